using GoopRunner.Engine;
using GoopRunner.Game.Rewards;

namespace GoopRunner.Services.Ads;

/// <summary>
/// On the win screen's multiplier video button: a press fixes the multiplier where the arrow is.
/// It sits after the button on its object: stopping the arrow makes the button unpressable, so the
/// button must hear the click first.
/// </summary>
public sealed class CustomedOnClickRVButton : Behaviour
{
    public ArrowGauge? arrowGauge { get; set; }

    protected override void OnPointerClick() => arrowGauge?.StopArrow();
}
