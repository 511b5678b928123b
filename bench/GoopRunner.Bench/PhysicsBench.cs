/*
 * Builds three small worlds (toppling stacks, a swaying floor, a field of triggers) and steps each
 * by a fixed time, recording the time of each step and the bytes allocated. Run warms the code up
 * first, then measures the scenes in turn; the ray casts come last because they reuse the pile
 * after it has settled. The scene builders return the runtime with the objects that the step
 * helpers move, and those helpers all end in TimedStep, so moving the bodies is left out of the
 * step times but counted in the allocations.
 */
using System.Diagnostics;
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;

namespace GoopRunner.Bench;

/// <summary>
/// Cost of the physics step through the engine layer (components, sync, contacts, callbacks):
/// 100 dynamic boxes settling, kept awake and asleep; allocation per step; triggers; ray casts.
/// </summary>
public static class PhysicsBench
{
    const float Dt = Time.fixedDeltaTime;

    sealed class TriggerCounter : Behaviour
    {
        /// <summary>
        /// Set on each pickup to the counter on their parent, which gathers the sum; null on that
        /// parent, which ends the chain.
        /// </summary>
        public TriggerCounter? total;
        public int enters;

        protected internal override void OnTriggerEnter(Collider other)
        {
            enters++;
            if (total != null) total.enters++;
        }
    }

    public static void Run(BenchTable table)
    {
        table.Note("physics: Jitter2 2.13, one thread, 2 sub-steps, 50 steps per second; 100 dynamic 1 m boxes");
        // Has to come before the first timed step, or compilation would show up in the settling
        // times.
        Warm();

        // Ten stacks of ten boxes dropped on a floor: they topple, settle and fall asleep.
        var (pile, _) = Stacks();
        // The lists are given their full capacity up front, so adding times inside an Allocated
        // call never grows the array and adds no bytes to the result.
        var settling = new List<double>(300);
        for (int i = 0; i < 300; i++) settling.Add(TimedStep(pile));
        table.AddTimes("step, 100 boxes toppling and settling (steps 1-300)", settling);
        var asleep = new List<double>(500);
        // Carries on with the same world after its 300 settling steps, so the order of these two
        // measurements matters.
        long bytes = Allocated(() => { for (int i = 0; i < 500; i++) asleep.Add(TimedStep(pile)); });
        table.AddTimes("step, 100 boxes asleep", asleep);
        table.Add("allocated per step, 100 boxes asleep", bytes / 500.0, "B");

        // One layer of boxes on a swaying kinematic floor: every box stays awake and in contact.
        var (sway, floor) = SwayingFloor();
        // The first 100 steps let the boxes settle onto the floor untimed. The measured loop goes
        // on from step 100, as starting again at 0 would make the floor jump from about x = -1.46
        // to 0.
        for (int i = 0; i < 100; i++) SwayStep(sway, floor, i);
        var awake = new List<double>(500);
        bytes = Allocated(() => { for (int i = 100; i < 600; i++) awake.Add(SwayStep(sway, floor, i)); });
        table.AddTimes("step, 100 boxes awake on a moving floor", awake);
        table.Add("allocated per step, 100 boxes awake", bytes / 500.0, "B");

        // The runner's case: kinematic bodies sweeping through static trigger pickups.
        var (field, runners, counter) = TriggerField();
        for (int i = 0; i < 200; i++) RunnerStep(field, runners);
        // Drops the enters counted during the 200 untimed steps, so that dividing by 500 below
        // gives the rate of the measured steps alone.
        counter.enters = 0;
        var sweeping = new List<double>(500);
        bytes = Allocated(() => { for (int i = 0; i < 500; i++) sweeping.Add(RunnerStep(field, runners)); });
        table.AddTimes("step, 100 kinematic runners through 400 triggers", sweeping);
        table.Add("allocated per step, runners and triggers", bytes / 500.0, "B");
        table.Add("trigger enters delivered per step", counter.enters / 500.0, "");

        // Downward rays over the settled pile, half of them masked to miss.
        const int rays = 20000;
        var physics = pile.Physics;
        // One cast ahead of the clock, so first-call costs stay out of the mean.
        physics.Raycast(Vector3.UnitY * 20f, -Vector3.UnitY, out _, 30f, PhysicsWorld.AllLayers);
        long t0 = Stopwatch.GetTimestamp();
        bytes = Allocated(() =>
        {
            for (int i = 0; i < rays; i++)
            {
                // Origins form a 20 by 20 grid, 1 m apart from -10 to 9 on both axes, gone over 50
                // times. For i = 47 the ray starts at x = -3, z = -8.
                var from = new Vector3(i % 20 - 10f, 20f, (i / 20) % 20 - 10f);
                // Odd rays see only the Lava layer, which nothing in this scene is put on. Even
                // rays see all layers and meet at least the 40 m floor, whose top is 20 m below
                // the start.
                physics.Raycast(from, -Vector3.UnitY, out _, 30f, (i & 1) == 0 ? PhysicsWorld.AllLayers : 1 << LayerMask.Lava);
            }
        });
        // Total time spread over hits and misses alike: 10 ms for 20,000 rays would be 0.5 us
        // each.
        double us = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0 / rays;
        table.Add("ray cast, mean", us, "us");
        table.Add("allocated per ray cast", (double)bytes / rays, "B");
    }

