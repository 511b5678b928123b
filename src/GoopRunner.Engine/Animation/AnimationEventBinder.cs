using System.Collections.Concurrent;
using System.Reflection;

namespace GoopRunner.Engine.Animation;

/// <summary>The receivers of one animation event on one object, bound once.</summary>
internal struct BoundEvent
{
    public Action? plain;
    public Action<int>? withInt;
    public Action<float>? withFloat;
    public Action<string>? withString;

    public readonly void Invoke(AnimationEvent e, GameObject obj)
    {
        plain?.Invoke();
        withInt?.Invoke(e.intParameter);
        withFloat?.Invoke(e.floatParameter);
        withString?.Invoke(e.stringParameter ?? "");
        e.callback?.Invoke(obj);
    }

    /// <summary>True when a named event found nobody to call.</summary>
    public readonly bool Unheard(AnimationEvent e) =>
        !string.IsNullOrEmpty(e.functionName) && plain == null && withInt == null && withFloat == null && withString == null && e.callback == null;
}

/// <summary>
/// Finds the operations animation events name on the behaviours of an object, by reflection,
/// once; the frame loop then only calls the delegates made here.
/// </summary>
internal static class AnimationEventBinder
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Figures wake in numbers during play; each type is searched once, whatever the count of its objects.
    static readonly ConcurrentDictionary<(Type, string, AnimationEvent.Argument), (MethodInfo? Method, int Kind)> Methods = new();

    /// <summary>
    /// Binds <paramref name="e"/> on <paramref name="obj"/>. An explicit binding for its name wins;
    /// otherwise every behaviour with a matching method receives it, as several scripts on one
    /// object may listen to the same event. An unmatched name is reported here, unless
    /// <paramref name="log"/> is null (binding ahead, before the receivers may all be there).
    /// </summary>
    public static BoundEvent Bind(GameObject obj, AnimationEvent e, Dictionary<string, Action>? explicitBindings, Logger? log)
    {
        var bound = new BoundEvent();
        var name = e.functionName;
        if (string.IsNullOrEmpty(name)) return bound;
        if (explicitBindings != null && explicitBindings.TryGetValue(name, out var handler))
        {
            bound.plain = handler;
            return bound;
        }

        bool found = false;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            var (m, kind) = Methods.GetOrAdd((b.GetType(), name, e.argument), static key => Describe(FindMethod(key.Item1, key.Item2, key.Item3)));
            if (m == null) continue;
            found = true;
            switch (kind)
            {
                case 0: bound.plain += m.CreateDelegate<Action>(b); break;
                case 1: bound.withInt += m.CreateDelegate<Action<int>>(b); break;
                case 2: bound.withFloat += m.CreateDelegate<Action<float>>(b); break;
                default: bound.withString += m.CreateDelegate<Action<string>>(b); break;
            }
        }
        if (!found && e.callback == null)
            log?.LogWarning($"Animation event '{name}' on '{obj.name}' has no receiver");
        return bound;
    }

    /// <summary>A found method with its parameter kind: 0 none, 1 int, 2 float, 3 string.</summary>
    static (MethodInfo?, int) Describe(MethodInfo? m)
    {
        if (m == null) return (null, 0);
        var ps = m.GetParameters();
        if (ps.Length == 0) return (m, 0);
        var t = ps[0].ParameterType;
        return (m, t == typeof(int) ? 1 : t == typeof(float) ? 2 : 3);
    }

    static MethodInfo? FindMethod(Type type, string name, AnimationEvent.Argument argument)
    {
        MethodInfo? plain = null, typed = null, any = null;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) { plain ??= m; continue; }
                if (ps.Length != 1) continue;
                var pt = ps[0].ParameterType;
                var kind = pt == typeof(int) ? AnimationEvent.Argument.Int
                    : pt == typeof(float) ? AnimationEvent.Argument.Float
                    : pt == typeof(string) ? AnimationEvent.Argument.String
                    : AnimationEvent.Argument.None;
                if (kind == AnimationEvent.Argument.None) continue;
                if (kind == argument) typed ??= m;
                any ??= m;
            }
        }
        // The overload that takes the event's value first, then one with no parameter.
        return typed ?? plain ?? any;
    }
}
