namespace GoopRunner.Content.Levels.Sections;

/// <summary>
/// The measures the building, bridge and swing sections are built to, in track offsets (metres
/// across the track, negative to the left). The game scene gives the steering the same bridge
/// limits, so the creature's clamps and the decks it runs on agree.
/// </summary>
public static class SectionLayout
{
    /// <summary>The steering's lateral offset while the creature runs on the buildings.</summary>
    public const float OnBuildingXValue = -4.75f;
    /// <summary>The left facade of a building run: the creature's feet touch it.</summary>
    public const float WallFacade = -4.8f;
    /// <summary>Building-run towers are at least this tall, above any height the steering reaches.</summary>
    public const float WallMinHeight = 24f;

    /// <summary>A bridge on one side keeps the creature's centre this far onto its deck.</summary>
    public const float BridgeMinRightOffset = -1.0f, BridgeMaxLeftOffset = 1.0f;
    /// <summary>The inner edge of a one-sided bridge's deck.</summary>
    public const float BridgeInnerEdge = 0.4f;
    /// <summary>A small bridge's two planks leave a hole of twice this between them.</summary>
    public const float SmallBridgeInnerEdge = 1.1f;
    public const float SmallBridgeMaxRightOffset = -1.6f, SmallBridgeMaxLeftOffset = 1.6f;
    /// <summary>Water level under a bridge.</summary>
    public const float WaterDepth = 7f;

    /// <summary>Swing towers' facades stand this far beyond the street's edge.</summary>
    public const float SwingFacadeMargin = 2.5f;
    /// <summary>Height of the anchor rings above the track.</summary>
    public const float AnchorHeight = 9f;
    /// <summary>How far the chasm of a swing drops below the street.</summary>
    public const float ChasmDepth = 40f;
}
