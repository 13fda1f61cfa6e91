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

    /// <summary>
    /// Seconds since this process was started, from the kernel's record of it (Linux: /proc, in the kernel's
    /// 1/100 s ticks), so start-up is timed from before the runtime loaded; null where that cannot be read.
    /// </summary>
    public static double? SinceProcessStart()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            var stat = File.ReadAllText("/proc/self/stat");
            // The name in parentheses may hold spaces; the start time is the 22nd field, the 20th after it.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            double started = long.Parse(fields[19], inv) / 100.0;
            double uptime = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], inv);
            return uptime - started;
        }
        catch (Exception e) when (e is IOException or FormatException or IndexOutOfRangeException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
