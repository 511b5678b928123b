using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Scenes;
using GoopRunner.Publisher.Pooling;

namespace GoopRunner.Util;

/// <summary>
/// Puts a copy of a particle effect into the scene through the publisher's object pool, as a child
/// of this object, and makes sure it plays (an effect that plays on awake already does as its copy
/// is enabled). Bound to authored events.
/// </summary>
public sealed class ParticleSpawner : Behaviour
{
    /// <summary>Template whose root carries the particle effect.</summary>
    public Template? particlePrefab { get; set; }

    public void Spawn() => Spawn(transform.position);

    public void Spawn(Vector3 position)
    {
        if (particlePrefab == null) return;
        var copy = KavoPool.Spawn(particlePrefab, position, Quaternion.Identity, transform);
        var effect = copy?.GetComponent<ParticleSystem>();
        if (effect != null && !effect.isPlaying) effect.Play();
    }
}
