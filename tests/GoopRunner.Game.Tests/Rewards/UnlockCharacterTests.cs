/*
 * Checks the end-level screen that fills a character's silhouette by a share for each won level
 * and offers the character once the gauge is full. RewardGame brings the game to its menu, and a
 * test then usually calls Win, TakePlainReward and WaitForTheGauge in that order before it reads
 * the screen. Progress lives in one pref that outlasts the level, so tests seed it to start
 * partway and read it back afterwards. The remaining tests cover what can replace or follow the
 * gauge: an offer to keep a tried item, a gallery with nothing left to unlock, and the chest room.
 */
using GoopRunner.Content.Screens;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Rewards;
using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.Analytics;
using GoopRunner.Services.Ads;
using static GoopRunner.Game.Tests.Player.CreatureRun;

namespace GoopRunner.Game.Tests.Rewards;

public class UnlockCharacterTests
{
    /// <summary>
    /// The same pref the screen saves its progress under, used here both to seed a run and to read
    /// it back.
    /// </summary>
    const string Key = UnlockCharacterEndLevelManager.CurrentUnlockPercentageKey;

    // Each won level adds the tuned share; the level that reaches 100 offers the character and stores 0.
    public static TheoryData<string, float[]> Fillings => new()
    {
        { "", [20f, 40f, 60f, 80f] },                                                   // the fifth win offers it
        { "\"F_UNLOCK_CHARACTER_PROGRESSION_PERCENTAGE\": 30", [30f, 60f, 90f] },      // the fourth reaches 120: no carry-over
    };

