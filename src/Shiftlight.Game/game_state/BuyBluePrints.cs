using System.Globalization;
using Shiftlight.Platform;

namespace Shiftlight.Game.GameState;

/// <summary>
/// One car's tile in the blueprint shop: its count and price, and a purchase of one blueprint through the shops'
/// spend step. A car with all its blueprints is not on sale.
/// </summary>
public sealed class BuyBluePrints : Behaviour
{
    public const string CarOwned = "Car Owned";

    public string CarName = "";
    public int CarIndex;
    public int TotalBluePrints;
    public int BluePrintsFound;
    [OptionalReference] public UILabel? BluePrintsLabel;
    public bool built;
    public bool NotAvailable;
    [OptionalReference] public GameObject? BuyButton;
    public int Price;
    [OptionalReference] public UILabel? PriceLabel;
    public bool isPro;
    [OptionalReference] public UISprite? Base;
    public Color FoundColor;
    public Color DefaultColor;
    [OptionalReference] public GameObject? GoldIcon;
    [OptionalReference] public GameObject? CashIcon;
    [FoundAtRuntime] public GameObject? creditManager;
    public int myGold;
    public int myMoney;
    [OptionalReference] public GameObject? PurchasePopUp;
    [OptionalReference] public GameObject? PurchaseDone;
    [OptionalReference] public GameObject? ErrorPopUp;
    [OptionalReference] public GameObject? ErrorContinue;
    [OptionalReference] public GameObject? MyMain;

    private string Currency => isPro ? StoreKeys.Gold : StoreKeys.Money;

    protected override void OnEnable()
    {
        creditManager = World.Find(CreditManager.ObjectName);
        var store = Stores.Progress;
        string totalKey = StoreKeys.TotalBluePrints(CarName);
        if (store.HasKey(totalKey))
            TotalBluePrints = store.GetInt(totalKey);
        else
            store.SetInt(totalKey, TotalBluePrints);
        if (!store.HasKey(StoreKeys.CarLock(CarName)))
            return;
        Show(store);
    }

    private void Show(IKeyValueStore store)
    {
        BluePrintsFound = store.GetInt(StoreKeys.BluePrints(CarName));
        built = BuiltCars.IsBuilt(store, CarName);
        // A full count (or more, from a payer that did not cap) or a built car has nothing left to sell.
        NotAvailable = built || BluePrintsFound >= TotalBluePrints;
        if (NotAvailable)
        {
            if (BluePrintsLabel != null)
                BluePrintsLabel.Text = CarOwned;
            if (Base != null)
                Base.Color = DefaultColor;
            return;
        }
        if (BluePrintsLabel != null)
            BluePrintsLabel.Text = BluePrintsFound.ToString(CultureInfo.InvariantCulture) + "/" + TotalBluePrints.ToString(CultureInfo.InvariantCulture);
        if (Base != null)
            Base.Color = FoundColor;
    }

    /// <summary>A tap on the tile: points the confirm button at this car with its price, unless it is not on sale.</summary>
    protected override void OnClick()
    {
        BuyButton?.SetActive(false);
        if (NotAvailable)
            return;
        if (BuyButton?.GetComponent<PurchaseBluePrint>() is { } confirm)
            confirm.myParent = GameObject;
        GoldIcon?.SetActive(isPro);
        CashIcon?.SetActive(!isPro);
        PriceLabel?.SetNumber(Price);
        BuyButton?.SetActive(true);
    }

    /// <summary>Buys one blueprint: the count and the balance are read now, and nothing is charged for a full car.</summary>
    public void BuyNow()
    {
        var store = Stores.Progress;
        myGold = store.GetInt(StoreKeys.Gold);
        myMoney = store.GetInt(StoreKeys.Money);
        int found = store.GetInt(StoreKeys.BluePrints(CarName));
        if (BluePrintGrant.Fitting(found, TotalBluePrints, 1) == 0 || BuiltCars.IsBuilt(store, CarName))
        {
            Show(store);
            return;
        }
        var wallet = creditManager?.GetComponent<CreditManager>();
        var error = new ShopPopUp(ErrorPopUp, ErrorContinue, MyMain);
        if (ShopSpend.TryPay(store, Currency, Price, wallet, error))
        {
            BluePrintGrant.Grant(store, CarName, 1, TotalBluePrints);
            new ShopPopUp(PurchasePopUp, PurchaseDone, MyMain).Show();
        }
        MyMain?.SetActive(false);
        Show(store);
    }
}

/// <summary>The blueprint shop's confirm button: buys for the tile that opened it, then goes away.</summary>
public sealed class PurchaseBluePrint : Behaviour
{
    [OptionalReference] public GameObject? myParent;

    protected override void OnClick()
    {
        myParent?.GetComponent<BuyBluePrints>()?.BuyNow();
        GameObject.SetActive(false);
    }
}
