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

    public FrameDrawer()
    {
        _shaders = new ShaderSet();
        _gpu = new GpuResources();
        _scene = new SceneRenderer(_shaders, _gpu);
        _fonts = new FontCache(Path.Combine(AppContext.BaseDirectory, "assets"), GlyphSet.Build());
        Ui = new UiRenderer(_gpu, new TextRenderer(_fonts));
    }

    public UiRenderer Ui { get; }

    public static CanvasTransform Canvas => CanvasTransform.ForWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Draws the world's 3D scene and canvas, the notices, and the pause screen when paused.</summary>
    public void Draw(World world, bool paused)
    {
        var canvas = Canvas;
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        _gpu.BeginFrame(world);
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
