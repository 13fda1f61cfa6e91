using System.Collections.Immutable;
using System.Globalization;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Models;
using Shiftlight.Platform;

namespace Shiftlight.Game.Content;

/// <summary>One part kind a car offers: the price in mod points of each style. Style 0 is the stock part: owned from the start.</summary>
public sealed record PartOffer(PartKind Kind, ImmutableArray<int> Prices)
{
    public int Styles => Prices.IsDefault ? 0 : Prices.Length;
}

/// <summary>
/// What the workshop offers on one car: its paint palette (a colour index points into it, for the body and the
/// rims), the stock body and rim colours, and the part kinds it has with the price of each style.
/// </summary>
public sealed record CarLook
{
    public required string CarName { get; init; }
    public required ImmutableArray<Color> Colors { get; init; }

    /// <summary>Body colour of a car that was never painted.</summary>
    public int StockColorIndex { get; init; } = 20;

    /// <summary>Rim colour of a car whose rims were never painted.</summary>
    public required int RimColorIndex { get; init; }

    /// <summary>The car keeps its own look: it cannot be painted and reads no saved look.</summary>
    public bool IsSignatureCar { get; init; }

    /// <summary>The kinds the car has, each once; a kind that is missing is one the car does not offer.</summary>
    public required ImmutableArray<PartOffer> Parts { get; init; }

    /// <summary>The offer of a kind, or null when the car has none of it.</summary>
    public PartOffer? Offer(PartKind kind)
    {
        foreach (var p in Parts)
        {
            if (p.Kind == kind)
                return p;
        }
        return null;
    }

    /// <summary>How many styles of a kind the car offers; 0 when it has none.</summary>
    public int Styles(PartKind kind) => Offer(kind)?.Styles ?? 0;
}

/// <summary>The workshop's offer for every roster car, in roster order: palettes, part kinds, styles and prices.</summary>
public static class CarLooks
{
    public const string Catalogue = "CarLooks";

    /// <summary>A paintable car's palette has at least this many colours.</summary>
    public const int PaintableColors = 21;

    /// <summary>Styles a car must offer: rims (its own and the shared ones), the kinds every car has, and a roof part.</summary>
    public const int MinRims = 5;
    public const int MinStyles = 3;
    public const int MinRoofStyles = 2;

    /// <summary>The kinds every car offers; roof scoops and roof spoilers are for some cars only.</summary>
    public static readonly ImmutableArray<PartKind> EveryCar = [PartKind.Rim, PartKind.Hood, PartKind.Headlight, PartKind.Spoiler, PartKind.BodyKit];

    /// <summary>Body colours every paintable car offers; the car's own stock paint and rim colour follow them.</summary>
    public static readonly ImmutableArray<Color> SharedPaints =
    [
        new(0.93f, 0.93f, 0.92f), new(0.72f, 0.73f, 0.75f), new(0.4f, 0.41f, 0.43f), new(0.07f, 0.07f, 0.08f),
        new(0.8f, 0.06f, 0.05f), new(0.45f, 0.03f, 0.06f), new(0.96f, 0.4f, 0.02f), new(0.98f, 0.78f, 0.05f),
        new(0.55f, 0.85f, 0.1f), new(0.04f, 0.45f, 0.18f), new(0.1f, 0.7f, 0.65f), new(0.2f, 0.62f, 0.95f),
        new(0.05f, 0.2f, 0.65f), new(0.03f, 0.06f, 0.22f), new(0.42f, 0.12f, 0.68f), new(0.95f, 0.35f, 0.65f),
        new(0.55f, 0.36f, 0.2f), new(0.82f, 0.72f, 0.52f), new(0.62f, 0.5f, 0.25f), new(0.3f, 0.36f, 0.24f),
    ];

    /// <summary>Base prices per style for each kind, the one table all seven kinds are priced from.</summary>
    public static readonly ImmutableDictionary<PartKind, ImmutableArray<int>> BasePrices = new Dictionary<PartKind, ImmutableArray<int>>
    {
        [PartKind.Rim] = [0, 150, 200, 250, 300],
        [PartKind.Hood] = [0, 120, 180, 260],
        [PartKind.Headlight] = [0, 90, 140],
        [PartKind.Scoop] = [0, 110, 170],
        [PartKind.Spoiler] = [0, 100, 160, 240],
        [PartKind.RSpoiler] = [0, 90, 150],
        [PartKind.BodyKit] = [0, 400, 650],
    }.ToImmutableDictionary();

    public static readonly IReadOnlyList<CarLook> All = ContentReport.Loaded<CarLook>(
    [
        Paintable("BRZ", 0, 100, PartKind.RSpoiler),
        Paintable("Kestrel", 1, 110, PartKind.RSpoiler),
        Paintable("Supra", 2, 120, PartKind.RSpoiler),
        Paintable("Ronin", 3, 130, PartKind.Scoop),
        Paintable("Mako", 4, 140),
        Paintable("Brute", 5, 150, PartKind.Scoop),
        Paintable("Zephyr", 6, 160),
        Paintable("Tempest", 7, 170, PartKind.Scoop),
        Paintable("Onyx", 8, 180, PartKind.RSpoiler),
        Paintable("Apex", 9, 190, PartKind.Scoop),
        Signature("Striker", 10, 200),
        Signature("Halcyon", 11, 210),
    ], Check);

    /// <summary>The look of the car with this store name, or null.</summary>
    public static CarLook? Find(string carName)
    {
        foreach (var c in All)
        {
            if (c.CarName == carName)
                return c;
        }
        return null;
    }

