using GoopRunner.Autoplay;
using GoopRunner.Content.Levels;
using GoopRunner.Engine;
using GoopRunner.Engine.Splines;
using GoopRunner.Game.Flow;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Player;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Content;

/// <summary>
/// The first levels teach before they test: level 1 is won with no steering at all but pays a
/// player who steers, and level 2 brings its people only after enough goop to have grown.
/// Played through the real game on the shipped level files.
/// </summary>
public sealed class LevelTeachingTests
{
    static GameDriver OnLevel(int index, int shown, int seed = 7) => new(seed: seed, before: r =>
    {
        r.PlayerPrefs.SetInt(LevelManager.currentLevelKey, index);
        r.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, shown);
    });

    /// <summary>Plays level 1 to its end fight; returns the good pickups collected on the way (null if the creature went down).</summary>
    static int? RunLevel1(AutoPlayerOptions? bot)
    {
        using var game = OnLevel(0, 1);
        game.RunToMenu();
        if (bot != null) game.Bot = new AutoPlayer(game.Runtime, bot);
        else game.Tap(270, 300);
        var creature = () => Player_Controller.instance!;
        game.RunUntil(() => game.StateName != "Menu" && (creature().dead || creature().inEndFight), 120f, "the end fight or a death");
        return creature().dead ? null : LevelManager.levelManagerInstance!.goodCollectablesCollectedInLevel;
    }

    [Fact]
    public void Level_1_is_won_without_steering_and_a_player_who_steers_collects_much_more_goop()
    {
        int? straight = RunLevel1(bot: null);
        Assert.True(straight is > 0, "a runner who never steers went down on level 1");
        int? steering = RunLevel1(new AutoPlayerOptions { Seed = 3 });
        Assert.True(steering is > 0, "the bot went down on level 1");
        Assert.True(steering >= straight * 1.3, $"steering collected {steering}, running straight {straight}");
    }

    [Fact]
    public void Level_1_has_no_people_and_level_2_meets_its_first_person_after_twice_the_goop_that_grows_the_creature()
    {
        using (var one = OnLevel(0, 1))
        {
            one.RunToMenu();
            Assert.Null(one.Find<ThrowPersonOnHit>());
        }

        using var game = OnLevel(1, 2);
        game.RunToMenu();
        var level = LevelManager.levelManagerInstance!;
        var track = level.currentSpline!;
        var people = new List<ThrowPersonOnHit>();
        level.levelClone!.GetComponentsInChildren(people, includeInactive: true);
        Assert.NotEmpty(people);
        double firstPerson = people.Min(p => track.Project(p.transform.position));

        var pickups = new List<Collectable>();
        level.levelClone.GetComponentsInChildren(pickups, includeInactive: true);
        int goopBefore = pickups.Count(c => c.plusOrMinus && track.Project(c.transform.position) < firstPerson);
        int grows = Player_Controller.instance!.gooPhaseAmountNeededToChange[0];
        Assert.True(goopBefore >= 2 * grows, $"{goopBefore} goop before the first person at {firstPerson:0.00}; {grows} grow the creature");
    }
}
