using System.Globalization;
using Shiftlight.Game.GameState;

namespace Shiftlight.Game.Content;

/// <summary>One car's series: its name and its races, which cover <see cref="Start"/> to <see cref="End"/> of the one sequence.</summary>
public sealed record CarSeries
{
    public required string CarName { get; init; }
    public required string Title { get; init; }
    public required IReadOnlyList<CareerRace> Races { get; init; }

    public int Start => Races.Count == 0 ? 0 : Races[0].Index;
    public int End => Races.Count == 0 ? -1 : Races[^1].Index;

    /// <summary>The series car's roster index.</summary>
    public int CarIndex => Roster.Find(CarName)?.Index ?? -1;
}

/// <summary>
/// The twelve car series, one per roster car in roster order, as one sequence of races: each car's races follow
/// the car before. Each series is five races in the series car: a drag race, a sprint, a time trial, a delivery of
/// the car and a last drag race, against rivals that climb from just under the car's stock rating to above it.
/// </summary>
public static class CarSeriesRaces
{
    public const string Catalogue = "Car series";
    public const int MinimumRaces = 5;

    /// <summary>Per car: the series name and the word its race names carry.</summary>
    private static readonly (string Title, string Word)[] Names =
    [
        ("FLAT FOUR CUP", "Flat Four"),
        ("KESTREL TROPHY", "Talon"),
        ("SUPRA LEGENDS", "Legend"),
        ("RONIN CHALLENGE", "Samurai"),
        ("MAKO SERIES", "Shark"),
        ("BRUTE MASTERS", "Muscle"),
        ("ZEPHYR OPEN", "Breeze"),
        ("TEMPEST SERIES", "Cyclone"),
        ("ONYX INVITATIONAL", "Obsidian"),
        ("APEX CHAMPIONSHIP", "Summit"),
        ("STRIKER ELITE", "Bolt"),
        ("HALCYON CROWN", "Crown"),
    ];

    private static readonly string[] Numerals = ["I", "II", "III", "IV", "V"];

    public static readonly IReadOnlyList<CarSeries> All = ContentReport.Loaded<CarSeries>(Build(), Check);

    /// <summary>Every series race in sequence order.</summary>
    public static IReadOnlyList<CareerRace> Races { get; } = [.. All.SelectMany(s => s.Races)];

    private static CarSeries[] Build()
    {
        var list = new CarSeries[Names.Length];
        int next = 0;
        for (int i = 0; i < Names.Length && i < Roster.Count; i++)
        {
            var car = Roster.Cars[i];
            var races = new CareerRace[Numerals.Length];
            for (int k = 0; k < races.Length; k++)
                races[k] = Race(car, i, k, Names[i].Word + " " + Numerals[k]) with { Index = next++ };
            list[i] = new CarSeries { CarName = car.CarName, Title = Names[i].Title, Races = races };
        }
        return list;
    }

    private static CareerRace Race(CarSpec car, int i, int k, string name)
    {
        int pr = car.StockPR - 12 + 7 * k;
        int prize = 1000 + car.StockPR * 10 + k * 500;
        string drag = i % 2 == 0 ? SceneNames.Runway : SceneNames.Tunnel;
        string carName = car.DisplayName;
        // The fourth race pays a blueprint of the next car, up to the two season cars that the season pass pays.
        string bp = k == 3 && i + 1 < SignatureFrom ? Roster.Cars[i + 1].CarName : "";
        return k switch
        {
            0 => Race(name, $"Open the series in the {carName}: a straight fight on the strip.", CareerRaceKind.Drag, SceneNames.DragTrack, prize, pr, i),
            1 => Race(name, $"Take the {carName} round the day circuit ahead of the pack.", CareerRaceKind.Sprint, SceneNames.DayTrack, prize, pr, i),
            2 => Race(name, $"The night circuit against the clock, in the {carName}.", CareerRaceKind.TimeTrial, SceneNames.NightTrack, prize, pr, i)
                with
            { MissionTime = 96000 - i * 1500 },
            3 => Race(name, $"Bring the {carName} home across the circuit.", CareerRaceKind.Delivery, SceneNames.DayTrack, prize, pr, i)
                with
            { DeliveryIndex = i, DeliveryHealth = 55 + i * 2, BluePrintCar = bp },
            _ => Race(name, $"The final of the series. The {carName} against the best.", CareerRaceKind.Drag, drag, prize, pr, Math.Min(i + 1, Roster.Count - 1))
                with
            { GoldAmount = 5 + i },
        };
    }

    private static CareerRace Race(string name, string details, CareerRaceKind kind, string scene, int prize, int pr, int rival) => new()
    {
        MissionName = name,
        Details = details,
        Kind = kind,
        LevelName = scene,
        Prize = prize,
        EnemyPR = pr,
        EnemyCarIndex = rival,
    };

    /// <summary>Cars from this roster index on are season cars, paid by the season pass only.</summary>
    public const int SignatureFrom = 10;

    /// <summary>The series of a car, or null.</summary>
    public static CarSeries? For(string carName)
    {
        foreach (var s in All)
        {
            if (s.CarName == carName)
                return s;
        }
        return null;
    }

    public static IReadOnlyList<ContentProblem> Check(IReadOnlyList<CarSeries> series)
    {
        var report = new ContentReport(Catalogue);
        var races = series.SelectMany(s => s.Races).ToArray();
        CareerRaces.CheckEach(report, races);
        var titles = new HashSet<string>(StringComparer.Ordinal);
        int expected = 0;
        foreach (var s in series)
        {
            string entry = s.CarName;
            report.Require(Roster.Find(s.CarName) != null, entry, "the series car is no roster car");
            report.Require(!string.IsNullOrWhiteSpace(s.Title) && titles.Add(s.Title), entry, "Title must be set and unique");
            report.Require(s.Races.Count >= MinimumRaces, entry, $"a series needs at least {MinimumRaces} races");
            // Ranges are contiguous from 0: an entry opens when the one counter reaches its start.
            report.Require(s.Start == expected, entry, $"the series must start at {expected.ToString(CultureInfo.InvariantCulture)}, where the one before ends");
            expected = s.End + 1;
        }
        foreach (var problem in ContentLint.OnePerCar(Catalogue, Roster.Cars.Select(c => c.CarName).ToArray(), series.Select(s => s.CarName).ToArray()))
            report.Add(problem.Entry, problem.Message);
        return report.Problems;
    }
}
