namespace GoopRunner.Engine.Audio;

/// <summary>
/// Tiny synthesiser for making clips in code: oscillators with pitch sweeps, filtered noise,
/// envelopes and a few effects, all writing into float buffers (-1..1) at 44.1 kHz that
/// <see cref="ToClip"/> turns into a clip. Everything is deterministic (noise takes a seed).
/// </summary>
public static class Synth
{
    public const int SampleRate = AudioClip.SampleRate;

    public static int Samples(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    /// <summary>A silent buffer of the given length.</summary>
    public static float[] Buffer(float seconds) => new float[Samples(seconds)];

    /// <summary>
    /// Adds a tone starting at <paramref name="start"/> seconds: the pitch sweeps exponentially from
    /// <paramref name="freqFrom"/> to <paramref name="freqTo"/>, with optional vibrato.
    /// </summary>
    public static void Tone(Span<float> buffer, float start, float duration, float freqFrom, float freqTo, Waveform wave,
        float gain, Envelope envelope, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int i0 = Samples(start), n = Samples(duration);
        double phase = 0;
        // An exponential sweep is a constant ratio per sample.
        double freq = freqFrom, step = n > 1 ? Math.Pow(freqTo / (double)freqFrom, 1.0 / (n - 1)) : 1.0;
        for (int k = 0; k < n && i0 + k < buffer.Length; k++, freq *= step)
        {
            if (i0 + k < 0) continue;
            float t = k / (float)SampleRate;
            double f = freq;
            if (vibratoHz > 0f) f *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            buffer[i0 + k] += Oscillator(wave, (float)phase) * gain * envelope.At(t, duration);
        }
    }

    /// <summary>One cycle of a waveform at phase 0..1.</summary>
    public static float Oscillator(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - MathF.Floor(phase + 0.75f) + 0.25f),
        // tanh of a sine: flat tops, rounded edges, few harsh overtones.
        Waveform.SoftSquare => MathF.Tanh(3f * MathF.Sin(2f * MathF.PI * phase)) / MathF.Tanh(3f),
        _ => 2f * (phase - MathF.Floor(phase + 0.5f)),
    };

    /// <summary>
    /// Adds noise starting at <paramref name="start"/>; <paramref name="brightness"/> 0..1 runs it
    /// through a one-pole low-pass from dull rumble (0) to white hiss (1).
    /// </summary>
    public static void Noise(Span<float> buffer, float start, float duration, float gain, Envelope envelope, float brightness, int seed)
    {
        int i0 = Samples(start), n = Samples(duration);
        uint state = (uint)seed * 2654435761u + 1u;
        float a = Math.Clamp(brightness, 0.001f, 1f);
        float y = 0f;
        for (int k = 0; k < n && i0 + k < buffer.Length; k++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = (state / (float)uint.MaxValue) * 2f - 1f;
            y += (white - y) * a;
            if (i0 + k < 0) continue;
            // Low-passed noise is quieter; lift it back towards the same loudness.
            buffer[i0 + k] += y * gain * envelope.At(k / (float)SampleRate, duration) / MathF.Sqrt(a);
        }
    }

    /// <summary>One-pole low-pass over the whole buffer.</summary>
    public static void LowPass(Span<float> buffer, float cutoffHz)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);
        float y = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += (buffer[i] - y) * a;
            buffer[i] = y;
        }
    }

    /// <summary>One-pole high-pass over the whole buffer (removes rumble and offsets).</summary>
    public static void HighPass(Span<float> buffer, float cutoffHz)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);
        float low = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            low += (buffer[i] - low) * a;
            buffer[i] -= low;
        }
    }

    /// <summary>Feedback echo: copies of the sound every <paramref name="delay"/> seconds, each <paramref name="feedback"/> as loud.</summary>
    public static void Echo(Span<float> buffer, float delay, float feedback)
    {
        int d = Samples(delay);
        if (d <= 0) return;
        for (int i = d; i < buffer.Length; i++) buffer[i] += buffer[i - d] * feedback;
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalize(Span<float> buffer, float peak)
    {
        float max = 0f;
        for (int i = 0; i < buffer.Length; i++) max = MathF.Max(max, MathF.Abs(buffer[i]));
        if (max < 1e-6f) return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>
    /// Makes a buffer loop without a click: its last <paramref name="overlap"/> seconds are blended
    /// into its start and cut off, so the end runs straight into the beginning.
    /// </summary>
    public static float[] MakeLoop(ReadOnlySpan<float> buffer, float overlap)
    {
        int o = Math.Min(Samples(overlap), buffer.Length / 2);
        int n = buffer.Length - o;
        var result = buffer[..n].ToArray();
        for (int i = 0; i < o; i++)
        {
            float w = i / (float)o;
            result[i] = buffer[n + i] * (1f - w) + buffer[i] * w;
        }
        return result;
    }

    /// <summary>Turns a buffer into a clip.</summary>
    public static AudioClip ToClip(string name, ReadOnlySpan<float> buffer) => AudioClip.FromFloats(name, buffer);
}
