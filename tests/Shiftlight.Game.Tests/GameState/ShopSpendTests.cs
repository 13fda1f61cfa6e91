/*
 * Checks that a shop purchase charges the right balance or is refused, and that blueprint grants
 * stop at a car's total. Open stores the balance, builds a wallet and pop-ups around it and steps
 * the world once. The purchase tests then call ShopSpend.TryPay and compare its result with the
 * store, the wallet label and the error pop-up. The blueprint test needs no world and works on an
 * in-memory store.
 */
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GameState;

public class ShopSpendTests
{
    private sealed class Shop
    {
        public World World = null!;
        public CreditManager Wallet = null!;
        public GameObject ErrorPopUp = null!;
        public PopupOkay ErrorContinue = null!;
        public GameObject ShopPanel = null!;

        public IKeyValueStore Store => World.Stores.Progress;

        /// <summary>
        /// Built anew on each read from the current fields, so it is usable only once Open has
        /// filled them.
        /// </summary>
        public ShopPopUp Error => new(ErrorPopUp, ErrorContinue.GameObject, ShopPanel);
    }

    private static Shop Open(string currency, int balance)
    {
        var shop = new Shop { World = TestWorld.Create() };
        // The balance goes in before the wallet exists, so the wallet starts up with it already
        // stored.
        shop.Store.SetInt(currency, balance);
        shop.World.Deferred(() =>
        {
            shop.Wallet = shop.World.CreateObject(CreditManager.ObjectName).AddComponent<CreditManager>();
            shop.Wallet.MoneyLabel = shop.World.CreateObject("Money").AddComponent<UILabel>();
            shop.Wallet.GoldLabel = shop.World.CreateObject("Gold").AddComponent<UILabel>();
            shop.Wallet.ModLabel = shop.World.CreateObject("Mods").AddComponent<UILabel>();
            shop.Wallet.TokenLabel = shop.World.CreateObject("Tokens").AddComponent<UILabel>();
            shop.ShopPanel = shop.World.CreateObject("Shop");
            shop.ErrorPopUp = shop.World.CreateObject("Error");
            shop.ErrorContinue = shop.World.CreateObject("Continue", shop.ErrorPopUp.Transform).AddComponent<PopupOkay>();
            shop.ErrorContinue.MainPopUp = shop.ErrorPopUp;
            // Hidden from the start, so finding it active after a payment attempt means the
            // refusal showed it.
            shop.ErrorPopUp.SetActive(false);
        });
        shop.World.Step(TestWorld.Frame);
        return shop;
    }

    /// <summary>
    /// An exact match pays: 10500 against 10500 leaves 0. One short is refused: 999 against 1000
    /// stays 999.
    /// </summary>
    [Theory]
    [InlineData("Money", 10500, 10500, true, 0)]
    [InlineData("Gold", 21, 20, true, 1)]
    [InlineData("Token", 3, 1, true, 2)]
    [InlineData("ModPoints", 999, 1000, false, 999)]
    [InlineData("Token", 0, 1, false, 0)]
    public void A_purchase_is_charged_when_the_balance_reaches_the_price_and_refused_with_the_error_pop_up_when_it_does_not(
        string currency, int balance, int price, bool paid, int left)
    {
        var shop = Open(currency, balance);

        bool result = ShopSpend.TryPay(shop.Store, currency, price, shop.Wallet, shop.Error);

        Assert.Equal(paid, result);
        Assert.Equal(left, shop.Store.GetInt(currency));
        Assert.Equal(!paid, shop.ErrorPopUp.ActiveSelf);
        // Open leaves BackMenu unset, so null after a paid purchase shows that the error path was
        // not entered.
        Assert.Equal(paid ? null : shop.ShopPanel, shop.ErrorContinue.BackMenu);
    }

    [Fact]
    public void A_paid_purchase_shows_the_new_balance_in_the_wallet_at_once()
    {
        var shop = Open("Gold", 50);
        ShopSpend.TryPay(shop.Store, "Gold", 20, shop.Wallet, shop.Error);
        Assert.Equal("30", shop.Wallet.GoldLabel!.Text);
    }

    [Fact]
    public void The_balance_is_read_at_the_moment_of_the_purchase_not_when_the_shop_opened()
    {
        var shop = Open("Money", 100);
        // Changes the store behind the open shop. The first payment leaves 5000 - 4000 = 1000,
        // which is too little for the second.
        shop.Store.SetInt("Money", 5000);
        Assert.True(ShopSpend.TryPay(shop.Store, "Money", 4000, shop.Wallet, shop.Error));
        Assert.Equal(1000, shop.Store.GetInt("Money"));
        Assert.False(ShopSpend.TryPay(shop.Store, "Money", 4000, shop.Wallet, shop.Error));
        Assert.Equal(1000, shop.Store.GetInt("Money"));
    }

    /// <summary>
    /// The grant is the smaller of the wanted count and the room left: 8 of 10 with 5 wanted adds
    /// 2. A count already above the total, 12 of 10, is not cut back, and zero or negative requests
    /// add nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 1, 1, 1)]
    [InlineData(9, 10, 1, 1, 10)]
    [InlineData(10, 10, 1, 0, 10)]
    [InlineData(8, 10, 5, 2, 10)]
    [InlineData(12, 10, 3, 0, 12)]
    [InlineData(0, 3, 0, 0, 0)]
    [InlineData(0, 3, -2, 0, 0)]
    public void A_blueprint_grant_stops_at_the_cars_total(int found, int total, int wanted, int added, int after)
    {
        var store = GameStores.InMemory().Progress;
        store.SetInt(StoreKeys.BluePrints("Supra"), found);

        Assert.Equal(added, BluePrintGrant.Grant(store, "Supra", wanted, total));
        Assert.Equal(after, store.GetInt(StoreKeys.BluePrints("Supra")));
    }
}
