/*
 * Keeps an 8 by 8 box on the lava layer beneath a target transform, moving it again in each
 * LateUpdate so the target stays over lava wherever it goes.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;

namespace GoopRunner.Game.Tests.Player;

/// <summary>A patch of lava that keeps itself under whatever it follows: the test's lava stretch.</summary>
sealed class LavaUnderfoot : Behaviour
{
    public Transform? under { get; set; }

    public static LavaUnderfoot Under(Runtime runtime, Transform target)
    {
        var go = new GameObject(runtime, "Test Lava") { layer = LayerMask.Lava };
        go.AddComponent<BoxCollider>().size = new Vector3(8f, 0.2f, 8f);
        var lava = go.AddComponent<LavaUnderfoot>();
        lava.under = target;
        // Placed at once, so the box does not wait at its starting position for the first
        // LateUpdate.
        lava.Follow();
        return lava;
    }

    protected override void LateUpdate() => Follow();

    void Follow()
    {
        // The box is 0.2 thick and centred on its transform, so a shift of 0.1 puts its top face
        // at the target's position.
        if (under != null) transform.SetPositionAndRotation(under.position - under.up * 0.1f, under.rotation);
    }
}
