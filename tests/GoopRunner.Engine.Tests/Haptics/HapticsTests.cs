/*
 * Checks the runtime's haptics through what they leave behind: a bounded history, a running count
 * and the strength of a visual cue. Tests play feedbacks directly and run frames only to move the
 * clock.
 */
using GoopRunner.Engine.Haptics;

namespace GoopRunner.Engine.Tests.Haptics;

public class HapticsTests
{
    [Fact]
    public void Switched_off_haptics_record_nothing_and_show_no_cue()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        rt.Haptics.enabled = false;
        rt.Haptics.Play(HapticType.Heavy);
        Assert.Empty(rt.Haptics.history);
        Assert.Equal(0, rt.Haptics.playedCount);
        Assert.Equal(0f, rt.Haptics.cueStrength);
    }

    [Fact]
    public void Feedbacks_are_recorded_with_their_time_and_only_the_latest_are_kept()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        rt.Frame(0.5f);
        rt.Haptics.Play(HapticType.Success);
        // The stamp is the full 0.5 s, although a frame this long is clamped for the scaled delta.
        Assert.Equal(new HapticFeedback(HapticType.Success, 0.5f), rt.Haptics.history[0]);

        // 40 more make 41 played, while the history stays at its limit. The last index, 39, is
        // odd, so the newest entry is Medium.
        for (int i = 0; i < 40; i++) rt.Haptics.Play(i % 2 == 0 ? HapticType.Light : HapticType.Medium);
        Assert.Equal(HapticsSystem.HistorySize, rt.Haptics.history.Count);
        Assert.Equal(41, rt.Haptics.playedCount);
        Assert.Equal(HapticType.Medium, rt.Haptics.history[^1].type);
    }

    [Fact]
    public void The_cue_fades_within_a_pulse_and_a_weak_feedback_does_not_cut_a_strong_one()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        rt.Haptics.Play(HapticType.Heavy);
        Assert.Equal(1f, rt.Haptics.cueStrength);
        rt.Frame(0.05f);
        float later = rt.Haptics.cueStrength;
        Assert.InRange(later, 0.5f, 0.8f);
        rt.Haptics.Play(HapticType.Light);
        // Exact equality shows that the weaker feedback neither restarted nor lowered the running
        // cue.
        Assert.Equal(later, rt.Haptics.cueStrength);
        rt.Frame(0.2f);
        Assert.Equal(0f, rt.Haptics.cueStrength);
    }
}
