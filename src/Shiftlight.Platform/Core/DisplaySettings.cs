namespace Shiftlight.Platform;

/// <summary>
/// How the game asks its window to be shown. The game writes these; the desktop host reads them every frame and
/// applies what changed (a headless run has nothing to apply). Nothing here touches a window itself.
/// </summary>
public sealed class DisplaySettings
{
    private float _hudScale = 1f;
    private int _frameCap;

    /// <summary>Borderless fullscreen rather than a window.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Wait for the display's refresh before showing a frame.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Frames per second at most; 0 for no cap. Negative values mean no cap.</summary>
    public int FrameCap
    {
        get => _frameCap;
        set => _frameCap = Math.Max(0, value);
    }

    /// <summary>Size of the race HUD against its designed size, kept within <see cref="MinHudScale"/>..<see cref="MaxHudScale"/>.</summary>
    public float HudScale
    {
        get => _hudScale;
        set => _hudScale = float.IsFinite(value) ? Math.Clamp(value, MinHudScale, MaxHudScale) : 1f;
    }

    public const float MinHudScale = 0.8f;
    /// <summary>Larger would push the readouts along the top of a 1280-wide screen into each other.</summary>
    public const float MaxHudScale = 1.1f;
}
