/*
 * Defines the tuning record of a car and the fixed list of cars, along with the rules that list
 * must meet. When the Roster class is initialised, the literal list goes through
 * ContentReport.Loaded together with Check, and Numbered then copies the result with positions
 * filled in. After that the list is only read: Find looks a car up by store name, and the content
 * lint walks Cars for store names and shown texts. Check takes its list as a parameter and returns
 * the problems found, so it can also be run on a list other than Cars.
 */
using System.Collections.Immutable;
using Shiftlight.Game.DragRace;

namespace Shiftlight.Game.Content;

/// <summary>
/// One roster car's tuning: its store name and shown name, its drag-race numbers (gear table, nitro strength per
/// nitro level, braking, needle rates) and its garage stock numbers. Read-only; scene builders copy it into the
/// components' scene fields.
/// </summary>
public sealed record CarSpec
{
    /// <summary>The store name: every per-car key is this name joined with a suffix.</summary>
    public required string CarName { get; init; }
    /// <summary>
    /// The content lint collects this text both as written and in upper case, so a new name has to
    /// be showable in both forms.
    /// </summary>
    public required string DisplayName { get; init; }
    public required int StockPR { get; init; }

    /// <summary>Top speed of each of the five gears, rising.</summary>
    public required ImmutableArray<int> GearSpeed { get; init; }

    /// <summary>Nitro strength at nitro upgrade levels 0, 1 and 2.</summary>
    public required ImmutableArray<float> NosMultiplier { get; init; }

    public required float BrakePower { get; init; }
    /// <summary>
    /// Not tied to TopSpeed: Check only asks that it be above 0, and the first car has 135 here
    /// against a TopSpeed of 226.
    /// </summary>
    public required int MaxSpeed { get; init; }
    public required int MeterUp { get; init; }
    public required float RmpMultiplier { get; init; }
    /// <summary>
    /// In km/h, and bound to the last GearSpeed entry through DragLaw.TopSpeedKmh. Changing one
    /// without the other makes Check report the car, which is why cars with the same last gear,
    /// such as 26, share the same value, 243.
    /// </summary>
    public required int TopSpeed { get; init; }
    public required int Accel { get; init; }
    public required int Nitro { get; init; }
    /// <summary>
    /// 0 to 5 inclusive; unlike the other garage numbers, zero is accepted.
    /// </summary>
    public required int Stars { get; init; }
    public required int TotalBluePrints { get; init; }
    public required int BluePrintPrice { get; init; }
    /// <summary>
    /// Says how to read BluePrintPrice, so prices of two cars compare only when this flag matches:
    /// 12000 without gold and 40 in gold are neighbours in the roster.
    /// </summary>
    public required bool PricedInGold { get; init; }

    /// <summary>The car's place in the roster, set when the roster is loaded.</summary>
    public int Index { get; init; }
}

/// <summary>The twelve cars of the game, in roster order. The one place where a car's numbers are set.</summary>
public static class Roster
{
    /// <summary>
    /// Labels the roster's entries in content reports and in the lint's list of shown texts.
    /// </summary>
    public const string Catalogue = "Roster";
    /// <summary>
    /// Check demands exactly this many GearSpeed entries and reads the top gear at Gears - 1, so a
    /// change here means changing the gear table of every car.
    /// </summary>
    public const int Gears = 5;
    public const int NitroLevels = 3;

    /// <summary>How far the shown top speed may be from the top gear's speed in the race (a share of it).</summary>
    public const float TopSpeedTolerance = 0.01f;

