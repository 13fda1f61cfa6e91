namespace Shiftlight.Game.GameState;

/// <summary>
/// What a career screen knows about a story mission or a series race: the values its button carries.
/// </summary>
public sealed record MissionCard
{
    public string MissionName { get; init; } = "";
    public int MissionIndex { get; init; }
    public int Prize { get; init; }
    public string RaceTitle { get; init; } = RaceBrief.Initial.RaceTitle;
    public string RaceDetail { get; init; } = RaceBrief.Initial.RaceDetail;
    public string LevelName { get; init; } = "";
    public int EnemyPR { get; init; }
    public bool AlreadyPlayed { get; init; }
    public bool IsGold { get; init; }
    public int GoldAmount { get; init; }
    public bool RewardBluePrint { get; init; }
    public string BPCarName { get; init; } = "";
    public string BPDisplayName { get; init; } = "";
}

/// <summary>
/// One race, as a career screen starts it: every race-description field of the hand-off record with its initial
/// value unless the kind of race sets it. Written to the hand-off record by <see cref="HandOff.Write"/> only, so a
/// field the race does not set can never keep the value of an earlier race. The hand-back fields (isSeason and the
/// three From flags) are not part of it: the finishes write them from their payout.
/// </summary>
public sealed record RaceBrief
{
    /// <summary>The values the game starts with.</summary>
    public static readonly RaceBrief Initial = new();

    public string GameType { get; init; } = RaceKinds.Mission;
    public bool isTimeTrial { get; init; }
    public int myBonus { get; init; }
    public string MissionName { get; init; } = "";
    public int MissionIndex { get; init; }
    public int MissionTime { get; init; }
    public string MissionTimeLabel { get; init; } = "";
    public string RaceTitle { get; init; } = "Knockout Race";
    public string RaceDetail { get; init; } = "Be First!";
    public bool RewardBluePrint { get; init; }
    public string BPCarName { get; init; } = "";
    public string BPDisplayName { get; init; } = "";
    public bool AlreadyPlayed { get; init; }
    public bool isWin { get; init; }
    public int DeliveryHealth { get; init; }
    public bool isCopSmash { get; init; }
    public int EnemyPR { get; init; }
    public bool isGold { get; init; }
    public int GoldAmount { get; init; }
    public bool isSeries { get; init; }
    public bool OnLease { get; init; }

    /// <summary>The scene the loading scene loads for this race.</summary>
    public string LevelName { get; init; } = "";

    public int PlayerIndex { get; init; }
    public int EnemyIndex { get; init; }

    /// <summary>The race the hand-off record describes now (what a race scene reads when it starts).</summary>
    public static RaceBrief FromHandOff() => new()
    {
        GameType = GameManager.GameType,
        isTimeTrial = GameManager.isTimeTrial,
        myBonus = GameManager.myBonus,
        MissionName = GameManager.MissionName,
        MissionIndex = GameManager.MissionIndex,
        MissionTime = GameManager.MissionTime,
        MissionTimeLabel = GameManager.MissionTimeLabel,
        RaceTitle = GameManager.RaceTitle,
        RaceDetail = GameManager.RaceDetail,
        RewardBluePrint = GameManager.RewardBluePrint,
        BPCarName = GameManager.BPCarName,
        BPDisplayName = GameManager.BPDisplayName,
        AlreadyPlayed = GameManager.AlreadyPlayed,
        isWin = GameManager.isWin,
        DeliveryHealth = GameManager.DeliveryHealth,
        isCopSmash = GameManager.isCopSmash,
        EnemyPR = GameManager.EnemyPR,
        isGold = GameManager.isGold,
        GoldAmount = GameManager.GoldAmount,
        isSeries = GameManager.isSeries,
        OnLease = GameManager.OnLease,
        LevelName = LoadLevel.LevelName,
        PlayerIndex = CarActivator.PlayerIndex,
        EnemyIndex = CarActivator.EnemyIndex,
    };

    private static RaceBrief FromCard(MissionCard m, string gameType) => new()
    {
        GameType = gameType,
        RaceTitle = m.RaceTitle,
        RaceDetail = m.RaceDetail,
        myBonus = m.Prize,
        MissionName = m.MissionName,
        MissionIndex = m.MissionIndex,
        RewardBluePrint = m.RewardBluePrint,
        BPCarName = m.BPCarName,
        BPDisplayName = m.BPDisplayName,
        AlreadyPlayed = m.AlreadyPlayed,
        EnemyPR = m.EnemyPR,
        isGold = m.IsGold,
        GoldAmount = m.GoldAmount,
        LevelName = m.LevelName,
    };

    /// <summary>A story mission against an opponent, in the chosen car.</summary>
    public static RaceBrief StoryMission(MissionCard mission, int selectedCar, int enemyCar) =>
        FromCard(mission, RaceKinds.Mission) with { PlayerIndex = selectedCar, EnemyIndex = enemyCar };

