/*
 * Checks that the simulation is repeatable to the last bit. Run builds a mixed scene in a new
 * runtime with the fixture's fixed seed, pushes two bodies, steps on and returns the final poses
 * with the trigger log; the test calls it twice and compares the results.
 */
using System.Numerics;
using GoopRunner.Engine.Physics;
using static GoopRunner.Engine.Tests.Physics.PhysicsFixture;

namespace GoopRunner.Engine.Tests.Physics;

public class DeterminismTests
{
    // A pile of crates, a rolling ball, a limp figure and a trigger, run for a few seconds.
    static (List<Vector3> Poses, List<string> Events) Run()
    {
        var rt = NewRuntime();
        Ground(rt);
        var zoneLog = Box(rt, "zone", new Vector3(0f, 0.5f, -1f), new Vector3(3f, 1f, 1f), trigger: true).gameObject.AddComponent<ContactLog>();
        var bodies = new List<Rigidbody>();
        // Three layers of four, each layer shifted in z. Crate 7 gets x = 3 * 0.8 - 1.2 = 1.2, y =
        // 0.5 + 1 * 1.1 = 1.6 and z = 0.2; i / 4 is an integer division.
        for (int i = 0; i < 12; i++)
            bodies.Add(DynamicBox(rt, "crate" + i, new Vector3(i % 4 * 0.8f - 1.2f, 0.5f + i / 4 * 1.1f, i % 3 * 0.2f), new Vector3(0.7f, 0.7f, 0.7f)));
        var ball = Ball(rt, "ball", new Vector3(-6f, 0.5f, 0f));
        bodies.Add(ball);
        var figure = RagdollTests.BuildFigure(rt, new Vector3(3f, 1f, 0f));
        RagdollTests.GoLimp(figure);
        bodies.AddRange(figure);

        rt.Steps(1);
        ball.AddForce(new Vector3(6f, 0f, 0f), ForceMode.VelocityChange);
        figure[0].AddForce(new Vector3(0f, 0f, -20f), ForceMode.Impulse);
        rt.Steps(200);

        var poses = new List<Vector3>();
        foreach (var b in bodies)
        {
            poses.Add(b.transform.position);
            var q = b.transform.rotation;
            poses.Add(new Vector3(q.X, q.Y, q.Z));
        }
        return (poses, zoneLog.Events);
    }

    [Fact]
    public void Two_identical_runs_end_in_identical_poses()
    {
        var first = Run();
        var second = Run();

        // Exact equality: not even the last bit may differ.
        Assert.Equal(first.Poses, second.Poses);
        Assert.Equal(first.Events, second.Events);
        // Two empty logs would also be equal, so the zone must have heard something.
        Assert.NotEmpty(first.Events);
    }
}
