/*
 * Checks which graphic lies under a point and what a press does with it: clicks, press feedback
 * and IsPointerOverUI. Some tests ask Ui.Raycast directly; others drive the pointer through
 * UiFixture and collect button names in a list, which shows both how many clicks came and in what
 * order. Graphics are often stacked on Centre, so that a hit must either stop at the top one or
 * fall through to a known one beneath.
 */
using System.Numerics;
using GoopRunner.Engine.UI;

namespace GoopRunner.Engine.Tests.UI;

public class HitTestTests
{
    static readonly Vector2 Centre = new(270, 480);

    /// <summary>
    /// A click handler that is not a button, used to show that a click reaches other components on
    /// the same object.
    /// </summary>
    sealed class ClickCounter : Behaviour
    {
        public int clicks;
        protected internal override void OnPointerClick() => clicks++;
    }

    [Fact]
    public void The_last_drawn_sibling_is_on_top()
    {
        var f = new UiFixture();
        var under = f.ImageAt(null, "under", Centre, new Vector2(200, 200));
        var over = f.ImageAt(null, "over", Centre, new Vector2(100, 100));
        Assert.Same(over, f.Runtime.Ui.Raycast(Centre));
        // At x = 350 the point is outside over, which spans 220 to 320, but inside under, which
        // spans 170 to 370.
        Assert.Same(under, f.Runtime.Ui.Raycast(Centre + new Vector2(80, 0)));
        Assert.Null(f.Runtime.Ui.Raycast(new Vector2(10, 10)));

        // Siblings draw in order, so the first one lies at the bottom and under now covers it.
        over.transform.SetAsFirstSibling();
        Assert.Same(under, f.Runtime.Ui.Raycast(Centre));
    }

    [Fact]
    public void A_higher_sorting_order_wins_over_creation_order()
    {
        var f = new UiFixture(sortingOrder: 10);
        var top = f.ImageAt(null, "top", Centre, new Vector2(100, 100));
        var low = f.NewCanvas("low", 0);
        f.ImageAt(low.transform, "later", Centre, new Vector2(100, 100));
        Assert.Same(top, f.Runtime.Ui.Raycast(Centre));

        // The order is read afresh by the next raycast; no frame is needed for it to count.
        low.sortingOrder = 20;
        Assert.Equal("later", f.Runtime.Ui.Raycast(Centre)!.name);
    }

    [Fact]
    public void Non_targets_inactive_and_disabled_graphics_let_presses_through()
    {
        var f = new UiFixture();
        var bottom = f.ImageAt(null, "bottom", Centre, new Vector2(100, 100));
        var a = f.ImageAt(null, "a", Centre, new Vector2(100, 100));
        var b = f.ImageAt(null, "b", Centre, new Vector2(100, 100));
        var c = f.ImageAt(null, "c", Centre, new Vector2(100, 100));
        // Three ways to be passed over, one for each graphic above bottom; if any of them still
        // caught the hit, bottom would not be returned.
        a.raycastTarget = false;
        b.gameObject.SetActive(false);
        c.enabled = false;
        Assert.Same(bottom, f.Runtime.Ui.Raycast(Centre));
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_presses_reach_what_lies_beneath()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        f.ButtonAt(null, "beneath", Centre, new Vector2(200, 200), clicks);
        var panel = UiFixture.Box(f.Canvas.transform, "panel", Vector2.Zero, new Vector2(300, 300));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        f.ButtonAt(panel.transform, "on panel", Centre, new Vector2(100, 100), clicks);

        f.Tap(Centre);
        // The button on the panel stays visible and enabled, but the group now takes its whole
        // subtree out of hit testing, so the same tap lands beneath.
        group.blocksRaycasts = false;
        f.Tap(Centre);
        Assert.Equal(["on panel", "beneath"], clicks);
    }

    [Fact]
    public void A_non_interactable_group_swallows_the_press_without_clicking()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        f.ButtonAt(null, "beneath", Centre, new Vector2(200, 200), clicks);
        var panel = UiFixture.Box(f.Canvas.transform, "panel", Vector2.Zero, new Vector2(300, 300));
        panel.gameObject.AddComponent<CanvasGroup>().interactable = false;
        var b = f.ButtonAt(panel.transform, "on panel", Centre, new Vector2(100, 100), clicks);

        f.Press(Centre);
        // The press still counts as being on the UI, so it is not passed on to the button beneath,
        // whose name would otherwise appear in clicks.
        Assert.True(f.Runtime.Ui.IsPointerOverUI);
        // The button's own flag was left alone; the answer comes from the group above it.
        Assert.False(b.IsInteractable());
        f.Release(Centre);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_element()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        f.ButtonAt(null, "left", new Vector2(170, 480), new Vector2(100, 100), clicks);
        f.ButtonAt(null, "right", new Vector2(370, 480), new Vector2(100, 100), clicks);

        // Two ways to miss: letting go over another button, and letting go over empty space.
        f.Press(new Vector2(170, 480));
        f.Release(new Vector2(370, 480));
        f.Press(new Vector2(170, 480));
        f.Move(new Vector2(500, 900));
        f.Release(new Vector2(500, 900));
        Assert.Empty(clicks);

