/*
 * Tests sources, voices and the mixer by two routes. Timing tests step the runtime with Run and
 * check when a source stops or its voices disappear, with clip lengths chosen to end clearly
 * between two checks. Sound tests call Mix on a sample buffer without running frames and inspect
 * the 16-bit output. Each starts from Source, which makes a new runtime with one speaker, and uses
 * short sine clips from Tone.
 */
using GoopRunner.Engine.Audio;

namespace GoopRunner.Engine.Tests.Audio;

public class AudioTests
{
    const float Dt = 0.05f;

    static (Runtime rt, AudioSource src) Source()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var src = new GameObject(rt, "speaker").AddComponent<AudioSource>();
        return (rt, src);
    }

    /// <summary>
    /// A steady 440 Hz sine at half amplitude, with 1 ms ramps at both ends.
    /// </summary>
    static AudioClip Tone(float seconds, string name = "tone")
    {
        var buf = Synth.Buffer(seconds);
        Synth.Tone(buf, 0f, seconds, 440f, 440f, Waveform.Sine, 0.5f, Envelope.Flat(0.001f, 0.001f));
        return Synth.ToClip(name, buf);
    }

    static void Run(Runtime rt, float seconds)
    {
        // The small margin absorbs rounding in the running sum. Without it, a sum that lands just
        // under the target would add a frame; 0.4 s has to be 8 frames.
        for (float t = 0f; t < seconds - 1e-4f; t += Dt) rt.Frame(Dt);
    }

    [Fact]
    public void A_source_stops_playing_once_its_clip_has_played_through()
    {
        var (rt, src) = Source();
        src.clip = Tone(0.5f);
        src.Play();
        Run(rt, 0.4f);
        Assert.True(src.isPlaying);
        Run(rt, 0.2f);
        Assert.False(src.isPlaying);
        Assert.Empty(rt.Audio.voices);
    }

    /// <summary>
    /// At pitch 2 the 0.5 s clip lasts 0.25 s, so it is over after 0.3 s. The loop then runs 2 s,
    /// four times the clip's length, and its time must wrap back into the clip instead of growing.
    /// </summary>
    [Fact]
    public void Pitch_shortens_the_clip_and_loops_never_end()
    {
        var (rt, src) = Source();
        src.clip = Tone(0.5f);
        src.pitch = 2f;
        src.Play();
        Run(rt, 0.3f);
        Assert.False(src.isPlaying);

        src.pitch = 1f;
        src.loop = true;
        src.Play();
        Run(rt, 2f);
        Assert.True(src.isPlaying);
        Assert.InRange(src.time, 0f, 0.5f);
    }

    /// <summary>
    /// A time scale of zero stops game time, but the 0.3 s clip must still run out within 0.4 s of
    /// frames.
    /// </summary>
    [Fact]
    public void Playback_runs_on_real_time_while_the_game_is_frozen()
    {
        var (rt, src) = Source();
        rt.Time.timeScale = 0f;
        src.clip = Tone(0.3f);
        src.Play();
        Run(rt, 0.4f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void A_paused_source_resumes_where_it_stopped()
    {
        var (rt, src) = Source();
        src.clip = Tone(0.5f);
        src.Play();
        Run(rt, 0.2f);
        src.Pause();
        // The pause outlasts the whole clip, so time counted while paused would end it. Only 0.2 +
        // 0.2 s have been played at the next check, and 0.6 s at the last.
        Run(rt, 1f);
        Assert.False(src.isPlaying);
        src.UnPause();
        Assert.True(src.isPlaying);
        Run(rt, 0.2f);
        Assert.True(src.isPlaying);
        Run(rt, 0.2f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void One_shots_layer_over_the_clip_and_stop_with_the_source()
    {
        var (rt, src) = Source();
        src.clip = Tone(1f, "music");
        src.Play();
        src.PlayOneShot(Tone(0.2f, "blip"), 0.5f);
        src.PlayOneShot(Tone(0.2f, "blip"));
        // The clip takes one voice and each one-shot another. After 0.3 s both 0.2 s blips are
        // gone and only the music is left.
        Assert.Equal(3, rt.Audio.voices.Count);
        Run(rt, 0.3f);
        Assert.Single(rt.Audio.voices);
        Assert.True(src.isPlaying);

        src.PlayOneShot(Tone(0.2f, "blip"));
        src.Stop();
        Assert.Empty(rt.Audio.voices);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Disabling_the_source_stops_it_and_play_on_awake_starts_it_when_enabled()
    {
        var (rt, src) = Source();
        src.clip = Tone(1f);
        src.Play();
        src.enabled = false;
        Assert.False(src.isPlaying);
        // Set while the source is disabled, so it is the enabling below that starts playback,
        // without a call to Play.
        src.playOnAwake = true;
        src.enabled = true;
        Assert.True(src.isPlaying);
    }

    [Fact]
    public void An_inactive_source_plays_nothing()
    {
        var (rt, src) = Source();
        src.clip = Tone(1f);
        src.gameObject.SetActive(false);
        // Both calls are ignored while the object is inactive: no voice is made, and the source
        // has to be played again after activation.
        src.Play();
        src.PlayOneShot(Tone(0.2f));
        Assert.Empty(rt.Audio.voices);
        src.gameObject.SetActive(true);
        src.Play();
        Assert.True(src.isPlaying);
    }

    [Fact]
    public void Global_volume_zero_mixes_silence_and_the_voices_keep_running()
    {
        var (rt, src) = Source();
        src.clip = Tone(1f);
        src.loop = true;
        src.Play();
        var buf = new short[2048];

        rt.Audio.volume = 0f;
        rt.Audio.Mix(buf);
        Assert.All(buf, s => Assert.Equal(0, s));
        Assert.True(src.isPlaying);

        rt.Audio.volume = 1f;
        rt.Audio.Mix(buf);
        // The cast to int matters, because Math.Abs on a short throws for -32768.
        Assert.Contains(buf, s => Math.Abs((int)s) > 1000);
    }

    [Fact]
    public void Muted_sources_are_silent_and_loops_keep_sounding_past_their_length()
    {
        var (rt, src) = Source();
        src.clip = Tone(0.05f);
        src.loop = true;
        src.Play();
        var buf = new short[Synth.Samples(0.2f)];
        rt.Audio.Mix(buf);
        // A loop of 50 ms mixed over 200 ms is loud throughout (no silent tail).
        int quietRun = 0, longestQuiet = 0;
        foreach (var s in buf)
        {
            // Counts consecutive samples below 200. The 1 ms ramps where two passes meet cover
            // about 88 samples at 44100 per second, just under the limit of 100, whereas one
            // missing 50 ms pass would leave 2205.
            quietRun = Math.Abs((int)s) < 200 ? quietRun + 1 : 0;
            longestQuiet = Math.Max(longestQuiet, quietRun);
        }
        Assert.True(longestQuiet < 100, $"quiet run of {longestQuiet} samples");

        src.mute = true;
        rt.Audio.Mix(buf);
        // Only the second buffer after muting is checked, so the first may still hold a fade-out.
        rt.Audio.Mix(buf);
        Assert.All(buf, s => Assert.Equal(0, s));
    }

    [Fact]
    public void Many_loud_voices_saturate_smoothly_instead_of_wrapping_around()
    {
        var (rt, src) = Source();
        var clip = Tone(0.5f);
        src.PlayOneShot(clip);
        var single = new short[4096];
        rt.Audio.Mix(single);
        // Clears the reference voice, so the next mix holds only new copies, which start together
        // and are in phase with the reference.
        rt.Audio.StopAll();

        for (int i = 0; i < 20; i++) src.PlayOneShot(clip);
        var loud = new short[4096];
        rt.Audio.Mix(loud);
        for (int i = 0; i < loud.Length; i++)
        {
            // Near a zero crossing the sign means little, so quiet samples are skipped. Elsewhere
            // a wrapped sum would flip the sign, which three half-amplitude tones in phase are
            // already enough to cause.
            if (Math.Abs((int)single[i]) < 500) continue;
            Assert.Equal(Math.Sign((int)single[i]), Math.Sign((int)loud[i]));
            Assert.True(Math.Abs((int)loud[i]) >= Math.Abs((int)single[i]));
        }
    }

    [Fact]
    public void The_oldest_one_shot_gives_way_when_voices_run_out()
    {
        var (rt, src) = Source();
        rt.Audio.maxVoices = 4;
        src.clip = Tone(1f, "main");
        src.Play();
        // The clip and shots 0 to 2 fill the four voices; shot3 then displaces shot0, and shot4
        // displaces shot1. The clip is older than them all but keeps its voice, and the newest
        // shot is last in the list.
        for (int i = 0; i < 5; i++) src.PlayOneShot(Tone(1f, "shot" + i));
        Assert.Equal(4, rt.Audio.voices.Count);
        Assert.True(src.isPlaying);
        Assert.Equal("shot4", rt.Audio.voices[^1].clip.name);
        Assert.DoesNotContain(rt.Audio.voices, v => v.clip.name == "shot0");
    }
}
