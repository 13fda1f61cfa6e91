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
    private string _text = "";
    private readonly List<TextRun> _runs = [];
    private char[] _shown = new char[32];
    private int _shownLength;
    private int _lastNumber = int.MinValue;

    public UILabel() => Size = new System.Numerics.Vector2(300, 40);

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _text) || value == _text)
                return;
            _text = value;
            _lastNumber = int.MinValue;
            Parse();
        }
    }

    /// <summary>Shows a whole number; does nothing (and allocates nothing) when it is already shown.</summary>
    public void SetNumber(int value)
    {
        if (value == _lastNumber)
            return;
        Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _lastNumber = value;
    }

    public float FontSize { get; set; } = 28f;
    public bool Bold { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public TextEffect Effect { get; set; }
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.6f);
    public TextOverflow Overflow { get; set; } = TextOverflow.Shrink;
    public bool SupportEncoding { get; set; } = true;

    /// <summary>Extra space between letters, in canvas pixels.</summary>
    public float Spacing { get; set; }

    /// <summary>The text as shown, with mark-up removed.</summary>
    public ReadOnlySpan<char> ShownText => _shown.AsSpan(0, _shownLength);

    public string ShownString => new(ShownText);

    /// <summary>Colour runs over <see cref="ShownText"/>.</summary>
    public IReadOnlyList<TextRun> Runs => _runs;

    private void Parse()
    {
        _runs.Clear();
        if (_shown.Length < _text.Length)
            _shown = new char[Math.Max(_text.Length, _shown.Length * 2)];
        _shownLength = 0;
        var stack = new Stack<Color>();
        Color current = default;
        bool hasColor = false;
        int runStart = 0;
        var s = _text.AsSpan();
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
                        current = stack.Count > 0 ? stack.Pop() : default;
                        hasColor = current != default;
                        i += close + 1;
                        continue;
                    }
                    if (Color.TryParseHex(inner, out var c))
                    {
                        Flush(runStart, current, hasColor);
                        runStart = _shownLength;
                        stack.Push(hasColor ? current : default);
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
