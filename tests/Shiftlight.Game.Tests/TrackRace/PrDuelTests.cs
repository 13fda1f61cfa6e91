/*
 * Checks how PrDuel.Decide turns two ratings into a winner and two speeds. A fixed random source
 * replaces the draw, so the speeds can be compared exactly.
 */
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.TrackRace;

public class PrDuelTests
{
    /// <summary>Always draws the given whole number (clamped into the asked range).</summary>
    private sealed class Fixed(int value) : IRandomSource
    {
        /// <summary>
        /// The clamp lets a test name either end of a range: for a gap of 7 to 14, 0 gives 7 and 99
        /// gives 14.
        /// </summary>
        public int Range(int min, int maxExclusive) => Math.Clamp(value, min, maxExclusive - 1);
        public float Range(float min, float max) => min;
        public System.Numerics.Vector3 OnUnitSphere => System.Numerics.Vector3.UnitY;
    }

    [Theory]
    [InlineData(150, 149, true, 200 + 30 - 7)]
    [InlineData(150, 150, false, 200 + 30 + 80)]
    [InlineData(150, 151, false, 200 + 30 + 80)]
    public void A_higher_rating_wins_the_duel_and_a_tie_loses(int carPR, int enemyPR, bool won, int enemySpeed)
    {
        var duel = PrDuel.Decide(RaceKinds.Mission, carPR, 120, 200f, enemyPR, new Fixed(0));

        // The rating is 30 above the stock 120, and that is added to the base speed: 200 + 30 =
        // 230.
        Assert.Equal(230, duel.CarSpeed);
        Assert.Equal(won, duel.IsWin);
        Assert.Equal(won ? 2 : 0, duel.WinStatus);
        Assert.Equal(enemySpeed, duel.EnemySpeed);
        Assert.Equal(won ? null : 2200f, duel.EnemyTorque);
    }

    [Theory]
    [InlineData(0, 7)]
    [InlineData(99, 14)]
    public void The_winning_gap_is_drawn_from_7_to_14(int draw, int gap) =>
        Assert.Equal(230 - gap, PrDuel.Decide(RaceKinds.Mission, 150, 120, 200f, 100, new Fixed(draw)).EnemySpeed);

    [Fact]
    public void The_welcome_race_is_always_won_against_a_rival_exactly_80_slower()
    {
        // A rating of 999 would win on points, so only the race kind can decide this.
        var duel = PrDuel.Decide(RaceKinds.Welcome, 120, 120, 200f, 999, new Fixed(99));

        Assert.True(duel.IsWin);
        Assert.Equal(120, duel.EnemySpeed);
    }

    [Fact]
    public void A_car_with_no_stored_rating_races_with_its_stock_rating_and_top_speed()
    {
        // 200.7 becomes 200, so the fraction is cut, not rounded.
        var duel = PrDuel.Decide(RaceKinds.Mission, null, 120, 200.7f, 100, new Fixed(0));

        Assert.Equal(120, duel.CarPR);
        Assert.Equal(200, duel.CarSpeed);
    }
}
