/*
 * Checks where row, column and grid layout groups put their children, by comparing screen
 * rectangles after a frame has run. Each test builds its own UiFixture, hangs a group on a 400 by
 * 300 box that spans x 70..470 and y 330..630 unless its pivot is changed, adds children and calls
 * Frame before asserting. Screen y grows upwards, so the first item of a column has the highest y.
 */
using System.Numerics;
using GoopRunner.Engine.UI;

namespace GoopRunner.Engine.Tests.UI;

public class LayoutGroupTests
{
    static RectTransform Root(UiFixture f) => UiFixture.Box(f.Canvas.transform, "root", Vector2.Zero, new Vector2(400, 300));

    /// <summary>
    /// Children start at (999, 999), far from the expected places, so an assertion passes only if
    /// the group has really moved them.
    /// </summary>
    static RectTransform Child(RectTransform parent, string name, Vector2 size) =>
        UiFixture.Box(parent.transform, name, new Vector2(999, 999), size);

    [Fact]
    public void A_row_centres_its_children_and_skips_hidden_ones()
    {
        var f = new UiFixture();
        var root = Root(f);
        var row = root.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 10;
        var a = Child(root, "a", new Vector2(20, 20));
        var hidden = Child(root, "hidden", new Vector2(500, 20));
        hidden.gameObject.SetActive(false);
        var b = Child(root, "b", new Vector2(40, 60));
        f.Frame();
        // 20 + 10 + 40 = 70 wide, centred on x 270: a spans 235..255, b 265..305.
        Assert.Equal(new Rect(235, 470, 20, 20), a.GetScreenRect());
        Assert.Equal(new Rect(265, 450, 40, 60), b.GetScreenRect());

        row.childAlignment = TextAnchor.UpperLeft;
        // X of the padding insets the left edge and Z the top: a starts at 70 + 5 = 75 with its
        // top at 630 - 8 = 622, and b follows at 75 + 20 + 10 = 105.
        row.padding = new Vector4(5, 0, 8, 0);
        f.Frame();
        Assert.Equal(new Rect(75, 602, 20, 20), a.GetScreenRect());
        Assert.Equal(new Rect(105, 562, 40, 60), b.GetScreenRect());
    }

    [Fact]
    public void A_column_stacks_from_the_top()
    {
        var f = new UiFixture();
        var root = Root(f);
        var col = root.gameObject.AddComponent<VerticalLayoutGroup>();
        col.spacing = 4;
        col.childAlignment = TextAnchor.UpperCenter;
        var a = Child(root, "a", new Vector2(100, 30));
        var b = Child(root, "b", new Vector2(50, 30));
        f.Frame();
        Assert.Equal(new Rect(220, 600, 100, 30), a.GetScreenRect());
        // The top of b is 630 - 30 - 4 = 596, so its yMin is 566.
        Assert.Equal(new Rect(245, 566, 50, 30), b.GetScreenRect());
    }

    [Fact]
    public void A_column_pinned_by_its_top_right_corner_stacks_inside_it()
    {
        var f = new UiFixture();
        var root = Root(f);
        root.pivot = new Vector2(1f, 1f);
        var col = root.gameObject.AddComponent<VerticalLayoutGroup>();
        col.childAlignment = TextAnchor.UpperRight;
        var a = Child(root, "a", new Vector2(100, 30));
        f.Frame();
        // The top-right corner sits at the screen's centre, so the box spans x -130..270, y 180..480.
        Assert.Equal(new Rect(170, 450, 100, 30), a.GetScreenRect());
    }

    [Fact]
    public void A_grid_fills_rows_of_equal_cells()
    {
        var f = new UiFixture();
        var root = Root(f);
        var grid = root.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 120);
        grid.spacing = new Vector2(10, 10);
        grid.columns = 3;
        grid.childAlignment = TextAnchor.UpperCenter;
        var items = new RectTransform[4];
        for (int i = 0; i < 4; i++) items[i] = Child(root, "i" + i, new Vector2(10, 10));
        f.Frame();
        // Three cells: 320 wide, centred: x 110..430; rows from the top (y 630).
        Assert.Equal(new Rect(110, 510, 100, 120), items[0].GetScreenRect());
        Assert.Equal(new Rect(330, 510, 100, 120), items[2].GetScreenRect());
        // The fourth item wraps to the second row, at 630 - 120 - 10 - 120 = 380.
        Assert.Equal(new Rect(110, 380, 100, 120), items[3].GetScreenRect());

        // Fitting the padded width (300) leaves room for two columns.
        grid.columns = 0;
        // Three columns need 320 and two need 210. A row of 210 centred on x 270 starts at 165, so
        // the fourth item, now second in its row, sits at 165 + 110 = 275.
        grid.padding = new Vector4(50, 50, 0, 0);
        f.Frame();
        Assert.Equal(new Rect(275, 380, 100, 120), items[3].GetScreenRect());
    }
}
