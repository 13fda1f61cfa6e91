using Shiftlight.Game.Content;
using Shiftlight.Platform;

namespace Shiftlight.Game.GameState;

/// <summary>
/// The garage's upgrade screen: shows the shown car's numbers, stars and line levels, and carries out a purchase of
/// any of the six lines through one piece of code driven by <see cref="UpgradeLines"/>. Every number is read from the
/// car's keys when the screen opens and again at each purchase, so nothing bought earlier can be overwritten by a
/// copy taken before it.
/// </summary>
public sealed class UpgradesManager : Behaviour
{
    public CarManager? carManager;
    [OptionalReference] public IGarageMenu? backButton;
    public int EngineLvl;
    public int GearLvl;
    public int ECULvl;
    public int TurboLvl;
    public int WheelLvl;
    public int NitroLvl;

    /// <summary>The roster tiles; the numbers they show are read from the same keys this screen reads.</summary>
    [OptionalReference] public GameObject[] GarageCars = [];

    public string CarName = "";
    public int CarIndex;
    public string CarDisplayName = "";
    public int CarPR;
    public int TopSpeed;
    public int Accel;
    public int Nitro;
    public int CarStars;
    public UILabel? NameLabel;
    public UILabel? PRLabel;
    public UILabel? SpeedLabel;
    public UILabel? AccelLabel;
    public UILabel? NitroLabel;
    public GameObject[] Stars = [];
    public Color StarColor = Color.Yellow;
    public Color StockColor = Color.Gray;
    public int Eng_Stars;
    public int Gear_Stars;
    public int Ecu_Stars;
    public int Wheel_Stars;
    public int Nitro_Stars;
    public int Turbo_Stars;
    public GameObject[] EngineStars = [];
    public GameObject[] GearBoxStars = [];
    public GameObject[] ECUStars = [];
    public GameObject[] TurboStars = [];
    public GameObject[] WheelsStars = [];
    public GameObject[] NitroStars = [];
    public GameObject? EngineMaxed;
    public GameObject? TurboMaxed;
    public GameObject? GearBoxMaxed;
    public GameObject? WheelMaxed;
    public GameObject? ECUMaxed;
    public GameObject? NitroMaxed;
    public GameObject? PurchasePopUp;
    public GameObject? PurchaseContinue;
    public GameObject? Tiles;
    [OptionalReference] public GameObject? TopSpeedIcon;

    /// <summary>Where the stock numbers of a car come from until its keys are written.</summary>
    public IReadOnlyList<CarSpec> StockCars = Roster.Cars;

    protected override void OnEnable()
    {
        foreach (var line in UpgradeLines.All)
            Maxed(line.Line)?.SetActive(false);
        if (carManager == null)
            return;
        CarIndex = carManager.CarIndex;
        CarName = carManager.ShownCarName;
        CarDisplayName = StockOf(CarName)?.DisplayName ?? CarName;
        SetNumbers(ReadNumbers());
        foreach (var line in UpgradeLines.All)
            SetLevel(line.Line, Stores.Progress.GetInt(StoreKeys.UpgradeLevel(CarName, line.Line)));
        if (NameLabel != null)
            NameLabel.Text = CarDisplayName;
        ShowNumbers();
        foreach (var line in UpgradeLines.All)
        {
            int level = Level(line.Line);
            TintRow(Row(line.Line), level);
            if (!UpgradePurchase.CanBuy(level))
                Maxed(line.Line)?.SetActive(true);
        }
    }

    public void EngineUpgrades(int speedAdd, int price) => Purchase(UpgradeLine.Engine, speedAdd, price);

    public void TurboUpgrades(int speedAdd, int price) => Purchase(UpgradeLine.Turbo, speedAdd, price);

    public void GearboxUpgrades(int speedAdd, int price) => Purchase(UpgradeLine.Gearbox, speedAdd, price);

    public void WheelUpgrades(int speedAdd, int price) => Purchase(UpgradeLine.Wheels, speedAdd, price);

    public void ECUUpgrades(int speedAdd, int price) => Purchase(UpgradeLine.Ecu, speedAdd, price);

    public void NitroUpgrades(int speedAdd, int price) => Purchase(UpgradeLine.Nitro, speedAdd, price);

