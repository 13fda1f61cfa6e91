/*
 * Tests the garage buttons that open, close or message other menus, from the tap to the panels and
 * the back-button state they leave. Build sets up a world with a back button, a hidden press
 * effect and a tagged camera; Rig.Panel and Rig.Button add what a test needs, and Opener fills in
 * the fields the menu openers share. Buttons that use the effect show it at the tap and do their
 * work about 0.2 s later, so tests look right after the tap and again after 0.3 s. The close and
 * demo buttons are given no effect and must act at once.
 */
using System.Numerics;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GarageUi;

/// <summary>The garage's menu openers and utility buttons: press effect first, then the state and their own steps.</summary>
public class MenuOpenerTests
{
    // A 1.2 s effect clip: an opener acts 0.2 s after its tap.
    private const float EffectClip = 1.2f;

    private sealed class Rig
    {
        public required World World { get; init; }
        public required BackButton Back { get; init; }
        public required GameObject Effect { get; init; }
        public required Transform Ui { get; init; }

        /// <summary>
        /// Adds the clip while the object is still active, sets the active flag last and steps one
        /// frame, so the panel is settled before a button refers to it. With animated false there
        /// is no clip to play away, and the tests expect such a panel to be hidden without waiting
        /// for one.
        /// </summary>
        public GameObject Panel(string name, bool active = false, bool animated = true)
        {
            GameObject go = null!;
            World.Deferred(() =>
            {
                go = World.CreateObject(name);
                if (animated)
                    ClipKit.Animated(go, ClipKit.PanelOpen(name + "Open", 0.2f));
                go.SetActive(active);
            });
            World.Step(TestWorld.Frame);
            return go;
        }

        /// <summary>
        /// The component gets a frame before its fields can be set, so whatever it reads on being
        /// enabled is read too early. A test that depends on such a read must switch the object off
        /// and on again, as the upgrade tile test does.
        /// </summary>
        public T Button<T>(string name) where T : Behaviour, new()
        {
            T made = null!;
            World.Deferred(() => made = Kit.Button(Ui, name, name, size: (200, 60), at: (640, 400)).GameObject.AddComponent<T>());
            World.Step(TestWorld.Frame);
            return made;
        }
    }

    private static Rig Build()
    {
        var world = TestWorld.Create();
        BackButton back = null!;
        GameObject effect = null!;
        Transform ui = null!;
        world.Deferred(() =>
        {
            ui = Kit.Root(world).Transform;
            back = Kit.Button(ui, "Back", "<", size: (100, 60), at: (60, 40)).GameObject.AddComponent<BackButton>();
            effect = world.CreateObject("ButtonEffect");
            effect.AddComponent<Animation>().AddClip(new AnimationClip(PressEffect.ClipName, EffectClip)
                .Add("", AnimatedProperty.LocalScale, (0f, Vector3.One), (EffectClip, new Vector3(1.2f))));
            effect.SetActive(false);
            var cam = world.CreateObject("Main Camera");
            cam.Tag = BackButton.MainCameraTag;
            var clips = cam.AddComponent<Animation>();
            foreach (var clip in GarageCamera.Clips())
                clips.AddClip(clip);
        });
        world.RunFor(0.1f);
        return new Rig { World = world, Back = back, Effect = effect, Ui = ui };
    }

    /// <summary>
    /// The theory over opener types finds this helper by name, with the NonPublic and Static flags,
    /// and closes it over the type at run time, so renaming it or changing its access affects that
    /// lookup. The settings test passes null as the target.
    /// </summary>
    private static T Opener<T>(Rig r, GameObject from, GameObject to) where T : MenuOpener, new()
    {
        var opener = r.Button<T>(typeof(T).Name);
        opener.backButton = r.Back;
        opener.MyMenu = from;
        opener.NextMenu = to;
        opener.ButtonEffect = r.Effect;
        return opener;
    }

