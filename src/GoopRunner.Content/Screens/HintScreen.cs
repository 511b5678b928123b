using System.Numerics;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Fights;
using GoopRunner.Game.Flow;

namespace GoopRunner.Content.Screens;

/// <summary>
/// The first-time hints over play: "Drag to steer" above a sweeping hand near the bottom,
/// "Tap to punch!" above a tapping hand in the fight prompt's place (in a duel, beside the hand in
/// the prompt's band over the fighters, which the duel's view keeps clear), "Grow before you hit
/// walls" and the two meter labels under the goop displays, each meter's own icon breathing while its label shows. <see cref="FirstTimeHints"/> decides
/// which one shows; this shows it.
/// </summary>
public sealed class HintScreen : Behaviour
{
    public const string SteerText = "Drag to steer";
    public const string PunchText = "Tap to punch!";
    public const string GrowText = "Grow before you hit walls";
    public const string FeverText = "Goop fills the fever bar!";
    public const string GoopRowText = "Fill the row to grow!";
    static readonly Vector2 PunchAtBottom = new(0f, 60f);

    readonly GameObject?[] _widgets = new GameObject?[6];
    readonly Behaviour?[] _marks = new Behaviour?[6];
    Hint _shown;
    GameObject? _punchInDuel;
    bool _inDuel;

    public FirstTimeHints? hints { get; set; }
    /// <summary>The pause card: a hint makes way while it is open, and comes back with play.</summary>
    public PauseCard? pause { get; set; }
    /// <summary>The fights' own prompts, which make way for the punching hint.</summary>
    public GameObject[] punchPrompts { get; set; } = [];

    /// <summary>The widget showing a hint (null for none).</summary>
    public GameObject? Widget(Hint hint) => hint == Hint.Punch && _inDuel ? _punchInDuel : _widgets[(int)hint];

    protected override void Update()
    {
        var now = pause is { isOpen: true } ? Hint.None : hints?.current ?? Hint.None;
        if (now == _shown) return;
        Set(_shown, false);
        _shown = now;
        Set(now, true);
    }

    protected override void OnDisable()
    {
        Set(_shown, false);
        _shown = Hint.None;
    }

    void Set(Hint hint, bool on)
    {
        if (hint == Hint.None) return;
        var widget = _widgets[(int)hint];
        if (hint == Hint.Punch)
        {
            if (on) _inDuel = MiniBoss.instance is { isFighting: true } && _punchInDuel != null;
            if (_inDuel) widget = _punchInDuel;
            foreach (var prompt in punchPrompts) prompt.SetActive(!on);
        }
        widget?.SetActive(on);
        if (_marks[(int)hint] is { } mark) mark.enabled = on;
    }

