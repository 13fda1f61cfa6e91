/*
 * Builds the garage in two steps: Prepare makes the room and roster models, and Build turns them
 * into world objects, so Prepare has to run first. Build sets up the cars and their CarManager
 * before the interface, because the panels take that manager as an argument. The core panels,
 * wallet and back button are then gathered into one GarageContext, which is handed to each entry
 * of GarageScreens.All. Reveal, welcome and quit panels follow, and the menu manager is switched
 * on last.
 */
using System.Numerics;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Models;
using Shiftlight.Game.Scenes.Garage;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes;

/// <summary>
/// The garage: the room with the roster on its turntable, the wallet in the top bar, the back button, and the
/// panels the whole game comes back to. Screens of other parts of the game hang on it through <see cref="GarageContext"/>.
/// </summary>
public sealed class GarageScene : ISceneBuilder
{
    /// <summary>
    /// Null until Prepare has run, which is how Build detects a missed call.
    /// </summary>
    private ModelNode? _room;
    private ModelNode[] _cars = [];

    public void Prepare()
    {
        _room = GarageWorld.Build();
        // Position in this array is the roster index, and BuildRoster carries the same order into
        // the CarManager.
        _cars = [.. Enumerable.Range(0, Roster.Count).Select(CarModels.Build)];
    }

    public void Build(World world)
    {
        if (_room == null)
            throw new InvalidOperationException("Prepare was not run.");
        var sun = world.CreateObject("Key Light").AddComponent<Light>();
        GarageWorld.Look.ApplyTo(world.Rendering, sun);
        var room = ModelInstantiator.Instantiate(world, _room);
        // The cars are parented to this node and so move with it; the room model must contain a
        // node of this name.
        var turntable = room.Transform.FindDeep(GarageWorld.TurntableName)!;
        turntable.GameObject.AddComponent<Turntable>();
        var cars = BuildRoster(world, turntable);
        ExtractorFan(world);
        // Runs after BuildRoster because it walks the manager's finished car array.
        ReflectionCamera(world, cars);

        var cam = world.CreateObject("Main Camera");
        cam.Tag = BackButton.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = GarageCamera.MenuFieldOfView;
        camera.Clear = CameraClear.SolidColor;
        // Clearing to the fog colour lets fogged surfaces blend into the empty background; the
        // reflection camera clears to the same colour.
        camera.ClearColor = GarageWorld.Look.FogColor;
        cam.AddComponent<AudioListener>();
        GarageCamera.Rig(cam);

        var ui = Kit.Root(world).Transform;
        Kit.Sprite(ui, "Vignette", Look.VignetteSprite, Color.White.WithAlpha(0.75f), anchor: UIAnchor.Stretch);
        var (credits, back) = GarageTopBar.Build(ui);
        var menusObject = world.CreateObject("MenuManager");
        // Kept inactive while its fields are filled in and the panels are built; the last
        // statement of Build activates it.
        menusObject.SetActive(false);
        var menus = menusObject.AddComponent<MenuManager>();
        menus.backButton = back;
        back.carManager = cars;

        var main = GarageMainMenu.Build(ui, cars, out var mainEntries);
        back.MainMenu = main;
        menus.MainMenu = main;
        var custom = GarageCustomization.Build(ui, cars, out var customEntries);
        back.CustomizationMain = custom;
        var carTiles = GarageCarList.Build(ui, cars, back, custom, out var carList);
        var selectionTiles = GarageCarList.Selection(ui, cars, back, out var selection);

        // The two Add delegates let screens built later put entries into menus that already exist,
        // so both menus have to be built before this point.
        var garage = new GarageContext
        {
            World = world,
            Ui = ui,
            Back = back,
            Menus = menus,
            MainCamera = cam,
            Cars = cars,
            Credits = credits,
            MainMenu = main,
            CustomizationMain = custom,
            GarageMain = carList,
            CarSelectionMain = selection,
            SelectionTiles = selectionTiles,
            AddMainMenuEntry = mainEntries.Add,
            AddCustomizationEntry = customEntries.Add,
            MakeButtonEffect = GaragePanels.ButtonEffect,
        };
        GarageQuickRace.Build(garage);
        GarageCarList.AddEntry(garage, carList);
        GarageBluePrintShop.Build(garage, out _);
        GarageCustomization.AddSelectRide(garage);
        foreach (var screen in GarageScreens.All)
            screen.Build(garage);
        GarageStoryCarChoice.Hang(garage);

        // Found by name under the interface root, so GarageTopBar has to go on creating a "TopBar"
        // there.
        var topBar = ui.Find("TopBar")!.GameObject;
        var reveal = GarageReveal.Build(ui, cars, custom, topBar);
        // The Animation is sure to exist because GarageCamera.Rig added one above; these clips
        // join the camera moves on it.
        foreach (var clip in GarageReveal.Clips())
            cam.GetComponent<Animation>()!.AddClip(clip);
        var newCar = GarageWelcome.NewCar(ui, cars, reveal, topBar);
        // Only the car list's tiles get this effect, whereas the signature cars below take the
        // selection tiles as well.
        foreach (var tile in carTiles)
            tile.NewCarEffect = newCar;
        GarageWelcome.Welcome(ui, menus, carList);
        GarageTestDrive.Build(ui, carTiles);
        GarageSignatureCars.Build(ui, carTiles.Concat(selectionTiles));
        var quit = QuitPanel.Build(ui);
        back.ExitMenu = quit.Panel;
        if (world.Platform.IsDevelopment)
            GarageCheat.Build(ui);
        // Comes last so that the manager wakes with its back button, main menu and all panels in
        // place.
        menusObject.SetActive(true);
    }

