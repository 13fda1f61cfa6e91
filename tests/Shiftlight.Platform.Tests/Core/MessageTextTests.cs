/*
 * Checks how MessageText shortens long texts and how Notices uses it. Value cuts a single quoted
 * value and notes its full length, whereas Message cuts the long words inside a sentence and, if
 * the whole is still too long, its end. Texts within the limits come back as the same object. The
 * last test goes through Notices.Show, where the text is shortened for display and a repeated
 * notice does not add a second item.
 */
namespace Shiftlight.Platform.Tests.Core;

/// <summary>Messages stay readable whatever they quote.</summary>
public class MessageTextTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(MessageText.MaxValue)]
    public void A_value_that_fits_is_quoted_whole(int length)
    {
        string value = new('v', length);
        // Same, not Equal: a value of exactly MaxValue characters is still within the limit and
        // comes back without a copy.
        Assert.Same(value, MessageText.Value(value));
    }

    [Fact]
    public void A_long_value_keeps_its_start_its_end_and_says_how_long_it_was()
    {
        // 13 characters before the run of d and 14 after it make the 100027 that the cut text must
        // report.
        string path = "/home/player/" + new string('d', 100_000) + "/shiftlight.db";
        string cut = MessageText.Value(path);
        Assert.StartsWith("/home/player/ddd", cut, StringComparison.Ordinal);
        Assert.Contains("ddd" + MessageText.Gap, cut, StringComparison.Ordinal);
        Assert.Contains(MessageText.Gap + "ddd", cut, StringComparison.Ordinal);
        Assert.EndsWith("/shiftlight.db (100027 characters)", cut, StringComparison.Ordinal);
        // The 24 characters of slack hold the note of the length, which takes 20 here.
        Assert.InRange(cut.Length, MessageText.MaxValue, MessageText.MaxValue + 24);
    }

    [Fact]
    public void A_message_quoting_a_huge_path_keeps_all_its_words_and_both_ends_of_the_path()
    {
        string path = "/tmp/" + new string('d', 100_000) + "/save";
        // The path stands here twice, once bare and once inside quotes, so the upper bound below
        // allows two cut values plus the words around them.
        string message = $"The save folder {path} could not be made (The path '{path}' is too long). You can play, but progress made now will not be saved.";
        string cut = MessageText.Message(message);
        Assert.StartsWith("The save folder /tmp/ddd", cut, StringComparison.Ordinal);
        Assert.EndsWith("You can play, but progress made now will not be saved.", cut, StringComparison.Ordinal);
        Assert.Contains("ddd/save could not be made", cut, StringComparison.Ordinal);
        Assert.InRange(cut.Length, 100, 2 * MessageText.MaxValue + 150);
    }

    [Theory]
    [InlineData(10, 50)]
    [InlineData(600, 601)]
    public void A_message_of_many_short_words_is_cut_at_its_end(int words, int maxMessage)
    {
        // Twice as many words as the case names: 20 words are 99 characters against a limit of 50,
        // and 1200 words are 5999 against 601. No word is long enough to be cut itself.
        string message = string.Join(' ', Enumerable.Repeat("word", words * 2));
        string cut = MessageText.Message(message, maxMessage: maxMessage);
        // The gap mark counts towards the limit: at 50, the result is the first 49 characters of
        // the message and the mark.
        Assert.Equal(maxMessage, cut.Length);
        Assert.Equal(MessageText.Gap, cut[^1]);
        Assert.StartsWith(cut[..^1], message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_short_message_is_returned_as_it_is_line_breaks_and_all()
    {
        string message = "Your save file could not be read.\nA fresh one was started.";
        Assert.Same(message, MessageText.Message(message));
    }

    [Fact]
    public void A_notice_quoting_a_huge_value_is_cut_for_the_screen_once_when_it_is_shown()
    {
        var notices = new Notices();
        string huge = new('x', 100_000);
        notices.Show($"The save folder /{huge} could not be made.");
        string shown = Assert.Single(notices.Items).Text;
        // The words around the value take 35 characters, so a bound of 40 leaves no room for a
        // second value.
        Assert.InRange(shown.Length, 40, MessageText.MaxValue + 40);
        Assert.EndsWith("xxx could not be made.", shown, StringComparison.Ordinal);
        // The same notice again refreshes the one shown instead of adding a second.
        notices.Show($"The save folder /{huge} could not be made.");
        Assert.Single(notices.Items);
    }
}
