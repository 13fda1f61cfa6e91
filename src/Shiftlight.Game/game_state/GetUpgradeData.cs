/*
 * Prepares an upgrade offer each time the tile is enabled and spends it when the buy button is
 * pressed. OnEnable takes the car name from the UpgradesManager, reads that car's stored levels
 * and the token balance, and gets an increment and price for the line the flags pick. Both stay in
 * AddUp and UpgradePrice, so BuyUpgrade hands over the same numbers the labels were given. A
 * successful purchase deactivates the tile, and the next offer is made when it is enabled again.
 */
using System.Globalization;
using Shiftlight.Game.Content;
using Shiftlight.Platform;

namespace Shiftlight.Game.GameState;

/// <summary>
/// One upgrade tile: offers the next level of its line (increment drawn for the level, price by the level) and buys
/// it through the upgrade screen.
/// </summary>
public sealed class GetUpgradeData : Behaviour
{
    public UpgradesManager? upgradesManager;
    public string CarName = "";
    public int EngineLvl;
    public int GearLvl;
    public int ECULvl;
    public int TurboLvl;
    public int WheelLvl;
    public int NitroLvl;
    public int AddUp;
    public int UpgradePrice;
    /// <summary>
    /// Line tests these flags in order: with isEngine and isTurbo both set the tile sells engine,
    /// and with the first five false it sells nitro.
    /// </summary>
    public bool isEngine;
    public bool isGearBox;
    public bool isECU;
    public bool isTurbo;
    public bool isWheel;
    public bool isNitro;
    public int TopSpeed;
    public int Accel;
    public int Nitro;
    public int myTokens;
    [OptionalReference] public UILabel? SpeedLabel;
    [OptionalReference] public UILabel? AccelLabel;
    [OptionalReference] public UILabel? NitroLabel;
    public UILabel? AddLabel;
    public UILabel? TokenLabel;
    public UILabel? PurcahseToken;
    public GameObject? ErrorPopUp;
    public GameObject? ErrorContinue;
    [FoundAtRuntime] public CreditManager? creditManager;
    [OptionalReference] public ICarRatingBar? selectCar;

    /// <summary>The line this tile sells: the first flag set, tested in the order engine, gearbox, ECU, turbo, wheels, nitro.</summary>
    public UpgradeLine Line =>
        isEngine ? UpgradeLine.Engine
        : isGearBox ? UpgradeLine.Gearbox
        : isECU ? UpgradeLine.Ecu
        : isTurbo ? UpgradeLine.Turbo
        : isWheel ? UpgradeLine.Wheels
        : UpgradeLine.Nitro;

    protected override void Start() => creditManager = ShopSpend.FindWallet(World);

    protected override void OnEnable()
    {
        // Without a manager there is no car to look up, so fields and labels keep their previous
        // contents.
        if (upgradesManager == null)
            return;
        CarName = upgradesManager.CarName;
        var store = Stores.Progress;
        EngineLvl = store.GetInt(StoreKeys.UpgradeLevel(CarName, UpgradeLine.Engine));
        GearLvl = store.GetInt(StoreKeys.UpgradeLevel(CarName, UpgradeLine.Gearbox));
        ECULvl = store.GetInt(StoreKeys.UpgradeLevel(CarName, UpgradeLine.Ecu));
        TurboLvl = store.GetInt(StoreKeys.UpgradeLevel(CarName, UpgradeLine.Turbo));
        WheelLvl = store.GetInt(StoreKeys.UpgradeLevel(CarName, UpgradeLine.Wheels));
        NitroLvl = store.GetInt(StoreKeys.UpgradeLevel(CarName, UpgradeLine.Nitro));
        myTokens = store.GetInt(StoreKeys.Token);

        // The offer depends on the stored level and a random source, so reopening the tile can
        // show a different increment for the same level.
        var line = UpgradeLines.For(Line);
        (AddUp, UpgradePrice) = UpgradePurchase.Offer(line, store.GetInt(StoreKeys.UpgradeLevel(CarName, Line)), Random);
        int shown = upgradesManager.Shown(line.Raises);
        // Only the number this line raises is refreshed; the other two fields keep their earlier
        // values.
        switch (line.Raises)
        {
            case RaisedNumber.TopSpeed: TopSpeed = shown; SpeedLabel?.SetNumber(shown); break;
            case RaisedNumber.Accel: Accel = shown; AccelLabel?.SetNumber(shown); break;
            default: Nitro = shown; NitroLabel?.SetNumber(shown); break;
        }
        if (AddLabel != null)
            AddLabel.Text = "+ " + Text(AddUp);
        if (TokenLabel != null)
            TokenLabel.Text = "YOU HAVE[01841DFF] " + Text(myTokens) + " [-]AVAILABLE TOKENS";
        PurcahseToken?.SetNumber(UpgradePrice);
    }

    /// <summary>The tile's buy button: buys the offered level, then closes the tile.</summary>
    public void BuyUpgrade()
    {
        if (upgradesManager == null)
            return;
        selectCar?.UpgradePR();
        var error = new ShopPopUp(ErrorPopUp, ErrorContinue, GameObject);
        // A refused purchase leaves the tile open with its offer unchanged, so another press tries
        // the same increment and price.
        if (!upgradesManager.Purchase(Line, AddUp, UpgradePrice, error, creditManager))
            return;
        myTokens = Stores.Progress.GetInt(StoreKeys.Token);
        GameObject.SetActive(false);
        // The earlier refresh ran before the purchase, so the bar is refreshed again to show the
        // rating as stored afterwards.
        selectCar?.UpgradePR();
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
