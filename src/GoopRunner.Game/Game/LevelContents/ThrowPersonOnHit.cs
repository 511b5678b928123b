using GoopRunner.Engine;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Player;

namespace GoopRunner.Game.LevelContents;

/// <summary>A bystander: an evolved creature grabs and throws it, a first-phase creature dies against it.</summary>
public sealed class ThrowPersonOnHit : Behaviour
{
    public ActivateRagdoll? ragdollToThrow { get; set; }
    public PhysicsFollower? physicsFollower { get; set; }

    /// <summary>True once the creature has thrown this person.</summary>
    public bool thrown { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        // The volume stays where the person stood; once thrown there is nobody left to meet.
        if (thrown || !other.CompareTag("Player") || Player_Controller.instance is not { } player) return;
        if (player.phaseNo <= 0) player.KillPlayer(DeathCause.People);
        else ThrowAtWall();
    }

    public void ThrowAtWall()
    {
        var player = Player_Controller.instance;
        if (ragdollToThrow == null || physicsFollower == null || player == null) return;
        thrown = true;
        ragdollToThrow.Activate();
        player.Throw(physicsFollower, ragdollToThrow);
    }
}
