namespace GoopRunner.Publisher.Debugging;

/// <summary>
/// The in-game debug console's registry: named properties (get and set) and actions that a
/// developer lists, changes and triggers at run time. Registering a name again replaces the entry,
/// so each scene's console component re-registers itself.
/// </summary>
public sealed class KavoConsole
{
    readonly List<ConsoleProperty> _properties = new();
    readonly List<string> _actionNames = new();
    readonly List<Action> _actions = new();

    /// <summary>The console of the running publisher services.</summary>
    public static KavoConsole Instance => PublisherServices.Current.Console;

    public IReadOnlyList<ConsoleProperty> Properties => _properties;
    public IReadOnlyList<string> ActionNames => _actionNames;

    /// <summary>True while the console's overlay is open (play is paused and presses belong to it).</summary>
    public bool isOpen { get; set; }

    /// <summary>Lists the game's remote tuning variables for the console; the game supplies it.</summary>
    public Func<IReadOnlyList<TuningRow>>? tuningSource { get; set; }

    public void AddProperty<T>(string name, Func<T> get, Action<T> set)
    {
        var property = new ConsoleProperty(name, typeof(T), () => get(), v => set((T)v!));
        int i = IndexOfProperty(name);
        if (i >= 0) _properties[i] = property; else _properties.Add(property);
    }

    public void AddAction(string name, Action action)
    {
        int i = IndexOfAction(name);
        if (i >= 0) _actions[i] = action;
        else
        {
            _actionNames.Add(name);
            _actions.Add(action);
        }
    }

    /// <summary>Removes the property or action of that name.</summary>
    public void Remove(string name)
    {
        int p = IndexOfProperty(name);
        if (p >= 0) _properties.RemoveAt(p);
        int a = IndexOfAction(name);
        if (a < 0) return;
        _actionNames.RemoveAt(a);
        _actions.RemoveAt(a);
    }

    public ConsoleProperty? FindProperty(string name)
    {
        int i = IndexOfProperty(name);
        return i >= 0 ? _properties[i] : null;
    }

    /// <summary>Runs the named action; false when there is none.</summary>
    public bool RunAction(string name)
    {
        int i = IndexOfAction(name);
        if (i < 0) return false;
        _actions[i]();
        return true;
    }

    int IndexOfProperty(string name)
    {
        for (int i = 0; i < _properties.Count; i++)
            if (_properties[i].name == name) return i;
        return -1;
    }

    int IndexOfAction(string name)
    {
        return _actionNames.IndexOf(name);
    }
}
