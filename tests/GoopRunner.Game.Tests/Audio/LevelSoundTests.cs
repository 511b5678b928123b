/*
 * Runs the whole game under the bot and measures the samples its mixer gives out, so both the
 * loudness and the choice of clips are tested. Play starts a game with a given sound setting, then
 * steps it and mixes one buffer per frame, gathering the RMS, the peak and the names of the
 * playing clips. The tests compare a run with sound on against one with sound stored as off.
 */
using GoopRunner.Autoplay;
using GoopRunner.Game.Tests.Harness;
using GoopRunner.Services.Settings;

namespace GoopRunner.Game.Tests.Audio;

/// <summary>What reaches the sound device while the bot plays: the mix of every frame, as the window's audio stream takes it.</summary>
public class LevelSoundTests
{
    // One frame of the 44.1 kHz mono stream at 60 frames a second.
    const int FrameSamples = 735;

    static (double Rms, int Peak, HashSet<string> Clips) Play(int? storedSound, float seconds)
    {
        using var game = new GameDriver(before: rt =>
        {
            // Null leaves the key unwritten, so the game starts with its own default for sound.
            if (storedSound is int s) rt.PlayerPrefs.SetInt(SettingsManager.SoundKey, s);
        });
        game.RunToMenu();
        game.Bot = new AutoPlayer(game.Runtime, new AutoPlayerOptions { Seed = 3 });
        var buffer = new short[FrameSamples];
        var clips = new HashSet<string>();
        double sum = 0;
        long count = 0;
        int peak = 0;
        int frames = (int)(seconds / GameDriver.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            game.Step();
            game.Runtime.Audio.Mix(buffer);
            foreach (var v in game.Runtime.Audio.voices) clips.Add(v.clip.name);
            foreach (short x in buffer)
            {
                sum += (double)x * x;
                // Widened to int first, because Math.Abs on the short -32768 throws an overflow.
                peak = Math.Max(peak, Math.Abs((int)x));
            }
            count += buffer.Length;
        }
        return (Math.Sqrt(sum / count), peak, clips);
    }

    [Fact]
    public void A_level_played_with_sound_on_is_clearly_audible_with_the_run_and_the_pickups()
    {
        var (rms, peak, clips) = Play(storedSound: null, seconds: 25f);
        Assert.True(rms > 500, $"rms {rms:F0}");
        Assert.True(peak > 5000, $"peak {peak}");
        Assert.Contains("running", clips);
        Assert.Contains("click", clips);
    }

    [Fact]
    public void With_sound_stored_off_nothing_reaches_the_device()
    {
        var (rms, peak, _) = Play(storedSound: 0, seconds: 15f);
        // A peak of zero means that each mixed sample was zero, so the RMS is exactly zero too and
        // needs no tolerance.
        Assert.Equal(0, peak);
        Assert.Equal(0, rms);
    }
}
