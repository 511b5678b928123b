/*
 * Each case plants a damaged or unreachable save in a temporary folder and passes its path to
 * PlayALevel, which starts a GameDriver on that folder, wins a level and quits. BadFiles varies
 * the contents, while the facts vary the file system: a folder in the file's place, an unreadable
 * file, a folder without write permission. PlayALevel then compares the log, the folder and the
 * rewritten preferences with the expected Outcome. The save has to be in place before the driver
 * is built, and Dispose has to restore the permissions before it deletes the folder.
 */
using System.Runtime.Versioning;
using System.Text.Json;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Flow;

/// <summary>
/// Bad save files met at start-up: the game reaches its menu and plays a level, each file gives
/// one warning naming it, and the player's file is either read, set aside whole, or left exactly
/// as it was, never half-read and then overwritten.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// Read expects no copy beside the file, SetAside exactly one ".corrupt-" copy holding the
    /// original bytes, and LeftInPlace no copy and a warning that says so.
    /// </summary>
    public enum Outcome { Read, SetAside, LeftInPlace }

    readonly string _dir = Directory.CreateTempSubdirectory("goop-saves").FullName;

    public void Dispose()
    {
        // The nine bits are read, write and execute for user, group and others, so folders get all
        // of them and files get read and write.
        foreach (var d in Directory.GetDirectories(_dir, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(d, (UnixFileMode)0b111_111_111);
        foreach (var f in Directory.GetFiles(_dir, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(f, (UnixFileMode)0b110_110_110);
        // Deleting an entry needs write permission on its folder, which the locked-folder test
        // takes away, so this comes before the recursive delete.
        File.SetUnixFileMode(_dir, (UnixFileMode)0b111_111_111);
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// A prefs.json that is read shows its own level, 4, and one set aside shows 1, the level of a
    /// fresh start. The data.json rows show 1 because no preferences exist beside them. When a key
    /// is written twice the last one wins: 2 and then 4 gives 4. 4294967296 is 2 to the 32nd, above
    /// the int maximum of 2147483647, and rejects the file as a whole.
    /// </summary>
    public static TheoryData<string, string, string, Outcome, int> BadFiles => new()
    {
        // name, file, contents, what happens to it, the level the menu shows
        { "float beyond a float's range", "prefs.json", """{"int":{"CurrentLevelToShow":4,"CurrentLevel":3},"float":{"CurrentUnlockPercentage":1e39}}""", Outcome.Read, 4 },
        { "float beyond a double's range", "prefs.json", """{"int":{"CurrentLevelToShow":4,"CurrentLevel":3},"float":{"KAVO_RP_CumulatedPlayTime":-1e999}}""", Outcome.Read, 4 },
        { "key written twice", "prefs.json", """{"int":{"CurrentLevelToShow":2,"CurrentLevel":1,"CurrentLevelToShow":4}}""", Outcome.Read, 4 },
        { "data key written twice", "data.json", """{"string":{"Gallery_Selection_Characters":"a","Gallery_Selection_Characters":"b"}}""", Outcome.Read, 1 },
        { "not JSON", "prefs.json", """{ "int": { "CurrentLevelToShow": 4 """, Outcome.SetAside, 1 },
        { "a section that is a list", "prefs.json", """{"int":[1,2]}""", Outcome.SetAside, 1 },
        { "a number stored as text", "prefs.json", """{"int":{"CurrentLevelToShow":"4"}}""", Outcome.SetAside, 1 },
        { "an int beyond 32 bits", "prefs.json", """{"int":{"CurrentLevelToShow":4294967296}}""", Outcome.SetAside, 1 },
        { "an unknown section", "prefs.json", """{"ints":{"CurrentLevelToShow":4}}""", Outcome.SetAside, 1 },
        { "an empty file", "prefs.json", "", Outcome.SetAside, 1 },
        { "a list at the top", "data.json", "[1,2]", Outcome.SetAside, 1 },
        { "a bool stored as a number", "data.json", """{"bool":{"Unlocked":1}}""", Outcome.SetAside, 1 },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_save_file_never_stops_the_game_nor_loses_the_players_file(string name, string file, string contents, Outcome outcome, int shownLevel)
    {
        // The name serves to label the case in the test results; the discard marks the parameter
        // as used.
        _ = name;
        string path = Path.Combine(_dir, file);
        File.WriteAllText(path, contents);
        PlayALevel(path, outcome, shownLevel);
    }

    /// <summary>
    /// File.Exists is false for a folder, so PlayALevel has no bytes to compare, and the folder's
    /// survival is checked here afterwards.
    /// </summary>
    [Fact]
    public void A_folder_where_the_preferences_should_be_is_left_alone()
    {
        string path = Path.Combine(_dir, "prefs.json");
        Directory.CreateDirectory(path);
        PlayALevel(path, Outcome.LeftInPlace, 1);
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void Preferences_that_cannot_be_read_are_neither_moved_nor_overwritten()
    {
        string path = Path.Combine(_dir, "prefs.json");
        // These contents are valid, so a run that can read them shows level 4 and gives no
        // warning.
        File.WriteAllText(path, """{"int":{"CurrentLevelToShow":4,"CurrentLevel":3}}""");
        File.SetUnixFileMode(path, UnixFileMode.None);
        // Permissions do not bind a superuser; then the file is simply read.
        bool denied = !CanRead(path);
        if (denied) PlayALevel(path, Outcome.LeftInPlace, 1);
        else PlayALevel(path, Outcome.Read, 4, warns: false);
    }

    [Fact]
    public void Corrupt_preferences_in_a_folder_that_cannot_be_written_stay_where_they_are()
    {
        string path = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(path, "{ not json");
        // Read and execute still let the game find and open the file, but without write permission
        // on the folder no entry can be created or renamed in it. The file's own mode is
        // unchanged, so its bytes could still be overwritten.
        File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // Probed rather than assumed: a superuser can write here regardless, and then the corrupt
        // file is expected to be set aside.
        bool locked = !CanWriteIn(_dir);
        PlayALevel(path, locked ? Outcome.LeftInPlace : Outcome.SetAside, 1);
    }

    /// <summary>
    /// Here shownLevel is the level expected at the first menu, and one more than it is expected in
    /// the saved preferences after the win.
    /// </summary>
    void PlayALevel(string path, Outcome outcome, int shownLevel, bool warns = true)
    {
        // Taken before the driver starts, because start-up may move or replace the file.
        byte[]? before = File.Exists(path) ? File.ReadAllBytes(path) : null;
        string name = Path.GetFileName(path);
        using (var game = new GameDriver(dataDir: _dir))
        {
            game.RunToMenu();
            Assert.Equal(shownLevel, LevelManager.levelManagerInstance!.CurrentLevelToShow);
            game.Tap(270, 300);
            // Raising the win event ends the level without having to play it through.
            game.Assets().LevelWon.Invoke();
            game.Find<GameManager>()!.NextButton();
            game.RunToMenu();
            game.Runtime.Quit();

            Assert.Equal(0, game.Runtime.Log.ExceptionCount);
            // Lines are picked by file name, so a second warning about the same file fails the
            // count as surely as a missing one.
            var lines = game.Runtime.Log.Recent.Where(l => l.Contains(name, StringComparison.Ordinal)).ToList();
            Assert.Equal(warns ? 1 : 0, lines.Count);
            string warning = lines.FirstOrDefault() ?? "";
            if (warns) Assert.Contains(path, warning);
            string[] aside = Directory.GetFiles(_dir, name + ".corrupt-*");
            switch (outcome)
            {
                case Outcome.Read:
                    Assert.Empty(aside);
                    break;
                case Outcome.SetAside:
                    // Assert.Single returns the one copy's path, and the warning must name that
                    // path too, so the player can find the file.
                    Assert.Contains(Assert.Single(aside), warning);
                    Assert.Equal(before, File.ReadAllBytes(aside[0]));
                    break;
                case Outcome.LeftInPlace:
                    Assert.Empty(aside);
                    Assert.Contains("left untouched", warning);
                    if (before != null) Assert.Equal(before, File.ReadAllBytes(path));
                    break;
            }
        }
        // With a file left in place there may be no readable prefs.json to parse, so the check of
        // the saved win is skipped.
        if (outcome == Outcome.LeftInPlace) return;
        // What the next start reads: one whole file, with the win of this run in it.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, "prefs.json")));
        // A shown level of 4 must be saved as 5, and 1 as 2. The data.json cases are checked here
        // as well, since the win is stored in prefs.json whichever file was bad.
        Assert.Equal(shownLevel + 1, doc.RootElement.GetProperty("int").GetProperty(LevelManager.currentLevelToShowKey).GetInt32());
    }

    /// <summary>
    /// Answers by trying, since mode bits do not tell what a superuser may do. An exception other
    /// than a refusal passes through and fails the test.
    /// </summary>
    static bool CanRead(string path)
    {
        try { File.ReadAllBytes(path); return true; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// Creates and removes a probe file, so a successful try leaves the folder as it was found.
    /// </summary>
    static bool CanWriteIn(string dir)
    {
        string probe = Path.Combine(dir, "probe");
        try { File.WriteAllText(probe, ""); File.Delete(probe); return true; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
