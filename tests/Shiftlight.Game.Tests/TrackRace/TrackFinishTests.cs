/*
 * Runs whole race finishes against a FinishLine: who wins, what time is kept, what is paid and
 * which ad is shown. Build sets the static GameManager values and wires the rig, Go starts the
 * clock and the controls, and Cross moves a car into the finish box. Results are read a second or
 * more after the crossing, because the finish menu and ad need time to follow. Stores can be
 * passed in, which lets several races share one saved state.
 */
using System.Numerics;
using Shiftlight.Game.Ads;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;
using FinishLine = Shiftlight.Game.TrackRace.FinishLine;

namespace Shiftlight.Game.Tests.TrackRace;

[Collection("HandOff")]
public class TrackFinishTests
{
    /// <summary>
    /// GameManager's race kind, bonus and mission time are static, so each test clears what the one
    /// before it left behind.
    /// </summary>
    public TrackFinishTests() => HandOff.Reset();

    private static readonly Vector3 Line = new(0f, 0.45f, 50f);

    private sealed record Rig(World World, FinishLine Finish, TrackCarController Player, TrackCarController Rival, RaceTimer Timer, ScoreManager Keeper);

    private sealed class AdRecorder : Behaviour
    {
        public List<string> Sent { get; } = [];

        public void ShowBanner() => Sent.Add(nameof(ShowBanner));

        public void ShowOrvoBanner() => Sent.Add(nameof(ShowOrvoBanner));
    }

    /// <summary>
    /// Overwrites the static race settings with its arguments, so a caller that has prepared them
    /// through HandOff must pass them back in. The fixed random seed makes two runs with the same
    /// steps cross at the same moment.
    /// </summary>
    private static Rig Build(string kind, int bonus = 1000, int missionTime = 0, GameStores? stores = null, bool android = false)
    {
        GameManager.GameType = kind;
        GameManager.myBonus = bonus;
        GameManager.MissionTime = missionTime;
        var world = new World(new SeededRandom(7), stores);
        world.Platform.IsAndroid = android;
        world.CreateObject(AdManager.ObjectName).AddComponent<AdRecorder>();
        var player = TrackRig.Player(world, new Vector3(0f, 0.45f, 0f));
        var rival = TrackRig.Rival(world, new Vector3(5f, 0.45f, 0f));
        var keeper = world.CreateObject("ScoreManager").AddComponent<ScoreManager>();
        var timer = world.CreateObject("Clock").AddComponent<RaceTimer>();
        var go = world.CreateObject("FinishLine");
        go.Transform.Position = Line;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(30f, 4f, 2f);
        var finish = go.AddComponent<FinishLine>();
        finish.TimerObj = timer;
        finish.scoreManager = keeper;
        finish.FinishMenu = world.CreateObject("FinishMenu");
        finish.FinishMenu.SetActive(false);
        finish.FinishTitle = world.CreateObject("Title").AddComponent<UILabel>();
        finish.RewardScreen = world.CreateObject("RewardScreen");
        finish.RewardScreen.SetActive(false);
        finish.Totalbase = world.CreateObject("Totalbase");
        finish.Totalbase.SetActive(false);
        world.Step(TestWorld.Frame);
        return new Rig(world, finish, player, rival, timer, keeper);
    }

    /// <summary>
    /// Kept apart from Build so that a test can leave it out and have cars in the finish before the
    /// start.
    /// </summary>
    private static void Go(Rig rig)
    {
        rig.Timer.StartNow();
        rig.Player.EnableControls();
        rig.Rival.EnableControls();
    }

    /// <summary>
    /// Keeps the car's own X, so player and rival stay side by side at 0 and 5, both inside a box
    /// that reaches from -15 to 15.
    /// </summary>
    private static void Cross(Rig rig, TrackCarController car) => TrackRig.MoveTo(rig.World, car, Line with { X = car.Transform.Position.X });

    /// <summary>
    /// A car has to leave the box before another Cross can count as a new entry.
    /// </summary>
    private static void Back(Rig rig, TrackCarController car) => TrackRig.MoveTo(rig.World, car, new Vector3(car.Transform.Position.X, 0.45f, 0f));

    [Fact]
    public void A_rival_crossing_after_the_player_and_a_player_re_entry_leave_the_win_standing()
    {
        var rig = Build(RaceKinds.Mission);
        Go(rig);
        rig.World.StepUntil(() => rig.World.Time.GameTime > 2f);
        Cross(rig, rig.Player);
        rig.World.StepUntil(() => rig.World.Time.GameTime > 4f);
        Cross(rig, rig.Rival);
        Back(rig, rig.Player);
        Cross(rig, rig.Player);
        rig.World.StepUntil(() => rig.World.Time.GameTime > 6f);

        Assert.True(rig.Finish.Win);
        Assert.False(rig.Finish.lose);
        Assert.Equal("SUCCESS", rig.Finish.FinishTitle!.Text);
        Assert.False(rig.Rival.CanControl);
        Assert.False(rig.Player.CanControl);
        // The time is in milliseconds: the player crosses just after 2 seconds, so about 2000. The
        // rival's crossing and the player's re-entry after 4 seconds would push it out of this
        // range if they were recorded.
        Assert.InRange(rig.Finish.CurrentMissionTime, 1900, 2100);
    }

