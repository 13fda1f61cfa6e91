/*
 * Plays the garage's video offers in a whole booted game, by tap and key, with no bot. Garage
 * boots a returning player's save and lets the scene run for a while; a test then taps the menu
 * entry and an offer, which starts a video. Watch sees that video out and closes it, after which
 * the wallet in the store, the pop-ups and the money label can be compared.
 */
using Shiftlight.Game.Ads;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Ads;

/// <summary>The garage's video offers as a player meets them: the menu entry, the offer, the video, the payment.</summary>
[Collection("HandOff")]
public class RewardOffersTests
{
    private static World Garage()
    {
        HandOff.Reset();
        var world = GameBoot.CreateWorld(GarageSaves.Returning(), new GameOptions { StartScene = SceneNames.Garage, Seed = 3 });
        world.Scenes.PrepareInBackground = false;
        world.RunFor(3f);
        return world;
    }

    private static void Watch(World world)
    {
        var show = world.Ads.Showing ?? throw new Xunit.Sdk.XunitException("No video is showing");
        // The countdown is run out, with 0.2 s to spare, before Escape is pressed, so the key
        // meets a video watched to its end.
        world.RunFor(show.Countdown + 0.2f);
        world.Press(Key.Escape);
        world.RunFor(0.2f);
    }

    [Theory]
    [InlineData("MoneyOffer", 2000, 0)]
    [InlineData("GoldOffer", 0, 5)]
    public void A_watched_offer_from_the_main_menu_pays_its_reward_and_says_so(string offer, int money, int gold)
    {
        var world = Garage();
        world.Tap(world.Find(RewardOffers.EntryName)!);
        world.RunFor(1f);
        var main = world.Find("RewardMain")!;
        Assert.True(main.ActiveInHierarchy);
        world.Tap(world.Find(offer)!);
        Assert.Equal(AdKind.RewardedVideo, world.Ads.Showing?.Kind);
        Watch(world);

        var store = world.Stores.Progress;
        // Both balances are compared, so an offer that pays in the wrong currency fails. The exact
        // amounts hold because this save starts with none of either.
        Assert.Equal((money, gold), (store.GetInt(StoreKeys.Money), store.GetInt(StoreKeys.Gold)));
        Assert.True(world.Find("RewardReceived")!.ActiveInHierarchy);
        Assert.False(main.ActiveInHierarchy);
        // The label may group its thousands, as in 2,000, so commas are removed before it is
        // compared with 2000.
        Assert.Equal(money.ToString(System.Globalization.CultureInfo.InvariantCulture),
            world.Find(CreditManager.ObjectName)!.GetComponent<CreditManager>()!.MoneyLabel!.Text.Replace(",", "", StringComparison.Ordinal));
    }

    [Fact]
    public void Offers_are_made_off_android_too_since_they_pay()
    {
        var world = Garage();
        Assert.False(world.Platform.IsAndroid);
        world.Tap(world.Find(RewardOffers.EntryName)!);
        world.RunFor(1f);
        world.Tap(world.Find("MoneyOffer")!);
        Assert.NotNull(world.Ads.Showing);
    }
}
