/*
 * Drives the rival bot through a real level: its weaving, its ground check, its pickups and the
 * start of its race. Except in the race test, the game is held before play and Run is called
 * directly, so the creature's own run cannot affect the result. The ground tests switch off the
 * level's ground collider and put down one small patch, so that a single probe decides between
 * running and falling.
 */
using System.Numerics;
using GoopRunner.Content.Levels;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Physics;
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Game.Tests.LevelContents;

public class BotTests
{
    /// <summary>
    /// A lateral of 0 is passed on explicitly, so the bot stands on the track's middle line and not
    /// at the creature's offset, which Place would use for null.
    /// </summary>
    static Bot PlaceBot(ContentsRun run, float ahead, float lateral = 0f) =>
        run.Place("bot", ahead, lateral).GetComponent<Bot>()!;

    [Fact]
    public void The_bot_weaves_but_never_leaves_the_creatures_limits_however_fast_it_steers()
    {
        using var run = new ContentsRun(play: false);
        var bot = PlaceBot(run, 30f);
        // The high steering speed makes the bot press against both limits during the 360 steps, so
        // a missing clamp would show.
        bot.horizontalSpeed = 60f;
        run.Game.Step();
        Assert.Equal(run.Movement.furthestLeftOffset, bot.furthestLeftOffset);
        Assert.Equal(run.Movement.furthestRightOffset, bot.furthestRightOffset);
        bot.Run();
        float min = 0f, max = 0f;
        for (int i = 0; i < 60 * 6; i++)
        {
            run.Game.Step();
            float x = bot.splineFollower!.motion.offset.X;
            Assert.InRange(x, bot.furthestLeftOffset, bot.furthestRightOffset);
            Assert.Equal(0f, bot.splineFollower.motion.offset.Y);
            min = Math.Min(min, x);
            max = Math.Max(max, x);
        }
        // Staying in range is not enough: a bot that never moved would pass that. The extremes
        // must also equal the limits to three decimals, which proves it swings the full width.
        Assert.Equal(bot.furthestLeftOffset, min, 3);
        Assert.Equal(bot.furthestRightOffset, max, 3);
        Assert.True(bot.running);
    }

    // The five probes: the bot itself, one unit to its right, left, ahead and behind.
    public static TheoryData<float, float> Probes => new() { { 0f, 0f }, { 1f, 0f }, { -1f, 0f }, { 0f, 1f }, { 0f, -1f } };

    [Theory]
    [MemberData(nameof(Probes))]
    public void Ground_under_any_one_probe_keeps_the_bot_running(float right, float ahead)
    {
        using var run = new ContentsRun(play: false);
        var bot = PlaceBot(run, 30f);
        // Without sideways speed the bot cannot weave off the patch, which is only 0.3 wide.
        bot.horizontalSpeed = 0f;
        run.Game.Step();
        NoGround(run);
        var t = bot.transform;
        // The patch is 1 high and centred 0.5 below the probed point, so its top is level with the
        // bot's position. It reaches 0.15 to each side and thus cannot hold up a neighbouring
        // probe one unit away.
        Patch(run, t.position + t.right * right + t.forward * ahead - t.up * 0.5f);
        bot.Run();
        run.Game.Step(10);
        Assert.True(bot.running);
        Assert.True(bot.rb!.isKinematic);
    }

    /// <summary>
    /// The patch here is centred 1.6 to the right, so its near edge is at 1.45, past the right
    /// probe at 1.
    /// </summary>
    [Fact]
    public void With_no_ground_under_any_probe_the_bot_falls()
    {
        using var run = new ContentsRun(play: false);
        var bot = PlaceBot(run, 30f);
        bot.horizontalSpeed = 0f;
        run.Game.Step();
        NoGround(run);
        var t = bot.transform;
        // Ground just beyond the probes does not hold it.
        Patch(run, t.position + t.right * 1.6f - t.up * 0.5f);
        bot.Run();
        run.Game.Step();
        Assert.False(bot.running);
        Assert.False(bot.rb!.isKinematic);
        Assert.True(bot.rb.useGravity);
        Assert.True(bot.GetComponent<CapsuleCollider>()!.isTrigger);
        Assert.False(bot.splineFollower!.enabled);
        // The height is read after the fall has begun, so the half second that follows measures
        // falling alone.
        float y = t.position.Y;
        run.Game.RunSeconds(0.5f);
        Assert.True(t.position.Y < y - 0.5f);
        Assert.True(bot.GetComponentInChildren<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Fall"));
    }

    [Fact]
    public void Pickups_the_bot_runs_through_are_gone_for_the_creature_too()
    {
        using var run = new ContentsRun(play: false);
        var bot = PlaceBot(run, 30f);
        bot.horizontalSpeed = 0f;
        var blob = run.Place("goop", 36f, 0f);
        var gem = run.Place("gem", 39f, 0f);
        var aside = run.Place("goop", 39f, 2.2f);
        run.Game.Step();
        // At 8 units a second for 1.5 s the bot covers about 12, from 30 to 42, passing the items
        // at 36 and 39. The second blob is 2.2 to the side and must survive.
        bot.splineFollower!.followSpeed = 8f;
        bot.splineFollower.follow = true;
        bot.Run();
        run.Game.RunSeconds(1.5f);
        Assert.False(blob.activeSelf);
        Assert.False(gem.activeSelf);
        Assert.True(aside.activeSelf);
        // The items are gone, yet the creature's goop and the level's count stay at zero: the
        // bot's pickups are not credited to the player.
        Assert.Equal(0, run.Goop.Value);
        Assert.Equal(0, run.Level.goodCollectablesCollectedInLevel);
    }

    [Fact]
    public void The_race_starts_with_play_and_the_markers_show_a_moment_later()
    {
        using var run = new ContentsRun(play: false);
        var bot = PlaceBot(run, 6f, 1.8f);
        run.Game.RunSeconds(1f);
        Assert.False(bot.running);
        Assert.False(bot.p2!.activeSelf);

        run.Game.Tap(270, 300);
        run.RunUntil(() => bot.running, 2f, "the race");
        run.Game.RunSeconds(0.5f);
        Assert.False(bot.p2.activeSelf);
        // Checks at 0.5 s and 0.8 s after the start bracket the moment the markers appear.
        run.Game.RunSeconds(0.3f);
        Assert.True(bot.p2.activeSelf);
        Assert.True(run.Creature.p1!.activeSelf);
        Assert.True(bot.splineFollower!.followSpeed > 0f);
    }

    /// <summary>
    /// Only the physics object under the level's ground is switched off. It has to happen before
    /// Run, or the bot would still find ground on its first steps.
    /// </summary>
    static void NoGround(ContentsRun run) =>
        run.Level.levelClone!.transform.GetChild(LevelBuilder.GroundChild).Find("Ground Physics")!.gameObject.SetActive(false);

    /// <summary>
    /// The patch must be on the Ground layer to stand in for the collider that NoGround removes.
    /// </summary>
    static void Patch(ContentsRun run, Vector3 at)
    {
        var patch = new GameObject(run.Runtime, "Ground patch") { layer = LayerMask.Ground };
        patch.transform.position = at;
        patch.AddComponent<BoxCollider>().size = new Vector3(0.3f, 1f, 0.3f);
    }
}
