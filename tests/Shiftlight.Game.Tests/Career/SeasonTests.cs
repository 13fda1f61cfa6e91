/*
 * Runs the season pass on a rig without the garage: buying it, turning points into ranks, paying
 * tiers, claiming with video tokens and clearing old progress. Open builds the tiers and a
 * SeasonManager, then steps time so that waiting points are counted before it returns. A test that
 * needs a season under way seeds the store through Running in Open's callback, because the manager
 * works from what is stored. Results are read mostly from the store keys, which hold the rank, the
 * bar and the balances.
 */
using Shiftlight.Game.Career;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Career;

public class SeasonTests
{
    private sealed class Screen
    {
        public CareerRig Rig = null!;
        public SeasonManager Manager = null!;
        public SeasonTier[] Tiers = [];
        public GameObject NoMoney = null!;
        public IKeyValueStore Store => Rig.Store;
    }

    /// <summary>
    /// Builds tiers from the first entries of SeasonTiers.All, so tiers must not exceed that list's
    /// length. firstRank is the size of the first bar when the store has no PointsToNextRank; a
    /// stored value goes before it, as the zero and rank 30 tests rely on.
    /// </summary>
    private static Screen Open(Action<IKeyValueStore>? store = null, int firstRank = 100, int tiers = 12)
    {
        var s = new Screen { Rig = new CareerRig(store) };
        s.NoMoney = s.Rig.Panel("NoMoney");
        var tierObjects = new GameObject[tiers];
        s.Tiers = new SeasonTier[tiers];
        for (int i = 0; i < tiers; i++)
        {
            tierObjects[i] = s.Rig.Panel("Tier" + i, true);
            s.Tiers[i] = tierObjects[i].AddComponent<SeasonTier>();
            // The last-tier flag is measured against the full list and not against the tiers
            // built, so a shorter rig has no tier marked as last.
            s.Tiers[i].Setup(SeasonTiers.All[i], i == SeasonTiers.All.Count - 1);
            s.Tiers[i].Checkmark = s.Rig.Panel("Tick" + i);
            s.Tiers[i].LockIcon = s.Rig.Panel("Lock" + i);
        }
        s.Manager = s.Rig.Make<SeasonManager>("Seasons", m =>
        {
            m.PointsToNextRank = firstRank;
            m.myDelay = 0.5f;
            m.Tiers = tierObjects;
            m.TierLabel = s.Rig.Label("Tier");
            m.NoMoneyPopUp = s.NoMoney;
            m.SeasonCompleted = s.Rig.Panel("Completed");
            m.mySlider = s.Rig.World.CreateObject("Bar").AddComponent<UIProgressBar>();
        });
        // The manager needs the tier objects first, so the link back to it can be set only now.
        foreach (var t in s.Tiers)
            t.seasonManager = s.Manager;
        // Longer than the myDelay of 0.5 s, so the tests can read the ranks straight after Open.
        s.Rig.Step(1f);
        return s;
    }

    /// <summary>
    /// Writes the save of a bought and active season. points is the batch still to be counted, last
    /// is what already stands in the current bar, and rank goes into both the season's own tier key
    /// and CurrentRank, so that the two agree.
    /// </summary>
    private static void Running(IKeyValueStore s, int points, int last = 0, int rank = 0)
    {
        s.SetString("Season2", SeasonManager.Purchased);
        s.SetString(StoreKeys.SeasonActivated, Flags.Yes);
        s.SetInt("Season2Tier", rank);
        s.SetInt(StoreKeys.CurrentRank, rank);
        s.SetInt(StoreKeys.CurrentPoints, points);
        s.SetInt(StoreKeys.LastPoints, last);
    }

    [Fact]
    public void A_season_first_seen_is_written_locked_at_tier_0_and_starts_no_bar()
    {
        var s = Open();
        Assert.Equal(Flags.Locked, s.Store.GetString("Season2"));
        Assert.Equal(0, s.Store.GetInt("Season2Tier"));
        // GetInt gives 0 for a missing key as well, so HasKey is what proves that the tier was
        // written.
        Assert.True(s.Store.HasKey("Season2Tier"));
        Assert.Equal("Tier 0", s.Manager.TierLabel!.Text);
        Assert.False(s.Store.HasKey(StoreKeys.PointsToNextRank));
    }

