/*
 * Follows workshop purchases from the taps to their effect, first within the upgrade screens and
 * then in a race. The second test spends tokens and mod points in a garage rig, then builds a drag
 * rig on the same stores, so the saved progress is the link between the two worlds. HandOff is
 * reset before each test so that static state from another one cannot affect the race.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.Customisation;
using Shiftlight.Game.Models;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Tests.DragRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Customisation;

[Collection("HandOff")]
public class WorkshopRaceTests
{
    public WorkshopRaceTests() => HandOff.Reset();

    [Fact]
    public void An_upgrade_tile_opens_its_detail_and_buys_through_it_and_a_maxed_tile_only_shows_the_press()
    {
        var rig = WorkshopRig.Build(0, s =>
        {
            s.SetInt(StoreKeys.Token, 5);
            // Level 2 puts the ECU line at its maximum, so its tile must leave the player on the
            // tiles, while the engine line can still be bought.
            s.SetInt(StoreKeys.UpgradeLevel("BRZ", UpgradeLine.Ecu), 2);
        });
        rig.Tap("UpgradesEntry");
        Assert.Equal(myState.atUpgrades, rig.Back.state);

        rig.Tap("EcuTile");
        Assert.Equal(myState.atUpgrades, rig.Back.state);
        Assert.True(rig.Back.UpgradesTiles!.ActiveSelf);

        rig.Tap("EngineTile");
        Assert.Equal(myState.atUpgradesSub, rig.Back.state);
        var detail = rig.Find("EngineDetail");
        Assert.False(rig.Back.UpgradesTiles!.ActiveSelf);
        // Buy is looked up beneath the engine detail, so the tap cannot land on a button of the
        // same name elsewhere.
        rig.Tap(detail.Transform.Find("Buy")!.GameObject);

        Assert.Equal(1, rig.Store.GetInt(StoreKeys.UpgradeLevel("BRZ", UpgradeLine.Engine)));
        // One engine level costs one token, taking 5 down to 4.
        Assert.Equal(4, rig.Store.GetInt(StoreKeys.Token));
        Assert.Equal(myState.atUpgrades, rig.Back.state);
        Assert.False(detail.ActiveSelf);
        // The state is back at the upgrades screen as soon as the purchase is made, but the tiles
        // reappear only after Continue.
        rig.Tap("Continue");
        Assert.True(rig.Back.UpgradesTiles!.ActiveSelf);

        rig.BackTap();
        Assert.Equal(myState.atCustomizationMain, rig.Back.state);
        Assert.False(rig.Back.UpgradesMain!.ActiveSelf);
    }

    [Fact]
    public void A_car_upgraded_painted_and_fitted_in_the_workshop_races_with_that_look_and_those_levels()
    {
        // This one instance is given to both rigs; with separate stores the race would start from
        // an unmodified car.
        var stores = GameStores.InMemory();
        var garage = WorkshopRig.Build(0, s =>
        {
            s.SetInt(StoreKeys.Token, 3);
            s.SetInt(StoreKeys.ModPoints, 1000);
        }, stores);

        garage.Tap("UpgradesEntry");
        garage.Tap("EngineTile");
        garage.Tap(garage.Find("EngineDetail").Transform.Find("Buy")!.GameObject);
        garage.Tap("Continue");
        garage.BackTap();

        garage.Tap("PaintEntry");
        garage.Tap("BodyPaintButton");
        garage.Tap("MatteTab");
        garage.Tap(garage.World.FindAllOfType<ShowPaint>().Single(p => !p.isRim && p.isMatte && p.myColorIndex == 11).GameObject);
        garage.Tap("ApplyButton");
        garage.BackTap();
        // Two steps back are needed, from the palette to the colour type screen and from there to
        // the menu that holds PartsEntry.
        garage.BackTap();

        garage.Tap("PartsEntry");
        garage.Tap("RimKind");
        garage.Tap("Style3");
        garage.Tap("PurchaseButton");
        garage.Tap("Continue");
        garage.BackTap();
        garage.Tap("SpoilerKind");
        garage.Tap("Style2");
        garage.Tap("PurchaseButton");
        garage.Tap("Continue");
        garage.BackTap();
        garage.World.Step(0f);

        var race = DragRig.Build(stores: stores);
        race.Step(0f);

        var car = race.Car.GetComponent<CarCustomizationData>()!;
        var palette = CarLooks.All[0].Colors;
        Assert.Equal(palette[11], car.BodyMaterial!.Color);
        // The reflection is checked as well as the colour, since the colour alone would not show
        // that the matte finish was carried over.
        Assert.Equal(PaintFinish.MatteBody, car.BodyMaterial.GetFloat(PaintFinish.BodyReflection));
        Assert.Equal(3, PartShopTests.Shown(car, PartKind.Rim));
        Assert.Equal(2, PartShopTests.Shown(car, PartKind.Spoiler));
        // Seen on the race scene's own objects: the car's wheels wear rim style 3, its body the spoiler style 2.
        var rims = race.Car.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.GameObject.Name == CarPartStyles.NodeName(PartKind.Rim, 3)).ToList();
        // One renderer per wheel. Inactive ones are included in the search, so the next check can
        // tell a hidden rim from a missing one.
        Assert.Equal(4, rims.Count);
        Assert.All(rims, r => Assert.True(r.GameObject.ActiveInHierarchy));
        Assert.True(race.Car.GameObject.Transform.FindDeep(CarPartStyles.NodeName(PartKind.Spoiler, 2))!.GameObject.ActiveInHierarchy);
        Assert.False(race.Car.GameObject.Transform.FindDeep(CarPartStyles.NodeName(PartKind.Spoiler, 0))!.GameObject.ActiveInHierarchy);
        // Engine level 1 adds one to every gear, applied twice before the start.
        Assert.Equal(Roster.Cars[0].GearSpeed.Select(g => g + 2), race.Car.GearSpeed);
        // The race must use the rating saved by the workshop, and the next check shows that the
        // upgrade raised it above stock.
        Assert.Equal(stores.Progress.GetInt(StoreKeys.CarPR("BRZ")), race.Car.CarPR);
        Assert.True(race.Car.CarPR > Roster.Cars[0].StockPR);
        // The two parts cost 250 and 160, leaving 590 of the 1000 points. The exact balance also
        // proves that the paint and the engine level took no mod points.
        Assert.Equal(1000 - 250 - 160, stores.Progress.GetInt(StoreKeys.ModPoints));
    }
}
