using GoopRunner.Engine;
using GoopRunner.Game.Player;

namespace GoopRunner.Content.Screens;

/// <summary>Keeps an effect on the creature, wherever it runs.</summary>
public sealed class FollowCreature : Behaviour
{
    protected override void LateUpdate()
    {
        if (Player_Controller.instance is { } player) transform.position = player.transform.position + player.transform.up * 0.8f;
    }
}
