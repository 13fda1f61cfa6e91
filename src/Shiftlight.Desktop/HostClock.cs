using System.Diagnostics;

namespace Shiftlight.Desktop;

/// <summary>
/// The host's one reader of real time: the window's frame deltas, --seconds in a window, and the bench's timings.
/// The game itself only ever sees the deltas the host steps it by.
/// </summary>
internal readonly struct HostClock
{
    private readonly long _start;

    private HostClock(long start) => _start = start;

#pragma warning disable RS0030 // the one place that reads the machine's elapsed-time counter
    public static HostClock StartNew() => new(Stopwatch.GetTimestamp());

    /// <summary>Seconds since <see cref="StartNew"/>.</summary>
    public double ElapsedSeconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;

    /// <summary>A raw reading for <see cref="MillisecondsSince"/>.</summary>
    public static long Timestamp() => Stopwatch.GetTimestamp();

    public static double MillisecondsSince(long timestamp) => Stopwatch.GetElapsedTime(timestamp).TotalMilliseconds;
#pragma warning restore RS0030
}
