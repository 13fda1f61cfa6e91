/*
 * Starts the built program as a child process through HostProcess.Run and judges it from outside,
 * by its exit code, its two output streams and the files it leaves. Runs with --json print a
 * summary on standard output, which the tests parse and check field by field. Headless runs need
 * no display, while the tests that open a window carry XvfbFact and are skipped where Xvfb is
 * missing. Saves pass from one run to another only through a shared --data-dir, since HostProcess
 * gives every run a new XDG_DATA_HOME.
 */
using System.Text.Json;

namespace Shiftlight.Desktop.Tests;

/// <summary>The built program, run as a player or a script would run it.</summary>
public class ProgramRunTests
{
    [Fact]
    public void A_headless_run_prints_exactly_one_json_summary_and_exits_0()
    {
        var r = HostProcess.Run(["--headless", "--frames", "600", "--json"]);
        // Standard error is the failure message here and in the tests below, so a run that ends
        // badly shows its own explanation in the test report.
        Assert.True(r.ExitCode == 0, r.Stderr);
        var text = r.Stdout.Trim();
        // Once the ends are trimmed, a line break inside would mean that something besides the one
        // summary line was printed.
        Assert.DoesNotContain('\n', text);
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        // Ten seconds is past the two logos: the splash waits on its welcome card.
        Assert.Equal("Splash", root.GetProperty("scene").GetString());
        Assert.Equal(600, root.GetProperty("frames").GetInt32());
        // 600 frames of a sixtieth of a second make 10.0 seconds, compared to two decimals.
        Assert.Equal(10.0, root.GetProperty("gameSeconds").GetDouble(), 2);
    }

