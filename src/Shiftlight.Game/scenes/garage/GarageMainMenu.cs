using Shiftlight.Game.Content;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Garage;

/// <summary>The main menu (state 0): a column of entries right of the car, laid out by their order.</summary>
public static class GarageMainMenu
{
    public const string Name = "MainMenu";
    /// <summary>Low enough that all the game's entries stand between the top bar and the hint line.</summary>
    public static readonly (float W, float H) EntrySize = (420, 54);

    public static GameObject Build(Transform ui, GameState.CarManager cars, out EntryList entries)
    {
        var main = GaragePanels.Screen(ui, Name);
        var t = main.Transform;
        var column = Kit.Column(t, "Entries", (EntrySize.W, 0), spacing: 8, anchor: UIAnchor.TopRight,
            margins: new UIMargins(0, 120, Look.Edge, 0), pivot: Pivot.TopLeft, fit: true).Transform;
        Kit.Label(t, "Title", UiTexts.MainMenuTitle, Look.Caption with { Size = 18, Align = TextAlignment.Left }, (EntrySize.W, 24),
            UIAnchor.TopRight, new UIMargins(0, 92, Look.Edge, 0));
        entries = new EntryList(column, EntrySize);
        Kit.Hint(Kit.Label(t, "Hint", "", Look.Caption, (700, 22), UIAnchor.Bottom, new UIMargins(0, 0, 0, 5)),
            UiTexts.GarageMenuHint, true, InputAction.Up, InputAction.Down, InputAction.Confirm, InputAction.Back);
        main.AddComponent<ShowChosenRide>().Cars = cars;
        return main;
    }
}
