/*
 * Checks where the UI layout puts widgets, by anchor and margin or inside rows, columns and grids,
 * and when a pass runs again. A test sets the canvas size, adds widgets through one helper, runs
 * the layout and compares the rectangles with numbers worked out by hand. The tests call the
 * layout directly, except the last, which steps the world because it is about the dirty flag.
 * After a change to the canvas or to a widget, another pass has to run before the rectangles are
 * read.
 */
using System.Numerics;

namespace Shiftlight.Platform.Tests;

public class UiLayoutTests
{
    /// <summary>
    /// A null anchor leaves the placing to a Row, Column or Grid on the parent, or to the test
    /// itself. A null parent makes the widget a root, measured against the canvas.
    /// </summary>
    private static UIWidget Widget(World world, string name, Transform? parent, float w, float h, UIAnchor? anchor = null, UIMargins margins = default)
    {
        var go = world.CreateObject(name, parent);
        var widget = go.AddComponent<UIWidget>();
        widget.Size = new Vector2(w, h);
        widget.Anchor = anchor;
        widget.Margins = margins;
        return widget;
    }

    private static World WorldOfSize(float w, float h)
    {
        var world = new World(new SeededRandom(1));
        world.Ui.CanvasSize = new Vector2(w, h);
        return world;
    }

    /// <summary>
    /// Rounds to two decimals so that the tuples can be compared for exact equality despite float
    /// error in the layout's sums.
    /// </summary>
    private static (float, float, float, float) RectOf(UIWidget w)
    {
        var r = w.Rect;
        return ((float)Math.Round(r.X, 2), (float)Math.Round(r.Y, 2), (float)Math.Round(r.W, 2), (float)Math.Round(r.H, 2));
    }

    public enum Where { TopLeft, BottomRight, Center, Stretch, StretchTop }

    /// <summary>
    /// The last arm takes StretchTop and any value not named above it, so a new member of Where
    /// needs an arm of its own.
    /// </summary>
    private static UIAnchor AnchorOf(Where where) => where switch
    {
        Where.TopLeft => UIAnchor.TopLeft,
        Where.BottomRight => UIAnchor.BottomRight,
        Where.Center => UIAnchor.Center,
        Where.Stretch => UIAnchor.Stretch,
        _ => UIAnchor.StretchTop,
    };

    /// <summary>
    /// BottomRight at 1280×720 gives x = 1280 - 30 - 200 = 1050 and y = 720 - 40 - 100 = 580.
    /// Center at 800×600 with a left margin of 100 gives x = 100 + (700 - 200) / 2 = 350.
    /// StretchTop stretches the width only and keeps the height of 100.
    /// </summary>
    [Theory]
    // Corners keep the size and hug their corner at the margin's distance, at any canvas size.
    [InlineData(Where.TopLeft, 1280, 720, 20, 10, 30, 40, 20, 10, 200, 100)]
    [InlineData(Where.BottomRight, 1280, 720, 20, 10, 30, 40, 1050, 580, 200, 100)]
    [InlineData(Where.BottomRight, 1920, 1080, 20, 10, 30, 40, 1690, 940, 200, 100)]
    // The centre sits in the middle of the room left inside the margins.
    [InlineData(Where.Center, 1280, 720, 0, 0, 0, 0, 540, 310, 200, 100)]
    [InlineData(Where.Center, 800, 600, 100, 0, 0, 0, 350, 250, 200, 100)]
    // Stretching takes the parent's size less the margins.
    [InlineData(Where.Stretch, 1280, 720, 20, 10, 30, 40, 20, 10, 1230, 670)]
    [InlineData(Where.Stretch, 800, 600, 20, 10, 30, 40, 20, 10, 750, 550)]
    [InlineData(Where.StretchTop, 1920, 1080, 16, 8, 16, 0, 16, 8, 1888, 100)]
    public void An_anchored_widget_follows_its_parents_edges(Where where, float cw, float ch, float l, float t, float r, float b,
        float x, float y, float w, float h)
    {
        var world = WorldOfSize(cw, ch);
        var widget = Widget(world, "w", null, 200, 100, AnchorOf(where), new UIMargins(l, t, r, b));

        world.Ui.Layout();

        Assert.Equal((x, y, w, h), RectOf(widget));
    }

