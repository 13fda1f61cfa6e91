/*
 * Exercises the static race record that one scene leaves for the next: the fields of GameManager,
 * LoadLevel.LevelName and the two CarActivator indexes. A RaceBrief is built by a factory method,
 * HandOff.Write puts it into those fields, and the tests compare the fields with the expected
 * values or rebuild a brief from them. Later tests follow the record to its readers, which are the
 * loading scene, the continue button and the car activators. Since the fields are static and
 * outlive a test, every test starts from HandOff.Reset and then sets up its own leftovers.
 */
using Shiftlight.Game.GameState;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GameState;

/// <summary>
/// Classes that carry this collection name write the same static fields. xUnit runs the tests of
/// one collection one after another, so without the attribute another class could change the record
/// halfway through a test.
/// </summary>
[Collection("HandOff")]
public class HandOffTests
{
    /// <summary>
    /// xUnit builds a new instance for each fact and each theory row, so this reset runs before
    /// every case and no case sees the record of the one before.
    /// </summary>
    public HandOffTests() => HandOff.Reset();

    [Fact]
    public void The_record_starts_as_a_knockout_mission_with_nothing_else_set()
    {
        // The constructor has already reset the record, so a few fields in all three classes are
        // changed first. Otherwise the checks would pass even if the second Reset did nothing.
        GameManager.GameType = "TimeTrial";
        GameManager.EnemyPR = 99;
        LoadLevel.LevelName = "Runway";
        CarActivator.EnemyIndex = 4;

        HandOff.Reset();

        Assert.Equal("Mission", GameManager.GameType);
        Assert.Equal("Knockout Race", GameManager.RaceTitle);
        Assert.Equal("Be First!", GameManager.RaceDetail);
        Assert.Equal(0, GameManager.myBonus);
        Assert.Equal(0, GameManager.EnemyPR);
        Assert.Equal("", GameManager.MissionName);
        Assert.False(GameManager.isGold || GameManager.isSeries || GameManager.FromStory || GameManager.FromSeries
            || GameManager.FromMultiplayer || GameManager.AlreadyPlayed || GameManager.RewardBluePrint || GameManager.isSeason);
        Assert.Equal("", LoadLevel.LevelName);
        Assert.Equal(0, CarActivator.PlayerIndex);
        Assert.Equal(0, CarActivator.EnemyIndex);
    }

    [Fact]
    public void The_record_has_its_twenty_five_fields_in_declared_order()
    {
        string[] expected =
        [
            "GameType", "isTimeTrial", "myBonus", "MissionName", "MissionIndex", "MissionTime", "MissionTimeLabel",
            "RaceTitle", "RaceDetail", "RewardBluePrint", "BPCarName", "BPDisplayName", "AlreadyPlayed", "isWin",
            "FromStory", "isSeason", "DeliveryHealth", "isCopSmash", "EnemyPR", "isGold", "GoldAmount", "isSeries",
            "FromSeries", "FromMultiplayer", "OnLease",
        ];
        // Reflection does not promise an order for GetFields, so the fields are sorted by metadata
        // token, which follows declaration order within the class. Adding, renaming or moving a
        // public static field of GameManager fails this test.
        var fields = typeof(GameManager).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .OrderBy(f => f.MetadataToken).Select(f => f.Name);
        Assert.Equal(expected, fields);
    }

    /// <summary>Every race-description field of the record with the value the game starts with.</summary>
    private static Dictionary<string, object> InitialRaceFields() => new()
    {
        ["GameType"] = "Mission",
        ["isTimeTrial"] = false,
        ["myBonus"] = 0,
        ["MissionName"] = "",
        ["MissionIndex"] = 0,
        ["MissionTime"] = 0,
        ["MissionTimeLabel"] = "",
        ["RaceTitle"] = "Knockout Race",
        ["RaceDetail"] = "Be First!",
        ["RewardBluePrint"] = false,
        ["BPCarName"] = "",
        ["BPDisplayName"] = "",
        ["AlreadyPlayed"] = false,
        ["isWin"] = false,
        ["DeliveryHealth"] = 0,
        ["isCopSmash"] = false,
        ["EnemyPR"] = 0,
        ["isGold"] = false,
        ["GoldAmount"] = 0,
        ["isSeries"] = false,
        ["OnLease"] = false,
        ["LevelName"] = "",
        ["PlayerIndex"] = 0,
        ["EnemyIndex"] = 0,
    };

