/*
 * Checks the order of menu entries, their key caps, the press effect and the way between the main
 * menu and quick race. The order test fills a bare column in an empty world, while the others
 * start the real garage scene through the Garage helper, which waits for the scene and then half a
 * second more. Widgets a test adds are built inside world.Deferred, and the world is stepped
 * before they are read. The static hand-off is reset before and after each test.
 */
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Scenes.Garage;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Scenes;

/// <summary>What the garage hands the screens that hang on it: entries in their order, with keys, and press effects.</summary>
[Collection("HandOff")]
public sealed class GarageHookTests : IDisposable
{
    public GarageHookTests() => HandOff.Reset();

    public void Dispose() => HandOff.Reset();

    private static World Garage(GameStores stores)
    {
        var world = GameBoot.CreateWorld(stores, new GameOptions { StartScene = SceneNames.Garage, Seed = 2 });
        world.Scenes.PrepareInBackground = false;
        world.StepUntil(() => world.Scenes.ActiveScene == SceneNames.Garage, 10f);
        world.RunFor(0.5f);
        return world;
    }

    /// <summary>
    /// Reads the names in child order, which is the order the column holds its entries in.
    /// </summary>
    private static List<string> EntryNames(Transform column) =>
        [.. Enumerable.Range(0, column.ChildCount).Select(i => column.GetChild(i).GameObject.Name)];

    [Fact]
    public void Entries_are_laid_out_by_their_order_whoever_adds_them_first()
    {
        var world = TestWorld.Create();
        Transform column = null!;
        EntryList list = null!;
        world.Deferred(() =>
        {
            var ui = Kit.Root(world).Transform;
            column = Kit.Column(ui, "Entries", (300, 0), fit: true, anchor: UIAnchor.Top).Transform;
            list = new EntryList(column, (300, 60));
            // Added out of order on purpose. Story and Seasons share order 10, so they also show
            // that a tie keeps the order of adding.
            list.Add(new MenuEntry("Settings", "SETTINGS", "", 90));
            list.Add(new MenuEntry("QuickRace", "QUICK RACE", "", 0));
            list.Add(new MenuEntry("Story", "STORY", "", 10));
            list.Add(new MenuEntry("Seasons", "SEASONS", "", 10));
            list.Add(new MenuEntry("Garage", "GARAGE", "", 5));
        });
        world.Step(TestWorld.Frame);

        Assert.Equal(["QuickRace", "Garage", "Story", "Seasons", "Settings"], EntryNames(column));
        var tops = EntryNames(column).Select(n => column.Find(n)!.GameObject.GetComponent<UIWidget>()!.Rect.Y).ToList();
        // Child order alone would not prove the layout: the tops equal their sorted copy only if
        // each entry lies no higher than the one before it.
        Assert.Equal(tops.OrderBy(y => y), tops);
    }

    [Fact]
    public void An_entry_with_an_action_presses_by_its_key_and_shows_it_and_one_without_shows_confirm_when_focused()
    {
        var world = Garage(GarageSaves.Returning());
        var main = world.Find(GarageMainMenu.Name)!;
        var column = main.Transform.Find("Entries")!;
        int pressed = 0;
        GameObject bound = null!;
        world.Deferred(() =>
        {
            // A second list over the column the main menu has already filled; its entry joins the
            // existing ones, which is how a screen hangs itself on the menu.
            var list = new EntryList(column, GarageMainMenu.EntrySize);
            bound = list.Add(new MenuEntry("Nitro", "NITRO", "", 50, InputAction.Nitro));
            bound.GetComponent<UIButton>()!.OnClickActions.Add(() => pressed++);
        });
        world.RunFor(0.1f);

        // The test never moves focus to the new entry, so the click has to come through the key
        // bound to Nitro.
        world.Press(Key.N);
        Assert.Equal(1, pressed);
        Assert.Equal(InputAction.Nitro, bound.GetComponent<KeyCap>()!.Action);
        Assert.Equal(InputAction.Confirm, column.Find("QuickRace")!.GameObject.GetComponent<KeyCap>()!.Action);
    }

    [Fact]
    public void A_made_button_effect_is_hidden_until_pressed_and_holds_the_clip_the_openers_wait_on()
    {
        var world = Garage(GarageSaves.Returning());
        var entry = world.Find(GarageMainMenu.Name)!.Transform.Find("Entries/QuickRace")!.GameObject;
        var opener = entry.GetComponent<ShowQuickRace>()!;
        var effect = opener.ButtonEffect!;
        Assert.False(effect.ActiveSelf);
        Assert.Equal(GaragePanels.EffectLength, effect.GetComponent<Animation>()![PressEffect.ClipName]!.Length);

        world.Tap(entry);
        // No step between the tap and this check: the effect must be on as soon as the tap
        // returns.
        Assert.True(effect.ActiveSelf);
    }

    [Fact]
    public void A_returning_player_opens_on_the_main_menu_with_quick_race_and_the_chosen_ride_on_the_turntable()
    {
        var stores = GarageSaves.Returning(0, 2);
        // Written before the world is created, so the garage finds the choice when it opens.
        stores.Progress.SetInt(StoreKeys.SelectedIndex, 2);
        var world = Garage(stores);

        Assert.True(world.Find(GarageMainMenu.Name)!.ActiveInHierarchy);
        var back = world.FindAllOfType<BackButton>().Single();
        Assert.Equal(myState.atMain, back.state);
        var cars = world.FindAllOfType<CarManager>().Single();
        Assert.Equal(12, cars.Cars.Length);
        // Collects the index of each active car. The single 2 shows both that the chosen car is on
        // and that the other eleven are off.
        Assert.Equal([2], Enumerable.Range(0, 12).Where(i => cars.Cars[i].ActiveSelf));
    }

    [Fact]
    public void Quick_race_opens_over_the_main_menu_and_back_returns_to_it_without_asking_to_quit()
    {
        var world = Garage(GarageSaves.Returning());
        var main = world.Find(GarageMainMenu.Name)!;
        world.Tap(main.Transform.Find("Entries/QuickRace")!.GameObject);
        // The opener waits on its press effect before it swaps the panels, so the result is read
        // half a second later.
        world.RunFor(0.5f);
        var panel = world.FindAllOfType<QuickRaceMenu>().Single().GameObject;
        Assert.True(panel.ActiveSelf);
        Assert.False(main.ActiveSelf);

        world.Press(Key.Escape);
        world.RunFor(0.5f);

        Assert.False(panel.ActiveSelf);
        Assert.True(main.ActiveSelf);
        // Esc on the main menu itself opens this question. Finding it closed shows that the one
        // press was spent on leaving quick race.
        Assert.False(world.FindAllOfType<QuitConfirm>().Single().IsOpen);
    }
}
