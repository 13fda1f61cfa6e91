/*
 * Compares the atlas FontFace.Rasterise makes with one built directly by raylib from the same
 * font, size and codepoints. RaylibAtlas repeats the packing, so texel i of one must match texel i
 * of the other, for a plain face and for a distance field.
 */
using Raylib_cs;
using Shiftlight.Desktop.Ui;

namespace Shiftlight.Desktop.Tests;

/// <summary>A face's atlas as it waits for upload: one byte a texel, the coverage raylib's own atlas carries in alpha.</summary>
public unsafe class FontFaceTests
{
    private static readonly int[] Codepoints = ['A', 'g', '0', '?', 0xC9];

    [Theory]
    [InlineData(16, false)]
    [InlineData(FontCache.FieldSize, true)]
    public void A_rasterised_atlas_keeps_only_the_alpha_of_raylibs_grey_and_alpha_atlas(int size, bool field)
    {
        var ttf = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "DejaVuSans.ttf"));
        var face = FontFace.Rasterise("DejaVuSans", ttf, size, Codepoints, field);
        // The padding is taken from the face under test, since another padding would move the
        // glyphs and change the atlas size.
        var reference = RaylibAtlas(ttf, size, field, face.Padding);
        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayscale, face.Atlas.Format);
            Assert.Equal((reference.Width, reference.Height), (face.Atlas.Width, face.Atlas.Height));
            var alpha = new ReadOnlySpan<byte>(face.Atlas.Data, face.Atlas.Width * face.Atlas.Height);
            // The reference has two bytes a texel: grey at 2 * i and alpha at 2 * i + 1.
            var grayAlpha = new ReadOnlySpan<byte>(reference.Data, reference.Width * reference.Height * 2);
            int covered = 0;
            for (int i = 0; i < alpha.Length; i++)
            {
                // raylib's grey is full everywhere: the alpha carries the whole glyph.
                Assert.Equal(255, grayAlpha[2 * i]);
                Assert.Equal(grayAlpha[2 * i + 1], alpha[i]);
                covered += alpha[i] > 0 ? 1 : 0;
            }
            // Two blank atlases would match as well, so some texels must be covered.
            Assert.True(covered > 50, $"only {covered} texels carry a glyph");
        }
        finally
        {
            // This memory is native, and the garbage collector does not free it.
            Raylib.UnloadImage(reference);
            Raylib.UnloadImage(face.Atlas);
            Raylib.UnloadFontData(face.Glyphs, face.GlyphCount);
            Raylib.MemFree(face.Recs);
        }
    }

    // The atlas as raylib makes it, from the same glyph data and packing.
    private static Image RaylibAtlas(byte[] ttf, int size, bool field, int padding)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = Codepoints)
            glyphs = Raylib.LoadFontData(data, ttf.Length, size, cps, Codepoints.Length, field ? FontType.Sdf : FontType.Default);
        // Rows are as high as the tallest glyph image, but at least the font size; another height
        // would pack the glyphs elsewhere.
        int rows = size;
        for (int i = 0; i < Codepoints.Length; i++)
            rows = Math.Max(rows, glyphs[i].Image.Height);
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, rows, padding, field ? 1 : 0);
        Raylib.UnloadFontData(glyphs, Codepoints.Length);
        Raylib.MemFree(recs);
        return atlas;
    }
}
