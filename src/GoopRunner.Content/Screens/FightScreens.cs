using System.Numerics;
using GoopRunner.Content.Fights;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Fights;
using GoopRunner.Publisher.Data;
using GoopRunner.Publisher.Events;
using GoopRunner.Publisher.States;

namespace GoopRunner.Content.Screens;

/// <summary>
/// The fight screens: both fighters' health bars with their names and numbers (the creature's
/// bar also serves the mid-level duels), the "TAP TO PUNCH!" prompt, the duel's mini-boss bar,
/// the boss's timed-tap gauge and the finishing punch's flash and "K.O.!".
/// </summary>
public static class FightScreens
{
    public const float BarWidth = 214f, BarHeight = 36f;
    public static readonly Vector4 PlayerFill = UiColor.Positive;
    public static readonly Vector4 EnemyFill = UiColor.Danger;
    static readonly Sprite BarSprite = Sprite.Rounded(12f);
    static readonly Sprite FrameSprite = new(SpriteShape.RoundedRectangle, "Bar Frame") { cornerRadius = 16f, outlineWidth = 3f, shadow = 6f };

    public static FightScreenParts Build(GameSceneContext c, BossFight fight, MiniBossManager duel, FloatValue power, ObservableEvent gaugeFinished)
    {
        var t = c.Canvas.transform;
        var fightScreen = UiKit.Fill(t, "End Fight").gameObject;
        var playerRoot = BuildPlayerBar(t, fight);
        var enemyBar = BuildEnemyBar(fightScreen.transform, fight);
        var vs = UiKit.Image(fightScreen.transform, "VS", Sprite.CircleShape, UiColor.Primary, UiKit.Top, new Vector2(0, -128), new Vector2(64, 64));
        UiKit.Label(vs.transform, "Label", "VS", 30f, UiColor.White, UiKit.Center, new Vector2(0, 2), new Vector2(56, 40));
        var prompt = TapPrompt(fightScreen.transform);
        ShowIn(c, fightScreen, c.EndFight);
        ShowIn(c, playerRoot, c.EndFight, c.BossGauge);

        var duelScreen = UiKit.Fill(t, "Duel").gameObject;
        BuildDuelBar(duelScreen.transform, duel);
        // In a duel the prompt stands over the fighters, under the play displays and both bars.
        var duelPrompt = UiKit.Label(duelScreen.transform, "Tap To Punch", "TAP TO PUNCH!", 56f, UiColor.White, UiKit.Top, new Vector2(0, -DuelPromptTop), new Vector2(492, DuelPromptHeight));
        duelPrompt.gradient = TextGradient.Gold;
        duelPrompt.outlineWidth = 4f;
        duelPrompt.gameObject.AddComponent<Pulse>().period = 0.8f;
        duelScreen.SetActive(false);
        duel.uiRoot = duelScreen;
        duel.playerUIRoot = playerRoot;
        PlaceBarsPerFight(c, playerRoot.GetComponent<RectTransform>()!, duelScreen);

        var gauge = BuildGauge(c, t, power, gaugeFinished);
        var finisher = BuildFinisher(c, t);
        return new FightScreenParts(gauge, finisher, playerRoot, prompt, enemyBar, duelPrompt.rectTransform);
    }

    // Shown while the machine is in any of the states, hidden in every other.
    static void ShowIn(GameSceneContext c, GameObject screen, params State[] states)
    {
        screen.SetActive(false);
        foreach (var s in states)
        {
            var l = screen.transform.parent!.gameObject.AddComponent<StateEventListener>();
            l.state = s;
            l.OnEnter.Add(() => screen.SetActive(true));
            l.OnExit.Add(() => screen.SetActive(false));
        }
    }

