/*
 * Forwards parameterless button calls to the current LevelTransition and does nothing while there
 * is none.
 */
using GoopRunner.Engine;
using GoopRunner.Engine.UI;

namespace GoopRunner.Game.Flow.UI.Example;

/// <summary>Demo buttons for the transition overlay: show, hide, and two shapes.</summary>
public sealed class LevelTransitionExample : Behaviour
{
    public Sprite? circle { get; set; }
    public Sprite? square { get; set; }

    /// <summary>
    /// Show uncovers the screen and Hide covers it; the coroutine is started on the overlay, so it
    /// belongs to that object.
    /// </summary>
    public void Show() { if (LevelTransition.Instance is { } t) t.StartCoroutine(t.FadeIn(0f)); }
    public void Hide() { if (LevelTransition.Instance is { } t) t.StartCoroutine(t.FadeOut(0f)); }
    public void CircleShape() { if (LevelTransition.Instance is { } t) t.Shape = circle; }
    public void SquareShape() { if (LevelTransition.Instance is { } t) t.Shape = square; }
}
