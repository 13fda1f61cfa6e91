/*
 * Drives the capture that a remap screen would use: BeginCapture opens the wait, stepped frames
 * feed it keys, and TakeCaptured hands over the result. The tests also check that the key which
 * answered or cancelled the wait does not leak into the game's actions while it stays down.
 */
namespace Shiftlight.Platform.Tests.Input;

/// <summary>A remap waiting for the player's next key or pad button.</summary>
public class ActionMapCaptureTests
{
    private static World World() => new(new SeededRandom(1));

    /// <summary>
    /// The key is set before the step, so the step sees the change; a second call with down still
    /// true is a held key, not a new press.
    /// </summary>
    private static void Frame(World w, Key key, bool down)
    {
        w.Input.SetKey(key, down);
        w.Step(1f / 60f);
    }

    [Fact]
    public void While_waiting_no_action_fires_and_the_answering_key_reaches_none_until_let_go()
    {
        var w = World();
        w.Actions.BeginCapture(InputDevice.Keyboard);
        Frame(w, Key.Enter, true);
        Assert.False(w.Actions.IsCapturing);
        Assert.True(w.Actions.TakeCaptured(out var caught));
        // The result is handed over once, so a second take finds nothing.
        Assert.False(w.Actions.TakeCaptured(out _));
        Assert.Equal(new KeyChord(Key.Enter), caught.Key);
        Assert.False(w.Actions.Held(InputAction.Confirm));

        Frame(w, Key.Enter, true);
        Assert.False(w.Actions.Pressed(InputAction.Confirm));
        // Only this release makes the key count again; the next press then reaches Confirm.
        Frame(w, Key.Enter, false);
        Frame(w, Key.Enter, true);
        Assert.True(w.Actions.Pressed(InputAction.Confirm));
    }

    [Fact]
    public void Esc_calls_the_wait_off_and_is_no_back_press()
    {
        var w = World();
        // The wait is for a pad button, yet Escape on the keyboard still ends it.
        w.Actions.BeginCapture(InputDevice.Gamepad);
        Frame(w, Key.Escape, true);

        Assert.True(w.Actions.TakeCaptured(out var caught));
        Assert.True(caught.Cancelled);
        Assert.False(w.Actions.Pressed(InputAction.Back));
        Frame(w, Key.Escape, true);
        Assert.False(w.Actions.Held(InputAction.Back));
    }

    [Fact]
    public void A_modifier_pressed_and_let_go_alone_is_caught_as_itself()
    {
        var w = World();
        w.Actions.BeginCapture(InputDevice.Keyboard);
        Frame(w, Key.Shift, true);
        // Shift going down does not settle the wait; its release with no other key does.
        Assert.True(w.Actions.IsCapturing);
        Frame(w, Key.Shift, false);

        Assert.True(w.Actions.TakeCaptured(out var caught));
        Assert.Equal(new KeyChord(Key.Shift), caught.Key);
    }
}
