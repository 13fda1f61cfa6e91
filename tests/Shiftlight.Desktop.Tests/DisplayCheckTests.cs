/*
 * Checks Window's decision on whether opening a window can work, and its reading of raylib's log
 * lines when opening fails. The decision is tested with a fake environment and a fake X11 probe
 * passed to Window.Problem, so most cases do not depend on the machine. One test asks the real X11
 * instead.
 */
namespace Shiftlight.Desktop.Tests;

/// <summary>Whether a window can be opened, checked before raylib is asked (it crashes instead of failing).</summary>
public class DisplayCheckTests
{
    /// <summary>
    /// Names the outcomes for the table, because attribute arguments must be constants and the
    /// Unreachable message is built from the display's name.
    /// </summary>
    public enum Expect { Window, NoDisplay, WaylandOnly, NoX11Library, Unreachable }

    /// <summary>
    /// x11Answers is what the fake probe returns: true for a server that answers, false for none,
    /// and null when the X11 library itself is absent.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, Expect.NoDisplay)]
    [InlineData("", "", true, Expect.NoDisplay)]
    [InlineData(null, "wayland-0", true, Expect.WaylandOnly)]
    [InlineData(":0", "wayland-0", true, Expect.Window)]      // Xwayland beside Wayland
    [InlineData(":0", null, true, Expect.Window)]
    [InlineData(":77", null, false, Expect.Unreachable)]
    [InlineData(":0", null, null, Expect.NoX11Library)]
    public void The_window_opens_only_where_an_x11_server_answers(string? display, string? wayland, bool? x11Answers, Expect expect)
    {
        // On other systems the test passes here without checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        // Stays null unless the probe is called, which lets the last assertion tell whether and
        // for which display it was.
        string? asked = null;
        var problem = Window.Problem(
            v => v switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null },
            d => { asked = d; return x11Answers; });
        var expected = expect switch
        {
            Expect.Window => null,
            Expect.NoDisplay => Window.NoDisplay,
            Expect.WaylandOnly => Window.WaylandOnly,
            Expect.NoX11Library => Window.NoX11Library,
            _ => Window.Unreachable(display!),
        };
        Assert.Equal(expected, problem);
        // The server is asked for only when there is an X11 display to ask.
        Assert.Equal(string.IsNullOrEmpty(display) ? null : display, asked);
    }

    /// <summary>
    /// No fake here, so the result depends on the machine: a server running as display 4711 would
    /// make this fail.
    /// </summary>
    [LinuxFact]
    public void A_display_no_server_listens_on_does_not_answer() =>
        Assert.False(Window.CanOpenX11(":4711"));

    /// <summary>
    /// The last two rows share wording with fatal ones, "X11: Failed to open" and "Failed to
    /// initialize", so matching on those words alone would end a good start.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("PLATFORM: Failed to initialize graphics device", true)]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", true)]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :77", true)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to open input method", false)]
    [InlineData("AUDIO: Failed to initialize playback device", false)]
    public void Only_raylib_lines_that_mean_the_window_failed_end_the_opening(string line, bool fatal) =>
        Assert.Equal(fatal, Window.IsFailedOpening(line));
}
