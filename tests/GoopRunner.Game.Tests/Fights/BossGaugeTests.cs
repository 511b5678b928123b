/*
 * Follows a boss level from the beaten boss to the kick. The last blow leads to the "BossGauge"
 * state, where a marker sweeps and drives bossQtePower; a tap freezes that power, and the
 * knock-out scales the ragdoll's force by Enemy_Controller.BossKickFactor. The tests beat the boss
 * through BeatEnemy, wait until the gauge is interactable, and only then sample it or tap. The
 * force is changed on the ragdoll itself, so the authored value has to be read before the kick.
 */
using GoopRunner.Content.Fights;
using GoopRunner.Game.Fights;
using GoopRunner.Game.Flow;
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Game.Tests.Fights;

public sealed class BossGaugeTests
{
    const int BossLevel = 8;

    static UIBossQTEGauge Gauge(FightGame f) => f.Game.Find<UIBossQTEGauge>()!;

    /// <summary>
    /// Strikes directly instead of tapping, so no tap from the fight can reach the gauge. Each
    /// strike waits out the cooldown first, or it would not count.
    /// </summary>
    static void BeatEnemy(FightGame f)
    {
        f.RunToEndFight();
        while (!f.Fight.wonFight) f.CreatureStrikesAfterCooldown();
    }

    [Fact]
    public void On_a_boss_level_the_beaten_boss_is_dizzy_and_the_gauge_shows_after_its_delay()
    {
        using var f = new FightGame(BossLevel);
        Assert.Equal(LevelType.Boss, LevelManager.levelManagerInstance!.LevelType);
        Assert.True(f.Enemy.IsUsingSpawner);
        Assert.Equal(Fighters.Boss.Name, f.Fight.enemyName!.text);
        BeatEnemy(f);

        Assert.Equal("BossGauge", f.State);
        Assert.True(f.Enemy._isDizzy);
        var gauge = Gauge(f);
        // The two waits bracket the delay: nothing shows at 0.9 s, and the gauge is fully visible
        // by 1.1 s.
        f.Game.RunSeconds(0.9f);
        Assert.Equal(0f, gauge.canvasGroup!.alpha);
        Assert.False(gauge.canvasGroup.interactable);
        f.Game.RunSeconds(0.2f);
        Assert.Equal(1f, gauge.canvasGroup.alpha);
        Assert.True(gauge._animation!.isPlaying);
    }

    [Fact]
    public void The_marker_sweeps_forth_and_back_and_the_power_follows_it()
    {
        using var f = new FightGame(BossLevel);
        BeatEnemy(f);
        f.Game.RunUntil(() => Gauge(f).canvasGroup!.interactable, 3f, "the gauge");
        var powers = new List<float>();
        // 150 frames are 2.5 s, long enough for the sweep up, the sweep back and the start of the
        // next one.
        for (int i = 0; i < 150; i++)
        {
            f.Game.Step();
            powers.Add(f.Fight.bossQtePower!.Value);
        }

        float peak = powers.Max();
        int top = powers.IndexOf(peak);
        Assert.True(peak > 0.97f, $"peak {peak}");
        Assert.True(top > 40 && top < 70, $"peak at frame {top}");
        for (int i = 1; i <= top; i++) Assert.True(powers[i] >= powers[i - 1]);
        // The fall is checked only up to frame 99, because the marker turns again soon after and
        // the power rises once more. Equal neighbours are allowed in both directions.
        for (int i = top + 1; i < 100; i++) Assert.True(powers[i] <= powers[i - 1]);
        Assert.True(powers[100] < 0.2f);
        Assert.True(powers[^1] > powers[110], "the marker does not turn at the start");
    }

    /// <summary>
    /// The first two taps fall on the way up and the third, at 1.35 s, on the way back, since the
    /// sweep test puts the peak before frame 70, about 1.17 s.
    /// </summary>
    [Theory]
    [InlineData(0.45f)]
    [InlineData(0.85f)]
    [InlineData(1.35f)]
    public void The_tap_stops_the_gauge_at_its_power_and_the_boss_is_kicked_by_0_75_to_1_2_of_its_force(float tapAfter)
    {
        using var f = new FightGame(BossLevel);
        BeatEnemy(f);
        var gauge = Gauge(f);
        f.Game.RunUntil(() => gauge.canvasGroup!.interactable, 3f, "the gauge");
        var authored = f.Enemy.ragdoll!.forceToGive;
        f.Game.RunSeconds(tapAfter);
        // Read before the tap, which stops the animation; the power it leaves must match to two
        // decimals.
        float shown = gauge._animation!.normalizedTime;

        f.Tap();
        float power = f.Fight.bossQtePower!.Value;
        f.Game.RunSeconds(0.5f);
        float after = f.Fight.bossQtePower.Value;

        Assert.Equal(shown, power, 2);
        Assert.Equal(power, after);
        Assert.False(gauge._animation.isPlaying);
        Assert.Equal("FinishingPunch", f.State);
        f.Game.RunUntil(() => f.Enemy.ragdoll.activated, 5f, "the knock-out");
        // A power of 0.5 gives 0.75 + 0.225 = 0.975, so the boss flies with slightly less than the
        // authored force.
        float factor = 0.75f + 0.45f * power;
        Assert.Equal(authored.Z * factor, f.Enemy.ragdoll.forceToGive.Z, 2);
        Assert.Equal(authored.Y * factor, f.Enemy.ragdoll.forceToGive.Y, 2);
    }

    [Theory]
    [InlineData(0f, 0.75f)]
    [InlineData(0.5f, 0.975f)]
    [InlineData(1f, 1.2f)]
    public void The_kick_factor_runs_from_0_75_at_the_start_of_the_sweep_to_1_2_at_its_end(float power, float factor)
    {
        Assert.Equal(factor, Enemy_Controller.BossKickFactor(power), 4);
    }

    [Fact]
    public void On_a_normal_level_the_finishing_punch_follows_at_once_and_the_kick_keeps_its_authored_force()
    {
        using var f = new FightGame();
        var authored = f.Enemy.ragdoll!.forceToGive;
        BeatEnemy(f);

        Assert.Equal("FinishingPunch", f.State);
        Assert.False(f.Enemy._isDizzy);
        f.Game.RunUntil(() => f.Enemy.ragdoll.activated, 3f, "the knock-out");
        Assert.Equal(authored, f.Enemy.ragdoll.forceToGive);
    }

    [Fact]
    public void A_second_tap_on_the_gauge_changes_nothing()
    {
        using var f = new FightGame(BossLevel);
        BeatEnemy(f);
        f.Game.RunUntil(() => Gauge(f).canvasGroup!.interactable, 3f, "the gauge");
        f.Tap();
        float power = f.Fight.bossQtePower!.Value;
        // Read after the tap but before the knock-out, so it is still unscaled. The check at the
        // end would fail if the second finish applied the factor again: 0.75 twice would leave
        // 0.5625 of the force.
        var force = f.Enemy.ragdoll!.forceToGive;

        f.Fight.OnBossQTEFinished();
        f.Game.RunUntil(() => f.State == "EndLevel", 12f, "the win");

        Assert.Equal(power, f.Fight.bossQtePower.Value);
        Assert.Equal(force.Z * Enemy_Controller.BossKickFactor(power), f.Enemy.ragdoll.forceToGive.Z, 2);
        // The win moves the saved level on by one, from 8 to 9, despite the repeated finish.
        Assert.Equal(BossLevel + 1, f.Game.Prefs.GetInt("CurrentLevelToShow"));
    }

}
