using GoopRunner.Engine;

namespace GoopRunner.Game.Game.LevelContents;

/// <summary>The enemy waiting at the end of the level.</summary>
public sealed class Enemy_Controller : Behaviour
{
    public static Enemy_Controller? instance { get; private set; }

    /// <summary>Whether the enemy celebrates (the creature is down).</summary>
    public bool victory { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetVictoryBool(bool value) => victory = value;
}
