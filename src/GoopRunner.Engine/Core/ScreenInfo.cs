namespace GoopRunner.Engine;

/// <summary>The game's virtual screen: a 540 x 960 portrait canvas whatever the window size.</summary>
public sealed class ScreenInfo
{
    public int width { get; internal set; } = 540;
    public int height { get; internal set; } = 960;

    /// <summary>
    /// Pixels along the bottom edge that something drawn over the game occupies (a banner ad).
    /// Root canvases stand above it unless they opt out, so nothing of the game's UI hides under it.
    /// </summary>
    public float bottomInset
    {
        get => _bottomInset;
        set => _bottomInset = float.IsFinite(value) ? Math.Clamp(value, 0f, height) : 0f;
    }

    float _bottomInset;
}
