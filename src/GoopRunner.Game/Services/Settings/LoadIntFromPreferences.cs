using GoopRunner.Engine.Persistence;
using GoopRunner.Publisher.Data;

namespace GoopRunner.Services.Settings;

/// <summary>Starts an int observable value from the one stored under <see cref="preferencesKey"/>, else <see cref="initialValue"/>.</summary>
public sealed class LoadIntFromPreferences(PlayerPrefs prefs) : IInitialValueProvider<int>
{
    public string preferencesKey { get; set; } = "";
    public int initialValue { get; set; }

    public int GetInitialValue() => prefs.HasKey(preferencesKey) ? prefs.GetInt(preferencesKey, initialValue) : initialValue;
}
