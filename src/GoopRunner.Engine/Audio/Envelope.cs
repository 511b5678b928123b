namespace GoopRunner.Engine.Audio;

/// <summary>
/// Loudness over a note's life: rise over <see cref="attack"/>, fall over <see cref="decay"/> to
/// <see cref="sustain"/>, hold, then fade over <see cref="release"/> at the note's end. The decay
/// is exponential-looking (squared), which sounds natural for plucks and hits.
/// </summary>
public readonly struct Envelope
{
    public readonly float attack, decay, sustain, release;

    public Envelope(float attack, float decay, float sustain, float release)
    {
        this.attack = MathF.Max(0f, attack);
        this.decay = MathF.Max(0f, decay);
        this.sustain = Math.Clamp(sustain, 0f, 1f);
        this.release = MathF.Max(0f, release);
    }

    /// <summary>A fast rise and a decay to silence over the note: blips, plucks, chimes.</summary>
    public static Envelope Pluck(float attack, float decay) => new(attack, decay, 0f, 0.005f);

    /// <summary>Full level with short fades at both ends: loops, pads, noise beds.</summary>
    public static Envelope Flat(float fadeIn, float fadeOut) => new(fadeIn, 0f, 1f, fadeOut);

    /// <summary>Level at <paramref name="t"/> seconds into a note lasting <paramref name="duration"/>.</summary>
    public float At(float t, float duration)
    {
        if (t < 0f || t > duration) return 0f;
        float level;
        if (t < attack) level = t / attack;
        else if (t < attack + decay)
        {
            float u = 1f - (t - attack) / decay;
            level = sustain + (1f - sustain) * u * u;
        }
        else level = sustain;
        float left = duration - t;
        if (release > 0f && left < release) level *= left / release;
        return level;
    }
}
