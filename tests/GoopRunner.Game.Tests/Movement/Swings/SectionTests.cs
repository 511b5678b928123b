/*
 * Builds whole levels with LevelBuilder and probes the result with ray casts and track
 * projections, so the checks are on where geometry and anchors end up. Files holds the parsed
 * levels for the class, File picks one by path, and Built turns it into a running level with its
 * own runtime, track and anchor roots. Places are given as a track percent plus a sideways and an
 * upward offset, which Built.At converts to world space. Section bounds and most expected counts
 * come from the level file, but the tests that name Level 5 or Level 7 depend on those levels
 * keeping the sections they look for.
 */
using System.Numerics;
using GoopRunner.Content.Levels;
using GoopRunner.Content.Levels.Sections;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Splines;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Movement.Swings;

/// <summary>The building, bridge and swing sections of the shipped level files, built as the game builds them.</summary>
public class SectionTests
{
    /// <summary>
    /// Shared by the tests and by LevelPaths, and only read: a test that needs a changed level
    /// makes a copy with a with-expression.
    /// </summary>
    static readonly IReadOnlyList<LevelFile> Files = LevelCatalog.ReadAll(GameDriver.ContentRoot);

    static LevelFile File(string path)
    {
        foreach (var f in Files) if (f.Path == path) return f;
        throw new InvalidOperationException(path);
    }

    sealed class Built
    {
        public Built(LevelFile file)
        {
            File = file;
            Runtime = new Runtime(new RuntimeOptions { Seed = 1 });
            Root = LevelBuilder.Build(Runtime, null, file);
            // The track is found by child index, so the order in which the builder adds children
            // under the root matters here.
            Track = Root.transform.GetChild(LevelBuilder.TrackChild).gameObject.GetComponent<SplineTrack>()!;
            (Left, Right) = SectionsBuilder.Anchors(Root);
        }

        public LevelFile File { get; }
        public Runtime Runtime { get; }
        public GameObject Root { get; }
        public SplineTrack Track { get; }
        public Transform? Left { get; }
        public Transform? Right { get; }

        /// <summary>
        /// Offsets follow the track's own right and up at that percent, not the world axes, so a
        /// negative x is left of the line even on a curve.
        /// </summary>
        public Vector3 At(double percent, float x, float y)
        {
            var s = Track.Evaluate(percent);
            return s.position + s.right * x + s.up * y;
        }

        /// <summary>True if ground is found within 3 m straight down from 1 m above the offset, as the creature's checks look.</summary>
        public bool GroundUnder(double percent, float x) =>
            Runtime.Physics.Raycast(At(percent, x, 1f), -Vector3.UnitY, 3f, 1 << LayerMask.Ground);
    }

    /// <summary>
    /// Yields paths and not the level objects, so each level is a separate case named by its path.
    /// </summary>
    public static IEnumerable<object[]> LevelPaths()
    {
        foreach (var f in Files) yield return [f.Path];
    }

    [Theory]
    [MemberData(nameof(LevelPaths))]
    public void Every_level_builds_one_anchor_pair_per_rope_update_in_its_swings(string path)
    {
        var level = new Built(File(path));
        int expected = 0;
        foreach (var s in level.File.Sections)
        {
            if (s.Type != "swing") continue;
            int inside = 0;
            foreach (var t in level.File.Triggers)
                if (t.Event == "UpdateRopesPoints" && t.At >= s.From && t.At <= s.To) inside++;
            // A swing counts one pair for each rope update from its start to its end, both
            // included, and one pair even with no update. Two swings with 3 and 0 updates
            // therefore expect 3 + 1 = 4.
            expected += Math.Max(1, inside);
        }
        Assert.Equal(expected, level.Left!.childCount);
        Assert.Equal(expected, level.Right!.childCount);
    }

    [Fact]
    public void Swing_anchors_are_numbered_in_track_order_across_the_level()
    {
        var level = new Built(File("Levels/Level 7"));
        var swings = new List<LevelSection>();
        foreach (var s in level.File.Sections) if (s.Type == "swing") swings.Add(s);
        // The sorting into first and second swing below relies on exactly two, in file order.
        Assert.Equal(2, swings.Count);

        double previous = -1;
        int inFirst = 0, inSecond = 0;
        for (int i = 0; i < level.Left!.childCount; i++)
        {
            var left = level.Left.GetChild(i).position;
            var right = level.Right!.GetChild(i).position;
            // The two anchors stand on opposite sides of the street, so their midpoint lies near
            // the track and projects to the place where the pair is passed. The comparison is
            // strict: two pairs at the same percent fail.
            double at = level.Track.Project((left + right) * 0.5f);
            Assert.True(at > previous, $"anchor {i} at {at:F3} is not after anchor {i - 1} at {previous:F3}");
            previous = at;
            if (at >= swings[0].From && at <= swings[0].To) inFirst++;
            else if (at >= swings[1].From && at <= swings[1].To) inSecond++;
            // A pair spans the street, high up: left of the track on the left, right on the right.
            var s = level.Track.Evaluate(at);
            // The dot product with the track's right is the signed sideways distance: negative on
            // the left, so the left anchor must lie below -HalfWidth.
            Assert.True(Vector3.Dot(left - s.position, s.right) < -level.File.HalfWidth);
            Assert.True(Vector3.Dot(right - s.position, s.right) > level.File.HalfWidth);
            Assert.True(left.Y - s.position.Y > 5f);
        }
        // A pair outside both swings is counted in neither, so the sum would fall short of the
        // child count.
        Assert.Equal(level.Left.childCount, inFirst + inSecond);
        Assert.True(inFirst > 0 && inSecond > 0);
    }

