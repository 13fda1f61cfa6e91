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

/// <summary>The one writer of the hand-off record.</summary>
public static class HandOff
{
    /// <summary>Back to the values the game starts with, hand-back fields included (game start, and tests).</summary>
    public static void Reset()
    {
        Write(RaceBrief.Initial);
        GameManager.FromStory = false;
        GameManager.isSeason = false;
        GameManager.FromSeries = false;
        GameManager.FromMultiplayer = false;
    }

    /// <summary>
    /// Describes the coming race. Every race-description field is written, those the race does not set with their
    /// initial values, so nothing of an earlier race is carried into this one. The hand-back fields are left to the
    /// finishes.
    /// </summary>
    public static void Write(RaceBrief brief)
    {
        ArgumentNullException.ThrowIfNull(brief);
        GameManager.GameType = brief.GameType;
        GameManager.isTimeTrial = brief.isTimeTrial;
        GameManager.myBonus = brief.myBonus;
        GameManager.MissionName = brief.MissionName;
        GameManager.MissionIndex = brief.MissionIndex;
        GameManager.MissionTime = brief.MissionTime;
        GameManager.MissionTimeLabel = brief.MissionTimeLabel;
        GameManager.RaceTitle = brief.RaceTitle;
        GameManager.RaceDetail = brief.RaceDetail;
        GameManager.RewardBluePrint = brief.RewardBluePrint;
        GameManager.BPCarName = brief.BPCarName;
        GameManager.BPDisplayName = brief.BPDisplayName;
        GameManager.AlreadyPlayed = brief.AlreadyPlayed;
        GameManager.isWin = brief.isWin;
        GameManager.DeliveryHealth = brief.DeliveryHealth;
        GameManager.isCopSmash = brief.isCopSmash;
        GameManager.EnemyPR = brief.EnemyPR;
        GameManager.isGold = brief.isGold;
        GameManager.GoldAmount = brief.GoldAmount;
        GameManager.isSeries = brief.isSeries;
        GameManager.OnLease = brief.OnLease;
        LoadLevel.LevelName = brief.LevelName;
        CarActivator.PlayerIndex = brief.PlayerIndex;
        CarActivator.EnemyIndex = brief.EnemyIndex;
    }

    /// <summary>Writes what a finish hands back: the menu the garage reopens and the scene loaded next.</summary>
    public static void Return(Payout payout)
    {
        ArgumentNullException.ThrowIfNull(payout);
        if (payout.FromSeries is { } series)
            GameManager.FromSeries = series;
        if (payout.FromStory is { } story)
            GameManager.FromStory = story;
        if (payout.FromMultiplayer is { } lobby)
            GameManager.FromMultiplayer = lobby;
        if (payout.NextScene is { } scene)
            LoadLevel.LevelName = scene;
    }
}
