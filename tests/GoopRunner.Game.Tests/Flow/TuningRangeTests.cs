/*
 * Feeds the game a remote configuration through GameDriver and reads the values it settled on from
 * the static members of DVR, with the log showing what was refused. Config writes the JSON into a
 * temporary folder and returns the path for the driver. Three kinds of fault are covered: numbers
 * outside their range, unknown keys, and paths that do not lead to a usable file. A further test
 * takes values exactly on the limits and expects no warning.
 */
using System.Globalization;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Flow;

/// <summary>Remote tuning values outside their range, and remote files that are not what they claim, fall back to the defaults with one warning each.</summary>
public sealed class TuningRangeTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("goop-tuning-range").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The file name is fixed, so a second call within one test would replace the first
    /// configuration.
    /// </summary>
    string Config(string json)
    {
        string path = Path.Combine(_dir, "remote.json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Values are text so that they reach the JSON exactly as written, and defaults are doubles so
    /// that whole and fractional keys share one test. The large values guard against narrowing
    /// before the range check: 4294967296 cut to 32 bits is 0, which would pass as inside 0 to 999.
    /// </summary>
    public static TheoryData<string, string, double, string> OutOfRange => new()
    {
        // key, remote value, the default played instead, the range the warning gives
        { "F_CHARACTER_SPEED", "1000", 1.0, "0.25 to 4" },
        { "F_CHARACTER_SPEED", "0.1", 1.0, "0.25 to 4" },
        { "F_HORIZONTAL_CONTROLLER_SENSITIVITY", "-3", 1.0, "0.05 to 20" },
        { "F_HORIZONTAL_CONTROLLER_SENSITIVITY", "50", 1.0, "0.05 to 20" },
        { "F_LAVA_DMG_CD", "0", 0.6, "0.05 to 10" },
        { "F_IS_INTERVAL", "-1", 45.0, "0 to 3600" },
        { "F_CHESTROOM_BESTPRIZE_CHANCE_NO_RV", "101", 5.0, "0 to 100" },
        { "F_RATING_POPUP_TOTALPLAYTIMEBEFOREFIRST", "1e300", 240.0, "0 to 86400" },
        { "I_GEMS_RUSH_LEVELS_STEP", "-10", 10.0, "0 to 999" },
        { "I_GEMS_RUSH_LEVELS_STEP", "1000", 10.0, "0 to 999" },
        // Beyond 32 bits, where the game keeps it in an int.
        { "I_GEMS_RUSH_LEVELS_STEP", "4294967296", 10.0, "0 to 999" },
        { "I_CHESTROOM_FREQUENCY", "-5", 5.0, "0 to 999" },
        { "I_RATING_POPUP_POSTPONETIMEINHOURS", "9223372036854775807", 24.0, "0 to 8760" },
        { "I_SHOP_RV_MORE_GEMS_AMOUNT", "-1", 1000.0, "0 to 1000000" },
        { "I_QTE_FIRST_LEVEL_TO_POP", "2147483648", 4.0, "0 to 100000" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_remote_value_outside_its_range_plays_the_default_with_one_warning_naming_key_value_and_range(string key, string value, double fallback, string range)
    {
        // With two dollar signs, double braces insert a value and single ones are literal, so the
        // fifth row gives { "F_LAVA_DMG_CD": 0 }.
        using var game = new GameDriver(remoteConfig: Config($$"""{ "{{key}}": {{value}} }"""));
        game.RunToMenu();
        game.Tap(270, 300);
        // Plays on for a while, so that a bad value reaching the level could show itself as an
        // exception or another warning.
        game.RunSeconds(3f);

        // The DVR property has the key's name without its two-character prefix: F_LAVA_DMG_CD is
        // read from LAVA_DMG_CD. Null is passed as the target because the property is static.
        object member = typeof(DVR).GetProperty(key[2..])!.GetValue(null)!;
        // The property may hold a long or a double; converting either to double allows one
        // comparison.
        Assert.Equal(fallback, Convert.ToDouble(member, CultureInfo.InvariantCulture));
        string warning = Assert.Single(game.Runtime.Log.Recent, l => l.StartsWith("[Warning]", StringComparison.Ordinal));
        Assert.Contains($"\"{key}\"", warning);
        Assert.Contains(range, warning);
        // A double is printed in .NET's own notation, so 1e300 is looked for as 1E+300; the other
        // values appear as they were written.
        Assert.Contains(value.Replace("1e300", "1E+300", StringComparison.Ordinal), warning);
        Assert.Equal(0, game.Runtime.Log.ExceptionCount);
    }

    /// <summary>
    /// Limits are inclusive. Two values sit at the top of their range, 4 and 999, and two at the
    /// bottom, 0.05 and 0.
    /// </summary>
    [Fact]
    public void Values_at_the_ends_of_their_ranges_are_taken()
    {
        using var game = new GameDriver(remoteConfig: Config("""{ "F_CHARACTER_SPEED": 4, "F_HORIZONTAL_CONTROLLER_SENSITIVITY": 0.05, "I_GEMS_RUSH_LEVELS_STEP": 0, "I_CHESTROOM_FREQUENCY": 999 }"""));
        game.RunToMenu();
        Assert.Equal(4.0, DVR.CHARACTER_SPEED);
        Assert.Equal(0.05, DVR.HORIZONTAL_CONTROLLER_SENSITIVITY);
        Assert.Equal(0L, DVR.GEMS_RUSH_LEVELS_STEP);
        Assert.Equal(999L, DVR.CHESTROOM_FREQUENCY);
        Assert.Equal(0, game.Runtime.Log.WarningCount);
    }

    /// <summary>
    /// The misspelt key stands beside the correct one, which must still take effect: 4 instead of
    /// the default 5.
    /// </summary>
    [Fact]
    public void A_key_the_game_does_not_know_is_one_warning_naming_it()
    {
        using var game = new GameDriver(remoteConfig: Config("""{ "I_CHESTROOM_FREQENCY": 4, "I_CHESTROOM_FREQUENCY": 4 }"""));
        game.RunToMenu();
        Assert.Equal(4L, DVR.CHESTROOM_FREQUENCY);
        string warning = Assert.Single(game.Runtime.Log.Recent, l => l.StartsWith("[Warning]", StringComparison.Ordinal));
        Assert.Contains("\"I_CHESTROOM_FREQENCY\"", warning);
    }

    /// <summary>
    /// The file must be judged before its contents are read: /dev/zero has no end, so reading it
    /// through would not finish.
    /// </summary>
    [Theory]
    [InlineData("missing.json", "does not exist")]
    [InlineData("/dev/zero", "not a regular file")]
    [InlineData("big.json", "more than the 1048576")]
    [InlineData("", "is a folder")]
    public void A_remote_file_that_is_not_a_configuration_is_refused_unread_with_one_warning(string name, string reason)
    {
        string path = name.StartsWith('/') ? name : Path.Combine(_dir, name);
        // 2 << 20 is 2097152 spaces, twice the limit of 1048576. The text is otherwise valid JSON
        // with a frequency of 4, so getting the default 5 shows that the size alone refused it.
        if (name == "big.json") File.WriteAllText(path, "{ \"I_CHESTROOM_FREQUENCY\": 4" + new string(' ', 2 << 20) + "}");
        using var game = new GameDriver(remoteConfig: path);
        game.RunToMenu();
        Assert.Equal(5L, DVR.CHESTROOM_FREQUENCY);
        string warning = Assert.Single(game.Runtime.Log.Recent, l => l.StartsWith("[Warning]", StringComparison.Ordinal));
        Assert.Contains(path, warning);
        Assert.Contains(reason, warning);
    }
}
