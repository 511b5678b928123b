/*
 * Checks how ClipPlayer plays named clips, samples them and fires their events. Setup builds a
 * one-second clip that records each sampled time and has events at 0 and 1, which call Gauge on
 * the same object. Gauge answers by setting the player's speed and playing again, so player and
 * receiver drive each other back and forth. The tests step frames of one sixteenth of a second,
 * which add up exactly, and then read counts, samples and time.
 */
using GoopRunner.Engine.Animation;

namespace GoopRunner.Engine.Tests.Animation;

public class ClipPlayerTests
{
    const float Dt = 1f / 16f;

    /// <summary>The boss gauge's pattern: the clip's start and end events turn the speed round and replay it.</summary>
    sealed class Gauge : Behaviour
    {
        public ClipPlayer player = null!;
        public float animSpeed = 2f;
        public int starts, ends;

        public void OnAnimationStart()
        {
            starts++;
            player.speed = animSpeed;
            // The clip may have stopped by the time its event arrives, so it is started again; one
            // still playing is left to run on.
            if (!player.isPlaying) player.Play();
        }

        public void OnAnimationEnd()
        {
            ends++;
            // The sign is set before Play, so the replay runs backwards from the end to 0, where
            // the start event turns it round.
            player.speed = -animSpeed;
            if (!player.isPlaying) player.Play();
        }
    }

    static (Runtime, ClipPlayer, Gauge, List<float>) Setup()
    {
        var rt = new Runtime();
        var go = new GameObject(rt, "gauge");
        var samples = new List<float>();
        var clip = new AnimationClip("Boss_QTE_Play", 1f, (_, t) => samples.Add(t));
        clip.AddEvent(0f, "OnAnimationStart");
        clip.AddEvent(1f, "OnAnimationEnd");
        var player = go.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        var gauge = go.AddComponent<Gauge>();
        gauge.player = player;
        return (rt, player, gauge, samples);
    }

    [Fact]
    public void A_clip_plays_once_to_its_end_and_stops()
    {
        var (rt, player, gauge, samples) = Setup();
        gauge.animSpeed = 1f;
        // This clip has no events and no sampler, so Gauge cannot restart it and samples must stay
        // empty.
        player.AddClip(new AnimationClip("Other", 0.5f));
        Assert.True(player.Play("Other"));
        // An unknown name returns false and leaves the clip that is playing undisturbed.
        Assert.False(player.Play("Missing"));
        Assert.True(player.IsPlaying("Other"));
        for (int i = 0; i < 4; i++) rt.Frame(Dt);
        Assert.Equal(0.5f, player.normalizedTime, 4);
        // Four frames reached half of 0.5 s; eight more run past the end, and the time is held at
        // 1.
        for (int i = 0; i < 8; i++) rt.Frame(Dt);
        Assert.False(player.isPlaying);
        Assert.Equal(1f, player.normalizedTime);
        Assert.Empty(samples); // only the played clip is sampled
    }

    [Fact]
    public void Start_and_end_events_sweep_the_clip_forth_and_back_without_end()
    {
        var (rt, player, gauge, samples) = Setup();
        player.speed = 2f;
        player.Play();
        for (int i = 0; i < 32; i++) rt.Frame(Dt); // 2 s at double speed: four sweeps
        Assert.True(player.isPlaying);
        // A sweep takes 1 s / 2 = 0.5 s, or eight frames. The end is reached after sweeps one and
        // three, the start after two and four.
        Assert.Equal(2, gauge.ends);
        Assert.Equal(3, gauge.starts); // the first play's start, then each return
        Assert.Contains(1f, samples);
        Assert.Contains(0f, samples);
        Assert.All(samples, t => Assert.InRange(t, 0f, 1f));
        Assert.Equal(0f, player.normalizedTime);
        Assert.True(player.speed > 0f);
    }

    [Fact]
    public void Stopping_freezes_the_sample_and_rewinds_the_time()
    {
        var (rt, player, _, samples) = Setup();
        player.Play();
        for (int i = 0; i < 4; i++) rt.Frame(Dt);
        float last = samples[^1];
        player.Stop();
        for (int i = 0; i < 4; i++) rt.Frame(Dt);
        // The time goes back to 0 but the clip is not sampled there, so the last value shown
        // stays.
        Assert.Equal(last, samples[^1]);
        Assert.False(player.isPlaying);
        Assert.Equal(0f, player.normalizedTime);
    }

    [Fact]
    public void A_looping_clip_wraps_and_fires_its_events_each_lap()
    {
        var rt = new Runtime();
        var go = new GameObject(rt, "spinner");
        int laps = 0;
        var clip = new AnimationClip("Spin", 0.25f) { wrapMode = ClipWrapMode.Loop };
        clip.AddEvent(0.5f, _ => laps++);
        var player = go.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        player.Play();
        for (int i = 0; i < 16; i++) rt.Frame(Dt);
        // A lap is 0.25 s or four frames, so 16 frames pass the event at 0.5 four times.
        Assert.Equal(4, laps);
        Assert.True(player.isPlaying);
        // Unlike an Animator state's time, which grows with each loop, a looping clip's time stays
        // within 0 and 1.
        Assert.InRange(player.normalizedTime, 0f, 1f);
    }
}
