using Shiftlight.Game.GameState;

namespace Shiftlight.Game.Content;

/// <summary>The car number an upgrade line raises, each kept under its own per-car key.</summary>
public enum RaisedNumber { TopSpeed, Accel, Nitro }

/// <summary>A whole-number range with both ends included.</summary>
public readonly record struct IntRange(int Min, int Max)
{
    /// <summary>A draw from the range; the source's upper bound is exclusive, so one is added to it.</summary>
    public int Draw(Shiftlight.Platform.IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return random.Range(Min, Max + 1);
    }

    public bool Contains(int value) => value >= Min && value <= Max;
}

/// <summary>
/// One upgrade line: the key suffix of its level, the number it raises and by how much at each level, how much it
/// raises the rating, its prices, and the names of the tile flag, maxed marker and level-sprite row that stand for
/// it on the upgrade screen.
/// </summary>
public sealed record UpgradeLineEntry
{
    public required UpgradeLine Line { get; init; }
    public required string TileFlag { get; init; }
    public required string LevelSuffix { get; init; }
    public required RaisedNumber Raises { get; init; }

    /// <summary>What the first purchase adds to the raised number.</summary>
    public required IntRange FirstIncrement { get; init; }

    /// <summary>What every later purchase adds.</summary>
    public required IntRange LaterIncrement { get; init; }

    public required IntRange PRIncrease { get; init; }
    public int FirstPrice { get; init; } = 1;
    public int LaterPrice { get; init; } = 3;
    public required string MaxedMarker { get; init; }
    public required string StarRow { get; init; }

    /// <summary>The increment range and token price of a purchase at the given level.</summary>
    public (IntRange Increment, int Price) At(int level) =>
        level <= 0 ? (FirstIncrement, FirstPrice) : (LaterIncrement, LaterPrice);
}

/// <summary>The six upgrade lines of every car; one piece of code runs them all.</summary>
public static class UpgradeLines
{
    public const string Catalogue = "Upgrade lines";
    public const int MaxLevel = 2;
    public const int MaxStars = 5;

    /// <summary>Indexed by <see cref="UpgradeLine"/>.</summary>
    public static readonly IReadOnlyList<UpgradeLineEntry> All = ContentReport.Loaded<UpgradeLineEntry>(
    [
        new()
        {
            Line = UpgradeLine.Engine, TileFlag = "isEngine", LevelSuffix = "EngineLvl", Raises = RaisedNumber.TopSpeed,
            FirstIncrement = new(20, 32), LaterIncrement = new(33, 47), PRIncrease = new(5, 12),
            MaxedMarker = "EngineMaxed", StarRow = "EngineStars",
        },
        new()
        {
            Line = UpgradeLine.Turbo, TileFlag = "isTurbo", LevelSuffix = "TurboLvl", Raises = RaisedNumber.TopSpeed,
            FirstIncrement = new(20, 32), LaterIncrement = new(34, 49), PRIncrease = new(6, 9),
            MaxedMarker = "TurboMaxed", StarRow = "TurboStars",
        },
        new()
        {
            Line = UpgradeLine.Gearbox, TileFlag = "isGearBox", LevelSuffix = "GearLvl", Raises = RaisedNumber.Accel,
            FirstIncrement = new(21, 37), LaterIncrement = new(34, 49), PRIncrease = new(8, 11),
            MaxedMarker = "GearBoxMaxed", StarRow = "GearBoxStars",
        },
        new()
        {
            Line = UpgradeLine.Wheels, TileFlag = "isWheel", LevelSuffix = "WheelLvl", Raises = RaisedNumber.Accel,
            FirstIncrement = new(20, 32), LaterIncrement = new(34, 49), PRIncrease = new(4, 14),
            MaxedMarker = "WheelMaxed", StarRow = "WheelsStars",
        },
        new()
        {
            Line = UpgradeLine.Ecu, TileFlag = "isECU", LevelSuffix = "ECULvl", Raises = RaisedNumber.Nitro,
            FirstIncrement = new(21, 32), LaterIncrement = new(34, 54), PRIncrease = new(7, 12),
            MaxedMarker = "ECUMaxed", StarRow = "ECUStars",
        },
        new()
        {
            Line = UpgradeLine.Nitro, TileFlag = "isNitro", LevelSuffix = "NitroLvl", Raises = RaisedNumber.Nitro,
            FirstIncrement = new(20, 32), LaterIncrement = new(34, 49), PRIncrease = new(6, 14),
            MaxedMarker = "NitroMaxed", StarRow = "NitroStars",
        },
    ], Check);

    public static UpgradeLineEntry For(UpgradeLine line) => All[(int)line];

    /// <summary>Every fault of a table of lines, each naming its line.</summary>
    public static IReadOnlyList<ContentProblem> Check(IReadOnlyList<UpgradeLineEntry> lines)
    {
        var report = new ContentReport(Catalogue);
        var lineCount = Enum.GetValues<UpgradeLine>().Length;
        report.Require(lines.Count == lineCount, "(all)", $"needs one entry per line ({lineCount})");
        var suffixes = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            string entry = l.Line.ToString();
            // The table is indexed by line: an entry out of place would sell one line under another's name.
            report.Require((int)l.Line == i, entry, "entries must stand in the order of the lines");
            report.Require(!string.IsNullOrWhiteSpace(l.LevelSuffix) && suffixes.Add(l.LevelSuffix), entry, "LevelSuffix must be set and unique");
            report.Require(Enum.IsDefined(l.Raises), entry, "Raises must be top speed, acceleration or nitro");
            CheckRange(report, entry, "FirstIncrement", l.FirstIncrement);
            CheckRange(report, entry, "LaterIncrement", l.LaterIncrement);
            CheckRange(report, entry, "PRIncrease", l.PRIncrease);
            report.Require(l.FirstPrice > 0 && l.LaterPrice >= l.FirstPrice, entry, "prices must be > 0 and never fall with the level");
            report.Require(!string.IsNullOrWhiteSpace(l.TileFlag) && !string.IsNullOrWhiteSpace(l.MaxedMarker) && !string.IsNullOrWhiteSpace(l.StarRow),
                entry, "TileFlag, MaxedMarker and StarRow must be named");
        }
        return report.Problems;
    }

    private static void CheckRange(ContentReport report, string entry, string name, IntRange range) =>
        report.Require(range.Min > 0 && range.Max >= range.Min, entry, $"{name} must be > 0 with Max >= Min");
}
