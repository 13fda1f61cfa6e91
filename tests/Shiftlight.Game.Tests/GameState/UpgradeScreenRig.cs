/*
 * Builds a working upgrade screen in a test world, with probes in place of the garage menu and the
 * top rating bar. Build seeds the store, creates the world, wires the objects and leaves the
 * screen closed. Tests then call Open, Buy and Leave, each of which steps the world by zero time
 * so that pending work runs without the clock moving. Results are read back from the store, the
 * screen's fields and the probes.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GameState;

/// <summary>Records the garage menu states a screen sets.</summary>
internal sealed class MenuProbe : IGarageMenu
{
    /// <summary>
    /// Kept in call order, so comparing the whole list also catches a repeated or extra state
    /// change.
    /// </summary>
    public List<int> States { get; } = [];

    public void GoToState(int state) => States.Add(state);
}

/// <summary>Records the stored rating of a car each time the top bar is asked to show it.</summary>
internal sealed class RatingBarProbe(IKeyValueStore store, string car) : ICarRatingBar
{
    public List<int> Shown { get; } = [];

    /// <summary>
    /// Reads the store at the moment of the call, which lets a test tell a refresh made before the
    /// rating was written from one made after.
    /// </summary>
    public void UpgradePR() => Shown.Add(store.GetInt(StoreKeys.CarPR(car)));
}

/// <summary>
/// The upgrade screen with its six tiles, pop-ups, star rows and the garage wallet, on the shipped roster. The
/// screen starts closed; <see cref="Open"/> opens it as the garage does.
/// </summary>
internal sealed class UpgradeScreenRig
{
    public World World = null!;
    public ScriptedRandom Random = null!;
    public GameStores Stores = null!;
    public CarManager Cars = null!;
    public GameObject ScreenObject = null!;
    public UpgradesManager Screen = null!;
    public GameObject TilesPanel = null!;
    public Dictionary<UpgradeLine, GetUpgradeData> Tile = [];
    public GameObject PurchasePopUp = null!;
    public PopupOkay PurchaseOkay = null!;
    public GameObject ErrorPopUp = null!;
    public PopupOkay ErrorOkay = null!;
    public CreditManager Wallet = null!;
    public MenuProbe Menu = new();
    public RatingBarProbe Bar = null!;

    public IKeyValueStore Store => Stores.Progress;

    /// <summary>
    /// Follows the car manager's current index, whereas Bar stays tied to the car chosen in Build.
    /// </summary>
    public CarSpec Car => Roster.Cars[Cars.CarIndex];

    /// <summary>
    /// Passing existing stores lets another world built on the same stores see what was bought
    /// here.
    /// </summary>
    public static UpgradeScreenRig Build(int carIndex = 0, Action<IKeyValueStore>? store = null, GameStores? stores = null)
    {
        var rig = new UpgradeScreenRig { Random = new ScriptedRandom(3), Stores = stores ?? GameStores.InMemory() };
        // Runs before the world is created, so the components find the seeded values when they
        // start.
        store?.Invoke(rig.Stores.Progress);
        var world = rig.World = new World(rig.Random, rig.Stores);
        rig.Bar = new RatingBarProbe(rig.Store, Roster.Cars[carIndex].CarName);
        world.Deferred(() =>
        {
            rig.Wallet = world.CreateObject(CreditManager.ObjectName).AddComponent<CreditManager>();
            rig.Wallet.TokenLabel = world.CreateObject("Tokens").AddComponent<UILabel>();

            rig.Cars = world.CreateObject("Cars").AddComponent<CarManager>();
            // Names and objects are both made in roster order, so one CarIndex selects the same
            // car in CarNames, Cars and Roster.Cars.
            rig.Cars.CarNames = [.. Roster.Cars.Select(c => c.CarName)];
            rig.Cars.Cars = [.. Roster.Cars.Select(c => world.CreateObject(c.CarName))];
            rig.Cars.CarIndex = carIndex;

            rig.PurchasePopUp = world.CreateObject("PurchasePopUp");
            rig.PurchaseOkay = Okay(world, rig.PurchasePopUp);
            rig.ErrorPopUp = world.CreateObject("ErrorPopUp");
            rig.ErrorOkay = Okay(world, rig.ErrorPopUp);
            rig.PurchasePopUp.SetActive(false);
            rig.ErrorPopUp.SetActive(false);

            rig.ScreenObject = world.CreateObject("Upgrades");
            // Switched off before the component is added, so the wiring below is complete by the
            // time Open activates the screen.
            rig.ScreenObject.SetActive(false);
            var s = rig.Screen = rig.ScreenObject.AddComponent<UpgradesManager>();
            s.carManager = rig.Cars;
            s.backButton = rig.Menu;
            s.NameLabel = Label(world, "Name", rig.ScreenObject);
            s.PRLabel = Label(world, "PR", rig.ScreenObject);
            s.SpeedLabel = Label(world, "Speed", rig.ScreenObject);
            s.AccelLabel = Label(world, "Accel", rig.ScreenObject);
            s.NitroLabel = Label(world, "Nitro", rig.ScreenObject);
            s.Stars = Sprites(world, "Star", 5, rig.ScreenObject);
            s.PurchasePopUp = rig.PurchasePopUp;
            s.PurchaseContinue = rig.PurchaseOkay.GameObject;
            // Tiles sit under the screen object, so closing the screen hides them while each tile
            // keeps its own active flag.
            rig.TilesPanel = world.CreateObject("Tiles", rig.ScreenObject.Transform);
            s.Tiles = rig.TilesPanel;
            foreach (var line in UpgradeLines.All)
            {
                // Wired by the names the table gives, as a scene builder does.
                Set(s, line.StarRow, Sprites(world, line.StarRow, UpgradeLines.MaxLevel, rig.ScreenObject));
                // The marker belongs to the screen and not to the tile, so it can show while the
                // tile is hidden.
                var marker = world.CreateObject(line.MaxedMarker, rig.ScreenObject.Transform);
                Set(s, line.MaxedMarker, marker);
                rig.Tile[line.Line] = MakeTile(world, rig, line);
            }
        });
        world.Step(0f);
        return rig;
    }

    private static GetUpgradeData MakeTile(World world, UpgradeScreenRig rig, UpgradeLineEntry line)
    {
        var go = world.CreateObject(line.Line + "Tile", rig.TilesPanel.Transform);
        var t = go.AddComponent<GetUpgradeData>();
        t.upgradesManager = rig.Screen;
        // All tiles use the same component. Apart from the object's name, this flag is the only
        // wiring that differs, and it tells the tile which line it sells.
        Set(t, line.TileFlag, true);
        t.SpeedLabel = Label(world, "Speed", go);
        t.AccelLabel = Label(world, "Accel", go);
        t.NitroLabel = Label(world, "Nitro", go);
        t.AddLabel = Label(world, "Add", go);
        t.TokenLabel = Label(world, "Tokens", go);
        t.PurcahseToken = Label(world, "Price", go);
        t.ErrorPopUp = rig.ErrorPopUp;
        t.ErrorContinue = rig.ErrorOkay.GameObject;
        t.selectCar = rig.Bar;
        return t;
    }

    /// <summary>
    /// GetField finds public fields by exact name. A name in the table that matches none throws
    /// here, instead of leaving a reference unset that would fail later.
    /// </summary>
    private static void Set(object target, string field, object value) =>
        (target.GetType().GetField(field) ?? throw new InvalidOperationException($"no field {field}")).SetValue(target, value);

    private static PopupOkay Okay(World world, GameObject popUp)
    {
        var okay = world.CreateObject("Continue", popUp.Transform).AddComponent<PopupOkay>();
        okay.MainPopUp = popUp;
        return okay;
    }

    private static UILabel Label(World world, string name, GameObject parent) =>
        world.CreateObject(name, parent.Transform).AddComponent<UILabel>();

    /// <summary>
    /// Array order matches the number in the name: "Star" with a count of 5 gives Star0 to Star4.
    /// </summary>
    private static GameObject[] Sprites(World world, string name, int count, GameObject parent) =>
        [.. Enumerable.Range(0, count).Select(i =>
        {
            var go = world.CreateObject(name + i, parent.Transform);
            go.AddComponent<UISprite>();
            return go;
        })];

    /// <summary>Opens the screen (and every tile) as the garage does.</summary>
    public void Open()
    {
        ScreenObject.SetActive(true);
        // A purchase switches off the tile that was bought, so a test must call Open again before
        // buying the same line a second time.
        foreach (var t in Tile.Values)
            t.GameObject.SetActive(true);
        World.Step(0f);
    }

    public void Leave()
    {
        ScreenObject.SetActive(false);
        World.Step(0f);
    }

    /// <summary>Taps the tile's buy button.</summary>
    public void Buy(UpgradeLine line)
    {
        // Calls the tile's method directly, so no touch or hit test is involved.
        Tile[line].BuyUpgrade();
        World.Step(0f);
    }

    /// <summary>
    /// Reads the stored level, not the screen's own copy, so tests can check the two against each
    /// other.
    /// </summary>
    public int Level(UpgradeLine line) => Store.GetInt(StoreKeys.UpgradeLevel(Car.CarName, line));

    /// <summary>
    /// Takes a key builder and applies it to the current car: Stored(StoreKeys.CarPR) reads
    /// "BRZCarPR" for the BRZ.
    /// </summary>
    public int Stored(Func<string, string> key) => Store.GetInt(key(Car.CarName));

    /// <summary>How many of a row's sprites are lit.</summary>
    public int Lit(GameObject[] row) => row.Count(s => s.GetComponent<UISprite>()!.Color == Screen.StarColor);
}
