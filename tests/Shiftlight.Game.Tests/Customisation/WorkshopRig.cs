/*
 * Builds a customisation workshop in a fresh world and drives it for tests. Build wires the
 * objects inside one deferred call and hands them to WorkshopScreens through a GarageContext,
 * whose callbacks create the buttons and press effects the screens ask for. It then steps the
 * world, puts the back button in its customisation state and shows the chosen car. Tests
 * afterwards tap buttons by object or by name and read the store, wallet and current look, which
 * stay live views of the same world.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.Customisation;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Models;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Scenes.Garage;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Customisation;

/// <summary>
/// The workshop built onto a garage made for the test as the garage scene hands itself to its screens: the canvas,
/// back button, wallet, main camera with its clips, the roster's car models and the customisation menu, which is in
/// front with the chosen car shown.
/// </summary>
internal sealed class WorkshopRig
{
    /// <summary>
    /// These fields are null until Build has filled them, so a rig comes from Build and not from
    /// its constructor.
    /// </summary>
    public World World = null!;
    public GameStores Stores = null!;
    public BackButton Back = null!;
    public CarManager Cars = null!;
    public CreditManager Wallet = null!;
    public GameObject CustomizationMain = null!;
    /// <summary>
    /// Customisation buttons by entry name, filled as the screens register them; a repeated name
    /// keeps the later button.
    /// </summary>
    public Dictionary<string, GameObject> Entries = [];

    public IKeyValueStore Store => Stores.Progress;

    /// <summary>
    /// Read from the car manager on each access, so it follows a change of car; a caller that keeps
    /// the result keeps that one look.
    /// </summary>
    public CarCustomizationData Look => Cars.CurrentLook!;

    public string Name => Cars.ShownCarName;

    /// <summary>
    /// The store callback writes into the progress store before the world exists, so everything
    /// built later finds those values. It also runs on stores passed in, which lets a second rig
    /// carry on from the saves of a first.
    /// </summary>
    public static WorkshopRig Build(int carIndex = 0, Action<IKeyValueStore>? store = null, GameStores? stores = null)
    {
        var rig = new WorkshopRig { Stores = stores ?? GameStores.InMemory() };
        store?.Invoke(rig.Stores.Progress);
        var world = rig.World = new World(new SeededRandom(11), rig.Stores);
        world.Rendering.Sprites = GameAssets.Sprites;
        // Components are added before their fields are assigned, such as the wallet before its
        // labels, so the whole wiring stays within one deferred call.
        world.Deferred(() =>
        {
            var cam = world.CreateObject("Main Camera");
            cam.Tag = BackButton.MainCameraTag;
            cam.AddComponent<Camera>();
            GarageCamera.Rig(cam);

            var ui = Kit.Root(world).Transform;
            rig.Wallet = world.CreateObject(CreditManager.ObjectName).AddComponent<CreditManager>();
            rig.Wallet.ModLabel = Kit.Label(ui, "Mods");
            rig.Wallet.TokenLabel = Kit.Label(ui, "Tokens");

            var carsRoot = world.CreateObject("Cars");
            rig.Cars = carsRoot.AddComponent<CarManager>();
            rig.Cars.CarNames = [.. Roster.Cars.Select(c => c.CarName)];
            // Names and models both follow roster order, so one index selects a matching pair. The
            // models start inactive, leaving it to ShowCar to bring up the chosen one.
            rig.Cars.Cars = [.. Enumerable.Range(0, Roster.Count).Select(i =>
            {
                var car = ModelInstantiator.Instantiate(world, CarModels.Build(i), carsRoot.Transform);
                car.SetActive(false);
                return car;
            })];
            rig.Cars.CarIndex = carIndex;

            // The full name is needed because this class's own Look property hides the type of
            // that name.
            var backObject = Kit.Button(ui, "BackButton", "BACK", Shiftlight.Game.Scenes.Look.Flat, (120, 60), UIAnchor.TopLeft).GameObject;
            rig.Back = backObject.AddComponent<BackButton>();
            rig.Back.carManager = rig.Cars;
            var menus = world.CreateObject("MenuManager");
            menus.SetActive(false);
            var main = Kit.Group(ui, "MainMenu").GameObject;
            main.SetActive(false);
            var custom = Kit.Column(ui, "CustomizationMain", (300, 400), anchor: UIAnchor.Left);
            rig.CustomizationMain = custom.GameObject;
            rig.Back.CustomizationMain = custom.GameObject;

            var context = new GarageContext
            {
                World = world,
                Ui = ui,
                Back = rig.Back,
                Menus = menus.AddComponent<MenuManager>(),
                MainCamera = cam,
                Cars = rig.Cars,
                Credits = rig.Wallet,
                MainMenu = main,
                CustomizationMain = custom.GameObject,
                AddMainMenuEntry = e => Kit.Button(main.Transform, e.Name, e.Text).GameObject,
                AddCustomizationEntry = e =>
                {
                    var b = Kit.Button(custom.Transform, e.Name, e.Text, size: (300, 80)).GameObject;
                    rig.Entries[e.Name] = b;
                    return b;
                },
                MakeButtonEffect = button =>
                {
                    // Each button gets its own effect as an inactive child, with the clip stored
                    // under the name PressEffect defines.
                    var fx = world.CreateObject("ButtonEffect", button.Transform);
                    fx.AddComponent<Animation>().AddClip(new AnimationClip(PressEffect.ClipName, 0.6f));
                    fx.SetActive(false);
                    return fx;
                },
            };
            new WorkshopScreens().Build(context);
        });
        // The state and the shown car are set after this step of no time, so nothing it runs can
        // overwrite them; the full frame afterwards lets the world act on both.
        world.Step(0f);
        rig.Back.state = myState.atCustomizationMain;
        rig.Cars.ShowCar();
        rig.World.Step(TestWorld.Frame);
        return rig;
    }

    /// <summary>Taps a button and lets its press effect run out.</summary>
    public void Tap(GameObject button)
    {
        // Fails with the button's name when it is hidden, rather than letting the tap miss and a
        // later assertion mislead.
        Assert.True(button.ActiveInHierarchy, $"{button.Name} is not on screen");
        World.Tap(button);
        for (int i = 0; i < 12; i++)
            World.Step(TestWorld.Frame);
    }

    /// <summary>
    /// The name is looked up at the moment of the tap, so a button that appears only after an
    /// earlier tap can be reached.
    /// </summary>
    public void Tap(string name) => Tap(Find(name));

    /// <summary>The active object of this name (the first one found among those on screen).</summary>
    public GameObject Find(string name) =>
        World.Objects.FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy) ?? throw new InvalidOperationException($"No {name} on screen");

    public void BackTap() => Tap(Back.GameObject);
}
