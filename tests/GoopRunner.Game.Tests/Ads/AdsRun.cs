using GoopRunner.Engine;
using GoopRunner.Game.Flow;
using GoopRunner.Publisher;
using GoopRunner.Services.Ads;

namespace GoopRunner.Game.Tests.Ads;

/// <summary>
/// A runtime with the publisher services and the ads manager alone, on a scripted ad network. The
/// clock starts at 0 and <see cref="At"/> jumps it, so times are exact to the second.
/// </summary>
sealed class AdsRun : IDisposable
{
    readonly string? _configDir;

    public AdsRun(string? remoteConfig = null)
    {
        string? path = null;
        if (remoteConfig != null)
        {
            _configDir = Directory.CreateTempSubdirectory("goop-ads").FullName;
            path = Path.Combine(_configDir, "remote.json");
            File.WriteAllText(path, "{" + remoteConfig + "}");
        }
        Runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        Services = new PublisherServices(Runtime, null, path);
        DVR.Reset();
        var go = new GameObject(Runtime, "Ads Manager");
        go.SetActive(false);
        Manager = go.AddComponent<AdsManager>();
        Manager.adService = Ads;
        go.SetActive(true);
        Runtime.Frame(0f);
    }

    public Runtime Runtime { get; }
    public PublisherServices Services { get; }
    public ScriptedAds Ads { get; } = new();
    public AdsManager Manager { get; }
    public float TimeScale => Runtime.Time.timeScale;

    /// <summary>Moves the real clock to <paramref name="seconds"/> since start in one frame.</summary>
    public void At(float seconds) => Runtime.Frame(seconds - Runtime.Time.realtimeSinceStartup);

    public int Count(string request) => Ads.Requests.Count(r => r == request);

    public void Dispose()
    {
        Runtime.DestroyAll();
        Services.Dispose();
        DVR.Reset();
        if (_configDir != null) Directory.Delete(_configDir, true);
    }
}
