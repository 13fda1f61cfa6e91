namespace Shiftlight.Game.Content;

/// <summary>
/// The label mark-up of the game's texts: "[RRGGBB]" or "[RRGGBBAA]" opens a colour, "[-]" closes the last one.
/// A label shows any other bracket as written, so a mistyped colour would show up on screen as code.
/// </summary>
public static class TextMarkup
{
    /// <summary>What is wrong with the text's mark-up, or null.</summary>
    public static string? Fault(string text)
    {
        int open = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '[')
                continue;
            int end = text.IndexOf(']', i + 1);
            if (end < 0)
                return $"'[' at {i} is never closed";
            var inner = text.AsSpan(i + 1, end - i - 1);
            if (inner is "-")
            {
                if (--open < 0)
                    return $"'[-]' at {i} closes no colour";
            }
            else if ((inner.Length == 6 || inner.Length == 8) && IsHex(inner))
                open++;
            else
                return $"'[{inner}]' is not a colour mark ([RRGGBB], [RRGGBBAA] or [-])";
            i = end;
        }
        return open == 0 ? null : "a colour mark is never closed with [-]";
    }

    /// <summary>The number of characters shown, mark-up left out.</summary>
    public static int ShownLength(string text)
    {
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int end = text[i] == '[' ? text.IndexOf(']', i + 1) : -1;
            if (end > i && IsMark(text.AsSpan(i + 1, end - i - 1)))
                i = end;
            else
                n++;
        }
        return n;
    }

    private static bool IsMark(ReadOnlySpan<char> inner) => inner is "-" || ((inner.Length == 6 || inner.Length == 8) && IsHex(inner));

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (char c in s)
        {
            if (!char.IsAsciiHexDigit(c))
                return false;
        }
        return true;
    }
}
