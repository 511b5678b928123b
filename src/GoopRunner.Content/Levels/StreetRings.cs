namespace GoopRunner.Content.Levels;

/// <summary>
/// Where the street's cross-sections fall along the track, in metres from its start: every
/// <see cref="Step"/> metres from the run-off before the start to the one after the end, and on
/// both ends of every section. A section's ends are rings of their own, so the street stops
/// exactly where a bridge, a hole or a swing begins and starts again where it ends, and the
/// solid ground under it does the same: no sliver of sky between the two, no street lying over
/// a canal.
/// </summary>
public sealed class StreetRings
{
    /// <summary>About this many metres between two regular rings: the track is cut into equal stretches of close to it.</summary>
    public const float Step = 2f;

    readonly List<double> _at = new();
    readonly List<int> _regular = new();

    public StreetRings(LevelBuildContext c)
    {
        double length = c.Track.length;
        int rings = Math.Max(2, (int)(length / Step) + 1);
        double step = length / (rings - 1);
        int before = (int)(LevelBuildContext.RunOff / step);
        var ends = new List<double>();
        foreach (var s in c.File.Sections)
        {
            ends.Add(Math.Clamp(s.From, 0.0, 1.0) * length);
            ends.Add(Math.Clamp(s.To, 0.0, 1.0) * length);
        }
        ends.Sort();
        int e = 0;
        for (int i = -before; i <= rings - 1 + before; i++)
        {
            double d = i * step;
            // Section ends that fall between the last ring and this one.
            for (; e < ends.Count && ends[e] <= d; e++)
                if (_at.Count > 0 && ends[e] > _at[^1] && ends[e] < d) Add(ends[e], i - 1);
            Add(d, i);
        }
    }

    /// <summary>How many rings there are.</summary>
    public int Count => _at.Count;

    /// <summary>Ring <paramref name="k"/>'s distance from the track's start, in metres.</summary>
    public double this[int k] => _at[k];

    /// <summary>The regular ring at or before ring <paramref name="k"/>: it keeps the lane dashes' and lava ripples' rhythm.</summary>
    public int Regular(int k) => _regular[k];

    /// <summary>The section, if any, covering the stretch from ring <paramref name="k"/> to the next.</summary>
    public LevelSection? SectionOf(LevelBuildContext c, int k)
    {
        double d0 = _at[k], d1 = _at[k + 1], length = c.Track.length;
        return d0 >= 0 && d1 <= length ? c.SectionAt((d0 + d1) * 0.5 / length) : null;
    }

    void Add(double d, int regular)
    {
        _at.Add(d);
        _regular.Add(regular);
    }
}
