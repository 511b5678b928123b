using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;

namespace GoopRunner.Engine.Physics;

/// <summary>
/// Compiles Jitter's contact solver before play. Its vectorised parts have no usable
/// ahead-of-time code and are compiled when first run, so the first touch between moving bodies in
/// a level (a thrown bystander landing, a ragdoll falling) waited on the compiler for a frame of
/// 10 ms or more. Once per process, before the first world is made, a scratch world with the game's
/// settings drops two boxes and a ball on a floor, steps them for a little under a second and is
/// disposed; the game's worlds, their bodies and their order are untouched. The comparison of
/// contact handles is compiled then too.
/// <para>
/// A host can start it on another thread at start-up (<see cref="Begin"/>), so the compiling is
/// done while the content installs and the window opens; the first world then waits for it, and
/// drops the scratch bodies once more on its own thread, where Jitter keeps scratch space of its
/// own (made on first use) for tree searches and contacts.
/// </para>
/// </summary>
internal static class JitterWarmUp
{
    const int Steps = 40;
    static readonly Lock Gate = new();
    static Task? _ahead;
    static bool _done;

    /// <summary>Starts the warm-up on another thread, once per process, ahead of the first world.</summary>
    public static void Begin()
    {
        lock (Gate) _ahead ??= Task.Run(Drop);
    }

    /// <summary>Called before the first world is made, on the thread that steps it.</summary>
    public static void Run()
    {
        if (_done) return;
        _done = true;
        Task? ahead;
        lock (Gate) ahead = _ahead;
        // Jitter numbers bodies from one count for the whole process: finished before any of the
        // game's bodies exist, so theirs come after the scratch ones in every run.
        ahead?.GetAwaiter().GetResult();
        Drop();
    }

    static void Drop()
    {
        using var scratch = new World();
        PhysicsWorld.Configure(scratch);
        var floor = scratch.CreateRigidBody();
        floor.AddShape(new BoxShape(10f, 1f, 10f));
        floor.MotionType = MotionType.Static;
        for (int i = 0; i < 2; i++)
        {
            var box = scratch.CreateRigidBody();
            box.AddShape(new BoxShape(1f));
            box.Position = new JVector(0.2f * i, 1.2f + 1.1f * i, 0f);
        }
        var ball = scratch.CreateRigidBody();
        ball.AddShape(new SphereShape(0.5f));
        ball.Position = new JVector(2f, 1.2f, 0f);
        for (int i = 0; i < Steps; i++) scratch.Step(1f / 50f, multiThread: false);
        CompileHandleComparison();
    }

    // Jitter compares its contacts' handles through the default comparer, whose comparison has no
    // ahead-of-time code (the comparer is made at run time) and was first compiled mid-level, when
    // a look-up first found a handle. A call here would be inlined, so it is compiled by name.
    static void CompileHandleComparison()
    {
        var type = EqualityComparer<JHandle<ContactData>>.Default.GetType();
        var equals = type.GetMethod(nameof(Equals), [typeof(JHandle<ContactData>), typeof(JHandle<ContactData>)]);
        if (equals != null) RuntimeHelpers.PrepareMethod(equals.MethodHandle);
    }
}
