using GoopRunner.Engine;
using GoopRunner.Publisher.States;

namespace GoopRunner.Content.Scenes;

/// <summary>
/// The screen state machine of the game scene and its authored transitions: menu, play, dying,
/// the end fight with its boss gauge and finishing punch, and the end of the level.
/// </summary>
public static class ScreenStates
{
    public static void Build(GameSceneContext c, Transform parent)
    {
        var go = new GameObject("Screen States", parent);
        var m = go.AddComponent<StateMachine>();
        c.StateMachine = m;
        c.Menu = m.AddState("Menu");
        c.InGame = m.AddState("InGame");
        c.Dying = m.AddState("Dying");
        c.EndFight = m.AddState("EndFight");
        c.BossGauge = m.AddState("BossGauge");
        c.FinishingPunch = m.AddState("FinishingPunch");
        c.EndLevel = m.AddState("EndLevel");

        m.AddTransition(c.Menu, c.InGame);
        m.AddTransition(c.InGame, c.Dying);
        m.AddTransition(c.Dying, c.InGame);
        m.AddTransition(c.InGame, c.EndFight);
        m.AddTransition(c.EndFight, c.Dying);
        m.AddTransition(c.Dying, c.EndFight);
        m.AddTransition(c.EndFight, c.BossGauge);
        m.AddTransition(c.BossGauge, c.FinishingPunch);
        m.AddTransition(c.EndFight, c.FinishingPunch);
        m.AddTransition(c.FinishingPunch, c.EndLevel);
        m.AddTransition(c.EndFight, c.EndLevel);
        m.AddTransition(c.InGame, c.EndLevel);
    }
}