    [Theory]
    [MemberData(nameof(Fillings))]
    public void Every_won_level_fills_the_silhouette_until_the_full_gauge_offers_the_character(string tuning, float[] before)
    {
        // An empty tuning passes no config at all, so the default share of 20 applies.
        using var run = new RewardGame(1, remoteConfig: tuning.Length > 0 ? RemoteConfig(tuning) : null);
        // Taken before the first win, so the silhouette and the final offer can be compared with
        // the character that was next at the start.
        var next = UIGallery.Instance!.GetUnlockableCharacter()!;
        foreach (float expected in before)
        {
            run.Win();
            run.TakePlainReward();
            var unlock = run.Unlock;
            Assert.True(unlock.unlockCharaEndLevelRoot!.activeInHierarchy);
            Assert.False(unlock.winScreen!.activeSelf);
            Assert.Same(next.icon, unlock.fillingImage!.sprite);
            run.WaitForTheGauge();
            // One value has to agree in four places: at 60 the field holds 60, the fill 0.6, the
            // text reads 60% and the pref stores 60.
            Assert.Equal(expected, unlock.CurrentUnlockPercentage, 3);
            Assert.Equal(expected / 100f, unlock.fillingImage.fillAmount, 3);
            Assert.Equal(expected + "%", unlock.percentageTMP!.text);
            Assert.Equal(expected, run.Game.Prefs.GetFloat(Key), 3);
            Assert.False(unlock.unlockCharaButton!.activeSelf);
            // Win starts from a menu, so each round has to load the next level before it ends.
            run.PressAndLoadNext(unlock.nextButton!);
        }

        // The win that fills the gauge: 80 + 20 reaches 100, and with the tuned share 90 + 30
        // passes it at 120.
        run.Win();
        run.TakePlainReward();
        run.WaitForTheGauge();
        var offer = run.Unlock;
        Assert.True(offer.unlockCharaButton!.activeInHierarchy);
        Assert.True(offer.smallNextButton!.activeInHierarchy);
        Assert.False(offer.nextButton!.activeSelf);
        Assert.False(offer.fillingImagesRoot!.activeSelf);
        Assert.False(offer.levelCompletedLogoGO!.activeSelf);
        Assert.False(offer.percentageTMP!.gameObject.activeSelf);
        Assert.True(offer.unlockedCharaRoot!.activeInHierarchy);
        Assert.Same(next, offer.charaToUnlock);
        Assert.Equal("Unlock " + next.name + " for free", offer.unlockedCharaTMP!.text);
        // The default of -1 tells a stored 0 from a pref that was never written.
        Assert.Equal(0f, run.Game.Prefs.GetFloat(Key, -1f));
        Assert.True(offer.gaugeFullSound!.isPlaying);
        Assert.Contains(run.Game.Analytics.Recent, e => e.Kind == VelmoraAnalytics.RewardedSuggested && e.Placement == RewardedPlacements.UnlockCharaEndLevel);
        // Making the offer must not unlock anything. That takes the video, as the next test shows.
        Assert.False(next.IsUnlocked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_offer_unlocks_the_character_for_the_video_and_declined_leaves_it_locked(bool watch)
    {
        // Seeded at 80, so a single win with the default 20 fills the gauge.
        using var run = new RewardGame(1, before: rt => rt.PlayerPrefs.SetFloat(Key, 80f));
        var next = UIGallery.Instance!.GetUnlockableCharacter()!;
        run.Win();
        run.TakePlainReward();
        run.WaitForTheGauge();
        var offer = run.Unlock;
        if (watch)
        {
            run.Press(offer.unlockCharaButton!);
            Assert.True(next.IsUnlocked);
            Assert.Equal(next.name + " unlocked!", offer.unlockedCharaTMP!.text);
            Assert.True(offer.unlockedSound!.isPlaying);
            Assert.False(offer.unlockCharaButton!.activeSelf);
            // Once the character is unlocked there is nothing left to decline, so the small next
            // button gives way to the full one.
            Assert.False(offer.smallNextButton!.activeSelf);
            run.PressAndLoadNext(offer.nextButton!);
            // Unlocked in the gallery, the character is worn from the next level on.
            Assert.Equal(next.character, SkinsManager.skinsManagerInstance!.CurrentPlayableCharacter!.name);
        }
        else
        {
            run.PressAndLoadNext(offer.smallNextButton!);
            Assert.False(next.IsUnlocked);
        }
        Assert.Equal(0f, run.Game.Prefs.GetFloat(Key, -1f));
        // run.Unlock now belongs to the level just loaded, so this proves that the reset was read
        // back from the prefs. It holds whether the offer was taken or declined.
        Assert.Equal(0f, run.Unlock.CurrentUnlockPercentage);
    }

    [Theory]
    [InlineData(12.5f, "12%")]
    [InlineData(13.5f, "14%")]
    [InlineData(40.4f, "40%")]
    public void The_percentage_is_shown_rounded_half_to_even(float value, string shown)
    {
        using var run = new RewardGame(1);
        // Setting the property refreshes the text at once. Halves go to the even neighbour, so
        // 12.5 shows 12 and 13.5 shows 14, where rounding halves up would show 13 for the first.
        run.Unlock.CurrentUnlockPercentage = value;
        Assert.Equal(shown, run.Unlock.percentageTMP!.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_played_with_a_tried_item_offers_to_keep_it_instead_and_the_gauge_waits(bool character)
    {
        // Seeded partway, so both an added share and a reset would show in the last check.
        using var run = new RewardGame(1, before: rt => rt.PlayerPrefs.SetFloat(Key, 40f));
        var offer = TrySkinManager.Instance!;
        if (character)
        {
            offer.charaToTry = UIGallery.Instance!.GetUnlockableCharacter();
            offer.isTryingChara = true;
        }
        else
        {
            offer.weaponToTry = UIGallery.Instance!.GetUnlockableWeapon();
            offer.isTryingWeapon = true;
        }
        run.Win();
        run.TakePlainReward();
        // Gives the popup's animator time to reach its shown state.
        run.Game.RunSeconds(0.5f);

        var popup = run.Game.Find<GameManager>()!.unlockTriedCharaPopUpAnimator!;
        Assert.True(popup.GetCurrentAnimatorStateInfo(0).IsName(KeepItPopup.ShownState));
        Assert.False(run.Unlock.isShown);
        // The flags are cleared once the offer is made, so the trial does not carry over to the
        // next win.
        Assert.False(offer.isTryingChara || offer.isTryingWeapon);
        run.PressAndLoadNext(popup.transform.Find("Card")!.Find("No Thanks")!.gameObject);
        // Still 40 and not 60: a win spent on the tried item adds nothing to the gauge.
        Assert.Equal(40f, run.Game.Prefs.GetFloat(Key));
    }

    [Fact]
    public void A_trial_ends_with_its_level_so_the_win_after_a_lost_one_fills_the_gauge()
    {
        using var run = new RewardGame(1);
        var offer = TrySkinManager.Instance!;
        offer.charaToTry = UIGallery.Instance!.GetUnlockableCharacter();
        run.Game.Find<Game.Movement.Spawn_Player>()!.TryCharacter();
        run.Game.Tap(270, 300);
        run.Game.RunUntil(() => run.Game.StateName == "InGame", 2f, "play");
        var before = run.Money;
        // Restarting loads the scene anew, which shows as a changed MoneyManager instance.
        run.Game.Find<GameManager>()!.StartAgainButton();
        run.Game.RunUntil(() => MoneyManager.moneyManagerInstance != before, 5f, "the level again");
        run.Game.RunToMenu();
        Assert.False(offer.isTryingChara);

        run.Win();
        run.TakePlainReward();
        Assert.True(run.Unlock.isShown);
        run.WaitForTheGauge();
        // The gauge started empty, so 20% means that the replayed win counted once and the
        // abandoned try added nothing.
        Assert.Equal("20%", run.Unlock.percentageTMP!.text);
    }

    [Fact]
    public void With_every_character_unlocked_the_screen_is_skipped_for_the_next_level()
    {
        using var run = new RewardGame(1, before: rt => rt.PlayerPrefs.SetFloat(Key, 80f));
        GalleryParams.Instance!.UnlockAll();
        // Taken before the win, because the next level loads without another press and the change
        // of instance must not be missed.
        var before = run.Money;
        run.Win();
        run.TakePlainReward();
        Assert.False(run.Unlock.isShown);
        run.Game.RunUntil(() => MoneyManager.moneyManagerInstance != before, 5f, "the next level");
        run.Game.RunToMenu();
        // The seeded 80 would have become a full gauge. With no character to fill, it is neither
        // raised nor reset.
        Assert.Equal(80f, run.Game.Prefs.GetFloat(Key));
    }

    [Fact]
    public void With_a_key_the_progress_screen_leads_into_the_chest_room()
    {
        using var run = new RewardGame(1);
        run.Game.Tap(270, 300);
        // Win can't be used here, as the key has to be picked up between the start of the level
        // and its win.
        ChestRoom.chestRoomInstance!.GotKey();
        run.Game.Assets().LevelWon.Invoke();
        run.Game.RunUntil(() => run.Game.StateName == "EndLevel", 2f, "the win screen");
        run.TakePlainReward();
        // Holding a key does not skip the gauge: the room stays closed until the progress screen's
        // next button is pressed.
        Assert.False(ChestRoom.chestRoomInstance.isOpen);
        run.WaitForTheGauge();
        run.Press(run.Unlock.nextButton!);

        var room = ChestRoom.chestRoomInstance;
        Assert.True(room.chestroomRoot!.activeInHierarchy);
        Assert.False(run.Unlock.isShown);
        // Entering the room does not spend the key, so its icon is still up.
        Assert.True(room.keyIcon!.activeInHierarchy);
    }
}
