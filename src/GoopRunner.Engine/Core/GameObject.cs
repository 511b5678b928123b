namespace GoopRunner.Engine;

/// <summary>
/// A named node of the scene: tag, layer, active flag, a <see cref="Transform"/> and components.
/// Objects are created in a <see cref="Runtime"/> (roots) or under a parent transform.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;

    /// <summary>Creates a root object in the runtime's current scene.</summary>
    /// <summary>
    /// Creates an object as the last child of <paramref name="parent"/>, or at the scene's root
    /// without one (as a template does when it is instantiated with no parent).
    /// </summary>
    public GameObject(Runtime runtime, string name = "GameObject", Transform? parent = null)
    {
        Runtime = runtime;
        this.name = name;
        transform = new Transform(this);
        if (parent == null) runtime.Scenes.AddRoot(this);
        else transform.SetParent(parent, false);
    }

    /// <summary>Creates an object as the last child of <paramref name="parent"/>.</summary>
    public GameObject(string name, Transform parent) : this(parent.gameObject.Runtime, name, parent) { }

    public Runtime Runtime { get; }
    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    /// <summary>Physics layer, 0 to 31.</summary>
    public int layer { get; set; }
    public Transform transform { get; }
    public IReadOnlyList<Component> components => _components;

    /// <summary>True once <see cref="Runtime.Destroy(GameObject, float)"/> has taken effect.</summary>
    public bool destroyed { get; internal set; }
    internal bool destroyQueued;
    internal bool keepAcrossLoads;

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeSelf && (transform.parent == null || transform.parent.gameObject.activeInHierarchy);

    public bool CompareTag(string t) => tag == t;

    /// <summary>Activates or deactivates this object; children follow through activeInHierarchy.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        bool wasActive = activeInHierarchy;
        _activeSelf = value;
        bool isActive = activeInHierarchy;
        if (wasActive != isActive) PropagateActive(isActive);
    }

    internal void PropagateActive(bool nowActive)
    {
        if (nowActive)
        {
            // Awake and OnEnable per component, then children, the way a newly shown tree wakes up.
            for (int i = 0; i < _components.Count; i++) _components[i].OnHierarchyActivated();
            var kids = transform.children;
            for (int i = 0; i < kids.Count; i++)
                if (kids[i].gameObject._activeSelf) kids[i].gameObject.PropagateActive(true);
        }
        else
        {
            var kids = transform.children;
            for (int i = kids.Count - 1; i >= 0; i--)
                if (kids[i].gameObject._activeSelf) kids[i].gameObject.PropagateActive(false);
            for (int i = _components.Count - 1; i >= 0; i--) _components[i].OnHierarchyDeactivated();
        }
    }

    /// <summary>Adds a component; if this object is active it wakes at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds an already built component (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    void Attach(Component c)
    {
        c.gameObject = this;
        _components.Add(c);
        componentVersion++;
        if (c is Behaviour) Runtime.Behaviours.Reserve();
        c.OnAttached();
        if (activeInHierarchy) c.OnHierarchyActivated();
    }

    internal void RemoveComponent(Component c)
    {
        if (_components.Remove(c)) componentVersion++;
    }

    /// <summary>Moves on whenever a component joins or leaves, so what was found on this object by type can be found again.</summary>
    internal int componentVersion { get; private set; }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Depth-first search of this object and its descendants (inactive ones too when asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var kids = transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = kids[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) results.Add(t);
        var kids = transform.children;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => name;
}
