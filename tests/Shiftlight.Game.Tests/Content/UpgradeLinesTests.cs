/*
 * Checks the validation of the upgrade table by feeding UpgradeLines.Check altered copies of the
 * shipped one. Faults pairs a line with one edit and the exact message expected, and Broken
 * applies that edit to the matching entry. Other tests cover the order and number of entries, and
 * that the unaltered table passes.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;

namespace Shiftlight.Game.Tests.Content;

/// <summary>The table of upgrade lines is checked when it loads, and every fault names the line.</summary>
public class UpgradeLinesTests
{
    /// <summary>
    /// Builds a new array in which one entry is replaced; the edits use "with", which copies, so
    /// UpgradeLines.All stays intact for other tests.
    /// </summary>
    private static UpgradeLineEntry[] Broken(UpgradeLine line, Func<UpgradeLineEntry, UpgradeLineEntry> breakIt) =>
        [.. UpgradeLines.All.Select(l => l.Line == line ? breakIt(l) : l)];

    /// <summary>
    /// The ranges fail in different ways: a minimum of 0, a maximum of 34 under a minimum of 40,
    /// and a negative minimum.
    /// </summary>
    public static TheoryData<UpgradeLine, Func<UpgradeLineEntry, UpgradeLineEntry>, string> Faults => new()
    {
        { UpgradeLine.Turbo, l => l with { FirstIncrement = new(0, 32) }, "Upgrade lines entry 'Turbo': FirstIncrement must be > 0 with Max >= Min" },
        { UpgradeLine.Ecu, l => l with { LaterIncrement = new(40, 34) }, "Upgrade lines entry 'Ecu': LaterIncrement must be > 0 with Max >= Min" },
        { UpgradeLine.Nitro, l => l with { PRIncrease = new(-1, 5) }, "Upgrade lines entry 'Nitro': PRIncrease must be > 0 with Max >= Min" },
        { UpgradeLine.Engine, l => l with { LaterPrice = 0 }, "Upgrade lines entry 'Engine': prices must be > 0 and never fall with the level" },
        { UpgradeLine.Wheels, l => l with { LevelSuffix = "EngineLvl" }, "Upgrade lines entry 'Wheels': LevelSuffix must be set and unique" },
        { UpgradeLine.Gearbox, l => l with { StarRow = "" }, "Upgrade lines entry 'Gearbox': TileFlag, MaxedMarker and StarRow must be named" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_line_is_reported_by_its_name(UpgradeLine line, Func<UpgradeLineEntry, UpgradeLineEntry> breakIt, string message)
    {
        // Single also proves that one fault yields one problem, even for the suffix that two lines
        // then share.
        var problem = Assert.Single(UpgradeLines.Check(Broken(line, breakIt)));
        Assert.Equal(message, problem.ToString());
    }

    [Fact]
    public void Lines_out_of_order_or_missing_are_reported()
    {
        // The swap is made in a copy, since the table is shared.
        var swapped = UpgradeLines.All.ToArray();
        (swapped[0], swapped[1]) = (swapped[1], swapped[0]);
        Assert.Contains(UpgradeLines.Check(swapped), p => p.Message == "entries must stand in the order of the lines");
        Assert.Contains(UpgradeLines.Check(UpgradeLines.All.Take(5).ToArray()), p => p.Message == "needs one entry per line (6)");
    }

    [Fact]
    public void The_shipped_table_passes_and_names_every_line_key_the_store_uses()
    {
        Assert.Empty(UpgradeLines.Check(UpgradeLines.All));
        // Pins the literal keys and the enum's order, so renaming a suffix or moving a line fails
        // here.
        Assert.Equal(["BRZEngineLvl", "BRZTurboLvl", "BRZGearLvl", "BRZWheelLvl", "BRZECULvl", "BRZNitroLvl"],
            Enum.GetValues<UpgradeLine>().Select(l => StoreKeys.UpgradeLevel("BRZ", l)));
    }
}
