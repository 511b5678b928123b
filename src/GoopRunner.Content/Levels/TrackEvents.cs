namespace GoopRunner.Content.Levels;

/// <summary>The track events a level file may place (operations of the level's track-event component).</summary>
public static class TrackEvents
{
    public static readonly IReadOnlySet<string> Names = new HashSet<string>(StringComparer.Ordinal)
    {
        "Jump", "Land", "GoOnBuildings", "GoBackOnLand", "Swinging", "UpdateRopesPoints", "StopSwinging",
        "OnSmallBridge", "OnRightBridge", "OnLeftBridge", "LeaveBridge", "StartMiniBossFight",
    };
}
