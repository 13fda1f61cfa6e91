/*
 * Buys blueprints in the garage by tapping as a player would, then checks the save, the pop-ups
 * and the labels. Shop seeds the save, opens the garage and walks through the black market to the
 * blueprint list; Buy taps a car's tile and then the confirm button. Some tests split those two
 * taps and change the save in between, because a purchase must go by the count stored at the
 * moment it is confirmed.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Scenes.Garage;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GameState;

/// <summary>The shipped blueprint shop: a blueprint bought through the spend step, never past a car's total.</summary>
[Collection("HandOff")]
public sealed class BluePrintShopTests : IDisposable
{
    // The Kestrel: eight blueprints at 2500 cash.
    private const string Car = "Kestrel";

    public BluePrintShopTests() => HandOff.Reset();

    public void Dispose() => HandOff.Reset();

    /// <summary>
    /// Every value is written before the garage opens, so its screens start from the seeded save.
    /// The car is locked explicitly, as the shop sells blueprints for cars still to be built.
    /// </summary>
    private static GarageRig Shop(int found, int money, int gold = 0, string car = Car)
    {
        var stores = GarageSaves.Returning();
        stores.Progress.SetString(StoreKeys.CarLock(car), BuiltCars.Locked);
        stores.Progress.SetInt(StoreKeys.BluePrints(car), found);
        stores.Progress.SetInt(StoreKeys.Money, money);
        stores.Progress.SetInt(StoreKeys.Gold, gold);
        var g = GarageRig.Open(stores);
        g.OpenEntry("BlackMarket");
        g.TapAndWait(g.Named("BlackMarketMain").Transform.Find("BluePrints")!.GameObject);
        // Checked here so that a broken route to the shop fails in the setup and not as a puzzling
        // purchase result.
        Assert.Equal(myState.atBluePrints, g.Back.state);
        return g;
    }

    /// <summary>
    /// The order matters: tapping the tile chooses the car and brings up the confirm button, which
    /// the second tap needs.
    /// </summary>
    private static void Buy(GarageRig g, string car = Car)
    {
        g.TapAndWait(g.ShopTile(car).GameObject, 0.1f);
        g.TapAndWait(g.Named("BuyButton"), 0.1f);
    }

    [Theory]
    // Exactly the price: bought, and nothing left.
    [InlineData(2500, 0, 4, "PurchasePopUp")]
    [InlineData(9000, 6500, 4, "PurchasePopUp")]
    // Too little: the error pop-up, nothing charged or added.
    [InlineData(2499, 2499, 3, "ErrorPopUp")]
    public void A_blueprint_is_bought_with_enough_cash_and_refused_with_the_error_pop_up_without(int money, int left, int count, string popUp)
    {
        // At a price of 2500, 9000 leaves 6500, while 2499 is one short and stays as it was. The
        // count starts at 3, so 4 means bought and 3 means refused.
        var g = Shop(found: 3, money);
        Buy(g);

        Assert.Equal(left, g.Progress.GetInt(StoreKeys.Money));
        Assert.Equal(count, g.Progress.GetInt(StoreKeys.BluePrints(Car)));
        Assert.True(g.Named(popUp).ActiveSelf);
        Assert.False(g.Named(GarageBluePrintShop.Name).ActiveSelf);
        // The label on screen must follow the save. The invariant culture keeps the expected text
        // the same on any machine.
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), g.World.FindAllOfType<CreditManager>().Single().MoneyLabel!.Text);

        // Continue reopens the shop with the new count.
        g.TapAndWait(g.Named(popUp).Transform.Find("Card/Continue")!.GameObject);
        Assert.True(g.Named(GarageBluePrintShop.Name).ActiveSelf);
        Assert.Equal($"{count}/8", g.ShopTile(Car).BluePrintsLabel!.Text);
    }

    [Fact]
    public void A_gold_priced_car_is_paid_in_gold()
    {
        var pro = Roster.Cars.First(c => c.PricedInGold);
        // The gold is exactly one blueprint's price and the cash is ample, so a charge to the
        // wrong currency would show up in both balances.
        var g = Shop(found: 0, money: 100000, gold: pro.BluePrintPrice, car: pro.CarName);
        Buy(g, pro.CarName);
        Assert.Equal(0, g.Progress.GetInt(StoreKeys.Gold));
        Assert.Equal(100000, g.Progress.GetInt(StoreKeys.Money));
        Assert.Equal(1, g.Progress.GetInt(StoreKeys.BluePrints(pro.CarName)));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(10)]
    public void A_car_with_all_its_blueprints_is_not_on_sale(int found)
    {
        // A count of 8 equals the total and 10 is past it; both must close the sale, so the limit
        // is a comparison and not an equality test.
        var g = Shop(found, money: 10000);
        var tile = g.ShopTile(Car);
        Assert.True(tile.NotAvailable);
        Assert.Equal(BuyBluePrints.CarOwned, tile.BluePrintsLabel!.Text);

        g.TapAndWait(tile.GameObject, 0.1f);
        Assert.False(g.Named("BuyButton").ActiveSelf);
        // Calls the purchase directly, past the hidden button, to show that the tile itself
        // refuses as well.
        tile.BuyNow();
        Assert.Equal(10000, g.Progress.GetInt(StoreKeys.Money));
        Assert.Equal(found, g.Progress.GetInt(StoreKeys.BluePrints(Car)));
    }

    [Fact]
    public void A_purchase_reads_the_count_stored_now_and_charges_nothing_when_another_payer_filled_the_car_meanwhile()
    {
        var g = Shop(found: 7, money: 10000);
        g.TapAndWait(g.ShopTile(Car).GameObject, 0.1f);
        // A reward fills the car while the confirm button is up.
        BluePrintGrant.Grant(g.Progress, Car, 1, 8);

        g.TapAndWait(g.Named("BuyButton"), 0.1f);

        Assert.Equal(8, g.Progress.GetInt(StoreKeys.BluePrints(Car)));
        Assert.Equal(10000, g.Progress.GetInt(StoreKeys.Money));
        // Neither pop-up may show: nothing was bought, and the refusal is not for lack of money.
        Assert.False(g.Named("ErrorPopUp").ActiveSelf);
        Assert.False(g.Named("PurchasePopUp").ActiveSelf);
    }

    [Fact]
    public void A_count_changed_since_the_shop_opened_is_the_one_added_to()
    {
        var g = Shop(found: 2, money: 10000);
        g.TapAndWait(g.ShopTile(Car).GameObject, 0.1f);
        // The shop opened at 2 and the save now says 5. Adding to the stored count gives 6,
        // whereas a count remembered from opening would give 3 and lose the other change.
        g.Progress.SetInt(StoreKeys.BluePrints(Car), 5);

        g.TapAndWait(g.Named("BuyButton"), 0.1f);

        Assert.Equal(6, g.Progress.GetInt(StoreKeys.BluePrints(Car)));
    }

    [Fact]
    public void Back_from_the_shop_returns_to_the_black_market_that_opened_it()
    {
        var g = Shop(found: 0, money: 0);
        g.World.Press(Key.Escape);
        g.World.RunFor(0.6f);
        Assert.Equal(myState.atBlackMarketMain, g.Back.state);
        Assert.True(g.Named("BlackMarketMain").ActiveSelf);
        Assert.False(g.Named(GarageMainMenu.Name).ActiveSelf);
        Assert.False(g.Named(GarageBluePrintShop.Name).ActiveSelf);
    }

    [Fact]
    public void The_shop_opens_from_the_black_market_and_not_from_the_main_menu()
    {
        var g = Shop(found: 0, money: 0);
        Assert.False(g.Back.BlackMarketMain!.ActiveSelf);
        Assert.True(g.Named(GarageBluePrintShop.Name).ActiveSelf);
        // Looks for an entry under the main menu's list; null proves that no such object exists,
        // not merely that it is hidden.
        Assert.Null(g.Named(GarageMainMenu.Name).Transform.Find("Entries/BluePrints"));
    }

    [Fact]
    public void The_development_cheat_fills_the_supras_blueprints_only_up_to_its_total_and_exists_only_in_a_development_run()
    {
        // The ordinary garage rig comes first as the counter-case: the cheat component must be
        // absent there, not just inactive.
        Assert.Empty(GarageRig.Open(GarageSaves.Returning()).World.FindAllOfType<AddCheat>());

        var stores = GarageSaves.Returning();
        var world = GameBoot.CreateWorld(stores, new GameOptions { StartScene = SceneNames.Garage, Seed = 3, IsDevelopment = true });
        world.Scenes.PrepareInBackground = false;
        world.StepUntil(() => world.Scenes.ActiveScene == SceneNames.Garage, 10f);
        world.RunFor(0.5f);
        var cheat = world.FindAllOfType<AddCheat>().Single();
        // The gold is already in the save before anything is tapped, so it comes from the cheat's
        // presence in a running scene; the tap below is what fills the blueprints.
        Assert.Equal(cheat.Gold, stores.Progress.GetInt(StoreKeys.Gold));

        world.Tap(cheat.GameObject);
        Assert.Equal(Roster.Find("Supra")!.TotalBluePrints, stores.Progress.GetInt(StoreKeys.BluePrints("Supra")));
    }
}
