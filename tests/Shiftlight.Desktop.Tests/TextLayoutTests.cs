/*
 * Checks where TextLayout breaks text and how wide it measures the lines. The stub metrics make a
 * character 10 pixels wide, so results can be worked out by hand. Lines cuts the text by the
 * reported start and length, which tests those offsets too.
 */
using Shiftlight.Desktop.Ui;

namespace Shiftlight.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>Every character is 10 pixels wide at scale 1.</summary>
    private sealed class Fixed : IGlyphMetrics
    {
        public float Advance(char c) => 10f;
    }

    private static string[] Lines(string text, float wrap, float spacing = 0f)
    {
        var layout = new TextLayout();
        layout.Layout(text, new Fixed(), 1f, spacing, wrap);
        var lines = new string[layout.LineCount];
        for (int i = 0; i < lines.Length; i++)
            lines[i] = text.Substring(layout[i].Start, layout[i].Length);
        return lines;
    }

    /// <summary>
    /// At wrap 75 the 70 pixels of "aaa bbb" fit and at 69 they do not. A word wider than the wrap
    /// is cut, three letters to 35 pixels, and a wrap of 0 leaves only the line breaks.
    /// </summary>
    [Theory]
    [InlineData("ab\ncde", 0f, new[] { "ab", "cde" })]
    [InlineData("aaa bbb ccc", 75f, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 69f, new[] { "aaa", "bbb", "ccc" })]
    [InlineData("abcdefghij", 35f, new[] { "abc", "def", "ghi", "j" })]
    [InlineData("aa   bb", 40f, new[] { "aa", "bb" })]
    [InlineData("one two\nthree four", 95f, new[] { "one two", "three", "four" })]
    [InlineData("fits on one line", 1000f, new[] { "fits on one line" })]
    [InlineData("a\n\nb", 0f, new[] { "a", "", "b" })]
    public void Text_breaks_at_line_breaks_and_wraps_at_spaces_within_the_width(string text, float wrap, string[] expected) =>
        Assert.Equal(expected, Lines(text, wrap));

    [Fact]
    public void Widths_leave_out_the_spaces_a_wrap_ends_on_and_count_letter_spacing_between_letters()
    {
        var layout = new TextLayout();
        layout.Layout("ab cd", new Fixed(), 1f, 2f, 40f);
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(22f, layout[0].Width);
        Assert.Equal(22f, layout.MaxWidth);
        // Three letters of 15 and two gaps of 2 make 49, so the scale widens the letters but not
        // the letter spacing.
        layout.Layout("abc", new Fixed(), 1.5f, 2f, 0f);
        Assert.Equal(49f, layout.MaxWidth);
    }
}
