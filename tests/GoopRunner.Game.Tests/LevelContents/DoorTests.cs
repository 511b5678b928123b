/*
 * Covers doors from placement to passing: how a pair shares one choice, which door the creature
 * gets, the sign and squash that follow, and the fading of both panels. Pairs are placed with
 * consecutive Place calls and no step between them, so both land at the same point of the track
 * and join one DoorChoice. The tests then poll with RunUntil, often using its condition to steer
 * or to record values while the game runs. One test instead builds every shipped level that has
 * doors and checks their layout.
 */
using System.Numerics;
using GoopRunner.Content.Levels;
using GoopRunner.Content.Levels.Items;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Splines;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Player;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.LevelContents;

public class DoorTests
{
    /// <summary>
    /// The two pairs the level files use: a good and a bad door of the default width either side
    /// of the middle (line at 0), and a narrow good door beside a wide bad one (line at 1 m).
    /// The creature's body is 1.2 m wide, so on the line it touches both doors.
    /// </summary>
    public static TheoryData<float, float, float, float, float, string> Steered() => new()
    {
        // good at, width, bad at, width, creature at, door taken
        { -1.5f, 3f, 1.5f, 3f, 0f, "good" },
        { -1.5f, 3f, 1.5f, 3f, 0.1f, "good" },
        { -1.5f, 3f, 1.5f, 3f, -0.4f, "good" },
        { -1.5f, 3f, 1.5f, 3f, 0.45f, "bad" },
        { -1.5f, 3f, 1.5f, 3f, 1.5f, "bad" },
        { 2f, 2f, -1f, 4f, 1f, "good" },
        { 2f, 2f, -1f, 4f, 0.55f, "bad" },
        { 2f, 2f, -1f, 4f, 1.5f, "good" },
    };

    /// <summary>
    /// With the line at 0 and a body 1.2 m wide, a creature at 0.1 spans -0.5 to 0.7 and gets the
    /// good door. At 0.45 it spans -0.15 to 1.05 and still touches the good door, yet the bad one
    /// is taken. The post's preference for good therefore ends somewhere between those offsets.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steered))]
    public void A_creature_between_two_doors_takes_exactly_one_and_on_the_post_the_good_one(
        float goodAt, float goodWidth, float badAt, float badWidth, float lateral, string expected)
    {
        using var run = new ContentsRun();
        // Starting from 5 makes the outcomes distinct: the bad door leaves 0, the good one adds
        // GoodDoorGoop, and no door at all would leave 5.
        run.SetGoop(5);
        var good = run.Place("door", 14f, goodAt, ("kind", "good"), ("width", goodWidth.ToString(System.Globalization.CultureInfo.InvariantCulture))).GetComponent<Door>()!;
        var bad = run.Place("door", 14f, badAt, ("kind", "bad"), ("width", badWidth.ToString(System.Globalization.CultureInfo.InvariantCulture))).GetComponent<Door>()!;
        Assert.Same(good.choice, bad.choice);

        var creature = run.Creature.transform;
        float past = 0f;
        run.RunUntil(() =>
        {
            // The offset is written again on each poll, which holds the creature in its lane up to
            // the doors.
            run.Steer(lateral);
            // Projecting on the door's forward axis gives the signed distance beyond it, negative
            // on approach, regardless of how the track turns.
            past = Vector3.Dot(creature.position - good.transform.position, good.transform.forward);
            return past > 2f;
        }, 5f, "the creature past the doors");

        // Right on the line the body touched both doors: the choice, not the trigger, decided.
        Assert.Equal(1, (good.doorActivated ? 1 : 0) + (bad.doorActivated ? 1 : 0));
        var taken = expected == "good" ? good : bad;
        Assert.True(taken.doorActivated, $"at {lateral} the creature took the {(good.doorActivated ? "good" : "bad")} door");
        Assert.Same(taken, good.choice!.taken);
        Assert.Equal(expected == "good" ? 5 + Door.GoodDoorGoop : 0, run.Goop.Value);
    }

