using GoopRunner.Engine;

namespace GoopRunner.Publisher.Singletons;

/// <summary>
/// A component that publishes itself as the single instance of its kind when it wakes. With
/// <see cref="destroyDuplicates"/> on (components kept across scene loads), a later copy removes
/// itself instead; otherwise the newest copy takes over. An instance left over from another
/// runtime or already destroyed never counts. Derived classes that override <c>Awake</c> call the
/// base first and stop when <see cref="isInstance"/> is false.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    public static T? Instance { get; private set; }

    /// <summary>Whether a later copy destroys itself while this kind has a live instance.</summary>
    protected virtual bool destroyDuplicates => false;

    public bool isInstance => Instance == this;

    protected override void Awake() => PublishInstance();

    /// <summary>
    /// Makes this the instance, or removes this copy when <see cref="destroyDuplicates"/> finds a
    /// live one. <c>Awake</c> calls it; a kind that counts as present only once it is built
    /// overrides <c>Awake</c> and calls this at that point instead.
    /// </summary>
    protected bool PublishInstance()
    {
        var current = Instance;
        bool live = current != null && current != this && !current.gameObject.destroyed && current.Runtime == Runtime;
        if (live && destroyDuplicates)
        {
            RemoveDuplicate();
            return false;
        }
        Instance = (T)this;
        return true;
    }

    /// <summary>How a copy goes when a live instance exists: by default with its whole object.</summary>
    protected virtual void RemoveDuplicate() => Destroy(gameObject);

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
