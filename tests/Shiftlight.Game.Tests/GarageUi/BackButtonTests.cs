/*
 * Tests the garage's back button against a table of states 0 to 36: what a press shows, hides,
 * animates, sends and logs, and which state follows. Build assembles a world with the button and
 * the objects it reaches, Press taps the button by name, and the assertions read the outcome
 * through the Garage object. The table test presses in three worlds per row, with panels active,
 * with panels hidden and with nothing assigned, because a change shows up only from the opposite
 * starting value. The other tests cover the way back to the car list, states outside the table, a
 * disabled button, Escape and states written by other screens.
 */
using System.Numerics;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GarageUi;

public class BackButtonTests
{
    /// <summary>
    /// Index into the three-entry lists, with a neighbour on each side, so a step that touched
    /// entry 0 or 2 instead of the current car's would fail.
    /// </summary>
    private const int CurrentCar = 1;
    /// <summary>
    /// Opening clip length in seconds. Played back at the RevSpeed of 4 it lasts 0.2 / 4 = 0.05 s,
    /// well inside the 0.5 s the tests run before checking what is hidden.
    /// </summary>
    private const float PanelClip = 0.2f;
    /// <summary>
    /// Each name serves twice: as the object's name in the world and as the public BackButton field
    /// that Build fills by reflection. The spelling has to match the field exactly, ColorButons
    /// included, or GetField returns null and Build throws.
    /// </summary>
    private static readonly string[] Panels =
    [
        "MainMenu", "StoryMain", "GarageMain", "UpgradesMain", "UpgradesTiles", "CustomizationMain", "ColorsTypeMain",
        "ColorButons", "RimColorPalette", "BodyColorPalette", "CustomizationSub", "RimModsMenu", "BlackMarketMain",
        "BlackMarketSub", "CarSelectionMain", "ClickIcon", "SettingsMenu", "BluePrintMain", "ExitMenu", "CarSeriesMain",
        "CarSeriesCards", "MultiplayerMain", "MultiplayerSetup", "SeasonsMain", "NoColor",
    ];
    /// <summary>
    /// Fields that hold an array with one object per car. Build appends the index to name the
    /// entries, so CarSpecs yields CarSpecs0, CarSpecs1 and CarSpecs2, and the effect tokens use
    /// those names.
    /// </summary>
    private static readonly string[] Lists =
    [
        "UpgradePopUps", "CarSpecs", "CarHoodsMenus", "CarHeadlightMenus", "CarScoopMenus", "CarSpoilerMenus",
        "CarRSpoilerMenus", "CarBodyKitsMenus", "CarSeriesSubs",
    ];

    private sealed class Garage
    {
        public required World World { get; init; }
        public required BackButton Back { get; init; }
        public required Dictionary<string, GameObject> Objects { get; init; }
        public required GameObject Camera { get; init; }
        public required CountingRoster Roster { get; init; }
        public required SelectFlag Select { get; init; }

        public RotateCam Orbit => Camera.GetComponent<RotateCam>()!;

        public AnimationState Clip(string panel) => Objects[panel].GetComponent<Animation>()!["Open"]!;

        public AnimationState CameraClip(string name) => Camera.GetComponent<Animation>()![name]!;
    }

