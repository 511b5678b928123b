/*
 * Gives the UI tests a seeded runtime, a canvas and helpers that build elements and drive the
 * pointer. Time advances only through Frame, by a fixed Dt, so tests can count frames: a 0.2
 * second tween takes about 12. The pointer helpers set the input state and then run one frame, so
 * the runtime sees each state before the next replaces it.
 */
using System.Numerics;
using GoopRunner.Engine.UI;

namespace GoopRunner.Engine.Tests.UI;

/// <summary>A runtime with one canvas, element builders and a scripted pointer.</summary>
internal sealed class UiFixture
{
    public const float Dt = 1f / 60f;

    public readonly Runtime Runtime = new(new RuntimeOptions { Seed = 1 });
    public readonly Canvas Canvas;

    public UiFixture(int sortingOrder = 0)
    {
        Canvas = NewCanvas("Canvas", sortingOrder);
    }

    public Canvas NewCanvas(string name, int sortingOrder)
    {
        var c = new GameObject(Runtime, name).AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>
    /// Sets only size and position and leaves anchors and pivot at their defaults, so position is
    /// measured from the parent's centre.
    /// </summary>
    public static RectTransform Box(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>An image centred at a screen point (the canvas centre is 270, 480).</summary>
    public Image ImageAt(Transform? parent, string name, Vector2 screenCentre, Vector2 size)
    {
        var rt = Box(parent ?? Canvas.transform, name, Vector2.Zero, size);
        // The world position is written after parenting, so the image lands on the screen point
        // whatever its parent's place.
        rt.transform.position = new Vector3(screenCentre, 0f);
        return rt.gameObject.AddComponent<Image>();
    }

    public Button ButtonAt(Transform? parent, string name, Vector2 screenCentre, Vector2 size, List<string>? clicks = null)
    {
        var img = ImageAt(parent, name, screenCentre, size);
        var b = img.gameObject.AddComponent<Button>();
        if (clicks != null) b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }

    public void Frame() => Runtime.Frame(Dt);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    public void Press(Vector2 at)
    {
        Runtime.Input.SetPointer(at, true);
        Frame();
    }

    public void Move(Vector2 to)
    {
        Runtime.Input.SetPointer(to, true);
        Frame();
    }

    public void Release(Vector2 at)
    {
        Runtime.Input.SetPointer(at, false);
        Frame();
    }

    public void Tap(Vector2 at)
    {
        // Press and release need a frame each, so a tap costs two.
        Press(at);
        Release(at);
    }
}
