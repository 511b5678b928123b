/*
 * Checks that the components the game reaches through static instances exist exactly once, after
 * the first load and after two reloads. AssertEachOnce pairs a search of the scene's live objects,
 * done by Count, with null checks on the static references, because either could be right while
 * the other is wrong. The test also holds on to the ads manager and the try-skin offer from the
 * first load, to compare them by identity after each reload.
 */
using GoopRunner.Content;
using GoopRunner.Engine;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Rewards;
using GoopRunner.Game.Tests.Harness;
using GoopRunner.Meta.Gallery;
using GoopRunner.Services.Ads;
using GoopRunner.Services.Rating;
using GoopRunner.Services.Settings;

namespace GoopRunner.Game.Tests.Flow;

public class SceneComponentsTests
{
    // The components the flow reaches through their single instances.
    static readonly Type[] Singles =
    [
        typeof(GameManager), typeof(LevelManager), typeof(MoneyManager), typeof(TrackFirstSessionTime),
        typeof(AdsManager), typeof(TrySkinManager), typeof(RatingPopup), typeof(UpgradeManager),
        typeof(ChestRoom), typeof(UIGallery), typeof(SettingsManager), typeof(SoundsManager), typeof(SkinsManager),
    ];

    /// <summary>
    /// Compares the exact type, so a subclass does not count, and includes inactive objects.
    /// Destroyed objects are skipped, so a duplicate that has removed itself is not counted.
    /// </summary>
    static int Count(GameDriver game, Type type)
    {
        int n = 0;
        var found = new List<Component>();
        foreach (var root in game.Runtime.Scenes.rootObjects)
        {
            if (root.destroyed) continue;
            // One list serves all roots; emptying it keeps one root's components from being
            // counted again for the next.
            found.Clear();
            root.GetComponentsInChildren(found, includeInactive: true);
            foreach (var c in found)
                if (c.GetType() == type && !c.gameObject.destroyed) n++;
        }
        return n;
    }

    static void AssertEachOnce(GameDriver game)
    {
        foreach (var type in Singles) Assert.True(Count(game, type) == 1, $"{type.Name}: {Count(game, type)} in the scene");
        Assert.NotNull(AdsManager.Instance);
        Assert.NotNull(TrySkinManager.Instance);
        Assert.NotNull(RatingPopup.Instance);
        Assert.NotNull(UpgradeManager.upgradeManagerInstance);
        Assert.NotNull(ChestRoom.chestRoomInstance);
        Assert.NotNull(UIGallery.Instance);
        Assert.NotNull(SettingsManager.instance);
        Assert.NotNull(SoundsManager.instance);
    }

    [Fact]
    public void The_loaded_game_scene_holds_every_single_instance_once_and_a_reload_keeps_it_so()
    {
        using var game = new GameDriver();
        Assert.Equal(GameContent.LoadingScene, game.Runtime.Scenes.activeScene.buildIndex);
        game.RunToMenu();
        AssertEachOnce(game);
        var ads = AdsManager.Instance;
        var offer = TrySkinManager.Instance;

        // The second round shows that copies do not pile up from one reload to the next.
        for (int load = 0; load < 2; load++)
        {
            // Taken before ResetScene, because a different LevelManager in the static field is the
            // sign that the new scene has loaded.
            var before = LevelManager.levelManagerInstance;
            GameManager.gameManagerInstance!.ResetScene();
            game.RunUntil(() => LevelManager.levelManagerInstance != before, 10f, "the reload");
            game.RunToMenu();
            AssertEachOnce(game);
            // The two kept across loads are the same objects; the later copies removed themselves.
            Assert.Same(ads, AdsManager.Instance);
            Assert.Same(offer, TrySkinManager.Instance);
        }
    }
}
