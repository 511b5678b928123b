/*
 * Checks that ParticleSpawner creates its effect as a child of the owner, upright and already
 * playing. Sparks builds a small one-burst effect, with or without playOnAwake, and the test
 * spawns it both at the owner's position and at a given one. The outcome must be the same for both
 * settings.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Scenes;
using GoopRunner.Publisher.Tests;
using GoopRunner.Util;

namespace GoopRunner.Game.Tests.Util;

public class ParticleSpawnerTests
{
    static Template Sparks(bool playOnAwake) => new("Sparks", (rt, parent) =>
    {
        var obj = new GameObject(rt, "Sparks", parent);
        // Built asleep so the effect is configured before it first wakes.
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.playOnAwake = playOnAwake;
        ps.loop = false;
        // With no steady emission the burst is the only source, so the count checked later is
        // exactly 5.
        ps.rateOverTime = 0f;
        ps.burstCount = 5;
        obj.SetActive(true);
        return obj;
    });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Spawned_effect_is_a_playing_child_at_the_position_with_no_rotation(bool playOnAwake)
    {
        using var run = new TestRun();
        var owner = new GameObject(run.Runtime, "wall");
        owner.transform.position = new Vector3(2, 0, 0);
        owner.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0, 0);
        var spawner = owner.AddComponent<ParticleSpawner>();
        spawner.particlePrefab = Sparks(playOnAwake);

        spawner.Spawn();
        // The argument is a world position. Read as an offset from the owner, it would end at (2,
        // 3, 0).
        spawner.Spawn(new Vector3(0, 3, 0));

        Assert.Equal(2, owner.transform.childCount);
        var first = owner.transform.GetChild(0);
        var second = owner.transform.GetChild(1);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), first.position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0, 3, 0), second.position) < 1e-4f);
        // A quaternion and its negative are the same rotation, hence the absolute value. The
        // owner's turn of 0.7 radians, if inherited, would give about 0.94 and fail.
        Assert.True(Math.Abs(Quaternion.Dot(Quaternion.Identity, first.rotation)) > 0.9999f);
        var effect = first.gameObject.GetComponent<ParticleSystem>()!;
        Assert.True(effect.isPlaying);
        Assert.Equal(5, effect.particleCount);
    }
}
