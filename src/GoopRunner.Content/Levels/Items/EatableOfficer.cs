using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Player;
using GoopRunner.Publisher.Events;
using GoopRunner.Publisher.Pooling;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// The police officer hidden in a goop blob. When the creature grows big enough to eat people
/// ("LeveledUpToEatableLevel"), the blob bursts and the officer stands there, hands up; the
/// creature then eats the officer (its goop still counts) instead of collecting a blob. Before
/// that the blob is plain goop, so a small creature never meets a person it cannot eat.
/// </summary>
public static class EatableOfficer
{
    public static void Add(LevelBuildContext c, Collectable collectable, GameObject blobLook)
    {
        var look = PoliceItem.Officers[c.Random.Next(PoliceItem.Officers.Length)];
        var ragdoll = Figures.Build(collectable.transform, "Officer", look, LayerMask.Ragdoll);
        // Facing the creature coming up the street.
        ragdoll.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        ragdoll.GetComponent<Engine.Animation.Animator>()!.runtimeAnimatorController = FigureMotions.Cheer;
        // Held by the hips in the creature's mouth while it eats; the limbs dangle.
        var held = ragdoll.rbToAddForce!.gameObject.AddComponent<FollowTarget1>();
        held.enabled = false;
        ragdoll.gameObject.SetActive(false);

        collectable.turnIntoCop = true;
        collectable.policeFollowerTarget = held;
        collectable.ragdoll = ragdoll;

        // Named before it is attached: the level is built live, so the listener subscribes at once.
        var listener = new NamedEventListener { eventName = Player_Controller.LeveledUpToEatableLevelEvent };
        listener.handlers.Add(() =>
        {
            blobLook.SetActive(false);
            ragdoll.gameObject.SetActive(true);
            KavoPool.Spawn(ItemEffects.GoopBurst, blobLook.transform.position, Quaternion.Identity);
            collectable.SetCanBeEaten();
        });
        blobLook.AddComponent(listener);
    }
}
