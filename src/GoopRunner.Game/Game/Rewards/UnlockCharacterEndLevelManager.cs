using System.Collections;
using GoopRunner.Engine;
using GoopRunner.Engine.Audio;
using GoopRunner.Engine.Coroutines;
using GoopRunner.Engine.Haptics;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow;
using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.Analytics;
using GoopRunner.Services.Ads;

namespace GoopRunner.Game.Rewards;

/// <summary>
/// After the win's gem reward, the silhouette of the gallery's next character fills up by a fixed
/// share per won level; a full gauge offers that character for a rewarded video. A level played
/// with a tried character or weapon shows the keep-it offer instead, and the gauge waits.
/// </summary>
public sealed class UnlockCharacterEndLevelManager : Behaviour
{
    public const string CurrentUnlockPercentageKey = "CurrentUnlockPercentage";
    /// <summary>The trigger that brings in the keep-the-tried-item popup.</summary>
    public const string ShowTrigger = "Show";
    const float FillDelay = 0.1f, HapticInterval = 0.2f;

    static readonly WaitForEndOfFrame EndOfFrame = new();

    public static UnlockCharacterEndLevelManager? instance { get; private set; }

    /// <summary>Percent added per won level.</summary>
    public float percentagePerLevel { get; set; } = 20f;
    /// <summary>Seconds the gauge takes to fill from the old percentage to the new one.</summary>
    public float timeToIncrease { get; set; } = 2f;
    /// <summary>Seconds since the last haptic tick of the filling.</summary>
    public float currentHapticCD { get; private set; } = HapticInterval;
    /// <summary>The character offered once the gauge is full.</summary>
    public GalleryUnlockableAsset? charaToUnlock { get; private set; }

    public Text? percentageTMP { get; set; }
    /// <summary>The character's colour rising through its silhouette.</summary>
    public Image? fillingImage { get; set; }
    public GameObject? unlockCharaEndLevelRoot { get; set; }
    /// <summary>The filling silhouette; every image under it wears the next character's picture.</summary>
    public GameObject? fillingImagesRoot { get; set; }
    /// <summary>The offer: the character's picture with a text under it.</summary>
    public GameObject? unlockedCharaRoot { get; set; }
    public Image? unlockedCharaImage { get; set; }
    public Text? unlockedCharaTMP { get; set; }
    public GameObject? levelCompletedLogoGO { get; set; }
    public GameObject? nextButton { get; set; }
    /// <summary>Declines the offer.</summary>
    public GameObject? smallNextButton { get; set; }
    /// <summary>The rewarded video that unlocks the offered character.</summary>
    public GameObject? unlockCharaButton { get; set; }
    public GameObject? inGameUI { get; set; }
    public GameObject? winScreen { get; set; }
    public GameObject? permanentCanvas { get; set; }
    /// <summary>Plays with each haptic tick of the filling, higher as the gauge rises.</summary>
    public AudioSource? fillTickSound { get; set; }
    /// <summary>The full gauge's chime, as the offer comes up.</summary>
    public AudioSource? gaugeFullSound { get; set; }
    /// <summary>The character unlocked by the video.</summary>
    public AudioSource? unlockedSound { get; set; }

    float currentUnlockPercentage;
    int shownPercent = -1;
    bool started;
    Coroutine? filling;

    /// <summary>The gauge in percent; the display follows, and reaching 100 offers the character.</summary>
    public float CurrentUnlockPercentage
    {
        get => currentUnlockPercentage;
        set
        {
            Display(value);
            if (value >= 100f) CharaUnlocked();
        }
    }

    /// <summary>True from the moment the progress screen opens.</summary>
    public bool isShown => unlockCharaEndLevelRoot?.activeSelf ?? false;

