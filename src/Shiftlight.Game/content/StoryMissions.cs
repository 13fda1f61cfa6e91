using System.Globalization;
using Shiftlight.Game.GameState;

namespace Shiftlight.Game.Content;

/// <summary>The four kinds of career race: which race kind they hand over and what the panel calls them.</summary>
public enum CareerRaceKind { Drag, Sprint, TimeTrial, Delivery }

/// <summary>
/// One career race as a designer writes it: its name (the key of its "Win" record), the panel's text, the scene and
/// kind, the prize and the rival. Story missions and series races share it.
/// </summary>
public sealed record CareerRace
{
    public required string MissionName { get; init; }
    public required string Details { get; init; }
    public required CareerRaceKind Kind { get; init; }
    public required string LevelName { get; init; }
    public required int Prize { get; init; }

    /// <summary>The rival's rating; a time trial or delivery has no rival on the road but keeps the rating of the page.</summary>
    public required int EnemyPR { get; init; }

    /// <summary>The rival's car in the race scene's list (roster order).</summary>
    public int EnemyCarIndex { get; init; }

    /// <summary>Gold paid by a first win; 0 for a race that pays none.</summary>
    public int GoldAmount { get; init; }

    /// <summary>Store name of the car a first win pays a blueprint of; empty for none.</summary>
    public string BluePrintCar { get; init; } = "";

    /// <summary>Target time of a time trial, in milliseconds.</summary>
    public int MissionTime { get; init; }

    /// <summary>The car driven in a delivery (roster index) and the health it must keep.</summary>
    public int DeliveryIndex { get; init; }

    public int DeliveryHealth { get; init; }

    /// <summary>Its place in its sequence, set when the catalogue is loaded.</summary>
    public int Index { get; init; }

    public string GameType => Kind switch
    {
        CareerRaceKind.TimeTrial => RaceKinds.TimeTrial,
        CareerRaceKind.Delivery => RaceKinds.Delivery,
        _ => RaceKinds.Mission,
    };

    /// <summary>What the race panel calls the kind.</summary>
    public string RaceType => Kind switch
    {
        CareerRaceKind.Drag => "Drag Race",
        CareerRaceKind.Sprint => "Sprint Race",
        CareerRaceKind.TimeTrial => "Time Trial",
        _ => "Delivery",
    };

    public string Title => MissionName.ToUpperInvariant();

    /// <summary>The target time as the race shows it: minutes, seconds and hundredths.</summary>
    public string MissionTimeLabel => MissionTime <= 0 ? "" : TimeLabel(MissionTime);

    public static string TimeLabel(int milliseconds)
    {
        int hundredths = milliseconds / 10;
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}.{2:00}", hundredths / 6000, hundredths / 100 % 60, hundredths % 100);
    }

    /// <summary>The card a mission or series button hands to the race brief.</summary>
    public MissionCard Card(bool alreadyPlayed) => new()
    {
        MissionName = MissionName,
        MissionIndex = Index,
        Prize = Prize,
        RaceTitle = Title,
        RaceDetail = Details,
        LevelName = LevelName,
        EnemyPR = EnemyPR,
        AlreadyPlayed = alreadyPlayed,
        IsGold = GoldAmount > 0,
        GoldAmount = GoldAmount,
        RewardBluePrint = BluePrintCar.Length > 0,
        BPCarName = BluePrintCar,
        BPDisplayName = Roster.Find(BluePrintCar)?.DisplayName ?? "",
    };
}

/// <summary>
/// The story: twelve chapter pages of missions played in order. Rivals rise page by page, starting below the first
/// car so a new player can win the first page in the car the welcome race builds.
/// </summary>
public static class StoryMissions
{
    public const string Catalogue = "Story missions";

    private const CareerRaceKind D = CareerRaceKind.Drag, S = CareerRaceKind.Sprint, T = CareerRaceKind.TimeTrial, V = CareerRaceKind.Delivery;

    private static CareerRace M(string name, string details, CareerRaceKind kind, string scene, int prize, int pr, int rival = 0,
        int gold = 0, string bp = "", int time = 0, int deliver = 0, int health = 0) => new()
        {
            MissionName = name,
            Details = details,
            Kind = kind,
            LevelName = scene,
            Prize = prize,
            EnemyPR = pr,
            EnemyCarIndex = rival,
            GoldAmount = gold,
            BluePrintCar = bp,
            MissionTime = time,
            DeliveryIndex = deliver,
            DeliveryHealth = health,
        };

