using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Scenes;
using GoopRunner.Engine.Tweening;
using GoopRunner.Engine.UI;
using GoopRunner.Publisher.Pooling;

namespace GoopRunner.Meta.Gallery;

/// <summary>
/// One currency's wallet widget (its icon and live balance) and the flying icons that scatter
/// from a point on screen and then fly into the widget's icon. Icons come from the currency's
/// pool and go back to it on arrival.
/// </summary>
public sealed class CurrencyWallet : Behaviour
{
    static readonly Vector2 IconSize = new(50f, 50f);

    GameObject? _pool;
    Tween _bump;

    public Template? currencyPrefab { get; private set; }
    /// <summary>Where flying icons are placed; the widget itself when not set.</summary>
    public RectTransform? currencyParent { get; set; }
    /// <summary>The widget's icon, the target of every flight.</summary>
    public RectTransform? currencyIcon { get; set; }
    public Image? currencyImage { get; set; }
    public IntDataText? currencyAmount { get; set; }
    public CurrencyData? currency { get; private set; }

    public void SetCurrency(CurrencyData currencyData)
    {
        currency = currencyData;
        currencyPrefab = currencyData.walletCurrencyPrefab;
        if (currencyImage != null) currencyImage.sprite = currencyData.icon;
        currencyAmount?.SetData(currencyData.data);
        if (_pool != null) Destroy(_pool);
        _pool = currencyData.pool == null ? null : Instantiate(currencyData.pool, transform);
    }

    /// <summary>
    /// Launches <paramref name="count"/> icons from <paramref name="worldPosition"/>: each scatters to
    /// its own random point within <paramref name="screenRadius"/> pixels, then flies into the icon.
    /// <paramref name="onOver"/> runs once per icon, as it arrives.
    /// </summary>
    public void CreateAndSendCurrencyToWallet(int count, Vector3 worldPosition, float screenRadius, float floatingDuration, Ease floatEase,
        float sendDuration, Ease sendEase, Action? onOver)
    {
        if (currencyIcon == null || currencyPrefab == null) return;
        var start = RectTransformUtility.WorldToScreenPoint(null, worldPosition);
        for (int i = 0; i < count; i++)
        {
            var screenPoint = start + Random.insideUnitCircle * screenRadius;
            if (!RectTransformUtility.ScreenPointToWorldPointInRectangle(currencyIcon, screenPoint, null, out var scatter)) continue;
            // A pool that is used up yields no icon: that one simply does not fly; the credit is not the icons' business.
            if (CreateCurrency(worldPosition) is not { } icon) continue;
            icon.SetSize(IconSize);
            icon.transform.DOMove(scatter, floatingDuration).SetEase(floatEase).OnComplete(() =>
                MoveToWallet(icon, sendDuration, sendEase, () => Arrive(icon, onOver)));
        }
    }

    /// <summary>A new flying icon at <paramref name="worldPosition"/>, or none when the pool has none left.</summary>
    public RectTransform? CreateCurrency(Vector3 worldPosition)
    {
        if (currencyPrefab == null) return null;
        var parent = currencyParent != null ? currencyParent.transform : transform;
        var copy = KavoPool.Spawn(currencyPrefab, worldPosition, Quaternion.Identity, parent);
        return copy?.GetComponent<RectTransform>();
    }

    /// <summary>Flies <paramref name="subject"/> to where the icon is now.</summary>
    public void MoveToWallet(RectTransform subject, float duration, Ease ease, Action? onOver)
    {
        if (currencyIcon == null) return;
        var tween = subject.transform.DOMove(currencyIcon.transform.position, duration).SetEase(ease);
        if (onOver != null) tween.OnComplete(onOver);
    }

    void Arrive(RectTransform icon, Action? onOver)
    {
        icon.transform.SetParent(null);
        KavoPool.Release(icon.gameObject);
        Bump();
        onOver?.Invoke();
    }

    // The widget answers each arrival with a small bounce of its icon.
    void Bump()
    {
        if (currencyIcon == null) return;
        _bump.Kill(complete: true);
        _bump = currencyIcon.transform.DOPunchScale(new Vector3(0.25f, 0.25f, 0f), 0.2f, 4);
    }

    protected override void OnDestroy() => _bump.Kill();
}