    /// <summary>
    /// The panel's top left corner is at (1280 - 20 - 400, 720 - 20 - 300) = (860, 400), which puts
    /// the badge at x = 860 + 400 - 10 - 50 = 1200 and y = 400 + 10 = 410. The larger canvas moves
    /// both by 320 and 180.
    /// </summary>
    [Fact]
    public void A_child_anchors_to_its_parent_not_to_the_canvas_and_moves_when_the_canvas_changes()
    {
        var world = WorldOfSize(1280, 720);
        var panel = Widget(world, "panel", null, 400, 300, UIAnchor.BottomRight, UIMargins.All(20));
        panel.Pivot = Pivot.TopLeft;
        var badge = Widget(world, "badge", panel.Transform, 50, 50, UIAnchor.TopRight, new UIMargins(0, 10, 10, 0));

        world.Ui.Layout();
        Assert.Equal((1200f, 410f, 50f, 50f), RectOf(badge));

        world.Ui.CanvasSize = new Vector2(1600, 900);
        world.Ui.Layout();
        Assert.Equal((1520f, 590f, 50f, 50f), RectOf(badge));
    }

    [Fact]
    public void Layout_leaves_a_hand_placed_widget_where_it_was_put()
    {
        var world = WorldOfSize(1280, 720);
        var anchored = Widget(world, "anchored", null, 100, 100, UIAnchor.TopLeft);
        // No anchor is passed, and that is what leaves the position to the caller even when the
        // canvas shrinks.
        var moved = Widget(world, "moved", null, 100, 100);
        moved.Transform.LocalPosition = new Vector3(333, 222, 0);

        world.Ui.CanvasSize = new Vector2(640, 480);
        world.Ui.Layout();

        Assert.Equal(new Vector3(333, 222, 0), moved.Transform.LocalPosition);
        Assert.Equal((0f, 0f, 100f, 100f), RectOf(anchored));
    }

    /// <summary>
    /// At 1280 the bar is 1200 wide and the cells take 3 × 100 + 2 × 10 = 320, so the first starts
    /// at 40 + (1200 - 320) / 2 = 480. The bar's top is 720 - 10 - 60 = 650, and a child 40 high
    /// centred in its 60 lands at 660.
    /// </summary>
    [Theory]
    // Three 100-wide cells with 10 between, centred in a bar along the bottom less 40 each side.
    [InlineData(1280, 720, 480, 590, 700, 660)]
    [InlineData(1920, 1080, 800, 910, 1020, 1020)]
    public void A_row_lays_its_children_side_by_side_centred_in_its_bar(float cw, float ch, float x0, float x1, float x2, float y)
    {
        var world = WorldOfSize(cw, ch);
        var bar = Widget(world, "bar", null, 0, 60, UIAnchor.StretchBottom, new UIMargins(40, 0, 40, 10));
        var row = bar.GameObject.AddComponent<Row>();
        row.Spacing = 10;
        row.Align = UIAlign.Center;
        var kids = new[] { Widget(world, "a", bar.Transform, 100, 40), Widget(world, "b", bar.Transform, 100, 40), Widget(world, "c", bar.Transform, 100, 40) };

        world.Ui.Layout();

        Assert.Equal([(x0, y, 100f, 40f), (x1, y, 100f, 40f), (x2, y, 100f, 40f)], kids.Select(RectOf));
    }

    [Fact]
    public void A_row_closes_up_over_a_hidden_child_and_opens_again_when_it_shows()
    {
        var world = WorldOfSize(1280, 720);
        var bar = Widget(world, "bar", null, 400, 40, UIAnchor.TopLeft);
        bar.GameObject.AddComponent<Row>().Spacing = 10;
        var a = Widget(world, "a", bar.Transform, 50, 40);
        var b = Widget(world, "b", bar.Transform, 50, 40);
        var c = Widget(world, "c", bar.Transform, 50, 40);

        // An inactive child gives up its spacing along with its width: c moves to 50 + 10 = 60,
        // and back to 120 once b shows again.
        b.GameObject.SetActive(false);
        world.Ui.Layout();
        Assert.Equal(60f, c.Rect.X);

        b.GameObject.SetActive(true);
        world.Ui.Layout();
        Assert.Equal(120f, c.Rect.X);
        Assert.Equal(0f, a.Rect.X);
    }

