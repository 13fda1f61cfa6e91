using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.TrackRace;

/// <summary>
/// A quick race on a circuit: a rival race run like a story mission (the rival is held and released, the first
/// across wins) against a rival rated below the car, or a time trial against the circuit's target time, or a
/// delivery. Its mission index is below any counter, so a win advances no story progress and records no mission
/// as won.
/// </summary>
public static class TrackQuickRace
{
    /// <summary>How far below the car the rival is rated.</summary>
    public const int RivalGap = 10;

    public const int NoMission = -1;

    /// <summary>The health a quick delivery asks the player to keep.</summary>
    public const int DeliveryTarget = 60;

    public const string MissionKind = "mission";
    public const string TimeTrialKind = "timetrial";
    public const string DeliveryKind = "delivery";

    /// <summary>The brief of a quick race of the named kind ("mission" when null).</summary>
    public static RaceBrief BriefOf(string? kind, IKeyValueStore store, IRandomSource random, int carIndex, TrackLayout circuit) => kind switch
    {
        null or MissionKind => Brief(store, random, carIndex, circuit),
        TimeTrialKind => TimeTrial(store, carIndex, circuit),
        DeliveryKind => Delivery(store, carIndex, circuit),
        _ => throw new ArgumentException($"There is no quick race kind '{kind}'; the kinds are {MissionKind}, {TimeTrialKind}, {DeliveryKind}.", nameof(kind)),
    };

    public static RaceBrief Brief(IKeyValueStore store, IRandomSource random, int carIndex, TrackLayout circuit)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(circuit);
        carIndex = CarActivator.Resolve(carIndex, Roster.Count);
        int rating = QuickRace.RatingOf(store, carIndex);
        int rival = random.Range(0, Roster.Count - 1);
        return new RaceBrief
        {
            GameType = RaceKinds.Mission,
            RaceTitle = QuickRace.Title,
            RaceDetail = "Beat your rival round " + circuit.Title.ToLowerInvariant() + ".",
            myBonus = 1200 + rating * 4,
            MissionIndex = NoMission,
            EnemyPR = rating - RivalGap,
            PlayerIndex = carIndex,
            EnemyIndex = rival >= carIndex ? rival + 1 : rival,
            LevelName = circuit.Scene,
        };
    }

    /// <summary>A lap against the circuit's target time: strictly under it wins.</summary>
    public static RaceBrief TimeTrial(IKeyValueStore store, int carIndex, TrackLayout circuit)
    {
        ArgumentNullException.ThrowIfNull(circuit);
        carIndex = CarActivator.Resolve(carIndex, Roster.Count);
        int rating = QuickRace.RatingOf(store, carIndex);
        int ms = circuit.TrialSeconds * 1000;
        var (min, sec, fraction, _) = RaceClock.Split(circuit.TrialSeconds);
        var card = new MissionCard
        {
            MissionIndex = NoMission,
            Prize = 1000 + rating * 4,
            RaceTitle = "TIME TRIAL",
            RaceDetail = "Round " + circuit.Title.ToLowerInvariant() + " in under " + circuit.TrialSeconds + " seconds.",
            LevelName = circuit.Scene,
        };
        return RaceBrief.TimeTrial(card, carIndex, carIndex, ms, RaceClock.Text(min, sec, fraction));
    }

    /// <summary>A delivery round the circuit: reaching the line succeeds, the damage is counted on the way.</summary>
    public static RaceBrief Delivery(IKeyValueStore store, int carIndex, TrackLayout circuit)
    {
        ArgumentNullException.ThrowIfNull(circuit);
        carIndex = CarActivator.Resolve(carIndex, Roster.Count);
        int rating = QuickRace.RatingOf(store, carIndex);
        var card = new MissionCard
        {
            MissionIndex = NoMission,
            Prize = 1000 + rating * 4,
            RaceTitle = "DELIVERY",
            RaceDetail = "Get the car round " + circuit.Title.ToLowerInvariant() + " with " + DeliveryTarget + " % of it left.",
            LevelName = circuit.Scene,
        };
        return RaceBrief.Delivery(card, carIndex, DeliveryTarget);
    }
}
