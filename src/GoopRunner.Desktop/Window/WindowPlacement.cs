using System.Text.Json;
using GoopRunner.Engine.Persistence;

namespace GoopRunner.Desktop.Window;

/// <summary>
/// The window's size, position and fullscreen state, kept in the data folder between runs
/// (<c>window.json</c>). A file that cannot be read is simply the defaults: losing it costs the
/// player nothing but a window in the middle of the screen.
/// </summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";
    public const int MinWidth = 270, MinHeight = 480;

    /// <summary>The kept placement, or null when there is none that can be used.</summary>
    public static WindowPlacement? Load(string path)
    {
        try
        {
            if (!File.Exists(path) || new FileInfo(path).Length > 4096) return null;
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var o = doc.RootElement;
            return new WindowPlacement(o.GetProperty("x").GetInt32(), o.GetProperty("y").GetInt32(),
                o.GetProperty("width").GetInt32(), o.GetProperty("height").GetInt32(), o.GetProperty("fullscreen").GetBoolean());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            return null;
        }
    }

    public void Save(string path) => AtomicFile.WriteAllText(path, JsonSerializer.Serialize(new
    {
        x = X,
        y = Y,
        width = Width,
        height = Height,
        fullscreen = Fullscreen,
    }));

    /// <summary>
    /// This placement made usable on these monitors (x, y, width, height each): no smaller than the
    /// minimum, no larger than the largest monitor, and with a position only when the window's
    /// title bar area would land on one of them; an off-screen position is dropped (null), and the
    /// window opens where the system puts it.
    /// </summary>
    public (int Width, int Height, (int X, int Y)? Position) Fit(IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        int maxW = MinWidth, maxH = MinHeight;
        foreach (var m in monitors)
        {
            maxW = Math.Max(maxW, m.Width);
            maxH = Math.Max(maxH, m.Height);
        }
        int w = Math.Clamp(Width, MinWidth, maxW), h = Math.Clamp(Height, MinHeight, maxH);
        // The top middle of the window is where it is grabbed: it must be on a monitor.
        int gx = X + w / 2, gy = Y + 16;
        foreach (var m in monitors)
            if (gx >= m.X && gx < m.X + m.Width && gy >= m.Y && gy < m.Y + m.Height) return (w, h, (X, Y));
        return (w, h, null);
    }
}