    /// <summary>
    /// At 1280 the column starts at 1280 - 20 - 260 = 1000, so its padded inside runs from 1012 to
    /// 1248. The child 200 wide ends at 1248 and so starts at 1048. The tops are 20 + 12 = 32, 32 +
    /// 30 + 8 = 70 and 70 + 50 + 8 = 128.
    /// </summary>
    [Theory]
    // A column hugging the right edge: padding 12, children right-aligned, 8 apart, heights 30/50/30.
    [InlineData(1280, 720, 1012, 1048)]
    [InlineData(800, 600, 532, 568)]
    public void A_column_stacks_its_children_inside_its_padding_along_the_right_edge(float cw, float ch, float wideX, float narrowX)
    {
        var world = WorldOfSize(cw, ch);
        var side = Widget(world, "side", null, 260, 0, UIAnchor.StretchRight, new UIMargins(0, 20, 20, 20));
        var column = side.GameObject.AddComponent<Column>();
        column.Padding = UIMargins.All(12);
        column.Spacing = 8;
        column.CrossAlign = UIAlign.End;
        var a = Widget(world, "a", side.Transform, 236, 30);
        var b = Widget(world, "b", side.Transform, 200, 50);
        var c = Widget(world, "c", side.Transform, 236, 30);

        world.Ui.Layout();

        Assert.Equal((wideX, 32f, 236f, 30f), RectOf(a));
        Assert.Equal((narrowX, 70f, 200f, 50f), RectOf(b));
        Assert.Equal((wideX, 128f, 236f, 30f), RectOf(c));
        Assert.Equal(ch - 40f, side.Size.Y);
    }

    [Fact]
    public void A_column_that_fits_its_content_grows_with_its_children()
    {
        var world = WorldOfSize(1280, 720);
        var list = Widget(world, "list", null, 300, 0, UIAnchor.TopLeft);
        var column = list.GameObject.AddComponent<Column>();
        column.FitContent = true;
        column.Spacing = 10;
        column.Padding = new UIMargins(0, 5, 0, 5);
        // ChildSize overrules the 10×10 the items are created with, so the list's height comes to
        // 200 + 30 + 5 + 5 = 240.
        column.ChildSize = new Vector2(300, 50);
        for (int i = 0; i < 4; i++)
            Widget(world, "item" + i, list.Transform, 10, 10);

        world.Ui.Layout();

        Assert.Equal(4 * 50 + 3 * 10 + 10, list.Size.Y);
        Assert.Equal(new Vector2(300, 50), list.Transform.GetChild(3).GameObject.GetComponent<UIWidget>()!.Size);
    }

    /// <summary>
    /// In a width of 1200 ten cells take 10 × 100 + 9 × 20 = 1180 and eleven would take 1300; in
    /// 560 four take 460 and five 580. Tiles count from zero, so with ten columns tile 12 is in row
    /// 1, column 2, at x = 40 + 2 × 120 = 280; with four it opens row 3, at y = 40 + 3 × 120 = 400.
    /// </summary>
    [Theory]
    // Cells of 100 with 20 between, in the width less 40 each side: ten fit at 1280, four at 640.
    [InlineData(1280, 720, 10, 280, 160)]
    [InlineData(640, 480, 4, 40, 400)]
    public void A_grid_fills_rows_of_as_many_cells_as_its_width_takes(float cw, float ch, int columns, float x12, float y12)
    {
        var world = WorldOfSize(cw, ch);
        var shelf = Widget(world, "shelf", null, 0, 0, UIAnchor.Stretch, UIMargins.All(40));
        var grid = shelf.GameObject.AddComponent<Grid>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = 20;
        var tiles = new UIWidget[13];
        for (int i = 0; i < tiles.Length; i++)
            tiles[i] = Widget(world, "tile" + i, shelf.Transform, 100, 100);

        world.Ui.Layout();

        Assert.Equal(columns, grid.ColumnsFor(shelf.Size.X));
        Assert.Equal((40f, 40f), (tiles[0].Rect.X, tiles[0].Rect.Y));
        Assert.Equal(160f, tiles[1].Rect.X);
        Assert.Equal((x12, y12), (tiles[12].Rect.X, tiles[12].Rect.Y));
    }

    [Fact]
    public void Layout_runs_again_only_after_something_changed()
    {
        var world = WorldOfSize(1280, 720);
        var w = Widget(world, "w", null, 100, 100, UIAnchor.TopLeft);
        // The first step runs the pending layout and clears the flag.
        world.Step(0.02f);
        Assert.False(world.Ui.LayoutDirty);

        // An animation moving the widget by hand is not undone by the next frames.
        w.Transform.LocalPosition = new Vector3(500, 500, 0);
        world.Step(0.02f);
        Assert.Equal(new Vector3(500, 500, 0), w.Transform.LocalPosition);

        // Setting a margin raises the flag again, so the next step puts the widget back on its
        // anchor and the position set by hand is lost.
        w.Margins = new UIMargins(10, 10, 0, 0);
        Assert.True(world.Ui.LayoutDirty);
        world.Step(0.02f);
        Assert.Equal((10f, 10f), (w.Rect.X, w.Rect.Y));
    }
}
