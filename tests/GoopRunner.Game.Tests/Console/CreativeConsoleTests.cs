/*
 * Drives the developer console both ways it can be used: through the registry, by property and
 * action name, and through the overlay, by tapping buttons on screen. Most tests start from
 * DebugGame, which stops at the menu; Play goes on into a level and Open brings up the overlay.
 * Results are read from the game itself, such as saved preferences, material colours, camera
 * settings and active objects, and not just from the console's own values. A scene refresh
 * replaces the level manager, so tests that reload wait for a different instance before they look
 * at the level.
 */
using System.Numerics;
using GoopRunner.Content.Art;
using GoopRunner.Content.Levels;
using GoopRunner.Engine;
using GoopRunner.Engine.Input;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Tests.Harness;
using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.Analytics;
using GoopRunner.Publisher.Debugging;
using GoopRunner.Services.Console;

namespace GoopRunner.Game.Tests.Console;

public class CreativeConsoleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each gets its own folder,
    /// and Dispose removes it with whatever was written there.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("goop-console").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    static KavoConsole Registry => KavoConsole.Instance;
    /// <summary>
    /// Looked up again at each use, so a test that has reloaded the scene reads whichever instance
    /// is current then, not one kept from before.
    /// </summary>
    static CustomizedKavoConsole Creative => CustomizedKavoConsole.instance!;

    static GameDriver DebugGame(string? remoteConfig = null)
    {
        var game = new GameDriver(debug: true, remoteConfig: remoteConfig);
        game.RunToMenu();
        return game;
    }

    /// <summary>
    /// Must be called from the menu: the tap starts play, and the extra second lets the run get
    /// going before a test looks at it.
    /// </summary>
    static void Play(GameDriver game)
    {
        game.Tap(270, 480);
        game.RunUntil(() => game.StateName == "InGame", 5f, "play");
        game.RunSeconds(1f);
    }

    /// <summary>
    /// One step sees the key down and the next sees it up, so a second call counts as a new press
    /// and not as the same key still held.
    /// </summary>
    static void PressKey(GameDriver game, KeyCode key)
    {
        game.Runtime.Input.SetKey(key, true);
        game.Step();
        game.Runtime.Input.SetKey(key, false);
        game.Step();
    }

    /// <summary>
    /// The key toggles the console, so it is pressed only when the overlay is closed; pressing it
    /// regardless would shut one that is already open.
    /// </summary>
    static KavoConsoleOverlay Open(GameDriver game)
    {
        var overlay = game.Find<KavoConsoleOverlay>()!;
        if (!overlay.isOpen) PressKey(game, KeyCode.Backquote);
        Assert.True(overlay.isOpen);
        return overlay;
    }

    /// <summary>
    /// Buttons such as More share their name between rows, so the row is found first. Last picks
    /// the final match if the name occurs more than once, and Single throws unless that row holds
    /// exactly one such button.
    /// </summary>
    static Button InRow(KavoConsoleOverlay overlay, string row, string button) =>
        overlay.GetComponentsInChildren<RectTransform>().Last(r => r.name == row).GetComponentsInChildren<Button>().Single(b => b.name == button);

    static Button Named(KavoConsoleOverlay overlay, string button) => overlay.GetComponentsInChildren<Button>().Last(b => b.name == button);

    static void RefreshScene(GameDriver game)
    {
        Assert.True(Registry.RunAction(nameof(CustomizedKavoConsole.RefreshScene)));
        // Noted after the action has run, so the wait relies on the reload replacing the manager
        // in a later step and not inside the action.
        var before = LevelManager.levelManagerInstance;
        game.RunUntil(() => LevelManager.levelManagerInstance != before, 10f, "the reload");
        game.RunToMenu();
    }

    [Fact]
    public void Without_the_developer_flag_there_is_no_console_and_neither_the_key_nor_a_long_press_opens_one()
    {
        using var game = new GameDriver();
        game.RunToMenu();
        Assert.Null(game.Find<KavoConsoleOverlay>());
        PressKey(game, KeyCode.Backquote);
        // Screen y counts up from the bottom, so on the 960 pixel high screen this point lies in
        // the top left corner.
        game.PointerDown(new Vector2(20, 940));
        game.RunSeconds(1.5f);
        game.PointerUp();
        Assert.False(Registry.isOpen);
        // An open console stops time, so a scale of 1 confirms that nothing paused the game
        // either.
        Assert.Equal(1f, game.Runtime.Time.timeScale);
    }

    [Fact]
    public void The_backquote_key_opens_the_console_over_play_paused_and_closes_it_again()
    {
        using var game = DebugGame();
        Play(game);
        var overlay = Open(game);
        Assert.True(Registry.isOpen);
        Assert.Equal(0f, game.Runtime.Time.timeScale);
        var creature = game.Find<Game.Player.Player_Controller>()!.transform.position;
        // The driver goes on stepping while the time scale is 0, so an unchanged position shows
        // that play is really paused, not merely that no frames ran.
        game.RunSeconds(1f);
        Assert.Equal(creature, game.Find<Game.Player.Player_Controller>()!.transform.position);

        var names = overlay.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
        foreach (var property in Registry.Properties) Assert.Contains(property.name, names);
        foreach (var action in Registry.ActionNames) Assert.Contains(action, names);
        // These two counts are fixed on purpose of the check: adding or removing a console
        // property or action means changing them here too.
        Assert.Equal(10, Registry.Properties.Count);
        Assert.Equal(4, Registry.ActionNames.Count);

        PressKey(game, KeyCode.Backquote);
        Assert.False(overlay.isOpen);
        Assert.False(Registry.isOpen);
        Assert.Equal(1f, game.Runtime.Time.timeScale);
    }

    [Fact]
    public void A_long_press_in_the_top_left_corner_opens_and_closes_it_and_a_short_one_does_not()
    {
        using var game = DebugGame();
        var overlay = game.Find<KavoConsoleOverlay>()!;
        var corner = new Vector2(10, game.Runtime.Screen.height - 10);
        game.PointerDown(corner);
        game.RunSeconds(0.5f);
        game.PointerUp();
        Assert.False(overlay.isOpen);
        game.PointerDown(corner);
        game.RunSeconds(KavoConsoleOverlay.LongPressSeconds + 0.1f);
        // Checked before the pointer is released, because the console opens as soon as the hold
        // has lasted long enough. The release and new press that follow are needed for a second
        // long press to count.
        Assert.True(overlay.isOpen);
        game.PointerUp();
        game.PointerDown(corner);
        game.RunSeconds(KavoConsoleOverlay.LongPressSeconds + 0.1f);
        game.PointerUp();
        Assert.False(overlay.isOpen);
    }

    [Fact]
    public void Quick_taps_at_the_top_of_the_open_console_never_wipe_the_saves()
    {
        using var game = DebugGame();
        // The stored 6 is the witness: a wipe of the saves would lose it, and the read at the end
        // would no longer give 6.
        game.Prefs.SetInt(LevelManager.currentLevelToShowKey, 6);
        var overlay = Open(game);
        var tab = Named(overlay, "TUNING");
        game.TapOn(tab);
        // Only three steps separate the two taps, which makes them a quick pair on the same spot.
        game.Step(3);
        game.TapOn(tab);
        game.RunSeconds(1f);
        Assert.Equal(6, game.Prefs.GetInt(LevelManager.currentLevelToShowKey));
        Assert.Equal(KavoConsoleOverlay.Page.Tuning, overlay.page);
    }

    // The value given, the level that opens after the refresh.
    [Theory]
    [InlineData(7, 7)]
    [InlineData(25, 25)]
    [InlineData(40, 25)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    public void The_level_jump_stores_a_level_from_1_to_25_and_the_refresh_opens_it(int value, int level)
    {
        using var game = DebugGame();
        // The value goes in unchecked and is clamped on the way to the store: 40 becomes 25, while
        // 0 and -3 become 1.
        Registry.FindProperty(nameof(CustomizedKavoConsole.Level))!.SetValue(value);
        Assert.Equal(level, Creative.Level);
        // This key holds a zero-based index and the next one the number shown to the player, so
        // level 25 is stored as 24 and 25.
        Assert.Equal(level - 1, game.Prefs.GetInt(LevelManager.currentLevelKey));
        Assert.Equal(level, game.Prefs.GetInt(LevelManager.currentLevelToShowKey));
        RefreshScene(game);
        Assert.Equal(level, LevelManager.levelManagerInstance!.currentLevelToShow);
        Assert.Equal(level, Creative.Level);
    }

    [Fact]
    public void The_level_stepper_on_screen_and_the_refresh_button_jump_to_the_next_level()
    {
        using var game = DebugGame();
        var overlay = Open(game);
        // A fresh game stands at level 1, so two taps on More lead to 3.
        game.TapOn(InRow(overlay, nameof(CustomizedKavoConsole.Level), "More"));
        game.TapOn(InRow(overlay, nameof(CustomizedKavoConsole.Level), "More"));
        Assert.Equal(3, Creative.Level);
        // The button's parent is searched for its texts, to see that the number drawn beside the
        // stepper has changed along with the stored value.
        Assert.Contains("3", InRow(overlay, nameof(CustomizedKavoConsole.Level), "More").transform.parent!.gameObject.GetComponentsInChildren<Text>().Select(t => t.text));
        // Taken before the tap, so the wait below works even if the reload happens while the tap
        // is being handled.
        var before = LevelManager.levelManagerInstance;
        game.TapOn(Named(overlay, nameof(CustomizedKavoConsole.RefreshScene)));
        Assert.False(overlay.isOpen);
        game.RunUntil(() => LevelManager.levelManagerInstance != before, 10f, "the reload");
        game.RunToMenu();
        Assert.Equal(3, LevelManager.levelManagerInstance!.currentLevelToShow);
    }

    [Fact]
    public void Unlock_all_unlocks_every_gallery_item_and_tells_the_gallery_of_each()
    {
        using var game = DebugGame();
        var shop = GalleryParams.Instance!;
        var told = new List<string>();
        shop.onItemUnlocked!.OnInvoked += item => told.Add(item.name);
        // ToList matters here: the query would otherwise run after the unlock, when nothing is
        // locked any more, and give an empty list to compare with.
        var locked = shop.Unlockables.Where(i => !i.IsUnlocked).Select(i => i.name).ToList();
        Assert.NotEmpty(locked);
        Assert.True(Registry.RunAction(nameof(CustomizedKavoConsole.UnlockAllInTheShop)));
        Assert.All(shop.Unlockables, item => Assert.True(item.IsUnlocked));
        // Each newly unlocked item once, the ones owned already not at all.
        Assert.Equal(locked, told);
        // The gallery selects what it hears of: the last item of each category.
        foreach (var type in shop.unlockableTypes) Assert.Same(type.unlockableAssets[^1], UIGallery.Instance!.GetSelection(type));
    }

    [Fact]
    public void Colours_set_through_the_console_tint_fog_buildings_and_stripes_and_the_defaults_come_back()
    {
        using var game = DebugGame();
        // Fog has no fixed default to compare with as the two materials do, so the starting colour
        // is kept for the last assert.
        var fog = game.Runtime.Rendering.fogColor;
        var overlay = Open(game);
        game.TapOn(InRow(overlay, nameof(CustomizedKavoConsole.BuildingsColor), "Swatch 3"));
        Assert.Equal(KavoConsoleOverlay.Swatches[3], ArtKit.Buildings.color);
        // Three numbers are enough for a colour, and the missing alpha becomes 1; the fog line
        // below gives all four.
        Assert.True(Registry.FindProperty(nameof(CustomizedKavoConsole.StripesColor))!.TrySetText("1, 0, 0"));
        Assert.Equal(new Vector4(1, 0, 0, 1), ArtKit.Stripes.color);
        Assert.True(Registry.FindProperty(nameof(CustomizedKavoConsole.FogColor))!.TrySetText("0.5, 0.25, 0, 1"));
        Assert.Equal(new Vector4(0.5f, 0.25f, 0f, 1f), game.Runtime.Rendering.fogColor);

        game.TapOn(Named(overlay, nameof(CustomizedKavoConsole.SetDefaultColorValues)));
        Assert.Equal(Vector4.One, ArtKit.Buildings.color);
        Assert.Equal(Vector4.One, ArtKit.Stripes.color);
        Assert.Equal(fog, game.Runtime.Rendering.fogColor);
    }

    [Fact]
    public void The_green_screen_clears_to_its_colour_instead_of_the_sky()
    {
        using var game = DebugGame();
        var camera = game.Runtime.Rendering.mainCamera!;
        var overlay = Open(game);
        game.TapOn(InRow(overlay, nameof(CustomizedKavoConsole.GreenScreen), "Switch"));
        Assert.True(Creative.GreenScreen);
        Assert.Equal(CameraClearFlags.SolidColor, camera.clearFlags);
        Assert.Equal(Creative.initialGreenScreenColor, camera.backgroundColor);
        // The swatch is tapped while the green screen is on, so the new colour has to reach the
        // camera at once, without switching off and on.
        game.TapOn(InRow(overlay, nameof(CustomizedKavoConsole.GreenScreenColor), "Swatch 1"));
        Assert.Equal(KavoConsoleOverlay.Swatches[1], camera.backgroundColor);
        game.TapOn(InRow(overlay, nameof(CustomizedKavoConsole.GreenScreen), "Switch"));
        Assert.Equal(CameraClearFlags.Skybox, camera.clearFlags);
    }

    [Fact]
    public void A_backdrop_shows_alone_in_place_of_the_level_background_and_default_brings_that_back()
    {
        using var game = DebugGame();
        var backdrops = Creative.backgroundsRoot!;
        // Fetched while it is still active and kept, so the same object can be checked when hidden
        // and again when it returns.
        var levelBackground = LevelManager.levelManagerInstance!.levelClone!.transform.GetChild(LevelBuilder.BackgroundChild).gameObject;
        var overlay = Open(game);
        game.TapOn(InRow(overlay, nameof(CustomizedKavoConsole.Background), "More"));
        game.TapOn(InRow(overlay, nameof(CustomizedKavoConsole.Background), "More"));
        Assert.Equal(Backgrounds.Water, Creative.Background);
        // Comparing the whole list checks three things together: there are two backdrops, the
        // second is shown, and the first, passed on the way, has been switched off again.
        Assert.Equal([false, true], Enumerable.Range(0, backdrops.childCount).Select(i => backdrops.GetChild(i).gameObject.activeSelf));
        Assert.False(levelBackground.activeSelf);
        // One more step wraps round to the default.
        game.TapOn(InRow(overlay, nameof(CustomizedKavoConsole.Background), "More"));
        Assert.Equal(Backgrounds.Default, Creative.Background);
        Assert.All(Enumerable.Range(0, backdrops.childCount), i => Assert.False(backdrops.GetChild(i).gameObject.activeSelf));
        Assert.True(levelBackground.activeSelf);
    }

    [Fact]
    public void Spawn_bot_puts_one_rival_on_the_track_however_often_it_is_pressed()
    {
        using var game = DebugGame();
        Play(game);
        int Rivals() => game.Runtime.Scenes.rootObjects.Sum(r => r.GetComponentsInChildren<Bot>().Count);
        // The level may bring rivals of its own, so the test compares with this count and does not
        // expect a total of one.
        int before = Rivals();
        Assert.True(Registry.RunAction(nameof(CustomizedKavoConsole.SpawnBot)));
        Assert.True(Registry.RunAction(nameof(CustomizedKavoConsole.SpawnBot)));
        game.Step();
        Assert.Equal(before + 1, Rivals());
        // GetComponent looks at the root object itself and not its children, so this asks for a
        // rival that stands at the top of the scene, outside the level's hierarchy.
        Assert.Contains(game.Runtime.Scenes.rootObjects, r => r.GetComponent<Bot>() != null);
    }

    [Fact]
    public void Every_good_pickup_wears_the_look_chosen_in_the_console()
    {
        using var game = DebugGame();
        // Only pickups with five visuals take part, as the list below expects five states, one for
        // each look.
        var pickups = game.Runtime.Scenes.rootObjects.SelectMany(r => r.GetComponentsInChildren<Collectable>()).Where(p => p.collectableVisualsGO.Length == 5).ToList();
        Assert.NotEmpty(pickups);
        Registry.FindProperty(nameof(CustomizedKavoConsole.CollectableVisual))!.SetValue(Collectables.Crystal);
        // Crystal is the fourth look, so only index 3 may be active; the exact list also catches
        // an old look left switched on.
        Assert.All(pickups, p => Assert.Equal([false, false, false, true, false], p.collectableVisualsGO.Select(v => v.activeSelf)));
        Registry.FindProperty(nameof(CustomizedKavoConsole.CollectableVisual))!.SetValue(Collectables.Default);
        Assert.All(pickups, p => Assert.True(p.collectableVisualsGO[0].activeSelf));
    }

    [Fact]
    public void The_tuning_page_lists_every_variable_with_its_value_and_where_it_came_from()
    {
        string config = Path.Combine(_dir, "remote.json");
        // Written before the game is made, because the path is handed over when the driver is
        // built. It overrides a single variable, which is why just one row may be marked as remote
        // further down.
        File.WriteAllText(config, """{ "I_CHESTROOM_FREQUENCY": 3 }""");
        using var game = DebugGame(config);
        var rows = Registry.tuningSource!();
        // The number of tuning variables is fixed here, so adding one to the game means raising
        // it.
        Assert.Equal(30, rows.Count);
        // Values are compared as text, and the last argument tells whether the value came from the
        // remote file.
        Assert.Contains(new TuningRow("I_CHESTROOM_FREQUENCY", "3", true), rows);
        Assert.Contains(new TuningRow("B_SHOW_RATING_POPUP", "True", false), rows);
        Assert.Single(rows, r => r.FromRemote);

        var overlay = Open(game);
        game.TapOn(Named(overlay, "TUNING"));
        var texts = overlay.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
        Assert.Contains("I_CHESTROOM_FREQUENCY", texts);
        Assert.Contains("remote", texts);
    }

    [Fact]
    public void The_events_page_shows_the_last_30_events_newest_first()
    {
        using var game = DebugGame();
        // Ten more events than the page has room for: with numbers 0 to 39 and 30 rows, the newest
        // is 39 and the oldest still shown is 39 - 29 = 10.
        for (int i = 0; i < 40; i++) game.Analytics.TrackDesignEvent("Probe_" + i, i);
        var overlay = Open(game);
        game.TapOn(Named(overlay, "EVENTS"));
        // Keeps the event lines and drops the overlay's other texts, such as tabs and buttons, so
        // the count below is of events alone.
        var lines = overlay.GetComponentsInChildren<Text>().Select(t => t.text).Where(t => t.StartsWith("design", StringComparison.Ordinal)).ToList();
        Assert.Equal(KavoConsoleOverlay.EventRows, lines.Count);
        Assert.Equal("design  Probe_39 = 39", lines[0]);
        Assert.Equal("design  Probe_10 = 10", lines[^1]);
    }
}
