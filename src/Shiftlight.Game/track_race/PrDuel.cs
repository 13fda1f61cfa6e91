using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.TrackRace;

/// <summary>What the rating duel decided: the two top speeds and whether the player's rating won it.</summary>
public readonly record struct DuelResult(int CarSpeed, int EnemySpeed, bool IsWin, float? EnemyTorque)
{
    public int WinStatus => IsWin ? 2 : 0;
}

/// <summary>
/// The track race's rating duel: each rating point above stock adds one unit of top speed; a higher rating than
/// the rival's (a tie loses) leaves the rival a little slower, a lower one makes it much faster and stronger.
/// The first race is always won, against a rival exactly 80 slower.
/// </summary>
public static class PrDuel
{
    public const int WelcomeGap = 80;
    public const float LosingTorque = 2200f;

    public static DuelResult Decide(string gameType, int carPR, int stockPR, float baseTopSpeed, int enemyPR, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        int carSpeed = (int)(carPR - stockPR + baseTopSpeed);
        if (gameType == RaceKinds.Welcome)
            return new DuelResult(carSpeed, carSpeed - WelcomeGap, true, null);
        if (enemyPR < carPR)
            return new DuelResult(carSpeed, carSpeed - random.Range(7, 15), true, null);
        return new DuelResult(carSpeed, carSpeed + random.Range(80, 120), false, LosingTorque);
    }

    /// <summary>The car's rating: the stored one when there is one, else its stock rating.</summary>
    public static int RatingOf(IKeyValueStore store, string carName, int stockPR)
    {
        ArgumentNullException.ThrowIfNull(store);
        string key = StoreKeys.CarPR(carName);
        return store.HasKey(key) ? store.GetInt(key) : stockPR;
    }
}
