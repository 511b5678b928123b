/*
 * Pins down how anchors, pivot, size and anchored position combine into a screen rectangle, and
 * how that result survives resizing, reparenting, direct moves of the Transform, scaling and
 * rotation. The tests build boxes under the fixture's canvas and compare GetScreenRect,
 * anchoredPosition and transform.position with hand-worked numbers. Several assert without running
 * a frame, so layout must be up to date as soon as a property is read; others call Frame first to
 * show that the per-frame pass keeps the same answer.
 */
using System.Numerics;
using GoopRunner.Engine.UI;

namespace GoopRunner.Engine.Tests.UI;

public class RectTransformTests
{
    // Parent: 400 x 200 centred on the 540 x 960 canvas, so it spans x 70..470 and y 380..580.
    static RectTransform Parent(UiFixture f) => UiFixture.Box(f.Canvas.transform, "parent", Vector2.Zero, new Vector2(400, 200));

    /// <summary>
    /// Size is the anchor span plus sizeDelta, and the pivot lands on the anchor point plus
    /// anchoredPosition. In the last row the anchors span x 70..270 at y 580, so the width is 200 +
    /// 0 and the height 0 + 30; the top-left pivot goes to (82, 572), which gives x 82..282 and y
    /// 542..572.
    /// </summary>
    [Theory]
    // anchorMin,    anchorMax,    pivot,        sizeDelta,   anchoredPos, expected screen rect (xMin, yMin, xMax, yMax)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 50, 0, 0, 220, 455, 320, 505)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 100, 50, 10, 20, 80, 400, 180, 450)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20, -20, 0, 0, 80, 390, 460, 570)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 50, 50, -5, -5, 415, 525, 465, 575)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 0f, 0, 40, 0, 0, 70, 480, 470, 520)]
    [InlineData(0f, 1f, 0.5f, 1f, 0f, 1f, 0, 30, 12, -8, 82, 542, 282, 572)]
    public void Anchors_pivot_size_and_position_place_the_rectangle(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY,
        float sdX, float sdY, float apX, float apY,
        float xMin, float yMin, float xMax, float yMax)
    {
        var f = new UiFixture();
        var child = new GameObject("child", Parent(f).transform).AddComponent<RectTransform>();
        child.anchorMin = new Vector2(aMinX, aMinY);
        child.anchorMax = new Vector2(aMaxX, aMaxY);
        child.pivot = new Vector2(pX, pY);
        child.sizeDelta = new Vector2(sdX, sdY);
        child.anchoredPosition = new Vector2(apX, apY);

        var r = child.GetScreenRect();
        Assert.Equal(new Rect(xMin, yMin, xMax - xMin, yMax - yMin), r);
        // The Transform sits on the pivot.
        var p = child.transform.position;
        // The position is compared to three decimals because it comes from float arithmetic on the
        // pivot fraction.
        Assert.Equal(xMin + (xMax - xMin) * pX, p.X, 3);
        Assert.Equal(yMin + (yMax - yMin) * pY, p.Y, 3);
    }

    [Fact]
    public void Children_follow_when_the_parent_is_resized()
    {
        var f = new UiFixture();
        var parent = Parent(f);
        var corner = new GameObject("corner", parent.transform).AddComponent<RectTransform>();
        // SetAnchor has to move the pivot along with the anchors: the expected rectangle lies
        // wholly inside the corner while anchoredPosition stays zero.
        corner.SetAnchor(new Vector2(1f, 1f));
        corner.sizeDelta = new Vector2(40, 40);
        var fill = new GameObject("fill", parent.transform).AddComponent<RectTransform>();
        fill.Stretch(10f);

        // The parent shrinks about its centre to x 170..370, y 430..530. No frame runs before the
        // assertions, so the children must be recomputed on read. The stretched child keeps its
        // margin of 10 on each side, which leaves 180 by 80.
        parent.sizeDelta = new Vector2(200, 100);

        Assert.Equal(new Rect(330, 490, 40, 40), corner.GetScreenRect());
        Assert.Equal(new Rect(180, 440, 180, 80), fill.GetScreenRect());
        Assert.Equal(Vector2.Zero, corner.anchoredPosition);
    }

    [Fact]
    public void Moving_the_transform_directly_becomes_the_anchored_position()
    {
        var f = new UiFixture();
        var parent = Parent(f);
        var child = UiFixture.Box(parent.transform, "child", Vector2.Zero, new Vector2(20, 20));
        // Writing the world position must be turned back into an anchored one: (100, 400) minus
        // the parent's centre (270, 480) is (-170, -80).
        child.transform.position = new Vector3(100, 400, 0);
        Assert.Equal(new Vector2(-170, -80), child.anchoredPosition);

        // Resizing the parent keeps that anchored position rather than the stale local one.
        parent.sizeDelta = new Vector2(100, 100);
        f.Frame();
        Assert.Equal(new Vector2(-170, -80), child.anchoredPosition);
        // The world position is unchanged too, because the parent was resized about its centre and
        // the child's anchor point therefore did not move.
        Assert.Equal(new Vector3(100, 400, 0), child.transform.position);
    }

