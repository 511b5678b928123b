/*
 * Builds the win screen once, and lets the state machine show it during the EndLevel state. Build
 * also publishes parts into the context: the screen's transform, the level text for the level
 * manager and the reward gauge. The context's canvas, level manager and EndLevel state must
 * therefore be set first, and ChestRoomScreen.Build must run afterwards because it reads
 * EndLevelScreen.
 */
using System.Numerics;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Fights;
using GoopRunner.Publisher.States;

namespace GoopRunner.Content.Screens;

/// <summary>
/// The win screen: confetti over a scrim, gold rays turning behind a panel with the level, a
/// gold "COMPLETED!", the stars the run earned (see LevelStars) popping in one after another
/// and the name of the beaten enemy; under it the gem reward with its multiplier gauge and next
/// buttons.
/// </summary>
public static class EndLevelScreen
{
    public static void Build(GameSceneContext c)
    {
        var screen = UiKit.Fill(c.Canvas.transform, "End Level").gameObject;
        c.ShowDuring(c.EndLevel, screen);
        c.EndLevelScreen = screen.transform;
        UiKit.Scrim(screen.transform);

        // The chest room finds "Rays", "Confetti" and "Panel" by these names to hide them, and
        // skips a name it can't find without an error, so a rename must be made there too.
        var rays = UiKit.Node(screen.transform, "Rays", UiKit.Center, new Vector2(0, 185), new Vector2(10, 10));
        rays.pivot = new Vector2(0.5f, 0.5f);
        var raySprite = Sprite.Rounded(20f);
        // Each bar is centred on the hub and so forms two opposite rays: 12 bars in 15 degree
        // steps span 180 degrees and give 24 evenly spaced rays.
        for (int i = 0; i < 12; i++)
        {
            var ray = UiKit.Image(rays.transform, "Ray", raySprite, UiColor.WithAlpha(UiColor.Primary, 0.22f), UiKit.Center, Vector2.Zero, new Vector2(56, 720));
            ray.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            ray.transform.localEulerAngles = new Vector3(0f, 0f, i * 15f);
        }
        rays.gameObject.AddComponent<Spin>().speed = 18f;

        var confetti = UiKit.Fill(screen.transform, "Confetti");
        confetti.gameObject.AddComponent<Confetti>();

        var panel = UiKit.Panel(screen.transform, "Panel", UiKit.Center, new Vector2(0, 185), new Vector2(460, 330));
        panel.gameObject.AddComponent<PopIn>();
        c.LevelManager.wonCurrentLevelTMP = UiKit.Ink(panel.transform, "Level", "LEVEL 1", 44f, UiKit.Top, new Vector2(0, -28), new Vector2(400, 60));
        var done = UiKit.Label(panel.transform, "Completed", "COMPLETED!", 60f, UiColor.Primary, UiKit.Top, new Vector2(0, -90), new Vector2(430, 72));
        done.gradient = TextGradient.Gold;
        done.outlineWidth = 4f;
        var row = panel.gameObject.AddComponent<StarRow>();
        row.stars = new Image[3];
        // Slots fill from left to right, i = -1 going to stars[0]. The middle star is larger and
        // sits 10 higher, and the pop-in delays come to 0.15, 0.27 and 0.39.
        for (int i = -1; i <= 1; i++)
        {
            float size = i == 0 ? 100 : 80;
            var star = row.stars[i + 1] = UiKit.Image(panel.transform, "Star", Sprite.Icon(IconKind.Star), UiColor.White, UiKit.Center, new Vector2(i * 110, i == 0 ? -55 : -65), new Vector2(size, size));
            star.gameObject.AddComponent<PopIn>().delay = 0.15f + 0.12f * (i + 1);
        }
        var beaten = UiKit.Ink(panel.transform, "Beaten", "", 28f, UiKit.Bottom, new Vector2(0, 12), new Vector2(420, 40));

        c.RewardGauge = MultiplierGauge.Build(c, screen.transform);

        // The enemy's name is read on entering the state, not at build time, so the line matches
        // the fight just played. With no fight or an empty name the line is blank. The listener
        // sits on the canvas, which stays apart from the showing and hiding of this screen.
        var names = c.Canvas.gameObject.AddComponent<StateEventListener>();
        names.state = c.EndLevel;
        names.OnEnter.Add(() => beaten.text = BossFight.bossFightInstance?.enemyName?.text is { Length: > 0 } enemy ? "You knocked out " + enemy + "!" : "");
    }
}