    /// <summary>
    /// The cost is 50: a balance of 50 goes to 0, while 49 stays whole and brings up the no-money
    /// pop-up.
    /// </summary>
    [Theory]
    [InlineData(50, true, 0)]
    [InlineData(49, false, 49)]
    public void Buying_the_season_takes_exactly_its_cost_in_gold_read_at_the_purchase(int gold, bool bought, int left)
    {
        var s = Open();
        // Set after Open, so a balance remembered from when the screen opened would fail the test.
        s.Store.SetInt(StoreKeys.Gold, gold);
        s.Manager.PurchaseSeason();
        Assert.Equal(left, s.Store.GetInt(StoreKeys.Gold));
        Assert.Equal(bought ? SeasonManager.Purchased : Flags.Locked, s.Store.GetString("Season2"));
        Assert.Equal(!bought, s.NoMoney.ActiveSelf);
        Assert.Equal(bought ? Flags.Yes : "", s.Store.GetString(StoreKeys.SeasonActivated));
    }

    [Fact]
    public void A_bar_of_100_receiving_exactly_100_ranks_up_once_and_ends_empty()
    {
        var s = Open(st => Running(st, 100));
        Assert.Equal(1, s.Store.GetInt(StoreKeys.CurrentRank));
        Assert.Equal(1, s.Store.GetInt("Season2Tier"));
        Assert.Equal(0f, s.Store.GetFloat(StoreKeys.SliderVal));
        Assert.Equal(0, s.Store.GetInt(StoreKeys.LastPoints));
        // The next bar is half as large again: 100 becomes 150.
        Assert.Equal(150, s.Store.GetInt(StoreKeys.PointsToNextRank));
        Assert.Equal(0, s.Store.GetInt(StoreKeys.CurrentPoints));
        Assert.Equal(100, s.Store.GetInt(StoreKeys.TotalPoints));
        // With one rank earned the label names the tier now being filled, rank + 1, whereas a
        // locked season reads Tier 0.
        Assert.Equal("Tier 2", s.Manager.TierLabel!.Text);
    }

    [Fact]
    public void One_batch_filling_several_bars_ranks_up_once_per_bar_and_pays_each_tier_passed()
    {
        // 100 + 150 + 225 = 475 fill three bars; 25 are left in the fourth.
        var s = Open(st => Running(st, 500));
        Assert.Equal(3, s.Store.GetInt(StoreKeys.CurrentRank));
        Assert.Equal(25, s.Store.GetInt(StoreKeys.LastPoints));
        // 225 grown by half is 337.5, and the fraction is dropped.
        Assert.Equal(337, s.Store.GetInt(StoreKeys.PointsToNextRank));
        Assert.Equal(25f / 337f, s.Store.GetFloat(StoreKeys.SliderVal), 4);
        // Each balance is compared with the pay of a single tier, which holds only while no other
        // of the three tiers passed pays that currency.
        Assert.Equal(SeasonTiers.All[0].ModPoints, s.Store.GetInt(StoreKeys.ModPoints));
        Assert.Equal(SeasonTiers.All[1].Tokens, s.Store.GetInt(StoreKeys.Token));
        Assert.Equal(SeasonTiers.All[2].Money, s.Store.GetInt(StoreKeys.Money));
        Assert.Equal([true, true, true, false], s.Tiers.Take(4).Select(t => t.Checkmark!.ActiveSelf));
    }

    /// <summary>
    /// Tier 7 is the last that grows, from 1000 to 1500; at tier 8 the requirement stays at 1000.
    /// </summary>
    [Theory]
    [InlineData(7, 1500)]
    [InlineData(8, 1000)]
    public void The_requirement_grows_by_half_while_the_tier_is_7_or_less_and_stays_from_then_on(int tier, int after) =>
        Assert.Equal(after, SeasonRanks.NextRequirement(1000, tier));

    [Fact]
    public void A_zero_requirement_counts_as_one_point()
    {
        var s = Open(st =>
        {
            Running(st, 2);
            st.SetInt(StoreKeys.PointsToNextRank, 0);
        });
        // With a bar of 1 the first point ranks up; the next bar is 1.5 cut to 1, so the second
        // point ranks up again.
        Assert.Equal(2, s.Store.GetInt(StoreKeys.CurrentRank));
        // Dividing an empty bar by a requirement of 0 would store NaN as the slider value.
        Assert.False(float.IsNaN(s.Store.GetFloat(StoreKeys.SliderVal)));
    }

