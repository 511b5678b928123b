using GoopRunner.Autoplay;
using GoopRunner.Content.Screens;
using GoopRunner.Game.Rewards;
using GoopRunner.Meta.Gallery;

namespace GoopRunner.Game.Tests.EndToEnd;

/// <summary>The gems of a long run, played by the bot with videos granted at once, all accounted for.</summary>
public class EconomyTests
{
    [Fact]
    public void Fifteen_levels_save_the_gems_picked_up_plus_every_reward_minus_every_upgrade()
    {
        using var play = new Playthrough(new AutoPlayerOptions { Seed = 21 });
        var gems = new GemsTally();
        play.Tally.LevelEnded += gems.LevelEnded;
        play.PlayUntil(() =>
        {
            gems.Observe();
            return play.Tally.Ended == 15 && play.Game.StateName == "Menu" && !play.Game.Covered;
        }, 15 * 240f, "fifteen levels ended");

        int saved = play.Game.Prefs.GetInt(MoneyManager.CurrentGemsKey);
        Assert.Equal(gems.PickedUp + gems.Rewarded + gems.FromChests + gems.FromLab - gems.Spent, saved);
        Assert.True(gems.PickedUp > 0 && gems.Rewarded > 0 && gems.Spent > 0, $"picked {gems.PickedUp}, rewarded {gems.Rewarded}, spent {gems.Spent}");

        // Every win paid one reward of 50 or a multiple of it, at most five times.
        int wins = play.Tally.Won;
        Assert.Equal(0, gems.Rewarded % ArrowGauge.BaseReward);
        Assert.InRange(gems.Rewarded, wins * ArrowGauge.BaseReward, wins * ArrowGauge.BaseReward * MultiplierGauge.Zones.Max());
        Assert.True(gems.Rewarded > wins * ArrowGauge.BaseReward, "no claim was taken");

        // What was spent outside the gallery is the price of every upgrade level bought, the free ones aside.
        var log = play.AnalyticsLog();
        int speed = play.Game.Prefs.GetInt(UpgradeManager.speedLevelString, 1), strength = play.Game.Prefs.GetInt(UpgradeManager.strengthLevelString, 1);
        int free = log.Count(e => e.Kind == "design" && e.Name is "Rewarded:UpgradeSpeed:Taken" or "Rewarded:UpgradeStrength:Taken");
        Assert.Equal(0, free);
        Assert.Equal(UpgradePanels.Prices.Take(speed - 1).Sum() + UpgradePanels.Prices.Take(strength - 1).Sum(), gems.Spent - gems.SpentInGallery);
        Assert.Equal(wins, log.Count(e => e.Kind == "level_completed"));
        Assert.Equal(0, play.Game.Runtime.Log.ExceptionCount);
    }
}
