/*
 * Checks what happens when the creature or a thrown body meets walls, bystanders and police. Tests
 * that need the creature to collide let it run and wait with RunUntil, while tests of the ragdoll
 * alone pass play: false and drive the bodies directly. Goop decides the outcome of a meeting:
 * with none the creature is in its first phase and can die, and with 12 it has evolved and gets
 * through. Placed objects are given a frame before their bodies are used, and a ragdoll has to be
 * activated before velocity or force can move it.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Physics;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Movement;

namespace GoopRunner.Game.Tests.LevelContents;

public class ObstacleTests
{
    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, 12, true)]
    [InlineData(false, 12, true)]
    [InlineData(false, 0, false)]
    public void A_wall_smashes_unless_a_first_phase_creature_meets_it_without_the_spare(bool noDeath, int goop, bool smashed)
    {
        // The flag goes in as a fragment of remote configuration JSON, which is why the bool is
        // spelled out in lower case.
        using var run = new ContentsRun(3, 2, $"\"B_NO_DEATH_FROM_WALL\": {(noDeath ? "true" : "false")}");
        if (goop > 0) run.SetGoop(goop);
        var wall = run.Place("wall", 10f, 0f).GetComponent<Smash_On_Hit>()!;
        // Waiting for either outcome lets a wrong one reach the assertions below, where it is
        // reported as a mismatch and not as a timeout.
        run.RunUntil(() => wall.alreadySmashed || run.Creature.dead, 3f, "the wall met");

        Assert.Equal(smashed, wall.alreadySmashed);
        Assert.Equal(!smashed, run.Creature.dead);
        Assert.Equal(smashed, wall.brokenVersion!.activeSelf);
        Assert.Equal(!smashed, wall.combinedVersion!.activeSelf);
        // Only the row without the spare and without goop expects an event, and its name carries
        // the shown level 3 padded to three digits.
        var deaths = run.Game.DesignEvents().Where(e => e.StartsWith(Smash_On_Hit.DeathEvent, StringComparison.Ordinal)).ToList();
        Assert.Equal(smashed ? [] : ["Player_Death_Wall:Level_003"], deaths);
    }

    [Fact]
    public void A_smashed_wall_throws_its_pieces_and_clears_them_away()
    {
        using var run = new ContentsRun(remoteConfig: "\"B_NO_DEATH_FROM_WALL\": true");
        var wall = run.Place("wall", 10f, 0f).GetComponent<Smash_On_Hit>()!;
        // The broken version is inactive until the smash, so the search has to include inactive
        // objects. The positions are copied into a list now because the pieces will have moved by
        // the time they are compared.
        var start = wall.brokenVersion!.GetComponentsInChildren<Rigidbody>(true).Select(r => r.transform.position).ToList();
        run.RunUntil(() => wall.alreadySmashed, 3f, "the smash");
        run.Game.RunSeconds(0.5f);
        var pieces = wall.brokenVersion.GetComponentsInChildren<Rigidbody>();
        // Zip pairs each piece with its start by position in the two lists, so both searches must
        // return the bodies in the same order.
        Assert.All(pieces.Zip(start), p => Assert.True(Vector3.Distance(p.First.transform.position, p.Second) > 0.5f));
        run.Game.RunSeconds(3f);
        Assert.False(wall.brokenVersion.activeSelf);
    }

    [Fact]
    public void A_thrown_body_smashes_a_wall_it_flies_into()
    {
        // The creature is not set running, so the thrown body is what has to break the wall.
        using var run = new ContentsRun(play: false);
        var wall = run.Place("wall", 14.5f, 0f).GetComponent<Smash_On_Hit>()!;
        var person = run.Place("person", 12f, 0f).GetComponentInChildren<ThrowPersonOnHit>()!;
        var ragdoll = person.ragdollToThrow!;
        run.Game.Step();
        ragdoll.Activate();
        run.Game.Step();
        // Velocity is set only after activation and a frame, once the body is limp. The person
        // stands 2.5 before the wall, which at 15 a second takes about 0.17 seconds, well inside
        // the 2 second limit.
        ragdoll.rbToAddForce!.velocity = wall.transform.forward * 15f + Vector3.UnitY;
        run.RunUntil(() => wall.alreadySmashed, 2f, "the thrown body in the wall");
        Assert.False(run.Creature.dead);
    }

    [Fact]
    public void A_first_phase_creature_dies_against_a_bystander()
    {
        using var run = new ContentsRun();
        var person = run.Place("person", 10f).GetComponentInChildren<ThrowPersonOnHit>()!;
        run.RunUntil(() => run.Creature.dead, 3f, "the death");
        // The bystander is untouched by the fatal meeting: neither thrown nor limp. The death
        // event belongs to walls, so this death must not send it.
        Assert.False(person.thrown);
        Assert.False(person.ragdollToThrow!.activated);
        Assert.DoesNotContain(run.Game.DesignEvents(), e => e.StartsWith(Smash_On_Hit.DeathEvent, StringComparison.Ordinal));
    }

    [Fact]
    public void An_evolved_creature_throws_a_bystander_who_goes_limp_and_flies_on()
    {
        using var run = new ContentsRun();
        // Goop has to be set before the meeting, since an unevolved creature would die here and
        // the bystander would never be thrown.
        run.SetGoop(12);
        var person = run.Place("person", 12f, null, ("pose", "cheer")).GetComponentInChildren<ThrowPersonOnHit>()!;
        var ragdoll = person.ragdollToThrow!;
        run.RunUntil(() => person.thrown, 3f, "the grab");

        Assert.False(run.Creature.dead);
        Assert.True(ragdoll.activated);
        Assert.False(ragdoll.anim!.enabled);
        Assert.All(ragdoll.rigidbodies, rb => Assert.False(rb.isKinematic));
        Assert.All(ragdoll.colls, c => Assert.False(c.isTrigger));
        // The follower is on at the moment of the grab and off 0.6 seconds later, after which the
        // hips must carry their own speed along the creature's forward.
        Assert.True(person.physicsFollower!.enabled);

        run.Game.RunSeconds(0.6f);
        Assert.False(person.physicsFollower.enabled);
        var hips = ragdoll.rbToAddForce!;
        Assert.True(Vector3.Dot(hips.velocity, run.Creature.transform.forward) > 5f);
        Assert.True(hips.velocity.Length() <= ragdoll.maxVelocity + 0.01f);
    }

    [Fact]
    public void A_limp_figure_never_moves_faster_than_its_cap_and_an_animated_one_is_not_held_back()
    {
        using var run = new ContentsRun(play: false);
        var ragdoll = run.Place("person", 20f).GetComponentInChildren<ThrowPersonOnHit>()!.ragdollToThrow!;
        run.Game.Step();
        // The mass is checked before the kick because an impulse changes velocity by impulse
        // divided by mass, so the size of the kick below depends on it.
        Assert.All(ragdoll.rigidbodies, rb => Assert.Equal(ActivateRagdoll.BodyMass, rb.mass));
        ragdoll.Activate();
        run.Game.Step();
        var hips = ragdoll.rbToAddForce!;
        var start = hips.transform.position;
        // A kick worth 200 m/s: uncapped the hips would be 100 m away half a second later.
        hips.AddForce(new Vector3(0f, 100f, 4000f), ForceMode.Impulse);
        run.Game.RunSeconds(0.5f);
        // The lower bound shows that the kick moved the figure at all. The upper one is the
        // distance covered at the cap in half a second, plus half a metre of slack.
        Assert.InRange(Vector3.Distance(hips.transform.position, start), 1f, ragdoll.maxVelocity * 0.5f + 0.5f);
        Assert.True(hips.velocity.Length() <= ragdoll.maxVelocity + 0.5f, $"{hips.velocity.Length()}");

        // Deactivating must undo the whole of the limp state: the animator runs again, the bodies
        // are kinematic and the colliders are triggers.
        ragdoll.Deactivate();
        Assert.True(ragdoll.anim!.enabled);
        Assert.All(ragdoll.rigidbodies, rb => Assert.True(rb.isKinematic));
        Assert.All(ragdoll.colls, c => Assert.True(c.isTrigger));
    }

    [Fact]
    public void A_limp_figure_far_below_the_street_sleeps_and_one_still_on_it_goes_on_moving()
    {
        using var run = new ContentsRun(play: false);
        var fallen = run.Place("person", 20f).GetComponentInChildren<ThrowPersonOnHit>()!.ragdollToThrow!;
        // The second figure is a control: it is limp too but stays over the street, so a rule that
        // put every limp figure to sleep would fail here.
        var kicked = run.Place("person", 40f).GetComponentInChildren<ThrowPersonOnHit>()!.ragdollToThrow!;
        run.Game.Step();
        fallen.Activate();
        kicked.Activate();
        run.Game.Step();
        // As if thrown over the street's edge long ago: it has dropped past the depth where it is lost.
        fallen.transform.position += new Vector3(0f, -(ActivateRagdoll.LostDepth + 20f), 0f);
        var kickedFrom = kicked.rbToAddForce!.transform.position;
        kicked.rbToAddForce.AddForce(new Vector3(0f, 100f, 4000f), ForceMode.Impulse);
        run.Game.RunSeconds(0.5f);

        Assert.All(fallen.rigidbodies, rb => Assert.True(rb.IsSleeping(), rb.name));
        // Still over the street, a limp figure tumbles on as before.
        Assert.False(kicked.rbToAddForce.IsSleeping());
        Assert.True(Vector3.Distance(kicked.rbToAddForce.transform.position, kickedFrom) > 1f);
        var hips = fallen.rbToAddForce!;
        var where = hips.transform.position;
        run.Game.RunSeconds(1f);
        // Exact equality is intended, because a sleeping body is not moved by the simulation and
        // even a tiny drift would mean it had woken.
        Assert.Equal(where, hips.transform.position);
        Assert.Equal(Vector3.Zero, hips.velocity);

        // Animated again, the figure's bodies have their weight back for its next fall.
        fallen.Deactivate();
        Assert.All(fallen.rigidbodies, rb => Assert.True(rb.useGravity, rb.name));
    }

    [Fact]
    public void The_kick_pushes_along_the_figures_forward_and_up_after_a_short_wait()
    {
        using var run = new ContentsRun(play: false);
        var ragdoll = run.Place("person", 20f).GetComponentInChildren<ThrowPersonOnHit>()!.ragdollToThrow!;
        run.Game.Step();
        ragdoll.Activate();
        ragdoll.forceToGive = new Vector3(500f, 60f, 200f);
        // The cap is raised so that it cannot trim the speed gained from the kick, which would
        // distort the comparison of directions.
        ragdoll.maxVelocity = 100f;
        run.Game.Step();
        var hips = ragdoll.rbToAddForce!;
        // Taking the velocity before the kick lets the gain be separated from motion the limp body
        // already had.
        var before = hips.velocity;
        ragdoll.WaitAndApplyForce();
        run.Game.Step();
        // One frame after the call the speed is still the same to one decimal, which shows the
        // force is delayed. The next 0.1 seconds cover the wait.
        Assert.Equal(before.Length(), hips.velocity.Length(), 1);
        run.Game.RunSeconds(0.1f);
        var gained = hips.velocity - before;
        // Forward and up only: the force's x (the strongest here) is not used.
        float along = Vector3.Dot(gained, ragdoll.transform.forward);
        Assert.True(along > 2f, $"{along}");
        // With x at 500 against z at 200, a force that used x would push sideways harder than
        // forward and break this 30 percent band.
        Assert.InRange(Vector3.Dot(gained, ragdoll.transform.right), -0.3f * along, 0.3f * along);
    }

    [Fact]
    public void Police_spots_fill_themselves_with_officers_out_of_step()
    {
        using var run = new ContentsRun(play: false);
        var spots = new List<Police_Character>();
        for (int i = 0; i < 6; i++) spots.Add(run.Place("police", 20f + i * 2f, -2f + i * 0.8f).GetComponent<Police_Character>()!);
        // The officers are looked up only after a frame has run, as the spots fill themselves.
        run.Game.Step();
        Assert.All(spots, s => Assert.Equal(s.transform, s.policeman!.transform.parent));
        Assert.All(spots, s => Assert.Equal(Vector3.Zero, s.policeman!.transform.localPosition));
        Assert.All(spots, s => Assert.NotNull(s.policeman!.GetComponent<ThrowPersonOnHit>()));
        // The remainder after dividing by 1 drops completed loops and leaves the place within the
        // animation, so 2.25 and 0.25 count as in step.
        var times = spots.Select(s => s.policeman!.GetComponentInChildren<Animator>()!.GetCurrentAnimatorStateInfo(0).normalizedTime % 1f).ToList();
        // At least four different values among six are enough, which leaves room for a chance
        // match.
        Assert.True(times.Distinct().Count() > 3, string.Join(", ", times));
    }
}
