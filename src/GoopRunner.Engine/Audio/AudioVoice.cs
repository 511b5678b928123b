namespace GoopRunner.Engine.Audio;

/// <summary>
/// One playing sound: a clip started by a source (or by the audio system itself) with its own
/// loudness, looping and playback position. The mixer reads these; sources start and stop them.
/// </summary>
public sealed class AudioVoice
{
    internal AudioSource? source;
    internal double cursor;
    internal float lastGain = -1f;
    internal float startTime, pausedSince, pausedTotal;
    internal bool finished;

    public AudioClip clip { get; internal set; } = null!;
    /// <summary>Loudness of this voice before the source's volume and the global volume.</summary>
    public float volumeScale { get; internal set; } = 1f;
    public bool loop { get; internal set; }
    public bool paused { get; internal set; }
    /// <summary>Played by <see cref="AudioSource.PlayOneShot"/> (or without a source).</summary>
    public bool oneShot { get; internal set; }
    /// <summary>Changes every time the voice object is reused for another sound.</summary>
    public int serial { get; internal set; }

    /// <summary>The source's pitch (playback speed), or 1.</summary>
    public float pitch => source == null ? 1f : MathF.Max(0.01f, source.pitch);

    /// <summary>Loudness with the source's volume and mute applied (the global volume is not).</summary>
    public float volume => source == null ? volumeScale : source.mute ? 0f : volumeScale * source.volume;
}
