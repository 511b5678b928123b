/*
 * Checks how rigid bodies and colliders work with transforms: simulated bodies write their pose to
 * the transform, while kinematic bodies and static colliders take theirs from it. Each test builds
 * a small scene with the physics fixture, runs whole fixed steps of 0.02 s and compares poses,
 * velocities, body counts or ray hits. Many expected values are speed times steps times 0.02. A
 * new body sits out its first step, so some tests run one step before they measure or allow for it
 * in their numbers.
 */
using System.Numerics;
using GoopRunner.Engine.Physics;
using static GoopRunner.Engine.Tests.Physics.PhysicsFixture;

namespace GoopRunner.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Dynamic_body_falls_freely_and_drives_its_transform()
    {
        var rt = NewRuntime();
        var ball = Ball(rt, "ball", new Vector3(1f, 20f, 2f));

        rt.Steps(50);

        // About one second of free fall (4.9 m, 9.8 m/s); Jitter starts a new body one step late.
        var p = ball.transform.position;
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(2f, p.Z, 4);
        Assert.InRange(20f - p.Y, 4.6f, 5.1f);
        Assert.InRange(ball.velocity.Y, -9.9f, -9.5f);
        // Exact equality: the transform and the body must report the same position, not two
        // separately rounded ones.
        Assert.Equal(ball.position, p);
    }

    [Fact]
    public void Dynamic_body_under_a_moved_parent_writes_its_world_pose()
    {
        var rt = NewRuntime();
        var holder = new GameObject(rt, "holder");
        holder.transform.position = new Vector3(10f, 0f, 0f);
        holder.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        holder.transform.localScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("child", holder.transform);
        child.transform.localPosition = new Vector3(0f, 5f, 0f);
        child.AddComponent<SphereCollider>();
        var rb = child.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.velocity = Vector3.Zero;

        // Uses up the new body's idle first step, so that the 50 steps below all count as motion.
        rt.Steps(1);
        rb.velocity = new Vector3(1f, 0f, 0f);
        rt.Steps(50);

        // Scale 2 puts the child at world (10, 10, 0), and one second at 1 m/s along world X makes
        // it 11. The parent's quarter turn must not bend that direction.
        Assert.Equal(new Vector3(11f, 10f, 0f), child.transform.position, new Vector3Comparer(1e-3f));
        // The world height 10 divided by the parent's scale of 2 is again the local height of 5.
        Assert.Equal(5f, child.transform.localPosition.Y, 3);
    }

    [Fact]
    public void A_resting_body_under_a_moving_body_stays_where_it_lies()
    {
        var rt = NewRuntime();
        Ground(rt);
        var carrier = Ball(rt, "carrier", new Vector3(0f, 5f, 0f));
        carrier.useGravity = false;
        var crate = new GameObject("crate", carrier.transform);
        crate.transform.position = new Vector3(0f, 0.5f, 0f);
        crate.AddComponent<BoxCollider>();
        var rb = crate.AddComponent<Rigidbody>();
        rt.Steps(100);
        // The crate must be asleep for this case: its body no longer moves, yet its parent is
        // about to.
        Assert.True(rb.IsSleeping());

        carrier.velocity = new Vector3(2f, 0f, 0f);
        rt.Steps(50);

        Assert.InRange(carrier.position.X, 1.9f, 2.1f);
        // The parent moves 2 m in this second. To stay at its world position, the crate's local
        // position has to be changed against that, or the transform would drift away from its
        // resting body.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), crate.transform.position, new Vector3Comparer(0.02f));
        Assert.Equal(rb.position, crate.transform.position, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void A_velocity_given_right_after_creation_is_kept()
    {
        var rt = NewRuntime();
        var ball = Ball(rt, "ball", Vector3.Zero);
        ball.useGravity = false;
        ball.velocity = new Vector3(0f, 0f, 4f);

        // One idle step and 25 moving ones: 25 × 0.02 s × 4 m/s = 2 m.
        rt.Steps(26);

        Assert.Equal(4f, ball.velocity.Z, 4);
        Assert.InRange(ball.position.Z, 1.9f, 2.1f);
    }

    [Fact]
    public void A_falling_body_made_kinematic_stops_where_it_is()
    {
        var rt = NewRuntime();
        var ball = Ball(rt, "ball", new Vector3(0f, 10f, 0f));
        rt.Steps(30);

        ball.isKinematic = true;
        float y = ball.position.Y;
        rt.Steps(30);

        // No tolerance, as a kinematic body whose transform is left alone must not move at all.
        Assert.Equal(y, ball.position.Y);
        Assert.Equal(Vector3.Zero, ball.velocity);
    }

    [Fact]
    public void Moving_a_dynamic_body_by_its_transform_teleports_it_and_keeps_its_velocity()
    {
        var rt = NewRuntime();
        var ball = Ball(rt, "ball", new Vector3(0f, 10f, 0f));
        rt.Steps(10);
        var v = ball.velocity;

        ball.transform.position = new Vector3(50f, 30f, 0f);
        rt.Steps(1);

        Assert.Equal(50f, ball.position.X, 4);
        // The step after the jump still falls, by about 0.04 m, since the speed gained over the
        // earlier steps is kept.
        Assert.InRange(ball.position.Y, 29.9f, 30f);
        // One step of gravity adds 9.81 × 0.02, about 0.2 m/s, to the speed from before the
        // teleport.
        Assert.Equal(v.Y - 9.81f * Time.fixedDeltaTime, ball.velocity.Y, 3);
    }

    [Fact]
    public void Kinematic_body_follows_its_transform_with_the_velocity_of_that_motion()
    {
        var rt = NewRuntime();
        var platform = DynamicBox(rt, "platform", new Vector3(0f, 0.25f, 0f), new Vector3(4f, 0.5f, 4f));
        platform.isKinematic = true;
        // The platform's top is at 0.25 + 0.25 = 0.5, which is also the rider's underside, so they
        // start in contact. The 20 steps let them settle before the platform moves.
        var rider = DynamicBox(rt, "rider", new Vector3(0f, 0.75f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        rt.Steps(20);

        for (int i = 0; i < 100; i++)
        {
            // 0.02 m in a 0.02 s step is 1 m/s, the velocity the platform must report, and 100
            // steps carry it 2 m.
            platform.transform.position += new Vector3(0.02f, 0f, 0f);
            rt.Steps(1);
        }

        Assert.Equal(new Vector3(1f, 0f, 0f), platform.velocity, new Vector3Comparer(1e-3f));
        Assert.Equal(platform.transform.position, platform.position, new Vector3Comparer(1e-4f));
        // Friction brought the rider up to the platform's speed and it was carried along.
        Assert.InRange(rider.position.X, 1.5f, 2.05f);
        Assert.InRange(rider.velocity.X, 0.95f, 1.05f);
        Assert.InRange(rider.position.X - platform.position.X, -0.5f, 0.5f);

        // A step without a transform change must bring the velocity back to zero, or the platform
        // would go on pushing its rider while standing still.
        rt.Steps(1);
        Assert.Equal(Vector3.Zero, platform.velocity);
    }

    [Fact]
    public void Kinematic_body_turned_by_its_transform_spins_at_that_rate()
    {
        var rt = NewRuntime();
        var spinner = DynamicBox(rt, "spinner", Vector3.Zero, Vector3.One);
        spinner.isKinematic = true;
        rt.Steps(1);

        for (int i = 1; i <= 25; i++)
        {
            // The angle is computed from the step number, so rounding does not add up. 0.04 rad in
            // 0.02 s is 2 rad/s.
            spinner.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.04f * i);
            rt.Steps(1);
        }

        Assert.Equal(new Vector3(0f, 2f, 0f), spinner.angularVelocity, new Vector3Comparer(1e-2f));
        // Uses the absolute value because a quaternion and its negative stand for the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(spinner.rotation, spinner.transform.rotation)) > 0.9999f);
    }

    [Fact]
    public void MovePosition_moves_a_kinematic_body_and_its_transform_in_the_next_step()
    {
        var rt = NewRuntime();
        var mover = DynamicBox(rt, "mover", Vector3.Zero, Vector3.One);
        mover.isKinematic = true;
        rt.Steps(1);

        mover.MovePosition(new Vector3(0.1f, 0f, 0f));
        // MovePosition only records the wish. The transform changes when the step runs, at 0.1 m /
        // 0.02 s = 5 m/s.
        Assert.Equal(Vector3.Zero, mover.transform.position);
        rt.Steps(1);

        Assert.Equal(new Vector3(0.1f, 0f, 0f), mover.transform.position, new Vector3Comparer(1e-5f));
        Assert.Equal(5f, mover.velocity.X, 3);
    }

    [Fact]
    public void A_kinematic_body_turned_dynamic_keeps_its_motion_and_starts_to_fall()
    {
        var rt = NewRuntime();
        var body = Ball(rt, "body", new Vector3(0f, 10f, 0f));
        body.isKinematic = true;
        for (int i = 0; i < 10; i++)
        {
            // 0.06 m a step is 3 m/s and brings the body to X = 0.6 before it turns dynamic.
            body.transform.position += new Vector3(0.06f, 0f, 0f);
            rt.Steps(1);
        }

        body.isKinematic = false;
        rt.Steps(25);

        Assert.Equal(3f, body.velocity.X, 2);
        Assert.True(body.velocity.Y < -4f);
        // Half a second at the kept 3 m/s adds 1.5 m to the 0.6. The margin of 0.1 allows for a
        // step more or less.
        Assert.InRange(body.position.X, 0.6f + 1.4f, 0.6f + 1.6f);
    }

    /// <summary>
    /// With a mass of 2 and a step of 0.02 s: Impulse 2 / 2 = 1, VelocityChange 2 as given, Force
    /// 100 × 0.02 / 2 = 1, Acceleration 100 × 0.02 = 2. The mass differs from 1 so that modes that
    /// use it can be told from those that don't.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    [InlineData(ForceMode.Force, 100f, 1f)]
    [InlineData(ForceMode.Acceleration, 100f, 2f)]
    public void Forces_change_velocity_by_mode(ForceMode mode, float amount, float expectedSpeed)
    {
        var rt = NewRuntime();
        var body = Ball(rt, "body", Vector3.Zero);
        body.useGravity = false;
        body.mass = 2f;
        rt.Steps(1);

        body.AddForce(new Vector3(amount, 0f, 0f), mode);
        rt.Steps(1);

        // Force and acceleration act over one 0.02 s step.
        Assert.Equal(expectedSpeed, body.velocity.X, 3);
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces_and_frozen_axes_stay_still()
    {
        var rt = NewRuntime();
        var kinematic = Ball(rt, "k", Vector3.Zero);
        kinematic.isKinematic = true;
        var frozen = Ball(rt, "f", new Vector3(5f, 0f, 0f));
        // Gravity stays on for this ball, so the frozen Y axis has to hold it up, while X is left
        // free.
        frozen.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rt.Steps(1);

        kinematic.AddForce(new Vector3(10f, 0f, 0f), ForceMode.VelocityChange);
        frozen.AddTorque(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        frozen.AddForce(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
        rt.Steps(20);

        Assert.Equal(Vector3.Zero, kinematic.position);
        Assert.Equal(0f, frozen.position.Y, 4);
        Assert.Equal(0f, frozen.angularVelocity.Length(), 4);
        // The free axis still moves: 20 steps at 1 m/s are 0.4 m, so X ends near 5.4.
        Assert.InRange(frozen.position.X, 5.3f, 5.5f);
    }

    [Fact]
    public void Spin_is_capped_at_maxAngularVelocity()
    {
        var rt = NewRuntime();
        var body = Ball(rt, "body", Vector3.Zero);
        body.useGravity = false;
        // Without drag, only the cap can bring the spin down from 100 to 30.
        body.angularDrag = 0f;
        body.maxAngularVelocity = 30f;
        rt.Steps(1);

        body.angularVelocity = new Vector3(0f, 100f, 0f);
        rt.Steps(1);

        Assert.Equal(30f, body.angularVelocity.Length(), 2);
    }

    [Fact]
    public void A_body_under_an_inactive_object_leaves_the_world_and_comes_back_at_rest()
    {
        var rt = NewRuntime();
        var ball = Ball(rt, "ball", new Vector3(0f, 10f, 0f));
        rt.Steps(20);
        int bodies = rt.Physics.BodyCount;

        ball.gameObject.SetActive(false);
        // No step has run since the object was switched off, so queries must take the change into
        // account by themselves.
        Assert.False(rt.Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY));
        rt.Steps(20);
        Assert.Equal(bodies - 1, rt.Physics.BodyCount);
        float parkedY = ball.transform.position.Y;

        // Moved while out of the world. The body must come back at the new place, and the ray
        // below has to find it there before a step has run.
        ball.transform.position = new Vector3(3f, 10f, 0f);
        ball.gameObject.SetActive(true);
        Assert.True(rt.Physics.Raycast(new Vector3(3f, 20f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(ball, hit.rigidbody);
        Assert.Equal(Vector3.Zero, ball.velocity);
        // A new Jitter body sits out its first step.
        rt.Steps(2);

        // 20 steps of falling take it about 0.75 m down. Had it gone on falling while inactive, it
        // would be near 7.
        Assert.InRange(parkedY, 9f, 9.5f);
        Assert.Equal(bodies, rt.Physics.BodyCount);
        // Of the two steps only one applies gravity, so the speed is that of a single step and
        // nothing is left of the earlier fall.
        Assert.Equal(-9.81f * Time.fixedDeltaTime, ball.velocity.Y, 3);
        Assert.Equal(3f, ball.position.X, 4);
    }

    [Fact]
    public void Destroyed_objects_and_removed_components_leave_the_world()
    {
        var rt = NewRuntime();
        var a = Box(rt, "a", Vector3.Zero, Vector3.One);
        var b = Ball(rt, "b", new Vector3(5f, 0f, 0f));
        rt.Steps(1);
        Assert.Equal(2, rt.Physics.BodyCount);

        rt.Destroy(a.gameObject);
        // Removes just the Rigidbody component, not its object, whereas the line above destroys
        // the whole box.
        rt.Destroy(b);
        rt.Steps(1);

        // The ball's collider stays, now static.
        Assert.Equal(1, rt.Physics.BodyCount);
        Assert.Null(b.gameObject.GetComponent<SphereCollider>()!.attachedRigidbody);
        Assert.False(rt.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));
        Assert.True(rt.Physics.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY));
    }

    [Fact]
    public void Colliders_under_a_body_form_one_compound_that_turns_about_its_centre_of_mass()
    {
        var rt = NewRuntime();
        Ground(rt);
        // A dumbbell: two balls on children, nothing at the root; dropped tilted so it lands and settles.
        var root = new GameObject(rt, "dumbbell");
        root.transform.position = new Vector3(0f, 3f, 0f);
        root.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        foreach (float x in new[] { -1f, 1f })
        {
            var end = new GameObject("end", root.transform);
            end.transform.localPosition = new Vector3(x, 0f, 0f);
            end.AddComponent<SphereCollider>().radius = 0.4f;
        }
        var rb = root.AddComponent<Rigidbody>();

        rt.Steps(300);

        // One body for the ground and one for the dumbbell: the two child colliders must not get
        // bodies of their own.
        Assert.Equal(1 + 1, rt.Physics.BodyCount);
        // Both ends rest on the ground, so the bar lies level at the balls' radius.
        Assert.InRange(root.transform.position.Y, 0.35f, 0.45f);
        // The height of the unit right axis is the sine of the bar's tilt, so 0.02 allows about
        // one degree.
        Assert.InRange(MathF.Abs(root.transform.right.Y), 0f, 0.02f);
        // The ends are equal and equally far from the root, so the centre of mass falls on the
        // root itself, where there is no collider.
        Assert.Equal(root.transform.position, rb.worldCenterOfMass, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void Shapes_take_the_world_scale_and_follow_a_change_of_it()
    {
        var rt = NewRuntime();
        var holder = new GameObject(rt, "holder");
        holder.transform.localScale = new Vector3(2f, 2f, 2f);
        var crate = new GameObject("crate", holder.transform);
        crate.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
        var capsule = new GameObject(rt, "capsule");
        capsule.transform.position = new Vector3(10f, 0f, 0f);
        var c = capsule.AddComponent<CapsuleCollider>();
        c.radius = 0.5f;
        c.height = 4f;
        // Lays the capsule along Z. Its height of 4 includes the caps, so it ends at Z = 2, and a
        // ray from Z = 5 travels 3.
        c.direction = 2;

        Assert.True(rt.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        // The size of 1 is doubled by the parent, so the top is at 1 and a ray from 5 travels 4.
        // At scale 4 the top is at 2 and the distance is 3.
        Assert.Equal(4f, hit.distance, 3);
        Assert.True(rt.Physics.Raycast(new Vector3(10f, 0f, 5f), -Vector3.UnitZ, out var end));
        Assert.Equal(3f, end.distance, 3);

        holder.transform.localScale = new Vector3(4f, 4f, 4f);
        rt.Steps(1);
        Assert.True(rt.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal(3f, hit.distance, 3);
    }

    [Fact]
    public void A_static_collider_reparented_under_a_body_moves_with_it()
    {
        var rt = NewRuntime();
        var carrier = new GameObject(rt, "carrier");
        var rb = carrier.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var plate = Box(rt, "plate", new Vector3(0f, 0f, 5f), Vector3.One);
        rt.Steps(1);
        Assert.Null(plate.attachedRigidbody);

        // Reparenting keeps the plate's world pose, so it sits 5 along Z from the carrier and goes
        // with it to (20, 0, 5).
        plate.transform.SetParent(carrier.transform);
        carrier.transform.position = new Vector3(20f, 0f, 0f);
        rt.Steps(1);

        Assert.Same(rb, plate.attachedRigidbody);
        // The plate's static body is gone and its shape now belongs to the carrier, which leaves
        // one body.
        Assert.Equal(1, rt.Physics.BodyCount);
        Assert.True(rt.Physics.Raycast(new Vector3(20f, 5f, 5f), -Vector3.UnitY));
        Assert.False(rt.Physics.Raycast(new Vector3(0f, 5f, 5f), -Vector3.UnitY));
    }

    [Fact]
    public void A_static_collider_follows_its_moved_transform()
    {
        var rt = NewRuntime();
        var wall = Box(rt, "wall", Vector3.Zero, Vector3.One);
        rt.Steps(1);

        wall.transform.position = new Vector3(0f, 0f, 30f);
        rt.Steps(1);

        // Checks the old place as well as the new one, since a shape left behind would be an
        // invisible wall.
        Assert.False(rt.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));
        Assert.True(rt.Physics.Raycast(new Vector3(0f, 5f, 30f), -Vector3.UnitY));
    }
}
