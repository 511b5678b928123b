namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// What a frame sent besides its meshes, kept for the draw list while armed (a diagnostic run
/// only): the world's texts and the UI pass as a sequence of shapes (coloured quads), texts
/// (the text shader's uniforms and glyph quads) and clip rectangles, in draw order.
/// </summary>
internal sealed class DrawRecorder
{
    public enum Kind { Shape, Text, Clip, NoClip }

    /// <summary>One step: its kind, its uniforms or clip (for texts and clips) and its vertices' floats.</summary>
    public sealed record Step(Kind Kind, float[] Values, float[] Vertices);

    /// <summary>Floats per vertex: a shape's x y r g b a; a glyph's x y z u v r g b a.</summary>
    public const int ShapeFloats = 6, TextFloats = 9;

    readonly List<float> _vertices = new(4096);
    float[] _values = [];
    Kind _kind;
    bool _open;

    public bool Armed { get; set; }
    public List<Step> Scene { get; } = new();
    public List<Step> Ui { get; } = new();
    /// <summary>Whether steps go to the UI list (after the 3D pass) or the scene's.</summary>
    public bool InUi { get; set; }

    public void Clear()
    {
        Scene.Clear();
        Ui.Clear();
        InUi = false;
    }

    public void Begin(Kind kind, params float[] values)
    {
        Close();
        _kind = kind;
        _values = values;
        _open = true;
    }

    public void Vertex(params ReadOnlySpan<float> v)
    {
        for (int i = 0; i < v.Length; i++) _vertices.Add(v[i]);
    }

    public void Close()
    {
        if (!_open) return;
        (InUi ? Ui : Scene).Add(new Step(_kind, _values, _vertices.ToArray()));
        _vertices.Clear();
        _open = false;
    }
}
