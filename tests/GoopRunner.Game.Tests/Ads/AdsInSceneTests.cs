/*
 * Runs the game through GameDriver and checks when ads appear, what they freeze and what they give
 * back. The interstitial tests set up remote config and saved preferences before the game starts,
 * then move the real clock and count what was shown for "StartLevel". The revive tests kill the
 * player, wait for the "Dying" state and press the on-screen buttons, with the ad service either
 * simulated or off. The last two tests measure allocated bytes around paths that run again and
 * again in play, after a first round that isn't measured.
 */
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Player;
using GoopRunner.Game.Tests.Harness;
using GoopRunner.Publisher.Ads;
using GoopRunner.Services.Ads;
using static GoopRunner.Game.Tests.Player.CreatureRun;

namespace GoopRunner.Game.Tests.Ads;

/// <summary>The ads as the real game scenes ask for them: a "StartLevel" interstitial on every level's first frame, the revive behind a video.</summary>
public class AdsInSceneTests
{
    /// <summary>Taps the middle of the on-screen button called <paramref name="name"/> (the banner moves the screens up).</summary>
    static void TapButton(GameDriver game, string name)
    {
        // Only an active, enabled button matches, so its screen must already be open. The position
        // is read at the moment of the tap, and the tap goes through pointer input instead of
        // calling Click, so a button that isn't interactable can be tapped too and is seen to
        // ignore it.
        var button = game.Find<Button>(b => b.gameObject.name == name && b.isActiveAndEnabled)!;
        var at = button.rectTransform.GetScreenRect().center;
        game.Tap(at.X, at.Y);
    }

    /// <summary>
    /// A placement that was never shown has no entry in the dictionary, which counts as zero here.
    /// </summary>
    static int StartLevelShown(GameDriver game) => game.Ads.interstitialsShown.GetValueOrDefault("StartLevel");

    /// <summary>Jumps the real clock by <paramref name="seconds"/> in one frame (the game's own clock moves one clamped frame).</summary>
    static void Wait(GameDriver game, float seconds) => game.Runtime.Frame(seconds);

    [Fact]
    public void The_first_level_asks_for_an_interstitial_as_soon_as_the_ad_service_has_one()
    {
        using var game = new GameDriver();
        game.RunToMenu();
        Assert.Equal(1, StartLevelShown(game));
        Assert.Equal(1f, game.Runtime.Time.timeScale);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_death_restarts_the_spacing_only_when_losses_do_not_allow_an_interstitial(bool interstitialAfterLoss, int shown)
    {
        using var game = Running(RemoteConfig($"\"B_IS_IF_LOSE\": {(interstitialAfterLoss ? "true" : "false")}"));
        Assert.Equal(1, StartLevelShown(game));
        // 200 s is well past the spacing since the first interstitial. After the death only about
        // 10 s more go by, so if the death restarts the spacing the next level start comes too
        // early and the count stays at 1. If losses allow an interstitial, about 210 s count and a
        // second one shows.
        Wait(game, 200f);
        Creature.KillPlayer(DeathCause.KnockedOut);
        game.RunUntil(() => game.StateName == "Dying", 2f, "the dying screen");
        Wait(game, 10f);
        TapButton(game, "Start Again");
        game.RunToMenu();
        Assert.Equal(shown, StartLevelShown(game));
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void On_the_first_launch_no_interstitial_comes_before_the_cooldown_nor_on_the_first_levels(int level, int shownAfterCooldown)
    {
        string config = RemoteConfig("\"I_IS_FIRST_AFTER_LEVEL\": 2, \"F_IS_FIRST_SESSION_COOLDOWN\": 120");
        // The saved level must be in the preferences before the game starts, because the first
        // level start already reads it. With the limit at 2, level 2 is still refused after the
        // cooldown and level 3 is allowed.
        using var game = new GameDriver(remoteConfig: config, before: rt => rt.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, level));
        game.RunToMenu();
        Assert.Equal(120f, AdsManager.Instance!.interstitialAdsDelayFromAwake);
        Assert.Equal(0, StartLevelShown(game));

        Wait(game, 120f);
        // The level's first frame has passed and its request was refused, so the test asks again
        // by hand now that the real clock is beyond 120 s. What is left to decide the result is
        // the level.
        AdsManager.Instance.TryShowInterstitial("StartLevel");
        game.Step();
        Assert.Equal(shownAfterCooldown, StartLevelShown(game));
    }

    [Fact]
    public void A_later_launch_has_no_cooldown()
    {
        string config = RemoteConfig("\"I_IS_FIRST_AFTER_LEVEL\": 2");
        using var game = new GameDriver(remoteConfig: config, before: rt =>
        {
            // With this key already saved, the launch doesn't count as the first one, so the delay
            // stays at 0 and level 3 gets its interstitial on the way to the menu.
            rt.PlayerPrefs.SetInt(TrackFirstSessionTime.FirstAppLaunchKey, 1);
            rt.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, 3);
        });
        game.RunToMenu();
        Assert.Equal(0f, AdsManager.Instance!.interstitialAdsDelayFromAwake);
        Assert.Equal(1, StartLevelShown(game));
    }

