namespace Shiftlight.Platform;

public enum TextAlignment { Left, Center, Right }

public enum TextEffect { None, Shadow, Outline }

public enum TextOverflow { Overflow, Shrink, Wrap }

/// <summary>One stretch of a label's shown text in one colour.</summary>
public readonly record struct TextRun(int Start, int Length, Color Color, bool HasColor);

/// <summary>
/// Text on the canvas. With mark-up on, "[RRGGBB]" and "[RRGGBBAA]" switch the colour and "[-]" returns to the one
/// before; the brackets are not shown. Anything else in brackets is shown as written.
/// </summary>
public sealed class UILabel : UIWidget
{
    // Null while a number set by SetNumber is shown and nobody has asked for the text as a string yet.
    private string? _text = "";
    // Room for a few colour runs from the start: a label made empty and written later (a number, a clock) must not
    // grow its list in the frame it is first written.
    private readonly List<TextRun> _runs = new(4);
    private readonly Stack<(Color Color, bool HasColor)> _outer = new();
    private char[] _shown = new char[32];
    private int _shownLength;
    private bool _showsNumber;
    private bool _showsPlain;
    private int _number;
    private bool _supportEncoding = true;

    public UILabel() => Size = new System.Numerics.Vector2(300, 40);

    public string Text
    {
        get => _text ??= new string(ShownText);
        set
        {
            value ??= "";
            if (_text != null && (ReferenceEquals(value, _text) || value == _text))
                return;
            _text = value;
            _showsNumber = false;
            Parse();
        }
    }

    /// <summary>
    /// Shows a whole number without building a string, so a counter updated every frame allocates nothing.
    /// </summary>
    public void SetNumber(int value)
    {
        if (_showsNumber && !_showsPlain && value == _number)
            return;
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int length, default, System.Globalization.CultureInfo.InvariantCulture);
        digits[..length].CopyTo(_shown);
        _shownLength = length;
        _runs.Clear();
        _runs.Add(new TextRun(0, length, default, false));
        _text = null;
        _showsNumber = true;
        _showsPlain = false;
        _number = value;
    }

    /// <summary>
    /// Shows <paramref name="text"/> as written (no mark-up is read) without building a string, so text rewritten
    /// every few frames, such as a clock, allocates nothing; <see cref="Text"/> makes the string only when asked.
    /// </summary>
    public void SetPlain(ReadOnlySpan<char> text)
    {
        if (_showsNumber && _showsPlain && text.SequenceEqual(ShownText))
            return;
        if (_shown.Length < text.Length)
            _shown = new char[Math.Max(text.Length, _shown.Length * 2)];
        text.CopyTo(_shown);
        _shownLength = text.Length;
        _runs.Clear();
        _runs.Add(new TextRun(0, text.Length, default, false));
        _text = null;
        _showsNumber = true;
        _showsPlain = true;
    }

    /// <summary>Makes room now for text of up to <paramref name="length"/> characters shown later with <see cref="SetPlain"/>.</summary>
    public void ReserveText(int length)
    {
        if (_shown.Length < length)
        {
            var room = new char[length];
            ShownText.CopyTo(room);
            _shown = room;
        }
    }

    public float FontSize { get; set; } = 28f;
    public bool Bold { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public TextEffect Effect { get; set; }
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.6f);
    public TextOverflow Overflow { get; set; } = TextOverflow.Shrink;
    /// <summary>Whether colour mark-up is read; off shows the brackets as written.</summary>
    public bool SupportEncoding
    {
        get => _supportEncoding;
        set
        {
            if (_supportEncoding == value)
                return;
            _supportEncoding = value;
            if (!_showsNumber)
                Parse();
        }
    }

    /// <summary>Extra space between letters, in canvas pixels.</summary>
    public float Spacing { get; set; }

    /// <summary>The text as shown, with mark-up removed.</summary>
    public ReadOnlySpan<char> ShownText => _shown.AsSpan(0, _shownLength);

    public string ShownString => new(ShownText);

    /// <summary>Colour runs over <see cref="ShownText"/>.</summary>
    public IReadOnlyList<TextRun> Runs => _runs;

    private void Parse()
    {
        var text = _text ?? "";
        _runs.Clear();
        if (_shown.Length < text.Length)
            _shown = new char[Math.Max(text.Length, _shown.Length * 2)];
        _shownLength = 0;
        _outer.Clear();
        Color current = default;
        bool hasColor = false;
        int runStart = 0;
        var s = text.AsSpan();
        int i = 0;
        while (i < s.Length)
        {
            if (SupportEncoding && s[i] == '[')
            {
                int close = s[i..].IndexOf(']');
                if (close > 0)
                {
                    var inner = s.Slice(i + 1, close - 1);
                    if (inner.Length == 1 && inner[0] == '-')
                    {
                        Flush(runStart, current, hasColor);
                        runStart = _shownLength;
                        (current, hasColor) = _outer.Count > 0 ? _outer.Pop() : (default, false);
                        i += close + 1;
                        continue;
                    }
                    if (Color.TryParseHex(inner, out var c))
                    {
                        Flush(runStart, current, hasColor);
                        runStart = _shownLength;
                        _outer.Push((current, hasColor));
                        current = c;
                        hasColor = true;
                        i += close + 1;
                        continue;
                    }
                }
            }
            _shown[_shownLength++] = s[i];
            i++;
        }
        Flush(runStart, current, hasColor);
    }

    private void Flush(int start, Color color, bool hasColor)
    {
        int len = _shownLength - start;
        if (len > 0)
            _runs.Add(new TextRun(start, len, color, hasColor));
    }
}
