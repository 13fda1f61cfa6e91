/*
 * Checks how UILabel turns bracketed colour tags into shown text and coloured runs, and how text
 * set through Text, SetNumber and SetPlain replaces what was there before. Each test takes a label
 * from NewLabel, sets it, then compares ShownString with the flattened form that Runs builds from
 * the label's colour runs. The two allocation tests use the label once first, then read the
 * thread's allocation counter on both sides of a loop.
 */
namespace Shiftlight.Platform.Tests;

public class LabelMarkupTests
{
    /// <summary>The shown runs as "text@RRGGBBAA" (or "text@-" for the label's own colour), joined by '|'.</summary>
    private static string Runs(UILabel label)
    {
        // Run offsets count characters of the shown string, where recognised tags are gone:
        // "[FF0000]red[-] plain" has runs at 0 (length 3) and 3 (length 6).
        var shown = label.ShownString;
        return string.Join("|", label.Runs.Select(r =>
            shown.Substring(r.Start, r.Length) + "@" + (r.HasColor ? $"{r.Color.R8:X2}{r.Color.G8:X2}{r.Color.B8:X2}{r.Color.A8:X2}" : "-")));
    }

    private static UILabel NewLabel() => new World(new SeededRandom(1)).CreateObject("label").AddComponent<UILabel>();

    /// <summary>
    /// Six digits get alpha FF and eight carry their own. Colours nest: in
    /// "[FF0000]a[00FF00]b[-]c[-]d" the first [-] returns to red and the second to the label's own
    /// colour. A [-] with nothing to close is still swallowed and can still split a run, but no
    /// empty run is kept, so "[-]x" gives one run and "x[-][-]y" two.
    /// </summary>
    [Theory]
    [InlineData("[FF0000]red[-] plain", "red plain", "red@FF0000FF| plain@-")]
    [InlineData("[01841DFF] 5 [-]", " 5 ", " 5 @01841DFF")]
    [InlineData("[FF000080]half", "half", "half@FF000080")]
    [InlineData("[FF0000]a[00FF00]b[-]c[-]d", "abcd", "a@FF0000FF|b@00FF00FF|c@FF0000FF|d@-")]
    [InlineData("[00000000]a[FF0000]b[-]c", "abc", "a@00000000|b@FF0000FF|c@00000000")]
    [InlineData("[notacolor]", "[notacolor]", "[notacolor]@-")]
    [InlineData("[GG0000]x", "[GG0000]x", "[GG0000]x@-")]
    [InlineData("[FF0000", "[FF0000", "[FF0000@-")]
    [InlineData("cost [ 5", "cost [ 5", "cost [ 5@-")]
    [InlineData("[]", "[]", "[]@-")]
    [InlineData("[-]x", "x", "x@-")]
    [InlineData("x[-][-]y", "xy", "x@-|y@-")]
    [InlineData("", "", "")]
    public void Mark_up_switches_colours_and_returns_to_the_outer_one_and_anything_else_is_shown_as_written(string text, string shown, string runs)
    {
        var label = NewLabel();

        label.Text = text;

        Assert.Equal(shown, label.ShownString);
        Assert.Equal(runs, Runs(label));
    }

    [Fact]
    public void With_mark_up_off_the_brackets_are_shown_even_for_text_set_before()
    {
        var label = NewLabel();
        label.Text = "[FF0000]red";

        // The label has to keep the raw text after parsing it, because the tag must reappear
        // without Text being set again.
        label.SupportEncoding = false;

        Assert.Equal("[FF0000]red", label.ShownString);
        Assert.Equal("[FF0000]red@-", Runs(label));
    }

    [Fact]
    public void A_number_shown_every_frame_allocates_nothing_and_reads_back_as_text()
    {
        var label = NewLabel();
        label.Text = "[FF0000]x";
        // This call before the first reading keeps first-use allocations out of the count.
        label.SetNumber(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = -500; i < 500; i++)
            label.SetNumber(i * 37);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The last value is 499 * 37 = 18463. The strings are read after the count is taken, so
        // building one here does not add to it.
        Assert.Equal("18463", label.ShownString);
        Assert.Equal("18463", label.Text);
        Assert.Equal("18463@-", Runs(label));
        label.Text = "[FF0000]x";
        Assert.Equal("x@FF0000FF", Runs(label));
    }

    [Fact]
    public void Plain_text_rewritten_every_frame_allocates_nothing_keeps_its_brackets_and_reads_back_as_text()
    {
        var label = NewLabel();
        label.Text = "[FF0000]x";
        Span<char> clock = ['0', '0', ':', '0', '0', ':', '0', '0'];
        label.SetPlain(clock);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // The buffer is changed in place, so the text differs on each pass without a new
            // string; the last pass, i = 999, leaves 9.
            clock[7] = (char)('0' + i % 10);
            label.SetPlain(clock);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("00:00:09", label.Text);
        label.SetPlain("[FF0000]y");
        Assert.Equal("[FF0000]y", label.ShownString);
        Assert.Equal("[FF0000]y@-", Runs(label));
        // A number after plain text of the same digits is still shown, and plain text after it too.
        label.SetPlain("12");
        label.SetNumber(12);
        label.SetPlain("7");
        Assert.Equal("7", label.Text);
        label.Text = "[FF0000]x";
        Assert.Equal("x@FF0000FF", Runs(label));
    }
}
