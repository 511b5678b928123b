using GoopRunner.Engine.Persistence;
using GoopRunner.Publisher.Data;

namespace GoopRunner.Services.Settings;

/// <summary>Stores each new value of an int observable value under <see cref="preferencesKey"/>.</summary>
public sealed class SaveIntToPreferences(PlayerPrefs prefs) : IValueChangeStep<int>
{
    public string preferencesKey { get; set; } = "";

    public int OnValueChanging(int value)
    {
        prefs.SetInt(preferencesKey, value);
        return value;
    }
}
