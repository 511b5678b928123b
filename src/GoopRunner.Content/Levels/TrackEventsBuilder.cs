using GoopRunner.Engine.Splines;
using GoopRunner.Game.Movement;

namespace GoopRunner.Content.Levels;

/// <summary>
/// Turns a level file's triggers into one trigger group on its track, each calling the track
/// event of the same name on the scene's <see cref="SplineEvents"/>. Every trigger fires once:
/// the lead runner is put back behind the marks it passed when the run stops for a duel, and it
/// must not jump, swing or start a duel twice on the way again.
/// </summary>
public static class TrackEventsBuilder
{
    public static SplineTriggerGroup Build(LevelBuildContext c)
    {
        var group = c.Track.AddTriggerGroup(SplineEvents.TriggerGroupName);
        foreach (var t in c.File.Triggers)
            group.AddTrigger(t.At, Operation(t.Event), SplineTriggerType.Forward, t.Event, workOnce: true);
        return group;
    }

    /// <summary>The call behind a track event (names checked by the level reader).</summary>
    public static Action Operation(string name) => name switch
    {
        "Jump" => () => SplineEvents.instance?.Jump(),
        "Land" => () => SplineEvents.instance?.Land(),
        "GoOnBuildings" => () => SplineEvents.instance?.GoOnBuildings(),
        "GoBackOnLand" => () => SplineEvents.instance?.GoBackOnLand(),
        "Swinging" => () => SplineEvents.instance?.Swinging(),
        "UpdateRopesPoints" => () => SplineEvents.instance?.UpdateRopesPoints(),
        "StopSwinging" => () => SplineEvents.instance?.StopSwinging(),
        "OnSmallBridge" => () => SplineEvents.instance?.OnSmallBridge(),
        "OnRightBridge" => () => SplineEvents.instance?.OnRightBridge(),
        "OnLeftBridge" => () => SplineEvents.instance?.OnLeftBridge(),
        "LeaveBridge" => () => SplineEvents.instance?.LeaveBridge(),
        "StartMiniBossFight" => () => SplineEvents.instance?.StartMiniBossFight(),
        _ => throw new ArgumentException($"unknown track event '{name}'", nameof(name)),
    };
}
