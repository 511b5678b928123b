using GoopRunner.Engine;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Player;

namespace GoopRunner.Content.Player;

/// <summary>
/// Tells the renderer what the camera must always see: the creature and, in the end fight, its
/// opponent. Props between the lens and them (a ring post, a passed door) are then left out.
/// </summary>
public sealed class KeepInView : Behaviour
{
    // Aim at the middle of a body, not its feet.
    const float BodyHeight = 1f;

    protected override void LateUpdate()
    {
        var points = Runtime.Rendering.keepInView;
        points.Clear();
        if (Player_Controller.instance is { } creature && !creature.gameObject.destroyed && creature.Runtime == Runtime)
            points.Add(creature.transform.position + creature.transform.up * BodyHeight);
        if (Enemy_Controller.instance is { } enemy && !enemy.gameObject.destroyed && enemy.Runtime == Runtime && enemy.isActiveAndEnabled)
            points.Add(enemy.transform.position + enemy.transform.up * BodyHeight);
    }

    protected override void OnDisable() => Runtime.Rendering.keepInView.Clear();
}