    [Theory]
    [InlineData(typeof(ShowGarage), myState.atGarage)]
    [InlineData(typeof(ShowStoryMenu), myState.atStory)]
    [InlineData(typeof(ShowSettings), myState.atSettings)]
    [InlineData(typeof(ShowMultiplayer), myState.atMultiplayerMain)]
    [InlineData(typeof(ShowSeason), myState.atSeasons)]
    [InlineData(typeof(ShowCarSeries), myState.atCarSeries)]
    [InlineData(typeof(ShowBlackMarketMain), myState.atBlackMarketMain)]
    [InlineData(typeof(ShowBluePrint), myState.atBluePrints)]
    [InlineData(typeof(ShowSupplyDrop), myState.atBlackMarketSub)]
    public void An_opener_writes_its_state_plays_its_panel_away_and_shows_the_next_only_after_the_press_wait(Type type, myState state)
    {
        var r = Build();
        var from = r.Panel("From", active: true);
        var to = r.Panel("To");
        var method = typeof(MenuOpenerTests).GetMethod(nameof(Opener), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.MakeGenericMethod(type);
        var opener = (MenuOpener)method.Invoke(null, [r, from, to])!;
        opener.isCamFov = true;
        var zoom = r.World.FindWithTag(BackButton.MainCameraTag)!.GetComponent<Animation>()![BackSteps.ZoomClip]!;

        r.World.Tap(opener.GameObject);
        // Right after the tap only the effect has moved: the state still has its starting value
        // atMain, the next panel is hidden and the camera zoom has not begun.
        Assert.Equal(myState.atMain, r.Back.state);
        Assert.True(r.Effect.ActiveSelf);
        Assert.False(to.ActiveSelf);
        Assert.False(zoom.Enabled);

        r.World.RunFor(0.3f);
        Assert.Equal(state, r.Back.state);
        Assert.True(to.ActiveSelf);
        Assert.True(zoom.Enabled);
        // The old panel starts its 0.2 s clip backwards at about 0.2 s and can still be playing at
        // 0.3 s, so it is checked after another 0.3 s.
        r.World.RunFor(0.3f);
        Assert.False(from.ActiveSelf);
    }

    /// <summary>
    /// FromStory turns the written state from atGarage into atGarageFromStory and is passed on to
    /// the back button, which uses it to return from the customisation menu to the same list.
    /// </summary>
    [Fact]
    public void The_garage_opener_from_the_story_menu_writes_state_3_tells_the_back_button_and_switches_the_car_select_bar_off()
    {
        var r = Build();
        var bar = r.Button<SelectCar>("Bar");
        bar.isClickable = true;
        var opener = Opener<ShowGarage>(r, r.Panel("Story", active: true), r.Panel("List"));
        opener.FromStory = true;
        opener.carSelect = bar;

        r.World.Tap(opener.GameObject);
        r.World.RunFor(0.3f);

        Assert.Equal(myState.atGarageFromStory, r.Back.state);
        Assert.True(r.Back.FromStory);
        Assert.False(bar.isClickable);
    }

    /// <summary>
    /// The bar starts at the opposite of the expected value and the season logic starts off, so a
    /// change in either has to come from the opener.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_story_and_season_openers_leave_the_car_select_bar_on_and_off(bool story)
    {
        var r = Build();
        var bar = r.Button<SelectCar>("Bar");
        bar.isClickable = !story;
        var next = r.Panel("Next");
        var season = next.AddComponent<SeasonLogic>();
        season.Enabled = false;
        MenuOpener opener;
        if (story)
            Opener<ShowStoryMenu>(r, r.Panel("Main", active: true), next).CarSelection = bar;
        else
            Opener<ShowSeason>(r, r.Panel("Main", active: true), next).CarSelection = bar;
        opener = r.World.FindAllOfType<MenuOpener>().Single();

        r.World.Tap(opener.GameObject);
        r.World.RunFor(0.3f);

        Assert.Equal(story, bar.isClickable);
        // Only the season opener switches the season logic on.
        Assert.Equal(!story, season.Enabled);
    }

    /// <summary>
    /// Drop index 2 differs from the fake's starting 0, so reading 0 after the tap and 2 after the
    /// wait shows that the drop is named in the delayed step and not at the press.
    /// </summary>
    [Fact]
    public void The_supply_drop_opener_names_its_drop_before_the_state_is_written()
    {
        var r = Build();
        var market = new Market();
        var opener = Opener<ShowSupplyDrop>(r, r.Panel("Market", active: true), r.Panel("Drop"));
        opener.blackMarketManager = market;
        opener.myDropIndex = 2;

        r.World.Tap(opener.GameObject);
        Assert.Equal(0, market.SupplyToShow);
        r.World.RunFor(0.3f);
        Assert.Equal(2, market.SupplyToShow);
    }

    private sealed class Market : IBlackMarketManager
    {
        public int SupplyToShow { get; set; }
    }

    /// <summary>
    /// NextMenu is left null, so the opener has to take its target from the back button's
    /// SettingsMenu field.
    /// </summary>
    [Fact]
    public void The_settings_opener_with_no_panel_of_its_own_opens_the_settings_panel_the_back_button_knows()
    {
        var r = Build();
        var settings = r.Panel("SettingsMenu");
        r.Back.SettingsMenu = settings;
        var opener = Opener<ShowSettings>(r, r.Panel("Main", active: true), null!);

        r.World.Tap(opener.GameObject);
        r.World.RunFor(0.3f);

        Assert.True(settings.ActiveSelf);
    }

    [Fact]
    public void The_mods_entry_shows_the_part_menus_of_the_current_car_only()
    {
        var r = Build();
        var main = r.Panel("CustomizationMain", active: true, animated: false);
        var sub = r.Panel("CustomizationSub", animated: false);
        // Cars start active and part menus hidden, so the two arrays test opposite moves: cars 0
        // and 2 must be switched off and car 1 kept, while menu 1 must be switched on and the
        // others left off.
        var cars = new[] { r.Panel("Car0", true, false), r.Panel("Car1", true, false), r.Panel("Car2", true, false) };
        var menus = new[] { r.Panel("Mods0", false, false), r.Panel("Mods1", false, false), r.Panel("Mods2", false, false) };
        var roster = r.World.CreateObject("Cars").AddComponent<CarManager>();
        roster.CarIndex = 1;
        var entry = r.Button<ShowCustomization>("Mods");
        entry.CustomizationMain = main;
        entry.CustomizationSub = sub;
        entry.Cars = cars;
        entry.CarModsMenu = menus;
        entry.carManager = roster;
        entry.backButton = r.Back;
        entry.ButtonEffect = r.Effect;

        r.World.Tap(entry.GameObject);
        Assert.True(main.ActiveSelf);
        r.World.RunFor(0.3f);

        Assert.Equal(myState.atCustomizationSub, r.Back.state);
        Assert.False(main.ActiveSelf);
        Assert.True(sub.ActiveSelf);
        Assert.Equal([false, true, false], cars.Select(c => c.ActiveSelf));
        Assert.Equal([false, true, false], menus.Select(c => c.ActiveSelf));
    }

    [Theory]
    [InlineData(false, myState.atUpgradesSub)]
    [InlineData(true, myState.atUpgrades)]
    public void An_upgrade_tile_opens_its_pop_up_unless_maxed(bool maxed, myState after)
    {
        var r = Build();
        r.Back.state = myState.atUpgrades;
        var tiles = r.Panel("Tiles", active: true, animated: false);
        var popUp = r.Panel("PopUp", animated: false);
        var mark = r.Panel("Maxed", active: maxed, animated: false);
        var tile = r.Button<ShowTuning>("Tile");
        tile.TilesMain = tiles;
        tile.myPopUp = popUp;
        tile.Maxed = mark;
        tile.backButton = r.Back;
        tile.ButtonEffect = r.Effect;
        // The tile was enabled inside Button, before Maxed was assigned. Switching it off and on
        // makes it look at the mark again, so that isMaxed follows the mark's active flag.
        tile.GameObject.SetActive(false);
        tile.GameObject.SetActive(true);
        Assert.Equal(maxed, tile.isMaxed);

        r.World.Tap(tile.GameObject);
        r.World.RunFor(0.3f);

        // The press effect plays for a maxed tile too, and its 1.2 s clip is still running at 0.3
        // s. What a maxed tile skips is the state change and the pop-up.
        Assert.True(r.Effect.ActiveSelf);
        Assert.Equal(after, r.Back.state);
        Assert.Equal(!maxed, popUp.ActiveSelf);
        Assert.Equal(maxed, tiles.ActiveSelf);
    }

    /// <summary>
    /// The offer lies outside the back-button states: the state keeps its starting value atMain
    /// after the panel has opened.
    /// </summary>
    [Fact]
    public void The_rewarded_offer_opens_after_the_press_effect_and_writes_no_state()
    {
        var r = Build();
        var offer = r.Panel("Offer", animated: false);
        var button = r.Button<ShowRewardedPopUp>("Reward");
        button.RewardedMenu = offer;
        button.ButtonEffect = r.Effect;

        r.World.Tap(button.GameObject);
        Assert.False(offer.ActiveSelf);
        r.World.RunFor(0.3f);
        Assert.True(offer.ActiveSelf);
        Assert.Equal(myState.atMain, r.Back.state);
    }

    /// <summary>
    /// The first two rows pair quit with another flag to show that quitting wins: the main panel
    /// stays and no other menu appears. Without quit, prestige shows the series menu, connect shows
    /// the previous menu and hides the setup panel, and the last row just closes the main panel.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true, false, false)]
    [InlineData(true, false, true, true, false, false)]
    [InlineData(false, true, false, false, true, false)]
    [InlineData(false, false, true, false, false, true)]
    [InlineData(false, false, false, false, false, false)]
    public void A_close_button_quits_alone_or_closes_its_panel_showing_what_it_covered(bool quit, bool prestige, bool connect, bool quits, bool seriesShown, bool previousShown)
    {
        var r = Build();
        var main = r.Panel("Main", active: true, animated: false);
        var series = r.Panel("Series", animated: false);
        var previous = r.Panel("Previous", animated: false);
        var setup = r.Panel("Setup", active: true, animated: false);
        var close = r.Button<CloseButton>("Close");
        close.myMain = main;
        close.isQuit = quit;
        close.isPrestige = prestige;
        close.CarSeriesMain = series;
        close.isConnect = connect;
        close.PreviousMenu = previous;
        close.SetupMultiplayer = setup;

        r.World.Tap(close.GameObject);

        Assert.Equal(quits, r.World.Application.QuitRequested);
        Assert.Equal(quit, main.ActiveSelf);
        Assert.Equal(seriesShown, series.ActiveSelf);
        Assert.Equal(previousShown, previous.ActiveSelf);
        Assert.Equal(quit || !connect, setup.ActiveSelf);
    }

    /// <summary>
    /// Counts calls, so a message sent both at the press and again after the wait would show as 2.
    /// The button reaches Ping by the name held in msg.
    /// </summary>
    public sealed class Receiver : Behaviour
    {
        public int Got;

        public void Ping() => Got++;
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_message_button_sends_at_once_without_the_effect_and_after_its_wait_with_it(bool effect, int atOnce)
    {
        var r = Build();
        var parent = r.Panel("Parent", active: true, animated: false);
        var receiver = parent.AddComponent<Receiver>();
        var button = r.Button<msgToParent>("Send");
        button.Parent = parent;
        button.msg = nameof(Receiver.Ping);
        button.HasEffect = effect;
        button.ButtonEffect = r.Effect;

        // The pointer is pressed for one frame and released in the next by hand, which puts the
        // first check directly after the release. Without the effect the message has arrived by
        // then; with it, nothing has.
        r.World.Input.SetPointer(UiSystem.CenterOf(button.GameObject), true);
        r.World.Step(TestWorld.Frame);
        r.World.Input.SetPointer(UiSystem.CenterOf(button.GameObject), false);
        r.World.Step(TestWorld.Frame);
        Assert.Equal(atOnce, receiver.Got);

        r.World.RunFor(0.3f);
        Assert.Equal(1, receiver.Got);
    }

    /// <summary>
    /// This button hides the effect again: it is gone by 0.3 s although the clip runs 1.2 s, while
    /// the upgrade tile's effect is still active at that moment.
    /// </summary>
    [Fact]
    public void The_test_button_plays_the_press_effect_then_takes_it_away()
    {
        var r = Build();
        var button = r.Button<ButtonTest>("Test");
        button.ButtonEffect = r.Effect;
        r.World.Tap(button.GameObject);
        Assert.True(r.Effect.ActiveSelf);
        r.World.RunFor(0.3f);
        Assert.False(r.Effect.ActiveSelf);
    }

    /// <summary>
    /// Both panels start hidden and no effect is assigned, so the result is read straight after the
    /// tap, and the panel not asked for must stay hidden.
    /// </summary>
    [Theory]
    [InlineData(true, "Mine")]
    [InlineData(false, "Next")]
    public void The_demo_button_shows_the_panel_it_came_from_or_the_next(bool isBack, string shown)
    {
        var r = Build();
        var mine = r.Panel("Mine", animated: false);
        var next = r.Panel("Next", animated: false);
        var demo = r.Button<DemoButton>("Demo");
        demo.isBack = isBack;
        demo.MyMenu = mine;
        demo.NextMenu = next;

        r.World.Tap(demo.GameObject);

        Assert.Equal(shown == "Mine", mine.ActiveSelf);
        Assert.Equal(shown == "Next", next.ActiveSelf);
    }
}
