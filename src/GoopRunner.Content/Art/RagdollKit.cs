using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;

namespace GoopRunner.Content.Art;

/// <summary>
/// The pieces every limp figure is built from: bones, kinematic bodies that go dynamic when the
/// figure goes limp, trigger volumes on the limbs, and the sockets that join them.
/// </summary>
public static class RagdollKit
{
    public static GameObject Bone(Transform parent, string name, Vector3 localPosition, int layer)
    {
        var bone = new GameObject(name, parent) { layer = layer };
        bone.transform.localPosition = localPosition;
        return bone;
    }

    /// <summary>A limb's body: kinematic while the figure is animated.</summary>
    public static Rigidbody Body(GameObject bone, float drag = 0f)
    {
        var rb = bone.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.drag = drag;
        rb.angularDrag = 0.5f;
        return rb;
    }

    public static void Box(GameObject bone, Vector3 center, Vector3 size, bool enabled = true)
    {
        var b = bone.AddComponent<BoxCollider>();
        b.center = center;
        b.size = size;
        b.isTrigger = true;
        b.enabled = enabled;
    }

    public static void Capsule(GameObject bone, Vector3 center, float radius, float height, bool enabled = true)
    {
        var c = bone.AddComponent<CapsuleCollider>();
        c.center = center;
        c.radius = radius;
        c.height = height;
        c.isTrigger = true;
        c.enabled = enabled;
    }

    public static void Socket(GameObject bone, Rigidbody to, Vector3 axis, float swing, float twist)
    {
        var j = bone.AddComponent<CharacterJoint>();
        j.connectedBody = to;
        j.axis = axis;
        j.swingLimit = swing;
        j.lowTwistLimit = -twist;
        j.highTwistLimit = twist;
    }
}
