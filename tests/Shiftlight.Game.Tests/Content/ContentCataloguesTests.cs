/*
 * Reading BrokenRoster.Cars runs a static initialiser that throws, and the runtime wraps that in a
 * TypeInitializationException, which ContentCatalogues.Load has to unwrap.
 */
using Shiftlight.Game.Content;

namespace Shiftlight.Game.Tests.Content;

/// <summary>Content loaded at start stops the run with the bad entry's own message.</summary>
public class ContentCataloguesTests
{
    private static class BrokenRoster
    {
        public static readonly IReadOnlyList<CarSpec> Cars =
            ContentReport.Loaded<CarSpec>([Roster.Cars[0] with { TotalBluePrints = 0 }], Roster.Check);
    }

    [Fact]
    public void A_catalogue_that_fails_its_check_surfaces_as_its_problem_not_a_type_initialiser_error()
    {
        // Assert.Throws matches the exact type, so a wrapped exception fails here.
        var ex = Assert.Throws<InvalidOperationException>(() => ContentCatalogues.Load(() => _ = BrokenRoster.Cars));
        Assert.Equal("Roster entry 'BRZ': TotalBluePrints must be > 0", ex.Message);
    }
}
