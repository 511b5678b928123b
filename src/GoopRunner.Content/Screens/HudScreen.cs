using System.Numerics;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.UI;

namespace GoopRunner.Content.Screens;

/// <summary>
/// The top bar during play: the level in the centre (the wallets at the top right are their own
/// bar). The in-game screen holds what play adds (goop row, fever meter).
/// </summary>
public static class HudScreen
{
    public static void Build(GameSceneContext c)
    {
        var inGame = UiKit.Fill(c.Canvas.transform, "In Game").gameObject;
        c.ShowDuring(c.InGame, inGame);
        c.InGameScreen = inGame.transform;
        // The menu shows the level in large type; during play it moves to the top bar.
        // Narrow enough to stay clear of the gems pill and of a key beside the pause button; longer numbers shrink to fit.
        var level = UiKit.Label(inGame.transform, "Level", "Level 1", 40f, UiColor.White, UiKit.Top, new Vector2(0, -28), new Vector2(176, 56));
        level.gameObject.AddComponent<LevelLabel>();
    }
}
