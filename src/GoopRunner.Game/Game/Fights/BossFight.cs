using GoopRunner.Engine;

namespace GoopRunner.Game.Game.Fights;

/// <summary>The end fight of the level.</summary>
public sealed class BossFight : Behaviour
{
    public static BossFight? bossFightInstance { get; private set; }

    protected override void Awake() => bossFightInstance = this;

    protected override void OnDestroy()
    {
        if (bossFightInstance == this) bossFightInstance = null;
    }

    /// <summary>The creature came back to life during the end fight.</summary>
    public void Revive() { }
}
