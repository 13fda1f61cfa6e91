using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;

namespace Shiftlight.Game.Scenes.Garage;

/// <summary>
/// The story menu's car bar (<see cref="SelectCar"/>), which the story screen builds: the openers that switch it on
/// and off are pointed at it once every screen is built.
/// </summary>
public static class GarageStoryCarChoice
{
    public const string Name = "SelectCar";

    /// <summary>
    /// Hands the story screen's car bar to the openers that switch it on and off, once every screen is built;
    /// null when the garage has no story screen.
    /// </summary>
    public static SelectCar? Hang(GarageContext garage)
    {
        ArgumentNullException.ThrowIfNull(garage);
        if (garage.Back.StoryMain?.Transform.Find(Name)?.GameObject.GetComponent<SelectCar>() is not { } bar)
            return null;
        foreach (var opener in garage.Ui.GameObject.GetComponentsInChildren<ShowStoryMenu>(true))
            opener.CarSelection = bar;
        foreach (var opener in garage.Ui.GameObject.GetComponentsInChildren<ShowSeason>(true))
            opener.CarSelection = bar;
        foreach (var opener in garage.Ui.GameObject.GetComponentsInChildren<ShowGarage>(true))
            opener.carSelect = bar;
        foreach (var opener in garage.Ui.GameObject.GetComponentsInChildren<ShowCarSeries>(true))
            opener.carSelect = bar;
        return bar;
    }
}
