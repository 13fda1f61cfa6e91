using System.Numerics;

namespace Shiftlight.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen, in canvas pixels.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>The keys of the keyboard the game can bind; the desktop host reports their state.</summary>
public enum Key
{
    None, Up, Down, Left, Right, W, A, S, D, E, N, R, Space, Enter, Escape, Backspace, Tab, Shift, P,
    B, C, F, G, H, I, J, K, L, M, O, Q, T, U, V, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Control, Alt, PageUp, PageDown, Home, End, Delete, Count,
}

/// <summary>The buttons of a gamepad, named by their place (A is the bottom face button).</summary>
public enum PadButton
{
    None, A, B, X, Y, DPadUp, DPadDown, DPadLeft, DPadRight, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Start, Select, Count,
}

/// <summary>What the player used last: hints show that device's keys.</summary>
public enum InputDevice { Keyboard, Gamepad, Pointer }

/// <summary>
/// Input of the current frame. The host (or a test, or the autoplay bot) sets the raw state before the world steps;
/// the world works out what changed since the last frame. The mouse's left button is the one touch.
/// </summary>
public sealed class InputState
{
    private const int MaxTouches = FingerCount;

    /// <summary>Fingers tracked at once.</summary>
    public const int FingerCount = 4;

    /// <summary>Characters typed in one frame that are kept.</summary>
    public const int TypedCapacity = 64;

    // Presses beyond this within one frame are dropped rather than played out over many frames.
    internal const int MaxQueuedPresses = 4;
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _keysLatched = new bool[(int)Key.Count];
    private readonly bool[] _keysPrevious = new bool[(int)Key.Count];
    private readonly byte[] _keyPresses = new byte[(int)Key.Count];
    private readonly bool[] _pad = new bool[(int)PadButton.Count];
    private readonly bool[] _padLatched = new bool[(int)PadButton.Count];
    private readonly bool[] _padPrevious = new bool[(int)PadButton.Count];
    private readonly byte[] _fingerPresses = new byte[MaxTouches];
    private Vector2 _lastPointer;
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly bool[] _fingerDown = new bool[MaxTouches];
    private readonly Vector2[] _fingerPos = new Vector2[MaxTouches];
    private readonly bool[] _fingerWasDown = new bool[MaxTouches];
    private readonly Vector2[] _fingerLastPos = new Vector2[MaxTouches];
    private readonly char[] _typed = new char[TypedCapacity];
    private int _typedCount;
    private int _typedLatched;
    private int _touchCount;
    private float _wheel;

    /// <summary>Tilt of the device (the desktop host derives it from the mouse or the gamepad's left stick).</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Pointer position in canvas pixels (even when no button is held).</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Named axes in -1..1 ("Horizontal", "Vertical"), set by the host.</summary>
    public float Horizontal { get; set; }

    public float Vertical { get; set; }

    /// <summary>Mouse wheel notches turned this frame; positive away from the player (scrolls up).</summary>
    public float MouseWheel { get; private set; }

    public int TouchCount => _touchCount;

    /// <summary>The device that last pressed something (or moved the pointer).</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;

    public Touch GetTouch(int index) =>
        (uint)index < (uint)_touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public bool GetKey(Key key) => _keysLatched[(int)key];

    public bool GetKeyDown(Key key) => _keysLatched[(int)key] && !_keysPrevious[(int)key];

    public bool GetKeyUp(Key key) => !_keysLatched[(int)key] && _keysPrevious[(int)key];

    public bool GetMouseButton(int button) => button == 0 && _fingerWasDown[0];

    public bool GetMouseButtonDown(int button) =>
        button == 0 && _touchCount > 0 && _touches[0].FingerId == 0 && _touches[0].Phase == TouchPhase.Began;

    public bool GetMouseButtonUp(int button) =>
        button == 0 && _touchCount > 0 && _touches[0].FingerId == 0 && _touches[0].Phase == TouchPhase.Ended;

    public bool GetPadButton(PadButton button) => _padLatched[(int)button];

    public bool GetPadButtonDown(PadButton button) => _padLatched[(int)button] && !_padPrevious[(int)button];

    public bool GetPadButtonUp(PadButton button) => !_padLatched[(int)button] && _padPrevious[(int)button];

    /// <summary>Text typed this frame (for text inputs).</summary>
    public ReadOnlySpan<char> TypedText => _typed.AsSpan(0, _typedLatched);

    // ---- raw state, set before the frame ----

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;

    /// <summary>
    /// A press the host saw between frames (from its event queue), whether or not the key is still down: a press
    /// and release inside one frame then shows as down this frame and up the next, so a tap is never lost.
    /// </summary>
    public void AddKeyPress(Key key)
    {
        if (key is > Key.None and < Key.Count && _keyPresses[(int)key] < MaxQueuedPresses)
            _keyPresses[(int)key]++;
    }

    public void SetPadButton(PadButton button, bool down)
    {
        if (button is > PadButton.None and < PadButton.Count)
            _pad[(int)button] = down;
    }

    /// <summary>
    /// A press of the pointer seen between frames (see <see cref="AddKeyPress"/>); it lands where the pointer is
    /// set next, so call this before <see cref="SetPointer"/>.
    /// </summary>
    public void AddPointerPress() => AddFingerPress(0);

    /// <summary>A press of a finger seen between frames, even if it was lifted again before the frame.</summary>
    public void AddFingerPress(int finger)
    {
        if ((uint)finger < MaxTouches && _fingerPresses[finger] < MaxQueuedPresses)
            _fingerPresses[finger]++;
    }