    [Fact]
    public void The_revive_is_a_whole_video_and_the_game_behind_its_card_is_frozen()
    {
        using var game = Running(ads: AdMode.Simulated);
        // The simulated service needs this time to load a video. Without it the revive would have
        // nothing to offer when the player dies.
        game.RunSeconds(VelmoraAds.LoadSeconds);
        Creature.KillPlayer(DeathCause.KnockedOut);
        game.RunUntil(() => game.StateName == "Dying", 2f, "the dying screen");
        game.RunSeconds(0.5f);
        TapButton(game, "Revive");
        game.RunUntil(() => game.Ads.showing == AdKind.Rewarded, 1f, "the video");

        Assert.Equal(0f, game.Runtime.Time.timeScale);
        float gameTime = game.Runtime.Time.time;
        // Stops half a second short of the video's length: game time hasn't moved since the
        // snapshot and the player is still dead, so opening the video alone gives no revive.
        game.RunSeconds(VelmoraAds.VideoSeconds - 0.5f);
        Assert.Equal(gameTime, game.Runtime.Time.time);
        Assert.True(Creature.dead);

        // The reward comes before the close. One step after it the player is alive and the state
        // is "InGame", but the time scale goes back to 1 only once the video has closed.
        game.RunUntil(() => game.Ads.rewardGranted, 1f, "the reward");
        game.Step();
        Assert.False(Creature.dead);
        Assert.Equal("InGame", game.StateName);
        game.RunUntil(() => game.Ads.showing == AdKind.None, 2f, "the video's close");
        game.Step();
        Assert.Equal(1f, game.Runtime.Time.timeScale);
        Assert.Equal(1, game.Ads.rewardedShown["Revive"]);
    }

    [Fact]
    public void With_ads_off_the_revive_shows_as_unavailable_and_start_again_is_the_way_on()
    {
        using var game = Running(ads: AdMode.Off);
        Creature.KillPlayer(DeathCause.KnockedOut);
        game.RunUntil(() => game.StateName == "Dying", 2f, "the dying screen");
        game.RunSeconds(0.5f);
        var revive = game.Find<RewardedVideoButton>(b => b.placement == RewardedPlacements.Revive)!;
        Assert.False(revive.gameObject.GetComponent<Button>()!.interactable);
        Assert.True(revive.unavailableHint!.activeInHierarchy);

        // The button can be found and tapped but isn't interactable, so a second later the player
        // is still dead on the same screen.
        TapButton(game, "Revive");
        game.RunSeconds(1f);
        Assert.True(Creature.dead);
        Assert.Equal("Dying", game.StateName);

        TapButton(game, "Start Again");
        game.RunToMenu();
        // Exactly one failure may be reported for this death, although a revive was tried in vain
        // before the restart.
        Assert.Single(game.Analytics.Recent, e => e.Kind == "level_failed");
    }

