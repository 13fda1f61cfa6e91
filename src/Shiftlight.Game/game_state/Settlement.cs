using Shiftlight.Platform;

namespace Shiftlight.Game.GameState;

/// <summary>The two race finishes; they pay alike but hand back and advance progress by different rules.</summary>
public enum FinishKind { Drag, Track }

/// <summary>
/// How a race ended, as its finish saw it: won or not, and the score keeper's numbers (the race bonus and the gold
/// prize are paid on a win only; the shift or cops score and the drift score are paid either way).
/// </summary>
public readonly record struct RaceOutcome(bool Won, int Bonus, int CopScore, int DriftScore, int GoldAmount);

/// <summary>The stored progress a settlement depends on, read once when the result is confirmed.</summary>
public sealed record StoredProgress
{
    public string Prestige { get; init; } = "";
    public int CurrentMission { get; init; }

    /// <summary>The series counter of <see cref="Prestige"/>.</summary>
    public int CurrentSeriesMission { get; init; }

    public bool SeasonRunning { get; init; }
    public int SeasonTier { get; init; }

    /// <summary>Blueprints found, and needed, for the car the race's blueprint reward names.</summary>
    public int BluePrintsFound { get; init; }

    public int BluePrintsTotal { get; init; }

    public static StoredProgress Read(IKeyValueStore store, string prestige, string bluePrintCar)
    {
        ArgumentNullException.ThrowIfNull(store);
        bool hasCar = bluePrintCar.Length > 0;
        return new StoredProgress
        {
            Prestige = prestige,
            CurrentMission = store.GetInt(StoreKeys.CurrentMission),
            CurrentSeriesMission = store.GetInt(StoreKeys.CurrentSeriesMission(prestige)),
            SeasonRunning = SeasonPoints.Running(store),
            SeasonTier = store.GetInt(StoreKeys.SeasonTier(SeasonPoints.Season)),
            BluePrintsFound = hasCar ? store.GetInt(StoreKeys.BluePrints(bluePrintCar)) : 0,
            // The first car's count is fixed: its tile may not have been shown yet to store it.
            BluePrintsTotal = !hasCar ? 0
                : bluePrintCar == RaceBrief.WelcomeCar ? FirstCarBluePrints : BluePrintGrant.Total(store, bluePrintCar),
        };
    }

    public const int FirstCarBluePrints = 3;
}

/// <summary>
/// Everything a finished race pays and writes. Null hand-back fields are left as they are; a null
/// <see cref="NextScene"/> means the race goes on to the reward screen.
/// </summary>
public sealed record Payout
{
    public bool Won { get; init; }
    public int Money { get; init; }
    public int ModPoints { get; init; }
    public int Gold { get; init; }

    /// <summary>The car paid blueprints, and how many are added to its count.</summary>
    public string BluePrintCar { get; init; } = "";

    public int BluePrints { get; init; }

    /// <summary>The progress counter advanced, and its new value; null when none is.</summary>
    public string? CounterKey { get; init; }

    public int CounterValue { get; init; }

    /// <summary>The key the "Win" record is written under; null when none is.</summary>
    public string? WinRecord { get; init; }

    /// <summary>The first race is done: "Welcome" and "ControlsShown" are written.</summary>
    public bool WelcomeDone { get; init; }

    /// <summary>This race's season points (replacing any earlier value); null when the season is not running.</summary>
    public int? CurrentPoints { get; init; }

    public bool? FromSeries { get; init; }
    public bool? FromStory { get; init; }
    public bool? FromMultiplayer { get; init; }
    public string? NextScene { get; init; }
}

