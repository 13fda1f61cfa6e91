using Shiftlight.Platform;

namespace Shiftlight.Game.Content;

public enum ColourDeficiency { None, Protanopia, Deuteranopia, Tritanopia }

/// <summary>
/// Simulates how a colour looks with a full colour deficiency (the dichromat matrices of Machado, Oliveira and
/// Fernandes, 2009, severity 1, applied to linear sRGB), and measures how far apart two colours look (CIE76 ΔE
/// in CIELAB, D65). Used to check the shift palettes and to make simulated views of screenshots.
/// </summary>
public static class ColourVision
{
    /// <summary>Smallest ΔE between two bands, under the deficiency a palette is for, that we accept as "told apart at a glance".</summary>
    public const float BandThreshold = 40f;

    private static readonly float[][] Protan = [[0.152286f, 1.052583f, -0.204868f], [0.114503f, 0.786281f, 0.099216f], [-0.003882f, -0.048116f, 1.051998f]];
    private static readonly float[][] Deutan = [[0.367322f, 0.860646f, -0.227968f], [0.280085f, 0.672501f, 0.047413f], [-0.011820f, 0.042940f, 0.968881f]];
    private static readonly float[][] Tritan = [[1.255528f, -0.076749f, -0.178779f], [-0.078411f, 0.930809f, 0.147602f], [0.004733f, 0.691367f, 0.303900f]];

    public static ColourDeficiency? Parse(string name) => name switch
    {
        "none" => ColourDeficiency.None,
        "protanopia" => ColourDeficiency.Protanopia,
        "deuteranopia" => ColourDeficiency.Deuteranopia,
        "tritanopia" => ColourDeficiency.Tritanopia,
        _ => null,
    };

    /// <summary>The colour as seen with the deficiency (alpha kept).</summary>
    public static Color Simulate(Color c, ColourDeficiency d)
    {
        var m = Matrix(d);
        if (m == null)
            return c;
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        return new Color(
            Encode(m[0][0] * r + m[0][1] * g + m[0][2] * b),
            Encode(m[1][0] * r + m[1][1] * g + m[1][2] * b),
            Encode(m[2][0] * r + m[2][1] * g + m[2][2] * b),
            c.A);
    }

    /// <summary>Simulates a whole image of RGBA bytes in place; colours repeat a lot, so the last one is remembered.</summary>
    public static void SimulatePixels(Span<byte> rgba, ColourDeficiency d)
    {
        if (d == ColourDeficiency.None)
            return;
        uint last = 0;
        uint lastOut = 0;
        bool any = false;
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            uint key = (uint)(rgba[i] | rgba[i + 1] << 8 | rgba[i + 2] << 16);
            if (!any || key != last)
            {
                var s = Simulate(new Color(rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f, 1f), d);
                lastOut = (uint)(Byte(s.R) | Byte(s.G) << 8 | Byte(s.B) << 16);
                last = key;
                any = true;
            }
            rgba[i] = (byte)lastOut;
            rgba[i + 1] = (byte)(lastOut >> 8);
            rgba[i + 2] = (byte)(lastOut >> 16);
        }
    }

    /// <summary>CIE76 colour difference of two colours as seen with the deficiency.</summary>
    public static float Difference(Color a, Color b, ColourDeficiency d)
    {
        var (l1, a1, b1) = Lab(Simulate(a, d));
        var (l2, a2, b2) = Lab(Simulate(b, d));
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    /// <summary>The smallest difference between any two of the colours, as seen with the deficiency.</summary>
    public static float SmallestDifference(IReadOnlyList<Color> colours, ColourDeficiency d)
    {
        float min = float.MaxValue;
        for (int i = 0; i < colours.Count; i++)
        {
            for (int j = i + 1; j < colours.Count; j++)
                min = MathF.Min(min, Difference(colours[i], colours[j], d));
        }
        return min;
    }

    private static float[][]? Matrix(ColourDeficiency d) => d switch
    {
        ColourDeficiency.Protanopia => Protan,
        ColourDeficiency.Deuteranopia => Deutan,
        ColourDeficiency.Tritanopia => Tritan,
        _ => null,
    };

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float Encode(float l)
    {
        l = Math.Clamp(l, 0f, 1f);
        return l <= 0.0031308f ? l * 12.92f : 1.055f * MathF.Pow(l, 1f / 2.4f) - 0.055f;
    }

    private static int Byte(float c) => (int)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f);

    private static (float L, float A, float B) Lab(Color c)
    {
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        float fx = F(x), fy = F(y), fz = F(z);
        return (116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }

    private static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
}