    /// <summary>
    /// In the end fight the creature's bar sits in the top bar's row; in a duel it moves down
    /// below the play displays (fever meter, goop row). Both duel displays make way for the
    /// dying screen and come back with the revive, which restarts the duel.
    /// </summary>
    static void PlaceBarsPerFight(GameSceneContext c, RectTransform playerBar, GameObject duelScreen)
    {
        var host = c.Canvas.gameObject;
        var fight = host.AddComponent<StateEventListener>();
        fight.state = c.EndFight;
        fight.OnEnter.Add(() => playerBar.anchoredPosition = new Vector2(UiKit.Margin, FightBarY));
        var play = host.AddComponent<StateEventListener>();
        play.state = c.InGame;
        play.OnEnter.Add(() => playerBar.anchoredPosition = new Vector2(UiKit.Margin, DuelBarY));
        var dying = host.AddComponent<StateEventListener>();
        dying.state = c.Dying;
        dying.OnEnter.Add(() =>
        {
            duelScreen.SetActive(false);
            playerBar.gameObject.SetActive(false);
        });
    }

    const float FightBarY = -100f, DuelBarY = -232f;
    const float DuelPromptTop = 338f, DuelPromptHeight = 84f;

    /// <summary>The creature's bar at the top left: name, frame, fill and number.</summary>
    static GameObject BuildPlayerBar(Transform parent, BossFight fight)
    {
        var root = UiKit.Node(parent, "Player Health", UiKit.TopLeft, new Vector2(UiKit.Margin, FightBarY), new Vector2(BarWidth, 90));
        fight.playerName = UiKit.Label(root.transform, "Name", "GOOPY", 28f, UiColor.White, UiKit.TopLeft, Vector2.Zero, new Vector2(BarWidth, 38), TextAnchor.MiddleLeft);
        fight.playerName.gradient = TextGradient.Lime;
        var (frame, fill, number) = Bar(root.transform, UiKit.BottomLeft, PlayerFill, fillFromRight: false);
        fight.playerBar = frame;
        fight.playerHealthBar = fill;
        fight.playerHealthText = number;
        UiKit.Image(frame, "Heart", Sprite.Icon(IconKind.Heart), UiColor.Danger, new Vector2(0f, 0.5f), new Vector2(-14, 0), new Vector2(40, 40));
        return root.gameObject;
    }

    static RectTransform BuildEnemyBar(Transform parent, BossFight fight)
    {
        var root = UiKit.Node(parent, "Enemy Health", UiKit.TopRight, new Vector2(-UiKit.Margin, -100), new Vector2(BarWidth, 90));
        fight.enemyName = UiKit.Label(root.transform, "Name", "ENEMY", 28f, UiColor.White, UiKit.TopRight, Vector2.Zero, new Vector2(BarWidth, 38), TextAnchor.MiddleRight);
        fight.enemyName.gradient = TextGradient.Danger;
        var (frame, fill, number) = Bar(root.transform, UiKit.BottomRight, EnemyFill, fillFromRight: true);
        fight.enemyBar = frame;
        fight.enemyHealthBar = fill;
        fight.enemyHealthText = number;
        UiKit.Image(frame, "Skull", Sprite.Icon(IconKind.Skull), UiColor.White, new Vector2(1f, 0.5f), new Vector2(14, 0), new Vector2(40, 40));
        return root;
    }

    /// <summary>
    /// The mini-boss's bar, in the creature's row at the right, as the end fight's enemy's: a bar
    /// over the mini-boss's head would stand over a grown creature, and would take the room the
    /// duel's view needs to show the two fighters large.
    /// </summary>
    static void BuildDuelBar(Transform parent, MiniBossManager duel)
    {
        var root = UiKit.Node(parent, "Mini Boss Health", UiKit.TopRight, new Vector2(-UiKit.Margin, DuelBarY), new Vector2(BarWidth, 90));
        duel.miniBossNameTMP = UiKit.Label(root.transform, "Name", "MINI BOSS", 28f, UiColor.White, UiKit.TopRight, Vector2.Zero, new Vector2(BarWidth, 38), TextAnchor.MiddleRight);
        var (frame, fill, number) = Bar(root.transform, UiKit.BottomRight, EnemyFill, fillFromRight: true);
        duel.miniBossBar = frame;
        duel.miniBossHealthBar = fill;
        duel.miniBossHealthTMP = number;
        UiKit.Image(frame, "Skull", Sprite.Icon(IconKind.Skull), UiColor.White, new Vector2(1f, 0.5f), new Vector2(14, 0), new Vector2(40, 40));
    }

