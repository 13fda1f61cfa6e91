namespace Shiftlight.Game.Content;

/// <summary>One roster car as the lobby shows it, with the range its drawn rival's rating comes from.</summary>
/// <param name="CarName">Store-key prefix, as in the roster.</param>
/// <param name="DisplayName">Shown name.</param>
/// <param name="SpriteName">Icon on the lobby's cards.</param>
/// <param name="EnemyStockPR">Lowest rival rating (included).</param>
/// <param name="EnemyLeastPR">Highest rival rating (excluded).</param>
public sealed record LobbyCar(string CarName, string DisplayName, string SpriteName, int EnemyStockPR, int EnemyLeastPR);

/// <summary>The lobby's scene tables: per car the rival's rating range, the rivals' names, and what a match pays.</summary>
public static class LobbyTables
{
    public const string Catalogue = "Lobby";

    /// <summary>The longest name the lobby shows on its cards.</summary>
    public const int MaxNameLength = 20;

    public const string RaceTitle = "ONLINE MATCH";
    public const string RaceDetail = "Beat Your Rival!";
    public const int Bonus = 1500;
    public const string SpriteName = "icon_car";

    /// <summary>Per roster car: a rival from just below the car's stock rating to a good way above it.</summary>
    public static readonly IReadOnlyList<LobbyCar> Cars = ContentReport.Loaded<LobbyCar>(
        [.. Roster.Cars.Select(c => new LobbyCar(c.CarName, c.DisplayName, SpriteName, c.StockPR - 10, c.StockPR + 40))], c => Check(c, Roster.Cars));

    public static readonly IReadOnlyList<string> EnemyNames = ContentReport.Loaded<string>(
    [
        "NitroNova", "ApexHunter", "Redline_Rex", "GhostShift", "TurboTessa", "DriftKingJr", "QuarterMile", "LaunchCtrl",
        "Vex_88", "BoostBandit", "Slipstream", "MidnightRun", "GearGrinder", "Torque_Tia", "HeelToe",
    ], CheckNames);

    /// <summary>Faults of the car table against the roster: one row per car, in order, each range not empty.</summary>
    public static IReadOnlyList<ContentProblem> Check(IReadOnlyList<LobbyCar> cars, IReadOnlyList<CarSpec> roster)
    {
        var report = new ContentReport(Catalogue);
        report.Require(cars.Count == roster.Count, "(cars)", $"has {cars.Count} rows for {roster.Count} roster cars");
        for (int i = 0; i < cars.Count; i++)
        {
            var c = cars[i];
            string entry = string.IsNullOrEmpty(c.CarName) ? $"car {i}" : c.CarName;
            if (i < roster.Count)
                report.Require(c.CarName == roster[i].CarName, entry, $"row {i} is not the roster's car '{roster[i].CarName}'");
            report.Require(c.EnemyStockPR > 0, entry, "EnemyStockPR must be > 0");
            report.Require(c.EnemyLeastPR > c.EnemyStockPR, entry, "EnemyLeastPR must be above EnemyStockPR (the range would be empty)");
            report.Require(!string.IsNullOrWhiteSpace(c.DisplayName), entry, "DisplayName must not be empty");
            report.Require(!string.IsNullOrWhiteSpace(c.SpriteName), entry, "SpriteName must not be empty");
        }
        return report.Problems;
    }

    public static IReadOnlyList<ContentProblem> CheckNames(IReadOnlyList<string> names)
    {
        var report = new ContentReport(Catalogue);
        report.Require(names.Count > 0, "(names)", "the lobby needs at least one rival name");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var n in names)
        {
            string entry = n ?? "(null)";
            report.Require(!string.IsNullOrWhiteSpace(n), entry, "rival name must not be empty");
            report.Require((n?.Length ?? 0) <= MaxNameLength, entry, $"rival name is longer than {MaxNameLength} characters");
            report.Require(seen.Add(entry), entry, "rival name is listed twice");
        }
        return report.Problems;
    }
}
