using System.Globalization;

namespace GoopRunner.Game.Flow;

/// <summary>How levels are written in design events: "Level_" and the shown level with three digits.</summary>
public static class LevelNames
{
    public const string Prefix = "Level_";

    /// <summary>At least three digits, zero-padded: 7 gives "007", 1234 stays "1234".</summary>
    public static string ThreeDigits(int n) => n.ToString("000", CultureInfo.InvariantCulture);

    /// <summary>The suffix of level design events: 7 gives "Level_007".</summary>
    public static string Suffix(int shownLevel) => Prefix + ThreeDigits(shownLevel);
}
