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
        Raylib.ClearBackground(Color.Black);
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
        Raylib.InitWindow(Width, Height, Title);
        return Raylib.IsWindowReady();
    }

    public static void Close() => Raylib.CloseWindow();
}
