using Shiftlight.Game.Career.Screens;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Career;

/// <summary>
/// The career's screens as the garage builds them: back closes a pop-up and leaves the screen behind where it was,
/// and the current mission's card stays legible.
/// </summary>
[Collection("HandOff")]
public sealed class CareerScreensTests : IDisposable
{
    public CareerScreensTests() => HandOff.Reset();

    public void Dispose() => HandOff.Reset();

    [Fact]
    public void The_current_missions_turning_loaders_show_over_its_plate()
    {
        var stores = GarageSaves.Returning();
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
        g.TapAndWait(g.Named("Mission0"), 1f);
        var popup = g.Named(StoryScreen.MissionPanelName);
        Assert.True(popup.ActiveInHierarchy);
        var state = g.Back.state;

        g.World.Press(backKey, backPad);
        g.World.RunFor(0.6f);

        Assert.False(popup.ActiveSelf);
        Assert.Equal(state, g.Back.state);
        Assert.True(g.Named(StoryScreen.Name).ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0, "SeriesRacePanel", Key.Escape, PadButton.None)]
    [InlineData(1, SeriesScreen.LeaseName, Key.Escape, PadButton.None)]
    [InlineData(1, SeriesScreen.LeaseName, Key.None, PadButton.B)]
    public void Back_closes_a_series_pop_up_and_the_screen_behind_stays(int series, string popupName, Key backKey, PadButton backPad)
    {
        var stores = GarageSaves.Returning();
        var first = CarSeriesRaces.All[series].Races[0];
        stores.Progress.SetInt(StoreKeys.CurrentSeriesMission(""), first.Index);
        var g = GarageRig.Open(stores);
        g.OpenEntry("CarSeries");
        g.TapAndWait(g.Named("Series" + CarSeriesRaces.All[series].CarName));
        g.TapAndWait(g.Named(first.MissionName), 1f);
        var popup = g.Named(popupName);
        Assert.True(popup.ActiveInHierarchy);
        var state = g.Back.state;

        g.World.Press(backKey, backPad);
        g.World.RunFor(0.6f);

        Assert.False(popup.ActiveSelf);
        Assert.Equal(state, g.Back.state);
        Assert.True(g.Named(SeriesScreen.Name).ActiveInHierarchy);
    }
}