    // Runs every scene long enough on throw-away worlds for the JIT to settle on its final code.
    static void Warm()
    {
        var (rt, _) = Stacks();
        for (int i = 0; i < 1000; i++) rt.Physics.Step(Dt);
        var (sway, floor) = SwayingFloor();
        for (int i = 0; i < 500; i++) SwayStep(sway, floor, i);
        var (field, runners, _) = TriggerField();
        for (int i = 0; i < 2000; i++) RunnerStep(field, runners);
    }

    static double TimedStep(Runtime rt)
    {
        long t0 = Stopwatch.GetTimestamp();
        rt.Physics.Step(Dt);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>
    /// Counts the calling thread's allocations only, so work handed to another thread would be
    /// missed. The delegate itself is created before the first reading and is not counted.
    /// </summary>
    static long Allocated(Action run)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// A slab 1 m thick centred at y = -0.5, so its top lies at y = 0 and a 1 m box rests with its
    /// centre at 0.5. It gets no Rigidbody and so stays put.
    /// </summary>
    static void Floor(Runtime rt, float size)
    {
        var ground = new GameObject(rt, "floor") { layer = LayerMask.Ground };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
    }

    static Rigidbody Crate(Runtime rt, Vector3 at)
    {
        var go = new GameObject(rt, "crate");
        go.transform.position = at;
        go.AddComponent<BoxCollider>();
        return go.AddComponent<Rigidbody>();
    }

    static (Runtime, List<Rigidbody>) Stacks()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        Floor(rt, 40f);
        var boxes = new List<Rigidbody>(100);
        // Ten columns 1.5 m apart, ten levels with 5 cm gaps. Levels of one column are 10 indices
        // apart, so i % 3 changes and each box sits off-centre on the one below, which makes the
        // stacks topple. Box 47 starts at (3.5, 4.7, 0.6).
        for (int i = 0; i < 100; i++)
            boxes.Add(Crate(rt, new Vector3(i % 10 * 1.5f - 7f, 0.5f + i / 10 * 1.05f, i % 3 * 0.3f)));
        return (rt, boxes);
    }

    static (Runtime, Rigidbody) SwayingFloor()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var go = new GameObject(rt, "floor");
        go.transform.position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(30f, 1f, 30f);
        var floor = go.AddComponent<Rigidbody>();
        floor.isKinematic = true;
        for (int i = 0; i < 100; i++) Crate(rt, new Vector3(i % 10 * 1.5f - 7f, 0.5f, i / 10 * 1.5f - 7f));
        return (rt, floor);
    }

    static double SwayStep(Runtime rt, Rigidbody floor, int step)
    {
        // Swings 2 m to either side, one full swing taking about 157 steps. The position depends
        // on the step number alone, so callers must pass consecutive numbers for smooth motion.
        floor.transform.position = new Vector3(2f * MathF.Sin(step * Dt * 2f), -0.5f, 0f);
        return TimedStep(rt);
    }

    static (Runtime, List<Transform>, TriggerCounter) TriggerField()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var counter = new GameObject(rt, "pickups").AddComponent<TriggerCounter>();
        for (int i = 0; i < 400; i++)
        {
            var pickup = new GameObject("pickup", counter.transform) { layer = LayerMask.Collectable };
            pickup.transform.position = new Vector3(i % 20 * 3f, 0.5f, i / 20 * 3f);
            var c = pickup.AddComponent<BoxCollider>();
            c.size = new Vector3(0.8f, 0.8f, 0.8f);
            c.isTrigger = true;
            pickup.AddComponent<TriggerCounter>().total = counter;
        }
        var runners = new List<Transform>(100);
        for (int i = 0; i < 100; i++)
        {
            var runner = new GameObject(rt, "runner") { layer = LayerMask.Player };
            // Ten lanes 6 m apart, each on every second row of pickups, with ten runners per lane.
            // At 0.2 m per step a runner covers the 3 m between pickups in 15 steps.
            runner.transform.position = new Vector3(i % 10 * 0.7f, 0.5f, i / 10 * 6f);
            runner.AddComponent<SphereCollider>().radius = 0.5f;
            runner.AddComponent<Rigidbody>().isKinematic = true;
            runners.Add(runner.transform);
        }
        return (rt, runners, counter);
    }

    static double RunnerStep(Runtime rt, List<Transform> runners)
    {
        // 10 m/s along x, wrapping round the 60 m field.
        for (int i = 0; i < runners.Count; i++)
        {
            var p = runners[i].position;
            // A runner past 60 m is only moved back on that step, not advanced: 60.1 becomes 0.1,
            // keeping its distance to the others in the lane.
            p.X = p.X > 60f ? p.X - 60f : p.X + 10f * Dt;
            runners[i].position = p;
        }
        return TimedStep(rt);
    }
}