    [Fact]
    public void Side_by_side_doors_share_one_gold_post_on_the_line()
    {
        using var run = new ContentsRun();
        var good = run.Place("door", 30f, -1.5f, ("kind", "good"));
        var bad = run.Place("door", 30f, 1.5f, ("kind", "bad"));

        // Four posts for two doors standing apart; three, the middle one on the line, for a pair.
        var posts = new List<Transform>();
        // The trailing space in the prefix limits the match to post children, and the caps, which
        // share it, are left out so that each post counts once.
        foreach (var door in new[] { good, bad })
            foreach (var child in door.transform.children)
                if (child.gameObject.name.StartsWith("Post ", StringComparison.Ordinal) && child.gameObject.name != "Post Cap") posts.Add(child);
        Assert.Equal(3, posts.Count);
        // The doors stand at -1.5 and 1.5, so the midpoint is the line at 0. Heights are flattened
        // because a post's own origin may be higher or lower than the door's.
        var line = (good.transform.position + bad.transform.position) * 0.5f;
        Assert.Single(posts, p => Vector3.Distance(Flat(p.position), Flat(line)) < 0.05f);
    }

    /// <summary>
    /// And no pair puts its post on the street's middle line, where a creature that is never
    /// steered runs: there the post's rule, not the player, would choose.
    /// </summary>
    [Fact]
    public void Every_door_of_the_shipped_levels_stands_beside_one_of_the_other_kind_off_the_middle_line()
    {
        var files = LevelCatalog.ReadAll(GameDriver.ContentRoot).Where(f => f.Items.Any(i => i.Type == "door")).ToList();
        // Without this check the loop below would pass unnoticed if no level had a door.
        Assert.NotEmpty(files);
        using var game = new GameDriver();
        foreach (var file in files)
        {
            var level = LevelBuilder.Build(game.Runtime, null, file);
            var doors = new List<Door>();
            level.GetComponentsInChildren(doors, includeInactive: true);
            Assert.All(doors, d =>
            {
                // Two doors in the choice with exactly one negative means one good and one bad.
                Assert.True(d.choice is { doors.Count: 2 }, $"a door of {file.File} stands alone");
                Assert.Single(d.choice!.doors, o => o.isNegative);
                var track = level.GetComponentInChildren<SplineTrack>()!;
                // The door is projected on the track to find the middle point level with it, so
                // the test also holds on curves.
                var middle = track.EvaluatePosition(track.Project(d.transform.position));
                float nearest = d.choice.doors.Min(o => o.DistanceAcross(middle));
                float other = d.choice.doors.Max(o => o.DistanceAcross(middle));
                // One door must cover the middle point, at distance exactly 0, while the other is
                // more than two post half-widths away. A pair meeting on the middle would have
                // both close to it and fail.
                Assert.True(nearest == 0f && other > 2f * DoorChoice.PostHalfWidth, $"the doors of {file.File} at {track.Project(d.transform.position):0.000} meet on the middle line");
            });
            // Each level is destroyed and the game stepped before the next is built, so levels do
            // not pile up in the one shared game.
            game.Runtime.Destroy(level);
            game.Step();
        }
    }

