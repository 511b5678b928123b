namespace GoopRunner.Desktop.Shell;

/// <summary>
/// Millisecond timings summarised in fixed memory, so a run of any length measures the same:
/// an exact count and sum for the mean, and bins one per cent wide (from a microsecond to ten
/// seconds) for the percentiles, which are then good to about one per cent.
/// </summary>
internal sealed class FrameTimes
{
    const double Lowest = 0.001, Step = 1.01;
    static readonly double LogStep = Math.Log(Step);
    readonly long[] _bins = new long[(int)(Math.Log(1e4 / Lowest) / LogStep) + 2];

    public long Count { get; private set; }
    public double Sum { get; private set; }
    public double Mean => Count == 0 ? 0 : Sum / Count;

    public void Add(double ms)
    {
        Count++;
        Sum += ms;
        int bin = ms <= Lowest ? 0 : Math.Min(_bins.Length - 1, 1 + (int)(Math.Log(ms / Lowest) / LogStep));
        _bins[bin]++;
    }

    /// <summary>The value below which a share <paramref name="q"/> of the samples lie (the bin's middle).</summary>
    public double Percentile(double q)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(q * Count));
        long seen = 0;
        for (int i = 0; i < _bins.Length; i++)
        {
            seen += _bins[i];
            if (seen >= rank) return i == 0 ? Lowest : Lowest * Math.Pow(Step, i - 0.5);
        }
        return Lowest * Math.Pow(Step, _bins.Length - 1);
    }
}