    public static readonly IReadOnlyList<CareerRace> All = ContentReport.Loaded<CareerRace>(Numbered(
    [
        // Page 1: the BRZ against the locals. Every rival is rated below the stock car.
        M("Cold Start", "Tarnik's cousin wants a go on the strip. Show him what the BRZ can do.", D, SceneNames.DragTrack, 1200, 92, 0),
        M("Dock Road", "A courier thinks he owns the harbour loop. He does not.", S, SceneNames.DayTrack, 1400, 96, 1),
        M("Hangar Bet", "Two hangars, one runway, one winner. Keep your shifts clean.", D, SceneNames.Runway, 1600, 100, 0),
        M("Night Shift", "The night crew races after hours. Beat their best driver.", S, SceneNames.NightTrack, 1800, 104, 1),
        M("Echo Chamber", "Every rev echoes in the tunnel. Make yours the loudest.", D, SceneNames.Tunnel, 2000, 108, 1, gold: 5),
        M("First Blood", "The crew's driver wants your slot. Send him home.", S, SceneNames.DayTrack, 2400, 112, 2, bp: "Kestrel"),
        // Page 2.
        M("Harbour Sprint", "Cranes overhead, tight corners below. Win the harbour run.", S, SceneNames.DayTrack, 2600, 128, 1),
        M("Quarter Mile", "A clean quarter mile against the Kestrel boys.", D, SceneNames.DragTrack, 2700, 132, 1),
        M("Beat The Clock", "No rival tonight, only the clock. Lap it before it runs out.", T, SceneNames.NightTrack, 2800, 136, time: 95000),
        M("Runway Rumble", "The airfield crew bets their paint job on this run.", D, SceneNames.Runway, 3000, 140, 1),
        M("Fragile Cargo", "Deliver a client's Kestrel without a scratch worth mentioning.", V, SceneNames.DayTrack, 3200, 144, deliver: 1, health: 60),
        M("Tunnel Vision", "Eyes on the lights, foot on the floor.", D, SceneNames.Tunnel, 3500, 148, 2, gold: 5),
        // Page 3.
        M("Supra Sighting", "A Supra has been seen on the strip. Find out who drives it.", D, SceneNames.DragTrack, 3700, 158, 2, bp: "Supra"),
        M("Neon Loop", "The night loop under the neon signs. Lead from start to finish.", S, SceneNames.NightTrack, 3800, 162, 2),
        M("Split Second", "The target is tight. Every corner counts.", T, SceneNames.DayTrack, 4000, 166, time: 92000),
        M("Runway Rivals", "Two rivals, one runway. This one is for respect.", D, SceneNames.Runway, 4200, 170, 2),
        M("Midnight Parcel", "Take the Supra across town before midnight, in one piece.", V, SceneNames.NightTrack, 4400, 174, deliver: 2, health: 62),
        M("Wall Of Sound", "The tunnel crowd wants a show. Give them one.", D, SceneNames.Tunnel, 4700, 178, 2, gold: 6),
        // Page 4.
        M("Ronin Road", "The Ronin crew runs the day circuit. Take it from them.", S, SceneNames.DayTrack, 5000, 190, 3),
        M("Launch Control", "A perfect launch wins this one. Watch the needle.", D, SceneNames.DragTrack, 5200, 194, 3),
        M("Street Clock", "Beat the night time posted by the Ronin crew.", T, SceneNames.NightTrack, 5400, 198, time: 90000),
        M("Long Haul", "Deliver the Ronin to its owner on the far side of the circuit.", V, SceneNames.DayTrack, 5600, 202, deliver: 3, health: 64),
        M("Afterburner", "The runway at dusk, against a car with something to prove.", D, SceneNames.Runway, 5900, 206, 3, bp: "Ronin"),
        M("Deep Cut", "The tunnel's fastest driver has never lost here. Until now.", D, SceneNames.Tunnel, 6200, 210, 3, gold: 6),
        // Page 5.
        M("Mako Bite", "The Mako is quick off the line. Be quicker.", D, SceneNames.DragTrack, 6500, 224, 4),
        M("Sunset Circuit", "One lap of the day circuit as the sun goes down.", S, SceneNames.DayTrack, 6700, 228, 4),
        M("Lights Out", "The night circuit against the clock, no second chances.", T, SceneNames.NightTrack, 7000, 232, time: 88000),
        M("Glass Cannon", "Deliver the Mako without cracking the paint.", V, SceneNames.NightTrack, 7300, 236, deliver: 4, health: 66),
        M("Jet Wash", "They say the runway belongs to the Mako crew. Prove them wrong.", D, SceneNames.Runway, 7600, 240, 4, bp: "Mako"),
        M("Underpass", "A short tunnel, a long night. Win it clean.", D, SceneNames.Tunnel, 8000, 244, 4, gold: 7),
        // Page 6.
        M("Brute Force", "The Brute has power to spare. Out-shift it.", D, SceneNames.DragTrack, 8300, 258, 5),
        M("Grand Loop", "The full day loop, with the city watching.", S, SceneNames.DayTrack, 8600, 262, 5),
        M("Clockwork", "The night circuit timed to the hundredth.", T, SceneNames.NightTrack, 8900, 266, time: 86000),
        M("Heavy Load", "Deliver the Brute before its owner wakes up.", V, SceneNames.DayTrack, 9200, 270, deliver: 5, health: 68),
        M("Tailwind", "A runway run with the wind at your back.", D, SceneNames.Runway, 9600, 274, 5, bp: "Brute"),
        M("Hollow Point", "The tunnel's end is the finish line. Get there first.", D, SceneNames.Tunnel, 10000, 278, 5, gold: 8),
        // Page 7.
        M("Zephyr Rising", "A Zephyr has joined the crew. Welcome it properly.", S, SceneNames.NightTrack, 10400, 292, 6),
        M("Redline", "Hold the needle where it counts.", D, SceneNames.DragTrack, 10800, 296, 6),
        M("Beat The Sun", "A day lap before the sun hits the horizon.", T, SceneNames.DayTrack, 11200, 300, time: 84000),
        M("Open Top", "Deliver the Zephyr roadster before the rain comes.", V, SceneNames.NightTrack, 11600, 304, deliver: 6, health: 70),
        M("Crosswind", "The runway gets gusty at dusk. Keep it straight.", D, SceneNames.Runway, 12000, 308, 6, bp: "Zephyr"),
        M("Low Ceiling", "The tunnel is tight and so is this race.", D, SceneNames.Tunnel, 12500, 312, 6, gold: 8),
        // Page 8.
        M("Tempest Warning", "The Tempest crew sends its best. Send it back.", D, SceneNames.DragTrack, 13000, 326, 7),
        M("Storm Front", "The night circuit in a hurry, against a Tempest.", S, SceneNames.NightTrack, 13500, 330, 7),
        M("Eye Of The Storm", "Calm hands, fast laps. Beat the target.", T, SceneNames.DayTrack, 14000, 334, time: 82000),
        M("Thunder Run", "Deliver the Tempest across the city at full tilt.", V, SceneNames.DayTrack, 14500, 338, deliver: 7, health: 72),
        M("Flight Path", "The runway, a Tempest, and nothing left to hold back.", D, SceneNames.Runway, 15000, 342, 7, bp: "Tempest"),
        M("Pressure Drop", "Deep in the tunnel the air gets thin. Keep breathing.", D, SceneNames.Tunnel, 15500, 346, 7, gold: 10),
        // Page 9.
        M("Black Onyx", "The Onyx never loses at night. Change that.", S, SceneNames.NightTrack, 16000, 362, 8),
        M("Polished Stone", "A drag run against the cleanest Onyx in town.", D, SceneNames.DragTrack, 16500, 366, 8),
        M("Stopwatch", "A day lap timed by the crew's sharpest eye.", T, SceneNames.DayTrack, 17000, 370, time: 80000),
        M("Velvet Glove", "Deliver the Onyx to a collector. Gently.", V, SceneNames.NightTrack, 17500, 374, deliver: 8, health: 74),
        M("Runway Royalty", "The runway crown is up for grabs.", D, SceneNames.Runway, 18000, 378, 8, bp: "Onyx"),
        M("Dark Passage", "A tunnel run with the lights half out.", D, SceneNames.Tunnel, 18500, 382, 8, gold: 10),
        // Page 10: five missions.
        M("Apex Predator", "The Apex hunts on the day circuit. Do not be its prey.", S, SceneNames.DayTrack, 19500, 398, 9),
        M("Launch Window", "Miss the window and the Apex is gone.", D, SceneNames.DragTrack, 20000, 402, 9),
        M("Razor Edge", "The tightest target yet. Brake late, leave early.", T, SceneNames.NightTrack, 20500, 406, time: 78000),
        M("Priority Mail", "Deliver the Apex before the buyer changes his mind.", V, SceneNames.DayTrack, 21000, 410, deliver: 9, health: 76),
        M("Top Of The Tower", "The runway race the whole city talks about.", D, SceneNames.Runway, 22000, 414, 9, bp: "Apex", gold: 12),
        // Page 11.
        M("Strike Zone", "The Striker is back and wants the strip.", D, SceneNames.DragTrack, 23000, 432, 10),
        M("Night Raid", "The Striker crew on the night circuit. No mercy.", S, SceneNames.NightTrack, 23500, 436, 10),
        M("Dead Heat", "Tie the clock and you lose. Beat it.", T, SceneNames.DayTrack, 24000, 440, time: 76000),
        M("Armoured Car", "Deliver the Striker without losing a panel.", V, SceneNames.NightTrack, 24500, 444, deliver: 10, health: 78),
        M("Final Approach", "A runway run to settle it with the Striker crew.", D, SceneNames.Runway, 25500, 448, 10),
        M("Smoke Screen", "The tunnel fills with smoke. Drive through it first.", D, SceneNames.Tunnel, 26500, 452, 10, gold: 12),
        // Page 12: the last page, for the best.
        M("Halcyon Days", "The Halcyon has arrived. Race it for the crown.", S, SceneNames.DayTrack, 28000, 470, 11),
        M("Zero Hour", "Midnight on the strip. One run.", D, SceneNames.DragTrack, 29000, 476, 11),
        M("Perfect Lap", "The crew's record lap. Take it.", T, SceneNames.NightTrack, 30000, 482, time: 74000),
        M("Crown Jewel", "Deliver the Halcyon to the crew's new garage.", V, SceneNames.DayTrack, 31000, 488, deliver: 11, health: 80),
        M("Last Light", "The last runway run of the season.", D, SceneNames.Runway, 32000, 494, 11, gold: 15),
        M("For The Family", "Tarnik is watching. Finish it.", D, SceneNames.Tunnel, 35000, 500, 11, gold: 20),
    ]), Check);

