using System.Numerics;
using Raylib_cs;
using Shiftlight.Desktop.Ui;
using Shiftlight.Platform;

namespace Shiftlight.Desktop.Input;

/// <summary>
/// Feeds the world's input from the window before each step: the left mouse button is the one touch, keys and
/// gamepad buttons go in raw (the world's action map binds them), typed text goes to text fields, and tilt
/// follows the mouse's offset from the centre (or the gamepad's left stick). Presses queued since the last frame
/// are passed on too, so a key or click that went down and up in between still counts once.
/// </summary>
internal sealed class InputMapper
{
    private const int Pad = 0;
    private const float DeadZone = 0.18f;
    private const float TriggerDown = 0.3f;

    private static readonly (Key Key, KeyboardKey First, KeyboardKey Second)[] Keys =
    [
        (Key.Up, KeyboardKey.Up, KeyboardKey.Null),
        (Key.Down, KeyboardKey.Down, KeyboardKey.Null),
        (Key.Left, KeyboardKey.Left, KeyboardKey.Null),
        (Key.Right, KeyboardKey.Right, KeyboardKey.Null),
        (Key.Space, KeyboardKey.Space, KeyboardKey.Null),
        (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
        (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null),
        (Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null),
        (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null),
        (Key.Shift, KeyboardKey.LeftShift, KeyboardKey.RightShift),
        (Key.Control, KeyboardKey.LeftControl, KeyboardKey.RightControl),
        (Key.Alt, KeyboardKey.LeftAlt, KeyboardKey.RightAlt),
        (Key.PageUp, KeyboardKey.PageUp, KeyboardKey.Null),
        (Key.PageDown, KeyboardKey.PageDown, KeyboardKey.Null),
        (Key.Home, KeyboardKey.Home, KeyboardKey.Null),
        (Key.End, KeyboardKey.End, KeyboardKey.Null),
        (Key.Delete, KeyboardKey.Delete, KeyboardKey.Null),
        .. Letters(),
        .. Digits(),
    ];

    private static readonly (PadButton Button, GamepadButton Raw)[] PadButtons =
    [
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2),
        (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
    ];

    // Index by raylib key code: which game key a queued press belongs to.
    private static readonly Key[] ByCode = BuildByCode();

    /// <summary>F11 and Alt+Enter, which the host turns into fullscreen on and off.</summary>
    public FullscreenKeys Fullscreen { get; } = new();

    public void Apply(InputState input, in CanvasTransform canvas)
    {
        var pointer = canvas.ToCanvas(Raylib.GetMousePosition());
        for (int n = MouseClicks.TakePresses(); n > 0; n--)
            input.AddPointerPress();
        input.SetPointer(pointer, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.AddMouseWheel(Raylib.GetMouseWheelMove());

        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        Fullscreen.BeginFrame(Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter));
        int code;
        while ((code = (int)Raylib.GetKeyPressed()) != 0)
        {
            var game = (uint)code < (uint)ByCode.Length ? ByCode[code] : Key.None;
            if (!Fullscreen.TakesPress(code == (int)KeyboardKey.F11, game, alt) && game != Key.None)
                input.AddKeyPress(game);
        }
        foreach (var (key, first, second) in Keys)
            input.SetKey(key, Raylib.IsKeyDown(first) || (second != KeyboardKey.Null && Raylib.IsKeyDown(second)));
        if (Fullscreen.HidesEnter)
            input.SetKey(Key.Enter, false);

        bool pad = Raylib.IsGamepadAvailable(Pad);
        foreach (var (button, raw) in PadButtons)
            input.SetPadButton(button, pad && Raylib.IsGamepadButtonDown(Pad, raw));
        if (pad)
        {
            // Analogue triggers count as buttons once pressed a little way.
            if (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) > TriggerDown)
                input.SetPadButton(PadButton.RightTrigger, true);
            if (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) > TriggerDown)
                input.SetPadButton(PadButton.LeftTrigger, true);
        }

        int cp;
        while ((cp = Raylib.GetCharPressed()) != 0)
        {
            if (cp is > 0 and <= 0xFFFF && !char.IsSurrogate((char)cp))
                input.AddTypedChar((char)cp);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
            input.AddTypedChar('\b');
        if (!Fullscreen.HidesEnter && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)))
            input.AddTypedChar('\n');

        float h = Axis(KeyboardKey.Right, KeyboardKey.D) - Axis(KeyboardKey.Left, KeyboardKey.A);
        float v = Axis(KeyboardKey.Up, KeyboardKey.W) - Axis(KeyboardKey.Down, KeyboardKey.S);
        float tilt = Math.Clamp((pointer.X - UIWidget.CanvasWidth / 2f) / (UIWidget.CanvasWidth / 2f), -1f, 1f);
        if (pad)
        {
            float sx = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
            float sy = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
            sx = MathF.Abs(sx) < DeadZone ? 0f : sx;
            sy = MathF.Abs(sy) < DeadZone ? 0f : sy;
            if (sx != 0f)
                h = sx;
            if (sy != 0f)
                v = -sy;
            tilt = sx;
        }
        input.Horizontal = Math.Clamp(h, -1f, 1f);
        input.Vertical = Math.Clamp(v, -1f, 1f);
        // A phone held level reads gravity straight down its screen; tilt leans it left or right.
        input.Acceleration = new Vector3(tilt, 0f, -1f);
    }

    /// <summary>Throws away what was typed, pressed or clicked while the game was not listening (paused).</summary>
    public static void Drain()
    {
        while (Raylib.GetCharPressed() != 0)
        {
        }
        while (Raylib.GetKeyPressed() != 0)
        {
        }
        MouseClicks.TakePresses();
    }

    private static float Axis(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;

    private static IEnumerable<(Key, KeyboardKey, KeyboardKey)> Letters()
    {
        for (char c = 'A'; c <= 'Z'; c++)
            yield return (Enum.Parse<Key>(c.ToString()), (KeyboardKey)c, KeyboardKey.Null);
    }

    private static IEnumerable<(Key, KeyboardKey, KeyboardKey)> Digits()
    {
        for (int d = 0; d <= 9; d++)
            yield return (Key.Digit0 + d, KeyboardKey.Zero + d, KeyboardKey.Null);
    }

    private static Key[] BuildByCode()
    {
        int max = 0;
        foreach (var (_, first, second) in Keys)
            max = Math.Max(max, Math.Max((int)first, (int)second));
        var map = new Key[max + 1];
        foreach (var (key, first, second) in Keys)
        {
            map[(int)first] = key;
            if (second != KeyboardKey.Null)
                map[(int)second] = key;
        }
        return map;
    }
}