    /// <summary>Layer of the roster cars, which the reflection camera leaves out (it stands inside the car).</summary>
    public const int CarLayer = 9;

    /// <summary>
    /// The car paint's reflection camera: from the car, it looks back the way the main camera looks from, a few
    /// times a second, and every roster car's paint mirrors what it saw.
    /// </summary>
    private static void ReflectionCamera(World world, CarManager cars)
    {
        var picture = Texture.RenderTarget("CarReflection", 256, 128);
        var rig = world.CreateObject("Reflection Camera");
        rig.Transform.Position = new Vector3(0f, GarageWorld.TurntableTop + 0.8f, 0f);
        rig.AddComponent<Effects.RotateToCamera>();
        var lens = world.CreateObject("Lens", rig.Transform);
        // The half turn sits on a child because the rig's own rotation is driven by
        // RotateToCamera; the lens therefore keeps facing opposite to the rig.
        lens.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var camera = lens.AddComponent<Camera>();
        camera.FieldOfView = 100f;
        camera.Clear = CameraClear.SolidColor;
        camera.ClearColor = GarageWorld.Look.FogColor;
        // Every layer except the cars' own: 1 << 9 is 512, and the complement clears just that
        // bit.
        camera.CullingMask = ~(1 << CarLayer);
        camera.TargetTexture = picture;
        lens.AddComponent<Effects.ReflectionCamLimiter>();
        foreach (var car in cars.Cars)
        {
            if (car == null)
                continue;
            // Inactive objects must be included, since BuildRoster has switched off every car by
            // now; otherwise their parts would keep their old layer and show in the reflection.
            foreach (var part in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                part.GameObject.Layer = CarLayer;
            // All bodies share one render target, so a single camera serves the whole roster; a
            // car without a body renderer or material is passed over.
            car.Transform.FindDeep(CarModels.Body)?.GameObject.GetComponent<MeshRenderer>()?.Material?.SetTexture("_ReflectionTex", picture);
        }
    }

    /// <summary>The extractor fan high on the back wall, turning behind its housing.</summary>
    private static void ExtractorFan(World world)
    {
        // The housing's mesh is built around this world point while its object stays at the
        // origin. The fan has to turn about its own origin, so it is placed by position instead,
        // 0.12 m further into the room.
        var at = new Vector3(-4.6f, 3.7f, GarageWorld.HalfDepth - 0.06f);
        var housing = world.CreateObject("FanHousing");
        var b = new MeshBuilder();
        b.AddBox(at + new Vector3(0f, 0f, -0.02f), new Vector3(1.5f, 1.5f, 0.08f), new Color(0.16f, 0.16f, 0.17f));
        var r = housing.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("FanHousing");
        r.Material = new Material(Shaders.Lit, Color.White);
        SceneEffects.Fan(world, "ExtractorFan", null, at - new Vector3(0f, 0f, 0.12f), Vector3.Zero, 0.62f, 5, 150f, new Color(0.55f, 0.56f, 0.58f));
    }

    /// <summary>The twelve roster cars on the turntable, all hidden; the main menu shows the chosen one.</summary>
    private CarManager BuildRoster(World world, Transform turntable)
    {
        var manager = world.CreateObject("CarManager").AddComponent<CarManager>();
        // Cars and CarNames are parallel arrays: entry i of both must mean the same roster car, so
        // reorder them only together.
        manager.Cars = new GameObject[_cars.Length];
        manager.CarNames = [.. Roster.Cars.Select(c => c.CarName)];
        for (int i = 0; i < _cars.Length; i++)
        {
            var car = ModelInstantiator.Instantiate(world, _cars[i], turntable);
            // This height is local to the turntable node, while the reflection camera uses the
            // same constant in world space; the two agree only while that node stands unscaled at
            // height zero.
            car.Transform.LocalPosition = new Vector3(0f, GarageWorld.TurntableTop, 0f);
            car.SetActive(false);
            manager.Cars[i] = car;
        }
        return manager;
    }
}