    /// <summary>The missions of one chapter page, in story order.</summary>
    public static IEnumerable<CareerRace> OnPage(int page)
    {
        foreach (var m in All)
        {
            if (ChapterPages.PageOf(m.Index) == page)
                yield return m;
        }
    }

    public static IReadOnlyList<ContentProblem> Check(IReadOnlyList<CareerRace> missions)
    {
        var report = new ContentReport(Catalogue);
        CareerRaces.CheckEach(report, missions);
        report.Require(missions.Count >= MinimumMissions, "(all)", $"the story needs at least {MinimumMissions} missions");
        var perPage = new int[ChapterPages.Count];
        foreach (var m in missions)
            perPage[ChapterPages.PageOf(m.Index)]++;
        for (int p = 0; p < ChapterPages.Count; p++)
        {
            int wanted = ChapterPages.Size(p);
            string entry = "page " + (p + 1).ToString(CultureInfo.InvariantCulture);
            report.Require(wanted < 0 ? perPage[p] > 0 : perPage[p] == wanted, entry,
                wanted < 0 ? "the last page needs at least one mission" : $"the page needs exactly {wanted} missions");
        }
        // Rivals keep pace with a player who upgrades: no page's weakest rival is below the page before it.
        for (int i = 1; i < missions.Count; i++)
        {
            if (ChapterPages.PageOf(i) != ChapterPages.PageOf(i - 1))
                report.Require(missions[i].EnemyPR > missions[i - 1].EnemyPR, missions[i].MissionName, "a page's rivals must be rated above the page before it");
        }
        var first = Roster.Cars[0];
        foreach (var m in OnPageOf(missions, 0))
            report.Require(m.EnemyPR < first.StockPR, m.MissionName, $"the first page's rivals must be rated below the {first.DisplayName}");
        return report.Problems;
    }

