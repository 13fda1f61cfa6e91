using Shiftlight.Game.GameState;

namespace Shiftlight.Game.Tests.DragRace;

/// <summary>
/// A close of the game (the window's close button, a quit) while the result is up pays the race exactly as its
/// confirm would, and only once; a close before the player's finish pays nothing.
/// </summary>
[Collection("HandOff")]
public class CloseSettlementTests
{
    public CloseSettlementTests() => HandOff.Reset();

    [Theory]
    // Player first: bonus 1000 and shift score 275; the story mission advances.
    [InlineData("win confirm", 1275, 1)]
    [InlineData("win close", 1275, 1)]
    [InlineData("win confirm close", 1275, 1)]
    [InlineData("win confirm confirm", 1275, 1)]
    // Rival first: the shift score only.
    [InlineData("lose close", 275, 0)]
    [InlineData("lose confirm close", 275, 0)]
    // Before the player crosses there is no result to pay.
    [InlineData("close", 0, 0)]
    [InlineData("rival close", 0, 0)]
    public void A_race_is_paid_once_what_its_confirm_pays(string script, int money, int mission)
    {
        GameManager.GameType = RaceKinds.Mission;
        GameManager.MissionName = "StripKing";
        GameManager.myBonus = 1000;
        var rig = DragRig.Build();
        rig.Step(0f);
        rig.Score.CopScore = 275;
        rig.Score.DriftScore = 300;

        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "win":
                    rig.Cross(rig.Car);
                    break;
                case "lose":
                    rig.Cross(rig.Ai);
                    rig.Cross(rig.Car);
                    break;
                case "rival":
                    rig.Cross(rig.Ai);
                    break;
                case "confirm":
                    rig.Finish.SaveScore();
                    break;
                case "close":
                    rig.World.Shutdown();
                    break;
            }
        }

        Assert.Equal(money, rig.Store.GetInt(StoreKeys.Money));
        Assert.Equal(money == 0 ? 0 : 300, rig.Store.GetInt(StoreKeys.ModPoints));
        Assert.Equal(mission, rig.Store.GetInt(StoreKeys.CurrentMission));
    }
}
