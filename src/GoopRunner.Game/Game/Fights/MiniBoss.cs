using GoopRunner.Engine;

namespace GoopRunner.Game.Game.Fights;

/// <summary>A mid-level duel's opponent.</summary>
public sealed class MiniBoss : Behaviour
{
    public static MiniBoss? instance { get; private set; }

    public bool isFighting { get; set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The creature came back to life during the duel.</summary>
    public void Revive() { }
}
