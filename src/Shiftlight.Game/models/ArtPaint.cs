using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>Small colour and shading helpers shared by the sprite recipes.</summary>
internal static class ArtPaint
{
    public static Color Grey(float v, float a = 1f) => new(v, v, v, a);

    public static float SmoothStep(float edge0, float edge1, float x) => Mathf.SmoothStep((x - edge0) / (edge1 - edge0));

    /// <summary>A vertical gradient from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public static Paint Vertical(Color top, Color bottom, float y0, float y1) =>
        p => Color.Lerp(top, bottom, (p.Y - y0) / (y1 - y0));

    public static Paint Vertical(float top, float bottom, float y0, float y1) => Vertical(Grey(top), Grey(bottom), y0, y1);

    /// <summary>A soft-edged paint: the colour with its alpha fading from <paramref name="alpha"/> to 0 over
    /// <paramref name="softness"/> pixels outside the shape.</summary>
    public static Paint Soft(Shape shape, Color color, float alpha, float softness) => p =>
    {
        float d = shape(p);
        float t = Math.Clamp(d / softness, 0f, 1f);
        return color.WithAlpha(alpha * (1f - t) * (1f - t));
    };

    /// <summary>Deterministic value noise in 0..1 for an integer lattice point (brushed metal streaks).</summary>
    public static float Hash(int n)
    {
        uint h = (uint)n * 0x9E3779B1u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }

    /// <summary>Smooth 1-D noise in 0..1 at a real position.</summary>
    public static float Noise(float x)
    {
        int i = (int)MathF.Floor(x);
        float f = x - i;
        return Mathf.LerpUnclamped(Hash(i), Hash(i + 1), f * f * (3f - 2f * f));
    }

    /// <summary>Anisotropic metal lit from the upper left: brightness that turns with the angle about a centre.</summary>
    public static float Conic(Vector2 p, Vector2 c, float strength) =>
        strength * MathF.Cos(2f * (Sdf.AngleOf(p - c) - 315f) * MathF.PI / 180f);
}
