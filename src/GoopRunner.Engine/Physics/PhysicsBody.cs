using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace GoopRunner.Engine.Physics;

/// <summary>
/// One Jitter body and the colliders that make its shape: either a <see cref="Rigidbody"/> with the
/// colliders under it, or a single static collider. The Jitter body's origin sits at the centre of
/// mass, so it turns and falls the way its shape says; <see cref="centerOfMass"/> maps between that
/// origin and the transform, in the transform's unscaled frame.
/// <para>
/// A body outlives its owner: when the owner leaves the world the body is parked (no shapes, static,
/// asleep) and the next owner takes it over, because making and dropping Jitter bodies allocates
/// and things show up and go away all through a level.
/// </para>
/// </summary>
internal sealed class PhysicsBody
{
    // A kinematic body that would have to jump further than this in one step is teleported instead,
    // so that a respawn does not hit everything on the way at a huge speed.
    const float TeleportDistance = 5f;

    public readonly RigidBody jbody;
    public Rigidbody? rigidbody { get; private set; }
    public Transform transform { get; private set; } = null!;
    public readonly List<Collider> colliders = new(2);
    public int id { get; private set; }

    public Vector3 centerOfMass;
    public int seenVersion = -1;
    public int group;
    public int depth;
    public int listIndex = -1;
    public bool alive;
    public bool rebuildQueued;
    public PhysicsBody? unionParent;

    Vector3 _seenScale;
    JSymmetricMatrix _unitInertia = JSymmetricMatrix.Identity;
    bool _hasChildColliders;
    bool _kinematicMoving;
    bool _kinematicMoved;
    JVector _writtenPosition;
    JQuaternion _writtenOrientation;

    /// <summary>A parked body: in the world with no shape, static and asleep, until an owner takes it.</summary>
    public PhysicsBody(World world)
    {
        jbody = world.CreateRigidBody();
        jbody.Tag = this;
        jbody.MotionType = MotionType.Static;
        JitterReserve.Body(jbody);
    }

    /// <summary>Takes the body over for a rigidbody (or, with none, a single static collider) at its transform.</summary>
    public void Claim(int id, Rigidbody? rigidbody, Transform transform)
    {
        this.id = id;
        this.rigidbody = rigidbody;
        this.transform = transform;
        alive = true;
        centerOfMass = Vector3.Zero;
        seenVersion = -1;
        group = 0;
        depth = 0;
        unionParent = null;
        _unitInertia = JSymmetricMatrix.Identity;
        _hasChildColliders = false;
        _kinematicMoving = false;
        _kinematicMoved = false;
        if (rigidbody == null)
        {
            jbody.MotionType = MotionType.Static;
        }
        else
        {
            jbody.MotionType = rigidbody.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            jbody.AffectedByGravity = rigidbody.useGravity;
            ApplyDamping();
            ApplyConstraints();
        }
        PlaceAtTransform();
    }

    /// <summary>
    /// Gives the body up: its shapes leave the world (one at a time, since Jitter's own clearing
    /// allocates a set each call) and it sleeps as a static body with no shape, touching nothing.
    /// </summary>
    public void Park()
    {
        alive = false;
        RemoveShapes(jbody);
        jbody.MotionType = MotionType.Static;
        colliders.Clear();
        rigidbody = null;
        transform = null!;
        listIndex = -1;
    }

