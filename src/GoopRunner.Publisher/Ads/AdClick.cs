using GoopRunner.Engine;

namespace GoopRunner.Publisher.Ads;

/// <summary>Passes a tap on the ad card to the ad service as a click on the ad.</summary>
internal sealed class AdClick : Behaviour
{
    public VelmoraAds ads { get; set; } = null!;

    protected override void OnPointerClick() => ads.Click();
}
