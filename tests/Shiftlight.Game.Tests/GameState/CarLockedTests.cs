/*
 * Runs the garage's car tiles from save to screen: how a locked, buildable or built car looks,
 * what a tap on it does, and which menu, film or notice follows. Most tests seed a save, open the
 * garage through GarageRig and tap tiles, then compare the Back button's state with the panels
 * that are active. That state and the panels change together, so the tests check both. Two
 * starting points are used: a returning save for ordinary visits, and an empty one for the first
 * run with its welcome panel.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.Effects;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Models;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Scenes.Garage;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GameState;

/// <summary>The roster tiles of the shipped garage car list: their state from the save, the build, and opening a built car.</summary>
[Collection("HandOff")]
public sealed class CarLockedTests : IDisposable
{
    // The Kestrel: roster car 1, eight blueprints.
    private const string Car = "Kestrel";
    /// <summary>
    /// A const because attribute arguments must be compile-time constants; it has to match the
    /// roster's total for this car.
    /// </summary>
    private const int Total = 8;

    public CarLockedTests() => HandOff.Reset();

    public void Dispose() => HandOff.Reset();

    /// <summary>
    /// Opens the list by its main menu entry and confirms the state, so later failures concern the
    /// tiles and not the way in.
    /// </summary>
    private static GarageRig CarList(GameStores stores)
    {
        var g = GarageRig.Open(stores);
        g.OpenEntry("Garage");
        Assert.Equal(myState.atGarage, g.Back.state);
        return g;
    }

    [Theory]
    [InlineData(0, false, "BluePrints 0/8")]
    [InlineData(5, false, "BluePrints 5/8")]
    [InlineData(Total, true, "BluePrints 8/8")]
    // More than the total (a payer that did not cap) still builds.
    [InlineData(11, true, "BluePrints 11/8")]
    public void A_locked_tile_shows_its_count_and_is_buildable_with_at_least_its_total(int found, bool buildable, string label)
    {
        var stores = GarageSaves.Returning();
        stores.Progress.SetInt(StoreKeys.BluePrints(Car), found);
        var g = CarList(stores);
        var tile = g.Tile(Car);

        // Enough blueprints do not unlock a car by themselves. The tile stays locked and unbuilt
        // and only becomes buildable; building takes a tap.
        Assert.True(tile.locked);
        Assert.Equal(buildable, tile.buildable);
        Assert.False(tile.built);
        // The label shows the raw stored count: 11 of 8 reads as 11/8 and is not cut to the total.
        Assert.Equal(label, tile.BluePrintsLabel!.Text);
        // The build icon and the search button exclude each other: one shows when the car can be
        // built, the other while blueprints are still missing.
        Assert.Equal(buildable, tile.BuildIcon!.ActiveSelf);
        Assert.Equal(!buildable, tile.SearchButton!.ActiveSelf);
        Assert.False(tile.PR_Base!.ActiveSelf);
        Assert.All(tile.CarStarsSprites, s => Assert.False(s!.ActiveSelf));
        // The base colour depends on whether any blueprint was found, not on whether the car can
        // be built: 5 of 8 already has the found colour.
        Assert.Equal(found > 0 ? RosterTiles.FoundColor : RosterTiles.NotFoundColor, tile.ButtonBase!.Color);
        Assert.Equal(RosterTiles.LockedColor, tile.CarIcon!.Color);
    }

    [Fact]
    public void The_first_showing_writes_every_cars_lock_key_and_total()
    {
        var g = CarList(GarageSaves.Returning());

        foreach (var car in Roster.Cars.Skip(1))
        {
            // The word is spelled out here rather than taken from a constant, so a change to what
            // the save holds fails this test.
            Assert.Equal("Locked", g.Progress.GetString(StoreKeys.CarLock(car.CarName)));
            Assert.Equal(car.TotalBluePrints, g.Progress.GetInt(StoreKeys.TotalBluePrints(car.CarName)));
        }
    }

    [Fact]
    public void A_built_tile_shows_its_rating_and_stars_and_writes_its_stock_numbers_when_it_has_none()
    {
        // Roster cars 0 and 1 are built, and only the rating is seeded here. Top speed and stars
        // are then expected to equal the roster's stock numbers, written when the tile is shown.
        var stores = GarageSaves.Returning(0, 1);
        stores.Progress.SetInt(StoreKeys.CarPR(Car), 190);
        var g = CarList(stores);
        var tile = g.Tile(Car);
        var entry = Roster.Cars[1];

        Assert.True(tile.built);
        Assert.False(tile.buildable);
        Assert.False(tile.BluePrintsLabel!.GameObject.ActiveSelf);
        Assert.True(tile.PR_Base!.ActiveSelf);
        Assert.Equal("190", tile.CarPR_Label!.Text);
        Assert.Equal(entry.TopSpeed, g.Progress.GetInt(StoreKeys.TopSpeed(Car)));
        Assert.Equal(entry.Stars, g.Progress.GetInt(StoreKeys.CarStars(Car)));
        Assert.Equal(RosterTiles.BuiltColor, tile.ButtonBase!.Color);
        // A star counts as lit only when it is active and has the tile's star colour, so one shown
        // in another colour is not counted.
        var lit = tile.CarStarsSprites.Count(s => s!.ActiveSelf && s.GetComponent<UISprite>()!.Color == tile.StarColor);
        Assert.Equal(entry.Stars, lit);
    }

    [Theory]
    [InlineData("BRZ", true)]
    [InlineData(Car, false)]
    public void Building_a_car_in_the_first_run_allows_back_opens_state_4_and_only_the_brz_writes_FirstRun(string car, bool writesFirstRun)
    {
        // An empty save makes this a first run. The Kestrel is given its full count so that it can
        // be built; nothing is seeded for the BRZ, which must be buildable without it.
        var stores = GameStores.InMemory();
        stores.Progress.SetInt(StoreKeys.BluePrints(Car), Total);
        var g = GarageRig.Open(stores);
        Assert.False(g.Back.Clickable);
        g.TapAndWait(g.Named(GarageWelcome.WelcomeName).Transform.Find("Card/ToGarage")!.GameObject);
        Assert.Equal(myState.atGarage, g.Back.state);
        // Back is inert until a car is built.
        g.World.Press(Key.Escape);
        Assert.Equal(myState.atGarage, g.Back.state);

        // This single tap builds the car and also carries the player on to the customisation
        // state; no second confirmation is involved.
        g.TapAndWait(g.Tile(car).GameObject);

        Assert.True(g.Back.Clickable);
        Assert.Equal(myState.atCustomizationMain, g.Back.state);
        Assert.True(BuiltCars.IsBuilt(g.Progress, car));
        // Checks that the key exists, not its value: after building the Kestrel it must be absent
        // altogether.
        Assert.Equal(writesFirstRun, g.Progress.HasKey(StoreKeys.FirstRun));
        Assert.True(g.Named(GarageWelcome.NewCarName).ActiveSelf);
        Assert.False(g.Named(GarageCarList.Name).ActiveSelf);
        // The car on show is identified by its roster index, which must be that of the car just
        // built.
        Assert.Equal(Roster.Find(car)!.Index, g.Cars.CarIndex);
        Assert.Equal(Roster.Find(car)!.DisplayName.ToUpperInvariant(), g.Named(GarageWelcome.NewCarName).Transform.Find("Card/CarName")!.GameObject.GetComponent<UILabel>()!.Text);
    }

    [Fact]
    public void Continue_on_the_new_car_panel_runs_the_cars_film_whose_continue_moves_the_camera_to_the_car_and_opens_its_customisation_menu()
    {
        var stores = GameStores.InMemory();
        var g = GarageRig.Open(stores);
        g.TapAndWait(g.Named(GarageWelcome.WelcomeName).Transform.Find("Card/ToGarage")!.GameObject);
        g.TapAndWait(g.Tile("BRZ").GameObject);
        var cam = g.World.FindWithTag(BackButton.MainCameraTag)!;
        var film = g.Named(GarageReveal.Name);
        var ending = film.Transform.Find("Ending")!.GameObject;

        // A plain tap without a wait, so the next checks see the film at its very start, with the
        // loader up and the top bar gone.
        g.World.Tap(g.Named(GarageWelcome.NewCarName).Transform.Find("Card/Continue")!.GameObject);
        Assert.True(film.ActiveSelf);
        Assert.False(g.Named("TopBar").ActiveSelf);
        Assert.True(film.Transform.Find("Loader")!.GameObject.ActiveSelf);
        Assert.True(g.Cars.Cars[0].ActiveSelf);

        // Every shot plays on the main camera, the orbit switched off, before the ending comes in.
        var shots = new List<string>();
        var anim = cam.GetComponent<Animation>()!;
        // At most 1800 steps of a sixtieth of a second, 30 seconds in all, and fewer once the
        // ending shows. The cap keeps a film that never ends from hanging the run.
        for (int i = 0; i < 60 * 30 && !ending.ActiveSelf; i++)
        {
            g.World.Step(1f / 60f);
            foreach (var shot in GarageReveal.ShotNames)
            {
                // Sampled on each step and recorded once per shot, so the list keeps the order in
                // which the shots first played.
                if (anim.IsPlaying(shot) && !shots.Contains(shot))
                    shots.Add(shot);
            }
        }
        g.World.Step(1f / 60f);
        // Compares the whole list: a missing shot, a fifth one or a different order fails.
        Assert.Equal(GarageReveal.ShotNames.Take(4), shots);
        Assert.False(cam.GetComponent<RotateCam>()!.isEnable);
        // Filmed as if driven: the paint mirrors the blurred surroundings with strips going by.
        var paint = g.Cars.Cars[0].GetComponentInChildren<ScrollCarEnv>()!.CarBody!;
        Assert.Same(ProceduralTextures.EnvironmentBlur, paint.GetTexture(ScrollCarEnv.Cube));
        Assert.True(paint.GetFloat(ScrollCarEnv.EnvTimer) > 0f);
        Assert.Equal("SUBARU BRZ", ending.Transform.Find("CarName")!.GameObject.GetComponent<UILabel>()!.Text);
        Assert.False(g.Named(GarageCustomization.Name).ActiveSelf);

        g.World.Tap(ending.Transform.Find("Continue")!.GameObject);
        // Tested right after the tap, while the clip has just started; the customisation menu is
        // looked for only after the 1.5 seconds below.
        Assert.True(anim.IsPlaying(GarageCamera.CarClip));
        Assert.True(g.Named("TopBar").ActiveSelf);
        g.World.RunFor(1.5f);
        Assert.True(g.Named(GarageCustomization.Name).ActiveSelf);
        Assert.False(film.ActiveSelf);
        // The ordinary surroundings must be back on the paint, or the car would keep its driving
        // reflections while parked in the garage.
        Assert.Same(ProceduralTextures.Environment, paint.GetTexture(ScrollCarEnv.Cube));
        Assert.False(g.Named(GarageWelcome.NewCarName).ActiveSelf);
        Assert.True(cam.GetComponent<RotateCam>()!.isEnable);
        Assert.True(g.Cars.Cars[0].ActiveSelf);
    }

    [Fact]
    public void A_built_tile_opens_its_car_close_up_in_the_customisation_menu_and_back_returns_to_the_list()
    {
        var g = CarList(GarageSaves.Returning(0, 1));
        var cam = g.World.FindWithTag(BackButton.MainCameraTag)!;

        g.World.Tap(g.Tile(Car).GameObject);
        // Short on purpose: the camera clip has to be caught still running, which the check on
        // Enabled needs. The positive speed means it plays forwards, towards the car.
        g.World.RunFor(0.2f);

        Assert.Equal(myState.atCustomizationMain, g.Back.state);
        var clip = cam.GetComponent<Animation>()![GarageCamera.CarClip]!;
        Assert.True(clip.Enabled && clip.Speed > 0f);
        Assert.True(g.Named(GarageCustomization.Name).ActiveSelf);
        Assert.False(g.Named(GarageCarList.Name).ActiveSelf);
        // Collects the indices of all active cars, so it proves both that car 1 is shown and that
        // no other is.
        Assert.Equal([1], Enumerable.Range(0, Roster.Count).Where(i => g.Cars.Cars[i].ActiveSelf));
        Assert.Equal("KESTREL GT", g.Named(GarageCustomization.Name).Transform.Find("CarCard/CarName")!.GameObject.GetComponent<UILabel>()!.Text);

        g.World.RunFor(1.5f);
        g.World.Press(Key.Escape);
        g.World.RunFor(0.5f);
        Assert.Equal(myState.atGarage, g.Back.state);
        Assert.True(g.Named(GarageCarList.Name).ActiveSelf);
        // The list state shows no car at all; the close-up car must be put away on the way back.
        Assert.All(g.Cars.Cars, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void The_list_shows_whole_rows_and_marks_more_below_until_the_focus_walks_down_to_the_last_row()
    {
        var g = CarList(GarageSaves.Returning());
        var view = g.Named("CarList").GetComponent<UIScrollView>()!;
        var more = g.Named("CarListMore");
        // The rectangle comes as x, y, width and height; only the vertical pair matters for rows.
        var (_, top, _, height) = view.GetComponent<UIWidget>()!.Rect;
        // The story's selection tiles are the same component in another list, so they are filtered
        // out.
        foreach (var tile in g.World.FindAllOfType<CarLocked>().Where(t => !t.isSelection))
        {
            var (_, y, _, h) = tile.GetComponent<UIWidget>()!.Rect;
            // A tile passes when it ends above the view, starts below it or lies wholly inside.
            // With a view from 100 to 400, a tile from 350 to 450 meets none of the three and
            // counts as cut.
            Assert.True(y + h <= top || y >= top + height || (y >= top && y + h <= top + height), $"{tile.CarName} is cut by the view");
        }
        Assert.True(more.ActiveSelf);

        // One press more than there are rows in sight, so the focus has to leave the visible rows
        // and pull the view along; with three rows that is four presses.
        for (int i = 0; i < RosterTiles.RowsInSight + 1; i++)
        {
            g.World.Press(Key.Down);
            g.World.RunFor(0.1f);
        }

        Assert.True(view.Scroll > 0f);
        // The marker goes out only when nothing is left below, so this also shows that the last
        // row was reached.
        Assert.False(more.ActiveSelf);
    }

    [Fact]
    public void A_locked_tile_that_cannot_be_built_builds_nothing_and_offers_its_test_drive_which_closes_by_its_button_or_back()
    {
        var g = CarList(GarageSaves.Returning());
        var popup = g.Named(GarageTestDrive.Name);
        // Three cases: shown on a locked car, present but hidden on the BRZ, and not there at all
        // on a selection tile, where code must expect null.
        Assert.True(g.Tile(Car).TestDriveIcon!.ActiveSelf);
        Assert.False(g.Tile("BRZ").TestDriveIcon!.ActiveSelf);
        Assert.Null(g.Tile(Car, selection: true).TestDriveIcon);

        g.TapAndWait(g.Tile(Car).GameObject);
        // The pop-up has no state of its own: Back still says garage, so its closing has to be
        // handled apart from the state.
        Assert.Equal(myState.atGarage, g.Back.state);
        Assert.False(BuiltCars.IsBuilt(g.Progress, Car));
        Assert.True(popup.ActiveSelf);
        Assert.Contains("Kestrel GT", popup.Transform.Find("Card/Detail")!.GameObject.GetComponent<UILabel>()!.Text, StringComparison.Ordinal);
        Assert.True(popup.Transform.Find("Card/Kinds/Sprint/Chosen")!.GameObject.ActiveSelf);

        g.TapAndWait(popup.Transform.Find("Card/Buttons/Close")!.GameObject);
        Assert.False(popup.ActiveSelf);
        // Reopened to try the second way out. With the pop-up up, Back must close only that and
        // leave the list standing, as the last checks show.
        g.TapAndWait(g.Tile(Car).GameObject);
        g.World.Press(Key.Escape);
        g.World.RunFor(0.6f);
        Assert.False(popup.ActiveSelf);
        Assert.Equal(myState.atGarage, g.Back.state);
        Assert.True(g.Named(GarageCarList.Name).ActiveSelf);
    }

    [Theory]
    [InlineData("Halcyon", GarageSignatureCars.SeasonName)]
    [InlineData("Striker", GarageSignatureCars.TokenName)]
    public void A_season_car_points_to_the_season_instead_of_a_test_drive_and_its_notice_closes_by_back(string car, string notice)
    {
        var g = CarList(GarageSaves.Returning());
        var popup = g.Named(notice);
        // The tile has no icon reference, yet its TestDrive child exists and is inactive; code
        // that reaches for the icon has to allow for null.
        Assert.Null(g.Tile(car).TestDriveIcon);
        Assert.False(g.Tile(car).Transform.Find("TestDrive")!.GameObject.ActiveSelf);
        // Both stand in the last row, below the rows in sight.
        var view = g.Named("CarList").GetComponent<UIScrollView>()!;
        view.Scroll = view.MaxScroll;
        g.World.RunFor(0.1f);

        g.TapAndWait(g.Tile(car).GameObject);
        Assert.True(popup.ActiveSelf);
        Assert.False(g.Named(GarageTestDrive.Name).ActiveSelf);
        // The notice must name the car that was tapped, since the text is compared with that car's
        // display name.
        Assert.Contains(Roster.Find(car)!.DisplayName, popup.Transform.Find("Card/Text")!.GameObject.GetComponent<UILabel>()!.Text, StringComparison.Ordinal);

        g.World.Press(Key.Escape);
        g.World.RunFor(0.6f);
        Assert.False(popup.ActiveSelf);
        Assert.Equal(myState.atGarage, g.Back.state);
    }

    [Fact]
    public void The_test_drive_offer_races_the_locked_car_on_the_kind_chosen()
    {
        var g = CarList(GarageSaves.Returning());
        var popup = g.Named(GarageTestDrive.Name);
        g.TapAndWait(g.Tile(Car).GameObject);

        // The offer opens on Sprint, so one step to the right lands on Drag. Both markers are
        // checked, because exactly one of these two may be lit.
        g.World.Press(Key.Right);
        g.World.RunFor(0.1f);
        Assert.True(popup.Transform.Find("Card/Kinds/Drag/Chosen")!.GameObject.ActiveSelf);
        Assert.False(popup.Transform.Find("Card/Kinds/Sprint/Chosen")!.GameObject.ActiveSelf);
        g.TapAndWait(popup.Transform.Find("Card/Buttons/Start")!.GameObject, 0.1f);

        // The choice leaves the garage through static members that outlast the world that set
        // them. Any of the drag scenes is accepted, so the test does not depend on which one is
        // picked.
        Assert.Equal(RaceKinds.TestDrive, GameManager.GameType);
        Assert.Equal(Roster.Find(Car)!.Index, CarActivator.PlayerIndex);
        Assert.Contains(LoadLevel.LevelName, SceneNames.DragScenes);
    }

    [Fact]
    public void A_built_tile_in_the_story_car_selection_chooses_the_ride_and_returns_to_the_story_menu()
    {
        var g = GarageRig.Open(GarageSaves.Returning(0, 1));
        // The test makes its own story menu and selection bar and wires them to the tiles by hand,
        // so it needs no story scene.
        var story = g.World.CreateObject("StoryMain");
        story.SetActive(false);
        var bar = g.World.CreateObject("SelectBar").AddComponent<SelectCar>();
        // The two arrays run in roster order and are read by the same index, so index 1 must give
        // the Kestrel in both.
        bar.CarName = [.. Roster.Cars.Select(c => c.CarName)];
        bar.DisplayName = [.. Roster.Cars.Select(c => c.DisplayName)];
        bar.NameLabel = g.World.CreateObject("Name").AddComponent<UILabel>();
        foreach (var t in g.World.FindAllOfType<CarLocked>().Where(t => t.isSelection))
        {
            t.StoryMain = story;
            t.SelectButton = bar;
        }
        // State and panel are set by hand in place of the player's route to the selection. The
        // state comes first, and time passes before the tap so the tiles can settle.
        g.Back.state = myState.atCarSelection;
        g.Named("CarSelectionMain").SetActive(true);
        g.World.RunFor(0.5f);

        g.TapAndWait(g.Tile(Car, selection: true).GameObject);

        // One tap has to do it all: store the index, return to the story state, swap the panels,
        // free the bar and put the car's name on it.
        Assert.Equal(1, g.Progress.GetInt(StoreKeys.SelectedIndex));
        Assert.Equal(myState.atStory, g.Back.state);
        Assert.True(story.ActiveSelf);
        Assert.False(g.Named("CarSelectionMain").ActiveSelf);
        Assert.True(bar.isClickable);
        Assert.Equal("Kestrel GT", bar.NameLabel.Text);
    }
}
