/*
 * Checks what a finished race pays and records. Settlement.Settle works out a Payout from the
 * finish kind, the brief, the outcome and the stored progress; Settlement.Apply then writes that
 * payout to the store, and HandOff.Return passes the hand-back flags to the static record. The
 * first class tests settling and applying apart, using briefs and progress built by its helpers.
 * RaceLeakTests runs the whole chain twice through the static record to show that one race leaves
 * nothing behind for the next.
 */
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GameState;

public class SettlementTests
{
    // Every race below: shift or cops score 300, drift score 450; the score keeper's bonus and gold are the brief's.
    private const int Cops = 300;
    private const int Drift = 450;

    /// <summary>A mission card worth 1000 cash, 5 gold on a first win, and a Supra blueprint.</summary>
    private static MissionCard Card(bool replayed) => new()
    {
        MissionName = "M",
        MissionIndex = replayed ? 2 : 4,
        Prize = 1000,
        AlreadyPlayed = replayed,
        IsGold = true,
        GoldAmount = 5,
        RewardBluePrint = true,
        BPCarName = "Supra",
        BPDisplayName = "Supra",
        LevelName = "Runway",
    };

    /// <summary>
    /// The mission and series kinds share one card, so differences between their rows come from the
    /// kind and the finish, not from the prize. On a first run the card's index is 4, equal to both
    /// stored counters; on a replay it is 2, already behind them.
    /// </summary>
    private static RaceBrief Brief(string kind, bool replayed) => kind switch
    {
        "story" => RaceBrief.StoryMission(Card(replayed), selectedCar: 1, enemyCar: 2),
        "trial" => RaceBrief.TimeTrial(Card(replayed), playerCar: 1, enemyCar: 2, missionTime: 60000, missionTimeLabel: "01:00:00"),
        "delivery" => RaceBrief.Delivery(Card(replayed), deliveryCar: 3, deliveryHealth: 70),
        "series" => RaceBrief.SeriesRace(Card(replayed), seriesCar: 2, enemyCar: 4, prestige: "Prestige1"),
        "leased" => RaceBrief.LeasedSeriesRace(Card(replayed), seriesCar: 2, enemyCar: 4, prestige: "Prestige1"),
        "seriesTrial" => RaceBrief.TimeTrial(Card(replayed), playerCar: 2, enemyCar: 4, missionTime: 60000, missionTimeLabel: "01:00:00",
            series: true, prestige: "Prestige1"),
        "lobby" => RaceBrief.LobbyRace("LOBBY", "GO", prize: 1200, enemyPR: 150, selectedCar: 1, enemyCar: 1, levelName: "DayTrack"),
        "welcome" => RaceBrief.Welcome(),
        "testDrive" => RaceBrief.TestDrive(carIndex: 5, levelName: "Tunnel"),
        "quick" => RaceBrief.QuickRace(carIndex: 0, rating: 120, rivalIndex: 3, levelName: "DragTrack", stripTitle: "DRAG STRIP"),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>Story and series counters both at 4; the blueprint car has none of its blueprints.</summary>
    private static StoredProgress Progress(RaceBrief brief) => new()
    {
        Prestige = "Prestige1",
        CurrentMission = 4,
        CurrentSeriesMission = 4,
        BluePrintsTotal = brief.BPCarName == "BRZ" ? 3 : 5,
    };

    /// <summary>
    /// Bonus and gold are taken from the brief, so the outcome always agrees with the race being
    /// settled. The default progress has no season running, so the default random source is given
    /// no values.
    /// </summary>
    private static Payout Settle(FinishKind finish, RaceBrief brief, bool won, IRandomSource? random = null, StoredProgress? progress = null) =>
        Settlement.Settle(finish, brief, new RaceOutcome(won, brief.myBonus, Cops, Drift, brief.GoldAmount), progress ?? Progress(brief),
            random ?? new ScriptedRandom(), currentScene: "DayTrack");

    /// <summary>
    /// Null is a state of its own and means that the payout leaves the flag in the record as it is,
    /// which differs from clearing it.
    /// </summary>
    private static string Flag(bool? f) => f switch { true => "1", false => "0", null => "-" };

    // Hand-back flags as FromSeries, FromStory, FromMultiplayer: 1 set, 0 cleared, - left alone. Next scene: empty for
    // the reward screen. Counter as key=value, empty when none advances.
    [Theory]
    [InlineData(FinishKind.Drag, "story", true, false, 1300, 5, 1, "CurrentMission=5", "M", "01-", "")]
    [InlineData(FinishKind.Drag, "story", true, true, 1300, 0, 0, "", "", "01-", "")]
    [InlineData(FinishKind.Drag, "story", false, false, 300, 0, 0, "", "", "01-", "Garage")]
    [InlineData(FinishKind.Drag, "series", true, false, 1300, 5, 1, "CurrentSeriesMissionPrestige1=5", "MPrestige1", "10-", "")]
    [InlineData(FinishKind.Drag, "series", true, true, 1300, 0, 0, "", "", "10-", "")]
    [InlineData(FinishKind.Drag, "leased", true, false, 1300, 5, 1, "CurrentSeriesMissionPrestige1=5", "MPrestige1", "10-", "")]
    [InlineData(FinishKind.Drag, "leased", false, false, 300, 0, 0, "", "", "10-", "Garage")]
    [InlineData(FinishKind.Drag, "trial", true, false, 1300, 5, 1, "", "", "---", "")]
    [InlineData(FinishKind.Drag, "lobby", true, false, 1500, 2, 0, "", "", "001", "")]
    [InlineData(FinishKind.Drag, "lobby", false, false, 300, 0, 0, "", "", "001", "Garage")]
    [InlineData(FinishKind.Drag, "testDrive", true, false, 800, 0, 0, "", "", "000", "")]
    [InlineData(FinishKind.Drag, "testDrive", false, false, 300, 0, 0, "", "", "000", "Garage")]
    [InlineData(FinishKind.Drag, "quick", true, false, 1580, 0, 0, "", "", "000", "")]
    [InlineData(FinishKind.Drag, "quick", false, false, 300, 0, 0, "", "", "000", "Garage")]
    [InlineData(FinishKind.Track, "story", true, false, 1300, 5, 1, "CurrentMission=5", "M", "-1-", "")]
    [InlineData(FinishKind.Track, "story", true, true, 1300, 0, 0, "", "", "-1-", "")]
    [InlineData(FinishKind.Track, "story", false, false, 300, 0, 0, "", "", "010", "Garage")]
    [InlineData(FinishKind.Track, "trial", true, false, 1300, 5, 1, "CurrentMission=5", "M", "-1-", "")]
    [InlineData(FinishKind.Track, "trial", false, true, 300, 0, 0, "", "", "010", "Garage")]
    [InlineData(FinishKind.Track, "delivery", true, false, 1300, 5, 1, "CurrentMission=5", "M", "-1-", "")]
    [InlineData(FinishKind.Track, "seriesTrial", true, false, 1300, 5, 1, "CurrentSeriesMissionPrestige1=5", "MPrestige1", "100", "")]
    [InlineData(FinishKind.Track, "seriesTrial", true, true, 1300, 0, 0, "", "", "100", "")]
    [InlineData(FinishKind.Track, "series", false, false, 300, 0, 0, "", "", "100", "Garage")]
    [InlineData(FinishKind.Track, "lobby", true, false, 1500, 2, 0, "", "", "001", "")]
    [InlineData(FinishKind.Track, "lobby", false, false, 300, 0, 0, "", "", "001", "Garage")]
    [InlineData(FinishKind.Track, "welcome", true, false, 3800, 0, 3, "", "", "---", "")]
    [InlineData(FinishKind.Track, "welcome", false, false, 300, 0, 0, "", "", "---", "DayTrack")]
    [InlineData(FinishKind.Track, "testDrive", true, false, 800, 0, 0, "", "", "000", "")]
    [InlineData(FinishKind.Track, "testDrive", false, false, 300, 0, 0, "", "", "010", "Garage")]
    public void A_finished_race_pays_and_advances_by_its_kind_its_result_and_whether_it_was_won_before(FinishKind finish, string kind,
        bool won, bool replayed, int money, int gold, int bluePrints, string counter, string winRecord, string flags, string next)
    {
        var brief = Brief(kind, replayed);

        var p = Settle(finish, brief, won);

        Assert.Equal(won, p.Won);
        // Every race pays its 300 score, and a win adds the bonus. A story win pays 300 + 1000 =
        // 1300, a test drive 300 + 500 = 800, and a quick race at rating 120 pays 300 + 800 + 4 *
        // 120 = 1580.
        Assert.Equal(money, p.Money);
        // Mod points are the drift score in full, whether the race was won or lost.
        Assert.Equal(Drift, p.ModPoints);
        // Mission gold is paid on a first win only, so a replay gives 0. A lobby win pays its 2
        // gold each time.
        Assert.Equal(gold, p.Gold);
        Assert.Equal(bluePrints, p.BluePrints);
        // A first win moves the counter from 4 to 5, and series races use a key ending in the
        // prestige. A time trial finished on the drag strip pays the same cash and gold but
        // advances no counter and writes no win record, unlike one finished on the track.
        Assert.Equal(counter, p.CounterKey == null ? "" : $"{p.CounterKey}={p.CounterValue}");
        Assert.Equal(winRecord, p.WinRecord ?? "");
        Assert.Equal(flags, Flag(p.FromSeries) + Flag(p.FromStory) + Flag(p.FromMultiplayer));
        // A win names no scene, which stands for the reward screen. A loss goes to the garage,
        // except that the welcome race goes to DayTrack, the scene passed in as the current one.
        Assert.Equal(next, p.NextScene ?? "");
        Assert.Equal(kind == "welcome" && won, p.WelcomeDone);
        Assert.Null(p.CurrentPoints);
    }

    [Theory]
    [InlineData(FinishKind.Drag, true, 9, 400, 3200)]
    [InlineData(FinishKind.Track, true, 9, 799, 6392)]
    [InlineData(FinishKind.Track, true, 5, 400, 1200)]
    [InlineData(FinishKind.Drag, true, -1, 799, 0)]
    [InlineData(FinishKind.Track, false, 9, 799, null)]
    public void A_win_in_a_running_season_earns_points_by_tier_and_a_loss_draws_none(FinishKind finish, bool won, int tier, int draw,
        int? points)
    {
        var brief = Brief("story", replayed: false);
        // The draw is multiplied by a factor that depends on the tier. At tier 9 a draw of 400
        // gives 3200, a factor of 8; at tier 5 it gives 1200, a factor of 3; at tier -1 the factor
        // is 0.
        var random = new ScriptedRandom(draw);

        var p = Settle(finish, brief, won, random, Progress(brief) with { SeasonRunning = true, SeasonTier = tier });

        Assert.Equal(points, p.CurrentPoints);
        // A win draws once even when the tier makes the points 0. A loss must not draw, and its
        // points are null rather than 0 so that the stored points are kept.
        Assert.Equal(won ? 1 : 0, random.Draws.Count);
    }

    [Theory]
    [InlineData("welcome", 0, 3)]
    [InlineData("welcome", 2, 1)]
    [InlineData("welcome", 3, 0)]
    [InlineData("story", 3, 1)]
    [InlineData("story", 4, 1)]
    [InlineData("story", 5, 0)]
    public void A_blueprint_race_pays_up_to_the_cars_total_and_the_first_race_fills_the_first_car(string kind, int found, int added)
    {
        var brief = Brief(kind, replayed: false);
        // The welcome race fills up what is missing from the BRZ's total of 3, so 2 found adds 1.
        // Other blueprint races add one at a time up to the total of 5, so 4 found adds 1 and 5
        // found adds nothing.
        var p = Settle(FinishKind.Track, brief, won: true, progress: Progress(brief) with { BluePrintsFound = found });
        Assert.Equal(added, p.BluePrints);
        // The car's name is empty when nothing is added, so the name and the count agree.
        Assert.Equal(added > 0 ? brief.BPCarName : "", p.BluePrintCar);
    }

    [Fact]
    public void Applying_a_payout_adds_the_currencies_and_writes_progress_records_and_season_points()
    {
        var store = GameStores.InMemory().Progress;
        // Starting amounts above zero tell adding from overwriting: money becomes 100 + 1300, gold
        // 7 + 5 and blueprints 2 + 1. Season points are replaced instead, so 999 becomes 800.
        store.SetInt("Money", 100);
        store.SetInt("Gold", 7);
        store.SetInt("SupraBluePrints", 2);
        store.SetInt("CurrentPoints", 999);
        var payout = new Payout
        {
            Won = true,
            Money = 1300,
            ModPoints = 450,
            Gold = 5,
            BluePrintCar = "Supra",
            BluePrints = 1,
            CounterKey = "CurrentMission",
            CounterValue = 5,
            WinRecord = "M",
            WelcomeDone = true,
            CurrentPoints = 800,
        };

        Settlement.Apply(payout, store);

        Assert.Equal(1400, store.GetInt("Money"));
        Assert.Equal(450, store.GetInt("ModPoints"));
        Assert.Equal(12, store.GetInt("Gold"));
        Assert.Equal(3, store.GetInt("SupraBluePrints"));
        Assert.Equal(5, store.GetInt("CurrentMission"));
        Assert.Equal("Win", store.GetString("M"));
        Assert.Equal("Done", store.GetString("Welcome"));
        // Finishing the welcome race also marks the controls as shown; both entries come from the
        // single WelcomeDone flag.
        Assert.Equal("Yes", store.GetString("ControlsShown"));
        Assert.Equal(800, store.GetInt("CurrentPoints"));
    }

    [Fact]
    public void Applying_a_lost_race_writes_only_its_cash_and_mod_points()
    {
        var store = GameStores.InMemory().Progress;
        // A lost race carries null points, so this value has to survive Apply.
        store.SetInt("CurrentPoints", 999);
        var p = Settle(FinishKind.Drag, Brief("series", replayed: false), won: false);

        Settlement.Apply(p, store);

        Assert.Equal(300, store.GetInt("Money"));
        Assert.Equal(450, store.GetInt("ModPoints"));
        Assert.Equal(0, store.GetInt("Gold"));
        // Looks for the keys themselves, because GetInt gives 0 for a missing key and would not
        // reveal a 0 written by mistake.
        Assert.False(store.HasKey("CurrentSeriesMissionPrestige1") || store.HasKey("MPrestige1") || store.HasKey("SupraBluePrints"));
        Assert.Equal(999, store.GetInt("CurrentPoints"));
    }

    [Fact]
    public void Stored_progress_reads_the_counter_of_the_current_prestige_and_the_blueprint_cars_counts()
    {
        var store = GameStores.InMemory().Progress;
        // Both series counters are stored with different values, so reading the wrong key shows.
        // "Prestige2" must give 3 and an empty prestige the plain key's 9.
        store.SetInt("CurrentSeriesMission", 9);
        store.SetInt("CurrentSeriesMissionPrestige2", 3);
        store.SetInt("SupraBluePrints", 4);
        store.SetInt("SupraTotalBluePrints", 10);
        store.SetString("SeasonActivated", "Yes");
        store.SetInt("Season2Tier", 6);

        var supra = StoredProgress.Read(store, "Prestige2", "Supra");
        // No total is stored for the BRZ, so its 3 is a default rather than a stored value.
        var brz = StoredProgress.Read(store, "", "BRZ");

        Assert.Equal((3, 4, 10, true, 6), (supra.CurrentSeriesMission, supra.BluePrintsFound, supra.BluePrintsTotal, supra.SeasonRunning, supra.SeasonTier));
        Assert.Equal((9, 3), (brz.CurrentSeriesMission, brz.BluePrintsTotal));
    }
}

/// <summary>
/// These tests go through the static record, so they must not run beside the other classes in the
/// collection.
/// </summary>
[Collection("HandOff")]
public class RaceLeakTests
{
    public RaceLeakTests() => HandOff.Reset();

