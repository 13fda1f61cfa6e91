namespace Shiftlight.Game.GameState;

/// <summary>
/// The race description carried from the career screens into a race scene and back. One copy for the whole
/// process: it survives every scene change and is never stored.
/// </summary>
public static class GameManager
{
    public static string GameType = "Mission";
    public static bool isTimeTrial;
    public static int myBonus;
    public static string MissionName = "";
    public static int MissionIndex;
    public static int MissionTime;
    public static string MissionTimeLabel = "";
    public static string RaceTitle = "Knockout Race";
    public static string RaceDetail = "Be First!";
    public static bool RewardBluePrint;
    public static string BPCarName = "";
    public static string BPDisplayName = "";
    public static bool AlreadyPlayed;
    public static bool isWin;
    public static bool FromStory;
    public static bool isSeason;
    public static int DeliveryHealth;
    public static bool isCopSmash;
    public static int EnemyPR;
    public static bool isGold;
    public static int GoldAmount;
    public static bool isSeries;
    public static bool FromSeries;
    public static bool FromMultiplayer;
    public static bool OnLease;

    /// <summary>Back to the values the game starts with.</summary>
    internal static void Reset()
    {
        GameType = "Mission";
        isTimeTrial = false;
        myBonus = 0;
        MissionName = "";
        MissionIndex = 0;
        MissionTime = 0;
        MissionTimeLabel = "";
        RaceTitle = "Knockout Race";
        RaceDetail = "Be First!";
        RewardBluePrint = false;
        BPCarName = "";
        BPDisplayName = "";
        AlreadyPlayed = false;
        isWin = false;
        FromStory = false;
        isSeason = false;
        DeliveryHealth = 0;
        isCopSmash = false;
        EnemyPR = 0;
        isGold = false;
        GoldAmount = 0;
        isSeries = false;
        FromSeries = false;
        FromMultiplayer = false;
        OnLease = false;
    }
}

/// <summary>The race kinds that <see cref="GameManager.GameType"/> names.</summary>
public static class RaceKinds
{
    public const string Mission = "Mission";
    public const string TimeTrial = "TimeTrial";
    public const string Delivery = "Delivery";
    public const string TestDrive = "TestDrive";
    public const string Multiplayer = "Multiplayer";
    public const string Welcome = "Welcome";
}

/// <summary>The one reset of the whole hand-off record (game start, and tests).</summary>
public static class HandOff
{
    public static void Reset()
    {
        GameManager.Reset();
        LoadLevel.LevelName = "";
        CarActivator.PlayerIndex = 0;
        CarActivator.EnemyIndex = 0;
    }
}
