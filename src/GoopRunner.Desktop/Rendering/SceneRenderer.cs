using GoopRunner.Engine;

namespace GoopRunner.Desktop.Rendering;

/// <summary>Draws the runtime's 3D scene (sky, meshes, particles, shadows) into the virtual canvas.</summary>
internal sealed class SceneRenderer : IDisposable
{
    public void Load() { }

    public void Draw(Runtime runtime) { }

    public void Dispose() { }
}
