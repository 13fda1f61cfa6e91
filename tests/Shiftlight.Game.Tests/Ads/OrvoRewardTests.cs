/*
 * Checks that OrvoReward pays the right reward, once and to the right payer, for a watched video.
 * A test makes a payer with its pop-ups through AdRig, takes one of four offers, watches or cuts
 * short the video, and runs on so that the payment can arrive. Money and gold are read from the
 * stored wallet; test drives and tokens from counters on the pop-ups.
 */
using Shiftlight.Game.Ads;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Ads;

public class OrvoRewardTests
{
    public enum Offer { Money, Gold, TestDrive, Token }

    private static void Take(OrvoReward plus, Offer offer)
    {
        switch (offer)
        {
            case Offer.Money: plus.ShowRewarded(); break;
            case Offer.Gold: plus.ShowGoldRewarded(); break;
            case Offer.TestDrive: plus.ShowTestDrive(); break;
            default: plus.ShowTokenAds(); break;
        }
    }

    /// <summary>
    /// Gathers all four rewards in one tuple, so a test also catches a payment of the wrong kind.
    /// The wallet is shared by the world's payers, while the two counters belong to this payer's
    /// own pop-ups.
    /// </summary>
    private static (int Money, int Gold, int TestDrives, int Tokens) Paid(AdRig rig, OrvoReward plus)
    {
        var drive = plus.TestDrivePopup!.GetComponent<RewardCounter>()!;
        var token = plus.SeasonTokenPopup!.GetComponent<RewardCounter>()!;
        return (rig.Wallet.Money, rig.Wallet.Gold, drive.TestDrives, token.Tokens);
    }

    [Theory]
    [InlineData(Offer.Money, false, 2000, 0, 0, 0)]
    [InlineData(Offer.Money, true, 2000, 0, 0, 0)]
    [InlineData(Offer.Gold, false, 0, 5, 0, 0)]
    [InlineData(Offer.Gold, true, 0, 5, 0, 0)]
    [InlineData(Offer.TestDrive, false, 0, 0, 1, 0)]
    [InlineData(Offer.TestDrive, true, 0, 0, 1, 0)]
    [InlineData(Offer.Token, false, 0, 0, 0, 1)]
    [InlineData(Offer.Token, true, 0, 0, 0, 1)]
    public void Each_offer_pays_exactly_what_it_offers_once_whichever_network_plays_it(Offer offer, bool bySecondary, int money, int gold, int drives, int tokens)
    {
        var rig = new AdRig();
        // Must come before Payer, which runs the 2 s in which the videos load. With the primary's
        // load failed, the secondary has to play the offer.
        if (bySecondary)
            rig.World.Ads.Primary.FailNextLoads(1);
        var plus = rig.Payer();
        Take(plus, offer);
        string network = rig.WatchAndClose();
        // Leaves time for a late or second payment to show up before the amounts are compared.
        rig.Run(1f);

        Assert.Equal(bySecondary ? SecondaryAdNetwork.DefaultName : PrimaryAdNetwork.DefaultName, network);
        Assert.Equal((money, gold, drives, tokens), Paid(rig, plus));
        Assert.False(plus.isRewarded);
        // Only money and gold open the "received" pop-up; the test drive and the token are handed
        // to their own pop-ups.
        Assert.Equal(offer is Offer.Money or Offer.Gold, plus.RewardReceived!.ActiveSelf);
    }

