using System.Numerics;

namespace Shiftlight.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen, in canvas pixels.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>The keys the game listens to; the desktop host maps keyboard and gamepad onto them.</summary>
public enum Key
{
    None, Up, Down, Left, Right, W, A, S, D, E, N, R, Space, Enter, Escape, Backspace, Tab, Shift, P, PageUp, PageDown, Count,
}

/// <summary>
/// Input of the current frame. The host (or a test, or the autoplay bot) sets the raw state before the world steps;
/// the world works out what changed since the last frame. The mouse's left button is the one touch.
/// </summary>
public sealed class InputState
{
    private const int MaxTouches = 4;
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _keysLatched = new bool[(int)Key.Count];
    private readonly bool[] _keysPrevious = new bool[(int)Key.Count];
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly bool[] _fingerDown = new bool[MaxTouches];
    private readonly Vector2[] _fingerPos = new Vector2[MaxTouches];
    private readonly bool[] _fingerWasDown = new bool[MaxTouches];
    private readonly Vector2[] _fingerLastPos = new Vector2[MaxTouches];
    private readonly char[] _typed = new char[64];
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

    /// <summary>Text typed this frame (for text inputs).</summary>
    public ReadOnlySpan<char> TypedText => _typed.AsSpan(0, _typedLatched);

    // ---- raw state, set before the frame ----

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;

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
        if (down || _fingerWasDown[finger])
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
        Array.Clear(_fingerDown);
    }

    // ---- per frame, called by the world ----

    internal void Latch()
    {
        Array.Copy(_keysLatched, _keysPrevious, _keys.Length);
        Array.Copy(_keys, _keysLatched, _keys.Length);
        _typedLatched = _typedCount;
        MouseWheel = _wheel;
        _wheel = 0f;
        _touchCount = 0;
        for (int f = 0; f < MaxTouches; f++)
        {
            bool was = _fingerWasDown[f];
            bool now = _fingerDown[f];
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
