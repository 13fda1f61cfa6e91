using System.Globalization;
using Raylib_cs;

namespace Shiftlight.BareWindow;

// A program of its own: its one JSON line on standard output is what the start-up comparison reads.
#pragma warning disable RS0030

/// <summary>
/// Opens a 1280×720 raylib window as the game does, draws one frame (a clear and a line of text), and prints how
/// long after the process started that frame was shown and the process's peak resident memory.
/// </summary>
internal static class Program
{
    private static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "Shiftlight bare window");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened.");
            return 1;
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawText("Shiftlight bare window", 500, 350, 20, Color.White);
        Raylib.EndDrawing();
        double? shown = SinceProcessStart();
        long? peak = PeakResidentMegabytes();
        Raylib.CloseWindow();
        var inv = CultureInfo.InvariantCulture;
        Console.Out.WriteLine(string.Create(inv, $"{{\"firstShownMs\":{(shown is { } s ? Math.Round(s * 1000).ToString(inv) : "null")},\"peakRssMb\":{(peak is { } p ? p.ToString(inv) : "null")}}}"));
        return 0;
    }

    // The kernel's start time of this process (1/100 s ticks) against the uptime, as the game's host reads it.
    private static double? SinceProcessStart()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var inv = CultureInfo.InvariantCulture;
        var stat = File.ReadAllText("/proc/self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        double started = long.Parse(fields[19], inv) / 100.0;
        double uptime = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], inv);
        return uptime - started;
    }

    private static long? PeakResidentMegabytes()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status))
            return null;
        foreach (var line in File.ReadLines(status))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024;
        }
        return null;
    }
}
