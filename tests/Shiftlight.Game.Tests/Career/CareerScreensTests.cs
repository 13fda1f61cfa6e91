/*
 * Drives the season, story and series screens through GarageRig, as a player would with keys, pad
 * buttons and taps. A test prepares a returning player's save, opens a screen by its menu entry,
 * acts on it and lets time run before looking at the objects. The story and series pop-up tests
 * share BackCloses, which expects its pop-up to be open already. The save has to be adjusted
 * before GarageRig.Open is given it.
 */
using Shiftlight.Game.Career.Screens;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Career;

/// <summary>
/// The career's screens as the garage builds them: what each season tier shows it pays, back closing a pop-up and
/// leaving the screen behind where it was, and the current mission's card legible.
/// </summary>
[Collection("HandOff")]
public sealed class CareerScreensTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this reset and the one in Dispose
    /// surround every case. Static hand-off state neither leaks in from an earlier test nor out to
    /// a later one.
    /// </summary>
    public CareerScreensTests() => HandOff.Reset();

    public void Dispose() => HandOff.Reset();

    [Fact]
    public void Every_tier_shows_each_currency_it_pays_behind_its_own_icon()
    {
        var g = GarageRig.Open(GarageSaves.Returning());
        var screen = g.Named(SeasonScreen.Name).Transform;
        // Tiers that pay blueprints are left out, because this comparison covers plain currencies
        // only.
        foreach (var tierData in SeasonTiers.All.Where(t => t.BluePrintCar.Length == 0))
        {
            var lines = screen.FindDeep("Tier" + tierData.MyTier)!.Find("Pays")!;
            var shown = Enumerable.Range(0, lines.ChildCount).Select(i => lines.GetChild(i))
                .Select(l => (l.Find("Icon")!.GameObject.GetComponent<UISprite>()!.SpriteName, l.Find("Amount")!.GameObject.GetComponent<UILabel>()!.Text))
                .OrderBy(p => p.SpriteName, StringComparer.Ordinal).ToArray();
            // The currencies are written in ordinal order of their icon names, matching the sort
            // applied to the shown lines, so a new one has to be inserted in its place. Zero
            // amounts are dropped: 5 tokens and 8000 cash would give icon_cash with 8000, then
            // icon_token with 5.
            var paid = new[] { ("icon_cash", tierData.Money), ("icon_gold", tierData.Gold), ("icon_mod", tierData.ModPoints), ("icon_token", tierData.Tokens) }
                .Where(p => p.Item2 > 0).Select(p => (p.Item1, p.Item2.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToArray();
            Assert.Equal(paid, shown);
        }
        // A tier paying two currencies shows both, not "5 +8000".
        Assert.Equal(2, SeasonScreen.Pays(SeasonTiers.All.First(t => t.Tokens > 0 && t.Money > 0)).Count);
    }

    /// <summary>
    /// Each row uses one device and passes None for the other, so the keyboard and the pad must
    /// each work alone.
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
        // ActiveSelf is read here because it is the pop-up's own flag. ActiveInHierarchy would
        // also be false if the whole season screen had been hidden, which is the very mistake this
        // test looks for.
        Assert.False(popup.ActiveSelf);
        Assert.True(g.Named(SeasonScreen.Name).ActiveInHierarchy);
        Assert.Equal(myState.atSeasons, g.Back.state);

        // The next back leaves the season screen as usual.
        g.World.Press(backKey, backPad);
        g.World.RunFor(0.6f);
        Assert.Equal(myState.atMain, g.Back.state);
    }

    [Fact]
    public void The_current_missions_turning_loaders_show_over_its_plate()
    {
        var stores = GarageSaves.Returning();
        // Mission 6 is the first one on the second chapter page, so its card is the current
        // mission once the story opens.
        stores.Progress.SetInt(StoreKeys.CurrentMission, 6);
        var g = GarageRig.Open(stores);
        g.OpenEntry("Story");
        var card = g.Named("Mission6").Transform;
        var plate = card.Find("Plate")!.GameObject.GetComponent<UISprite>()!.Color;

        Assert.Equal(StoryScreen.AvailableColor, plate);
        foreach (var loader in new[] { "Loader", "Loader2" })
        {
            var ring = card.Find(loader)!.Find("Ring")!.GameObject;
            Assert.True(ring.ActiveInHierarchy);
            // A ring in the plate's own colour would be active yet invisible, so being active is
            // not proof enough.
            Assert.NotEqual(plate, ring.GetComponent<UISprite>()!.Color);
        }
    }

    [Theory]
    [InlineData(Key.Escape, PadButton.None)]
    [InlineData(Key.None, PadButton.B)]
    public void Back_closes_the_story_mission_panel_and_the_chapter_stays(Key backKey, PadButton backPad)
    {
        var stores = GarageSaves.Returning();
        stores.Progress.SetInt(StoreKeys.SelectedIndex, 0);
        var g = GarageRig.Open(stores);
        g.OpenEntry("Story");
        // The full second lets the panel finish opening; BackCloses fails at once if it is not yet
        // active.
        g.TapAndWait(g.Named("Mission0"), 1f);
        BackCloses(g, StoryScreen.MissionPanelName, StoryScreen.Name, backKey, backPad);
    }

    /// <summary>
    /// The same taps lead to different pop-ups in this save: the car of series 0 goes straight to
    /// its race panel, while the car of series 1 gets the lease offer.
    /// </summary>
    [Theory]
    [InlineData(0, "SeriesRacePanel", Key.Escape, PadButton.None)]
    [InlineData(1, SeriesScreen.LeaseName, Key.Escape, PadButton.None)]
    [InlineData(1, SeriesScreen.LeaseName, Key.None, PadButton.B)]
    public void Back_closes_a_series_pop_up_and_the_screen_behind_stays(int series, string popupName, Key backKey, PadButton backPad)
    {
        var stores = GarageSaves.Returning();
        var first = CarSeriesRaces.All[series].Races[0];
        // Only the race at the counter can be clicked, so the counter is moved to the first race
        // of the wanted series. The empty suffix selects the counter used before any prestige.
        stores.Progress.SetInt(StoreKeys.CurrentSeriesMission(""), first.Index);
        var g = GarageRig.Open(stores);
        g.OpenEntry("CarSeries");
        g.TapAndWait(g.Named("Series" + CarSeriesRaces.All[series].CarName));
        g.TapAndWait(g.Named(first.MissionName), 1f);
        BackCloses(g, popupName, SeriesScreen.Name, backKey, backPad);
    }

    /// <summary>With the pop-up open over its screen, a back press closes it and leaves the screen and its back state.</summary>
    private static void BackCloses(GarageRig g, string popupName, string screenName, Key backKey, PadButton backPad)
    {
        var popup = g.Named(popupName);
        Assert.True(popup.ActiveInHierarchy);
        // The state is captured before the press rather than named, so the helper serves both the
        // story and the series screen.
        var state = g.Back.state;

        g.World.Press(backKey, backPad);
        g.World.RunFor(0.6f);

        Assert.False(popup.ActiveSelf);
        Assert.Equal(state, g.Back.state);
        Assert.True(g.Named(screenName).ActiveInHierarchy);
    }
}
