/*
 * Checks the sample data of the clips in SoundBank directly, without starting a game. Clips feeds
 * the theory with names, and Clip turns each name back into its clip, so a failure names the sound
 * at fault. The other tests check the ends of the clips and that repeated reads give the same
 * objects.
 */
using GoopRunner.Content.Audio;
using GoopRunner.Engine.Audio;

namespace GoopRunner.Game.Tests.Audio;

public class SoundBankTests
{
    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        foreach (var c in SoundBank.All) data.Add(c.name);
        return data;
    }

    static AudioClip Clip(string name)
    {
        foreach (var c in SoundBank.All)
            if (c.name == name) return c;
        // An unknown name fails the test here instead of passing a null on.
        throw new ArgumentException(name);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_short_audible_and_below_full_scale(string name)
    {
        var clip = Clip(name);
        Assert.InRange(clip.length, 0.03f, 2.5f);
        int peak = 0;
        double sum = 0;
        foreach (short s in clip.samples)
        {
            peak = Math.Max(peak, Math.Abs((int)s));
            sum += s;
        }
        Assert.InRange(peak, 6000, 26000);
        // No offset that would thump when the clip starts or stops.
        Assert.InRange(sum / clip.sampleCount, -300, 300);
    }

    [Fact]
    public void One_shots_start_and_end_at_silence_and_loops_run_on_without_a_jump()
    {
        foreach (var clip in SoundBank.All)
        {
            // The two loops are told apart by reference. Their last sample is followed by their
            // first, so the step between those two matters, not their closeness to zero.
            if (clip == SoundBank.LavaSizzle || clip == SoundBank.Running)
            {
                var s = clip.samples;
                Assert.True(Math.Abs(s[^1] - s[0]) < 2500, $"{clip.name} jumps by {s[^1] - s[0]} at its loop point");
                continue;
            }
            Assert.True(Math.Abs((int)clip.samples[0]) < 200, clip.name);
            Assert.True(Math.Abs((int)clip.samples[^1]) < 200, clip.name);
        }
    }

    [Fact]
    public void Clips_are_built_once_and_shared()
    {
        Assert.Same(SoundBank.Click, SoundBank.Click);
        Assert.Same(SoundBank.Punches[0], SoundBank.Punch);
        Assert.Equal(3, SoundBank.Punches.Count);
        var names = new HashSet<string>();
        // Add returns false on a repeated name. Names must be unique because Clip returns the
        // first match, and a second clip of that name would go untested.
        foreach (var c in SoundBank.All) Assert.True(names.Add(c.name), c.name);
    }
}
