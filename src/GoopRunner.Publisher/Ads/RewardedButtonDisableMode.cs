namespace GoopRunner.Publisher.Ads;

/// <summary>What a rewarded-video button does to itself when pressed, before it asks for the video.</summary>
public enum RewardedButtonDisableMode
{
    None,
    MakeNonInteractable,
    Hide,
}
