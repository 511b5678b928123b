using GoopRunner.Content.Scenes;
using GoopRunner.Content.Screens;
using GoopRunner.Engine;
using GoopRunner.Engine.Cameras;
using GoopRunner.Engine.Physics;
using GoopRunner.Game.Fights;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Player;
using GoopRunner.Publisher.Data;
using GoopRunner.Publisher.Events;
using GoopRunner.Publisher.States;

namespace GoopRunner.Content.Fights;

/// <summary>
/// The fights of the game scene: the end fight and the duels with their screens, the camera
/// shake on the follow camera and the end fight's own view, and the authored wiring between
/// them and the screen states (entering the end fight, the finishing punch, the gauge).
/// </summary>
public static class FightSetup
{
    public const int FightCameraPriority = 20;
    /// <summary>Full health of the enemy from shown level 25 on, and of the creature.</summary>
    public const float HardEnemyHealth = 150f, PlayerHealth = 100f;

    public static void Build(GameSceneContext c, Transform root)
    {
        var go = new GameObject("Fights", root);
        var power = new FloatValue { name = "BossQtePower" };
        var finished = new ObservableEvent("OnBossQteFinished");
        var finishingPunch = new ObservableEvent("PerformedFinishingPunch");

        var fight = go.AddComponent<BossFight>();
        fight.initialEnemyHealth = HardEnemyHealth;
        fight.initialPlayerHealth = PlayerHealth;
        fight.stateMachineDescription = c.StateMachine;
        fight.endFightState = c.EndFight;
        fight.bossQteState = c.BossGauge;
        fight.performingFinishingPunchState = c.FinishingPunch;
        fight.endLevelState = c.EndLevel;
        fight.performedFinishingPunchEvent = finishingPunch;
        fight.bossQtePower = power;
        fight.rushMeterFill = c.InGameScreen.gameObject.GetComponentInChildren<Rush_Meter>(true)?.fill;

        var duel = go.AddComponent<MiniBossManager>();
        c.FollowCamera.gameObject.AddComponent<CameraShake>();
        FightEffects.AddToPooler(c.GameManager.gameObject);
        // The ragdolls of beaten fighters lie where the creature runs on: it passes through them.
        c.Runtime.Physics.IgnoreLayerCollision(LayerMask.Enemy, LayerMask.Player);

        var parts = FightScreens.Build(c, fight, duel, power, finished);
        fight.fightSequenceUI = parts.PlayerBar;

        var camera = BuildFightCamera(c, root, "Fight Camera");
        camera.above = parts.Prompt;
        camera.under = parts.EnemyBar;
        BuildDuelCamera(c, root, parts);

        var entry = go.AddComponent<EndFightEntry>();
        entry.states = c.StateMachine;
        entry.inGame = c.InGame;
        entry.endFight = c.EndFight;

        var enterFight = go.AddComponent<StateEventListener>();
        enterFight.state = c.EndFight;
        enterFight.OnEnter.Add(EnterEndFight);
        enterFight.OnEnter.Add(camera.Frame);
        var gauge = go.AddComponent<StateEventListener>();
        gauge.state = c.BossGauge;
        gauge.OnEnter.Add(StopEnemyRhythm);
        var finish = go.AddComponent<StateEventListener>();
        finish.state = c.FinishingPunch;
        finish.OnEnter.Add(StopEnemyRhythm);
        finish.OnEnter.Add(camera.Release);

        var onGauge = go.AddComponent<EventListener>();
        onGauge.gameEvent = finished;
        onGauge.handlers.Add(fight.OnBossQTEFinished);
        var onFinisher = go.AddComponent<EventListener>();
        onFinisher.gameEvent = finishingPunch;
        onFinisher.handlers.Add(KnockOutEnemy);
        onFinisher.handlers.Add(parts.Finisher.Play);
    }

    /// <summary>
    /// A duel is framed a little less from the side and lower than the end fight, along the
    /// street. The bodies stay above the ad banner and under the prompt, which stands under both
    /// fighters' bars.
    /// </summary>
    static void BuildDuelCamera(GameSceneContext c, Transform root, FightScreenParts parts)
    {
        var camera = BuildFightCamera(c, root, "Duel Camera");
        camera.sideAngle = DuelSideAngle;
        camera.downAngle = DuelDownAngle;
        camera.under = parts.DuelPrompt;
        // Feet right on the screen's edge look cut off.
        camera.floor = 40f;
        camera.gameObject.AddComponent<DuelView>();
    }

    const float DuelSideAngle = 60f, DuelDownAngle = 24f;

    static FightCamera BuildFightCamera(GameSceneContext c, Transform root, string name)
    {
        var go = new GameObject(name, root);
        var cam = go.AddComponent<VirtualCamera>();
        cam.Priority = FightCameraPriority;
        cam.fieldOfView = 55f;
        cam.enabled = false;
        go.AddComponent<NoiseMirror>().source = c.FollowCamera;
        return go.AddComponent<FightCamera>();
    }

    /// <summary>The entry into the end fight: the creature stops and squares up, the enemy starts its attacks.</summary>
    static void EnterEndFight()
    {
        var player = Player_Controller.instance;
        player?.InEndFight();
        if (Enemy_Controller.instance is { } enemy) enemy.enabled = true;
        if (player == null) return;
        player.StopRunning();
        player.ChangeAnimatorsBool(MiniBossManager.FightingStance, true);
        RunnerMovementController.instance?.SetSplineFollowerOffsetToZero();
    }

    // Beaten: no more attacks, whatever comes next (the gauge or the finishing punch).
    static void StopEnemyRhythm()
    {
        if (Enemy_Controller.instance is { } enemy) enemy.enabled = false;
    }

    static void KnockOutEnemy() => Enemy_Controller.instance?.anim?.SetTrigger(FighterMotions.KnockedOut);
}
