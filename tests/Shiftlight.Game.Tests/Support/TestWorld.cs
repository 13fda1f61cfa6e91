using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Support;

/// <summary>Small helpers for building worlds in tests.</summary>
internal static class TestWorld
{
    public const float Frame = 1f / 60f;

    public static World Create(IRandomSource? random = null) => new(random ?? new SeededRandom(7));

    /// <summary>Steps until the condition holds, failing after the given game seconds (saying where things stood, if told how).</summary>
    public static float StepUntil(this World world, Func<bool> condition, float maxSeconds = 30f, float frame = Frame, Func<string>? stuck = null)
    {
        float t = 0f;
        while (!condition())
        {
            if (t > maxSeconds)
                throw new Xunit.Sdk.XunitException($"Condition not met within {maxSeconds} s" + (stuck != null ? ": " + stuck() : ""));
            world.Step(frame);
            t += frame;
        }
        return t;
    }

    /// <summary>Presses and releases the pointer over an object's widget, as a tap would.</summary>
    public static void Tap(this World world, GameObject target)
    {
        var p = UiSystem.CenterOf(target);
        world.Input.SetPointer(p, true);
        world.Step(Frame);
        world.Input.SetPointer(p, false);
        world.Step(Frame);
    }

    /// <summary>Presses and releases a key and a pad button together, a frame each.</summary>
    public static void Press(this World world, Key key, PadButton pad = PadButton.None)
    {
        world.Input.SetKey(key, true);
        world.Input.SetPadButton(pad, true);
        world.Step(Frame);
        world.Input.SetKey(key, false);
        world.Input.SetPadButton(pad, false);
        world.Step(Frame);
    }

    /// <summary>Enter as the desktop host sends it: the key, and a line break typed in the same frame.</summary>
    public static void Enter(this World world)
    {
        world.Input.SetKey(Key.Enter, true);
        world.Input.AddTypedChar('\n');
        world.Step(Frame);
        world.Input.SetKey(Key.Enter, false);
        world.Step(Frame);
    }

    /// <summary>Types text a character a frame, as fingers on keys would.</summary>
    public static void TypeText(this World world, string text)
    {
        foreach (char c in text)
        {
            world.Input.AddTypedChar(c);
            world.Step(Frame);
        }
    }
}