    /// <summary>Sets the pointer (finger 0): its position and whether it is down.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        MousePosition = position;
        SetFinger(0, position, down);
    }

    /// <summary>Sets an extra finger (1..3), for multi-touch tests and the bot.</summary>
    public void SetFinger(int finger, Vector2 position, bool down)
    {
        if ((uint)finger >= MaxTouches)
            return;
        _fingerDown[finger] = down;
        if (down || _fingerWasDown[finger] || _fingerPresses[finger] > 0)
            _fingerPos[finger] = position;
    }

    /// <summary>Adds wheel notches turned since the last frame.</summary>
    public void AddMouseWheel(float notches)
    {
        if (float.IsFinite(notches))
            _wheel += notches;
    }

    public void AddTypedChar(char c)
    {
        if (_typedCount < _typed.Length)
            _typed[_typedCount++] = c;
    }

    /// <summary>Releases every key and finger (window lost focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_keyPresses);
        Array.Clear(_pad);
        Array.Clear(_fingerDown);
        Array.Clear(_fingerPresses);
    }

    /// <summary>Copies the raw state set for the coming step (see <see cref="InputFrame"/>).</summary>
    public void CopyRawTo(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        Array.Copy(_keys, frame.Keys, _keys.Length);
        Array.Copy(_keyPresses, frame.KeyPresses, _keyPresses.Length);
        Array.Copy(_pad, frame.Pad, _pad.Length);
        Array.Copy(_fingerDown, frame.FingerDown, MaxTouches);
        Array.Copy(_fingerPos, frame.FingerPos, MaxTouches);
        Array.Copy(_fingerPresses, frame.FingerPresses, MaxTouches);
        Array.Copy(_typed, frame.Typed, _typedCount);
        frame.TypedCount = _typedCount;
        frame.MousePosition = MousePosition;
        frame.Wheel = _wheel;
        frame.Horizontal = Horizontal;
        frame.Vertical = Vertical;
        frame.Acceleration = Acceleration;
    }

    /// <summary>Replaces the whole raw state with a copied one, whatever was set since the last step.</summary>
    public void SetRawFrom(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        Array.Copy(frame.Keys, _keys, _keys.Length);
        Array.Copy(frame.KeyPresses, _keyPresses, _keyPresses.Length);
        Array.Copy(frame.Pad, _pad, _pad.Length);
        Array.Copy(frame.FingerDown, _fingerDown, MaxTouches);
        Array.Copy(frame.FingerPos, _fingerPos, MaxTouches);
        Array.Copy(frame.FingerPresses, _fingerPresses, MaxTouches);
        Array.Copy(frame.Typed, _typed, frame.TypedCount);
        _typedCount = frame.TypedCount;
        MousePosition = frame.MousePosition;
        _wheel = frame.Wheel;
        Horizontal = frame.Horizontal;
        Vertical = frame.Vertical;
        Acceleration = frame.Acceleration;
    }

    // ---- per frame, called by the world ----

    internal void Latch()
    {
        Array.Copy(_keysLatched, _keysPrevious, _keys.Length);
        bool keyboard = false;
        for (int k = 1; k < _keys.Length; k++)
        {
            bool now = Settle(_keysPrevious[k], _keys[k], ref _keyPresses[k]);
            _keysLatched[k] = now;
            keyboard |= now && !_keysPrevious[k];
        }
        Array.Copy(_padLatched, _padPrevious, _pad.Length);
        Array.Copy(_pad, _padLatched, _pad.Length);
        bool pad = false;
        for (int b = 1; b < _pad.Length; b++)
            pad |= _padLatched[b] && !_padPrevious[b];
        _typedLatched = _typedCount;
        MouseWheel = _wheel;
        _wheel = 0f;
        _touchCount = 0;
        bool pointer = MousePosition != _lastPointer;
        _lastPointer = MousePosition;
        for (int f = 0; f < MaxTouches; f++)
        {
            bool was = _fingerWasDown[f];
            bool now = Settle(was, _fingerDown[f], ref _fingerPresses[f]);
            pointer |= now && !was;
            if (!was && !now)
                continue;
            var pos = _fingerPos[f];
            TouchPhase phase;
            Vector2 delta;
            if (!was)
            {
                phase = TouchPhase.Began;
                delta = Vector2.Zero;
            }
            else
            {
                delta = pos - _fingerLastPos[f];
                phase = !now ? TouchPhase.Ended : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            _touches[_touchCount++] = new Touch(f, pos, delta, phase);
            _fingerLastPos[f] = pos;
            _fingerWasDown[f] = now;
        }
        if (pointer)
            LastDevice = InputDevice.Pointer;
        if (keyboard)
            LastDevice = InputDevice.Keyboard;
        if (pad)
            LastDevice = InputDevice.Gamepad;
    }

    /// <summary>
    /// The state a button shows this frame. A queued press shows as down for one frame at least; one that came
    /// while the button already showed down means it was let go and pressed again in between, so it first shows
    /// up and presses on the next frame.
    /// </summary>
    private static bool Settle(bool was, bool raw, ref byte presses)
    {
        if (presses == 0)
            return raw;
        if (was)
            return false;
        presses--;
        return true;
    }

    internal void EndFrame()
    {
        // Typed characters are consumed by the frame that saw them.
        if (_typedLatched > 0)
        {
            Array.Copy(_typed, _typedLatched, _typed, 0, _typedCount - _typedLatched);
            _typedCount -= _typedLatched;
            _typedLatched = 0;
        }
    }
}
