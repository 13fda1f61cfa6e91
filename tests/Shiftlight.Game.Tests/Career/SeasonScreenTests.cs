/*
 * Opens the garage with a returning player's save and examines the season screen inside it. One
 * test compares the icon and amount lines under the tiers with the SeasonTiers data; the other
 * works the video token pop-up by keyboard or pad and follows the garage's back state.
 */
using Shiftlight.Game.Career.Screens;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Career;

/// <summary>The season pass as the garage builds it: what each tier shows it pays, and its pop-up by keys alone.</summary>
[Collection("HandOff")]
public sealed class SeasonScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this reset and the one in Dispose enclose
    /// every test and no brief passes from one to the next.
    /// </summary>
    public SeasonScreenTests() => HandOff.Reset();

    public void Dispose() => HandOff.Reset();

    [Fact]
    public void Every_tier_shows_each_currency_it_pays_behind_its_own_icon()
    {
        var g = GarageRig.Open(GarageSaves.Returning());
        var screen = g.Named(SeasonScreen.Name).Transform;
        // Tiers that name a blueprint car are left out, as the four currencies compared below do
        // not describe that reward.
        foreach (var spec in SeasonTiers.All.Where(t => t.BluePrintCar.Length == 0))
        {
            var lines = screen.FindDeep("Tier" + spec.MyTier)!.Find("Pays")!;
            var shown = Enumerable.Range(0, lines.ChildCount).Select(i => lines.GetChild(i))
                .Select(l => (l.Find("Icon")!.GameObject.GetComponent<UISprite>()!.SpriteName, l.Find("Amount")!.GameObject.GetComponent<UILabel>()!.Text))
                .OrderBy(p => p.SpriteName, StringComparer.Ordinal).ToArray();
            // Written in ordinal order of icon name to match the sort above, so a new currency has
            // to go in at its sorted place. Amounts of 0 are dropped, so a line shown for an
            // unpaid currency fails the test.
            var paid = new[] { ("icon_cash", spec.Money), ("icon_gold", spec.Gold), ("icon_mod", spec.ModPoints), ("icon_token", spec.Tokens) }
                .Where(p => p.Item2 > 0).Select(p => (p.Item1, p.Item2.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToArray();
            Assert.Equal(paid, shown);
        }
        // A tier paying two currencies shows both, not "5 +8000".
        Assert.Equal(2, SeasonScreen.Pays(SeasonTiers.All.First(t => t.Tokens > 0 && t.Money > 0)).Count);
    }

    /// <summary>
    /// One row per input device; the other device's arguments stay None so that it cannot help.
    /// </summary>
    [Theory]
    [InlineData(Key.Tab, Key.Escape, PadButton.None, PadButton.None)]
    [InlineData(Key.None, Key.None, PadButton.RightShoulder, PadButton.B)]
    public void The_video_token_pop_up_opens_by_its_key_and_back_closes_it_leaving_the_season_screen_open(Key openKey, Key backKey,
        PadButton openPad, PadButton backPad)
    {
        var g = GarageRig.Open(GarageSaves.Returning());
        g.OpenEntry("Seasons");
        var popup = g.Named(SeasonScreen.TokensName);
        Assert.Equal(myState.atSeasons, g.Back.state);

        g.World.Press(openKey, openPad);
        g.World.RunFor(0.6f);
        Assert.True(popup.ActiveInHierarchy);

        g.World.Press(backKey, backPad);
        g.World.RunFor(0.6f);
        Assert.False(popup.ActiveSelf);
        Assert.True(g.Named(SeasonScreen.Name).ActiveInHierarchy);
        // The pop-up takes the first back for itself, so the garage must not have moved to atMain
        // yet.
        Assert.Equal(myState.atSeasons, g.Back.state);

        // The next back leaves the season screen as usual.
        g.World.Press(backKey, backPad);
        g.World.RunFor(0.6f);
        Assert.Equal(myState.atMain, g.Back.state);
    }
}
