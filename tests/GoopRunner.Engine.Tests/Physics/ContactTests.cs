/*
 * Checks which contact callbacks the physics engine sends, to which objects and how often, by
 * running small scenes and comparing the text logs they leave. A test builds its own runtime,
 * places boxes and balls through PhysicsFixture, hangs a ContactLog on the objects of interest,
 * advances the world with Steps and then reads the logs. Contacts are found while stepping, so a
 * moved transform or a flipped switch is followed by more steps before the result is asserted.
 * Most expected values follow from the sizes and start positions, so changing one number in a
 * scene usually means working out the others again.
 */
using System.Numerics;
using GoopRunner.Engine.Physics;
using static GoopRunner.Engine.Tests.Physics.PhysicsFixture;

namespace GoopRunner.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Ball_falling_through_a_trigger_enters_and_exits_once_and_lands_once()
    {
        var rt = NewRuntime();
        var ground = Ground(rt);
        var groundLog = ground.gameObject.AddComponent<ContactLog>();
        // The zone fills y = 2 to 4 and the ball's radius is 0.5, so its centre is at 4.5 on entry
        // and 1.5 on exit. That is still a metre above its resting height of 0.5, which is why the
        // exit must precede the ground collision in the ball's log.
        var zone = Box(rt, "zone", new Vector3(0f, 3f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var ball = Ball(rt, "ball", new Vector3(0f, 8f, 0f));
        var ballLog = ball.gameObject.AddComponent<ContactLog>();

        rt.Steps(250);

        Assert.Equal(["trigger-enter ball", "trigger-exit ball"], zoneLog.Events);
        Assert.Equal(["trigger-enter zone", "trigger-exit zone", "collision ground"], ballLog.Events);
        Assert.Equal(["collision ball"], groundLog.Events);
        Assert.InRange(ball.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Collision_reports_the_other_side_with_a_normal_pointing_at_the_receiver()
    {
        var rt = NewRuntime();
        var groundLog = Ground(rt).gameObject.AddComponent<ContactLog>();
        var ball = Ball(rt, "ball", new Vector3(0f, 3f, 0f));
        var ballLog = ball.gameObject.AddComponent<ContactLog>();

        rt.Steps(100);

        // Assert.Single checks the count as well: the ball lies on the ground for the later part
        // of the 100 steps, and a contact reported again while resting would fail here.
        var (ballNormal, ballRelative, ballOther) = Assert.Single(ballLog.Collisions);
        var (groundNormal, groundRelative, groundOther) = Assert.Single(groundLog.Collisions);
        Assert.Equal("ground", ballOther);
        Assert.Equal("ball", groundOther);
        Assert.True(ballNormal.Y > 0.99f, $"ball's normal {ballNormal}");
        Assert.True(groundNormal.Y < -0.99f, $"ground's normal {groundNormal}");
        // The ball fell about 2.5 m: the ground comes at it upwards at about 7 m/s.
        Assert.InRange(ballRelative.Y, 5f, 9f);
        // Both logs describe the same impact, so the two velocities must be exact opposites, with
        // no tolerance.
        Assert.Equal(-ballRelative, groundRelative);
    }

    [Fact]
    public void Kinematic_body_moved_by_its_transform_enters_and_leaves_a_static_trigger()
    {
        var rt = NewRuntime();
        var zoneLog = Box(rt, "zone", new Vector3(5f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true).gameObject.AddComponent<ContactLog>();
        var runner = Ball(rt, "runner", Vector3.Zero);
        runner.isKinematic = true;
        var runnerLog = runner.gameObject.AddComponent<ContactLog>();

        // 10 m/s along x: inside the zone from about x = 3.5 to 6.5.
        for (int i = 0; i < 60; i++)
        {
            // The body is placed by its transform and stepped after each move, so the engine meets
            // the positions one by one. Sixty moves of 0.2 end at x = 12, well past the zone; one
            // big jump would skip it.
            runner.transform.position += new Vector3(0.2f, 0f, 0f);
            rt.Steps(1);
        }

        Assert.Equal(["trigger-enter runner", "trigger-exit runner"], zoneLog.Events);
        Assert.Equal(["trigger-enter zone", "trigger-exit zone"], runnerLog.Events);
    }

    [Fact]
    public void Bodies_asleep_inside_a_trigger_do_not_seem_to_leave_it()
    {
        var rt = NewRuntime();
        Ground(rt);
        // Spans y = 0 to 2 and x = -2 to 2, so both balls start inside and stay there. An exit in
        // the log could only mean that a sleeping body had been dropped from its pair.
        var zoneLog = Box(rt, "zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true).gameObject.AddComponent<ContactLog>();
        var ball = Ball(rt, "ball", new Vector3(0f, 0.6f, 0f));
        var parked = Ball(rt, "parked", new Vector3(1f, 0.6f, 0f));
        parked.isKinematic = true;

        rt.Steps(400);

        Assert.True(ball.IsSleeping(), "the ball should have fallen asleep on the ground");
        Assert.True(parked.IsSleeping(), "an unmoved kinematic body sleeps too");
        // Both balls are inside from the start and the order of their two enters is not under
        // test, so the log is sorted before comparing.
        zoneLog.Events.Sort(StringComparer.Ordinal);
        Assert.Equal(["trigger-enter ball", "trigger-enter parked"], zoneLog.Events);
    }

    [Fact]
    public void Contact_with_a_static_collider_moved_each_step_is_reported_once()
    {
        var rt = NewRuntime();
        var platform = Box(rt, "platform", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var crate = DynamicBox(rt, "crate", new Vector3(0f, 0.6f, 0f), Vector3.One);
        var crateLog = crate.gameObject.AddComponent<ContactLog>();

        for (int i = 0; i < 150; i++)
        {
            // The platform has no Rigidbody, so this shifts a static collider under the crate. The
            // moves raise its top from 0 to 0.15, which carries the unit crate's centre to about
            // 0.65. If a move made the contact count as new, the log would fill with repeats.
            platform.transform.position += new Vector3(0f, 0.001f, 0f);
            rt.Steps(1);
        }

        Assert.Equal(["collision platform"], crateLog.Events);
        Assert.InRange(crate.position.Y, 0.6f, 0.7f);
    }

    [Fact]
    public void Callbacks_reach_the_collider_object_and_the_body_object_of_a_compound()
    {
        var rt = NewRuntime();
        var zone = Box(rt, "zone", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var root = new GameObject(rt, "creature");
        root.transform.position = new Vector3(-5f, 0f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var rootLog = root.AddComponent<ContactLog>();
        var hand = new GameObject("hand", root.transform);
        hand.transform.localPosition = new Vector3(0.5f, 0f, 0f);
        // The collider sits on the child while the Rigidbody sits on the root, so a contact of the
        // hand concerns two objects, and both carry a log.
        hand.AddComponent<SphereCollider>().radius = 0.25f;
        var handLog = hand.AddComponent<ContactLog>();
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();

        // Steps once with the hand at x = -5 + 0.5 = -4.5, clear of the zone's edge at x = -1, so
        // that the enter comes from the move below, which puts the hand at x = 0.
        rt.Steps(1);
        root.transform.position = new Vector3(-0.5f, 0f, 0f);
        rt.Steps(2);

        Assert.Same(rb, hand.GetComponent<SphereCollider>()!.attachedRigidbody);
        Assert.Equal(["trigger-enter zone"], handLog.Events);
        Assert.Equal(["trigger-enter zone"], rootLog.Events);
        // The zone is told of the collider's object, not of the root that owns the body, and only
        // once although two objects on the other side were notified.
        Assert.Equal(["trigger-enter hand"], zoneLog.Events);
    }

    [Fact]
    public void Switching_isTrigger_at_run_time_turns_a_floor_into_a_volume_and_back()
    {
        var rt = NewRuntime();
        Ground(rt);
        var floor = Box(rt, "floor", new Vector3(0f, 2.5f, 0f), new Vector3(4f, 1f, 4f));
        var ball = Ball(rt, "ball", new Vector3(0f, 3.6f, 0f));
        var ballLog = ball.gameObject.AddComponent<ContactLog>();

        rt.Steps(150);
        Assert.InRange(ball.position.Y, 3.45f, 3.55f);
        Assert.Equal(["collision floor"], ballLog.Events);

        // The ball is resting on this collider, whose top is at y = 3. As a trigger it must stop
        // holding the ball up and report it as entering, then as leaving once the centre drops
        // below 1.5.
        floor.isTrigger = true;
        rt.Steps(150);
        Assert.InRange(ball.position.Y, 0.45f, 0.55f);
        Assert.Equal(["collision floor", "trigger-enter floor", "trigger-exit floor", "collision ground"], ballLog.Events);

        floor.isTrigger = false;
        // A new ball is needed because the first now lies on the ground under the floor. Coming to
        // rest at 3 + 0.5 = 3.5 shows that the floor is solid again.
        var second = Ball(rt, "second", new Vector3(0f, 5f, 0f));
        rt.Steps(150);
        Assert.InRange(second.position.Y, 3.45f, 3.55f);
    }

    [Fact]
    public void Trigger_pairs_end_when_either_side_leaves_the_world_and_start_again_when_it_returns()
    {
        var rt = NewRuntime();
        var zone = Box(rt, "zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var runner = Ball(rt, "runner", Vector3.Zero);
        runner.isKinematic = true;

        rt.Steps(2);
        // Nothing moves in this test, so the exits and enters come only from switching an object
        // or a collider off and on. Two steps follow each switch to let the change reach the log.
        runner.gameObject.SetActive(false);
        rt.Steps(2);
        runner.gameObject.SetActive(true);
        rt.Steps(2);
        // Only the collider is disabled; its object and the log on it stay active and can still
        // hear the exit.
        zone.enabled = false;
        rt.Steps(2);
        zone.enabled = true;
        rt.Steps(2);

        Assert.Equal(
            ["trigger-enter runner", "trigger-exit runner", "trigger-enter runner", "trigger-exit runner", "trigger-enter runner"],
            zoneLog.Events);
    }

    [Fact]
    public void A_callee_may_deactivate_objects_and_switch_triggers_while_callbacks_run()
    {
        var rt = NewRuntime();
        // The zones end at x = -0.1 and x = 0.1, so a runner of radius 0.3 at the origin overlaps
        // both at once. It starts at y = 5, clear of them, to make the two enters fall in one
        // step.
        var a = Box(rt, "a", new Vector3(-0.6f, 0f, 0f), Vector3.One, trigger: true);
        var b = Box(rt, "b", new Vector3(0.6f, 0f, 0f), Vector3.One, trigger: true);
        var aLog = a.gameObject.AddComponent<ContactLog>();
        var bLog = b.gameObject.AddComponent<ContactLog>();
        var runner = Ball(rt, "runner", new Vector3(0f, 5f, 0f), radius: 0.3f);
        runner.isKinematic = true;
        var runnerLog = runner.gameObject.AddComponent<ContactLog>();
        // Whichever zone hears first hides the runner and turns both zones solid.
        void Grab(ContactLog _, Collider other)
        {
            other.gameObject.SetActive(false);
            a.isTrigger = false;
            b.isTrigger = false;
        }
        // Both zones get the same hook, so the test holds whichever of them is notified first.
        aLog.OnEnter = Grab;
        bLog.OnEnter = Grab;

        rt.Steps(1);
        runner.transform.position = Vector3.Zero;
        rt.Steps(3);

        // Both zones were entered in the same step; the first to hear took the runner and the other
        // enter was dropped. The runner's own callback for that first contact still ran.
        Assert.Equal(1, aLog.Count("trigger-enter runner") + bLog.Count("trigger-enter runner"));
        Assert.Single(runnerLog.Events);
        Assert.False(a.isTrigger);
        Assert.Equal(0, rt.Log.ExceptionCount);
    }

    [Fact]
    public void An_exception_in_one_callback_is_logged_and_the_others_still_run()
    {
        var rt = NewRuntime();
        var zone = Box(rt, "zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var first = zone.gameObject.AddComponent<ContactLog>();
        // ContactLog records the event before it calls this hook, so the throw happens inside the
        // engine's callback and has to be caught there for the second log on the same object to be
        // reached.
        first.OnEnter = (_, _) => throw new InvalidOperationException("boom");
        var second = zone.gameObject.AddComponent<ContactLog>();
        var runner = Ball(rt, "runner", Vector3.Zero);
        runner.isKinematic = true;

        rt.Steps(2);

        Assert.Equal(["trigger-enter runner"], second.Events);
        // A count of one over two steps also shows that the failed enter is not sent again.
        Assert.Equal(1, rt.Log.ExceptionCount);
    }

    [Fact]
    public void Ignored_layer_pairs_neither_touch_nor_report()
    {
        var rt = NewRuntime();
        // The pair is set as Ground, Ragdoll and read back below as Ragdoll, Ground, so the
        // setting has to work in either order. The zone is put on the Ground layer too, which
        // covers triggers as well as solid contacts.
        rt.Physics.IgnoreLayerCollision(LayerMask.Ground, LayerMask.Ragdoll);
        var groundLog = Ground(rt).gameObject.AddComponent<ContactLog>();
        var zoneLog = Box(rt, "zone", new Vector3(0f, 3f, 0f), new Vector3(2f, 2f, 2f), LayerMask.Ground, trigger: true).gameObject.AddComponent<ContactLog>();
        var ball = Ball(rt, "ball", new Vector3(0f, 6f, 0f), layer: LayerMask.Ragdoll);

        rt.Steps(100);

        Assert.True(rt.Physics.GetIgnoreLayerCollision(LayerMask.Ragdoll, LayerMask.Ground));
        // The slab's underside is at y = -1, so a centre below that has gone right through it.
        Assert.True(ball.position.Y < -1f, $"the ball should fall through the ground, y = {ball.position.Y}");
        Assert.Empty(groundLog.Events);
        Assert.Empty(zoneLog.Events);
    }
}
