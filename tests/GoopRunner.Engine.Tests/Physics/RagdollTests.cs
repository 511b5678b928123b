/*
 * Checks jointed figures: that they hang together while falling, come to rest, and survive a part
 * leaving the world. BuildFigure makes a kinematic figure of six bodies, GoLimp hands it over to
 * the simulation, and the tests then step and measure. The determinism test uses both helpers too.
 * Callers rely on the order of the returned array, with the torso first and the head second.
 */
using System.Numerics;
using GoopRunner.Engine.Physics;
using static GoopRunner.Engine.Tests.Physics.PhysicsFixture;

namespace GoopRunner.Engine.Tests.Physics;

public class RagdollTests
{
    /// <summary>
    /// Torso box, head sphere, two arm and two leg capsules, the limbs nested under the torso as
    /// bones are, standing with its feet at <paramref name="feet"/>. Starts animated: kinematic
    /// bodies with trigger colliders.
    /// </summary>
    internal static Rigidbody[] BuildFigure(Runtime rt, Vector3 feet)
    {
        var figure = new GameObject(rt, "figure");
        figure.transform.position = feet;
        var torso = Part(figure.transform, "torso", new Vector3(0f, 1.25f, 0f), 20f);
        var box = torso.gameObject.AddComponent<BoxCollider>();
        box.size = new Vector3(0.5f, 0.7f, 0.3f);

        // The offsets passed to Part and Socket are measured from the feet, not from the parent
        // bone. The head centre at 1.8 is therefore 0.55 above the torso centre at 1.25.
        var head = Part(torso.transform, "head", new Vector3(0f, 1.8f, 0f), 4f);
        head.gameObject.AddComponent<SphereCollider>().radius = 0.15f;
        Socket(head, torso, new Vector3(0f, 1.62f, 0f), Vector3.UnitY, 30f, 45f);

        var arms = new Rigidbody[2];
        var legs = new Rigidbody[2];
        for (int side = 0; side < 2; side++)
        {
            // Mirrors x for the two sides: the arms sit at -0.37 and 0.37, their shoulder anchors
            // at -0.3 and 0.3.
            float s = side == 0 ? -1f : 1f;
            var arm = Part(torso.transform, side == 0 ? "armL" : "armR", new Vector3(0.37f * s, 1.32f, 0f), 3f);
            Capsule(arm, 0.08f, 0.56f);
            Socket(arm, torso, new Vector3(0.3f * s, 1.57f, 0f), -Vector3.UnitY, 80f, 60f);
            arms[side] = arm;

            var leg = Part(torso.transform, side == 0 ? "legL" : "legR", new Vector3(0.14f * s, 0.45f, 0f), 8f);
            Capsule(leg, 0.1f, 0.8f);
            var hip = leg.gameObject.AddComponent<HingeJoint>();
            hip.connectedBody = torso;
            // Joint anchors are local to the limb, so the world point is converted. With the leg
            // centre at 0.45 and the hip at 0.85, the result is (0, 0.4, 0).
            hip.anchor = leg.transform.InverseTransformPoint(feet + new Vector3(0.14f * s, 0.85f, 0f));
            hip.axis = Vector3.UnitX;
            hip.useLimits = true;
            hip.minAngle = -90f;
            hip.maxAngle = 30f;
            legs[side] = leg;
        }
        return [torso, head, arms[0], arms[1], legs[0], legs[1]];

        Rigidbody Part(Transform parent, string name, Vector3 centre, float mass)
        {
            var go = new GameObject(name, parent) { layer = LayerMask.Ragdoll };
            // Sets the world position, so nesting under the torso does not add the torso's own
            // offset a second time.
            go.transform.position = feet + centre;
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = mass;
            rb.isKinematic = true;
            return rb;
        }

        void Capsule(Rigidbody part, float radius, float height)
        {
            var c = part.gameObject.AddComponent<CapsuleCollider>();
            c.radius = radius;
            c.height = height;
            c.isTrigger = true;
        }

        void Socket(Rigidbody part, Rigidbody parent, Vector3 anchor, Vector3 axis, float swing, float twist)
        {
            var j = part.gameObject.AddComponent<CharacterJoint>();
            j.connectedBody = parent;
            j.anchor = part.transform.InverseTransformPoint(feet + anchor);
            j.axis = axis;
            j.swingLimit = swing;
            // One angle gives a range symmetric about the built pose: 45 becomes -45 to 45.
            j.lowTwistLimit = -twist;
            j.highTwistLimit = twist;
        }
    }

