/*
 * Plays through the gallery, the offer to try a character and the weapon pickup in the real game
 * scene, mostly by tapping the buttons a player would tap. Start brings a driver to the menu on a
 * given data folder, and Restart quits it and starts another on the same folder to show what was
 * saved. The lookup helpers go through the static gallery instance, so they need a loaded scene
 * and follow the current one after a reload. Tests that restart dispose the driver in a finally
 * clause, because the variable changes hands along the way.
 */
using GoopRunner.Content.Gallery;
using GoopRunner.Content.Screens;
using GoopRunner.Engine;
using GoopRunner.Game.Flow;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Player;
using GoopRunner.Game.Rewards;
using GoopRunner.Game.Tests.Harness;
using GoopRunner.Meta.Gallery;

namespace GoopRunner.Game.Tests.Gallery;

/// <summary>The gallery as the player gets it: the real game scene, its gallery screen and the menu's offer.</summary>
public class GalleryTests
{
    /// <summary>
    /// Looked up at each use rather than kept, since a reload or restart builds a new gallery and
    /// would leave an old reference behind.
    /// </summary>
    static UIGallery Gallery => UIGallery.Instance!;
    static GalleryUnlockableType Category(string name) => Gallery.shopParams!.unlockableTypes.Single(t => t.name == name);
    static GalleryUnlockableAsset Item(string name) => Gallery.shopParams!.Unlockables.Single(i => i.name == name);

