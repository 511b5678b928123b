using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.UI;

namespace GoopRunner.Content.Fights;

/// <summary>
/// Keeps a screen element over a point of the 3D scene (a health bar above a fighter's head),
/// hidden by its canvas group while the point is behind the camera.
/// </summary>
public sealed class FollowWorldPoint : Behaviour
{
    RectTransform? _rect;
    CanvasGroup? _group;

    public Camera? worldCamera { get; set; }
    public Func<Vector3?>? target { get; set; }
    /// <summary>The lowest and highest screen height (pixels from the window's bottom) the element may take, so it never runs into fixed texts.</summary>
    public Vector2 heightRange { get; set; } = new(float.NegativeInfinity, float.PositiveInfinity);

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _group = GetComponent<CanvasGroup>();
    }

    protected override void LateUpdate()
    {
        if (_rect == null || worldCamera == null || target?.Invoke() is not { } point) return;
        var screen = worldCamera.WorldToScreenPoint(point);
        bool visible = screen.Z > 0f;
        if (_group != null) _group.alpha = visible ? 1f : 0f;
        // Placed in screen pixels, which overlay canvases use as world units: the canvas itself may
        // start above a bottom inset (the ad banner), so its anchored positions are not screen pixels.
        if (visible) _rect.transform.position = new Vector3(screen.X, Math.Clamp(screen.Y, heightRange.X, heightRange.Y), _rect.transform.position.Z);
    }
}
