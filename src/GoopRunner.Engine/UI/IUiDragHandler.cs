using System.Numerics;

namespace GoopRunner.Engine.UI;

/// <summary>A widget that takes over a press once the pointer starts dragging (a scroll view).</summary>
internal interface IUiDragHandler
{
    /// <summary>Whether a drag that has moved by <paramref name="delta"/> so far is one this widget handles.</summary>
    bool WantsDrag(Vector2 delta);
    void BeginDrag(Vector2 pressPosition, Vector2 position);
    void Drag(Vector2 position);
    void EndDrag(Vector2 position);
}
