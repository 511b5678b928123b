/*
 * Drives the two upgrades, speed and strength, through a RewardGame whose opening gem balance is
 * the main input of each test. A level is raised either by paying, through the gems button or
 * UpgradeSpeed and UpgradeStrength, or for free through the methods ending in RV. The tests then
 * compare the level held in memory, the texts and buttons on the panel, the wallet and the stored
 * level, which have to agree. Prices holds one entry per step, so level n is left by paying
 * Prices[n - 1] and the top level is Prices.Length + 1.
 */
using GoopRunner.Content.Screens;
using GoopRunner.Engine;
using GoopRunner.Game.Player;
using GoopRunner.Game.Rewards;
using GoopRunner.Publisher.Analytics;

namespace GoopRunner.Game.Tests.Rewards;

public class UpgradeTests
{
    // The upgrade panels show from level 3 on.
    const int MenuLevel = 3;

    static int[] Prices => UpgradePanels.Prices;

    [Fact]
    public void A_fresh_install_shows_level_1_and_the_first_price_on_both_upgrades()
    {
        using var run = new RewardGame(MenuLevel);
        var u = run.Upgrades;
        Assert.Equal((1, 1), (u.speedLevel, u.strengthLevel));
        Assert.Equal(("lvl 1", "lvl 1"), (u.speedLvlText!.text, u.strengthLvlText!.text));
        Assert.Equal(Prices[0].ToString(), u.speedPrice!.text);
        Assert.Equal(Prices[0].ToString(), u.strengthPrice!.text);
        Assert.True(run.Named("Upgrades").activeInHierarchy);
        // No gems: the video buttons are offered instead, and reported as suggested.
        Assert.False(u.speedButtonGems!.activeSelf);
        Assert.True(u.speedButtonRV!.activeSelf);
        // The set drops repeats, so this checks which placements were suggested and not how often.
        var suggested = run.Game.Analytics.Recent.Where(e => e.Kind == VelmoraAnalytics.RewardedSuggested).Select(e => e.Placement).ToHashSet();
        Assert.Equal(["UpgradeSpeed", "UpgradeStrength"], suggested);
    }

    [Fact]
    public void Paying_for_every_price_takes_an_upgrade_to_max_and_covers_it()
    {
        // The 5 gems above the sum of the prices must be exactly what is left at the end, so a
        // wrong charge at any step shows in the balance.
        using var run = new RewardGame(MenuLevel, gems: Prices.Sum() + 5);
        var u = run.Upgrades;
        for (int i = 0; i < Prices.Length; i++)
        {
            Assert.True(u.strengthButtonGems!.activeSelf);
            run.Press(u.strengthButtonGems);
            // Levels count from 1 and each pass buys one: i = 0 leads to level 2, and the last
            // pass to Prices.Length + 1.
            Assert.Equal(i + 2, u.strengthLevel);
        }
        Assert.True(u.strengthIsLevelMax);
        Assert.Equal("Max", u.strengthLvlText!.text);
        Assert.False(u.strengthPrice!.gameObject.activeSelf);
        Assert.False(u.strengthGemIcon!.activeSelf);
        Assert.True(u.hideStrengthButton!.activeSelf);
        Assert.False(u.arrowStrengthButton!.activeSelf);
        Assert.Equal(5, run.Money.CurrentGems);
        Assert.Equal(5, run.SavedGems);
        Assert.Equal(Prices.Length + 1, run.Game.Prefs.GetInt(UpgradeManager.strengthLevelString));

        // Past the top nothing more can be bought or won.
        u.UpgradeStrength();
        u.UpgradeStrengthRV();
        Assert.Equal(Prices.Length + 1, u.strengthLevel);
        Assert.Equal(1, u.speedLevel);
    }

    [Fact]
    public void An_exact_balance_buys_the_level_and_leaves_the_video_button_for_the_next()
    {
        using var run = new RewardGame(MenuLevel, gems: Prices[0]);
        var u = run.Upgrades;
        Assert.True(u.speedButtonGems!.activeSelf);
        Assert.False(u.speedButtonRV!.activeSelf);
        // The count so far is the baseline, because only a rise caused by the press matters.
        int haptics = run.Game.Runtime.Haptics.playedCount;
        run.Press(u.speedButtonGems);
        Assert.Equal(2, u.speedLevel);
        Assert.Equal(0, run.Money.CurrentGems);
        Assert.Equal(0, run.SavedGems);
        Assert.Equal("lvl 2", u.speedLvlText!.text);
        Assert.Equal(Prices[1].ToString(), u.speedPrice!.text);
        // With 0 gems left Prices[1] is out of reach, so the gems button gives way to the video
        // button.
        Assert.False(u.speedButtonGems.activeSelf);
        Assert.True(u.speedButtonRV.activeSelf);
        Assert.True(run.Game.Runtime.Haptics.playedCount > haptics);
    }

    [Fact]
    public void A_purchase_short_of_gems_is_refused()
    {
        using var run = new RewardGame(MenuLevel, gems: Prices[0] - 1);
        // Called directly and not through the button, so the refusal has to come from the method
        // itself.
        run.Upgrades.UpgradeSpeed();
        Assert.Equal(1, run.Upgrades.speedLevel);
        Assert.Equal(Prices[0] - 1, run.Money.CurrentGems);
        // A refused purchase must not even write the unchanged level 1 to the save.
        Assert.False(run.Game.Prefs.HasKey(UpgradeManager.speedLevelString));
    }

    [Fact]
    public void A_free_upgrade_costs_nothing_and_is_stored_like_a_bought_one()
    {
        using var run = new RewardGame(MenuLevel, gems: 10);
        run.Upgrades.UpgradeSpeedRV();
        Assert.Equal(2, run.Upgrades.speedLevel);
        Assert.Equal(10, run.Money.CurrentGems);
        Assert.Equal(2, run.Game.Prefs.GetInt(UpgradeManager.speedLevelString));
        run.Reload();
        Assert.Equal(2, run.Upgrades.speedLevel);
        Assert.Equal("lvl 2", run.Upgrades.speedLvlText!.text);
    }

    [Fact]
    public void A_speed_bought_on_the_menu_makes_the_creature_run_faster_but_not_start()
    {
        using var run = new RewardGame(MenuLevel, gems: Prices[0]);
        var creature = Player_Controller.instance!;
        var before = creature.transform.position;
        run.Press(run.Upgrades.speedButtonGems!);
        run.Game.RunSeconds(1f);
        // The press on the upgrade must not also count as the tap that starts the run, so a second
        // later the creature stands exactly where it was.
        Assert.Equal(before, creature.transform.position);

        run.Game.Tap(270, 500);
        run.Game.RunUntil(() => creature.characterSpeed.Value > 0f, 2f, "the run");
        // The expected speed is the first phase's speed times the shared factor. Level 2, one step
        // above the start, adds 0.1 to that product, and the comparison is to 4 decimals.
        float baseSpeed = creature.speedDuringPhase[0] * (float)GoopRunner.Game.Flow.DVR.CHARACTER_SPEED;
        Assert.Equal(baseSpeed + 0.1f, creature.characterSpeed.Value, 4);
    }
}
