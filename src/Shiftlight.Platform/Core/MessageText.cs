using System.Text;

namespace Shiftlight.Platform;

/// <summary>
/// Keeps messages readable whatever they quote: a value of a hundred thousand characters (an argument, a folder
/// path) would otherwise fill the terminal or the screen, and lay out slowly every frame it is shown.
/// </summary>
public static class MessageText
{
    /// <summary>The longest value quoted whole.</summary>
    public const int MaxValue = 160;

    /// <summary>The longest message kept whole.</summary>
    public const int MaxMessage = 600;

    /// <summary>The mark left where characters were taken out.</summary>
    public const char Gap = '…';

    /// <summary>
    /// A value to quote in a message: whole when short, else its start and end around <see cref="Gap"/> and its
    /// length, so a long path still shows where it began and which file it names.
    /// </summary>
    public static string Value(string value, int max = MaxValue)
    {
        if (value.Length <= max)
            return value;
        var (head, tail) = Split(max);
        return string.Concat(value.AsSpan(0, head), Gap.ToString(), value.AsSpan(value.Length - tail), $" ({value.Length} characters)");
    }

    /// <summary>
    /// A whole message: every run of characters without a space that is longer than <paramref name="maxWord"/> is
    /// cut in its middle, then a message still over <paramref name="maxMessage"/> ends with <see cref="Gap"/>.
    /// A message that needs no cut is returned as it is (the same string).
    /// </summary>
    public static string Message(string text, int maxWord = MaxValue, int maxMessage = MaxMessage)
    {
        if (text.Length <= maxWord && text.Length <= maxMessage)
            return text;
        var sb = new StringBuilder(Math.Min(text.Length, maxMessage + 1));
        var (head, tail) = Split(maxWord);
        bool cut = false;
        int i = 0;
        while (i < text.Length && sb.Length <= maxMessage)
        {
            if (char.IsWhiteSpace(text[i]))
            {
                sb.Append(text[i++]);
                continue;
            }
            int end = i;
            while (end < text.Length && !char.IsWhiteSpace(text[end]))
                end++;
            int length = end - i;
            if (length <= maxWord)
            {
                sb.Append(text, i, length);
            }
            else
            {
                sb.Append(text, i, head).Append(Gap).Append(text, end - tail, tail);
                cut = true;
            }
            i = end;
        }
        if (sb.Length > maxMessage || i < text.Length)
        {
            sb.Length = Math.Min(sb.Length, maxMessage - 1);
            sb.Append(Gap);
            cut = true;
        }
        return cut ? sb.ToString() : text;
    }

    // Two thirds of the room for the start, the rest (less the gap) for the end.
    private static (int Head, int Tail) Split(int max)
    {
        int room = Math.Max(2, max - 1);
        int head = Math.Max(1, room * 2 / 3);
        return (head, Math.Max(1, room - head));
    }
}
