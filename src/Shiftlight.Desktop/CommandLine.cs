/*
 * Turns the argument list into one immutable options record, a help request or a single error
 * line, and builds the matching usage text. Parse walks the arguments from left to right, splits
 * off an inline "=value", and lets each case copy the record with one property changed; the first
 * error or help request ends the walk. Rules that involve two options wait until the loop is done,
 * so the order in which options are typed does not affect them. Parse and Usage read the same
 * scene names, mode lists and preset table, so the values accepted and the values listed agree.
 */
using System.Globalization;
using System.Text;
using Shiftlight.Platform;

namespace Shiftlight.Desktop;

/// <summary>How the host was asked to run, as read from the command line.</summary>
internal sealed record HostOptions
{
    /// <summary>
    /// Parse lets only a name from the caller's scene list through; null means the option was not
    /// given.
    /// </summary>
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null means no frame limit; a value from Parse is at least 1.
    /// </summary>
    public int? Frames { get; init; }
    /// <summary>
    /// Null means no time limit; a value from Parse is finite and above 0.
    /// </summary>
    public float? Seconds { get; init; }
    /// <summary>
    /// Parse refuses this together with Headless, and requires it when ColourVision is not empty.
    /// </summary>
    public string? Screenshot { get; init; }
    public bool Json { get; init; }
    public bool Bench { get; init; }

    /// <summary>The bot's play style for the race ("perfect", "early", "late", or "pause": perfect with a pause mid-race), or null for a human player.</summary>
    public string? Autoplay { get; init; }

    /// <summary>
    /// Nullable so that 0 stays a usable seed, distinct from no seed given.
    /// </summary>
    public ulong? Seed { get; init; }

    /// <summary>The renderer's quality preset for the run (an index into the preset table), or null for the world's own.</summary>
    public int? Quality { get; init; }
    public bool Android { get; init; }

    /// <summary>A development run: the garage carries its cheat button and the save is topped up with tune tokens and mod points.</summary>
    public bool Dev { get; init; }

    /// <summary>The kind of race a run started on a circuit drives ("mission", "timetrial", "delivery"), or null for a mission.</summary>
    public string? Race { get; init; }

    /// <summary>The address the connection check fetches (--connect-url), or null for the stored setting.</summary>
    public string? ConnectUrl { get; init; }

    /// <summary>Where to save the run's recording (its seed, saves, frame times and inputs), or null.</summary>
    public string? Record { get; init; }

    /// <summary>A recorded run to play back instead of a new one, or null.</summary>
    public string? Replay { get; init; }

    /// <summary>Colour deficiencies whose simulated views are saved beside the screenshot.</summary>
    public IReadOnlyList<Shiftlight.Game.Content.ColourDeficiency> ColourVision { get; init; } = [];

    /// <summary>Whether the run ends by itself (a scripted run) rather than when the player closes the window.</summary>
    public bool HasStopCondition => Frames != null || Seconds != null;
}

/// <summary>The result of reading the command line: options, a request for help, or the one problem found.</summary>
internal sealed record ParsedCommandLine(HostOptions? Options, bool Help, string? Error);

