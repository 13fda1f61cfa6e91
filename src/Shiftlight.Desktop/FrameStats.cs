using System.Text.Json;

namespace Shiftlight.Desktop;

/// <summary>Per-frame wall times and managed allocations of a bench, and their percentiles.</summary>
internal sealed class FrameStats(int capacity)
{
    private double[] _ms = new double[Math.Max(1, capacity)];
    private long[] _bytes = new long[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public void Add(double milliseconds, long allocatedBytes)
    {
        if (Count == _ms.Length)
        {
            Array.Resize(ref _ms, Count * 2);
            Array.Resize(ref _bytes, Count * 2);
        }
        _ms[Count] = milliseconds;
        _bytes[Count] = allocatedBytes;
        Count++;
    }

    /// <summary>The nearest-rank percentile of the frame times, <paramref name="p"/> in 0..100.</summary>
    public double Percentile(double p)
    {
        if (Count == 0)
            return 0;
        var sorted = _ms.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * Count);
        return sorted[Math.Clamp(rank - 1, 0, Count - 1)];
    }

    public double Max => Count == 0 ? 0 : _ms.AsSpan(0, Count).ToArray().Max();

    /// <summary>The measured frames' time together.</summary>
    public double TotalMilliseconds
    {
        get
        {
            double total = 0;
            for (int i = 0; i < Count; i++)
                total += _ms[i];
            return total;
        }
    }

    public double AllocatedBytesPerFrame
    {
        get
        {
            long total = 0;
            for (int i = 0; i < Count; i++)
                total += _bytes[i];
            return Count == 0 ? 0 : (double)total / Count;
        }
    }

    /// <summary>How many frames allocated anything at all.</summary>
    public int AllocatingFrames
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Count; i++)
            {
                if (_bytes[i] > 0)
                    n++;
            }
            return n;
        }
    }

    /// <summary>The frames that allocated most, heaviest first (at most <paramref name="count"/>), as (frame index, bytes).</summary>
    public (int Frame, long Bytes)[] HeaviestAllocations(int count)
    {
        var frames = new List<(int Frame, long Bytes)>();
        for (int i = 0; i < Count; i++)
        {
            if (_bytes[i] > 0)
                frames.Add((i, _bytes[i]));
        }
        return [.. frames.OrderByDescending(f => f.Bytes).ThenBy(f => f.Frame).Take(count)];
    }

    /// <summary>How many of the heaviest allocating frames the JSON lists, so a stray allocation can be found.</summary>
    public const int ListedAllocations = 12;

    public void WriteScene(Utf8JsonWriter w)
    {
        w.WriteNumber("p50Ms", Math.Round(Percentile(50), 3));
        w.WriteNumber("p95Ms", Math.Round(Percentile(95), 3));
        w.WriteNumber("p99Ms", Math.Round(Percentile(99), 3));
        w.WriteNumber("maxMs", Math.Round(Max, 3));
        w.WriteNumber("totalMs", Math.Round(TotalMilliseconds, 1));
        w.WriteNumber("allocatedBytesPerFrame", Math.Round(AllocatedBytesPerFrame, 1));
        w.WriteNumber("allocatingFrames", AllocatingFrames);
        w.WriteStartArray("heaviestAllocations");
        foreach (var (frame, bytes) in HeaviestAllocations(ListedAllocations))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", frame);
            w.WriteNumber("bytes", bytes);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
