using System.Collections;

namespace GoopRunner.Engine.Coroutines;

/// <summary>
/// A running timed sequence owned by a behaviour. Yield another <see cref="IEnumerator"/> or
/// <see cref="Coroutine"/> to run it to completion first.
/// </summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind wait;
    internal float waitUntil;
    internal int armedFrame;
    internal Func<bool>? predicate;
    internal bool predicateValue;
    internal Coroutine? waitingFor;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    /// <summary>False once the sequence has finished or was stopped.</summary>
    public bool isRunning { get; internal set; } = true;
}

internal enum WaitKind { None, NextFrame, EndOfFrame, ScaledSeconds, RealSeconds, Predicate, Other }
