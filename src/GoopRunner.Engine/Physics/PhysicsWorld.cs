using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace GoopRunner.Engine.Physics;

/// <summary>
/// The physics world of a runtime: bodies, colliders, joints, contacts and ray casts over Jitter2.
/// <para>
/// Components only queue their changes; the world applies them at one point, before each step and
/// before each query, so objects can be built, reparented and switched in any order. One step:
/// apply changes; static bodies follow moved transforms; kinematic bodies take the velocity of their
/// transform's motion; dynamic bodies take forces (or jump where code put their transform); Jitter
/// steps; dynamic bodies write their poses, parents before children; then the trigger and collision
/// callbacks of the step run. Single-threaded, so the same inputs give the same results.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerMask.IgnoreRaycast);

    // Jitter keeps its bodies in unmanaged buffers (about 1 MB per world), freed only by Dispose.
    const long NativeBytesPerWorld = 1 << 20;

    readonly ContactTracker _contacts;
    World? _world;
    Vector3 _gravity = new(0f, -9.81f, 0f);
    readonly uint[] _layerCollides = new uint[32];

    readonly List<PhysicsBody> _moving = new(64);
    readonly List<PhysicsBody> _static = new(256);
    readonly List<Collider> _pendingColliders = new(64);
    readonly List<Rigidbody> _pendingRigidbodies = new(16);
    readonly List<Transform> _pendingParents = new(16);
    readonly List<PhysicsBody> _pendingRebuilds = new(64);
    readonly List<Joint> _joints = new(16);
    readonly List<Collider> _scratchColliders = new(32);
    readonly Dictionary<ulong, ColliderShape> _shapesById = new(256);
    // Parked bodies, kept for colliders that wait (inactive or disabled) to take when they show up;
    // bodies given up in a change pass join them once the pass is over (their joints are gone by then).
    readonly Stack<PhysicsBody> _spareBodies = new(256);
    readonly List<PhysicsBody> _parkedThisPass = new(64);
    int _knownRigidbodies, _knownColliders, _knownJoints;
    int _waitingForBodies;
    bool _dirty;
    bool _jointsDirty;
    bool _orderDirty;
    int _nextColliderId;
    int _nextBodyId;

    internal PhysicsWorld(Runtime runtime)
    {
        _contacts = new ContactTracker(this, runtime.Log);
        Array.Fill(_layerCollides, uint.MaxValue);
        _rayPre = RayPreFilter;
    }

    ~PhysicsWorld()
    {
        if (_world == null) return;
        _world.Dispose();
        GC.RemoveMemoryPressure(NativeBytesPerWorld);
    }

    /// <summary>Acceleration of every body that uses gravity; default (0, -9.81, 0).</summary>
    public Vector3 gravity
    {
        get => _gravity;
        set { _gravity = value; if (_world != null) _world.Gravity = value; }
    }

    /// <summary>Stops (or restores) contacts and trigger reports between two layers.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            _layerCollides[layer1] &= ~(1u << layer2);
            _layerCollides[layer2] &= ~(1u << layer1);
        }
        else
        {
            _layerCollides[layer1] |= 1u << layer2;
            _layerCollides[layer2] |= 1u << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return !LayersCollide(layer1, layer2);
    }

    static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
    }

    internal bool LayersCollide(int layer1, int layer2) => (_layerCollides[layer1 & 31] & (1u << (layer2 & 31))) != 0;

    internal bool TryGetShape(ulong shapeId, out ColliderShape shape) => _shapesById.TryGetValue(shapeId, out shape!);

    /// <summary>
    /// Managed bytes allocated so far by the physics' upkeep rather than by per-step work: bodies,
    /// colliders and joints joining, leaving or being rebuilt (something shows up, breaks or is
    /// taken), and whatever the physics library builds for itself inside its step (new contact
    /// pairs). Allocation checks of steady play count these apart from the rest of the frame.
    /// </summary>
    public long upkeepBytes { get; private set; }

    /// <summary>Number of Jitter bodies in the world (static, kinematic and dynamic), changes applied.</summary>
    internal int BodyCount
    {
        get
        {
            Flush();
            return _moving.Count + _static.Count;
        }
    }

    World EnsureWorld()
    {
        if (_world != null) return _world;
        JitterWarmUp.Run();
        _world = new World { Gravity = _gravity, BroadPhaseFilter = _contacts };
        Configure(_world);
        GC.AddMemoryPressure(NativeBytesPerWorld);
        JitterReserve.World(_world);
        return _world;
    }

    /// <summary>The settings of every world the game steps, and of the warm-up's scratch world.</summary>
    internal static void Configure(World world)
    {
        // Two sub-steps keep joint chains (ragdolls) tight at 50 steps per second.
        world.SubstepCount = 2;
        world.SolverIterations = (6, 4);
        // The regular solver orders contacts by where they sit in memory; this one by their
        // pair, so the same game plays the same in every run (at no cost we could measure).
        world.SolveMode = SolveMode.Deterministic;
    }

    /// <summary>
    /// Starts compiling the physics solver on another thread (once per process), for a host to
    /// call at start-up; the first world waits for it.
    /// </summary>
    public static void CompileAhead() => JitterWarmUp.Begin();

    // ---- change queue ----

    internal void Invalidate(Collider c)
    {
        _dirty = true;
        if (c.pending) return;
        c.pending = true;
        _pendingColliders.Add(c);
    }

    /// <summary>
    /// A body, collider or joint joined an object: the world's lists have room for every one there
    /// is, so showing many at once mid-level (a hidden figure that steps out) never grows them in
    /// play. Objects are built while a level loads, so that is when the lists grow.
    /// </summary>
    internal void Reserve(PhysicsComponent c)
    {
        switch (c)
        {
            case Rigidbody:
                int bodies = ++_knownRigidbodies;
                _moving.EnsureCapacity(bodies);
                _pendingRigidbodies.EnsureCapacity(bodies);
                break;
            case Collider:
                // A collider with no body above it is a static body of its own.
                int colliders = ++_knownColliders;
                _static.EnsureCapacity(colliders);
                _pendingColliders.EnsureCapacity(colliders);
                _pendingRebuilds.EnsureCapacity(colliders);
                _parkedThisPass.EnsureCapacity(colliders);
                break;
            case Joint:
                _joints.EnsureCapacity(++_knownJoints);
                break;
        }
    }

    /// <summary>A body, collider or joint was destroyed: one fewer to make room for.</summary>
    internal void Release(PhysicsComponent c)
    {
        switch (c)
        {
            case Rigidbody: _knownRigidbodies = Math.Max(0, _knownRigidbodies - 1); break;
            case Collider: _knownColliders = Math.Max(0, _knownColliders - 1); break;
            case Joint: _knownJoints = Math.Max(0, _knownJoints - 1); break;
        }
    }

    internal void Invalidate(Rigidbody rb)
    {
        _dirty = true;
        if (rb.pending) return;
        rb.pending = true;
        _pendingRigidbodies.Add(rb);
    }

    internal void Invalidate(Joint j)
    {
        _dirty = true;
        _jointsDirty = true;
        if (j.registered) return;
        j.registered = true;
        _joints.Add(j);
    }

    /// <summary>A transform changed parent: the colliders under it may belong to another body now.</summary>
    internal void OnParentChanged(Transform t)
    {
        if (_world == null) return;
        _dirty = true;
        _orderDirty = true;
        _pendingParents.Add(t);
    }

    void QueueRebuild(PhysicsBody b)
    {
        if (b.rebuildQueued) return;
        b.rebuildQueued = true;
        _pendingRebuilds.Add(b);
    }

    /// <summary>Applies every queued change. Runs before each step and each query.</summary>
    internal void Flush()
    {
        if (!_dirty) return;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var world = EnsureWorld();

        for (int i = 0; i < _pendingRigidbodies.Count; i++) ApplyRigidbody(world, _pendingRigidbodies[i]);
        _pendingRigidbodies.Clear();

        for (int i = 0; i < _pendingParents.Count; i++) QueueSubtree(_pendingParents[i]);
        _pendingParents.Clear();

        for (int i = 0; i < _pendingColliders.Count; i++) ApplyCollider(world, _pendingColliders[i]);
        _pendingColliders.Clear();

        for (int i = 0; i < _pendingRebuilds.Count; i++)
        {
            var b = _pendingRebuilds[i];
            b.rebuildQueued = false;
            if (b.alive) b.Rebuild();
        }
        _pendingRebuilds.Clear();

        if (_jointsDirty) ApplyJoints(world);
        if (_orderDirty) SortMoving();
        KeepSpareBodies(world);
        _dirty = false;
        upkeepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    void QueueSubtree(Transform t)
    {
        _scratchColliders.Clear();
        t.gameObject.GetComponentsInChildren(_scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++) Invalidate(_scratchColliders[i]);
        _scratchColliders.Clear();
    }

    void ApplyRigidbody(World world, Rigidbody rb)
    {
        rb.pending = false;
        if (rb.live)
        {
            if (rb.body != null) return;
            var b = TakeBody(world, rb, rb.transform);
            b.jbody.BeginCollide += _contacts.onBeginCollide;
            b.jbody.EndCollide += _contacts.onEndCollide;
            rb.body = b;
            rb.ClearPending();
            b.listIndex = _moving.Count;
            _moving.Add(b);
            QueueRebuild(b);
            QueueSubtree(rb.transform);
            _jointsDirty = true;
            _orderDirty = true;
        }
        else if (rb.body != null)
        {
            var b = rb.body;
            rb.body = null;
            rb.ClearPending();
            // Its colliders find their new owner (none, if they went inactive with it).
            for (int i = 0; i < b.colliders.Count; i++)
            {
                var c = b.colliders[i];
                c.body = null;
                _contacts.Forget(c);
                Invalidate(c);
            }
            b.colliders.Clear();
            b.jbody.BeginCollide -= _contacts.onBeginCollide;
            b.jbody.EndCollide -= _contacts.onEndCollide;
            RemoveBody(b, _moving);
            _jointsDirty = true;
            _orderDirty = true;
        }
    }

    void ApplyCollider(World world, Collider c)
    {
        c.pending = false;
        NoteWaiting(c);
        Rigidbody? owner = c.live ? FindOwner(c) : null;
        var current = c.body;
        if (current != null)
        {
            if (c.live && current.rigidbody == owner)
            {
                QueueRebuild(current);
                return;
            }
            Detach(world, c);
        }
        if (!c.live)
        {
            if (c.destroyed && c.shape != null) _shapesById.Remove(c.shape.ShapeId);
            // One that waits gets its shape now, so showing up later builds nothing.
            else if (c.waiting) EnsureShape(c);
            return;
        }

        if (c.id == 0) c.id = ++_nextColliderId;
        EnsureShape(c);
        PhysicsBody body;
        if (owner != null)
        {
            if (owner.body == null) ApplyRigidbody(world, owner);
            body = owner.body!;
        }
        else
        {
            body = TakeBody(world, null, c.transform);
            body.listIndex = _static.Count;
            _static.Add(body);
        }
        body.colliders.Add(c);
        c.body = body;
        QueueRebuild(body);
    }

    static Rigidbody? FindOwner(Collider c)
    {
        for (Transform? t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.live) return rb;
        }
        return null;
    }

    void Detach(World world, Collider c)
    {
        var b = c.body!;
        c.body = null;
        if (c.shape!.RigidBody == b.jbody) b.jbody.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
        b.colliders.Remove(c);
        _contacts.Forget(c);
        if (b.isStatic) RemoveBody(b, _static);
        else QueueRebuild(b);
    }

    void RemoveBody(PhysicsBody b, List<PhysicsBody> list)
    {
        int i = b.listIndex;
        int last = list.Count - 1;
        list[i] = list[last];
        list[i].listIndex = i;
        list.RemoveAt(last);
        b.Park();
        _parkedThisPass.Add(b);
    }

    PhysicsBody TakeBody(World world, Rigidbody? rb, Transform transform)
    {
        var b = _spareBodies.Count > 0 ? _spareBodies.Pop() : new PhysicsBody(world);
        b.Claim(++_nextBodyId, rb, transform);
        return b;
    }

    void EnsureShape(Collider c)
    {
        if (c.shape != null) return;
        c.shape = new ColliderShape(c, c.CreatePrimitive());
        _shapesById[c.shape.ShapeId] = c.shape;
    }

    /// <summary>Counts the colliders that wait to show up (on an inactive object, or disabled) and will need a body of their own.</summary>
    void NoteWaiting(Collider c)
    {
        bool waiting = c.attached && !c.destroyed && !c.live;
        // One switched off under a rigidbody that stays (a broken wall's pieces settling) joins
        // that body again when it shows up, so it needs no spare of its own.
        bool needsBody = waiting && FindOwner(c) == null;
        c.waiting = waiting;
        if (needsBody == c.needsBody) return;
        c.needsBody = needsBody;
        _waitingForBodies += needsBody ? 1 : -1;
    }

    /// <summary>
    /// After a change pass: the bodies given up in it become spares, and spares are made (during
    /// a load, as the level's hidden things are built) until every waiting collider has one.
    /// </summary>
    void KeepSpareBodies(World world)
    {
        for (int i = 0; i < _parkedThisPass.Count; i++) _spareBodies.Push(_parkedThisPass[i]);
        _parkedThisPass.Clear();
        while (_spareBodies.Count < _waitingForBodies) _spareBodies.Push(new PhysicsBody(world));
        // Room for every body to be parked at once (a taken pickup's body joins the spares in play).
        _spareBodies.EnsureCapacity(_spareBodies.Count + _moving.Count + _static.Count);
    }

    void ApplyJoints(World world)
    {
        _jointsDirty = false;
        for (int i = _joints.Count - 1; i >= 0; i--)
        {
            var j = _joints[i];
            if (j.destroyed)
            {
                j.Teardown(world);
                j.registered = false;
                _joints.RemoveAt(i);
            }
        }
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            var self = j.live ? j.GetComponent<Rigidbody>()?.body : null;
            var otherRb = j.connectedBody;
            var other = otherRb?.body;
            bool wanted = self != null && (otherRb == null || other != null) && self != other;
            // A built joint keeps its rest pose; it is rebuilt only when its settings or bodies change.
            if (wanted && j.built && !j.settingsChanged && j.builtSelf == self && j.builtOther == other) continue;
            j.Teardown(world);
            j.settingsChanged = false;
            if (wanted) j.Build(world, self!, other);
        }

        // Figures: bodies joined directly or through other joints share a group.
        for (int i = 0; i < _moving.Count; i++) { _moving[i].unionParent = null; _moving[i].group = 0; }
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (!j.built || j.builtOther == null) continue;
            var ra = Root(j.builtSelf!);
            var rb = Root(j.builtOther);
            if (ra == rb) continue;
            if (ra.id < rb.id) rb.unionParent = ra; else ra.unionParent = rb;
        }
        for (int i = 0; i < _moving.Count; i++)
        {
            var b = _moving[i];
            var root = Root(b);
            if (root == b) continue;
            b.group = root.id;
            root.group = root.id;
        }
    }

    static PhysicsBody Root(PhysicsBody b)
    {
        while (b.unionParent != null) b = b.unionParent;
        return b;
    }

    /// <summary>Parents before children, so a child's world pose is written over its parent's new one.</summary>
    void SortMoving()
    {
        _orderDirty = false;
        for (int i = 0; i < _moving.Count; i++)
        {
            int d = 0;
            for (var t = _moving[i].transform.parent; t != null; t = t.parent) d++;
            _moving[i].depth = d;
        }
        for (int i = 1; i < _moving.Count; i++)
        {
            var b = _moving[i];
            int j = i - 1;
            while (j >= 0 && (_moving[j].depth > b.depth || (_moving[j].depth == b.depth && _moving[j].id > b.id)))
            {
                _moving[j + 1] = _moving[j];
                j--;
            }
            _moving[j + 1] = b;
        }
        for (int i = 0; i < _moving.Count; i++) _moving[i].listIndex = i;
    }

    // ---- step ----

    /// <summary>One fixed step of <paramref name="dt"/> seconds, then this step's contact callbacks.</summary>
    internal void Step(float dt)
    {
        Flush();
        if (_world == null) return;
        for (int i = 0; i < _static.Count; i++) _static[i].PreStepStatic();
        for (int i = 0; i < _moving.Count; i++) _moving[i].PreStep(dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(dt, multiThread: false);
        upkeepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        for (int i = 0; i < _moving.Count; i++) _moving[i].PostStep();
        _contacts.EndStep();
        _contacts.Deliver();
    }
}
