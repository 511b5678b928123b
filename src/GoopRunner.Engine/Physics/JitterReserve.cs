using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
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
    const int PerBody = 8;
    // Contacts alive at once in a busy street: a broken wall's pieces among a thrown crowd.
    const int Contacts = 1024;

    static readonly List<string> _missing = [];

    /// <summary>The Jitter internals that were not found, by name (empty when all were).</summary>
    public static IReadOnlyList<string> missing => _missing;

    public static void Body(RigidBody body)
    {
        try
        {
            ContactsOf(body).EnsureCapacity(PerBody);
            var connections = ConnectionsOf(body);
            if (connections.Capacity < PerBody) connections.Capacity = PerBody;
            BodiesOf(body.Island).EnsureCapacity(PerBody);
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
        WarmNarrowPhase();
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

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<RigidBody> BodiesOf(Island island);
}
