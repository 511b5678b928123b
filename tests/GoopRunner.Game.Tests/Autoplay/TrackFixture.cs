/*
 * Gives the steering tests a real level with a bare track. The constructor starts a game, waits
 * for the menu, destroys the level's items and keeps a build context for that same level and
 * spline. Place adds items through the game's own LevelItems, and PlayPast hands control to the
 * bot, so placing comes first.
 */
using System.Numerics;
using GoopRunner.Autoplay;
using GoopRunner.Content.Levels;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Player;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Autoplay;

/// <summary>Level 1's street with its own things cleared away and a few placed by the test, then played by the bot.</summary>
sealed class TrackFixture : IDisposable
{
    static readonly Dictionary<string, string> NoFields = new();
    readonly LevelBuildContext _build;

    public TrackFixture(int seed = 3)
    {
        Game = new GameDriver(seed: seed);
        Game.RunToMenu();
        var lm = LevelManager.levelManagerInstance!;
        var items = lm.levelClone!.transform.GetChild(LevelBuilder.ItemsChild);
        // Runs from the last child down, so the indices still to come stay valid even if a child
        // leaves the list at once.
        for (int i = items.childCount - 1; i >= 0; i--) Game.Runtime.Destroy(items.GetChild(i).gameObject);
        Game.Step();
        var file = LevelCatalog.ReadAll(GameDriver.ContentRoot).First(f => f.Path == "Levels/Level 1");
        _build = new LevelBuildContext(Game.Runtime, file, lm.levelClone, lm.currentSpline!);
    }

    public GameDriver Game { get; }
    /// <summary>
    /// Looked up at each call, as is Percent, so neither holds on to a creature or runner from an
    /// earlier game.
    /// </summary>
    public static Player_Controller Creature => Player_Controller.instance!;
    public static double Percent => RunnerMovementController.instance!.splineFollower!.result.percent;

    /// <summary>
    /// Here "at" is a fraction of the track, as in Percent, and x the distance to the side. Calls
    /// without fields share one empty dictionary.
    /// </summary>
    public void Place(string type, float at, float x, int count = 1, float spacing = 2f, string pattern = "line", Dictionary<string, string>? fields = null) =>
        LevelItems.Build(_build, new LevelItem(type, at, new Vector2(x, 0f), count, spacing, pattern, fields ?? NoFields, 0));

    /// <summary>The bot takes over on the menu and plays until the creature has run past <paramref name="percent"/>.</summary>
    public void PlayPast(double percent, AutoPlayerOptions? options = null)
    {
        Game.Bot = new AutoPlayer(Game.Runtime, options ?? new AutoPlayerOptions { Seed = 3, Skill = 1f });
        // Death ends the wait as well as passing the mark, so a test that needs a living creature
        // must check dead itself. The menu is ruled out first so that nothing is judged before the
        // run begins.
        Game.RunUntil(() => Game.StateName != "Menu" && (Creature.dead || Percent > percent), 60f, $"the run past {percent}");
    }

    public void Dispose() => Game.Dispose();
}
