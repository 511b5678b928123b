/*
 * Tests the building blocks of generated sound, each called directly without a runtime: envelope
 * levels at given times, tone pitch, seeded noise, loop making, and conversion to 16-bit clips.
 */
using GoopRunner.Engine.Audio;

namespace GoopRunner.Engine.Tests.Audio;

public class SynthTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.005f, 0.5f)]
    [InlineData(0.01f, 1f)]
    [InlineData(0.06f, 0.25f)]
    [InlineData(0.11f, 0f)]
    public void A_pluck_rises_then_decays(float t, float level)
    {
        // A 0.01 s attack, then a 0.1 s decay to zero. At 0.06 s half of the decay is over and the
        // expected level is 0.25, the square of the remaining half, so the decay is curved while
        // the attack is linear.
        var env = new Envelope(0.01f, 0.1f, 0f, 0f);
        Assert.Equal(level, env.At(t, 0.2f), 3);
    }

    [Fact]
    public void The_release_fades_to_silence_at_the_end_of_the_note()
    {
        // The 0.05 s release ends with the 1 s note, so it starts at 0.95 s and is half done at
        // 0.975 s. Past the end the level must be exactly zero.
        var env = Envelope.Flat(0.01f, 0.05f);
        Assert.Equal(1f, env.At(0.5f, 1f), 4);
        Assert.Equal(0.5f, env.At(0.975f, 1f), 3);
        Assert.Equal(0f, env.At(1f, 1f), 4);
        Assert.Equal(0f, env.At(1.1f, 1f));
    }

    [Fact]
    public void A_tone_has_the_pitch_asked_for()
    {
        var buf = Synth.Buffer(1f);
        Synth.Tone(buf, 0f, 1f, 440f, 440f, Waveform.Sine, 0.8f, Envelope.Flat(0f, 0f));
        // A sine crosses zero upwards once per period, so one second of 440 Hz gives 440
        // crossings, give or take one at the ends.
        int crossings = 0;
        for (int i = 1; i < buf.Length; i++)
            if (buf[i - 1] < 0f && buf[i] >= 0f) crossings++;
        Assert.InRange(crossings, 439, 441);
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed()
    {
        var a = Synth.Buffer(0.1f);
        var b = Synth.Buffer(0.1f);
        var c = Synth.Buffer(0.1f);
        Synth.Noise(a, 0f, 0.1f, 0.5f, Envelope.Flat(0f, 0f), 0.5f, seed: 7);
        Synth.Noise(b, 0f, 0.1f, 0.5f, Envelope.Flat(0f, 0f), 0.5f, seed: 7);
        Synth.Noise(c, 0f, 0.1f, 0.5f, Envelope.Flat(0f, 0f), 0.5f, seed: 8);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void A_made_loop_runs_from_its_end_into_its_start_without_a_jump()
    {
        var buf = Synth.Buffer(0.5f);
        Synth.Noise(buf, 0f, 0.5f, 0.6f, Envelope.Flat(0f, 0f), 0.05f, seed: 3);
        var loop = Synth.MakeLoop(buf, 0.05f);
        // The overlap is taken out of the length: 0.5 s of noise with 0.05 s of overlap leaves a
        // loop of 0.45 s.
        Assert.Equal(buf.Length - Synth.Samples(0.05f), loop.Length);
        // When the loop plays, its first sample follows its last, so these two must be close.
        Assert.True(MathF.Abs(loop[^1] - loop[0]) < 0.05f);
    }

    [Fact]
    public void Clips_hold_16_bit_samples_clipped_to_full_scale()
    {
        var clip = AudioClip.FromFloats("c", [0f, 0.5f, 1f, 2f, -3f]);
        // Samples are scaled by 32767 and rounded, so 0.5 gives 16383.5 and then 16384. Values
        // beyond 1 are held at the limit, which is -32767 on the negative side, not -32768.
        Assert.Equal([0, 16384, 32767, 32767, -32767], clip.samples.ToArray().Select(s => (int)s));
        Assert.Equal(5 / 44100f, clip.length);
    }
}
