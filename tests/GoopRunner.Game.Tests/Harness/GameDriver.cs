using System.Numerics;
using GoopRunner.Autoplay;
using GoopRunner.Content;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.Persistence;
using GoopRunner.Game.Flow.UI;
using GoopRunner.Publisher;
using GoopRunner.Publisher.Ads;
using GoopRunner.Publisher.Analytics;
using GoopRunner.Publisher.States;

namespace GoopRunner.Game.Tests.Harness;

/// <summary>
/// Drives the real game with no window: a fixed 60 Hz clock and a scripted pointer, the way a
/// player's finger would (positions in game pixels, origin at the bottom left).
/// </summary>
public sealed class GameDriver : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    readonly string? _dataDir;

    /// <param name="before">Runs after the content is installed and before the first scene loads (to seed saved progress).</param>
    /// <param name="debug">A developer's build (the command line's --debug): the reset gesture is on.</param>
    /// <param name="ads">The ad network's stand-in: instant keeps tests fast (rewards at once, no cards).</param>
    /// <param name="contentRoot">A content folder of the test's own (damaged level files); the shipped content by default.</param>
    public GameDriver(int seed = 7, bool onDisk = false, string? dataDir = null, string? remoteConfig = null,
        int startScene = GameContent.LoadingScene, Action<Runtime>? before = null, bool debug = false,
        AdMode ads = AdMode.Instant, string? contentRoot = null)
    {
        _dataDir = dataDir ?? (onDisk ? Directory.CreateTempSubdirectory("goop-test").FullName : null);
        OwnsDataDir = dataDir == null && onDisk;
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, PreferencesPath = _dataDir == null ? null : Path.Combine(_dataDir, "prefs.json") });
        // A fixed calendar clock: the Lab's timer reads the same times on every run.
        Runtime.Clock.UseFixedStart(Runtime.Time);
        Services = GameContent.Install(Runtime, new ContentOptions { DataDir = _dataDir, RemoteConfigPath = remoteConfig, ContentRoot = contentRoot ?? ContentRoot, Debug = debug, Ads = ads });
        before?.Invoke(Runtime);
        Runtime.Scenes.LoadScene(startScene);
        Step();
    }

    public Runtime Runtime { get; }
    public PublisherServices Services { get; }
    public VelmoraAnalytics Analytics => Services.Analytics;
    public VelmoraAds Ads => Services.Ads;
    public PlayerPrefs Prefs => Runtime.PlayerPrefs;

    /// <summary>The game scene's screen state machine (null outside the game scene).</summary>
    public StateMachine? States => Find<StateMachine>();

    public string? StateName => States?.currentState?.name;

    /// <summary>The first enabled-or-not component of a type anywhere in the scene.</summary>
    public T? Find<T>() where T : class
    {
        foreach (var root in Runtime.Scenes.rootObjects)
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found) return found;
        return null;
    }

    /// <summary>The first component of a type that matches <paramref name="match"/>, anywhere in the scene.</summary>
    public T? Find<T>(Func<T, bool> match) where T : Component
    {
        var all = new List<T>();
        foreach (var root in Runtime.Scenes.rootObjects)
        {
            all.Clear();
            root.GetComponentsInChildren(all, includeInactive: true);
            foreach (var c in all)
                if (match(c)) return c;
        }
        return null;
    }

    /// <summary>Runs until the game scene has loaded and its menu is showing.</summary>
    public void RunToMenu(float timeoutSeconds = 10f) =>
        RunUntil(() => Runtime.Scenes.activeScene.buildIndex == GameContent.GameScene && StateName == "Menu" && !Covered, timeoutSeconds, "the menu");

    /// <summary>True while the transition overlay covers the screen (or is moving).</summary>
    public bool Covered => LevelTransition.Instance?.animator?.GetCurrentAnimatorStateInfo(0).IsName(LevelTransition.HiddenState) == false;

    /// <summary>The game scene's shared data assets (the level-won event).</summary>
    public GameAssets Assets() => Runtime.Resources.Load<GameAssets>(GameAssets.Path)!;

    /// <summary>Names of the design events sent so far, oldest first.</summary>
    public List<string> DesignEvents() => Analytics.Recent.Where(e => e.Kind == VelmoraAnalytics.Design).Select(e => e.Name!).ToList();
    public string? DataDir => _dataDir;
    bool OwnsDataDir { get; }
    Vector2 _pointer = new(270, 480);
    bool _held;

    /// <summary>The repository's content folder, as copied beside the test assembly.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>When set, the player bot owns the pointer: each step it touches the screen instead of the script.</summary>
    public AutoPlayer? Bot { get; set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (Bot != null) Bot.BeforeFrame();
            else Runtime.Input.SetPointer(_pointer, _held);
            Runtime.Frame(FrameSeconds);
        }
    }

    public void RunSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Round(seconds / FrameSeconds)));

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails the test after <paramref name="timeoutSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, float timeoutSeconds = 30f, string? what = null)
    {
        int max = (int)(timeoutSeconds / FrameSeconds);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return;
            Step();
        }
        if (!condition()) throw new TimeoutException($"Timed out after {timeoutSeconds} s waiting for {what ?? "the condition"}");
    }

    public void PointerDown(Vector2 at) { _pointer = at; _held = true; Step(); }
    public void PointerMove(Vector2 at) { _pointer = at; Step(); }
    public void PointerUp() { _held = false; Step(); }

    /// <summary>Press and release at one spot, one frame apart.</summary>
    public void Tap(float x, float y)
    {
        PointerDown(new Vector2(x, y));
        PointerUp();
    }

    /// <summary>
    /// A press and its release inside one frame, as a touchpad tap or a fast click reaches the
    /// window between two frames: the button is already up when the frame reads it.
    /// </summary>
    public void QuickTap(float x, float y)
    {
        _pointer = new Vector2(x, y);
        _held = false;
        Runtime.Input.SetPointer(_pointer, held: false, pressed: true, released: true);
        Step();
    }

    /// <summary>Taps the middle of a UI element, as a finger would, wherever it is on screen now.</summary>
    public void TapOn(Component element)
    {
        var rect = element.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect();
        Tap(rect.center.X, rect.center.Y);
    }

    /// <summary>Taps where a point of the 3D scene shows on screen now, through the main camera.</summary>
    public void TapOnWorld(Vector3 point)
    {
        var screen = Runtime.Rendering.mainCamera!.WorldToScreenPoint(point);
        Tap(screen.X, screen.Y);
    }

    /// <summary>Drags from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds, bool release = true)
    {
        PointerDown(from);
        int frames = Math.Max(1, (int)(seconds / FrameSeconds));
        for (int i = 1; i <= frames; i++) PointerMove(Vector2.Lerp(from, to, i / (float)frames));
        if (release) PointerUp();
    }

    public void Dispose()
    {
        Runtime.DestroyAll();
        Services.Dispose();
        if (OwnsDataDir && _dataDir != null)
        {
            try { Directory.Delete(_dataDir, true); } catch (IOException) { }
        }
    }
}
