/*
 * Follows ScoreManager from the bonus and gold it copies out of the static race record to the
 * scores it adds up during a race. AddCops is reached both directly and by name through
 * SendMessage, so its name and int parameter matter to callers.
 */
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GameState;

[Collection("HandOff")]
public class ScoreManagerTests
{
    public ScoreManagerTests() => HandOff.Reset();

    private static ScoreManager Keeper(IRandomSource random)
    {
        var world = TestWorld.Create(random);
        var keeper = world.CreateObject("ScoreKeeper").AddComponent<ScoreManager>();
        // The copies are in place after this zero-length step, so a test must set GameManager
        // before calling Keeper.
        world.Step(0f);
        return keeper;
    }

    [Fact]
    public void The_keeper_copies_the_races_bonus_and_gold_and_holds_nothing_else_until_a_call_arrives()
    {
        GameManager.myBonus = 3500;
        GameManager.GoldAmount = 2;
        var keeper = Keeper(new SeededRandom(3));
        Assert.Equal(3500, keeper.myBonus);
        Assert.Equal(2, keeper.GoldAmount);
        Assert.Equal(0, keeper.CopScore);
        Assert.Equal(0, keeper.DriftScore);
    }

    [Fact]
    public void Each_call_adds_its_score_as_cash_and_a_fresh_draw_of_150_to_449_mod_points_even_for_a_score_of_0()
    {
        // Scripts both ends of the range, as 450 itself is excluded.
        var random = new ScriptedRandom(150d, 449d, 300d);
        var keeper = Keeper(random);

        keeper.GameObject.SendMessage(nameof(ScoreManager.AddCops), 450);
        keeper.GameObject.SendMessage(nameof(ScoreManager.AddCops), 0);
        keeper.AddCops(25);

        Assert.Equal(475, keeper.CopScore);
        Assert.Equal(150 + 449 + 300, keeper.DriftScore);
        Assert.Equal([(150d, 450d), (150d, 450d), (150d, 450d)], random.Draws);
    }
}
