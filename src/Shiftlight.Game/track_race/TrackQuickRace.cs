using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.TrackRace;

/// <summary>
/// A quick race on a circuit: a rival race run like a story mission (the rival is held and released, the first
/// across wins) against a rival rated below the car. Its mission index is below any counter, so a win advances
/// no story progress and records no mission as won.
/// </summary>
public static class TrackQuickRace
{
    /// <summary>How far below the car the rival is rated.</summary>
    public const int RivalGap = 10;

    public const int NoMission = -1;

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
}
