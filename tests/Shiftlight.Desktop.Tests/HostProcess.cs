using System.Diagnostics;

namespace Shiftlight.Desktop.Tests;

/// <summary>Runs the built game (Shiftlight.dll, copied next to this test assembly by the project reference).</summary>
internal static class HostProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string Program => Path.Combine(AppContext.BaseDirectory, "Shiftlight.dll");

    public static bool XvfbAvailable => FindOnPath("xvfb-run") != null;

    /// <summary>Runs the game with <paramref name="args"/>, under xvfb-run when asked, with some variables removed.</summary>
    public static Result Run(IEnumerable<string> args, bool underXvfb = false, params string[] removeVariables) =>
        Run(args, removeVariables.ToDictionary(v => v, _ => (string?)null), underXvfb ? XvfbScreen : null);

    public const string XvfbScreen = "-screen 0 1280x720x24";

    /// <summary>
    /// Runs the game with <paramref name="args"/> and the environment changed as given (a null value removes the
    /// variable); under xvfb-run with those server arguments when <paramref name="xvfbServer"/> is set.
    /// </summary>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, string? xvfbServer = null)
    {
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (xvfbServer != null)
        {
            psi.FileName = FindOnPath("xvfb-run")!;
            foreach (var a in new[] { "-a", "-s", xvfbServer, "dotnet", Program })
                psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(Program);
        }
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
        {
            if (value == null)
                psi.Environment.Remove(name);
            else
                psi.Environment[name] = value;
        }
        // Runs keep their saves away from the user's own data folder.
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(Path.GetTempPath(), "shiftlight-test-data", Guid.NewGuid().ToString("N"));

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish: {string.Join(' ', psi.ArgumentList)}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var full = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(full))
                return full;
        }
        return null;
    }
}

/// <summary>A test that needs a virtual X display; skipped, saying why, where xvfb-run is not installed.</summary>
internal sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "The window test runs under Xvfb on Linux.";
        else if (!HostProcess.XvfbAvailable)
            Skip = "xvfb-run is not installed (CI installs it: apt-get install xvfb xauth libgl1-mesa-dri).";
    }
}

/// <summary>A test of behaviour that exists on Linux only (display detection through the environment).</summary>
internal sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "Display detection through DISPLAY and WAYLAND_DISPLAY is a Linux matter.";
    }
}
