namespace GoopRunner.Publisher.Ads;

/// <summary>How the desktop stands in for the ad network.</summary>
public enum AdMode
{
    /// <summary>Full-screen cards that play for a few seconds of real time, and a banner strip.</summary>
    Simulated,
    /// <summary>
    /// The authoring tool's behaviour: no ad network, rewarded videos are granted at once and
    /// interstitials open and close within one frame; nothing is drawn.
    /// </summary>
    Instant,
    /// <summary>No fill: nothing is ever available and the banner never loads.</summary>
    Off,
}