    /// <summary>
    /// HandOff.Write must leave these four alone, because they tell the next scene where the player
    /// came from and are set when a race finishes. All four are bool, which lets the brief test
    /// expect true for each after SetEveryField.
    /// </summary>
    private static readonly string[] HandBackFields = ["FromStory", "isSeason", "FromSeries", "FromMultiplayer"];

    /// <summary>
    /// Joins GameManager's 25 public static fields with the three that live in other classes, 28 in
    /// all. New fields on GameManager are picked up without a change here, while a new field on
    /// LoadLevel or CarActivator has to be appended by hand.
    /// </summary>
    private static IEnumerable<System.Reflection.FieldInfo> RecordFields() =>
        typeof(GameManager).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Append(typeof(LoadLevel).GetField(nameof(LoadLevel.LevelName))!)
            .Append(typeof(CarActivator).GetField(nameof(CarActivator.PlayerIndex))!)
            .Append(typeof(CarActivator).GetField(nameof(CarActivator.EnemyIndex))!);

    /// <summary>Sets every field of the record to a value no race brief uses.</summary>
    private static void SetEveryField()
    {
        foreach (var f in RecordFields())
        {
            // The value is picked by field type and differs from the initial value of every race
            // field. Anything that is neither string nor int gets true, so a record field of a
            // fourth type, such as float, would make SetValue throw until a case is added here.
            object odd = f.FieldType == typeof(string) ? "left over" : f.FieldType == typeof(int) ? 77 : true;
            f.SetValue(null, odd);
        }
    }

    /// <summary>
    /// Takes a snapshot of the boxed values, so later writes to the record do not change it. Field
    /// names are the keys, so a name used in two of the three classes would make ToDictionary
    /// throw.
    /// </summary>
    private static Dictionary<string, object> Actual() => RecordFields().ToDictionary(f => f.Name, f => f.GetValue(null)!);

    /// <summary>
    /// Forces a decision for each new field: 24 race fields and 4 hand-back fields must add up to
    /// the 28 of the record. A field missing from both lists, or named in both, makes the sorted
    /// sequences differ.
    /// </summary>
    [Fact]
    public void Every_field_of_the_record_is_either_a_race_field_or_a_hand_back_field()
    {
        var names = RecordFields().Select(f => f.Name).Order();
        Assert.Equal(InitialRaceFields().Keys.Concat(HandBackFields).Order(), names);
    }

    /// <summary>
    /// Each dictionary lists just the fields whose value after the write differs from
    /// InitialRaceFields; a field left out is expected at its initial value. The series row shows
    /// the win record's name being built from mission and prestige, "R3" and "Prestige2" giving
    /// "R3Prestige2". The lobby row expects isGold with 2 gold although the call passes no gold.
    /// </summary>
    public static TheoryData<string, RaceBrief, Dictionary<string, object>> Briefs() => new()
    {
        {
            "test drive", RaceBrief.TestDrive(carIndex: 3, levelName: "Runway"), new()
            {
                ["GameType"] = "TestDrive", ["RaceTitle"] = "TEST DRIVE", ["RaceDetail"] = "Be A Tester", ["myBonus"] = 500,
                ["isWin"] = true, ["PlayerIndex"] = 3, ["EnemyIndex"] = 3, ["LevelName"] = "Runway",
            }
        },
        {
            "welcome race", RaceBrief.Welcome(), new()
            {
                ["GameType"] = "Welcome", ["RaceTitle"] = "FOR TARNIK", ["RaceDetail"] = "WE FAMILY", ["myBonus"] = 3500,
                ["RewardBluePrint"] = true, ["BPDisplayName"] = "Subaru BRZ", ["BPCarName"] = "BRZ", ["LevelName"] = "DayTrack",
            }
        },
        {
            "lobby race", RaceBrief.LobbyRace("MATCH", "Race them", prize: 900, enemyPR: 180, selectedCar: 2, enemyCar: 2, levelName: "Tunnel"), new()
            {
                ["GameType"] = "Multiplayer", ["RaceTitle"] = "MATCH", ["RaceDetail"] = "Race them", ["myBonus"] = 900, ["EnemyPR"] = 180,
                ["isGold"] = true, ["GoldAmount"] = 2, ["PlayerIndex"] = 2, ["EnemyIndex"] = 2, ["LevelName"] = "Tunnel",
            }
        },
        {
            "series race", RaceBrief.LeasedSeriesRace(new MissionCard { MissionName = "R3", MissionIndex = 3, Prize = 1500, EnemyPR = 140, LevelName = "Runway" },
                seriesCar: 4, enemyCar: 6, prestige: "Prestige2"), new()
            {
                ["MissionName"] = "R3Prestige2", ["MissionIndex"] = 3, ["myBonus"] = 1500, ["EnemyPR"] = 140, ["isSeries"] = true,
                ["OnLease"] = true, ["PlayerIndex"] = 4, ["EnemyIndex"] = 6, ["LevelName"] = "Runway",
            }
        },
    };

