using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Desktop.Rendering;

/// <summary>How the renderer turns a quality preset into numbers: far clip, fog range, what detail is left out, the 3D target's size.</summary>
internal static class QualityRules
{
    /// <summary>A fog range the shader reads as no fog at all.</summary>
    public static readonly Vector2 NoFog = new(1e30f, 1e30f);

    /// <summary>The smallest 3D target side: a window shrunk to nothing still gets a drawable target.</summary>
    public const int MinTargetSide = 16;

    /// <summary>The camera's far clip, cut to the preset's draw distance.</summary>
    public static float FarClip(QualityPreset preset, float cameraFar) => MathF.Min(cameraFar, preset.DrawDistance);

    /// <summary>
    /// Where fog starts and where it is total. With fog off: never. When the far clip falls short of the scene's fog
    /// end, the whole range is drawn in by the same share so that it is total at the far clip.
    /// </summary>
    public static Vector2 FogRange(QualityPreset preset, float fogStart, float fogEnd, float farClip)
    {
        if (!preset.Fog)
            return NoFog;
        if (fogEnd <= farClip || fogEnd <= 0f)
            return new Vector2(fogStart, fogEnd);
        float share = farClip / fogEnd;
        return new Vector2(fogStart * share, farClip);
    }

    /// <summary>
    /// Whether a mesh whose world box has half-size <paramref name="extents"/> and lies <paramref name="distanceSquared"/>
    /// from the eye is big enough on screen to draw at this preset's level of detail.
    /// </summary>
    public static bool BigEnough(QualityPreset preset, Vector3 extents, float distanceSquared)
    {
        float s = preset.MinScreenSize;
        return s <= 0f || extents.LengthSquared() >= distanceSquared * s * s;
    }

    /// <summary>
    /// Whether a world box lies wholly past <paramref name="fogEnd"/> from the eye, where the fog is total and nothing of
    /// the thing itself can be seen.
    /// </summary>
    public static bool PastFog(Vector3 center, Vector3 extents, Vector3 eye, float fogEnd)
    {
        var gap = Vector3.Max(Vector3.Abs(center - eye) - extents, Vector3.Zero);
        return gap.LengthSquared() > fogEnd * fogEnd;
    }

    /// <summary>Whether a material is an effect the preset may leave out.</summary>
    public static bool Draws(QualityPreset preset, Material material) => preset.Effects || material.Shader != Shaders.Additive;

    /// <summary>Whether the 3D view is drawn at the window's own resolution (straight to the screen).</summary>
    public static bool Direct(QualityPreset preset) => preset.RenderScale == 1f;

    /// <summary>The 3D target's size for a window's drawable size.</summary>
    public static (int Width, int Height) TargetSize(QualityPreset preset, int renderWidth, int renderHeight) =>
        (Math.Max(MinTargetSide, (int)MathF.Round(renderWidth * preset.RenderScale)),
         Math.Max(MinTargetSide, (int)MathF.Round(renderHeight * preset.RenderScale)));
}
