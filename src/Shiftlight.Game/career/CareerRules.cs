using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Career;

/// <summary>Where a race of a sequence stands against the sequence's counter.</summary>
public enum RaceStanding { Won, Current, Later }

/// <summary>Where a car's series stands against the series counter.</summary>
public enum SeriesStanding { Done, InProgress, Locked }

/// <summary>The rules of the story and series buttons, apart from the buttons.</summary>
public static class CareerRules
{
    /// <summary>A race before the counter is won, the one at it is current, later ones are closed.</summary>
    public static RaceStanding Standing(int index, int counter) =>
        index < counter ? RaceStanding.Won : index == counter ? RaceStanding.Current : RaceStanding.Later;

    /// <summary>A series is done once the counter passes its last race, open from its first, locked before.</summary>
    public static SeriesStanding Series(int start, int last, int counter) =>
        last < counter ? SeriesStanding.Done : counter < start ? SeriesStanding.Locked : SeriesStanding.InProgress;

    /// <summary>
    /// A series race's rival rating and delivery health in a prestige, always worked out from the race's own
    /// values: the rival gains one point per prestige, a delivery asks 2 % more health per prestige while that
    /// stays below 99, and keeps its own health otherwise.
    /// </summary>
    public static (int EnemyPR, int DeliveryHealth) InPrestige(CareerRace race, int prestigeCount)
    {
        ArgumentNullException.ThrowIfNull(race);
        int count = Math.Max(0, prestigeCount);
        int health = race.DeliveryHealth;
        if (race.Kind == CareerRaceKind.Delivery && health + 2 * count < 99)
            health += 2 * count;
        return (race.EnemyPR + count, health);
    }

    /// <summary>The prestige text stored, or empty before the first prestige.</summary>
    public static string StoredPrestige(IKeyValueStore store) =>
        store.HasKey(StoreKeys.Prestige) ? store.GetString(StoreKeys.Prestige) : "";

    /// <summary>Reads a counter, writing 0 when it is missing.</summary>
    public static int Counter(IKeyValueStore store, string key)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(key))
        {
            store.SetInt(key, 0);
            return 0;
        }
        return store.GetInt(key);
    }

    /// <summary>A car's blueprint total: the stored one, or the roster's while the car's tile has not written it.</summary>
    public static int TotalBluePrints(IKeyValueStore store, string car) => BluePrintGrant.Total(store, car);

    /// <summary>"x " and the amount of blueprints a card paid.</summary>
    public static string Amount(int bluePrints) => "x " + bluePrints.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>The prize card of a won race: a draw of 0 to 13, 8 in 14 paying mod points, 6 in 14 tune tokens.</summary>
public static class PrizeCards
{
    public readonly record struct Row(int From, int To, string Currency, int Amount, int Card);

    public const int Draws = 14;

    public static readonly Row[] Table =
    [
        new(0, 7, StoreKeys.ModPoints, 2500, 0),
        new(8, 13, StoreKeys.Token, 3, 1),
    ];

    public static Row For(int r)
    {
        foreach (var row in Table)
        {
            if (r >= row.From && r <= row.To)
                return row;
        }
        return Table[0];
    }

    public static Row Draw(IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return For(random.Range(0, Draws));
    }
}

/// <summary>The scene a test drive runs on: sprint draws 0 to 9 among the circuits, drag among the three strips.</summary>
public static class TestDriveScenes
{
    private static readonly string[] Sprint =
    [
        SceneNames.DayTrack, SceneNames.NightTrack, SceneNames.NightTrack, SceneNames.DayTrack, SceneNames.NightTrack,
        SceneNames.NightTrack, SceneNames.NightTrack, SceneNames.DayTrack, SceneNames.NightTrack, SceneNames.DayTrack,
    ];

    private static readonly string[] Drag =
    [
        SceneNames.Runway, SceneNames.DragTrack, SceneNames.Tunnel, SceneNames.Runway, SceneNames.DragTrack,
        SceneNames.Tunnel, SceneNames.DragTrack, SceneNames.Runway, SceneNames.Tunnel, SceneNames.Runway,
    ];

    public const int Draws = 10;

    public static string SprintScene(int r) => Sprint[Math.Clamp(r, 0, Draws - 1)];

    public static string DragScene(int r) => Drag[Math.Clamp(r, 0, Draws - 1)];
}
