using GoopRunner.Engine;

namespace GoopRunner.Game.Meta.Gallery;

/// <summary>The gems balance as gameplay sees it. Only the balance exists so far.</summary>
public sealed class MoneyManager : Behaviour
{
    public static MoneyManager? moneyManagerInstance { get; private set; }

    public int CurrentGems { get; set; }

    protected override void Awake() => moneyManagerInstance = this;

    protected override void OnDestroy()
    {
        if (moneyManagerInstance == this) moneyManagerInstance = null;
    }
}