    public static HintScreen Build(GameSceneContext c)
    {
        var host = UiKit.Fill(c.Canvas.transform, "First Time Hints").gameObject;
        var hints = host.AddComponent<FirstTimeHints>();
        hints.states = c.StateMachine;
        hints.inGame = c.InGame;
        hints.endFight = c.EndFight;
        var screen = host.AddComponent<HintScreen>();
        screen.hints = hints;
        var t = host.transform;

        // Under the creature, clear of its body and above the banner's strip.
        var steer = UiKit.Node(t, "Steer", UiKit.Bottom, new Vector2(0f, 90f), new Vector2(480f, 200f));
        Caption(steer.transform, SteerText, 48f);
        Hand(steer.transform).gameObject.AddComponent<Sweep>();
        screen.Add(Hint.Steer, steer.gameObject);

        var punch = UiKit.Node(t, "Punch", UiKit.Bottom, PunchAtBottom, new Vector2(492f, 220f));
        Caption(punch.transform, PunchText, 56f);
        var tap = Hand(punch.transform).gameObject.AddComponent<Pulse>();
        tap.peak = 0.8f;
        tap.period = 0.5f;
        screen.Add(Hint.Punch, punch.gameObject);
        var prompts = new List<GameObject>();
        foreach (var (screenName, name) in new[] { ("End Fight", "Tap To Punch"), ("End Fight", "Fist"), ("Duel", "Tap To Punch") })
            if (c.Canvas.transform.Find(screenName)?.Find(name) is { } prompt) prompts.Add(prompt.gameObject);
        screen.punchPrompts = prompts.ToArray();
        if (c.Canvas.transform.Find("Duel")?.Find("Tap To Punch")?.gameObject.GetComponent<RectTransform>() is { } duelPrompt)
            screen._punchInDuel = PunchInDuel(t, duelPrompt);

        var grow = Under(t, "Grow", GrowText, iconRoom: 56f);
        UiKit.Image(grow.transform, "Goop", Sprite.Icon(IconKind.Goop), UiColor.Hex("#7CFC00"), new Vector2(0f, 0.5f), new Vector2(-4f, 0f), new Vector2(48f, 48f))
            .gameObject.AddComponent<Pulse>().peak = 1.2f;
        screen.Add(Hint.Grow, grow.gameObject);

        // The meters' labels, each with its meter's icon breathing: the lightning badge, the goop row.
        var displays = c.InGameScreen.Find("Goop Displays");
        screen.Add(Hint.FeverMeter, Under(t, "Fever Meter", FeverText).gameObject, Breathe(displays?.Find("Badge")));
        screen.Add(Hint.GoopRow, Under(t, "Goop Row", GoopRowText).gameObject, Breathe(displays?.Find("Goop Row")));
        return screen;
    }

    void Add(Hint hint, GameObject widget, Behaviour? mark = null)
    {
        widget.AddComponent<PopIn>();
        widget.SetActive(false);
        _widgets[(int)hint] = widget;
        _marks[(int)hint] = mark;
    }

    // The duel's lesson fits the prompt's band, the caption with the hand beside it, so the
    // fighters framed under that band stay in sight.
    static GameObject PunchInDuel(Transform parent, RectTransform prompt)
    {
        var row = UiKit.Node(parent, "Punch In Duel", UiKit.Top, prompt.anchoredPosition, new Vector2(492f, prompt.sizeDelta.Y));
        Caption(row.transform, PunchText, 56f, new Vector2(0f, 0.5f), new Vector2(400f, 76f));
        var hand = UiKit.Image(row.transform, "Hand", Sprite.Icon(IconKind.Hand), UiColor.White, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(84f, 84f));
        var tap = hand.gameObject.AddComponent<Pulse>();
        tap.peak = 0.8f;
        tap.period = 0.5f;
        row.gameObject.AddComponent<PopIn>();
        row.gameObject.SetActive(false);
        return row.gameObject;
    }

    static Text Caption(Transform parent, string text, float size) => Caption(parent, text, size, UiKit.Top, new Vector2(480f, 76f));

    static Text Caption(Transform parent, string text, float size, Vector2 anchor, Vector2 box)
    {
        var label = UiKit.Label(parent, "Text", text, size, UiColor.White, anchor, Vector2.Zero, box);
        label.gradient = TextGradient.Gold;
        label.outlineWidth = 4f;
        return label;
    }

    static Image Hand(Transform parent) =>
        UiKit.Image(parent, "Hand", Sprite.Icon(IconKind.Hand), UiColor.White, UiKit.Bottom, new Vector2(0f, 4f), new Vector2(104f, 104f));

    // A label in the row under the goop displays (clear of the duel's bar and prompt, which never share the moment).
    static RectTransform Under(Transform parent, string name, string text, float iconRoom = 0f)
    {
        var node = UiKit.Node(parent, name, UiKit.Top, new Vector2(0f, -232f), new Vector2(492f, 60f));
        UiKit.Label(node.transform, "Text", text, 34f, UiColor.White, UiKit.Center, new Vector2(iconRoom * 0.5f, 0f), new Vector2(476f - iconRoom, 56f));
        return node;
    }

    static Pulse? Breathe(Transform? target)
    {
        if (target == null) return null;
        var pulse = target.gameObject.AddComponent<Pulse>();
        pulse.peak = 1.15f;
        pulse.period = 0.6f;
        pulse.enabled = false;
        return pulse;
    }
}
