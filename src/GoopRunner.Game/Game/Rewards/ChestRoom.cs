using System.Collections;
using System.Globalization;
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Audio;
using GoopRunner.Engine.Coroutines;
using GoopRunner.Engine.Haptics;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Scenes;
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
/// The character on offer waits as a black silhouette behind the room's window and, when won,
/// kicks the window to pieces.
/// </summary>
public sealed class ChestRoom : Singleton<ChestRoom>
{
    public const string HasMadeOneChestRoomKey = "HasMadeOneChestRoom";
    public const string ChestOpenedEvent = "Chest_Opened_";
    public const int MaxChests = 3;
    public const string CharasBehindWindowPath = "CharasBehindWindow/";
    public const string KickTrigger = "Kick";
    const float OfferSeconds = 3f;
    // From the kick's start to the blow that breaks the glass.
    const float KickSeconds = 0.44f;
    const float MinGlassImpulse = 10f, MaxGlassImpulse = 20f;

    public static ChestRoom? chestRoomInstance => Instance;

    public float skinChancePercentage { get; set; } = 10f;
    public float secondSkinChancePercentage { get; set; } = 20f;
    public float thirdSkinChancePercentage { get; set; } = 70f;
    /// <summary>Chests that paid gems so far in this room.</summary>
    public int keyUsed { get; private set; }
    public GalleryUnlockableAsset? charaToUnlock { get; private set; }
    public string Level { get; set; } = "Level_";

    /// <summary>The room itself; the room is open while it is shown.</summary>
    public GameObject? chestroomRoot { get; set; }
    /// <summary>The room's screen over it (prize texts, the one-more-key offer, the next buttons).</summary>
    public GameObject? permanentCanvas { get; set; }
    /// <summary>Where the silhouette stands, behind the window.</summary>
    public Transform? characterRoot { get; set; }
    public GameObject? behindWindowCharacter { get; private set; }
    public GameObject? windowRoot { get; set; }
    /// <summary>The shattered window: its physics bodies are the flying glass.</summary>
    public GameObject? brokenWindowRoot { get; set; }
    public AudioSource? breakWindow { get; set; }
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
        if (isOpen) return;
        chestroomRoot?.SetActive(true);
        permanentCanvas?.SetActive(true);
        foreach (var ui in UIToHide) ui.SetActive(false);
        chooseOneGO?.SetActive(true);
        if (!HasCharacterLeft()) return;
        charaToUnlock = UIGallery.Instance?.GetUnlockableCharacter();
        if (charaToUnlock == null) return;
        // A character with no silhouette to show is not offered: every chest pays gems.
        if (Resources.Load<Template>(CharasBehindWindowPath + charaToUnlock.character) is not { } model)
        {
            charaToUnlock = null;
            return;
        }
        behindWindowCharacter = Instantiate(model, characterRoot);
        behindWindowCharacter.transform.localPosition = Vector3.Zero;
        ChangeCharacterBehindWindowColor(Palette.Black);
    }

    /// <summary>Tints every material of the silhouette: black hides who it is, white shows the character as it is.</summary>
    public void ChangeCharacterBehindWindowColor(Vector4 newColor)
    {
        if (behindWindowCharacter == null) return;
        foreach (var renderer in behindWindowCharacter.GetComponentsInChildren<Renderer>(includeInactive: true))
            renderer.material.color = newColor;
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
        else
        {
            chest.gemsExplosion?.Play();
            WinGems(chest.gemsToWin);
        }
    }

    /// <summary>The character is unlocked at once; the silhouette kicks and the window breaks a moment later.</summary>
    public void WinCharacter()
    {
        var item = charaToUnlock!;
        characterWon = true;
        item.Unlock();
        UIGallery.Instance?.OnItemUnlocked(item);
        if (behindWindowCharacter != null)
            foreach (var animator in behindWindowCharacter.GetComponentsInChildren<Animator>())
                animator.SetTrigger(KickTrigger);
        Invoke(BreakWindow, KickSeconds);
    }

    public void BreakWindow()
    {
        ChangeCharacterBehindWindowColor(Palette.White);
        windowRoot?.SetActive(false);
        if (brokenWindowRoot != null)
        {
            brokenWindowRoot.SetActive(true);
            var forward = (chestroomRoot?.transform ?? transform).forward;
            foreach (var glass in brokenWindowRoot.GetComponentsInChildren<Rigidbody>())
                glass.AddForce(forward * Random.Range(MinGlassImpulse, MaxGlassImpulse), ForceMode.Impulse);
        }
        breakWindow?.Play();
        if (charaUnlockedTMP != null && charaToUnlock != null)
        {
            charaUnlockedTMP.text = charaToUnlock.name + " Unlocked!";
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
            gemsWonTMP.SetText("+{0}", gemsWon);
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
