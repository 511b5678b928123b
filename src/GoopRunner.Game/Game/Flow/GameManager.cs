using System.Collections;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Cameras;
using GoopRunner.Engine.Haptics;
using GoopRunner.Engine.Scenes;
using GoopRunner.Engine.Tweening;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow.UI;
using GoopRunner.Game.Rewards;
using GoopRunner.Meta.Gallery;
using GoopRunner.Meta.Lab;
using GoopRunner.Publisher.Analytics;
using GoopRunner.Publisher.Debugging;
using GoopRunner.Publisher.Singletons;
using GoopRunner.Services.Rating;
using GoopRunner.Services.Settings;

namespace GoopRunner.Game.Flow;

/// <summary>
/// One per game scene: engine settings, the scene reload behind the transition, the end-of-level
/// buttons, the main-menu sequence and the debug reset gesture (two quick presses at the top).
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    public static GameManager? gameManagerInstance => Instance;

    public float timingDoubleClick { get; set; } = 0.25f;
    public bool resetOnDoubleClick { get; set; } = true;
    public bool enableDebugs { get; set; }

    public Animator? tryCharaPopUpAnimator { get; set; }
    public Animator? unlockTriedCharaPopUpAnimator { get; set; }
    public Image? tryCharaImage { get; set; }
    public Image? triedCharaImage { get; set; }
    public Text? characterToTryNameTMP { get; set; }
    public GameObject? shopGO { get; set; }
    public IdleRoom? idleRoom { get; set; }
    public VirtualCamera? cameraFollowPlayer { get; set; }
    public Transposer? followPlayerTransposer { get; private set; }
    public GameObject? canClaimInLabGO { get; set; }

    public float lastCLickTime { get; set; } = float.NegativeInfinity;
    public bool alreadyLoadingScene { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Application.targetFrameRate = 60;
        followPlayerTransposer = cameraFollowPlayer?.transposer;
        Debug.logEnabled = enableDebugs;
        Runtime.Tweens.SetTweensCapacity(1000, 50);
    }

    protected override void Start()
    {
        if (RatingPopup.Instance is { } rating)
        {
            rating.postPoneTimeInHours = (int)DVR.RATING_POPUP_POSTPONETIMEINHOURS;
            rating.sessionPlayTimeBeforeShowingInSeconds = (float)DVR.RATING_POPUP_SESSIONPLAYTIMEBEFORESHOWING;
            rating.totalPlayTimeBeforeShowingInSeconds = (float)DVR.RATING_POPUP_TOTALPLAYTIMEBEFOREFIRST;
        }
        if (LevelTransition.Instance is { } transition) StartCoroutine(transition.FadeIn(0f));
    }

    protected override void Update()
    {
        // Presses on the open debug console are the console's, never a reset.
        if (!resetOnDoubleClick || !Input.GetMouseButtonDown(0) || KavoConsole.Instance.isOpen) return;
        float now = Time.time;
        int h = Screen.height;
        if (now - lastCLickTime < timingDoubleClick && !alreadyLoadingScene && Input.mousePosition.Y > h - h / 4)
        {
            PlayerPrefs.DeleteAll();
            StartCoroutine(LoadSceneAsync(SceneManager.GetActiveScene().buildIndex));
        }
        lastCLickTime = now;
    }

    /// <summary>Reloads the game scene behind the transition; a second call while loading does nothing.</summary>
    public void ResetScene()
    {
        if (alreadyLoadingScene) return;
        alreadyLoadingScene = true;
        Runtime.Haptics.Play(HapticType.Medium);
        StartCoroutine(LoadSceneAsync(SceneManager.GetActiveScene().buildIndex));
    }

    /// <summary>The win screens' next button: the chest room when a key was found, else the next level.</summary>
    public void NextButton()
    {
        if (alreadyLoadingScene) return;
        if (ChestRoom.chestRoomInstance is { gotKey: true } chestRoom)
        {
            chestRoom.InitializeChestRoom();
            return;
        }
        ResetScene();
    }

    /// <summary>The lose screen's button: the level counts as lost and is played again.</summary>
    public void StartAgainButton()
    {
        if (alreadyLoadingScene) return;
        LevelManager.levelManagerInstance?.LoseLevel();
        ResetScene();
    }

    /// <summary>Loads <paramref name="sceneIndex"/> with activation held until the screen is covered.</summary>
    public IEnumerator LoadSceneAsync(int sceneIndex)
    {
        alreadyLoadingScene = true;
        AsyncOperation load = SceneManager.LoadSceneAsync(sceneIndex);
        load.allowSceneActivation = false;
        if (LevelTransition.Instance is { } transition) yield return transition.FadeOut(0f);
        while (load.progress < 0.9f) yield return null;
        load.allowSceneActivation = true;
    }

    /// <summary>Runs once the menu screen has appeared.</summary>
    public void MainMenuLoaded()
    {
        VelmoraAnalytics.Instance.TrackMainMenuLoaded();
        if (DVR.SHOW_RATING_POPUP && RatingPopup.TryShow(Debug)) return;
        TrySkinManager.Instance?.TryShowPopUp();
    }

    /// <summary>Reward of the rewarded video for the item being tried.</summary>
    public void UnlockCharaAfterRV()
    {
        var offer = TrySkinManager.Instance;
        GalleryUnlockableAsset? item = offer?.charaToTry ?? offer?.weaponToTry;
        if (item != null)
        {
            item.Unlock();
            UIGallery.Instance?.OnItemUnlocked(item);
        }
        Runtime.Haptics.Play(HapticType.Success);
    }

    public void CheckIfCanClaimInLab() => canClaimInLabGO?.SetActive(idleRoom != null && idleRoom.CanClaim);

    public void OpenLab()
    {
        Runtime.Haptics.Play(HapticType.Light);
        SoundsManager.instance?.PlayClick();
    }
}
