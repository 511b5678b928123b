using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Haptics;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow;
using GoopRunner.Meta.Gallery;

namespace GoopRunner.Game.Rewards;

/// <summary>
/// The win screen's gem reward: an arrow swings over multiplier zones, and the player either stops
/// it with the claim button (a rewarded video) for 50 gems times the zone under it, or takes the
/// plain 50 with the next button. Only the first reward taken counts. On levels where the tuning
/// does not offer the gauge, only the big next button shows.
/// </summary>
public sealed class ArrowGauge : Behaviour
{
    /// <summary>Gems of the plain reward, and of each step of the multiplier.</summary>
    public const int BaseReward = 50;
    /// <summary>Seconds before the small next button shows, and between a reward and what follows.</summary>
    public const float Delay = 2f;

    readonly Action _nextButtonGOEnabled;
    readonly Action _clickedNext;

    public ArrowGauge()
    {
        _nextButtonGOEnabled = NextButtonGOEnabled;
        _clickedNext = ClickedNext;
    }

    /// <summary>Swings the arrow; its animation events report each zone through <see cref="SetMultiplicator"/>.</summary>
    public Animator? arrowAnimator { get; set; }
    public Button? RVButton { get; set; }
    public GameObject? smallNextButtonGO { get; set; }
    public GameObject? bigNextButtonGO { get; set; }
    public Text? gemsNumberTMP { get; set; }
    public Text? claimMultiplicatorTMP { get; set; }
    public UISendToWallet? sendToWallet { get; set; }
    public GalleryParams? shopParams { get; set; }

    public bool gaugeStopped { get; private set; }
    public int multiplicator { get; private set; }
    public bool rewardClaimed { get; private set; }
    public bool rewardNotClaimed { get; private set; }
    /// <summary>True when this level offers the gauge (decided on its first frame).</summary>
    public bool offered { get; private set; }

    /// <summary>Whether shown level <paramref name="level"/> offers the gauge under the current tuning.</summary>
    public static bool IsOffered(int level)
    {
        long frequency = DVR.QTE_FREQUENCY;
        return frequency != 0 && level % frequency == 0 && DVR.QTE_END_BOSS_LEVEL && level >= DVR.QTE_FIRST_LEVEL_TO_POP;
    }

    protected override void Start()
    {
        offered = IsOffered(LevelManager.levelManagerInstance?.currentLevelToShow ?? 0);
        if (!offered)
        {
            bigNextButtonGO?.SetActive(true);
            RVButton?.gameObject.SetActive(false);
            if (GetComponent<Image>() is { } image) image.enabled = false;
            if (transform.parent is { childCount: > 0 } parent) parent.GetChild(0).gameObject.SetActive(false);
            return;
        }
        Invoke(_nextButtonGOEnabled, Delay);
    }

    /// <summary>Animation event: the arrow has entered the zone of <paramref name="newMultiplicator"/>.</summary>
    public void SetMultiplicator(int newMultiplicator)
    {
        multiplicator = newMultiplicator;
        if (gemsNumberTMP != null) gemsNumberTMP.SetText("+{0}", newMultiplicator * BaseReward);
        if (claimMultiplicatorTMP != null) claimMultiplicatorTMP.SetText("CLAIM x{0}", newMultiplicator);
    }

    /// <summary>The claim button was pressed: the arrow freezes over its zone and the button takes no more presses.</summary>
    public void StopArrow()
    {
        if (gaugeStopped) return;
        Freeze();
        if (RVButton != null) RVButton.interactable = false;
        Runtime.Haptics.Play(HapticType.Light);
    }

    void Freeze()
    {
        gaugeStopped = true;
        if (arrowAnimator != null) arrowAnimator.enabled = false;
    }

    /// <summary>The claim's reward: 50 gems times the multiplier under the arrow.</summary>
    public void GetGemsMultiplicatorReward()
    {
        if (rewardClaimed || rewardNotClaimed) return;
        rewardClaimed = true;
        // A video granted within the press hides the button before its click hook hears it: the arrow stops here then.
        Freeze();
        smallNextButtonGO?.SetActive(false);
        RVButton?.gameObject.SetActive(false);
        Pay(multiplicator * BaseReward);
        Runtime.Haptics.Play(HapticType.Success);
        Invoke(_clickedNext, Delay);
    }

    /// <summary>The plain reward of the next buttons: 50 gems.</summary>
    public void GetGems()
    {
        if (rewardClaimed || rewardNotClaimed) return;
        rewardNotClaimed = true;
        // The claim can pay nothing more: it goes, so nobody watches a video for nothing.
        RVButton?.gameObject.SetActive(false);
        Pay(BaseReward);
        Runtime.Haptics.Play(HapticType.Light);
        Invoke(_clickedNext, Delay);
    }

    public void NextButtonGOEnabled()
    {
        smallNextButtonGO?.SetActive(true);
        if (rewardClaimed) smallNextButtonGO?.SetActive(false);
    }

    /// <summary>The end-level character unlock follows the reward (a scene without one goes straight on).</summary>
    public void ClickedNext()
    {
        if (UnlockCharacterEndLevelManager.instance is { } unlock) unlock.ShowUnlockCharaEndLevel();
        else GameManager.gameManagerInstance?.NextButton();
    }

    // The gems fly into the wallet, which credits and saves them; saving now also keeps the gems
    // picked up in the level should the game end during the flight.
    void Pay(int gems)
    {
        if (shopParams?.mainCurrency is { } gemsCurrency) sendToWallet?.Send(gemsCurrency, gems);
        MoneyManager.moneyManagerInstance?.SaveCurrentGemsAmount();
    }
}
