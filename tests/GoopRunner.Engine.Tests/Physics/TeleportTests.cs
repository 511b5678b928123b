/*
 * Checks that positions written straight to transforms reach the physics world, for sleeping
 * bodies, jointed limbs and colliders on animated children. The tests follow one pattern: step
 * until the scene has settled, write a transform, step again, then read back positions or cast a
 * ray. Settling first matters, because the risk lies in state the simulation already holds from
 * before the move.
 */
using System.Numerics;
using GoopRunner.Engine.Physics;

namespace GoopRunner.Engine.Tests.Physics;

public class TeleportTests
{
    [Fact]
    public void Moving_a_sleeping_body_and_stopping_it_keeps_the_move()
    {
        var rt = PhysicsFixture.NewRuntime();
        PhysicsFixture.Ground(rt);
        var ball = PhysicsFixture.Ball(rt, "ball", new Vector3(0, 0.5f, 0));
        // Enough steps for the ball to come to rest and fall asleep; the assertion guards the
        // premise of the test.
        rt.Steps(300);
        Assert.True(ball.IsSleeping());

        ball.transform.position = new Vector3(3f, 4f, 0f);
        // The order matters: the velocity is written while the move is still pending, and it must
        // not put the old pose back.
        ball.velocity = Vector3.Zero;
        rt.Steps(1);

        Assert.Equal(3f, ball.transform.position.X, 2);
        // One step of gravity from y = 4 takes off very little, so anything near the old 0.5 means
        // the move was lost.
        Assert.True(ball.transform.position.Y > 3.5f);
        Assert.Equal(ball.transform.position, ball.position);
    }

    [Fact]
    public void A_ragdoll_limb_teleported_away_from_its_joint_never_turns_the_scene_into_nan()
    {
        var rt = PhysicsFixture.NewRuntime();
        PhysicsFixture.Ground(rt);
        var torso = PhysicsFixture.DynamicBox(rt, "torso", new Vector3(0, 1.2f, 0), new Vector3(0.5f, 0.7f, 0.3f));
        var arm = PhysicsFixture.DynamicBox(rt, "arm", new Vector3(0.4f, 1.3f, 0), new Vector3(0.2f, 0.5f, 0.2f));
        var joint = arm.gameObject.AddComponent<CharacterJoint>();
        joint.connectedBody = torso;
        rt.Steps(400);
        // This leaves the joint with an error of hundreds of units, which the solver must survive
        // with finite numbers.
        arm.transform.position = new Vector3(500f, 300f, -200f);
        arm.velocity = Vector3.Zero;
        rt.Steps(200);
        foreach (var rb in new[] { torso, arm })
        {
            var p = rb.transform.position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{rb.name} at {p}");
        }
        // Finite positions alone could hide exceptions that were caught and logged, so the log is
        // checked too.
        Assert.Equal(0, rt.Log.ExceptionCount);
    }
}

public class AnimatedChildColliderTests
{
    [Fact]
    public void A_child_collider_moved_by_animation_is_hit_where_it_now_is_without_allocating()
    {
        var rt = PhysicsFixture.NewRuntime();
        var figure = new GameObject(rt, "figure");
        var body = figure.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var fist = new GameObject("fist", figure.transform);
        fist.transform.localPosition = new Vector3(0f, 1f, 0f);
        fist.AddComponent<SphereCollider>().radius = 0.25f;
        rt.Steps(3);

        // Only the child's local position changes; the body on the parent stays where it is.
        fist.transform.localPosition = new Vector3(2f, 1f, 0f);
        rt.Steps(1);
        Assert.True(rt.Physics.Raycast(new Vector3(2f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("fist", hit.collider.name);
        // The old place must be empty, or the collider would exist twice or lag behind.
        Assert.False(rt.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 10f));

        float x = 2f;
        Assert.Equal(0, AllocationProbe.Quietest(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                // The sign flips each pass, so the fist swings between x = -1 and 1 and every
                // frame has a real move to carry over.
                x = -x;
                fist.transform.localPosition = new Vector3(x * 0.5f, 1f, 0f);
                rt.Frame(GoopRunner.Engine.Time.fixedDeltaTime);
            }
        }));
    }
}
