/*
 * Checks that a runner passing through two trigger spheres collects the one with the collectable
 * tag and leaves the other in place. The test builds a bare Runtime without a level and moves the
 * runner by hand.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;
using GoopRunner.Game.Movement;

namespace GoopRunner.Game.Tests.Movement;

public class RunnerPlayerControllerTests
{
    [Fact]
    public void A_collecting_runner_counts_and_removes_only_what_is_tagged_collectable()
    {
        var runtime = new Runtime();
        var runner = new GameObject(runtime, "Runner");
        runner.AddComponent<Rigidbody>().isKinematic = true;
        runner.AddComponent<SphereCollider>().radius = 0.5f;
        var collector = runner.AddComponent<RunnerPlayerController>();

        GameObject Thing(string tag, float z)
        {
            var go = new GameObject(runtime, tag) { tag = tag };
            go.transform.position = new Vector3(0f, 0f, z);
            go.AddComponent<SphereCollider>().isTrigger = true;
            return go;
        }
        var coin = Thing(RunnerPlayerController.CollectableTag, 2f);
        var other = Thing("Untagged", 4f);

        // The runner goes from 0 to 5.9 in steps of 0.1, past the things at 2 and 4. Steps far
        // smaller than its 0.5 radius keep it from jumping over a trigger between frames.
        for (int i = 0; i < 60; i++)
        {
            runner.transform.position = new Vector3(0f, 0f, i * 0.1f);
            runtime.Frame(1f / 60f);
        }
        Assert.Equal(1, collector.coinsCollected.Value);
        Assert.True(coin.destroyed);
        Assert.False(other.destroyed);
    }
}
