/*
 * Runs the game to its menu and checks the settings panel, the sound and haptics switches, the
 * consent screen and the analytics log. Start and Restart run one game after another over the same
 * data folder, which is how the tests prove that a choice was stored. OpenPanel must come before a
 * tap on a control inside the panel. Tests that make their own folder dispose the game first and
 * delete the folder last.
 */
using GoopRunner.Content.Screens;
using GoopRunner.Engine;
using GoopRunner.Engine.Persistence;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Tests.Harness;
using GoopRunner.Publisher.Consent;
using GoopRunner.Services.Settings;

namespace GoopRunner.Game.Tests.Settings;

public class SettingsTests
{
    /// <summary>
    /// Read through the static instance each time, because a restart replaces the manager. A
    /// reference kept from before would belong to the old game.
    /// </summary>
    static SettingsManager Settings => SettingsManager.instance!;

    /// <summary>
    /// Gives a new, uniquely named folder on each call, so tests do not see each other's saves. The
    /// caller deletes it.
    /// </summary>
    static string Folder() => Directory.CreateTempSubdirectory("goop-settings").FullName;

    /// <summary>
    /// Writes a remote config with one flag and returns its path. The flag is spelled out by hand
    /// because C# would print a bool as True, which is not valid JSON. A second call in the same
    /// folder overwrites the first file.
    /// </summary>
    static string RemoteSound(string dir, bool byDefault)
    {
        string path = Path.Combine(dir, "remote.json");
        File.WriteAllText(path, $"{{\"B_SOUND_BY_DEFAULT\": {(byDefault ? "true" : "false")}}}");
        return path;
    }

    static GameDriver Start(string dir, string? remoteConfig = null, Action<Runtime>? before = null)
    {
        var game = new GameDriver(dataDir: dir, remoteConfig: remoteConfig, before: before);
        game.RunToMenu();
        return game;
    }

    /// <summary>
    /// Ends the running game and starts another on the same folder, so only what was stored carries
    /// over. The parameter is by ref so that the caller's finally block disposes the new game and
    /// not the old one. Objects found in the old game must be looked up again afterwards.
    /// </summary>
    static void Restart(ref GameDriver game, string dir, string? remoteConfig = null)
    {
        game.Runtime.Quit();
        game.Dispose();
        game = Start(dir, remoteConfig);
    }

    /// <summary>
    /// Taps the settings button and lets the slide finish, so that the controls are in place before
    /// a test taps them.
    /// </summary>
    static void OpenPanel(GameDriver game)
    {
        game.TapOn(Settings.settingsButton!);
        game.RunSeconds(SettingsPanelSeconds);
        Assert.True(Settings.isOpen);
    }

    /// <summary>
    /// Game time allowed for the panel to slide fully in or out.
    /// </summary>
    const float SettingsPanelSeconds = 0.5f;

    // The switch is the button around the picture.
    static Button SwitchOf(Image picture) => picture.transform.parent!.gameObject.GetComponent<Button>()!;

