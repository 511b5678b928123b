/*
 * Builds the showcase UI once under a new canvas and hands its moving parts to ShowcaseUiMotion,
 * whose Update animates them from then on. Build creates the widgets through small helpers:
 * Element makes a placed RectTransform, Add puts an image on one, and Label and Button combine
 * these steps. Sizes and offsets are fixed numbers worked out by hand, so moving or resizing one
 * widget means checking its neighbours. The motion component skips a property left null, so a
 * widget not assigned to it simply stays still.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.UI;

namespace GoopRunner.Content.Showcase;

/// <summary>
/// One of every widget kind over the showcase street, laid out to the 540 x 960 rules: the top
/// bar with the level text and the gems pill, a fill meter and a radial timer, a panel with body
/// and gradient text, a toggle group, a snap-scrolling card view, the secondary and primary
/// buttons, and the pulsing "TAP TO PLAY" with its sweeping hand.
/// </summary>
internal static class ShowcaseWidgets
{
    const float Margin = 24f;

    public static void Build(Runtime runtime)
    {
        var canvas = new GameObject(runtime, "Showcase UI").AddComponent<Canvas>();
        var root = canvas.transform;
        // Added before the widgets exist; its properties are filled in below as each one is made.
        var motion = canvas.gameObject.AddComponent<ShowcaseUiMotion>();

        // Top bar: 96 px under the safe margin.
        float barY = -Margin - 48f;
        var level = Label(root, "Level", new Vector2(0.5f, 1f), new Vector2(0f, barY), new Vector2(300f, 64f), "LEVEL 3", 40f);
        level.outlineWidth = 3f;
        // Offsets are to the centre, so half the width (75) is added to the margin to leave the
        // pill's right edge 24 px from the screen's.
        var pill = Element(root, "Gems", new Vector2(1f, 1f), new Vector2(-Margin - 75f, barY), new Vector2(150f, 56f));
        Add(pill, new Vector4(1f, 1f, 1f, 0.92f), Sprite.PillShape);
        var gem = Element(pill.transform, "Icon", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(44f, 44f));
        Add(gem, Vector4.One, Sprite.Icon(IconKind.Gem));
        // The icon covers 8 to 52 px of the 150 px pill and this box starts at 150 - 52 - 46 = 52,
        // so the two just meet; widening either makes them overlap.
        var count = Label(pill.transform, "Count", new Vector2(1f, 0.5f), new Vector2(-52f, 0f), new Vector2(92f, 48f), "1250", 30f);
        count.color = UiColor.Ink;

        // A horizontal fill meter and a radial timer under the bar.
        var meter = Element(root, "Meter", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(300f, 32f));
        Add(meter, UiColor.WithAlpha(UiColor.Ink, 0.5f), Sprite.PillShape);
        // Smaller than its back by 8 px each way, which leaves a 4 px rim around the fill.
        var fill = Add(Element(meter.transform, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(292f, 24f)), UiColor.Positive, Sprite.PillShape);
        // The motion component animates only fillAmount, so the fill type and direction have to be
        // set here.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        motion.meter = fill;
        var timerBack = Element(root, "Timer", new Vector2(0f, 1f), new Vector2(Margin + 40f, -150f), new Vector2(80f, 80f));
        Add(timerBack, new Vector4(1f, 1f, 1f, 0.92f), Sprite.CircleShape);
        var timer = Add(Element(timerBack.transform, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f)), UiColor.Secondary, Sprite.CircleShape);
        timer.type = ImageType.Filled;
        timer.fillMethod = FillMethod.Radial360;
        motion.timer = timer;

        // A panel with a gradient heading and body text.
        var panel = Element(root, "Panel", new Vector2(0f, 1f), new Vector2(Margin + 130f, -290f), new Vector2(260f, 170f));
        Add(panel, UiColor.Panel, Sprite.Rounded(24f));
        var heading = Label(panel.transform, "Heading", new Vector2(0.5f, 1f), new Vector2(0f, -38f), new Vector2(240f, 56f), "GOOP!", 44f);
        heading.gradient = TextGradient.Lime;
        heading.outlineWidth = 3f;
        // The box reaches from 7 to 97 px above the panel's bottom, and the heading's box ends at
        // 104, so there are 7 px between them.
        var body = Label(panel.transform, "Body", new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(228f, 90f), "Collect goop to grow bigger", 24f);
        body.bold = false;
        body.wrap = true;
        body.color = UiColor.Ink;

        // Three toggles in a group, stacked on the right: the one on wears a ring.
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        IconKind[] icons = [IconKind.Star, IconKind.Heart, IconKind.Crown];
        for (int i = 0; i < icons.Length; i++)
        {
            // Slots are 88 px high and 100 px apart, which leaves 12 px between them: their
            // centres lie at -250, -350 and -450.
            var slot = Element(root, $"Toggle {i}", new Vector2(1f, 1f), new Vector2(-Margin - 44f, -250f - i * 100f), new Vector2(88f, 88f));
            var face = Add(slot, new Vector4(1f, 1f, 1f, 0.92f), Sprite.CircleShape);
            Add(Element(slot.transform, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52f, 52f)), Vector4.One, Sprite.Icon(icons[i]));
            var ring = Add(Element(slot.transform, "On", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(88f, 88f)), UiColor.Primary, Sprite.Ring(7f));
            var toggle = slot.gameObject.AddComponent<Toggle>();
            toggle.targetGraphic = face;
            toggle.graphic = ring;
            toggle.group = group;
            // Only the first toggle is switched on, after its graphics and group are in place.
            toggle.isOn = i == 0;
        }

        // Cards that snap from page to page, clipped to their view.
        var view = Element(root, "Cards", new Vector2(1f, 0f), new Vector2(-Margin - 120f, 210f), new Vector2(240f, 150f));
        Add(view, UiColor.Clear, Sprite.White);
        view.gameObject.AddComponent<RectMask>();
        // Same size as the view, as is each page below, so one page fills the mask exactly.
        var content = Element(view.transform, "Content", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 150f));
        (IconKind Icon, string Name, Vector4 Colour)[] cards =
        [
            (IconKind.Gem, "GEMS", UiColor.Hex("#00E5FF")),
            (IconKind.Key, "KEYS", UiColor.Hex("#FFD43B")),
            (IconKind.Chest, "CHEST", UiColor.Hex("#FF8A00")),
        ];
        foreach (var (icon, name, colour) in cards)
        {
            // Pages are all created at the same centre; spreading them out is left to the scroll
            // view's layout.
            var page = Element(content.transform, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 150f));
            var card = Add(Element(page.transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 140f)), colour, Sprite.Rounded(24f));
            card.raycastTarget = true;
            Add(Element(page.transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, 18f), new Vector2(70f, 70f)), Vector4.One, Sprite.Icon(icon));
            Label(page.transform, "Name", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(200f, 40f), name, 30f).outlineWidth = 3f;
        }
        // Added after the loop so that the layout call finds all three pages already in place.
        var scroll = view.gameObject.AddComponent<SnapScrollView>();
        scroll.UpdateLayout();
        motion.cards = scroll;

        // Buttons: secondary above-left, primary at the bottom.
        Button(root, "Shop", new Vector2(0f, 0f), new Vector2(Margin + 120f, 210f), new Vector2(240f, 84f), UiColor.Secondary, "SHOP", 32f);
        // Half the height (55) plus the margin puts the bottom edge 24 px up and the top edge at
        // 134, just under the card view's bottom at 135.
        Button(root, "Play", new Vector2(0.5f, 0f), new Vector2(0f, Margin + 55f), new Vector2(360f, 110f), UiColor.Primary, "PLAY", 44f);

        // The first-time hint: pulsing words above a hand that sweeps left and right.
        var tap = Label(root, "Tap to play", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(400f, 60f), "TAP TO PLAY", 44f);
        tap.outlineWidth = 3f;
        motion.tapText = tap.rectTransform;
        // ShowcaseUiMotion rewrites this position on each update with its own height of -120, so a
        // new height has to be set there too.
        var hand = Add(Element(root, "Hand", new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(88f, 88f)), Vector4.One, Sprite.Icon(IconKind.Hand));
        hand.raycastTarget = false;
        motion.hand = hand.rectTransform;
    }

    /// <summary>
    /// Creates a child whose pivot is its centre. To put an edge at a given distance from the
    /// anchor, add half the size: a 240 px wide element 24 px from the left needs x = 24 + 120 =
    /// 144.
    /// </summary>
    static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Positions below are of the element's centre, measured from its anchor point.
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.SetAnchor(anchor);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    static Image Add(RectTransform rt, Vector4 colour, Sprite sprite)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = colour;
        return img;
    }

    /// <summary>
    /// Text starts bold and white without setting an outline; callers change the returned component
    /// where they need something else.
    /// </summary>
    static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize)
    {
        var t = Element(parent, name, anchor, position, size).gameObject.AddComponent<Text>();
        t.text = value;
        t.fontSize = fontSize;
        t.bold = true;
        t.color = UiColor.White;
        return t;
    }

    /// <summary>
    /// The colour goes into the sprite, so the image's own colour stays at one. The sprite's first
    /// argument follows the height: 84 px gives 21.84 and 110 px gives 28.6.
    /// </summary>
    static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector4 colour, string label, float fontSize)
    {
        var rt = Element(parent, name, anchor, position, size);
        var face = Add(rt, Vector4.One, Engine.UI.Sprite.Button(size.Y * 0.26f, colour));
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = face;
        // The label's box is as large as the button but sits 4 px above its centre.
        var text = Label(rt.transform, "Label", new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), size, label, fontSize);
        text.outlineWidth = 3f;
        return b;
    }
}
