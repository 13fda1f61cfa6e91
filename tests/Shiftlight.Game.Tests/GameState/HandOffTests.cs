using Shiftlight.Game.GameState;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GameState;

[Collection("HandOff")]
public class HandOffTests
{
    public HandOffTests() => HandOff.Reset();

    [Fact]
    public void The_record_starts_as_a_knockout_mission_with_nothing_else_set()
    {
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
        var fields = typeof(GameManager).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .OrderBy(f => f.MetadataToken).Select(f => f.Name);
        Assert.Equal(expected, fields);
    }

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

        world.RunFor(1.95f);
        Assert.Equal(SceneNames.Loading, world.Scenes.ActiveScene);
        Assert.NotNull(world.Find("Tip"));

        world.RunFor(0.15f);
        Assert.Equal("Tiny", world.Scenes.ActiveScene);
        Assert.NotNull(world.Find("TinyMarker"));
        Assert.Null(world.Find("Tip"));
    }

    [Fact]
    public void The_loading_wait_runs_on_game_time()
    {
        var world = LoadingWorld("Tiny");
        LoadLevel.LevelName = "Tiny";
        world.Scenes.LoadNow(SceneNames.Loading);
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
        var button = Ui.Button(world, "Continue", null, 640, 360, 200, 80, "GO", Color.White, 5);
        var send = button.GameObject.AddComponent<SendLevelName>();
        send.LevelName = "Runway";
        send.isCarSeries = series;
        send.CarName = "Supra";

        world.Tap(button.GameObject);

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
        GameObject[] Cars(string prefix) =>
            [.. Enumerable.Range(0, 3).Select(i => { var c = world.CreateObject(prefix + i); c.SetActive(false); return c; })];
        var playerCars = Cars("P");
        var dragCars = Cars("D");
        var trackCars = Cars("T");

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
        Assert.Equal(dragHasOpponent && kind != "TestDrive", trackCars[2].ActiveSelf);
        Assert.False(dragCars[0].ActiveSelf || dragCars[1].ActiveSelf);
    }

    [Fact]
    public void A_car_index_beyond_the_list_falls_back_to_the_first_car()
    {
        var world = TestWorld.Create();
        CarActivator.PlayerIndex = 9;
        var car = world.CreateObject("Only");
        car.SetActive(false);
        world.Deferred(() => world.CreateObject("Players").AddComponent<CarActivator>().Cars = [car]);
        Assert.True(car.ActiveSelf);
    }
}
