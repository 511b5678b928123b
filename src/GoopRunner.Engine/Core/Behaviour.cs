using System.Collections;
using System.Numerics;
using GoopRunner.Engine.Coroutines;
using GoopRunner.Engine.Input;
using GoopRunner.Engine.Persistence;
using GoopRunner.Engine.Scenes;

namespace GoopRunner.Engine;

/// <summary>
/// A component with frame callbacks. Lifecycle, in order:
/// <list type="number">
/// <item><c>Awake</c> once, the first time the object is active in the hierarchy.</item>
/// <item><c>OnEnable</c> each time the behaviour becomes enabled on an active object.</item>
/// <item><c>Start</c> once, before the first <c>Update</c> (in the next frame's start stage).</item>
/// <item><c>FixedUpdate</c> per fixed step, <c>Update</c> and <c>LateUpdate</c> per frame.</item>
/// <item><c>OnDisable</c> when disabled or deactivated; its coroutines stop then.</item>
/// <item><c>OnDestroy</c> at the end of the frame in which the object was destroyed (only if it woke).</item>
/// </list>
/// Physics callbacks (<c>OnTriggerEnter</c>, <c>OnCollisionEnter</c>) arrive after each fixed step.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool registered;
    internal bool startQueued;
    internal BehaviourSlots slots = BehaviourSlots.None;
    internal readonly BehaviourKind kind;

    protected Behaviour() => kind = BehaviourKind.Of(GetType());

    /// <summary>Enabling runs OnEnable (and queues Start); disabling runs OnDisable.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!awoken || !gameObject.activeInHierarchy) return;
            if (value) Enable(); else Disable();
        }
    }

    public bool isActiveAndEnabled => _enabled && awoken && registered;

    // Services of the runtime this behaviour lives in; no static state.
    protected Time Time => Runtime.Time;
    protected InputState Input => Runtime.Input;
    protected RandomSource Random => Runtime.Random;
    protected PlayerPrefs PlayerPrefs => Runtime.PlayerPrefs;
    protected ResourceTable Resources => Runtime.Resources;
    protected SceneManager SceneManager => Runtime.Scenes;
    protected AppInfo Application => Runtime.Application;
    protected ScreenInfo Screen => Runtime.Screen;
    protected Logger Debug => Runtime.Log;
    protected Physics.PhysicsWorld Physics => Runtime.Physics;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    /// <summary>A pointer press and release on this object (UI element or 3D collider).</summary>
    protected internal virtual void OnPointerClick() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    internal override void OnHierarchyActivated()
    {
        if (!awoken)
        {
            awoken = true;
            Runtime.Safe(this, static b => b.Awake());
            // Awake may have deactivated the object or disabled this behaviour.
            if (!gameObject.activeInHierarchy || gameObject.destroyed) return;
        }
        if (_enabled && !registered) Enable();
    }

    internal override void OnHierarchyDeactivated()
    {
        if (registered) Disable();
    }

    void Enable()
    {
        registered = true;
        Runtime.Behaviours.Register(this);
        Runtime.Safe(this, static b => b.OnEnable());
    }

    void Disable()
    {
        registered = false;
        Runtime.Behaviours.Unregister(this);
        Runtime.Coroutines.StopAll(this);
        Runtime.Safe(this, static b => b.OnDisable());
    }

    internal override void OnObjectDestroyed()
    {
        Runtime.Behaviours.Release();
        Runtime.Coroutines.StopAll(this);
        Runtime.DelayedCalls.CancelAll(this);
        if (awoken) Runtime.Safe(this, static b => b.OnDestroy());
    }

    // ---- coroutines ----

    /// <summary>Runs <paramref name="routine"/> up to its first wait now, then each frame as its waits allow.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) Runtime.Coroutines.Stop(routine); }
    public void StopAllCoroutines() => Runtime.Coroutines.StopAll(this);

    // ---- delayed calls ----

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(Action operation, float delay) => Runtime.DelayedCalls.Add(this, operation, delay, 0f);
    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(Action operation, float delay, float repeatRate) => Runtime.DelayedCalls.Add(this, operation, delay, repeatRate);
    public void CancelInvoke(Action operation) => Runtime.DelayedCalls.Cancel(this, operation);
    public void CancelInvoke() => Runtime.DelayedCalls.CancelAll(this);
    public bool IsInvoking(Action operation) => Runtime.DelayedCalls.IsPending(this, operation);

    // ---- objects ----

    public GameObject Instantiate(Template template, Transform? parent = null) => Runtime.Instantiate(template, parent);
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Instantiate(template, position, rotation, parent);
    public void Destroy(GameObject obj, float delay = 0f) => Runtime.Destroy(obj, delay);
    public void Destroy(Component component) => Runtime.Destroy(component);
    public void DontDestroyOnLoad(GameObject obj) => Runtime.Scenes.DontDestroyOnLoad(obj);
}