    /// <summary>A back button with every panel, list (three cars), camera clip and helper it can touch.</summary>
    private static Garage Build(bool panelsActive, bool orbiting, bool carSelect)
    {
        var world = TestWorld.Create();
        var objects = new Dictionary<string, GameObject>();
        BackButton back = null!;
        GameObject camera = null!;
        var roster = new CountingRoster(CurrentCar);
        var select = new SelectFlag { isClickable = carSelect };
        // Deferred has run its callback by the time it returns, as the bare-world check relies on
        // by using the result straight away. That is why the locals can start as null! and be read
        // afterwards.
        world.Deferred(() =>
        {
            var button = Kit.Button(Kit.Root(world).Transform, "Back", "<", size: (100, 60), at: (60, 40), action: InputAction.Back);
            back = button.GameObject.AddComponent<BackButton>();
            back.carManager = roster;
            back.SelectButton = select;
            foreach (var name in Panels)
            {
                var go = world.CreateObject(name);
                go.AddComponent<Animation>().AddClip(new AnimationClip("Open", PanelClip)
                    .Add("", AnimatedProperty.LocalScale, (0f, new Vector3(0.5f)), (PanelClip, Vector3.One)));
                var anim = go.AddComponent<AnimSpeed>();
                anim.Anim = "Open";
                anim.Speed = 1f;
                anim.RevSpeed = 4f;
                objects[name] = go;
                typeof(BackButton).GetField(name)!.SetValue(back, go);
            }
            objects["SeasonsMain"].AddComponent<SeasonLogic>();
            objects["MultiplayerSetup"].AddComponent<LobbyBacks>();
            foreach (var list in Lists)
            {
                var entries = new GameObject?[3];
                for (int i = 0; i < entries.Length; i++)
                    objects[list + i] = entries[i] = world.CreateObject(list + i);
                typeof(BackButton).GetField(list)!.SetValue(back, entries);
            }
            // Comes after the components and fields are in place and covers the panels and list
            // entries alone. The camera and the back button are not in the dictionary, so they
            // stay active in both variants.
            foreach (var go in objects.Values)
                go.SetActive(panelsActive);

            camera = world.CreateObject("Main Camera");
            camera.Tag = BackButton.MainCameraTag;
            camera.AddComponent<Camera>();
            var clips = camera.AddComponent<Animation>();
            foreach (var clip in GarageCamera.Clips())
                clips.AddClip(clip);
            camera.AddComponent<RotateCam>().isEnable = orbiting;
        });
        world.RunFor(0.5f);
        return new Garage { World = world, Back = back, Objects = objects, Camera = camera, Roster = roster, Select = select };
    }

