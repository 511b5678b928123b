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
        rt.Steps(300);
        Assert.True(ball.IsSleeping());

        ball.transform.position = new Vector3(3f, 4f, 0f);
        ball.velocity = Vector3.Zero;
        rt.Steps(1);

        Assert.Equal(3f, ball.transform.position.X, 2);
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
        arm.transform.position = new Vector3(500f, 300f, -200f);
        arm.velocity = Vector3.Zero;
        rt.Steps(200);
        foreach (var rb in new[] { torso, arm })
        {
            var p = rb.transform.position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{rb.name} at {p}");
        }
        Assert.Equal(0, rt.Log.ExceptionCount);
    }
}
