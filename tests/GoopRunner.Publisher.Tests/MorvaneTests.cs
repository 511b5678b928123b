/*
 * Checks how typed lookups behave on a JSON configuration file: a usable value is returned, and
 * anything else gives the caller's default. Open and OpenJson pair each configuration with its own
 * Logger, so the warning counts belong to that configuration alone. The tests separate silent
 * cases, such as no path or a missing key, from those that must warn exactly once, such as an
 * unreadable file or a value of the wrong type. The last test reaches the configuration through
 * the publisher services instead.
 */
using GoopRunner.Engine;
using GoopRunner.Publisher.RemoteConfig;

namespace GoopRunner.Publisher.Tests;

public class MorvaneTests
{
    static (Morvane Config, Logger Log) Open(string? path)
    {
        var log = new Logger();
        return (new Morvane(path, log), log);
    }

    /// <summary>
    /// Writes the text before opening, so the configuration finds a complete file. The folder stays
    /// with the caller, which disposes it.
    /// </summary>
    static (Morvane Config, Logger Log) OpenJson(TempFolder folder, string json)
    {
        string path = folder.File("remote.json");
        File.WriteAllText(path, json);
        return Open(path);
    }

    [Fact]
    public void Values_of_the_file_are_returned_and_missing_keys_give_the_default()
    {
        using var folder = new TempFolder();
        var (config, log) = OpenJson(folder, """
            { "B_NO_DEATH_FROM_WALL": true, "I_CHESTROOM_FREQUENCY": 4, "F_SPEED": 1.5,
              "I_WHOLE_WITH_FRACTION": 3.0, "F_FROM_INT": 2, "I_BIG": 9007199254740993 }
            """);

        Assert.True(config.GetBool("B_NO_DEATH_FROM_WALL", false));
        Assert.Equal(4L, config.GetLong("I_CHESTROOM_FREQUENCY", 3));
        Assert.Equal(1.5, config.GetDouble("F_SPEED", 1));
        // A number written with a fraction part still counts as whole when that part is zero; 2.5
        // is refused in a later test.
        Assert.Equal(3L, config.GetLong("I_WHOLE_WITH_FRACTION", 0));
        Assert.Equal(2.0, config.GetDouble("F_FROM_INT", 0));
        // This is 2^53 + 1, which a double cannot hold. Reading it by way of a double would give
        // 9007199254740992.
        Assert.Equal(9007199254740993L, config.GetLong("I_BIG", 0));
        Assert.False(config.GetBool("B_EASIER", false));
        Assert.Equal(7L, config.GetLong("I_MISSING", 7));
        Assert.Equal(0, log.WarningCount);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void No_file_is_normal_and_silent(string? path)
    {
        var (config, log) = Open(path);

        Assert.True(config.GetBool("B_SHOW_INTRO_LEVEL", true));
        Assert.Equal(0, config.Count);
        Assert.Equal(0, log.WarningCount);
    }

    [Fact]
    public void A_named_file_that_does_not_exist_gives_defaults_and_one_warning()
    {
        string path = Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".json");
        var (config, log) = Open(path);

        Assert.True(config.GetBool("B_SHOW_INTRO_LEVEL", true));
        // Assert.Single returns the only element, so one line checks both that a single message
        // was logged and what it says.
        Assert.Contains(path + " does not exist", Assert.Single(log.Recent));
    }

    /// <summary>
    /// Opening a named pipe for reading normally blocks until something opens it for writing, so
    /// the file's kind has to be checked before it is opened. If that order were lost, this test
    /// would hang instead of failing.
    /// </summary>
    [Fact]
    public void A_fifo_is_refused_without_waiting_for_a_writer()
    {
        using var folder = new TempFolder();
        string path = folder.File("remote.json");
        // Waits for the command to end, so that the pipe exists before the configuration looks at
        // the path.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
        var (config, log) = Open(path);

        Assert.Equal(5L, config.GetLong("I_CHESTROOM_FREQUENCY", 5));
        Assert.Contains("not a regular file", Assert.Single(log.Recent));
    }

    /// <summary>
    /// The cases are JSON cut off in the middle, valid JSON whose root is an array or a string
    /// instead of an object, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ \"I_X\": ")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    [InlineData("")]
    public void Unreadable_file_gives_defaults_and_one_warning_naming_it(string json)
    {
        using var folder = new TempFolder();
        var (config, log) = OpenJson(folder, json);

        Assert.Equal(5L, config.GetLong("I_X", 5));
        Assert.Equal(1, log.WarningCount);
        Assert.Contains(folder.File("remote.json"), Assert.Single(log.Recent));
    }

    [Fact]
    public void A_folder_named_as_the_file_is_unreadable_too()
    {
        using var folder = new TempFolder();
        var (config, log) = Open(folder.Path);

        Assert.True(config.GetBool("B", true));
        Assert.Equal(1, log.WarningCount);
    }

    /// <summary>
    /// Text is not converted, even when it spells a value of the wanted type. 1e30 is finite but
    /// beyond the range of a long, while 1e999 is beyond even a double, so no finite number can be
    /// returned for it.
    /// </summary>
    [Theory]
    [InlineData("""{ "K": "true" }""", "bool")]
    [InlineData("""{ "K": 1 }""", "bool")]
    [InlineData("""{ "K": "4" }""", "long")]
    [InlineData("""{ "K": 2.5 }""", "long")]
    [InlineData("""{ "K": true }""", "long")]
    [InlineData("""{ "K": 1e30 }""", "long")]
    [InlineData("""{ "K": null }""", "double")]
    [InlineData("""{ "K": "NaN" }""", "double")]
    [InlineData("""{ "K": 1e999 }""", "double")]
    [InlineData("""{ "K": -1e999 }""", "long")]
    public void Wrong_type_or_non_finite_value_gives_the_default_and_one_warning_naming_the_key(string json, string lookup)
    {
        using var folder = new TempFolder();
        var (config, log) = OpenJson(folder, json);

        // Looks the key up twice: the default must come back both times, but the warning is logged
        // only once.
        for (int i = 0; i < 2; i++)
        {
            switch (lookup)
            {
                case "bool": Assert.True(config.GetBool("K", true)); break;
                // The default differs from the 4 and 2.5 in the data, so a converted or truncated
                // value would show.
                case "long": Assert.Equal(42L, config.GetLong("K", 42)); break;
                default: Assert.Equal(0.75, config.GetDouble("K", 0.75)); break;
            }
        }

        Assert.Equal(1, log.WarningCount);
        Assert.Contains("\"K\"", Assert.Single(log.Recent));
    }

    [Fact]
    public void Services_read_the_file_given_at_start_up()
    {
        using var folder = new TempFolder();
        string path = folder.File("remote.json");
        File.WriteAllText(path, """{ "I_SHOP_RV_MORE_GEMS_AMOUNT": 250 }""");
        using var run = new TestRun(remoteConfigPath: path);

        Assert.Equal(250L, Morvane.Instance.GetLong("I_SHOP_RV_MORE_GEMS_AMOUNT", 100));
        Assert.Same(run.Services.RemoteConfig, Morvane.Instance);
    }
}
