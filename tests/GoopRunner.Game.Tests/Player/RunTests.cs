/*
 * Plays the game from the menu into a run and checks that the creature stands still until the tap,
 * then travels with the lead and camera followers at its own speed. A second test lets a run go on
 * to the end fight to show that the ground carries the creature all the way.
 */
using GoopRunner.Game.Player;
using static GoopRunner.Game.Tests.Player.CreatureRun;

namespace GoopRunner.Game.Tests.Player;

public class RunTests
{
    [Fact]
    public void The_menu_keeps_the_creature_idle_and_the_tap_starts_the_run()
    {
        using var game = ToMenu();
        var start = Creature.transform.position;
        game.RunSeconds(1f);
        // Exact equality: not even a small drift is accepted while the menu is up.
        Assert.Equal(start, Creature.transform.position);
        Assert.False(Runner.canMove);
        Assert.NotNull(Creature.player_Data);

        game.Tap(270, 560);
        game.RunSeconds(2f);
        Assert.Equal("InGame", game.StateName);
        Assert.True(Runner.canMove);
        Assert.True(Creature.characterSpeed.Value > 0f);
        Assert.Equal(Creature.characterSpeed.Value, Runner.splineFollower!.followSpeed);
        Assert.Equal(Creature.characterSpeed.Value, Runner.cameraSplineFollower!.followSpeed);
        Assert.True(Vector3Distance(start, Creature.transform.position) > 5f);
        Assert.All(Creature.playerArts, look => Assert.True(look.GetComponent<GoopRunner.Engine.Animation.Animator>()!.GetBool("Running")));
    }

    [Fact]
    public void On_the_street_the_ground_holds_the_creature_up_for_the_whole_track()
    {
        using var game = Running();
        // The run ends at the arena, a few metres before the track's end, where the end fight begins.
        game.RunUntil(() => game.StateName == "EndFight" || Creature.dead, 90f, "the arena at the end of the track");
        // Death also ends the wait above, so a fall is reported here and not as a timeout.
        Assert.False(Creature.dead);
        Assert.True(Runner.splineFollower!.result.percent > 0.96);
    }

    static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}
