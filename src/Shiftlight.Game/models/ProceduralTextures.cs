using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>
/// Textures painted in code, made once on first use and shared. Their colours are light modulators (mostly near
/// white) so a material's own colour gives the tone and a surface still looks right where no texture is drawn.
/// </summary>
public static partial class ProceduralTextures
{
    private static readonly Lazy<Texture> LazyTread = new(MakeTread);
    private static readonly Lazy<Texture> LazyPlate = new(MakePlate);

    /// <summary>Tyre tread blocks across the middle, plain sidewalls at both edges (U round the tyre).</summary>
    public static Texture Tread => LazyTread.Value;

    /// <summary>A light number plate with a dark border and dark characters.</summary>
    public static Texture Plate => LazyPlate.Value;

    private static Texture Paint(string name, int w, int h, Func<int, int, Color> pixel)
    {
        var tex = new Texture(name, w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
                tex[x, y] = pixel(x, y);
        }
        return tex;
    }

    private static Color Gray(float v, float a = 1f) => new(v, v, v, a);

    private static Texture MakeTread() => Paint("Tread", 128, 32, (x, y) =>
    {
        float v = (y + 0.5f) / 32f;
        // The tread covers the middle three sevenths of the profile.
        if (v < 2f / 7f || v > 5f / 7f)
            return Gray(0.75f + 0.1f * Noise.Hash(x, y, 3));
        bool lateral = x % 8 < 2;
        bool centre = MathF.Abs(v - 0.5f) < 0.03f;
        bool shoulder = (v < 0.33f || v > 0.67f) && (x + 4) % 8 < 2;
        return Gray(lateral || centre || shoulder ? 0.35f : 1f);
    });

    private static Texture MakePlate() => Paint("Plate", 64, 16, (x, y) =>
    {
        if (x < 2 || x > 61 || y < 2 || y > 13)
            return Gray(0.15f);
        // Seven character cells with a few dark strokes each.
        int cell = (x - 5) / 8, cx = (x - 5) % 8, cy = y - 4;
        if (x < 5 || cell > 6 || cx > 5 || cy < 0 || cy > 7)
            return new Color(0.96f, 0.96f, 0.92f);
        bool vertical = (cx < 2 && Noise.Hash(cell, 0, 7) > 0.3f) || (cx > 3 && Noise.Hash(cell, 1, 7) > 0.3f);
        bool horizontal = (cy < 2 && Noise.Hash(cell, 2, 7) > 0.25f) || (cy is 3 or 4 && Noise.Hash(cell, 3, 7) > 0.4f)
            || (cy > 5 && Noise.Hash(cell, 4, 7) > 0.25f);
        return vertical || horizontal ? Gray(0.1f) : new Color(0.96f, 0.96f, 0.92f);
    });
}
