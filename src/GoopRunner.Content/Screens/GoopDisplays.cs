/*
 * Builds the goop displays shown during play and connects them, all from Build. It lays out the
 * meter and the icon row, gives the meter an animator from MeterController and a fire effect from
 * FeverFire, then adds a GoopDisplayWiring that refreshes both displays when the goop counter
 * changes. The fill image is shared: the wiring gives it the character's colour outside fever, and
 * the fever animation drives its colour while burning. The icons array is shared too, by the row
 * and by the wiring that colours it.
 */
using System.Numerics;
using GoopRunner.Content.Levels.Items;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.UI;
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Content.Screens;

/// <summary>
/// Play's goop displays under the top bar: the fever meter (a bar that fills with goop and
/// burns once full, while the creature trails fire) and the row of goop icons under it.
/// </summary>
public static class GoopDisplays
{
    /// <summary>
    /// The slots are 30 wide and spaced by MeterWidth / Icons = 33, so ten fit with gaps of 3;
    /// twelve would give a step of 27.5 and overlap.
    /// </summary>
    public const int Icons = 10;
    public const float MeterWidth = 330f, MeterHeight = 34f;
    static readonly Vector4 FillColour = UiColor.Hex("#7CFC00");
    static readonly Vector4 FlameColour = UiColor.Hex("#FF8A00");
    static readonly Vector4 FlameCore = UiColor.Hex("#FFC400");

    public static void Build(GameSceneContext c)
    {
        var screen = c.InGameScreen;
        var root = UiKit.Node(screen, "Goop Displays", UiKit.Top, new Vector2(0f, -110f), new Vector2(MeterWidth + 90f, 110f));

        // The meter: an ink frame, a dark track and the fill, a lightning badge at its left end.
        var frame = UiKit.Image(root.transform, "Fever Meter", Sprite.PillShape, UiColor.Ink, UiKit.Top, new Vector2(20f, 0f), new Vector2(MeterWidth + 8f, MeterHeight + 8f));
        UiKit.Image(frame.transform, "Track", Sprite.PillShape, UiColor.WithAlpha(UiColor.White, 0.25f), UiKit.Center, Vector2.Zero, new Vector2(MeterWidth, MeterHeight));
        var fill = UiKit.Image(frame.transform, "Fill", Sprite.PillShape, FillColour, UiKit.Center, Vector2.Zero, new Vector2(MeterWidth, MeterHeight));
        // Filled mode draws just the fillAmount share of the bar, which starts empty. The starting
        // colour holds until the wiring puts in the character's goop colour.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var flames = new List<Image>();
        // Anchors the flames to the frame's top edge at 0.2, 0.42, 0.64 and 0.86 of its width, in
        // alternating colours. They stay off until the fever state runs.
        for (int i = 0; i < 4; i++)
        {
            var flame = UiKit.Image(frame.transform, "Flame", Sprite.CircleShape, i % 2 == 0 ? FlameColour : FlameCore,
                new Vector2(0.2f + 0.22f * i, 1f), new Vector2(0f, -6f), new Vector2(40f, 40f));
            flame.gameObject.SetActive(false);
            flames.Add(flame);
        }
        var badge = UiKit.Image(root.transform, "Badge", Sprite.CircleShape, UiColor.Ink, UiKit.TopLeft, new Vector2(0f, 6f), new Vector2(56f, 56f));
        UiKit.Image(badge.transform, "Icon", Sprite.Icon(IconKind.Lightning), UiColor.Primary, UiKit.Center, Vector2.Zero, new Vector2(40f, 40f));

        var anim = frame.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = MeterController(fill, flames);

        var meter = frame.gameObject.AddComponent<Rush_Meter>();
        meter.fill = fill;
        meter.anim = anim;
        meter.fireFX = FeverFire(c);

        // The row of goop icons, one per goop up to the first evolution.
        var row = UiKit.Node(root.transform, "Goop Row", UiKit.Top, new Vector2(20f, -56f), new Vector2(MeterWidth, 34f));
        var icons = new GameObject[Icons];
        float step = MeterWidth / Icons;
        for (int i = 0; i < Icons; i++)
        {
            var slot = UiKit.Image(row.transform, "Slot", Sprite.CircleShape, UiColor.WithAlpha(UiColor.Ink, 0.45f), UiKit.TopLeft, new Vector2(step * i + 2f, 0f), new Vector2(30f, 30f));
            var icon = UiKit.Image(slot.transform, "Goop", Sprite.Icon(IconKind.Goop), FillColour, UiKit.Center, Vector2.Zero, new Vector2(28f, 28f));
            // Hides the goop picture but not its slot, which stays visible as an empty place.
            icon.gameObject.SetActive(false);
            icons[i] = icon.gameObject;
        }
        var goops = row.gameObject.AddComponent<Collected_Goops>();
        goops.goops = icons;

        var wiring = root.gameObject.AddComponent<GoopDisplayWiring>();
        wiring.meter = meter;
        wiring.row = goops;
        wiring.fill = fill;
        wiring.icons = icons;
    }