    [Fact]
    public void The_banner_shows_along_the_bottom_and_the_menus_buttons_stand_above_it()
    {
        using var game = new GameDriver(ads: AdMode.Simulated);
        game.RunToMenu();
        game.RunUntil(() => game.Ads.bannerVisible, 3f, "the banner");
        // The inset is checked a frame after the banner becomes visible, which gives the screen
        // time to take it over.
        game.Step();
        Assert.Equal(AdScreen.BannerHeight, game.Runtime.Screen.bottomInset);
        var buttons = game.Find<Canvas>(c => c.gameObject.name == "Screens")!.gameObject.GetComponentsInChildren<Button>();
        Assert.NotEmpty(buttons);
        // Screen y grows upwards from the bottom edge, so a button stands clear of the banner when
        // its lowest point is at or above the banner's height. The name is passed along so that a
        // failure tells which button overlaps.
        Assert.All(buttons, b => Assert.True(b.rectTransform.GetScreenRect().yMin >= AdScreen.BannerHeight, b.gameObject.name));
    }

    [Fact]
    public void The_revive_offer_shown_and_closed_again_hears_the_ad_service_without_allocating()
    {
        // Each death shows the offer and each revive or new start closes it: its service starts
        // and stops hearing the ad service every time.
        using var game = Running(ads: AdMode.Simulated);
        var offer = game.Find<RewardedVideoButton>(b => b.placement == RewardedPlacements.Revive)!;
        var screen = offer.transform.parent!.gameObject;
        screen.SetActive(true);
        // One round off and on before the measurement absorbs whatever is allocated only the first
        // time. The five rounds below then show the steady cost.
        offer.gameObject.SetActive(false);
        offer.gameObject.SetActive(true);

        // The counter covers this thread alone, so work done on other threads can't disturb the
        // result. Nothing but the toggling may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            offer.gameObject.SetActive(false);
            offer.gameObject.SetActive(true);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Still hearing it: a video of its placement shown now rewards it.
        Assert.True(game.Ads.isRewardedVideoAvailable);
        // Zero bytes would also result if the offer had stopped listening or working, so a click
        // must still start a wait for its video.
        offer.GetComponent<Button>()!.Click();
        Assert.True(offer.waitingForVideo);
    }

    [Fact]
    public void A_revive_video_watched_again_reaches_every_listener_without_allocating()
    {
        // Every rewarded video is heard by the gallery's buttons (was it theirs?), the rewarded
        // analytics and the offers: the second death's video builds no names or lists.
        using var game = Running(ads: AdMode.Simulated);
        var ads = game.Ads;
        // Plays one video from suggestion to close, then ticks until the next one has loaded, so
        // that each call starts with a video available. Each loop is capped at 100 ticks of 0.1 s,
        // or 10 s of ad time, so a video that never closes or loads fails the test instead of
        // hanging it.
        void Video()
        {
            ads.InformRewardedVideoSuggested(RewardedPlacements.Revive);
            ads.ShowRewardedVideo(RewardedPlacements.Revive);
            for (int i = 0; i < 100 && ads.showing != AdKind.None; i++) ads.Tick(0.1f);
            for (int i = 0; i < 100 && !ads.isRewardedVideoAvailable; i++) ads.Tick(0.1f);
        }
        for (int i = 0; i < 100 && !ads.isRewardedVideoAvailable; i++) ads.Tick(0.1f);
        // The first video may allocate, for instance for the names its events carry. Only the
        // second one is held to zero.
        Video();
        // Taken before the second video so that the last assertion can tell real reporting from
        // silence: zero bytes would prove little if no listener had done anything.
        int events = game.Analytics.Recent.Count;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Video();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2, ads.rewardedShown[RewardedPlacements.Revive]);
        Assert.Contains(game.DesignEvents(), e => e == "Rewarded:" + RewardedPlacements.Revive + ":Taken");
        Assert.True(game.Analytics.Recent.Count > events, "the second video was reported too");
    }
}
