using System.Text.Json.Nodes;

namespace GoopRunner.Desktop.Shell;

/// <summary>
/// Where one window frame's time went, in milliseconds of wall time: the game's logic, the scene's
/// gathering (walk, cull, sort) and drawing, the UI's drawing, and presenting (the canvas copy and
/// the buffer swap, which waits for the rasteriser to finish the frame). Drawing is the time to
/// send the draws, not to rasterise them: a software rasteriser does most of that during the swap.
/// </summary>
internal struct FrameStages
{
    public double Logic, SceneGather, SceneDraw, Ui, Present, Other;

    public static readonly string[] Names = ["logic", "scene_gather", "scene_draw", "ui", "present", "other"];

    public readonly double this[int i] => i switch
    {
        0 => Logic,
        1 => SceneGather,
        2 => SceneDraw,
        3 => Ui,
        4 => Present,
        _ => Other,
    };
}

/// <summary>Means of <see cref="FrameStages"/> over a run's frames, in fixed memory.</summary>
internal sealed class FrameStageSums
{
    readonly double[] _sum = new double[FrameStages.Names.Length];
    long _frames;

    public void Add(in FrameStages s)
    {
        _frames++;
        for (int i = 0; i < _sum.Length; i++) _sum[i] += s[i];
    }

    public JsonObject ToJson()
    {
        var o = new JsonObject();
        for (int i = 0; i < _sum.Length; i++) o[FrameStages.Names[i]] = _frames == 0 ? 0 : Math.Round(_sum[i] / _frames, 3);
        return o;
    }
}
