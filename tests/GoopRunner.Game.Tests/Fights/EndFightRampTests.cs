using GoopRunner.Content.Levels;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Fights;

/// <summary>
/// The end fights ramp with the levels: on level 1 the enemy waits while a newcomer lands a few
/// taps; by level 9 it swings at once and often, against a creature with less health to lose,
/// so a slow tapper trades blows and one who stops tapping is knocked out. The blows themselves
/// stay the fight's own (5 from the creature, at least 25 from it below level 25).
/// </summary>
public sealed class EndFightRampTests
{
    sealed record Outcome(bool Won, int EnemyBlows, float Health, float FullHealth, float Seconds);

    /// <summary>Plays a level's end fight with a little goop, tapping at a steady pace until it is decided.</summary>
    static Outcome Fight(int index, float tapsPerSecond, int tapsAtMost = int.MaxValue)
    {
        using var f = new FightGame(shownLevel: index + 1, levelIndex: index);
        f.RunToEndFight();
        f.Player.goosCollected.Value = 10;
        float start = f.Game.Runtime.Time.time, health = f.Fight.PlayerHealth;
        int blows = 0, taps = 0, every = (int)(60f / tapsPerSecond);
        for (int i = 0; i < 60 * 60 && !f.Fight.wonFight && !f.Fight.lostFight; i++)
        {
            if (i % every == 0 && taps < tapsAtMost)
            {
                f.Tap();
                taps++;
            }
            else f.Game.Step();
            if (f.Fight.PlayerHealth < health) blows++;
            health = f.Fight.PlayerHealth;
        }
        return new Outcome(f.Fight.wonFight, blows, health, f.Fight.initialPlayerHealth, f.Game.Runtime.Time.time - start);
    }

    [Fact]
    public void On_level_1_a_slow_tapper_wins_before_the_enemy_lands_a_blow()
    {
        var o = Fight(0, tapsPerSecond: 1f);
        Assert.True(o.Won);
        Assert.Equal(0, o.EnemyBlows);
        Assert.Equal(100f, o.FullHealth);
    }

    [Fact]
    public void On_level_9_the_same_tapper_trades_blows_with_an_enemy_that_takes_a_bigger_share_of_a_smaller_bar()
    {
        var o = Fight(8, tapsPerSecond: 1f);
        Assert.True(o.Won, $"lost after {o.Seconds:0.0} s");
        Assert.True(o.EnemyBlows >= 2, $"the enemy landed {o.EnemyBlows} blows in {o.Seconds:0.0} s");
        Assert.True(o.FullHealth < 100f);
        Assert.True(o.Health <= o.FullHealth - 10f, $"{o.Health} of {o.FullHealth} left");
    }

    [Fact]
    public void On_level_9_a_player_who_stops_tapping_is_knocked_out()
    {
        var o = Fight(8, tapsPerSecond: 1f, tapsAtMost: 2);
        Assert.False(o.Won);
        Assert.True(o.Health <= 0f);
        Assert.True(o.Seconds < 30f, $"knocked out after {o.Seconds:0.0} s");
    }

    [Fact]
    public void From_level_1_to_10_the_enemy_swings_sooner_and_more_often_at_a_creature_with_less_health()
    {
        var fights = LevelCatalog.ReadAll(GameDriver.ContentRoot)
            .Where(l => l.Path.StartsWith("Levels/Level ", StringComparison.Ordinal))
            .Select(l => (Number: int.Parse(l.Path["Levels/Level ".Length..]), l.Fight))
            .Where(l => l.Number <= 10).OrderBy(l => l.Number).ToList();
        Assert.Equal(10, fights.Count);
        Assert.All(fights, l => Assert.NotNull(l.Fight));
        for (int i = 1; i < fights.Count; i++)
        {
            var (a, b) = (fights[i - 1].Fight!, fights[i].Fight!);
            Assert.True(b.FirstBlow <= a.FirstBlow && b.BlowMax <= a.BlowMax && (b.CreatureHealth ?? 100f) <= (a.CreatureHealth ?? 100f),
                $"level {fights[i].Number} is easier than level {fights[i - 1].Number}");
        }
        Assert.True(fights[^1].Fight!.BlowMax < fights[0].Fight!.BlowMin / 2f);
    }
}