    /// <summary>Takes every shape off a body, last first, without the set Jitter's ClearShapes allocates.</summary>
    public static void RemoveShapes(RigidBody body)
    {
        var shapes = body.Shapes;
        for (int i = shapes.Count - 1; i >= 0; i--) body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    public bool isStatic => rigidbody == null;

    /// <summary>Re-places every collider from its transform and settings, then mass and pose.</summary>
    public void Rebuild()
    {
        WakeTouching();
        // When the body already holds exactly its colliders' shapes (a rescale, a changed size) the
        // shapes are refitted where they are: taking them out and back in allocates inside the
        // physics library, and things that shrink away rescale every step.
        bool inPlace = ShapesMatchColliders();
        if (!inPlace) RemoveShapes(jbody);
        var rot = transform.rotation;
        var pos = transform.position;
        var invRot = Quaternion.Conjugate(rot);
        _hasChildColliders = false;

        bool anySolid = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            Place(c, pos, invRot, out c.builtPosition, out c.builtRotation, out c.builtScale);
            c.seenVersion = c.transform.version;
            if (c.transform != transform) _hasChildColliders = true;
            c.FitPrimitive(c.shape!.primitive, c.builtScale);
            if (!c.isTrigger) anySolid = true;
        }

        // Centre of mass over the solid shapes (all of them when every one is a trigger).
        var com = Vector3.Zero;
        if (!isStatic && colliders.Count > 0)
        {
            float total = 0f;
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (anySolid && c.isTrigger) continue;
                SetShapePose(c, c.builtPosition);
                c.shape!.CalculateMassInertia(out _, out JVector shapeCom, out float m);
                com += (Vector3)shapeCom * m;
                total += m;
            }
            if (total > 0f) com /= total;
        }
        centerOfMass = com;