    // Effects, as tokens: +P shown; -P hidden; ~P played backwards, then hidden; ^P opening clip played again;
    // Clip> and Clip< the main camera's clip forwards or backwards from its end; !Msg to the main camera;
    // @Msg to the lobby logic; #HideCar and #ReRead to the roster; $Season its logic switched off.
    // Lists are by car, the current car being 1.
    [Theory]
    [InlineData(0, "+ExitMenu", 0, "keep", "")]
    [InlineData(1, "~StoryMain CamFOV_Garage> +MainMenu -ClickIcon", 0, "off", "At Story")]
    [InlineData(2, "~GarageMain CamFOV_Garage> +MainMenu", 0, "off", "At Garage")]
    [InlineData(3, "~GarageMain CamFOV_Garage> +StoryMain", 1, "on", "At Garage")]
    [InlineData(4, "-CustomizationMain !DisableCam CamToCar< #HideCar +GarageMain", 2, "off", "")]
    [InlineData(5, "-ColorsTypeMain !EnableCam CamToPaint< +CustomizationMain", 4, "off", "")]
    [InlineData(6, "-RimColorPalette CamToRimPaint< #ReRead +ColorButons", 5, "off", "")]
    [InlineData(7, "-BodyColorPalette CamToBodyPaint< +ColorButons #ReRead", 5, "off", "")]
    [InlineData(8, "~SettingsMenu CamFOV_Garage> +MainMenu -ClickIcon", 0, "off", "At Story")]
    [InlineData(9, "!EnableCam -CustomizationSub CamToMods< +CustomizationMain", 4, "off", "")]
    [InlineData(10, "-RimModsMenu CamToRimMods< +CustomizationSub #ReRead", 9, "off", "")]
    [InlineData(11, "-CarHoodsMenus1 CamToHoodMods< +CarSpecs1 #ReRead", 9, "off", "")]
    [InlineData(12, "-CarHeadlightMenus1 CamToHeadlightMods< +CarSpecs1 #ReRead", 9, "off", "")]
    [InlineData(13, "-CarScoopMenus1 CamToScoopMods< +CarSpecs1 #ReRead", 9, "off", "")]
    [InlineData(14, "-CarSpoilerMenus1 CamToSpoilerMods< +CarSpecs1 #ReRead", 9, "off", "")]
    [InlineData(15, "-CarRSpoilerMenus1 CamToRSpoilerMods< +CarSpecs1 #ReRead", 9, "off", "")]
    [InlineData(16, "-CarBodyKitsMenus1 CamToBodyKitMods< +CarSpecs1 #ReRead", 9, "off", "")]
    [InlineData(17, "-UpgradesMain !EnableCam CamToUpgrades< +CustomizationMain", 4, "off", "")]
    [InlineData(18, "+UpgradesTiles -UpgradePopUps0 -UpgradePopUps1 -UpgradePopUps2", 17, "off", "")]
    [InlineData(19, "~BlackMarketMain CamFOV_Garage> +MainMenu", 0, "off", "")]
    [InlineData(20, "~BlackMarketSub CamFOV_Garage> +BlackMarketMain", 19, "off", "")]
    [InlineData(21, "~BlackMarketSub CamFOV_Garage> +BlackMarketMain", 19, "off", "")]
    [InlineData(22, "~CarSelectionMain CamFOV_Garage> +StoryMain", 1, "on", "")]
    [InlineData(23, "-BluePrintMain CamFOV_Garage> +BlackMarketMain", 19, "off", "")]
    [InlineData(24, "~CarSeriesMain CamFOV_Garage> +MainMenu", 0, "off", "")]
    [InlineData(25, "CamFOV_Garage> ^CarSeriesMain -CarSeriesSubs0 -CarSeriesSubs1 -CarSeriesSubs2 +CarSeriesCards", 24, "off", "")]
    [InlineData(26, "~MultiplayerMain -MultiplayerSetup CamFOV_Garage> +MainMenu", 0, "off", "")]
    [InlineData(27, "@BackToMain", 26, "off", "")]
    [InlineData(28, "@BackFromSearchServer", 26, "off", "")]
    [InlineData(29, "@BackFromEnemyDetails", 26, "off", "")]
    [InlineData(30, "@BackFromSearch", 26, "off", "")]
    [InlineData(31, "@BackFromEnemyDetails", 26, "off", "")]
    [InlineData(32, "-SeasonsMain $Season CamFOV_Garage> +MainMenu", 0, "off", "At Seasons")]
    [InlineData(33, "-NoColor !EnableCam CamToPaint< +CustomizationMain", 4, "off", "")]
    [InlineData(34, "-SeasonsMain CamFOV_Garage> +StoryMain", 1, "on", "At Story")]
    [InlineData(35, "-SeasonsMain CamFOV_Garage> +CarSeriesMain", 24, "off", "At CarSeries")]
    [InlineData(36, "-SeasonsMain CamFOV_Garage> +MultiplayerMain +MultiplayerSetup", 26, "off", "At CarSeries")]
    public void A_back_press_carries_out_its_state_row_and_moves_to_the_state_behind(int from, string effects, int next, string carSelect, string log)
    {
        // Splits the row and picks tokens by their first character. Row 4 gives hidden =
        // CustomizationMain, shown = GarageMain, cameraClip = CamToCar< and toCamera = DisableCam,
        // while #HideCar is looked up whole further down.
        var tokens = effects.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string[] With(char mark) => tokens.Where(t => t[0] == mark).Select(t => t[1..]).ToArray();
        var shown = With('+');
        var hidden = With('-').Concat(With('~')).ToArray();
        // SingleOrDefault also guards the table: a row with two camera clips would throw. A row
        // with none, such as 0 or 27, gives null, and the loop below then expects each clip to be
        // disabled.
        var cameraClip = tokens.SingleOrDefault(t => t.EndsWith('>') || t.EndsWith('<'));
        var toCamera = With('!').SingleOrDefault();

        // Everything showing: what the step hides, reverses and replays, and what it sends.
        var a = Build(panelsActive: true, orbiting: false, carSelect: false);
        a.Back.state = (myState)from;
        Press(a.World);
        Assert.Equal((myState)next, a.Back.state);
        // Read directly after the press, because the reversed clip is over in about 0.05 s and the
        // panel is then hidden.
        foreach (var reversed in With('~'))
            Assert.Equal(-4f, a.Clip(reversed).Speed);
        foreach (var clip in a.Camera.GetComponent<Animation>()!.States)
        {
            bool expected = clip.Name == cameraClip?[..^1];
            Assert.True(expected == clip.Enabled, clip.Name);
            if (expected)
                Assert.Equal(cameraClip![^1] == '>' ? 1f : -1f, clip.Speed);
        }
        // The orbit started disabled, so it is on here only if the step sent EnableCam. The second
        // world starts with it enabled and catches DisableCam in the same way.
        Assert.Equal(toCamera == BackSteps.EnableCam, a.Orbit.isEnable);
        Assert.Equal(With('@'), a.Objects["MultiplayerSetup"].GetComponent<LobbyBacks>()!.Received);
        Assert.Equal(tokens.Contains("#HideCar") ? 1 : 0, a.Roster.Hidden);
        Assert.Equal(tokens.Contains("#ReRead") ? 1 : 0, a.Roster.ReRead);
        Assert.Equal(!tokens.Contains("$Season"), a.Objects["SeasonsMain"].GetComponent<SeasonLogic>()!.Enabled);
        a.World.Step(TestWorld.Frame);
        foreach (var replayed in With('^'))
            Assert.True(a.Clip(replayed).Enabled && a.Clip(replayed).Speed > 0f, replayed);
        // Filters on the prefix, so other log lines do not matter; an empty log column demands
        // that no At line was written.
        Assert.Equal(log == "" ? [] : new[] { log }, a.World.Log.Recent.Where(l => l.StartsWith("At ", StringComparison.Ordinal)));
        a.World.RunFor(0.5f);
        foreach (var (name, go) in a.Objects)
            Assert.True(go.ActiveSelf == !hidden.Contains(name), name);
        // The flag started false, so only an "on" row may leave it true. The second world starts
        // at true and may lose it only for "off". Together they pin down "keep": row 0 must leave
        // either value as it was.
        Assert.Equal(carSelect == "on", a.Select.isClickable);

        // Everything hidden: what the step shows, and nothing else.
        var b = Build(panelsActive: false, orbiting: true, carSelect: true);
        b.Back.state = (myState)from;
        Press(b.World);
        Assert.Equal((myState)next, b.Back.state);
        Assert.Equal(toCamera != BackSteps.DisableCam, b.Orbit.isEnable);
        b.World.RunFor(0.5f);
        foreach (var (name, go) in b.Objects)
            Assert.True(go.ActiveSelf == shown.Contains(name), name);
        Assert.Equal(carSelect != "off", b.Select.isClickable);

        // With none of its panels, lists or helpers set it still moves on (from the blueprint shop, with no black
        // market to go back to, to the main menu).
        var bare = TestWorld.Create();
        BackButton lone = null!;
        bare.Deferred(() => lone = Kit.Button(Kit.Root(bare).Transform, "Back", "<", size: (100, 60), at: (60, 40)).GameObject.AddComponent<BackButton>());
        lone.state = (myState)from;
        bare.Tap(lone.GameObject);
        Assert.Equal(from == (int)myState.atBluePrints ? myState.atMain : (myState)next, lone.state);
    }

