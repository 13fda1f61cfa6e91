using Raylib_cs;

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

    /// <summary>Opens the window; false when the platform refused. Benches run with vsync off so they time frames, not the display.</summary>
    public static bool Open(bool vsync)
    {
        RaylibLog.Install();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (vsync)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Width, Height, Title);
        if (!Raylib.IsWindowReady())
            return false;
        // Esc is the game's back and pause key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        Raylib.SetWindowMinSize(320, 180);
        return true;
    }

    public static void Close() => Raylib.CloseWindow();
}
