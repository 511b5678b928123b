namespace GoopRunner.Engine;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Plain components (colliders, renderers) only
/// hear about activation; <see cref="Behaviour"/> adds the frame callbacks.
/// </summary>
public abstract class Component
{
    GameObject? _gameObject;

    public GameObject gameObject
    {
        get => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
        internal set => _gameObject = value;
    }

    public Transform transform => gameObject.transform;
    public Runtime Runtime => gameObject.Runtime;
    public string name => gameObject.name;
    public string tag => gameObject.tag;
    public bool CompareTag(string t) => gameObject.tag == t;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Called once, right after the component joins its object.</summary>
    internal virtual void OnAttached() { }

    /// <summary>The object became active in the hierarchy (or the component joined an active one).</summary>
    internal virtual void OnHierarchyActivated() { }

    /// <summary>The object left the active hierarchy.</summary>
    internal virtual void OnHierarchyDeactivated() { }

    /// <summary>The object is being destroyed.</summary>
    internal virtual void OnObjectDestroyed() { }
}
