using Raylib_cs;
using Shiftlight.Desktop.Audio;
using Shiftlight.Desktop.Input;
using Shiftlight.Desktop.Ui;
using Shiftlight.Game.Replay;
using Shiftlight.Platform;

namespace Shiftlight.Desktop;

/// <summary>
/// A run in the window: each displayed frame reads input, steps the world by the real frame time (at most 0.1 s),
/// feeds the audio and draws. Losing focus pauses the game (unless the run is scripted) and releases all input.
/// </summary>
internal sealed class WindowRun : IDisposable
{
    public const float MaxFrameTime = 0.1f;

    private readonly HostOptions _options;
    private readonly World _world;
    private readonly FrameDrawer _drawer;
    private readonly InputMapper _input = new();
    private readonly AudioOutput _audio;
    private bool _wasFocused = true;
    private readonly DisplayApplier _display;

    private WindowRun(HostOptions options, World world, FrameDrawer drawer)
    {
        _options = options;
        _world = world;
        _drawer = drawer;
        _audio = AudioOutput.Open(world);
        _display = new DisplayApplier(vsync: !options.Bench);
        MouseClicks.Install();
    }

    /// <summary>
    /// Opens the window (which shows a frame at once), then waits for the world and the fonts being made on
    /// workers and sets up the renderers; null when no window could be opened.
    /// </summary>
    /// <param name="world">The world being built on a worker.</param>
    /// <param name="fonts">The faces being rasterised on workers (see <see cref="FontCache.StartRasterising"/>).</param>
    public static WindowRun? Open(HostOptions options, Task<World> world, Task<FacePixels[][]> fonts)
    {
        if (!Window.Open(vsync: !options.Bench))
            return null;
        FrameDrawer? drawer = null;
        try
        {
            // The renderers need no world: they are set up (and the fonts uploaded) while it is still being built.
            drawer = new FrameDrawer(fonts);
            return new WindowRun(options, world.GetAwaiter().GetResult(), drawer);
        }
        catch
        {
            drawer?.Dispose();
            Window.Close();
            throw;
        }
    }

    public World World => _world;

    /// <summary>Records the frames, or plays recorded ones back (their input replaces the player's).</summary>
    public IStepFeed? Feed { get; set; }

    /// <summary>The game asked to end the run.</summary>
    public bool QuitRequested => _world.Application.QuitRequested;

    /// <summary>Meshes and their triangles drawn in the last frame.</summary>
    public (int Meshes, int Triangles) DrawnLastFrame => _drawer.DrawnLastFrame;

    /// <summary>Frames stepped so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Runs until the window is closed, the game quits, or --frames / --seconds (real seconds) run out.</summary>
    public void Run()
    {
        var clock = HostClock.StartNew();
        double last = 0;
        while (!Raylib.WindowShouldClose() && !_world.Application.QuitRequested && Feed?.Done != true)
        {
            double now = clock.ElapsedSeconds;
            float dt = (float)Math.Min(now - last, MaxFrameTime);
            last = now;
            bool final = (_options.Frames is { } f && Frames + 1 >= f) || (_options.Seconds is { } s && now >= s) || Feed is ReplayPlayer { Left: 1 };
            Frame(dt, final ? _options.Screenshot : null);
            if (final)
                break;
        }
    }

    /// <summary>One whole frame: input, step, audio, draw and show (saving it first when asked).</summary>
    public void Frame(float dt, string? screenshot = null)
    {
        bool focused = Raylib.IsWindowFocused();
        if (!focused && _wasFocused)
            _world.Input.ReleaseAll();
        _wasFocused = focused;
        bool paused = !focused && _world.Platform.PauseOnFocusLoss && !_options.HasStopCondition && !_options.Bench;
        if (paused)
        {
            InputMapper.Drain();
        }
        else
        {
            // With --autoplay the bot owns the input.
            if (focused && _options.Autoplay == null && _options.Replay == null)
            {
                _input.Apply(_world.Input, FrameDrawer.Canvas);
                if (_input.Fullscreen.Asked)
                {
                    // F11 flips the game's own setting for this run, so the window and the settings screen agree.
                    _input.Fullscreen.Asked = false;
                    _world.Platform.Display.Fullscreen = !_world.Platform.Display.Fullscreen;
                }
            }
            if (Feed != null)
                dt = Feed.BeforeStep(_world, dt);
            _world.Step(dt);
            Frames++;
        }
        if (!_options.Bench)
            DisplayApplier.Apply(_display.Take(_world.Platform.Display));
        _audio.Feed(_world, paused);
        // A run the game ends itself (the race bot when it is done) keeps its last frame too.
        if (screenshot == null && _world.Application.QuitRequested)
            screenshot = _options.Screenshot;
        Raylib.BeginDrawing();
        _drawer.Draw(_world, paused);
        if (screenshot != null)
            Screenshot.Save(screenshot, _options.ColourVision);
        Raylib.EndDrawing();
        if (_firstSceneFrame == null && Frames > 0)
            _firstSceneFrame = HostClock.SinceProcessStart();
    }

    private double? _firstSceneFrame;

    /// <summary>The host's counters for the --json summary of a window run.</summary>
    public void WriteCounters(System.Text.Json.Utf8JsonWriter w)
    {
        w.WriteNumber("gpuUploads", _drawer.Uploads);
        w.WriteNumber("gpuUploadsAfterFirstFrame", _drawer.UploadsAfterFirstFrame);
        // Memory is handed back once after the world's build and once at each scene's first frame, never in between.
        w.WriteNumber("scenesLoaded", _world.Scenes.LoadCount);
        w.WriteNumber("memoryTrims", MemoryTrim.Count);
        // Start-up, from the process's start: the window's first (cleared) frame, and the first frame of the game.
        if (Window.FirstShown is { } shown)
            w.WriteNumber("firstShownMs", Math.Round(shown * 1000));
        if (_firstSceneFrame is { } scene)
            w.WriteNumber("firstSceneFrameMs", Math.Round(scene * 1000));
        if (PeakResidentMegabytes() is { } peak)
            w.WriteNumber("peakRssMb", peak);
    }

    /// <summary>The process's peak resident memory so far (VmHWM), where the system tells it.</summary>
    internal static long? PeakResidentMegabytes()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status))
            return null;
        foreach (var line in File.ReadLines(status))
        {
            if (!line.StartsWith("VmHWM:", StringComparison.Ordinal))
                continue;
            var kb = line.AsSpan(6).Trim();
            kb = kb[..kb.IndexOf(' ')];
            return long.TryParse(kb, out long v) ? v / 1024 : null;
        }
        return null;
    }

    /// <summary>The cheapest frame the window can show: a clear and one line of text.</summary>
    public void FloorFrame()
    {
        var canvas = FrameDrawer.Canvas;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        _drawer.Ui.Begin(canvas);
        _drawer.Ui.Text.Draw("Shiftlight frame floor", null, new TextStyle(0, 340, 1280, 40, 28, false,
            TextAlignment.Center, TextOverflow.Overflow, 0, Shiftlight.Platform.Color.White, 1, TextEffect.None, Shiftlight.Platform.Color.Clear), canvas);
        UiRenderer.End();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        _audio.Dispose();
        _drawer.Dispose();
        Window.Close();
    }
}
