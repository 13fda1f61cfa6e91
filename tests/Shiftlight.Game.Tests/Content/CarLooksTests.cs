/*
 * Feeds CarLooks.Check real looks with one thing broken and checks the message, then tests the
 * shipped table itself. The broken looks are copies made from one paintable and one signature car,
 * so the shared table stays unchanged. The remaining tests cover the rules that tell the two sorts
 * of car apart, the palette order, and the prices across cars.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Content;

/// <summary>The workshop's offer is checked when it loads, every fault naming the car, and it matches the car models.</summary>
public class CarLooksTests
{
    /// <summary>
    /// Both are picked by position: index 1 must stay a paintable car and index 10 a signature car,
    /// or the fault rows lose their meaning.
    /// </summary>
    private static readonly CarLook Paintable = CarLooks.All[1];
    private static readonly CarLook Signature = CarLooks.All[10];

    /// <summary>
    /// Drops the car's offer of that kind before adding the new one; simply adding it would also
    /// raise the "offered twice" fault.
    /// </summary>
    private static CarLook WithOffer(CarLook c, PartOffer offer) =>
        c with { Parts = [.. c.Parts.Where(p => p.Kind != offer.Kind), offer] };

    private static CarLook Without(CarLook c, PartKind kind) => c with { Parts = [.. c.Parts.Where(p => p.Kind != kind)] };

    /// <summary>
    /// Each row must cause exactly one fault, so some change more than they test. The paintable car
    /// has 22 colours; taking two away leaves 20, below the minimum of 21, and the stock and rim
    /// indexes move to 18 and 19 to stay inside the shorter palette. The spoiler row lists 11
    /// prices, one over the limit.
    /// </summary>
    public static TheoryData<Func<CarLook>, string> Faults => new()
    {
        { () => Paintable with { Colors = Paintable.Colors.RemoveRange(0, 2), StockColorIndex = 18, RimColorIndex = 19 }, "at least 21 colours, not 20" },
        { () => Signature with { Colors = [Signature.Colors[0]], RimColorIndex = 0 }, "Colors needs at least 2 entries" },
        { () => Paintable with { StockColorIndex = Paintable.Colors.Length }, "StockColorIndex 22 is outside the 22 colours" },
        { () => Paintable with { RimColorIndex = -1 }, "RimColorIndex -1 is outside" },
        { () => Paintable with { Colors = Paintable.Colors.SetItem(3, new Color(0.2f, 0.2f, 0.2f, 0.5f)) }, "colour 3 must have channels 0 to 1 and be opaque" },
        { () => Paintable with { Parts = Paintable.Parts.Add(Paintable.Offer(PartKind.Hood)!) }, "Hood is offered twice" },
        { () => WithOffer(Paintable, new PartOffer(PartKind.Hood, [0, 100])), "Hood needs at least 3 styles, not 2" },
        { () => WithOffer(Paintable, new PartOffer(PartKind.Scoop, [0])), "Scoop needs at least 2 styles, not 1" },
        { () => WithOffer(Paintable, new PartOffer(PartKind.Spoiler, [0, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100])), "Spoiler has more than 10 styles" },
        { () => WithOffer(Paintable, new PartOffer(PartKind.Headlight, [50, 90, 140])), "Headlight style 0 is the stock part and must cost 0" },
        { () => WithOffer(Paintable, new PartOffer(PartKind.BodyKit, [0, 400, 0])), "BodyKit style 2 must cost more than 0" },
        { () => WithOffer(Paintable, new PartOffer(PartKind.Rim, [0, 150, 200, 250, 310])), "rim prices differ from BRZ's" },
        { () => Without(Paintable, PartKind.Spoiler), "every car offers Spoiler styles" },
        { () => Without(Signature, PartKind.BodyKit), "every car offers BodyKit styles" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_look_is_reported_by_its_car(Func<CarLook> broken, string fragment)
    {
        var bad = broken();
        // The bad look stands between two good ones, so a single problem also proves that the
        // neighbours are not blamed. BRZ comes first because rim prices are compared with its own.
        var problems = CarLooks.Check([CarLooks.All[0], bad, CarLooks.All[2]]);
        var p = Assert.Single(problems);
        Assert.Equal(bad.CarName, p.Entry);
        Assert.Contains(fragment, p.Message, StringComparison.Ordinal);
        Assert.StartsWith($"CarLooks entry '{bad.CarName}': ", p.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_car_name_used_twice_is_reported_on_the_later_car()
    {
        // The same look is passed first and last with another car between, so the check has to
        // remember names over the whole list, not just compare neighbours.
        var p = Assert.Single(CarLooks.Check([CarLooks.All[0], CarLooks.All[3], CarLooks.All[0]]));
        Assert.Equal("BRZ", p.Entry);
        Assert.Contains("used by an earlier car", p.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_signature_car_keeps_its_own_look_with_a_palette_of_just_its_colours()
    {
        var signature = CarLooks.All.Where(c => c.IsSignatureCar).Select(c => c.CarName);
        Assert.Equal(["Striker", "Halcyon"], signature);
        // Fewer than the paintable minimum is fine for them, as long as the stock colours are in the palette.
        Assert.Empty(CarLooks.Check([Signature]));
        // The same palette without the signature flag falls under the paintable rules and must be
        // reported, which shows that the flag alone grants the exception.
        Assert.NotEmpty(CarLooks.Check([Signature with { IsSignatureCar = false }]));
    }

    [Fact]
    public void Every_paintable_car_has_the_shared_colours_then_its_stock_paint_at_the_usual_index()
    {
        foreach (var look in CarLooks.All.Where(c => !c.IsSignatureCar))
        {
            Assert.True(look.Colors.Length >= CarLooks.PaintableColors, look.CarName);
            // The index is fixed at 20, so a shared paint added or removed without care for this
            // position would break the test.
            Assert.Equal(20, look.StockColorIndex);
            Assert.Equal(CarLooks.SharedPaints, look.Colors.Take(CarLooks.SharedPaints.Length));
        }
        // A paint listed twice would make the distinct count smaller than the length.
        Assert.Equal(CarLooks.SharedPaints.Length, CarLooks.SharedPaints.Distinct().Count());
    }

    [Fact]
    public void Part_prices_rise_with_the_car_but_rims_cost_the_same_everywhere()
    {
        var cheap = CarLooks.Find("BRZ")!;
        var dear = CarLooks.Find("Halcyon")!;
        // Compares style 2, since style 0 is the stock part and costs 0 on both cars.
        Assert.True(dear.Offer(PartKind.BodyKit)!.Prices[2] > cheap.Offer(PartKind.BodyKit)!.Prices[2]);
        Assert.Equal(cheap.Offer(PartKind.Rim)!.Prices.ToArray(), dear.Offer(PartKind.Rim)!.Prices.ToArray());
        // Prices are whole tens, the stock part's 0 included.
        Assert.All(CarLooks.All.SelectMany(c => c.Parts).SelectMany(o => o.Prices), p => Assert.Equal(0, p % 10));
        Assert.Null(CarLooks.Find("Nobody"));
    }
}
