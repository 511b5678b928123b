/*
 * Checks the two hazards underfoot, lava and missing ground, against the game's clock. Lava is put
 * under the creature by LavaUnderfoot, and missing ground is made by switching off the level's
 * Ground Physics object. Each test then runs time to either side of a limit and reads the
 * creature's flags. Hazard checks begin only at hazardChecksFrom, which Running waits for unless
 * it is told not to.
 */
using GoopRunner.Engine.Physics;
using GoopRunner.Game.Player;
using static GoopRunner.Game.Tests.Player.CreatureRun;

namespace GoopRunner.Game.Tests.Player;

public class HazardTests
{
    [Fact]
    public void On_lava_goop_drops_one_a_tick_then_the_creature_dies_with_the_level_in_the_event()
    {
        using var game = Running();
        // The starting value is set and stepped before the handler is attached, so the recorded
        // list holds the lava's ticks and not this write.
        Creature.goosCollected.Value = 3;
        game.Step();
        var ticks = new List<(int Goop, float At)>();
        Creature.goosCollected.OnValueChange += v => ticks.Add((v, game.Runtime.Time.time));
        LavaUnderfoot.Under(game.Runtime, Creature.transform);

        game.RunUntil(() => Creature.dead, 5f, "death on lava");

        Assert.Equal([2, 1, 0], ticks.Select(t => t.Goop));
        for (int i = 1; i < ticks.Count; i++) Assert.InRange(ticks[i].At - ticks[i - 1].At, 0.59f, 0.62f);
        // Reaching zero does not kill by itself. Death comes one more cooldown of about 0.6 s
        // later, so 3 goop lasts for three ticks and then a fourth interval.
        Assert.InRange(game.Runtime.Time.time - ticks[^1].At, 0.57f, 0.64f);
        Assert.Contains("Player_Death_Lava:Level_001", game.DesignEvents());
        Assert.True(Creature.burning);
        Assert.True(Creature.fireFx!.isEmitting);
        game.Step();
        Assert.Equal("Dying", game.StateName);
        Assert.Equal("Revive", game.Analytics.Last(GoopRunner.Publisher.Analytics.VelmoraAnalytics.RewardedSuggested)?.Placement);
    }

    [Fact]
    public void Leaving_the_lava_puts_the_fire_out()
    {
        using var game = Running();
        // Enough goop to outlast the half second on lava, so the test sees burning without death.
        Creature.goosCollected.Value = 20;
        var lava = LavaUnderfoot.Under(game.Runtime, Creature.transform);
        game.RunSeconds(0.5f);
        Assert.True(Creature.burning);
        var look = Creature.characterRenderers[0].sharedMaterial!;
        Assert.True(look.emissionColor.X > 0.1f, "the burning look glows");
        Assert.All(Creature.playerArts, look => Assert.True(look.GetComponent<GoopRunner.Engine.Animation.Animator>()!.GetBool("Burning")));
        game.Runtime.Destroy(lava.gameObject);
        game.RunSeconds(0.2f);
        Assert.False(Creature.burning);
        Assert.False(Creature.fireFx!.isEmitting);
        Assert.Equal(0f, look.emissionColor.X);
        Assert.False(Creature.dead);
    }

    [Fact]
    public void Hazards_wait_three_seconds_after_the_scene_loads()
    {
        // Skips the wait for the grace, and the next check makes sure that more than a second of
        // it is left to observe.
        using var game = Running(pastGrace: false);
        Assert.True(game.Runtime.Time.time < Creature.hazardChecksFrom - 1f);
        // With no goop the first tick is fatal, so the moment of death shows when the checks began
        // to count.
        Creature.goosCollected.Value = 0;
        LavaUnderfoot.Under(game.Runtime, Creature.transform);
        game.RunUntil(() => game.Runtime.Time.time > Creature.hazardChecksFrom - 0.05f, 5f);
        Assert.False(Creature.dead);
        // The tick's cooldown only counts while the checks run: the first tick is one cooldown in.
        game.RunSeconds(0.5f);
        Assert.False(Creature.dead);
        // The run stopped about 0.05 s before the checks start. Adding 0.5 s gives 0.45 s of
        // checking, short of the 0.6 s cooldown, and this 0.2 s brings it to about 0.65 s.
        game.RunSeconds(0.2f);
        Assert.True(Creature.dead);
    }

    [Fact]
    public void With_no_ground_below_the_creature_falls_to_its_death()
    {
        using var game = Running();
        game.Find<GoopRunner.Game.Flow.LevelManager>()!.levelClone!.transform.Find("Ground")!.Find("Ground Physics")!.gameObject.SetActive(false);
        // Two steps are enough: a missing floor kills without the cooldown that lava has.
        game.Step(2);
        Assert.True(Creature.dead);
        Assert.False(Creature.rb!.isKinematic);
        Assert.False(Runner.enabled);
        Assert.Equal("Dying", game.StateName);
        float y = Creature.transform.position.Y;
        game.RunSeconds(0.5f);
        Assert.True(Creature.transform.position.Y < y - 0.5f);
    }

    [Fact]
    public void The_ground_check_rests_while_off_the_ground_and_resumes_a_second_after_landing()
    {
        using var game = Running();
        Creature.OffGround();
        game.Find<GoopRunner.Game.Flow.LevelManager>()!.levelClone!.transform.Find("Ground")!.Find("Ground Physics")!.gameObject.SetActive(false);
        game.RunSeconds(1f);
        Assert.False(Creature.dead);
        // Landing starts a one second delay and does not clear offGround at once. At 0.9 s the
        // check still rests, and by 1.1 s it has resumed, found no floor and killed the creature.
        Creature.OnGround();
        game.RunSeconds(0.9f);
        Assert.False(Creature.dead);
        Assert.True(Creature.offGround);
        game.RunSeconds(0.2f);
        Assert.False(Creature.offGround);
        Assert.True(Creature.dead);
    }

    [Fact]
    public void Leaving_the_ground_again_within_a_second_of_landing_keeps_the_check_resting()
    {
        using var game = Running();
        Creature.OffGround();
        game.Find<GoopRunner.Game.Flow.LevelManager>()!.levelClone!.transform.Find("Ground")!.Find("Ground Physics")!.gameObject.SetActive(false);
        Creature.OnGround();
        game.RunSeconds(0.5f);
        Creature.OffGround();   // the next jump starts before the landing's second is over
        // Two seconds have now passed since the landing, so its delay would have ended long ago.
        // The second OffGround must have cancelled it, or the missing floor would have killed the
        // creature.
        game.RunSeconds(1.5f);
        Assert.True(Creature.offGround);
        Assert.False(Creature.dead);
    }
}