    /// <summary>
    /// The second press shows that the choice carries through: state 3 leads back to StoryMain and
    /// state 2 to MainMenu, so the panel behind the list depends on the FromStory flag used at the
    /// first press.
    /// </summary>
    [Theory]
    [InlineData(true, myState.atGarageFromStory, "StoryMain")]
    [InlineData(false, myState.atGarage, "MainMenu")]
    public void Back_from_the_customisation_menu_returns_to_the_car_list_it_was_opened_from(bool fromStory, myState expected, string behindTheList)
    {
        var g = Build(panelsActive: false, orbiting: true, carSelect: false);
        g.Back.FromStory = fromStory;
        g.Back.state = myState.atCustomizationMain;
        Press(g.World);
        Assert.Equal(expected, g.Back.state);
        Assert.True(g.Objects["GarageMain"].ActiveSelf);

        Press(g.World);
        g.World.RunFor(0.5f);
        Assert.True(g.Objects[behindTheList].ActiveSelf);
        Assert.False(g.Objects["GarageMain"].ActiveSelf);
    }

    /// <summary>
    /// The table ends at 36, so 37 is the first value past it and -1 the first before it. Panels
    /// start hidden and the car-select flag on, so a panel shown or a flag cleared would be
    /// noticed.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(37)]
    [InlineData(1000)]
    public void A_state_outside_the_table_does_nothing(int state)
    {
        var g = Build(panelsActive: false, orbiting: false, carSelect: true);
        g.Back.state = (myState)state;
        Press(g.World);
        g.World.RunFor(0.5f);
        Assert.Equal((myState)state, g.Back.state);
        Assert.All(g.Objects.Values, go => Assert.False(go.ActiveSelf, go.Name));
        Assert.True(g.Select.isClickable);
    }

