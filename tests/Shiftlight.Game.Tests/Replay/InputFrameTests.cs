using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Replay;

/// <summary>The raw input of a step survives being copied out, written, read and put back.</summary>
public class InputFrameTests
{
    [Fact]
    public void A_frame_put_back_gives_the_world_the_same_touches_keys_and_axes()
    {
        var a = new World(new SeededRandom(1));
        a.Input.SetKey(Key.Up, true);
        a.Input.AddKeyPress(Key.N);
        a.Input.SetPadButton(PadButton.A, true);
        a.Input.AddPointerPress();
        a.Input.SetPointer(new Vector2(300, 400), false);
        a.Input.SetFinger(2, new Vector2(10, 20), true);
        a.Input.AddTypedChar('z');
        a.Input.AddMouseWheel(2f);
        a.Input.Horizontal = -0.5f;
        a.Input.Vertical = 0.25f;
        a.Input.Acceleration = new Vector3(0.3f, 0f, -1f);
        var frame = new InputFrame();
        a.Input.CopyRawTo(frame);
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, leaveOpen: true))
            frame.Write(w);
        ms.Position = 0;
        var read = new InputFrame();
        read.Read(new BinaryReader(ms));

        var b = new World(new SeededRandom(1));
        // Whatever was set on b before is replaced whole.
        b.Input.SetKey(Key.Space, true);
        b.Input.AddKeyPress(Key.E);
        b.Input.SetRawFrom(read);
        a.Step(1f / 60f);
        b.Step(1f / 60f);

        foreach (var input in new[] { a.Input, b.Input })
        {
            Assert.True(input.GetKey(Key.Up));
            Assert.True(input.GetKeyDown(Key.N));
            Assert.False(input.GetKey(Key.Space));
            Assert.False(input.GetKey(Key.E));
            Assert.True(input.GetPadButton(PadButton.A));
        }
        Assert.Equal(a.Input.TouchCount, b.Input.TouchCount);
        for (int i = 0; i < a.Input.TouchCount; i++)
            Assert.Equal(a.Input.GetTouch(i), b.Input.GetTouch(i));
        Assert.Equal(a.Input.MouseWheel, b.Input.MouseWheel);
        Assert.Equal(a.Input.Horizontal, b.Input.Horizontal);
        Assert.Equal(a.Input.Vertical, b.Input.Vertical);
        Assert.Equal(a.Input.Acceleration, b.Input.Acceleration);
        // Typed text is gone after the step that saw it; the frame read back writes the same bytes, so it was kept.
        using var again = new MemoryStream();
        using (var w = new BinaryWriter(again, System.Text.Encoding.UTF8, leaveOpen: true))
            read.Write(w);
        Assert.Equal(ms.ToArray(), again.ToArray());
    }
}
