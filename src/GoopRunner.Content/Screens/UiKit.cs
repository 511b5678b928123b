using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Haptics;
using GoopRunner.Engine.UI;
using GoopRunner.Services.Settings;

namespace GoopRunner.Content.Screens;

/// <summary>
/// The building blocks of every screen, sized as the art direction asks: 24 px margins, primary
/// buttons 360 x 110 with 44 px labels, secondary 240 x 84 with 32 px labels, outlined text over
/// the 3D view. Positions are pixels from the anchor (origin bottom-left, y up).
/// </summary>
public static class UiKit
{
    public const float Margin = 24f;
    /// <summary>The smallest text a screen shows, in pixels at 540 x 960.</summary>
    public const float MinTextSize = 24f;

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    static readonly Sprite PanelSprite = Sprite.Rounded(24f);

    /// <summary>A screen-space canvas covering the whole screen.</summary>
    public static Canvas Canvas(Transform parent, string name, int sortingOrder)
    {
        var go = new GameObject(name, parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element placed by one anchor point (pivot on the same point).</summary>
    public static RectTransform Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>An empty element filling its parent: a screen's root.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    public static Image Image(Transform parent, string name, Sprite sprite, Vector4 color, Vector2 anchor, Vector2 position, Vector2 size, bool raycastTarget = false)
    {
        var rt = Node(parent, name, anchor, position, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.raycastTarget = raycastTarget;
        return img;
    }

    /// <summary>A full-screen dimming layer that also stops presses reaching what is behind it.</summary>
    public static Image Scrim(Transform parent)
    {
        var rt = Fill(parent, "Scrim");
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = Sprite.White;
        img.color = UiColor.Scrim;
        img.raycastTarget = true;
        return img;
    }

    /// <summary>A white panel with 24 px corners.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Image(parent, name, PanelSprite, UiColor.Panel, anchor, position, size, raycastTarget: true);

    /// <summary>Outlined text: readable over the 3D view, in the dark ink outline of the palette.</summary>
    public static Text Label(Transform parent, string name, string text, float fontSize, Vector4 color, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool outline = true)
    {
        var rt = Node(parent, name, anchor, position, size);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.bold = true;
        t.alignment = alignment;
        t.autoSize = true;
        // Shrinking to fit stops at body size: a text smaller than that is unreadable on a phone.
        t.fontSizeMin = MathF.Min(fontSize, MinTextSize);
        if (outline)
        {
            t.outlineWidth = 3f;
            t.outlineColor = UiColor.Ink;
        }
        return t;
    }

    /// <summary>Plain dark text for panels.</summary>
    public static Text Ink(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size) =>
        Label(parent, name, text, fontSize, UiColor.Ink, anchor, position, size, outline: false);

    public static Button PrimaryButton(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Action onClick, bool click = true) =>
        Button(parent, name, label, UiColor.Primary, UiColor.Ink, new Vector2(360, 110), 28f, 44f, anchor, position, onClick, click);

    public static Button SecondaryButton(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Action onClick, bool click = true) =>
        Button(parent, name, label, UiColor.Secondary, UiColor.White, new Vector2(240, 84), 24f, 32f, anchor, position, onClick, click);

    public static Button PositiveButton(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Action onClick, bool click = true) =>
        Button(parent, name, label, UiColor.Positive, UiColor.White, new Vector2(360, 110), 28f, 44f, anchor, position, onClick, click);

    /// <param name="click">Play the shared click on a tap; off for actions that play it themselves.</param>
    public static Button Button(Transform parent, string name, string label, Vector4 fill, Vector4 labelColor, Vector2 size, float radius, float fontSize,
        Vector2 anchor, Vector2 position, Action onClick, bool click = true)
    {
        var img = Image(parent, name, Sprite.Button(radius, fill), UiColor.White, anchor, position, size, raycastTarget: true);
        var button = img.gameObject.AddComponent<Button>();
        AddClick(button, onClick, click);
        var text = Label(img.transform, "Label", label, fontSize, labelColor, Center, new Vector2(0, 4), size - new Vector2(24, 16), outline: labelColor != UiColor.Ink);
        text.raycastTarget = false;
        return button;
    }

    /// <summary>A round icon button (88 x 88 at least, so a thumb can hit it).</summary>
    public static Button IconButton(Transform parent, string name, IconKind icon, Vector4 fill, Vector2 anchor, Vector2 position, Action onClick, bool click = true)
    {
        var img = Image(parent, name, Sprite.Button(44f, fill), UiColor.White, anchor, position, new Vector2(96, 96), raycastTarget: true);
        var button = img.gameObject.AddComponent<Button>();
        AddClick(button, onClick, click);
        Image(img.transform, "Icon", Sprite.Icon(icon), UiColor.White, Center, new Vector2(0, 3), new Vector2(56, 56));
        return button;
    }

    /// <summary>
    /// Hooks <paramref name="onClick"/> to the button, after the shared tap feedback (the click
    /// sound and a light haptic) when <paramref name="click"/> is set.
    /// </summary>
    public static void AddClick(Button button, Action onClick, bool click = true)
    {
        if (click)
        {
            button.onClick.AddListener(() =>
            {
                SoundsManager.instance?.PlayClick();
                button.Runtime.Haptics.Play(HapticType.Light);
            });
        }
        button.onClick.AddListener(onClick);
    }
}