    [Fact]
    public void A_rival_first_across_makes_the_players_crossing_a_loss_that_pays_no_bonus()
    {
        var rig = Build(RaceKinds.Mission);
        Go(rig);
        rig.World.StepUntil(() => rig.World.Time.GameTime > 1f);
        Cross(rig, rig.Rival);
        Cross(rig, rig.Player);
        rig.World.StepUntil(() => rig.World.Time.GameTime > 3f);

        Assert.False(rig.Finish.Win);
        Assert.Equal("FAILED", rig.Finish.FinishTitle!.Text);
        // Build put 1000 into the bonus, so 0 shows that the loss removed it.
        Assert.Equal(0, rig.Finish.myBonus);
    }

    [Fact]
    public void A_car_in_the_finish_before_go_is_not_counted()
    {
        // Go is deliberately not called, so the clock has not started when both cars reach the
        // box.
        var rig = Build(RaceKinds.Mission);
        Cross(rig, rig.Rival);
        Cross(rig, rig.Player);
        rig.World.Step(TestWorld.Frame);

        Assert.False(rig.Finish.PlayerFinished);
        Assert.False(rig.Finish.lose);
        Assert.False(rig.Finish.FinishMenu!.ActiveSelf);
    }

    private static (bool Won, int Time, string Title) TimeTrial(int targetMs)
    {
        var rig = Build(RaceKinds.TimeTrial, missionTime: targetMs);
        Go(rig);
        rig.World.StepUntil(() => rig.World.Time.GameTime > 2f);
        Cross(rig, rig.Player);
        rig.World.StepUntil(() => rig.World.Time.GameTime > 3f);
        return (rig.Finish.Win, rig.Finish.CurrentMissionTime, rig.Finish.FinishTitle!.Text);
    }

    [Fact]
    public void A_time_trial_is_won_only_strictly_below_the_target()
    {
        // The same steps cross at the same moment: learn it, then race against it.
        int time = TimeTrial(int.MaxValue).Time;

        Assert.Equal((false, time, "FAILED"), TimeTrial(time));
        Assert.Equal((true, time, "SUCCESS"), TimeTrial(time + 1));
    }

    [Fact]
    public void Continue_pays_once_through_the_settlement_and_a_test_drive_pays_no_gold_left_from_an_earlier_race()
    {
        // The first brief leaves gold 7 behind and the second replaces it with a test drive. Build
        // is then given GameManager's current kind and bonus, since its defaults would overwrite
        // them.
        HandOff.Write(RaceBrief.Welcome() with { isGold = true, GoldAmount = 7 });
        HandOff.Write(RaceBrief.TestDrive(1, SceneNames.DayTrack));
        var rig = Build(GameManager.GameType, bonus: GameManager.myBonus);
        Go(rig);
        rig.World.StepUntil(() => rig.World.Time.GameTime > 1f);
        Cross(rig, rig.Player);
        rig.World.StepUntil(() => rig.World.Time.GameTime > 3f);
        rig.Finish.SaveScore();
        // A second press of Continue must add nothing: Money has to equal one prize, not two.
        rig.Finish.SaveScore();

        Assert.Equal(RaceBrief.TestDrivePrize, rig.World.Stores.Progress.GetInt("Money"));
        Assert.Equal(0, rig.World.Stores.Progress.GetInt("Gold"));
        Assert.True(rig.Finish.RewardScreen!.ActiveSelf);
        Assert.False(GameManager.FromStory || GameManager.FromSeries || GameManager.FromMultiplayer);
    }

    /// <summary>
    /// Runs one won race in a fresh world on the given stores, so only the stores carry over
    /// between calls. Count is null when the key is absent, which keeps that case apart from a
    /// stored 0.
    /// </summary>
    private static (List<string> Sent, int? Count) Finish(GameStores stores, bool android)
    {
        var rig = Build(RaceKinds.Mission, stores: stores, android: android);
        Go(rig);
        rig.World.StepUntil(() => rig.World.Time.GameTime > 1f);
        Cross(rig, rig.Player);
        rig.World.StepUntil(() => rig.World.Time.GameTime > 3f);
        Assert.True(rig.Finish.Totalbase!.ActiveSelf);
        var progress = stores.Progress;
        return (rig.World.Find(AdManager.ObjectName)!.GetComponent<AdRecorder>()!.Sent,
            progress.HasKey(StoreKeys.AdCount) ? progress.GetInt(StoreKeys.AdCount) : null);
    }

    [Fact]
    public void On_android_finishes_show_the_primary_ad_five_times_counting_0_to_4_then_the_fallback_counting_0()
    {
        var stores = GameStores.InMemory();
        var sent = new List<string>();
        var counts = new List<int?>();
        for (int race = 0; race < 7; race++)
        {
            var (ads, count) = Finish(stores, android: true);
            sent.AddRange(ads);
            counts.Add(count);
        }
        // The first race finds no count and stores 0, the next four go up to 4, and the sixth
        // shows the fallback and stores 0 again. The seventh goes on from there with the primary
        // ad and 1.
        string p = nameof(AdManager.ShowBanner), f = nameof(AdManager.ShowOrvoBanner);
        Assert.Equal([p, p, p, p, p, f, p], sent);
        Assert.Equal([0, 1, 2, 3, 4, 0, 1], counts);
    }

    /// <summary>
    /// The null case shows that the key is not created, the 3 that an existing count is not moved
    /// on.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(3)]
    public void Elsewhere_a_finish_sends_no_ad_and_leaves_AdCount_as_it_was(int? stored)
    {
        var stores = GameStores.InMemory();
        if (stored is { } n)
            stores.Progress.SetInt(StoreKeys.AdCount, n);
        var (ads, count) = Finish(stores, android: false);
        Assert.Empty(ads);
        Assert.Equal(stored, count);
    }
}
