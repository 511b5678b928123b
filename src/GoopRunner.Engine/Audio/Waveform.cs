namespace GoopRunner.Engine.Audio;

/// <summary>Oscillator shapes for <see cref="Synth.Tone"/>, from the softest to the brightest.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    /// <summary>A square with rounded edges: reedy without the harshness of a true square.</summary>
    SoftSquare,
    Saw,
}
