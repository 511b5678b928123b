using System.Collections;
using GoopRunner.Engine;
using GoopRunner.Engine.Coroutines;
using GoopRunner.Engine.UI;

namespace GoopRunner.Publisher.Ads;

/// <summary>
/// The ready-made interstitial button: pressed, it waits <see cref="delay"/> seconds of real time
/// (the game's clock may be frozen) and asks its service for an interstitial of its placement.
/// </summary>
public sealed class InterstitialButton : Behaviour
{
    Button? _button;

    public string placement { get; set; } = "";
    /// <summary>Real seconds between the press and the request.</summary>
    public float delay { get; set; }
    /// <summary>This button's own service object; the button disposes it when destroyed.</summary>
    public IInterstitialService? service { get; set; }

    protected override void Awake()
    {
        _button = gameObject.GetComponent<Button>() ?? throw new InvalidOperationException($"{gameObject.name}: an interstitial button needs a Button");
        _button.onClick.AddListener(OnPressed);
    }

    protected override void OnDestroy() => service?.Dispose();

    void OnPressed() => StartCoroutine(RequestAfterDelay());

    IEnumerator RequestAfterDelay()
    {
        if (delay > 0f) yield return new WaitForSecondsRealtime(delay);
        service?.TryShowInterstitial(placement);
    }
}
