/*
 * Checks what follows when cars cross the finish of a drag race: the result, the pay, the
 * progress, the origin flags and the ad request. A race test fills the static GameManager fields,
 * builds a rig with Ready, sends cars over the line with Cross and reads the outcome from Finish.
 * SaveScore stands for the player confirming the result; money, gold, points and mission progress
 * are read from the store after it, so it must come before those checks. The ad cadence and the
 * season multiplier are plain rules and are tested without a rig.
 */
using Shiftlight.Game.Ads;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.DragRace;

public class FinishRuleTests
{
    /// <summary>
    /// With mark 3, a null count gives P0, counts 0 to 2 give P1 to P3, and a stored 3 gives F0,
    /// after which the cycle resumes at P1. The first cycle therefore has four primary ads and the
    /// next one three.
    /// </summary>
    [Theory]
    [InlineData(3, "P0 P1 P2 P3 F0 P1 P2 P3 F0")]
    [InlineData(4, "P0 P1 P2 P3 P4 F0 P1 P2 P3")]
    public void Race_ends_ask_for_the_primary_ad_until_the_count_reaches_the_mark_then_once_for_the_fallback(
        int mark, string expected)
    {
        var cadence = new AdCadence(mark);
        // Null means that no count has been stored yet. It is not the same as 0: null leads to 0,
        // while 0 leads to 1.
        int? stored = null;
        var shown = new List<string>();
        for (int i = 0; i < 9; i++)
        {
            var (fallback, next) = cadence.Next(stored);
            shown.Add((fallback ? "F" : "P") + next);
            // Feeding the count back in does the work of the store between two races.
            stored = next;
        }
        Assert.Equal(expected, string.Join(' ', shown));
    }

    /// <summary>
    /// The rows sit at the edges of the tier steps: -1 gives 0, 0 and 3 give 1, 4 and 5 give 3, 6
    /// and 8 give 5, 9 and 30 give 8. With the draw of 500, tier 6 is worth 2500.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 3)]
    [InlineData(5, 3)]
    [InlineData(6, 5)]
    [InlineData(8, 5)]
    [InlineData(9, 8)]
    [InlineData(30, 8)]
    public void Season_points_are_the_draw_times_the_tiers_multiplier(int tier, int multiplier) =>
        Assert.Equal(multiplier * 500, SeasonPoints.For(tier, 500));
}

