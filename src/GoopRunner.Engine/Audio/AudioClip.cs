namespace GoopRunner.Engine.Audio;

/// <summary>A sound: mono 16-bit samples at 44.1 kHz, usually made by <see cref="Synth"/>.</summary>
public sealed class AudioClip
{
    /// <summary>Samples per second of every clip.</summary>
    public const int SampleRate = 44100;

    readonly short[] _samples;

    public AudioClip(string name, short[] samples)
    {
        this.name = name;
        _samples = samples;
    }

    public string name { get; }
    public ReadOnlySpan<short> samples => _samples;
    public int sampleCount => _samples.Length;
    public int frequency => SampleRate;
    public int channels => 1;
    /// <summary>Duration in seconds.</summary>
    public float length => _samples.Length / (float)SampleRate;

    /// <summary>Makes a clip from samples in -1..1 (values beyond are clipped).</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> data)
    {
        var s = new short[data.Length];
        for (int i = 0; i < data.Length; i++)
            s[i] = (short)MathF.Round(Math.Clamp(data[i], -1f, 1f) * short.MaxValue);
        return new AudioClip(name, s);
    }

    public override string ToString() => name;
}
