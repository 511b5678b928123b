using System.Numerics;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.UI;

namespace GoopRunner.Content.Screens;

/// <summary>The win screen: a scrim, a panel with the level and a big next button.</summary>
public static class EndLevelScreen
{
    public static void Build(GameSceneContext c)
    {
        var screen = UiKit.Fill(c.Canvas.transform, "End Level").gameObject;
        c.ShowDuring(c.EndLevel, screen);
        c.EndLevelScreen = screen.transform;
        UiKit.Scrim(screen.transform);
        var panel = UiKit.Panel(screen.transform, "Panel", UiKit.Center, new Vector2(0, 60), new Vector2(460, 420));
        panel.gameObject.AddComponent<PopIn>();
        c.LevelManager.wonCurrentLevelTMP = UiKit.Ink(panel.transform, "Level", "LEVEL 1", 44f, UiKit.Top, new Vector2(0, -40), new Vector2(400, 60));
        var done = UiKit.Label(panel.transform, "Completed", "COMPLETED!", 56f, UiColor.Primary, UiKit.Top, new Vector2(0, -120), new Vector2(420, 80));
        done.gradient = TextGradient.Gold;
        for (int i = -1; i <= 1; i++)
        {
            var star = UiKit.Image(panel.transform, "Star", Sprite.Icon(IconKind.Star), UiColor.White, UiKit.Center, new Vector2(i * 120, i == 0 ? -10 : -30), new Vector2(i == 0 ? 130 : 104, i == 0 ? 130 : 104));
            star.gameObject.AddComponent<PopIn>().delay = 0.15f + 0.12f * (i + 1);
        }
        UiKit.PrimaryButton(screen.transform, "Next", "NEXT", UiKit.Bottom, new Vector2(0, 180), () => c.GameManager.NextButton());
    }
}