/// <summary>
/// GameManager's fields are static, and xUnit runs classes of one collection one after another, so
/// sharing this collection name keeps two tests from overwriting each other's race.
/// </summary>
[Collection("HandOff")]
public class FinishTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, theory rows included, so no case inherits
    /// the race set up by the one before.
    /// </summary>
    public FinishTests() => HandOff.Reset();

    /// <summary>
    /// Set the GameManager fields before calling this, since the rig picks up the race while it
    /// starts.
    /// </summary>
    private static DragRig Ready(DragRigOptions? options = null, IRandomSource? random = null, GameStores? stores = null)
    {
        var rig = DragRig.Build(options, random, stores);
        // A step of zero length lets the components start without advancing game time.
        rig.Step(0f);
        return rig;
    }

    /// <summary>
    /// The order of crossing decides the race: the opponent's crossing fixes the loss, but the menu
    /// waits for the player's. The 1000 bonus is dropped to 0, so the total is the CopScore of 340
    /// alone, while the DriftScore of 600 is paid separately as mod points.
    /// </summary>
    [Fact]
    public void The_opponent_first_then_the_player_is_a_loss_that_still_pays_the_shift_scores_and_returns_to_the_garage()
    {
        GameManager.myBonus = 1000;
        var rig = Ready();
        rig.Score.CopScore = 340;
        rig.Score.DriftScore = 600;

        rig.Cross(rig.Ai);
        Assert.Equal(DragOutcome.Lose, rig.Finish.RaceResult);
        Assert.True(rig.Ai.isHandbrake);
        Assert.False(rig.FinishMenu.ActiveSelf);

        rig.Cross(rig.Car);
        Assert.Equal("FAILED", rig.Finish.FinishTitle!.Text);
        Assert.Equal(0, rig.Finish.myBonus);
        Assert.Equal(340, rig.Finish.TotalEarnings);
        Assert.Equal("340", rig.Finish.TotalLabel!.Text);
        Assert.Equal("600", rig.Finish.ModsLabel!.Text);
        Assert.True(rig.Car.isHandbrake);
        Assert.True(rig.Meter.RaceEnded && rig.EnemyMeter.RaceEnded);
        Assert.True(rig.FinishMenu.ActiveSelf);
        rig.RunFor(1.6f);
        Assert.Equal(rig.Finish.LoseClip, rig.Finish.GetComponent<AudioSource>()!.Clip);

        rig.Finish.SaveScore();
        Assert.Equal(340, rig.Store.GetInt(StoreKeys.Money));
        Assert.Equal(600, rig.Store.GetInt(StoreKeys.ModPoints));
        Assert.Equal(SceneNames.Garage, LoadLevel.LevelName);
        // SaveScore only names the garage as the target; the loading scene becomes active on the
        // next step.
        rig.Step();
        Assert.Equal(SceneNames.Loading, rig.World.Scenes.ActiveScene);
    }

    /// <summary>
    /// The total is bonus plus CopScore, 1000 + 275 = 1275. Unlike a loss, confirming a win opens
    /// the reward screen and leaves the track scene active.
    /// </summary>
    [Fact]
    public void A_win_shows_the_result_panel_then_the_reward_screen_and_pays_bonus_and_shift_scores()
    {
        GameManager.myBonus = 1000;
        var rig = Ready();
        rig.Score.CopScore = 275;
        rig.Score.DriftScore = 300;

        rig.Cross(rig.Car);
        Assert.Equal(DragOutcome.Win, rig.Finish.RaceResult);
        Assert.Equal("SUCCESS", rig.Finish.FinishTitle!.Text);
        Assert.Equal("1275", rig.Finish.TotalLabel!.Text);
        Assert.Equal("1000", rig.Finish.BonusLabel!.Text);
        Assert.False(rig.Shift.GameObject.ActiveSelf);
        Assert.False(rig.Finish.Totalbase!.ActiveSelf);
        // Totalbase appears with a delay, so it is checked as hidden at the crossing and as shown
        // 1.6 s later.
        rig.RunFor(1.6f);
        Assert.True(rig.Finish.Totalbase.ActiveSelf);
        Assert.Equal(rig.Finish.WinClip, rig.Finish.GetComponent<AudioSource>()!.Clip);
        Assert.True(rig.EngineAudio.Mute);

        rig.Finish.SaveScore();
        Assert.True(rig.RewardScreen.ActiveSelf);
        Assert.False(rig.FinishMenu.ActiveSelf);
        Assert.Equal(1275, rig.Store.GetInt(StoreKeys.Money));
        Assert.Equal(300, rig.Store.GetInt(StoreKeys.ModPoints));
        rig.Step();
        Assert.Equal(SceneNames.DragTrack, rig.World.Scenes.ActiveScene);
    }

    [Fact]
    public void The_opponent_crossing_after_the_player_only_stops_the_opponent()
    {
        GameManager.myBonus = 500;
        var rig = Ready();
        rig.Cross(rig.Car);
        // The opponent is launched only now, so that its crossing has a driving car to stop and
        // the handbrake check means something.
        rig.Ai.GameObject.SendMessage(nameof(Kv_DragAIController.EnableControls));

        rig.Cross(rig.Ai);

        Assert.True(rig.Ai.isHandbrake);
        Assert.Equal(DragOutcome.Win, rig.Finish.RaceResult);
        Assert.True(rig.Finish.win);
        Assert.Equal("SUCCESS", rig.Finish.FinishTitle!.Text);
        Assert.Equal(500, rig.Finish.myBonus);
    }

    /// <summary>
    /// AlreadyPlayed turns the 5 gold into 0 both in the store and in Finish.GoldAmount, so the
    /// amount reported matches the amount paid.
    /// </summary>
    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 0)]
    public void A_gold_race_pays_its_gold_on_a_win_unless_it_was_played_before(bool alreadyPlayed, int gold)
    {
        GameManager.isGold = true;
        GameManager.GoldAmount = 5;
        GameManager.AlreadyPlayed = alreadyPlayed;
        var rig = Ready();
        rig.Cross(rig.Car);
        rig.Finish.SaveScore();
        Assert.Equal(gold, rig.Store.GetInt(StoreKeys.Gold));
        Assert.Equal(gold, rig.Finish.GoldAmount);
    }

    /// <summary>
    /// Winning mission 4 while the story stands at 4 moves it to 5 and stores the win flag under
    /// the mission's name. Replaying mission 2 changes neither, so progress cannot be moved by an
    /// old mission.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 5, true)]
    [InlineData(2, 4, 4, false)]
    public void A_won_story_mission_advances_the_story_only_when_it_is_not_behind_it(
        int index, int current, int after, bool marked)
    {
        GameManager.GameType = RaceKinds.Mission;
        GameManager.MissionIndex = index;
        GameManager.MissionName = "Chapter2Race5";
        var rig = Ready(new DragRigOptions { Store = s => s.SetInt(StoreKeys.CurrentMission, current) });
        rig.Cross(rig.Car);
        rig.Finish.SaveScore();
        Assert.Equal(after, rig.Store.GetInt(StoreKeys.CurrentMission));
        Assert.Equal(marked, rig.Store.GetString("Chapter2Race5") == Flags.Win);
    }

    /// <summary>
    /// The prestige name is appended to the series key, and a missing prestige gives the bare key.
    /// Winning index 0 moves that counter to 1 and leaves the story counter at 0.
    /// </summary>
    [Theory]
    [InlineData("Prestige1", "CurrentSeriesMissionPrestige1")]
    [InlineData(null, "CurrentSeriesMission")]
    public void A_won_series_race_advances_the_series_key_of_the_current_prestige(string? prestige, string key)
    {
        GameManager.isSeries = true;
        GameManager.MissionIndex = 0;
        GameManager.MissionName = "BRZRace1" + prestige;
        var rig = Ready(new DragRigOptions
        {
            Store = s =>
            {
                // In the null row the key stays absent instead of being stored without a value.
                if (prestige != null)
                    s.SetString(StoreKeys.Prestige, prestige);
            },
        });
        rig.Cross(rig.Car);
        rig.Finish.SaveScore();
        Assert.Equal(1, rig.Store.GetInt(key));
        Assert.Equal(Flags.Win, rig.Store.GetString("BRZRace1" + prestige));
        Assert.Equal(0, rig.Store.GetInt(StoreKeys.CurrentMission));
    }

    /// <summary>
    /// A series race sets FromSeries even though its kind is Mission, so isSeries takes precedence.
    /// Series and story races swap the first two flags and leave FromMultiplayer as it was;
    /// TestDrive clears all three, Multiplayer leaves only its own, and TimeTrial changes none. The
    /// starting flags differ from the expected ones wherever a change is due, so a flag left
    /// untouched would show.
    /// </summary>
    [Theory]
    [InlineData(true, "Mission", false, "-SM", "S-M")]
    [InlineData(false, "Mission", false, "S-M", "-SM")]
    [InlineData(false, "TestDrive", false, "SSM", "---")]
    [InlineData(false, "Multiplayer", false, "SS-", "--M")]
    [InlineData(false, "TimeTrial", false, "S-M", "S-M")]
    [InlineData(true, "Mission", true, "-SM", "S-M")]
    [InlineData(false, "Multiplayer", true, "SS-", "--M")]
    public void Confirming_the_result_sets_the_origin_flags_by_race_kind_on_a_win_or_a_loss(
        bool series, string kind, bool playerWins, string before, string after)
    {
        // Flags as letters: S FromSeries, S FromStory, M FromMultiplayer; "-" is false.
        GameManager.isSeries = series;
        GameManager.GameType = kind;
        (GameManager.FromSeries, GameManager.FromStory, GameManager.FromMultiplayer) = (before[0] != '-', before[1] != '-', before[2] != '-');
        var rig = Ready();
        // Sending the opponent over first is what turns the row into a loss.
        if (!playerWins)
            rig.Cross(rig.Ai);
        rig.Cross(rig.Car);

        rig.Finish.SaveScore();

        string flags = (GameManager.FromSeries ? "S" : "-") + (GameManager.FromStory ? "S" : "-") + (GameManager.FromMultiplayer ? "M" : "-");
        Assert.Equal(after, flags);
    }

    /// <summary>
    /// The points are the draw times the multiplier of the tier: 799 x 8 = 6392 for tier 9, 400 x 3
    /// = 1200 for tier 4, and 0 for tier -1. The stored 77 is not added in, so the final value is
    /// the points of this win alone.
    /// </summary>
    [Theory]
    [InlineData(9, 400, 3200)]
    [InlineData(9, 799, 6392)]
    [InlineData(4, 400, 1200)]
    [InlineData(-1, 799, 0)]
    public void A_win_in_a_running_season_earns_points_by_the_season_2_tier(int tier, int draw, int points)
    {
        var random = new ScriptedRandom(draw);
        var rig = Ready(new DragRigOptions
        {
            Store = s =>
            {
                s.SetString(StoreKeys.SeasonActivated, Flags.Yes);
                s.SetInt(StoreKeys.SeasonTier(2), tier);
                s.SetInt(StoreKeys.CurrentPoints, 77);
            },
        }, random);
        // The test sets only the store, so isSeason must have been worked out from it while the
        // rig started.
        Assert.True(GameManager.isSeason);
        rig.Cross(rig.Car);
        rig.Finish.SaveScore();
        Assert.Equal(points, rig.Store.GetInt(StoreKeys.CurrentPoints));
        // Checks the range asked for, 400 to 800, wherever it falls among the draws of the race.
        Assert.Contains((400d, 800d), random.Draws);
    }

    /// <summary>
    /// The 77 has to survive the win here, whereas a running season replaces it.
    /// </summary>
    [Theory]
    [InlineData("Yes", "Yes")]
    [InlineData("", "")]
    public void A_season_that_is_completed_or_not_bought_earns_no_points(string activated, string completed)
    {
        var rig = Ready(new DragRigOptions
        {
            Store = s =>
            {
                s.SetString(StoreKeys.SeasonActivated, activated);
                s.SetString(StoreKeys.SeasonCompleted, completed);
                s.SetInt(StoreKeys.CurrentPoints, 77);
            },
        });
        Assert.False(GameManager.isSeason);
        rig.Cross(rig.Car);
        rig.Finish.SaveScore();
        Assert.Equal(77, rig.Store.GetInt(StoreKeys.CurrentPoints));
    }

    /// <summary>
    /// Every race gets a new rig but the same stores, so only AdCount links one race to the next.
    /// The first race finds no count and stores 0, the fourth stores 3, and the fifth finds that 3,
    /// shows the fallback and returns to 0.
    /// </summary>
    [Fact]
    public void On_android_consecutive_race_ends_show_four_primary_ads_then_the_fallback_and_count_in_AdCount()
    {
        var stores = GameStores.InMemory();
        var shown = new List<string>();
        var counts = new List<int>();
        for (int race = 0; race < 6; race++)
        {
            var rig = Ready(stores: stores);
            rig.World.Platform.IsAndroid = true;
            rig.Cross(rig.Car);
            // The request is delayed: nothing has been asked for after 0.7 s, and it has been by
            // 0.9 s.
            rig.RunFor(0.7f);
            Assert.Empty(rig.Ads.Requests);
            rig.RunFor(0.2f);
            shown.AddRange(rig.Ads.Requests);
            counts.Add(stores.Progress.GetInt(StoreKeys.AdCount));
        }
        string p = nameof(AdManager.ShowBanner), f = nameof(AdManager.ShowOrvoBanner);
        Assert.Equal([p, p, p, p, f, p], shown);
        Assert.Equal([0, 1, 2, 3, 0, 1], counts);
    }

    /// <summary>
    /// The result panel must still appear, so showing it cannot depend on an ad request.
    /// </summary>
    [Fact]
    public void Elsewhere_a_race_end_asks_for_no_ad_and_leaves_AdCount_alone()
    {
        var rig = Ready(new DragRigOptions { Store = s => s.SetInt(StoreKeys.AdCount, 2) });
        rig.Cross(rig.Car);
        rig.RunFor(2f);
        Assert.Empty(rig.Ads.Requests);
        Assert.Equal(2, rig.Store.GetInt(StoreKeys.AdCount));
        Assert.True(rig.Finish.Totalbase!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_race_clock_stops_at_the_line_whether_the_player_crosses_first_or_second(bool playerFirst)
    {
        var rig = Ready();
        // The clock's object shows with the race HUD; it runs from the launch.
        rig.Clock.GameObject.SetActive(true);
        rig.Clock.StartNow();
        rig.RunFor(2.5f, 0.02f);
        if (!playerFirst)
            rig.Cross(rig.Ai);

        rig.Cross(rig.Car);
        string shown = rig.Clock.myTimerLabel!.Text;
        rig.RunFor(1f);

        Assert.False(rig.Clock.start);
        Assert.Equal(shown, rig.Clock.myTimerLabel.Text);
        // MissionTime counts thousandths of a second, so 2.5 s is about 2500; the range leaves
        // room for a few steps of 0.02 s. A clock still running through the extra second would
        // land near 3500.
        Assert.InRange(rig.Store.GetInt(StoreKeys.MissionTime), 2480, 2560);
    }

    /// <summary>
    /// Both races share the stores and the static hand-off, with no reset between them. Anything
    /// the quick race failed to overwrite, such as the gold, the mission index or FromSeries, would
    /// show up in the second payout.
    /// </summary>
    [Fact]
    public void A_quick_race_won_after_a_lost_gold_series_race_pays_no_gold_and_leaves_the_series_where_it_was()
    {
        var stores = GameStores.InMemory();
        stores.Progress.SetInt(StoreKeys.CurrentSeriesMission(""), 2);
        var seriesRace = new MissionCard { MissionName = "BRZRace3", MissionIndex = 2, Prize = 1500, IsGold = true, GoldAmount = 10, LevelName = "DragTrack" };
        // Must run before Ready, because the rig takes the race from the hand-off.
        HandOff.Write(RaceBrief.SeriesRace(seriesRace, seriesCar: 0, enemyCar: 0, prestige: ""));
        var lost = Ready(stores: stores);
        lost.Cross(lost.Ai);
        lost.Cross(lost.Car);
        lost.Finish.SaveScore();
        Assert.True(GameManager.FromSeries);

        QuickRace.Describe(stores.Progress, new ScriptedRandom(0.0), carIndex: 0, scene: "DragTrack", stripTitle: "DRAG STRIP");
        var won = Ready(stores: stores);
        won.Cross(won.Car);
        won.Finish.SaveScore();

        Assert.True(won.RewardScreen.ActiveSelf);
        Assert.Equal(2, stores.Progress.GetInt(StoreKeys.CurrentSeriesMission("")));
        Assert.False(stores.Progress.HasKey("BRZRace3"));
        Assert.Equal(0, stores.Progress.GetInt(StoreKeys.Gold));
        // Equality with the quick race's bonus also shows that the lost race did not pay its prize
        // of 1500.
        Assert.Equal(GameManager.myBonus, stores.Progress.GetInt(StoreKeys.Money));
        Assert.False(GameManager.FromSeries || GameManager.FromStory || GameManager.FromMultiplayer);
    }

    /// <summary>
    /// With camTrigger set, the same crossings only turn on the finish camera and disable the main
    /// camera's listener; no result is recorded, even with both cars across.
    /// </summary>
    [Fact]
    public void A_finish_that_only_switches_cameras_stops_nobody()
    {
        var rig = Ready();
        rig.Finish.camTrigger = true;
        rig.Cross(rig.Ai);
        rig.Cross(rig.Car);
        Assert.True(rig.Finish.FinishCam!.ActiveSelf);
        Assert.False(rig.Ai.isHandbrake);
        Assert.False(rig.Car.isHandbrake);
        Assert.Equal(DragOutcome.NoResult, rig.Finish.RaceResult);
        Assert.False(rig.MainCamera.GetComponent<AudioListener>()!.Enabled);
    }
}
