using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.GarageUi;

/// <summary>Puts the chosen ride on the turntable each time its panel is shown (the main menu's view of the garage).</summary>
public sealed class ShowChosenRide : Behaviour
{
    public CarManager? Cars;

    protected override void OnEnable()
    {
        if (Cars == null)
            return;
        int chosen = BuiltCars.Chosen(Stores.Progress);
        if (chosen < 0)
        {
            Cars.HideCar();
            return;
        }
        Cars.CarIndex = chosen;
        Cars.ShowCar();
    }
}