    [Theory]
    [MemberData(nameof(Briefs))]
    public void Writing_a_brief_resets_every_race_field_it_does_not_set_and_leaves_the_hand_back_fields_to_the_finish(
        string kind, RaceBrief brief, Dictionary<string, object> set)
    {
        // Fills the record with leftovers, so a field that Write forgets shows up as "left over",
        // 77 or true instead of passing by luck.
        SetEveryField();

        HandOff.Write(brief);

        var expected = InitialRaceFields();
        // Lays the brief's own values over the initial ones. For the test drive, myBonus becomes
        // 500 while GoldAmount stays 0, so a remaining 77 would be reported.
        foreach (var (name, value) in set)
            expected[name] = value;
        // True is what SetEveryField left there, so this expects Write not to have touched the
        // four flags.
        foreach (var name in HandBackFields)
            expected[name] = true;
        var actual = Actual();
        // Gathers every mismatch, so a single failure names all wrong fields. Equals compares
        // boxed values, so an expected number must have the field's exact type: a long 3 would not
        // equal an int 3.
        var wrong = expected.Where(e => !Equals(e.Value, actual[e.Key])).Select(e => $"{e.Key}: {actual[e.Key]} (expected {e.Value})");
        Assert.True(!wrong.Any(), $"After the {kind}: " + string.Join(", ", wrong));
    }

    /// <summary>
    /// The numbers in each row are the player's car, the opponent's car and the delivery health.
    /// Deliveries expect opponent index 0 and health 80, the other kinds health 0, and a series
    /// race adds the prestige to its win record, as in "Race7Prestige1".
    /// </summary>
    [Theory]
    [InlineData("story", "Mission", "Race7", false, 1, 4, 0)]
    [InlineData("trial", "TimeTrial", "Race7", false, 1, 4, 0)]
    [InlineData("seriesTrial", "TimeTrial", "Race7Prestige1", true, 6, 4, 0)]
    [InlineData("delivery", "Delivery", "Race7", false, 9, 0, 80)]
    [InlineData("seriesDelivery", "Delivery", "Race7Prestige1", true, 9, 0, 80)]
    public void A_mission_or_series_race_names_its_kind_its_win_record_and_the_cars_each_side_drives(
        string kind, string gameType, string winRecord, bool series, int player, int enemy, int health)
    {
        SetEveryField();
        var card = new MissionCard { MissionName = "Race7", MissionIndex = 7, Prize = 1200, LevelName = "NightTrack" };
        // The last arm takes any kind not named above it, so a new row needs its own arm or it
        // will run as a series delivery.
        var brief = kind switch
        {
            "story" => RaceBrief.StoryMission(card, selectedCar: 1, enemyCar: 4),
            "trial" => RaceBrief.TimeTrial(card, playerCar: 1, enemyCar: 4, missionTime: 61000, missionTimeLabel: "01:01:00"),
            "seriesTrial" => RaceBrief.TimeTrial(card, playerCar: 6, enemyCar: 4, missionTime: 61000, missionTimeLabel: "01:01:00",
                series: true, prestige: "Prestige1"),
            "delivery" => RaceBrief.Delivery(card, deliveryCar: 9, deliveryHealth: 80),
            _ => RaceBrief.Delivery(card, deliveryCar: 9, deliveryHealth: 80, series: true, prestige: "Prestige1"),
        };

        HandOff.Write(brief);

        Assert.Equal((gameType, winRecord, 7, 1200, series), (GameManager.GameType, GameManager.MissionName, GameManager.MissionIndex,
            GameManager.myBonus, GameManager.isSeries));
        Assert.Equal((player, enemy, health), (CarActivator.PlayerIndex, CarActivator.EnemyIndex, GameManager.DeliveryHealth));
        // Only time trials carry a time. For the other kinds Write has to clear the 77 and "left
        // over" that SetEveryField put there.
        Assert.Equal(gameType == "TimeTrial" ? (61000, "01:01:00") : (0, ""), (GameManager.MissionTime, GameManager.MissionTimeLabel));
        Assert.Equal("NightTrack", LoadLevel.LevelName);
    }

