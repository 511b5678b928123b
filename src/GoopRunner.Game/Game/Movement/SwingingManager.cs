using GoopRunner.Engine;

namespace GoopRunner.Game.Game.Movement;

/// <summary>The level's swings: the anchors of every swing step and the step the tentacles hold.</summary>
public sealed class SwingingManager : Behaviour
{
    public static SwingingManager? swingingManagerInstance { get; private set; }

    /// <summary>Its children, in order, are the left anchors of the level's swing steps.</summary>
    public Transform? leftPointsRoot { get; set; }
    /// <summary>Its children, in order, are the right anchors of the level's swing steps.</summary>
    public Transform? rightPointsRoot { get; set; }
    public bool isSwinging { get; set; }
    public int currentSwingingStep { get; set; }

    protected override void Awake() => swingingManagerInstance = this;

    protected override void OnDestroy()
    {
        if (swingingManagerInstance == this) swingingManagerInstance = null;
    }
}
