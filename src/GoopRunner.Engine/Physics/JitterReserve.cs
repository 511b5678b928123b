using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace GoopRunner.Engine.Physics;

/// <summary>
/// Room made ahead of time in Jitter's own bookkeeping. Jitter keeps each body's contacts and
/// connections, each island's bodies, and the world's contact tables and solver lists in
/// collections that start empty and grow as contacts first appear; a level is full of things
/// touched for the first time in play (a wall, a bystander, the pieces of a broken wall), so each
/// first touch allocated. Bodies and the world are made while a level loads, and this gives their
/// collections room then. These collections are internal to Jitter (2.13), so they are reached by
/// name; one that a later Jitter renames is skipped and <see cref="missing"/> names it (play is
/// the same, it only allocates again, which the steady-play allocation test shows).
/// </summary>
internal static class JitterReserve
{
    // A body's own contacts and moving neighbours; a busy static body (a stretch of street under a
    // crowd) can still grow past this.
    const int PerBody = 16;
    // Moving neighbours of one body: a piece in the middle of a broken wall's heap.
    const int Neighbours = 32;
    // Constraints on one body: the chest of a figure, joined to its head, arms and hips, three each.
    const int Constraints = 12;
    // Bodies in one island: a broken wall's pieces tumbling together with a thrown crowd. Each
    // body starts in an island of its own, and merged islands keep the larger one.
    const int PerIsland = 48;
    // Contacts alive at once in a busy street: a broken wall's pieces among a thrown crowd.
    const int Contacts = 1024;
    // Islands split off at once, and bodies searched when one splits or merges.
    const int Islands = 256;
    // Broad-phase tree nodes let go at once: each shape that leaves or moves in the tree frees its
    // leaf and a branch, and a level parks hundreds of shapes while it loads.
    const int FreeTreeNodes = 4096;

    static readonly List<string> _missing = [];

    /// <summary>The Jitter internals that were not found, by name (empty when all were).</summary>
    public static IReadOnlyList<string> missing => _missing;

    public static void Body(RigidBody body)
    {
        try
        {
            ContactsOf(body).EnsureCapacity(PerBody);
            var connections = ConnectionsOf(body);
            if (connections.Capacity < Neighbours) connections.Capacity = Neighbours;
            BodiesOf(body.Island).EnsureCapacity(PerIsland);
            ConstraintsOf(body).EnsureCapacity(Constraints);
        }
        catch (MissingMemberException e) { Miss("RigidBody: " + e.Message); }
    }

    /// <summary>The world's own tables, once when it is made (at the first load that has physics).</summary>
    public static void World(World world)
    {
        var arbiters = Field(world, "arbiters");
        if (arbiters != null && Field(arbiters, "dictionaries") is Array shards)
            foreach (var shard in shards) Reserve(shard, Contacts / shards.Length + 16, "arbiters shard");
        Reserve(Field(world, "handleToIsland"), Contacts, "handleToIsland");
        foreach (var name in (string[])["islandRanges", "sortedContacts", "sortedSmallConstraints", "sortedConstraints", "dispatchArbiters", "inactivateIslands"])
            Reserve(Field(world, name), Contacts, name);
        if (Field(world, "arbiterPool") is Stack<Arbiter> pool)
            while (pool.Count < Contacts) pool.Push(new Arbiter());
        foreach (var name in (string[])["brokenArbiters", "deferredArbiters"]) GrowBag(Field(world, name), Contacts, name);
        GrowBag(Field(world.DynamicTree, "movedProxies"), Contacts, "movedProxies");
        Reserve(Field(world.DynamicTree, "freeNodes"), FreeTreeNodes, "freeNodes");
        if (Field(world, "islandPool") is Stack<Island> islands)
            while (islands.Count < Islands)
            {
                var island = new Island();
                BodiesOf(island).EnsureCapacity(PerIsland);
                islands.Push(island);
            }
        IslandSearches();
        WarmNarrowPhase();
        // The contact manifold's tables are made when the first pair is clipped, and the contact
        // table's key comparer on the first look-up that finds a pair already there.
        RuntimeHelpers.RunClassConstructor(typeof(CollisionManifold).TypeHandle);
        _ = EqualityComparer<ArbiterKey>.Default;
    }

    /// <summary>The searches that split and merge islands, shared by every world in the process.</summary>
    static void IslandSearches()
    {
        var helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
        if (helper == null) { Miss("IslandHelper"); return; }
        lock (_missing)
        {
            // Per thread and made on first use: made here, with room, for the thread that steps.
            Search<Queue<RigidBody>>(helper, "leftSearchQueue");
            Search<Queue<RigidBody>>(helper, "rightSearchQueue");
            Search<List<RigidBody>>(helper, "visitedBodiesLeft");
            Search<List<RigidBody>>(helper, "visitedBodiesRight");
        }
    }

    static void Search<T>(Type helper, string name) where T : class
    {
        var f = helper.GetField(name, BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public);
        if (f == null) { Miss($"{helper.Name}.{name}"); return; }
        if (f.GetValue(null) == null && !f.IsInitOnly) f.SetValue(null, Activator.CreateInstance(typeof(T), Islands));
        else Reserve(f.GetValue(null), Islands, name);
    }

    // Jitter's own growable bag: a larger empty array in place of the small one it starts with.
    static void GrowBag(object? bag, int capacity, string what)
    {
        if (bag == null) return;
        var t = bag.GetType();
        var array = t.GetField("array", BindingFlags.Instance | BindingFlags.NonPublic);
        var counter = t.GetField("counter", BindingFlags.Instance | BindingFlags.NonPublic);
        if (array == null || counter == null || array.GetValue(bag) is not Array current) { Miss(what + ".array"); return; }
        if ((int)counter.GetValue(bag)! != 0 || current.Length >= capacity) return;
        array.SetValue(bag, Array.CreateInstance(current.GetType().GetElementType()!, capacity));
    }

    static object? StaticField(Type owner, string name)
    {
        var f = owner.GetField(name, BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public);
        if (f == null) { Miss($"{owner.Name}.{name}"); return null; }
        return f.GetValue(null);
    }

    /// <summary>
    /// Jitter's deep-overlap solver lives in per-thread storage that is made on its first use (36 KB);
    /// one overlap solved now makes it for the thread that steps the world.
    /// </summary>
    static void WarmNarrowPhase()
    {
        var box = new BoxShape(1f);
        NarrowPhase.MprEpa(box, box, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, new JVector(0.5f, 0f, 0f),
            out _, out _, out _, out _);
    }

    static object? Field(object owner, string name)
    {
        var f = owner.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        if (f == null) { Miss($"{owner.GetType().Name}.{name}"); return null; }
        return f.GetValue(owner);
    }

    // Lists, sets, dictionaries and stacks all have EnsureCapacity(int).
    static void Reserve(object? collection, int capacity, string what)
    {
        if (collection == null) return;
        var ensure = collection.GetType().GetMethod("EnsureCapacity", [typeof(int)]);
        if (ensure == null) { Miss(what + ".EnsureCapacity"); return; }
        ensure.Invoke(collection, [capacity]);
    }

    static void Miss(string what)
    {
        lock (_missing) if (!_missing.Contains(what)) _missing.Add(what);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConstraints")]
    static extern ref HashSet<Constraint> ConstraintsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<RigidBody> BodiesOf(Island island);
}
