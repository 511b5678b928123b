using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.UI;

namespace GoopRunner.Content.Showcase;

/// <summary>Keeps the showcase widgets moving: the meter fills, the timer runs, the hint pulses and the cards turn.</summary>
internal sealed class ShowcaseUiMotion : Behaviour
{
    float _nextPage = 2f;

    public Image? meter { get; set; }
    public Image? timer { get; set; }
    public RectTransform? tapText { get; set; }
    public RectTransform? hand { get; set; }
    public SnapScrollView? cards { get; set; }

    protected override void Update()
    {
        float t = Time.time;
        if (meter != null) meter.fillAmount = 0.5f + 0.45f * MathF.Sin(t * 0.9f);
        if (timer != null) timer.fillAmount = 1f - t / 5f % 1f;
        // "TAP TO PLAY" pulses 1.0 to 1.08 over 1.2 s; the hand sweeps left and right.
        if (tapText != null) tapText.transform.localScale = new Vector3(1.04f - 0.04f * MathF.Cos(t / 1.2f * MathF.Tau));
        if (hand != null) hand.anchoredPosition = new Vector2(90f * MathF.Sin(t / 1.6f * MathF.Tau), -120f);
        if (cards != null && t >= _nextPage)
        {
            _nextPage = t + 2f;
            cards.ChangePage((cards.CurrentPage + 1) % Math.Max(1, cards.pageCount));
        }
    }
}