/// <summary>Reads the host's command line. Every problem is reported as one line that names it.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Parse matches these exactly, case included, and both its error line and Usage print them
    /// from here. A name added here is accepted at once, but its explanation in Usage is written by
    /// hand.
    /// </summary>
    public static readonly string[] AutoplayModes = ["perfect", "early", "late", "pause", "firstrun", "lobby", "testdrive", "settings", "workshop", "story"];

    /// <summary>The kinds of race a run started on a circuit can drive.</summary>
    public static readonly string[] RaceKinds = ["mission", "timetrial", "delivery"];

    /// <summary>
    /// Exactly one outcome is set in the result: Options is non-null only when Help is false and
    /// Error is null. A repeated option overwrites the earlier one, so "--seed 1 --seed 2" runs
    /// with seed 2.
    /// </summary>
    public static ParsedCommandLine Parse(IReadOnlyList<string> args, IReadOnlyCollection<string> sceneNames)
    {
        var o = new HostOptions();
        // Value() also advances i when it takes the next argument, so that argument is not read
        // again as an option.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? inline = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Only the first "=" splits, so "--record=a=b" gives the flag "--record" and the value
            // "a=b". With eq > 2 at least one character must follow the dashes; "--=x" stays whole
            // and ends as an unknown argument, as does "-h=1".
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                flag = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Shared by the local functions and the cases, and fresh for each argument. Cases test
            // it before their own check, so a missing value is not reported a second time as a bad
            // one.
            string? error = null;
            // A switch is on by being named; "--json=false" would otherwise turn it on.
            bool Switch()
            {
                if (inline != null)
                    error = $"{flag} is a switch and takes no value (not '{MessageText.Value(inline)}').";
                // True is returned even after an error; the record built from it is dropped by the
                // error check below the switch.
                return true;
            }
            string Value()
            {
                // An inline value wins even when empty: "--record=" yields an empty string, which
                // the case itself must refuse.
                if (inline != null)
                    return inline;
                // A following argument that starts with "--" counts as the next option, so "--seed
                // --json" reports a missing value. A single dash is let through: "--frames -1"
                // takes "-1" and fails the number check instead. A value that does start with two
                // dashes has to be given inline.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return args[++i];
                error = $"{flag} needs a value.";
                return "";
            }

            switch (flag)
            {
                case "--help" or "-h":
                    // Called only for its check that no value is attached; the result is not
                    // needed.
                    Switch();
                    if (error != null)
                        break;
                    // Returns at once, so later arguments and the combination rules are not looked
                    // at: "--help --bogus" shows the help, while "--bogus --help" reports the
                    // unknown argument.
                    return new ParsedCommandLine(null, true, null);
                case "--scene":
                    var scene = Value();
                    if (error == null && !sceneNames.Contains(scene))
                        error = $"There is no scene named '{MessageText.Value(scene)}' (--scene). Scenes: {string.Join(", ", sceneNames)}.";
                    o = o with { Scene = scene };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (error == null && dir.Length == 0)
                        error = "--data-dir needs a folder.";
                    o = o with { DataDir = dir };
                    break;
                case "--headless":
                    o = o with { Headless = Switch() };
                    break;
                case "--frames":
                    var frames = Value();
                    // Needs a starting value because the test below skips TryParse when an error
                    // is already set, and n is read afterwards either way.
                    int n = 0;
                    // NumberStyles.None takes digits only, so "+5", "-1" and "1,000" fail to
                    // parse, as does a number too large for an int. "0" does parse and is caught
                    // by n < 1.
                    if (error == null && (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out n) || n < 1))
                        error = $"--frames needs a whole number of at least 1, not '{MessageText.Value(frames)}'.";
                    o = o with { Frames = n };
                    break;
                case "--seconds":
                    var secs = Value();
                    float s = 0f;
                    // Float style allows a sign, a decimal point and an exponent, so "0.5" and
                    // "1e2" pass in any system language. "NaN" parses too and is not caught by s
                    // <= 0, hence the IsFinite test.
                    if (error == null && (!float.TryParse(secs, NumberStyles.Float, CultureInfo.InvariantCulture, out s) || !float.IsFinite(s) || s <= 0f))
                        error = $"--seconds needs a number of seconds above 0, not '{MessageText.Value(secs)}'.";
                    o = o with { Seconds = s };
                    break;
                case "--screenshot":
                    var file = Value();
                    if (error == null && file.Length == 0)
                        error = "--screenshot needs a file name.";
                    o = o with { Screenshot = file };
                    break;
                case "--json":
                    o = o with { Json = Switch() };
                    break;
                case "--bench":
                    o = o with { Bench = Switch() };
                    break;
                case "--autoplay":
                    var mode = Value();
                    if (error == null && Array.IndexOf(AutoplayModes, mode) < 0)
                        error = $"--autoplay takes {string.Join(", ", AutoplayModes)}, not '{MessageText.Value(mode)}'.";
                    o = o with { Autoplay = mode };
                    break;
                case "--seed":
                    var seed = Value();
                    ulong sv = 0;
                    // Digits only, over the full ulong range; 0 is allowed, and anything larger
                    // than the range fails to parse.
                    if (error == null && !ulong.TryParse(seed, NumberStyles.None, CultureInfo.InvariantCulture, out sv))
                        error = $"--seed needs a whole number, not '{MessageText.Value(seed)}'.";
                    o = o with { Seed = sv };
                    break;
                case "--quality":
                    var quality = Value();
                    int q = 0;
                    // Only the upper bound is tested, since digits-only parsing already refuses a
                    // minus sign. With three presets, 2 would pass and 3 would be refused.
                    if (error == null && (!int.TryParse(quality, NumberStyles.None, CultureInfo.InvariantCulture, out q) || q >= QualityPresets.Count))
                        error = $"--quality takes a preset from 0 to {QualityPresets.Count - 1}, not '{MessageText.Value(quality)}'.";
                    o = o with { Quality = q };
                    break;
                case "--android":
                    o = o with { Android = Switch() };
                    break;
                case "--dev":
                    o = o with { Dev = Switch() };
                    break;
                case "--race":
                    var race = Value();
                    if (error == null && Array.IndexOf(RaceKinds, race) < 0)
                        error = $"--race takes {string.Join(", ", RaceKinds)}, not '{MessageText.Value(race)}'.";
                    o = o with { Race = race };
                    break;
                case "--connect-url":
                    var url = Value();
                    // The scheme is read only once TryCreate has succeeded, which keeps u non-null
                    // there. Uri lower-cases schemes, so "HTTP" passes; other absolute forms, such
                    // as file paths, are refused. The text is stored as typed, not in Uri's
                    // normalised form.
                    if (error == null && (!Uri.TryCreate(url, UriKind.Absolute, out var u) || (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps)))
                        error = $"--connect-url needs an http or https address, not '{MessageText.Value(url)}'.";
                    o = o with { ConnectUrl = url };
                    break;
                case "--record":
                    var recordTo = Value();
                    if (error == null && recordTo.Length == 0)
                        error = "--record needs a file name.";
                    o = o with { Record = recordTo };
                    break;
                case "--colour-vision":
                    var cv = Value();
                    var kinds = new List<Shiftlight.Game.Content.ColourDeficiency>();
                    // Blank parts are dropped and spaces trimmed, so "protanopia, ,tritanopia"
                    // gives two kinds.
                    foreach (var part in cv.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    {
                        // "all" stands for the three kinds and is handled before Parse sees the
                        // part. A part that parses to None is refused like an unknown one, and
                        // when several parts are bad the first is named.
                        if (part == "all")
                            kinds.AddRange([Shiftlight.Game.Content.ColourDeficiency.Protanopia, Shiftlight.Game.Content.ColourDeficiency.Deuteranopia, Shiftlight.Game.Content.ColourDeficiency.Tritanopia]);
                        else if (Shiftlight.Game.Content.ColourVision.Parse(part) is { } kind && kind != Shiftlight.Game.Content.ColourDeficiency.None)
                            kinds.Add(kind);
                        else if (error == null)
                            error = $"--colour-vision takes protanopia, deuteranopia, tritanopia or all, not '{MessageText.Value(part)}'.";
                    }
                    // Reached with no error when the value held no parts at all, such as an empty
                    // string or a lone comma.
                    if (error == null && kinds.Count == 0)
                        error = "--colour-vision needs protanopia, deuteranopia, tritanopia or all.";
                    o = o with { ColourVision = kinds };
                    break;
                case "--replay":
                    var replayFrom = Value();
                    if (error == null && replayFrom.Length == 0)
                        error = "--replay needs a file name.";
                    o = o with { Replay = replayFrom };
                    break;
                default:
                    // Shows the whole argument rather than the split flag. Bare words land here
                    // too, as there are no positional arguments.
                    error = $"Unknown argument '{MessageText.Value(arg)}'.";
                    break;
            }
            // Stops at the first problem; a half-updated o never leaves the method.
            if (error != null)
                return new ParsedCommandLine(null, false, error);
        }
        if (o.Headless && o.Screenshot != null)
            return new ParsedCommandLine(null, false, "--screenshot needs a window; it cannot be used with --headless.");
        if (o.ColourVision.Count > 0 && o.Screenshot == null)
            return new ParsedCommandLine(null, false, "--colour-vision simulates the screenshot; it needs --screenshot.");
        // ReplayClash names the first clashing option in its own fixed order, not in the order
        // typed. Recording while replaying is refused here as well.
        if (o.Replay != null && ReplayClash(o) is { } clash)
            return new ParsedCommandLine(null, false, $"--replay plays the run as it was recorded; it cannot be used with {clash}.");
        if (o.Record != null && o.Bench)
            return new ParsedCommandLine(null, false, "--record keeps a run to play again; it cannot be used with --bench.");
        return new ParsedCommandLine(o, false, null);
    }

    // The recorded run brings its own scene, seed, bot and saves.
    private static string? ReplayClash(HostOptions o) =>
        o.Scene != null ? "--scene" : o.Seed != null ? "--seed" : o.Autoplay != null ? "--autoplay"
        : o.Android ? "--android" : o.Record != null ? "--record" : o.DataDir != null ? "--data-dir" : o.Bench ? "--bench" : null;

    /// <summary>
    /// Each option's line is written by hand, so a new case in Parse needs a line here too.
    /// </summary>
    public static string Usage(IReadOnlyCollection<string> sceneNames)
    {
        var sb = new StringBuilder();
        sb.AppendLine("Usage: Shiftlight [options]");
        sb.AppendLine("  --scene NAME       start in a scene: " + string.Join(", ", sceneNames));
        sb.AppendLine("  --data-dir DIR     keep the save data in DIR");
        sb.AppendLine("  --headless         run without a window or sound, stepping 1/60 s frames as fast as possible");
        sb.AppendLine("  --frames N         stop after N frames");
        sb.AppendLine("  --seconds S        stop after S seconds (game seconds when headless, real seconds in a window)");
        sb.AppendLine("  --screenshot FILE  save the last frame as a PNG (needs a window)");
        sb.AppendLine("  --json             print a summary of the run as one JSON object on standard output");
        sb.AppendLine("  --bench            measure frame times and allocations, print them as JSON");
        sb.AppendLine("  --autoplay MODE    a bot plays the race (firstrun: the whole first run, from the welcome; story: the first run and the first story chapter; testdrive: a locked car's test drive; settings: every kind of row of the settings screen; workshop: an upgrade, paint, a rim and a spoiler, then a race, use with --dev): " + string.Join(", ", AutoplayModes));
        sb.AppendLine("  --seed N           seed of the random source");
        // The number before each name is its index in the preset table, the same number --quality
        // takes.
        sb.AppendLine("  --quality N        graphics preset, 0 (fastest) to " + (QualityPresets.Count - 1) + ": "
            + string.Join(", ", QualityPresets.All.Select((p, i) => $"{i} {p.Name}")) + "; overrides the settings' graphics quality for the run");
        sb.AppendLine("  --android          count as Android (ad pacing)");
        sb.AppendLine("  --dev              development run: the garage's cheat button, tune tokens and mod points topped up, track keys U drift handling, T/U time scale");
        sb.AppendLine("  --race KIND        the kind of race on a circuit: " + string.Join(", ", RaceKinds) + " (default mission)");
        sb.AppendLine("  --connect-url URL  the address the connection check fetches (none: a local, simulated lobby)");
        sb.AppendLine("  --record FILE      save the run (seed, saves, frame times, inputs) to FILE to play it again");
        sb.AppendLine("  --replay FILE      play a recorded run again, in the window or --headless; it pays nothing");
        sb.AppendLine("  --colour-vision K  also save the screenshot as seen with K: protanopia, deuteranopia, tritanopia or all");
        sb.AppendLine("  --help             show this help");
        return sb.ToString();
    }
}