    [Fact]
    public void A_first_run_with_sound_off_by_default_starts_muted_and_keeps_it_when_the_remote_default_changes()
    {
        string dir = Folder();
        var game = Start(dir, RemoteSound(dir, byDefault: false));
        try
        {
            Assert.False(Settings.Sound);
            Assert.Equal(0f, game.Runtime.Audio.volume);
            // The fallback of -1 tells a stored 0 from a key that was never written.
            Assert.Equal(0, game.Prefs.GetInt(SettingsManager.SoundKey, -1));

            // The remote default is now on, yet the 0 stored by the first run wins.
            Restart(ref game, dir, RemoteSound(dir, byDefault: true));
            Assert.False(Settings.Sound);
            Assert.Equal(0f, game.Runtime.Audio.volume);
        }
        finally
        {
            game.Dispose();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_first_run_brings_back_the_sound_the_level_silenced_while_loading()
    {
        using var game = new GameDriver();
        game.RunToMenu();
        Assert.True(Settings.Sound);
        // Read once the menu is up, so a volume left at 0 by loading would fail here.
        Assert.Equal(1f, game.Runtime.Audio.volume);
        Assert.Equal(1, game.Prefs.GetInt(SettingsManager.SoundKey, -1));
        Assert.True(Settings.Haptics);
        Assert.True(game.Runtime.Haptics.enabled);
    }

    /// <summary>
    /// Each row has a label, a writer and the expected reading. The writer takes the key as an
    /// argument so that one row can fill both the sound and the haptics setting. Only the int 1
    /// reads as on: other ints, and a 1 stored as a float or as text, read as off.
    /// </summary>
    public static TheoryData<string, Action<PlayerPrefs, string>, bool> StoredValues() => new()
    {
        { "1 is on", (p, key) => p.SetInt(key, 1), true },
        { "0 is off", (p, key) => p.SetInt(key, 0), false },
        { "2 is off", (p, key) => p.SetInt(key, 2), false },
        { "-1 is off", (p, key) => p.SetInt(key, -1), false },
        { "a float 1 is off", (p, key) => p.SetFloat(key, 1f), false },
        { "a text 1 is off", (p, key) => p.SetString(key, "1"), false },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void Only_a_stored_1_reads_as_on(string why, Action<PlayerPrefs, string> store, bool on)
    {
        // The text only labels the case in the test's name.
        _ = why;
        using var game = new GameDriver(before: rt =>
        {
            // Both settings are written before the game starts, so the values are read as if left
            // by an earlier run.
            store(rt.PlayerPrefs, SettingsManager.SoundKey);
            store(rt.PlayerPrefs, SettingsManager.HapticsKey);
        });
        game.RunToMenu();
        Assert.Equal(on, Settings.Sound);
        Assert.Equal(on, Settings.Haptics);
        Assert.Equal(on ? 1f : 0f, game.Runtime.Audio.volume);
        Assert.Equal(on, game.Runtime.Haptics.enabled);
    }

    [Fact]
    public void Toggling_sound_off_on_the_panel_silences_the_game_stores_0_and_a_restart_keeps_it_off()
    {
        string dir = Folder();
        var game = Start(dir);
        try
        {
            OpenPanel(game);
            game.TapOn(SwitchOf(Settings.soundButtonImage!));
            Assert.False(Settings.Sound);
            Assert.Equal(0f, game.Runtime.Audio.volume);
            Assert.Equal(0, game.Prefs.GetInt(SettingsManager.SoundKey, -1));
            // The picture on the switch has to follow the setting as well as the volume.
            Assert.Same(Settings.soundOffSprite, Settings.soundButtonImage!.sprite);

            Restart(ref game, dir);
            Assert.False(Settings.Sound);
            Assert.Equal(0f, game.Runtime.Audio.volume);
            // The panel has not been opened in this run, so the picture must be set from the
            // stored value at startup.
            Assert.Same(Settings.soundOffSprite, Settings.soundButtonImage!.sprite);
        }
        finally
        {
            game.Dispose();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Haptics_switched_off_stay_off_across_restarts_and_on_again_gives_one_light_feedback()
    {
        string dir = Folder();
        var game = Start(dir);
        try
        {
            OpenPanel(game);
            var toggle = SwitchOf(Settings.hapticButtonImage!);
            game.TapOn(toggle);
            Assert.False(Settings.Haptics);
            Assert.False(game.Runtime.Haptics.enabled);
            Assert.Equal(0, game.Prefs.GetInt(SettingsManager.HapticsKey, -1));

            Restart(ref game, dir);
            Assert.False(Settings.Haptics);
            Assert.False(game.Runtime.Haptics.enabled);
            Assert.Same(Settings.hapticsOffSprite, Settings.hapticButtonImage!.sprite);

            OpenPanel(game);
            // Counted after the panel has opened, so only the tap on the switch can add to it.
            int before = game.Runtime.Haptics.playedCount;
            // Looked up again because the switch found before the restart belongs to the disposed
            // game.
            game.TapOn(SwitchOf(Settings.hapticButtonImage));
            Assert.True(game.Runtime.Haptics.enabled);
            Assert.Equal(before + 1, game.Runtime.Haptics.playedCount);
            Assert.Equal(1, game.Prefs.GetInt(SettingsManager.HapticsKey, -1));
        }
        finally
        {
            game.Dispose();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_panel_slides_in_over_the_backdrop_blocks_play_and_closes_with_its_button_or_esc()
    {
        using var game = new GameDriver();
        game.RunToMenu();
        var panel = Settings.settingsMenuAnimator!;
        var rect = panel.GetComponent<RectTransform>()!;
        Assert.False(Settings.blackBG!.activeSelf);
        // Screen y grows upwards, so a lower edge beyond the screen height means that no part of
        // the panel shows.
        Assert.True(rect.GetScreenRect().yMin > game.Runtime.Screen.height, "the closed panel is above the screen");

        OpenPanel(game);
        Assert.True(Settings.blackBG.activeSelf);
        Assert.False(Settings.settingsButton!.interactable);
        Assert.True(Settings.closeButton!.interactable);
        Assert.True(panel.GetCurrentAnimatorStateInfo(0).IsName(SettingsPanel.ShownState));
        var onScreen = rect.GetScreenRect();
        Assert.InRange(onScreen.center.Y, 0f, game.Runtime.Screen.height);

        // A tap on the backdrop does not start the level.
        game.Tap(270, 60);
        // The menu starts a level when tapped, so staying in the Menu state shows that the
        // backdrop took the tap.
        Assert.Equal("Menu", game.StateName);

        game.TapOn(Settings.closeButton);
        game.RunSeconds(SettingsPanelSeconds);
        Assert.False(Settings.isOpen);
        Assert.False(Settings.blackBG.activeSelf);
        Assert.True(Settings.settingsButton.interactable);
        Assert.True(panel.GetCurrentAnimatorStateInfo(0).IsName(SettingsPanel.HiddenState));

        OpenPanel(game);
        // Back returns true when it had something to close, here the panel.
        Assert.True(game.Runtime.Ui.Back());
        game.RunSeconds(SettingsPanelSeconds);
        Assert.False(Settings.isOpen);
        // With the panel closed nothing is left to close, so the same call now returns false.
        Assert.False(game.Runtime.Ui.Back());
    }

    [Fact]
    public void The_settings_buttons_click_and_the_interface_sounds_are_four_different_clips()
    {
        using var game = new GameDriver();
        game.RunToMenu();
        var sounds = SoundsManager.instance!;
        game.TapOn(Settings.settingsButton!);
        Assert.True(sounds.click!.isPlaying);
        var clips = new[] { sounds.click.clip, sounds.select!.clip, sounds.upgrade!.clip, sounds.openChest!.clip };
        // Needed beside the count below: one missing clip would still count as a distinct value,
        // and the total would stay at four.
        Assert.All(clips, Assert.NotNull);
        Assert.Equal(4, clips.Distinct().Count());
    }

    [Theory]
    [InlineData("Skins Button")]
    [InlineData("Lab Button")]
    [InlineData("Speed Free")]       // no gems yet: the upgrades offer their videos
    [InlineData("Strength Free")]
    public void A_menu_button_answers_a_tap_with_the_click_and_a_light_haptic(string name)
    {
        // Level 5: every meta button is on the menu by then.
        using var game = new GameDriver(before: rt =>
        {
            rt.PlayerPrefs.SetInt("CurrentLevelToShow", 5);
            rt.PlayerPrefs.SetInt("CurrentLevel", 4);
        });
        game.RunToMenu();
        // Hidden buttons are left out and Single throws unless exactly one match remains, so this
        // line also proves that the named button is on the menu.
        var button = SoundsManager.instance!.Runtime.Scenes.rootObjects
            .SelectMany(r => r.GetComponentsInChildren<Button>(includeInactive: false))
            .Single(b => b.gameObject.name == name);
        // Clears feedback from startup, so a Light entry found later comes from this tap.
        game.Runtime.Haptics.ClearHistory();
        game.TapOn(button);
        Assert.True(SoundsManager.instance.click!.isPlaying);
        Assert.Contains(game.Runtime.Haptics.history, h => h.type == Engine.Haptics.HapticType.Light);
    }

    [Fact]
    public void The_privacy_button_shows_in_a_consent_region_and_opens_the_consent_screen()
    {
        string dir = Folder();
        var game = Start(dir);
        try
        {
            // A new data folder starts out inside a consent region, so no setup is needed for the
            // button to show.
            Assert.True(game.Services.Consent.isInConsentRegion);
            OpenPanel(game);
            Assert.True(Settings.GDPRgo!.activeInHierarchy);
            game.TapOn(Settings.GDPRgo.GetComponent<Button>()!);
            var consent = game.Find<ConsentScreen>()!;
            Assert.True(consent.isOpen);
            // The text tells an unanswered state apart from a refusal, which is checked at the
            // end.
            Assert.Equal("You have not answered yet.", consent.answerText!.text);

            // Esc closes the consent screen before the settings panel.
            Assert.True(game.Runtime.Ui.Back());
            Assert.False(consent.isOpen);
            Assert.True(Settings.isOpen);

            game.TapOn(Settings.GDPRgo.GetComponent<Button>()!);
            // Gives the reopened consent screen a moment before its button is tapped.
            game.RunSeconds(0.3f);
            // The button is found by the object names Panel and Decline, so renaming either one
            // breaks this test.
            game.TapOn(consent.screen!.transform.Find("Panel")!.Find("Decline")!.gameObject.GetComponent<Button>()!);
            Assert.False(consent.isOpen);
            Assert.False(game.Services.Consent.accepted);

            // The refusal must outlive the session: the new game starts with consent not accepted
            // and the analytics file switched off.
            Restart(ref game, dir);
            Assert.False(game.Services.Consent.accepted);
            Assert.False(game.Services.Analytics.writesToFile);
            OpenPanel(game);
            game.TapOn(Settings.GDPRgo!.GetComponent<Button>()!);
            Assert.Equal("You declined.", game.Find<ConsentScreen>()!.answerText!.text);
        }
        finally
        {
            game.Dispose();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Outside_a_consent_region_the_privacy_button_is_hidden()
    {
        string dir = Folder();
        try
        {
            // The first game only stores the region flag. Its using block ends before the second
            // game starts, so the two never have the folder open together.
            using (var first = Start(dir))
            {
                first.Services.Data.SetValue(ConsentManager.RegionKey, false);
                first.Runtime.Quit();
            }
            // Declared inside the try block, so it is disposed before the finally block deletes
            // the folder.
            using var game = Start(dir);
            Assert.False(game.Services.Consent.isInConsentRegion);
            // Checks the button's own flag, since the panel around it is closed here and could
            // hide it anyway.
            Assert.False(Settings.GDPRgo!.activeSelf);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Declining_stops_the_analytics_log_and_accepting_starts_it_again()
    {
        using var game = new GameDriver(onDisk: true);
        game.RunToMenu();
        // Writes out events waiting from startup. Otherwise a later flush would add them and
        // change the length compared below.
        game.Services.Flush();
        string log = Path.Combine(game.DataDir!, "analytics.jsonl");
        long before = new FileInfo(log).Length;

        game.Services.Consent.SetAnswer(false);
        game.Analytics.TrackDesignEvent("Declined_Probe");
        game.Services.Flush();
        Assert.Equal(before, new FileInfo(log).Length);
        // The event is still tracked in the game; only the writing to the file has stopped.
        Assert.Equal("Declined_Probe", game.DesignEvents()[^1]);

        game.Services.Consent.SetAnswer(true);
        game.Analytics.TrackDesignEvent("Accepted_Probe");
        game.Services.Flush();
        Assert.Contains("Accepted_Probe", File.ReadAllText(log));
        // Events tracked while consent was refused are dropped, not held back and written once it
        // is given.
        Assert.DoesNotContain("Declined_Probe", File.ReadAllText(log));
    }
}
