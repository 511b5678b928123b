using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace GoopRunner.Desktop.Window;

/// <summary>The fixed 540 x 960 portrait canvas, scaled with letterbox bars into a window of any size.</summary>
internal sealed class VirtualScreen(int width = 540, int height = 960)
{
    public readonly int Width = width, Height = height;
    public RenderTexture2D Target { get; private set; }
    bool _pointFilter;

    public void Load()
    {
        Target = LoadRenderTexture(Width, Height);
        SetTextureFilter(Target.Texture, TextureFilter.Bilinear);
    }

    /// <summary>True when the window's framebuffer is exactly the canvas, so no scaling or bars are needed.</summary>
    public bool FillsWindow() => GetRenderWidth() == Width && GetRenderHeight() == Height;

    /// <summary>Where the canvas lands inside the current window (centred, aspect kept).</summary>
    public Rectangle DestRect()
    {
        float sw = GetScreenWidth(), sh = GetScreenHeight();
        float scale = MathF.Min(sw / Width, sh / Height);
        float w = Width * scale, h = Height * scale;
        return new Rectangle((sw - w) * 0.5f, (sh - h) * 0.5f, w, h);
    }

    /// <summary>The mouse in game pixels with the origin at the bottom left (outside 0..size on the bars).</summary>
    public Vector2 MouseBottomLeft()
    {
        Rectangle d = DestRect();
        Vector2 m = GetMousePosition();
        float x = (m.X - d.X) * Width / d.Width;
        float yTop = (m.Y - d.Y) * Height / d.Height;
        return new Vector2(x, Height - yTop);
    }

    public void Present(Color bars, Vector2 nudge)
    {
        var dest = DestRect();
        // Bars only where the canvas leaves room for them (a 1080 x 1920 window has none).
        if (dest.X > 0f || dest.Y > 0f || nudge != Vector2.Zero) ClearBackground(bars);
        // At a whole multiple of the canvas each pixel is copied as a block: as sharp as filtering
        // and, on a software rasteriser, a quarter of the texture reads for a full-window copy.
        float scale = dest.Width / Width;
        bool whole = MathF.Abs(scale - MathF.Round(scale)) < 1e-3f && scale >= 1f;
        if (whole != _pointFilter)
        {
            _pointFilter = whole;
            SetTextureFilter(Target.Texture, whole ? TextureFilter.Point : TextureFilter.Bilinear);
        }
        // Render textures are stored bottom-up: a negative source height flips them upright.
        var src = new Rectangle(0, 0, Width, -Height);
        dest.X += nudge.X;
        dest.Y += nudge.Y;
        // The canvas is a finished opaque picture: blending it would let the bars show through
        // wherever the canvas holds soft (semi-transparent) edges.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawTexturePro(Target.Texture, src, dest, Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Unload() => UnloadRenderTexture(Target);
}
