namespace GoopRunner.Engine.Audio;

/// <summary>
/// The runtime's sound: the global volume, the voices playing now and the mixer that turns them
/// into samples. The host pulls mixed samples with <see cref="Mix"/> and feeds its sound device;
/// with no host (tests, headless runs) voices still start and end on the clock, silently.
/// A voice that does not loop ends when its clip has played through at its pitch, in real time.
/// </summary>
public sealed class AudioSystem
{
    readonly Runtime _runtime;
    readonly List<AudioVoice> _voices = new(32);
    readonly Stack<AudioVoice> _free = new(32);
    float[] _mix = new float[4096];
    float _volume = 1f;
    int _serial;

    internal AudioSystem(Runtime runtime)
    {
        _runtime = runtime;
        // Voices are reused; a full set is made now so that sounds starting in play make none.
        for (int i = 0; i < maxVoices; i++) _free.Push(new AudioVoice());
    }

    /// <summary>Global volume, 0 to 1; 0 silences everything (voices keep running).</summary>
    public float volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Most voices at once; starting another drops the oldest one-shot.</summary>
    public int maxVoices { get; set; } = 32;

    /// <summary>The voices playing now (ended ones removed).</summary>
    public IReadOnlyList<AudioVoice> voices
    {
        get
        {
            Prune();
            return _voices;
        }
    }

    /// <summary>Plays a clip once with no source (interface sounds).</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip != null) StartVoice(clip, null, Math.Clamp(volumeScale, 0f, 1f), loop: false, oneShot: true);
    }

    /// <summary>Stops every voice.</summary>
    public void StopAll()
    {
        for (int i = _voices.Count - 1; i >= 0; i--) Recycle(i);
    }

    float Now => _runtime.Time.realtimeSinceStartup;

    internal AudioVoice StartVoice(AudioClip clip, AudioSource? source, float volumeScale, bool loop, bool oneShot)
    {
        Prune();
        if (_voices.Count >= Math.Max(1, maxVoices)) DropOldest();
        var v = _free.Count > 0 ? _free.Pop() : new AudioVoice();
        v.clip = clip;
        v.source = source;
        v.volumeScale = volumeScale;
        v.loop = loop;
        v.oneShot = oneShot;
        v.paused = false;
        v.finished = false;
        v.cursor = 0;
        v.lastGain = -1f;
        v.startTime = Now;
        v.pausedTotal = 0f;
        v.serial = ++_serial;
        _voices.Add(v);
        return v;
    }

    void DropOldest()
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].oneShot) { Recycle(i); return; }
        Recycle(0);
    }

    internal void StopVoice(AudioVoice v)
    {
        // By reference: List.IndexOf makes the type's default comparer the first time, mid-level.
        for (int i = 0; i < _voices.Count; i++)
        {
            if (!ReferenceEquals(_voices[i], v)) continue;
            Recycle(i);
            return;
        }
    }

    internal void StopVoicesOf(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].source == source) Recycle(i);
    }

    internal void SetPaused(AudioVoice v, bool paused)
    {
        if (v.paused == paused) return;
        if (paused) v.pausedSince = Now;
        else v.pausedTotal += Now - v.pausedSince;
        v.paused = paused;
    }

    /// <summary>Seconds of the clip played so far (wrapped for loops).</summary>
    internal float PlaybackTime(AudioVoice v)
    {
        float end = v.paused ? v.pausedSince : Now;
        float t = (end - v.startTime - v.pausedTotal) * v.pitch;
        float len = v.clip.length;
        if (v.loop && len > 0f) t %= len;
        return Math.Clamp(t, 0f, len);
    }

    /// <summary>False once a voice that does not loop has run past the end of its clip.</summary>
    internal bool IsSounding(AudioVoice v)
    {
        if (v.loop) return true;
        if (v.paused) return true;
        return (Now - v.startTime - v.pausedTotal) * v.pitch < v.clip.length;
    }

    void Prune()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (!IsSounding(_voices[i])) Recycle(i);
    }

    void Recycle(int index)
    {
        var v = _voices[index];
        _voices.RemoveAt(index);
        v.source = null;
        v.clip = null!;
        v.serial = ++_serial;
        _free.Push(v);
    }

    /// <summary>
    /// Mixes the voices into <paramref name="output"/> (mono, 44.1 kHz), advancing their playback
    /// positions, with the global volume and a soft limit against clipping.
    /// </summary>
    public void Mix(Span<short> output)
    {
        Prune();
        int n = output.Length;
        if (_mix.Length < n) _mix = new float[n];
        var acc = _mix.AsSpan(0, n);
        acc.Clear();
        float global = _volume;
        for (int vi = 0; vi < _voices.Count; vi++)
        {
            var v = _voices[vi];
            if (v.paused || v.finished) continue;
            float gain = v.volume * global;
            float from = v.lastGain < 0f ? gain : v.lastGain;
            v.lastGain = gain;
            MixVoice(v, acc, from, gain);
        }
        for (int i = 0; i < n; i++) output[i] = (short)(Limit(acc[i]) * short.MaxValue);
    }

    static void MixVoice(AudioVoice v, Span<float> acc, float gainFrom, float gainTo)
    {
        var s = v.clip.samples;
        int len = s.Length;
        if (len == 0) { v.finished = true; return; }
        double pos = v.cursor, step = v.pitch;
        int n = acc.Length;
        // The gain ramps across the buffer so volume changes never click.
        float dg = (gainTo - gainFrom) / n;
        float g = gainFrom;
        const float Scale = 1f / 32768f;
        for (int i = 0; i < n; i++, g += dg)
        {
            if (pos >= len)
            {
                if (!v.loop) { v.finished = true; break; }
                pos -= len * Math.Floor(pos / len);
            }
            int i0 = (int)pos;
            int i1 = i0 + 1 < len ? i0 + 1 : (v.loop ? 0 : i0);
            float f = (float)(pos - i0);
            float sample = (s[i0] + (s[i1] - s[i0]) * f) * Scale;
            acc[i] += sample * g;
            pos += step;
        }
        v.cursor = pos;
    }

    // Linear up to 0.8, then a smooth knee that never exceeds full scale.
    static float Limit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= 0.8f) return x;
        float y = 0.8f + 0.2f * MathF.Tanh((a - 0.8f) / 0.2f);
        return MathF.CopySign(MathF.Min(y, 0.999f), x);
    }
}
