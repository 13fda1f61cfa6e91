namespace Shiftlight.Platform;

/// <summary>What the player asks for; keys and gamepad buttons are bound to these, never read raw by the game.</summary>
public enum InputAction
{
    Confirm, Back, Gas, Shift, Nitro, SteerLeft, SteerRight, Brake, Pause, Reset,
    Up, Down, Left, Right, Next, Previous,

    /// <summary>Leave for the home screen (the pause menu's way back to the garage).</summary>
    Home,
    Count,
}

/// <summary>A key, optionally with a modifier that must be held with it ("Shift+Tab").</summary>
public readonly record struct KeyChord(Key Key, Key Modifier = Key.None)
{
    public static implicit operator KeyChord(Key key) => new(key);

    public bool IsNone => Key == Key.None;
}

/// <summary>The inputs of one action: up to two keys (or chords) and up to two gamepad buttons.</summary>
public readonly record struct ActionBinding(KeyChord Key, KeyChord AltKey = default, PadButton Pad = PadButton.None, PadButton AltPad = PadButton.None);

/// <summary>
/// Binds keys and gamepad buttons to actions and tells, each frame, which actions are held, pressed and released.
/// Bindings are kept in the plain store under <see cref="StoreKeys"/> (one string per action), so a remap
/// survives a restart; a missing or unreadable entry means the default.
/// </summary>
public sealed partial class ActionMap
{
    /// <summary>The prefix of every store key the map writes; no other store key starts with it.</summary>
    public const string KeyPrefix = "Bind";

    private const int Count = (int)InputAction.Count;
    private readonly ActionBinding[] _bindings = new ActionBinding[Count];
    private readonly bool[] _held = new bool[Count];
    private readonly bool[] _previous = new bool[Count];
    private readonly string[] _keyHints = new string[Count];
    private readonly string[] _padHints = new string[Count];
    private readonly string[] _shortHints = new string[Count];
    private InputState? _input;
    private IKeyValueStore? _store;

    public ActionMap()
    {
        for (int i = 0; i < Count; i++)
            _bindings[i] = Default((InputAction)i);
        RebuildHints();
    }

    /// <summary>The store key of every action, in action order.</summary>
    public static IReadOnlyList<string> StoreKeys { get; } = BuildStoreKeys();

    public static string StoreKey(InputAction action) => StoreKeys[(int)action];

    /// <summary>Goes up by one on every change of a binding, so shown hints know when to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>The device whose keys hints show: the last one used (the pointer shows the keyboard's).</summary>
    public InputDevice HintDevice => _input?.LastDevice == InputDevice.Gamepad ? InputDevice.Gamepad : InputDevice.Keyboard;

    public ActionBinding Binding(InputAction action) => _bindings[(int)action];

    public bool Held(InputAction action) => _held[(int)action];

    public bool Pressed(InputAction action) => _held[(int)action] && !_previous[(int)action];

    public bool Released(InputAction action) => !_held[(int)action] && _previous[(int)action];

    /// <summary>Reads every binding from the store (defaults where it has none) and writes remaps back to it.</summary>
    public void Load(IKeyValueStore store)
    {
        _store = store;
        for (int i = 0; i < Count; i++)
        {
            var action = (InputAction)i;
            var key = StoreKey(action);
            _bindings[i] = store.HasKey(key) && TryParse(store.GetString(key), out var b) ? b : Default(action);
        }
        Changed();
    }

    /// <summary>Binds an action anew and keeps it in the store.</summary>
    public void Rebind(InputAction action, ActionBinding binding)
    {
        _bindings[(int)action] = binding;
        _store?.SetString(StoreKey(action), Format(binding));
        Changed();
    }

    /// <summary>Puts an action back on its default inputs and forgets its stored remap.</summary>
    public void ResetToDefault(InputAction action)
    {
        _bindings[(int)action] = Default(action);
        _store?.DeleteKey(StoreKey(action));
        Changed();
    }

    /// <summary>Works out this frame's actions from the latched input (called by the world after input latches).</summary>
    internal void Latch(InputState input)
    {
        _input = input;
        Array.Copy(_held, _previous, Count);
        if (_capturing != null)
        {
            Capture(input);
            if (_capturing != null)
            {
                Array.Clear(_held);
                return;
            }
        }
        for (int i = 0; i < Count; i++)
        {
            var b = _bindings[i];
            bool held = Holds(input, b.Key) || Holds(input, b.AltKey)
                || (b.Pad != PadButton.None && input.GetPadButton(b.Pad))
                || (b.AltPad != PadButton.None && input.GetPadButton(b.AltPad));
            _held[i] = Unblocked(i, held);
        }
    }

    /// <summary>
    /// A chord holds with its modifier down; a plain key holds unless some bound chord of the same key has its
    /// modifier down (so Shift+Tab is not also Tab).
    /// </summary>
    private bool Holds(InputState input, KeyChord chord)
    {
        if (chord.IsNone || !input.GetKey(chord.Key))
            return false;
        if (chord.Modifier != Key.None)
            return input.GetKey(chord.Modifier);
        for (int i = 0; i < Count; i++)
        {
            var b = _bindings[i];
            if (Shadows(input, b.Key, chord.Key) || Shadows(input, b.AltKey, chord.Key))
                return false;
        }
        return true;
    }

    private static bool Shadows(InputState input, KeyChord other, Key key) =>
        other.Key == key && other.Modifier != Key.None && input.GetKey(other.Modifier);

    private void Changed()
    {
        RebuildHints();
        Version++;
    }

    private static string[] BuildStoreKeys()
    {
        var keys = new string[Count];
        for (int i = 0; i < Count; i++)
            keys[i] = KeyPrefix + ((InputAction)i).ToString();
        return keys;
    }
}
