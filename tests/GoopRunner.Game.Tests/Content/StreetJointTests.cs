using System.Numerics;
using GoopRunner.Content.Levels;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Splines;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Content;

/// <summary>
/// Where the street breaks for a bridge, a hole or a swing, it stops exactly at the opening and
/// starts again exactly after it, and so does the ground under it: a street stopping short left
/// a sliver of sky across the screen at every bridge.
/// </summary>
public class StreetJointTests
{
    static readonly IReadOnlyList<LevelFile> Files = LevelCatalog.ReadAll(GameDriver.ContentRoot);
    static readonly string[] Openings = ["gap", "bridge", "swing"];

    public static TheoryData<string> LevelsWithOpenings()
    {
        var data = new TheoryData<string>();
        foreach (var f in Files)
            if (f.Sections.Any(s => Openings.Contains(s.Type))) data.Add(f.Path);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsWithOpenings))]
    public void The_street_and_its_ground_meet_every_opening_exactly_at_its_ends(string path)
    {
        var file = Files.Single(f => f.Path == path);
        using var game = new GameDriver();
        var level = LevelBuilder.Build(game.Runtime, null, file);
        game.Step();
        var track = level.GetComponentInChildren<SplineTrack>()!;
        var street = new List<Vector3>();
        foreach (var r in level.GetComponentsInChildren<MeshRenderer>())
            if (r.gameObject.name.StartsWith("Street ", StringComparison.Ordinal))
                foreach (var v in r.mesh.vertices) street.Add(Vector3.Transform(v, r.transform.localToWorldMatrix));
        float hw = file.HalfWidth;
        double length = track.length;

        foreach (var section in file.Sections.Where(s => Openings.Contains(s.Type)))
        {
            foreach (var (end, into) in new[] { (section.From, 1f), (section.To, -1f) })
            {
                var s = track.Evaluate(end);
                string where = $"{file.File}: the {section.Type} at {end:0.000}";
                // The asphalt's corners on the opening's edge.
                foreach (float x in new[] { -hw, hw })
                {
                    var corner = s.position + s.right * x;
                    Assert.True(street.Any(v => Vector3.DistanceSquared(v, corner) < 1e-4f), $"{where}: the street does not reach the edge at {x} m");
                }
                // Solid half a metre on the street's side, open half a metre into the opening, where there is no deck.
                float lateral = section.Type == "bridge" ? section.Side switch { "left" => hw * 0.9f, "right" => -hw * 0.9f, _ => 0f } : 0f;
                var street0 = track.Evaluate(Math.Clamp(end - into * 0.5 / length, 0.0, 1.0));
                var open0 = track.Evaluate(Math.Clamp(end + into * 0.5 / length, 0.0, 1.0));
                Assert.True(Ground(game, street0, lateral), $"{where}: no ground just before the opening");
                Assert.False(Ground(game, open0, lateral), $"{where}: ground just inside the opening");
            }
        }
    }

    static bool Ground(GameDriver game, in SplineSample s, float lateral) =>
        game.Runtime.Physics.Raycast(s.position + s.right * lateral + s.up * 2f, -s.up, 4f, 1 << LayerMask.Ground);
}
