/*
 * Checks how IntValue and FloatValue work with stored preferences. Initialize takes the starting
 * value from a load step, which prefers a stored value to its authored initialValue, and
 * changeStep writes later changes back. The load and save steps must share a preferencesKey for a
 * change to be found again.
 */
using GoopRunner.Engine;
using GoopRunner.Engine.Persistence;
using GoopRunner.Publisher.Data;
using GoopRunner.Services.Settings;

namespace GoopRunner.Game.Tests.Settings;

public class PreferenceStepTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so values stored by one test do not
    /// reach the other.
    /// </summary>
    readonly PlayerPrefs _prefs = new(null, new Logger());

    [Fact]
    public void An_int_value_starts_from_the_stored_int_and_stores_every_new_value()
    {
        var value = new IntValue { changeStep = new SaveIntToPreferences(_prefs) { preferencesKey = "Upgrades" } };
        value.Initialize(new LoadIntFromPreferences(_prefs) { preferencesKey = "Upgrades", initialValue = 3 });
        Assert.Equal(3, value.Value);
        // Starting from the authored value does not store it.
        Assert.False(_prefs.HasKey("Upgrades"));

        int heard = 0;
        value.OnValueChange += v => heard = v;
        value.Value = 7;
        Assert.Equal(7, heard);
        Assert.Equal(7, _prefs.GetInt("Upgrades"));

        // A second value stands in for a later session: the stored 7 wins over the authored 3.
        var later = new IntValue();
        later.Initialize(new LoadIntFromPreferences(_prefs) { preferencesKey = "Upgrades", initialValue = 3 });
        Assert.Equal(7, later.Value);
    }

    [Fact]
    public void A_float_value_starts_from_the_stored_float_and_stores_every_new_value()
    {
        _prefs.SetFloat("Progress", 0.25f);
        var value = new FloatValue { changeStep = new SaveFloatToPreferences(_prefs) { preferencesKey = "Progress" } };
        value.Initialize(new LoadFloatFromPreferences(_prefs) { preferencesKey = "Progress", initialValue = 1f });
        Assert.Equal(0.25f, value.Value);
        value.Value = 0.5f;
        Assert.Equal(0.5f, _prefs.GetFloat("Progress"));
    }
}
