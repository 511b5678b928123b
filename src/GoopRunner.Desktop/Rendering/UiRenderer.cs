using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = GoopRunner.Engine.UI.Image;
using Rect = GoopRunner.Engine.UI.Rect;
using Text = GoopRunner.Engine.UI.Text;

namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// Draws the runtime's canvases over the 3D view, inside the 540 x 960 canvas texture: panels,
/// buttons, circles, rings and fills as anti-aliased vector shapes, icons from
/// <see cref="UiIcons"/>, texts with outlines, shadows and gradients in the shipped font (one draw each), masks as
/// scissor rectangles, and the haptic cue as a soft glow along the screen edges.
/// </summary>
internal sealed class UiRenderer(SdfFont font)
{
    readonly UiPainter _painter = new();
    readonly UiFont _font = new(font);
    bool _scissor;
    Rect _scissorRect;

    /// <summary>Keeps the UI pass while armed, for the draw list.</summary>
    public DrawRecorder? Recorder
    {
        get => _painter.Recorder;
        set => _painter.Recorder = value;
    }

    /// <summary>
    /// Makes the drawing cache of graphics from now on as they are built (a text's layout store)
    /// and every icon at once: the first show of a popup, a fight's names or a hint then draws
    /// without allocating.
    /// </summary>
    public static void PrepareAhead(Runtime runtime)
    {
        UiIcons.BuildAll();
        runtime.Ui.graphicAdded = static g =>
        {
            if (g is Text t) UiFont.Prepare(t);
        };
        // And those built before the host was ready (the services' ad screen).
        var texts = new List<Text>();
        foreach (var root in runtime.Scenes.rootObjects) root.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var t in texts) UiFont.Prepare(t);
    }

    public void Draw(Runtime runtime)
    {
        if (Recorder != null) Recorder.InUi = true;
        var items = runtime.Ui.PrepareDraw();
        int screenH = runtime.Screen.height;
        // Engine UI space has y up from the bottom; raylib draws with y down from the top.
        var flip = new Matrix3x2(1f, 0f, 0f, -1f, 0f, screenH);
        Rlgl.DrawRenderBatchActive();
        // 2D triangles come in either winding once transforms mirror them.
        Rlgl.DisableBackfaceCulling();
        // Colour blends as usual, but alpha accumulates towards opaque: the canvas texture is later
        // drawn with blending, and soft UI edges must not punch see-through holes into the scene.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            SetClip(item, screenH);
            var m = item.matrix * flip;
            switch (item.graphic)
            {
                case Image img: DrawImage(img, item, m); break;
                case Text txt: DrawText(txt, item, m); break;
            }
        }
        EndClip();
        DrawHapticCue(runtime.Haptics.cueStrength, runtime.Screen.width, screenH);
        EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    // ---- masks ----

    void SetClip(in UiDrawItem item, int screenH)
    {
        if (!item.clipped)
        {
            EndClip();
            return;
        }
        if (_scissor && _scissorRect == item.clip) return;
        var c = item.clip;
        int x0 = (int)MathF.Floor(c.xMin), x1 = (int)MathF.Ceiling(c.xMax);
        int yTop = (int)MathF.Floor(screenH - c.yMax), yBottom = (int)MathF.Ceiling(screenH - c.yMin);
        if (_scissor) EndScissorMode();
        BeginScissorMode(x0, yTop, Math.Max(0, x1 - x0), Math.Max(0, yBottom - yTop));
        if (Recorder is { Armed: true } rec)
        {
            rec.Begin(DrawRecorder.Kind.Clip, x0, yTop, Math.Max(0, x1 - x0), Math.Max(0, yBottom - yTop));
            rec.Close();
        }
        _scissor = true;
        _scissorRect = item.clip;
    }

    void EndClip()
    {
        if (!_scissor) return;
        EndScissorMode();
        if (Recorder is { Armed: true } rec)
        {
            rec.Begin(DrawRecorder.Kind.NoClip);
            rec.Close();
        }
        _scissor = false;
    }

    // ---- images ----

    void DrawImage(Image img, in UiDrawItem item, Matrix3x2 m)
    {
        var sprite = img.sprite ?? Sprite.White;
        var r = item.rect;
        if (img.preserveAspect && sprite.aspect > 0f) r = Fit(r, sprite.aspect);
        if (r.width <= 0f || r.height <= 0f) return;
        var p = _painter;
        p.SetTransform(m);
        if (img.type == ImageType.Filled)
        {
            float amount = img.fillAmount;
            if (amount <= 0f) return;
            if (amount < 1f)
            {
                switch (img.fillMethod)
                {
                    case FillMethod.Horizontal: p.SetFillClipLinear(r, amount, vertical: false, fromFar: img.fillOrigin == 1); break;
                    case FillMethod.Vertical: p.SetFillClipLinear(r, amount, vertical: true, fromFar: img.fillOrigin == 1); break;
                    default: p.SetFillClipRadial(r, amount, img.fillOrigin, img.fillClockwise); break;
                }
            }
        }
        var color = item.color;
        float alpha = item.alpha;
        if (sprite.shape == SpriteShape.Icon) DrawIcon(sprite, r, m, color, alpha);
        else DrawShape(sprite, r, color);
        p.ClearFillClip();
        p.Flush();
    }

    void DrawShape(Sprite s, Rect r, Vector4 color)
    {
        var p = _painter;
        if (s.shadow > 0f)
        {
            var sc = s.shadowColor;
            sc.W *= color.W;
            p.SetColor(sc);
            var sr = new Rect(r.x + s.shadowOffset.X, r.y + s.shadowOffset.Y - s.lip, r.width, r.height + s.lip);
            float blur = MathF.Min(s.shadow, MathF.Min(sr.width, sr.height) * 0.4f) * p.Scale;
            Shape(s, sr, 0f);
            p.FillPath(MathF.Max(1f, blur));
        }
        if (s.outlineWidth > 0f)
        {
            var oc = s.outlineColor;
            oc.W *= color.W;
            p.SetColor(oc);
            float o = s.outlineWidth;
            var or = new Rect(r.x - o, r.y - o - s.lip, r.width + 2 * o, r.height + 2 * o + s.lip);
            if (s.shape == SpriteShape.Ring) p.FillRing(or.center, or.width * 0.5f, or.height * 0.5f, s.thickness + 2 * o);
            else
            {
                Shape(s, or, o);
                p.FillPath();
            }
        }
        if (s.lip > 0f && s.shape != SpriteShape.Ring)
        {
            p.SetColor(UiColor.Shade(color * s.bottomTint, 0.72f) with { W = color.W });
            Shape(s, new Rect(r.x, r.y - s.lip, r.width, r.height), 0f);
            p.FillPath();
        }
        p.SetGradient(color, s.topTint, s.bottomTint, r.y, r.yMax);
        if (s.shape == SpriteShape.Ring)
        {
            p.FillRing(r.center, r.width * 0.5f, r.height * 0.5f, s.thickness);
            return;
        }
        Shape(s, r, 0f);
        p.FillPath();
        if (s.gloss > 0f && s.shape != SpriteShape.Rectangle) Gloss(s, r, color);
    }

    // A soft white band over the upper part of the face, fading downwards.
    void Gloss(Sprite s, Rect r, Vector4 color)
    {
        var p = _painter;
        float inset = MathF.Max(3f, MathF.Min(r.width, r.height) * 0.07f);
        var g = new Rect(r.x + inset, r.y + r.height * 0.5f, r.width - 2 * inset, r.height * 0.5f - inset);
        if (g.width <= 0f || g.height <= 0f) return;
        var white = new Vector4(1f, 1f, 1f, s.gloss * color.W);
        p.SetGradient(white, Vector4.One, new Vector4(1f, 1f, 1f, 0.15f), g.y, g.yMax);
        if (s.shape == SpriteShape.Circle) p.PathEllipse(g.center, g.width * 0.5f, g.height * 0.5f);
        else p.PathRoundRect(g, s.shape == SpriteShape.Pill ? MathF.Min(g.width, g.height) * 0.5f : MathF.Max(0f, s.cornerRadius - inset));
        p.FillPath();
    }

    // Builds the sprite's outline path in r; grow enlarges corner radii along with the rectangle.
    void Shape(Sprite s, Rect r, float grow)
    {
        var p = _painter;
        switch (s.shape)
        {
            case SpriteShape.RoundedRectangle: p.PathRoundRect(r, s.cornerRadius + grow); break;
            case SpriteShape.Pill: p.PathRoundRect(r, MathF.Min(r.width, r.height) * 0.5f); break;
            case SpriteShape.Circle:
            case SpriteShape.Ring: p.PathEllipse(r.center, r.width * 0.5f, r.height * 0.5f); break;
            default: p.PathRoundRect(r, 0f); break;
        }
    }

    void DrawIcon(Sprite s, Rect r, Matrix3x2 m, Vector4 color, float alpha)
    {
        var icon = UiIcons.Get(s.icon);
        var p = _painter;
        // The icon box is 100 x 100 with y down; map it onto r (y up).
        var box = new Matrix3x2(r.width / 100f, 0f, 0f, -r.height / 100f, r.x, r.yMax);
        if (s.shadow > 0f)
        {
            p.SetTransform(box * Matrix3x2.CreateTranslation(s.shadowOffset.X, -s.shadowOffset.Y) * m);
            var sc = s.shadowColor;
            sc.W *= alpha;
            p.SetColor(sc);
            var set = icon.outline.Count > 0 ? icon.outline : icon.shapes;
            for (int i = 0; i < set.Count; i++) FillIconShape(set[i], MathF.Max(1f, s.shadow * 0.5f));
        }
        p.SetTransform(box * m);
        if (icon.outline.Count > 0)
        {
            var oc = UiColor.Ink;
            oc.W = color.W;
            p.SetColor(oc);
            for (int i = 0; i < icon.outline.Count; i++) FillIconShape(icon.outline[i], 1f);
        }
        for (int i = 0; i < icon.shapes.Count; i++)
        {
            var shape = icon.shapes[i];
            p.SetColor(shape.color * color);
            FillIconShape(shape, 1f);
        }
    }

    // An icon's curves are laid out for its 100 x 100 box: drawn a few dozen pixels across, a
    // point every couple of pixels keeps a convex piece as round (under a fifth of a pixel off).
    const float IconPointSpacing = 2f;

    void FillIconShape(IconShape shape, float feather)
    {
        _painter.SetPath(shape.points);
        _painter.FillPath(feather, shape.triangles, IconPointSpacing);
    }

    static Rect Fit(Rect r, float aspect)
    {
        float w = r.width, h = r.height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new Rect(r.x + (r.width - w) * 0.5f, r.y + (r.height - h) * 0.5f, w, h);
    }

    // ---- texts ----

    void DrawText(Text t, in UiDrawItem item, Matrix3x2 m)
    {
        if (!_font.Loaded || t.length == 0) return;
        var layout = _font.Layout(t, item.rect);
        float alpha = item.alpha;
        Vector4 top = item.color, bottom = item.color;
        if (t.gradient != null)
        {
            top = t.gradient.top * item.color;
            bottom = t.gradient.bottom * item.color;
        }
        var style = new SdfFont.Style { Bold = t.bold, FogKeep = 1f };
        if (t.shadow)
        {
            style.Shadow = t.shadowColor;
            style.Shadow.W *= alpha;
            style.ShadowOffset = t.shadowOffset;
        }
        if (t.outlineWidth > 0f)
        {
            style.Outline = t.outlineColor;
            style.Outline.W *= alpha;
            style.OutlineWidth = t.outlineWidth;
        }
        _font.Draw(layout, t.chars, t.alignment, item.rect, m, top, bottom, style);
    }

    // ---- haptics ----

    // No vibration motor on a desktop: a brief glow along the screen edges stands in for it.
    static void DrawHapticCue(float strength, int w, int h)
    {
        if (strength <= 0.01f) return;
        int band = (int)(8 + 16 * strength);
        var edge = new Color(255, 250, 235, (int)(150 * strength));
        var clear = new Color(255, 250, 235, 0);
        DrawRectangleGradientV(0, 0, w, band, edge, clear);
        DrawRectangleGradientV(0, h - band, w, band, clear, edge);
        DrawRectangleGradientH(0, 0, band, h, edge, clear);
        DrawRectangleGradientH(w - band, 0, band, h, clear, edge);
    }

}
