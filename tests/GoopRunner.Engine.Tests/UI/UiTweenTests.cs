/*
 * Runs tweens on UI widgets frame by frame and checks their end values, and checks the conversions
 * between world, screen and rectangle coordinates. The tween tests start a tween, step the fixture
 * for longer than its duration and then compare exactly, since a finished tween must land on its
 * target rather than near it. The conversion test runs no frames and works from a camera and a
 * panel on the overlay canvas.
 */
using System.Numerics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Tweening;
using GoopRunner.Engine.UI;

namespace GoopRunner.Engine.Tests.UI;

public class UiTweenTests
{
    [Fact]
    public void Fill_fade_and_anchor_tweens_end_on_their_values()
    {
        var f = new UiFixture();
        var bar = f.ImageAt(null, "bar", new Vector2(270, 480), new Vector2(200, 20));
        bar.type = ImageType.Filled;
        var group = bar.gameObject.AddComponent<CanvasGroup>();
        bar.DOFillAmount(0.25f, 0.2f);
        bar.DOColor(new Vector4(1, 0, 0, 1), 0.2f);
        group.DOFade(0f, 0.2f);
        bar.rectTransform.DOAnchorPos(new Vector2(30, -40), 0.2f);

        f.Frames(3);
        // Three frames are 0.05 of the 0.2 seconds, so the fill must have left its start without
        // reaching 0.25.
        Assert.InRange(bar.fillAmount, 0.26f, 0.99f);
        f.Frames(20);
        Assert.Equal(0.25f, bar.fillAmount);
        Assert.Equal(new Vector4(1, 0, 0, 1), bar.color);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(new Vector2(30, -40), bar.rectTransform.anchoredPosition);

        // The target 3 lies outside the fill range, so the tween has to end at the limit of 1
        // instead.
        bar.DOFillAmount(3f, 0.1f);
        bar.DOFade(0.5f, 0.1f);
        f.Frames(10);
        Assert.Equal(1f, bar.fillAmount);
        Assert.Equal(0.5f, bar.color.W);
    }

    [Fact]
    public void A_shaken_bar_comes_back_to_where_it_stood_and_kill_stops_tweens_on_the_widget()
    {
        var f = new UiFixture();
        var bar = f.ImageAt(null, "bar", new Vector2(100, 900), new Vector2(200, 20));
        bar.rectTransform.DOShakeAnchorPos(0.3f, 15f);
        f.Frames(5);
        // In total 35 frames pass, against the 18 that a shake of 0.3 seconds lasts, so a leftover
        // offset would show in the exact comparison.
        f.Frames(30);
        Assert.Equal(new Vector3(100, 900, 0), bar.transform.position);

        bar.DOFillAmount(0f, 1f);
        f.Frames(3);
        // Kill takes the widget the tween was started on. Only 3 of about 60 frames have run, so a
        // surviving tween would still change the fill in the next ten.
        bar.Runtime.Tweens.Kill(bar);
        float at = bar.fillAmount;
        f.Frames(10);
        Assert.Equal(at, bar.fillAmount);
    }

    [Fact]
    public void A_world_point_projects_onto_an_overlay_rectangle_through_the_screen()
    {
        var f = new UiFixture();
        var camObj = new GameObject(f.Runtime, "cam");
        var cam = camObj.AddComponent<Camera>();
        camObj.transform.position = new Vector3(0, 0, -10);
        // The origin is straight ahead of the camera, so it must project to the middle of the 540
        // by 960 screen.
        var screen = RectTransformUtility.WorldToScreenPoint(cam, Vector3.Zero);
        Assert.Equal(270f, screen.X, 2);
        Assert.Equal(480f, screen.Y, 2);

        var panel = UiFixture.Box(f.Canvas.transform, "panel", Vector2.Zero, new Vector2(300, 300));
        Assert.True(RectTransformUtility.ScreenPointToWorldPointInRectangle(panel, screen + new Vector2(10, -20), null, out var world));
        Assert.Equal(new Vector3(280, 460, 0), world);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(300, 500), null, out var local));
        // Local points are measured from the panel's pivot: (300, 500) - (270, 480) = (30, 20).
        Assert.Equal(new Vector2(30, 20), local);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(panel, new Vector2(400, 600)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(panel, new Vector2(430, 600)));
        // Without a camera, world and screen units coincide: x and y pass through and z is
        // dropped.
        Assert.Equal(new Vector2(5, 6), RectTransformUtility.WorldToScreenPoint(null, new Vector3(5, 6, 7)));
    }
}
