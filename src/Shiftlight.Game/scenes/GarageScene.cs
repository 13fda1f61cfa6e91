using System.Numerics;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Models;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes;

/// <summary>The garage: the chosen car on its turntable, the wallet in the top bar, and the way into a race.</summary>
public sealed class GarageScene : ISceneBuilder
{
    private ModelNode? _room;

    public void Prepare() => _room = GarageWorld.Build();

    public void Build(World world)
    {
        var sun = world.CreateObject("Key Light").AddComponent<Light>();
        GarageWorld.Look.ApplyTo(world.Rendering, sun);
        var room = ModelInstantiator.Instantiate(world, _room ?? throw new InvalidOperationException("Prepare was not run."));
        var turntable = room.Transform.FindDeep(GarageWorld.TurntableName)!;
        turntable.GameObject.AddComponent<Turntable>();

        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(4.9f, 1.75f, -5.3f);
        cam.Transform.LookAt(new Vector3(0.35f, 0.55f, 0f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 40;
        camera.Clear = CameraClear.SolidColor;
        camera.ClearColor = GarageWorld.Look.FogColor;
        cam.AddComponent<AudioListener>();

        var ui = Ui.Root(world).Transform;
        Ui.Sprite(world, "Vignette", ui, 640, 360, 1280, 720, "vignette", Color.White.WithAlpha(0.75f), 1);
        TopBar(world, ui);
        var menu = world.CreateObject("QuickRace").AddComponent<QuickRaceMenu>();
        menu.ShowCar = index =>
        {
            var car = ModelInstantiator.Instantiate(world, CarModels.Build(index), turntable);
            car.Transform.LocalPosition = new Vector3(0f, GarageWorld.TurntableTop, 0f);
            return car;
        };
        CarPanel(world, ui, menu);
        StripPanel(world, ui, menu);
    }

    private static void TopBar(World world, Transform ui)
    {
        Ui.Sprite(world, "TopBar", ui, 640, 38, 1280, 76, "white", Palette.Ink.WithAlpha(0.82f), 10);
        Ui.Sprite(world, "TopLine", ui, 640, 76, 1280, 3, "white", Palette.Accent.WithAlpha(0.8f), 11);
        Ui.Label(world, "Brand", ui, 36, 38, 320, 50, "SHIFTLIGHT", 36, Palette.Text, 12, TextAlignment.Left, true, Pivot.Left);
        var credits = world.CreateObject(CreditManager.ObjectName).AddComponent<CreditManager>();
        credits.MoneyLabel = Wallet(world, ui, 560, "icon_cash", Palette.Cash);
        credits.GoldLabel = Wallet(world, ui, 740, "icon_gold", Palette.Gold);
        credits.TokenLabel = Wallet(world, ui, 920, "icon_token", Palette.Token);
        credits.ModLabel = Wallet(world, ui, 1100, "icon_mod", Palette.Mod);
    }

    private static UILabel Wallet(World world, Transform ui, float x, string icon, Color color)
    {
        Ui.Sprite(world, "WalletBack", ui, x, 38, 170, 46, "panel", Palette.PanelLight, 11, sliced: true);
        Ui.Sprite(world, "Icon", ui, x - 62, 38, 36, 36, icon, Color.White, 12);
        return Ui.Label(world, "Amount", ui, x - 38, 38, 120, 40, "0", 26, color, 12, TextAlignment.Left, true, Pivot.Left);
    }

    private static void CarPanel(World world, Transform ui, QuickRaceMenu menu)
    {
        var panel = Ui.Group(world, "CarPanel", ui, 40, 520, 520, 170, 20).Transform;
        Ui.Sprite(world, "Back", panel, 0, 0, 520, 178, "panel", Palette.Panel, 20, Pivot.TopLeft, true);
        menu.CarLabel = Ui.Label(world, "CarName", panel, 70, 36, 380, 48, "", 38, Palette.Text, 22, TextAlignment.Left, true, Pivot.Left);
        menu.PRLabel = Ui.Label(world, "PR", panel, 70, 72, 140, 28, "", 22, Palette.Accent, 22, TextAlignment.Left, true, Pivot.Left);
        menu.Stars = new UISprite?[5];
        for (int i = 0; i < 5; i++)
            menu.Stars[i] = Ui.Sprite(world, "Star" + i, panel, 230 + i * 28, 72, 24, 24, "star", Palette.Gold, 22);
        string[] names = ["TOP SPEED", "ACCELERATION", "NITRO"];
        menu.StatBars = new UISprite?[3];
        menu.StatLabels = new UILabel?[3];
        for (int i = 0; i < 3; i++)
        {
            float y = 108 + i * 22;
            Ui.Label(world, "Stat" + i, panel, 70, y, 150, 20, names[i], 15, Palette.TextDim, 22, TextAlignment.Left, true, Pivot.Left);
            Ui.Sprite(world, "StatBack" + i, panel, 210, y, 200, 10, "bar_bg", Color.Hex("2A364A"), 22, Pivot.Left, true);
            var bar = Ui.Sprite(world, "StatBar" + i, panel, 210, y, 200, 10, "bar_fill", Palette.Cyan, 23, Pivot.Left, true);
            bar.FillDirection = FillDirection.Horizontal;
            menu.StatBars[i] = bar;
            menu.StatLabels[i] = Ui.Label(world, "StatValue" + i, panel, 460, y, 60, 20, "", 16, Palette.Text, 22, TextAlignment.Right, true, Pivot.Right);
        }
        Arrow(world, panel, "PrevCar", 34, 54, "arrow_left", menu.PreviousCar, InputAction.Left);
        Arrow(world, panel, "NextCar", 486, 54, "arrow_right", menu.NextCar, InputAction.Right);
    }

    private static void StripPanel(World world, Transform ui, QuickRaceMenu menu)
    {
        var panel = Ui.Group(world, "StripPanel", ui, 1240, 520, 400, 80, 20).Transform;
        Ui.Sprite(world, "Back", panel, 0, 0, 400, 76, "panel", Palette.Panel, 20, Pivot.TopRight, true);
        Ui.Label(world, "Caption", panel, -200, 18, 300, 20, "STRIP", 15, Palette.TextDim, 22, bold: true);
        menu.StripLabel = Ui.Label(world, "Strip", panel, -200, 46, 280, 32, "", 26, Palette.Text, 22, bold: true);
        Arrow(world, panel, "PrevStrip", -366, 38, "arrow_left", menu.PreviousStrip, InputAction.Down);
        Arrow(world, panel, "NextStrip", -34, 38, "arrow_right", menu.NextStrip, InputAction.Up);
        var race = Ui.Button(world, "RaceButton", ui, 1040, 650, 400, 96, "RACE", Palette.Accent, 30, 46);
        Ui.BindAction(race.GameObject.GetComponent<UIWidget>()!, InputAction.Confirm);
        race.OnClickActions.Add(menu.Race);
        Ui.Hint(Ui.Label(world, "Hint", ui, 640, 704, 600, 22, "", 16, Palette.TextDim, 30, bold: true),
            "{0} {1} CAR     {2} {3} STRIP     {4} RACE", true, InputAction.Left, InputAction.Right, InputAction.Up, InputAction.Down, InputAction.Confirm);
    }

    private static void Arrow(World world, Transform parent, string name, float x, float y, string sprite, Action act, InputAction action)
    {
        var b = Ui.Button(world, name, parent, x, y, 52, 52, "", Palette.PanelLight, 24, sprite: "button_flat");
        Ui.Sprite(world, "Icon", b.Transform, 0, 0, 30, 30, sprite, Palette.Text, 25);
        Ui.BindAction(b.GameObject.GetComponent<UIWidget>()!, action);
        b.OnClickActions.Add(act);
    }
}
