using GoopRunner.Engine;

namespace GoopRunner.Publisher.Singletons;

/// <summary>
/// A component that publishes itself as the single instance of its kind when it wakes. With
/// <see cref="destroyDuplicates"/> on (components kept across scene loads), a later copy destroys
/// its own object instead; otherwise the newest copy takes over. An instance left over from
/// another runtime or already destroyed never counts. Derived classes that override
/// <c>Awake</c> call the base first and stop when <see cref="isInstance"/> is false.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    public static T? Instance { get; private set; }

    /// <summary>Whether a later copy destroys itself while this kind has a live instance.</summary>
    protected virtual bool destroyDuplicates => false;

    public bool isInstance => Instance == this;

    protected override void Awake()
    {
        var current = Instance;
        bool live = current != null && current != this && !current.gameObject.destroyed && current.Runtime == Runtime;
        if (live && destroyDuplicates)
        {
            Destroy(gameObject);
            return;
        }
        Instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
