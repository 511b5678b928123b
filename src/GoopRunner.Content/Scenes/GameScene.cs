using System.Numerics;
using GoopRunner.Content.Screens;
using GoopRunner.Engine;
using GoopRunner.Engine.Cameras;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow;
using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.Events;
using GoopRunner.Publisher.States;
using GoopRunner.Services.Ads;

namespace GoopRunner.Content.Scenes;

/// <summary>
/// The game scene, one load per level. Everything is built under one inactive root with every
/// authored field set, then the root is activated, so each component wakes up fully wired.
/// Creation order matters: the level manager builds the level before the creature is placed on it.
/// </summary>
public static class GameScene
{
    public static void Build(Runtime runtime, GameAssets assets)
    {
        PersistentObjects.Ensure(runtime);
        var c = new GameSceneContext(runtime) { Assets = assets };
        var root = new GameObject(runtime, "Game Scene");
        root.SetActive(false);

        BuildEnvironment(c, root.transform);
        ScreenStates.Build(c, root.transform);
        c.Canvas = UiKit.Canvas(root.transform, "Screens", 0);
        // Before the level is built, so its pickups find the footage console's look to wear.
        CreativeConsoleRig.Build(c, root.transform);
        BuildFlow(c, root.transform);
        SceneServices.Build(c, root.transform);
        Player.CreatureRig.Build(c, root.transform);
        TrackEventsRig.Build(c, root.transform);
        HudScreen.Build(c);
        GoopDisplays.Build(c);
        Levels.Items.ItemEffects.AddToPooler(c.GameManager.gameObject);
        c.GameManager.idleRoom = Lab.LabRoom.Build(c, root.transform);
        MenuScreen.Build(c);
        c.Gallery = GalleryScreen.Build(c, root.transform);
        MenuScreen.WireGallery(c);
        EndLevelScreen.Build(c);
        UnlockCharacterScreen.Build(c);
        KeepItPopup.Build(c);
        DyingScreen.Build(c);
        WalletsBar.Build(c);
        Rewards.ChestRoomSet.Build(c, root.transform);
        ChestRoomScreen.Build(c);
        ConsentPanel.Build(c);
        RatingPanel.Build(c);
        Fights.FightSetup.Build(c, root.transform);
        // Over the fights' prompts, which the punching hint takes the place of.
        var hints = HintScreen.Build(c);
        // Over every screen of play, so its dimming layer takes the presses meant for them.
        hints.pause = PauseCard.Build(c);
        TransitionOverlay.Build(c, root.transform);
        WireStates(c);

        root.SetActive(true);
        // The gems wallet is built as its manager wakes; its amount is the balance's text.
        c.Money.currentGemsTMP = c.Wallets.GetWallet(c.Assets.Gallery.mainCurrency!)?.currencyAmount?.Text;
    }

    static void BuildEnvironment(GameSceneContext c, Transform root)
    {
        var rendering = c.Runtime.Rendering;
        rendering.fog = true;
        rendering.fogColor = Palette.SkyHorizon;
        rendering.fogDensity = 0.009f;
        // A door or a thrown body that sweeps past the lens would fill the whole view for a moment.
        rendering.nearFadeDistance = 3.5f;

        var sun = new GameObject("Sun", root);
        sun.transform.eulerAngles = new Vector3(52f, -35f, 0f);
        sun.AddComponent<Light>();

        var cam = new GameObject("Main Camera", root) { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 9, -12);
        c.MainCamera = cam.AddComponent<Camera>();
        c.MainCamera.fieldOfView = 60f;
        c.MainCamera.farClipPlane = 400f;
        c.Brain = cam.AddComponent<CameraBrain>();

        var follow = new GameObject("Follow Camera", root);
        // Where the view rests until the creature is there to follow.
        follow.transform.position = new Vector3(0f, 9f, -12f);
        follow.transform.LookAt(new Vector3(0f, 1.5f, 10f));
        c.FollowCamera = follow.AddComponent<VirtualCamera>();
        c.FollowCamera.fieldOfView = 60f;
        c.FollowCamera.transposer.m_FollowOffset = new Vector3(0f, 9f, -12f);
        c.FollowCamera.transposer.m_BindingMode = TransposerBinding.LockToTargetWithWorldUp;
        c.FollowCamera.transposer.m_XDamping = 0.3f;
        c.FollowCamera.transposer.m_YDamping = 0.4f;
        c.FollowCamera.transposer.m_ZDamping = 0.3f;
        c.FollowCamera.composer.m_TrackedObjectOffset = new Vector3(0f, 1.5f, 0f);
    }

    static void BuildFlow(GameSceneContext c, Transform root)
    {
        var managers = new GameObject("Managers", root);
        var gm = managers.AddComponent<GameManager>();
        gm.cameraFollowPlayer = c.FollowCamera;
        // Two taps at the top would wipe a player's progress: only developers get the gesture.
        gm.resetOnDoubleClick = c.Assets.DebugTools;
        gm.enableDebugs = c.Assets.DebugTools;
        c.GameManager = gm;

        var lm = managers.AddComponent<LevelManager>();
        lm.levelsNumber = c.Assets.NormalLevels;
        lm.bossLevelStep = 8;
        lm.bossLevelsCount = c.Assets.BossLevels;
        c.LevelManager = lm;

        var intro = new GameObject("Intro Level", root).AddComponent<Intro_Level>();
        intro.stateMachine = c.StateMachine;
        intro.menu = c.Menu;

        managers.AddComponent<VLRewardedVideoAnalytics>().rvService = new VLRewardedVideoService();

        var money = managers.AddComponent<MoneyManager>();
        money.gemsData = c.Assets.Gems;
        c.Money = money;

        var won = managers.AddComponent<EventListener>();
        won.gameEvent = c.Assets.LevelWon;
        won.handlers.Add(lm.Winlevel);
        won.handlers.Add(() => c.StateMachine.StartTransition(c.EndLevel));
    }

    static void WireStates(GameSceneContext c)
    {
        var lm = c.LevelManager;
        var gm = c.GameManager;
        c.StateMachine.stateChanged += (from, to) =>
        {
            if (from == c.Menu && to == c.InGame)
            {
                lm.StartLevel();
                foreach (var action in c.PlayStarted) action();
            }
        };
        var menuListener = c.Canvas.gameObject.AddComponent<StateEventListener>();
        menuListener.state = c.Menu;
        // The menu has appeared once the transition has uncovered it.
        menuListener.OnEnter.Add(() => gm.Invoke(gm.MainMenuLoaded, TransitionOverlay.Duration));
        // The level progression has granted the first claim by the time the menu shows.
        menuListener.OnEnter.Add(gm.CheckIfCanClaimInLab);

        var labels = c.Canvas.gameObject.AddComponent<LabelsBehindMenus>();
        labels.machine = c.StateMachine;
        labels.covering.Add(c.Menu);
        labels.covering.Add(c.EndLevel);
    }
}
