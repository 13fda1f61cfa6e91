using Shiftlight.Platform;

namespace Shiftlight.Game.GameState;

/// <summary>
/// A development aid, built only into a garage started with the development flag: sets the gold balance when it
/// starts, and a tap fills the Supra's blueprints or asks the season screen to check again.
/// </summary>
public sealed class AddCheat : Behaviour
{
    public const string CheatCar = "Supra";
    public const int CheatBluePrints = 10;
    public const string ReCheckMessage = "ReCheck";

    public int Money;
    public int CurrentMission;
    public int ModPoints;
    public int Gold;
    public bool isSecond;
    [OptionalReference] public GameObject? SeasonManager;

    protected override void Start()
    {
        Stores.Progress.SetInt(StoreKeys.Gold, Gold);
        ShopSpend.FindWallet(World)?.UpdateCredits();
    }

    protected override void OnClick()
    {
        if (isSecond)
        {
            SeasonManager?.SendMessage(ReCheckMessage);
            return;
        }
        // Through the one grant, so even the cheat never leaves a count above the car's total.
        BluePrintGrant.Grant(Stores.Progress, CheatCar, CheatBluePrints, TotalOf(CheatCar));
    }

    private int TotalOf(string car)
    {
        var store = Stores.Progress;
        string key = StoreKeys.TotalBluePrints(car);
        return store.HasKey(key) ? store.GetInt(key) : Content.Roster.Find(car)?.TotalBluePrints ?? 0;
    }
}
