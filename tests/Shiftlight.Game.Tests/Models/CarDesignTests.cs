/*
 * Checks that the car designs line up with the roster and that Validate refuses impossible
 * dimensions with a useful message.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.Models;

namespace Shiftlight.Game.Tests.Models;

public class CarDesignTests
{
    [Fact]
    public void Every_design_is_keyed_by_the_store_name_of_the_roster_car_at_its_index()
    {
        Assert.Equal(Roster.Cars.Count, CarDesigns.All.Count);
        for (int i = 0; i < CarDesigns.All.Count; i++)
        {
            // Both lists are read by the same index, so a car added or moved in one needs the same
            // change in the other.
            Assert.Equal(Roster.Cars[i].CarName, CarDesigns.All[i].Key);
            CarDesigns.All[i].Validate();
        }
    }

    [Fact]
    public void A_design_that_cannot_make_a_car_is_refused_naming_the_car_and_the_fault()
    {
        var good = CarDesigns.All[0];
        // The with expression makes a changed copy, so one dimension is broken at a time and the
        // shared design stays intact.
        var e = Assert.Throws<ArgumentException>(() => (good with { Wheelbase = 4f }).Validate());
        Assert.Contains("'BRZ'", e.Message, StringComparison.Ordinal);
        Assert.Contains("wheelbase", e.Message, StringComparison.Ordinal);
        e = Assert.Throws<ArgumentException>(() => (good with { Cabin = good.Cabin with { RoofFront = 0.3f } }).Validate());
        Assert.Contains("cabin", e.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => (good with { Cabin = good.Cabin with { RoofHeight = 0.9f } }).Validate());
    }
}