    [Theory]
    [InlineData("good")]
    [InlineData("bad")]
    public void Taking_a_door_floats_its_sign_over_the_creature_and_swells_or_deflates_it(string kind)
    {
        using var run = new ContentsRun();
        run.SetGoop(5);
        var door = run.Place("door", 12f, run.Lateral, ("kind", kind));
        var show = door.GetComponent<DoorTakenShow>()!;
        var sign = door.transform.Find("Taken Sign")!.gameObject;
        Assert.False(sign.activeSelf);

        run.RunUntil(() => door.GetComponent<Door>()!.doorActivated, 3f, "the door taken");
        var art = run.Movement.playerArtTransform!;
        var creature = run.Creature.transform;
        // The lowest value starts at the maximum float and the others at 0, so the first sample
        // replaces them.
        float highest = 0f, widest = 0f, tallest = 0f, lowest = float.MaxValue;
        // Peaks are recorded inside the polled condition, because the swelling and sagging are
        // over by the time the show ends.
        run.RunUntil(() =>
        {
            if (sign.activeSelf) highest = MathF.Max(highest, Vector3.Dot(sign.transform.position - creature.position, creature.up));
            widest = MathF.Max(widest, art.localScale.X);
            tallest = MathF.Max(tallest, art.localScale.Y);
            lowest = MathF.Min(lowest, art.localScale.Y);
            return !show.showing;
        }, DoorTakenShow.Seconds + 0.5f, "the show over");

        Assert.True(highest > 3.5f, $"the sign rose {highest:0.0} m over the creature");
        Assert.False(sign.activeSelf);
        if (kind == "good") Assert.True(tallest > 1.15f, $"the creature swelled to {tallest:0.00}");
        else Assert.True(lowest < 0.8f && widest > 1.1f, $"the creature sagged to {lowest:0.00} high, {widest:0.00} wide");
        // The scale must return to exactly one; a remainder would carry over into the next door's
        // show.
        Assert.Equal(Vector3.One, art.localScale);
    }

    [Fact]
    public void Both_doors_of_a_pair_fade_their_panel_and_signs_as_the_creature_goes_through_and_keep_their_frame()
    {
        using var run = new ContentsRun();
        // Each door is 2 wide and centred 1 from the middle, so the two meet at 0.
        var good = run.Place("door", 14f, -1f, ("kind", "good"), ("width", "2"));
        var bad = run.Place("door", 14f, 1f, ("kind", "bad"), ("width", "2"));
        var farther = run.Place("door", 40f, -1f, ("kind", "good"), ("width", "2"));
        var creature = run.Creature.transform;
        var panels = new[] { good, bad }.Select(d => d.transform.Find("Panel")!.gameObject.GetComponent<MeshRenderer>()!).ToArray();
        // Each door has two texts, one on the panel and one on its sign, making four renderers to
        // check.
        var signs = new[] { good, bad }.SelectMany(d => new[] { "Panel sign", "Sign" }.Select(n => d.transform.Find(n)!.gameObject.GetComponentInChildren<TextRenderer>()!)).ToArray();
        // The shared colour's alpha is read before any door is passed and serves as the reference
        // for the fade and for the untouched materials at the end.
        float full = ItemArt.Good.color.W;

        run.RunUntil(() => Vector3.Dot(creature.position - good.transform.position, good.transform.forward) > 0f, 5f, "the creature at the doors");
        Assert.All(panels, p => Assert.True(p.gameObject.activeInHierarchy));
        var seen = new List<float>();
        // One alpha is recorded per poll, from the good door's panel only; the list must contain a
        // value between 20% and 80% of full, which an abrupt switch-off would not give.
        run.RunUntil(() =>
        {
            seen.Add(panels[0].sharedMaterial!.color.W);
            return !panels[0].gameObject.activeInHierarchy;
        }, PassedDoorFade.Seconds + 0.1f, "the panel gone");

        // It fades, from its own see-through colour, rather than blinking out.
        Assert.Contains(seen, a => a > 0.2f * full && a < 0.8f * full);
        Assert.All(panels, p => Assert.False(p.gameObject.activeInHierarchy));
        Assert.All(signs, t => Assert.False(t.gameObject.activeInHierarchy));
        foreach (var door in new[] { good, bad })
            Assert.True(door.transform.Find("Lintel")!.gameObject.GetComponent<MeshRenderer>() is { isVisible: true });
        // Each door fades on its own: the door further on, and the colours all doors share, are as they were.
        Assert.Equal(full, ItemArt.Good.color.W);
        Assert.Equal(1f, ItemArt.SignInk.color.W);
        // The door at 40 m has not been passed, so its panel must still be visible at full alpha,
        // which a fade written to a shared material would spoil.
        var ahead = farther.transform.Find("Panel")!.gameObject.GetComponent<MeshRenderer>()!;
        Assert.True(ahead.isVisible);
        Assert.Equal(full, ahead.sharedMaterial!.color.W);
    }

    /// <summary>
    /// Drops the height so that only distance on the ground plane counts.
    /// </summary>
    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
