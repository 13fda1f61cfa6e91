using Raylib_cs;
using Shiftlight.Platform;

namespace Shiftlight.Desktop;

/// <summary>What the window must change to show the game's display settings.</summary>
internal readonly record struct DisplayChanges(bool ToggleFullscreen, bool? VSync, int? FrameCap)
{
    public bool Any => ToggleFullscreen || VSync != null || FrameCap != null;
}

/// <summary>
/// Brings the window in line with <see cref="DisplaySettings"/> as the game changes them: only what differs from
/// what was last applied is touched, so a frame with no change makes no window call. A bench keeps the window as
/// it opened it (no vsync, no cap), so it times frames rather than the display.
/// </summary>
internal sealed class DisplayApplier
{
    private bool _fullscreen;
    private bool _vsync;
    private int _frameCap;

    /// <param name="vsync">Whether the window was opened with vsync.</param>
    public DisplayApplier(bool vsync) => _vsync = vsync;

    /// <summary>The changes that bring the applied state to <paramref name="wanted"/>, and marks them applied.</summary>
    public DisplayChanges Take(DisplaySettings wanted)
    {
        var changes = new DisplayChanges(wanted.Fullscreen != _fullscreen, wanted.VSync != _vsync ? wanted.VSync : null,
            wanted.FrameCap != _frameCap ? wanted.FrameCap : null);
        _fullscreen = wanted.Fullscreen;
        _vsync = wanted.VSync;
        _frameCap = wanted.FrameCap;
        return changes;
    }

    /// <summary>Makes the window calls for the changes.</summary>
    public static void Apply(DisplayChanges changes)
    {
        if (!changes.Any)
            return;
        if (changes.ToggleFullscreen)
            Window.ToggleFullscreen();
        if (changes.VSync is { } vsync)
        {
            if (vsync)
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (changes.FrameCap is { } cap)
            Raylib.SetTargetFPS(cap);
    }
}
