using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using GoopRunner.Autoplay;
using GoopRunner.Engine;

namespace GoopRunner.Desktop.Shell;

/// <summary>
/// Frame timings gathered during a run and written as JSON at exit. Samples go into a
/// preallocated buffer so measuring does not allocate.
/// </summary>
internal sealed class RunReport
{
    double[] _update = new double[1 << 16];
    double[] _frame = new double[1 << 16];
    int _updateCount, _frameCount;
    long _peakWorkingSet;
    long _steadyBytes, _steadyFrames;
    double _menuMs = -1;
    long _firstFrameAt;

    public int Frames { get; private set; }
    public bool MenuSeen => _menuMs >= 0;

    public void AddFrame(double updateMs, double frameMs)
    {
        if (Frames == 0) _firstFrameAt = Stopwatch.GetTimestamp();
        Frames++;
        Add(ref _update, ref _updateCount, updateMs);
        if (frameMs > 0) Add(ref _frame, ref _frameCount, frameMs);
        if ((Frames & 63) == 0) SampleMemory();
    }

    static void Add(ref double[] buffer, ref int count, double v)
    {
        if (count == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        buffer[count++] = v;
    }

    /// <summary>Managed bytes one frame allocated; only frames well after a scene load count as steady state.</summary>
    public void AddAllocation(long bytes, bool steady)
    {
        if (!steady) return;
        _steadyBytes += bytes;
        _steadyFrames++;
    }

    /// <summary>The menu has just appeared: the time since the process started is the cold start.</summary>
    public void MarkMenu()
    {
        using var p = Process.GetCurrentProcess();
        _menuMs = (DateTime.Now - p.StartTime).TotalMilliseconds;
    }

    public void SampleMemory()
    {
        using var p = Process.GetCurrentProcess();
        _peakWorkingSet = Math.Max(_peakWorkingSet, p.WorkingSet64);
    }

    public void Write(string path, Runtime runtime, LevelTally levels, bool windowed)
    {
        SampleMemory();
        var loads = new JsonArray();
        foreach (var ms in runtime.Scenes.LoadTimesMs) loads.Add(Math.Round(ms, 3));
        var root = new JsonObject
        {
            ["frames"] = Frames,
            ["run_seconds"] = Frames == 0 ? 0 : Math.Round(Stopwatch.GetElapsedTime(_firstFrameAt).TotalSeconds, 3),
            ["update_ms"] = Stats(_update, _updateCount),
            ["scene_loads_ms"] = loads,
            ["peak_working_set_mb"] = Math.Round(_peakWorkingSet / (1024.0 * 1024.0), 1),
            ["exceptions"] = runtime.Log.ExceptionCount,
            ["levels_played"] = levels.Played,
            ["levels_won"] = levels.Won,
            ["levels_lost"] = levels.Lost,
            ["allocated_bytes_per_frame"] = _steadyFrames == 0 ? 0 : Math.Round(_steadyBytes / (double)_steadyFrames, 1),
            ["steady_frames"] = _steadyFrames,
            ["start_to_menu_ms"] = _menuMs < 0 ? null : Math.Round(_menuMs, 1),
        };
        if (windowed) root["frame_ms"] = Stats(_frame, _frameCount);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    static JsonObject Stats(double[] samples, int count)
    {
        if (count == 0) return new JsonObject { ["mean"] = 0, ["p50"] = 0, ["p99"] = 0 };
        var sorted = samples.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        double sum = 0;
        foreach (var s in sorted) sum += s;
        return new JsonObject
        {
            ["mean"] = Math.Round(sum / count, 4),
            ["p50"] = Math.Round(Percentile(sorted, 0.50), 4),
            ["p99"] = Math.Round(Percentile(sorted, 0.99), 4),
        };
    }

    static double Percentile(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
}
