using Raylib_cs;
using Shiftlight.Desktop.Rendering;
using Shiftlight.Desktop.Ui;
using Shiftlight.Platform;

namespace Shiftlight.Desktop;

/// <summary>Everything that draws a frame: shaders, GPU caches, the scene and UI renderers and the fonts.</summary>
internal sealed class FrameDrawer : IDisposable
{
    private readonly ShaderSet _shaders;
    private readonly GpuResources _gpu;
    private readonly SceneRenderer _scene;
    private readonly FontCache _fonts;
    private readonly SceneTarget _target = new();
    private bool? _multisampling;

    /// <summary>The folder the fonts are read from.</summary>
    public static string AssetFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <param name="fonts">The faces, rasterised on a worker since the program started.</param>
    public FrameDrawer(Task<FacePixels[][]> fonts)
    {
        _shaders = new ShaderSet();
        _gpu = new GpuResources();
        _scene = new SceneRenderer(_shaders, _gpu);
        _fonts = new FontCache(fonts.GetAwaiter().GetResult());
        Ui = new UiRenderer(_gpu, new TextRenderer(_fonts));
    }

    public UiRenderer Ui { get; }

    /// <summary>Meshes and their triangles drawn in the last frame.</summary>
    public (int Meshes, int Triangles) DrawnLastFrame => (_scene.DrawnLastFrame, _scene.TrianglesLastFrame);

    private int _drawnLoads = -1;
    private long _uploadsSeen;

    /// <summary>GPU uploads so far (meshes, textures; re-uploads included).</summary>
    public long Uploads => _gpu.Uploads;

    /// <summary>Uploads made after a scene's first frame: a steady scene makes none, the garage only on a car or part change.</summary>
    public long UploadsAfterFirstFrame { get; private set; }

    public static CanvasTransform Canvas => CanvasTransform.ForWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Draws the world's 3D scene and canvas, the notices, and the pause screen when paused.</summary>
    public void Draw(World world, bool paused)
    {
        var canvas = Canvas;
        bool firstOfScene = world.Scenes.LoadCount != _drawnLoads;
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        _gpu.BeginFrame(world);
        // A new scene's uploads are made: their staging copies and the build's leftovers go back now, in a frame
        // that already carries the load, before its first draw adds the driver's compiled shaders on top.
        if (firstOfScene)
            MemoryTrim.AtLoadMoment();
        // Reflection cameras first, into their own targets: their pictures are read by this frame's paint.
        _scene.DrawTargets(world);
        var preset = world.Rendering.Quality;
        SetMultisampling(preset.Multisampling);
        int rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
        if (QualityRules.Direct(preset))
        {
            _scene.Draw(world, canvas, rw, rh);
        }
        else
        {
            var (tw, th) = QualityRules.TargetSize(preset, rw, rh);
            _target.Begin(tw, th);
            _scene.Draw(world, canvas, tw, th);
            _target.EndAndShow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        Ui.Begin(canvas);
        Ui.DrawWidgets(world, canvas);
        Overlays.Notices(Ui, world.Notices, canvas);
        if (paused)
            Overlays.Paused(Ui, canvas);
        UiRenderer.End();
        if (world.Scenes.LoadCount == _drawnLoads)
            UploadsAfterFirstFrame += _gpu.Uploads - _uploadsSeen;
        _drawnLoads = world.Scenes.LoadCount;
        _uploadsSeen = _gpu.Uploads;
    }

    /// <summary>Multisampling is switched with the preset, on a window that has it (a graphics card).</summary>
    private void SetMultisampling(bool on)
    {
        on &= Window.Multisampled;
        if (_multisampling == on)
            return;
        _multisampling = on;
        if (Window.Multisampled)
            GlInfo.SetMultisample(on);
    }

    public void Dispose()
    {
        _target.Dispose();
        _fonts.Dispose();
        _scene.Dispose();
        _gpu.Dispose();
        _shaders.Dispose();
    }
}