    [Fact]
    public void A_headless_bot_race_prints_the_race_its_shifts_and_what_it_paid()
    {
        var dir = Directory.CreateTempSubdirectory("shiftlight-race-").FullName;
        // No --frames is given: the bot brings the run to its end. The new data folder makes it
        // start without an earlier save.
        var r = HostProcess.Run(["--headless", "--scene", "DragTrack", "--autoplay", "perfect", "--json", "--data-dir", dir]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var root = JsonDocument.Parse(r.Stdout).RootElement;
        Assert.Equal("DragTrack", root.GetProperty("scene").GetString());
        Assert.Equal("player", root.GetProperty("winner").GetString());
        Assert.True(root.GetProperty("playerTime").GetDouble() < root.GetProperty("opponentTime").GetDouble());
        var shifts = root.GetProperty("shifts").EnumerateArray().ToList();
        Assert.Equal([1, 2, 3, 4, 5], shifts.Select(s => s.GetProperty("gear").GetInt32()));
        Assert.All(shifts, s => Assert.Equal("perfect", s.GetProperty("band").GetString()));
        // The payment is the difference between the money before and after the race, so it does
        // not depend on what a new game starts with.
        int paid = root.GetProperty("after").GetProperty("Money").GetInt32() - root.GetProperty("before").GetProperty("Money").GetInt32();
        // A race started from the command line is a quick race: the stock BRZ (rating 120) races for 800 + 4 × 120.
        Assert.Equal(800 + 4 * 120 + shifts.Sum(s => s.GetProperty("score").GetInt32()), paid);
    }

    [Fact]
    public void A_headless_first_run_bot_prints_the_garage_states_it_saw_the_car_it_built_and_the_quick_race_payment()
    {
        var dir = Directory.CreateTempSubdirectory("shiftlight-firstrun-").FullName;
        var r = HostProcess.Run(["--headless", "--autoplay", "firstrun", "--json", "--seed", "7", "--data-dir", dir]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var root = JsonDocument.Parse(r.Stdout).RootElement;
        Assert.Equal("Garage", root.GetProperty("scene").GetString());
        // The states are compared as a whole sequence, so a missed, extra or swapped visit fails,
        // not just a wrong final state.
        Assert.Equal([0, 2, 4, 2, 0, 0], root.GetProperty("states").EnumerateArray().Select(s => s.GetInt32()));
        Assert.Equal(["BRZ"], root.GetProperty("built").EnumerateArray().Select(s => s.GetString()));
        // The welcome race has paid before the quick race starts; the quick race pays on top.
        Assert.True(root.GetProperty("before").GetProperty("Money").GetInt32() > 0, r.Stdout);
        Assert.True(root.GetProperty("after").GetProperty("Money").GetInt32() > root.GetProperty("before").GetProperty("Money").GetInt32(), r.Stdout);
    }

    [Fact]
    public void A_headless_story_bot_prints_the_chapter_it_won_and_what_each_reward_card_paid()
    {
        // The story starts from an empty folder, which the check of mission 0 before the run
        // relies on.
        var dir = Directory.CreateTempSubdirectory("shiftlight-story-").FullName;
        var r = HostProcess.Run(["--headless", "--autoplay", "story", "--json", "--seed", "5", "--data-dir", dir]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var root = JsonDocument.Parse(r.Stdout).RootElement;
        Assert.Equal("Garage", root.GetProperty("scene").GetString());
        // The titles must come in this order, and their number, six, is the CurrentMission
        // expected after the run.
        Assert.Equal(["Cold Start", "Dock Road", "Hangar Bet", "Night Shift", "Echo Chamber", "First Blood"],
            root.GetProperty("missionsWon").EnumerateArray().Select(s => s.GetString()));
        var cards = root.GetProperty("cards").EnumerateArray().ToList();
        // Seven cards stand against six missions won, so the cards cannot be counted as one for
        // each win.
        Assert.Equal(7, cards.Count);
        Assert.Equal("BluePrints", cards[0].GetProperty("paid").GetString());
        Assert.Equal("BRZ", cards[0].GetProperty("car").GetString());
        Assert.Equal(3, cards[0].GetProperty("amount").GetInt32());
        // The first card is checked exactly; for the others it is enough that the kind of reward
        // is a known one.
        Assert.All(cards, c => Assert.Contains(c.GetProperty("paid").GetString(), new[] { "ModPoints", "Token", "BluePrints" }));
        Assert.Equal(0, root.GetProperty("before").GetProperty("CurrentMission").GetInt32());
        Assert.Equal(6, root.GetProperty("after").GetProperty("CurrentMission").GetInt32());
        Assert.True(root.GetProperty("after").GetProperty("Money").GetInt32() > 0, r.Stdout);
    }

    [Fact]
    public void A_headless_test_drive_bot_prints_the_car_the_strip_and_the_prize()
    {
        var dir = Directory.CreateTempSubdirectory("shiftlight-testdrive-").FullName;
        var r = HostProcess.Run(["--headless", "--autoplay", "testdrive", "--json", "--seed", "7", "--data-dir", dir]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var root = JsonDocument.Parse(r.Stdout).RootElement;
        Assert.Equal("Garage", root.GetProperty("scene").GetString());
        Assert.Equal("Kestrel", root.GetProperty("testDrive").GetString());
        // Any of the three strips will do, so the test does not hang on which one is picked.
        Assert.Contains(root.GetProperty("raceScene").GetString(), new[] { "DragTrack", "Runway", "Tunnel" });
        // A lower bound rather than an exact sum: other income in the run may add to the money.
        Assert.True(root.GetProperty("after").GetProperty("Money").GetInt32() >= 500, r.Stdout);
    }

    [Fact]
    public void A_headless_settings_bot_prints_what_it_set_and_a_second_run_starts_from_what_the_first_one_saved()
    {
        var dir = Directory.CreateTempSubdirectory("shiftlight-settings-").FullName;
        // Both runs get the same arguments, data folder included. The second must start after the
        // first has ended, because it reads what the first one saved; anything that differs
        // between them comes from that save.
        string[] args = ["--headless", "--autoplay", "settings", "--json", "--seed", "7", "--data-dir", dir];

        var first = HostProcess.Run(args);
        var second = HostProcess.Run(args);

        Assert.True(first.ExitCode == 0, first.Stderr);
        Assert.True(second.ExitCode == 0, second.Stderr);
        var a = JsonDocument.Parse(first.Stdout).RootElement;
        var b = JsonDocument.Parse(second.Stdout).RootElement;
        Assert.Equal("Garage", a.GetProperty("scene").GetString());
        Assert.Equal([0, 2, 4, 2, 0, 8, 0], a.GetProperty("states").EnumerateArray().Select(s => s.GetInt32()));
        // The second run goes without the 2, 4, 2 that the first one passed through.
        Assert.Equal([0, 8, 0], b.GetProperty("states").EnumerateArray().Select(s => s.GetInt32()));
        Assert.Equal(["Invalid Code", "Code Accepted"], a.GetProperty("code").EnumerateArray().Select(s => s.GetString()));
        Assert.Equal("K", a.GetProperty("remapped").GetString());
        Assert.True(a.GetProperty("restored").GetBoolean());
        Assert.Equal("0.6", a.GetProperty("settings").GetProperty("MusicVolume").GetString());
        // The same arguments on an empty folder end at 0.6, so 0.4 shows that the second run began
        // from the saved volume and changed it again.
        Assert.Equal("0.4", b.GetProperty("settings").GetProperty("MusicVolume").GetString());
        Assert.Equal("High", a.GetProperty("settings").GetProperty("Quality").GetString());
        Assert.Equal(0, a.GetProperty("before").GetProperty("Gold").GetInt32());
        Assert.Equal(999, a.GetProperty("after").GetProperty("Gold").GetInt32());
        // The gold the first run ended with is there before the second one does anything, which
        // proves it went through the save.
        Assert.Equal(999, b.GetProperty("before").GetProperty("Gold").GetInt32());
    }

    [Fact]
    public void A_headless_workshop_bot_prints_what_the_garage_stored_and_a_race_car_wearing_the_same()
    {
        var dir = Directory.CreateTempSubdirectory("shiftlight-workshop-").FullName;
        var r = HostProcess.Run(["--headless", "--autoplay", "workshop", "--dev", "--json", "--seed", "7", "--data-dir", dir]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var root = JsonDocument.Parse(r.Stdout).RootElement;
        Assert.Equal("Garage", root.GetProperty("scene").GetString());
        var shop = root.GetProperty("workshop");
        Assert.Equal("Done", shop.GetProperty("stage").GetString());
        Assert.Equal(1, shop.GetProperty("upgradeLevel").GetInt32());
        var race = shop.GetProperty("raceCar");
        // The race car is compared with what the garage stored, not with fixed numbers, so the bot
        // may choose other parts without breaking the test.
        foreach (var field in new[] { "bodyColor", "rim", "spoiler" })
            Assert.Equal(shop.GetProperty(field).GetInt32(), race.GetProperty(field).GetInt32());
        Assert.Equal(shop.GetProperty("bodyMatte").GetBoolean(), race.GetProperty("bodyMatte").GetBoolean());
        // The car that races must rate higher than the one the bot began with: the upgrade has to
        // reach the race and not stay in the garage.
        Assert.True(race.GetProperty("pr").GetInt32() > shop.GetProperty("before").GetProperty("pr").GetInt32(), r.Stdout);
        Assert.True(root.GetProperty("paid").GetBoolean(), r.Stdout);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(4096)]
    public void An_unreadable_save_file_is_set_aside_whole_and_the_game_still_reaches_the_garage(int randomBytes)
    {
        var dir = Directory.CreateTempSubdirectory("shiftlight-odd-").FullName;
        var bytes = new byte[randomBytes];
        // The fixed seed gives the same bytes in every run, so a failure can be repeated.
        new Random(7).NextBytes(bytes);
        File.WriteAllBytes(Path.Combine(dir, "shiftlight.db"), bytes);

        var r = HostProcess.Run(["--headless", "--scene", "Garage", "--frames", "10", "--json", "--data-dir", dir]);

        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Equal("Garage", JsonDocument.Parse(r.Stdout).RootElement.GetProperty("scene").GetString());
        // The notice on standard error goes with exit code 0: an unreadable save is reported but
        // does not stop the game.
        Assert.Contains("could not be read", r.Stderr, StringComparison.OrdinalIgnoreCase);
        // The name is matched by its beginning, as what follows "corrupt-" is not fixed.
        var kept = Directory.GetFiles(dir).Where(f => Path.GetFileName(f).StartsWith("shiftlight.db.corrupt-", StringComparison.Ordinal)).ToList();
        Assert.Single(kept);
        // The set-aside copy must equal the damaged file byte for byte, so nothing of the player's
        // data is lost by the new start.
        Assert.Equal(bytes, File.ReadAllBytes(kept[0]));
    }

    [Fact]
    public void Headless_seconds_count_game_time_in_sixtieths()
    {
        var r = HostProcess.Run(["--headless", "--seconds", "2", "--json", "--scene", "Loading"]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var root = JsonDocument.Parse(r.Stdout).RootElement;
        // 2 seconds times 60 frames a second.
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
    }

    [Theory]
    [InlineData("--frames", "ten")]
    [InlineData("--scene", "Moon")]
    [InlineData("--wobble")]
    public void A_bad_argument_exits_2_with_the_problem_and_the_usage_on_standard_error(params string[] args)
    {
        // Run without --headless and without a virtual display: the arguments must be refused
        // before a window is tried, or the exit code would depend on the machine.
        var r = HostProcess.Run(args);
        Assert.Equal(2, r.ExitCode);
        // Nothing goes to standard output, so a script reading a summary from there never gets the
        // usage text instead.
        Assert.Equal("", r.Stdout);
        var lines = r.Stderr.Split('\n');
        // The first line must name the offending argument; the usage may follow after it.
        Assert.Contains(args[0] == "--wobble" ? "--wobble" : args[0], lines[0]);
        Assert.Contains("Usage: Shiftlight", r.Stderr);
    }

    [LinuxFact]
    public void Without_a_display_the_window_run_says_so_in_one_line_and_exits_1()
    {
        // The names after false are variables removed from the child's environment. Both have to
        // go, since either one would point to a display.
        var r = HostProcess.Run(["--frames", "10"], false, "DISPLAY", "WAYLAND_DISPLAY");
        Assert.Equal(1, r.ExitCode);
        Assert.Equal(
            "Shiftlight needs a desktop session to open its window (no display found). Use --headless to run without one.",
            r.Stderr.Trim());
    }

    [LinuxFact]
    public void A_display_with_no_server_behind_it_is_told_in_one_line_and_exits_1()
    {
        // No X server listens on display 4711 (its socket would be /tmp/.X11-unix/X4711).
        Assert.False(File.Exists("/tmp/.X11-unix/X4711"));
        // The null takes WAYLAND_DISPLAY away, so a developer's own Wayland session cannot change
        // the outcome.
        var r = HostProcess.Run(["--frames", "10"], new Dictionary<string, string?> { ["DISPLAY"] = ":4711", ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, r.ExitCode);
        // Compared with the program's own text, so a change of wording needs no change here.
        Assert.Equal(Window.Unreachable(":4711"), r.Stderr.Trim());
    }

    [LinuxFact]
    public void Only_a_wayland_display_is_told_in_one_line_and_exits_1()
    {
        // The reverse of the test above: DISPLAY is removed and just the Wayland variable is set.
        // No server has to be running for it, as the test starts none.
        var r = HostProcess.Run(["--frames", "10"], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "wayland-0" });
        Assert.Equal(1, r.ExitCode);
        Assert.Equal(Window.WaylandOnly, r.Stderr.Trim());
    }

    [XvfbFact]
    public void A_display_without_opengl_ends_the_window_run_with_exit_1_and_says_why()
    {
        // The extra server argument switches off the GLX extension, so the X display can be
        // reached but offers no OpenGL.
        var r = HostProcess.Run(["--frames", "10"], new Dictionary<string, string?>(), HostProcess.XvfbScreen + " -extension GLX");
        Assert.Equal(1, r.ExitCode);
        // Just the last line is compared, since the graphics libraries may write lines of their
        // own before it.
        Assert.Equal(Window.Refused, r.Stderr.Trim().Split('\n')[^1]);
    }

    [XvfbFact]
    public void Without_a_sound_device_the_window_run_says_so_in_one_line_instead_of_the_drivers_chatter()
    {
        // No device anywhere: an ALSA configuration that names none, and no PulseAudio server.
        string alsa = Path.Combine(Path.GetTempPath(), $"shiftlight-no-sound-{Guid.NewGuid():N}.conf");
        File.WriteAllText(alsa, "");
        try
        {
            var r = HostProcess.Run(["--frames", "5"], new Dictionary<string, string?>
            {
                ["ALSA_CONFIG_PATH"] = alsa,
                ["PULSE_SERVER"] = "unix:/nonexistent/pulse",
                ["JACK_NO_START_SERVER"] = "1",
            }, HostProcess.XvfbScreen);
            // A missing sound device is no error: the run plays on silently and ends with 0.
            Assert.True(r.ExitCode == 0, r.Stderr);
            // All of standard error is compared, blank lines aside, so a single line from a sound
            // library would fail the test.
            Assert.Equal(["no audio device: playing silent"], r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        }
        finally
        {
            File.Delete(alsa);
        }
    }

    [Fact]
    public void A_huge_data_folder_is_named_in_a_short_notice_and_the_run_goes_on_unsaved()
    {
        // A folder name of 100,000 characters is beyond what common file systems accept, so it
        // cannot be created.
        string huge = Path.Combine(Path.GetTempPath(), new string('d', 100_000));
        var r = HostProcess.Run(["--headless", "--frames", "10", "--json", "--data-dir", huge]);
        // The message is cut to 2,000 characters, so a failure does not fill the report with the
        // huge path.
        Assert.True(r.ExitCode == 0, r.Stderr[..Math.Min(r.Stderr.Length, 2000)]);
        // The upper bound shows that the path is not quoted in full; the lower one, that the
        // problem is not passed over in silence.
        Assert.InRange(r.Stderr.Length, 1, 1200);
        Assert.Contains("could not be made", r.Stderr, StringComparison.Ordinal);
        // All ten frames are still played, although the folder for saves could not be made.
        Assert.Equal(10, JsonDocument.Parse(r.Stdout).RootElement.GetProperty("frames").GetInt32());
    }

    [XvfbFact]
    public void In_a_window_the_garage_is_drawn_lit_and_shaded_and_saved_as_the_last_frame()
    {
        // The new name keeps runs apart, and a picture left by an earlier run cannot be mistaken
        // for this one's.
        var png = Path.Combine(Path.GetTempPath(), $"shiftlight-smoke-{Guid.NewGuid():N}.png");
        try
        {
            var r = HostProcess.Run(["--frames", "150", "--screenshot", png, "--json"], underXvfb: true);
            Assert.True(r.ExitCode == 0, r.Stderr);
            // A shader or font that failed would have stopped the run; raylib's errors are reported on stderr.
            Assert.DoesNotContain("Shader", r.Stderr, StringComparison.Ordinal);
            Assert.DoesNotContain("raylib error", r.Stderr, StringComparison.Ordinal);
            Assert.Equal(150, JsonDocument.Parse(r.Stdout).RootElement.GetProperty("frames").GetInt32());

            var image = PngImage.Read(png);
            // The size is checked first because the areas counted below are given in pixels of a
            // 1280 by 720 picture.
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // A blank or nearly plain frame has far fewer colours than this; smooth shading and
            // text edges easily bring more.
            Assert.True(DistinctColours(image, 0, 0, 1280, 720) > 200, "the frame has few colours");
            // Where the car stands: lit faces and shading, not one flat colour.
            Assert.True(DistinctColours(image, 440, 260, 400, 200) > 50, "the middle of the frame is flat");
        }
        finally
        {
            // Deleting a file that does not exist is no error, so this also works when the run
            // failed before it saved the picture.
            File.Delete(png);
        }
    }

    [XvfbFact]
    public void A_window_race_uploads_everything_it_draws_in_its_first_frame_and_nothing_after()
    {
        // Twelve seconds take the cars from the countdown past the launch, through new stretches of the strip.
        var r = HostProcess.Run(["--scene", "DragTrack", "--autoplay", "perfect", "--seconds", "12", "--json"], underXvfb: true);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var root = JsonDocument.Parse(r.Stdout).RootElement;
        // Some uploads must have been counted, or the zero on the next line would prove nothing.
        Assert.True(root.GetProperty("gpuUploads").GetInt64() > 0);
        Assert.Equal(0, root.GetProperty("gpuUploadsAfterFirstFrame").GetInt64());
        // Memory goes back after the build and at the scene's first frame, and in no frame of the race after it.
        Assert.Equal(1, root.GetProperty("scenesLoaded").GetInt32());
        Assert.Equal(2, root.GetProperty("memoryTrims").GetInt32());
    }

    [XvfbFact]
    public void A_garage_left_alone_uploads_nothing_after_its_first_frame()
    {
        // No bot plays and no input is sent, so nothing should give the renderer new data once the
        // first frame is drawn.
        var r = HostProcess.Run(["--frames", "90", "--json"], underXvfb: true);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var root = JsonDocument.Parse(r.Stdout).RootElement;
        Assert.True(root.GetProperty("gpuUploads").GetInt64() > 0);
        Assert.Equal(0, root.GetProperty("gpuUploadsAfterFirstFrame").GetInt64());
    }

    /// <summary>
    /// Counts the different pixel values in the w by h rectangle whose top left corner is (x0, y0),
    /// with the far edges left out. The rectangle is not clipped, so it must lie within the image.
    /// Two pixels that differ in the slightest count as two colours, which is why the limits in the
    /// caller are well above what a few flat areas would give.
    /// </summary>
    private static int DistinctColours(PngImage image, int x0, int y0, int w, int h)
    {
        var seen = new HashSet<uint>();
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
                seen.Add(image[x, y]);
        }
        return seen.Count;
    }
}
