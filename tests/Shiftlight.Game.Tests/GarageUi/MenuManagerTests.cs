/*
 * Checks which panel the garage opens on and which state it gives the back button, depending on
 * the static GameManager flags that say where the player comes from. Open builds a world in which
 * a MenuManager is wired to hidden panels, a back button and a car-select flag. The menu makes its
 * choice while Open runs, so flags and the first-run key have to be set before that, and the
 * result can be read straight afterwards. Later tests cover the first-run welcome and switching
 * the menu off and on again.
 */
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GarageUi;

/// <summary>
/// xUnit runs the tests of one collection one after another. The flags set here are static, so a
/// test running alongside could change them between setting and opening.
/// </summary>
[Collection("HandOff")]
public sealed class MenuManagerTests : IDisposable
{
    /// <summary>
    /// Must match public fields of MenuManager, since Open fills them by reflection.
    /// </summary>
    private static readonly string[] Menus = ["MainMenu", "GarageMenu", "WelcomeScreen", "ContinueButton", "ButtonEffect", "SeriesMenu", "MultiplayerMenu", "MultiSetup", "SeasonMenu"];

    public void Dispose() => HandOff.Reset();

    private sealed record Garage(World World, MenuManager Menu, BackButton Back, SelectFlag Select, Dictionary<string, GameObject> Objects);

    private static Garage Open(bool firstRunDone)
    {
        var world = TestWorld.Create();
        // Written before the menu exists, because the menu chooses between the welcome and the
        // normal opening as it starts.
        if (firstRunDone)
            world.Stores.Progress.SetString(StoreKeys.FirstRun, "Done");
        var objects = new Dictionary<string, GameObject>();
        // Starts on, so finding it off means that the menu switched it off.
        var select = new SelectFlag { isClickable = true };
        MenuManager menu = null!;
        BackButton back = null!;
        world.Deferred(() =>
        {
            back = Kit.Button(Kit.Root(world).Transform, "Back", "<", size: (100, 60), at: (60, 40)).GameObject.AddComponent<BackButton>();
            // Serves as the sign of a back press: from the main menu the press shows this panel
            // while the state stays the same.
            back.ExitMenu = world.CreateObject("ExitMenu");
            back.ExitMenu.SetActive(false);
            // Its fields are filled after AddComponent, which works as long as the menu does not
            // pick its panel before this callback has ended.
            menu = world.CreateObject("MenuManager").AddComponent<MenuManager>();
            menu.backButton = back;
            menu.carSelect = select;
            foreach (var name in Menus)
            {
                var go = world.CreateObject(name);
                // Hidden at the start, so Shown lists just what the menu has opened.
                go.SetActive(false);
                objects[name] = go;
                typeof(MenuManager).GetField(name)!.SetValue(menu, go);
            }
        });
        return new Garage(world, menu, back, select, objects);
    }

    /// <summary>
    /// Sorted by character code to give a fixed order for comparison: MultiSetup comes before
    /// MultiplayerMenu because capital S sorts before small p.
    /// </summary>
    private static string[] Shown(Garage g) => g.Objects.Where(o => o.Value.ActiveSelf).Select(o => o.Key).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// A return from the story opens the season panel with or without a season; isSeason makes a
    /// difference for series and lobby. The three season states differ although the panel is the
    /// same, so that back can lead to the right place. Car select stays on in the main menu rows
    /// alone.
    /// </summary>
    [Theory]
    // Season running.
    [InlineData(true, true, false, false, "SeasonMenu", myState.atSeasonsFromStory, false)]
    [InlineData(true, false, true, false, "SeasonMenu", myState.atSeasonsFromSeries, false)]
    [InlineData(true, false, false, true, "SeasonMenu", myState.atSeasonsFromMulti, false)]
    [InlineData(true, false, false, false, "MainMenu", myState.atMain, true)]
    // No season.
    [InlineData(false, true, false, false, "SeasonMenu", myState.atSeasonsFromStory, false)]
    [InlineData(false, false, true, false, "SeriesMenu", myState.atCarSeries, false)]
    [InlineData(false, false, false, true, "MultiSetup MultiplayerMenu", myState.atMultiplayerMain, false)]
    [InlineData(false, false, false, false, "MainMenu", myState.atMain, true)]
    // Origins are tried story first, then series, then lobby.
    [InlineData(false, true, true, true, "SeasonMenu", myState.atSeasonsFromStory, false)]
    [InlineData(false, false, true, true, "SeriesMenu", myState.atCarSeries, false)]
    [InlineData(true, false, true, true, "SeasonMenu", myState.atSeasonsFromSeries, false)]
    public void The_garage_opens_on_the_panel_of_the_race_it_returns_from(bool isSeason, bool fromStory, bool fromSeries, bool fromLobby,
        string shown, myState state, bool carSelectKept)
    {
        GameManager.isSeason = isSeason;
        GameManager.FromStory = fromStory;
        GameManager.FromSeries = fromSeries;
        GameManager.FromMultiplayer = fromLobby;

        var g = Open(firstRunDone: true);

        Assert.Equal(shown.Split(' ').Order(StringComparer.Ordinal), Shown(g));
        Assert.Equal(state, g.Back.state);
        Assert.Equal(carSelectKept, g.Select.isClickable);
        Assert.True(g.Back.Clickable);
    }

