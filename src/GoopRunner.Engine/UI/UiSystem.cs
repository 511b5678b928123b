namespace GoopRunner.Engine.UI;

/// <summary>Hit-tests the pointer against canvases and colliders and delivers clicks.</summary>
public sealed class UiSystem
{
    readonly Runtime _runtime;

    internal UiSystem(Runtime runtime) => _runtime = runtime;

    internal void ProcessInput() { }
}
