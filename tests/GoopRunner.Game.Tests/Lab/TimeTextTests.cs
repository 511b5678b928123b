/*
 * Checks two text helpers of the lab screens: the duration formatter and the bonus label that uses
 * the same hour, minute and second wording. The formatter is called directly, while the label is
 * built from bare text components, filled by Set and read back.
 */
using GoopRunner.Meta.Lab;
using GoopRunner.Util;

namespace GoopRunner.Game.Tests.Lab;

public class TimeTextTests
{
    /// <summary>
    /// Zero parts at the end are dropped but one between hours and seconds stays, so 3605 gives "1h
    /// 0min 5s". Hours wrap at a day: 26 h reads "2h".
    /// </summary>
    [Theory]
    [InlineData(6 * 3600, "6h")]
    [InlineData(5 * 3600 + 59 * 60 + 59, "5h 59min 59s")]
    [InlineData(3600 + 5, "1h 0min 5s")]
    [InlineData(3600, "1h")]
    [InlineData(5400, "1h 30min")]
    [InlineData(600, "10min")]
    [InlineData(90, "1min 30s")]
    [InlineData(59, "59s")]
    [InlineData(0, "0s")]
    [InlineData(26 * 3600, "2h")]
    public void Durations_read_as_hours_minutes_and_seconds(int seconds, string expected) =>
        Assert.Equal(expected, TimeUtilities.ToHmsString(TimeSpan.FromSeconds(seconds), " ", "h", "min", "s"));

    /// <summary>
    /// A multiplier of 0 leaves no digit before the percent sign, whereas zero hammers still read
    /// "+0".
    /// </summary>
    [Theory]
    [InlineData(0f, 1800, 2, "+%", "-30min", "+2")]
    [InlineData(0.25f, 3600, 0, "+25%", "-1h", "+0")]
    [InlineData(0.1f, 90, 5, "+10%", "-1min 30s", "+5")]
    public void A_bonus_label_names_hammers_gems_and_the_time_saved(float gems, int seconds, int hammers, string gemsText, string timeText, string hammerText)
    {
        var go = new Engine.GameObject(new Engine.Runtime(), "Info");
        var info = go.AddComponent<IdleRoomItemBonusInfo>();
        info.hammerCount = go.AddComponent<Engine.UI.Text>();
        info.gemsBonus = new Engine.GameObject("Gems", go.transform).AddComponent<Engine.UI.Text>();
        info.claimDurationReduction = new Engine.GameObject("Time", go.transform).AddComponent<Engine.UI.Text>();
        info.Set(new IdleRoomItemBonus { gemsMultiplierAmount = gems, claimDurationReduction = seconds, hammerBonusAmount = hammers });
        Assert.Equal((hammerText, gemsText, timeText), (info.hammerCount.text, info.gemsBonus.text, info.claimDurationReduction.text));
    }
}
