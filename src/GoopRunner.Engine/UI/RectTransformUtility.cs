using System.Numerics;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Engine.UI;

/// <summary>
/// Conversions between the screen (pixels, origin bottom-left), the 3D world and UI rectangles.
/// Overlay canvases take no camera (pass null): their world space is the screen.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>Where a world point shows on the screen: through the camera, or as is without one.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera == null) return new Vector2(worldPoint.X, worldPoint.Y);
        var s = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// The world point in the plane of <paramref name="rect"/> under a screen point (false when the
    /// camera's ray runs parallel to that plane or away from it).
    /// </summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        var t = rect.transform;
        var normal = Vector3.Normalize(t.TransformDirection(Vector3.UnitZ));
        var planePoint = t.position;
        Vector3 origin, dir;
        if (camera == null)
        {
            origin = new Vector3(screenPoint, planePoint.Z - 1f);
            dir = Vector3.UnitZ;
        }
        else
        {
            var ray = camera.ScreenPointToRay(screenPoint);
            origin = ray.origin;
            dir = ray.direction;
        }
        float denom = Vector3.Dot(dir, normal);
        if (MathF.Abs(denom) < 1e-6f)
        {
            worldPoint = default;
            return false;
        }
        float d = Vector3.Dot(planePoint - origin, normal) / denom;
        worldPoint = origin + dir * d;
        return camera == null || d >= 0f;
    }

    /// <summary>A screen point in the rectangle's own space (pivot at the origin).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world))
        {
            localPoint = default;
            return false;
        }
        var local = rect.transform.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.rect.Contains(local);
}
