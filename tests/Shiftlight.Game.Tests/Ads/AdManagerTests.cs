/*
 * Checks which network's ad AdManager puts on the screen, and how its interstitial is loaded,
 * replaced and kept across scenes. Most tests build an AdRig, run simulated time so that the loads
 * finish, make a request and then look at the ad showing in the world. The primary network's
 * interstitial is preferred, and the secondary network's full-page ad is the fallback.
 */
using Shiftlight.Game.Ads;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Ads;

public class AdManagerTests
{
    /// <summary>
    /// Each row holds a request method, the seconds to wait before calling it and the network
    /// expected. At 2 s the interstitial has loaded; at 0.5 s it has not, but the other network's
    /// ad is there because the test cuts that delay to 0.2 s.
    /// </summary>
    public static readonly TheoryData<string, float, string> Requests = new()
    {
        { nameof(AdManager.ShowSplah), 2f, PrimaryAdNetwork.DefaultName },
        { nameof(AdManager.ShowBanner), 2f, PrimaryAdNetwork.DefaultName },
        { nameof(AdManager.ShowOrvoBanner), 2f, PrimaryAdNetwork.DefaultName },
        // Asked before the interstitial has come: the full-page ad of the other network stands in.
        { nameof(AdManager.ShowSplah), 0.5f, SecondaryAdNetwork.DefaultName },
        { nameof(AdManager.ShowBanner), 0.5f, SecondaryAdNetwork.DefaultName },
        { nameof(AdManager.ShowOrvoBanner), 0.5f, SecondaryAdNetwork.DefaultName },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Every_request_shows_the_interstitial_when_loaded_and_the_full_page_ad_otherwise(string request, float after, string network)
    {
        var rig = new AdRig(networks: n => n.Secondary.LoadDelay = 0.2f);
        rig.Run(after);
        // Sent by name, so the method names in the rows must match the methods of AdManager.
        rig.Ads.GameObject.SendMessage(request);
        Assert.Equal(network, rig.World.Ads.Showing?.Network);
    }

    [Fact]
    public void A_failed_interstitial_leaves_every_request_to_the_other_network_until_the_next_load()
    {
        var rig = new AdRig(networks: n => n.Primary.FailNextLoads(1));
        rig.Run(2f);
        Assert.Equal(AdSlotState.Failed, rig.Ads.Interstitial!.State);
        rig.Ads.ShowBanner();
        Assert.Equal(SecondaryAdNetwork.DefaultName, rig.WatchAndClose());

        // The failed slot is not retried during the first ad, so a new load must be asked for and
        // given time before the primary network can serve again.
        rig.Ads.LoadAd();
        rig.Run(2f);
        rig.Ads.ShowBanner();
        Assert.Equal(PrimaryAdNetwork.DefaultName, rig.World.Ads.Showing?.Network);
    }

    [Fact]
    public void Off_android_no_request_puts_an_ad_on_the_screen()
    {
        var rig = new AdRig(android: false);
        rig.Run(2f);
        rig.Ads.ShowSplah();
        rig.Ads.ShowBanner();
        rig.Ads.ShowOrvoBanner();
        rig.Run(0.1f);
        Assert.Null(rig.World.Ads.Showing);
        // The requests are still recorded, which shows that the calls arrived and only the ads
        // were held back.
        Assert.Equal(3, rig.Ads.Requests.Count);
    }

    [Fact]
    public void A_closed_interstitial_is_replaced_by_a_new_one_for_the_same_test_unit()
    {
        var stores = GameStores.InMemory();
        var world = new World(new SeededRandom(7), stores);
        world.Platform.IsAndroid = true;
        // The rig's constructor steps a frame right after Ensure, so this test builds its own
        // world to set the ids before any frame has run.
        var ads = AdManager.Ensure(world);
        ads.FullScreenID = "live-unit";
        ads.TestID = "test-unit";
        ads.TestAds = true;
        world.RunFor(2f, AdRig.Frame);
        var first = ads.Interstitial!;
        Assert.Equal("test-unit", first.AdUnitId);
        ads.ShowBanner();
        // Runs past the interstitial's length before closing it; the 2 s that follow give the
        // replacement time to load.
        world.RunFor(world.Ads.Primary.InterstitialSeconds + 0.1f, AdRig.Frame);
        world.Ads.Showing!.Close();
        world.RunFor(2f, AdRig.Frame);

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, ads.Interstitial);
        Assert.Equal("test-unit", ads.Interstitial!.AdUnitId);
        Assert.True(ads.Interstitial.IsLoaded());
    }

    [Fact]
    public void Ad_consent_stays_off_until_the_player_gives_it()
    {
        var rig = new AdRig();
        Assert.False(rig.World.Ads.Primary.MediationConsent);
        // One call has to reach both the live network and the saved progress, and the two asserts
        // check one each.
        AdConsent.Set(rig.World, true);
        Assert.True(rig.World.Ads.Primary.MediationConsent);
        Assert.True(AdConsent.Given(rig.World.Stores));
    }

    [Fact]
    public void The_ad_object_and_its_screen_are_made_once_and_survive_scene_loads()
    {
        var rig = new AdRig();
        Assert.Same(rig.Ads, AdManager.Ensure(rig.World));
        Assert.Single(rig.World.FindAllOfType<AdScreen>());
        Assert.True(rig.Ads.GameObject.SurvivesLoad);
        Assert.True(rig.Screen.GameObject.SurvivesLoad);
    }
}
