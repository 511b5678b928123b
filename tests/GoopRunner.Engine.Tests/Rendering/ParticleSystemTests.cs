/*
 * Drives particle systems in fixed 1/60 s steps and checks counts, lifetimes, looping, capacity,
 * time scaling and fades. Burst builds a configured system that has already emitted when it
 * returns, and Run advances the whole runtime frame by frame. Tests that need other settings clear
 * the first burst, change the system and call Play again. Expected values allow for time moving in
 * whole frames.
 */
using System.Numerics;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    const float Dt = 1 / 60f;

    static (Runtime, ParticleSystem) Burst(int count, float lifetime, bool loop = false, float duration = 1f)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var go = new GameObject(rt, "fx");
        // The object is inactive while it is set up, because activation starts playback and emits
        // at once. Configuring it afterwards would leave a first burst made with the defaults.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        // With no steady rate, every particle comes from the burst and counts are exact.
        ps.rateOverTime = 0f;
        ps.burstCount = count;
        ps.startLifetime = lifetime;
        ps.loop = loop;
        ps.duration = duration;
        go.SetActive(true);
        return (rt, ps);
    }

    static void Run(Runtime rt, float seconds)
    {
        // Time is rounded up to whole frames: 0.19 s becomes 12 frames, or 0.2 s. The small margin
        // keeps float error from adding an extra frame to exact multiples such as 0.45 s, which is
        // 27.
        for (float t = 0f; t < seconds - 1e-4f; t += Dt) rt.Frame(Dt);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(200)]
    public void A_burst_emits_exactly_its_count_and_they_all_expire_after_their_lifetime(int count)
    {
        var (rt, ps) = Burst(count, lifetime: 0.5f);
        Assert.True(ps.isPlaying);
        Assert.Equal(count, ps.particleCount);
        Assert.True(ps.maxParticles >= count);

        Run(rt, 0.45f);
        Assert.Equal(count, ps.particleCount);
        // The total is now 33 frames, or 0.55 s, past the lifetime of 0.5.
        Run(rt, 0.1f);
        Assert.Equal(0, ps.particleCount);
        // The system outlasts its particles until its duration of 1 s is over, so it is only
        // checked for having stopped after this.
        Run(rt, 1f);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Lifetimes_drawn_from_a_range_end_within_it()
    {
        var (rt, ps) = Burst(100, 0.5f);
        // Activation already emitted a burst with the fixed lifetime; it has to go before the
        // range can be tested.
        ps.Clear();
        ps.startLifetime = new FloatRange(0.2f, 0.6f);
        ps.Play();
        Run(rt, 0.19f);
        Assert.Equal(100, ps.particleCount);
        foreach (var p in ps.particles) Assert.InRange(p.lifetime, 0.2f, 0.6f);
        Run(rt, 0.45f);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void A_looping_system_bursts_again_each_cycle_and_rate_emission_fills_in()
    {
        var (rt, ps) = Burst(10, lifetime: 0.3f, loop: true, duration: 0.5f);
        // The first burst dies at 0.3 s and the next is due at 0.5 s, so 0.4 s falls in the gap.
        Run(rt, 0.4f);
        Assert.Equal(0, ps.particleCount);
        Run(rt, 0.15f);
        Assert.Equal(10, ps.particleCount);
        Assert.True(ps.isEmitting);

        ps.Stop();
        Assert.False(ps.isEmitting);
        // Stop ends emission only; living particles keep the system playing until they expire.
        Assert.True(ps.isPlaying);
        Run(rt, 2f);
        Assert.False(ps.isPlaying);

        ps.burstCount = 0;
        ps.rateOverTime = 50f;
        // A lifetime longer than the run means nothing expires, so 50 per second for 1 s leaves
        // about 50, give or take frame rounding.
        ps.startLifetime = 10f;
        ps.Play();
        Run(rt, 1f);
        Assert.InRange(ps.particleCount, 48, 52);
    }

    [Fact]
    public void Emission_never_exceeds_the_capacity()
    {
        var (rt, ps) = Burst(0, lifetime: 5f);
        ps.maxParticles = 16;
        // The excess of 24 is dropped and not queued.
        ps.Emit(40);
        Assert.Equal(16, ps.particleCount);
        ps.rateOverTime = 1000f;
        ps.loop = true;
        ps.Play();
        // The first 16 live for 5 s, so no slot frees up during this run and the high rate can add
        // nothing.
        Run(rt, 0.5f);
        Assert.Equal(16, ps.particleCount);
    }

    [Fact]
    public void Deactivating_clears_it_and_reactivating_plays_on_awake_again()
    {
        var (rt, ps) = Burst(12, lifetime: 2f);
        rt.Frame(Dt);
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        Assert.Equal(0, rt.Rendering.particleSystems.Length);
        ps.gameObject.SetActive(true);
        // Twelve and not 24: the old particles were cleared and the burst played afresh.
        Assert.Equal(12, ps.particleCount);
        Assert.Equal(1, rt.Rendering.particleSystems.Length);
    }

    [Fact]
    public void Frozen_time_freezes_particles()
    {
        var (rt, ps) = Burst(5, lifetime: 0.2f);
        rt.Time.timeScale = 0f;
        // A full second of frames passes five times the lifetime, but scaled time stands still and
        // nothing ages.
        Run(rt, 1f);
        Assert.Equal(5, ps.particleCount);
        rt.Time.timeScale = 1f;
        Run(rt, 0.3f);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Gravity_pulls_world_particles_down_and_the_end_tint_fades_them()
    {
        var (rt, ps) = Burst(20, lifetime: 1f);
        ps.Clear();
        ps.startSpeed = 0f;
        ps.gravityModifier = 1f;
        ps.colorOverLifetimeEnd = new Vector4(1, 1, 1, 0);
        ps.sizeOverLifetimeEnd = 0f;
        ps.transform.position = new Vector3(0, 10, 0);
        ps.Play();
        // Half of the 1 s lifetime, so alpha and size should be halfway from their start to zero.
        Run(rt, 0.5f);
        foreach (var p in ps.particles)
        {
            Assert.InRange(p.position.Y, 8.3f, 9.0f); // about g t^2 / 2 = 1.2 m below the 0.25 m emitter disc
            Assert.InRange(p.color.W, 0.45f, 0.55f);
            Assert.InRange(p.size / p.startSize, 0.45f, 0.55f);
        }
    }

    [Fact]
    public void Simulating_allocates_nothing()
    {
        var (_, ps) = Burst(100, lifetime: 3f, loop: true, duration: 0.5f);
        ps.rateOverTime = 200f;
        ps.maxParticles = 1000;
        ps.gravityModifier = 1f;
        ps.drag = 0.5f;
        // Warm-up steps let emission get going before allocations are measured.
        for (int i = 0; i < 30; i++) ps.Simulate(Dt);
        // Rate and bursts together ask for about 400 particles a second over 3 s lifetimes, so a
        // long run is held by the capacity of 1000.
        Assert.Equal(0, AllocationProbe.Quietest(() => { for (int i = 0; i < 100; i++) ps.Simulate(Dt); }));
        Assert.True(ps.particleCount > 100);
    }
}
