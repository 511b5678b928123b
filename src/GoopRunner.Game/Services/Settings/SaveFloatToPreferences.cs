using GoopRunner.Engine.Persistence;
using GoopRunner.Publisher.Data;

namespace GoopRunner.Services.Settings;

/// <summary>Stores each new value of a float observable value under <see cref="preferencesKey"/>.</summary>
public sealed class SaveFloatToPreferences(PlayerPrefs prefs) : IValueChangeStep<float>
{
    public string preferencesKey { get; set; } = "";

    public float OnValueChanging(float value)
    {
        prefs.SetFloat(preferencesKey, value);
        return value;
    }
}