    [Fact]
    public void Reparenting_without_keeping_the_world_pose_keeps_the_anchored_position()
    {
        var f = new UiFixture();
        var a = UiFixture.Box(f.Canvas.transform, "a", new Vector2(-100, 0), new Vector2(100, 100));
        var b = UiFixture.Box(f.Canvas.transform, "b", new Vector2(100, 0), new Vector2(100, 100));
        var child = UiFixture.Box(a.transform, "child", new Vector2(5, 5), new Vector2(10, 10));
        // Passing false keeps the local placement, so the child jumps with its new parent: b is
        // centred on (370, 480), and adding (5, 5) gives (375, 485).
        child.transform.SetParent(b.transform, false);
        f.Frame();
        Assert.Equal(new Vector2(5, 5), child.anchoredPosition);
        Assert.Equal(new Vector3(375, 485, 0), child.transform.position);
    }

    [Fact]
    public void Offsets_resize_against_the_anchors()
    {
        var f = new UiFixture();
        var child = new GameObject("child", Parent(f).transform).AddComponent<RectTransform>();
        child.anchorMin = Vector2.Zero;
        child.anchorMax = Vector2.One;
        child.offsetMin = new Vector2(10, 20);
        // Setting one offset must leave the other alone, although both are expressed through the
        // same size and position; the last two assertions read both back to prove it.
        child.offsetMax = new Vector2(-30, -40);
        Assert.Equal(Rect.MinMaxRect(80, 400, 440, 540), child.GetScreenRect());
        Assert.Equal(new Vector2(10, 20), child.offsetMin);
        Assert.Equal(new Vector2(-30, -40), child.offsetMax);
    }

    [Fact]
    public void Scale_and_rotation_turn_about_the_pivot()
    {
        var f = new UiFixture();
        var box = UiFixture.Box(f.Canvas.transform, "box", Vector2.Zero, new Vector2(100, 40));
        // Moving the pivot does not change anchoredPosition, so the left edge's midpoint now sits
        // at (270, 480) and the doubled box grows to the right from there.
        box.pivot = new Vector2(0f, 0.5f);
        box.transform.localScale = new Vector3(2f, 2f, 1f);
        Assert.Equal(Rect.MinMaxRect(270, 440, 470, 520), box.GetScreenRect());

        box.transform.localScale = Vector3.One;
        // A quarter turn anticlockwise maps the box's length onto y 480..580 and its height onto x
        // 250..290.
        box.transform.localEulerAngles = new Vector3(0, 0, 90);
        var r = box.GetScreenRect();
        Assert.Equal(250, r.xMin, 3);
        Assert.Equal(290, r.xMax, 3);
        Assert.Equal(480, r.yMin, 3);
        Assert.Equal(580, r.yMax, 3);
        Assert.True(box.ContainsScreenPoint(new Vector2(270, 570)));
        // This point lies inside the unrotated box (x 270..370, y 460..500), so a hit test that
        // ignored rotation would fail here.
        Assert.False(box.ContainsScreenPoint(new Vector2(320, 490)));
    }

    [Fact]
    public void A_parent_that_gets_its_rectangle_after_the_child_still_anchors_it()
    {
        var f = new UiFixture();
        var parentObj = new GameObject("late", f.Canvas.transform);
        // The child gets its RectTransform while its parent has only a plain Transform. Once the
        // parent gains a rectangle, the child must anchor to it, at the bottom-left corner of x
        // 170..370, y 430..530.
        var child = new GameObject("child", parentObj.transform).AddComponent<RectTransform>();
        child.SetAnchor(Vector2.Zero);
        child.sizeDelta = new Vector2(10, 10);
        var parent = parentObj.AddComponent<RectTransform>();
        parent.sizeDelta = new Vector2(200, 100);
        Assert.Equal(new Rect(170, 430, 10, 10), child.GetScreenRect());
    }

    [Fact]
    public void A_nested_canvas_keeps_its_own_layout()
    {
        var f = new UiFixture();
        var holder = UiFixture.Box(f.Canvas.transform, "holder", new Vector2(50, 0), new Vector2(100, 100));
        // Only a root canvas takes the screen's size. If the nested one did so as well, the holder
        // would lose its 100 by 100 box centred on (320, 480).
        var nested = holder.gameObject.AddComponent<Canvas>();
        f.Frame();
        Assert.False(nested.isRootCanvas);
        Assert.Equal(new Rect(270, 430, 100, 100), holder.GetScreenRect());
    }

    [Fact]
    public void The_canvas_covers_the_screen_whatever_its_transform_says()
    {
        var f = new UiFixture();
        // The position is deliberately wrong, and the frame has to leave the root canvas rectangle
        // on the full 540 by 960 screen.
        f.Canvas.transform.position = new Vector3(5, 5, 5);
        f.Frame();
        Assert.Equal(new Rect(0, 0, 540, 960), f.Canvas.rectTransform.GetScreenRect());
    }
}
