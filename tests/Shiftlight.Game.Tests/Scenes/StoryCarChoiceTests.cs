/*
 * Walks the garage's story menu through GarageRig and checks how the car bar, the menu state and
 * the save change together. Story opens the menu and returns the rig with the bar, and each test
 * then taps tiles or presses Escape and reads the result. What the player owns and has selected
 * comes from the save, so it has to be written before the garage opens.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Scenes;

/// <summary>The story menu's car bar in the shipped garage: it opens the story car selection, whose tiles choose the ride.</summary>
[Collection("HandOff")]
public sealed class StoryCarChoiceTests : IDisposable
{
    public StoryCarChoiceTests() => HandOff.Reset();

    /// <summary>
    /// Resets after each test as well as before it, so the static state does not reach the next
    /// test class.
    /// </summary>
    public void Dispose() => HandOff.Reset();

    /// <summary>
    /// Asserts the story state before returning, so a later failure concerns the bar and not the
    /// way into the menu.
    /// </summary>
    private static (GarageRig G, SelectCar Bar) Story(GameStores stores)
    {
        var g = GarageRig.Open(stores);
        g.OpenEntry("Story");
        Assert.Equal(myState.atStory, g.Back.state);
        return (g, g.World.FindAllOfType<SelectCar>().Single());
    }

    [Fact]
    public void The_bar_opens_the_selection_only_once_the_story_menu_has_opened_and_choosing_a_built_car_returns_with_its_name_and_rating()
    {
        var stores = GarageSaves.Returning(0, 1);
        // The rating is planted in the save so that the bar can be seen to read it: 131 must
        // appear once the Kestrel is chosen.
        stores.Progress.SetInt(StoreKeys.CarPR("Kestrel"), 131);
        var (g, bar) = Story(stores);
        Assert.True(bar.isClickable);
        Assert.Equal(GetChapterDetailsText, bar.NameLabel!.Text);

        g.TapAndWait(bar.GameObject);
        Assert.Equal(myState.atCarSelection, g.Back.state);
        Assert.True(g.Named("CarSelectionMain").ActiveSelf);
        Assert.False(g.Back.StoryMain!.ActiveSelf);
        // The bar is dead while the selection is open and live again after the return.
        Assert.False(bar.isClickable);

        g.TapAndWait(g.Tile("Kestrel", selection: true).GameObject);

        Assert.Equal(1, g.Progress.GetInt(StoreKeys.SelectedIndex));
        Assert.Equal(myState.atStory, g.Back.state);
        Assert.True(g.Back.StoryMain.ActiveSelf);
        Assert.False(g.Named("CarSelectionMain").ActiveSelf);
        Assert.True(bar.isClickable);
        Assert.Equal("KESTREL GT", bar.NameLabel.Text);
        Assert.Equal("131", bar.PRLabel!.Text);
        Assert.False(bar.ButtonEffect!.ActiveSelf);
    }

    [Fact]
    public void A_locked_car_in_the_selection_is_not_chosen_and_back_returns_to_the_story_with_the_bar_live_again()
    {
        var (g, bar) = Story(GarageSaves.Returning());
        g.TapAndWait(bar.GameObject);

        g.TapAndWait(g.Tile("Kestrel", selection: true).GameObject);
        // Checks that the key is absent, not just its value, because a default read could look
        // like a choice of car 0.
        Assert.False(g.Progress.HasKey(StoreKeys.SelectedIndex));
        Assert.Equal(myState.atCarSelection, g.Back.state);

        g.World.Press(Key.Escape);
        // Gives the menu change time to finish before the state is read.
        g.World.RunFor(0.6f);
        Assert.Equal(myState.atStory, g.Back.state);
        Assert.True(g.Back.StoryMain!.ActiveSelf);
        Assert.True(bar.isClickable);
    }

    [Fact]
    public void A_chosen_ride_from_the_save_shows_on_the_bar_and_the_bar_is_dead_once_the_story_is_left()
    {
        var stores = GarageSaves.Returning(0, 2);
        // The choice is already in the save here, so the bar must show car 2 as soon as the story
        // opens, without any tap.
        stores.Progress.SetInt(StoreKeys.SelectedIndex, 2);
        stores.Progress.SetInt(StoreKeys.CarPR("Supra"), 150);
        var (g, bar) = Story(stores);
        Assert.Equal(Roster.Cars[2].DisplayName.ToUpperInvariant(), bar.NameLabel!.Text);
        Assert.Equal("150", bar.PRLabel!.Text);

        g.World.Press(Key.Escape);
        g.World.RunFor(0.6f);
        Assert.Equal(myState.atMain, g.Back.state);
        Assert.False(bar.isClickable);
    }

    private const string GetChapterDetailsText = Shiftlight.Game.Career.GetChapterDetails.SelectCarText;
}