    protected override void Awake()
    {
        instance = this;
        // A trial lasts the level it was taken for: a level lost with it loads the player's own
        // selection again, so the next win has nothing tried to offer.
        if (TrySkinManager.Instance is { } offer)
        {
            offer.isTryingChara = false;
            offer.isTryingWeapon = false;
        }
        // Only a damaged save holds a value outside the gauge; read as a gauge, never as an offer on the menu.
        float stored = PlayerPrefs.GetFloat(CurrentUnlockPercentageKey, 0f);
        Display(float.IsFinite(stored) && stored > 0f ? stored : 0f);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => percentagePerLevel = (float)DVR.UNLOCK_CHARACTER_PROGRESSION_PERCENTAGE;

    protected override void Update() => currentHapticCD += Time.deltaTime;

    /// <summary>After the win's reward: the keep-it offer for a tried item, else the progress screen, else the next level.</summary>
    public void ShowUnlockCharaEndLevel()
    {
        if (started) return;
        started = true;
        var offer = TrySkinManager.Instance;
        if (offer is { isTryingChara: true })
        {
            GameManager.gameManagerInstance?.unlockTriedCharaPopUpAnimator?.SetTrigger(ShowTrigger);
            offer.isTryingChara = false;
            return;
        }
        if (offer is { isTryingWeapon: true })
        {
            GameManager.gameManagerInstance?.unlockTriedCharaPopUpAnimator?.SetTrigger(ShowTrigger);
            offer.isTryingWeapon = false;
            return;
        }
        if (UIGallery.Instance?.GetUnlockableCharacter() is not { } next)
        {
            GameManager.gameManagerInstance?.NextButton();
            return;
        }
        Silhouette(next);
        unlockCharaEndLevelRoot?.SetActive(true);
        inGameUI?.SetActive(false);
        permanentCanvas?.SetActive(false);
        winScreen?.SetActive(false);
        filling = StartCoroutine(Filling());
    }

    IEnumerator Filling()
    {
        yield return new WaitForSeconds(FillDelay);
        float from = CurrentUnlockPercentage, to = from + percentagePerLevel;
        for (float elapsed = 0f; elapsed < timeToIncrease; elapsed += Time.deltaTime)
        {
            CurrentUnlockPercentage = from + (to - from) * (elapsed / timeToIncrease);
            // A full gauge has turned into the offer.
            if (filling == null) yield break;
            if (currentHapticCD >= HapticInterval)
            {
                Runtime.Haptics.Play(HapticType.Light);
                currentHapticCD = 0f;
                Tick();
            }
            yield return EndOfFrame;
        }
        CurrentUnlockPercentage = to;
        if (filling == null) yield break;
        filling = null;
        PlayerPrefs.SetFloat(CurrentUnlockPercentageKey, to);
        nextButton?.SetActive(true);
    }

    /// <summary>The gauge is full: the next character is offered for a video, and the gauge starts again from 0.</summary>
    public void CharaUnlocked()
    {
        if (filling != null) StopCoroutine(filling);
        filling = null;
        charaToUnlock = UIGallery.Instance?.GetUnlockableCharacter();
        fillingImagesRoot?.SetActive(false);
        levelCompletedLogoGO?.SetActive(false);
        // Whatever went over 100 is dropped.
        PlayerPrefs.SetFloat(CurrentUnlockPercentageKey, 0f);
        percentageTMP?.gameObject.SetActive(false);
        if (charaToUnlock is not { } item)
        {
            nextButton?.SetActive(true);
            return;
        }
        if (unlockedCharaImage != null)
        {
            unlockedCharaImage.sprite = item.icon;
            unlockedCharaImage.color = item.iconColor;
        }
        if (unlockedCharaTMP != null) unlockedCharaTMP.text = "Unlock " + item.Name + " for free";
        unlockedCharaRoot?.SetActive(true);
        Runtime.Haptics.Play(HapticType.Success);
        gaugeFullSound?.Play();
        unlockCharaButton?.SetActive(true);
        smallNextButton?.SetActive(true);
        nextButton?.SetActive(false);
        VelmoraAnalytics.Instance.TrackRewardedSuggested(RewardedPlacements.UnlockCharaEndLevel);
    }

    /// <summary>Reward of the unlock video: the offered character is the player's.</summary>
    public void UnlockCharaAfterRV()
    {
        if (charaToUnlock is not { } item || item.IsUnlocked) return;
        item.Unlock();
        UIGallery.Instance?.OnItemUnlocked(item);
        Runtime.Haptics.Play(HapticType.Success);
        unlockedSound?.Play();
        if (unlockedCharaTMP != null) unlockedCharaTMP.text = item.Name + " unlocked!";
        unlockCharaButton?.SetActive(false);
        smallNextButton?.SetActive(false);
        nextButton?.SetActive(true);
    }

    void Tick()
    {
        if (fillTickSound == null) return;
        fillTickSound.pitch = 0.8f + 0.6f * Math.Clamp(currentUnlockPercentage / 100f, 0f, 1f);
        fillTickSound.Play();
    }

    void Display(float value)
    {
        currentUnlockPercentage = value;
        if (fillingImage != null) fillingImage.fillAmount = value / 100f;
        // Rounded half to even, as the gauge has always shown it; the text changes only with its number.
        int percent = (int)MathF.Round(value);
        if (percentageTMP == null || percent == shownPercent) return;
        shownPercent = percent;
        percentageTMP.SetText("{0}%", percent);
    }

    void Silhouette(GalleryUnlockableAsset item)
    {
        if (fillingImagesRoot != null)
            foreach (var image in fillingImagesRoot.GetComponentsInChildren<Image>(includeInactive: true)) image.sprite = item.icon;
        if (fillingImage != null) fillingImage.color = item.iconColor;
    }
}
