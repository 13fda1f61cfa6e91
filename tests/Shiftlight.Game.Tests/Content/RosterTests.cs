/*
 * Breaks one field of a shipped car at a time and compares the full report from Roster.Check. The
 * later tests cover a rule that spans two cars, the exception raised by ContentReport.Loaded, and
 * the order and lookup of the shipped roster. Other content is matched to cars by name and by
 * number, so both must stay stable.
 */
using Shiftlight.Game.Content;

namespace Shiftlight.Game.Tests.Content;

/// <summary>The roster is checked when it loads, and every fault names the car.</summary>
public class RosterTests
{
    /// <summary>
    /// This is the BRZ, which is why most rows expect that entry name.
    /// </summary>
    private static readonly CarSpec Good = Roster.Cars[0];

    /// <summary>
    /// TopSpeed is checked against a speed worked out from the gear table: the changed gears give
    /// 303 km/h, while the untouched ones give 225 when TopSpeed is set to 240. Gears must strictly
    /// rise, so 14 followed by 14 fails, whereas nitro multipliers only may not fall.
    /// </summary>
    public static TheoryData<string, Func<CarSpec, CarSpec>, string> Faults => new()
    {
        { "BRZ", c => c with { TotalBluePrints = 0 }, "Roster entry 'BRZ': TotalBluePrints must be > 0" },
        { "BRZ", c => c with { BluePrintPrice = -5 }, "Roster entry 'BRZ': BluePrintPrice must be > 0" },
        { "BRZ", c => c with { StockPR = 0 }, "Roster entry 'BRZ': StockPR must be > 0" },
        { "BRZ", c => c with { Stars = 6 }, "Roster entry 'BRZ': Stars must be 0 to 5" },
        { "BRZ", c => c with { GearSpeed = [9, 14, 19, 24] }, "Roster entry 'BRZ': GearSpeed needs 5 entries" },
        { "BRZ", c => c with { GearSpeed = [9, 14, 14, 24, 29] }, "Roster entry 'BRZ': GearSpeed entries must be > 0 and rise" },
        { "BRZ", c => c with { GearSpeed = [15, 18, 21, 23, 29] }, "Roster entry 'BRZ': TopSpeed must be the top gear's speed in the race (303 km/h)" },
        { "BRZ", c => c with { TopSpeed = 240 }, "Roster entry 'BRZ': TopSpeed must be the top gear's speed in the race (225 km/h)" },
        { "BRZ", c => c with { NosMultiplier = [3f, 3.7f] }, "Roster entry 'BRZ': NosMultiplier needs 3 entries, one per nitro level" },
        { "BRZ", c => c with { NosMultiplier = [3f, 2f, 4f] }, "Roster entry 'BRZ': NosMultiplier must be > 0 and never fall with the level" },
        { "BRZ", c => c with { RmpMultiplier = 0f }, "Roster entry 'BRZ': RmpMultiplier must be > 0" },
        { "BRZ", c => c with { DisplayName = " " }, "Roster entry 'BRZ': DisplayName must not be empty" },
        { "BRZ ", c => c with { CarName = "BRZ " }, "Roster entry 'BRZ ': CarName must not start or end with a space" },
        { "#1", c => c with { CarName = "" }, "Roster entry '#1': CarName must not be empty" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_entry_is_reported_by_its_store_name(string entry, Func<CarSpec, CarSpec> breakIt, string message)
    {
        // The broken car sits between two good ones, so a single problem shows that its neighbours
        // pass. With no name it is reported as "#1", its place in this list counting from 0, not
        // its roster number, which is 0.
        var problems = Roster.Check([Roster.Cars[1], breakIt(Good), Roster.Cars[2]]);
        var problem = Assert.Single(problems);
        Assert.Equal(entry, problem.Entry);
        Assert.Equal(message, problem.ToString());
    }

    [Fact]
    public void A_store_name_used_twice_is_reported_on_the_later_car()
    {
        // The copies are first and last, so the name must be remembered across the car between
        // them.
        var problem = Assert.Single(Roster.Check([Good, Roster.Cars[1], Good with { DisplayName = "Another" }]));
        Assert.Equal("Roster entry 'BRZ': CarName is used by an earlier car", problem.ToString());
    }

    [Fact]
    public void Loading_bad_content_stops_with_every_problem_named()
    {
        // Two cars are broken so that stopping at the first fault would be noticed.
        var ex = Assert.Throws<InvalidOperationException>(() =>
            ContentReport.Loaded<CarSpec>([Good with { TotalBluePrints = 0 }, Roster.Cars[1] with { Stars = -1 }], Roster.Check));
        Assert.Contains("Roster entry 'BRZ': TotalBluePrints must be > 0", ex.Message, StringComparison.Ordinal);
        Assert.Contains("Roster entry 'Kestrel': Stars must be 0 to 5", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_roster_is_twelve_cars_numbered_in_order_with_the_fixed_key_cars()
    {
        Assert.Equal(12, Roster.Count);
        // Index has to equal the place in the list, because other code reads Cars by number.
        Assert.Equal(Enumerable.Range(0, 12), Roster.Cars.Select(c => c.Index));
        Assert.Same(Roster.Cars[2], Roster.Find("Supra"));
        Assert.Equal(0, Roster.Find("BRZ")!.Index);
        // Lookup is case-sensitive.
        Assert.Null(Roster.Find("brz"));
    }
}
