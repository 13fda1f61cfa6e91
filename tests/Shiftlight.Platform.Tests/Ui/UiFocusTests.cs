/*
 * Drives a simulated UI world with keys, pad buttons and a pointer, and checks which button has
 * focus, whether the focus ring shows and which press and click events arrive. Screen builds the
 * buttons and keeps them by name, with one Log that the Tap components write to; Grid lays out the
 * six buttons that nearly all the tests share. Input only takes effect when the world steps, so a
 * press is set, stepped, released and stepped again. While the ring is hidden, the first
 * navigation press only shows it and leaves focus where it is, which is why many tests press once
 * more than the moves they expect.
 */
using System.Numerics;

namespace Shiftlight.Platform.Tests;

public class UiFocusTests
{
    /// <summary>
    /// Writes down the events its object receives in the order they come, so a test can compare the
    /// whole sequence and catch a doubled press as well as a missing one.
    /// </summary>
    private sealed class Tap : Behaviour
    {
        public List<string>? Log;

        protected internal override void OnPress(bool pressed) => Log?.Add(Name + (pressed ? " down" : " up"));

        protected internal override void OnClick() => Log?.Add(Name + " click");
    }

    private sealed class Screen(World world)
    {
        public World World { get; } = world;
        public List<string> Log { get; } = [];
        public Dictionary<string, UIButton> Buttons { get; } = [];

        /// <summary>
        /// Position is the centre of the button and y grows downwards, so a 120 by 60 button at
        /// (200, 100) covers x 140 to 260 and y 70 to 130. Names must be unique within a screen,
        /// because a repeated one replaces the earlier entry in Buttons.
        /// </summary>
        public UIButton Add(string name, float x, float y, float w = 120, float h = 60, int depth = 1, Transform? parent = null)
        {
            var go = World.CreateObject(name, parent);
            go.Transform.Position = new Vector3(x, y, 0);
            var sprite = go.AddComponent<UISprite>();
            sprite.Size = new Vector2(w, h);
            sprite.Depth = depth;
            go.AddComponent<UIClickArea>();
            go.AddComponent<Tap>().Log = Log;
            return Buttons[name] = go.AddComponent<UIButton>();
        }

        public string? Focused => World.Ui.Focus.Focused?.Name;

        /// <summary>
        /// One full press: a step with the key held, then a step with it released, so that the next
        /// call with the same key counts as a new press. The modifier goes down before the key and
        /// is held through the first step.
        /// </summary>
        public void Press(Key key, Key modifier = Key.None)
        {
            World.Input.SetKey(modifier, modifier != Key.None);
            World.Input.SetKey(key, true);
            World.Step(0.02f);
            World.Input.SetKey(key, false);
            World.Input.SetKey(modifier, false);
            World.Step(0.02f);
        }

        /// <summary>Presses a key until focus has walked through every button, and names where it went.</summary>
        public List<string?> Walk(Key key, int presses, Key modifier = Key.None)
        {
            // Focus is noted after each press, so the list leaves out the button the walk started
            // from.
            var seen = new List<string?>();
            for (int i = 0; i < presses; i++)
            {
                Press(key, modifier);
                seen.Add(Focused);
            }
            return seen;
        }
    }

    /// <summary>
    /// Two rows of buttons, added out of order; the second row's middle button is taller and a little higher,
    /// still in its row.
    /// </summary>
    private static Screen Grid()
    {
        // The rows read a b c at y 100 to 110 and d e f at y 300 to 320. Sorting by y alone would
        // put c before b and e before d, so the reading order the tests expect needs buttons of
        // nearly equal height grouped into rows.
        var s = new Screen(new World(new SeededRandom(1)));
        s.Add("e", 640, 300, h: 90);
        s.Add("a", 200, 100);
        s.Add("f", 1080, 320);
        s.Add("c", 1080, 100);
        s.Add("b", 640, 110);
        s.Add("d", 200, 320);
        s.World.Step(0.02f);
        return s;
    }

    [Fact]
    public void Tab_walks_the_buttons_in_reading_order_and_wraps_and_shift_tab_walks_back()
    {
        var s = Grid();
        s.Press(Key.Tab); // the first press only shows where focus is
        var start = s.Focused;

        // Six presses from "a" visit the other five buttons and wrap to "a" again; the three
        // backward presses then wrap straight to "f".
        var forward = s.Walk(Key.Tab, 6);
        var back = s.Walk(Key.Tab, 3, Key.Shift);

        Assert.Equal("a", start);
        Assert.Equal(["b", "c", "d", "e", "f", "a"], forward);
        Assert.Equal(["f", "e", "d"], back);
    }

