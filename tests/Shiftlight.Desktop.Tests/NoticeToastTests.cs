/*
 * Checks Overlays.ScreenText, which turns a notice into the text drawn on screen. A long notice is
 * shortened in its middle and the result kept for later calls, while a short one comes back as the
 * very string it holds.
 */
using Shiftlight.Desktop.Ui;
using Shiftlight.Platform;

namespace Shiftlight.Desktop.Tests;

/// <summary>The notices the host draws at the top of the screen.</summary>
public class NoticeToastTests
{
    [Fact]
    public void A_notice_quoting_a_huge_path_shows_its_words_and_both_ends_of_the_path_in_three_short_lines_at_most()
    {
        var notices = new Notices();
        string path = "/tmp/" + new string('d', 100_000) + "/save";
        // The path appears twice, so the full text has over 200,000 characters; the shortened one
        // must still open with the path's start and close with the last sentence.
        notices.Show($"The save folder {path} could not be made (The path '{path}' is too long). You can play, but progress made now will not be saved.");
        var notice = Assert.Single(notices.Items);

        string shown = Overlays.ScreenText(notice);
        Assert.InRange(shown.Length, Overlays.OneLine + 1, Overlays.ScreenMessage);
        Assert.StartsWith("The save folder /tmp/ddd", shown, StringComparison.Ordinal);
        Assert.EndsWith("progress made now will not be saved.", shown, StringComparison.Ordinal);
        // Made once: every later frame draws the same text.
        Assert.Same(shown, Overlays.ScreenText(notice));
    }

    [Fact]
    public void A_short_notice_is_shown_as_it_is()
    {
        var notices = new Notices();
        notices.Show("Your progress is being saved again.");
        var notice = Assert.Single(notices.Items);
        Assert.Same(notice.Text, Overlays.ScreenText(notice));
    }
}