    /// <summary>A car the player can paint: the shared colours, then its own stock paint and rim colour.</summary>
    private static CarLook Paintable(string name, int design, int pricePercent, params PartKind[] extra)
    {
        var d = CarDesigns.All[design];
        return new CarLook
        {
            CarName = name,
            Colors = [.. SharedPaints, d.Paint, d.RimColor],
            StockColorIndex = SharedPaints.Length,
            RimColorIndex = SharedPaints.Length + 1,
            Parts = Offers(pricePercent, extra),
        };
    }

    /// <summary>A signature car: it keeps its own paint, so its palette holds just its paint and rim colour.</summary>
    private static CarLook Signature(string name, int design, int pricePercent, params PartKind[] extra)
    {
        var d = CarDesigns.All[design];
        return new CarLook
        {
            CarName = name,
            Colors = [d.Paint, d.RimColor],
            StockColorIndex = 0,
            RimColorIndex = 1,
            IsSignatureCar = true,
            Parts = Offers(pricePercent, extra),
        };
    }

    // Rims come from one shop shared by every car, so they cost the same on all of them; the car's other parts
    // scale with its place in the roster, rounded to tens.
    private static ImmutableArray<PartOffer> Offers(int pricePercent, PartKind[] extra)
    {
        var offers = ImmutableArray.CreateBuilder<PartOffer>();
        foreach (var kind in Enum.GetValues<PartKind>())
        {
            if (!EveryCar.Contains(kind) && Array.IndexOf(extra, kind) < 0)
                continue;
            var basePrices = BasePrices[kind];
            int percent = kind == PartKind.Rim ? 100 : pricePercent;
            offers.Add(new PartOffer(kind, [.. basePrices.Select(p => (int)MathF.Round(p * percent / 1000f) * 10)]));
        }
        return offers.ToImmutable();
    }

    /// <summary>Every fault of a set of car looks, each naming its car.</summary>
    public static IReadOnlyList<ContentProblem> Check(IReadOnlyList<CarLook> looks)
    {
        var report = new ContentReport(Catalogue);
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < looks.Count; i++)
        {
            var c = looks[i];
            string entry = string.IsNullOrWhiteSpace(c.CarName) ? "#" + i.ToString(CultureInfo.InvariantCulture) : c.CarName;
            report.Require(!string.IsNullOrWhiteSpace(c.CarName), entry, "CarName must not be empty");
            report.Require(string.IsNullOrWhiteSpace(c.CarName) || names.Add(c.CarName), entry, "CarName is used by an earlier car");
            CheckPalette(report, entry, c);
            CheckParts(report, entry, c);
            // One rim shop serves every car, so a rim style costs the same on all of them.
            var rims = c.Offer(PartKind.Rim);
            var firstRims = looks[0].Offer(PartKind.Rim);
            if (i > 0 && rims != null && firstRims != null)
                report.Require(rims.Prices.SequenceEqual(firstRims.Prices), entry, $"rim prices differ from {looks[0].CarName}'s, but all cars share one rim shop");
        }
        return report.Problems;
    }

    private static void CheckPalette(ContentReport report, string entry, CarLook c)
    {
        int n = c.Colors.IsDefault ? 0 : c.Colors.Length;
        // A stored colour index points into the palette: the stock colours must be in it.
        report.Require(n >= 2, entry, "Colors needs at least 2 entries");
        report.Require(c.StockColorIndex >= 0 && c.StockColorIndex < n, entry, $"StockColorIndex {c.StockColorIndex} is outside the {n} colours");
        report.Require(c.RimColorIndex >= 0 && c.RimColorIndex < n, entry, $"RimColorIndex {c.RimColorIndex} is outside the {n} colours");
        if (!c.IsSignatureCar)
            report.Require(n >= PaintableColors, entry, $"a paintable car needs at least {PaintableColors} colours, not {n}");
        for (int k = 0; k < n; k++)
        {
            var col = c.Colors[k];
            bool ok = col.R is >= 0f and <= 1f && col.G is >= 0f and <= 1f && col.B is >= 0f and <= 1f && col.A == 1f;
            report.Require(ok, entry, $"colour {k} must have channels 0 to 1 and be opaque");
        }
    }

    private static void CheckParts(ContentReport report, string entry, CarLook c)
    {
        if (c.Parts.IsDefault)
        {
            report.Add(entry, "Parts must list the car's part kinds");
            return;
        }
        var kinds = new HashSet<PartKind>();
        foreach (var offer in c.Parts)
        {
            string kind = StoreKeys.PartName(offer.Kind);
            report.Require(kinds.Add(offer.Kind), entry, $"{kind} is offered twice");
            int min = offer.Kind switch
            {
                PartKind.Rim => MinRims,
                PartKind.Scoop or PartKind.RSpoiler => MinRoofStyles,
                _ => MinStyles,
            };
            report.Require(offer.Styles >= min, entry, $"{kind} needs at least {min} styles, not {offer.Styles}");
            // The store-key lint covers style numbers 0 to 9.
            report.Require(offer.Styles <= 10, entry, $"{kind} has more than 10 styles");
            if (offer.Styles == 0)
                continue;
            report.Require(offer.Prices[0] == 0, entry, $"{kind} style 0 is the stock part and must cost 0");
            for (int s = 1; s < offer.Styles; s++)
                report.Require(offer.Prices[s] > 0, entry, $"{kind} style {s} must cost more than 0");
        }
        foreach (var kind in EveryCar)
            report.Require(kinds.Contains(kind), entry, $"every car offers {StoreKeys.PartName(kind)} styles");
    }
}
