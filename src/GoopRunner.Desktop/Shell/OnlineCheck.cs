using System.Net;
using System.Net.Sockets;
using GoopRunner.Engine;

namespace GoopRunner.Desktop.Shell;

/// <summary>
/// Whether the store can be reached: one name lookup of the store's host, off the game's thread,
/// with a short timeout, its answer kept for the whole run. Until it answers the game reads
/// "not reachable", so nothing that needs the network is offered on a guess.
/// </summary>
internal sealed class OnlineCheck
{
    public const string StoreHost = "play.google.com";
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(2);

    // 0 no answer yet, 1 online, 2 offline; written once by the lookup, read by the game.
    int _answer;
    bool _applied;

    /// <summary>Starts the lookup (<paramref name="fixedAnswer"/> instead of it, when given).</summary>
    public OnlineCheck(bool? fixedAnswer)
    {
        if (fixedAnswer is bool online) _answer = online ? 1 : 2;
        else _ = Task.Run(Lookup);
    }

    async Task Lookup()
    {
        bool online;
        try
        {
            using var cts = new CancellationTokenSource(Timeout);
            var addresses = await Dns.GetHostAddressesAsync(StoreHost, cts.Token).ConfigureAwait(false);
            online = addresses.Length > 0;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or ArgumentException)
        {
            online = false;
        }
        Volatile.Write(ref _answer, online ? 1 : 2);
    }

    /// <summary>Puts the answer into the application's facts once it is known; on the game's thread, once a frame.</summary>
    public void Apply(AppInfo app)
    {
        if (_applied) return;
        int answer = Volatile.Read(ref _answer);
        if (answer == 0)
        {
            app.internetReachability = NetworkReachability.NotReachable;
            return;
        }
        app.internetReachability = answer == 1 ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        _applied = true;
    }
}
