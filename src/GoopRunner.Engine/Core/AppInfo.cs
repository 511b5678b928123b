namespace GoopRunner.Engine;

public enum RuntimePlatform { Desktop, Android, IPhonePlayer }

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>Application facts and the host's services: version, identifier, frame rate, web addresses.</summary>
public sealed class AppInfo
{
    public string version { get; set; } = "1.0.0";
    public string identifier { get; set; } = "com.gooprunner.game";
    public RuntimePlatform platform { get; set; } = RuntimePlatform.Desktop;
    public NetworkReachability internetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    /// <summary>Frames per second the host aims for; the desktop applies it to its window.</summary>
    public int targetFrameRate { get; set; } = 60;
    public bool isPaused { get; internal set; }

    /// <summary>The wall clock in UTC; tests set a fixed one to step days in a moment.</summary>
    public Func<DateTime> utcClock { get; set; } = static () => DateTime.UtcNow;
    public DateTime utcNow => utcClock();

    /// <summary>Opens a web address through the host (the desktop's browser, or a log line headless).</summary>
    public Action<string>? UrlOpener { get; set; }
    public List<string> OpenedUrls { get; } = new();

    public void OpenURL(string url)
    {
        OpenedUrls.Add(url);
        UrlOpener?.Invoke(url);
    }
}
