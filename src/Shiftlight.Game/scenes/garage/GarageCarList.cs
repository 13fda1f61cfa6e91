/*
 * Builds two car panels from the same roster tiles, one for the garage and one for choosing a
 * story ride, and the main menu entry that leads to the first. Build and Selection each create a
 * hidden screen, point its tiles at it and register it with the back button. AddEntry runs later,
 * because it needs a finished GarageContext and the panel that Build gave out.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Garage;

/// <summary>The garage car list (states 2 and 3): the twelve roster tiles; a built car opens, a full set of blueprints builds.</summary>
public static class GarageCarList
{
    public const string Name = "GarageMain";
    public const int Order = 10;

    /// <summary>
    /// The customisation menu must be built before this call, as each tile keeps a reference to it.
    /// </summary>
    public static CarLocked[] Build(Transform ui, CarManager cars, BackButton back, GameObject customization, out GameObject panel)
    {
        panel = GaragePanels.Screen(ui, Name);
        var t = panel.Transform;
        Kit.Label(t, "Title", UiTexts.GarageTitle, Look.Heading with { Align = TextAlignment.Left }, (RosterTiles.ListWidth, 44),
            UIAnchor.TopRight, new UIMargins(0, 84, Look.Edge, 0));
        var tiles = RosterTiles.Build(t, "CarList", isSelection: false, cars, back);
        foreach (var tile in tiles)
        {
            // In this list the tiles' CarsMain and GarageMain are the same panel; the story
            // selection below sets GarageMain alone.
            tile.CarsMain = panel;
            tile.GarageMain = panel;
            tile.CustomizationMain = customization;
        }
        Kit.Hint(Kit.Label(t, "Hint", "", Look.Caption, (700, 22), UIAnchor.Bottom, new UIMargins(0, 0, 0, 5)),
            UiTexts.CarListHint, true, InputAction.Up, InputAction.Down, InputAction.Confirm, InputAction.Back);
        back.GarageMain = panel;
        return tiles;
    }

    /// <summary>The story car selection (state 22): the same tiles, choosing the ride for story races.</summary>
    public static CarLocked[] Selection(Transform ui, CarManager cars, BackButton back, out GameObject panel)
    {
        panel = GaragePanels.Screen(ui, "CarSelectionMain");
        var t = panel.Transform;
        Kit.Label(t, "Title", UiTexts.CarSelectionTitle, Look.Heading with { Align = TextAlignment.Left }, (RosterTiles.ListWidth, 44),
            UIAnchor.TopRight, new UIMargins(0, 84, Look.Edge, 0));
        // The isSelection flag tells these tiles apart from the garage's, and CustomizationMain is
        // not set on them here.
        var tiles = RosterTiles.Build(t, "SelectionList", isSelection: true, cars, back);
        foreach (var tile in tiles)
            tile.GarageMain = panel;
        back.CarSelectionMain = panel;
        return tiles;
    }

    /// <summary>The main menu's GARAGE entry.</summary>
    public static void AddEntry(GarageContext garage, GameObject panel)
    {
        ArgumentNullException.ThrowIfNull(garage);
        // With order 10 the entry stands above those with a higher order, whichever was added
        // first.
        var entry = garage.AddMainMenuEntry(new MenuEntry("Garage", UiTexts.GarageEntry, "icon_car", Order));
        var opener = entry.AddComponent<ShowGarage>();
        // The opener leaves the main menu for the given panel, so MyMenu and NextMenu must not be
        // swapped.
        opener.backButton = garage.Back;
        opener.MyMenu = garage.MainMenu;
        opener.NextMenu = panel;
        opener.isCamFov = true;
        opener.ButtonEffect = garage.MakeButtonEffect(entry);
    }
}
