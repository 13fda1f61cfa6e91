using System.Numerics;
using Raylib_cs;
using Shiftlight.Desktop.Ui;
using Shiftlight.Platform;

namespace Shiftlight.Desktop.Input;

/// <summary>
/// Feeds the world's input from the window before each step: the left mouse button is the one touch, keys and a
/// gamepad map onto the game's keys and axes, typed text goes to text fields, and tilt follows the mouse's offset
/// from the centre (or the gamepad's left stick).
/// </summary>
internal sealed class InputMapper
{
    private const int Pad = 0;
    private const float DeadZone = 0.18f;

    private static readonly (Key Key, KeyboardKey First, KeyboardKey Second)[] Keys =
    [
        (Key.Up, KeyboardKey.Up, KeyboardKey.Null),
        (Key.Down, KeyboardKey.Down, KeyboardKey.Null),
        (Key.Left, KeyboardKey.Left, KeyboardKey.Null),
        (Key.Right, KeyboardKey.Right, KeyboardKey.Null),
        (Key.W, KeyboardKey.W, KeyboardKey.Null),
        (Key.A, KeyboardKey.A, KeyboardKey.Null),
        (Key.S, KeyboardKey.S, KeyboardKey.Null),
        (Key.D, KeyboardKey.D, KeyboardKey.Null),
        (Key.E, KeyboardKey.E, KeyboardKey.Null),
        (Key.N, KeyboardKey.N, KeyboardKey.Null),
        (Key.R, KeyboardKey.R, KeyboardKey.Null),
        (Key.Space, KeyboardKey.Space, KeyboardKey.Null),
        (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
        (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null),
        (Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null),
        (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null),
        (Key.Shift, KeyboardKey.LeftShift, KeyboardKey.RightShift),
        (Key.P, KeyboardKey.P, KeyboardKey.Null),
        (Key.PageUp, KeyboardKey.PageUp, KeyboardKey.Null),
        (Key.PageDown, KeyboardKey.PageDown, KeyboardKey.Null),
    ];

    public void Apply(InputState input, in CanvasTransform canvas)
    {
        var pointer = canvas.ToCanvas(Raylib.GetMousePosition());
        input.SetPointer(pointer, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.AddMouseWheel(Raylib.GetMouseWheelMove());

        bool pad = Raylib.IsGamepadAvailable(Pad);
        foreach (var (key, first, second) in Keys)
        {
            bool down = Raylib.IsKeyDown(first) || (second != KeyboardKey.Null && Raylib.IsKeyDown(second));
            input.SetKey(key, down || (pad && PadHolds(key)));
        }

        int cp;
        while ((cp = Raylib.GetCharPressed()) != 0)
        {
            if (cp is > 0 and <= 0xFFFF && !char.IsSurrogate((char)cp))
                input.AddTypedChar((char)cp);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
            input.AddTypedChar('\b');
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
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

    /// <summary>Throws away what was typed while the game was not listening (paused).</summary>
    public static void Drain()
    {
        while (Raylib.GetCharPressed() != 0)
        {
        }
    }

    private static float Axis(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;

    private static bool PadHolds(Key key) => key switch
    {
        Key.Space => Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown),
        Key.Escape => Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceRight),
        Key.N => Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceLeft),
        Key.Up => Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceUp)
            || Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightTrigger2)
            || Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) > 0f,
        Key.Down => Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceDown),
        Key.Left => Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceLeft),
        Key.Right => Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceRight),
        _ => false,
    };
}