    private static IEnumerable<CareerRace> OnPageOf(IReadOnlyList<CareerRace> missions, int page) =>
        missions.Where(m => ChapterPages.PageOf(m.Index) == page);

    public const int MinimumMissions = 66;

    internal static CareerRace[] Numbered(CareerRace[] races)
    {
        for (int i = 0; i < races.Length; i++)
            races[i] = races[i] with { Index = i };
        return races;
    }
}

/// <summary>
/// The chapter page of a story counter: six missions a page, but five on page 9 (index 9); 65 and beyond, and a
/// counter below 0, show the last page.
/// </summary>
public static class ChapterPages
{
    public const int Count = 12;

    /// <summary>The first mission of each page.</summary>
    private static readonly int[] Starts = [0, 6, 12, 18, 24, 30, 36, 42, 48, 54, 59, 65];

    public static int PageOf(int counter)
    {
        if (counter < 0)
            return Count - 1;
        for (int p = Count - 1; p > 0; p--)
        {
            if (counter >= Starts[p])
                return p;
        }
        return 0;
    }

    /// <summary>Missions a page holds; -1 for the last page, which holds the rest.</summary>
    public static int Size(int page) => page >= Count - 1 ? -1 : Starts[page + 1] - Starts[page];

    public static int FirstOf(int page) => Starts[Math.Clamp(page, 0, Count - 1)];
}
