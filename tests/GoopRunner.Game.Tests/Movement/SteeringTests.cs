/*
 * Checks how drags and keys steer the runner, and when steering is held back. Input moves the
 * lead, whose offset is LeadOffset, and the body follows it at AnchorOffset; letting go brings the
 * lead back to the body. Running() starts a game and has to come first, because Runner, Creature
 * and the two offsets are reached statically and refer to that game. The pointer helpers run
 * frames themselves, so results can be read straight after them, while raw calls on Runtime.Input
 * need a frame or step to take effect.
 */
using System.Numerics;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Input;
using GoopRunner.Game.Player;
using GoopRunner.Game.Tests.Player;
using static GoopRunner.Game.Tests.Player.CreatureRun;

namespace GoopRunner.Game.Tests.Movement;

public class SteeringTests
{
    /// <summary>
    /// Puts lead and body at the same lateral offset and runs one frame, so a test starts with no
    /// gap between them that would move the lead by itself.
    /// </summary>
    static void Steady(Harness.GameDriver game, float x)
    {
        Runner.splineFollower!.motion.offset = new Vector2(x, 0f);
        Runner.playerSplinePositioner!.motion.offset = new Vector2(x, 0f);
        game.Step();
    }

    /// <summary>A 100-pixel drag in one frame at sensitivity 0.02 within -3..3: target x + 2, reached at the lerp speed.</summary>
    [Theory]
    [InlineData(0f, 200f, 2f)]
    [InlineData(1.5f, 200f, 3f)]       // x + 2 is clamped to the right limit
    [InlineData(-3f, 200f, -1f)]
    [InlineData(0f, 6f, 0.1f)]         // 6 units a second move 0.1 in a 60th of a second
    public void A_drag_sets_the_lead_target_and_the_lead_moves_at_its_lerp_speed(float startX, float lerpSpeed, float expected)
    {
        using var game = Running();
        var m = Runner;
        m.horizontalInputSensitivity = 0.02f;
        m.initialMaxLeftOffset = -3f;
        m.initialMaxRightOffset = 3f;
        // The initial limits take effect through this reset, so it has to follow the two
        // assignments above.
        m.ResetLateralLimits();
        m.splineFollowerOffsetLerpSpeed = lerpSpeed;
        Steady(game, startX);
        game.PointerDown(new Vector2(270, 480));
        // Pressing alone must not move the lead; only movement after the press counts.
        Assert.Equal(startX, LeadOffset.X, 4);
        game.PointerMove(new Vector2(370, 480));
        // At speed 200 one frame can cover 200 / 60 = 3.33, more than the 2 asked for, so the
        // target is reached at once. At speed 6 the same drag gets only 0.1 of the way.
        Assert.Equal(expected, LeadOffset.X, 4);
        Assert.Equal(0f, LeadOffset.Y);
    }

