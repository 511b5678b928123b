using GoopRunner.Engine.Persistence;
using GoopRunner.Publisher.Data;

namespace GoopRunner.Services.Settings;

/// <summary>Starts a float observable value from the one stored under <see cref="preferencesKey"/>, else <see cref="initialValue"/>.</summary>
public sealed class LoadFloatFromPreferences(PlayerPrefs prefs) : IInitialValueProvider<float>
{
    public string preferencesKey { get; set; } = "";
    public float initialValue { get; set; }

    public float GetInitialValue() => prefs.HasKey(preferencesKey) ? prefs.GetFloat(preferencesKey, initialValue) : initialValue;
}
