using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace GoopRunner.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The filter is built once and reads these fields: a delegate per cast would allocate.
    readonly DynamicTree.RayCastFilterPre _rayPre;
    int _rayMask;
    bool _rayHitsTriggers;
    readonly List<IDynamicTreeProxy> _rayCandidates = new(32);

    bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s
        && ((1 << (s.collider.gameObject.layer & 31)) & _rayMask) != 0
        && (_rayHitsTriggers || !s.collider.isTrigger);

    /// <summary>True if the ray meets a collider on <paramref name="layerMask"/> within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>
    /// Casts a ray and reports the nearest collider on <paramref name="layerMask"/> within
    /// <paramref name="maxDistance"/>. Trigger colliders are skipped unless asked for. Sees the
    /// world as of the last step (plus colliders added or changed since).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        hit = default;
        if (!BeginRay(ref direction, maxDistance, layerMask, triggers)) return false;
        var tree = _world!.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, direction, _rayPre, null, out var proxy, out var normal, out float lambda)
            : tree.RayCast(origin, direction, maxDistance, _rayPre, null, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        hit = new RaycastHit { point = origin + direction * lambda, normal = normal, distance = lambda, collider = shape.collider };
        return true;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders the ray meets, nearest first, and returns
    /// how many it found (at most the array's length, keeping the nearest). Allocates nothing.
    /// </summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        if (results.Length == 0 || !BeginRay(ref direction, maxDistance, layerMask, triggers)) return 0;
        _rayCandidates.Clear();
        _world!.DynamicTree.Query(_rayCandidates, origin, direction);
        int count = 0;
        JVector o = origin, d = direction;
        for (int i = 0; i < _rayCandidates.Count; i++)
        {
            var proxy = _rayCandidates[i];
            if (!_rayPre(proxy) || proxy is not ColliderShape shape) continue;
            if (!shape.RayCast(o, d, out JVector normal, out float lambda) || lambda > maxDistance) continue;
            var h = new RaycastHit { point = origin + direction * lambda, normal = normal, distance = lambda, collider = shape.collider };
            // Insertion into the sorted prefix; past the array's end the farthest drops out.
            int at = count < results.Length ? count++ : results.Length;
            while (at > 0 && results[at - 1].distance > lambda)
            {
                if (at < results.Length) results[at] = results[at - 1];
                at--;
            }
            if (at < results.Length) results[at] = h;
        }
        _rayCandidates.Clear();
        return count;
    }

    /// <summary>Every collider the ray meets, nearest first, in a new array.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        var buffer = new RaycastHit[Math.Max(16, _shapesById.Count)];
        int n = RaycastNonAlloc(origin, direction, buffer, maxDistance, layerMask, triggers);
        Array.Resize(ref buffer, n);
        return buffer;
    }

    bool BeginRay(ref Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        Flush();
        if (_world == null || !(maxDistance > 0f)) return false;
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        direction /= len;
        _rayMask = layerMask;
        _rayHitsTriggers = triggers == QueryTriggerInteraction.Collide;
        return true;
    }
}
