/*
 * Checks how a UIScrollView lays out, clips and scrolls a column of buttons and which of them can
 * take focus or clicks. Each test builds its own world through NewShelf, then sets a scroll offset
 * or feeds pointer, wheel or key state into World.Input, and steps the world where the change has
 * to be processed. Results are read from the scroll offset, the widget rectangles, the focus or
 * the shared click log. Y grows downwards on the canvas, so an item's top lies at 100 + 50 × index
 * − scroll.
 */
using System.Numerics;

namespace Shiftlight.Platform.Tests;

public class UiScrollViewTests
{
    private sealed class Clicks : Behaviour
    {
        /// <summary>
        /// Set after AddComponent has returned the new component; a click before that is dropped.
        /// </summary>
        public List<string>? Log;

        protected internal override void OnClick() => Log?.Add(Name);
    }

    /// <summary>
    /// A 300×200 view at (100, 100) over a column of ten 300×50 buttons; behind it a full-canvas backdrop that also
    /// takes taps.
    /// </summary>
    private sealed record Shelf(World World, UIScrollView View, UIWidget Content, UIWidget[] Items, List<string> Log);

    private static Shelf NewShelf(int count = 10)
    {
        var world = new World(new SeededRandom(1));
        var log = new List<string>();
        var backdrop = world.CreateObject("backdrop");
        var b = backdrop.AddComponent<UISprite>();
        b.Anchor = UIAnchor.Stretch;
        backdrop.AddComponent<UIClickArea>();
        // The same list goes to the backdrop and to the items, so the log keeps the order of
        // clicks across them.
        backdrop.AddComponent<Clicks>().Log = log;

        var viewGo = world.CreateObject("view", backdrop.Transform);
        var viewWidget = viewGo.AddComponent<UISprite>();
        viewWidget.Size = new Vector2(300, 200);
        viewWidget.Anchor = UIAnchor.TopLeft;
        viewWidget.Margins = new UIMargins(100, 100, 0, 0);
        var view = viewGo.AddComponent<UIScrollView>();

        var contentGo = world.CreateObject("content", viewGo.Transform);
        var content = contentGo.AddComponent<UIWidget>();
        content.Size = new Vector2(300, 0);
        // The height starts at 0 and comes from the column's FitContent. With a top-left pivot it
        // grows downwards from the view's top edge: ten items make 500, which leaves 300 to scroll
        // in a view 200 high.
        content.Pivot = Pivot.TopLeft;
        var column = contentGo.AddComponent<Column>();
        column.FitContent = true;
        view.Content = content;

        var items = new UIWidget[count];
        for (int i = 0; i < items.Length; i++)
        {
            var go = world.CreateObject("item" + i, contentGo.Transform);
            var s = go.AddComponent<UISprite>();
            s.Size = new Vector2(300, 50);
            go.AddComponent<UIClickArea>();
            go.AddComponent<UIButton>();
            go.AddComponent<Clicks>().Log = log;
            items[i] = s;
        }
        // Tests read rectangles and centres straight after this call, so one step has to lay the
        // widgets out first.
        world.Step(0.02f);
        return new Shelf(world, view, content, items, log);
    }