    /// <summary>
    /// The shown level is stored when the folder has none yet, so starting again on a used folder
    /// keeps the player's progress.
    /// </summary>
    static GameDriver Start(string dir, int shown = 2)
    {
        var game = new GameDriver(dataDir: dir, before: rt =>
        {
            if (!rt.PlayerPrefs.HasKey(LevelManager.currentLevelToShowKey)) rt.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, shown);
        });
        game.RunToMenu();
        return game;
    }

    /// <summary>
    /// Quits before disposing, so that the run ends as a player's would and its saves are there for
    /// the next. The ref parameter puts the new driver in the caller's variable, where its finally
    /// clause disposes it.
    /// </summary>
    static void Restart(ref GameDriver game, string dir)
    {
        game.Runtime.Quit();
        game.Dispose();
        game = Start(dir);
    }

    static string Folder() => Directory.CreateTempSubdirectory("goop-gallery").FullName;

    /// <summary>
    /// Needs the menu to be up, because it goes through the menu's own skins button.
    /// </summary>
    static void OpenGallery(GameDriver game)
    {
        game.TapOn(game.Find<LevelManager>()!.skinsButtonGO!.GetComponent<Engine.UI.Button>()!);
        game.Step();
        Assert.True(Gallery.IsOpened);
    }

    /// <summary>
    /// Searches all pages, including those not on show, so call ShowPage before tapping the card it
    /// returns. Single fails the test if the name is missing or appears twice.
    /// </summary>
    static UIGalleryButton Card(string item) => Gallery.Pages.SelectMany(p => p!.Buttons).Single(b => b.Unlockable!.name == item);

    static void ShowPage(GameDriver game, GalleryUnlockableItemRarity rarity)
    {
        game.TapOn(Gallery.RarityTabs.Single(t => t.Rarity == rarity));
        // Gives the page change half a second to finish before cards on the new page are tapped.
        game.RunSeconds(0.5f);
        Assert.Equal(rarity, Gallery.CurrentRarity);
    }

    /// <summary>
    /// Both items unlock without being bought and are reported in the first run. After the restart
    /// they are still unlocked but send no event, so the state comes from the save and not from a
    /// second unlock.
    /// </summary>
    [Fact]
    public void The_always_unlocked_items_unlock_on_the_first_launch_once()
    {
        string dir = Folder();
        var game = Start(dir);
        try
        {
            foreach (var name in new[] { "Slimo", "Bare Hands" })
            {
                Assert.True(Item(name).IsUnlocked);
                Assert.Equal(100, Item(name).GetProgression());
            }
            Assert.False(Item("Blaze").IsUnlocked);
            Assert.Equal(0, Item("Blaze").GetProgression());
            Assert.Single(game.DesignEvents(), e => e == "Skin_UnlockedSlimo");
            Assert.Single(game.DesignEvents(), e => e == "Skin_UnlockedBareHands");

            Restart(ref game, dir);
            Assert.True(Item("Slimo").IsUnlocked);
            Assert.DoesNotContain(game.DesignEvents(), e => e.StartsWith("Skin_Unlocked", StringComparison.Ordinal));
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void The_catalogue_holds_twelve_characters_and_eight_weapons_in_three_rarities()
    {
        using var game = new GameDriver();
        game.RunToMenu();
        var characters = Category(GalleryCatalog.CharactersCategory).unlockableAssets;
        var weapons = Category(GalleryCatalog.WeaponsCategory).unlockableAssets;
        Assert.Equal(12, characters.Count);
        // The weapons category also has an entry that stands for no weapon, which is left out of
        // the eight.
        Assert.Equal(8, weapons.Count(w => w.weapon != GalleryUnlockableAsset.NoWeapon));
        Assert.Equal(3, characters.Select(c => c.rarity).Distinct().Count());
        foreach (var item in characters.Concat(weapons))
        {
            // Characters are loaded by their character field and weapons by item name, so Hammer
            // is looked for at "Weapons/Hammer". The entry without a weapon has nothing to load
            // and is passed over below.
            var path = item.skinType == SkinType.Character ? SkinsManager.CharactersPath + item.character : SkinsManager.WeaponsPath + item.name;
            if (item.weapon != GalleryUnlockableAsset.NoWeapon || item.skinType == SkinType.Character)
                Assert.True(game.Runtime.Resources.Load<object>(path) != null, path);
        }
    }

    [Fact]
    public void The_first_opening_ever_is_reported_once_and_the_screen_shows_both_categories()
    {
        string dir = Folder();
        var game = Start(dir);
        try
        {
            OpenGallery(game);
            Assert.Equal(2, Gallery.CategoryTabs.Count);
            Assert.Equal(3, Gallery.Pages.Count);
            game.TapOn(Gallery.CategoryTabs[0].GetComponent<Engine.UI.Button>()!);
            Gallery.Close();
            // Closing takes a moment, so the screen is given 0.6 s before it is expected to be
            // inactive.
            game.RunSeconds(0.6f);
            Assert.False(Gallery.gameObject.activeSelf);
            OpenGallery(game);
            // The gallery has been opened twice by now, so a single event shows that the second
            // opening was not reported.
            Assert.Single(game.DesignEvents(), e => e == UIGallery.FirstTimeOpeningKey);

            Restart(ref game, dir);
            OpenGallery(game);
            Assert.DoesNotContain(game.DesignEvents(), e => e == UIGallery.FirstTimeOpeningKey);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// The numbers follow one purchase: 1000 gems less the cost of 150 leaves 850, and the next
    /// draw among characters costs 250. Weapons stay at 100, which shows that the cost rises by
    /// category.
    /// </summary>
    [Fact]
    public void A_random_unlock_runs_the_roulette_unlocks_one_common_item_and_raises_that_categorys_cost()
    {
        using var game = new GameDriver(before: rt => rt.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, 2));
        game.RunToMenu();
        MoneyManager.moneyManagerInstance!.CurrentGems = 1000;
        OpenGallery(game);
        var characters = Category(GalleryCatalog.CharactersCategory);
        var weapons = Category(GalleryCatalog.WeaponsCategory);
        Assert.Equal(150, characters.GetRandomUnlockCost(GalleryCatalog.Common).Value);
        ShowPage(game, GalleryCatalog.Common);
        var button = Gallery.unlockRandomButton!;
        Assert.True(button.gameObject.activeInHierarchy);
        Assert.True(button.button!.interactable);
        // Counted before the tap, because the winner is random and the test can tell just that one
        // fewer is locked.
        int lockedBefore = characters.GetLockedItems(GalleryCatalog.Common).Count;

        game.TapOn(button.button);
        Assert.True(Gallery.playingRoulette!.Value);
        // The unlock is complete when the roulette stops, so the counts and costs are compared
        // after that.
        game.RunUntil(() => !Gallery.playingRoulette.Value, 12f, "the roulette");

        Assert.Equal(lockedBefore - 1, characters.GetLockedItems(GalleryCatalog.Common).Count);
        Assert.Equal(850, MoneyManager.moneyManagerInstance.CurrentGems);
        Assert.Equal(250, characters.GetRandomUnlockCost(GalleryCatalog.Common).Value);
        Assert.Equal(100, weapons.GetRandomUnlockCost(GalleryCatalog.Common).Value);
        // The won character is the selected one, on the creature.
        var won = Gallery.GetSelection(characters)!;
        Assert.True(won.IsUnlocked);
        Assert.Equal(won.character, SkinsManager.skinsManagerInstance!.CurrentPlayableCharacter!.name);
    }

    /// <summary>
    /// The balance of 600 equals the price, so a check that asked for more than the price would
    /// refuse this purchase.
    /// </summary>
    [Fact]
    public void A_card_bought_with_the_exact_balance_is_paid_selected_and_worn()
    {
        using var game = new GameDriver(before: rt => rt.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, 2));
        game.RunToMenu();
        var money = MoneyManager.moneyManagerInstance!;
        money.CurrentGems = 600;
        OpenGallery(game);
        ShowPage(game, GalleryCatalog.Rare);
        var card = Card("Coral");
        Assert.True(card.button!.interactable);
        game.TapOn(card.button);

        Assert.True(Item("Coral").IsUnlocked);
        Assert.Equal(0, money.CurrentGems);
        // Read without quitting first, so the new balance must already be in the preferences when
        // the purchase is done.
        Assert.Equal(0, game.Prefs.GetInt(MoneyManager.CurrentGemsKey));
        Assert.Contains("Skin_UnlockedCoral", game.DesignEvents());
        Assert.True(card.Selected);
        Assert.True(card.pricePanels[UIGalleryButton.PanelSelected]!.activeSelf);
        Assert.Equal("Coral", SkinsManager.skinsManagerInstance!.CurrentPlayableCharacter!.name);
        // Nothing else on the page is affordable now.
        Assert.False(Card("Mossy").button!.interactable);
    }

    /// <summary>
    /// 599 is one gem short of the price of 600, the closest balance that must be refused.
    /// </summary>
    [Fact]
    public void A_card_short_of_gems_is_refused_and_shows_its_price_in_red()
    {
        using var game = new GameDriver(before: rt => rt.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, 2));
        game.RunToMenu();
        MoneyManager.moneyManagerInstance!.CurrentGems = 599;
        OpenGallery(game);
        ShowPage(game, GalleryCatalog.Rare);
        var card = Card("Mossy");
        Assert.False(card.button!.interactable);
        Assert.Equal("600", card.priceText!.text.Replace(",", "", StringComparison.Ordinal));
        Assert.Equal(card.priceShortColor, card.priceText.color);
        // Tapped even though it is not interactable, to show that the press has no effect on the
        // lock.
        game.TapOn(card.button);
        Assert.False(Item("Mossy").IsUnlocked);

        // The card answers the moment the balance covers the price.
        MoneyManager.moneyManagerInstance.CurrentGems = 600;
        // The gallery stays open while the balance changes, so the card has to refresh itself
        // without the page being shown again.
        Assert.True(card.button.interactable);
        Assert.NotEqual(card.priceShortColor, card.priceText.color);
    }

    [Fact]
    public void The_selections_are_kept_across_a_restart_and_put_on_the_creature()
    {
        string dir = Folder();
        var game = Start(dir);
        try
        {
            // Unlocking also selects the item in its category, which the next two checks rely on.
            // One weapon and one character are used to show that the two selections do not
            // displace each other.
            Item("Hammer").Unlock();
            Item("Coral").Unlock();
            Assert.Same(Item("Hammer"), Gallery.GetSelection(Category(GalleryCatalog.WeaponsCategory)));
            Assert.Same(Item("Coral"), Gallery.GetSelection(Category(GalleryCatalog.CharactersCategory)));

            Restart(ref game, dir);
            Assert.Same(Item("Hammer"), Gallery.GetSelection(Category(GalleryCatalog.WeaponsCategory)));
            Assert.Equal("Coral", SkinsManager.skinsManagerInstance!.CurrentPlayableCharacter!.name);
            // The same template object must come from the resources and from the player, so the
            // weapon is in the creature's hands and not just recorded as selected.
            Assert.Same(game.Runtime.Resources.Load<Engine.Scenes.Template>("Weapons/Hammer"), Player_Controller.instance!.weapon);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// The level on which the offer is due depends on the session: 6 in the first, and 3 once the
    /// game has been started before on the same folder.
    /// </summary>
    [Theory]
    [InlineData(true, 6)]
    [InlineData(false, 3)]
    public void The_try_offer_shows_once_from_the_sixth_level_of_the_first_session_and_the_third_of_later_ones(bool firstSession, int due)
    {
        string dir = Folder();
        var game = Start(dir);
        try
        {
            // A second start on the same folder is what makes the session a later one.
            if (!firstSession) Restart(ref game, dir);
            var offer = TrySkinManager.Instance!;
            Assert.Equal(firstSession, offer.firstSession);
            // The first level counts as 1 and a reload adds one, so a due level of 6 takes five
            // reloads, with no offer seen before any of them.
            for (int load = 1; load < due; load++)
            {
                Assert.Equal(load, offer.currentSessionLevelNumber);
                Assert.False(offer.popUpAlreadyShown);
                Reload(game);
            }
            Assert.Equal(due, offer.currentSessionLevelNumber);
            Assert.True(offer.popUpAlreadyShown);
            Assert.Same(Item("Blaze"), offer.charaToTry);
            Assert.Equal("Try Blaze!", game.Find<GameManager>()!.characterToTryNameTMP!.text);
            game.RunSeconds(0.5f);
            Assert.True(game.Find<GameManager>()!.tryCharaPopUpAnimator!.GetCurrentAnimatorStateInfo(0).IsName(TrySkinPopup.ShownState));

            // Once a session.
            Reload(game);
            Assert.False(game.Find<GameManager>()!.tryCharaPopUpAnimator!.GetCurrentAnimatorStateInfo(0).IsName(TrySkinPopup.ShownState));
        }
        finally
        {
            game.Dispose();
        }
    }

    static void Reload(GameDriver game)
    {
        GameManager.gameManagerInstance!.ResetScene();
        // Lets the reload get under way first, since the old scene's menu could otherwise satisfy
        // RunToMenu.
        game.RunSeconds(1f);
        game.RunToMenu();
    }

    /// <summary>
    /// Follows one trial to its end: the character is worn for a level, the level is won, and the
    /// popup offers to keep it. Watching the video unlocks Blaze for good; declining leaves it
    /// locked, and the creature is Slimo again after a restart.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tried_character_is_kept_by_the_video_and_lost_without(bool watch)
    {
        string dir = Folder();
        var game = Start(dir);
        try
        {
            var offer = TrySkinManager.Instance!;
            // Set directly, which spares the test the levels it would take for the offer to come
            // up.
            offer.charaToTry = Item("Blaze");
            game.Find<Game.Movement.Spawn_Player>()!.TryCharacter();
            Assert.True(offer.isTryingChara);
            Assert.Equal("Blaze", SkinsManager.skinsManagerInstance!.CurrentPlayableCharacter!.name);
            game.Tap(270, 300);
            game.RunUntil(() => game.StateName == "InGame", 2f, "play");
            game.Assets().LevelWon.Invoke();
            game.RunUntil(() => game.StateName == "EndLevel", 5f, "the win screen");
            // The offer follows the win's reward, in the place of the end-level unlock.
            Engine.UI.Button? WinNext() => game.Find<Engine.UI.Button>(b => b.gameObject.name is "Next" or "Next Small" && b.gameObject.activeInHierarchy);
            game.RunUntil(() => WinNext() != null, 3f, "the win screen's next button");
            game.TapOn(WinNext()!);
            // The popup comes after the arrow gauge's delay, with half a second more to reach its
            // shown state.
            game.RunSeconds(ArrowGauge.Delay + 0.5f);
            var popup = game.Find<GameManager>()!.unlockTriedCharaPopUpAnimator!;
            Assert.True(popup.GetCurrentAnimatorStateInfo(0).IsName(KeepItPopup.ShownState));
            // The trial is over before the player chooses, so the choice decides about the unlock
            // alone.
            Assert.False(offer.isTryingChara);
            var choice = popup.transform.Find("Card")!.Find(watch ? "Keep It" : "No Thanks")!;
            game.TapOn(choice.gameObject.GetComponent<Engine.UI.Button>()!);
            game.RunSeconds(0.5f);
            Assert.True(popup.GetCurrentAnimatorStateInfo(0).IsName(KeepItPopup.HiddenState));
            Assert.Equal(watch, Item("Blaze").IsUnlocked);

            Restart(ref game, dir);
            Assert.Equal(watch, Item("Blaze").IsUnlocked);
            Assert.Equal(watch ? "Blaze" : "Slimo", SkinsManager.skinsManagerInstance!.CurrentPlayableCharacter!.name);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// The stored CurrentLevel counts from 0 and the shown level from 1, so 5 and 6 mean the same
    /// sixth level, and the two must be set together.
    /// </summary>
    [Fact]
    public void On_the_sixth_level_the_level_files_weapon_pickup_is_in_play_with_the_next_weapon()
    {
        using var game = new GameDriver(before: rt =>
        {
            rt.PlayerPrefs.SetInt(LevelManager.currentLevelKey, 5);
            rt.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, 6);
        });
        game.RunToMenu();
        // Inactive pickups are ignored, so finding one shows that it is really in play.
        var pickup = game.Find<WeaponCollectable>(w => w.gameObject.activeInHierarchy);
        Assert.NotNull(pickup);
        Assert.Equal("Bat", pickup.weaponToTry?.name);
        // The pickup must also carry a child named after the weapon, beyond having it assigned.
        Assert.NotNull(pickup.transform.Find("Bat"));
    }
}
