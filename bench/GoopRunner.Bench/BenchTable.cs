/*
 * Gathers notes and rows in the order they are added and writes nothing until Print, which puts
 * the notes first and then the rows in aligned columns. Mean and Percentile boil a list of times
 * down to one figure and return 0 for an empty list.
 */
namespace GoopRunner.Bench;

/// <summary>Results of one benchmark, printed as one line per measure.</summary>
public sealed class BenchTable
{
    readonly List<(string Measure, double Value, string Unit)> _rows = new();
    readonly List<string> _notes = new();

    public void Note(string line) => _notes.Add(line);

    public void Add(string measure, double value, string unit) => _rows.Add((measure, value, unit));

    /// <summary>Adds the mean and the 99th percentile of per-iteration times, in milliseconds.</summary>
    public void AddTimes(string measure, List<double> milliseconds)
    {
        Add(measure + ", mean", Mean(milliseconds), "ms");
        Add(measure + ", p99", Percentile(milliseconds, 0.99), "ms");
    }

    public void Print(TextWriter output)
    {
        foreach (var n in _notes) output.WriteLine(n);
        // The length of the heading "measure", so the column is never narrower than its title.
        int width = 7;
        foreach (var r in _rows) width = Math.Max(width, r.Measure.Length);
        output.WriteLine($"{"measure".PadRight(width)}  {"value",10}  unit");
        foreach (var r in _rows) output.WriteLine($"{r.Measure.PadRight(width)}  {r.Value,10:0.000}  {r.Unit}");
    }

    public static double Mean(List<double> values)
    {
        double sum = 0;
        foreach (var v in values) sum += v;
        return values.Count == 0 ? 0 : sum / values.Count;
    }

    public static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        // Sorts a copy, so the caller's list keeps its order.
        var sorted = new List<double>(values);
        sorted.Sort();
        // Nearest rank: 500 values at p = 0.99 give 495 - 1 = index 494, the 495th smallest. p = 0
        // would give -1, hence the clamp.
        int index = (int)Math.Ceiling(p * sorted.Count) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Count - 1)];
    }
}
