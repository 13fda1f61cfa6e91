using System.Buffers.Binary;
using System.Numerics;

namespace Shiftlight.Game.Ghosts;

/// <summary>
/// A run's path as samples of (time since the start, position, heading), taken about ten times a second. Packed
/// small: centimetre deltas, quarter-millisecond steps and a byte of heading per sample, so a minute fits in a few kB.
/// </summary>
public sealed class GhostPath
{
    /// <summary>Game seconds between two samples.</summary>
    public const float SampleEvery = 0.1f;

    /// <summary>Samples kept at most (four minutes); a longer run leaves no ghost.</summary>
    public const int MaxSamples = 2400;

    private const byte FormatVersion = 1;
    private const float Centimetre = 0.01f;
    private const float HeadingStep = 360f / 256f;

    // Times are kept in quarter milliseconds: a car at 60 m/s moves under a centimetre in one.
    private const float Ticks = 4000f;

    private readonly float[] _time;
    private readonly Vector3[] _position;
    private readonly float[] _heading;
    private int _count;
    private int _cursor;

    // Packing works on the rounded values, so a path read back is exactly the path written.
    private int _lastCentiX, _lastCentiY, _lastCentiZ, _lastMillis;

    public GhostPath(int capacity = MaxSamples)
    {
        _time = new float[capacity];
        _position = new Vector3[capacity];
        _heading = new float[capacity];
    }

    public int Count => _count;

    /// <summary>Empties the path for a new run, keeping its room.</summary>
    public void Clear()
    {
        _count = 0;
        _cursor = 0;
        Overflowed = false;
    }

    /// <summary>The run went on past what a path can hold or jumped further than one sample can say.</summary>
    public bool Overflowed { get; private set; }

    public float TimeAt(int i) => _time[i];
    public Vector3 PositionAt(int i) => _position[i];
    public float HeadingAt(int i) => _heading[i];

    /// <summary>Game seconds the path covers.</summary>
    public float Duration => _count > 0 ? _time[_count - 1] : 0f;

    /// <summary>Adds a sample (times must grow); kept as it will read back once packed.</summary>
    public void Add(float time, Vector3 position, float heading)
    {
        if (Overflowed)
            return;
        if (_count == _time.Length)
        {
            Overflowed = true;
            return;
        }
        int ms = (int)MathF.Round(time * Ticks);
        int cx = (int)MathF.Round(position.X / Centimetre), cy = (int)MathF.Round(position.Y / Centimetre), cz = (int)MathF.Round(position.Z / Centimetre);
        if (_count > 0 && (ms - _lastMillis is < 0 or > ushort.MaxValue || !FitsShort(cx - _lastCentiX) || !FitsShort(cy - _lastCentiY) || !FitsShort(cz - _lastCentiZ)))
        {
            Overflowed = true;
            return;
        }
        byte h = HeadingByte(heading);
        Put(ms, cx, cy, cz, h);
    }

    private void Put(int ms, int cx, int cy, int cz, byte h)
    {
        _time[_count] = ms / Ticks;
        _position[_count] = new Vector3(cx * Centimetre, cy * Centimetre, cz * Centimetre);
        _heading[_count] = h * HeadingStep;
        _count++;
        (_lastMillis, _lastCentiX, _lastCentiY, _lastCentiZ) = (ms, cx, cy, cz);
    }

    private static bool FitsShort(int v) => v is >= short.MinValue and <= short.MaxValue;

