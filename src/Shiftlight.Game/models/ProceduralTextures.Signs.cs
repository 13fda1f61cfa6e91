using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>The textures of the moving lights and signs: a dash that chases along a strip, and a flip-book sheet.</summary>
public static partial class ProceduralTextures
{
    /// <summary>Rows and columns of <see cref="ChevronSheet"/>.</summary>
    public const int SheetTiles = 4;

    private static readonly Lazy<Texture> LazyChaseDash = new(MakeChaseDash);
    private static readonly Lazy<Texture> LazyChevronSheet = new(MakeChevronSheet);

    /// <summary>One bright dash with a fading tail per repeat (U along the strip), for lights that chase.</summary>
    public static Texture ChaseDash => LazyChaseDash.Value;

    /// <summary>
    /// Sixteen frames of three chevrons marching to the right, four by four, laid out in texture space the way a
    /// flip-book reads them: frame 0 at the top left (the highest V), then left to right and down.
    /// </summary>
    public static Texture ChevronSheet => LazyChevronSheet.Value;

    private static Texture MakeChaseDash()
    {
        var tex = Paint("ChaseDash", 64, 4, (x, _) =>
        {
            float u = (x + 0.5f) / 64f;
            // The head at 0.2, the tail trailing behind it to the right (the strip runs towards lower U).
            float v = u < 0.2f ? MathF.Max(0f, 1f - (0.2f - u) / 0.04f) : MathF.Exp(-(u - 0.2f) * 9f);
            return Gray(0.08f + 0.92f * v);
        });
        return tex;
    }

    private static Texture MakeChevronSheet()
    {
        const int Size = 256, Frame = Size / SheetTiles;
        var tex = new Texture("ChevronSheet", Size, Size);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Texture space: V grows with the row, and the frame's own V runs bottom to top.
                int column = x / Frame, rowFromTop = SheetTiles - 1 - y / Frame;
                int frame = rowFromTop * SheetTiles + column;
                float fu = (x % Frame + 0.5f) / Frame, fv = (y % Frame + 0.5f) / Frame;
                tex[x, y] = ChevronPixel(frame / (float)(SheetTiles * SheetTiles), fu, fv);
            }
        }
        tex.Repeat = false;
        tex.Mipmaps = false;
        return tex;
    }

    /// <summary>One frame: a dark screen with a frame line and three chevrons moved right by the phase.</summary>
    private static Color ChevronPixel(float phase, float u, float v)
    {
        if (u < 0.05f || u > 0.95f || v < 0.05f || v > 0.95f)
            return new Color(0.25f, 0.25f, 0.28f);
        float dy = MathF.Abs(v - 0.5f);
        if (dy > 0.3f)
            return new Color(0.05f, 0.05f, 0.06f);
        // A chevron is the band where u - |v - 0.5| sits in its stroke, repeated every third of the screen.
        float s = (u - dy + 1f - phase / 3f) * 3f;
        float stroke = s - MathF.Floor(s);
        bool lit = stroke < 0.32f;
        // The leading chevron burns brightest.
        float glow = lit ? 0.55f + 0.45f * stroke / 0.32f : 0.06f;
        return new Color(1f * glow, 0.62f * glow, 0.12f * glow);
    }
}
