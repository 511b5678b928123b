/*
 * Kills the creature in seven ways in the running game and compares the recorded DeathCause and
 * the sentence on the dying screen with what each way should give. Die plays one named path until
 * the creature is dead and hands back the game together with the object that must be disposed. The
 * test then waits half a second for the dying screen and reads the text found by CauseLine. A
 * second test dies twice in one game to show that the sentence is replaced.
 */
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Player;
using GoopRunner.Game.Tests.Fights;
using GoopRunner.Game.Tests.Harness;
using GoopRunner.Game.Tests.LevelContents;
using GoopRunner.Game.Tests.Movement.Swings;
using GoopRunner.Game.Tests.Screens;

namespace GoopRunner.Game.Tests.Player;

/// <summary>Each way to die, played through the real scene, names itself on the dying screen.</summary>
public class DeathCauseTests
{
    /// <summary>
    /// The first value is the key that Die switches on, so a new row here needs a matching case
    /// there.
    /// </summary>
    [Theory]
    [InlineData("wall", DeathCause.Wall, "Too small for that wall! Grab goop to grow.")]
    [InlineData("person", DeathCause.People, "People knock you over when you're tiny.")]
    [InlineData("lava", DeathCause.Lava, "Lava burned all your goop.")]
    [InlineData("no ground", DeathCause.Fall, "You fell off the street.")]
    [InlineData("sniper", DeathCause.Sniper, "The sniper got you.")]
    [InlineData("swing", DeathCause.NoTentacles, "Too small to swing! Grab goop to grow.")]
    [InlineData("end fight", DeathCause.KnockedOut, "Knocked out!")]
    public void The_dying_screen_says_what_killed_the_creature(string path, DeathCause cause, string line)
    {
        using var killed = Die(path);
        var game = killed.Game;
        game.RunSeconds(0.5f);

        Assert.Equal("Dying", game.StateName);
        Assert.Equal(cause, Player_Controller.instance!.deathCause);
        var shown = CauseLine(game);
        Assert.True(shown.gameObject.activeInHierarchy);
        Assert.Equal(line, shown.text);
        // Run once for every cause because the sentences differ in length, and each has to pass
        // the screen audit in the same panel.
        Assert.Empty(UiAudit.Problems(game.Runtime));
    }

    /// <summary>
    /// A cause left over from the first death would show the wall sentence again, so the second
    /// death is deliberately of another kind.
    /// </summary>
    [Fact]
    public void After_a_revive_the_next_death_shows_its_own_cause()
    {
        // The wall is lethal here because the remote configuration sets this switch to false; the
        // wall path in Die does the same.
        using var run = new ContentsRun(remoteConfig: "\"B_NO_DEATH_FROM_WALL\": false");
        run.Place("wall", 10f, 0f);
        run.RunUntil(() => run.Creature.dead, 3f, "the wall");
        run.Game.RunSeconds(0.5f);
        Assert.Equal("Too small for that wall! Grab goop to grow.", CauseLine(run.Game).text);

        // This tap hits the revive button. A revived creature cannot be killed for two seconds, so
        // the 2.5 s wait has to pass before the bystander is placed.
        run.Game.Tap(270, 290);
        run.Game.RunSeconds(2.5f);
        run.Place("person", 10f);
        run.RunUntil(() => run.Creature.dead, 3f, "the bystander");
        run.Game.RunSeconds(0.5f);
        Assert.Equal("People knock you over when you're tiny.", CauseLine(run.Game).text);
    }

    // The cause sits in the dying panel beside its "LEVEL n" line.
    static Text CauseLine(GameDriver game) =>
        LevelManager.levelManagerInstance!.endingCurrentLevelTMP!.transform.parent!.Find("Cause")!.gameObject.GetComponent<Text>()!;

    /// <summary>
    /// Owner is the outermost object, such as a ContentsRun or FightGame that holds the driver, and
    /// disposing it ends the whole run. When a path uses the bare driver, Game and Owner are the
    /// same object.
    /// </summary>
    sealed record Killed(GameDriver Game, IDisposable Owner) : IDisposable
    {
        public void Dispose() => Owner.Dispose();
    }

    /// <summary>
    /// Every path but the end fight waits for the dead flag under a time limit, so a hazard that
    /// fails to kill stops the test there instead of at a confusing text mismatch. The caller owns
    /// the result and must dispose it.
    /// </summary>
    static Killed Die(string path)
    {
        switch (path)
        {
            case "wall":
            {
                var run = new ContentsRun(remoteConfig: "\"B_NO_DEATH_FROM_WALL\": false");
                run.Place("wall", 10f, 0f);
                run.RunUntil(() => run.Creature.dead, 3f, "the wall");
                return new Killed(run.Game, run);
            }
            case "person":
            {
                var run = new ContentsRun();
                run.Place("person", 10f);
                run.RunUntil(() => run.Creature.dead, 3f, "the bystander");
                return new Killed(run.Game, run);
            }
            case "sniper":
            {
                var run = new ContentsRun();
                run.Steer(-2.5f);
                run.Place("sniper", 25f);
                run.RunUntil(() => run.Creature.dead, 4f, "the sniper");
                return new Killed(run.Game, run);
            }
            case "lava":
            {
                var game = CreatureRun.Running();
                // One goop keeps the burn short: a tick of about 0.6 s takes it to 0 and the next
                // one kills, well inside the 5 s limit.
                CreatureRun.Creature.goosCollected.Value = 1;
                LavaUnderfoot.Under(game.Runtime, CreatureRun.Creature.transform);
                game.RunUntil(() => CreatureRun.Creature.dead, 5f, "the lava");
                return new Killed(game, game);
            }
            case "no ground":
            {
                var game = CreatureRun.Running();
                // Switching off the ground's physics object leaves nothing below the creature. One
                // second is enough because Running has already waited out the hazard grace.
                LevelManager.levelManagerInstance!.levelClone!.transform.Find("Ground")!.Find("Ground Physics")!.gameObject.SetActive(false);
                game.RunUntil(() => CreatureRun.Creature.dead, 1f, "the fall");
                return new Killed(game, game);
            }
            case "swing":
            {
                var run = new SwingRun(4);
                run.PlaceAt(0.575);
                run.Game.RunUntil(() => run.Creature.dead, 8f, "the swing fall");
                return new Killed(run.Game, run);
            }
            case "end fight":
            {
                var f = new FightGame();
                f.RunToEndFight();
                f.LetEnemyWin();
                return new Killed(f.Game, f);
            }
            // An unknown key fails at once instead of returning a game in which nothing died.
            default: throw new ArgumentException(path);
        }
    }
}
