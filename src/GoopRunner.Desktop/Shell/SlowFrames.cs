using System.Text.Json.Nodes;

namespace GoopRunner.Desktop.Shell;

/// <summary>
/// The slowest frames of steady play, each with what was in it: where its time went, the CPU time
/// of its main thread (far below the wall time: the thread was waiting, for the rasteriser or for
/// a busy machine), what it drew, whether a garbage collection ran and how long the main thread
/// spent compiling code met for the first time. Kept in fixed memory.
/// </summary>
internal sealed class SlowFrames(int keep = 10)
{
    public struct Frame
    {
        public long Number;
        public double Ms, MainCpuMs, CpuMs, DeltaMs, JitMs;
        public FrameStages Stages;
        public int Draws, Triangles, Shadows, Particles, Texts, Collections;
    }

    readonly Frame[] _slowest = new Frame[keep];
    int _count;

    /// <summary>Keeps the frame if it is among the slowest so far.</summary>
    public void Offer(in Frame f)
    {
        if (_count < _slowest.Length) _slowest[_count++] = f;
        else
        {
            int fastest = 0;
            for (int i = 1; i < _count; i++)
                if (_slowest[i].Ms < _slowest[fastest].Ms) fastest = i;
            if (f.Ms <= _slowest[fastest].Ms) return;
            _slowest[fastest] = f;
        }
    }

    public JsonArray ToJson()
    {
        var list = new JsonArray();
        foreach (var f in _slowest.AsSpan(0, _count).ToArray().OrderByDescending(f => f.Ms))
        {
            var stages = new JsonObject();
            for (int i = 0; i < FrameStages.Names.Length; i++) stages[FrameStages.Names[i]] = Math.Round(f.Stages[i], 2);
            list.Add(new JsonObject
            {
                ["frame"] = f.Number,
                ["ms"] = Math.Round(f.Ms, 2),
                ["main_cpu_ms"] = Math.Round(f.MainCpuMs, 2),
                ["cpu_ms"] = Math.Round(f.CpuMs, 2),
                ["since_last_ms"] = Math.Round(f.DeltaMs, 2),
                ["stages_ms"] = stages,
                ["draws"] = f.Draws,
                ["triangles"] = f.Triangles,
                ["shadows"] = f.Shadows,
                ["particles"] = f.Particles,
                ["texts"] = f.Texts,
                ["collections"] = f.Collections,
                ["jit_ms"] = Math.Round(f.JitMs, 2),
            });
        }
        return list;
    }
}