    [Fact]
    public void A_brief_read_back_from_the_record_writes_the_same_record()
    {
        // With every race field away from its initial value, a field lost by either FromHandOff or
        // Write comes back as its initial value and fails the comparison.
        SetEveryField();
        var before = Actual();

        var brief = RaceBrief.FromHandOff();
        // Wipes the record between reading and writing. Without this, a field that Write skipped
        // would still hold its old value and look as if it had been copied. It also clears the
        // hand-back flags, which Write does not restore, so the final loop checks race fields
        // only.
        HandOff.Reset();
        HandOff.Write(brief);

        var after = Actual();
        foreach (var name in InitialRaceFields().Keys)
            Assert.Equal(before[name], after[name]);
    }

    [Fact]
    public void A_quick_race_is_a_test_drive_of_the_chosen_car_against_another_car_of_its_rating()
    {
        SetEveryField();
        var store = GameStores.InMemory().Progress;
        store.SetInt("SupraCarPR", 200);

        // The random source is scripted to give 2. With car 2 chosen, the opponent comes out as
        // car 3, so the two sides drive different cars.
        QuickRace.Describe(store, new ScriptedRandom(2.0), carIndex: 2, scene: "Tunnel", stripTitle: "CITY TUNNEL");

        Assert.Equal(("TestDrive", "Quick Race", "Beat your rival to the line on the city tunnel."),
            (GameManager.GameType, GameManager.RaceTitle, GameManager.RaceDetail));
        // The bonus grows with the chosen car's stored rating: 800 + 4 * 200 = 1600 for the
        // Supra's 200, which is also used as the opponent's rating.
        Assert.Equal((800 + 4 * 200, 200), (GameManager.myBonus, GameManager.EnemyPR));
        Assert.Equal((2, 3, "Tunnel"), (CarActivator.PlayerIndex, CarActivator.EnemyIndex, LoadLevel.LevelName));
        Assert.False(GameManager.isGold || GameManager.isSeries || GameManager.AlreadyPlayed || GameManager.RewardBluePrint);
        Assert.Equal((0, "", 0), (GameManager.GoldAmount, GameManager.MissionName, GameManager.MissionIndex));
    }

    /// <summary>
    /// Registers the real loading scene but puts marker scenes in place of the garage and the
    /// targets, so a test can tell from an object's name which scene was built. The garage is
    /// always registered because it is the fallback for a bad target.
    /// </summary>
    private static World LoadingWorld(params string[] extraScenes)
    {
        var world = TestWorld.Create();
        world.Scenes.PrepareInBackground = false;
        world.Scenes.Register(SceneNames.Loading, () => new LoadingScene());
        world.Scenes.Register(SceneNames.Garage, () => new MarkerScene("GarageMarker"));
        foreach (var s in extraScenes)
            world.Scenes.Register(s, () => new MarkerScene(s + "Marker"));
        return world;
    }

    private sealed class MarkerScene(string marker) : ISceneBuilder
    {
        public void Build(World world) => world.CreateObject(marker);
    }

    [Fact]
    public void The_loading_scene_waits_the_full_two_seconds_even_for_a_small_scene()
    {
        var world = LoadingWorld("Tiny");
        LoadLevel.LevelName = "Tiny";
        world.Scenes.LoadNow(SceneNames.Loading);

        // Stops just short of two seconds; the 0.15 that follows brings the total to 2.1. The pair
        // brackets the wait, so a shorter or a clearly longer one fails.
        world.RunFor(1.95f);
        Assert.Equal(SceneNames.Loading, world.Scenes.ActiveScene);
        Assert.NotNull(world.Find("Tip"));

        world.RunFor(0.15f);
        Assert.Equal("Tiny", world.Scenes.ActiveScene);
        Assert.NotNull(world.Find("TinyMarker"));
        // The tip belongs to the loading scene, so its absence shows that the old scene's objects
        // went away with the switch.
        Assert.Null(world.Find("Tip"));
    }

