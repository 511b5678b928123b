/*
 * Checks the win screen's arrow gauge: when it is offered, how the swinging arrow sets the
 * multiplier, and how gems are paid and saved. RewardGame sets up a level with a gem balance, Win
 * brings up the win screen, and the tests then press buttons or call the reward methods directly.
 * The multiplied claim and the plain reward exclude each other, so whichever comes first is the
 * only one paid.
 */
using GoopRunner.Content.Screens;
using GoopRunner.Game.Rewards;
using static GoopRunner.Game.Tests.Player.CreatureRun;

namespace GoopRunner.Game.Tests.Rewards;

public class ArrowGaugeTests
{
    public static TheoryData<int, string, bool> Offers => new()
    {
        { 3, "", false },                                   // the defaults start at level 4
        { 4, "", true },
        { 4, "\"I_QTE_FREQUENCY\": 2", true },
        { 5, "\"I_QTE_FREQUENCY\": 2", false },
        { 6, "\"I_QTE_FREQUENCY\": 2", true },
        { 3, "\"I_QTE_FREQUENCY\": 2", false },
        { 8, "\"I_QTE_FREQUENCY\": 0", false },             // a frequency of 0 never offers it
        { 8, "\"B_QTE_END_BOSS_LEVEL\": false", false },
        { 6, "\"I_QTE_FIRST_LEVEL_TO_POP\": 7", false },
    };

    /// <summary>
    /// The level must have reached the first level, 4 by default, and fit the frequency: with 2,
    /// levels 4 and 6 offer the gauge and 5 does not. Level 3 stays without it whatever the
    /// frequency.
    /// </summary>
    [Theory]
    [MemberData(nameof(Offers))]
    public void The_tuning_decides_whether_the_win_screen_offers_the_gauge(int level, string tuning, bool offered)
    {
        using var run = new RewardGame(level, remoteConfig: RemoteConfig(tuning));
        run.Win();
        Assert.Equal(offered, run.Gauge.offered);
        Assert.Equal(offered, run.Named("Claim").activeInHierarchy);
        Assert.Equal(offered, run.Named("Gauge Art").activeInHierarchy);
        Assert.Equal(!offered, run.Named("Next").activeInHierarchy);
        // The small next button is held back at first in each case, so it does not compete with
        // the claim.
        Assert.False(run.Named("Next Small").activeInHierarchy);

        run.Game.RunSeconds(ArrowGauge.Delay + 0.1f);
        Assert.Equal(offered, run.Named("Next Small").activeInHierarchy);
    }

    [Fact]
    public void Each_zone_the_arrow_enters_shows_its_multiplier_on_the_claim()
    {
        using var run = new RewardGame(4);
        run.Win();
        var seen = new HashSet<int>();
        // One whole swing at 60 frames a second, so the arrow passes over each zone.
        for (int i = 0; i < (int)(MultiplierGauge.SwingSeconds * 60); i++)
        {
            run.Game.Step();
            seen.Add(run.Gauge.multiplicator);
            Assert.Equal("CLAIM x" + run.Gauge.multiplicator, run.Gauge.claimMultiplicatorTMP!.text);
            Assert.Equal("+" + run.Gauge.multiplicator * ArrowGauge.BaseReward, run.Gauge.gemsNumberTMP!.text);
        }
        // Equal sets mean that no zone was missed and no multiplier outside the zones was shown.
        Assert.Equal(MultiplierGauge.Zones.ToHashSet(), seen);
    }

    [Fact]
    public void Claiming_at_x5_pays_250_once_and_the_next_button_then_pays_nothing()
    {
        using var run = new RewardGame(4, gems: 30);
        run.Win();
        run.Game.RunUntil(() => run.Gauge.multiplicator == 5, 3f, "the arrow over x5");
        run.Press(run.Named("Claim"));
        Assert.True(run.Gauge.gaugeStopped);
        // With the animator off the arrow stays where it was, so the multiplier is still 5 a
        // second later.
        Assert.False(run.Gauge.arrowAnimator!.enabled);
        Assert.False(run.Named("Claim").activeInHierarchy);
        run.Game.RunSeconds(1f);
        Assert.Equal(5, run.Gauge.multiplicator);
        // 30 + 5 × 50 = 280, both in the running balance and in the save.
        Assert.Equal(280, run.Money.CurrentGems);
        Assert.Equal(280, run.SavedGems);

        // The small next button's own delay ends after the claim: it stays hidden, and a late press of the plain reward pays nothing.
        run.Game.RunSeconds(ArrowGauge.Delay);
        Assert.False(run.Named("Next Small").activeInHierarchy);
        // Called directly, because the button that would lead here is hidden.
        run.Gauge.GetGems();
        run.Game.RunSeconds(1f);
        Assert.Equal(280, run.SavedGems);
    }

    [Fact]
    public void The_plain_reward_pays_50_once_and_a_claim_after_it_pays_nothing()
    {
        using var run = new RewardGame(4, gems: 30);
        run.Win();
        run.Game.RunSeconds(ArrowGauge.Delay + 0.1f);
        var claim = run.Named("Claim");
        run.Press(run.Named("Next Small"));
        Assert.False(claim.activeInHierarchy);
        // The claim button is hidden by now, so the late claim is made by calling its method.
        run.Gauge.GetGemsMultiplicatorReward();
        run.Game.RunSeconds(1f);
        Assert.True(run.Gauge.rewardNotClaimed);
        Assert.False(run.Gauge.rewardClaimed);
        // 30 + 50 = 80: the claim that came second added nothing.
        Assert.Equal(80, run.Money.CurrentGems);
        Assert.Equal(80, run.SavedGems);
    }

    [Fact]
    public void Gems_picked_up_plus_the_reward_are_saved_once_and_the_next_level_follows()
    {
        using var run = new RewardGame(2, gems: 30);
        run.Game.Tap(270, 300);
        run.Money.CurrentGems += 7;
        run.Game.Assets().LevelWon.Invoke();
        run.Game.RunUntil(() => run.Game.StateName == "EndLevel", 2f, "the win screen");
        // The 7 gems picked up are not saved by winning; they wait for the reward.
        Assert.Equal(30, run.SavedGems);
        run.Game.Step();
        run.Press(run.Named("Next"));
        // The second press must not pay again.
        run.Press(run.Named("Next"));
        run.Game.RunSeconds(ArrowGauge.Delay + 0.2f);
        // 30 + 7 + 50 = 87; a doubled reward would give 137.
        Assert.Equal(87, run.SavedGems);
        run.WaitForTheGauge();
        run.PressAndLoadNext(run.Unlock.nextButton!);
        Assert.Equal(3, GoopRunner.Game.Flow.LevelManager.levelManagerInstance!.currentLevelToShow);
        // The next level has loaded, so this balance was carried over the scene change.
        Assert.Equal(87, run.Money.CurrentGems);
    }
}
