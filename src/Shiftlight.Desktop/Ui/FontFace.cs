using Raylib_cs;

namespace Shiftlight.Desktop.Ui;

/// <summary>A font that failed to load; raylib would silently draw its tiny default font instead.</summary>
internal sealed class FontLoadException(string message) : Exception(message);

/// <summary>A face made on the CPU and not yet uploaded: raylib-owned glyph data and atlas image.</summary>
internal readonly unsafe struct FacePixels(string name, int size, bool field, int padding, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
{
    public string Name { get; } = name;
    public int Size { get; } = size;
    public bool Field { get; } = field;
    public int Padding { get; } = padding;
    public int GlyphCount { get; } = glyphCount;
    public GlyphInfo* Glyphs { get; } = glyphs;
    public Rectangle* Recs { get; } = recs;
    public Image Atlas { get; } = atlas;
}

/// <summary>
/// One TTF rasterised at one pixel size, with its own codepoint lookup so drawing and measuring never search the
/// glyph list. Drawn at its own size (scale 1) on whole pixels it is pixel-exact.
/// </summary>
internal sealed unsafe class FontFace : IGlyphMetrics, IDisposable
{
    private readonly Dictionary<int, int> _index = [];
    private readonly int _fallback;
    private Font _font;

    private FontFace(Font font, int size, bool field)
    {
        _font = font;
        Size = size;
        IsField = field;
        for (int i = 0; i < font.GlyphCount; i++)
            _index[font.Glyphs[i].Value] = i;
        _fallback = _index.TryGetValue('?', out int q) ? q : 0;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Pixel height of a line at this face's size.</summary>
    public int Size { get; }

    public uint TextureId => _font.Texture.Id;

    /// <summary>A distance-field face: drawn through the field shader, at any size.</summary>
    public bool IsField { get; }

    /// <summary>
    /// The CPU half of making a face: glyphs rasterised (or as a distance field) and packed into an atlas image.
    /// Touches no GL, so the set's faces are made side by side; <see cref="Upload"/> then finishes each on the GL thread.
    /// </summary>
    public static FacePixels Rasterise(string name, byte[] ttf, int size, int[] codepoints, bool field)
    {
        long mark = RaylibLog.Mark;
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, ttf.Length, size, cps, codepoints.Length, field ? FontType.Sdf : FontType.Default);
        if (glyphs == null)
            throw new FontLoadException($"Font '{name}' did not load at {size} px." + Environment.NewLine + RaylibLog.Since(mark));
        // A distance field carries its own margin; rasterised glyphs get raylib's usual padding against bleeding.
        int padding = field ? 0 : 4;
        Rectangle* recs;
        // The atlas packs rows of the size it is given: at small sizes (and with a field's margin) some glyphs stand
        // taller than the nominal size, so the rows are as tall as the tallest glyph.
        int rows = size;
        for (int i = 0; i < codepoints.Length; i++)
            rows = Math.Max(rows, glyphs[i].Image.Height);
        var atlas = AlphaOnly(Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, rows, padding, field ? 1 : 0));
        // The glyphs' own bitmaps are copied into the atlas; keeping them would only hold memory.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new FacePixels(name, size, field, padding, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>
    /// raylib packs a glyph atlas as grey and alpha with the grey always full; the alpha alone is kept, one byte a
    /// texel, and read back as white with that alpha (<see cref="GlInfo.SwizzleRedToAlpha"/>): half the memory.
    /// </summary>
    private static Image AlphaOnly(Image grayAlpha)
    {
        if (grayAlpha.Format != PixelFormat.UncompressedGrayAlpha || grayAlpha.Data == null)
            return grayAlpha;
        int n = grayAlpha.Width * grayAlpha.Height;
        var alpha = (byte*)Raylib.MemAlloc((uint)n);
        var from = (byte*)grayAlpha.Data;
        for (int i = 0; i < n; i++)
            alpha[i] = from[2 * i + 1];
        Raylib.UnloadImage(grayAlpha);
        return new Image { Data = alpha, Width = grayAlpha.Width, Height = grayAlpha.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>Uploads a rasterised face's atlas (on the GL thread) and makes it drawable.</summary>
    public static FontFace Upload(in FacePixels p)
    {
        long mark = RaylibLog.Mark;
        var font = new Font
        {
            BaseSize = p.Size,
            GlyphCount = p.GlyphCount,
            GlyphPadding = p.Padding,
            Glyphs = p.Glyphs,
            Recs = p.Recs,
            Texture = Raylib.LoadTextureFromImage(p.Atlas),
        };
        Raylib.UnloadImage(p.Atlas);
        bool drawable = font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id
            && (p.Atlas.Format != PixelFormat.UncompressedGrayscale || GlInfo.SwizzleRedToAlpha(font.Texture.Id));
        if (!drawable)
        {
            Raylib.UnloadFont(font);
            throw new FontLoadException($"Font '{p.Name}' at {p.Size} px did not upload." + Environment.NewLine + RaylibLog.Since(mark));
        }
        return new FontFace(font, p.Size, p.Field);
    }

    public float Advance(char c)
    {
        int i = IndexOf(c);
        int adv = _font.Glyphs[i].AdvanceX;
        return adv != 0 ? adv : _font.Recs[i].Width;
    }

    public int IndexOf(char c) => _index.TryGetValue(c, out int i) ? i : _fallback;

    /// <summary>Where glyph <paramref name="index"/> lies in the atlas (padding included) and how it sits on the pen.</summary>
    public (float X, float Y, float W, float H, float OffsetX, float OffsetY) Glyph(int index)
    {
        var r = _font.Recs[index];
        var g = _font.Glyphs[index];
        float pad = _font.GlyphPadding;
        return (r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad, g.OffsetX - pad, g.OffsetY - pad);
    }

    public int AtlasWidth => _font.Texture.Width;
    public int AtlasHeight => _font.Texture.Height;

    public void Dispose()
    {
        if (_font.Texture.Id != 0)
            Raylib.UnloadFont(_font);
        _font = default;
    }
}