    [Fact]
    public void Building_run_has_a_solid_wall_where_the_steering_holds_the_creature()
    {
        var level = new Built(File("Levels/Level 5"));
        var run = level.File.Sections[0];
        Assert.Equal("building", run.Type);
        // Samples the run at every eighth of its length, and at three heights each, so a gap
        // between towers or a wall that is too low shows up.
        for (double at = run.From; at <= run.To; at += (run.To - run.From) / 8)
        {
            var s = level.Track.Evaluate(at);
            foreach (float height in new[] { 0.5f, 3f, 6f })
            {
                // The ray leaves the centre line towards the left, so its hit distance is the
                // wall's sideways offset with the sign turned. WallFacade is negative, hence
                // -WallFacade in the range.
                var from = level.At(at, 0f, height);
                Assert.True(level.Runtime.Physics.Raycast(from, -s.right, out var hit, 10f, 1 << LayerMask.Ground), $"no wall at {at:F3}, {height} m up");
                // Straight towers along a gentle curve stand within a few centimetres of the line.
                Assert.InRange(hit.distance, -SectionLayout.WallFacade - 0.15f, -SectionLayout.WallFacade + 0.1f);
            }
        }
        // The facade is where the creature's feet go on the wall.
        Assert.Equal(SectionLayout.OnBuildingXValue, SectionLayout.WallFacade, 0.1f);
    }

    /// <summary>
    /// The left deck must bear weight at -2.5 and at its clamp but be open at 2. The small bridge
    /// must bear weight at both of its clamps and be open in the middle.
    /// </summary>
    [Theory]
    [InlineData("left", -2.5f, true)]
    [InlineData("left", SectionLayout.BridgeMinRightOffset, true)]
    [InlineData("left", 2f, false)]
    [InlineData("small", SectionLayout.SmallBridgeMaxRightOffset, true)]
    [InlineData("small", SectionLayout.SmallBridgeMaxLeftOffset, true)]
    [InlineData("small", 0f, false)]
    public void Bridge_decks_carry_the_creature_inside_the_clamps_and_nowhere_else(string side, float x, bool ground)
    {
        var level = new Built(File("Levels/Level 5"));
        LevelSection bridge = null!;
        foreach (var s in level.File.Sections) if (s.Type == "bridge" && s.Side == side) bridge = s;
        // Starts 0.005 inside the section, clear of the seam with the ground before it, then
        // samples every 0.01.
        for (double at = bridge.From + 0.005; at < bridge.To; at += 0.01)
        {
            // The creature's own ground check also casts 1 m to each side; the centre ray is the one that counts over a hole.
            Assert.Equal(ground, level.GroundUnder(at, x));
        }
    }

    /// <summary>
    /// GroundUnder casts 3 m down from 1 m up, so a pass means no ground to about 2 m below the
    /// track; it says nothing about what lies deeper.
    /// </summary>
    [Fact]
    public void A_swing_is_a_chasm_the_creature_cannot_stand_in()
    {
        var level = new Built(File("Levels/Level 5"));
        LevelSection swing = null!;
        foreach (var s in level.File.Sections) if (s.Type == "swing") swing = s;
        for (double at = swing.From + 0.005; at < swing.To; at += 0.01)
            foreach (float x in new[] { -2f, 0f, 2f })
                Assert.False(level.GroundUnder(at, x));
    }

    [Fact]
    public void A_bridge_without_a_known_side_fails_with_its_file_and_entry()
    {
        // The reported entry comes from the number 3 that the section carries, not from its place
        // in the list, where it is the only element.
        var file = File("Levels/Level 5") with { File = "broken.json", Sections = [new LevelSection("bridge", 0.4f, 0.5f, "middle", 3)] };

        var e = Assert.Throws<LevelFormatException>(() => new Built(file));

        Assert.Equal("broken.json", e.File);
        Assert.Equal("sections[3]", e.Entry);
    }

    [Fact]
    public void Every_track_event_of_the_file_is_a_one_shot_trigger_of_the_track_events_group()
    {
        var level = new Built(File("Levels/Level 7"));
        var group = level.Track.GetTriggerGroup(SplineEvents.TriggerGroupName)!;

        // Equal counts catch an event lost or added while building; the loop then checks the
        // settings of each trigger.
        Assert.Equal(level.File.Triggers.Count, group.triggers.Count);
        foreach (var t in group.triggers)
        {
            Assert.True(t.workOnce, t.name);
            Assert.Equal(SplineTriggerType.Forward, t.type);
        }
    }
}
