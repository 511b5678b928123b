/*
 * Checks that a bottom inset on the screen lifts and shortens root canvases, that a canvas can opt
 * out, and that the inset is held within the screen's height.
 */
using System.Numerics;
using GoopRunner.Engine.UI;

namespace GoopRunner.Engine.Tests.UI;

public class BottomInsetTests
{
    static RectTransform BottomAnchored(Transform parent)
    {
        var rt = UiFixture.Box(parent, "Bottom Button", new Vector2(0, 40), new Vector2(96, 96));
        // With anchors and pivot at the bottom centre, the offset of 40 is the gap between the
        // button's lower edge and the bottom of its canvas.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0f);
        rt.gameObject.AddComponent<Image>();
        return rt;
    }

    [Fact]
    public void Root_canvases_stand_above_the_bottom_inset_unless_they_opt_out()
    {
        var f = new UiFixture();
        var game = BottomAnchored(f.Canvas.transform);
        var over = f.NewCanvas("Banner Canvas", 10);
        over.ignoreBottomInset = true;
        var strip = BottomAnchored(over.transform);
        f.Frame();
        Assert.Equal(40f, game.GetScreenRect().yMin, 3);

        f.Runtime.Screen.bottomInset = 72f;
        f.Frame();
        // The inset of 72 plus the button's own offset of 40.
        Assert.Equal(112f, game.GetScreenRect().yMin, 3);
        Assert.Equal(960f - 72f, f.Canvas.rectTransform.rect.height, 3);
        Assert.Equal(40f, strip.GetScreenRect().yMin, 3);

        f.Runtime.Screen.bottomInset = 0f;
        f.Frame();
        Assert.Equal(40f, game.GetScreenRect().yMin, 3);
    }

    /// <summary>
    /// The limits apply on assignment, with no frame run. NaN is a case of its own because ordered
    /// comparisons with it are false, so a plain range check can miss it.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(5000f, 960f)]
    public void The_inset_stays_on_the_screen(float asked, float kept)
    {
        var f = new UiFixture();
        f.Runtime.Screen.bottomInset = asked;
        Assert.Equal(kept, f.Runtime.Screen.bottomInset);
    }
}