    [Fact]
    public void The_arrow_keys_walk_focus_past_the_shown_items_scrolling_each_into_view_and_back_up()
    {
        var shelf = NewShelf();
        var world = shelf.World;
        var seen = new List<string?>();
        void Press(Key key)
        {
            world.Input.SetKey(key, true);
            world.Step(0.02f);
            world.Input.SetKey(key, false);
            world.Step(0.02f);
            // Laid out again so that the rectangle read below includes any scrolling the focus
            // move caused.
            world.Ui.Layout();
            var focused = world.Ui.Focus.Focused;
            seen.Add(focused?.Name);
            var (_, y, _, h) = focused!.GetComponent<UIWidget>()!.Rect;
            var clip = shelf.View.ClipRect!.Value;
            // The whole item must show, not just an edge: with the clip at 100..300 and a height
            // of 50, y has to lie in 100..250.
            Assert.InRange(y, clip.Y, clip.Y + clip.H - h);
        }

        // The first press lands on item0, not item1, so ten presses end on item9.
        for (int i = 0; i < 10; i++)
            Press(Key.Down);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "item" + i), seen);
        Assert.Equal(shelf.View.MaxScroll, shelf.View.Scroll);

        seen.Clear();
        for (int i = 0; i < 9; i++)
            Press(Key.Up);
        Assert.Equal(Enumerable.Range(0, 9).Select(i => "item" + (8 - i)), seen);
        Assert.Equal(0f, shelf.View.Scroll);
    }

    [Fact]
    public void Down_walks_a_list_longer_than_two_canvases_in_order_and_only_then_wraps_to_its_top()
    {
        // 40 items of 50: the first ones end up far more than a canvas height above the focused one.
        var shelf = NewShelf(40);
        var world = shelf.World;
        var seen = new List<string?>();
        // Item0 is the first stop, so 40 presses reach item39 and the 41st shows the wrap.
        for (int i = 0; i < 41; i++)
        {
            world.Input.SetKey(Key.Down, true);
            world.Step(0.02f);
            world.Input.SetKey(Key.Down, false);
            world.Step(0.02f);
            seen.Add(world.Ui.Focus.Focused?.Name);
        }

        Assert.Equal([.. Enumerable.Range(0, 40).Select(i => "item" + i), "item0"], seen);
    }

    [Fact]
    public void With_nothing_chosen_focus_rests_on_a_shown_item_not_one_scrolled_away()
    {
        var shelf = NewShelf();
        // item2 (100..150) shows its lower part only: its centre is scrolled away.
        shelf.View.Scroll = 130f;
        shelf.World.Step(0.02f);

        // The view shows content 130..330, and item3 (150..200, centre 175) is the first whose
        // centre lies inside it.
        Assert.Equal("item3", shelf.World.Ui.Focus.Focused?.Name);
    }

    /// <summary>
    /// Press and release go into separate steps at one point, so the UI sees both states and no
    /// movement that could count as a drag.
    /// </summary>
    private static void Tap(World world, Vector2 at)
    {
        world.Input.SetPointer(at, true);
        world.Step(0.02f);
        world.Input.SetPointer(at, false);
        world.Step(0.02f);
    }

    private static Vector2 CentreOf(UIWidget w) => UiSystem.CenterOf(w.GameObject);

    [Fact]
    public void A_button_below_the_view_cannot_be_clicked_and_the_tap_goes_to_what_lies_behind()
    {
        var s = NewShelf();
        // Item 5 lies at y 350..400: on the canvas, but below the view's bottom edge at 300.
        Assert.Equal(375f, CentreOf(s.Items[5]).Y);

        Tap(s.World, CentreOf(s.Items[5]));
        // This second tap, at y 175 inside the view, shows that the items in view still take
        // clicks.
        Tap(s.World, CentreOf(s.Items[1]));

        Assert.Equal(["backdrop", "item1"], s.Log);
    }

    [Fact]
    public void A_button_scrolled_out_of_view_cannot_be_clicked_and_one_scrolled_in_can()
    {
        var s = NewShelf();
        s.View.Scroll = 150;
        s.World.Step(0.02f);

        // Item 1 now lies at y 0..50 above the view; item 5 at 200..250 inside it.
        Tap(s.World, CentreOf(s.Items[1]));
        Tap(s.World, CentreOf(s.Items[5]));

        Assert.Equal(["backdrop", "item5"], s.Log);
        Assert.Equal(225f, CentreOf(s.Items[5]).Y);
    }

    [Fact]
    public void Only_what_is_in_the_view_is_drawn_and_it_is_clipped_to_the_view()
    {
        var s = NewShelf();
        s.View.Scroll = 120;
        var drawn = new List<UIWidget>();

        // No step runs after the scroll change, so the collected items must already reflect the
        // new offset.
        s.World.Ui.CollectVisible(drawn);

        // Content 120..320 is shown: items 2 (partly) to 6 (partly).
        Assert.Equal(["item2", "item3", "item4", "item5", "item6"], drawn.Where(w => w.Name.StartsWith("item", StringComparison.Ordinal)).Select(w => w.Name));
        // An item carries the view's rectangle as its clip (x, y, width, height), while the view's
        // own widget is not clipped by it.
        Assert.Equal((100f, 100f, 300f, 200f), s.Items[4].ClipRect);
        Assert.Null(s.View.GetComponent<UIWidget>()!.ClipRect);
    }

    /// <summary>
    /// One notch moves 60 units, and negative notches scroll down. The offset stays within 0..300:
    /// −100 notches would ask for 6000 and stop at 300, and 2 notches up from the top stay at 0. In
    /// the last case the pointer is at (900, 500), outside the view's 100..400 by 100..300, so the
    /// wheel leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(-1f, false, 60f)]
    [InlineData(-3f, false, 180f)]
    [InlineData(-100f, false, 300f)]
    [InlineData(2f, false, 0f)]
    [InlineData(-1f, true, 0f)]
    public void The_wheel_scrolls_the_view_under_the_pointer_within_its_content(float notches, bool pointerElsewhere, float scroll)
    {
        var s = NewShelf();
        s.World.Input.SetPointer(pointerElsewhere ? new Vector2(900, 500) : new Vector2(200, 200), false);
        s.World.Input.AddMouseWheel(notches);

        s.World.Step(0.02f);

        Assert.Equal(scroll, s.View.Scroll);
        Assert.Equal(100f - scroll, s.Items[0].Rect.Y);
    }

    /// <summary>
    /// With the pointer over the view the arrows scroll it; the focus tests place no pointer, and
    /// there the same keys move focus. The key is held through both steps, yet the result is a
    /// single line of 40 or page of 160.
    /// </summary>
    [Theory]
    [InlineData(Key.Down, 40f)]
    [InlineData(Key.PageDown, 160f)]
    [InlineData(Key.Up, 0f)]
    public void Keys_scroll_the_view_under_the_pointer_by_a_line_or_a_page(Key key, float scroll)
    {
        var s = NewShelf();
        s.World.Input.SetPointer(new Vector2(200, 200), false);
        s.World.Input.SetKey(key, true);

        s.World.Step(0.02f);
        s.World.Step(0.02f);

        Assert.Equal(scroll, s.View.Scroll);
    }

    [Fact]
    public void Dragging_scrolls_the_content_with_the_finger_and_does_not_click_the_button_it_began_on()
    {
        var s = NewShelf();
        var start = CentreOf(s.Items[3]);
        s.World.Input.SetPointer(start, true);
        s.World.Step(0.02f);
        // The finger goes up from y 275 to 195. The content follows by the full 80, so item 3 is
        // still under the finger at release, and the empty log shows that the drag itself
        // cancelled the click.
        for (int i = 1; i <= 4; i++)
        {
            s.World.Input.SetPointer(start - new Vector2(0, 20 * i), true);
            s.World.Step(0.02f);
        }
        s.World.Input.SetPointer(start - new Vector2(0, 80), false);
        s.World.Step(0.02f);

        Assert.Equal(80f, s.View.Scroll);
        Assert.Empty(s.Log);
    }

    [Fact]
    public void A_short_wobble_on_a_button_in_a_scroll_view_is_still_a_click()
    {
        var s = NewShelf();
        var at = CentreOf(s.Items[2]);
        s.World.Input.SetPointer(at, true);
        s.World.Step(0.02f);
        // From y 225 to 228 the pointer stays on item 2 (200..250), and 3 units are too few to
        // count as a drag.
        s.World.Input.SetPointer(at + new Vector2(0, 3), true);
        s.World.Step(0.02f);
        s.World.Input.SetPointer(at + new Vector2(0, 3), false);
        s.World.Step(0.02f);

        Assert.Equal(0f, s.View.Scroll);
        Assert.Equal(["item2"], s.Log);
    }
}
