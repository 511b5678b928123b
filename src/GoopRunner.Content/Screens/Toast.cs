/*
 * Keeps one reusable toast on the canvas: Show finds it or creates it, then Display sets the text,
 * restarts the pop-in and sets the time at which Update switches it off. A new message replaces
 * the one on screen.
 */
using System.Numerics;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.Haptics;
using GoopRunner.Engine.Tweening;
using GoopRunner.Engine.UI;

namespace GoopRunner.Content.Screens;

/// <summary>A short message that pops in near the top of the screen and fades away.</summary>
public sealed class Toast : Behaviour
{
    Text? _label;
    float _hideAt;

    public static void Show(GameSceneContext c, string message)
    {
        // Inactive objects are searched too, because an expired toast is only switched off.
        var toast = c.Canvas.gameObject.GetComponentInChildren<Toast>(includeInactive: true) ?? Create(c);
        toast.Display(message);
    }

    static Toast Create(GameSceneContext c)
    {
        var panel = UiKit.Panel(c.Canvas.transform, "Toast", UiKit.Top, new Vector2(0, -110), new Vector2(440, 84));
        // Panels take presses by default; this lets them pass through the message.
        panel.raycastTarget = false;
        var toast = panel.gameObject.AddComponent<Toast>();
        toast._label = UiKit.Ink(panel.transform, "Message", "", 30f, UiKit.Center, Vector2.Zero, new Vector2(410, 70));
        panel.gameObject.AddComponent<PopIn>();
        return toast;
    }

    void Display(string message)
    {
        if (_label != null) _label.text = message;
        // Switching off and on makes PopIn's OnEnable run again, even when a toast is already
        // showing.
        gameObject.SetActive(false);
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        Runtime.Haptics.Play(HapticType.Light);
        _hideAt = Time.time + 1.6f;
    }

    protected override void Update()
    {
        if (Time.time >= _hideAt) gameObject.SetActive(false);
    }
}
