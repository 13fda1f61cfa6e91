/*
 * Checks presses that begin and end between two frames. AddKeyPress and AddPointerPress report
 * that a press happened, while SetKey and SetPointer give the state at the end of the interval;
 * the input combines the two and spreads the result over the following frames. A tap thus takes
 * one frame down and one frame up, and later taps wait their turn. The widget tests follow the
 * same taps into OnPress and OnClick, logged by Tap on the object that Widget builds.
 */
using System.Numerics;

namespace Shiftlight.Platform.Tests;

/// <summary>Presses the host saw between two frames, let go again before the frame: each counts exactly once.</summary>
public class QuickTapTests
{
    [Fact]
    public void A_key_pressed_and_released_inside_one_frame_is_down_for_that_frame_and_up_the_next()
    {
        var world = new World(new SeededRandom(1));
        var input = world.Input;
        var frames = new List<(bool Held, bool Down, bool Up)>();

        input.AddKeyPress(Key.Space);
        // The key is up again by the time of the step. This must not wipe out the press added
        // before it, or the tap would be lost.
        input.SetKey(Key.Space, false);
        for (int i = 0; i < 3; i++)
        {
            world.Step(0.02f);
            frames.Add((input.GetKey(Key.Space), input.GetKeyDown(Key.Space), input.GetKeyUp(Key.Space)));
        }

        Assert.Equal([(true, true, false), (false, false, true), (false, false, false)], frames);
    }

    [Fact]
    public void A_key_let_go_and_pressed_again_inside_one_frame_shows_its_release_then_its_new_press()
    {
        var world = new World(new SeededRandom(1));
        var input = world.Input;
        input.AddKeyPress(Key.N);
        // The key stays down from here on, as no later call sets it to false.
        input.SetKey(Key.N, true);
        world.Step(0.02f);
        var frames = new List<(bool Held, bool Down, bool Up)>();

        // A new press of a key that was already down means it was let go in between. Release and
        // press can't share a frame, so the release shows first, the press one frame later, and
        // then the key is simply held.
        input.AddKeyPress(Key.N);
        for (int i = 0; i < 3; i++)
        {
            world.Step(0.02f);
            frames.Add((input.GetKey(Key.N), input.GetKeyDown(Key.N), input.GetKeyUp(Key.N)));
        }

        Assert.Equal([(false, false, true), (true, true, false), (true, false, false)], frames);
    }

    [Fact]
    public void A_press_reported_with_the_key_still_down_counts_once_not_twice()
    {
        var world = new World(new SeededRandom(1));
        var input = world.Input;
        int presses = 0;

        input.AddKeyPress(Key.E);
        input.SetKey(Key.E, true);
        // Four frames for one press, to catch a second press that arrives late from counting the
        // two calls apart.
        for (int i = 0; i < 4; i++)
        {
            world.Step(0.02f);
            presses += world.Actions.Pressed(InputAction.Shift) ? 1 : 0;
        }

        Assert.Equal(1, presses);
        Assert.True(world.Actions.Held(InputAction.Shift));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_tap_of_a_key_inside_one_frame_presses_a_bound_widget_once(int taps)
    {
        var world = new World(new SeededRandom(1));
        var log = new List<string>();
        var button = Widget(world, log);
        button.AddComponent<UIActionBinding>().Action = InputAction.Shift;

        // Space is a default key of Shift, the action the button is bound to. These presses are
        // all added before the first step, so the second has to wait.
        for (int t = 0; t < taps; t++)
            world.Input.AddKeyPress(Key.Space);
        // Two frames for each tap, down and up, and one spare to show that nothing follows: two
        // taps run for five frames.
        for (int i = 0; i < 2 * taps + 1; i++)
            world.Step(0.02f);

        Assert.Equal(Enumerable.Repeat(new[] { "down", "up", "click" }, taps).SelectMany(x => x), log);
    }

    [Fact]
    public void A_click_pressed_and_released_inside_one_frame_taps_the_widget_under_the_pointer_once()
    {
        var world = new World(new SeededRandom(1));
        var log = new List<string>();
        Widget(world, log);
        var phases = new List<TouchPhase>();

        // The press carries no position; the pointer call after it supplies the place, which is
        // where the widget stands, and the released state.
        world.Input.AddPointerPress();
        world.Input.SetPointer(new Vector2(640, 360), false);
        for (int i = 0; i < 3; i++)
        {
            world.Step(0.02f);
            // GetTouch throws when there is no touch, and the third frame has none.
            if (world.Input.TouchCount > 0)
                phases.Add(world.Input.GetTouch(0).Phase);
        }

        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], phases);
        Assert.Equal(["down", "up", "click"], log);
    }

    private sealed class Tap : Behaviour
    {
        /// <summary>
        /// Null until Widget assigns it after adding the component, hence the null checks in the
        /// callbacks.
        /// </summary>
        public List<string>? Log;

        protected internal override void OnPress(bool pressed) => Log?.Add(pressed ? "down" : "up");

        protected internal override void OnClick() => Log?.Add("click");
    }

    private static GameObject Widget(World world, List<string> log)
    {
        var go = world.CreateObject("button");
        // The click test lets the pointer go at this same point; moving one without the other
        // would make it miss the widget.
        go.Transform.Position = new Vector3(640, 360, 0);
        go.AddComponent<UISprite>().Size = new Vector2(200, 100);
        go.AddComponent<UIClickArea>();
        go.AddComponent<Tap>().Log = log;
        return go;
    }
}