    [Fact]
    public void Rank_30_completes_the_season_and_later_races_add_no_points()
    {
        var s = Open(st =>
        {
            // Ten points would fill two bars of 5, since the requirement no longer grows at this
            // tier, so stopping at 30 shows the cap and not a lack of points.
            Running(st, 10, rank: 29);
            st.SetInt(StoreKeys.PointsToNextRank, 5);
        });
        Assert.Equal(30, s.Store.GetInt(StoreKeys.CurrentRank));
        Assert.Equal(Flags.Yes, s.Store.GetString(StoreKeys.SeasonCompleted));
        Assert.True(s.Manager.SeasonCompleted!.ActiveSelf);
        Assert.False(SeasonPoints.Running(s.Store));
    }

    [Fact]
    public void A_tier_already_done_pays_nothing_on_later_checks()
    {
        var s = Open(st =>
        {
            Running(st, 0, rank: 1);
            // The first tier pays mod points, as the batch test shows, so a balance of 0 at the
            // end means that its Done record was respected.
            st.SetString("Season2Tier1", Flags.Done);
        });
        // Switching the manager off and on makes it go through its start again with the same save.
        s.Manager.GameObject.SetActive(false);
        s.Manager.GameObject.SetActive(true);
        s.Rig.Step(1f);
        Assert.Equal(0, s.Store.GetInt(StoreKeys.ModPoints));
    }

    [Fact]
    public void A_blueprint_tier_pays_through_the_capped_grant_and_is_done_only_once_paid()
    {
        var tier = SeasonTiers.All.First(t => t.BluePrintCar == "Supra");
        int index = tier.MyTier - 1;
        var s = Open(st =>
        {
            // A rank of index stops one short of this tier, so opening the season does not pay it
            // and AddReward below is its only grant.
            Running(st, 0, rank: index);
            st.SetInt("SupraBluePrints", 9);
        });
        // The store has no record of the car yet, so nothing is granted and the tier stays unpaid,
        // open to a later try. Once the car is recorded as locked, the same call takes 9 to 10 and
        // marks the tier paid.
        s.Tiers[index].AddReward();
        Assert.Equal(9, s.Store.GetInt("SupraBluePrints"));
        Assert.False(s.Tiers[index].Paid);

        s.Store.SetString("Supra", Flags.Locked);
        s.Tiers[index].AddReward();
        Assert.Equal(10, s.Store.GetInt("SupraBluePrints"));
        Assert.True(s.Tiers[index].Paid);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_claim_button_needs_five_video_tokens(int tokens, bool enabled)
    {
        var rig = new CareerRig(s => s.SetInt(StoreKeys.VidoeAdTokens, tokens));
        var claim = rig.Button("Claim").AddComponent<UIButton>();
        var screen = rig.Make<SeasonTokens>("Tokens", t =>
        {
            t.ClaimButton = claim;
            t.BluePrintsLabel = rig.Label("BP");
        });
        Assert.Equal(enabled, claim.IsEnabled);

        // Called in both rows, even with the button disabled, so the method has to check the price
        // itself: 4 tokens stay 4, and 5 become 0 for one blueprint.
        screen.ClaimTokens();
        Assert.Equal(enabled ? tokens - 5 : tokens, rig.Store.GetInt(StoreKeys.VidoeAdTokens));
        Assert.Equal(enabled ? 1 : 0, rig.Store.GetInt(StoreKeys.BluePrints(SeasonTiers.TokenCar)));
        Assert.Equal(enabled ? "BluePrints 1/27" : "BluePrints 0/27", screen.BluePrintsLabel!.Text);
    }

    [Fact]
    public void The_season_reset_clears_progress_once_and_keeps_the_season_records()
    {
        var rig = new CareerRig(s =>
        {
            s.SetInt(StoreKeys.CurrentRank, 12);
            s.SetString(StoreKeys.SeasonActivated, Flags.Yes);
            s.SetString("Season1", SeasonManager.Purchased);
        });
        rig.Make<ClearSeasonData>("Clear");
        Assert.False(rig.Store.HasKey(StoreKeys.CurrentRank));
        Assert.False(rig.Store.HasKey(StoreKeys.SeasonActivated));
        Assert.Equal(SeasonManager.Purchased, rig.Store.GetString("Season1"));
        Assert.Equal(Flags.Yes, rig.Store.GetString("ClearSeason1"));

        // Stands for progress made after the reset. The second ClearSeasonData finds the
        // ClearSeason1 mark and must leave this rank alone.
        rig.Store.SetInt(StoreKeys.CurrentRank, 3);
        rig.Make<ClearSeasonData>("Again");
        Assert.Equal(3, rig.Store.GetInt(StoreKeys.CurrentRank));
    }
}