    [Fact]
    public void The_loading_wait_runs_on_game_time()
    {
        var world = LoadingWorld("Tiny");
        LoadLevel.LevelName = "Tiny";
        world.Scenes.LoadNow(SceneNames.Loading);
        // At time scale 0, five seconds of stepping must not count towards the wait, so a paused
        // game stays on the loading scene. The full wait then passes once the scale is back at 1.
        world.Time.TimeScale = 0f;
        world.RunFor(5f);
        Assert.Equal(SceneNames.Loading, world.Scenes.ActiveScene);
        world.Time.TimeScale = 1f;
        world.RunFor(2.2f);
        Assert.Equal("Tiny", world.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData("")]
    [InlineData("NoSuchScene")]
    public void A_missing_or_unknown_target_loads_the_garage_instead_of_stalling(string target)
    {
        // No extra scene is registered, so "NoSuchScene" is unknown here and the garage is the one
        // place left to go.
        var world = LoadingWorld();
        LoadLevel.LevelName = target;
        world.Scenes.LoadNow(SceneNames.Loading);
        world.RunFor(2.2f);
        Assert.Equal(SceneNames.Garage, world.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(true, 0, 0)]
    [InlineData(true, 3, 2)]
    [InlineData(false, 1, 1)]
    public void The_series_continue_button_spends_one_lease_race_and_never_goes_below_zero(bool series, int leaseBefore, int leaseAfter)
    {
        var world = LoadingWorld("Runway");
        world.Scenes.LoadNow(SceneNames.Garage);
        world.Stores.Progress.SetInt("SupraLease", leaseBefore);
        var button = Kit.Button(Kit.Root(world).Transform, "Continue", "GO", size: (200, 80), at: (640, 360));
        var send = button.GameObject.AddComponent<SendLevelName>();
        send.LevelName = "Runway";
        send.isCarSeries = series;
        // The lease counter's key is this name followed by "Lease", so it has to match the
        // "SupraLease" stored above.
        send.CarName = "Supra";

        world.Tap(button.GameObject);

        // The lease and the target are already settled right after the tap, while the scene is
        // checked one frame later. A count of 3 drops to 2, a count of 0 stays 0, and a button
        // outside a series leaves it at 1.
        Assert.Equal(leaseAfter, world.Stores.Progress.GetInt("SupraLease"));
        Assert.Equal("Runway", LoadLevel.LevelName);
        world.Step(TestWorld.Frame);
        Assert.Equal(SceneNames.Loading, world.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData("Mission", true)]
    [InlineData("Multiplayer", true)]
    [InlineData("Welcome", true)]
    [InlineData("TestDrive", true)]
    [InlineData("TimeTrial", false)]
    [InlineData("Delivery", false)]
    public void The_opponent_list_activates_a_car_only_for_races_with_an_opponent(string kind, bool dragHasOpponent)
    {
        var world = TestWorld.Create();
        GameManager.GameType = kind;
        CarActivator.PlayerIndex = 1;
        CarActivator.EnemyIndex = 2;
        // The cars start inactive, so any car found active later was switched on by an activator.
        GameObject[] Cars(string prefix) =>
            [.. Enumerable.Range(0, 3).Select(i => { var c = world.CreateObject(prefix + i); c.SetActive(false); return c; })];
        var playerCars = Cars("P");
        var dragCars = Cars("D");
        var trackCars = Cars("T");

        // Each activator receives its list and flags within this one Deferred call, and the result
        // is read only after the call has returned.
        world.Deferred(() =>
        {
            var p = world.CreateObject("Players").AddComponent<CarActivator>();
            p.Cars = playerCars;
            var d = world.CreateObject("DragOpponents").AddComponent<CarActivator>();
            d.Cars = dragCars;
            d.isAI = true;
            d.isDragRace = true;
            var t = world.CreateObject("TrackOpponents").AddComponent<CarActivator>();
            t.Cars = trackCars;
            t.isAI = true;
        });

        Assert.Equal([false, true, false], playerCars.Select(c => c.ActiveSelf));
        Assert.Equal(dragHasOpponent, dragCars[2].ActiveSelf);
        // A test drive has an opponent on the drag strip but none on the track, so the two
        // opponent lists differ for that kind alone.
        Assert.Equal(dragHasOpponent && kind != "TestDrive", trackCars[2].ActiveSelf);
        Assert.False(dragCars[0].ActiveSelf || dragCars[1].ActiveSelf);
    }

    [Fact]
    public void A_car_index_beyond_the_list_falls_back_to_the_first_car()
    {
        var world = TestWorld.Create();
        // Index 9 lies far outside a list of one, and the activator is expected to use index 0
        // rather than throw or leave the player without a car.
        CarActivator.PlayerIndex = 9;
        var car = world.CreateObject("Only");
        car.SetActive(false);
        world.Deferred(() => world.CreateObject("Players").AddComponent<CarActivator>().Cars = [car]);
        Assert.True(car.ActiveSelf);
    }
}
