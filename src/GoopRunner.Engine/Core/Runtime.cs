using System.Numerics;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Audio;
using GoopRunner.Engine.Coroutines;
using GoopRunner.Engine.Haptics;
using GoopRunner.Engine.Input;
using GoopRunner.Engine.Persistence;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Scenes;
using GoopRunner.Engine.Tweening;
using GoopRunner.Engine.UI;

namespace GoopRunner.Engine;

/// <summary>How a runtime is set up: random seed, where the preferences store lives and where its log goes.</summary>
public sealed record RuntimeOptions
{
    public int Seed { get; init; } = 12345;
    /// <summary>Path of the preferences file; null keeps preferences in memory only.</summary>
    public string? PreferencesPath { get; init; }
    /// <summary>The log's sink, set before the preferences load so a warning about their file is written.</summary>
    public Action<LogLevel, string>? LogSink { get; init; }
}

/// <summary>
/// One running game: the object tree, its clock, input and services, and the frame loop.
/// Nothing here knows about windows; a host calls <see cref="Frame"/> with each frame's real
/// duration after writing the input, and may draw between the update and end-of-frame stages.
/// </summary>
public sealed class Runtime
{
    float _lastPrefsFlush;
    readonly List<GameObject> _destroyQueue = new(32);
    readonly List<(GameObject Obj, float Due)> _delayedDestroys = new(16);

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = new Logger { Sink = options.LogSink };
        Random = new RandomSource(options.Seed);
        PlayerPrefs = new PlayerPrefs(options.PreferencesPath, Log);
        Scenes = new SceneManager(this);
        Behaviours = new BehaviourList(this);
        Coroutines = new CoroutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenManager(this);
        Animators = new AnimatorSystem(this);
        Ui = new UiSystem(this);
        Rendering = new RenderWorld(this);
        Audio = new AudioSystem(this);
        Haptics = new HapticsSystem(this);
    }

    public Time Time { get; } = new();
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public AppInfo Application { get; } = new();
    public WallClock Clock { get; } = new();
    public RandomSource Random { get; }
    public Logger Log { get; }
    public PlayerPrefs PlayerPrefs { get; }
    public ResourceTable Resources { get; } = new();
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public TweenManager Tweens { get; }
    public AnimatorSystem Animators { get; }
    public UiSystem Ui { get; }
    public RenderWorld Rendering { get; }
    public AudioSystem Audio { get; }
    public HapticsSystem Haptics { get; }

    internal BehaviourList Behaviours { get; }
    internal CoroutineScheduler Coroutines { get; }
    internal DelayedCalls DelayedCalls { get; }

    /// <summary>Number of enabled behaviours (for reports and tests).</summary>
    public int EnabledBehaviourCount => Behaviours.Count;

    /// <summary>Optional drawing step, run between LateUpdate and the end-of-frame stage.</summary>
    public Action<Runtime>? Draw { get; set; }

    /// <summary>
    /// Runs one frame: input latch, fixed steps (FixedUpdate, physics, contacts), Start, Update,
    /// coroutines, delayed calls and tweens, animators, LateUpdate, drawing, end-of-frame
    /// coroutines, the destroy queue and any pending scene activation.
    /// </summary>
    public void Frame(float realDelta)
    {
        Time.Advance(realDelta);
        Input.Latch();
        Ui.ProcessInput();

        // Fixed steps use the accumulated scaled time; the clamp in Time bounds how many run.
        while (Time.TryTakeFixedStep())
        {
            Time.inFixedStep = true;
            Behaviours.FixedUpdate();
            try { Physics.Step(Time.fixedDeltaTime); }
            catch (Exception e) { Log.LogException(e); }
            Time.inFixedStep = false;
        }

        Behaviours.RunStarts();
        Behaviours.Update();
        Coroutines.UpdateFrameWaits();
        DelayedCalls.Update();
        Tweens.Update();
        Animators.Update();
        Behaviours.LateUpdate();

        if (Draw != null)
        {
            try { Draw(this); }
            catch (Exception e) { Log.LogException(e); }
        }

        Coroutines.UpdateEndOfFrame();
        FlushDestroys();
        Scenes.EndOfFrame();

        if (PlayerPrefs.dirty && Time.realtimeSinceStartup - _lastPrefsFlush >= 1f)
        {
            _lastPrefsFlush = Time.realtimeSinceStartup;
            PlayerPrefs.Save();
        }
    }

    // ---- objects ----

    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        var obj = template.Build(this, parent);
        if (parent != null && obj.transform.parent != parent) obj.transform.SetParent(parent, false);
        return obj;
    }

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = Instantiate(template, parent);
        obj.transform.SetPositionAndRotation(position, rotation);
        return obj;
    }

    /// <summary>Destroys an object and its children at the end of this frame (or after a delay).</summary>
    public void Destroy(GameObject obj, float delay = 0f)
    {
        if (obj.destroyed || obj.destroyQueued) return;
        if (delay > 0f) { _delayedDestroys.Add((obj, Time.time + delay)); return; }
        obj.destroyQueued = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes one component at once (its OnDisable and OnDestroy run).</summary>
    public void Destroy(Component component)
    {
        var obj = component.gameObject;
        if (obj.activeInHierarchy) component.OnHierarchyDeactivated();
        component.OnObjectDestroyed();
        obj.RemoveComponent(component);
    }

    internal void DestroyNow(GameObject obj)
    {
        if (obj.destroyed) return;
        if (obj.activeInHierarchy) obj.PropagateActive(false);
        MarkDestroyed(obj);
        obj.transform.DetachForDestroy();
    }

    static void MarkDestroyed(GameObject obj)
    {
        var kids = obj.transform.children;
        for (int i = 0; i < kids.Count; i++) MarkDestroyed(kids[i].gameObject);
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++) comps[i].OnObjectDestroyed();
        obj.destroyed = true;
    }

    void FlushDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (Time.time < _delayedDestroys[i].Due) continue;
            Destroy(_delayedDestroys[i].Obj);
            _delayedDestroys.RemoveAt(i);
        }
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    // ---- application events ----

    /// <summary>The host paused (true) or resumed (false) the application.</summary>
    public void Pause(bool paused)
    {
        Application.isPaused = paused;
        Behaviours.ForEachEnabled(paused ? static b => b.OnApplicationPause(true) : static b => b.OnApplicationPause(false));
        if (paused) PlayerPrefs.Save();
    }

    /// <summary>The application is closing: quit callbacks run, the stores are saved and repeated log lines are summarised.</summary>
    public void Quit()
    {
        Behaviours.ForEachEnabled(static b => b.OnApplicationQuit());
        PlayerPrefs.Save();
        Quitting?.Invoke();
        Log.Summarise();
    }

    /// <summary>
    /// Destroys every object, those kept across loads included, so single-instance accessors
    /// are released. For hosts and tests that end a run and start another in the same process.
    /// </summary>
    public void DestroyAll()
    {
        var roots = new List<GameObject>(Scenes.rootObjects);
        foreach (var root in roots) DestroyNow(root);
    }

    /// <summary>Raised after the quit callbacks, for services that save their own files.</summary>
    public event Action? Quitting;

    /// <summary>Runs a behaviour callback; an exception is logged and the frame goes on.</summary>
    internal void Safe(Behaviour b, Action<Behaviour> callback)
    {
        try { callback(b); }
        catch (Exception e) { Log.LogException(e); }
    }
}
