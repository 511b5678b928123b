/*
 * Reads a person entry into checked fields, then places one random civilian at each of its spots.
 * The pose picks the animation, and walkers with a range also get a Stroll.
 */
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// "person" (field "pose": "stand", "walk" or "cheer"; "range" in metres for walkers): people
/// on the street. An evolved creature throws them; they kill a first-phase one.
/// </summary>
public static class PersonItem
{
    static readonly string[] Poses = ["stand", "walk", "cheer"];

    public sealed record Fields(ItemPlacement.Fields Placement, string Pose, float Range);

    /// <summary>
    /// Placement is checked first, then pose, then range. Range is checked for any pose, so a
    /// standing person with a range of 9 still fails.
    /// </summary>
    public static Fields Read(string file, LevelItem item) =>
        new(ItemPlacement.Read(file, item),
            ItemFields.Choice(file, item, "pose", "stand", Poses),
            ItemFields.Float(file, item, "range", 1.5f, 0f, 6f));

    public static void Build(LevelBuildContext c, LevelItem item, Fields fields)
    {
        string pose = fields.Pose;
        float range = fields.Range;
        // A pose added to Poses needs its own arm here, or it falls through to Stand.
        var controller = pose switch { "walk" => FigureMotions.Stroll, "cheer" => FigureMotions.Cheer, _ => FigureMotions.Stand };
        foreach (var spot in ItemPlacement.Spots(c, item, fields.Placement))
        {
            var holder = ItemArt.Root(c, "Person", spot, pickup: false);
            // The holder is already posed, which matters because People.Build takes the shadow's
            // height from the new person's position.
            var person = People.Build(c.Runtime, holder.transform, "Person", Figures.RandomCivilian(c.Random), controller);
            if (pose == "walk" && range > 0f)
            {
                var stroll = person.AddComponent<Stroll>();
                stroll.range = range;
                // Drawn from the level's shared random sequence for walkers only, so changing a
                // pose shifts the later draws.
                stroll.startPhase = (float)c.Random.NextDouble();
            }
        }
    }
}
