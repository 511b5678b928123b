/*
 * Drives the creature's actions in a live run and reads back what they leave on the objects:
 * eating, throwing, fight moves and tentacles. Each test starts its own game with Running, which
 * returns in the InGame state with the hazard grace spent, then calls a method on Creature and
 * advances game time to just before and just after a timer is due. Creature and Runner are static
 * lookups of the current instance, so the game has to be started before either is touched.
 */
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Physics;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Movement;
using static GoopRunner.Game.Tests.Player.CreatureRun;

namespace GoopRunner.Game.Tests.Player;

public class ActionTests
{
    /// <summary>
    /// Resolved again on every read, so after a phase change it gives the animator of the new look,
    /// not the one seen earlier.
    /// </summary>
    static Animator Look => Creature.playerArts[Creature.phaseNo].GetComponent<Animator>()!;

    /// <summary>
    /// The two waits bracket the delay: at 0.55 s the person is still active and sits at the first
    /// throw position, and at 0.65 s it has been deactivated.
    /// </summary>
    [Fact]
    public void Eating_holds_the_person_in_the_hand_then_swallows_it_after_0_6_seconds()
    {
        using var game = Running();
        var person = new GameObject(game.Runtime, "Person");
        var follow = person.AddComponent<FollowTarget1>();
        // Starts disabled so that the later check on enabled can pass only if Eat switched it on.
        follow.enabled = false;
        var ragdoll = person.AddComponent<ActivateRagdoll>();
        Creature.Eat(person, follow, ragdoll);
        Assert.True(ragdoll.activated);
        Assert.True(follow.enabled);
        Assert.Same(Creature.throwPositions[0], follow.target);
        game.RunSeconds(0.55f);
        Assert.True(person.activeSelf);
        Assert.Equal(Creature.throwPositions[0].position, person.transform.position);
        game.RunSeconds(0.1f);
        Assert.False(person.activeSelf);
        Assert.Contains(game.Runtime.Haptics.history, h => h.type == GoopRunner.Engine.Haptics.HapticType.Medium);
    }

    /// <summary>
    /// The release is bracketed the same way: the follower still runs at 0.45 s and is off by 0.55
    /// s.
    /// </summary>
    [Fact]
    public void Throwing_lets_the_follower_go_after_half_a_second()
    {
        using var game = Running();
        var person = new GameObject(game.Runtime, "Person");
        person.AddComponent<Rigidbody>();
        var follower = person.AddComponent<PhysicsFollower>();
        follower.enabled = false;
        var ragdoll = person.AddComponent<ActivateRagdoll>();
        Creature.Throw(follower, ragdoll);
        Assert.True(follower.enabled);
        Assert.Same(Creature.throwPositions[0], follower.target);
        game.RunSeconds(0.45f);
        Assert.True(follower.enabled);
        game.RunSeconds(0.1f);
        Assert.False(follower.enabled);
    }

    [Fact]
    public void Fight_moves_set_and_clear_their_triggers_on_every_look()
    {
        using var game = Running();
        Creature.Punch();
        int set = 0;
        // Which of the five punches is played is left open, so the test counts the triggers that
        // are set and expects exactly one.
        for (int i = 1; i <= 5; i++) if (Look.GetBool("Punch " + i)) set++;
        Assert.Equal(1, set);
        Creature.Punched();
        for (int i = 1; i <= 5; i++) Assert.False(Look.GetBool("Punch " + i));
        Assert.True(Look.GetBool("Hit"));
        Creature.WaitBossQTE();
        Assert.False(Look.GetBool("Hit"));
        Creature.ChangeAnimatorsBool("Fighting Stance", true);
        // Stance and punch are both set here so that the finisher has something to clear before
        // its own trigger is read.
        Creature.Punch();
        Creature.PerformFinisher();
        Assert.False(Look.GetBool("Fighting Stance"));
        Assert.True(Look.GetBool("Finishing Punch"));
        for (int i = 1; i <= 5; i++) Assert.False(Look.GetBool("Punch " + i));
    }

    [Fact]
    public void Tentacles_follow_the_phase_during_a_swing_and_a_first_phase_swing_is_a_fall()
    {
        using var game = Running();
        var swings = new GameObject(game.Runtime, "Swings").AddComponent<SwingingManager>();
        var left = new GameObject(game.Runtime, "Left Points");
        var right = new GameObject(game.Runtime, "Right Points");
        // Two points a side make step 1 differ from step 0, so a wrong index into the children
        // would be noticed.
        for (int i = 0; i < 2; i++)
        {
            new GameObject("L" + i, left.transform);
            new GameObject("R" + i, right.transform);
        }
        swings.leftPointsRoot = left.transform;
        swings.rightPointsRoot = right.transform;

        Creature.ActivateTentacles();
        Assert.All(Creature.player_Data!.tentaclesRoots, t => Assert.False(t.activeSelf));

        swings.isSwinging = true;
        // With these thresholds 10 goop is past 9 but short of 24, which gives phase 1. The first
        // look has no tentacles, so phase 1 uses roots[0].
        Creature.gooPhaseAmountNeededToChange = [9, 24, 42];
        SetGoop(game, 10);
        var roots = Creature.player_Data!.tentaclesRoots;
        Assert.True(roots[0].activeSelf);
        Assert.False(roots[1].activeSelf);
        swings.currentSwingingStep = 1;
        Creature.SetTentaclesEnds();
        // The ends are read from entry 0 on the left and entry 2 on the right, which shows that
        // looks other than the current one get their targets too.
        Assert.Same(left.transform.GetChild(1), Creature.player_Data.tentaclesEndPoints[0].leftTentacleEndPoint!.target);
        Assert.Same(right.transform.GetChild(1), Creature.player_Data.tentaclesEndPoints[2].rightTentacleEndPoint!.target);
        Creature.DesactivateTentacles();
        Assert.All(roots, t => Assert.False(t.activeSelf));

        // The swing is switched off while the creature shrinks, so the fall timed below starts
        // from the explicit ActivateTentacles call in phase 0. It is still alive at 0.65 s and
        // dead by 0.75 s.
        swings.isSwinging = false;
        SetGoop(game, 2);
        Assert.Equal(0, Creature.phaseNo);
        swings.isSwinging = true;
        Creature.ActivateTentacles();
        game.RunSeconds(0.65f);
        Assert.False(Creature.dead);
        game.RunSeconds(0.1f);
        Assert.True(Creature.dead);
        // A body that is no longer kinematic is moved by physics, and the disabled runner no
        // longer steers it along the track. Together they tell a fall from a plain death.
        Assert.False(Creature.rb!.isKinematic);
        Assert.False(Runner.enabled);
    }
}
