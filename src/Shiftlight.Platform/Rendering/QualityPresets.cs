namespace Shiftlight.Platform;

/// <summary>
/// What one graphics quality preset asks of the renderer. The renderer applies each field; nothing in the game
/// reads them.
/// </summary>
/// <param name="Name">Shown name of the preset.</param>
/// <param name="Multisampling">4x multisampled edges, where the window has them (a graphics card, not software GL).</param>
/// <param name="DrawDistance">Metres past which nothing is drawn: the camera's far clip is cut to it.</param>
/// <param name="MinScreenSize">
/// Level of detail: a mesh whose bounding radius over its distance falls below this (about its angular half-size
/// in radians) is left out, so small far things go first. 0 draws everything in view.
/// </param>
/// <param name="MaxShadows">Blob shadows drawn, nearest first.</param>
/// <param name="Effects">Additive effects (glows, flames, light cones) drawn.</param>
/// <param name="Fog">
/// Scene fog drawn. With a draw distance short of the scene's fog end, the fog closes in so that it is total at the
/// draw distance and far things fade out rather than pop.
/// </param>
/// <param name="RenderScale">
/// Resolution of the 3D view as a share of the window's in each direction (below 1 drawn smaller and scaled up,
/// above 1 drawn larger and scaled down); the UI is always drawn at the window's own resolution.
/// </param>
public sealed record QualityPreset(
    string Name,
    bool Multisampling,
    float DrawDistance,
    float MinScreenSize,
    int MaxShadows,
    bool Effects,
    bool Fog,
    float RenderScale);

/// <summary>
/// The renderer's quality presets, fastest first, as a typical engine numbers them. The game maps its three choices
/// onto indexes 0, 1 and 4; 4 is what a world starts with.
/// </summary>
public static class QualityPresets
{
    /// <summary>The preset a world starts with: the full look on the 3D view at window resolution.</summary>
    public const int Default = 4;

    public static readonly IReadOnlyList<QualityPreset> All =
    [
        // The cheap one: a quarter of the pixels, nothing small or far, no fog, shadows or effects.
        new("Fastest", Multisampling: false, DrawDistance: 300f, MinScreenSize: 0.01f, MaxShadows: 0, Effects: false, Fog: false, RenderScale: 0.5f),
        // The game's "Medium", and so a fresh install's: full resolution, only the edges and the far and small are spared.
        new("Fast", Multisampling: false, DrawDistance: 600f, MinScreenSize: 0.004f, MaxShadows: 2, Effects: true, Fog: true, RenderScale: 1f),
        new("Simple", Multisampling: false, DrawDistance: 800f, MinScreenSize: 0.002f, MaxShadows: 4, Effects: true, Fog: true, RenderScale: 1f),
        new("Good", Multisampling: true, DrawDistance: 1000f, MinScreenSize: 0.001f, MaxShadows: 8, Effects: true, Fog: true, RenderScale: 1f),
        new("Beautiful", Multisampling: true, DrawDistance: float.PositiveInfinity, MinScreenSize: 0f, MaxShadows: int.MaxValue, Effects: true, Fog: true, RenderScale: 1f),
        // Drawn at one and a half times the window's size and scaled down: smoother edges even without multisampling.
        new("Fantastic", Multisampling: false, DrawDistance: float.PositiveInfinity, MinScreenSize: 0f, MaxShadows: int.MaxValue, Effects: true, Fog: true, RenderScale: 1.5f),
    ];

    public static int Count => All.Count;

    /// <summary>The preset at an index, clamped into the table.</summary>
    public static QualityPreset At(int index) => All[Math.Clamp(index, 0, All.Count - 1)];
}
