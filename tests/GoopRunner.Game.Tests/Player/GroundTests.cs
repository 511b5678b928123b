/*
 * Checks that the ground and lava colliders built from a level file match its sections.
 * LevelBuilder.Build runs on a bare Runtime, with no game or creature, and the SplineTrack it
 * creates turns a track position into a point and directions. Rays cast downward from such points
 * on one layer at a time then tell what a creature standing there would have under it.
 */
using System.Numerics;
using GoopRunner.Content.Levels;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Splines;

namespace GoopRunner.Game.Tests.Player;

public class GroundTests
{
    /// <summary>
    /// Sections are given as fractions of the track, so 0.225 falls in the gap (0.2 to 0.25) and
    /// 0.55 in the lava (0.5 to 0.6). With a half width of 3, an offset of 2.5 is on the street and
    /// 5 or 5.5 is on the pavement. The points bend and climb, so sideways and up differ from the
    /// world axes along parts of the track.
    /// </summary>
    static readonly LevelFile Level = new()
    {
        File = "test.json",
        Path = "Levels/Test",
        HalfWidth = 3f,
        Points = [new(0, 0, 0), new(0, 0, 50), new(10, 1, 100), new(10, 1, 150), new(0, 0, 200)],
        Sections =
        [
            new LevelSection("gap", 0.2f, 0.25f, "", 0),
            new LevelSection("lava", 0.5f, 0.6f, "", 1),
            new LevelSection("bridge", 0.7f, 0.75f, "left", 2),
            new LevelSection("arena", 0.96f, 1f, "", 3),
        ],
    };

    /// <summary>What a creature standing at a track position and lateral offset has under it.</summary>
    [Theory]
    [InlineData(0.1, 0f, true, false)]
    [InlineData(0.1, 5.5f, true, false)]       // the pavement is ground too
    [InlineData(0.225, 0f, false, false)]      // a gap has none
    [InlineData(0.225, -5f, false, false)]
    [InlineData(0.55, 2.5f, true, true)]       // lava lies over ground, so burning is not also falling
    [InlineData(0.55, 5f, true, false)]        // the pavement beside the lava does not burn
    [InlineData(0.725, 0f, false, false)]      // bridges bring their own deck
    [InlineData(0.98, 0f, true, false)]
    [InlineData(1.0, 0f, true, false)]
    [InlineData(0.0, 0f, true, false)]
    public void The_ground_and_lava_layers_follow_the_level_sections(double at, float x, bool ground, bool lava)
    {
        var runtime = new Runtime();
        var root = LevelBuilder.Build(runtime, null, Level);
        var track = root.transform.GetChild(LevelBuilder.TrackChild).gameObject.GetComponent<SplineTrack>()!;
        SplineSample s = track.Evaluate(at);
        // The offset follows the track's own right direction, so it stays a sideways distance
        // where the street turns.
        var feet = s.position + s.right * x;
        // The ray starts one unit above the feet and is 3 long, so it finds ground down to two
        // units below them. Shifting 1 by the layer number gives a mask with only that layer in
        // it.
        Assert.Equal(ground, runtime.Physics.Raycast(feet + s.up, -s.up, 3f, 1 << LayerMask.Ground));
        Assert.Equal(lava, runtime.Physics.Raycast(feet + s.up * 0.5f, -s.up, 3f, 1 << LayerMask.Lava));
    }

    [Fact]
    public void The_ground_runs_on_past_both_ends_of_the_track()
    {
        var runtime = new Runtime();
        var root = LevelBuilder.Build(runtime, null, Level);
        var track = root.transform.GetChild(LevelBuilder.TrackChild).gameObject.GetComponent<SplineTrack>()!;
        foreach (double end in new[] { 0.0, 1.0 })
        {
            var s = track.Evaluate(end);
            // Steps 20 units outwards, backwards from the start and forwards from the end, so both
            // points lie off the track.
            var beyond = s.position + s.forward * (end == 0 ? -20f : 20f);
            Assert.True(runtime.Physics.Raycast(beyond + Vector3.UnitY, -Vector3.UnitY, 3f, 1 << LayerMask.Ground));
        }
    }
}
