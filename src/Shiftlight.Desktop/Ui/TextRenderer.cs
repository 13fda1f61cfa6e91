/*
 * Turns a string into textured glyph quads on the canvas. Draw picks a face for the wanted pixel
 * size, has the shared layout break the text into lines, refits it if it must shrink, and sets the
 * shader. Pass then walks those lines once per effect copy and once for the text itself, handing
 * each glyph to UiDraw. Pass reads whatever the layout last held, so layout must be finished
 * before the first pass.
 */
using Shiftlight.Platform;
using Color = Shiftlight.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace Shiftlight.Desktop.Ui;

/// <summary>What to draw a piece of text with and where, in canvas units.</summary>
internal readonly record struct TextStyle(
    float X, float Y, float W, float H,
    float FontSize, bool Bold, TextAlignment Alignment, TextOverflow Overflow, float Spacing,
    Color Color, float Alpha, TextEffect Effect, Color EffectColor)
{
    /// <summary>A label's style: its rectangle, font and colours, its size following the widget's scale.</summary>
    public static TextStyle Of(UILabel label)
    {
        var (x, y, w, h) = label.Rect;
        // The absolute value keeps the size positive for a flipped widget; a negative size would
        // make Draw return without drawing.
        return new TextStyle(x, y, w, h, label.FontSize * MathF.Abs(label.Transform.LossyScale.Y), label.Bold, label.Alignment,
            label.Overflow, label.Spacing, label.Color, label.FinalAlpha, label.Effect, label.EffectColor);
    }
}

/// <summary>
/// Draws text glyph by glyph from the fixed faces (the next rasterised size up, or the distance field): aligned in its rectangle, centred
/// vertically, shrunk or wrapped to fit, in colour runs, with a shadow or an outline. Allocates nothing per frame.
/// </summary>
internal sealed class TextRenderer(FontCache fonts)
{
    private readonly TextLayout _layout = new();

    public FontCache Fonts { get; } = fonts;

    public void Draw(ReadOnlySpan<char> text, IReadOnlyList<TextRun>? runs, in TextStyle style, in CanvasTransform canvas)
    {
        if (text.IsEmpty || style.Alpha <= 0f || style.FontSize <= 0f)
            return;
        float scale = canvas.Scale;
        float pixels = style.FontSize * scale;
        float boxW = style.W * scale, boxH = style.H * scale;
        float spacing = style.Spacing * scale;
        var face = Fonts.Get(style.Bold, pixels);
        // Factor from the face's own size to the wanted one: 24 pixels from a face of size 32
        // gives 0.75.
        float k = pixels / face.Size;
        _layout.Layout(text, face, k, spacing, style.Overflow == TextOverflow.Wrap ? boxW : 0f);
        // Text 200 wide in a box of 150 shrinks by 0.75, so 40 pixels become 30. The box check
        // stops a zero width from scaling the text to nothing.
        if (style.Overflow == TextOverflow.Shrink && _layout.MaxWidth > boxW && boxW > 0f)
        {
            // Both values must be scaled before the layout runs again, since that replaces
            // MaxWidth.
            pixels *= boxW / _layout.MaxWidth;
            spacing *= boxW / _layout.MaxWidth;
            face = Fonts.Get(style.Bold, pixels);
            k = pixels / face.Size;
            _layout.Layout(text, face, k, spacing, 0f);
            // Rounding of the smaller face's advances can leave it a hair too wide.
            if (_layout.MaxWidth > boxW)
            {
                k *= boxW / _layout.MaxWidth;
                // Kept in step with the new factor, because line height and vertical centring are
                // worked out from it below.
                pixels = face.Size * k;
                _layout.Layout(text, face, k, spacing, 0f);
            }
        }

        float lineHeight = MathF.Round(pixels * 1.12f);
        float left = canvas.OffsetX + style.X * scale;
        // The last line counts only its font size: two lines at 30 pixels have a line height of 34
        // and a block of 64, so a box of 100 leaves 18 above. A block taller than the box spills
        // equally over both edges.
        float top = canvas.OffsetY + style.Y * scale + (boxH - (lineHeight * (_layout.LineCount - 1) + pixels)) / 2f;
        // Effect distance in whole pixels, at least one: 16-pixel text gets 1, 44-pixel text gets
        // 2.
        float d = MathF.Max(1f, MathF.Round(pixels / 22f));
        var effect = Multiply(style.EffectColor, style.Alpha);
        if (face.IsField)
            UiDraw.Field(Fonts.FieldShader);
        else
            UiDraw.Plain();
        if (style.Effect == TextEffect.Shadow)
        {
            Pass(text, runs, style, face, k, spacing, left, top, boxW, lineHeight, d, d, effect);
        }
        else if (style.Effect == TextEffect.Outline)
        {
            // Eight shifted copies make the outline; the centre is left to the final pass.
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx != 0 || dy != 0)
                        Pass(text, runs, style, face, k, spacing, left, top, boxW, lineHeight, dx * d, dy * d, effect);
                }
            }
        }
        // Drawn last to lie over its effect; null lets the run colours through.
        Pass(text, runs, style, face, k, spacing, left, top, boxW, lineHeight, 0f, 0f, null);
    }

    private void Pass(ReadOnlySpan<char> text, IReadOnlyList<TextRun>? runs, in TextStyle style, FontFace face, float k, float spacing,
        float left, float top, float boxW, float lineHeight, float dx, float dy, RlColor? only)
    {
        // Carried across lines because character indices only rise within a pass, and restarted
        // for each pass.
        int run = 0;
        uint texture = face.TextureId;
        float invW = 1f / face.AtlasWidth, invH = 1f / face.AtlasHeight;
        for (int li = 0; li < _layout.LineCount; li++)
        {
            ref readonly var line = ref _layout[li];
            float x = style.Alignment switch
            {
                TextAlignment.Left => left,
                TextAlignment.Right => left + boxW - line.Width,
                _ => left + (boxW - line.Width) / 2f,
            };
            float pen = MathF.Round(x) + dx;
            // Rounded before the offset is added, so every copy is shifted by the same whole
            // pixels.
            float y = MathF.Round(top + li * lineHeight) + dy;
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                char c = text[i];
                int index = face.IndexOf(c);
                if (c != ' ')
                {
                    var color = only ?? ColorAt(runs, i, ref run, style);
                    var (gx, gy, gw, gh, ox, oy) = face.Glyph(index);
                    if (gw > 0f && color.A > 0)
                        UiDraw.ScreenRect(texture, pen + ox * k, y + oy * k, gw * k, gh * k, gx * invW, gy * invH, (gx + gw) * invW, (gy + gh) * invH, color);
                }
                pen += face.Advance(c) * k + spacing;
            }
        }
    }

    private static RlColor ColorAt(IReadOnlyList<TextRun>? runs, int index, ref int run, in TextStyle style)
    {
        if (runs != null)
        {
            // Skips runs that end at or before this character: one with start 0 and length 3 is
            // passed at index 3. This relies on runs being in text order; gaps and runs without a
            // colour take the style's.
            while (run < runs.Count && runs[run].Start + runs[run].Length <= index)
                run++;
            if (run < runs.Count && runs[run].Start <= index && runs[run].HasColor)
                return Multiply(runs[run].Color, style.Alpha);
        }
        return Multiply(style.Color, style.Alpha);
    }

    /// <summary>
    /// Clamped before the cast so that an alpha above 1 stays at 255 instead of wrapping round.
    /// </summary>
    public static RlColor Multiply(Color c, float alpha) => new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)MathF.Round(c.A * alpha * 255f), 0, 255));
}