    [Fact]
    public void Letting_go_mid_swerve_brings_the_lead_back_to_the_body_instead_of_carrying_on()
    {
        using var game = Running();
        // The lead is made four times as fast as the body so that a clear gap is open when the
        // finger lifts.
        Runner.splineFollowerOffsetLerpSpeed = 40f;
        Runner.playerTargetLerpSpeed = 10f;
        game.Drag(new Vector2(200, 480), new Vector2(400, 480), 0.1f, release: false);
        float atRelease = LeadOffset.X;
        Assert.True(atRelease > AnchorOffset.X + 0.2f, "the body lags behind the lead while swerving");
        game.PointerUp();
        float previous = LeadOffset.X;
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            // Checking each frame catches a lead that first runs on to the right and only later
            // returns, which a check at the end would miss.
            Assert.True(LeadOffset.X <= previous + 1e-5f);
            previous = LeadOffset.X;
        }
        Assert.True(LeadOffset.X < atRelease);
        Assert.Equal(AnchorOffset.X, LeadOffset.X, 3);
        Assert.False(Runner.mouseDown);
    }

    [Fact]
    public void The_remote_sensitivity_scales_the_lateral_sensitivity_only()
    {
        using var game = Running(RemoteConfig("\"F_HORIZONTAL_CONTROLLER_SENSITIVITY\": 1.5"));
        // The base value is 0.02, so the factor gives 0.02 x 1.5 = 0.03 sideways, while the
        // vertical value keeps its 0.02.
        Assert.Equal(0.03f, Runner.horizontalInputSensitivity, 5);
        Assert.Equal(0.02f, Runner.verticalInputSensitivity, 5);
    }

    /// <summary>Tilt limits -30 and 30 degrees, at one degree per pixel.</summary>
    [Theory]
    [InlineData(20f, 15f, 30f)]
    [InlineData(340f, -20f, 330f)]
    [InlineData(0f, -40f, 330f)]
    [InlineData(10f, 5f, 15f)]
    [InlineData(350f, 5f, 355f)]
    public void The_art_tilts_with_the_drag_within_its_limits(float yaw, float dragPixels, float expected)
    {
        using var game = Running();
        var m = Runner;
        m.rotationSpeed = 1f;
        // With no snap back the result is the tilt from the drag alone. The dead zone of 1 pixel
        // is below the smallest drag used, 5.
        m.rotationSnapBackSpeed = 0f;
        m.rotationDeltaXDeadZone = 1f;
        m.minRotationY = -30f;
        m.maxRotationY = 30f;
        game.PointerDown(new Vector2(270, 480));
        // The yaw is set after the press so that the frame run by the press cannot change it.
        m.playerArtTransform!.localEulerAngles = new Vector3(0f, yaw, 0f);
        game.PointerMove(new Vector2(270 + dragPixels, 480));
        // Angles read back in 0 to 360, so 340 stands for -20. A drag of -20 would give -40, which
        // the limit holds at -30, read as 330.
        Assert.Equal(expected, m.playerArtTransform.localEulerAngles.Y, 2);
    }

    [Fact]
    public void Without_a_drag_the_art_turns_back_to_straight()
    {
        using var game = Running();
        Runner.playerArtTransform!.localEulerAngles = new Vector3(0f, 25f, 0f);
        game.RunSeconds(0.5f);
        // Equality with the identity means that the turn back must finish, not just come close to
        // straight.
        Assert.Equal(Quaternion.Identity, Runner.playerArtTransform.localRotation);
    }

    [Fact]
    public void Entering_buildings_moves_the_lead_onto_the_wall_in_0_2_seconds_and_ignores_steering_meanwhile()
    {
        using var game = Running();
        var m = Runner;
        // The building's own wall is the ground there; this street has none.
        Creature.OffGround();
        Steady(game, 1f);
        m.OnBuildings = true;
        // Steering is already off before any frame has run, so the drag that follows falls wholly
        // within the move.
        Assert.False(m.canMove);
        game.PointerDown(new Vector2(270, 480));
        game.PointerMove(new Vector2(400, 600));
        game.PointerMove(new Vector2(500, 700));
        var mid = LeadOffset;
        // A few frames in, the lead must lie between its start at x = 1, height 0 and its place on
        // the wall at x = -4.75, half the furthest height. The drag to the right must not push it
        // out of that range.
        Assert.InRange(mid.X, -4.75f, 1f);
        Assert.InRange(mid.Y, 0f, m.furthestUpOffset * 0.5f);
        game.PointerUp();
        game.Step(6);
        // The move lasts 12 frames at 60 a second. Four pointer calls and these six steps make 10,
        // so it is still under way, and three more steps take it past the end.
        Assert.False(m.canMove);
        game.Step(3);
        Assert.True(m.canMove);
        Assert.Equal(new Vector2(-4.75f, m.furthestUpOffset * 0.5f), LeadOffset);
        Assert.All(Creature.playerArts, look => Assert.True(look.GetComponent<Animator>()!.GetBool("OnBuildings")));

        // On the wall, the drag steers up and down within the vertical clamp.
        game.Drag(new Vector2(270, 300), new Vector2(270, 900), 0.5f, release: false);
        // The drag of 600 pixels is long enough to meet the upper clamp, and x must stay on the
        // wall throughout.
        Assert.Equal(m.furthestUpOffset, LeadOffset.Y, 3);
        Assert.Equal(-4.75f, LeadOffset.X, 3);
        game.PointerUp();

        m.OnBuildings = false;
        game.RunSeconds(0.25f);
        Assert.Equal(Vector2.Zero, LeadOffset);
        Assert.True(m.canMove);
    }

    [Fact]
    public void Centring_eases_the_lead_to_the_middle_in_0_75_seconds_keeping_its_height()
    {
        using var game = Running();
        // Stops the run without its own centring, so that the call below is what moves the lead.
        Runner.StoppedRunning(centre: false);
        Runner.splineFollower!.motion.offset = new Vector2(2f, 1f);
        Runner.SetSplineFollowerOffsetToZero();
        game.RunSeconds(0.375f);
        // Halfway through the 0.75 seconds the lead has gone from 2 to about 1. The further 0.4
        // seconds pass the end, so the final position is compared exactly.
        Assert.InRange(LeadOffset.X, 0.9f, 1.1f);
        game.RunSeconds(0.4f);
        Assert.Equal(new Vector2(0f, 1f), LeadOffset);
    }

    [Fact]
    public void Drags_that_leave_the_window_and_a_long_hitch_keep_the_clamps_and_nothing_sticks()
    {
        using var game = Running();
        var m = Runner;
        Creature.gooPhaseAmountNeededToChange = [9, 24, 42];
        // Ten goop is one past the first threshold of 9, so a change of phase takes place amid the
        // wild input, and the end of the test checks that it completed.
        Creature.goosCollected.Value = 10;
        // The count is taken as a baseline so that only exceptions logged from here on fail the
        // test.
        int exceptions = game.Runtime.Log.ExceptionCount;
        game.PointerDown(new Vector2(270, 480));
        foreach (float x in new[] { -3000f, 5000f, -800f, 270f, 9000f })
        {
            game.PointerMove(new Vector2(x, 480));
            Assert.InRange(LeadOffset.X, m.furthestLeftOffset, m.furthestRightOffset);
        }
        // Several seconds lost in one frame count as one clamped frame.
        game.Runtime.Input.SetPointer(new Vector2(-400, 2000), true);
        game.Runtime.Frame(5f);
        Assert.InRange(LeadOffset.X, m.furthestLeftOffset, m.furthestRightOffset);
        // Released outside the window.
        game.Runtime.Input.SetPointer(new Vector2(-400, 2000), false);
        game.Runtime.Frame(1f / 60f);
        // The pointer is already up, so this second release checks that a repeated one does no
        // harm.
        game.PointerUp();
        Assert.False(m.mouseDown);
        game.RunSeconds(2.5f);
        Assert.Equal(AnchorOffset.X, LeadOffset.X, 3);
        Assert.Equal(1, Creature.phaseNo);
        Assert.False(Creature.transforming);
        Assert.Equal(exceptions, game.Runtime.Log.ExceptionCount);
        Assert.False(Creature.dead);
    }

    [Theory]
    [InlineData(KeyCode.D, 1f)]
    [InlineData(KeyCode.Right, 1f)]
    [InlineData(KeyCode.A, -1f)]
    [InlineData(KeyCode.Left, -1f)]
    public void Held_keys_steer_through_the_drag_path_like_a_steady_finger(KeyCode key, float side)
    {
        using var game = Running();
        game.Runtime.Input.SetKey(key, true);
        game.RunSeconds(0.2f);
        // Multiplying by the side makes the movement positive for both directions, so one check
        // serves all four keys.
        float moved = LeadOffset.X * side;
        Assert.True(moved > 0.5f, $"moved {moved}");
        // A held key sets the same flag as a finger, so letting the key go must also end the drag
        // and bring the lead back.
        Assert.True(Runner.mouseDown);
        game.RunSeconds(1f);
        Assert.Equal(side > 0 ? Runner.furthestRightOffset : Runner.furthestLeftOffset, LeadOffset.X, 3);
        game.Runtime.Input.SetKey(key, false);
        game.RunSeconds(1.5f);
        Assert.False(Runner.mouseDown);
        Assert.Equal(AnchorOffset.X, LeadOffset.X, 3);
    }

    /// <summary>
    /// Holds a drag into a state where steering is off, lets go there, and comes back to a run
    /// in which steering is allowed again. The owner disposes the game.
    /// </summary>
    static (IDisposable owner, Harness.GameDriver game) ReleaseDuring(string state)
    {
        var from = new Vector2(270, 480);
        var to = new Vector2(330, 480);
        switch (state)
        {
            case "a mini-boss fight":
            {
                var f = new Fights.FightGame(shownLevel: 9, levelIndex: 8, keepMiniBosses: true);
                var game = f.Game;
                var boss = GoopRunner.Game.Fights.MiniBoss.instance!;
                f.Play();
                game.Drag(from, to, 0.2f, release: false);
                // The drag is still held when the duel begins, so the release happens while the
                // fight has taken steering away.
                game.RunUntil(() => boss.isFighting, 40f, "the duel");
                game.PointerUp();
                // Taps every 24 frames, about 0.4 seconds apart, for at most 480 frames. The bound
                // stops a boss that does not die from hanging the test, and the assertion after
                // the loop then reports it.
                for (int i = 0; i < 60 * 8 && !boss.dead; i++)
                {
                    if (i % 24 == 0) f.Tap(); else game.Step();
                }
                Assert.True(boss.dead);
                game.RunUntil(() => Runner.canMove, 5f, "the run after the duel");
                // The fight wraps the game, so it is returned as the owner to dispose. In the
                // other two cases the game is its own owner.
                return (f, game);
            }
            case "the dying screen":
            {
                var game = Running();
                game.Drag(from, to, 0.2f, release: false);
                Creature.KillPlayer(DeathCause.KnockedOut);
                game.Step();
                // Confirms that the release below really falls on the dying screen and not in the
                // normal run.
                Assert.Equal("Dying", game.StateName);
                game.PointerUp();
                game.RunSeconds(0.5f);
                // The revive as a rewarded video's reward brings it: between frames, with no tap after the release.
                Creature.Revive();
                game.RunUntil(() => game.StateName == "InGame" && Runner.canMove, 2f, "the revive");
                return (game, game);
            }
            case "a building transition":
            {
                var game = Running();
                Creature.OffGround();
                // The drag must start before OnBuildings is set, since setting it turns steering
                // off.
                game.Drag(from, to, 0.2f, release: false);
                Runner.OnBuildings = true;
                // Three of the transition's 12 frames pass, which puts the release inside it.
                game.Step(3);
                Assert.False(Runner.canMove);
                game.PointerUp();
                game.RunUntil(() => Runner.canMove, 1f, "the end of the transition");
                return (game, game);
            }
            default:
                // A misspelt state in the test data fails here and cannot pass without exercising
                // anything.
                throw new ArgumentException(state);
        }
    }

    [Theory]
    [InlineData("a mini-boss fight")]
    [InlineData("the dying screen")]
    [InlineData("a building transition")]
    public void A_release_during_any_state_ends_the_drag_and_the_mouse_moving_with_the_button_up_never_steers(string state)
    {
        var (owner, game) = ReleaseDuring(state);
        using var _ = owner;
        Assert.False(Runner.mouseDown);
        // The lead may still be returning to the body, so it gets a second to come to rest before
        // its position is taken as the reference.
        game.RunSeconds(1f);
        var settled = LeadOffset;

        // The mouse wanders right and up with its button up.
        for (int i = 1; i <= 40; i++)
        {
            // The pointer ends 240 pixels right and 320 up. At a sensitivity of 0.02 that would be
            // 4.8 sideways if it steered, far beyond the tolerance.
            game.PointerMove(new Vector2(270 + 6 * i, 480 + 8 * i));
            Assert.Equal(settled.X, LeadOffset.X, 2);
            Assert.Equal(settled.Y, LeadOffset.Y, 2);
        }
        Assert.False(Runner.mouseDown);
    }

    [Fact]
    public void Steering_with_the_keys_counts_as_activity_for_the_inactivity_timer()
    {
        using var game = Running();
        var level = GoopRunner.Game.Flow.LevelManager.levelManagerInstance!;
        game.RunSeconds(12f);
        Assert.True(level.inactivityTimer > 11f);

        game.Runtime.Input.SetKey(KeyCode.D, true);
        game.Step(2);
        // Two frames with the key down are enough to clear the 12 idle seconds.
        Assert.True(level.inactivityTimer < 0.1f, $"timer at {level.inactivityTimer}");
        // The idle stretch has passed 10 seconds once, so exactly one event is expected and
        // activity must not add another.
        Assert.Single(game.DesignEvents(), e => e == "Inactivity_Time_10s:Level_001");
        game.RunSeconds(1f);
        Assert.True(level.inactivityTimer < 0.1f, "a held key keeps the player active");

        game.Runtime.Input.SetKey(KeyCode.D, false);
        game.RunSeconds(2f);
        // The timer counts from the release of the key, so two seconds later it reads about 2.
        Assert.InRange(level.inactivityTimer, 1.9f, 2.1f);
    }

    [Fact]
    public void On_buildings_the_up_key_climbs()
    {
        using var game = Running();
        Creature.OffGround();
        Runner.OnBuildings = true;
        // The move onto the wall takes 0.2 seconds, so after 0.3 the height read below is the
        // resting one and any later rise comes from the key.
        game.RunSeconds(0.3f);
        float y = LeadOffset.Y;
        game.Runtime.Input.SetKey(KeyCode.W, true);
        game.RunSeconds(0.3f);
        Assert.True(LeadOffset.Y > y + 0.5f);
        game.Runtime.Input.SetKey(KeyCode.W, false);
    }
}
