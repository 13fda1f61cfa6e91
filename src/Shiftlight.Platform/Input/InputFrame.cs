using System.Numerics;

namespace Shiftlight.Platform;

/// <summary>
/// The raw input a host hands the world before one step: every key, pad button, finger, queued press, typed
/// character and axis. Copying it out of an <see cref="InputState"/> and back in reproduces that step's input
/// exactly, which is what a recorded run is made of.
/// </summary>
public sealed class InputFrame
{
    internal readonly bool[] Keys = new bool[(int)Key.Count];
    internal readonly byte[] KeyPresses = new byte[(int)Key.Count];
    internal readonly bool[] Pad = new bool[(int)PadButton.Count];
    internal readonly bool[] FingerDown = new bool[InputState.FingerCount];
    internal readonly Vector2[] FingerPos = new Vector2[InputState.FingerCount];
    internal readonly byte[] FingerPresses = new byte[InputState.FingerCount];
    internal readonly char[] Typed = new char[InputState.TypedCapacity];
    internal int TypedCount;

    public Vector2 MousePosition { get; set; }
    public float Wheel { get; set; }
    public float Horizontal { get; set; }
    public float Vertical { get; set; }
    public Vector3 Acceleration { get; set; }

    /// <summary>Writes the frame in a fixed layout (the same frame always gives the same bytes).</summary>
    public void Write(BinaryWriter w)
    {
        ArgumentNullException.ThrowIfNull(w);
        w.Write(Bits(Keys));
        w.Write(Bits(Pad));
        w.Write((byte)Bits(FingerDown));
        WriteCounts(w, KeyPresses);
        WriteCounts(w, FingerPresses);
        for (int f = 0; f < FingerPos.Length; f++)
            WriteVector(w, FingerPos[f]);
        WriteVector(w, MousePosition);
        w.Write(Wheel);
        w.Write(Horizontal);
        w.Write(Vertical);
        w.Write(Acceleration.X);
        w.Write(Acceleration.Y);
        w.Write(Acceleration.Z);
        w.Write((byte)TypedCount);
        for (int i = 0; i < TypedCount; i++)
            w.Write((ushort)Typed[i]);
    }

    /// <summary>Reads a frame written by <see cref="Write"/>; a value out of range throws <see cref="InvalidDataException"/>.</summary>
    public void Read(BinaryReader r)
    {
        ArgumentNullException.ThrowIfNull(r);
        Unbits(r.ReadUInt64(), Keys);
        Unbits(r.ReadUInt64(), Pad);
        Unbits(r.ReadByte(), FingerDown);
        ReadCounts(r, KeyPresses);
        ReadCounts(r, FingerPresses);
        for (int f = 0; f < FingerPos.Length; f++)
            FingerPos[f] = ReadVector(r);
        MousePosition = ReadVector(r);
        Wheel = r.ReadSingle();
        Horizontal = r.ReadSingle();
        Vertical = r.ReadSingle();
        Acceleration = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        TypedCount = r.ReadByte();
        if (TypedCount > Typed.Length)
            throw new InvalidDataException("Too many typed characters in one frame.");
        for (int i = 0; i < TypedCount; i++)
            Typed[i] = (char)r.ReadUInt16();
    }

    private static ulong Bits(bool[] flags)
    {
        ulong bits = 0;
        for (int i = 0; i < flags.Length; i++)
        {
            if (flags[i])
                bits |= 1UL << i;
        }
        return bits;
    }

    private static void Unbits(ulong bits, bool[] flags)
    {
        if (flags.Length < 64 && bits >> flags.Length != 0)
            throw new InvalidDataException("A frame names a button this game does not have.");
        for (int i = 0; i < flags.Length; i++)
            flags[i] = (bits & (1UL << i)) != 0;
    }

    // Queued presses are rare: only the non-zero ones are written, as (index, count) pairs.
    private static void WriteCounts(BinaryWriter w, byte[] counts)
    {
        byte n = 0;
        foreach (var c in counts)
            n += c != 0 ? (byte)1 : (byte)0;
        w.Write(n);
        for (int i = 0; i < counts.Length; i++)
        {
            if (counts[i] != 0)
            {
                w.Write((byte)i);
                w.Write(counts[i]);
            }
        }
    }

    private static void ReadCounts(BinaryReader r, byte[] counts)
    {
        Array.Clear(counts);
        int n = r.ReadByte();
        for (int k = 0; k < n; k++)
        {
            int i = r.ReadByte();
            byte c = r.ReadByte();
            if (i >= counts.Length || c > InputState.MaxQueuedPresses)
                throw new InvalidDataException("A frame holds a press this game cannot queue.");
            counts[i] = c;
        }
    }

    private static void WriteVector(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    private static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());
}