    /// <summary>
    /// Buys one level of a line for the shown car: refused (nothing charged) when the line is at its top level,
    /// the shop's error pop-up when the tokens do not reach the price; otherwise charged once, the car's numbers,
    /// level, stars and rating written, and the purchase pop-up shown.
    /// </summary>
    public bool Purchase(UpgradeLine line, int addUp, int price, ShopPopUp error = default, CreditManager? wallet = null)
    {
        if (CarName.Length == 0)
            return false;
        var entry = UpgradeLines.For(line);
        var store = Stores.Progress;
        string levelKey = StoreKeys.UpgradeLevel(CarName, line);
        int level = store.GetInt(levelKey);
        if (!UpgradePurchase.CanBuy(level))
            return false;
        if (!ShopSpend.TryPay(store, StoreKeys.Token, price, wallet ?? ShopSpend.FindWallet(World), error))
            return false;
        var result = UpgradePurchase.Apply(entry, ReadNumbers(), level, addUp, Random);
        result.Numbers.Write(store, CarName);
        store.SetInt(levelKey, result.Level);
        SetNumbers(result.Numbers);
        SetLevel(line, result.Level);
        ShowNumbers();
        backButton?.GoToState(GarageStates.AtUpgrades);
        new ShopPopUp(PurchasePopUp, PurchaseContinue, Tiles).Show();
        if (!UpgradePurchase.CanBuy(result.Level))
            Maxed(line)?.SetActive(true);
        TintRow(Row(line), result.Level);
        return true;
    }

    /// <summary>The current level of a line of the shown car.</summary>
    public int Level(UpgradeLine line) => line switch
    {
        UpgradeLine.Engine => EngineLvl,
        UpgradeLine.Turbo => TurboLvl,
        UpgradeLine.Gearbox => GearLvl,
        UpgradeLine.Wheels => WheelLvl,
        UpgradeLine.Ecu => ECULvl,
        _ => NitroLvl,
    };

    /// <summary>The shown value of the number a line raises.</summary>
    public int Shown(RaisedNumber number) => number switch
    {
        RaisedNumber.TopSpeed => TopSpeed,
        RaisedNumber.Accel => Accel,
        _ => Nitro,
    };

    private void SetLevel(UpgradeLine line, int level)
    {
        switch (line)
        {
            case UpgradeLine.Engine: EngineLvl = level; break;
            case UpgradeLine.Turbo: TurboLvl = level; break;
            case UpgradeLine.Gearbox: GearLvl = level; break;
            case UpgradeLine.Wheels: WheelLvl = level; break;
            case UpgradeLine.Ecu: ECULvl = level; break;
            default: NitroLvl = level; break;
        }
    }

    private GameObject[] Row(UpgradeLine line) => line switch
    {
        UpgradeLine.Engine => EngineStars,
        UpgradeLine.Turbo => TurboStars,
        UpgradeLine.Gearbox => GearBoxStars,
        UpgradeLine.Wheels => WheelsStars,
        UpgradeLine.Ecu => ECUStars,
        _ => NitroStars,
    };

    private GameObject? Maxed(UpgradeLine line) => line switch
    {
        UpgradeLine.Engine => EngineMaxed,
        UpgradeLine.Turbo => TurboMaxed,
        UpgradeLine.Gearbox => GearBoxMaxed,
        UpgradeLine.Wheels => WheelMaxed,
        UpgradeLine.Ecu => ECUMaxed,
        _ => NitroMaxed,
    };

    private CarSpec? StockOf(string car)
    {
        foreach (var c in StockCars)
        {
            if (c.CarName == car)
                return c;
        }
        return null;
    }

    private CarNumbers ReadNumbers()
    {
        var stock = StockOf(CarName) is { } car ? CarNumbers.Stock(car) : default;
        return CarNumbers.Read(Stores.Progress, CarName, stock);
    }

    private void SetNumbers(CarNumbers n) =>
        (CarPR, TopSpeed, Accel, Nitro, CarStars) = (n.CarPR, n.TopSpeed, n.Accel, n.Nitro, n.CarStars);

    private void ShowNumbers()
    {
        PRLabel?.SetNumber(CarPR);
        SpeedLabel?.SetNumber(TopSpeed);
        AccelLabel?.SetNumber(Accel);
        NitroLabel?.SetNumber(Nitro);
        TintRow(Stars, CarStars);
    }

    /// <summary>All sprites of a row unlit, then the first <paramref name="lit"/> of them lit.</summary>
    private void TintRow(GameObject[] row, int lit)
    {
        for (int i = 0; i < row.Length; i++)
        {
            if (row[i].GetComponent<UISprite>() is { } sprite)
                sprite.Color = i < lit ? StarColor : StockColor;
        }
    }
}
