namespace Shiftlight.Platform;

public sealed partial class ActionMap
{
    /// <summary>How an action's keys are shown on the keyboard ("SPACE / E", "ENTER", "SHIFT+TAB").</summary>
    public string KeyHint(InputAction action) => _keyHints[(int)action];

    /// <summary>How an action's first gamepad button is shown ("A", "RT").</summary>
    public string PadHint(InputAction action) => _padHints[(int)action];

    /// <summary>The hint for the device in use: the pad's button when the gamepad was used last, else the keys.</summary>
    public string Hint(InputAction action) =>
        HintDevice == InputDevice.Gamepad && _padHints[(int)action].Length > 0 ? _padHints[(int)action] : _keyHints[(int)action];

    /// <summary>Like <see cref="Hint"/>, with the first key only ("SPACE" rather than "SPACE / E").</summary>
    public string ShortHint(InputAction action) =>
        HintDevice == InputDevice.Gamepad && _padHints[(int)action].Length > 0 ? _padHints[(int)action] : _shortHints[(int)action];

    /// <summary>The shown name of a key.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        Key.Space => "SPACE",
        Key.Enter => "ENTER",
        Key.Escape => "ESC",
        Key.Backspace => "BACKSPACE",
        Key.Tab => "TAB",
        Key.Shift => "SHIFT",
        Key.Control => "CTRL",
        Key.Alt => "ALT",
        Key.PageUp => "PG UP",
        Key.PageDown => "PG DN",
        Key.Home => "HOME",
        Key.End => "END",
        Key.Delete => "DEL",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>The shown name of a gamepad button.</summary>
    public static string PadName(PadButton button) => button switch
    {
        PadButton.DPadUp => "D-PAD \u2191",
        PadButton.DPadDown => "D-PAD \u2193",
        PadButton.DPadLeft => "D-PAD \u2190",
        PadButton.DPadRight => "D-PAD \u2192",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.Start => "START",
        PadButton.Select => "SELECT",
        PadButton.None => "",
        _ => button.ToString(),
    };

    public static string ChordName(KeyChord chord) =>
        chord.IsNone ? "" : chord.Modifier == Key.None ? KeyName(chord.Key) : KeyName(chord.Modifier) + "+" + KeyName(chord.Key);

    // Hints are built when bindings change, so drawing them each frame costs nothing.
    private void RebuildHints()
    {
        for (int i = 0; i < Count; i++)
        {
            var b = _bindings[i];
            string first = ChordName(b.Key), second = ChordName(b.AltKey);
            _keyHints[i] = first.Length == 0 ? second : second.Length == 0 ? first : first + " / " + second;
            _shortHints[i] = first.Length == 0 ? second : first;
            _padHints[i] = PadName(b.Pad != PadButton.None ? b.Pad : b.AltPad);
        }
    }
}
