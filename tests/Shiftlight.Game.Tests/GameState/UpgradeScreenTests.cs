/*
 * Covers buying upgrades: offers, prices, rating, stars, refusals and what the screen shows on
 * reopening. Most tests start from Opened, which seeds tokens and any other values before the rig
 * is built and then opens the screen. A purchase goes through a tile's button, and its effects are
 * checked both in the store and on screen. Opening draws random offers, so scripted values must be
 * queued just before the draw they are meant for.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GameState;

public class UpgradeScreenTests
{
    /// <summary>
    /// Taken from the enum, so a new line joins the theories by itself and then needs an entry in
    /// UpgradeLines and a tile.
    /// </summary>
    private static IEnumerable<UpgradeLine> Lines => Enum.GetValues<UpgradeLine>();

    public static TheoryData<UpgradeLine> EveryLine => [.. Lines];

    private static UpgradeScreenRig Opened(int tokens, Action<IKeyValueStore>? store = null, int car = 0)
    {
        var rig = UpgradeScreenRig.Build(car, s =>
        {
            s.SetInt(StoreKeys.Token, tokens);
            // Runs after the tokens are written, so a caller's callback can also replace the token
            // count.
            store?.Invoke(s);
        });
        rig.Open();
        return rig;
    }

    /// <summary>
    /// Gives six cases per line: levels 0, 1 and 2, each with a low and a high draw. Level 2 is
    /// included because a maxed line's tile still draws an offer and shows a price.
    /// </summary>
    public static TheoryData<UpgradeLine, int, int> LevelsAndDraws()
    {
        var data = new TheoryData<UpgradeLine, int, int>();
        foreach (var line in Lines)
        {
            foreach (int level in new[] { 0, 1, 2 })
            {
                data.Add(line, level, 0);
                // Far above the ranges; the test expects it to come out as the range's Max, just
                // as 0 comes out as its Min.
                data.Add(line, level, 1000);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndDraws))]
    public void A_tile_at_level_0_costs_1_token_and_offers_at_least_20_and_later_levels_cost_3(UpgradeLine line, int level, int scripted)
    {
        var entry = UpgradeLines.For(line);
        var rig = UpgradeScreenRig.Build(store: s => s.SetInt(StoreKeys.UpgradeLevel("BRZ", line), level));
        // Every tile draws its offer as the screen opens; all of them take the scripted extreme.
        rig.Random.Enqueue(Enumerable.Repeat((double)scripted, Lines.Count()).ToArray());
        rig.Open();

        var tile = rig.Tile[line];
        var range = level == 0 ? entry.FirstIncrement : entry.LaterIncrement;
        // The draw's upper bound is one above Max, while the offer itself never passes Max.
        Assert.Contains((range.Min, range.Max + 1.0), rig.Random.Draws);
        Assert.Equal(scripted == 0 ? range.Min : range.Max, tile.AddUp);
        Assert.Equal(level == 0 ? 1 : 3, tile.UpgradePrice);
        Assert.Equal(level == 0 ? "1" : "3", tile.PurcahseToken!.Text);
        Assert.Equal("+ " + tile.AddUp.ToString(System.Globalization.CultureInfo.InvariantCulture), tile.AddLabel!.Text);
        // With the low draw the offer equals the range's Min, so this also holds the table's first
        // increments to at least 20.
        if (level == 0)
            Assert.True(tile.AddUp >= 20);
    }

    [Fact]
    public void A_tile_shows_the_number_its_line_raises_and_the_tokens_owned()
    {
        var rig = Opened(7);
        Assert.Equal(rig.Car.TopSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Tile[UpgradeLine.Turbo].SpeedLabel!.Text);
        Assert.Equal(rig.Car.Accel.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Tile[UpgradeLine.Wheels].AccelLabel!.Text);
        Assert.Equal(rig.Car.Nitro.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Tile[UpgradeLine.Ecu].NitroLabel!.Text);
        // Text keeps the colour tags, while ShownString is what the player reads once they are
        // stripped.
        Assert.Equal("YOU HAVE[01841DFF] 7 [-]AVAILABLE TOKENS", rig.Tile[UpgradeLine.Engine].TokenLabel!.Text);
        Assert.Equal("YOU HAVE 7 AVAILABLE TOKENS", rig.Tile[UpgradeLine.Engine].TokenLabel!.ShownString);
    }

    [Theory]
    [MemberData(nameof(EveryLine))]
    public void A_purchase_adds_the_offer_to_the_raised_number_charges_once_and_moves_the_line_up_a_level(UpgradeLine line)
    {
        var rig = Opened(5);
        var entry = UpgradeLines.For(line);
        int before = CarNumbers.Stock(rig.Car).Get(entry.Raises);
        // Read before buying, because the expected total is the stock number plus this very offer.
        int offer = rig.Tile[line].AddUp;

        rig.Buy(line);

        // Reads with default instead of the stock numbers, so a value that was never written
        // cannot be filled in from stock and pass.
        Assert.Equal(before + offer, CarNumbers.Read(rig.Store, rig.Car.CarName, default).Get(entry.Raises));
        Assert.Equal(before + offer, rig.Screen.Shown(entry.Raises));
        // A first level costs 1, so 5 tokens become 4; a double charge would leave 3.
        Assert.Equal(4, rig.Store.GetInt(StoreKeys.Token));
        Assert.Equal("4", rig.Wallet.TokenLabel!.Text);
        Assert.Equal(1, rig.Level(line));
        Assert.Equal(1, rig.Screen.Level(line));
        // The row is looked up by the field name in the table, the same way the rig wired it.
        Assert.Equal(1, rig.Lit((GameObject[])typeof(UpgradesManager).GetField(entry.StarRow)!.GetValue(rig.Screen)!));
        foreach (var other in Lines.Where(l => l != line))
            Assert.Equal(0, rig.Level(other));
        // After a purchase the tile gives way to the pop-up, whose button leads back to the tiles
        // panel.
        Assert.False(rig.Tile[line].GameObject.ActiveSelf);
        Assert.True(rig.PurchasePopUp.ActiveSelf);
        Assert.Same(rig.TilesPanel, rig.PurchaseOkay.BackMenu);
        Assert.Equal([GarageStates.AtUpgrades], rig.Menu.States);
    }

    [Theory]
    [InlineData(UpgradeLine.Engine, 0)]
    [InlineData(UpgradeLine.Engine, 1000)]
    [InlineData(UpgradeLine.Wheels, 0)]
    [InlineData(UpgradeLine.Wheels, 1000)]
    [InlineData(UpgradeLine.Nitro, 9)]
    public void The_rating_rises_by_a_draw_from_the_lines_range_written_and_shown_with_the_top_bar_refreshed_around_it(UpgradeLine line, int scripted)
    {
        var rig = Opened(5);
        var range = UpgradeLines.For(line).PRIncrease;
        // Opening already drew an offer for each tile. Clearing the record and queuing the value
        // only now leaves the rating draw as the one recorded and the one that takes the scripted
        // value.
        rig.Random.Draws.Clear();
        rig.Random.Enqueue(scripted);

        rig.Buy(line);

        int expected = rig.Car.StockPR + Math.Clamp(scripted, range.Min, range.Max);
        Assert.Equal([(range.Min, range.Max + 1.0)], rig.Random.Draws);
        Assert.Equal(expected, rig.Stored(StoreKeys.CarPR));
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Screen.PRLabel!.Text);
        // The bar is refreshed twice: first while no rating is stored, which reads as 0, then
        // after the new rating is written.
        Assert.Equal([0, expected], rig.Bar.Shown);
    }

    /// <summary>
    /// The star comes with the second level: 1 becomes 2 and 4 becomes 5, while 5 stays 5.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    public void The_second_purchase_of_a_line_adds_a_star_but_never_past_five(int stars, int after)
    {
        var rig = Opened(10, s => s.SetInt(StoreKeys.CarStars("BRZ"), stars));

        rig.Buy(UpgradeLine.Gearbox);
        // The first purchase must leave the stars alone.
        Assert.Equal(stars, rig.Stored(StoreKeys.CarStars));
        // Brings back the tile that the first purchase hid and redraws its offer, now at the level
        // 1 price of 3.
        rig.Open();
        rig.Buy(UpgradeLine.Gearbox);

        Assert.Equal(after, rig.Stored(StoreKeys.CarStars));
        Assert.Equal(after, rig.Screen.CarStars);
        Assert.Equal(after, rig.Lit(rig.Screen.Stars));
        Assert.Equal(2, rig.Level(UpgradeLine.Gearbox));
        Assert.True(rig.Screen.GearBoxMaxed!.ActiveSelf);
        Assert.Equal(2, rig.Lit(rig.Screen.GearBoxStars));
        Assert.Equal(10 - 1 - 3, rig.Store.GetInt(StoreKeys.Token));
    }

    [Fact]
    public void Buying_leaving_coming_back_and_buying_again_keeps_both_purchases()
    {
        var rig = Opened(10);
        var stock = CarNumbers.Stock(rig.Car);
        int engine = rig.Tile[UpgradeLine.Engine].AddUp;
        rig.Buy(UpgradeLine.Engine);
        int prAfterFirst = rig.Stored(StoreKeys.CarPR);

        rig.Leave();
        rig.Open();
        // The reopened screen must start from the upgraded speed. Starting from stock would make
        // the next purchase overwrite the first one.
        Assert.Equal(stock.TopSpeed + engine, rig.Screen.TopSpeed);
        int turbo = rig.Tile[UpgradeLine.Turbo].AddUp;
        // Offers are drawn again on opening, so the second engine offer has to be read after the
        // reopen and before the purchase.
        int secondEngine = rig.Tile[UpgradeLine.Engine].AddUp;
        rig.Buy(UpgradeLine.Turbo);
        rig.Buy(UpgradeLine.Engine);

        // Engine and turbo both raise top speed, so three offers add up in one stored number.
        Assert.Equal(stock.TopSpeed + engine + turbo + secondEngine, rig.Stored(StoreKeys.TopSpeed));
        Assert.True(rig.Stored(StoreKeys.CarPR) > prAfterFirst);
        Assert.Equal(2, rig.Level(UpgradeLine.Engine));
        Assert.Equal(1, rig.Level(UpgradeLine.Turbo));
        // Price follows each line's own level: engine 1, turbo 1, then engine again 3, leaving 5.
        Assert.Equal(10 - 1 - 1 - 3, rig.Store.GetInt(StoreKeys.Token));
    }

    [Fact]
    public void Reopening_shows_what_is_stored_now_and_marks_every_line_at_level_2()
    {
        var rig = Opened(0);
        rig.Leave();
        // Written while the screen is closed, so the values can appear only if opening reads the
        // store again.
        rig.Store.SetInt(StoreKeys.TopSpeed("BRZ"), 300);
        rig.Store.SetInt(StoreKeys.CarStars("BRZ"), 3);
        rig.Store.SetInt(StoreKeys.UpgradeLevel("BRZ", UpgradeLine.Ecu), 2);
        rig.Store.SetInt(StoreKeys.UpgradeLevel("BRZ", UpgradeLine.Turbo), 1);

        rig.Open();

        Assert.Equal("300", rig.Screen.SpeedLabel!.Text);
        Assert.Equal(3, rig.Lit(rig.Screen.Stars));
        Assert.True(rig.Screen.ECUMaxed!.ActiveSelf);
        Assert.False(rig.Screen.TurboMaxed!.ActiveSelf);
        Assert.Equal(2, rig.Lit(rig.Screen.ECUStars));
        Assert.Equal(1, rig.Lit(rig.Screen.TurboStars));
        Assert.Equal(0, rig.Lit(rig.Screen.EngineStars));
        Assert.Equal(rig.Car.DisplayName, rig.Screen.NameLabel!.Text);
    }

    [Fact]
    public void A_purchase_of_a_line_at_level_2_is_refused_and_charges_nothing()
    {
        var rig = Opened(10, s => s.SetInt(StoreKeys.UpgradeLevel("BRZ", UpgradeLine.Engine), 2));
        var before = CarNumbers.Read(rig.Store, "BRZ", CarNumbers.Stock(rig.Car));

        rig.Buy(UpgradeLine.Engine);
        // Calls the screen directly, past the tile, so the level limit must hold there as well as
        // behind the button.
        rig.Screen.EngineUpgrades(40, 3);

        Assert.Equal(10, rig.Store.GetInt(StoreKeys.Token));
        Assert.Equal(before, CarNumbers.Read(rig.Store, "BRZ", CarNumbers.Stock(rig.Car)));
        Assert.Equal(2, rig.Level(UpgradeLine.Engine));
        Assert.False(rig.PurchasePopUp.ActiveSelf);
        Assert.Empty(rig.Menu.States);
    }

    /// <summary>
    /// Both rows are one token short: 0 against a price of 1, and 2 against a price of 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    public void Too_few_tokens_show_the_error_pop_up_returning_to_the_tile_and_change_nothing(int tokens, int level)
    {
        var rig = Opened(tokens, s => s.SetInt(StoreKeys.UpgradeLevel("BRZ", UpgradeLine.Nitro), level));
        var before = CarNumbers.Read(rig.Store, "BRZ", CarNumbers.Stock(rig.Car));
        var tile = rig.Tile[UpgradeLine.Nitro];

        rig.Buy(UpgradeLine.Nitro);

        Assert.True(rig.ErrorPopUp.ActiveSelf);
        // A refusal returns to the tile itself, unlike a purchase, which returns to the whole
        // panel.
        Assert.Same(tile.GameObject, rig.ErrorOkay.BackMenu);
        Assert.True(tile.GameObject.ActiveSelf);
        Assert.False(rig.PurchasePopUp.ActiveSelf);
        Assert.Equal(tokens, rig.Store.GetInt(StoreKeys.Token));
        Assert.Equal(level, rig.Level(UpgradeLine.Nitro));
        Assert.Equal(before, CarNumbers.Read(rig.Store, "BRZ", CarNumbers.Stock(rig.Car)));
        // Checks that the key is absent, since reading it as a number could not tell a missing
        // rating from a stored 0.
        Assert.False(rig.Store.HasKey(StoreKeys.CarPR("BRZ")));
    }

    [Fact]
    public void The_screen_upgrades_the_car_the_garage_shows()
    {
        // Index 2 is the Supra and index 0 the BRZ, so a purchase that ignored the index would
        // show up under the BRZ's key.
        var rig = Opened(3, car: 2);
        rig.Buy(UpgradeLine.Wheels);
        Assert.Equal(1, rig.Store.GetInt(StoreKeys.UpgradeLevel("Supra", UpgradeLine.Wheels)));
        Assert.Equal(0, rig.Store.GetInt(StoreKeys.UpgradeLevel("BRZ", UpgradeLine.Wheels)));
    }
}