/// <summary>
/// What a finished race pays, worked out from its brief, its outcome and the stored progress alone, and the one
/// place a payout is written to the stores. Both finishes use it.
/// </summary>
public static class Settlement
{
    public static Payout Settle(FinishKind finish, RaceBrief brief, RaceOutcome outcome, StoredProgress progress, IRandomSource random,
        string currentScene = "")
    {
        ArgumentNullException.ThrowIfNull(brief);
        ArgumentNullException.ThrowIfNull(progress);
        ArgumentNullException.ThrowIfNull(random);
        bool won = outcome.Won;
        var payout = new Payout
        {
            Won = won,
            Money = Wallet.Add(won ? outcome.Bonus : 0, outcome.CopScore),
            ModPoints = outcome.DriftScore,
            Gold = won && brief.isGold && !brief.AlreadyPlayed ? outcome.GoldAmount : 0,
        };
        payout = finish == FinishKind.Drag ? DragHandBack(payout, brief) : TrackHandBack(payout, brief, currentScene);
        if (!won)
            return payout;
        payout = Advance(payout, finish, brief, progress);
        payout = BluePrints(payout, brief, progress);
        if (progress.SeasonRunning)
            payout = payout with { CurrentPoints = SeasonPoints.For(progress.SeasonTier, random.Range(SeasonPoints.DrawMin, SeasonPoints.DrawMaxExclusive)) };
        return payout;
    }

    /// <summary>
    /// The drag finish reopens the same menu on a win or a loss: the series menu, the story menu, the lobby, none
    /// after a test drive; other kinds leave the flags alone. A loss goes back to the garage.
    /// </summary>
    private static Payout DragHandBack(Payout p, RaceBrief brief)
    {
        if (brief.isSeries)
            p = p with { FromSeries = true, FromStory = false };
        else if (brief.GameType == RaceKinds.Mission)
            p = p with { FromSeries = false, FromStory = true };
        else if (brief.GameType == RaceKinds.TestDrive)
            p = p with { FromSeries = false, FromStory = false, FromMultiplayer = false };
        else if (brief.GameType == RaceKinds.Multiplayer)
            p = p with { FromSeries = false, FromStory = false, FromMultiplayer = true };
        return p.Won ? p : p with { NextScene = SceneNames.Garage };
    }

    /// <summary>
    /// The track finish: a lost first race is run again; any other loss returns to the series menu, the lobby or
    /// the story menu. A won test drive reopens none of them; other wins set their flags with the progress.
    /// </summary>
    private static Payout TrackHandBack(Payout p, RaceBrief brief, string currentScene)
    {
        if (p.Won)
        {
            if (IsProgressKind(brief.GameType))
            {
                if (brief.isSeries)
                    return p with { FromSeries = true, FromStory = false, FromMultiplayer = false };
                if (brief.GameType == RaceKinds.Multiplayer)
                    return p with { FromSeries = false, FromStory = false, FromMultiplayer = true };
                return p with { FromStory = true };
            }
            if (brief.GameType == RaceKinds.Welcome)
                return p with { WelcomeDone = true };
            if (brief.GameType == RaceKinds.TestDrive)
                return p with { FromSeries = false, FromStory = false, FromMultiplayer = false };
            return p;
        }
        if (brief.GameType == RaceKinds.Welcome)
            return p with { NextScene = currentScene };
        p = p with { NextScene = SceneNames.Garage };
        if (brief.isSeries)
            return p with { FromSeries = true, FromStory = false, FromMultiplayer = false };
        if (brief.GameType == RaceKinds.Multiplayer)
            return p with { FromSeries = false, FromStory = false, FromMultiplayer = true };
        return p with { FromSeries = false, FromStory = true, FromMultiplayer = false };
    }

    private static bool IsProgressKind(string kind) =>
        kind is RaceKinds.Mission or RaceKinds.TimeTrial or RaceKinds.Delivery or RaceKinds.Multiplayer;

