/*
 * Checks that CarManager shows the car at CarIndex, reports its name and hides all cars again.
 */
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;

namespace Shiftlight.Game.Tests.GameState;

public class CarManagerTests
{
    [Theory]
    [InlineData(1, new[] { false, true, false }, "Kestrel")]
    [InlineData(3, new[] { false, false, false }, "")]
    [InlineData(-1, new[] { false, false, false }, "")]
    public void ShowCar_shows_only_the_car_of_the_index_and_an_index_off_the_roster_shows_none(int index, bool[] shown, string name)
    {
        var world = TestWorld.Create();
        var manager = world.CreateObject("CarManager").AddComponent<CarManager>();
        manager.Cars = [world.CreateObject("BRZ"), world.CreateObject("Kestrel"), world.CreateObject("Supra")];
        manager.CarNames = ["BRZ", "Kestrel", "Supra"];
        manager.CarIndex = index;

        // An index of 3 or -1 lies outside the three cars, so each is switched off and the name is
        // empty instead of the call failing.
        manager.ShowCar();

        Assert.Equal(shown, manager.Cars.Select(c => c.ActiveSelf));
        Assert.Equal(name, manager.ShownCarName);
        manager.HideCar();
        Assert.All(manager.Cars, c => Assert.False(c.ActiveSelf));
    }
}
