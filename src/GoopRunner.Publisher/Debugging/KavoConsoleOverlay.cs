/*
 * Builds a hidden canvas once in Awake, then only swaps the page below its tabs. Update turns the
 * key or the corner press into Toggle, which leads to Open or Close; the two work as a pair around
 * the time scale, which Open saves and Close puts back. Show destroys the old page and builds the
 * chosen one from the values at that moment, so a page does not follow later changes by itself.
 * Controls that set a property therefore call Refresh, which runs Show again. Properties, actions
 * and tuning rows come from KavoConsole, events from VelmoraAnalytics.
 */
using System.Globalization;
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Input;
using GoopRunner.Engine.UI;
using GoopRunner.Publisher.Analytics;

namespace GoopRunner.Publisher.Debugging;

/// <summary>
/// The debug console on screen, for developers: the backquote key or a long press in the top-left
/// corner opens and closes it. Three pages: the registered properties (switches, steppers, colour
/// swatches) and actions, the remote tuning variables with where each value came from, and the
/// latest analytics events, newest first. Play is paused while it is open; running an action
/// closes it.
/// </summary>
public sealed class KavoConsoleOverlay : Behaviour
{
    /// <summary>
    /// The order is part of the layout: Awake casts tab index 0 to 2 to a Page and Show compares
    /// the index with the page's number, so a new page needs a matching tab name and a larger
    /// _tabs.
    /// </summary>
    public enum Page { Properties, Tuning, Events }

    public const float LongPressSeconds = 0.8f;
    /// <summary>Side of the top-left square that takes the long press, in pixels.</summary>
    public const float CornerSize = 120f;
    /// <summary>
    /// Thirty rows of 25 units take 750 of the 784 left below PageTop; the page does not scroll.
    /// </summary>
    public const int EventRows = 30;
    public const string Title = "DEBUG CONSOLE";

    /// <summary>
    /// The tabs start at 108 and are 56 high, so they end at 164, 12 above PageTop.
    /// </summary>
    const float Width = 540f, Height = 960f, Inset = 16f, PageTop = 176f;
    /// <summary>
    /// PropertyRow is the distance from one row to the next; the row itself is 6 less, which leaves
    /// the gap.
    /// </summary>
    const float PropertyRow = 56f, ListRow = 25f, ListFont = 18f;
    static readonly Vector4 Backdrop = new(0.10f, 0.05f, 0.22f, 0.94f);
    static readonly Vector4 RowShade = new(1f, 1f, 1f, 0.06f);
    static readonly Vector4 Muted = new(1f, 1f, 1f, 0.6f);
    static readonly Vector4 Off = UiColor.Hex("#64748B");

    /// <summary>The colours a colour property can be given with one tap.</summary>
    public static readonly Vector4[] Swatches =
    [
        UiColor.Hex("#00B140"), UiColor.Hex("#0047BB"), UiColor.Hex("#CFEAFF"), UiColor.Hex("#F9A8D4"),
        UiColor.Hex("#FDE68A"), UiColor.Hex("#FFFFFF"), UiColor.Hex("#2B1055"),
    ];

    /// <summary>
    /// The only object switched on and off. The component sits on its parent, so Update goes on
    /// listening while the console is closed.
    /// </summary>
    GameObject _screen = null!;
    Transform _panel = null!;
    RectTransform? _page;
    readonly Button[] _tabs = new Button[3];
    /// <summary>
    /// Unscaled time at which the corner press began; negative while no press is being timed.
    /// </summary>
    float _pressStart = -1f;
    bool _longPressDone;
    /// <summary>
    /// Set by Open and meaningful only until the matching Close.
    /// </summary>
    float _pausedTimeScale = 1f;

    public KavoConsole console => KavoConsole.Instance;
    /// <summary>
    /// Read from the screen object itself, so Awake must have run first; console.isOpen is a
    /// separate flag that Open and Close keep in step.
    /// </summary>
    public bool isOpen => _screen.activeSelf;
    /// <summary>
    /// Survives closing, so the next Open returns to the page last shown.
    /// </summary>
    public Page page { get; private set; }