        // Wandering off and back before letting go still clicks.
        f.Press(new Vector2(170, 480));
        f.Move(new Vector2(500, 900));
        f.Release(new Vector2(180, 470));
        Assert.Equal(["left"], clicks);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_clicks_once()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        f.ButtonAt(null, "b", Centre, new Vector2(100, 100), clicks);
        // The pointer is already up when the frame runs, and only the two flags tell of the tap.
        // The second frame checks that they are not acted on again.
        f.Runtime.Input.SetPointer(Centre, false, pressed: true, released: true);
        f.Frame();
        f.Frame();
        Assert.Equal(["b"], clicks);
    }

    [Fact]
    public void A_press_on_a_label_clicks_the_button_around_it_and_its_other_click_handlers()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var b = f.ButtonAt(null, "button", Centre, new Vector2(200, 100), clicks);
        var counter = b.gameObject.AddComponent<ClickCounter>();
        var label = UiFixture.Box(b.transform, "label", Vector2.Zero, new Vector2(150, 50)).gameObject.AddComponent<Text>();
        // Makes the label itself take the hit, so the click has to find its way up to the button.
        label.raycastTarget = true;
        label.text = "PLAY";

        f.Tap(Centre);
        Assert.Equal(["button"], clicks);
        Assert.Equal(1, counter.clicks);
    }

    [Fact]
    public void A_non_interactable_button_catches_the_press_but_does_not_click()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var b = f.ButtonAt(null, "b", Centre, new Vector2(100, 100), clicks);
        b.interactable = false;
        f.Press(Centre);
        Assert.True(f.Runtime.Ui.IsPointerOverUI);
        Assert.False(b.isPressed);
        f.Release(Centre);
        // A click made from code is refused as well while the button is not interactable.
        b.Click();
        Assert.Empty(clicks);

        b.interactable = true;
        f.Tap(Centre);
        Assert.Equal(["b"], clicks);
    }

    [Fact]
    public void Pointer_over_ui_lasts_from_the_press_through_its_release_frame()
    {
        var f = new UiFixture();
        f.ButtonAt(null, "b", Centre, new Vector2(100, 100));
        // A press on empty space is not over the UI, so the flag depends on where the press lands.
        f.Press(new Vector2(20, 20));
        Assert.False(f.Runtime.Ui.IsPointerOverUI);
        f.Release(new Vector2(20, 20));

        f.Press(Centre);
        Assert.True(f.Runtime.Ui.IsPointerOverUI);
        // The press decides, not the pointer's present place: the flag stays set off the button
        // and through the release frame, and clears one frame later.
        f.Move(new Vector2(20, 20));
        Assert.True(f.Runtime.Ui.IsPointerOverUI);
        f.Release(new Vector2(20, 20));
        Assert.True(f.Runtime.Ui.IsPointerOverUI);
        f.Frame();
        Assert.False(f.Runtime.Ui.IsPointerOverUI);
    }

    [Fact]
    public void Update_sees_the_press_already_resolved()
    {
        var f = new UiFixture();
        f.ButtonAt(null, "b", Centre, new Vector2(100, 100));
        var probe = new GameObject(f.Runtime, "probe").AddComponent<PressProbe>();
        // Gets the probe through a frame before the press, so that its Update is already running
        // when the press comes.
        f.Frame();
        f.Press(Centre);
        Assert.True(probe.sawPressOnUi);
    }

    sealed class PressProbe : Behaviour
    {
        public bool sawPressOnUi;
        protected internal override void Update()
        {
            // Both must hold within one Update: the button went down in this frame, and the UI
            // already knows that the press is its own.
            if (Input.GetMouseButtonDown(0) && Runtime.Ui.IsPointerOverUI) sawPressOnUi = true;
        }
    }

    [Fact]
    public void A_mask_clips_hits_on_its_children()
    {
        var f = new UiFixture();
        var viewport = UiFixture.Box(f.Canvas.transform, "viewport", Vector2.Zero, new Vector2(100, 100));
        viewport.gameObject.AddComponent<RectMask>();
        var wide = f.ImageAt(viewport.transform, "wide", Centre, new Vector2(400, 100));
        Assert.Same(wide, f.Runtime.Ui.Raycast(Centre + new Vector2(40, 0)));
        // At x = 420 the point is inside the image, which spans 70 to 470, but outside the mask,
        // which ends at 320.
        Assert.Null(f.Runtime.Ui.Raycast(Centre + new Vector2(150, 0)));
    }

    [Fact]
    public void Pressed_feedback_is_raised_for_interactable_controls_only()
    {
        var f = new UiFixture();
        var pressed = new List<string>();
        // Both buttons are tapped below, so a missing "b" means that the event was held back, not
        // that no press took place.
        f.Runtime.Ui.selectablePressed += s => pressed.Add(s.name);
        var a = f.ButtonAt(null, "a", new Vector2(170, 480), new Vector2(100, 100));
        var b = f.ButtonAt(null, "b", new Vector2(370, 480), new Vector2(100, 100));
        b.interactable = false;
        f.Tap(new Vector2(170, 480));
        f.Tap(new Vector2(370, 480));
        Assert.Equal(["a"], pressed);
    }
}
