namespace GoopRunner.Engine;

/// <summary>The game's virtual screen: a 540 x 960 portrait canvas whatever the window size.</summary>
public sealed class ScreenInfo
{
    public int width { get; internal set; } = 540;
    public int height { get; internal set; } = 960;
}