    protected override void Awake()
    {
        var canvas = gameObject.AddComponent<Canvas>();
        // Above every screen of the game, the transition and the ad cards.
        canvas.sortingOrder = 5000;
        canvas.ignoreBottomInset = true;
        _screen = Fill(transform, "Console").gameObject;
        var back = _screen.AddComponent<Image>();
        back.sprite = Sprite.White;
        back.color = Backdrop;
        // The backdrop takes the presses that miss a control, so they do not reach what lies
        // beneath.
        back.raycastTarget = true;
        _panel = _screen.transform;

        Label(_panel, Title, 34f, UiColor.White, new Vector2(Inset, -24f), new Vector2(400f, 52f), TextAnchor.MiddleLeft, bold: true);
        Label(_panel, "` or a long press at the top left closes it", 18f, Muted, new Vector2(Inset, -70f), new Vector2(420f, 28f), TextAnchor.MiddleLeft);
        var close = Box(_panel, "Close", UiColor.Danger, new Vector2(Width - Inset - 88f, -Inset), new Vector2(88f, 88f), 44f, Close);
        Icon(close.transform, IconKind.Close, 48f);
        string[] names = ["CREATIVE", "TUNING", "EVENTS"];
        // Two insets of 16 and two gaps of 8 leave 492, so each tab is 164 wide and they start at
        // 16, 188 and 360.
        float tabWidth = (Width - 2f * Inset - 16f) / 3f;
        for (int i = 0; i < 3; i++)
        {
            // A copy for each pass: the click handlers would otherwise share i and all see 3, its
            // value after the loop.
            var shown = (Page)i;
            _tabs[i] = Box(_panel, names[i], UiColor.Secondary, new Vector2(Inset + i * (tabWidth + 8f), -108f), new Vector2(tabWidth, 56f), 18f, () => Show(shown));
            Label(_tabs[i].transform, names[i], 24f, UiColor.White, Vector2.Zero, new Vector2(tabWidth, 56f), TextAnchor.MiddleCenter, bold: true);
        }
        _screen.SetActive(false);
    }