    static (Transform Frame, Image Fill, Text Number) Bar(Transform parent, Vector2 anchor, Vector4 color, bool fillFromRight)
    {
        var frame = UiKit.Image(parent, "Bar", FrameSprite, UiColor.WithAlpha(UiColor.Ink, 0.85f), anchor, Vector2.Zero, new Vector2(BarWidth, BarHeight + 12));
        var fill = UiKit.Image(frame.transform, "Fill", BarSprite, color, UiKit.Center, Vector2.Zero, new Vector2(BarWidth - 12, BarHeight));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = fillFromRight ? 1 : 0;
        fill.fillAmount = 1f;
        UiKit.Image(fill.transform, "Shine", BarSprite, UiColor.WithAlpha(UiColor.White, 0.25f), UiKit.Top, new Vector2(0, -4), new Vector2(BarWidth - 28, BarHeight * 0.3f));
        var number = UiKit.Label(frame.transform, "Number", "100", 26f, UiColor.White, UiKit.Center, new Vector2(0, 1), new Vector2(BarWidth - 40, BarHeight));
        return (frame.transform, fill, number);
    }

    static RectTransform TapPrompt(Transform parent)
    {
        var prompt = UiKit.Label(parent, "Tap To Punch", "TAP TO PUNCH!", 60f, UiColor.White, UiKit.Bottom, new Vector2(0, 190), new Vector2(492, 90));
        prompt.gradient = TextGradient.Gold;
        prompt.outlineWidth = 4f;
        prompt.gameObject.AddComponent<Pulse>().period = 0.8f;
        var fist = UiKit.Image(parent, "Fist", Sprite.Icon(IconKind.Fist), UiColor.Primary, UiKit.Bottom, new Vector2(0, 72), new Vector2(104, 104));
        var tap = fist.gameObject.AddComponent<Pulse>();
        tap.peak = 0.82f;
        tap.period = 0.45f;
        return prompt.rectTransform;
    }

