using GoopRunner.Engine;
using GoopRunner.Publisher.Data;

namespace GoopRunner.Game.Game.Player;

/// <summary>The creature the player steers: its goop counter and state flags.</summary>
public sealed class Player_Controller : Behaviour
{
    public static Player_Controller? instance { get; private set; }

    /// <summary>The goop counter of this level, shared with the level and the displays.</summary>
    public IntValue goosCollected { get; set; } = new();

    public bool dead { get; set; }

    protected override void Awake()
    {
        instance = this;
        goosCollected.Value = 0;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
