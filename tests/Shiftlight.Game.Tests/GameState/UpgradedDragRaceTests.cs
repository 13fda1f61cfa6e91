/*
 * Checks that upgrades bought in the garage reach a drag race. One GameStores object is passed to
 * both rigs and carries the purchases across. The race must be built after the last purchase, and
 * its car is then compared with the stock gears and the garage's rating.
 */
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.DragRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GameState;

[Collection("HandOff")]
public class UpgradedDragRaceTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so shared hand-off state is reset first; the
    /// collection keeps its tests from running in parallel.
    /// </summary>
    public UpgradedDragRaceTests() => HandOff.Reset();

    [Fact]
    public void A_drag_race_built_after_purchases_applies_the_bought_levels_and_rating()
    {
        var stores = GameStores.InMemory();
        var garage = UpgradeScreenRig.Build(stores: stores, store: s => s.SetInt(StoreKeys.Token, 10));
        garage.Open();
        garage.Buy(UpgradeLine.Engine);
        garage.Open();
        garage.Buy(UpgradeLine.Engine);
        garage.Buy(UpgradeLine.Gearbox);
        garage.Buy(UpgradeLine.Nitro);
        int rating = garage.Stored(StoreKeys.CarPR);

        var race = DragRig.Build(stores: stores);
        race.Step(0f);

        // Engine level 2 adds 2 and gearbox level 1 adds 1 to every gear, each twice before the start.
        var stock = Shiftlight.Game.Content.Roster.Cars[CarActivator.PlayerIndex].GearSpeed;
        Assert.Equal(stock.Select(g => g + 6), race.Car.GearSpeed);
        Assert.Equal(8f + 0.6f, race.Car.Perfect_multiplier, 4);
        Assert.Equal(1, race.Car.NosLevel);
        Assert.Equal(rating, race.Car.CarPR);
        Assert.True(rating > garage.Car.StockPR);
    }
}
