namespace GoopRunner.Engine.Rendering;

/// <summary>A camera: the view the 3D scene is drawn from.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;
}
