using System.Numerics;

namespace GoopRunner.Desktop.Rendering;

/// <summary>Per-frame lighting and view values shared by the scene's shaders and batches.</summary>
internal struct SceneFrame
{
    public Vector3 CameraPosition;
    public Vector3 CameraRight, CameraUp, CameraForward;
    /// <summary>tan(fov/2) times the aspect (x) and tan(fov/2) (y).</summary>
    public Vector2 TanHalfFov;
    /// <summary>Screen pixels per unit of size at unit distance (for level-of-detail choices).</summary>
    public float PixelsPerRadian;
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 SkyAmbient, GroundAmbient;
    public Vector3 FogColor;
    public float FogDensity;
    public float FogEnd;
    public Vector3 SkyTop, SkyHorizon;

    /// <summary>How much of a surface at <paramref name="distance"/> shows through the fog.</summary>
    public readonly float FogKeep(float distance)
    {
        float d = distance * FogDensity;
        return MathF.Exp(-d * d);
    }
}
