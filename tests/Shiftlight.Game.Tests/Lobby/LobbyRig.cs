using Shiftlight.Game.Ads;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Lobby;
using Shiftlight.Game.SceneFlow;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Scenes.Garage;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Lobby;

/// <summary>An empty scene standing in for the loading scene, so a test sees the lobby hand its race over.</summary>
internal sealed class EmptyScene : ISceneBuilder
{
    public void Prepare() { }

    public void Build(World world) { }
}

/// <summary>
/// A small garage: the back button, the menus, the main menu and an entry row, with the lobby screen built on it
/// the way the garage builds its screens.
/// </summary>
internal sealed class LobbyRig
{
    public const float Frame = 1f / 60f;

    public World World { get; }
    public ScriptedRandom Random { get; }
    public BackButton Back { get; }
    public GameObject MainMenu { get; }
    public GameObject Entry { get; private set; } = null!;
    public SetupMultiplayer Lobby => Back.MultiplayerSetup!.GetComponent<SetupMultiplayer>()!;
    public CheckConnection Check => Screen.GetComponent<CheckConnection>()!;
    public GameObject Screen => Back.MultiplayerMain!;
    public IKeyValueStore Store => World.Stores.Progress;

    public LobbyRig(ScriptedRandom? random = null, Action<GameStores>? stores = null, string url = "", bool android = false)
    {
        HandOff.Reset();
        var s = GameStores.InMemory();
        stores?.Invoke(s);
        Random = random ?? new ScriptedRandom();
        World = new World(Random, s);
        World.Platform.IsAndroid = android;
        World.Platform.ReachabilityUrl = url;
        World.Scenes.Register(SceneNames.Loading, static () => new EmptyScene());
        AdManager.Ensure(World);
        var ui = Kit.Root(World).Transform;
        MainMenu = Kit.Column(ui, "MainMenu", (400, 400)).GameObject;
        Back = World.CreateObject("BackButton").AddComponent<BackButton>();
        Back.MainMenu = MainMenu;
        var menus = World.CreateObject("MenuManager").AddComponent<MenuManager>();
        var garage = new GarageContext
        {
            World = World,
            Ui = ui,
            Back = Back,
            Menus = menus,
            MainCamera = World.CreateObject("Main Camera"),
            Cars = World.CreateObject("CarManager").AddComponent<CarManager>(),
            Credits = World.CreateObject(CreditManager.ObjectName).AddComponent<CreditManager>(),
            MainMenu = MainMenu,
            CustomizationMain = World.CreateObject("CustomizationMain"),
            AddMainMenuEntry = e => Entry = Kit.Button(MainMenu.Transform, e.Name, e.Text, size: (300, 80)).GameObject,
            AddCustomizationEntry = e => Kit.Button(ui, e.Name, e.Text).GameObject,
            MakeButtonEffect = GaragePanels.ButtonEffect,
        };
        new LobbyScreens().Build(garage);
        World.Step(Frame);
    }

    public void Run(float seconds) => World.RunFor(seconds, Frame);

    /// <summary>Taps the main menu's entry and steps until its press effect has run and the screen is up.</summary>
    public void Open()
    {
        Tap(Entry);
        for (int i = 0; i < 120 && !Screen.ActiveInHierarchy; i++)
            World.Step(Frame);
        Assert.True(Screen.ActiveInHierarchy, "the lobby screen did not open");
        World.Step(Frame);
    }

    public void Tap(GameObject target)
    {
        var p = UiSystem.CenterOf(target);
        World.Input.SetPointer(p, true);
        World.Step(Frame);
        World.Input.SetPointer(p, false);
        World.Step(Frame);
    }

    public GameObject Find(string name) => World.Find(name) ?? throw new Xunit.Sdk.XunitException($"No object '{name}'");

    public static bool Shown(GameObject? go) => go != null && go.ActiveInHierarchy;

    /// <summary>Types into a field as a player would: selects it, then the text arrives as typed characters.</summary>
    public void Type(UIInput field, string text)
    {
        Tap(field.GameObject);
        foreach (char c in text)
            World.Input.AddTypedChar(c);
        World.Step(Frame);
    }
}
