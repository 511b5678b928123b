using System.Globalization;
using System.Reflection;
using GoopRunner.Game.Flow;
using GoopRunner.Publisher.Debugging;
using GoopRunner.Publisher.RemoteConfig;

namespace GoopRunner.Services.Console;

/// <summary>
/// The remote tuning variables as the debug console lists them. Read off the table's members when
/// the console asks (never in play), so a variable added to the table appears without more code.
/// </summary>
public static class TuningListing
{
    static PropertyInfo[]? s_members;

    public static IReadOnlyList<TuningRow> Rows()
    {
        s_members ??= typeof(DVR).GetProperties(BindingFlags.Public | BindingFlags.Static);
        var config = Morvane.Instance;
        var rows = new List<TuningRow>(s_members.Length);
        foreach (var member in s_members)
        {
            string? prefix = member.PropertyType == typeof(bool) ? "B_" : member.PropertyType == typeof(long) ? "I_" : member.PropertyType == typeof(double) ? "F_" : null;
            if (prefix == null) continue;
            string key = prefix + member.Name;
            string value = Convert.ToString(member.GetValue(null), CultureInfo.InvariantCulture) ?? "";
            rows.Add(new TuningRow(key, value, config.HasKey(key)));
        }
        rows.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return rows;
    }
}
