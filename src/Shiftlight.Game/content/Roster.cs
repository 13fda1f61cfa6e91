namespace Shiftlight.Game.Content;

/// <summary>
/// One roster car's tuning: its store name and shown name, its drag-race numbers (gear table, nitro strength per
/// nitro level, braking, needle rates) and its garage stock numbers. Read-only; scene builders copy it into the
/// components' scene fields.
/// </summary>
public sealed record CarSpec(
    string CarName,
    string DisplayName,
    int StockPR,
    int[] GearSpeed,
    float[] NosMultiplier,
    float BrakePower,
    int MaxSpeed,
    int MeterUp,
    float RmpMultiplier,
    int TopSpeed,
    int Accel,
    int Nitro,
    int Stars,
    int TotalBluePrints,
    int BluePrintPrice,
    bool PricedInGold)
{
    public int Index { get; init; }
}

/// <summary>The twelve cars of the game, in roster order. The one place where a car's numbers are set.</summary>
public static class Roster
{
    public static readonly IReadOnlyList<CarSpec> Cars = Validate(
    [
        new("BRZ", "Subaru BRZ", 120, [9, 14, 19, 24, 29], [3.0f, 3.7f, 4.4f], 18f, 135, 30, 2f, 226, 42, 35, 1, 3, 1500, false),
        new("Kestrel", "Kestrel GT", 150, [9, 14, 20, 25, 30], [3.1f, 3.8f, 4.5f], 18f, 138, 30, 2f, 238, 46, 38, 1, 8, 2500, false),
        new("Supra", "Supra", 180, [10, 15, 20, 25, 30], [3.2f, 3.9f, 4.6f], 19f, 140, 30, 2f, 250, 50, 42, 2, 10, 4000, false),
        new("Ronin", "Ronin RS", 210, [10, 15, 21, 26, 31], [3.2f, 4.0f, 4.8f], 19f, 142, 30, 2f, 256, 55, 45, 2, 12, 6000, false),
        new("Mako", "Mako Sprint", 245, [10, 16, 21, 27, 32], [3.3f, 4.1f, 4.9f], 20f, 145, 31, 2f, 268, 58, 50, 2, 14, 8500, false),
        new("Brute", "Brute V8", 280, [11, 16, 22, 27, 33], [3.4f, 4.2f, 5.0f], 20f, 148, 31, 2f, 280, 62, 52, 3, 16, 12000, false),
        new("Zephyr", "Zephyr Roadster", 315, [11, 17, 22, 28, 33], [3.4f, 4.3f, 5.1f], 21f, 150, 31, 2f, 290, 66, 56, 3, 18, 40, true),
        new("Tempest", "Tempest GTR", 350, [11, 17, 23, 29, 34], [3.5f, 4.4f, 5.2f], 21f, 152, 32, 2f, 302, 70, 60, 3, 20, 55, true),
        new("Onyx", "Onyx Coupe", 390, [12, 18, 23, 29, 35], [3.6f, 4.5f, 5.4f], 22f, 155, 32, 2f, 312, 74, 64, 4, 22, 70, true),
        new("Apex", "Apex RS", 430, [12, 18, 24, 30, 35], [3.6f, 4.6f, 5.5f], 22f, 158, 32, 2f, 324, 79, 68, 4, 24, 90, true),
        new("Striker", "Striker X", 475, [12, 18, 24, 30, 36], [3.7f, 4.7f, 5.7f], 23f, 160, 33, 2f, 338, 84, 74, 4, 27, 110, true),
        new("Halcyon", "Halcyon H1", 520, [13, 19, 25, 31, 37], [3.8f, 4.8f, 5.8f], 24f, 165, 33, 2f, 352, 90, 80, 5, 30, 140, true),
    ]);

    public static int Count => Cars.Count;

    /// <summary>The car with this store name, or null.</summary>
    public static CarSpec? Find(string carName)
    {
        foreach (var c in Cars)
        {
            if (c.CarName == carName)
                return c;
        }
        return null;
    }

    /// <summary>Content errors name the bad entry at load, not in the middle of a race.</summary>
    private static CarSpec[] Validate(CarSpec[] cars)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < cars.Length; i++)
        {
            var c = cars[i];
            string where = $"Roster entry {i} ({c.CarName})";
            if (!names.Add(c.CarName))
                throw new InvalidOperationException($"{where}: store name used twice.");
            if (c.GearSpeed.Length != 5)
                throw new InvalidOperationException($"{where}: needs 5 gear entries, has {c.GearSpeed.Length}.");
            for (int g = 1; g < c.GearSpeed.Length; g++)
            {
                if (c.GearSpeed[g] <= c.GearSpeed[g - 1])
                    throw new InvalidOperationException($"{where}: gear entries must rise.");
            }
            if (c.NosMultiplier.Length != 3)
                throw new InvalidOperationException($"{where}: needs a nitro strength for each of the 3 nitro levels.");
            if (c.Stars is < 0 or > 5)
                throw new InvalidOperationException($"{where}: stars must be 0 to 5.");
            cars[i] = c with { Index = i };
        }
        return cars;
    }
}
