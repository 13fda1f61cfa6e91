using System.Runtime.InteropServices;
using Raylib_cs;
using Shiftlight.Platform;

namespace Shiftlight.Desktop;

/// <summary>The game's window: opening it (or telling plainly why it cannot be), and closing it.</summary>
internal static class Window
{
    public const int Width = 1280;
    public const int Height = 720;
    public const string Title = "Shiftlight";

    public const string NoDisplay =
        "Shiftlight needs a desktop session to open its window (no display found). Use --headless to run without one.";

    /// <summary>
    /// Whether a desktop session is there to open a window in. On Linux and the BSDs that is an X11 or Wayland
    /// display named in the environment; raylib's InitWindow crashes without one rather than failing.
    /// </summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    public const string WaylandOnly =
        "Shiftlight's window needs an X11 display, and only a Wayland one is named (WAYLAND_DISPLAY without DISPLAY). " +
        "Run it through Xwayland (set DISPLAY), or use --headless to run without a window.";

    public const string NoX11Library =
        "Shiftlight cannot open its window: the X11 client library (libX11.so.6) is not installed. Use --headless to run without one.";

    public const string Refused =
        "Shiftlight could not open its window: the display or its graphics driver refused it (raylib's lines above say why). " +
        "Use --headless to run without one.";

    public static string Unreachable(string display) =>
        $"Shiftlight cannot open its window: no display server answers at DISPLAY '{MessageText.Value(display)}'. Use --headless to run without one.";

    /// <summary>
    /// Why no window can be opened here, or null when one can. raylib (GLFW underneath) does not stop when it cannot
    /// reach a display: it carries on into the graphics set-up and crashes. So the display is tried first, the way
    /// GLFW will: on Linux and the BSDs through X11 alone, as the shipped raylib has no Wayland backend.
    /// </summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool?> canOpenX11)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return null;
        if (!HasDisplay(environment))
            return NoDisplay;
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return WaylandOnly;
        return canOpenX11(display) switch
        {
            null => NoX11Library,
            false => Unreachable(display),
            true => null,
        };
    }

    /// <summary>Whether an X11 client can connect to <paramref name="display"/>; null when libX11 cannot be loaded.</summary>
    public static unsafe bool? CanOpenX11(string display)
    {
        // libX11 stays loaded: GLFW loads it next anyway.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)
            || !NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
            return null;
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            nint connection = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(name);
            if (connection == 0)
                return false;
            ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
            return true;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    /// <summary>
    /// raylib's lines that say InitWindow has failed. It does not stop there: it goes on with the window it did not
    /// get and crashes a moment later, sometimes before it logs its own failure, so GLFW's errors about the OpenGL
    /// context or the display (API or version unavailable, no pixel format, no platform) count too.
    /// </summary>
    private static readonly string[] FailedOpening =
    [
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to initialize Window",
        "PLATFORM: Failed to initialize graphic",
        "GLFW: Error: 65542 ",
        "GLFW: Error: 65543 ",
        "GLFW: Error: 65545 ",
        "GLFW: Error: 65550 ",
    ];

    internal static bool IsFailedOpening(string rayLibLine)
    {
        foreach (var start in FailedOpening)
        {
            if (rayLibLine.StartsWith(start, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>Run before the process ends because the window could not be opened (the host commits its saves).</summary>
    public static Action? BeforeGivingUp { get; set; }

    /// <summary>True while raylib is opening the window.</summary>
    internal static bool Opening { get; private set; }

    /// <summary>
    /// Called from raylib's log while it opens the window and has just failed: end the run with the plain message
    /// and exit code 1 now, before raylib's next call crashes the process.
    /// </summary>
    internal static void GiveUp()
    {
        Opening = false;
        Program.ErrorLine(Refused);
        BeforeGivingUp?.Invoke();
        Environment.Exit(1);
    }

    /// <summary>Opens the window; false when the platform refused. Benches run with vsync off so they time frames, not the display.</summary>
    public static bool Open(bool vsync)
    {
        RaylibLog.Install();
        if (!Init(vsync, multisample: false))
            return false;
        // Edges are smoothed by 4x multisampling on a graphics card, so there the window is opened again with it.
        // A software rasteriser (a virtual screen, a machine without a GPU driver) would spend half its frame on
        // it, and keeps the first window. (Raylib only ever adds window flags, so the plain window comes first.)
        Renderer = GlInfo.Renderer();
        Multisampled = Renderer != null && !GlInfo.IsSoftware(Renderer);
        if (Multisampled)
        {
            Raylib.CloseWindow();
            if (!Init(vsync, multisample: true))
                return false;
        }
        // Esc is the game's back and pause key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        Raylib.SetWindowMinSize(320, 180);
        // Something is on screen at once; the renderers and the first scene frame follow.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        FirstShown = HostClock.SinceProcessStart();
        return true;
    }

    /// <summary>When the window's first frame was shown, in seconds since the process started (when known).</summary>
    public static double? FirstShown { get; private set; }

    /// <summary>The GL driver's name, when it could be read.</summary>
    public static string? Renderer { get; private set; }

    public static bool Multisampled { get; private set; }

    private static bool Init(bool vsync, bool multisample)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (multisample)
            flags |= ConfigFlags.Msaa4xHint;
        if (vsync)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Opening = true;
        try
        {
            Raylib.InitWindow(Width, Height, Title);
        }
        finally
        {
            Opening = false;
        }
        return Raylib.IsWindowReady();
    }

    /// <summary>
    /// Fullscreen on and off (F11, Alt+Enter). Borderless at the desktop's own size: no mode switch, so the monitor
    /// does not flicker, and the canvas letterboxes into whatever size that is.
    /// </summary>
    public static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public static void Close() => Raylib.CloseWindow();
}
