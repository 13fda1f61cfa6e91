using System.Runtime.InteropServices;
using System.Text.Json;
using Shiftlight.Desktop.Ui;
using Shiftlight.Game;
using Shiftlight.Game.Autoplay;
using Shiftlight.Game.Replay;
using Shiftlight.Platform;

namespace Shiftlight.Desktop;

// The program is the host's one door to the console: usage, errors, notices and the run's JSON summary.
#pragma warning disable RS0030

/// <summary>
/// The desktop entry point. Exit codes: 0 a finished run, 1 no display or a failure (told on standard error),
/// 2 a bad argument (with the usage). Standard output carries only --help, or the one JSON object of --json / --bench.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var scenes = GameBoot.SceneNamesKnown();
        var parsed = CommandLine.Parse(args, scenes);
        if (parsed.Help)
        {
            Console.Out.Write(CommandLine.Usage(scenes));
            return 0;
        }
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine(parsed.Error);
            Console.Error.Write(CommandLine.Usage(scenes));
            return 2;
        }
        if (!options.Headless && Window.Problem(Environment.GetEnvironmentVariable, Window.CanOpenX11) is { } noWindow)
        {
            Console.Error.WriteLine(noWindow);
            return 1;
        }

        ReplayFile? replay = null;
        if (options.Replay != null)
        {
            try
            {
                replay = ReplayFile.Load(options.Replay);
                ReplayPlayer.Check(replay);
            }
            catch (ReplayFileException e)
            {
                Console.Error.WriteLine(MessageText.Message(e.Message));
                return 2;
            }
        }

        // The window's fonts and the game's sound are made on workers while the stores open and the world is built.
        var fonts = options.Headless ? null : FontCache.StartRasterising(FrameDrawer.AssetFolder);
        GameAssets.StartMaking();
        GameStores? stores = null;
        World? world = null;
        Task<World>? building = null;
        ReplayRecorder? recorder = null;
        ReplayStart? recordedStart = null;
        IStepFeed? feed = null;
        try
        {
            World Build()
            {
                World made;
                var autoplay = options.Autoplay;
                if (replay != null)
                {
                    // A replay plays on a copy of the saves it started from: the player's saves are never opened.
                    stores = replay.CopyOfStores();
                    made = Replays.Start(replay, stores);
                    feed = new ReplayPlayer(replay);
                    // The bot beside a replay only keeps the race's record: its own taps are replaced by the recorded ones.
                    autoplay = replay.Autoplay.Length > 0 ? replay.Autoplay : "perfect";
                    GameReportFields.Add(static (w, _) => w.WriteBoolean("replay", true));
                }
                else
                {
                    stores = OpenStores(options.DataDir);
                    if (options.Dev)
                        Shiftlight.Game.GameState.DevSave.Seed(stores.Progress);
                    var gameOptions = new GameOptions
                    {
                        StartScene = options.Scene ?? LobbyStart(options),
                        Seed = options.Seed,
                        IsAndroid = options.Android,
                        StartAsQuickRace = true,
                        IsDevelopment = options.Dev,
                        TrackRace = options.Race,
                    };
                    if (options.Record != null)
                    {
                        recordedStart = Replays.Begin(stores, gameOptions, options.Autoplay, new ApplicationState().Now());
                        gameOptions = recordedStart.Options;
                    }
                    made = GameBoot.CreateWorld(stores, gameOptions);
                    if (recordedStart != null)
                    {
                        // Scene loads finish on the frame they were asked for, so the replay meets them on the same frame.
                        made.Scenes.PrepareInBackground = false;
                        recordedStart = recordedStart with { Brief = Replays.BriefText() };
                        feed = recorder = new ReplayRecorder();
                    }
                }
                made.Log.Sink = static line => Console.Error.WriteLine(MessageText.Message(line));
                if (options.ConnectUrl is { } connectUrl)
                    made.Platform.ReachabilityUrl = connectUrl;
                if (options.Quality is { } quality)
                    made.Rendering.ForcedQualityLevel = quality;
                if (autoplay != null)
                {
                    // A player's run plays to its last recorded frame.
                    if (HandAutoplayToGame(made, autoplay, options.Bench) is { } bot)
                        bot.QuitWhenDone = replay == null || replay.Autoplay.Length > 0;
                }
                world = made;
                return made;
            }
            // raylib may give up on the window from inside its own call; the saves are committed first, once the
            // worker that opens them is done.
            Window.BeforeGivingUp = () =>
            {
                if (building != null)
                    ((IAsyncResult)building).AsyncWaitHandle.WaitOne();
                stores?.Dispose();
            };
            if (fonts == null)
                return RunHeadless(Build(), options, feed);
            // The game touches no GL: in a window run its stores and world are made on a worker while the window
            // opens. The build's garbage goes before the first uploads add the driver's copies on top of it.
            building = Task.Run(() =>
            {
                var built = Build();
                MemoryTrim.AtLoadMoment();
                return built;
            });
            return RunWindow(building, options, fonts, () => feed);
        }
        catch (ReplayFileException ex)
        {
            Console.Error.WriteLine(MessageText.Message(ex.Message));
            return 2;
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine(MessageText.Message($"Shiftlight stopped: {ex}", maxMessage: 8000));
            return 1;
        }
        finally
        {
            // A window that failed to open leaves the worker running; it must be done with the stores first.
            if (building != null)
                ((IAsyncResult)building).AsyncWaitHandle.WaitOne();
            // However the run ended, the game hears it first (a race whose result is up is paid), then disposing
            // the stores commits the last writes.
            EndGame(world);
            stores?.Dispose();
            if (recorder != null && recordedStart != null && options.Record != null)
                SaveRecording(recorder.ToFile(recordedStart), options.Record);
        }
    }

    private static void SaveRecording(ReplayFile file, string path)
    {
        try
        {
            file.Save(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(MessageText.Message($"The recording could not be saved to {path}: {e.Message}"));
        }
    }

    private static void EndGame(World? world)
    {
        try
        {
            world?.Shutdown();
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"Shiftlight could not finish cleanly: {ex.Message}");
        }
    }

    /// <summary>One line on standard error (raylib's log goes out here too), never on the JSON of standard output.</summary>
    internal static void ErrorLine(string line) => Console.Error.WriteLine(line);

    // ---- where the game plugs in ----

    /// <summary>Opens the save file in the data folder (or --data-dir); a file that cannot be used is set aside with a notice.</summary>
    internal static GameStores OpenStores(string? dataDir)
    {
        var stores = StoreOpener.Open(dataDir ?? StoreOpener.DefaultDataDir());
        foreach (var notice in stores.OpeningNotices)
            Console.Error.WriteLine(MessageText.Message(notice));
        return stores;
    }

    /// <summary>Hands --autoplay (perfect, early, late, or pause: perfect with a pause mid-race) to the game's race bot, which then owns the world's input.</summary>
    internal static AutoplayDriver? HandAutoplayToGame(World world, string mode, bool bench = false)
    {
        if (mode == StoryBot.ModeName)
        {
            var story = StoryBot.Attach(world);
            // A bench stays a while on each screen, so each has frames enough for its own figures.
            if (bench)
                story.Linger = BenchLinger;
            GameReportFields.Add((w, _) => story.WriteJson(w));
            BenchSection = () => story.Section;
            return null;
        }
        if (mode == FirstRunBot.ModeName)
        {
            var first = FirstRunBot.Attach(world);
            GameReportFields.Add((w, _) => first.WriteJson(w));
            return null;
        }
        if (mode == TestDriveBot.ModeName)
        {
            var drive = TestDriveBot.Attach(world);
            GameReportFields.Add((w, _) => drive.WriteJson(w));
            return null;
        }
        if (mode == SettingsBot.ModeName)
        {
            var settings = SettingsBot.Attach(world);
            GameReportFields.Add((w, _) => settings.WriteJson(w));
            return null;
        }
        if (mode == WorkshopBot.ModeName)
        {
            var workshop = WorkshopBot.Attach(world);
            GameReportFields.Add((w, _) =>
            {
                workshop.WriteJson(w);
                workshop.Racer!.Record.WriteJson(w);
            });
            return null;
        }
        if (!AutoplayModes.TryParse(mode, out var parsed))
            throw new ArgumentException($"Unknown autoplay mode '{mode}'.", nameof(mode));
        var bot = AutoplayDriver.Attach(world, parsed);
        GameReportFields.Add((w, _) => bot.Record.WriteJson(w));
        if (bot.GetComponent<LobbyAutoplay>() is { } lobby)
            GameReportFields.Add((w, _) => w.WriteString("rival", lobby.Rival));
        return bot;
    }

    /// <summary>The lobby, test-drive, settings and workshop bots start where a player meets them: in the garage, past the splash.</summary>
    private static string? LobbyStart(HostOptions options) =>
        options.Autoplay is "lobby" or TestDriveBot.ModeName or SettingsBot.ModeName or WorkshopBot.ModeName ? Game.GameState.SceneNames.Garage : null;

    /// <summary>Real seconds a benched story bot stays on each screen before its tap.</summary>
    internal const float BenchLinger = 3f;

    /// <summary>What the player is looking at, when the bot of the run can tell: a bench then splits its figures by it.</summary>
    internal static Func<string>? BenchSection;

    private static BenchSections? Sections() => BenchSection is { } section ? new BenchSections(section) : null;

    /// <summary>The game's own fields of the --json summary (race results, judgements, pay-outs), written after the host's.</summary>
    internal static readonly List<Action<Utf8JsonWriter, World>> GameReportFields = [];

    // ---- runs ----

    /// <summary>Ctrl+C or a polite kill ends the run like closing the window, so the last writes are committed.</summary>
    private static (IDisposable, IDisposable) QuitOnSignals(World world) => (
        PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; world.Application.Quit(); }),
        PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; world.Application.Quit(); }));

    private static int RunHeadless(World world, HostOptions o, IStepFeed? feed)
    {
        var (interrupt, terminate) = QuitOnSignals(world);
        using var i = interrupt;
        using var t = terminate;
        world.Scenes.PrepareInBackground = false;
        if (o.Bench)
        {
            var sections = Sections();
            var stats = HeadlessRun.Bench(world, o, sections);
            // Headless has no display to measure, so the floor figures are left out.
            Report(world, stats.Count, w =>
            {
                stats.WriteScene(w);
                sections?.Write(w);
                // How many game seconds the loop steps per real second.
                double total = stats.TotalMilliseconds;
                w.WriteNumber("timesRealTime", total > 0 ? Math.Round(stats.Count * HeadlessRun.FrameTime * 1000 / total, 1) : 0);
            });
            return 0;
        }
        long frames = HeadlessRun.Run(world, HeadlessRun.FrameLimit(o), feed);
        if (o.Json)
            Report(world, frames, null);
        return 0;
    }

    private static int RunWindow(Task<World> building, HostOptions o, Task<FacePixels[][]> fonts, Func<IStepFeed?> feed)
    {
        using var run = WindowRun.Open(o, building, fonts);
        if (run == null)
        {
            Console.Error.WriteLine(Window.Refused);
            return 1;
        }
        run.Feed = feed();
        var world = run.World;
        var (interrupt, terminate) = QuitOnSignals(world);
        using var i = interrupt;
        using var t = terminate;
        if (o.Bench)
        {
            var sections = Sections();
            var bench = WindowBench.Run(run, o, sections);
            if (o.Screenshot != null)
                run.Frame(HeadlessRun.FrameTime, o.Screenshot);
            Report(world, bench.Scene.Count, w =>
            {
                bench.Write(w);
                sections?.Write(w);
                run.WriteCounters(w);
            });
            return 0;
        }
        run.Run();
        if (o.Json)
            Report(world, run.Frames, run.WriteCounters);
        return 0;
    }

    private static void Report(World world, long frames, Action<Utf8JsonWriter>? extra)
    {
        using var stdout = Console.OpenStandardOutput();
        RunReport.Write(stdout, world, frames, GameReportFields, extra);
    }
}
