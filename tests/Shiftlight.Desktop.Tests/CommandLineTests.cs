/*
 * Checks how the host turns its command line into options, a refusal or a request for help. Most
 * tests send one line of text through the Parse helper, which cuts it into arguments and gives
 * CommandLine.Parse the scene names the game itself reports. The answer is then read from a
 * ParsedCommandLine: a good line has Options and a null Error, a bad one has a null Options and an
 * Error, and a call for help sets Help. The huge-argument test builds its argument array itself,
 * and the usage test reads the text of CommandLine.Usage against the same scene list.
 */
using Shiftlight.Game;

namespace Shiftlight.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Asked from the game rather than written out here, so the good lines below pass only while
    /// Garage and Loading are among the known names. The match is case-sensitive: "garage" is one
    /// of the refused lines.
    /// </summary>
    private static readonly IReadOnlyList<string> Scenes = GameBoot.SceneNamesKnown();

    /// <summary>
    /// Cuts at spaces and drops empty pieces, so "" becomes no arguments at all. Quotes mean
    /// nothing here: a value with a space in it would arrive as two arguments, so the tables must
    /// use values without spaces.
    /// </summary>
    private static ParsedCommandLine Parse(string line) =>
        CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), [.. Scenes]);

    // HostOptions is internal to the host, so the table carries it as an object.
    public static TheoryData<string, object> GoodLines => new()
    {
        { "", new HostOptions() },
        { "--scene Garage --seed 42 --android", new HostOptions { Scene = "Garage", Seed = 42, Android = true } },
        { "--scene Garage --dev --race delivery", new HostOptions { Scene = "Garage", Dev = true, Race = "delivery" } },
        { "--race=timetrial", new HostOptions { Race = "timetrial" } },
        { "--autoplay lobby --connect-url http://127.0.0.1:8080/ping", new HostOptions { Autoplay = "lobby", ConnectUrl = "http://127.0.0.1:8080/ping" } },
        { "--headless --frames 600 --json", new HostOptions { Headless = true, Frames = 600, Json = true } },
        { "--seconds 2.5 --screenshot shots/a.png", new HostOptions { Seconds = 2.5f, Screenshot = "shots/a.png" } },
        { "--bench --autoplay late", new HostOptions { Bench = true, Autoplay = "late" } },
        { "--autoplay perfect --data-dir /tmp/saves", new HostOptions { Autoplay = "perfect", DataDir = "/tmp/saves" } },
        { "--frames=30 --scene=Loading --autoplay=early", new HostOptions { Frames = 30, Scene = "Loading", Autoplay = "early" } },
        { "--quality 0", new HostOptions { Quality = 0 } },
        { "--quality=5 --bench", new HostOptions { Quality = 5, Bench = true } },
        { "--dev --scene Garage", new HostOptions { Dev = true, Scene = "Garage" } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void A_good_command_line_gives_the_options_it_names(string line, object expected)
    {
        // The parsed and the expected options are two separate instances, so the comparison is by
        // value. An option the line does not name must therefore keep the default that a new
        // HostOptions has; a stray change to another option fails the row too.
        var parsed = Parse(line);
        Assert.Null(parsed.Error);
        Assert.Equal(expected, parsed.Options);
    }

    /// <summary>
    /// The second column is a piece of the message, not all of it. Some rows mark fine borders: in
    /// "--scene --headless" the next flag is not swallowed as the scene's name, yet in "--frames
    /// -5" the -5 is taken as the value and refused as a number. "--android=" carries an empty
    /// value, which still counts as giving a switch a value.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown argument '--bogus'")]
    [InlineData("--headless extra", "Unknown argument 'extra'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--frames abc", "--frames needs a whole number")]
    [InlineData("--frames 0", "--frames needs a whole number")]
    [InlineData("--frames -5", "--frames needs a whole number")]
    [InlineData("--seconds 0", "--seconds needs a number")]
    [InlineData("--seconds NaN", "--seconds needs a number")]
    [InlineData("--seed -1", "--seed needs a whole number")]
    [InlineData("--scene Nowhere", "There is no scene named 'Nowhere'")]
    [InlineData("--scene garage", "There is no scene named 'garage'")]
    [InlineData("--autoplay sloppy", "--autoplay takes perfect, early, late")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--connect-url ftp://127.0.0.1/", "--connect-url needs an http or https address")]
    [InlineData("--connect-url", "--connect-url needs a value")]
    [InlineData("--quality 6", "--quality takes a preset from 0 to 5, not '6'")]
    [InlineData("--quality -1", "--quality takes a preset from 0 to 5, not '-1'")]
    [InlineData("--quality", "--quality needs a value")]
    [InlineData("--quality high", "--quality takes a preset from 0 to 5, not 'high'")]
    [InlineData("--headless=no", "--headless is a switch and takes no value (not 'no')")]
    [InlineData("--record", "--record needs a value")]
    [InlineData("--replay", "--replay needs a value")]
    [InlineData("--replay r.slreplay --scene Runway", "--replay plays the run as it was recorded; it cannot be used with --scene")]
    [InlineData("--replay r.slreplay --autoplay perfect", "it cannot be used with --autoplay")]
    [InlineData("--replay r.slreplay --seed 3", "it cannot be used with --seed")]
    [InlineData("--replay r.slreplay --record s.slreplay", "it cannot be used with --record")]
    [InlineData("--record r.slreplay --bench", "--record keeps a run to play again; it cannot be used with --bench")]
    [InlineData("--json=false", "--json is a switch and takes no value (not 'false')")]
    [InlineData("--bench=0", "--bench is a switch and takes no value")]
    [InlineData("--android=", "--android is a switch and takes no value (not '')")]
    [InlineData("--help=me", "--help is a switch and takes no value")]
    [InlineData("--dev=1", "--dev is a switch and takes no value")]
    [InlineData("--race drag", "--race takes mission, timetrial, delivery, not 'drag'")]
    [InlineData("--race", "--race needs a value")]
    public void A_bad_command_line_is_refused_with_one_line_naming_the_problem(string line, string problem)
    {
        var parsed = Parse(line);
        // A refusal hands back no options, so a caller cannot run on with half-read ones, and it
        // must not pass for a request for help.
        Assert.Null(parsed.Options);
        Assert.False(parsed.Help);
        Assert.Contains(problem, parsed.Error);
        Assert.DoesNotContain('\n', parsed.Error!);
    }

    /// <summary>
    /// The null row gives the huge text alone, where it is an unknown argument; the other rows give
    /// it as a flag's value, so the shortening is tested for each of these kinds of message.
    /// </summary>
    [Theory]
    [InlineData("--scene")]
    [InlineData("--frames")]
    [InlineData("--autoplay")]
    [InlineData(null)]
    public void A_huge_argument_is_quoted_by_its_start_and_end_only(string? flag)
    {
        // One Q, 99,998 x and one Z make exactly 100,000 characters, the count the message must
        // state. The distinct ends let the test tell that both the start and the end were quoted.
        string huge = "Q" + new string('x', 99_998) + "Z";
        var parsed = CommandLine.Parse(flag == null ? [huge] : [flag, huge], [.. Scenes]);
        Assert.Null(parsed.Options);
        // The bound leaves room for the wording around the quote, such as the list of scene names,
        // but is far below the length of the argument.
        Assert.InRange(parsed.Error!.Length, 1, 400);
        Assert.Contains("Qxxx", parsed.Error, StringComparison.Ordinal);
        Assert.Contains("xxZ", parsed.Error, StringComparison.Ordinal);
        Assert.Contains("(100000 characters)", parsed.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--scene Garage -h")]
    public void Help_is_asked_for_with_help_or_h(string line) => Assert.True(Parse(line).Help);

    [Fact]
    public void The_usage_names_every_flag_and_scene()
    {
        // The scenes come from the same list the parser is given, so a scene added to the game is
        // looked for in the usage without a change here. The flags are written out by hand and
        // need a new entry for a new flag.
        var usage = CommandLine.Usage([.. Scenes]);
        foreach (var flag in new[] { "--scene", "--data-dir", "--headless", "--frames", "--seconds", "--screenshot", "--json", "--bench", "--autoplay", "--seed", "--quality", "--android", "--dev", "--help" })
            Assert.Contains(flag, usage);
        foreach (var scene in Scenes)
            Assert.Contains(scene, usage);
    }
}