    [Fact]
    public void Two_money_offers_in_a_row_try_the_primary_network_first_then_the_secondary()
    {
        var rig = new AdRig();
        var plus = rig.Payer();
        var first = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            plus.ShowRewarded();
            first.Add(rig.WatchAndClose());
            // Gives the network just used time to load its next video, so the order seen comes
            // from the alternation and not from an empty slot. Three videos at 2000 each make the
            // 6000 below.
            rig.Run(2f);
        }
        string p = PrimaryAdNetwork.DefaultName, s = SecondaryAdNetwork.DefaultName;
        Assert.Equal([p, s, p], first);
        Assert.Equal(6000, rig.Wallet.Money);
    }

    /// <summary>
    /// A stored value out of range, above or below, must not block the offer. The primary plays,
    /// and 1 is stored so that the secondary is tried next.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void An_odd_stored_network_choice_counts_as_the_primary_first(int stored)
    {
        var rig = new AdRig(store: s => s.SetInt(StoreKeys.RewardAd_Status, stored));
        var plus = rig.Payer();
        plus.ShowRewarded();
        Assert.Equal(PrimaryAdNetwork.DefaultName, rig.WatchAndClose());
        Assert.Equal(1, rig.Store.GetInt(StoreKeys.RewardAd_Status));
    }

    /// <summary>
    /// The kind of reward must be set anew for each offer. If the token choice lingered, the second
    /// video would give tokens 2 and money 0 instead of 1 and 2000.
    /// </summary>
    [Fact]
    public void A_money_offer_right_after_a_token_video_pays_money_not_a_token()
    {
        var rig = new AdRig();
        var plus = rig.Payer();
        plus.ShowTokenAds();
        rig.WatchAndClose();
        rig.Run(2f);
        plus.ShowRewarded();
        rig.WatchAndClose();
        rig.Run(0.5f);
        Assert.Equal((2000, 0, 0, 1), Paid(rig, plus));
    }

    [Fact]
    public void A_video_pays_only_the_payer_that_showed_it()
    {
        var rig = new AdRig();
        var asker = rig.Payer();
        var bystander = rig.Payer();
        bystander.ShowTokenAds();
        // Closed at once, so the bystander earns nothing but has already asked for a token. That
        // request must not be paid when the asker's video later ends.
        rig.World.Ads.Showing!.Close();
        rig.Run(2f);
        asker.ShowTestDrive();
        Assert.Equal(PrimaryAdNetwork.DefaultName, rig.WatchAndClose());
        rig.Run(1f);

        Assert.Equal((0, 0, 1, 0), Paid(rig, asker));
        Assert.Equal((0, 0, 0, 0), Paid(rig, bystander));
    }

    [Fact]
    public void A_video_closed_before_its_end_pays_nothing_now_or_with_the_next_video()
    {
        var rig = new AdRig();
        var plus = rig.Payer();
        plus.ShowTokenAds();
        rig.Run(1f);
        rig.World.Ads.Showing!.Close();
        rig.Run(2f);
        // The payer has to stop waiting when a video is closed early; otherwise the gold video
        // below could pay the token as well.
        Assert.False(plus.AwaitingVideo);
        Assert.Equal((0, 0, 0, 0), Paid(rig, plus));

        plus.ShowGoldRewarded();
        rig.WatchAndClose();
        rig.Run(1f);
        Assert.Equal((0, 5, 0, 0), Paid(rig, plus));
    }

    [Fact]
    public void A_payer_destroyed_while_its_video_plays_stops_listening_and_pays_nothing()
    {
        var rig = new AdRig();
        var gone = rig.Payer();
        gone.ShowRewarded();
        rig.World.Destroy(gone.GameObject);
        // Made while the first payer's video is still on the screen, to show that its reward does
        // not pass to a payer that arrives later.
        var next = rig.Payer();
        rig.WatchAndClose();
        rig.Run(1f);
        Assert.Equal(0, rig.Wallet.Money);
        Assert.False(next.isRewarded);
    }

    /// <summary>
    /// The "no ads" pop-up opens in all four cases. Gold and the test drive also hide the main
    /// pop-up, and the test drive hides its own pop-up too.
    /// </summary>
    [Theory]
    [InlineData(Offer.Money, true, true, true)]
    [InlineData(Offer.Gold, true, false, true)]
    [InlineData(Offer.TestDrive, true, false, false)]
    [InlineData(Offer.Token, true, true, true)]
    public void With_no_video_ready_an_offer_says_so_and_asks_for_new_videos(Offer offer, bool noAds, bool mainStays, bool driveStays)
    {
        var rig = new AdRig(store: s => s.SetInt(StoreKeys.RewardAd_Status, 0), networks: n => n.Primary.FailAllLoads = n.Secondary.FailAllLoads = true);
        var plus = rig.Payer();
        // Lifted after the first loads have failed but before the offer, so that the load the
        // offer itself asks for can succeed. The Loading state below proves that it asked.
        rig.World.Ads.Primary.FailAllLoads = false;
        Take(plus, offer);
        Assert.Null(rig.World.Ads.Showing);
        Assert.Equal(noAds, plus.NoAds!.ActiveSelf);
        Assert.Equal(mainStays, plus.RewardMain!.ActiveSelf);
        Assert.Equal(driveStays, plus.TestDrivePopup!.ActiveSelf);
        Assert.Equal(AdSlotState.Loading, rig.World.Ads.Primary.RewardedVideo.State);

        rig.Run(2f);
        Take(plus, offer);
        Assert.NotNull(rig.World.Ads.Showing);
    }
}
