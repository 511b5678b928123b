using GoopRunner.Content.Screens;
using GoopRunner.Engine;
using GoopRunner.Engine.Cameras;
using GoopRunner.Game.Fights;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Flow.UI;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Player;
using GoopRunner.Game.Rewards;
using GoopRunner.Publisher.Ads;
using GoopRunner.Publisher.States;
using GoopRunner.Services.Settings;

namespace GoopRunner.Desktop.Shell;

/// <summary>
/// Names the moment on screen (the screen, and in play what is happening: a swing, a duel, lava,
/// a door taken, a bridge, a death and its cause) so that a screenshot run can keep one picture of
/// each. Looked up once every few frames, not every frame.
/// </summary>
internal sealed class ScreenMoments
{
    readonly Runtime _runtime;
    StateMachine? _machine;
    PauseCard? _pause;
    AdScreen? _ads;
    UIBossQTEGauge? _gauge;
    CameraBrain? _brain;

    public ScreenMoments(Runtime runtime) => _runtime = runtime;

    public string? Current()
    {
        if (_ads == null || _ads.gameObject.destroyed) _ads = Find<AdScreen>();
        if (_ads is { cardShowing: true }) return "ad";
        if (_machine == null || _machine.gameObject.destroyed) { _machine = Find<StateMachine>(); _pause = Find<PauseCard>(); }
        if (_machine?.currentState is not { } state) return null;
        if (LevelTransition.Instance?.animator is { } a && !a.GetCurrentAnimatorStateInfo(0).IsName(LevelTransition.HiddenState)) return null;
        string name = state.name.ToLowerInvariant();
        if (_pause is { isOpen: true }) return name + "-paused";
        if (SettingsManager.instance is { isOpen: true }) return "menu-settings";
        var creature = Player_Controller.instance;
        // The gauge shows a moment after its state begins; until then the picture would be the fight's.
        if (name == "bossgauge")
        {
            if (_gauge == null || _gauge.gameObject.destroyed) _gauge = Find<UIBossQTEGauge>();
            return _gauge?.canvasGroup is { alpha: > 0f } ? name : null;
        }
        if (name == "dying") return "dying-" + (creature?.deathCause.ToString().ToLowerInvariant() ?? "unknown");
        if (FirstTimeHints.instance is { current: not Hint.None } hints) return name + "-hint-" + hints.current.ToString().ToLowerInvariant();
        if (ChestRoom.chestRoomInstance is { isOpen: true } room) return ChestRoomMoment(room);
        if (name == "endlevel") return AfterTheWin();
        if (name != "ingame" || creature == null) return name;
        // A duel's picture is its own view, once the camera has eased over from the run's.
        if (MiniBoss.instance is { isFighting: true }) return DuelInView() ? "ingame-mini-boss" : null;
        if (SwingingManager.swingingManagerInstance is { isSwinging: true }) return "ingame-swing";
        if (creature.burning) return "ingame-lava";
        if (creature.happyEmojiFx is { isPlaying: true }) return "ingame-door-good";
        if (creature.sadEmojiFx is { isPlaying: true }) return "ingame-door-bad";
        if (RunnerMovementController.instance is { } movement)
        {
            if (movement.onBuildings) return "ingame-wall-run";
            // A bridge narrows the street's sideways limits.
            if (movement.furthestLeftOffset > movement.initialMaxLeftOffset || movement.furthestRightOffset < movement.initialMaxRightOffset) return "ingame-bridge";
        }
        return "ingame";
    }

    // The room as the player meets it, then each of its two endings.
    static string ChestRoomMoment(ChestRoom room)
    {
        if (room.charaUnlockedTMP is { gameObject.activeSelf: true }) return "chest-room-character";
        if (room.gemsWonTMP is { gameObject.activeSelf: true }) return "chest-room-gems";
        return "chest-room";
    }

    // The win screen, then the unlock gauge that follows it, or its offer.
    static string AfterTheWin()
    {
        if (UnlockCharacterEndLevelManager.instance is not { isShown: true } unlock) return "endlevel";
        return unlock.unlockCharaButton is { activeInHierarchy: true } ? "endlevel-unlock-offer" : "endlevel-unlock";
    }

    bool DuelInView()
    {
        if (_brain == null || _brain.gameObject.destroyed) _brain = Find<CameraBrain>();
        return _brain is { isBlending: false, activeCamera.gameObject.name: "Duel Camera" };
    }

    T? Find<T>() where T : class
    {
        var roots = _runtime.Scenes.rootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].GetComponentInChildren<T>() is { } found) return found;
        return null;
    }
}
