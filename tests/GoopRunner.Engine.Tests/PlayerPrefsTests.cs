/*
 * Tests the preference store through real files: typed round trips, recovery from unreadable data,
 * failing saves and refused values. Most checks load a second store from the same path, so they
 * see what reached the disk and not what the first store holds in memory. Warnings are counted on
 * a Logger given to the store under test.
 */
using GoopRunner.Engine;
using GoopRunner.Engine.Persistence;

namespace GoopRunner.Engine.Tests;

public class PlayerPrefsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// folder and Dispose removes it with its contents.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("prefs").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Values_keep_their_types_across_save_and_load()
    {
        string path = Path.Combine(_dir, "prefs.json");
        var p = new PlayerPrefs(path, new Logger());
        p.SetInt("CurrentLevel", 3);
        p.SetFloat("CurrentUnlockPercentage", 0.5f);
        // This number is too large for an int, so it travels as a string.
        p.SetString("IdleRoom_NextClaimTicks", "638000000000000000");
        p.Save();
        var q = new PlayerPrefs(path, new Logger());
        Assert.Equal(3, q.GetInt("CurrentLevel"));
        Assert.Equal(0f, q.GetFloat("CurrentLevel"));   // an int read as a float gives the default
        Assert.Equal(0.5f, q.GetFloat("CurrentUnlockPercentage"));
        Assert.Equal("638000000000000000", q.GetString("IdleRoom_NextClaimTicks"));
        // Saving goes through a temporary beside the file, which must be gone once the save
        // succeeds.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void Corrupt_file_is_moved_aside_with_a_warning()
    {
        string path = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(path, "{ not json");
        var log = new Logger();
        var p = new PlayerPrefs(path, log);
        Assert.Equal(0, p.Count);
        Assert.Equal(1, log.WarningCount);
        // The unreadable file is kept under a new name, so its contents can still be recovered.
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
        // The store starts empty after the bad load and must still be able to save to the original
        // path.
        p.SetInt("a", 1);
        p.Save();
        Assert.Equal(1, new PlayerPrefs(path, new Logger()).GetInt("a"));
    }

    [Fact]
    public void A_save_that_keeps_failing_leaves_the_old_file_whole_and_one_warning()
    {
        string path = Path.Combine(_dir, "prefs.json");
        var p = new PlayerPrefs(path, new Logger());
        p.SetInt("CurrentLevelToShow", 4);
        p.Save();
        string before = File.ReadAllText(path);
        // The temporary beside the file cannot be made, as on a full disk.
        Directory.CreateDirectory(path + ".tmp");
        var lines = new List<string>();
        // The sink collects the messages that are written out, while WarningCount counts
        // separately. The test needs both to tell a silenced repeat from a warning that was never
        // raised.
        var log = new Logger { Sink = (_, m) => lines.Add(m) };
        var q = new PlayerPrefs(path, log);
        for (int i = 0; i < 100; i++)
        {
            q.SetInt("CurrentLevelToShow", 5 + i);
            q.Save();
        }
        // The good file is replaced only after the temporary has been written, so a failure at
        // that stage leaves its text unchanged.
        Assert.Equal(before, File.ReadAllText(path));
        Assert.Single(lines);
        Assert.Contains(path, lines[0]);
        // Each of the 100 failed saves is counted, though only the first produced a line.
        Assert.Equal(100, log.WarningCount);
    }

    [Fact]
    public void A_float_that_is_not_finite_is_refused_and_the_store_still_saves()
    {
        string path = Path.Combine(_dir, "prefs.json");
        var log = new Logger();
        var p = new PlayerPrefs(path, log);
        p.SetFloat("KAVO_RP_CumulatedPlayTime", 12f);
        // A refused write leaves the earlier value in place, so 12 survives; the NaN below has no
        // earlier value, so its key never appears.
        p.SetFloat("KAVO_RP_CumulatedPlayTime", float.PositiveInfinity);
        p.SetFloat("CurrentUnlockPercentage", float.NaN);
        p.Save();
        var q = new PlayerPrefs(path, new Logger());
        Assert.Equal(12f, q.GetFloat("KAVO_RP_CumulatedPlayTime"));
        Assert.False(q.HasKey("CurrentUnlockPercentage"));
        Assert.Equal(2, log.WarningCount);
    }
}
