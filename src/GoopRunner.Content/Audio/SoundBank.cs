/*
 * Turns layered tones and noise into audio clips and hands them out through static properties. A
 * property passes its cache slot and its Make method to Get, which runs the method only while the
 * slot is empty. A Make method allocates a buffer by length in seconds, mixes layers in at chosen
 * start times, filters where needed and ends in Finish, or in MakeLoop for the two looping sounds.
 * The slots are the only shared state, so properties may be read in any order. Random generators
 * and noise take fixed seeds, which keeps a sound's recipe the same from run to run.
 */
using GoopRunner.Engine.Audio;

namespace GoopRunner.Content.Audio;

/// <summary>
/// The game's sounds, synthesised in code the first time each is asked for and shared for the
/// rest of the run. Everything is short and soft-edged: sines, triangles and rounded squares
/// under quick envelopes, filtered noise for air and impacts, peaks kept well below full scale.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// A null slot means not built yet. Threads that race on an empty slot may each run the Make
    /// method, and one result is kept for all, so those methods must not have side effects and must
    /// not return null, which LazyInitializer rejects with an exception.
    /// </summary>
    static AudioClip? _pickup, _badPickup, _whoosh, _lava, _running, _transformation, _gemChime, _keyChime,
        _click, _select, _upgrade, _chestOpen, _windowBreak, _wallSmash, _win, _lose;
    /// <summary>
    /// The three punches share one slot, so asking for any of them, even through Punch, builds all
    /// three.
    /// </summary>
    static AudioClip[]? _punches;

    /// <summary>Goop picked up: a bubbly upward bloop.</summary>
    public static AudioClip Pickup => Get(ref _pickup, MakePickup);
    /// <summary>Bad pill picked up: a sagging, wobbly bwomp.</summary>
    public static AudioClip BadPickup => Get(ref _badPickup, MakeBadPickup);
    /// <summary>A punch landing: a low thud with a slap on top.</summary>
    public static AudioClip Punch => Punches[0];
    /// <summary>Three punch thuds a little apart in pitch, for variety.</summary>
    public static IReadOnlyList<AudioClip> Punches => Get(ref _punches, MakePunches);
    /// <summary>Air rushing past: throws, swings, jumps.</summary>
    public static AudioClip Whoosh => Get(ref _whoosh, MakeWhoosh);
    /// <summary>Lava sizzling under the creature (loops).</summary>
    public static AudioClip LavaSizzle => Get(ref _lava, MakeLava);
    /// <summary>Soft running footsteps (loops).</summary>
    public static AudioClip Running => Get(ref _running, MakeRunning);
    /// <summary>The creature evolving: a rising shimmer.</summary>
    public static AudioClip Transformation => Get(ref _transformation, MakeTransformation);
    /// <summary>A gem collected: a bright two-note bell.</summary>
    public static AudioClip GemChime => Get(ref _gemChime, MakeGemChime);
    /// <summary>A key collected: a sparkling three-note arpeggio.</summary>
    public static AudioClip KeyChime => Get(ref _keyChime, MakeKeyChime);
    /// <summary>Any button: a short soft tick.</summary>
    public static AudioClip Click => Get(ref _click, MakeClick);
    /// <summary>An item selected in the gallery.</summary>
    public static AudioClip Select => Get(ref _select, MakeSelect);
    /// <summary>An upgrade bought: a rising major arpeggio.</summary>
    public static AudioClip Upgrade => Get(ref _upgrade, MakeUpgrade);
    /// <summary>A chest opening: a creak, a thump and a sparkle.</summary>
    public static AudioClip ChestOpen => Get(ref _chestOpen, MakeChestOpen);
    /// <summary>A window kicked to pieces.</summary>
    public static AudioClip WindowBreak => Get(ref _windowBreak, MakeWindowBreak);
    /// <summary>A wall or prop smashed: a heavy crunch and falling rubble.</summary>
    public static AudioClip WallSmash => Get(ref _wallSmash, MakeWallSmash);
    /// <summary>Level won: a short fanfare.</summary>
    public static AudioClip Win => Get(ref _win, MakeWin);
    /// <summary>Level lost: a falling "wah wah".</summary>
    public static AudioClip Lose => Get(ref _lose, MakeLose);

    /// <summary>Every clip of the bank (builds them all).</summary>
    public static IReadOnlyList<AudioClip> All =>
    [
        Pickup, BadPickup, Punches[0], Punches[1], Punches[2], Whoosh, LavaSizzle, Running, Transformation,
        GemChime, KeyChime, Click, Select, Upgrade, ChestOpen, WindowBreak, WallSmash, Win, Lose,
    ];

    // Several threads may ask at once (tests run in parallel); all of them get the same clip.
    static T Get<T>(ref T? slot, Func<T> make) where T : class => LazyInitializer.EnsureInitialized(ref slot, make);

    /// <summary>
    /// Equal temperament: twelve semitones double the frequency and negative counts go below A4.
    /// Note(0) is 440 Hz, Note(12) is 880 Hz, and Note(3) is 440 × 2^0.25, about 523 Hz.
    /// </summary>
    static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>
    /// Ends the one-shot sounds. The peak passed here sets how loud a clip is against the others,
    /// from 0.42 for losing to 0.7 for a punch; the gains inside a Make method only balance its own
    /// layers.
    /// </summary>
    static AudioClip Finish(string name, float[] buffer, float peak)
    {
        // Filtering comes before normalising because removing the lowest frequencies changes the
        // peak; in the other order the clip would miss the requested level.
        Synth.HighPass(buffer, 30f);
        Synth.Normalize(buffer, peak);
        return Synth.ToClip(name, buffer);
    }

    /// <summary>
    /// Both layers sweep upward, and the quieter one enters 0.03 s late, about an octave higher. It
    /// stops at 0.15 s, just inside the 0.16 s buffer.
    /// </summary>
    static AudioClip MakePickup()
    {
        var b = Synth.Buffer(0.16f);
        Synth.Tone(b, 0f, 0.13f, 320f, 980f, Waveform.Sine, 0.8f, Envelope.Pluck(0.004f, 0.12f), vibratoHz: 38f, vibratoDepth: 0.05f);
        Synth.Tone(b, 0.03f, 0.12f, 640f, 1500f, Waveform.Sine, 0.25f, Envelope.Pluck(0.004f, 0.1f));
        return Finish("pickup", b, 0.55f);
    }

    static AudioClip MakeBadPickup()
    {
        var b = Synth.Buffer(0.4f);
        // The next layer runs exactly an octave lower (210 to 75 Hz under 420 to 150 Hz) with the
        // same envelope, so the two are heard as one sagging voice. Only this one wobbles.
        Synth.Tone(b, 0f, 0.38f, 420f, 150f, Waveform.SoftSquare, 0.6f, new Envelope(0.01f, 0.3f, 0.3f, 0.06f), vibratoHz: 11f, vibratoDepth: 0.06f);
        Synth.Tone(b, 0f, 0.38f, 210f, 75f, Waveform.Sine, 0.5f, new Envelope(0.01f, 0.3f, 0.3f, 0.06f));
        Synth.LowPass(b, 1800f);
        return Finish("bad_pickup", b, 0.55f);
    }

    static AudioClip[] MakePunches()
    {
        var clips = new AudioClip[3];
        // Factors on the thud's start and end frequencies: 0.88 gives 132 down to about 42 Hz,
        // 1.12 gives 168 down to about 54 Hz. The unshifted version stays first because Punch
        // returns index 0, and All reads exactly three entries.
        float[] pitch = [1f, 0.88f, 1.12f];
        for (int i = 0; i < 3; i++)
        {
            var b = Synth.Buffer(0.22f);
            Synth.Tone(b, 0f, 0.2f, 150f * pitch[i], 48f * pitch[i], Waveform.Sine, 0.9f, Envelope.Pluck(0.002f, 0.18f));
            // Adding the index to the seed gives each variant its own noise, so the three differ
            // in more than pitch.
            Synth.Noise(b, 0f, 0.07f, 0.55f, Envelope.Pluck(0.001f, 0.06f), 0.35f, seed: 11 + i);
            Synth.Noise(b, 0f, 0.03f, 0.25f, Envelope.Pluck(0.0005f, 0.025f), 0.9f, seed: 31 + i);
            Synth.LowPass(b, 5000f);
            clips[i] = Finish("punch_" + (i + 1), b, 0.7f);
        }
        return clips;
    }

    static AudioClip MakeWhoosh()
    {
        var b = Synth.Buffer(0.42f);
        // Noise layers getting brighter then duller, so the air seems to rush past.
        Synth.Noise(b, 0.00f, 0.22f, 0.4f, new Envelope(0.12f, 0.1f, 0f, 0f), 0.05f, seed: 3);
        // The layers overlap (0 to 0.22 s, 0.08 to 0.30 s, 0.18 to 0.40 s), so the change in
        // brightness, 0.05 to 0.18 to 0.07, is heard as one gust and not as three.
        Synth.Noise(b, 0.08f, 0.22f, 0.5f, new Envelope(0.1f, 0.12f, 0f, 0f), 0.18f, seed: 4);
        Synth.Noise(b, 0.18f, 0.22f, 0.35f, new Envelope(0.05f, 0.17f, 0f, 0f), 0.07f, seed: 5);
        Synth.LowPass(b, 3500f);
        return Finish("whoosh", b, 0.5f);
    }

    static AudioClip MakeLava()
    {
        const float Len = 2.2f;
        var b = Synth.Buffer(Len);
        Synth.Noise(b, 0f, Len, 0.25f, Envelope.Flat(0f, 0f), 0.6f, seed: 7);
        Synth.Noise(b, 0f, Len, 0.35f, Envelope.Flat(0f, 0f), 0.03f, seed: 8);
        // One generator serves both loops below. The pops take two numbers each, 52 in all, before
        // the low blobs draw theirs, so changing the number of pops also moves every blob.
        var rng = new Random(9);
        for (int i = 0; i < 26; i++)
        {
            // Pops of the bubbling surface.
            float t = (float)rng.NextDouble() * (Len - 0.05f);
            Synth.Noise(b, t, 0.03f, 0.5f + 0.4f * (float)rng.NextDouble(), Envelope.Pluck(0.001f, 0.025f), 0.8f, seed: 100 + i);
        }
        for (int i = 0; i < 6; i++)
        {
            // Stopping 0.2 s short of the end leaves room for the 0.12 s tone: the latest possible
            // blob is over by 2.12 s of 2.2 s.
            float t = (float)rng.NextDouble() * (Len - 0.2f);
            Synth.Tone(b, t, 0.12f, 90f, 160f, Waveform.Sine, 0.3f, Envelope.Pluck(0.01f, 0.1f));
        }
        Synth.LowPass(b, 6000f);
        // Finish is bypassed because MakeLoop has to run between normalising and wrapping the
        // samples as a clip.
        Synth.Normalize(b, 0.35f);
        return Synth.ToClip("lava_sizzle", Synth.MakeLoop(b, 0.2f));
    }

    static AudioClip MakeRunning()
    {
        const float Step = 0.17f;
        // Six steps of 0.17 s plus 0.1 s give 1.12 s. The last step starts at 0.85 s and its thud
        // ends at 0.92 s.
        var b = Synth.Buffer(Step * 6 + 0.1f);
        for (int i = 0; i < 6; i++)
        {
            float t = i * Step;
            // Odd steps are pitched a tenth lower, like a left and a right foot. The step count
            // must stay even, or two equal feet would meet where the loop restarts.
            float p = i % 2 == 0 ? 1f : 0.9f;
            Synth.Tone(b, t, 0.07f, 110f * p, 60f * p, Waveform.Sine, 0.6f, Envelope.Pluck(0.003f, 0.06f));
            Synth.Noise(b, t, 0.05f, 0.25f, Envelope.Pluck(0.002f, 0.045f), 0.12f, seed: 40 + i);
        }
        Synth.LowPass(b, 1800f);
        Synth.Normalize(b, 0.3f);
        return Synth.ToClip("running", Synth.MakeLoop(b, 0.1f));
    }

    static AudioClip MakeTransformation()
    {
        var b = Synth.Buffer(1.0f);
        // Both sweeps share this envelope and the same vibrato, and the second stays an octave
        // above the first, so they swell and waver together.
        var env = new Envelope(0.25f, 0.6f, 0.35f, 0.12f);
        Synth.Tone(b, 0f, 0.95f, 180f, 900f, Waveform.Triangle, 0.6f, env, vibratoHz: 7f, vibratoDepth: 0.02f);
        Synth.Tone(b, 0f, 0.95f, 360f, 1800f, Waveform.Sine, 0.25f, env, vibratoHz: 7f, vibratoDepth: 0.02f);
        Synth.Noise(b, 0f, 0.8f, 0.18f, new Envelope(0.6f, 0.15f, 0f, 0.05f), 0.3f, seed: 12);
        // Four pings climb in steps of four semitones, from Note(15) to Note(27), a full octave.
        // They enter from 0.55 s, over the later part of the sweep.
        for (int i = 0; i < 4; i++)
            Synth.Tone(b, 0.55f + i * 0.08f, 0.35f, Note(15 + 4 * i), Note(15 + 4 * i), Waveform.Sine, 0.2f, Envelope.Pluck(0.003f, 0.3f));
        Synth.LowPass(b, 7000f);
        return Finish("transformation", b, 0.55f);
    }

    /// <summary>
    /// Mixes one struck bell into the buffer. The upper partials sit at 2.76 and 5.4 times the
    /// base, not at whole multiples, which gives the metallic ring; they are quieter and die
    /// sooner, leaving a pure tone. The base partial lasts decay + 0.02 s.
    /// </summary>
    static void Bell(float[] b, float start, float freq, float gain, float decay)
    {
        Synth.Tone(b, start, decay + 0.02f, freq, freq, Waveform.Sine, gain, Envelope.Pluck(0.002f, decay));
        Synth.Tone(b, start, decay * 0.6f, freq * 2.76f, freq * 2.76f, Waveform.Sine, gain * 0.25f, Envelope.Pluck(0.001f, decay * 0.5f));
        Synth.Tone(b, start, decay * 0.4f, freq * 5.4f, freq * 5.4f, Waveform.Sine, gain * 0.1f, Envelope.Pluck(0.001f, decay * 0.3f));
    }

    static AudioClip MakeGemChime()
    {
        var b = Synth.Buffer(0.5f);
        Bell(b, 0f, Note(19), 0.6f, 0.3f);
        // Seven semitones, a perfect fifth, above the first note (about 1319 to 1976 Hz). It ends
        // at 0.48 s of the 0.5 s buffer.
        Bell(b, 0.06f, Note(26), 0.55f, 0.4f);
        return Finish("gem_chime", b, 0.5f);
    }

    static AudioClip MakeKeyChime()
    {
        var b = Synth.Buffer(0.75f);
        Bell(b, 0f, Note(15), 0.5f, 0.35f);
        Bell(b, 0.08f, Note(19), 0.5f, 0.35f);
        Bell(b, 0.16f, Note(22), 0.55f, 0.5f);
        // Runs after all three bells are mixed, so the echo covers the whole arpeggio.
        Synth.Echo(b, 0.11f, 0.3f);
        return Finish("key_chime", b, 0.5f);
    }

    static AudioClip MakeClick()
    {
        var b = Synth.Buffer(0.05f);
        Synth.Tone(b, 0f, 0.045f, 1500f, 700f, Waveform.Sine, 0.8f, Envelope.Pluck(0.001f, 0.04f));
        // An 8 ms noise burst gives the tick its hard edge; the falling tone carries the rest.
        Synth.Noise(b, 0f, 0.008f, 0.3f, Envelope.Pluck(0.0005f, 0.007f), 0.5f, seed: 2);
        return Finish("click", b, 0.45f);
    }

    static AudioClip MakeSelect()
    {
        var b = Synth.Buffer(0.18f);
        Synth.Tone(b, 0f, 0.07f, Note(12), Note(12), Waveform.Triangle, 0.6f, Envelope.Pluck(0.003f, 0.06f));
        // Starts 0.01 s before the first note ends, so the two notes join without a gap.
        Synth.Tone(b, 0.06f, 0.11f, Note(19), Note(19), Waveform.Triangle, 0.6f, Envelope.Pluck(0.003f, 0.1f));
        return Finish("select", b, 0.45f);
    }

    static AudioClip MakeUpgrade()
    {
        var b = Synth.Buffer(0.6f);
        // Semitones of a C major chord, closing on the C an octave above the first: about 523,
        // 659, 784 and 1047 Hz.
        int[] notes = [3, 7, 10, 15];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Note(notes[i]);
            Synth.Tone(b, i * 0.07f, 0.25f, f, f, Waveform.SoftSquare, 0.35f, Envelope.Pluck(0.004f, 0.22f));
            Synth.Tone(b, i * 0.07f, 0.25f, f * 2f, f * 2f, Waveform.Sine, 0.2f, Envelope.Pluck(0.004f, 0.2f));
        }
        // Filters the arpeggio before the bell is added. The bell's upper partials, near 5.8 and
        // 11.3 kHz, lie above this cutoff and would be dulled if the order were swapped.
        Synth.LowPass(b, 4000f);
        Bell(b, 0.3f, Note(27), 0.3f, 0.25f);
        return Finish("upgrade", b, 0.5f);
    }

    static AudioClip MakeChestOpen()
    {
        var b = Synth.Buffer(1.0f);
        Synth.Tone(b, 0f, 0.35f, 140f, 95f, Waveform.Saw, 0.25f, new Envelope(0.05f, 0.25f, 0.2f, 0.05f), vibratoHz: 23f, vibratoDepth: 0.04f);
        // Only the creak is in the buffer at this point, so only the creak is muffled; the thump
        // and the sparkle added below keep their highs.
        Synth.LowPass(b, 1200f);
        Synth.Tone(b, 0.33f, 0.2f, 120f, 50f, Waveform.Sine, 0.7f, Envelope.Pluck(0.002f, 0.18f));
        Synth.Noise(b, 0.33f, 0.06f, 0.3f, Envelope.Pluck(0.001f, 0.05f), 0.3f, seed: 21);
        int[] notes = [15, 19, 22, 27, 31];
        for (int i = 0; i < notes.Length; i++) Bell(b, 0.4f + i * 0.06f, Note(notes[i]), 0.28f, 0.35f);
        return Finish("chest_open", b, 0.6f);
    }

    static AudioClip MakeWindowBreak()
    {
        var b = Synth.Buffer(0.8f);
        Synth.Noise(b, 0f, 0.25f, 0.6f, Envelope.Pluck(0.001f, 0.22f), 0.85f, seed: 50);
        Synth.Tone(b, 0f, 0.1f, 200f, 80f, Waveform.Sine, 0.5f, Envelope.Pluck(0.001f, 0.09f));
        var rng = new Random(51);
        // Multiplying two random numbers crowds the shards towards the start: the product averages
        // 0.25, so a typical shard falls near 0.17 s. The latest starts before 0.62 s and is done
        // by 0.74 s of 0.8 s.
        for (int i = 0; i < 22; i++)
        {
            // Shards tinkling as they fall.
            float t = 0.02f + (float)(rng.NextDouble() * rng.NextDouble()) * 0.6f;
            float f = 2200f + (float)rng.NextDouble() * 4200f;
            Synth.Tone(b, t, 0.12f, f, f * 0.97f, Waveform.Sine, 0.18f + 0.2f * (float)rng.NextDouble(), Envelope.Pluck(0.0005f, 0.1f));
        }
        return Finish("window_break", b, 0.6f);
    }

    static AudioClip MakeWallSmash()
    {
        var b = Synth.Buffer(0.7f);
        Synth.Tone(b, 0f, 0.25f, 120f, 40f, Waveform.Sine, 0.9f, Envelope.Pluck(0.002f, 0.22f));
        Synth.Noise(b, 0f, 0.18f, 0.7f, Envelope.Pluck(0.001f, 0.16f), 0.25f, seed: 60);
        var rng = new Random(61);
        for (int i = 0; i < 14; i++)
        {
            // Chunks landing and rolling after the blow.
            float t = 0.05f + (float)rng.NextDouble() * 0.5f;
            // Chunks lie between 180 and 440 Hz, above the opening thud, and drop by 30 percent as
            // they sound.
            float f = 180f + (float)rng.NextDouble() * 260f;
            Synth.Tone(b, t, 0.06f, f, f * 0.7f, Waveform.Triangle, 0.25f + 0.2f * (float)rng.NextDouble(), Envelope.Pluck(0.001f, 0.05f));
            Synth.Noise(b, t, 0.04f, 0.25f, Envelope.Pluck(0.001f, 0.035f), 0.4f, seed: 70 + i);
        }
        Synth.LowPass(b, 3000f);
        return Finish("wall_smash", b, 0.65f);
    }

    static AudioClip MakeWin()
    {
        var b = Synth.Buffer(1.3f);
        int[] notes = [3, 7, 10, 15];
        // The run places a note every 0.13 s, so the chord and bell at 0.39 s land on the fourth
        // beat. Changing the spacing means moving both of them too.
        for (int i = 0; i < 3; i++)
        {
            float f = Note(notes[i]);
            Synth.Tone(b, i * 0.13f, 0.14f, f, f, Waveform.Triangle, 0.5f, new Envelope(0.005f, 0.08f, 0.5f, 0.04f));
        }
        foreach (int n in new[] { 3, 7, 10, 15 })
        {
            float f = Note(n);
            Synth.Tone(b, 0.39f, 0.85f, f, f, Waveform.Triangle, 0.3f, new Envelope(0.01f, 0.3f, 0.5f, 0.35f), vibratoHz: 5f, vibratoDepth: 0.004f);
            Synth.Tone(b, 0.39f, 0.85f, f * 2f, f * 2f, Waveform.Sine, 0.1f, new Envelope(0.01f, 0.3f, 0.4f, 0.35f));
        }
        Bell(b, 0.39f, Note(27), 0.25f, 0.5f);
        return Finish("win", b, 0.6f);
    }

    static AudioClip MakeLose()
    {
        var b = Synth.Buffer(1.3f);
        // Falls a semitone at a time, about 392, 370 and 349 Hz, and the long last note continues
        // the line to about 330 Hz. That note starts at 0.84 s, three steps of 0.28 s, and sags 6
        // percent where the others sag 2.
        int[] notes = [-2, -3, -4];
        for (int i = 0; i < 3; i++)
        {
            float f = Note(notes[i]);
            Synth.Tone(b, i * 0.28f, 0.26f, f, f * 0.98f, Waveform.SoftSquare, 0.45f, new Envelope(0.01f, 0.15f, 0.5f, 0.06f));
        }
        float last = Note(-5);
        Synth.Tone(b, 0.84f, 0.45f, last, last * 0.94f, Waveform.SoftSquare, 0.45f, new Envelope(0.01f, 0.2f, 0.5f, 0.2f), vibratoHz: 6f, vibratoDepth: 0.03f);
        Synth.LowPass(b, 1500f);
        return Finish("lose", b, 0.42f);
    }
}
