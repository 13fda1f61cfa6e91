/*
 * Exercises buying a supply drop, flipping one of its cards and collecting the prize, at two
 * levels. The screen tests call Open, which wires a manager, a back button and two rows of flip
 * cards into one world; they then purchase, tap and step time before reading the store and the
 * back state. The draw tests skip the screen and call SupplyDraws.Draw, and Pay where the store
 * has to move on, against a store they fill themselves. Scripted random values force a certain
 * card, while seeded sources make long runs of draws repeatable.
 */
using Shiftlight.Game.Career;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Career;

public class BlackMarketTests
{
    private sealed class Market
    {
        public CareerRig Rig = null!;
        public BlackMarketManager Manager = null!;
        public BackButton Back = null!;
        public FlipCard[] Common = [];
        public FlipCard[] Rare = [];
        public GameObject Error = null!;
        public IKeyValueStore Store => Rig.Store;
    }

    /// <summary>
    /// The store action runs before the world exists, so components already see the seeded wallet
    /// during their set-up. One count sizes the faces, texts, amount labels and flip cards alike,
    /// because they are matched by index: a tap on rare card 0 fills RareCardSetup[0] and
    /// BPAmount_Label[0].
    /// </summary>
    private static Market Open(Action<IKeyValueStore>? store = null, IRandomSource? random = null, int cards = 3)
    {
        var m = new Market { Rig = new CareerRig(store, random) };
        m.Back = m.Rig.World.CreateObject("Back").AddComponent<BackButton>();
        m.Back.BlackMarketMain = m.Rig.Panel("BlackMarketMain");
        m.Back.BlackMarketSub = m.Rig.Panel("BlackMarketSub", true);
        m.Error = m.Rig.Panel("Error");
        var faces = Enumerable.Range(0, cards).Select(i => m.Rig.Panel("Face" + i)).ToArray();
        var rareFaces = Enumerable.Range(0, cards).Select(i => m.Rig.Panel("RareFace" + i)).ToArray();
        m.Manager = m.Rig.Make<BlackMarketManager>("BlackMarket", b =>
        {
            b.backButton = m.Back;
            b.SupplyDrops = [m.Rig.Panel("Common"), m.Rig.Panel("Rare")];
            b.ErrorPopUp = m.Error;
            b.PurchasePopUp = m.Rig.Panel("Bought");
            b.Supply = faces;
            b.RareSupply = rareFaces;
            b.CardSetup = [.. Enumerable.Range(0, cards).Select(_ => new Cards { Title = m.Rig.Label("T") })];
            b.RareCardSetup = [.. Enumerable.Range(0, cards).Select(_ => new RareCards { Title = m.Rig.Label("T") })];
            b.BPAmount_Label = [.. Enumerable.Range(0, cards).Select(_ => m.Rig.Label("A"))];
        });
        // The flip cards need the finished manager and the manager needs the flip cards, so the
        // arrays are attached last. By then the manager has been activated and has run a frame,
        // which means its set-up cannot depend on FlipCards or RareFlipCards.
        m.Common = Flips(m, false, cards);
        m.Rare = Flips(m, true, cards);
        m.Manager.FlipCards = [.. m.Common.Select(c => c.GameObject)];
        m.Manager.RareFlipCards = [.. m.Rare.Select(c => c.GameObject)];
        return m;
    }

    /// <summary>
    /// Cards are left inactive, so a test that finds them active knows the purchase turned them on.
    /// The fields are set before any activation, and each card gets its own spot on the canvas, so
    /// a tap reaches just one.
    /// </summary>
    private static FlipCard[] Flips(Market m, bool rare, int cards) =>
        [.. Enumerable.Range(0, cards).Select(i => m.Rig.Make<FlipCard>((rare ? "Rare" : "Common") + i, f =>
        {
            f.myIndex = i;
            f.isRare = rare;
            f.blackMarketManager = m.Manager;
        }, active: false))];

    /// <summary>
    /// The two rows sit on either side of the price: 10500 - 10500 leaves 0 and the cards come up,
    /// while 10499 is one short, so the money stays whole and the back state remains atMain.
    /// </summary>
    [Theory]
    [InlineData(10500, true, 0)]
    [InlineData(10499, false, 10499)]
    public void A_common_drop_costs_exactly_10500_cash_and_too_little_shows_the_error_and_changes_nothing(int cash, bool bought, int left)
    {
        var m = Open(s => s.SetInt(StoreKeys.Money, cash));
        m.Manager.PurchaseCommon();
        Assert.Equal(left, m.Store.GetInt(StoreKeys.Money));
        Assert.Equal(!bought, m.Error.ActiveSelf);
        Assert.Equal(bought, m.Common.All(c => c.GameObject.ActiveSelf));
        Assert.Equal(bought ? myState.atFlip : myState.atMain, m.Back.state);
    }

    [Fact]
    public void Two_taps_on_two_cards_in_one_press_wait_pay_one_card()
    {
        var m = Open(s => s.SetInt(StoreKeys.Gold, 20), new ScriptedRandom(0.0, 0));
        m.Manager.PurchaseRare();
        // No time passes between these two taps, so the second arrives while the first card is
        // still in its press wait. The third tap comes a second later, after the first card has
        // paid. One prize of 8000 in the store shows that neither late tap was paid.
        m.Rig.World.Tap(m.Rare[0].GameObject);
        m.Rig.World.Tap(m.Rare[1].GameObject);
        m.Rig.Step(1f);
        m.Rig.World.Tap(m.Rare[2].GameObject);
        m.Rig.Step(1f);

        Assert.Equal(8000, m.Store.GetInt(StoreKeys.ModPoints));
        Assert.Equal([false, true, true], m.Rare.Select(c => c.GameObject.ActiveSelf));
        Assert.False(m.Rare[1].isFlipable);
    }

