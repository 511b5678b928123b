using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace GoopRunner.Engine.Physics;

/// <summary>
/// Turns what Jitter sees during a step into trigger and collision callbacks after it.
/// <para>
/// Triggers never reach Jitter's contact solver: the broad phase hands each pair that involves a
/// trigger to <see cref="Filter"/>, which notes it and refuses it. After the step every noted pair
/// gets an exact overlap test, and the set of overlapping pairs is compared with the previous
/// step's to find enters and exits. Jitter stops looking at pairs whose bodies are both asleep or
/// static, so such a pair is kept from the previous step while it still overlaps; a body asleep in
/// a trigger does not seem to leave it.
/// </para>
/// <para>
/// Solid contacts come from Jitter's begin/end events (once per shape pair). A contact that ends
/// and begins again within one step (Jitter drops contacts when a body is placed by hand) counts as
/// one continuing contact. Nothing here runs game code; <see cref="Deliver"/> does, after the step.
/// </para>
/// <para>
/// Jitter finds pairs in the order of a hash table whose hashes are seeded afresh in every
/// process, so candidates and contact records are sorted by their collider pair before use: the
/// callbacks then come in the same order in every run.
/// </para>
/// </summary>
internal sealed class ContactTracker : IBroadPhaseFilter
{
    readonly PhysicsWorld _physics;
    readonly Logger _log;

    // Sized for a busy street (a crowd thrown against walls and pickups at once), so that play
    // never grows them: a collection growing mid-level is an allocation in the frame loop.
    readonly List<(ColliderShape A, ColliderShape B, long Key)> _candidates = new(512);
    static readonly Comparison<(ColliderShape A, ColliderShape B, long Key)> ByCandidate = (x, y) =>
        x.Key != y.Key ? x.Key.CompareTo(y.Key) : x.A.ShapeId != y.A.ShapeId ? x.A.ShapeId.CompareTo(y.A.ShapeId) : x.B.ShapeId.CompareTo(y.B.ShapeId);
    static readonly Comparison<ContactRecord> ByRecord = (x, y) => x.key != y.key ? x.key.CompareTo(y.key) : x.order.CompareTo(y.order);
    HashSet<long> _overlapKeys = new(256);
    HashSet<long> _previousKeys = new(256);
    List<(Collider A, Collider B, long Key)> _overlaps = new(256);
    List<(Collider A, Collider B, long Key)> _previous = new(256);

    readonly HashSet<long> _touching = new(512);
    readonly HashSet<long> _endedThisStep = new(128);
    readonly List<ContactRecord> _records = new(256);

    readonly List<PhysicsEvent> _events = new(128);
    readonly Collision _collision = new();

    int _forgetId;
    readonly Predicate<long> _involvesForgetId;

    public readonly Action<Arbiter> onBeginCollide;
    public readonly Action<Arbiter> onEndCollide;

    struct ContactRecord
    {
        public bool begin;
        public ColliderShape a, b;
        public long key;
        // Arrival within the step: a pair's end and a new begin keep their order after sorting.
        public int order;
        public Vector3 point, normal, relativeVelocity;
    }

    public ContactTracker(PhysicsWorld physics, Logger log)
    {
        _physics = physics;
        _log = log;
        onBeginCollide = arbiter => Record(arbiter, true);
        onEndCollide = arbiter => Record(arbiter, false);
        _involvesForgetId = key => (int)(key >> 32) == _forgetId || (int)key == _forgetId;
        // The runtime makes a number key's default comparer on the first look-up in a set or a
        // table (88 B), not when keys are added: made here, not at the first trigger exit in play.
        _ = EqualityComparer<long>.Default;
        _ = EqualityComparer<ulong>.Default;
    }

    public static long Key(int idA, int idB) =>
        idA < idB ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;

