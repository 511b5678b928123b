using System.Diagnostics;
using System.Text.Json.Nodes;

namespace GoopRunner.Desktop.Shell;

/// <summary>
/// Milliseconds from the process's start to each stage of the start-up (the game's content
/// installed, the window open, the window ready to draw, the first frame, the menu on screen), so
/// a slower start shows where it went.
/// </summary>
internal sealed class StartTimes
{
    static readonly DateTime ProcessStart = StartOfProcess();
    readonly List<(string Stage, double Ms)> _stages = [];

    /// <summary>Milliseconds since the process started.</summary>
    public static double Now() => (DateTime.Now - ProcessStart).TotalMilliseconds;

    /// <summary>Notes a stage that ended <paramref name="ms"/> after the process started (now by default).</summary>
    public void Mark(string stage, double ms = double.NaN)
    {
        if (double.IsNaN(ms)) ms = Now();
        _stages.Add((stage, ms));
    }

    public double? Of(string stage)
    {
        foreach (var (s, ms) in _stages) if (s == stage) return ms;
        return null;
    }

    public JsonObject ToJson()
    {
        var o = new JsonObject();
        foreach (var (stage, ms) in _stages) o[stage] = Math.Round(ms, 1);
        return o;
    }

    static DateTime StartOfProcess()
    {
        using var p = Process.GetCurrentProcess();
        return p.StartTime;
    }
}