    /// <summary>
    /// Check is handed over while this field is still being initialised, so it must work from its
    /// parameter and the constants. Reading Cars, Count or Find inside it would meet a null list.
    /// Numbered comes last, so cars still have Index 0 while they are being checked.
    /// </summary>
    public static readonly IReadOnlyList<CarSpec> Cars = Numbered(ContentReport.Loaded<CarSpec>(
    [
        new()
        {
            // Position is data: this car gets Index 0, and inserting or moving a car shifts the
            // Index of those after it. SoundBank has 12 engine loops, numbered 0 to 11 by roster
            // car, so a thirteenth car would need another voice and a higher EngineCount.
            CarName = "BRZ", DisplayName = "Subaru BRZ", StockPR = 120,
            GearSpeed = [15, 18, 21, 23, 25], NosMultiplier = [9.0f, 12.0f, 15.0f],
            BrakePower = 18f, MaxSpeed = 135, MeterUp = 30, RmpMultiplier = 2f,
            TopSpeed = 226, Accel = 42, Nitro = 35, Stars = 1,
            TotalBluePrints = 3, BluePrintPrice = 1500, PricedInGold = false,
        },
        new()
        {
            CarName = "Kestrel", DisplayName = "Kestrel GT", StockPR = 150,
            GearSpeed = [15, 18, 21, 24, 26], NosMultiplier = [9.1f, 12.1f, 15.1f],
            BrakePower = 18f, MaxSpeed = 138, MeterUp = 30, RmpMultiplier = 2f,
            TopSpeed = 243, Accel = 46, Nitro = 38, Stars = 1,
            TotalBluePrints = 8, BluePrintPrice = 2500, PricedInGold = false,
        },
        new()
        {
            CarName = "Supra", DisplayName = "Supra", StockPR = 180,
            GearSpeed = [15, 19, 22, 24, 26], NosMultiplier = [9.2f, 12.2f, 15.2f],
            BrakePower = 19f, MaxSpeed = 140, MeterUp = 30, RmpMultiplier = 2f,
            TopSpeed = 243, Accel = 50, Nitro = 42, Stars = 2,
            TotalBluePrints = 10, BluePrintPrice = 4000, PricedInGold = false,
        },
        new()
        {
            CarName = "Ronin", DisplayName = "Ronin RS", StockPR = 210,
            GearSpeed = [15, 19, 22, 25, 27], NosMultiplier = [9.3f, 12.3f, 15.3f],
            BrakePower = 19f, MaxSpeed = 142, MeterUp = 30, RmpMultiplier = 2f,
            TopSpeed = 262, Accel = 55, Nitro = 45, Stars = 2,
            TotalBluePrints = 12, BluePrintPrice = 6000, PricedInGold = false,
        },
        new()
        {
            CarName = "Mako", DisplayName = "Mako Sprint", StockPR = 245,
            GearSpeed = [15, 19, 23, 25, 27], NosMultiplier = [9.4f, 12.4f, 15.4f],
            BrakePower = 20f, MaxSpeed = 145, MeterUp = 31, RmpMultiplier = 2f,
            TopSpeed = 262, Accel = 58, Nitro = 50, Stars = 2,
            TotalBluePrints = 14, BluePrintPrice = 8500, PricedInGold = false,
        },
        new()
        {
            CarName = "Brute", DisplayName = "Brute V8", StockPR = 280,
            GearSpeed = [15, 19, 23, 26, 28], NosMultiplier = [9.5f, 12.5f, 15.5f],
            BrakePower = 20f, MaxSpeed = 148, MeterUp = 31, RmpMultiplier = 2f,
            TopSpeed = 282, Accel = 62, Nitro = 52, Stars = 3,
            TotalBluePrints = 16, BluePrintPrice = 12000, PricedInGold = false,
        },
        new()
        {
            CarName = "Zephyr", DisplayName = "Zephyr Roadster", StockPR = 315,
            GearSpeed = [15, 20, 23, 26, 28], NosMultiplier = [9.6f, 12.6f, 15.6f],
            BrakePower = 21f, MaxSpeed = 150, MeterUp = 34, RmpMultiplier = 2f,
            TopSpeed = 282, Accel = 66, Nitro = 56, Stars = 3,
            TotalBluePrints = 18, BluePrintPrice = 40, PricedInGold = true,
        },
        new()
        {
            CarName = "Tempest", DisplayName = "Tempest GTR", StockPR = 350,
            GearSpeed = [15, 20, 24, 27, 29], NosMultiplier = [9.7f, 12.7f, 15.7f],
            BrakePower = 21f, MaxSpeed = 152, MeterUp = 35, RmpMultiplier = 2f,
            TopSpeed = 303, Accel = 70, Nitro = 60, Stars = 3,
            TotalBluePrints = 20, BluePrintPrice = 55, PricedInGold = true,
        },
        new()
        {
            CarName = "Onyx", DisplayName = "Onyx Coupe", StockPR = 390,
            GearSpeed = [15, 20, 23, 27, 29], NosMultiplier = [9.8f, 12.8f, 15.8f],
            BrakePower = 22f, MaxSpeed = 155, MeterUp = 36, RmpMultiplier = 2f,
            TopSpeed = 303, Accel = 74, Nitro = 64, Stars = 4,
            TotalBluePrints = 22, BluePrintPrice = 70, PricedInGold = true,
        },
        new()
        {
            CarName = "Apex", DisplayName = "Apex RS", StockPR = 430,
            GearSpeed = [15, 20, 24, 27, 30], NosMultiplier = [9.9f, 12.9f, 15.9f],
            BrakePower = 22f, MaxSpeed = 158, MeterUp = 37, RmpMultiplier = 2f,
            TopSpeed = 324, Accel = 79, Nitro = 68, Stars = 4,
            TotalBluePrints = 24, BluePrintPrice = 90, PricedInGold = true,
        },
        new()
        {
            CarName = "Striker", DisplayName = "Striker X", StockPR = 475,
            GearSpeed = [15, 20, 24, 28, 31], NosMultiplier = [10.0f, 13.0f, 16.0f],
            BrakePower = 23f, MaxSpeed = 160, MeterUp = 40, RmpMultiplier = 2f,
            TopSpeed = 346, Accel = 84, Nitro = 74, Stars = 4,
            TotalBluePrints = 27, BluePrintPrice = 110, PricedInGold = true,
        },
        new()
        {
            CarName = "Halcyon", DisplayName = "Halcyon H1", StockPR = 520,
            GearSpeed = [15, 21, 25, 28, 31], NosMultiplier = [10.1f, 13.1f, 16.1f],
            BrakePower = 24f, MaxSpeed = 165, MeterUp = 42, RmpMultiplier = 2f,
            TopSpeed = 346, Accel = 90, Nitro = 80, Stars = 5,
            TotalBluePrints = 30, BluePrintPrice = 140, PricedInGold = true,
        },
    ], Check));

