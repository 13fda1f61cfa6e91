using Shiftlight.Game.Content;
using Shiftlight.Platform;

namespace Shiftlight.Game.GameState;

/// <summary>The outcome of the rating duel of a track race: both cars' top speeds and who is meant to win.</summary>
public readonly record struct DuelResult(int CarPR, int CarSpeed, int EnemySpeed, bool IsWin, int WinStatus, float? EnemyTorque);

/// <summary>
/// The rating duel that sets a track race's top speeds: each rating point above stock adds one unit of the player's
/// top speed; a player rated above the opponent (or in the welcome race) wins and the opponent runs a little slower,
/// otherwise (a tie included) the opponent runs well faster with a stronger engine.
/// </summary>
public static class PrDuel
{
    public const int WinStatusWon = 2;
    public const int WinStatusLost = 0;
    public const int WelcomeGap = 80;
    public static readonly IntRange WinGap = new(7, 14);
    public static readonly IntRange LossLead = new(80, 119);
    public const float LossTorque = 2200f;

    /// <param name="storedPR">The car's stored rating, or null when it has none yet (the stock rating stands).</param>
    /// <param name="topSpeed">The top speed the car's controller was built with.</param>
    public static DuelResult Decide(string gameType, int? storedPR, int stockPR, float topSpeed, int enemyPR, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        int carPR = storedPR ?? stockPR;
        int carSpeed = carPR - stockPR + (int)topSpeed;
        bool welcome = gameType == RaceKinds.Welcome;
        if (welcome || enemyPR < carPR)
        {
            int gap = welcome ? WelcomeGap : WinGap.Draw(random);
            return new DuelResult(carPR, carSpeed, carSpeed - gap, true, WinStatusWon, null);
        }
        return new DuelResult(carPR, carSpeed, carSpeed + LossLead.Draw(random), false, WinStatusLost, LossTorque);
    }
}
