/*
 * Checks which car counts as the player's ride when the stored index may be missing, out of range
 * or point to a car not built. The first tests ask BuiltCars directly on a bare store; the others
 * open the garage and follow the answer to the turntable, the quick race and the ride button.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Scenes.Garage;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GameState;

/// <summary>The chosen ride: only a built car, whatever an odd save says, on the turntable, in the quick race and by the ride button.</summary>
[Collection("HandOff")]
public sealed class ChosenRideTests : IDisposable
{
    public ChosenRideTests() => HandOff.Reset();

    public void Dispose() => HandOff.Reset();

    [Theory]
    [InlineData(true, 3, 3)]
    // An index outside the roster, or a car not built, falls back to the first built car.
    [InlineData(true, -1, 2)]
    [InlineData(true, 12, 2)]
    [InlineData(true, 999, 2)]
    [InlineData(true, 5, 2)]
    [InlineData(false, 0, 2)]
    public void The_chosen_ride_is_the_stored_index_only_when_it_names_a_built_car(bool stored, int index, int chosen)
    {
        // Cars 2, 3 and 7 are built. Index 3 stands; 5 is in the roster but not built, so it
        // yields 2, as do -1 and 999. When nothing is stored, the index argument is ignored.
        var store = GameStores.InMemory().Progress.Returning(2, 3, 7);
        if (stored)
            store.SetInt(StoreKeys.SelectedIndex, index);
        Assert.Equal(chosen, BuiltCars.Chosen(store));
    }

    [Fact]
    public void With_no_car_built_there_is_no_ride_and_choosing_one_writes_nothing()
    {
        var store = GameStores.InMemory().Progress;
        // The value -1 means no ride, so callers must test for it before using the result as an
        // index.
        Assert.Equal(-1, BuiltCars.Chosen(store));
        Assert.False(BuiltCars.Choose(store, 4));
        Assert.False(store.HasKey(StoreKeys.SelectedIndex));
    }

    [Fact]
    public void An_odd_stored_index_opens_the_garage_and_the_quick_race_on_the_first_built_car()
    {
        var stores = GarageSaves.Returning(4, 6);
        stores.Progress.SetInt(StoreKeys.SelectedIndex, 40);
        var g = GarageRig.Open(stores);
        Assert.Equal([4], Enumerable.Range(0, Roster.Count).Where(i => g.Cars.Cars[i].ActiveSelf));

        g.OpenEntry("QuickRace");
        var menu = g.World.FindAllOfType<QuickRaceMenu>().Single();
        Assert.Equal(4, menu.CarIndex);
        // The arrows step through built cars only.
        g.TapAndWait(g.Named("NextCar"), 0.1f);
        Assert.Equal(6, menu.CarIndex);
        g.TapAndWait(g.Named("NextCar"), 0.1f);
        // From 4 the arrow goes to 6 and then round to 4 again, passing over the unbuilt car 5 and
        // wrapping at the end.
        Assert.Equal(4, menu.CarIndex);

        g.World.Tap(g.Named("RaceButton"));
        // Starting the race writes the car really used, which replaces the unusable 40 in the
        // save.
        Assert.Equal(4, stores.Progress.GetInt(StoreKeys.SelectedIndex));
        Assert.Equal(4, CarActivator.PlayerIndex);
        Assert.Equal(QuickRace.RatingOf(stores.Progress, 4), GameManager.EnemyPR);
    }

    [Fact]
    public void The_ride_button_of_the_customisation_menu_makes_the_shown_car_the_ride()
    {
        var g = GarageRig.Open(GarageSaves.Returning(0, 1));
        g.OpenEntry("Garage");
        g.TapAndWait(g.Tile("Kestrel").GameObject, 1.5f);
        var ride = g.World.FindAllOfType<SelectRide>().Single();
        // The Kestrel is built but not yet the ride, so the button still offers it.
        Assert.Equal(SelectRide.SelectCarText, ride.SelectedLabel!.Text);
        Assert.False(ride.SelectionSprite!.ActiveSelf);

        g.TapAndWait(ride.GameObject, 0.1f);

        Assert.Equal(1, g.Progress.GetInt(StoreKeys.SelectedIndex));
        Assert.Equal(SelectRide.Selected, ride.SelectedLabel.Text);
        Assert.True(ride.SelectionSprite.ActiveSelf);
        // Back at the main menu the new ride is on the turntable.
        g.World.Press(Key.Escape);
        g.World.RunFor(0.5f);
        g.World.Press(Key.Escape);
        g.World.RunFor(0.5f);
        Assert.True(g.Named(GarageMainMenu.Name).ActiveSelf);
        Assert.Equal([1], Enumerable.Range(0, Roster.Count).Where(i => g.Cars.Cars[i].ActiveSelf));
    }
}