    /// <summary>
    /// Each expected list ends on the button it started from, which proves the wrap: Right from "a"
    /// gives b, c, then a, staying in the row, and Down from "b" gives e, then b, staying in the
    /// column.
    /// </summary>
    [Theory]
    [InlineData("a", Key.Right, new[] { "b", "c", "a" })]
    [InlineData("c", Key.Left, new[] { "b", "a", "c" })]
    [InlineData("b", Key.Down, new[] { "e", "b" })]
    [InlineData("f", Key.Up, new[] { "c", "f" })]
    [InlineData("d", Key.Right, new[] { "e", "f", "d" })]
    public void Arrows_move_to_the_nearest_button_that_way_and_wrap_round_the_screen(string from, Key arrow, string[] expected)
    {
        var s = Grid();
        s.World.Ui.Focus.Focus(s.Buttons[from]);
        s.Press(arrow); // shows the ring

        var seen = s.Walk(arrow, expected.Length);

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void The_pad_moves_focus_with_the_d_pad_and_shoulders_too()
    {
        var s = Grid();
        void Pad(PadButton b)
        {
            s.World.Input.SetPadButton(b, true);
            s.World.Step(0.02f);
            s.World.Input.SetPadButton(b, false);
            s.World.Step(0.02f);
        }

        // The first press only shows the ring on "a". The second moves to "b", Down goes to "e"
        // below it, and the left shoulder steps back in reading order to "d".
        Pad(PadButton.DPadRight);
        Pad(PadButton.DPadRight);
        var right = s.Focused;
        Pad(PadButton.DPadDown);
        var down = s.Focused;
        Pad(PadButton.LeftShoulder);

        Assert.Equal(("b", "e", "d"), (right, down, s.Focused));
    }

    [Fact]
    public void The_ring_shows_once_the_keyboard_moves_focus_and_hides_when_the_pointer_is_used()
    {
        var s = Grid();
        bool before = s.World.Ui.Focus.Visible;
        s.Press(Key.Down);
        bool afterKey = s.World.Ui.Focus.Visible;

        // The pointer moves without being pressed, to a spot below and left of all the buttons, so
        // movement alone must hide the ring. Focus is still "a" because the Down press only showed
        // the ring.
        s.World.Input.SetPointer(new Vector2(5, 700), false);
        s.World.Step(0.02f);

        Assert.Equal((false, true, false), (before, afterKey, s.World.Ui.Focus.Visible));
        Assert.Equal("a", s.Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Confirm_presses_and_clicks_the_focused_button_as_a_tap_does(Key key)
    {
        var s = Grid();
        int clicks = 0;
        s.Buttons["b"].OnClickActions.Add(() => clicks++);
        // The first Tab shows the ring on "a" and the second moves to "b".
        s.Press(Key.Tab);
        s.Press(Key.Tab);

        s.Press(key);

        Assert.Equal(["b down", "b up", "b click"], s.Log);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_pad_a_press_confirms_the_focused_button()
    {
        var s = Grid();
        // Nothing has moved focus or shown the ring yet, so this also checks that confirm acts at
        // once on the resting button and does not spend its first press on showing the ring.
        s.World.Input.SetPadButton(PadButton.A, true);
        s.World.Step(0.02f);
        s.World.Input.SetPadButton(PadButton.A, false);
        s.World.Step(0.02f);

        Assert.Equal(["a down", "a up", "a click"], s.Log);
    }

    [Fact]
    public void A_focused_button_bound_to_an_action_sharing_confirms_key_is_pressed_once()
    {
        var s = Grid();
        s.Buttons["a"].GameObject.AddComponent<UIActionBinding>().Action = InputAction.Shift;
        s.World.Step(0.02f);

        // Space could reach "a" twice, as confirm on the focused button and through its Shift
        // binding. The exact log of one down, up and click rules out the second.
        s.Press(Key.Space);

        Assert.Equal("a", s.Focused);
        Assert.Equal(["a down", "a up", "a click"], s.Log);
    }

    [Fact]
    public void Focus_rests_on_the_button_bound_to_confirm_until_the_player_moves_it()
    {
        var s = Grid();
        s.Buttons["e"].GameObject.AddComponent<UIActionBinding>().Action = InputAction.Confirm;
        s.World.Step(0.02f);
        // Read before Enter is pressed: the binding alone has to bring focus to "e", since without
        // it focus rests on "a" in this grid.
        var resting = s.Focused;

        s.Press(Key.Enter);

        Assert.Equal("e", resting);
        Assert.Equal(["e down", "e up", "e click"], s.Log);
    }

    [Fact]
    public void A_button_left_out_of_focus_is_never_focused_but_still_takes_taps()
    {
        var s = Grid();
        // The top-left button is a back button, pressed by its own key only.
        s.Buttons["a"].Focusable = false;
        s.World.Step(0.02f);
        // Focus lands on "c" and not on "b", though "b" comes first in Tab order; c's centre is at
        // y 100 and b's at 110.
        Assert.Equal("c", s.Focused);
        // Five presses are enough to see every button still in focus order: the first shows the
        // ring on "c" and the other four walk the rest.
        var walked = s.Walk(Key.Tab, 5);
        Assert.DoesNotContain("a", walked);

        s.World.Input.SetPointer(new Vector2(200, 100), true);
        s.World.Step(0.02f);
        s.World.Input.SetPointer(new Vector2(200, 100), false);
        s.World.Step(0.02f);
        Assert.Contains("a click", s.Log);
    }

    [Fact]
    public void A_tap_moves_focus_to_the_tapped_button_so_confirm_and_the_arrows_carry_on_from_there()
    {
        var s = Grid();
        s.Press(Key.Tab);
        s.Press(Key.Tab);
        Assert.Equal("b", s.Focused);

        s.World.Input.SetPointer(new Vector2(1080, 320), true);
        s.World.Step(0.02f);
        s.World.Input.SetPointer(new Vector2(1080, 320), false);
        s.World.Step(0.02f);
        var afterTap = s.Focused;
        // Enter confirms "f" without a new move, which gives the second down, up and click for "f"
        // in the log.
        s.Press(Key.Enter);
        s.Press(Key.Left); // shows the ring where the tap left focus
        var shown = s.Focused;
        s.Press(Key.Left);

        Assert.Equal(("f", "f", "e"), (afterTap, shown, s.Focused));
        Assert.Equal(["f down", "f up", "f click", "f down", "f up", "f click"], s.Log);
    }

    [Fact]
    public void Focus_stays_on_the_front_panel_and_comes_back_when_the_panel_closes()
    {
        var s = Grid();
        s.World.Ui.Focus.Focus(s.Buttons["f"]);
        var modal = s.World.CreateObject("modal");
        // The dim covers the whole 1280 by 720 screen at depth 50, between the grid's buttons at
        // depth 1 and the panel's at 60. It has a click area but no UIButton, so it covers the
        // grid without being a place for focus itself.
        var dim = s.World.CreateObject("dim", modal.Transform);
        dim.Transform.Position = new Vector3(640, 360, 0);
        var dimSprite = dim.AddComponent<UISprite>();
        dimSprite.Size = new Vector2(1280, 720);
        dimSprite.Depth = 50;
        dim.AddComponent<UIClickArea>();
        s.Add("ok", 500, 500, depth: 60, parent: modal.Transform);
        s.Add("cancel", 800, 500, depth: 60, parent: modal.Transform);
        s.World.Step(0.02f);
        var onModal = s.Focused;

        var walked = s.Walk(Key.Tab, 4);
        // Hiding the parent takes the dim and both buttons away together. Focus then returns to
        // the grid at "a", not at "f" where it was before the panel opened.
        modal.SetActive(false);
        s.World.Step(0.02f);

        Assert.Equal("ok", onModal);
        Assert.Equal(["ok", "cancel", "ok", "cancel"], walked);
        Assert.Equal("a", s.Focused);
    }

    [Theory]
    [InlineData(false, new[] { "shift down", "shift up", "shift click" })]
    [InlineData(true, new[] { "gotit down", "gotit up", "gotit click" })]
    public void Space_shifts_in_the_race_and_confirms_a_card_without_shifting_under_it(bool cardUp, string[] expected)
    {
        var s = new Screen(new World(new SeededRandom(1)));
        // A plain click area with a Shift binding and no UIButton, so a press reaches it through
        // the binding and not through button focus.
        var hud = s.World.CreateObject("shift");
        hud.Transform.Position = new Vector3(1130, 560, 0);
        hud.AddComponent<UISprite>().Size = new Vector2(200, 200);
        hud.AddComponent<UIClickArea>();
        hud.AddComponent<Tap>().Log = s.Log;
        hud.AddComponent<UIActionBinding>().Action = InputAction.Shift;
        var card = s.World.CreateObject("card");
        var dim = s.World.CreateObject("dim", card.Transform);
        dim.Transform.Position = new Vector3(640, 360, 0);
        var dimSprite = dim.AddComponent<UISprite>();
        dimSprite.Size = new Vector2(1280, 720);
        dimSprite.Depth = 200;
        dim.AddComponent<UIClickArea>();
        s.Add("gotit", 640, 480, depth: 210, parent: card.Transform).GameObject.AddComponent<UIActionBinding>().Action = InputAction.Confirm;
        // The card is built in both cases and only its visibility differs. When it is up, its dim
        // at depth 200 covers the shift area, which "gotit" itself does not overlap, so Space must
        // go to "gotit" alone.
        card.SetActive(cardUp);
        s.World.Step(0.02f);

        s.Press(Key.Space);

        Assert.Equal(expected, s.Log);
    }
}
