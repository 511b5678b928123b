using System.Collections.Concurrent;
using System.Reflection;

namespace GoopRunner.Engine;

/// <summary>
/// Which frame callbacks a behaviour type overrides, looked up once per type (when its first
/// instance is made, with the scene) so the loop skips behaviours that would only run an empty
/// method, and a press mid-run finds its click handler without reflection.
/// </summary>
internal sealed class BehaviourKind
{
    static readonly ConcurrentDictionary<Type, BehaviourKind> Cache = new();

    public readonly bool HasUpdate, HasLateUpdate, HasFixedUpdate, HandlesClicks;

    BehaviourKind(Type t)
    {
        HasUpdate = Overrides(t, nameof(Behaviour.Update));
        HasLateUpdate = Overrides(t, nameof(Behaviour.LateUpdate));
        HasFixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate));
        HandlesClicks = Overrides(t, nameof(Behaviour.OnPointerClick));
    }

    public static BehaviourKind Of(Type t) => Cache.GetOrAdd(t, static type => new BehaviourKind(type));

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
