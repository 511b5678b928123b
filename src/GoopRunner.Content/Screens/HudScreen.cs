using System.Numerics;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.UI;

namespace GoopRunner.Content.Screens;

/// <summary>
/// The top bar: the gems pill at the top right, always; during play also the level in the centre.
/// The in-game screen under it holds what play adds (goop row, fever meter).
/// </summary>
public static class HudScreen
{
    public static void Build(GameSceneContext c)
    {
        var bar = UiKit.Fill(c.Canvas.transform, "Top Bar").transform;
        var pill = UiKit.Image(bar, "Gems", Sprite.PillShape, UiColor.WithAlpha(UiColor.Ink, 0.6f), UiKit.TopRight, new Vector2(-UiKit.Margin, -20), new Vector2(150, 56));
        UiKit.Image(pill.transform, "Icon", Sprite.Icon(IconKind.Gem), UiColor.Gem, new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(44, 44));
        c.GemsLabel = UiKit.Label(pill.transform, "Amount", "0", 30f, UiColor.White, new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(88, 44), TextAnchor.MiddleRight);

        var inGame = UiKit.Fill(c.Canvas.transform, "In Game").gameObject;
        c.ShowDuring(c.InGame, inGame);
        c.InGameScreen = inGame.transform;
        // The menu shows the level in large type; during play it moves to the top bar.
        // Narrow enough to stay clear of the gems pill; longer numbers shrink to fit.
        var level = UiKit.Label(inGame.transform, "Level", "Level 1", 40f, UiColor.White, UiKit.Top, new Vector2(0, -28), new Vector2(190, 56));
        level.gameObject.AddComponent<LevelLabel>();
    }
}
