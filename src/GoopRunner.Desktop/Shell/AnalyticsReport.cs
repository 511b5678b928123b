using GoopRunner.Publisher.Analytics;
using ScottPlot;

namespace GoopRunner.Desktop.Shell;

/// <summary>
/// --analytics-summary: prints the funnel of an analytics log and draws it beside the log as a
/// PNG chart, levels along the bottom, completion rate as bars and median completed duration as
/// a line on its own axis.
/// </summary>
internal static class AnalyticsReport
{
    /// <summary>Where the chart of <paramref name="log"/> goes: beside it, "NAME-summary.png".</summary>
    public static string ChartPath(string log) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(log)) ?? ".", Path.GetFileNameWithoutExtension(log) + "-summary.png");

    /// <summary>Prints the summary and writes the chart; 0, or 1 with a message when the log cannot be read.</summary>
    public static int Run(string log, TextWriter output, TextWriter errors)
    {
        AnalyticsSummary summary;
        try { summary = AnalyticsSummary.Read(log); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"GoopRunner: cannot read {log}: {e.Message}");
            return 1;
        }
        output.Write(summary.ToText(log));
        string chart = ChartPath(log);
        try
        {
            Draw(summary, chart);
            output.WriteLine();
            output.WriteLine($"Chart: {chart}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"GoopRunner: cannot write the chart {chart}: {e.Message}");
            return 1;
        }
        return 0;
    }

    public static void Draw(AnalyticsSummary summary, string path)
    {
        var levels = summary.Levels.Keys.Select(l => (double)l).ToArray();
        var rates = summary.Levels.Values.Select(r => r.CompletionRate * 100).ToArray();
        var plot = new Plot();
        plot.Title("Levels: completion rate and median completed duration");
        plot.Axes.Bottom.Label.Text = "Level";
        plot.Axes.Left.Label.Text = "Completion rate (%)";
        plot.Axes.Right.Label.Text = "Median completed duration (s)";

        var bars = plot.Add.Bars(levels, rates);
        bars.Color = Color.FromHex("#22C55E");
        bars.LegendText = "completion rate";

        var done = summary.Levels.Where(p => p.Value.MedianCompletedSeconds != null).ToArray();
        if (done.Length > 0)
        {
            var line = plot.Add.Scatter(done.Select(p => (double)p.Key).ToArray(), done.Select(p => p.Value.MedianCompletedSeconds!.Value).ToArray());
            line.Color = Color.FromHex("#3B82F6");
            line.LineWidth = 3;
            line.MarkerSize = 9;
            line.LegendText = "median completed duration";
            line.Axes.YAxis = plot.Axes.Right;
            // From zero, so the line's height reads as a duration and not as a swing.
            double longest = done.Max(p => p.Value.MedianCompletedSeconds!.Value);
            plot.Axes.SetLimitsY(0, longest * 1.15, plot.Axes.Right);
        }
        plot.Axes.SetLimitsY(0, 110, plot.Axes.Left);
        if (levels.Length > 0) plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(levels.Length > 20 ? 5 : 1);
        plot.ShowLegend(Edge.Bottom);
        plot.SavePng(path, 1000, 560);
    }
}
