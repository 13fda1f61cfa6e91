using System.Globalization;

namespace Shiftlight.Game.Content;

/// <summary>One tier of a season and what passing it pays; a tier may pay several kinds, or blueprints of one car.</summary>
public sealed record SeasonTierSpec
{
    public int ModPoints { get; init; }
    public int Tokens { get; init; }
    public int Money { get; init; }
    public int Gold { get; init; }

    /// <summary>Store name of the car whose blueprints the tier pays; empty for none.</summary>
    public string BluePrintCar { get; init; } = "";

    public int BluePrints { get; init; }

    /// <summary>Its tier number, 1 for the first, set when the catalogue is loaded.</summary>
    public int MyTier { get; init; }

    public bool PaysSomething => ModPoints > 0 || Tokens > 0 || Money > 0 || Gold > 0 || (BluePrintCar.Length > 0 && BluePrints > 0);
}

/// <summary>The season that runs: its number, price, first bar, and the tiers up to its signature car.</summary>
public static class SeasonTiers
{
    public const string Catalogue = "Season tiers";
    public const int MinimumTiers = 10;

    /// <summary>The season on sale, and the one whose progress the reset clears when it ships.</summary>
    public const int Season = 2;

    public const int PreviousSeason = 1;
    public const int SeasonCost = 50;

    /// <summary>Points that fill the first rank's bar.</summary>
    public const int FirstRankPoints = 1000;

    /// <summary>Seconds the screen waits before the bar fills.</summary>
    public const float BarDelay = 0.6f;

    /// <summary>The season car: paid by the last tier, and the car of the video-token screen.</summary>
    public const string SignatureCar = "Halcyon";

    /// <summary>The car of the season before, whose blueprints the video tokens still pay.</summary>
    public const string TokenCar = "Striker";

    public const int TokensPerBluePrint = 5;

    public static readonly IReadOnlyList<SeasonTierSpec> All = ContentReport.Loaded<SeasonTierSpec>(Numbered(
    [
        new() { ModPoints = 2500 },
        new() { Tokens = 3 },
        new() { Money = 5000 },
        new() { Gold = 10 },
        new() { BluePrintCar = "Kestrel", BluePrints = 2 },
        new() { ModPoints = 5000 },
        new() { Tokens = 5, Money = 8000 },
        new() { Gold = 20 },
        new() { BluePrintCar = "Supra", BluePrints = 3 },
        new() { ModPoints = 10000, Money = 15000 },
        new() { Gold = 30, Tokens = 6 },
        new() { BluePrintCar = SignatureCar, BluePrints = 1 },
    ]), Check);

    public static IReadOnlyList<ContentProblem> Check(IReadOnlyList<SeasonTierSpec> tiers)
    {
        var report = new ContentReport(Catalogue);
        report.Require(tiers.Count >= MinimumTiers, "(all)", $"a season needs at least {MinimumTiers} tiers");
        bool mod = false, token = false, money = false, gold = false, bp = false;
        for (int i = 0; i < tiers.Count; i++)
        {
            var t = tiers[i];
            string entry = "tier " + (i + 1).ToString(CultureInfo.InvariantCulture);
            report.Require(t.MyTier == i + 1, entry, "MyTier must be the tier's number");
            report.Require(t.PaysSomething, entry, "a tier must pay something");
            report.Require(t.ModPoints >= 0 && t.Tokens >= 0 && t.Money >= 0 && t.Gold >= 0 && t.BluePrints >= 0, entry, "amounts must not be negative");
            if (t.BluePrintCar.Length > 0)
            {
                var car = Roster.Find(t.BluePrintCar);
                report.Require(car != null, entry, $"'{t.BluePrintCar}' is no roster car");
                report.Require(car == null || t.BluePrints <= car.TotalBluePrints, entry, "a tier must not pay more blueprints than the car needs");
            }
            mod |= t.ModPoints > 0;
            token |= t.Tokens > 0;
            money |= t.Money > 0;
            gold |= t.Gold > 0;
            bp |= t.BluePrintCar.Length > 0;
        }
        report.Require(mod && token && money && gold && bp, "(all)", "the tiers must pay mod points, tokens, cash, gold and blueprints");
        if (tiers.Count > 0)
            report.Require(tiers[^1].BluePrintCar == SignatureCar, "tier " + tiers.Count.ToString(CultureInfo.InvariantCulture), "the last tier must be the signature car");
        var signature = Roster.Find(SignatureCar);
        report.Require(signature != null && signature.Index >= CarSeriesRaces.SignatureFrom, SignatureCar, "the signature car must be a season car");
        var tokenCar = Roster.Find(TokenCar);
        report.Require(tokenCar != null && tokenCar.Index >= CarSeriesRaces.SignatureFrom, TokenCar, "the token car must be a season car");
        return report.Problems;
    }

    private static SeasonTierSpec[] Numbered(SeasonTierSpec[] tiers)
    {
        for (int i = 0; i < tiers.Length; i++)
            tiers[i] = tiers[i] with { MyTier = i + 1 };
        return tiers;
    }
}
