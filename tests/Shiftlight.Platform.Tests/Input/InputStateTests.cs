/*
 * Checks how the input of a World turns raw pointer, finger and key states into per-frame touches
 * and edges. A test sets the state, steps the world once and reads the result, which holds until
 * the next step. The pointer doubles as finger 0 and as mouse button 0, so one press shows up in
 * both. Down, Up and the touch phases come from comparing a frame with the one before, which is
 * why the order of set, step and read matters.
 */
using System.Numerics;

namespace Shiftlight.Platform.Tests;

public class InputStateTests
{
    [Fact]
    public void A_finger_goes_through_began_moved_stationary_and_ended_with_its_movement_since_the_last_frame()
    {
        var world = new World(new SeededRandom(1));
        var input = world.Input;
        var seen = new List<(TouchPhase, Vector2, Vector2)>();
        // Plays one frame and records the touches it has. A frame without a touch adds nothing, so
        // the five calls below leave four entries.
        void Frame(Vector2 at, bool down)
        {
            input.SetPointer(at, down);
            world.Step(0.02f);
            for (int i = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                seen.Add((t.Phase, t.Position, t.DeltaPosition));
            }
        }

        Frame(new Vector2(10, 10), true);
        Frame(new Vector2(25, 5), true);
        Frame(new Vector2(25, 5), true);
        // Moves and lets go in the same frame: the phase is Ended, not Moved, but the delta of (5,
        // 0) is still reported.
        Frame(new Vector2(30, 5), false);
        // The pointer moves while up, which makes no touch; the ended one must also be gone by
        // now.
        Frame(new Vector2(90, 90), false);

        Assert.Equal(
            [
                (TouchPhase.Began, new Vector2(10, 10), Vector2.Zero),
                (TouchPhase.Moved, new Vector2(25, 5), new Vector2(15, -5)),
                (TouchPhase.Stationary, new Vector2(25, 5), Vector2.Zero),
                (TouchPhase.Ended, new Vector2(30, 5), new Vector2(5, 0)),
            ],
            seen);
    }

    [Fact]
    public void Each_finger_is_its_own_touch_and_the_pointer_is_the_mouse_button()
    {
        var world = new World(new SeededRandom(1));
        var input = world.Input;
        input.SetPointer(new Vector2(1, 1), true);
        input.SetFinger(1, new Vector2(50, 50), true);
        world.Step(0.02f);
        // Read before the next step, because the down edge lasts for a single frame.
        bool mouseDown = input.GetMouseButtonDown(0) && input.GetMouseButton(0);

        // The pointer is not set again and keeps its last state, so its touch is held and reads
        // Stationary.
        input.SetFinger(1, new Vector2(60, 50), true);
        world.Step(0.02f);

        Assert.True(mouseDown);
        Assert.Equal(2, input.TouchCount);
        Assert.Equal((0, TouchPhase.Stationary), (input.GetTouch(0).FingerId, input.GetTouch(0).Phase));
        Assert.Equal((1, TouchPhase.Moved, new Vector2(10, 0)), (input.GetTouch(1).FingerId, input.GetTouch(1).Phase, input.GetTouch(1).DeltaPosition));
        Assert.False(input.GetMouseButtonDown(0));
        // Two touches have the indexes 0 and 1, so 2 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(2));
    }

    [Fact]
    public void A_key_reports_down_in_the_frame_it_goes_down_and_up_in_the_frame_it_comes_up()
    {
        var world = new World(new SeededRandom(1));
        var input = world.Input;
        var frames = new List<(bool Held, bool Down, bool Up)>();
        foreach (bool held in new[] { true, true, false, false })
        {
            input.SetKey(Key.Space, held);
            world.Step(0.02f);
            frames.Add((input.GetKey(Key.Space), input.GetKeyDown(Key.Space), input.GetKeyUp(Key.Space)));
        }

        // Up is reported in the first frame in which the key is no longer held, so Held and Up are
        // not true together here.
        Assert.Equal([(true, true, false), (true, false, false), (false, false, true), (false, false, false)], frames);
    }
}
