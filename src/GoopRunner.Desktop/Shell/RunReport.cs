using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using GoopRunner.Autoplay;
using GoopRunner.Engine;
using GoopRunner.Engine.Persistence;
using GoopRunner.Publisher.Ads;

namespace GoopRunner.Desktop.Shell;

/// <summary>
/// Frame timings gathered during a run and written as JSON at exit. Timings are summarised in
/// fixed memory, so measuring neither allocates nor grows over a long run.
/// </summary>
internal sealed class RunReport : IDisposable
{
    readonly FrameTimes _update = new();
    readonly FrameTimes _frame = new();
    // Frames of steady play alone: a run's menus (the Lab, the shop) draw far less than a level.
    readonly FrameTimes _playFrame = new();
    readonly FrameTimes _playCpu = new();
    readonly FrameTimes _playMainCpu = new();
    readonly FrameStageSums _playStages = new();
    readonly WorkingSet _workingSet = new();
    long _peakWorkingSet;
    long _steadyBytes, _steadyFrames;
    long _firstFrameAt;

    public int Frames { get; private set; }
    /// <summary>The scene renderer's figures per frame (window runs only).</summary>
    public RenderTally Render { get; } = new();
    /// <summary>The same over the frames of steady play alone.</summary>
    public RenderTally PlayRender { get; } = new();
    /// <summary>The slowest frames of steady play, with what was in them.</summary>
    public SlowFrames SlowestPlayFrames { get; } = new();
    /// <summary>When each stage of the start-up ended.</summary>
    public StartTimes Start { get; } = new();
    public bool MenuSeen => Start.Of("menu") != null;

    public void AddFrame(double updateMs, double frameMs)
    {
        if (Frames == 0) _firstFrameAt = Stopwatch.GetTimestamp();
        Frames++;
        _update.Add(updateMs);
        if (frameMs > 0) _frame.Add(frameMs);
        if ((Frames & 63) == 0) SampleMemory();
    }

    /// <summary>
    /// A frame of steady play's whole time, counted apart as well; the CPU time the process and
    /// its main thread spent on it; and where its time went.
    /// </summary>
    public void AddPlayFrame(double frameMs, double cpuMs, double mainCpuMs, in FrameStages stages)
    {
        _playFrame.Add(frameMs);
        if (cpuMs > 0) _playCpu.Add(cpuMs);
        if (mainCpuMs > 0) _playMainCpu.Add(mainCpuMs);
        _playStages.Add(stages);
    }

    /// <summary>Managed bytes one frame allocated; only frames well after a scene load count as steady state.</summary>
    public void AddAllocation(long bytes, bool steady)
    {
        if (!steady) return;
        _steadyBytes += bytes;
        _steadyFrames++;
    }

    /// <summary>The menu has just appeared: the time since the process started is the cold start.</summary>
    public void MarkMenu() => Start.Mark("menu");

    static JsonArray Results(LevelTally levels)
    {
        var list = new JsonArray();
        foreach (var r in levels.Results)
        {
            list.Add(new JsonObject
            {
                ["shown"] = r.Shown,
                ["level"] = r.Level,
                ["type"] = r.Type.ToString(),
                ["won"] = r.Won,
                ["seconds"] = Math.Round(r.Seconds, 2),
                ["end_fight_goop"] = r.EndFightGoop,
                ["deaths"] = new JsonArray(r.Deaths.Select(d => (JsonNode?)JsonValue.Create(d.ToString())).ToArray()),
                ["end_fight_health"] = r.EndFightHealth,
            });
        }
        return list;
    }

    public void SampleMemory() => _peakWorkingSet = Math.Max(_peakWorkingSet, _workingSet.Bytes());

    public void Write(string path, Runtime runtime, LevelTally levels, GemsTally gems, VelmoraAds ads, bool windowed)
    {
        SampleMemory();
        var loads = new JsonArray();
        foreach (var ms in runtime.Scenes.LoadTimesMs) loads.Add(Math.Round(ms, 3));
        var root = new JsonObject
        {
            ["frames"] = Frames,
            ["run_seconds"] = Frames == 0 ? 0 : Math.Round(Stopwatch.GetElapsedTime(_firstFrameAt).TotalSeconds, 3),
            ["update_ms"] = Stats(_update),
            ["scene_loads_ms"] = loads,
            ["peak_working_set_mb"] = Math.Round(_peakWorkingSet / (1024.0 * 1024.0), 1),
            ["exceptions"] = runtime.Log.ExceptionCount,
            ["levels_played"] = levels.Played,
            ["levels_won"] = levels.Won,
            ["levels_lost"] = levels.Lost,
            ["allocated_bytes_per_frame"] = _steadyFrames == 0 ? 0 : Math.Round(_steadyBytes / (double)_steadyFrames, 1),
            ["steady_frames"] = _steadyFrames,
            ["start_to_menu_ms"] = Start.Of("menu") is double menu ? Math.Round(menu, 1) : null,
            ["start_stages_ms"] = Start.ToJson(),
            ["gems"] = new JsonObject
            {
                ["picked_up"] = gems.PickedUp,
                ["rewarded"] = gems.Rewarded,
                ["spent"] = gems.Spent,
            },
            ["ads"] = new JsonObject
            {
                ["interstitials"] = Counts(ads.interstitialsShown),
                ["rewarded"] = Counts(ads.rewardedShown),
            },
        };
        if (windowed)
        {
            root["frame_ms"] = Stats(_frame);
            root["render"] = Render.ToJson();
            root["play_frame_ms"] = Stats(_playFrame);
            root["play_cpu_ms"] = Stats(_playCpu);
            root["play_main_cpu_ms"] = Stats(_playMainCpu);
            root["play_stages_ms"] = _playStages.ToJson();
            root["play_render"] = PlayRender.ToJson();
            root["slowest_play_frames"] = SlowestPlayFrames.ToJson();
        }
        root["level_results"] = Results(levels);
        AtomicFile.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    static JsonObject Counts(IReadOnlyDictionary<string, int> byPlacement)
    {
        var o = new JsonObject();
        foreach (var (placement, n) in byPlacement.OrderBy(p => p.Key, StringComparer.Ordinal)) o[placement] = n;
        return o;
    }

    static JsonObject Stats(FrameTimes t) => new()
    {
        ["mean"] = Math.Round(t.Mean, 4),
        ["p50"] = Math.Round(t.Percentile(0.50), 4),
        ["p99"] = Math.Round(t.Percentile(0.99), 4),
    };

    public void Dispose() => _workingSet.Dispose();
}
