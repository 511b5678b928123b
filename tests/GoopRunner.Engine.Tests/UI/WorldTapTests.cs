/*
 * Checks how a tap on the 3D world becomes a click on a behaviour, and what keeps it from doing
 * so. Room builds a camera and a chest in a UiFixture and runs one frame, then each test presses,
 * releases or taps at screen points and reads the chest's own counter. The pointer state on
 * Runtime.Ui shows which object holds the press and whether the UI took it.
 */
using System.Numerics;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Engine.Tests.UI;

public class WorldTapTests
{
    static readonly Vector2 Centre = new(270, 480);

    sealed class Chest : Behaviour
    {
        public int taps;
        protected internal override void OnPointerClick() => taps++;
    }

    static (UiFixture f, Chest chest) Room(bool trigger = false)
    {
        var f = new UiFixture();
        var cam = new GameObject(f.Runtime, "camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        // The chest stays at the origin, so a camera ten units back on z has its collider under
        // the Centre point.
        cam.transform.position = new Vector3(0, 0, -10);
        var chestObj = new GameObject(f.Runtime, "chest");
        var chest = chestObj.AddComponent<Chest>();
        // The collider sits on a child, as on a modelled chest; the tap goes to the handler above it.
        var body = new GameObject("body", chestObj.transform);
        body.AddComponent<BoxCollider>().isTrigger = trigger;
        f.Frame();
        return (f, chest);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tapping_a_collider_clicks_the_behaviour_above_it(bool trigger)
    {
        var (f, chest) = Room(trigger);
        f.Tap(Centre);
        Assert.Equal(1, chest.taps);
        Assert.False(f.Runtime.Ui.IsPointerOverUI);
    }

    [Fact]
    public void Sliding_off_the_collider_before_release_does_not_click()
    {
        var (f, chest) = Room();
        f.Press(Centre);
        Assert.Equal("chest", f.Runtime.Ui.pressedObject?.name);
        // The press is held by the chest but released elsewhere. The full tap that follows at the
        // same point shows that nothing there leads to the chest either, so the count must stay at
        // zero.
        f.Release(new Vector2(40, 40));
        f.Tap(new Vector2(40, 40));
        Assert.Equal(0, chest.taps);
    }

    [Fact]
    public void A_button_over_the_collider_takes_the_tap()
    {
        var (f, chest) = Room();
        var clicks = new List<string>();
        f.ButtonAt(null, "button", Centre, new Vector2(100, 100), clicks);
        f.Tap(Centre);
        Assert.Equal(["button"], clicks);
        Assert.Equal(0, chest.taps);
    }
}
