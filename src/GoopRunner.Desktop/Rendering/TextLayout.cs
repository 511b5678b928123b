namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// Where one text field's lines break and how big it is drawn, kept on the text (its host cache)
/// and rebuilt only when the characters (their version), the size settings or the rectangle change.
/// </summary>
internal sealed class TextLayout
{
    // Room for a wrapped hint or a panel's paragraph at its smallest size; a longer text grows it once.
    const int InitialLines = 16;

    /// <summary>The text's version laid out; -1 before the first layout.</summary>
    public int version = -1;
    public float fontSize, width, height, minSize, lineSpacing, spacing;
    public bool wrap, autoSize;

    /// <summary>The size the text is drawn at (after shrinking to fit).</summary>
    public float size;
    public int lineCount;
    public int[] lineStart = new int[InitialLines];
    public int[] lineEnd = new int[InitialLines];
    public float[] lineWidth = new float[InitialLines];

    public bool Matches(int v, float fs, float w, float h, bool wr, bool auto, float min, float ls, float sp) =>
        version == v && fontSize == fs && width == w && height == h && wrap == wr && autoSize == auto
        && minSize == min && lineSpacing == ls && spacing == sp;

    public void EnsureLines(int n)
    {
        if (lineStart.Length >= n) return;
        int size = Math.Max(n, lineStart.Length * 2);
        Array.Resize(ref lineStart, size);
        Array.Resize(ref lineEnd, size);
        Array.Resize(ref lineWidth, size);
    }
}