    /// <summary>
    /// From atStory a working press would hide StoryMain, switch car select off and log At Story,
    /// as row 1 lists. The world starts with StoryMain shown and the flag on, so finding both
    /// unchanged and no log line means the step did not run.
    /// </summary>
    [Fact]
    public void While_not_clickable_a_press_does_nothing()
    {
        var g = Build(panelsActive: true, orbiting: false, carSelect: true);
        g.Back.state = myState.atStory;
        g.Back.Clickable = false;
        Press(g.World);
        g.World.RunFor(0.5f);
        Assert.Equal(myState.atStory, g.Back.state);
        Assert.All(g.Objects.Values, go => Assert.True(go.ActiveSelf, go.Name));
        Assert.True(g.Select.isClickable);
        Assert.DoesNotContain("At Story", g.World.Log.Recent);
    }

    /// <summary>
    /// The key is held for one frame and released for the next, so the test holds whether the
    /// action fires on the way down or up. The step itself is row 8, from settings to the main
    /// menu.
    /// </summary>
    [Fact]
    public void Escape_presses_the_back_button()
    {
        var g = Build(panelsActive: false, orbiting: false, carSelect: false);
        g.Back.state = myState.atSettings;
        g.World.Input.SetKey(Key.Escape, true);
        g.World.Step(TestWorld.Frame);
        g.World.Input.SetKey(Key.Escape, false);
        g.World.Step(TestWorld.Frame);
        Assert.Equal(myState.atMain, g.Back.state);
        Assert.True(g.Objects["MainMenu"].ActiveSelf);
    }

    /// <summary>
    /// The starting state atSettings is 8, so a refused value shows up as an unchanged 8. The
    /// highest accepted number is 36 and the first refused above it is 37.
    /// </summary>
    [Theory]
    [InlineData(17, 17)]
    [InlineData(36, 36)]
    [InlineData(37, 8)]
    [InlineData(-1, 8)]
    public void A_screen_writes_the_state_of_the_panel_it_opens_and_a_state_outside_the_table_is_ignored(int written, int expected)
    {
        var g = Build(panelsActive: false, orbiting: false, carSelect: false);
        g.Back.state = myState.atSettings;
        ((Shiftlight.Game.GameState.IGarageMenu)g.Back).GoToState(written);
        Assert.Equal((myState)expected, g.Back.state);
    }

    private static void Press(World world) => world.Tap(world.Find("Back")!);
}
