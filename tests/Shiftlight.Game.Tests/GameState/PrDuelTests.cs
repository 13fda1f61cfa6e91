/*
 * Checks how PrDuel.Decide turns two ratings into top speeds and a result. The car's speed is its
 * whole-number top speed plus its rating minus the stock rating, and a missing stored rating
 * counts as stock. Outside the welcome race only a higher rating than the enemy's wins, so a tie
 * loses; the welcome rows are won even at 100 against 999.
 */
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GameState;

public class PrDuelTests
{
    [Theory]
    // kind, stored PR, stock PR, controller top speed, enemy PR, scripted gap -> car PR, car speed, enemy speed, won
    [InlineData("Mission", 150, 150, 220.9f, 150, 100, 150, 220, 320, false)]
    [InlineData("Mission", 151, 150, 220f, 150, 0, 151, 221, 221 - 7, true)]
    [InlineData("Mission", 200, 150, 220f, 150, 1000, 200, 270, 270 - 14, true)]
    [InlineData("Mission", 140, 150, 220f, 300, 0, 140, 210, 210 + 80, false)]
    [InlineData("Mission", 140, 150, 220f, 300, 1000, 140, 210, 210 + 119, false)]
    [InlineData("Welcome", 100, 120, 200f, 999, 3, 100, 180, 180 - 80, true)]
    [InlineData("Welcome", 120, 120, 200f, 120, 3, 120, 200, 120, true)]
    [InlineData("TestDrive", null, 120, 226f, 0, 9, 120, 226, 226 - 9, true)]
    [InlineData("Mission", null, 120, 226f, 120, 80, 120, 226, 226 + 80, false)]
    public void The_rating_duel_sets_both_top_speeds(string kind, int? stored, int stock, float topSpeed, int enemyPR, int scripted,
        int carPR, int carSpeed, int enemySpeed, bool won)
    {
        // A scripted value outside the asked range ends up at its nearest whole number: for 7 to
        // 15, 0 gives 7 and 1000 gives 14, as the upper end is excluded.
        var random = new ScriptedRandom(scripted);

        var duel = PrDuel.Decide(kind, stored, stock, topSpeed, enemyPR, random);

        Assert.Equal(carPR, duel.CarPR);
        Assert.Equal(carSpeed, duel.CarSpeed);
        Assert.Equal(enemySpeed, duel.EnemySpeed);
        Assert.Equal(won, duel.IsWin);
        Assert.Equal(won ? 2 : 0, duel.WinStatus);
        Assert.Equal(won ? null : 2200f, duel.EnemyTorque);
    }

    [Fact]
    public void The_welcome_race_draws_nothing_and_any_other_race_draws_its_gap_once()
    {
        var welcome = new ScriptedRandom();
        PrDuel.Decide("Welcome", 120, 120, 200f, 500, welcome);
        // The welcome gap is a fixed 80, so nothing is drawn.
        Assert.Empty(welcome.Draws);

        var won = new ScriptedRandom();
        PrDuel.Decide("Mission", 121, 120, 200f, 120, won);
        Assert.Equal([(7.0, 15.0)], won.Draws);

        var lost = new ScriptedRandom();
        PrDuel.Decide("Mission", 120, 120, 200f, 120, lost);
        Assert.Equal([(80.0, 120.0)], lost.Draws);
    }
}
