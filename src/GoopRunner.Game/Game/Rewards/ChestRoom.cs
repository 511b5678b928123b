using System.Collections;
using System.Globalization;
using GoopRunner.Engine;
using GoopRunner.Engine.Coroutines;
using GoopRunner.Engine.Haptics;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow;
using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.Analytics;
using GoopRunner.Publisher.Singletons;

namespace GoopRunner.Game.Rewards;

/// <summary>
/// The chest room opened after a level in which a key was found: a key opens one chest, which
/// pays gems or hands out the gallery's next character; after gems one more key is offered for
/// a rewarded video, up to three chests in all, each extra key raising the best prize's chance.
/// </summary>
public sealed class ChestRoom : Singleton<ChestRoom>
{
    public const string HasMadeOneChestRoomKey = "HasMadeOneChestRoom";
    public const string ChestOpenedEvent = "Chest_Opened_";
    public const int MaxChests = 3;
    const float OfferSeconds = 3f;

    public static ChestRoom? chestRoomInstance => Instance;

    public float skinChancePercentage { get; set; } = 10f;
    public float secondSkinChancePercentage { get; set; } = 20f;
    public float thirdSkinChancePercentage { get; set; } = 70f;
    /// <summary>Chests that paid gems so far in this room.</summary>
    public int keyUsed { get; private set; }
    public GalleryUnlockableAsset? charaToUnlock { get; private set; }
    public string Level { get; set; } = "Level_";

    public GameObject? chestroomRoot { get; set; }
    public GameObject? keyIcon { get; set; }
    public GameObject? nextButton { get; set; }
    public GameObject? biggerNextButton { get; set; }
    public GameObject? buyNewKeyButton { get; set; }
    public GameObject? chooseOneGO { get; set; }
    public GameObject? confettisGO { get; set; }
    public Text? charaUnlockedTMP { get; set; }
    public Text? gemsWonTMP { get; set; }
    /// <summary>Win-screen objects hidden while the room is open.</summary>
    public List<GameObject> UIToHide { get; } = new();

    bool key;
    bool characterWon;
    Coroutine? offer;

    /// <summary>A key is held now; the key icon shows exactly while one is.</summary>
    public bool gotKey
    {
        get => key;
        set
        {
            key = value;
            keyIcon?.SetActive(value);
        }
    }

    public bool isOpen => chestroomRoot?.activeSelf ?? false;

    protected override void Start()
    {
        skinChancePercentage = (float)DVR.CHESTROOM_BESTPRIZE_CHANCE_NO_RV;
        secondSkinChancePercentage = (float)DVR.CHESTROOM_BESTPRIZE_CHANCE_WITH_ONE_RV;
        thirdSkinChancePercentage = (float)DVR.CHESTROOM_BESTPRIZE_CHANCE_WITH_TWO_RV;
        if (!PlayerPrefs.HasKey(HasMadeOneChestRoomKey) && DVR.IS_FIRST_CHESTROOM_FREE) skinChancePercentage = 100f;
        gotKey = false;
    }

    /// <summary>The key pickup in the level.</summary>
    public void GotKey() => gotKey = true;

    /// <summary>Opens the room; the win screen's next button calls it while a key is held.</summary>
    public void InitializeChestRoom()
    {
        chestroomRoot?.SetActive(true);
        foreach (var ui in UIToHide) ui.SetActive(false);
        chooseOneGO?.SetActive(true);
        charaToUnlock = UIGallery.Instance?.GetUnlockableCharacter();
    }

    static bool HasCharacterLeft() => UIGallery.Instance?.HasCharactersToUnlock() ?? false;

    /// <summary>Pressing a chest: uses the key and starts its opening; without a key or on an open chest nothing happens.</summary>
    public bool TryOpen(Chest chest)
    {
        if (!gotKey || chest.opened || characterWon || !isOpen) return false;
        gotKey = false;
        chest.Open();
        return true;
    }

    /// <summary>The best-prize chance for the chest being opened; the second and third chests are reported.</summary>
    public float CurrentChanceToGetCharacter()
    {
        if (keyUsed == 0) return skinChancePercentage;
        if (HasCharacterLeft())
        {
            int level = LevelManager.levelManagerInstance?.currentLevelToShow ?? 0;
            string suffix = keyUsed == 1 ? "_2" : "_3";
            VelmoraAnalytics.Instance.TrackDesignEvent(ChestOpenedEvent + Level + level.ToString("000", CultureInfo.InvariantCulture) + suffix, 0);
        }
        return keyUsed == 1 ? secondSkinChancePercentage : thirdSkinChancePercentage;
    }

    /// <summary>The end of a chest's opening: the character when the draw falls within the chance, else its gems.</summary>
    public void ChestOpened(Chest chest)
    {
        Runtime.Haptics.Play(HapticType.Medium);
        float r = Random.Range(0f, 100f);
        float chance = CurrentChanceToGetCharacter();
        if (HasCharacterLeft() && charaToUnlock != null && r <= chance) WinCharacter();
        else WinGems(chest.gemsToWin);
    }

    public void WinCharacter()
    {
        var item = charaToUnlock!;
        characterWon = true;
        item.Unlock();
        UIGallery.Instance?.OnItemUnlocked(item);
        if (charaUnlockedTMP != null)
        {
            charaUnlockedTMP.text = item.name + " Unlocked!";
            charaUnlockedTMP.gameObject.SetActive(true);
        }
        FinishedOpeningChests();
        PlayerPrefs.SetInt(HasMadeOneChestRoomKey, 1);
        Runtime.Haptics.Play(HapticType.Success);
    }

    public void WinGems(int gemsWon)
    {
        if (MoneyManager.moneyManagerInstance is { } money)
        {
            money.AddGems(gemsWon);
            money.SaveCurrentGemsAmount();
        }
        if (gemsWonTMP != null)
        {
            gemsWonTMP.text = "+" + gemsWon.ToString(CultureInfo.InvariantCulture);
            gemsWonTMP.gameObject.SetActive(true);
        }
        keyUsed++;
        if (keyUsed < MaxChests) offer = StartCoroutine(OfferOneMoreKey());
        else FinishedOpeningChests();
    }

    IEnumerator OfferOneMoreKey()
    {
        chooseOneGO?.SetActive(false);
        buyNewKeyButton?.SetActive(true);
        VelmoraAnalytics.Instance.TrackRewardedSuggested(Services.Ads.RewardedPlacements.GetOneMoreKey);
        yield return new WaitForSeconds(OfferSeconds);
        gemsWonTMP?.gameObject.SetActive(false);
        nextButton?.SetActive(true);
    }

    /// <summary>Reward of the one-more-key video.</summary>
    public void OnRewarded()
    {
        if (offer != null) StopCoroutine(offer);
        offer = null;
        chooseOneGO?.SetActive(true);
        buyNewKeyButton?.SetActive(false);
        nextButton?.SetActive(false);
        gemsWonTMP?.gameObject.SetActive(false);
        gotKey = true;
        Runtime.Haptics.Play(HapticType.Medium);
    }

    public void FinishedOpeningChests()
    {
        if (offer != null) StopCoroutine(offer);
        offer = null;
        chooseOneGO?.SetActive(false);
        buyNewKeyButton?.SetActive(false);
        confettisGO?.SetActive(true);
        nextButton?.SetActive(false);
        biggerNextButton?.SetActive(true);
    }
}