    /// <summary>The timed-tap gauge: a marker sweeping across a bar that runs from weak to mighty.</summary>
    static UIBossQTEGauge BuildGauge(GameSceneContext c, Transform parent, FloatValue power, ObservableEvent finished)
    {
        var screen = UiKit.Fill(parent, "Boss Gauge").gameObject;
        c.ShowDuring(c.BossGauge, screen);
        var panel = UiKit.Node(screen.transform, "Gauge", UiKit.Bottom, new Vector2(0, UiKit.Margin), new Vector2(492, 270));
        var go = panel.gameObject;
        var group = go.AddComponent<CanvasGroup>();
        UiKit.Image(panel.transform, "Back", Sprite.Rounded(28f), UiColor.WithAlpha(UiColor.Ink, 0.72f), UiKit.Center, Vector2.Zero, new Vector2(492, 270));
        var title = UiKit.Label(panel.transform, "Title", "KICK HIM AWAY!", 44f, UiColor.White, UiKit.Top, new Vector2(0, -14), new Vector2(460, 60));
        title.gradient = TextGradient.Fire;

        const float Width = 420f, Height = 64f;
        var bar = UiKit.Image(panel.transform, "Bar", FrameSprite, UiColor.White, UiKit.Center, new Vector2(0, 10), new Vector2(Width + 12, Height + 12));
        Vector4[] zones = [UiColor.Hex("#EF4444"), UiColor.Hex("#FF8A00"), UiColor.Hex("#FFCC00"), UiColor.Hex("#A3E635"), UiColor.Hex("#22C55E")];
        for (int i = 0; i < zones.Length; i++)
        {
            float w = Width / zones.Length;
            UiKit.Image(bar.transform, "Zone " + i, Sprite.White, zones[i], new Vector2(0f, 0.5f), new Vector2(6 + w * i, 0), new Vector2(w, Height))
                .rectTransform.pivot = new Vector2(0f, 0.5f);
        }
        UiKit.Label(bar.transform, "Weak", "WEAK", 24f, UiColor.White, new Vector2(0f, 0f), new Vector2(0, -36), new Vector2(100, 30), TextAnchor.MiddleLeft);
        UiKit.Label(bar.transform, "Max", "MAX!", 24f, UiColor.White, new Vector2(1f, 0f), new Vector2(0, -36), new Vector2(100, 30), TextAnchor.MiddleRight);
        var marker = UiKit.Image(bar.transform, "Marker", new Sprite(SpriteShape.RoundedRectangle, "Marker") { cornerRadius = 8f, outlineWidth = 4f, shadow = 6f },
            UiColor.White, new Vector2(0f, 0.5f), new Vector2(6, 0), new Vector2(22, Height + 40));
        marker.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        // Narrow enough to sit between the bar's "WEAK" and "MAX!" ends.
        var tap = UiKit.Label(panel.transform, "Tap", "TAP!", 56f, UiColor.White, UiKit.Bottom, new Vector2(0, 8), new Vector2(200, 72));
        tap.gradient = TextGradient.Gold;
        tap.gameObject.AddComponent<Pulse>().period = 0.5f;

        var markerRect = marker.rectTransform;
        var clip = new AnimationClip(UIBossQTEGauge.ClipName, 0.9f, (_, time) => markerRect.anchoredPosition = new Vector2(6 + Width * time, 0f));
        clip.AddEvent(0f, nameof(UIBossQTEGauge.OnAnimationStart));
        clip.AddEvent(1f, nameof(UIBossQTEGauge.OnAnimationEnd));
        var player = go.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        var g = go.AddComponent<UIBossQTEGauge>();
        g.canvasGroup = group;
        g.bossQtePower = power;
        g.onBossQteFinished = finished;
        return g;
    }

    static FinisherEffects BuildFinisher(GameSceneContext c, Transform parent)
    {
        var screen = UiKit.Fill(parent, "Finishing Punch").gameObject;
        c.ShowDuring(c.FinishingPunch, screen);
        var flash = UiKit.Fill(screen.transform, "Flash").gameObject.AddComponent<Image>();
        flash.sprite = Sprite.White;
        flash.color = UiColor.WithAlpha(UiColor.White, 0f);
        flash.gameObject.SetActive(false);
        var ko = UiKit.Label(screen.transform, "K.O.", "K.O.!", 150f, UiColor.White, UiKit.Center, new Vector2(0, 150), new Vector2(500, 180));
        ko.gradient = TextGradient.Fire;
        ko.outlineWidth = 6f;
        ko.gameObject.SetActive(false);
        var fx = screen.AddComponent<FinisherEffects>();
        fx.flash = flash;
        fx.knockOutLabel = ko.transform;
        return fx;
    }
}

/// <summary>What the fight screens give back to the scene's wiring.</summary>
/// <param name="Prompt">The end fight's "TAP TO PUNCH!", under the fighters.</param>
/// <param name="EnemyBar">The enemy's name and bar, in the row of the creature's, over the fighters.</param>
/// <param name="DuelPrompt">A duel's "TAP TO PUNCH!", over the fighters.</param>
public sealed record FightScreenParts(UIBossQTEGauge Gauge, FinisherEffects Finisher, GameObject PlayerBar, RectTransform Prompt, RectTransform EnemyBar,
    RectTransform DuelPrompt);
