/*
 * Exercises the two ad networks of a World, world.Ads.Primary and world.Ads.Secondary, in
 * simulated time. The tests start from PausedWorld, request an ad, run frames until the load is
 * over, and then show the ad and close it through world.Ads.Showing. Both networks share that one
 * slot, so an ad on the screen blocks the other network too. Outcomes are gathered in counters or
 * in a list of words, which lets an assert check the order and number of callbacks as well as the
 * final state.
 */
namespace Shiftlight.Platform.Tests.Ads;

public class StandInAdNetworkTests
{
    /// <summary>
    /// Step length for RunFor. The 0.1 s margins used below are six such frames, so a deadline that
    /// falls one frame early or late does not change a result.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static World PausedWorld()
    {
        var world = new World();
        // The game stands still; the ads must not.
        world.Time.TimeScale = 0f;
        return world;
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void An_interstitial_arrives_after_the_load_delay_or_fails_when_scripted_to(int failures, bool loads)
    {
        var world = PausedWorld();
        var primary = world.Ads.Primary;
        // Scripted before LoadAd, so that the failure falls on this request.
        primary.FailNextLoads(failures);
        var ad = primary.CreateInterstitial("unit");
        int loaded = 0, failed = 0;
        ad.OnAdLoaded += () => loaded++;
        ad.OnAdFailedToLoad += () => failed++;
        ad.LoadAd(AdRequest.Empty);

        // Stops 0.1 s short of the delay, when neither event may have fired; the 0.2 s run that
        // follows ends 0.1 s past it.
        world.RunFor(primary.LoadDelay - 0.1f, Frame);
        Assert.Equal((0, 0), (loaded, failed));
        Assert.False(ad.IsLoaded());

        world.RunFor(0.2f, Frame);
        // Exactly one of the two events fires, and once: a failed load must not report a loaded ad
        // as well.
        Assert.Equal(loads ? (1, 0) : (0, 1), (loaded, failed));
        Assert.Equal(loads, ad.IsLoaded());
    }

    [Fact]
    public void A_shown_ad_counts_down_on_real_time_while_the_game_is_paused()
    {
        var world = PausedWorld();
        var primary = world.Ads.Primary;
        var ad = primary.CreateInterstitial("unit");
        ad.LoadAd(AdRequest.Empty);
        world.RunFor(primary.LoadDelay + 0.1f, Frame);
        ad.Show();
        var show = world.Ads.Showing;
        Assert.NotNull(show);

        // With 0.2 s left the ad can't be closed yet and SecondsLeft reads 1, so the remainder is
        // rounded up and not to the nearest second. The next 0.4 s ends 0.2 s past the end.
        world.RunFor(primary.InterstitialSeconds - 0.2f, Frame);
        Assert.False(show.CanClose);
        Assert.Equal(1, show.SecondsLeft);
        world.RunFor(0.4f, Frame);
        Assert.True(show.CanClose);
        // Game time is still zero, which proves that the countdown did not run on the scaled
        // clock.
        Assert.Equal(0f, world.Time.GameTime);
    }

    [Theory]
    [InlineData(true, "rewarded closed")]
    [InlineData(false, "closed")]
    public void A_rewarded_video_pays_its_ticket_only_when_watched_to_its_end(bool watched, string expected)
    {
        var world = PausedWorld();
        var video = world.Ads.Primary.RewardedVideo;
        var heard = new List<string>();
        // The handlers capture this variable and compare when they run, after Show has filled it
        // in. An event raised inside Show would still see 0 and be logged as "another".
        long ticket = 0;
        video.Rewarded += t => heard.Add(t == ticket ? "rewarded" : "rewarded another");
        video.Closed += t => heard.Add(t == ticket ? "closed" : "closed another");
        video.LoadAd(AdRequest.Empty, "unit");
        world.RunFor(2f, Frame);
        ticket = video.Show();
        Assert.NotEqual(0, ticket);
        // When not watched, the video is closed in the frame it was shown, so no reward may be
        // heard. When watched, the reward must come before the close.
        if (watched)
            world.RunFor(world.Ads.Primary.VideoSeconds + 0.1f, Frame);
        world.Ads.Showing!.Close();

        Assert.Equal(expected, string.Join(' ', heard));
        Assert.Null(world.Ads.Showing);
        // Showing uses the loaded video up; another needs a new LoadAd.
        Assert.False(video.IsLoaded());
    }

    [Fact]
    public void Only_one_ad_is_on_the_screen_at_a_time()
    {
        var world = PausedWorld();
        var ads = world.Ads;
        var video = ads.Primary.RewardedVideo;
        video.LoadAd(AdRequest.Empty, "unit");
        ads.Secondary.LoadFullPage();
        world.RunFor(2f, Frame);
        ads.Secondary.ShowFullPage();
        var first = ads.Showing;

        // Zero is the ticket of a refused show. The refusal leaves the first ad on the screen and
        // keeps the video loaded.
        Assert.Equal(0, video.Show());
        Assert.Same(first, ads.Showing);
        Assert.True(video.IsLoaded());
        Assert.Equal(SecondaryAdNetwork.DefaultName, first!.Network);
    }

    [Fact]
    public void The_secondary_network_tells_its_listeners_and_forgets_those_removed()
    {
        var world = PausedWorld();
        var secondary = world.Ads.Secondary;
        var kept = new Listener();
        var gone = new Listener();
        secondary.FailNextLoads(1);
        secondary.RegisterVideoListener(kept);
        secondary.RegisterVideoListener(gone);
        // The same object fills both listener parameters here and was registered for video events
        // above, so its log holds the callbacks of all three roles in one order.
        secondary.LoadRewardedVideo(kept, kept);
        world.RunFor(2f, Frame);
        Assert.Equal("failed", string.Join(' ', kept.Heard));

        secondary.LoadRewardedVideo(kept, kept);
        world.RunFor(2f, Frame);
        // Removed before the show, so the completion must pass it by. The empty log at the end
        // also shows that it heard nothing of the two loads made while it was registered.
        secondary.RemoveListeners(gone);
        long ticket = secondary.ShowRewardedVideo();
        world.RunFor(secondary.VideoSeconds + 0.1f, Frame);
        world.Ads.Showing!.Close();

        // The log runs on from the first load, which is why it opens with "failed". The three
        // later events carry the ticket that ShowRewardedVideo returned.
        Assert.Equal($"failed received shown {ticket} completed {ticket} hidden {ticket}", string.Join(' ', kept.Heard));
        Assert.Empty(gone.Heard);
    }

    /// <summary>
    /// Implements the three listener interfaces in one class so that a single list keeps the order
    /// of calls across them.
    /// </summary>
    private sealed class Listener : ISecondaryAdEventListener, ISecondaryAdDisplayListener, ISecondaryVideoListener
    {
        public List<string> Heard { get; } = [];

        public void AdReceived() => Heard.Add("received");

        public void AdFailed() => Heard.Add("failed");

        public void AdShown(long ticket) => Heard.Add("shown " + ticket);

        public void AdHidden(long ticket) => Heard.Add("hidden " + ticket);

        public void AdClicked(long ticket) => Heard.Add("clicked " + ticket);

        public void VideoCompleted(long ticket) => Heard.Add("completed " + ticket);
    }
}
