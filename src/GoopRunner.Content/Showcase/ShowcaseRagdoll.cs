/*
 * Assembles a jointed figure from rigid bodies and replays its fall on a timer. Build creates the
 * torso first, since the other parts are jointed to it, and Part records each body's standing pose
 * in _parts. Update calls Drop once per DropEvery seconds, and Drop returns the bodies to that
 * pose around dropPoint, which the caller sets after Build. Between drops, physics alone moves the
 * parts.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Content.Showcase;

/// <summary>
/// A six-part goop figure (torso, head, arms, legs) on joints, dropped from the air every few
/// seconds so it tumbles onto the street: the ragdoll a beaten enemy becomes.
/// </summary>
internal sealed class ShowcaseRagdoll : Behaviour
{
    const float DropEvery = 4f;

    /// <summary>
    /// Offsets are measured from the feet. The torso must stay at index 0, because Drop pushes that
    /// entry.
    /// </summary>
    readonly List<(Rigidbody Body, Vector3 Offset, Quaternion Rotation)> _parts = new(6);
    /// <summary>
    /// Starts at zero, so the first Update drops the figure at once.
    /// </summary>
    float _nextDrop;
    int _drops;

    public Vector3 dropPoint { get; set; }

    /// <summary>Builds the figure under <paramref name="root"/>, standing with its feet at the origin.</summary>
    public static ShowcaseRagdoll Build(GameObject root, Material skin, Material face)
    {
        var doll = root.AddComponent<ShowcaseRagdoll>();
        var torso = doll.Part("torso", new Vector3(0f, 1.25f, 0f), 20f, Mesh.sphere, new Vector3(0.62f, 0.82f, 0.46f), skin);
        // The colliders sit on the unscaled body object, so their sizes are in plain units,
        // slightly inside the visible shape.
        torso.gameObject.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.7f, 0.3f);
        torso.gameObject.AddComponent<BlobShadow>().radius = 0.55f;

        var head = doll.Part("head", new Vector3(0f, 1.8f, 0f), 4f, Mesh.sphere, new Vector3(0.36f), skin);
        head.gameObject.AddComponent<SphereCollider>().radius = 0.16f;
        for (int e = -1; e <= 1; e += 2)
        {
            var eye = new GameObject("eye", head.transform);
            eye.transform.localPosition = new Vector3(e * 0.07f, 0.03f, -0.15f);
            eye.transform.localScale = new Vector3(0.08f);
            var r = eye.AddComponent<MeshRenderer>();
            r.mesh = Mesh.sphere;
            r.sharedMaterial = face;
        }
        doll.Socket(head, torso, new Vector3(0f, 1.62f, 0f), Vector3.UnitY, 30f, 45f);

        for (int side = -1; side <= 1; side += 2)
        {
            var arm = doll.Part(side < 0 ? "armL" : "armR", new Vector3(0.37f * side, 1.32f, 0f), 3f, Mesh.capsule, new Vector3(0.16f, 0.28f, 0.16f), skin);
            // The capsule mesh is two units tall at scale 1, so a Y scale of 0.28 matches a height
            // of 0.56.
            doll.Capsule(arm, 0.08f, 0.56f);
            doll.Socket(arm, torso, new Vector3(0.3f * side, 1.57f, 0f), -Vector3.UnitY, 80f, 60f);

            var leg = doll.Part(side < 0 ? "legL" : "legR", new Vector3(0.14f * side, 0.45f, 0f), 8f, Mesh.capsule, new Vector3(0.2f, 0.4f, 0.2f), skin);
            doll.Capsule(leg, 0.1f, 0.8f);
            var hip = leg.gameObject.AddComponent<HingeJoint>();
            hip.connectedBody = torso;
            // Puts the hinge at the top of the leg, 0.45 + 0.4 = 0.85 above the feet.
            hip.anchor = new Vector3(0f, 0.4f, 0f);
            hip.axis = Vector3.UnitX;
            hip.useLimits = true;
            hip.minAngle = -90f;
            hip.maxAngle = 30f;
        }
        return doll;
    }

    protected override void Update()
    {
        if (Time.time < _nextDrop) return;
        _nextDrop = Time.time + DropEvery;
        Drop();
    }

    // Puts every part back in its standing pose up in the air, turned a little differently each
    // time, and sets it tumbling.
    void Drop()
    {
        _drops++;
        // The roll cycles with the count: 0 on the first drop, 0.35 on the second, -0.35 on the
        // third.
        var turn = Quaternion.CreateFromYawPitchRoll(_drops * 1.3f, 0.5f, 0.35f * (_drops % 3 - 1));
        for (int i = 0; i < _parts.Count; i++)
        {
            var (body, offset, rotation) = _parts[i];
            body.WakeUp();
            // Turning the offsets and the bodies by the same rotation keeps the joints together;
            // separate turns would pull them apart.
            body.position = dropPoint + Vector3.Transform(offset, turn);
            body.rotation = turn * rotation;
            // Clears the speed left from the previous fall.
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        // VelocityChange ignores mass; the push reaches the limbs through the joints.
        _parts[0].Body.AddForce(new Vector3(-0.8f, 2f, 1.2f), ForceMode.VelocityChange);
    }

    Rigidbody Part(string partName, Vector3 centre, float mass, Mesh mesh, Vector3 size, Material material)
    {
        var go = new GameObject(partName, transform) { layer = LayerMask.Ragdoll };
        go.transform.localPosition = centre;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        // The mesh is scaled on a child so that the scale doesn't stretch the colliders or joint
        // anchors.
        var visual = new GameObject("visual", go.transform);
        visual.transform.localScale = size;
        var r = visual.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        _parts.Add((rb, centre, Quaternion.Identity));
        return rb;
    }

    void Capsule(Rigidbody part, float radius, float height)
    {
        var c = part.gameObject.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
    }

    void Socket(Rigidbody part, Rigidbody parent, Vector3 anchorFromFeet, Vector3 axis, float swing, float twist)
    {
        var j = part.gameObject.AddComponent<CharacterJoint>();
        j.connectedBody = parent;
        // Converts a point measured from the feet to the part's own space: for the right arm,
        // (0.3, 1.57) - (0.37, 1.32) = (-0.07, 0.25).
        j.anchor = anchorFromFeet - part.transform.localPosition;
        j.axis = axis;
        j.swingLimit = swing;
        j.lowTwistLimit = -twist;
        j.highTwistLimit = twist;
    }
}
