/*
 * Feeds generated bytes to the loaders for preferences, the data store, remote configuration and
 * levels, using CsCheck to produce and replay the samples. AnyFile mixes pure noise with valid
 * files that Damaged has edited, so that some inputs get past the first parsing step. The two save
 * tests follow one path: Reset writes the bytes, the loader opens them, a Probe value is saved,
 * and CheckKept inspects the folder and reloads. Samples of a test share one path in the
 * instance's temporary folder and therefore run on a single thread.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using GoopRunner.Content.Levels;
using GoopRunner.Engine;
using GoopRunner.Engine.Persistence;
using GoopRunner.Game.Tests.Harness;
using GoopRunner.Publisher.Data;
using GoopRunner.Publisher.RemoteConfig;

namespace GoopRunner.Game.Tests.Content;

/// <summary>
/// The loaders of everything the game reads from disk, fed random bytes and randomly damaged
/// valid files: none throws anything but the level reader's own refusal, and a save file is
/// always either read, or kept whole (beside, or where it was) and never written over.
/// </summary>
public sealed class RandomFileTests : IDisposable
{
    const int Iterations = 1000;
    readonly string _dir = Directory.CreateTempSubdirectory("goop-random").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    static readonly byte[] ValidPrefs = Encoding.UTF8.GetBytes("""
        {"int":{"CurrentLevelToShow":7,"CurrentLevel":6,"CurrentGems":120,"SessionNumber":3},
         "float":{"CurrentUnlockPercentage":40.5,"KAVO_RP_CumulatedPlayTime":312.25},
         "string":{"IdleRoom_NextClaimTicks":"638000000000000000","KAVO_RP_LastRatedAppVersion":"1.0"}}
        """);

    static readonly byte[] ValidData = Encoding.UTF8.GetBytes("""
        {"int":{"Currency_Gems":320,"LabItem_3":40},"float":{"Ratio":0.25},
         "bool":{"Skin_A_Unlocked":true},"string":{"Gallery_Selection_Characters":"Goop"}}
        """);

    static readonly byte[] ValidRemote = Encoding.UTF8.GetBytes("""
        { "I_CHESTROOM_FREQUENCY": 4, "B_SNIPERS": false, "F_CHARACTER_SPEED": 1.5, "F_LAVA_DMG_CD": 0.5 }
        """);

    static byte[] ValidLevel => File.ReadAllBytes(Path.Combine(GameDriver.ContentRoot, "levels", "level-04.json"));

    // Bytes that JSON cares about, so damage lands on the structure and not only in the text.
    static readonly byte[] Telling = "{}[]\":,.-+eE019 tfn\\\0\u00ff"u8.ToArray();

    /// <summary>
    /// Makes one to eight edits, each with an operation, a position, a length and a byte. The byte
    /// is drawn either from all values or from Telling, and the bounds in the brackets are
    /// inclusive.
    /// </summary>
    static Gen<byte[]> Damaged(byte[] valid) =>
        Gen.Select(Gen.Int[0, 3], Gen.Int[0, int.MaxValue], Gen.Int[1, 12], Gen.OneOf(Gen.Byte, Gen.Int[0, Telling.Length - 1].Select(i => Telling[i])))
            .Array[1, 8]
            .Select(edits =>
            {
                var bytes = new List<byte>(valid);
                // Edits build on each other: every one works on the list as the previous one left
                // it, so the length has to be looked at afresh each time.
                foreach (var (op, where, length, b) in edits)
                {
                    // The remainder brings any position into the file: 1003 in 400 bytes becomes
                    // 203. Earlier removals can empty the list, and then zero avoids a division by
                    // zero.
                    int at = bytes.Count == 0 ? 0 : where % bytes.Count;
                    // The length is cut at the end of the file: 12 bytes from position 395 of 400
                    // become 5. On an empty list it is 0, which turns removal and duplication into
                    // no-ops.
                    int n = Math.Min(length, bytes.Count - at);
                    // The operations are overwrite, remove, insert and duplicate a run. Only
                    // overwriting needs a guard for an empty list, because inserting at 0 is valid
                    // there.
                    switch (op)
                    {
                        case 0: if (bytes.Count > 0) bytes[at] = b; break;
                        case 1: bytes.RemoveRange(at, n); break;
                        case 2: bytes.Insert(at, b); break;
                        default: bytes.InsertRange(at, bytes.GetRange(at, n)); break;
                    }
                }
                return bytes.ToArray();
            });

    static Gen<byte[]> AnyFile(byte[] valid) => Gen.OneOf(Gen.Byte.Array[0, 400], Damaged(valid));

    [Fact]
    public void The_preferences_loader_never_throws_and_never_loses_the_file()
    {
        string path = Path.Combine(_dir, "prefs.json");
        AnyFile(ValidPrefs).Sample(bytes =>
        {
            Reset(path, bytes);
            var prefs = new PlayerPrefs(path, new Logger());
            // The added key gives the save something recognisable, which a fresh loader must find
            // again afterwards.
            prefs.SetInt("Probe", 1);
            prefs.Save();
            CheckKept(path, bytes, reread: () => new PlayerPrefs(path, new Logger()).GetInt("Probe") == 1);
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void The_data_store_loader_never_throws_and_never_loses_the_file()
    {
        string path = Path.Combine(_dir, "data.json");
        AnyFile(ValidData).Sample(bytes =>
        {
            Reset(path, bytes);
            var store = new DataStore(path, new Logger());
            // The store saves registered values, so the probe is registered first and then read
            // back by name through a second store.
            store.Register(new IntValue("Probe") { Value = 1 });
            store.Save();
            CheckKept(path, bytes, reread: () => new DataStore(path, new Logger()).GetValue<int>("Probe") == 1);
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void The_remote_configuration_never_throws()
    {
        string path = Path.Combine(_dir, "remote.json");
        AnyFile(ValidRemote).Sample(bytes =>
        {
            File.WriteAllBytes(path, bytes);
            var config = new Morvane(path, new Logger());
            // The lookups use the keys of ValidRemote, with and without bounds, so that damaged
            // values are also converted. Nothing is asserted about the results; an exception is
            // the only way to fail.
            config.GetBool("B_SNIPERS", true);
            config.GetLong("I_CHESTROOM_FREQUENCY", 5, 0, 999);
            config.GetDouble("F_CHARACTER_SPEED", 1, 0.25, 4);
            config.GetDouble("F_LAVA_DMG_CD", 0.6);
            config.WarnAboutKeysNotLookedUp();
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void The_level_reader_refuses_a_bad_file_with_its_own_message_and_builds_any_file_it_accepts()
    {
        // One runtime serves all samples, which is why each build is torn down before the next.
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        // Counts accepted files, not built ones. The test on it builds the first, the ninth, the
        // seventeenth and so on.
        int built = 0;
        AnyFile(ValidLevel).Sample(bytes =>
        {
            LevelFile level;
            try
            {
                // Decoding replaces invalid UTF-8 with a substitute character instead of throwing,
                // so the reader gets a string for any bytes.
                level = LevelFileReader.Read("level-04.json", Encoding.UTF8.GetString(bytes), LevelItems.Types, TrackEvents.Names);
                LevelItems.Check(level);
            }
            catch (LevelFormatException e)
            {
                // Only LevelFormatException is caught; any other type escapes the lambda and fails
                // the sample.
                Assert.StartsWith("level-04.json: ", e.Message);
                return;
            }
            // Building is slow; a sample of what the reader accepts is enough.
            if (built++ % 8 != 0) return;
            var root = LevelBuilder.Build(runtime, null, level);
            runtime.DestroyAll();
            // Running a frame after destroying everything puts the teardown of a level built from
            // damaged data under test as well.
            runtime.Frame(1 / 60f);
            Assert.NotNull(root);
        }, iter: Iterations, threads: 1);
    }

    static void Reset(string path, byte[] bytes)
    {
        // Clearing the whole folder removes any file set aside by the previous sample, which
        // CheckKept would otherwise count as this one's.
        foreach (var f in Directory.GetFiles(Path.GetDirectoryName(path)!)) File.Delete(f);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>The player's bytes are still there, in the file or set aside beside it, or the file was read and the save holds the new key.</summary>
    static void CheckKept(string path, byte[] original, Func<bool> reread)
    {
        var aside = Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".corrupt-*");
        if (aside.Length > 0)
        {
            // Exactly one copy may be set aside, and it must match the original byte for byte.
            Assert.Single(aside);
            Assert.Equal(original, File.ReadAllBytes(aside[0]));
        }
        // Whether or not a copy was set aside, the main file must now hold a complete JSON object;
        // Parse throws if the save left anything else.
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(path))) Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        Assert.True(reread(), "the next start does not read what was saved");
    }
}
