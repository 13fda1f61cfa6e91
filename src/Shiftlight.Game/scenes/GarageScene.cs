/*
 * Builds the garage in two steps: Prepare makes the room's model node, and Build turns it into
 * objects and adds a light, a camera and the interface. A QuickRaceMenu component ties the
 * interface together: the panel helpers store the labels, stars and bars they make in its fields
 * and pass its methods to the buttons as click handlers. It reaches the 3D side through the
 * ShowCar callback, which puts a car on the turntable. The wallet labels go to a CreditManager
 * instead.
 */
using System.Numerics;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Models;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes;

/// <summary>The garage: the chosen car on its turntable, the wallet in the top bar, and the way into a race.</summary>
public sealed class GarageScene : ISceneBuilder
{
    /// <summary>
    /// Null until Prepare has run; Build throws rather than show a garage without its room.
    /// </summary>
    private ModelNode? _room;

    public void Prepare() => _room = GarageWorld.Build();

    public void Build(World world)
    {
        var sun = world.CreateObject("Key Light").AddComponent<Light>();
        GarageWorld.Look.ApplyTo(world.Rendering, sun);
        var room = ModelInstantiator.Instantiate(world, _room ?? throw new InvalidOperationException("Prepare was not run."));
        // The room model must hold a node of this name. Cars are parented to the same node, so
        // they follow whatever the Turntable component does to it.
        var turntable = room.Transform.FindDeep(GarageWorld.TurntableName)!;
        turntable.GameObject.AddComponent<Turntable>();

        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        // Rig sets the position and the clips but not the field of view, so the opening value is
        // set here; it equals the value the menu clip ends on.
        camera.FieldOfView = GarageCamera.MenuFieldOfView;
        camera.Clear = CameraClear.SolidColor;
        // Clearing to the fog colour lets fogged surfaces blend into the background without a
        // visible edge.
        camera.ClearColor = GarageWorld.Look.FogColor;
        cam.AddComponent<AudioListener>();
        GarageCamera.Rig(cam);

        var ui = Kit.Root(world).Transform;
        Kit.Sprite(ui, "Vignette", Look.VignetteSprite, Color.White.WithAlpha(0.75f), anchor: UIAnchor.Stretch);
        TopBar(ui);
        var menu = world.CreateObject("QuickRace").AddComponent<QuickRaceMenu>();
        // Each call adds a new car and removes none, so clearing away an earlier one is left to
        // whoever holds the returned object.
        menu.ShowCar = index =>
        {
            var car = ModelInstantiator.Instantiate(world, CarModels.Build(index), turntable);
            car.Transform.LocalPosition = new Vector3(0f, GarageWorld.TurntableTop, 0f);
            return car;
        };
        CarPanel(ui, menu);
        StripPanel(ui, menu);
        QuitPanel.Build(ui);
    }

    private static void TopBar(Transform ui)
    {
        var bar = Kit.Sprite(ui, "TopBar", Look.WhiteSprite, Palette.Ink.WithAlpha(0.82f), (0, 76), UIAnchor.StretchTop).Transform;
        Kit.Sprite(bar, "TopLine", Look.WhiteSprite, Palette.Accent.WithAlpha(0.8f), (0, 3), UIAnchor.StretchBottom, new UIMargins(0, 0, 0, -2));
        Kit.Label(bar, "Brand", UiTexts.Brand, Look.Heading with { Size = 36, Align = TextAlignment.Left }, (320, 50), UIAnchor.Left, new UIMargins(Look.Edge, 0, 0, 0));
        // Room for four wallets of 170 and three gaps of 10, 710 in all; the 170 must match the
        // panel width in Wallet.
        var wallets = Kit.Row(bar, "Wallets", (4 * 170 + 3 * 10, 46), spacing: 10, anchor: UIAnchor.Right, margins: new UIMargins(0, 0, Look.Edge, 0)).Transform;
        var credits = ui.GameObject.World.CreateObject(CreditManager.ObjectName).AddComponent<CreditManager>();
        credits.MoneyLabel = Wallet(wallets, "icon_cash", Palette.Cash);
        credits.GoldLabel = Wallet(wallets, "icon_gold", Palette.Gold);
        credits.TokenLabel = Wallet(wallets, "icon_token", Palette.Token);
        credits.ModLabel = Wallet(wallets, "icon_mod", Palette.Mod);
    }

    private static UILabel Wallet(Transform row, string icon, Color color)
    {
        var back = Kit.Panel(row, "WalletBack", (170, 46), Palette.PanelLight).Transform;
        Kit.Sprite(back, "Icon", icon, size: (36, 36), anchor: UIAnchor.Left, margins: new UIMargins(5, 0, 0, 0));
        // The icon ends at 5 + 36 = 41, so an amount starting at 47 leaves a gap of 6 and ends at
        // 167, inside the 170 panel.
        return Kit.Label(back, "Amount", "0", new TextLook(Look.SizeBody, color, Align: TextAlignment.Left), (120, 40), UIAnchor.Left, new UIMargins(47, 0, 0, 0));
    }

