using Shiftlight.Game.Content;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Garage;

/// <summary>
/// QUICK RACE on the main menu and its panel: a built car, a strip, and RACE. The panel is a layer over the whole
/// canvas with its own back button where the garage's is, so back closes it rather than asking to quit.
/// </summary>
public static class GarageQuickRace
{
    public const string PanelName = "QuickRaceMain";
    public const int Order = 0;

    public static QuickRaceMenu Build(GarageContext garage)
    {
        ArgumentNullException.ThrowIfNull(garage);
        var panel = GaragePanels.Screen(garage.Ui, PanelName);
        var t = panel.Transform;
        // Catches taps (and keys) meant for what lies below while the layer is up; clear, so the garage shows through.
        Kit.Tappable(Kit.Sprite(t, "Blocker", Look.WhiteSprite, Color.White.WithAlpha(0f), anchor: UIAnchor.Stretch));
        var menu = panel.AddComponent<QuickRaceMenu>();
        menu.Cars = garage.Cars;
        menu.MainMenu = garage.MainMenu;
        GarageTopBar.BackButtonAt(t, "QuickRaceBack", menu.Close);
        Kit.Label(t, "Title", UiTexts.QuickRaceTitle, Look.Heading with { Align = TextAlignment.Left }, (400, 44),
            UIAnchor.BottomRight, new UIMargins(0, 0, Look.Edge, 210));

        menu.Card = CarCardView.Build(t, "CarPanel");
        var card = menu.Card.Transform;
        Arrow(card, "PrevCar", "arrow_left", menu.PreviousCar, InputAction.Left, UIAnchor.TopLeft, new UIMargins(8, 28, 0, 0));
        Arrow(card, "NextCar", "arrow_right", menu.NextCar, InputAction.Right, UIAnchor.TopRight, new UIMargins(0, 28, 8, 0));

        var strip = Kit.Panel(t, "StripPanel", (400, 76), anchor: UIAnchor.BottomRight, margins: new UIMargins(0, 0, 40, 124)).Transform;
        Kit.Label(strip, "Caption", UiTexts.StripCaption, Look.Caption with { Size = 15 }, (300, 20), UIAnchor.Top, new UIMargins(0, 8, 0, 0));
        menu.StripLabel = Kit.Label(strip, "Strip", "", Look.Body with { Bold = true }, (280, 32), UIAnchor.Top, new UIMargins(0, 30, 0, 0));
        Arrow(strip, "PrevStrip", "arrow_left", menu.PreviousStrip, InputAction.Down, UIAnchor.Left, new UIMargins(8, 0, 0, 0));
        Arrow(strip, "NextStrip", "arrow_right", menu.NextStrip, InputAction.Up, UIAnchor.Right, new UIMargins(0, 0, 8, 0));
        Kit.Button(t, "RaceButton", UiTexts.Race, Look.Big, (400, 96), UIAnchor.BottomRight, new UIMargins(0, 0, 40, 22),
            onClick: menu.Race, action: InputAction.Confirm);
        Kit.Hint(Kit.Label(t, "QuickRaceHint", "", Look.Caption, (600, 22), UIAnchor.Bottom, new UIMargins(0, 0, 0, 5)),
            UiTexts.QuickRaceHint, true, InputAction.Left, InputAction.Right, InputAction.Up, InputAction.Down, InputAction.Confirm,
            InputAction.Back);

        var entry = garage.AddMainMenuEntry(new MenuEntry("QuickRace", UiTexts.QuickRace, "flag_chequered", Order));
        var opener = entry.AddComponent<ShowQuickRace>();
        opener.Back = garage.Back;
        opener.MyMenu = garage.MainMenu;
        opener.NextMenu = panel;
        opener.ButtonEffect = garage.MakeButtonEffect(entry);
        return menu;
    }

    private static void Arrow(Transform parent, string name, string sprite, Action act, InputAction action, UIAnchor anchor, UIMargins margins) =>
        Kit.Button(parent, name, style: Look.Flat, size: (52, 52), anchor: anchor, margins: margins, onClick: act, action: action,
            icon: sprite, iconSize: (30, 30));
}
