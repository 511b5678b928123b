using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Haptics;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow;
using GoopRunner.Publisher;
using GoopRunner.Publisher.Singletons;

namespace GoopRunner.Services.Settings;

/// <summary>
/// The menu's settings panel: the sound and haptics switches (kept in the preferences store),
/// the dimming backdrop, the panel's "In"/"Out" animation and the button to the consent screen.
/// Its first frame applies the stored settings, which also brings back the sound the level
/// manager silenced while the scene loaded.
/// </summary>
public sealed class SettingsManager : Singleton<SettingsManager>
{
    public const string SoundKey = "Sound";
    public const string HapticsKey = "Haptics";
    public const string InTrigger = "In";
    public const string OutTrigger = "Out";

    readonly Func<bool> _onBack;
    bool _haptics, _sound;

    public SettingsManager() => _onBack = OnBack;

    public static SettingsManager? instance => Instance;

    public GameObject? blackBG { get; set; }
    public Button? settingsButton { get; set; }
    public Button? closeButton { get; set; }
    public Animator? settingsMenuAnimator { get; set; }
    public Image? hapticButtonImage { get; set; }
    public Sprite? hapticsOnSprite { get; set; }
    public Sprite? hapticsOffSprite { get; set; }
    public Image? soundButtonImage { get; set; }
    public Sprite? soundOnSprite { get; set; }
    public Sprite? soundOffSprite { get; set; }
    public GameObject? GDPRgo { get; set; }

    public bool haptics => _haptics;
    public bool sound => _sound;

    /// <summary>True between <see cref="OpenSettings"/> and <see cref="CloseSettings"/>.</summary>
    public bool isOpen { get; private set; }

    public bool Haptics
    {
        get => _haptics;
        set
        {
            _haptics = value;
            if (hapticButtonImage != null) hapticButtonImage.sprite = value ? hapticsOnSprite : hapticsOffSprite;
            Runtime.Haptics.enabled = value;
            if (value) Runtime.Haptics.Play(HapticType.Light);
            PlayerPrefs.SetInt(HapticsKey, value ? 1 : 0);
        }
    }

    public bool Sound
    {
        get => _sound;
        set
        {
            _sound = value;
            if (soundButtonImage != null) soundButtonImage.sprite = value ? soundOnSprite : soundOffSprite;
            Runtime.Audio.volume = value ? 1f : 0f;
            PlayerPrefs.SetInt(SoundKey, value ? 1 : 0);
        }
    }

    protected override void OnDisable() => Runtime.Ui.RemoveBackHandler(_onBack);

    protected override void Start()
    {
        Haptics = !PlayerPrefs.HasKey(HapticsKey) || PlayerPrefs.GetInt(HapticsKey, 0) == 1;
        GDPRgo?.SetActive(PublisherServices.Instance?.Consent.isInConsentRegion ?? false);
        SetSound();
        if (closeButton != null) closeButton.interactable = false;
    }

    /// <summary>The stored sound setting, or the remote default on a first run; stored at once.</summary>
    public void SetSound() =>
        Sound = PlayerPrefs.HasKey(SoundKey) ? PlayerPrefs.GetInt(SoundKey, 0) == 1 : DVR.SOUND_BY_DEFAULT;

    public void ChangeHapticsMode()
    {
        PlayClick();
        Haptics = !Haptics;
    }

    public void ChangeSoundMode()
    {
        PlayClick();
        Sound = !Sound;
        Runtime.Haptics.Play(HapticType.Light);
    }

    public void OpenSettings()
    {
        isOpen = true;
        Runtime.Ui.AddBackHandler(_onBack);
        blackBG?.SetActive(true);
        if (settingsButton != null) settingsButton.interactable = false;
        if (closeButton != null) closeButton.interactable = true;
        settingsMenuAnimator?.SetTrigger(InTrigger);
        Runtime.Haptics.Play(HapticType.Light);
        PlayClick();
    }

    public void CloseSettings()
    {
        isOpen = false;
        Runtime.Ui.RemoveBackHandler(_onBack);
        blackBG?.SetActive(false);
        settingsMenuAnimator?.SetTrigger(OutTrigger);
        if (settingsButton != null) settingsButton.interactable = true;
        if (closeButton != null) closeButton.interactable = false;
        Runtime.Haptics.Play(HapticType.Light);
        PlayClick();
    }

    public void OpenGDPRMenu()
    {
        Runtime.Haptics.Play(HapticType.Light);
        PlayClick();
        if (PublisherServices.Instance?.Consent is { isInConsentRegion: true } consent) consent.ShowConsentScreen();
    }

    // Esc closes the panel while it is open (it listens only then).
    bool OnBack()
    {
        CloseSettings();
        return true;
    }

    static void PlayClick() => SoundsManager.instance?.click?.Play();
}
