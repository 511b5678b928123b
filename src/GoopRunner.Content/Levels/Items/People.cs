using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Physics;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Movement;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// A person on the street: the volume that meets the creature (with the bystander's throw or
/// kill) on the root, and under it the figure, facing the oncoming creature, that goes limp
/// and flies when thrown.
/// </summary>
public static class People
{
    /// <summary>The kick when the creature throws a person: up and on along the track.</summary>
    public static readonly Vector3 ThrowKick = new(0f, 120f, -420f);
    public const float MaxThrowSpeed = 18f;

    public static GameObject Build(Runtime runtime, Transform? parent, string name, FigureLook look, AnimatorController controller)
    {
        var root = new GameObject(runtime, name, parent);
        var ragdoll = Figures.Build(root.transform, "Figure", look, LayerMask.SmashObject);
        // People face the creature coming up the street; the kick is along the figure's own axes.
        ragdoll.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        ragdoll.forceToGive = ThrowKick;
        ragdoll.maxVelocity = MaxThrowSpeed;
        ragdoll.GetComponent<Animator>()!.runtimeAnimatorController = controller;

        var hips = ragdoll.rbToAddForce!;
        hips.drag = 0.35f;
        var follower = hips.gameObject.AddComponent<PhysicsFollower>();
        follower.enabled = false;

        root.AddComponent<FigureCulling>().ragdoll = ragdoll;
        var person = root.AddComponent<ThrowPersonOnHit>();
        person.ragdollToThrow = ragdoll;
        person.physicsFollower = follower;
        ItemArt.TriggerBox(root, new Vector3(0.8f, 1.8f, 0.8f), new Vector3(0f, 0.9f, 0f));
        ItemArt.Shadow(root, 0.4f, root.transform.position.Y);
        return root;
    }
}
