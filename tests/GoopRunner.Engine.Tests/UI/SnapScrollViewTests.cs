/*
 * Exercises a paged scroll view through direct calls, scripted swipes and navigation buttons.
 * Gallery builds the view and hands back two logs, one of page changes and one of item clicks,
 * which the tests compare with exact sequences so that a missing, repeated or misordered event
 * fails. The current page and its event change at once, whereas the content eases into place over
 * later frames, so tests that check where it comes to rest run extra frames first.
 */
using System.Numerics;
using GoopRunner.Engine.UI;

namespace GoopRunner.Engine.Tests.UI;

public class SnapScrollViewTests
{
    /// <summary>
    /// Builds a 400 by 300 viewport holding one content object with the given number of pages, each
    /// with a 120 by 120 button at its centre. The pages get no size here; the view must give them
    /// one.
    /// </summary>
    static (UiFixture f, SnapScrollView view, List<int> changes, List<string> clicks) Gallery(int pages)
    {
        var f = new UiFixture();
        var viewport = UiFixture.Box(f.Canvas.transform, "view", Vector2.Zero, new Vector2(400, 300));
        viewport.gameObject.AddComponent<Image>().color = new Vector4(1, 1, 1, 0);
        viewport.gameObject.AddComponent<RectMask>();
        var view = viewport.gameObject.AddComponent<SnapScrollView>();
        var content = new GameObject("content", viewport.transform).AddComponent<RectTransform>();
        var clicks = new List<string>();
        for (int i = 0; i < pages; i++)
        {
            var page = new GameObject("page" + i, content.transform).AddComponent<RectTransform>();
            var b = UiFixture.Box(page.transform, "item" + i, Vector2.Zero, new Vector2(120, 120)).gameObject;
            b.AddComponent<Image>();
            string n = b.name;
            b.AddComponent<Button>().onClick.AddListener(() => clicks.Add(n));
        }
        // Laying out before the listener is attached keeps anything raised during setup out of the
        // changes log.
        view.UpdateLayout();
        var changes = new List<int>();
        view.onPageChanged.AddListener(changes.Add);
        return (f, view, changes, clicks);
    }

    [Fact]
    public void Pages_sit_side_by_side_one_viewport_wide()
    {
        var (_, view, _, _) = Gallery(3);
        Assert.Equal(3, view.pageCount);
        Assert.Equal(new Rect(70, 330, 400, 300), view.pages[0].GetScreenRect());
        Assert.Equal(new Rect(470, 330, 400, 300), view.pages[1].GetScreenRect());
    }

    [Fact]
    public void Changing_page_raises_the_event_once_and_eases_the_content_there()
    {
        var (f, view, changes, _) = Gallery(3);
        view.ChangePage(2);
        Assert.Equal(2, view.CurrentPage);
        // The event is expected before any frame has run, so it must not wait for the easing to
        // finish.
        Assert.Equal([2], changes);
        f.Frame();
        float midway = view.pages[2].GetScreenRect().x;
        // The third page starts at 70 + 2 * 400 = 870 and ends at 70, so a value strictly between
        // shows that the content is moving rather than jumping.
        Assert.InRange(midway, 71f, 869f);
        f.Frames(30);
        Assert.Equal(70f, view.pages[2].GetScreenRect().x, 2);

        view.ChangePage(2);
        // Page 2 is already current and 9 is past the end, so neither raises an event; -3 ends on
        // page 0 and raises one.
        view.ChangePage(9);
        view.ChangePage(-3);
        Assert.Equal([2, 0], changes);
    }

    [Fact]
    public void A_swipe_turns_the_page_and_does_not_click_the_button_it_started_on()
    {
        var (f, view, changes, clicks) = Gallery(3);
        f.Press(new Vector2(270, 480));
        // Eight moves, one frame each, carry the pointer 150 to the left, which must count as a
        // swipe of one page and cancel the click on item0.
        for (int x = 260; x >= 120; x -= 20) f.Move(new Vector2(x, 482));
        f.Release(new Vector2(120, 482));
        f.Frames(30);
        Assert.Equal(1, view.CurrentPage);
        Assert.Equal([1], changes);
        Assert.Empty(clicks);

        // A short, slow drag snaps back; a tap still clicks the item of the page shown.
        f.Press(new Vector2(270, 480));
        // The pauses before and after the 30 unit move make the drag slow as well as short, so
        // neither distance nor speed should turn the page.
        f.Frames(10);
        f.Move(new Vector2(240, 480));
        f.Frames(10);
        f.Release(new Vector2(240, 480));
        f.Frames(30);
        Assert.Equal(1, view.CurrentPage);
        f.Tap(new Vector2(270, 480));
        Assert.Equal(["item1"], clicks);
    }

    [Fact]
    public void Navigation_buttons_turn_pages_and_disable_at_the_ends()
    {
        var (f, view, changes, _) = Gallery(2);
        var next = f.ButtonAt(null, "next", new Vector2(500, 100), new Vector2(88, 88));
        var previous = f.ButtonAt(null, "previous", new Vector2(40, 100), new Vector2(88, 88));
        view.nextButton = next;
        view.previousButton = previous;
        // Assigning the buttons must set their state at once, since no frame has run yet and page
        // 0 has nothing before it.
        Assert.False(previous.interactable);
        f.Tap(new Vector2(500, 100));
        Assert.Equal(1, view.CurrentPage);
        Assert.False(next.interactable);
        Assert.True(previous.interactable);
        Assert.Equal([1], changes);
    }

    [Fact]
    public void Update_layout_after_hiding_a_page_keeps_the_page_in_range()
    {
        var (_, view, changes, _) = Gallery(3);
        view.GoToPage(2);
        view.pages[2].gameObject.SetActive(false);
        // The hidden page drops out of the count, so current page 2 no longer exists. The view
        // falls back to the last page, 1, and reports that as a change.
        view.UpdateLayout();
        Assert.Equal(2, view.pageCount);
        Assert.Equal(1, view.CurrentPage);
        Assert.Equal([2, 1], changes);
    }
}
