namespace Shiftlight.Desktop.Ui;

/// <summary>How wide characters are, in pixels of the face's own size.</summary>
internal interface IGlyphMetrics
{
    float Advance(char c);
}

/// <summary>One laid-out line: a stretch of the text and its width in pixels.</summary>
internal struct TextLine
{
    public int Start;
    public int Length;
    public float Width;
}

/// <summary>
/// Breaks text into lines: at line breaks, and at spaces (or inside a word too long for a line) when a wrap width
/// is given. Spaces at a wrapped line's end are not counted. Reuses its line array; allocates nothing once grown.
/// </summary>
internal sealed class TextLayout
{
    private TextLine[] _lines = new TextLine[8];

    public int LineCount { get; private set; }

    public float MaxWidth { get; private set; }

    public ref readonly TextLine this[int index] => ref _lines[index];

    /// <param name="scale">Pixels per face pixel.</param>
    /// <param name="spacing">Extra pixels between letters.</param>
    /// <param name="wrapWidth">Widest line allowed, in pixels; 0 or less to break at line breaks only.</param>
    public void Layout(ReadOnlySpan<char> text, IGlyphMetrics metrics, float scale, float spacing, float wrapWidth)
    {
        LineCount = 0;
        MaxWidth = 0f;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text[start..].IndexOf('\n');
            end = end < 0 ? text.Length : start + end;
            if (wrapWidth > 0f)
                Wrap(text, start, end, metrics, scale, spacing, wrapWidth);
            else
                Add(start, end - start, Measure(text.Slice(start, end - start), metrics, scale, spacing));
            if (end >= text.Length)
                break;
            start = end + 1;
        }
    }

    private void Wrap(ReadOnlySpan<char> text, int start, int end, IGlyphMetrics metrics, float scale, float spacing, float limit)
    {
        int lineStart = start;
        while (true)
        {
            int breakAt = -1;
            float width = 0f;
            int i = lineStart;
            for (; i < end; i++)
            {
                float w = width + metrics.Advance(text[i]) * scale + (i > lineStart ? spacing : 0f);
                if (w > limit && i > lineStart && text[i] != ' ')
                    break;
                if (text[i] == ' ')
                    breakAt = i;
                width = w;
            }
            if (i >= end)
            {
                int len = TrimEnd(text, lineStart, end);
                Add(lineStart, len, Measure(text.Slice(lineStart, len), metrics, scale, spacing));
                return;
            }
            int cut = breakAt > lineStart ? breakAt : i;
            int kept = TrimEnd(text, lineStart, cut);
            Add(lineStart, kept, Measure(text.Slice(lineStart, kept), metrics, scale, spacing));
            lineStart = cut;
            while (lineStart < end && text[lineStart] == ' ')
                lineStart++;
            if (lineStart >= end)
                return;
        }
    }

    private static int TrimEnd(ReadOnlySpan<char> text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ')
            end--;
        return end - start;
    }

    public static float Measure(ReadOnlySpan<char> text, IGlyphMetrics metrics, float scale, float spacing)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
            w += metrics.Advance(text[i]) * scale;
        return text.Length > 1 ? w + spacing * (text.Length - 1) : w;
    }

    private void Add(int start, int length, float width)
    {
        if (LineCount == _lines.Length)
            Array.Resize(ref _lines, LineCount * 2);
        _lines[LineCount++] = new TextLine { Start = start, Length = length, Width = width };
        MaxWidth = MathF.Max(MaxWidth, width);
    }
}
