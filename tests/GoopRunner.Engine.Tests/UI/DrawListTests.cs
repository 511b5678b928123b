/*
 * Checks the list of items that PrepareDraw builds from the canvases: their order, colour, alpha,
 * matrix and clip rectangle. Each test builds a small tree with UiFixture, whose canvas is 540 by
 * 960 with its centre at (270, 480), and reads the items back. PrepareDraw works from the current
 * state, so a change shows in the next call without a frame in between. The last test checks that
 * a settled UI does all this without allocating.
 */
using System.Numerics;
using GoopRunner.Engine.UI;

namespace GoopRunner.Engine.Tests.UI;

public class DrawListTests
{
    static string Names(ReadOnlySpan<UiDrawItem> items)
    {
        var names = new List<string>();
        foreach (var i in items) names.Add(i.graphic.name);
        return string.Join(",", names);
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_trees_parents_first()
    {
        var f = new UiFixture(sortingOrder: 5);
        var panel = f.ImageAt(null, "panel", new Vector2(270, 480), new Vector2(300, 300));
        f.ImageAt(panel.transform, "icon", new Vector2(270, 480), new Vector2(50, 50));
        f.ImageAt(null, "top", new Vector2(270, 480), new Vector2(50, 50));
        var back = f.NewCanvas("back", -1);
        f.ImageAt(back.transform, "bg", new Vector2(270, 480), new Vector2(540, 960));
        var hidden = f.ImageAt(null, "hidden", new Vector2(270, 480), new Vector2(50, 50));
        hidden.gameObject.SetActive(false);

        // The back canvas was made after the others but has the lower order, -1 against 5, so it
        // comes first. The inactive image is left out.
        Assert.Equal("bg,panel,icon,top", Names(f.Runtime.Ui.PrepareDraw()));
    }

    [Fact]
    public void Groups_fade_their_subtree_and_a_zero_alpha_group_draws_nothing()
    {
        var f = new UiFixture();
        var outer = UiFixture.Box(f.Canvas.transform, "outer", Vector2.Zero, new Vector2(300, 300));
        var g1 = outer.gameObject.AddComponent<CanvasGroup>();
        g1.alpha = 0.5f;
        var inner = UiFixture.Box(outer.transform, "inner", Vector2.Zero, new Vector2(200, 200));
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var img = f.ImageAt(inner.transform, "img", new Vector2(270, 480), new Vector2(50, 50));
        img.color = new Vector4(1, 0, 0, 0.8f);

        var item = f.Runtime.Ui.PrepareDraw()[0];
        // The groups multiply to 0.5 * 0.5 = 0.25, which the item keeps as its alpha. The colour's
        // own 0.8 is multiplied in as well: 0.8 * 0.25 = 0.2.
        Assert.Equal(0.2f, item.color.W, 4);
        Assert.Equal(0.25f, item.alpha, 4);

        g1.alpha = 0f;
        Assert.Equal(0, f.Runtime.Ui.PrepareDraw().Length);
    }

    [Fact]
    public void A_disabled_button_draws_greyer_and_a_held_one_scales_its_subtree()
    {
        var f = new UiFixture();
        var b = f.ButtonAt(null, "b", new Vector2(270, 480), new Vector2(100, 100));
        b.GetComponent<Image>()!.color = new Vector4(1f, 0.8f, 0f, 1f);
        f.ImageAt(b.transform, "label", new Vector2(300, 480), new Vector2(20, 20));
        var normal = f.Runtime.Ui.PrepareDraw()[0].color;
        b.interactable = false;
        var disabled = f.Runtime.Ui.PrepareDraw()[0].color;
        // The gap between red and blue stands for saturation here: greying pulls the channels
        // together, so it must shrink.
        Assert.True(disabled.X - disabled.Z < normal.X - normal.Z, "disabled loses saturation");

        b.interactable = true;
        f.Press(new Vector2(270, 480));
        // Gives the press scale time to settle while the button is held.
        f.Frames(20);
        var items = f.Runtime.Ui.PrepareDraw();
        // The label's centre moves towards the button's pivot by the press scale.
        var labelCentre = Vector2.Transform(Vector2.Zero, items[1].matrix);
        // The label sits 30 to the right of the pivot at 270, so a scale of 0.9 would put its
        // centre at 297.
        Assert.Equal(270f + 30f * b.visualScale, labelCentre.X, 2);
    }

    [Fact]
    public void Masks_give_their_children_a_clip_rectangle()
    {
        var f = new UiFixture();
        var view = UiFixture.Box(f.Canvas.transform, "view", Vector2.Zero, new Vector2(100, 80));
        view.gameObject.AddComponent<RectMask>();
        f.ImageAt(view.transform, "child", new Vector2(270, 480), new Vector2(400, 400));
        var item = f.Runtime.Ui.PrepareDraw()[0];
        Assert.True(item.clipped);
        // A 100 by 80 box centred on (270, 480) starts at 270 - 50 = 220 and 480 - 40 = 440. The
        // child is far larger, but the clip is the mask's.
        Assert.Equal(new Rect(220, 440, 100, 80), item.clip);
    }

    [Fact]
    public void A_steady_ui_frame_allocates_nothing()
    {
        var f = new UiFixture();
        var b = f.ButtonAt(null, "b", new Vector2(270, 480), new Vector2(100, 100));
        var label = UiFixture.Box(b.transform, "label", Vector2.Zero, new Vector2(80, 40)).gameObject.AddComponent<Text>();
        var group = UiFixture.Box(f.Canvas.transform, "group", Vector2.Zero, new Vector2(300, 300)).gameObject.AddComponent<CanvasGroup>();
        f.ImageAt(group.transform, "bar", new Vector2(270, 300), new Vector2(200, 20)).type = ImageType.Filled;
        // The tap, the frames and the first draw and text get one-time work done before measuring.
        f.Tap(new Vector2(270, 480));
        f.Frames(30);
        f.Runtime.Ui.PrepareDraw();
        label.SetText(42);

        Assert.Equal(0, AllocationProbe.Quietest(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // The pointer moves in each frame, so hover handling is measured too, and the
                // label is given the same number again.
                f.Runtime.Input.SetPointer(new Vector2(100 + i, 200), false);
                f.Frame();
                label.SetText(42);
                f.Runtime.Ui.PrepareDraw();
            }
        }));
    }
}