    /// <summary>
    /// A time trial against a target time, from the story or (with <paramref name="series"/>) from a car series,
    /// whose race is driven in the series car and keyed by the prestige text.
    /// </summary>
    public static RaceBrief TimeTrial(MissionCard mission, int playerCar, int enemyCar, int missionTime, string missionTimeLabel,
        bool series = false, string prestige = "") =>
        FromCard(mission, RaceKinds.TimeTrial) with
        {
            MissionName = mission.MissionName + (series ? prestige : ""),
            MissionTime = missionTime,
            MissionTimeLabel = missionTimeLabel,
            isSeries = series,
            PlayerIndex = playerCar,
            EnemyIndex = enemyCar,
        };

    /// <summary>A delivery: the player drives the given car to the line and should keep its health.</summary>
    public static RaceBrief Delivery(MissionCard mission, int deliveryCar, int deliveryHealth, bool series = false, string prestige = "") =>
        FromCard(mission, RaceKinds.Delivery) with
        {
            MissionName = mission.MissionName + (series ? prestige : ""),
            DeliveryHealth = deliveryHealth,
            isSeries = series,
            PlayerIndex = deliveryCar,
        };

    /// <summary>A series race in a built car: driven in the series car, its "Win" record keyed by the prestige text.</summary>
    public static RaceBrief SeriesRace(MissionCard race, int seriesCar, int enemyCar, string prestige) =>
        FromCard(race, RaceKinds.Mission) with
        {
            MissionName = race.MissionName + prestige,
            isSeries = true,
            PlayerIndex = seriesCar,
            EnemyIndex = enemyCar,
        };

    /// <summary>A series race in a car that is not built but leased: the same race, marked as driven on the lease.</summary>
    public static RaceBrief LeasedSeriesRace(MissionCard race, int seriesCar, int enemyCar, string prestige) =>
        SeriesRace(race, seriesCar, enemyCar, prestige) with { OnLease = true };

    /// <summary>
    /// The lobby's match: gold 2 on a win, never already played, against the drawn opponent.
    /// </summary>
    public static RaceBrief LobbyRace(string raceTitle, string raceDetail, int prize, int enemyPR, int selectedCar, int enemyCar,
        string levelName, bool series = false) => new()
        {
            GameType = RaceKinds.Multiplayer,
            RaceTitle = raceTitle,
            RaceDetail = raceDetail,
            myBonus = prize,
            EnemyPR = enemyPR,
            isGold = true,
            GoldAmount = LobbyGold,
            AlreadyPlayed = false,
            isSeries = series,
            PlayerIndex = selectedCar,
            EnemyIndex = enemyCar,
            LevelName = levelName,
        };

    public const int LobbyGold = 2;
    public const int WelcomePrize = 3500;
    public const string WelcomeCar = "BRZ";
    public const int TestDrivePrize = 500;

    /// <summary>The first race of a new player: the BRZ on the day track, paying its blueprints.</summary>
    public static RaceBrief Welcome() => new()
    {
        GameType = RaceKinds.Welcome,
        RaceTitle = "FOR TARNIK",
        RaceDetail = "WE FAMILY",
        myBonus = WelcomePrize,
        RewardBluePrint = true,
        BPDisplayName = "Subaru BRZ",
        BPCarName = WelcomeCar,
        PlayerIndex = 0,
        LevelName = SceneNames.DayTrack,
    };

    /// <summary>A test drive of a locked car on the drawn scene; on a drag strip the opponent drives the same car.</summary>
    public static RaceBrief TestDrive(int carIndex, string levelName) => new()
    {
        GameType = RaceKinds.TestDrive,
        RaceTitle = "TEST DRIVE",
        RaceDetail = "Be A Tester",
        myBonus = TestDrivePrize,
        RewardBluePrint = false,
        BPDisplayName = "",
        BPCarName = "",
        PlayerIndex = carIndex,
        EnemyIndex = carIndex,
        isWin = true,
        LevelName = levelName,
    };

    /// <summary>
    /// A race outside the career: the chosen car against a rival of its own rating. It runs as a test drive, so no
    /// story, series or lobby progress is touched.
    /// </summary>
    public static RaceBrief QuickRace(int carIndex, int rating, int rivalIndex, string levelName, string stripTitle) => new()
    {
        GameType = RaceKinds.TestDrive,
        RaceTitle = GameState.QuickRace.Title,
        RaceDetail = "Beat your rival to the line on the " + stripTitle.ToLowerInvariant() + ".",
        myBonus = 800 + rating * 4,
        EnemyPR = rating,
        PlayerIndex = carIndex,
        EnemyIndex = rivalIndex,
        LevelName = levelName,
    };
}
