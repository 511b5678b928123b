using System.Collections;

namespace GoopRunner.Engine.Coroutines;

/// <summary>
/// A running timed sequence owned by a behaviour. Yield another <see cref="IEnumerator"/> or
/// <see cref="Coroutine"/> to run it to completion first.
/// </summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    // The routine running now; the ones it was yielded from wait below it (made only for nesting,
    // since most coroutines never nest and starting one should cost little).
    internal IEnumerator top;
    Stack<IEnumerator>? _below;
    internal WaitKind wait;
    internal float waitUntil;
    internal int armedFrame;
    internal Func<bool>? predicate;
    internal bool predicateValue;
    internal Coroutine? waitingFor;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        top = routine;
    }

    /// <summary>Runs <paramref name="nested"/> to its end before going on with the routine now running.</summary>
    internal void Nest(IEnumerator nested)
    {
        (_below ??= new Stack<IEnumerator>(2)).Push(top);
        top = nested;
    }

    /// <summary>The routine running now has ended: back to the one it was yielded from; false when there is none.</summary>
    internal bool Unnest()
    {
        if (_below == null || _below.Count == 0) return false;
        top = _below.Pop();
        return true;
    }

    /// <summary>False once the sequence has finished or was stopped.</summary>
    public bool isRunning { get; internal set; } = true;
}

internal enum WaitKind { None, NextFrame, EndOfFrame, ScaledSeconds, RealSeconds, Predicate, Other }
