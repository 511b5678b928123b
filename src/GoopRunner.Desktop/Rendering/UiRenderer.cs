using GoopRunner.Engine;

namespace GoopRunner.Desktop.Rendering;

/// <summary>Draws the runtime's canvases (images, texts, buttons) over the 3D view.</summary>
internal sealed class UiRenderer : IDisposable
{
    public void Load(string contentRoot) { }

    public void Draw(Runtime runtime) { }

    public void Dispose() { }
}
