using GoopRunner.Engine;
using GoopRunner.Engine.Scenes;
using GoopRunner.Engine.Splines;
using GoopRunner.Game.Flow;

namespace GoopRunner.Content.Levels;

/// <summary>
/// Turns a level file into a level template. The template's children, in order: the track
/// (first child, as the level manager expects), the street and its hazards, the city beside
/// it, the items, the track triggers, and the background (child 5).
/// </summary>
public static class LevelBuilder
{
    public const int TrackChild = 0, GroundChild = 1, CityChild = 2, ItemsChild = 3, TriggersChild = 4, BackgroundChild = 5;

    public static Level CreateAsset(LevelFile file) =>
        new(new Template(file.Path, (runtime, parent) => Build(runtime, parent, file))) { title = file.Title };

    public static GameObject Build(Runtime runtime, Transform? parent, LevelFile file)
    {
        var root = new GameObject(runtime, file.Path, parent);
        var trackObject = new GameObject("Track", root.transform);
        var track = trackObject.AddComponent<SplineTrack>();
        var points = new System.Numerics.Vector3[file.Points.Count];
        for (int i = 0; i < points.Length; i++) points[i] = file.Points[i];
        track.SetPoints(points);
        new GameObject("Ground", root.transform);
        new GameObject("City", root.transform);
        new GameObject("Items", root.transform);
        new GameObject("Triggers", root.transform);
        new GameObject("Background", root.transform);

        var context = new LevelBuildContext(runtime, file, root, track);
        StreetBuilder.Build(context);
        GroundPhysics.Build(context);
        CityBuilder.Build(context);
        Fights.ArenaBuilder.Build(context);
        foreach (var item in file.Items) LevelItems.Build(context, item);
        TrackEventsBuilder.Build(context);
        Sections.SectionsBuilder.Build(context);
        return root;
    }
}