    /// <summary>
    /// Closing here gives the clock back; a disabled component gets no Update to notice the closing
    /// key, and play would stay stopped.
    /// </summary>
    protected override void OnDisable()
    {
        if (_screen.activeSelf) Close();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Backquote)) Toggle();
        WatchLongPress();
    }

    // A press held still in the top-left corner, for touch screens without a keyboard.
    void WatchLongPress()
    {
        var at = Input.mousePosition;
        // Y grows upwards: on a screen 960 pixels high the corner is X below 120 and Y above 840.
        bool inCorner = at.X < CornerSize && at.Y > Screen.height - CornerSize;
        if (Input.GetMouseButtonDown(0))
        {
            // Only a press that begins in the corner is timed, and in unscaled time because the
            // same gesture must close the console while the time scale is 0.
            _pressStart = inCorner ? Time.unscaledTime : -1f;
            _longPressDone = false;
        }
        // Letting go or leaving the corner cancels the timing, and sliding back in does not
        // restart it without a new press.
        if (!Input.GetMouseButton(0) || !inCorner) _pressStart = -1f;
        if (_pressStart >= 0f && !_longPressDone && Time.unscaledTime - _pressStart >= LongPressSeconds)
        {
            // Without this the console would toggle again on every further frame of the same hold.
            _longPressDone = true;
            Toggle();
        }
    }

    public void Toggle()
    {
        if (isOpen) Close();
        else Open();
    }

    public void Open()
    {
        // A second Open would save the 0 set by the first as the scale to restore, and Close would
        // leave play stopped.
        if (isOpen) return;
        _pausedTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        _screen.SetActive(true);
        console.isOpen = true;
        Show(page);
    }

    public void Close()
    {
        if (!isOpen) return;
        _screen.SetActive(false);
        console.isOpen = false;
        // Overwrites whatever scale was set while the console was open.
        Time.timeScale = _pausedTimeScale;
    }

    /// <summary>Shows <paramref name="shown"/> with the values as they are now.</summary>
    public void Show(Page shown)
    {
        // Stored before building, so that a Refresh from one of the page's controls rebuilds this
        // same page.
        page = shown;
        for (int i = 0; i < _tabs.Length; i++)
            if (_tabs[i].GetComponent<Image>() is { } image) image.sprite = Sprite.Button(18f, i == (int)shown ? UiColor.Primary : UiColor.Secondary);
        // Refresh can lead here from a click on the page, so the node destroyed may hold the
        // button whose handler is still running.
        if (_page != null) Destroy(_page.gameObject);
        _page = Node(_panel, shown + " Page", new Vector2(0f, -PageTop), new Vector2(Width, Height - PageTop));
        switch (shown)
        {
            case Page.Properties: BuildProperties(_page.transform); break;
            case Page.Tuning: BuildTuning(_page.transform); break;
            default: BuildEvents(_page.transform); break;
        }
    }

    void Refresh() => Show(page);

    // ---- pages ----

    void BuildProperties(Transform p)
    {
        var properties = console.Properties;
        float y = 0f;
        for (int i = 0; i < properties.Count; i++, y -= PropertyRow)
        {
            var property = properties[i];
            var row = Node(p, property.name, new Vector2(Inset, y), new Vector2(Width - 2f * Inset, PropertyRow - 6f));
            Shade(row.transform);
            Label(row.transform, property.name, 22f, UiColor.White, new Vector2(10f, 0f), new Vector2(190f, PropertyRow - 6f), TextAnchor.MiddleLeft, bold: true);
            Editor(row.transform, property);
        }
        var actions = console.ActionNames;
        // Two columns with a gap of 10 between them: (540 - 32 - 10) / 2 = 249 each.
        float buttonWidth = (Width - 2f * Inset - 10f) / 2f;
        // The loop left y at the foot of the last row: three properties end at -168, so the
        // buttons start at -176.
        y -= 8f;
        for (int i = 0; i < actions.Count; i++)
        {
            string action = actions[i];
            // The remainder picks the column and the whole division the row: action 3 goes right,
            // one row (62) down.
            var at = new Vector2(Inset + (i % 2) * (buttonWidth + 10f), y - (i / 2) * 62f);
            // An action is there to be watched in play (and a reload needs the clock running), so it closes the console.
            var b = Box(p, action, UiColor.Positive, at, new Vector2(buttonWidth, 54f), 16f, () =>
            {
                // Closing first also means that a time scale set by the action is not overwritten
                // by the restored one.
                Close();
                // Looked up by name at the click, so an action registered again since the page was
                // built runs in its newer form.
                console.RunAction(action);
            });
            Label(b.transform, action, 22f, UiColor.White, Vector2.Zero, new Vector2(buttonWidth, 54f), TextAnchor.MiddleCenter, bold: true);
        }
    }

    // The control that fits the property's type, on the right of its row.
    void Editor(Transform row, ConsoleProperty property)
    {
        const float right = Width - 2f * Inset;
        const float h = PropertyRow - 6f;
        var type = property.valueType;
        // The control is chosen by the value read now; a string or null matches no editor and ends
        // as plain text.
        var value = property.GetValue();
        if (value is bool on)
        {
            var b = Box(row, "Switch", on ? UiColor.Positive : Off, new Vector2(right - 120f, -3f), new Vector2(112f, h - 6f), 16f, () =>
            {
                // Sets the opposite of the state drawn on the switch, not of a value read again at
                // the click.
                property.SetValue(!on);
                Refresh();
            });
            Label(b.transform, on ? "ON" : "OFF", 22f, UiColor.White, Vector2.Zero, new Vector2(112f, h - 6f), TextAnchor.MiddleCenter, bold: true);
        }
        else if (value is Vector4 colour)
        {
            // Shows the current colour only; it shares the button builder but takes no clicks.
            var now = Box(row, "Now", colour, new Vector2(196f, -10f), new Vector2(30f, 30f), 15f, () => { });
            now.interactable = false;
            for (int i = 0; i < Swatches.Length; i++)
            {
                var swatch = Swatches[i];
                // Seven swatches 38 apart run from 240 to 502 in a row 508 wide, clear of the
                // current colour, which ends at 226.
                Box(row, "Swatch " + i, swatch, new Vector2(right - Swatches.Length * 38f + i * 38f - 2f, -8f), new Vector2(34f, 34f), 8f, () =>
                {
                    property.SetValue(swatch);
                    Refresh();
                });
            }
        }
        else if (value is int or float || type.IsEnum)
        {
            Stepper(row, "-", new Vector2(right - 250f, -3f), () => Step(property, -1));
            Label(row, property.GetText(), 22f, UiColor.White, new Vector2(right - 196f, 0f), new Vector2(138f, h), TextAnchor.MiddleCenter, bold: true);
            Stepper(row, "+", new Vector2(right - 56f, -3f), () => Step(property, +1));
        }
        else Label(row, property.GetText(), 22f, UiColor.White, new Vector2(right - 250f, 0f), new Vector2(250f, h), TextAnchor.MiddleRight);
    }

    void Stepper(Transform row, string sign, Vector2 at, Action step)
    {
        var b = Box(row, sign == "+" ? "More" : "Less", UiColor.Secondary, at, new Vector2(52f, PropertyRow - 12f), 14f, () =>
        {
            // Step first, then rebuild, so the label between the buttons shows the new value.
            step();
            Refresh();
        });
        Label(b.transform, sign, 30f, UiColor.White, Vector2.Zero, new Vector2(52f, PropertyRow - 12f), TextAnchor.MiddleCenter, bold: true);
    }

    /// <summary>One step of a number (1, or 0.1 for fractions) or to the neighbouring name of a choice, wrapping round.</summary>
    public static void Step(ConsoleProperty property, int direction)
    {
        switch (property.GetValue())
        {
            case int i: property.SetValue(i + direction); break;
            // Rounding to tenths keeps errors from piling up over many steps and snaps other
            // values to the grid: 1.23 goes up to 1.3.
            case float f: property.SetValue(MathF.Round((f + 0.1f * direction) * 10f) / 10f); break;
            case Enum e:
                var values = Enum.GetValues(property.valueType);
                int at = Array.IndexOf(values, e);
                // The remainder of a negative number is negative in C#, so the length is added
                // before the second one: of three values, stepping back from index 0 gives (-1 +
                // 3) % 3 = 2.
                property.SetValue(values.GetValue(((at + direction) % values.Length + values.Length) % values.Length));
                break;
        }
    }

    void BuildTuning(Transform p)
    {
        // Asked again on each build; with no source the list is empty and the message is shown.
        var rows = console.tuningSource?.Invoke() ?? [];
        if (rows.Count == 0) Label(p, "No tuning variables registered.", 22f, Muted, new Vector2(Inset, 0f), new Vector2(Width - 2f * Inset, 40f), TextAnchor.MiddleLeft);
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            float y = -i * ListRow;
            var row = Node(p, r.Key, new Vector2(Inset, y), new Vector2(Width - 2f * Inset, ListRow));
            if ((i & 1) == 0) Shade(row.transform);
            Label(row.transform, r.Key, ListFont, UiColor.White, new Vector2(6f, 0f), new Vector2(330f, ListRow), TextAnchor.MiddleLeft);
            Label(row.transform, r.Value, ListFont, UiColor.Primary, new Vector2(330f, 0f), new Vector2(100f, ListRow), TextAnchor.MiddleRight, bold: true);
            Label(row.transform, r.FromRemote ? "remote" : "default", ListFont, r.FromRemote ? UiColor.Positive : Muted, new Vector2(436f, 0f), new Vector2(66f, ListRow), TextAnchor.MiddleRight);
        }
    }

    void BuildEvents(Transform p)
    {
        var recent = VelmoraAnalytics.Instance.Recent;
        if (recent.Count == 0) Label(p, "No analytics events yet.", 22f, Muted, new Vector2(Inset, 0f), new Vector2(Width - 2f * Inset, 40f), TextAnchor.MiddleLeft);
        for (int n = 0; n < EventRows && n < recent.Count; n++)
        {
            // Reads from the end, where the newest event is: of 40 events, row 0 takes index 39
            // and row 29 index 10.
            var e = recent[recent.Count - 1 - n];
            var row = Node(p, "Event " + n, new Vector2(Inset, -n * ListRow), new Vector2(Width - 2f * Inset, ListRow));
            if ((n & 1) == 0) Shade(row.transform);
            Label(row.transform, e.Time.ToString("0.0", CultureInfo.InvariantCulture) + " s", ListFont, Muted, new Vector2(4f, 0f), new Vector2(70f, ListRow), TextAnchor.MiddleRight);
            Label(row.transform, Describe(e), ListFont, UiColor.White, new Vector2(84f, 0f), new Vector2(Width - 2f * Inset - 90f, ListRow), TextAnchor.MiddleLeft);
        }
    }

    /// <summary>An event in one line: its kind, then its name, level or placement, then its value.</summary>
    public static string Describe(AnalyticsEvent e)
    {
        // The first that is not null wins, so an empty Name still hides Level and Placement.
        string what = e.Name ?? e.Level ?? e.Placement ?? "";
        string value = e.Value is float v ? " = " + v.ToString("0.##", CultureInfo.InvariantCulture) : "";
        return what.Length > 0 ? $"{e.Kind}  {what}{value}" : e.Kind + value;
    }

    // ---- building blocks (positions from the parent's top-left corner, y down negative) ----

    static RectTransform Node(Transform parent, string name, Vector2 topLeft, Vector2 size)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        // Anchors and pivot share the top-left corner, which makes sizeDelta the actual size and
        // anchoredPosition a plain offset.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0f, 1f);
        rt.sizeDelta = size;
        rt.anchoredPosition = topLeft;
        return rt;
    }

    static RectTransform Fill(Transform parent, string name)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    /// <summary>
    /// Call it before adding a row's labels and controls, which have to appear on top of it.
    /// </summary>
    static void Shade(Transform row)
    {
        var image = Fill(row, "Shade").gameObject.AddComponent<Image>();
        image.sprite = Sprite.Rounded(8f);
        image.color = RowShade;
        image.raycastTarget = false;
    }

    static Text Label(Transform parent, string text, float size, Vector4 colour, Vector2 topLeft, Vector2 box, TextAnchor alignment, bool bold = false)
    {
        var t = Node(parent, "Label", topLeft, box).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = colour;
        t.bold = bold;
        t.alignment = alignment;
        t.autoSize = true;
        return t;
    }

    /// <summary>
    /// The fill is drawn into the sprite, not set as the image's colour, which is why Show
    /// recolours a tab by giving it another sprite.
    /// </summary>
    static Button Box(Transform parent, string name, Vector4 fill, Vector2 topLeft, Vector2 size, float radius, Action onClick)
    {
        var image = Node(parent, name, topLeft, size).gameObject.AddComponent<Image>();
        image.sprite = Sprite.Button(radius, fill);
        image.raycastTarget = true;
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// Centred on its parent, unlike Node, and closed to raycasts so that presses reach the button
    /// under it.
    /// </summary>
    static void Icon(Transform parent, IconKind icon, float size)
    {
        var rt = new GameObject("Icon", parent).AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(size, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = Sprite.Icon(icon);
        image.raycastTarget = false;
    }
}
