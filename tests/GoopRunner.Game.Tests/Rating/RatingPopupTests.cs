/*
 * Plays whole games to check when the rating prompt appears on the menu, what each answer stores,
 * and how the store address is built. A test writes its remote configuration to a temporary
 * directory, seeds the preferences in the before hook and starts the game through Game.
 * RunToMenuLoaded then brings it to the point where the prompt has been offered or held back.
 * Tests about restarts run several games in turn on one data directory and move _utc between them,
 * so that only saved data and the clock connect the runs.
 */
using GoopRunner.Content.Screens;
using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Tests.Harness;
using GoopRunner.Publisher.Analytics;
using GoopRunner.Services.Rating;

namespace GoopRunner.Game.Tests.Rating;

public class RatingPopupTests : IDisposable
{
    static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own
    /// directory and Dispose removes it afterwards.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("goop-rating").FullName;
    /// <summary>
    /// The game's clock reads this field at each call, so assigning it moves the wall clock.
    /// </summary>
    DateTime _utc = Noon;

    public void Dispose() => Directory.Delete(_dir, true);

    string Config(string json)
    {
        // The name is fixed, so a second call in one test would replace the first configuration.
        string path = Path.Combine(_dir, "remote.json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>A game whose wall clock is <see cref="_utc"/>, with saves in <paramref name="dataDir"/> when given.</summary>
    GameDriver Game(string? remoteConfig = null, string? dataDir = null, Action<Runtime>? before = null) =>
        new(remoteConfig: remoteConfig, dataDir: dataDir, before: rt =>
        {
            // Set before the caller's hook runs, so that hook can still replace the clock.
            rt.Application.utcClock = () => _utc;
            before?.Invoke(rt);
        });

    /// <summary>Runs to the menu, past the moment it has appeared (when the prompt is offered) and the prompt's pop-in.</summary>
    static void RunToMenuLoaded(GameDriver game)
    {
        // Counted first, so that after a scene reload the event of an earlier menu is not taken
        // for the new one.
        int menus = game.Analytics.Recent.Count(e => e.Kind == VelmoraAnalytics.MainMenuLoaded);
        game.RunToMenu();
        game.RunUntil(() => game.Analytics.Recent.Count(e => e.Kind == VelmoraAnalytics.MainMenuLoaded) > menus, 5f, "the menu to appear");
        game.RunSeconds(0.5f);
    }

    /// <summary>
    /// Looked up at each use, so it follows the prompt of the current scene after a reload or a
    /// restart.
    /// </summary>
    static RatingPopupView View => RatingPopup.Instance!.ratingPopupView!;

    /// <summary>
    /// Inactive buttons are included so that a hidden prompt can be searched too; Single fails on a
    /// missing or a doubled name.
    /// </summary>
    static Button ButtonNamed(GameDriver game, string name) =>
        game.Find<RatingPopupView>()!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.name == name);

    // Thresholds come from the remote configuration (copied into the prompt on the scene's first
    // frame); the menu appears under a second into the run. "Play" is the stored play time of
    // earlier runs, so the total is play + run time.
    public static TheoryData<string, string, float, bool, bool> Conditions => new()
    {
        { "first run, not played enough in all", """{ "F_RATING_POPUP_TOTALPLAYTIMEBEFOREFIRST": 240, "F_RATING_POPUP_SESSIONPLAYTIMEBEFORESHOWING": 0 }""", 0f, true, false },
        { "enough in all and in this run", """{ "F_RATING_POPUP_TOTALPLAYTIMEBEFOREFIRST": 240, "F_RATING_POPUP_SESSIONPLAYTIMEBEFORESHOWING": 0 }""", 240f, true, true },
        { "enough in all, not in this run", """{ "F_RATING_POPUP_TOTALPLAYTIMEBEFOREFIRST": 240, "F_RATING_POPUP_SESSIONPLAYTIMEBEFORESHOWING": 120 }""", 1000f, true, false },
        { "offline", """{ "F_RATING_POPUP_SESSIONPLAYTIMEBEFORESHOWING": 0 }""", 1000f, false, false },
        { "switched off remotely", """{ "B_SHOW_RATING_POPUP": false, "F_RATING_POPUP_SESSIONPLAYTIMEBEFORESHOWING": 0 }""", 1000f, true, false },
        { "defaults, long played", "{}", 1000f, true, false },
    };

    /// <summary>
    /// Each row but the second leaves one condition unmet. In the last row 1000 s of stored play
    /// time pass the total of 240 s, but the run is under a second old and the default asks for 120
    /// s.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conditions))]
    public void The_prompt_shows_on_the_menu_only_when_every_condition_holds(string why, string config, float played, bool online, bool shown)
    {
        using var game = Game(Config(config), before: rt =>
        {
            rt.PlayerPrefs.SetFloat(RatingPopup.CumulatedPlayTimeKey, played);
            if (!online) rt.Application.internetReachability = NetworkReachability.NotReachable;
        });
        RunToMenuLoaded(game);
        // The row's description is the failure message, so a failing case names its condition.
        Assert.True(shown == View.isShown, why);
        // The first child is the part switched on and off with the prompt, so the flag is checked
        // against what is really active.
        Assert.Equal(shown, RatingPopup.Instance!.ratingPopupView!.GetComponent<RectTransform>()!.transform.GetChild(0).gameObject.activeSelf);
    }

    public static TheoryData<string, string, int, bool> Answers => new()
    {
        { "never asked", RatingPopup.OptedOutKey, 0, true },
        { "opted out", RatingPopup.OptedOutKey, 1, false },
        { "rated", RatingPopup.RatedKey, 1, false },
        { "a stored 2 is not a yes", RatingPopup.RatedKey, 2, true },
    };

    /// <summary>
    /// The play time and session settings satisfy the other conditions, so the stored answer alone
    /// decides. An answer counts only when it is exactly 1; 0 and 2 both read as no.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void Earlier_answers_keep_the_prompt_away(string why, string key, int value, bool shown)
    {
        using var game = Game(Config("""{ "F_RATING_POPUP_SESSIONPLAYTIMEBEFORESHOWING": 0 }"""), before: rt =>
        {
            rt.PlayerPrefs.SetFloat(RatingPopup.CumulatedPlayTimeKey, 1000f);
            rt.PlayerPrefs.SetInt(key, value);
        });
        RunToMenuLoaded(game);
        Assert.True(shown == View.isShown, why);
    }

    [Fact]
    public void The_first_run_shows_it_only_after_the_default_thresholds_of_240_s_in_all_and_120_s_in_the_run()
    {
        using var game = Game();
        RunToMenuLoaded(game);
        Assert.False(View.isShown);
        // Reload the scene 100 s into the run: the menu appears again, still too early.
        game.RunUntil(() => game.Runtime.Time.realtimeSinceStartup >= 100f, 120f);
        // At 100 s both the 120 s for the run and the 240 s in all are still ahead.
        GameManager.gameManagerInstance!.ResetScene();
        RunToMenuLoaded(game);
        Assert.False(View.isShown);
        game.RunUntil(() => game.Runtime.Time.realtimeSinceStartup >= 250f, 200f);
        // 250 s pass both thresholds, but the prompt is offered as the menu appears, so the scene
        // has to load again. The run's time goes on across the reload.
        GameManager.gameManagerInstance!.ResetScene();
        RunToMenuLoaded(game);
        Assert.True(View.isShown);
    }

    [Fact]
    public void Later_keeps_it_away_for_the_remote_hours_of_UTC_time_across_restarts()
    {
        string config = Config("""{ "F_RATING_POPUP_SESSIONPLAYTIMEBEFORESHOWING": 0, "I_RATING_POPUP_POSTPONETIMEINHOURS": 24 }""");
        string data = Path.Combine(_dir, "data");
        // Only this first game seeds the play time; the later ones find it in the shared data
        // directory.
        using (var game = Game(config, data, rt => rt.PlayerPrefs.SetFloat(RatingPopup.CumulatedPlayTimeKey, 1000f)))
        {
            RunToMenuLoaded(game);
            Assert.True(View.isShown);
            game.TapOn(ButtonNamed(game, "Later"));
            game.RunSeconds(1.5f);
            Assert.False(View.isShown);
            // What is stored is the moment the delay ends, here noon plus 24 hours, as UTC ticks
            // in a string.
            Assert.Equal(Noon.AddHours(24).Ticks.ToString(), game.Prefs.GetString(RatingPopup.PostponedTimeKey));
        }
        // The two times lie 0.1 h on either side of the 24 hour limit.
        foreach (var (hours, shown) in new[] { (23.9, false), (24.1, true) })
        {
            _utc = Noon.AddHours(hours);
            // Declared inside the loop, so each game is disposed before the next opens the same
            // data.
            using var game = Game(config, data);
            RunToMenuLoaded(game);
            Assert.Equal(shown, View.isShown);
        }
    }

    [Fact]
    public void Never_keeps_it_away_for_good_across_restarts_and_Esc_answers_later()
    {
        string config = Config("""{ "F_RATING_POPUP_SESSIONPLAYTIMEBEFORESHOWING": 0 }""");
        string data = Path.Combine(_dir, "data");
        using (var game = Game(config, data, rt => rt.PlayerPrefs.SetFloat(RatingPopup.CumulatedPlayTimeKey, 1000f)))
        {
            RunToMenuLoaded(game);
            // Back returns true because the prompt took the key; it closes at once and counts as
            // postponed, not as opted out.
            Assert.True(game.Runtime.Ui.Back());
            Assert.False(View.isShown);
            Assert.True(RatingPopup.Instance!.Postponed);
            // Show is called directly because the postponement just made would keep the prompt
            // from being offered.
            RatingPopup.Show(game.Runtime.Log);
            // Thirty frames let the prompt come up before its button is tapped.
            game.Step(30);
            game.TapOn(ButtonNamed(game, "Never"));
            game.RunSeconds(1.5f);
            Assert.False(View.isShown);
            Assert.Equal(1, game.Prefs.GetInt(RatingPopup.OptedOutKey));
        }
        // Opting out has no end date, so a clock one year on must not bring the prompt back.
        _utc = Noon.AddYears(1);
        using var later = Game(config, data);
        RunToMenuLoaded(later);
        Assert.False(View.isShown);
    }

    // Stars tapped in order (1-based), the stars of the rating, whether the store page opened.
    public static TheoryData<int[], int, bool> Ratings => new()
    {
        { [], 1, false },
        { [3], 3, false },
        { [4], 4, true },
        { [5, 2], 2, false },
        { [2, 2], 2, false },
        { [1, 5], 5, true },
    };

    /// <summary>
    /// The last star tapped is the rating, and tapping the same star twice does not clear it. With
    /// no tap a rating of 1 is recorded. The store page opens for 4 and 5 but not for 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ratings))]
    public void Rating_records_the_stars_and_a_high_one_opens_the_store_page(int[] taps, int stars, bool store)
    {
        using var game = Game(Config("""{ "F_RATING_POPUP_SESSIONPLAYTIMEBEFORESHOWING": 0 }"""), before: rt =>
        {
            rt.PlayerPrefs.SetFloat(RatingPopup.CumulatedPlayTimeKey, 1000f);
            rt.Application.identifier = "com.goop.runner";
            rt.Application.version = "2.1.0";
        });
        int heard = 0, ended = 0;
        RunToMenuLoaded(game);
        // The handlers go on after the menu has loaded, when the scene's prompt exists, and before
        // the first star is tapped.
        RatingPopup.Instance!.onInGameRated += s => heard = s;
        RatingPopup.Instance.onNativeFlowCompleted += () => ended++;
        foreach (int tap in taps) game.TapOn(View.stars[tap - 1]);
        // After taps 5 and 2 only the first two stars stay lit. Without a tap none is lit,
        // although the recorded rating is 1.
        for (int i = 0; i < View.stars.Count; i++) Assert.Equal(i < stars && taps.Length > 0, View.stars[i].isOn);
        game.TapOn(View.rateButton!);

        Assert.False(View.isShown);
        Assert.Equal(stars, heard);
        // The completion event comes once whether or not the store page was opened.
        Assert.Equal(1, ended);
        Assert.Equal(1, game.Prefs.GetInt(RatingPopup.RatedKey));
        Assert.Equal(stars, game.Prefs.GetInt(RatingPopup.RatedValueKey));
        Assert.Equal("2.1.0", game.Prefs.GetString(RatingPopup.LastRatedAppVersionKey));
        Assert.Equal(store ? ["https://play.google.com/store/apps/details?id=com.goop.runner"] : Array.Empty<string>(), game.Runtime.Application.OpenedUrls);
    }

    [Theory]
    [InlineData(9, 5)]
    [InlineData(-2, 0)]
    public void A_rating_out_of_range_is_stored_clamped(int rating, int stored)
    {
        using var game = Game();
        RunToMenuLoaded(game);
        // Called directly, since the stars cannot give a value outside the range. 9 is stored as 5
        // and -2 as 0.
        RatingPopup.Instance!.Rate(rating);
        Assert.Equal(stored, game.Prefs.GetInt(RatingPopup.RatedValueKey));
    }

    [Fact]
    public void With_ask_again_after_update_a_rating_counts_only_for_its_version()
    {
        using var game = Game(Config("""{ "F_RATING_POPUP_SESSIONPLAYTIMEBEFORESHOWING": 0 }"""), before: rt =>
            rt.PlayerPrefs.SetFloat(RatingPopup.CumulatedPlayTimeKey, 1000f));
        RunToMenuLoaded(game);
        var popup = RatingPopup.Instance!;
        // Set before rating, because the rating is remembered together with the version it was
        // given for.
        game.Runtime.Application.version = "1.0.0";
        popup.Rate(2);
        Assert.False(RatingPopup.CanShowPopup);
        popup.askAgainAfterUpdate = true;
        // The version is still 1.0.0, so the rating goes on counting even with asking again
        // switched on.
        Assert.False(RatingPopup.CanShowPopup);
        game.Runtime.Application.version = "1.1.0";
        // 1.1.0 differs from the rated 1.0.0, so the prompt may show again.
        Assert.True(RatingPopup.CanShowPopup);
        popup.askAgainAfterUpdate = false;
        // Switching the option off makes the old rating count for any version; it was never
        // erased.
        Assert.False(RatingPopup.CanShowPopup);
    }

    [Theory]
    [InlineData("com.gooprunner.game", "https://play.google.com/store/apps/details?id=com.gooprunner.game")]
    [InlineData("com.goop runner&x=1#top", "https://play.google.com/store/apps/details?id=com.goop%20runner%26x%3D1%23top")]
    [InlineData("a/b?c;$(rm -rf ~)", "https://play.google.com/store/apps/details?id=a%2Fb%3Fc%3B%24%28rm%20-rf%20~%29")]
    [InlineData("jeu.élan", "https://play.google.com/store/apps/details?id=jeu.%C3%A9lan")]
    public void The_store_address_is_fixed_and_carries_the_escaped_identifier_as_its_one_query_value(string identifier, string address)
    {
        // Unescaped, an & or = could form a second parameter and a # would start a fragment. They
        // become %26, %3D and %23, and é becomes its two UTF-8 bytes, %C3%A9.
        Assert.Equal(address, StorePageRating.AddressFor(identifier));
        var uri = new Uri(address);
        Assert.Equal("play.google.com", uri.Host);
        Assert.Equal("/store/apps/details", uri.AbsolutePath);
        // Decoding all that follows "?id=" must give the identifier back, which shows that nothing
        // was lost or split off.
        Assert.Equal(identifier, Uri.UnescapeDataString(uri.Query["?id=".Length..]));
    }

    [Fact]
    public void Play_time_adds_up_across_runs_that_quit()
    {
        string data = Path.Combine(_dir, "data");
        using (var game = Game(dataDir: data))
        {
            game.RunSeconds(30f);
            // The run ends through Quit before its data directory is opened again.
            game.Runtime.Quit();
        }
        using var next = Game(dataDir: data);
        next.RunToMenu();
        float stored = next.Prefs.GetFloat(RatingPopup.CumulatedPlayTimeKey);
        // The 0.2 s leave room for a few extra frames. The next run is already at its menu, yet
        // its own time is not in the stored value.
        Assert.InRange(stored, 30f, 30.2f);
        // The total is the stored time plus the time of the current run, which has only just
        // reached the menu.
        Assert.InRange(RatingPopup.Instance!.TotalPlayTime, stored, stored + 3f);
    }

    [Fact]
    public void A_second_prompt_in_the_scene_reports_itself_and_goes_away()
    {
        using var game = Game();
        RunToMenuLoaded(game);
        var first = RatingPopup.Instance;
        var second = new GameObject(game.Runtime, "Another Prompt").AddComponent<RatingPopup>();
        Assert.Same(first, RatingPopup.Instance);
        Assert.Contains(game.Runtime.Log.Recent, l => l.Contains(RatingPopup.DuplicateError));
        // No frame has been stepped since AddComponent, so the second prompt is gone at once and
        // not at the end of a frame.
        Assert.Null(second.gameObject.GetComponent<RatingPopup>());
    }

    [Fact]
    public void The_prompt_reads_its_words_and_is_one_per_scene()
    {
        using var game = Game();
        RunToMenuLoaded(game);
        // Inactive objects are searched too, so a hidden second prompt would also be counted.
        Assert.Single(game.Runtime.Scenes.rootObjects.SelectMany(r => r.GetComponentsInChildren<RatingPopup>(includeInactive: true)));
        var texts = game.Find<RatingPopupView>()!.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.text).ToList();
        Assert.Contains(RatingPanel.Title, texts);
        Assert.Contains(RatingPanel.RateLabel, texts);
        Assert.Contains(RatingPanel.LaterLabel, texts);
        Assert.Contains(RatingPanel.NeverLabel, texts);
        Assert.Equal(RatingPanel.StarCount, View.stars.Count);
    }
}
