using System.Text.Json.Nodes;

namespace GoopRunner.Desktop.Shell;

/// <summary>
/// What the scene renderer sent per frame over a run (GL draws, instanced runs, meshes, triangles,
/// culled meshes, world texts), kept as sums and maxima so a long run costs no memory and a regression shows.
/// </summary>
internal sealed class RenderTally
{
    static readonly string[] Names = ["draws", "instanced_runs", "meshes", "triangles", "culled", "texts"];
    readonly long[] _sum = new long[Names.Length];
    readonly int[] _max = new int[Names.Length];
    long _frames;

    public void Add(int draws, int instancedRuns, int meshes, int triangles, int culled, int texts)
    {
        _frames++;
        Count(0, draws);
        Count(1, instancedRuns);
        Count(2, meshes);
        Count(3, triangles);
        Count(4, culled);
        Count(5, texts);
    }

    void Count(int i, int value)
    {
        _sum[i] += value;
        _max[i] = Math.Max(_max[i], value);
    }

    public JsonObject ToJson()
    {
        var o = new JsonObject { ["frames"] = _frames };
        for (int i = 0; i < Names.Length; i++)
            o[Names[i]] = new JsonObject
            {
                ["mean"] = _frames == 0 ? 0 : Math.Round(_sum[i] / (double)_frames, 1),
                ["max"] = _max[i],
            };
        return o;
    }
}