    private static void CarPanel(Transform ui, QuickRaceMenu menu)
    {
        var panel = Kit.Group(ui, "CarPanel", (520, 178), UIAnchor.BottomLeft, new UIMargins(40, 0, 0, 22)).Transform;
        Kit.Panel(panel, "Back", anchor: UIAnchor.Stretch);
        var left = Look.Heading with { Align = TextAlignment.Left };
        // The left margin of 70 clears the previous-car arrow, which ends at 8 + 52 = 60; on the
        // right the name ends at 450, before the next-car arrow starts at 460.
        menu.CarLabel = Kit.Label(panel, "CarName", "", left, (380, 48), UIAnchor.TopLeft, new UIMargins(70, 12, 0, 0));
        menu.PRLabel = Kit.Label(panel, "PR", "", new TextLook(22, Palette.Accent, Align: TextAlignment.Left), (140, 28), UIAnchor.TopLeft, new UIMargins(70, 58, 0, 0));
        var stars = Kit.Row(panel, "Stars", (5 * 24 + 4 * 4, 24), spacing: 4, anchor: UIAnchor.TopLeft, margins: new UIMargins(218, 60, 0, 0)).Transform;
        menu.Stars = new UISprite?[5];
        for (int i = 0; i < 5; i++)
            menu.Stars[i] = Kit.Sprite(stars, "Star" + i, "star", Palette.Gold, (24, 24));
        var stats = Kit.Column(panel, "Stats", (390, 3 * 20 + 2 * 2), spacing: 2, anchor: UIAnchor.TopLeft, margins: new UIMargins(70, 98, 0, 0)).Transform;
        menu.StatBars = new UISprite?[3];
        menu.StatLabels = new UILabel?[3];
        // The index ties name, bar and value together, so UiTexts.StatNames needs at least three
        // entries, in the order in which the menu fills its arrays.
        for (int i = 0; i < 3; i++)
        {
            var row = Kit.Group(stats, "StatRow" + i, (390, 20)).Transform;
            Kit.Label(row, "Stat" + i, UiTexts.StatNames[i], Look.Caption with { Size = 15, Align = TextAlignment.Left }, (150, 20), UIAnchor.Left);
            menu.StatBars[i] = Kit.Bar(row, "StatBar" + i, Palette.Cyan, (200, 10), anchor: UIAnchor.Left, margins: new UIMargins(140, 0, 0, 0)).Foreground;
            menu.StatLabels[i] = Kit.Label(row, "StatValue" + i, "", new TextLook(Look.SizeCaption, Palette.Text, Align: TextAlignment.Right), (60, 20), UIAnchor.Right);
        }
        Arrow(panel, "PrevCar", "arrow_left", menu.PreviousCar, InputAction.Left, UIAnchor.TopLeft, new UIMargins(8, 28, 0, 0));
        Arrow(panel, "NextCar", "arrow_right", menu.NextCar, InputAction.Right, UIAnchor.TopRight, new UIMargins(0, 28, 8, 0));
    }

    private static void StripPanel(Transform ui, QuickRaceMenu menu)
    {
        // Stacked above the race button, which reaches 22 + 96 = 118 from the bottom; starting at
        // 124 leaves a gap of 6.
        var panel = Kit.Panel(ui, "StripPanel", (400, 76), anchor: UIAnchor.BottomRight, margins: new UIMargins(0, 0, 40, 124)).Transform;
        Kit.Label(panel, "Caption", UiTexts.StripCaption, Look.Caption with { Size = 15 }, (300, 20), UIAnchor.Top, new UIMargins(0, 8, 0, 0));
        menu.StripLabel = Kit.Label(panel, "Strip", "", Look.Body with { Bold = true }, (280, 32), UIAnchor.Top, new UIMargins(0, 30, 0, 0));
        // Left and Right already change the car, so the strips take Down for back and Up for
        // forward, although their arrows point sideways.
        Arrow(panel, "PrevStrip", "arrow_left", menu.PreviousStrip, InputAction.Down, UIAnchor.Left, new UIMargins(8, 0, 0, 0));
        Arrow(panel, "NextStrip", "arrow_right", menu.NextStrip, InputAction.Up, UIAnchor.Right, new UIMargins(0, 0, 8, 0));
        Kit.Button(ui, "RaceButton", UiTexts.Race, Look.Big, (400, 96), UIAnchor.BottomRight, new UIMargins(0, 0, 40, 22),
            onClick: menu.Race, action: InputAction.Confirm);
        Kit.Hint(Kit.Label(ui, "Hint", "", Look.Caption, (600, 22), UIAnchor.Bottom, new UIMargins(0, 0, 0, 5)),
            UiTexts.GarageHint, true, InputAction.Left, InputAction.Right, InputAction.Up, InputAction.Down, InputAction.Confirm,
            InputAction.Back);
    }

    private static void Arrow(Transform parent, string name, string sprite, Action act, InputAction action, UIAnchor anchor, UIMargins margins) =>
        Kit.Button(parent, name, style: Look.Flat, size: (52, 52), anchor: anchor, margins: margins, onClick: act, action: action,
            icon: sprite, iconSize: (30, 30));
}
