using System.Collections;
using GoopRunner.Engine;
using GoopRunner.Engine.Coroutines;
using GoopRunner.Engine.Tweening;

namespace GoopRunner.Meta.Gallery;

/// <summary>
/// A reward shown as icons: they burst from <see cref="startPosition"/> and fly into the
/// currency's wallet, and the whole amount is credited as they leave the burst (after
/// <see cref="floatDuration"/>). The credit is a routine of this component, so it runs only while
/// the component's object stays active.
/// </summary>
public sealed class UISendToWallet : Behaviour
{
    public Transform? startPosition { get; set; }
    /// <summary>Radius, in screen pixels, of the burst around the start point.</summary>
    public float floatScreenRadius { get; set; } = 200f;
    /// <summary>Seconds of the burst; also the delay before the credit.</summary>
    public float floatDuration { get; set; } = 0.5f;
    public Ease floatEase { get; set; } = Ease.OutBack;
    /// <summary>Seconds of the flight into the wallet.</summary>
    public float sendDuration { get; set; } = 1f;
    public Ease sendEase { get; set; } = Ease.OutQuad;
    /// <summary>Most icons one send launches, whatever the amount.</summary>
    public int maxAmount { get; set; } = 100;

    /// <summary>
    /// Sends <paramref name="amount"/> of <paramref name="currency"/>; <paramref name="onOver"/> runs as
    /// each icon arrives. A currency without a wallet gets nothing.
    /// </summary>
    public void Send(CurrencyData currency, int amount, Action? onOver = null)
    {
        if (WalletManager.Instance?.GetWallet(currency) is not { } wallet) return;
        int count = Math.Min(amount, maxAmount);
        var from = (startPosition ?? transform).position;
        wallet.CreateAndSendCurrencyToWallet(count, from, floatScreenRadius, floatDuration, floatEase, sendDuration, sendEase, onOver);
        StartCoroutine(GiveCurrency(currency, amount));
    }

    /// <summary>Credits after the burst, while the icons start towards the wallet.</summary>
    public IEnumerator GiveCurrency(CurrencyData currency, int amount)
    {
        yield return new WaitForSeconds(floatDuration);
        WalletManager.Instance?.GiveCurrency(currency, amount, sendDuration);
    }
}
