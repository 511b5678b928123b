using System.Globalization;
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Scenes;
using GoopRunner.Engine.Tweening;
using GoopRunner.Engine.UI;

namespace GoopRunner.Meta.Lab;

/// <summary>What the next claim gives ("+25" hammers, "+100" gems), and the short-lived label of an item's bonus.</summary>
public sealed class IdleRoomBonusPanel : Behaviour
{
    readonly Action _refresh;

    public IdleRoomBonusPanel() => _refresh = Refresh;

    public RectTransform? canvas { get; set; }
    /// <summary>Carries an <see cref="IdleRoomItemBonusInfo"/>.</summary>
    public Template? bonusInfoPrefab { get; set; }
    public IdleRoomCurrencyReward? hammerReward { get; set; }
    public IdleRoomCurrencyReward? gemsReward { get; set; }
    public Text? hammerGain { get; set; }
    public Text? gemsGain { get; set; }

    protected override void Awake()
    {
        hammerReward?.GainChanged += _refresh;
        gemsReward?.GainChanged += _refresh;
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        hammerReward?.GainChanged -= _refresh;
        gemsReward?.GainChanged -= _refresh;
    }

    public void Refresh()
    {
        if (hammerGain != null && hammerReward != null) hammerGain.text = Plus(hammerReward.Gain);
        if (gemsGain != null && gemsReward != null) gemsGain.text = Plus(gemsReward.Gain);
    }

    static string Plus(int value) => "+" + value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the bonus over the item; after <paramref name="delay"/> it shrinks away over <paramref name="duration"/>.</summary>
    public void ShowBonusInfo(IdleRoomItemBonus bonus, Vector3 startWorldPosition, float delay, float duration)
    {
        if (canvas == null || bonusInfoPrefab == null || Runtime.Rendering.mainCamera is not { } camera) return;
        var screen = camera.WorldToScreenPoint(startWorldPosition);
        if (!RectTransformUtility.ScreenPointToWorldPointInRectangle(canvas, new Vector2(screen.X, screen.Y), null, out var world)) return;
        var info = Instantiate(bonusInfoPrefab, world, Quaternion.Identity, canvas.transform);
        info.GetComponent<IdleRoomItemBonusInfo>()?.Set(bonus);
        // Machines at the room's edges would push their label off the screen.
        info.GetComponent<RectTransform>()?.MoveInside(canvas);
        info.transform.DOScale(0f, duration).SetDelay(delay).SetUpdate(true).SetEase(Ease.InBack)
            .OnComplete(() => Destroy(info));
    }
}