    [Fact]
    public void The_first_run_welcomes_hands_out_the_BRZ_blueprints_and_keeps_back_inert_until_a_car_is_built()
    {
        // On its own this flag would open SeriesMenu, so it proves that the first run is looked at
        // before the race origin.
        GameManager.FromSeries = true;
        var g = Open(firstRunDone: false);

        Assert.Equal(["WelcomeScreen"], Shown(g));
        Assert.Equal(3, g.World.Stores.Progress.GetInt(StoreKeys.BluePrints("BRZ")));
        Assert.Equal(myState.atMain, g.Back.state);
        Assert.True(g.Select.isClickable);
        // In state atMain a working back button would show ExitMenu; that it stays hidden proves
        // the button inert.
        g.World.Tap(g.Back.GameObject);
        Assert.False(g.Back.ExitMenu!.ActiveSelf);

        g.Menu.ShowButton();
        Assert.True(g.Objects["ContinueButton"].ActiveSelf);
    }

    [Fact]
    public void The_welcome_goes_on_to_the_car_list_after_the_press_effect_with_back_still_inert()
    {
        var g = Open(firstRunDone: false);
        var effect = g.Objects["ButtonEffect"].AddComponent<Animation>();
        effect.AddClip(new AnimationClip(PressEffect.ClipName, 1.2f).Add("", AnimatedProperty.LocalScale, (0f, 1f), (1.2f, 1.1f)));

        // StartCoroutine runs up to the first wait at once, so the effect is already showing while
        // the welcome screen is still there.
        g.Menu.StartCoroutine(g.Menu.ShowGarage());
        Assert.True(g.Objects["ButtonEffect"].ActiveSelf);
        Assert.True(g.Objects["WelcomeScreen"].ActiveSelf);
        // Far shorter than the 1.2 s clip: the menu moves on after a brief wait and does not sit
        // through the whole effect.
        g.World.RunFor(0.25f);

        Assert.False(g.Objects["WelcomeScreen"].ActiveSelf);
        Assert.True(g.Objects["GarageMenu"].ActiveSelf);
        Assert.Equal(myState.atGarage, g.Back.state);
        // A working back button would leave atGarage for the main menu, so an unchanged state
        // means the press was ignored.
        g.World.Tap(g.Back.GameObject);
        Assert.Equal(myState.atGarage, g.Back.state);
    }

    [Fact]
    public void Every_opening_of_the_garage_picks_its_panel_again()
    {
        var g = Open(firstRunDone: true);
        Assert.Equal(myState.atMain, g.Back.state);

        // Switching the object off and on stands for leaving and reopening the garage. The new
        // flag counts only if the choice is made on each enabling and not once per lifetime.
        g.Menu.GameObject.SetActive(false);
        GameManager.FromSeries = true;
        g.Menu.GameObject.SetActive(true);
        Assert.Equal(myState.atCarSeries, g.Back.state);
    }
}
