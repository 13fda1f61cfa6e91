/*
 * Checks that DisplayApplier reports the difference between the settings wanted now and those it
 * last handed out. It keeps that state between calls, so the order of the Take calls matters.
 */
using Shiftlight.Platform;

namespace Shiftlight.Desktop.Tests;

/// <summary>The window follows the game's display settings, touching only what changed.</summary>
public class DisplayApplierTests
{
    [Fact]
    public void A_frame_with_nothing_changed_makes_no_window_call()
    {
        var applier = new DisplayApplier(vsync: true);
        var wanted = new DisplaySettings();

        Assert.False(applier.Take(wanted).Any);
        Assert.False(applier.Take(wanted).Any);
    }

    [Fact]
    public void Each_change_is_applied_once_and_only_what_changed()
    {
        var applier = new DisplayApplier(vsync: true);
        var wanted = new DisplaySettings { Fullscreen = true, FrameCap = 144 };

        // The first value says that fullscreen flips, not which way: it is true here on entering
        // and again below on leaving. Null means unchanged.
        Assert.Equal(new DisplayChanges(true, null, 144), applier.Take(wanted));
        Assert.False(applier.Take(wanted).Any);

        wanted.VSync = false;
        wanted.Fullscreen = false;
        Assert.Equal(new DisplayChanges(true, false, null), applier.Take(wanted));
        Assert.False(applier.Take(wanted).Any);
    }

    [Fact]
    public void A_window_opened_without_vsync_turns_it_on_when_the_game_wants_it()
    {
        var applier = new DisplayApplier(vsync: false);

        // Default settings want vsync, so that is the one difference.
        Assert.Equal(new DisplayChanges(false, true, null), applier.Take(new DisplaySettings()));
    }
}
