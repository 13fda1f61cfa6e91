namespace Shiftlight.Game.GameState;

/// <summary>The six upgrade lines of a car.</summary>
public enum UpgradeLine { Engine, Turbo, Gearbox, Wheels, Ecu, Nitro }

/// <summary>The seven kinds of fitted parts of a car.</summary>
public enum PartKind { Rim, Hood, Headlight, Scoop, Spoiler, RSpoiler, BodyKit }

/// <summary>
/// Every key of the two stores, built in one place. Keys are saved data: they are spelled exactly as the game has
/// always stored them, and per-car keys join the car's store name and a suffix directly ("BRZ" + "CarPR").
/// </summary>
public static class StoreKeys
{
    // Currencies.
    public const string Money = "Money";
    public const string Gold = "Gold";
    public const string Token = "Token";
    public const string ModPoints = "ModPoints";
    public const string VidoeAdTokens = "VidoeAdTokens";

    // Story, series, prestige.
    public const string CurrentMission = "CurrentMission";
    public const string Prestige = "Prestige";
    public const string PrestigeCount = "PrestigeCount";
    public const string SelectedIndex = "SelectedIndex";
    public const string FirstRun = "FirstRun";
    public const string Welcome = "Welcome";

    // Season pass.
    public const string SeasonActivated = "SeasonActivated";
    public const string SeasonCompleted = "SeasonCompleted";
    public const string CurrentRank = "CurrentRank";
    public const string CurrentPoints = "CurrentPoints";
    public const string PointsToNextRank = "PointsToNextRank";
    public const string SliderVal = "SliderVal";
    public const string TotalPoints = "TotalPoints";
    public const string LastPoints = "LastPoints";

    // Controls, tutorials, settings.
    public const string Controls = "Controls";
    public const string ControlsShown = "ControlsShown";
    public const string ButtonIntstruction = "ButtonIntstruction";
    public const string TiltIntstruction = "TiltIntstruction";
    public const string ShowTut = "ShowTut";
    public const string Quality = "Quality";
    public const string GameStarted = "GameStarted";

    // Ads and videos.
    public const string AdCount = "AdCount";
    public const string RewardAd_Status = "RewardAd_Status";
    public const string GoldRewarded = "GoldRewarded";
    public const string PreviousDay = "PreviousDay";

    // Race records and lobby profile.
    public const string MissionTime = "MissionTime";
    public const string TrialTime = "TrialTime";
    public const string Username = "Username";
    public const string EmailID = "EmailID";

    // Plain store.
    public const string PhysicsType = "PhysicsType";
    public const string PauseAd = "PauseAd";
    public const string MultiplayerAds = "MultiplayerAds";

    /// <summary>Series progress in the current prestige ("CurrentSeriesMission" alone before the first prestige).</summary>
    public static string CurrentSeriesMission(string prestige) => "CurrentSeriesMission" + prestige;

    /// <summary>The prestige text of a prestige count: Prestige1, Prestige2, ...</summary>
    public static string PrestigeText(int count) => "Prestige" + Number(count);

    /// <summary>"Win" record of a story mission, or of a series race in a prestige.</summary>
    public static string MissionWin(string missionName, string prestige = "") => missionName + prestige;

    public static string Season(int season) => "Season" + Number(season);
    public static string SeasonTier(int season) => Season(season) + "Tier";
    public static string SeasonTierDone(int season, int tier) => SeasonTier(season) + Number(tier);
    public static string ClearSeason(int season) => "ClearSeason" + Number(season);

    // Per-car keys.
    public static string CarLock(string car) => car;
    public static string Build(string car) => car + "Build";
    public static string BluePrints(string car) => car + "BluePrints";
    public static string TotalBluePrints(string car) => car + "TotalBluePrints";
    public static string CarPR(string car) => car + "CarPR";
    public static string TopSpeed(string car) => car + "TopSpeed";
    public static string Accel(string car) => car + "Accel";
    public static string Nitro(string car) => car + "Nitro";
    public static string CarStars(string car) => car + "CarStars";
    public static string Lease(string car) => car + "Lease";

    /// <summary>The level key of one upgrade line: EngineLvl, TurboLvl, GearLvl, WheelLvl, ECULvl, NitroLvl.</summary>
    public static string UpgradeLevel(string car, UpgradeLine line) => car + LevelSuffix(line);

    public static string LevelSuffix(UpgradeLine line) => Content.UpgradeLines.For(line).LevelSuffix;

    // Customisation.
    public static string BodyPaintIndex(string car) => car + "BodyPaintIndex";
    public static string BodyMatte(string car) => car + "BodyMatte";
    public static string RimPaintIndex(string car) => car + "RimPaintIndex";
    public static string RimMatte(string car) => car + "RimMatte";
    public static string HasBodyKit(string car) => car + "HasBodyKit";

    /// <summary>The fitted style of a part kind: RimIndex, HoodIndex, ..., BodyKitIndex.</summary>
    public static string PartIndex(string car, PartKind kind) => car + PartName(kind) + "Index";

    /// <summary>Ownership of one style of a part kind: car + "Rim" + n, ...</summary>
    public static string PartOwned(string car, PartKind kind, int style) => car + PartName(kind) + Number(style);

    public static string PartName(PartKind kind) => kind switch
    {
        PartKind.Rim => "Rim",
        PartKind.Hood => "Hood",
        PartKind.Headlight => "Headlight",
        PartKind.Scoop => "Scoop",
        PartKind.Spoiler => "Spoiler",
        PartKind.RSpoiler => "RSpoiler",
        PartKind.BodyKit => "BodyKit",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>Decimal text with no sign or leading zeros; negative numbers never occur in keys.</summary>
    private static string Number(int n) => Math.Max(0, n).ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Stored flag texts.</summary>
public static class Flags
{
    public const string Yes = "Yes";
    public const string No = "No";
    public const string Locked = "Locked";
    public const string Unlocked = "Unlocked";
    public const string Built = "Built";
    public const string Done = "Done";
    public const string Win = "Win";
    public const string Shown = "Shown";
}
