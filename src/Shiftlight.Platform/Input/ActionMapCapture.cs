namespace Shiftlight.Platform;

/// <summary>What a remap caught: a key (or chord) or a pad button, or nothing when the player called it off.</summary>
public readonly record struct CapturedInput(bool Cancelled, KeyChord Key, PadButton Pad);

public sealed partial class ActionMap
{
    private readonly bool[] _blocked = new bool[Count];
    private InputDevice? _capturing;
    private Key _modifierAlone;
    private CapturedInput _captured;
    private bool _hasCaptured;

    /// <summary>A remap is waiting for the player's next key or pad button; meanwhile no action is held.</summary>
    public bool IsCapturing => _capturing != null;

    /// <summary>The device the waiting remap listens to.</summary>
    public InputDevice? CapturingDevice => _capturing;

    /// <summary>
    /// Waits for the next key (a modifier held with it makes a chord; a modifier pressed and let go alone is the key
    /// itself) or the next pad button. Esc calls the wait off. Until it ends, and afterwards until the caught input
    /// is let go, no action fires, so the press that answers the wait presses nothing else.
    /// </summary>
    public void BeginCapture(InputDevice device)
    {
        if (device == InputDevice.Pointer)
            throw new ArgumentOutOfRangeException(nameof(device), "Only keys and pad buttons can be caught.");
        _capturing = device;
        _modifierAlone = Key.None;
        _hasCaptured = false;
    }

    /// <summary>Calls off a waiting remap (the answer reads as cancelled).</summary>
    public void CancelCapture()
    {
        if (_capturing != null)
            EndCapture(new CapturedInput(true, default, PadButton.None));
    }

    /// <summary>The answer of the last remap, once: true on the first call after it ended.</summary>
    public bool TakeCaptured(out CapturedInput input)
    {
        input = _captured;
        if (!_hasCaptured)
            return false;
        _hasCaptured = false;
        return true;
    }

    /// <summary>One frame of a waiting remap, from the latched input.</summary>
    private void Capture(InputState input)
    {
        if (input.GetKeyDown(Key.Escape))
        {
            EndCapture(new CapturedInput(true, default, PadButton.None));
            return;
        }
        if (_capturing == InputDevice.Gamepad)
        {
            for (var b = PadButton.None + 1; b < PadButton.Count; b++)
            {
                if (input.GetPadButtonDown(b))
                {
                    EndCapture(new CapturedInput(false, default, b));
                    return;
                }
            }
            return;
        }
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (!input.GetKeyDown(k))
                continue;
            if (IsModifier(k))
            {
                _modifierAlone = k;
                continue;
            }
            var held = HeldModifier(input);
            EndCapture(new CapturedInput(false, held == Key.None ? k : new KeyChord(k, held), PadButton.None));
            return;
        }
        if (_modifierAlone != Key.None && input.GetKeyUp(_modifierAlone))
            EndCapture(new CapturedInput(false, _modifierAlone, PadButton.None));
    }

    private void EndCapture(CapturedInput result)
    {
        _capturing = null;
        _captured = result;
        _hasCaptured = true;
        // Whatever is down now answered the wait; it reaches no action until it is let go.
        Array.Fill(_blocked, true);
    }

    /// <summary>Holds back an action that was down when a remap ended, until it is let go.</summary>
    private bool Unblocked(int action, bool held)
    {
        if (!_blocked[action])
            return held;
        if (!held)
            _blocked[action] = false;
        return false;
    }

    private static bool IsModifier(Key k) => k is Key.Shift or Key.Control or Key.Alt;

    private static Key HeldModifier(InputState input) =>
        input.GetKey(Key.Shift) ? Key.Shift : input.GetKey(Key.Control) ? Key.Control : input.GetKey(Key.Alt) ? Key.Alt : Key.None;
}
