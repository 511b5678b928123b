using System.Globalization;

namespace GoopRunner.Util;

/// <summary>
/// The one way the game prints a duration: hours, minutes and seconds, each number followed by its
/// suffix, leaving out the parts that say nothing ("1h 30min", "45s", "0s"). Whole days are not
/// shown: the durations printed are shorter than a day.
/// </summary>
public static class TimeUtilities
{
    public static string ToHmsString(TimeSpan span, string separator, string hours, string minutes, string seconds)
    {
        var (h, m, s) = GetReadableStringElements(span, hours, minutes, seconds);
        string text = "";
        foreach (var element in (ReadOnlySpan<string>)[h, m, s])
        {
            if (string.IsNullOrWhiteSpace(element)) continue;
            text = text.Length == 0 ? element : text + separator + element;
        }
        return text;
    }

    public static (string Hours, string Minutes, string Seconds) GetReadableStringElements(TimeSpan span, string hours, string minutes, string seconds) =>
        (GetHoursString(span, hours), GetMinutesString(span, minutes), GetSecondsString(span, seconds));

    public static string GetHoursString(TimeSpan span, string suffix) => span.Hours == 0 ? "" : Print(span.Hours, suffix);

    public static string GetMinutesString(TimeSpan span, string suffix)
    {
        if (span.Hours == 0 && span.Minutes == 0) return "";
        if (span.Hours > 0 && span.Minutes == 0 && span.Seconds == 0) return "";
        return Print(span.Minutes, suffix);
    }

    public static string GetSecondsString(TimeSpan span, string suffix) =>
        span.Seconds == 0 && (span.Hours > 0 || span.Minutes > 0) ? "" : Print(span.Seconds, suffix);

    static string Print(int value, string suffix) => value.ToString(CultureInfo.InvariantCulture) + suffix;
}
