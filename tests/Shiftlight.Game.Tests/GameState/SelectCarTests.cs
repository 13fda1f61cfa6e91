/*
 * Drives the garage's top bar, SelectCar, through a small world built by Show. The bar takes the
 * chosen car's index and rating from the progress store when it starts, and shows later changes
 * through GetData and UpgradePR. A tap passes control to the car selection, reported through the
 * menu probe, and only when isClickable has been set.
 */
using System.Numerics;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GameState;

public class SelectCarTests
{
    private sealed record Bar(World World, SelectCar Top, MenuProbe Menu, GameObject Selection, GameObject Story);

    private static Bar Show(Action<IKeyValueStore>? store = null)
    {
        var world = TestWorld.Create();
        // Runs before the bar exists, so the values are already stored when the bar first reads
        // them.
        store?.Invoke(world.Stores.Progress);
        SelectCar top = null!;
        var menu = new MenuProbe();
        GameObject selection = null!, story = null!;
        world.Deferred(() =>
        {
            selection = world.CreateObject("Selection");
            selection.SetActive(false);
            story = world.CreateObject("Story");
            // The bar is a child of the story panel, so hiding the story on a tap hides the bar
            // too.
            var go = world.CreateObject("TopBar", story.Transform);
            go.Transform.LocalPosition = new Vector3(640, 60, 0);
            go.AddComponent<UISprite>().Size = new Vector2(400, 80);
            go.AddComponent<UIClickArea>();
            top = go.AddComponent<SelectCar>();
            top.CarName = ["BRZ", "Kestrel", "Supra"];
            top.DisplayName = ["Subaru BRZ", "Kestrel GT", "Supra"];
            top.NameLabel = world.CreateObject("Name", go.Transform).AddComponent<UILabel>();
            top.NameLabel.Text = "CHOOSE A CAR";
            top.PRLabel = world.CreateObject("PR", go.Transform).AddComponent<UILabel>();
            top.SelectionMain = selection;
            top.StoryMain = story;
            top.backButton = menu;
        });
        world.Step(TestWorld.Frame);
        return new Bar(world, top, menu, selection, story);
    }

    [Fact]
    public void The_bar_shows_the_chosen_cars_name_and_stored_rating_and_keeps_its_text_with_none_chosen()
    {
        var chosen = Show(s =>
        {
            s.SetInt(StoreKeys.SelectedIndex, 2);
            s.SetInt(StoreKeys.CarPR("Supra"), 233);
        });
        Assert.Equal("Supra", chosen.Top.NameLabel!.Text);
        Assert.Equal("233", chosen.Top.PRLabel!.Text);

        var none = Show();
        Assert.Equal("CHOOSE A CAR", none.Top.NameLabel!.Text);
        // Index 40 is beyond the three cars and is treated like no choice, leaving the label's own
        // text.
        var odd = Show(s => s.SetInt(StoreKeys.SelectedIndex, 40));
        Assert.Equal("CHOOSE A CAR", odd.Top.NameLabel!.Text);
    }

    [Fact]
    public void UpgradePR_shows_the_rating_stored_now_for_the_car_last_shown()
    {
        var bar = Show();
        // GetData shows the rating it is handed, here 150, though nothing is stored for the
        // Kestrel. UpgradePR then looks up the store for the same car, which is why 171 replaces
        // it.
        bar.Top.GetData(1, 150);
        Assert.Equal("Kestrel GT", bar.Top.NameLabel!.Text);
        Assert.Equal("150", bar.Top.PRLabel!.Text);

        bar.World.Stores.Progress.SetInt(StoreKeys.CarPR("Kestrel"), 171);
        bar.Top.UpgradePR();

        Assert.Equal("171", bar.Top.PRLabel!.Text);
        Assert.Equal(171, bar.Top.CarPR);
    }

    [Fact]
    public void A_tap_opens_the_car_selection_only_while_the_bar_is_clickable()
    {
        var bar = Show();
        bar.World.Tap(bar.Top.GameObject);
        Assert.False(bar.Selection.ActiveSelf);
        Assert.Empty(bar.Menu.States);

        bar.Top.isClickable = true;
        bar.World.Tap(bar.Top.GameObject);

        Assert.True(bar.Selection.ActiveSelf);
        Assert.False(bar.Story.ActiveSelf);
        // Opening the selection switches the bar off again, so another tap needs isClickable set
        // anew.
        Assert.False(bar.Top.isClickable);
        Assert.Equal([GarageStates.AtCarSelection], bar.Menu.States);
    }
}
