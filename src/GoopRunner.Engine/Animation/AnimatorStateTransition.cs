namespace GoopRunner.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to <see cref="destinationState"/>. It is taken when
/// all its conditions hold and, with <see cref="hasExitTime"/>, once the source state has played
/// to <see cref="exitTime"/>. A transition with neither conditions nor exit time is never taken.
/// Triggers named in its conditions are cleared when it is taken. Build it fluently:
/// <c>idle.AddTransition(punch).When("Punch 1").WithDuration(0.05f)</c>.
/// </summary>
public sealed class AnimatorStateTransition
{
    readonly List<AnimatorCondition> _conditions = new(2);
    readonly AnimatorController _controller;

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState destination)
    {
        _controller = controller;
        destinationState = destination;
    }

    public AnimatorState destinationState { get; }
    public IReadOnlyList<AnimatorCondition> conditions => _conditions;
    public bool hasExitTime { get; set; }
    /// <summary>Normalised time of the source state; below 1 on a looping state it is met once per loop.</summary>
    public float exitTime { get; set; } = 1f;
    /// <summary>Crossfade length in seconds (0 switches at once).</summary>
    public float duration { get; set; } = 0.1f;
    /// <summary>Normalised time the destination starts at.</summary>
    public float offset { get; set; }
    /// <summary>For any-state transitions: whether the destination may restart itself. Off by default, so a held bool cannot restart a state every frame.</summary>
    public bool canTransitionToSelf { get; set; }

    /// <summary>Parameter indices of the conditions, resolved when the controller is prepared (-1: missing).</summary>
    internal int[] parameterIndices = [];

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        _controller.Changed();
        return this;
    }

    /// <summary>The trigger is set or the bool is true.</summary>
    public AnimatorStateTransition When(string triggerOrBool) => AddCondition(AnimatorConditionMode.If, 0f, triggerOrBool);
    public AnimatorStateTransition WhenNot(string boolParameter) => AddCondition(AnimatorConditionMode.IfNot, 0f, boolParameter);
    public AnimatorStateTransition WhenGreater(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Greater, threshold, parameter);
    public AnimatorStateTransition WhenLess(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Less, threshold, parameter);
    public AnimatorStateTransition WhenEquals(string intParameter, int value) => AddCondition(AnimatorConditionMode.Equals, value, intParameter);
    public AnimatorStateTransition WhenNotEqual(string intParameter, int value) => AddCondition(AnimatorConditionMode.NotEqual, value, intParameter);

    public AnimatorStateTransition WithExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = Math.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        duration = Math.Max(0f, seconds);
        return this;
    }

    public AnimatorStateTransition WithOffset(float normalizedTime)
    {
        offset = Math.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorStateTransition ToSelf(bool allowed = true)
    {
        canTransitionToSelf = allowed;
        return this;
    }
}