    /// <summary>Whether two colliders may touch at all: same figure and the layer table say no.</summary>
    bool Allowed(Collider a, Collider b)
    {
        var ba = a.body;
        var bb = b.body;
        if (ba == null || bb == null) return false;
        if (ba.group != 0 && ba.group == bb.group) return false;
        return _physics.LayersCollide(a.gameObject.layer, b.gameObject.layer);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape sa || proxyB is not ColliderShape sb) return true;
        var a = sa.collider;
        var b = sb.collider;
        if (!Allowed(a, b)) return false;
        if (!a.isTrigger && !b.isTrigger) return true;
        if (!(a.body!.isStatic && b.body!.isStatic)) _candidates.Add((sa, sb, Key(a.id, b.id)));
        return false;
    }

    void Record(Arbiter arbiter, bool begin)
    {
        ref ContactData cd = ref arbiter.Handle.Data;
        if (!_physics.TryGetShape(cd.Key.Key1, out var sa) || !_physics.TryGetShape(cd.Key.Key2, out var sb)) return;
        var rec = new ContactRecord { begin = begin, a = sa, b = sb, key = Key(sa.collider.id, sb.collider.id), order = _records.Count };
        if (begin)
        {
            var ja = sa.RigidBody;
            var jb = sb.RigidBody;
            Vector3 n = cd.Contact0.Normal;
            if ((cd.UsageMask & ContactData.MaskContact0) != 0)
                rec.point = (Vector3)arbiter.Body1.Position + (Vector3)cd.Contact0.RelativePosition1;
            else
                rec.point = ((Vector3)ja.Position + (Vector3)jb.Position) * 0.5f;
            // Jitter's normal points from its first body towards its second.
            rec.normal = arbiter.Body1 == ja ? -n : n;
            rec.relativeVelocity = (Vector3)jb.Velocity - (Vector3)ja.Velocity;
        }
        _records.Add(rec);
    }

    /// <summary>A collider left the world: its solid contacts are over (Jitter reports no end for them).</summary>
    public void Forget(Collider c)
    {
        if (c.id == 0 || _touching.Count == 0) return;
        _forgetId = c.id;
        _touching.RemoveWhere(_involvesForgetId);
    }

    /// <summary>After Jitter's step: find this step's enters and exits.</summary>
    public void EndStep()
    {
        (_previous, _overlaps) = (_overlaps, _previous);
        (_previousKeys, _overlapKeys) = (_overlapKeys, _previousKeys);
        _overlaps.Clear();
        _overlapKeys.Clear();

        _candidates.Sort(ByCandidate);
        _records.Sort(ByRecord);
        for (int i = 0; i < _candidates.Count; i++) TryOverlap(_candidates[i].A, _candidates[i].B);
        _candidates.Clear();
        for (int i = 0; i < _previous.Count; i++)
        {
            var (a, b, _) = _previous[i];
            if (a.shape == null || b.shape == null || a.body == null || b.body == null) continue;
            if (a.body.jbody.IsActive || b.body.jbody.IsActive) continue;
            TryOverlap(a.shape, b.shape);
        }

        for (int i = 0; i < _previous.Count; i++)
        {
            var p = _previous[i];
            if (!_overlapKeys.Contains(p.Key)) AddEvent(PhysicsEventKind.TriggerExit, p.A, p.B);
        }
        for (int i = 0; i < _overlaps.Count; i++)
        {
            var p = _overlaps[i];
            if (!_previousKeys.Contains(p.Key)) AddEvent(PhysicsEventKind.TriggerEnter, p.A, p.B);
        }

        for (int i = 0; i < _records.Count; i++)
        {
            var r = _records[i];
            if (!r.begin)
            {
                if (_touching.Remove(r.key)) _endedThisStep.Add(r.key);
                continue;
            }
            if (!_touching.Add(r.key) || _endedThisStep.Contains(r.key)) continue;
            // Solid pairs whose colliders turned into triggers since do not count.
            if (r.a.collider.isTrigger || r.b.collider.isTrigger) { _touching.Remove(r.key); continue; }
            int at = AddEvent(PhysicsEventKind.CollisionEnter, r.a.collider, r.b.collider);
            var e = _events[at];
            e.point = r.point;
            e.normal = r.normal;
            e.relativeVelocity = r.relativeVelocity;
            _events[at] = e;
        }
        _records.Clear();
        _endedThisStep.Clear();
    }

    void TryOverlap(ColliderShape sa, ColliderShape sb)
    {
        var a = sa.collider;
        var b = sb.collider;
        if (!a.isTrigger && !b.isTrigger) return;
        if (!Allowed(a, b)) return;
        long key = Key(a.id, b.id);
        if (_overlapKeys.Contains(key)) return;
        var ja = sa.RigidBody;
        var jb = sb.RigidBody;
        if (ja == null || jb == null) return;
        if (!Jitter2.Collision.NarrowPhase.Overlap(sa, sb, ja.Orientation, jb.Orientation, ja.Position, jb.Position)) return;
        _overlapKeys.Add(key);
        _overlaps.Add((a, b, key));
    }

    int AddEvent(PhysicsEventKind kind, Collider a, Collider b)
    {
        var ra = a.body?.rigidbody;
        var rb = b.body?.rigidbody;
        _events.Add(new PhysicsEvent
        {
            kind = kind,
            a = a,
            b = b,
            aBody = ra,
            bBody = rb,
            aBodyObject = ra?.gameObject,
            bBodyObject = rb?.gameObject,
        });
        return _events.Count - 1;
    }

    /// <summary>
    /// Runs the callbacks of this step. Callees may destroy, deactivate or reconfigure anything:
    /// each event is checked again before it is delivered, and an enter whose collider has left the
    /// world in the meantime is dropped (both sides of one event still hear it together).
    /// </summary>
    public void Deliver()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.kind != PhysicsEventKind.TriggerExit && (!e.a.live || !e.b.live)) continue;
            DeliverSide(e, e.a, e.aBodyObject, e.b, e.bBody, e.normal, e.relativeVelocity);
            DeliverSide(e, e.b, e.bBodyObject, e.a, e.aBody, -e.normal, -e.relativeVelocity);
        }
        _events.Clear();
    }

    void DeliverSide(in PhysicsEvent e, Collider receiver, GameObject? bodyObject, Collider other, Rigidbody? otherBody, Vector3 normal, Vector3 relativeVelocity)
    {
        var own = receiver.gameObject;
        if (e.kind == PhysicsEventKind.CollisionEnter) _collision.Set(other, otherBody, e.point, normal, relativeVelocity);
        DeliverTo(own, e.kind, other);
        if (bodyObject != null && bodyObject != own)
        {
            if (e.kind == PhysicsEventKind.CollisionEnter) _collision.Set(other, otherBody, e.point, normal, relativeVelocity);
            DeliverTo(bodyObject, e.kind, other);
        }
    }

    void DeliverTo(GameObject obj, PhysicsEventKind kind, Collider other)
    {
        if (obj.destroyed) return;
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerExit: b.OnTriggerExit(other); break;
                    case PhysicsEventKind.CollisionEnter: b.OnCollisionEnter(_collision); break;
                }
            }
            catch (Exception ex) { _log.LogException(ex); }
        }
    }
}
