using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Player;
using GoopRunner.Publisher.States;

namespace GoopRunner.Content.Fights;

/// <summary>
/// Starts the end fight when the running creature reaches its spot in front of the level's
/// enemy: the screen state machine goes from play to the end fight, whose entry stops the run.
/// </summary>
public sealed class EndFightEntry : Behaviour
{
    /// <summary>Metres between the enemy and the point where the creature stops to fight.</summary>
    public const float StopDistance = 2.3f;

    public StateMachine? states { get; set; }
    public State? inGame { get; set; }
    public State? endFight { get; set; }
    public bool entered { get; private set; }

    protected override void Update()
    {
        if (entered || states == null || endFight == null || states.currentState != inGame) return;
        var player = Player_Controller.instance;
        var enemy = Enemy_Controller.instance;
        if (player == null || player.dead || enemy == null) return;
        var e = enemy.transform;
        // The enemy faces the creature: its forward points back down the track.
        var spot = e.position + e.forward * (StopDistance + GrownReach(player));
        if (Vector3.Dot(player.transform.position - spot, -e.forward) < 0f) return;
        entered = states.StartTransition(endFight);
    }

    /// <summary>
    /// How much further the creature's look reaches in front of it than its first look: a grown
    /// creature stops that much further back, so its front meets the enemy where a small one's
    /// would, instead of its body standing in the enemy's.
    /// </summary>
    public static float GrownReach(Player_Controller creature)
    {
        var looks = creature.characterRenderers;
        if (looks.Length == 0) return 0f;
        var now = looks[Math.Clamp(creature.phaseNo, 0, looks.Length - 1)];
        return MathF.Max(0f, Front(creature.transform, now) - Front(creature.transform, looks[0]));
    }

    static float Front(Transform creature, Renderer look)
    {
        if (look is not MeshRenderer { mesh: { } mesh }) return 0f;
        var tip = Vector3.Transform(mesh.boundsCenter + new Vector3(0f, 0f, mesh.boundsExtents.Z), look.transform.localToWorldMatrix);
        return Vector3.Dot(tip - creature.position, creature.forward);
    }
}
