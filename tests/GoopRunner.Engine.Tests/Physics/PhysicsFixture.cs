/*
 * Builds the runtime, the colliders and bodies, and the contact recorder that the physics tests
 * share. Callers create a runtime, add objects to it and drive it with Steps, so time moves only
 * when a test asks. An object made with Box or Ground has no Rigidbody and is static; Ball and
 * DynamicBox add one and fall unless the caller makes them kinematic.
 */
using System.Numerics;
using GoopRunner.Engine.Physics;

namespace GoopRunner.Engine.Tests.Physics;

/// <summary>Small physics scenes: one fixed step per frame, objects built in a line or two.</summary>
internal static class PhysicsFixture
{
    public static Runtime NewRuntime() => new(new RuntimeOptions { Seed = 1 });

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    public static void Steps(this Runtime rt, int count)
    {
        for (int i = 0; i < count; i++) rt.Frame(Time.fixedDeltaTime);
    }

    public static BoxCollider Box(Runtime rt, string name, Vector3 position, Vector3 size, int layer = LayerMask.Default, bool trigger = false)
    {
        var go = new GameObject(rt, name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A static 40 x 1 x 40 floor whose top is at y = 0.</summary>
    public static BoxCollider Ground(Runtime rt, int layer = LayerMask.Ground) =>
        Box(rt, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), layer);

    public static Rigidbody Ball(Runtime rt, string name, Vector3 position, float radius = 0.5f, int layer = LayerMask.Default)
    {
        var go = new GameObject(rt, name) { layer = layer };
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    public static Rigidbody DynamicBox(Runtime rt, string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(rt, name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        return go.AddComponent<Rigidbody>();
    }
}

/// <summary>Writes every contact callback it hears as "kind other-name".</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Gets one entry for each "collision" line in Events, in the same order.
    /// </summary>
    public readonly List<(Vector3 Normal, Vector3 RelativeVelocity, string Other)> Collisions = new();
    /// <summary>
    /// Called after the enter has been recorded, so a hook that throws or deactivates objects does
    /// not lose the entry.
    /// </summary>
    public Action<ContactLog, Collider>? OnEnter { get; set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Events.Add("trigger-enter " + other.name);
        OnEnter?.Invoke(this, other);
    }

    protected internal override void OnTriggerExit(Collider other) => Events.Add("trigger-exit " + other.name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        // Events takes the collider's name, while Collisions below takes the name of the
        // collision's game object.
        Events.Add("collision " + collision.collider.name);
        Collisions.Add((collision.normal, collision.relativeVelocity, collision.gameObject.name));
    }

    /// <summary>
    /// Matches whole entries, kind and name together, such as "trigger-enter runner".
    /// </summary>
    public int Count(string entry)
    {
        int n = 0;
        foreach (var e in Events) if (e == entry) n++;
        return n;
    }
}
