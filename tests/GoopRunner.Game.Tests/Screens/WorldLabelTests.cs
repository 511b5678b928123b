/*
 * Checks that WorldLabel text in the level is drawn during play and at no other stage tested. One
 * run goes from the menu into a race and on to the EndLevel state, reading the labels' renderers
 * at each stop. Labels collects the labels from the scene roots and Drawn judges one of them. Both
 * fail on an empty result, so a check cannot pass because nothing was found.
 */
using GoopRunner.Content.Levels.Items;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.Flow;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Screens;

public class WorldLabelTests
{
    [Fact]
    public void The_menu_and_the_end_of_the_level_leave_out_the_rivals_tag_and_the_door_signs_that_play_shows()
    {
        // Level 7 races a rival and has a pair of doors.
        using var game = new GameDriver(before: rt =>
        {
            // Stored before the game starts, so the menu already loads this level. The first key
            // holds one less than the level number shown, 6 for level 7.
            rt.PlayerPrefs.SetInt(LevelManager.currentLevelKey, 6);
            rt.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, 7);
        });
        game.RunToMenu();
        var p2 = game.Find<Bot>()!.p2!.GetComponent<WorldLabel>()!;
        var doorSigns = game.Find<Door>()!.GetComponentsInChildren<WorldLabel>(includeInactive: true);
        Assert.NotEmpty(doorSigns);
        Assert.All(Labels(game), l => Assert.False(Drawn(l), l.name + " is drawn behind the menu"));

        game.Tap(270, 300);
        game.RunUntil(() => p2.gameObject.activeInHierarchy, 3f, "the race's tags");
        game.Step();
        Assert.True(Drawn(p2), "the rival's tag in play");
        Assert.All(doorSigns, l => Assert.True(Drawn(l), l.name + " in play"));

        game.Assets().LevelWon.Invoke();
        game.RunUntil(() => game.StateName == "EndLevel", 3f, "the end of the level");
        game.Step();
        // The tag's object is still active here, so the next check can pass only if its renderers
        // are off.
        Assert.True(p2.gameObject.activeInHierarchy);
        Assert.All(Labels(game), l => Assert.False(Drawn(l), l.name + " is drawn behind the end of the level"));
    }

    static List<WorldLabel> Labels(GameDriver game)
    {
        var all = new List<WorldLabel>();
        foreach (var root in game.Runtime.Scenes.rootObjects) root.GetComponentsInChildren(all, includeInactive: true);
        Assert.NotEmpty(all);
        return all;
    }

    static bool Drawn(WorldLabel label)
    {
        // Inactive children count too, and a single enabled renderer is enough to call the label
        // drawn.
        var parts = label.GetComponentsInChildren<Renderer>(includeInactive: true);
        Assert.NotEmpty(parts);
        return parts.Any(r => r.enabled);
    }
}