        var inertia = new JSymmetricMatrix(0f, 0f, 0f, 0f, 0f, 0f);
        float mass = 0f;
        // Pose first so the shapes enter the tree where they belong.
        PlaceAtTransform();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            SetShapePose(c, c.builtPosition - com);
            if (!inPlace) jbody.AddShape(c.shape!, MassInertiaUpdateMode.Preserve);
            if (isStatic || (anySolid && c.isTrigger)) continue;
            c.shape!.CalculateMassInertia(out JSymmetricMatrix shapeInertia, out _, out float m);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            mass += m;
        }
        // Placing the body again recomputes the refitted shapes' bounds in the broad phase.
        if (inPlace) PlaceAtTransform();
        // A body with no shape spins like a small ball.
        _unitInertia = mass > 0f ? JSymmetricMatrix.Multiply(inertia, 1f / mass) : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f);
        if (!isStatic) ApplyMass();
    }

    bool ShapesMatchColliders()
    {
        var shapes = jbody.Shapes;
        if (shapes.Count != colliders.Count) return false;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].shape is not { } shape || shape.RigidBody != jbody) return false;
        return true;
    }

    static void SetShapePose(Collider c, Vector3 translation)
    {
        c.shape!.Translation = translation;
        c.shape.Transformation = JMatrix.CreateFromQuaternion(c.builtRotation * c.primitiveRotation);
    }

    void Place(Collider c, Vector3 pos, Quaternion invRot, out Vector3 local, out Quaternion localRot, out Vector3 scale)
    {
        var t = c.transform;
        if (t == transform)
        {
            scale = t.lossyScale;
            local = c.center * scale;
            localRot = Quaternion.Identity;
        }
        else
        {
            scale = t.lossyScale;
            local = Vector3.Transform(t.TransformPoint(c.center) - pos, invRot);
            localRot = Quaternion.Normalize(invRot * t.rotation);
        }
    }

    /// <summary>Puts the Jitter body where the transform is, keeping its velocity.</summary>
    void PlaceAtTransform()
    {
        var rot = transform.rotation;
        jbody.Orientation = rot;
        jbody.Position = transform.position + Vector3.Transform(centerOfMass, rot);
        seenVersion = transform.version;
        _seenScale = transform.lossyScale;
        _writtenPosition = jbody.Position;
        _writtenOrientation = jbody.Orientation;
    }

    public void TeleportToTransform() => PlaceAtTransform();

    public Vector3 TransformPosition() => (Vector3)jbody.Position - Vector3.Transform(centerOfMass, jbody.Orientation);

    public void ApplyMass()
    {
        float m = rigidbody!.mass;
        jbody.SetMassInertia(JSymmetricMatrix.Multiply(_unitInertia, m), m, false);
    }

    public void ApplyDamping()
    {
        // Per-second drag as Jitter's per-step fraction (v / (1 + drag dt) each step).
        const float dt = Time.fixedDeltaTime;
        float lin = rigidbody!.drag * dt, ang = rigidbody.angularDrag * dt;
        jbody.Damping = (lin / (1f + lin), ang / (1f + ang));
    }

    public void ApplyConstraints()
    {
        int frozen = (int)rigidbody!.constraints >> 1;
        jbody.AllowedMotion = (MotionAxes)((int)MotionAxes.All & ~frozen);
    }

    public JVector InverseInertiaTimes(Vector3 v) => JVector.Transform((JVector)v, jbody.Data.InverseInertiaWorld);

    /// <summary>Static body: follow the transform if it moved.</summary>
    public void PreStepStatic()
    {
        if (transform.version == seenVersion) return;
        WakeTouching();
        if (ScaleChanged()) Rebuild();
        else PlaceAtTransform();
    }

    /// <summary>Wakes what rests on this body, which would otherwise sleep on while it moves away or into it.</summary>
    public void WakeTouching()
    {
        foreach (var arbiter in jbody.Contacts)
        {
            var other = arbiter.Body1 == jbody ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static) other.SetActivationState(true);
        }
    }

    /// <summary>Moving body, before the step: follow or teleport, apply forces.</summary>
    public void PreStep(float dt)
    {
        var rb = rigidbody!;
        if (_hasChildColliders)
        {
            var change = ChildCollidersChanged();
            if (change == ChildChange.Rescaled) Rebuild();
            else if (change == ChildChange.Moved) RefitChildren();
        }
        if (rb.isKinematic) FollowTransform(rb, dt);
        else
        {
            if (transform.version != seenVersion)
            {
                // Code moved the transform (or a parent): the body jumps there, awake, so the
                // solver sees the jump at once instead of when something else wakes it.
                if (ScaleChanged()) Rebuild();
                else PlaceAtTransform();
                jbody.SetActivationState(true);
            }
            ApplyPending(rb, dt);
        }
        rb.ClearPending();
    }

    void FollowTransform(Rigidbody rb, float dt)
    {
        bool transformMoved = transform.version != seenVersion;
        if (transformMoved && ScaleChanged()) Rebuild();
        if (!transformMoved && !rb.hasMovePosition && !rb.hasMoveRotation)
        {
            if (_kinematicMoving)
            {
                jbody.Velocity = JVector.Zero;
                jbody.AngularVelocity = JVector.Zero;
                _kinematicMoving = false;
            }
            return;
        }

        // Moved by MovePosition/MoveRotation: the transform follows the body after the step.
        if (rb.hasMovePosition || rb.hasMoveRotation) _kinematicMoved = true;
        var targetRot = rb.hasMoveRotation ? rb.moveRotation : transform.rotation;
        var targetPos = rb.hasMovePosition ? rb.movePosition : transform.position;
        seenVersion = transform.version;
        var target = targetPos + Vector3.Transform(centerOfMass, targetRot);
        var delta = target - (Vector3)jbody.Position;
        if (delta.LengthSquared() > TeleportDistance * TeleportDistance)
        {
            jbody.Orientation = targetRot;
            jbody.Position = target;
            jbody.Velocity = JVector.Zero;
            jbody.AngularVelocity = JVector.Zero;
            _kinematicMoving = false;
            return;
        }
        jbody.Velocity = delta / dt;
        jbody.AngularVelocity = AngularVelocityBetween(jbody.Orientation, targetRot, dt);
        _kinematicMoving = true;
    }

    static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = to * Quaternion.Conjugate(from);
        if (d.W < 0f) d = Quaternion.Negate(d);
        var axis = new Vector3(d.X, d.Y, d.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, d.W);
        return axis / sinHalf * (angle / dt);
    }

    void ApplyPending(Rigidbody rb, float dt)
    {
        if (rb.pendingForce != Vector3.Zero)
        {
            jbody.Velocity += (JVector)(rb.pendingForce * (dt / rb.mass));
            jbody.SetActivationState(true);
        }
        if (rb.pendingTorque != Vector3.Zero || rb.pendingAngularAcceleration != Vector3.Zero)
        {
            jbody.AngularVelocity += InverseInertiaTimes(rb.pendingTorque * dt) + (JVector)(rb.pendingAngularAcceleration * dt);
            jbody.SetActivationState(true);
        }
        Vector3 w = jbody.AngularVelocity;
        float max = rb.maxAngularVelocity;
        float len2 = w.LengthSquared();
        if (len2 > max * max) jbody.AngularVelocity = w * (max / MathF.Sqrt(len2));
    }

    /// <summary>Moving body, after the step: a dynamic body (or a kinematic one moved by MovePosition) writes its pose.</summary>
    public void PostStep()
    {
        var rb = rigidbody!;
        bool write = rb.isKinematic ? _kinematicMoved : true;
        _kinematicMoved = false;
        if (!write) return;
        var p = jbody.Position;
        var q = jbody.Orientation;
        if (!IsFinite(p) || !IsFinite(q))
        {
            // A blown-up solve (joints torn apart) must not spread NaN into the scene: put the body
            // back where its object last was, at rest.
            jbody.Velocity = JVector.Zero;
            jbody.AngularVelocity = JVector.Zero;
            PlaceAtTransform();
            transform.gameObject.Runtime.Log.LogWarning($"Physics body of '{transform.name}' became non-finite; reset to its last pose");
            return;
        }
        // A parent written just before moves this transform too, so an unchanged pose is written again.
        if (p.Equals(_writtenPosition) && q.Equals(_writtenOrientation) && transform.version == seenVersion) return;
        _writtenPosition = p;
        _writtenOrientation = q;
        transform.SetPositionAndRotation(TransformPosition(), q);
        seenVersion = transform.version;
    }

    static bool IsFinite(JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    static bool IsFinite(JQuaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    bool ScaleChanged()
    {
        var s = transform.lossyScale;
        if (Vector3.DistanceSquared(s, _seenScale) < 1e-10f) return false;
        _seenScale = s;
        return true;
    }

    enum ChildChange { None, Moved, Rescaled }

    /// <summary>How the colliders on child objects changed since the body was last built.</summary>
    ChildChange ChildCollidersChanged()
    {
        var pos = transform.position;
        var invRot = Quaternion.Conjugate(transform.rotation);
        var change = ChildChange.None;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.transform == transform || c.transform.version == c.seenVersion) continue;
            c.seenVersion = c.transform.version;
            Place(c, pos, invRot, out var local, out var localRot, out var scale);
            if (Vector3.DistanceSquared(scale, c.builtScale) > 1e-10f) return ChildChange.Rescaled;
            if (Vector3.DistanceSquared(local, c.builtPosition) > 1e-8f
                || MathF.Abs(Quaternion.Dot(localRot, c.builtRotation)) < 1f - 1e-6f)
                change = ChildChange.Moved;
        }
        return change;
    }

    /// <summary>
    /// Moves the shapes of animated child colliders where their objects now are, in place. A full
    /// rebuild would remove and add every shape (which allocates inside the physics library) each
    /// step a figure is animated; the body's mass and centre stay as built.
    /// </summary>
    void RefitChildren()
    {
        var pos = transform.position;
        var invRot = Quaternion.Conjugate(transform.rotation);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.transform == transform) continue;
            Place(c, pos, invRot, out c.builtPosition, out c.builtRotation, out _);
            SetShapePose(c, c.builtPosition - centerOfMass);
        }
        jbody.SetActivationState(true);
    }
}