    private static byte HeadingByte(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f)
            d += 360f;
        return (byte)((int)MathF.Round(d / HeadingStep) & 0xFF);
    }

    /// <summary>Where the run was at a time since its start: between samples on the straight line, before the first and after the last at those.</summary>
    public (Vector3 Position, float Heading) At(float time)
    {
        if (_count == 0)
            return (Vector3.Zero, 0f);
        if (time <= _time[0])
        {
            _cursor = 0;
            return (_position[0], _heading[0]);
        }
        if (time >= _time[_count - 1])
            return (_position[_count - 1], _heading[_count - 1]);
        // Playback moves forward: start from the last segment found.
        if (_cursor >= _count - 1 || _time[_cursor] > time)
            _cursor = 0;
        while (_time[_cursor + 1] < time)
            _cursor++;
        int i = _cursor;
        float span = _time[i + 1] - _time[i];
        float k = span > 0f ? (time - _time[i]) / span : 1f;
        float dh = ((_heading[i + 1] - _heading[i] + 540f) % 360f) - 180f;
        return (Vector3.Lerp(_position[i], _position[i + 1], k), _heading[i] + dh * k);
    }

    /// <summary>Bytes a packed path of <paramref name="samples"/> samples takes.</summary>
    public static int PackedLength(int samples) => 1 + sizeof(int) + (samples > 0 ? 17 + (samples - 1) * 9 : 0);

    /// <summary>Bytes the longest path packs into.</summary>
    public static readonly int MaxPackedLength = PackedLength(MaxSamples);

    public byte[] Pack()
    {
        var bytes = new byte[PackedLength(_count)];
        PackInto(bytes);
        return bytes;
    }

    /// <summary>Packs the path into <paramref name="into"/> (at least <see cref="PackedLength"/> long); returns the length.</summary>
    public int PackInto(Span<byte> into)
    {
        into[0] = FormatVersion;
        BinaryPrimitives.WriteInt32LittleEndian(into[1..], _count);
        int at = 1 + sizeof(int);
        int px = 0, py = 0, pz = 0, pt = 0;
        for (int i = 0; i < _count; i++)
        {
            int t = (int)MathF.Round(_time[i] * Ticks);
            int cx = (int)MathF.Round(_position[i].X / Centimetre), cy = (int)MathF.Round(_position[i].Y / Centimetre), cz = (int)MathF.Round(_position[i].Z / Centimetre);
            if (i == 0)
            {
                BinaryPrimitives.WriteInt32LittleEndian(into[at..], t);
                BinaryPrimitives.WriteInt32LittleEndian(into[(at + 4)..], cx);
                BinaryPrimitives.WriteInt32LittleEndian(into[(at + 8)..], cy);
                BinaryPrimitives.WriteInt32LittleEndian(into[(at + 12)..], cz);
                at += 16;
            }
            else
            {
                BinaryPrimitives.WriteUInt16LittleEndian(into[at..], (ushort)(t - pt));
                BinaryPrimitives.WriteInt16LittleEndian(into[(at + 2)..], (short)(cx - px));
                BinaryPrimitives.WriteInt16LittleEndian(into[(at + 4)..], (short)(cy - py));
                BinaryPrimitives.WriteInt16LittleEndian(into[(at + 6)..], (short)(cz - pz));
                at += 8;
            }
            into[at++] = HeadingByte(_heading[i]);
            (pt, px, py, pz) = (t, cx, cy, cz);
        }
        return at;
    }

    /// <summary>Reads a packed path; null when the bytes are not one.</summary>
    public static GhostPath? Unpack(ReadOnlySpan<byte> bytes)
    {
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes.ToArray()));
            if (r.ReadByte() != FormatVersion)
                return null;
            int count = r.ReadInt32();
            if (count is < 1 or > MaxSamples)
                return null;
            var path = new GhostPath(count);
            int t = 0, cx = 0, cy = 0, cz = 0;
            for (int i = 0; i < count; i++)
            {
                if (i == 0)
                {
                    t = r.ReadInt32();
                    cx = r.ReadInt32();
                    cy = r.ReadInt32();
                    cz = r.ReadInt32();
                }
                else
                {
                    t += r.ReadUInt16();
                    cx += r.ReadInt16();
                    cy += r.ReadInt16();
                    cz += r.ReadInt16();
                }
                path.Put(t, cx, cy, cz, r.ReadByte());
            }
            return r.BaseStream.Position == r.BaseStream.Length ? path : null;
        }
        catch (EndOfStreamException)
        {
            return null;
        }
    }
}
