using System.Globalization;

namespace Shiftlight.Platform;

/// <summary>
/// Writes words and numbers into a buffer without making strings, for a label's <see cref="UILabel.SetPlain"/>:
/// a result's line or a clock written in a race frame allocates nothing (an interpolated string would, even into a
/// span). Numbers are written in the invariant culture; text past the end of the buffer is left out.
/// </summary>
public ref struct SpanText(Span<char> into)
{
    private readonly Span<char> _into = into;

    /// <summary>Characters written so far.</summary>
    public int Length { get; private set; }

    public void Add(ReadOnlySpan<char> text)
    {
        int n = Math.Min(text.Length, _into.Length - Length);
        text[..n].CopyTo(_into[Length..]);
        Length += n;
    }

    public void Add(float value, ReadOnlySpan<char> format)
    {
        if (value.TryFormat(_into[Length..], out int n, format, CultureInfo.InvariantCulture))
            Length += n;
    }

    public void Add(int value)
    {
        if (value.TryFormat(_into[Length..], out int n, default, CultureInfo.InvariantCulture))
            Length += n;
    }
}
