namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// Where one text field's lines break and how big it is drawn, kept on the text (its host cache)
/// and rebuilt only when the string, the size settings or the rectangle change.
/// </summary>
internal sealed class TextLayout
{
    public string? text;
    public float fontSize, width, height, minSize, lineSpacing, spacing;
    public bool wrap, autoSize;

    /// <summary>The size the text is drawn at (after shrinking to fit).</summary>
    public float size;
    public int lineCount;
    public int[] lineStart = new int[4];
    public int[] lineEnd = new int[4];
    public float[] lineWidth = new float[4];

    public bool Matches(string s, float fs, float w, float h, bool wr, bool auto, float min, float ls, float sp) =>
        ReferenceEquals(text, s) && fontSize == fs && width == w && height == h && wrap == wr && autoSize == auto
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
