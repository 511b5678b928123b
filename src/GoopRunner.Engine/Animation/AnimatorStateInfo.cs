namespace GoopRunner.Engine.Animation;

/// <summary>What a layer is playing: which state, how far (normalised) and how long it lasts.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speedMultiplier)
    {
        shortNameHash = state.nameHash;
        fullPathHash = state.fullPathHash;
        this.normalizedTime = normalizedTime;
        length = state.length;
        speed = state.speed;
        this.speedMultiplier = speedMultiplier;
        loop = state.loop;
    }

    public int shortNameHash { get; }
    public int fullPathHash { get; }
    /// <summary>Plays so far: the whole part counts loops, the fraction is the progress in the current one. Keeps growing past 1.</summary>
    public float normalizedTime { get; }
    /// <summary>Seconds of one play at speed 1.</summary>
    public float length { get; }
    public float speed { get; }
    public float speedMultiplier { get; }
    public bool loop { get; }

    /// <summary>True for the state's name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        int h = Animator.StringToHash(name);
        return h == shortNameHash || h == fullPathHash;
    }
}