    /// <summary>
    /// Plays the end of a race as a chain: rebuild the brief from the record, settle it against
    /// stored progress, apply the payout, then hand the flags back. Progress has to be read before
    /// Apply, which changes the counters and blueprints that the settlement depends on.
    /// </summary>
    private static Payout FinishFromHandOff(IKeyValueStore store, bool won, int cops)
    {
        var brief = RaceBrief.FromHandOff();
        var prestige = store.GetString("Prestige");
        var payout = Settlement.Settle(FinishKind.Drag, brief, new RaceOutcome(won, brief.myBonus, cops, 200, brief.GoldAmount),
            StoredProgress.Read(store, prestige, brief.BPCarName), new ScriptedRandom());
        Settlement.Apply(payout, store);
        HandOff.Return(payout);
        return payout;
    }

    [Fact]
    public void A_test_drive_won_after_a_lost_series_race_neither_advances_the_series_nor_pays_its_gold()
    {
        var store = GameStores.InMemory().Progress;
        store.SetInt("CurrentSeriesMission", 4);
        // The card's index equals the stored counter, so a win would advance the series and pay 10
        // gold. If any of it survived into the next race, the test drive's win would collect it.
        var goldRace = new MissionCard { MissionName = "SupraRace5", MissionIndex = 4, Prize = 2000, IsGold = true, GoldAmount = 10, LevelName = "Runway" };
        HandOff.Write(RaceBrief.SeriesRace(goldRace, seriesCar: 2, enemyCar: 5, prestige: ""));
        FinishFromHandOff(store, won: false, cops: 100);
        Assert.True(GameManager.FromSeries);

        // Writing the test drive has to clear the series race's name, gold and series mark, since
        // the next settlement knows only what the record holds.
        HandOff.Write(RaceBrief.TestDrive(carIndex: 7, levelName: "DragTrack"));
        var payout = FinishFromHandOff(store, won: true, cops: 100);

        Assert.Equal(4, store.GetInt("CurrentSeriesMission"));
        Assert.False(store.HasKey("SupraRace5"));
        Assert.Equal(0, store.GetInt("Gold"));
        // The lost race gives its score of 100, and the test drive its bonus of 500 plus 100. The
        // lost prize of 2000 must not appear.
        Assert.Equal(100 + 500 + 100, store.GetInt("Money"));
        Assert.Null(payout.CounterKey);
        // FromSeries was true after the first race, and Write leaves it alone, so it is the test
        // drive's own payout that clears it through HandOff.Return.
        Assert.False(GameManager.FromSeries || GameManager.FromStory || GameManager.FromMultiplayer);
    }
}
