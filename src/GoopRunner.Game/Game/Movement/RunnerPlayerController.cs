/*
 * Works only from trigger contacts: the touched collider's tag decides whether the count rises,
 * particles spawn and the pickup goes.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Scenes;
using GoopRunner.Publisher.Data;
using GoopRunner.Publisher.Pooling;

namespace GoopRunner.Game.Movement;

/// <summary>A collecting runner's pickup reaction: counts what is tagged "Collectable" and removes it.</summary>
public sealed class RunnerPlayerController : Behaviour
{
    public const string CollectableTag = "Collectable";

    public IntValue coinsCollected { get; set; } = new();
    public Template? particlesOnCollect { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CollectableTag)) return;
        coinsCollected.Value += 1;
        // Particles are optional: without a template the pickup still counts and goes.
        if (particlesOnCollect != null) KavoPool.Spawn(particlesOnCollect, other.transform.position, Quaternion.Identity);
        // Removes the collider's own object, not a parent holding it.
        Destroy(other.gameObject);
    }
}
