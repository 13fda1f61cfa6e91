/*
 * Supplies the inputs each action starts with and turns a binding into the one string kept in the
 * store and back. `Rebind` saves what `Format` returns; `Load` passes each stored string to
 * `TryParse` and takes `Default` when that returns false. `TryParse` hands key tokens to
 * `TryChord` and pad tokens to `TryName`, which checks each name against its enum. The text holds
 * enum member names, so renaming a member of `Key` or `PadButton` makes stored entries that use it
 * unreadable.
 */
namespace Shiftlight.Platform;

public sealed partial class ActionMap
{
    /// <summary>The inputs an action has until the player remaps it.</summary>
    public static ActionBinding Default(InputAction action) => action switch
    {
        // Space and A confirm cards and panels; in a race they shift, since no card is up to take them.
        InputAction.Confirm => new(Key.Enter, Key.Space, PadButton.A),
        InputAction.Back => new(Key.Escape, default, PadButton.B),
        InputAction.Gas => new(Key.Up, Key.W, PadButton.RightTrigger, PadButton.DPadUp),
        InputAction.Shift => new(Key.Space, Key.E, PadButton.A),
        InputAction.Nitro => new(Key.N, default, PadButton.X),
        InputAction.SteerLeft => new(Key.Left, Key.A, PadButton.DPadLeft),
        InputAction.SteerRight => new(Key.Right, Key.D, PadButton.DPadRight),
        InputAction.Brake => new(Key.Down, Key.S, PadButton.LeftTrigger, PadButton.DPadDown),
        InputAction.Pause => new(Key.Escape, Key.P, PadButton.Start),
        InputAction.Reset => new(Key.R, default, PadButton.Y),
        InputAction.Up => new(Key.Up, Key.W, PadButton.DPadUp),
        InputAction.Down => new(Key.Down, Key.S, PadButton.DPadDown),
        InputAction.Left => new(Key.Left, Key.A, PadButton.DPadLeft),
        InputAction.Right => new(Key.Right, Key.D, PadButton.DPadRight),
        InputAction.Next => new(Key.Tab, default, PadButton.RightShoulder),
        InputAction.Previous => new(new KeyChord(Key.Tab, Key.Shift), default, PadButton.LeftShoulder),
        InputAction.Home => new(Key.G, default, PadButton.Select),
        _ => default,
    };

    /// <summary>The stored form: keys, then "|", then pad buttons ("Space E|A", "Shift+Tab|LeftShoulder").</summary>
    public static string Format(ActionBinding b)
    {
        // Trimming drops the space an empty slot leaves, so a binding with only its second key set
        // is written like one with only the first and reads back in the first slot.
        var keys = string.Join(' ', Chord(b.Key), Chord(b.AltKey)).Trim();
        var pads = string.Join(' ', Pad(b.Pad), Pad(b.AltPad)).Trim();
        return keys + "|" + pads;

        static string Chord(KeyChord c) => c.IsNone ? "" : c.Modifier == Key.None ? c.Key.ToString() : c.Modifier + "+" + c.Key;
        static string Pad(PadButton p) => p == PadButton.None ? "" : p.ToString();
    }

    /// <summary>Reads the stored form; anything it does not know makes the whole entry unreadable.</summary>
    public static bool TryParse(string text, out ActionBinding binding)
    {
        binding = default;
        var halves = text.Split('|');
        if (halves.Length != 2)
            return false;
        var keys = halves[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var pads = halves[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Two is the number of slots per device in a binding. An entry with no input at all, "|",
        // is refused too.
        if (keys.Length > 2 || pads.Length > 2 || keys.Length + pads.Length == 0)
            return false;
        // Slots without a token keep the zero value, which is `None` for keys and buttons alike.
        var chords = new KeyChord[2];
        for (int i = 0; i < keys.Length; i++)
        {
            if (!TryChord(keys[i], out chords[i]))
                return false;
        }
        var buttons = new PadButton[2];
        for (int i = 0; i < pads.Length; i++)
        {
            if (!TryName(pads[i], PadButton.Count, out buttons[i]))
                return false;
        }
        // Set only once every token has been read, so a failed parse leaves the default binding.
        binding = new ActionBinding(chords[0], chords[1], buttons[0], buttons[1]);
        return true;
    }

    private static bool TryChord(string token, out KeyChord chord)
    {
        chord = default;
        // The first plus splits the token: "Shift+Tab" gives modifier Shift and key Tab, while
        // "+Tab" fails on its empty modifier.
        int plus = token.IndexOf('+');
        if (plus < 0)
        {
            if (!TryName(token, Key.Count, out Key key))
                return false;
            chord = key;
            return true;
        }
        if (!TryName(token[..plus], Key.Count, out Key modifier) || !TryName(token[(plus + 1)..], Key.Count, out Key main))
            return false;
        chord = new KeyChord(main, modifier);
        return true;
    }

    /// <summary>A name of the enum, spelt exactly, and neither None nor Count (nor a number).</summary>
    private static bool TryName<T>(string name, T count, out T value) where T : struct, Enum
    {
        value = default;
        // `Enum.TryParse` also accepts digits as a value, so "5" has to be stopped by the letter
        // test.
        if (name.Length == 0 || !char.IsLetter(name[0]) || !Enum.TryParse(name, ignoreCase: false, out value))
            return false;
        int n = Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
        // `None` is 0 and `Count` comes last, so an accepted value is also a valid index into the
        // state arrays of `InputState`.
        return n > 0 && n < Convert.ToInt32(count, System.Globalization.CultureInfo.InvariantCulture);
    }
}