    /// <summary>"Calm" and "Fever" (the bool "Fever"): while burning, flames lick along the bar and it glows.</summary>
    static AnimatorController MeterController(Image fill, List<Image> flames)
    {
        var controller = new AnimatorController("Fever meter");
        controller.AddBool(Rush_Meter.FeverBool);
        var calm = controller.AddState("Calm", 1f, loop: true);
        var fever = controller.AddState("Fever", 0.6f, loop: true);
        calm.motion = (_, _) =>
        {
            // The fever state leaves the flames switched on, so calm has to switch them off again.
            foreach (var f in flames) f.gameObject.SetActive(false);
        };
        fever.motion = (_, t) =>
        {
            for (int i = 0; i < flames.Count; i++)
            {
                var f = flames[i];
                f.gameObject.SetActive(true);
                // k swings between 0.75 and 1.10, so a flame grows from 25.5 by 34.5 to 37.4 by
                // 50.6 and its y goes from 2 to 4.8. The swing repeats every 0.5 of t, and the
                // shift of 0.27 per flame puts neighbours nearly opposite each other.
                float k = 0.75f + 0.35f * MathF.Abs(MathF.Sin((t + i * 0.27f) * MathF.Tau));
                f.rectTransform.sizeDelta = new Vector2(34f * k, 46f * k);
                f.rectTransform.anchoredPosition = new Vector2(0f, -4f + 8f * k);
            }
            fill.color = Vector4.Lerp(FlameColour, FlameCore, 0.5f + 0.5f * MathF.Sin(t * MathF.Tau));
        };
        // A duration of 0 switches at once, so the two motions, which turn the same flames on and
        // off, are not blended.
        calm.AddTransition(fever).When(Rush_Meter.FeverBool).WithDuration(0f);
        fever.AddTransition(calm).WhenNot(Rush_Meter.FeverBool).WithDuration(0f);
        return controller;
    }

    /// <summary>The fire the creature trails while in fever, following it around the level.</summary>
    static ParticleSystem FeverFire(GameSceneContext c)
    {
        // The fire hangs from the top of the screen's hierarchy. FollowCreature sets its world
        // position in LateUpdate, so where the parent stands does not matter while there is a
        // creature.
        var go = new GameObject("Fever Fire", c.InGameScreen.root);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = true;
        ps.rateOverTime = 60f;
        // At 60 a second and at most 0.8 seconds each, about 48 particles live at once, well under
        // this cap.
        ps.maxParticles = 120;
        ps.duration = 1f;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.6f;
        ps.startSpeed = new FloatRange(0.5f, 1.5f);
        ps.startLifetime = new FloatRange(0.4f, 0.8f);
        ps.startSize = new FloatRange(0.25f, 0.5f);
        ps.startColor = new ColorRange(Palette.Lava, Palette.LavaHot);
        ps.colorOverLifetimeEnd = new Vector4(1f, 0.6f, 0.2f, 0f);
        ps.sizeOverLifetimeEnd = 0.2f;
        ps.gravityModifier = -0.4f;
        go.AddComponent<FollowCreature>();
        return ps;
    }
}
