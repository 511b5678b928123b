using System.Numerics;

namespace GoopRunner.Engine.Rendering;

/// <summary>What the camera fills the screen with before the scene is drawn.</summary>
public enum CameraClearFlags { Skybox, SolidColor }

/// <summary>
/// The view the 3D scene is drawn from: the object's position, looking along its forward (+Z)
/// with its up (+Y) at the top of the screen and its right (+X) on the right. Screen points are
/// pixels of the 540 x 960 virtual screen, origin bottom-left; their z is the distance in front of
/// the camera along its forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 500f;
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    /// <summary>Clear colour for <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Vector4 backgroundColor { get; set; } = Palette.SkyHorizon;

    public int pixelWidth => Runtime.Screen.width;
    public int pixelHeight => Runtime.Screen.height;
    /// <summary>Width over height of the virtual screen.</summary>
    public float aspect => pixelWidth / (float)pixelHeight;

    /// <summary>World to camera space: x right, y up, z forward (row-vector convention).</summary>
    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(transform.rotation));

    /// <summary>Camera space to clip space for OpenGL depth (-1 at the near plane, +1 at the far one).</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float f = 1f / MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
            float n = nearClipPlane, fa = farClipPlane;
            return new Matrix4x4(
                f / aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (fa + n) / (fa - n), 1,
                0, 0, -2f * fa * n / (fa - n), 0);
        }
    }

    /// <summary>World point to viewport: (0,0) bottom-left, (1,1) top-right, z = distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var view = Vector3.Transform(position, worldToCameraMatrix);
        float f = 1f / MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        // Points exactly in the camera plane have no projection; nudge them rather than divide by 0.
        float z = MathF.Abs(view.Z) < 1e-6f ? 1e-6f : view.Z;
        return new Vector3(view.X * f / (aspect * z) * 0.5f + 0.5f, view.Y * f / z * 0.5f + 0.5f, view.Z);
    }

    /// <summary>World point to screen pixels (origin bottom-left), z = distance in front.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    /// <summary>Viewport point with z = distance in front of the camera, back to the world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float t = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        var view = new Vector3((viewport.X * 2f - 1f) * t * aspect * viewport.Z, (viewport.Y * 2f - 1f) * t * viewport.Z, viewport.Z);
        return transform.position + Vector3.Transform(view, transform.rotation);
    }

    /// <summary>Screen pixel with z = distance in front of the camera, back to the world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenWithDepth) =>
        ViewportToWorldPoint(new Vector3(screenWithDepth.X / pixelWidth, screenWithDepth.Y / pixelHeight, screenWithDepth.Z));

    /// <summary>Screen pixel to viewport coordinates (z kept).</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z);

    /// <summary>The ray from the near plane through a screen pixel, away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / pixelWidth, screen.Y / pixelHeight));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float t = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        var dirView = new Vector3((viewport.X * 2f - 1f) * t * aspect, (viewport.Y * 2f - 1f) * t, 1f);
        var rot = transform.rotation;
        var origin = transform.position + Vector3.Transform(dirView * nearClipPlane, rot);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(dirView, rot)));
    }

    protected internal override void OnEnable() => Runtime.Rendering.AddCamera(this);
    protected internal override void OnDisable() => Runtime.Rendering.RemoveCamera(this);
}
