using System.Numerics;

namespace GoopRunner.Engine.Rendering;

/// <summary>What the host needs to draw a frame: the main camera, fog, the sun, and the renderers.</summary>
public sealed class RenderWorld
{
    readonly Runtime _runtime;

    internal RenderWorld(Runtime runtime) => _runtime = runtime;

    /// <summary>The camera the 3D view is drawn from (the last enabled camera tagged MainCamera).</summary>
    public Camera? mainCamera { get; internal set; }

    /// <summary>Fog colour of the scene; the far track fades into it.</summary>
    public Vector4 fogColor { get; set; } = new(0.81f, 0.92f, 1f, 1f);
}