    public static int Count => Cars.Count;

    /// <summary>The car with this store name, or null.</summary>
    public static CarSpec? Find(string carName)
    {
        foreach (var c in Cars)
        {
            // An exact, case-sensitive match: "brz" does not find "BRZ". Check reports repeated
            // names, so the first match is the only one in a roster that passes.
            if (c.CarName == carName)
                return c;
        }
        return null;
    }

    /// <summary>Every fault of a roster, each naming its car.</summary>
    public static IReadOnlyList<ContentProblem> Check(IReadOnlyList<CarSpec> cars)
    {
        // Faults are gathered instead of stopping at the first, so one run can list problems of
        // several cars.
        var report = new ContentReport(Catalogue);
        // Ordinal comparison matches the one in Find: names differing only in case count as
        // different cars.
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < cars.Count; i++)
        {
            var c = cars[i];
            // A car without a usable name is reported by its zero-based position, so the first
            // would appear as "#0".
            string entry = string.IsNullOrWhiteSpace(c.CarName) ? "#" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) : c.CarName;
            if (string.IsNullOrWhiteSpace(c.CarName))
                report.Add(entry, "CarName must not be empty");
            else if (!names.Add(c.CarName))
                report.Add(entry, "CarName is used by an earlier car");
            // Store names become key stems: a stray space would make keys no one can read back by the plain name.
            report.Require(c.CarName.Trim() == c.CarName, entry, "CarName must not start or end with a space");
            report.Require(!string.IsNullOrWhiteSpace(c.DisplayName), entry, "DisplayName must not be empty");
            report.Require(c.StockPR > 0, entry, "StockPR must be > 0");
            // Remembered because the top speed check below indexes the last gear, which is only
            // possible when the table has its full length.
            bool gearsGood = CheckGears(report, entry, c.GearSpeed);
            // IsDefault has to be tested first: reading Length of an ImmutableArray that was never
            // set throws.
            if (c.NosMultiplier.IsDefault || c.NosMultiplier.Length != NitroLevels)
                report.Add(entry, $"NosMultiplier needs {NitroLevels} entries, one per nitro level");
            else
            {
                // Equal neighbours pass here, while gears must strictly rise. The n == 0 test
                // keeps the first level from reading index -1. With 9, 8, 15 only level 1 is
                // reported, since 15 is compared with 8.
                for (int n = 0; n < NitroLevels; n++)
                    report.Require(c.NosMultiplier[n] > 0f && (n == 0 || c.NosMultiplier[n] >= c.NosMultiplier[n - 1]), entry, "NosMultiplier must be > 0 and never fall with the level");
            }
            report.Require(c.BrakePower > 0f, entry, "BrakePower must be > 0");
            report.Require(c.MaxSpeed > 0, entry, "MaxSpeed must be > 0");
            report.Require(c.MeterUp > 0, entry, "MeterUp must be > 0");
            report.Require(c.RmpMultiplier > 0f, entry, "RmpMultiplier must be > 0");
            report.Require(c.TopSpeed > 0 && c.Accel > 0 && c.Nitro > 0, entry, "TopSpeed, Accel and Nitro must be > 0");
            // The garage's top speed is a promise the race keeps: a stock car tops out at its last gear's cap.
            if (gearsGood && c.TopSpeed > 0)
            {
                float reached = DragLaw.TopSpeedKmh(c.GearSpeed[Gears - 1]);
                // The allowance is a share of the shown figure, not of the computed one: for 226
                // it is 2.26 km/h, so a computed speed from about 223.7 to 228.3 passes.
                report.Require(MathF.Abs(reached - c.TopSpeed) <= TopSpeedTolerance * c.TopSpeed, entry,
                    $"TopSpeed must be the top gear's speed in the race ({reached:0} km/h)");
            }
            report.Require(c.Stars is >= 0 and <= 5, entry, "Stars must be 0 to 5");
            report.Require(c.TotalBluePrints > 0, entry, "TotalBluePrints must be > 0");
            report.Require(c.BluePrintPrice > 0, entry, "BluePrintPrice must be > 0");
        }
        return report.Problems;
    }

    /// <summary>
    /// Reports at most one problem per car and returns true only for a table of full length with
    /// positive, strictly rising speeds, which lets the caller index it freely.
    /// </summary>
    private static bool CheckGears(ContentReport report, string entry, ImmutableArray<int> gears)
    {
        if (gears.IsDefault || gears.Length != Gears)
        {
            report.Add(entry, $"GearSpeed needs {Gears} entries");
            return false;
        }
        for (int g = 0; g < gears.Length; g++)
        {
            // A repeated speed fails as well: 15, 18, 18 stops at the third gear. The first gear
            // has no predecessor and only needs to be above 0.
            if (gears[g] <= 0 || (g > 0 && gears[g] <= gears[g - 1]))
            {
                report.Add(entry, "GearSpeed entries must be > 0 and rise");
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Index comes from the position in the list, so a value written in a roster entry would be
    /// overwritten. The with expression makes a new record and leaves the checked one unchanged.
    /// </summary>
    private static CarSpec[] Numbered(IReadOnlyList<CarSpec> cars)
    {
        var numbered = new CarSpec[cars.Count];
        for (int i = 0; i < numbered.Length; i++)
            numbered[i] = cars[i] with { Index = i };
        return numbered;
    }
}