    /// <summary>
    /// A won series race or story mission raises its counter when it is not behind it, and records the win;
    /// replaying an earlier race changes nothing. The drag finish advances series races and story missions only;
    /// the track finish also advances story time trials and deliveries, and never a lobby race.
    /// </summary>
    private static Payout Advance(Payout p, FinishKind finish, RaceBrief brief, StoredProgress progress)
    {
        string? key;
        int current;
        if (finish == FinishKind.Track && !IsProgressKind(brief.GameType))
            return p;
        if (brief.isSeries)
            (key, current) = (StoreKeys.CurrentSeriesMission(progress.Prestige), progress.CurrentSeriesMission);
        else if (finish == FinishKind.Drag ? brief.GameType == RaceKinds.Mission : brief.GameType != RaceKinds.Multiplayer)
            (key, current) = (StoreKeys.CurrentMission, progress.CurrentMission);
        else
            return p;
        if (brief.MissionIndex < current)
            return p;
        return p with { CounterKey = key, CounterValue = current + 1, WinRecord = brief.MissionName };
    }

    /// <summary>
    /// A first win of a blueprint race pays one more blueprint of its car, the first race all three of the first
    /// car's; a car whose blueprints are complete is paid none.
    /// </summary>
    private static Payout BluePrints(Payout p, RaceBrief brief, StoredProgress progress)
    {
        if (!brief.RewardBluePrint || brief.AlreadyPlayed || brief.BPCarName.Length == 0)
            return p;
        int found = progress.BluePrintsFound;
        int wanted = brief.GameType == RaceKinds.Welcome ? StoredProgress.FirstCarBluePrints - found : 1;
        int added = BluePrintGrant.Fitting(found, progress.BluePrintsTotal, wanted);
        return added > 0 ? p with { BluePrintCar = brief.BPCarName, BluePrints = added } : p;
    }

    /// <summary>
    /// What both finishes do on a confirmed result: the race the hand-off record describes, with the gold terms the
    /// finish took when the race started, settled against what is stored, paid into the store and handed back.
    /// </summary>
    public static Payout PayFinishedRace(FinishKind finish, bool isGold, bool alreadyPlayed, RaceOutcome outcome, IKeyValueStore store,
        string prestige, IRandomSource random, string currentScene = "")
    {
        var brief = RaceBrief.FromHandOff() with { isGold = isGold, AlreadyPlayed = alreadyPlayed };
        var payout = Settle(finish, brief, outcome, StoredProgress.Read(store, prestige, brief.BPCarName), random, currentScene);
        Apply(payout, store);
        HandOff.Return(payout);
        return payout;
    }

    /// <summary>Writes a payout into the progress store.</summary>
    public static void Apply(Payout payout, IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(payout);
        ArgumentNullException.ThrowIfNull(store);
        Wallet.Pay(store, StoreKeys.Money, payout.Money);
        Wallet.Pay(store, StoreKeys.ModPoints, payout.ModPoints);
        if (payout.Gold != 0)
            Wallet.Pay(store, StoreKeys.Gold, payout.Gold);
        if (payout.BluePrints > 0)
            Wallet.Pay(store, StoreKeys.BluePrints(payout.BluePrintCar), payout.BluePrints);
        if (payout.CounterKey != null)
            store.SetInt(payout.CounterKey, payout.CounterValue);
        if (payout.WinRecord != null)
            store.SetString(payout.WinRecord, Flags.Win);
        if (payout.WelcomeDone)
        {
            store.SetString(StoreKeys.Welcome, Flags.Done);
            store.SetString(StoreKeys.ControlsShown, Flags.Yes);
        }
        if (payout.CurrentPoints is { } points)
            store.SetInt(StoreKeys.CurrentPoints, points);
    }

    /// <summary>
    /// The time a race records when its clock stops: the best time of a story mission or lobby race (kept when the
    /// new one is not lower), the last time of any other race. Null when nothing is written.
    /// </summary>
    public static (string Key, int Value)? TimeRecord(string gameType, int milliseconds, int? storedBest)
    {
        if (gameType is RaceKinds.Mission or RaceKinds.Multiplayer)
            return storedBest is { } best && milliseconds >= best ? null : (StoreKeys.MissionTime, milliseconds);
        return (StoreKeys.TrialTime, milliseconds);
    }
}
