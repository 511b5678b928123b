using GoopRunner.Engine;
using GoopRunner.Engine.Scenes;
using GoopRunner.Publisher.Ads;
using GoopRunner.Publisher.Analytics;
using GoopRunner.Publisher.Consent;
using GoopRunner.Publisher.Data;
using GoopRunner.Publisher.Debugging;
using GoopRunner.Publisher.Events;
using GoopRunner.Publisher.Pooling;
using GoopRunner.Publisher.RemoteConfig;

namespace GoopRunner.Publisher;

/// <summary>
/// The publisher's services for one run of one runtime: the data store (data.json), analytics
/// (analytics.jsonl), remote configuration, consent, the ad service, named events, object pools
/// and the debug console.
/// The host creates it once per run, after the runtime; the newest one becomes
/// <see cref="Instance"/>, which the services' own <c>Instance</c> accessors read, so a test gets
/// a fresh set by creating another. Analytics are flushed at each frame end; the data store is
/// saved at most once a second while it has changes, at every scene load, on pause and on quit.
/// </summary>
public sealed class PublisherServices : IDisposable
{
    public const string DataFileName = "data.json";
    public const string AnalyticsFileName = "analytics.jsonl";

    readonly Action _onQuitting;
    readonly Action<Scene> _onSceneLoaded;
    readonly GameObject _ticker, _adScreen;
    bool _disposed;

    /// <param name="dataDir">Folder of data.json and analytics.jsonl; null keeps both in memory.</param>
    /// <param name="remoteConfigPath">Optional JSON file of remote values.</param>
    /// <param name="ads">How the desktop stands in for the ad network.</param>
    /// <param name="consentRegion">Overrides the stored "in a consent region" setting when given.</param>
    public PublisherServices(Runtime runtime, string? dataDir = null, string? remoteConfigPath = null, AdMode ads = AdMode.Instant, bool? consentRegion = null)
    {
        Runtime = runtime;
        Data = new DataStore(dataDir == null ? null : Path.Combine(dataDir, DataFileName), runtime.Log);
        Analytics = new VelmoraAnalytics(dataDir == null ? null : Path.Combine(dataDir, AnalyticsFileName),
            () => runtime.Time.realtimeSinceStartup, runtime.Log);
        RemoteConfig = new Morvane(remoteConfigPath, runtime.Log);
        Ads = new VelmoraAds(ads);
        Consent = new ConsentManager(Data, Analytics, consentRegion);

        _onQuitting = () => Flush(release: true);
        _onSceneLoaded = _ => Flush(release: true);
        runtime.Quitting += _onQuitting;
        runtime.Scenes.sceneLoaded += _onSceneLoaded;

        _ticker = new GameObject(runtime, "Velmora");
        runtime.Scenes.DontDestroyOnLoad(_ticker);
        _ticker.AddComponent(new PublisherTicker(this));
        _adScreen = AdScreen.Create(runtime, Ads).gameObject;

        Instance = this;
    }

    /// <summary>The services of the current run, or null before the host has created them.</summary>
    public static PublisherServices? Instance { get; private set; }

    /// <summary>
    /// The services of the current run, for the services' own <c>Instance</c> accessors. Nothing
    /// stands in when the host made none: a run without a data folder creates a memory-only set.
    /// </summary>
    public static PublisherServices Current => Instance
        ?? throw new InvalidOperationException("No publisher services: whoever creates the runtime creates them after it (with no data folder for a memory-only run)");

    public Runtime Runtime { get; }
    public DataStore Data { get; }
    public VelmoraAnalytics Analytics { get; }
    public Morvane RemoteConfig { get; }
    /// <summary>The ad service (the desktop's stand-in for the ad network).</summary>
    public VelmoraAds Ads { get; }
    public ConsentManager Consent { get; }
    public NamedEvents Events { get; } = new();
    public PoolRegistry Pools { get; } = new();
    public KavoConsole Console { get; } = new();

    /// <summary>Writes queued analytics and saves the data store if it changed.</summary>
    public void Flush() => Flush(release: false);

    // Between levels the analytics file is let go, so one replaced meanwhile is found again.
    void Flush(bool release)
    {
        Analytics.Flush();
        if (release) Analytics.Close();
        Data.Save();
    }

    /// <summary>Flushes, lets go of the runtime and stops being <see cref="Instance"/>.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Flush(release: true);
        Runtime.Quitting -= _onQuitting;
        Runtime.Scenes.sceneLoaded -= _onSceneLoaded;
        Runtime.Destroy(_ticker);
        Runtime.Destroy(_adScreen);
        if (Instance == this) Instance = null;
    }
}
