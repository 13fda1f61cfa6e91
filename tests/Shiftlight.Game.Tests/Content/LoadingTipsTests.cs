/*
 * Covers three cooperating parts: LoadingTips.Check finds faults in a list of tips,
 * ActionText.Fill replaces action names in braces with bound keys, and TextMarkup.ShownLength
 * counts characters without colour marks. The length limit applies to the shown text, so the check
 * depends on how marks are recognised.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.Scenes;

namespace Shiftlight.Game.Tests.Content;

/// <summary>Tips are checked when they load: text, length and colour mark-up, each fault naming the tip.</summary>
public class LoadingTipsTests
{
    /// <summary>
    /// Positions count from 0: "Shift in the " is 13 characters and "green" 5 more, so the stray
    /// closing mark is at 18.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "Shift in the [2BE36A]green band.", "a colour mark is never closed with [-]" },
        { "Shift in the [2BE36]green[-] band.", "'[2BE36]' is not a colour mark" },
        { "Shift in the green[-] band.", "'[-]' at 18 closes no colour" },
        { "Shift in the [2BE36A green band.", "'[' at 13 is never closed" },
        { "Your rating [PR] decides the race.", "'[PR]' is not a colour mark" },
        { new string('a', LoadingTips.MaxLength + 1), "at most 110 characters" },
        { "{Shfit} shifts.", "'{Shfit}' names no action" },
        { "{3} shifts.", "'{3}' names no action" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_tip_is_reported_by_its_number(string tip, string fragment)
    {
        // The good tip comes first, so the bad one must be reported as number 2, counting from 1.
        var problem = Assert.Single(LoadingTips.Check(["Fire your nitro late.", tip]));
        Assert.StartsWith("Loading tips entry '2 (", problem.ToString(), StringComparison.Ordinal);
        Assert.Contains(fragment, problem.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Empty_and_repeated_tips_are_reported_and_an_empty_list_is_a_fault()
    {
        // The repeat is reported on the later tip, number 3.
        var problems = LoadingTips.Check(["Shift early.", " ", "Shift early."]);
        Assert.Equal(["2 ( )", "3 (Shift early.)"], problems.Select(p => p.Entry));
        Assert.Single(LoadingTips.Check([]));
    }

    [Fact]
    public void A_tip_names_actions_and_shows_the_keys_bound_to_them_now()
    {
        var map = new Shiftlight.Platform.ActionMap();
        // Fill leaves a name it does not know untouched, braces included, and reads the map on
        // each call, so the rebinding below shows at once.
        Assert.Equal("SPACE / E shifts, {Boost} stays.", ActionText.Fill("{Shift} shifts, {Boost} stays.", map));
        map.Rebind(Shiftlight.Platform.InputAction.Shift, new Shiftlight.Platform.ActionBinding(Shiftlight.Platform.Key.K));
        Assert.Equal("K shifts, {Boost} stays.", ActionText.Fill("{Shift} shifts, {Boost} stays.", map));
        Assert.All(LoadingTips.All, tip => Assert.DoesNotContain("{", ActionText.Fill(tip, map), StringComparison.Ordinal));
    }

    /// <summary>
    /// Six or eight hex digits form a mark; "[PR]" and "[x]" do not, so all 12 characters count.
    /// </summary>
    [Theory]
    [InlineData("[2BE36A]green[-] band", 10)]
    [InlineData("[2BE36AFF]green[-]", 5)]
    [InlineData("[PR] and [x]", 12)]
    public void Mark_up_takes_no_room_on_screen(string text, int shown) => Assert.Equal(shown, TextMarkup.ShownLength(text));

    [Fact]
    public void A_long_tip_with_mark_up_is_measured_by_what_it_shows()
    {
        // The raw text is 110 + 8 + 3 = 121 characters, but only 110 are shown, which is exactly
        // the limit.
        string tip = "[2BE36A]" + new string('a', LoadingTips.MaxLength) + "[-]";
        Assert.Empty(LoadingTips.Check([tip]));
    }
}