    /// <summary>
    /// A paid drop must not be lost by leaving early, so back is ignored in state atFlip and the
    /// card stays up. Once the flip has paid its 1000 mod points, the same call moves on to
    /// atBlackMarketMain.
    /// </summary>
    [Fact]
    public void Back_before_the_flip_keeps_the_drop_and_works_again_after_it()
    {
        var m = Open(s => s.SetInt(StoreKeys.Money, 10500), new ScriptedRandom(0.0));
        m.Manager.PurchaseCommon();
        m.Back.Back();
        Assert.Equal(myState.atFlip, m.Back.state);
        Assert.True(m.Common[0].GameObject.ActiveSelf);

        m.Rig.World.Tap(m.Common[0].GameObject);
        m.Rig.Step(1f);
        Assert.Equal(1000, m.Store.GetInt(StoreKeys.ModPoints));
        m.Back.Back();
        Assert.Equal(myState.atBlackMarketMain, m.Back.state);
    }

    [Fact]
    public void A_source_that_first_returns_only_unpayable_rows_still_ends_with_a_paying_card()
    {
        // Draw 15 is the token row, unpayable with 12 tokens; after the script the source draws on by itself.
        var script = Enumerable.Repeat(15.0, 200).ToArray();
        var m = Open(s => s.SetInt(StoreKeys.Token, 12), new ScriptedRandom(script));
        var card = SupplyDraws.Draw(SupplyDraws.Common, m.Rig.World.Random, m.Store);
        Assert.NotEqual(SupplyPrize.Tokens, card.Prize);
    }

    /// <summary>
    /// Each row gives the drop, then the first and last roster index its blueprints may go to, both
    /// inclusive: cars 6 to 8 for the common drop and 1 to 4 for the rare one.
    /// </summary>
    public static TheoryData<bool, int, int> BluePrintCars => new()
    {
        { false, 6, 8 },
        { true, 1, 4 },
    };

    [Theory]
    [MemberData(nameof(BluePrintCars))]
    public void Blueprints_go_only_to_the_drop_s_cars_and_never_past_a_car_s_total(bool rare, int from, int to)
    {
        var random = new SeededRandom(11);
        var store = GameStores.InMemory().Progress;
        // Holding this many tokens makes the token row unpayable, so the loop can insist that no
        // draw gives tokens.
        store.SetInt(StoreKeys.Token, 99);
        var drop = rare ? SupplyDraws.Rare : SupplyDraws.Common;
        var cars = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            var card = SupplyDraws.Draw(drop, random, store);
            Assert.NotEqual(SupplyPrize.Tokens, card.Prize);
            if (card.Prize != SupplyPrize.BluePrints)
                continue;
            cars.Add(card.CarIndex);
            // Paying inside the loop is what lets blueprint counts climb towards their totals,
            // since Draw reads the same store to decide what can still be paid. Without it the cap
            // below would not be put to the test.
            SupplyDraws.Pay(card, store);
        }
        Assert.All(cars, c => Assert.InRange(c, from, to));
        for (int c = from; c <= to; c++)
            Assert.InRange(store.GetInt(StoreKeys.BluePrints(Roster.Cars[c].CarName)), 0, Roster.Cars[c].TotalBluePrints);
    }

    /// <summary>
    /// With blueprints full and tokens held, mod points are the one prize left that can be paid.
    /// Nothing is paid in the loop, so the store stays the same for all 50 draws. The -1 is the car
    /// index of a card that belongs to no car.
    /// </summary>
    [Fact]
    public void With_every_car_complete_and_tokens_held_every_flip_pays_mod_points()
    {
        var store = GameStores.InMemory().Progress;
        store.SetInt(StoreKeys.Token, 20);
        foreach (var car in Roster.Cars)
            store.SetInt(StoreKeys.BluePrints(car.CarName), car.TotalBluePrints);
        var random = new SeededRandom(5);
        for (int i = 0; i < 50; i++)
            Assert.Equal(new SupplyCard(SupplyPrize.ModPoints, 8000, -1), SupplyDraws.Draw(SupplyDraws.Rare, random, store));
    }

    [Fact]
    public void A_rare_blueprint_card_of_two_reads_x_2()
    {
        // Row 4 is blueprints, car 2, then an amount of 2.
        var m = Open(s => s.SetInt(StoreKeys.Gold, 20), new ScriptedRandom(4.0, 2, 2));
        m.Manager.PurchaseRare();
        m.Rig.World.Tap(m.Rare[0].GameObject);
        m.Rig.Step(1f);
        // The rare drop's last card is read from slot 1, the place Rare has in SupplyDrops. The
        // constructor takes the amount before the car index; both happen to be 2 here, and car 2
        // is the Supra, whose key is checked next.
        Assert.Equal(new SupplyCard(SupplyPrize.BluePrints, 2, 2), m.Manager.LastCard[1]);
        Assert.Equal(2, m.Store.GetInt("SupraBluePrints"));
        Assert.Equal("x 2", m.Manager.BPAmount_Label[0]!.Text);
        Assert.Equal("BLUE PRINTS", m.Manager.RareCardSetup[0].Title!.Text);
    }
}
