/*
 * Checks the ad overlay as a player meets it: the countdown, the close button, the blocking of
 * input below and the tap on the offer. The rig's AdScreen is driven through simulated taps and
 * the Back key, and the results are read from the showing ad, the screen's objects and counters in
 * callbacks.
 */
using Shiftlight.Game.Tests.Support;
using Shiftlight.Game.Scenes;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Ads;

public class AdScreenTests
{
    [Fact]
    public void The_close_button_appears_after_the_countdown_on_real_time_with_the_game_paused()
    {
        var rig = new AdRig();
        rig.Run(2f);
        // With game time stopped, the countdown can only advance on real time.
        rig.World.Time.TimeScale = 0f;
        rig.Ads.ShowBanner();
        var show = rig.World.Ads.Showing!;
        var close = rig.Screen.CloseButton.GameObject;

        rig.Run(show.Countdown - 0.3f);
        Assert.True(rig.Screen.Root.ActiveInHierarchy);
        Assert.False(close.ActiveInHierarchy);
        // About 0.3 s is left, so the label rounds up and does not reach 0 while the button is
        // still hidden.
        Assert.Equal("1", rig.Screen.CountdownLabel.Text);
        rig.PressBack();
        Assert.Same(show, rig.World.Ads.Showing);

        rig.Run(0.4f);
        Assert.True(close.ActiveInHierarchy);
        rig.PressBack();
        Assert.Null(rig.World.Ads.Showing);
        Assert.False(rig.Screen.Root.ActiveInHierarchy);
    }

    [Fact]
    public void While_an_ad_shows_taps_and_keys_do_not_reach_the_screen_below()
    {
        var rig = new AdRig();
        var root = Kit.Root(rig.World, "Below");
        int clicks = 0;
        var below = Kit.Button(root.Transform, "Back", "BACK", size: (200, 60), anchor: UIAnchor.TopLeft, action: InputAction.Back, onClick: () => clicks++);
        rig.Run(2f);
        rig.Ads.ShowBanner();
        rig.Run(0.1f);

        rig.World.Tap(below.GameObject);
        rig.PressBack();
        Assert.Equal(0, clicks);

        // This closes the ad with Back, the same key the button below listens to. The final count
        // of 1 comes from the tap alone, so the closing key press must not leak through.
        rig.WatchAndClose();
        rig.World.Tap(below.GameObject);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Tapping_the_offer_tells_the_network_and_leaves_the_ad_on_the_screen()
    {
        var rig = new AdRig();
        rig.Run(2f);
        int leaving = 0;
        rig.Ads.Interstitial!.OnAdLeavingApplication += () => leaving++;
        rig.Ads.ShowBanner();
        rig.Run(0.1f);
        rig.World.Tap(rig.World.Find("LearnMore")!);
        Assert.Equal(1, leaving);
        Assert.NotNull(rig.World.Ads.Showing);
    }
}
