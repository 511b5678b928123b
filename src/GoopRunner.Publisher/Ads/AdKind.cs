namespace GoopRunner.Publisher.Ads;

/// <summary>Which full-screen ad is on screen.</summary>
public enum AdKind
{
    None,
    Interstitial,
    Rewarded,
}
