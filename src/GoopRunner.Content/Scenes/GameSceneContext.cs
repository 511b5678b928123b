using GoopRunner.Engine;
using GoopRunner.Engine.Cameras;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Rewards;
using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.States;

namespace GoopRunner.Content.Scenes;

/// <summary>
/// What the builders of the game scene share while they build it: the cameras, the canvas and
/// its screens, the screen state machine and its states, and the flow managers. Each subsystem
/// adds its objects and wires them through this.
/// </summary>
public sealed class GameSceneContext
{
    public GameSceneContext(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }
    public GameAssets Assets { get; init; } = null!;

    /// <summary>Run when the player leaves the menu for play (after the level has started).</summary>
    public List<Action> PlayStarted { get; } = new();

    public Camera MainCamera { get; set; } = null!;
    public CameraBrain Brain { get; set; } = null!;
    /// <summary>The virtual camera behind and above the creature.</summary>
    public VirtualCamera FollowCamera { get; set; } = null!;

    /// <summary>The overlay canvas the screens live on (the transition sits on its own canvas above).</summary>
    public Canvas Canvas { get; set; } = null!;

    public StateMachine StateMachine { get; set; } = null!;
    public State Menu { get; set; } = null!;
    public State InGame { get; set; } = null!;
    public State Dying { get; set; } = null!;
    public State EndFight { get; set; } = null!;
    public State BossGauge { get; set; } = null!;
    public State FinishingPunch { get; set; } = null!;
    public State EndLevel { get; set; } = null!;

    /// <summary>The screen shown during play; play's displays go under it.</summary>
    public Transform InGameScreen { get; set; } = null!;
    public Transform EndLevelScreen { get; set; } = null!;

    public GameManager GameManager { get; set; } = null!;
    public MoneyManager Money { get; set; } = null!;
    public WalletManager Wallets { get; set; } = null!;
    public UpgradeManager Upgrades { get; set; } = null!;
    /// <summary>The win screen's gem reward.</summary>
    public ArrowGauge RewardGauge { get; set; } = null!;
    public ChestRoom ChestRoom { get; set; } = null!;
    public UIGallery Gallery { get; set; } = null!;
    public SkinsManager Skins { get; set; } = null!;
    public Spawn_Player Spawner { get; set; } = null!;
    /// <summary>The menu's full-screen press that starts the level.</summary>
    public Button TapToPlay { get; set; } = null!;
    public LevelManager LevelManager { get; set; } = null!;

    /// <summary>Shows <paramref name="screen"/> exactly while the machine is in <paramref name="state"/>.</summary>
    public void ShowDuring(State state, GameObject screen)
    {
        screen.SetActive(false);
        var listener = screen.transform.parent!.gameObject.AddComponent<StateEventListener>();
        listener.state = state;
        listener.OnEnter.Add(() => screen.SetActive(true));
        listener.OnExit.Add(() => screen.SetActive(false));
    }
}
