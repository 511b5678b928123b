namespace GoopRunner.Engine.Audio;

/// <summary>
/// Plays clips. <see cref="Play"/> starts the source's own clip (restarting it when already
/// playing), <see cref="PlayOneShot"/> layers a clip on top without interrupting anything.
/// Playback runs on real time, so sounds keep going while the game's time scale is 0. Disabling
/// or destroying the source stops its sounds.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioVoice? _voice;
    int _voiceSerial;
    float _volume = 1f, _pitch = 1f;

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    /// <summary>Starts the clip when the source is enabled (off unless set).</summary>
    public bool playOnAwake { get; set; }
    public float volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }
    /// <summary>Playback speed: 2 plays an octave higher and twice as fast.</summary>
    public float pitch { get => _pitch; set => _pitch = Math.Clamp(value, 0.05f, 4f); }
    public bool mute { get; set; }

    AudioSystem System => Runtime.Audio;

    // A voice object is reused after it ends; its serial tells whether it is still ours.
    AudioVoice? Voice => _voice != null && _voice.serial == _voiceSerial ? _voice : null;

    /// <summary>Whether the source's own clip is playing (one-shots do not count), paused counts as not playing.</summary>
    public bool isPlaying
    {
        get
        {
            var v = Voice;
            return v != null && !v.paused && System.IsSounding(v);
        }
    }

    /// <summary>Seconds into the source's own clip.</summary>
    public float time
    {
        get
        {
            var v = Voice;
            return v == null ? 0f : System.PlaybackTime(v);
        }
    }

    /// <summary>Starts the clip from its beginning; nothing while the source is disabled or inactive.</summary>
    public void Play()
    {
        StopMain();
        if (clip == null || !isActiveAndEnabled) return;
        _voice = System.StartVoice(clip, this, 1f, loop, oneShot: false);
        _voiceSerial = _voice.serial;
    }

    /// <summary>Plays a clip once on top of whatever this source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null || !isActiveAndEnabled) return;
        System.StartVoice(oneShotClip, this, Math.Clamp(volumeScale, 0f, 1f), loop: false, oneShot: true);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        System.StopVoicesOf(this);
    }

    public void Pause()
    {
        var v = Voice;
        if (v != null) System.SetPaused(v, true);
    }

    public void UnPause()
    {
        var v = Voice;
        if (v != null) System.SetPaused(v, false);
    }

    void StopMain()
    {
        var v = Voice;
        if (v != null) System.StopVoice(v);
        _voice = null;
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    internal override void OnObjectDestroyed()
    {
        base.OnObjectDestroyed();
        Stop();
    }
}