    /// <summary>What the game's ragdoll switch does: every body dynamic, every collider solid.</summary>
    internal static void GoLimp(Rigidbody[] parts)
    {
        foreach (var p in parts)
        {
            p.isKinematic = false;
            // Looks only at the part's own object, which is enough because each collider was added
            // beside its body. Child bones are reached through their own entries in the array.
            foreach (var c in p.gameObject.components)
                if (c is Collider collider) collider.isTrigger = false;
        }
    }

    [Fact]
    public void A_six_part_figure_goes_limp_falls_tumbles_and_stays_in_one_piece()
    {
        var rt = NewRuntime();
        var groundLog = Ground(rt).gameObject.AddComponent<ContactLog>();
        var parts = BuildFigure(rt, new Vector3(0f, 1.5f, 0f));
        var logs = Array.ConvertAll(parts, p => p.gameObject.AddComponent<ContactLog>());
        var torsoStart = parts[0].position;
        // Each joint's anchor as a point of the torso: it must stay where the limb's anchor is.
        var anchorsOnTorso = new Vector3[parts.Length];
        // Starts at 1 because the torso carries no joint of its own. Each anchor goes from limb to
        // world to torso space: the right hip at world (0.14, 2.35, 0) becomes (0.14, -0.4, 0) on
        // a torso at y = 2.75.
        for (int i = 1; i < parts.Length; i++)
            anchorsOnTorso[i] = parts[0].transform.InverseTransformPoint(parts[i].transform.TransformPoint(parts[i].gameObject.GetComponent<Joint>()!.anchor));

        // Animated: kinematic parts overlapping each other report nothing and do not fall.
        rt.Steps(10);
        Assert.Equal(torsoStart, parts[0].position);
        Assert.All(logs, l => Assert.Empty(l.Events));

        GoLimp(parts);
        rt.Steps(1);
        // An impulse of 20 on the 20 kg torso is a change of 1 m/s, which the joints then share
        // with the other 26 kg.
        parts[0].AddForce(new Vector3(0f, 0f, -20f), ForceMode.Impulse);
        float fastest = 0f;
        for (int i = 0; i < 250; i++)
        {
            rt.Steps(1);
            foreach (var p in parts) fastest = MathF.Max(fastest, p.velocity.Length());
        }

        // A free fall of the 1.5 m under the feet gives about 5.4 m/s. The lower bound proves that
        // the figure fell, the upper one that the joints did not fling a limb away.
        Assert.InRange(fastest, 2f, 12f);
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            // The torso of a standing figure would be at 1.25, so a limit of 0.6 means that it has
            // collapsed without sinking through the floor.
            Assert.InRange(p.position.Y, 0f, 0.6f);
            if (i > 0)
            {
                var onLimb = p.transform.TransformPoint(p.gameObject.GetComponent<Joint>()!.anchor);
                var onTorso = parts[0].transform.TransformPoint(anchorsOnTorso[i]);
                Assert.True(Vector3.Distance(onLimb, onTorso) < 0.03f, $"{p.name}'s joint is {Vector3.Distance(onLimb, onTorso)} apart");
            }
            Assert.True(p.velocity.Length() < 0.5f, $"{p.name} still moves at {p.velocity}");
            // Children are written after their parent, so every bone shows its body's pose.
            Assert.Equal(p.position, p.transform.position, new Vector3Comparer(1e-4f));
            // A hit between two parts would be logged under a part's name and fail here. An empty
            // log passes, hence the separate check below that the ground was hit.
            Assert.All(logs[i].Events, e => Assert.Equal("collision ground", e));
        }
        Assert.True(parts[0].position.Z < torsoStart.Z - 0.2f, "the push should topple the figure forwards");
        Assert.NotEmpty(groundLog.Events);
        Assert.Equal(0, rt.Log.ExceptionCount);
    }

    [Fact]
    public void Joint_rest_pose_survives_a_body_leaving_and_coming_back()
    {
        var rt = NewRuntime();
        Ground(rt);
        var parts = BuildFigure(rt, new Vector3(0f, 0.2f, 0f));
        GoLimp(parts);
        rt.Steps(100);

        // The head has no bones below it, so it leaves alone while the torso goes on being
        // simulated for five steps without it.
        parts[1].gameObject.SetActive(false);
        rt.Steps(5);
        parts[1].gameObject.SetActive(true);
        rt.Steps(100);

        // The neck lies 0.37 from the torso centre and 0.18 from the head centre, 0.55 in a
        // straight line and about 0.53 at the 30 degree swing limit. A joint that took a new rest
        // pose on return, or stayed unconnected, could leave this range.
        Assert.InRange(Vector3.Distance(parts[1].position, parts[0].position), 0.5f, 0.6f);
    }
}
