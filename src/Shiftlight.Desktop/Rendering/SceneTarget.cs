using Raylib_cs;

namespace Shiftlight.Desktop.Rendering;

/// <summary>
/// The off-screen picture the 3D view is drawn into when a preset draws it at another resolution than the window's;
/// it is then stretched over the window with bilinear filtering, and the UI goes on top at full resolution.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D _texture;
    private bool _loaded;

    public int Width => _loaded ? _texture.Texture.Width : 0;
    public int Height => _loaded ? _texture.Texture.Height : 0;

    /// <summary>Starts drawing into a target of this size, made anew when the size changed; cleared to black.</summary>
    public void Begin(int width, int height)
    {
        if (!_loaded || _texture.Texture.Width != width || _texture.Texture.Height != height)
        {
            Unload();
            _texture = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
            _loaded = true;
        }
        Raylib.BeginTextureMode(_texture);
        Raylib.ClearBackground(Color.Black);
    }

    /// <summary>Ends drawing into the target and lays it over the whole window.</summary>
    public void EndAndShow(int screenWidth, int screenHeight)
    {
        Raylib.EndTextureMode();
        var t = _texture.Texture;
        // Render textures are stored bottom-up; the negative height flips them. Blending is off: see-through draws
        // left the target's alpha below 1 in places, and the 3D view is opaque.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, screenWidth, screenHeight),
            System.Numerics.Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Unload()
    {
        if (!_loaded)
            return;
        Raylib.UnloadRenderTexture(_texture);
        _loaded = false;
    }

    public void Dispose() => Unload();
}
