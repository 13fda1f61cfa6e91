using Raylib_cs;

namespace Shiftlight.Desktop.Ui;

/// <summary>A font that failed to load; raylib would silently draw its tiny default font instead.</summary>
internal sealed class FontLoadException(string message) : Exception(message);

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

    public static FontFace Load(string name, byte[] ttf, int size, int[] codepoints)
    {
        long mark = RaylibLog.Mark;
        Font font;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
        fixed (byte* type = ".ttf\0"u8)
            font = Raylib.LoadFontFromMemory((sbyte*)type, data, ttf.Length, size, cps, codepoints.Length);
        var fallback = Raylib.GetFontDefault();
        if (!Raylib.IsFontValid(font) || font.Texture.Id == fallback.Texture.Id || font.GlyphCount != codepoints.Length || font.BaseSize != size)
        {
            throw new FontLoadException($"Font '{name}' did not load at {size} px (got {font.GlyphCount} of {codepoints.Length} glyphs)."
                + Environment.NewLine + RaylibLog.Since(mark));
        }
        return new FontFace(font, size, false);
    }

    /// <summary>The TTF as a distance field at <paramref name="size"/> px, for text of any larger size.</summary>
    public static FontFace LoadField(string name, byte[] ttf, int size, int[] codepoints)
    {
        long mark = RaylibLog.Mark;
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, ttf.Length, size, cps, codepoints.Length, FontType.Sdf);
        if (glyphs == null)
            throw new FontLoadException($"Font '{name}' did not load as a distance field." + Environment.NewLine + RaylibLog.Since(mark));
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, 0, 1);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = 0,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            throw new FontLoadException($"Font '{name}' distance field did not upload." + Environment.NewLine + RaylibLog.Since(mark));
        }
        return new FontFace(font, size, true);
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
