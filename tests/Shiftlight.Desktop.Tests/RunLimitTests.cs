/*
 * Checks the frame limit of headless runs and the test for a display. A limit is the smaller of
 * the frames asked for and the seconds times 60, and a run without either has none unless a bot is
 * playing.
 */
namespace Shiftlight.Desktop.Tests;

public class RunLimitTests
{
    /// <summary>
    /// 0.01 s is 0.6 of a frame and still gives 1, so a short time never becomes a run of no
    /// frames.
    /// </summary>
    [Theory]
    [InlineData(null, null, null)]
    [InlineData(600, null, 600L)]
    [InlineData(null, 10f, 600L)]
    [InlineData(null, 0.01f, 1L)]
    [InlineData(null, 2.5f, 150L)]
    [InlineData(100, 10f, 100L)]     // whichever comes first
    [InlineData(1000, 2f, 120L)]
    public void A_headless_run_stops_after_its_frames_or_its_game_seconds_in_sixtieths(int? frames, float? seconds, long? limit) =>
        Assert.Equal(limit, HeadlessRun.FrameLimit(new HostOptions { Headless = true, Frames = frames, Seconds = seconds }));

    /// <summary>
    /// 10 minutes × 60 s × 60 frames = 36000.
    /// </summary>
    [Theory]
    [InlineData(null, null, 36000L)]  // a stuck bot stops after ten minutes of game time
    [InlineData(300, null, 300L)]
    [InlineData(null, 5f, 300L)]
    public void A_bots_headless_run_without_a_limit_of_its_own_still_ends(int? frames, float? seconds, long? limit) =>
        Assert.Equal(limit, HeadlessRun.FrameLimit(new HostOptions { Headless = true, Frames = frames, Seconds = seconds, Autoplay = "perfect" }));

    [LinuxFact]
    public void A_display_is_there_when_an_x11_or_wayland_display_is_named()
    {
        // The lookup is passed in, so the test leaves the real environment alone; an empty
        // variable counts as unset.
        Assert.False(Window.HasDisplay(_ => null));
        Assert.False(Window.HasDisplay(_ => ""));
        Assert.True(Window.HasDisplay(v => v == "DISPLAY" ? ":99" : null));
        Assert.True(Window.HasDisplay(v => v == "WAYLAND_DISPLAY" ? "wayland-0" : null));
    }
}
