using Raylib_cs;
using Shiftlight.Platform;

namespace Shiftlight.Desktop.Rendering;

/// <summary>
/// Game textures on the GPU, by <see cref="Shiftlight.Platform.Texture.Id"/>; uploaded again when their
/// <see cref="Shiftlight.Platform.Texture.Version"/> moves. Mipmapped textures get trilinear filtering. A texture
/// marked <see cref="Shiftlight.Platform.Texture.ReleaseAfterUpload"/> lets its CPU pixels go once uploaded.
/// </summary>
internal sealed unsafe class GpuTextureCache : GpuCache<(Texture2D Gpu, int Version)>
{
    private readonly Dictionary<int, RenderTexture2D> _targets = [];
    private readonly Func<Shiftlight.Platform.Texture, Texture2D> _upload;
    private readonly Action<Texture2D> _unload;

    /// <param name="upload">Puts a texture's pixels on the GPU (raylib's by default; tests pass their own).</param>
    /// <param name="unload">Frees an uploaded texture.</param>
    public GpuTextureCache(Func<Shiftlight.Platform.Texture, Texture2D>? upload = null, Action<Texture2D>? unload = null)
    {
        _upload = upload ?? Upload;
        _unload = unload ?? Raylib.UnloadTexture;
    }

    /// <summary>The GPU target a camera draws a render-target texture into, made on first use.</summary>
    public RenderTexture2D Target(Shiftlight.Platform.Texture texture)
    {
        if (_targets.TryGetValue(texture.Id, out var rt))
            return rt;
        rt = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        _targets[texture.Id] = rt;
        return rt;
    }

    /// <summary>Lets go of every camera target (on a scene load: the new scene makes its own).</summary>
    public void DropTargets()
    {
        foreach (var rt in _targets.Values)
            Raylib.UnloadRenderTexture(rt);
        _targets.Clear();
    }

    public Texture2D Get(Shiftlight.Platform.Texture texture)
    {
        if (texture.IsRenderTarget)
            return Target(texture).Texture;
        if (Uploaded.TryGetValue(texture.Id, out var entry))
        {
            if (entry.Version == texture.Version)
                return entry.Gpu;
            _unload(entry.Gpu);
            Uploaded.Remove(texture.Id);
        }
        var gpu = _upload(texture);
        Uploaded[texture.Id] = (gpu, texture.Version);
        Uploads++;
        if (texture.ReleaseAfterUpload)
            texture.ReleasePixels();
        return gpu;
    }

    private static Texture2D Upload(Shiftlight.Platform.Texture t)
    {
        uint id;
        fixed (byte* p = t.Rgba)
            id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var gpu = new Texture2D { Id = id, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (t.Mipmaps)
            Raylib.GenTextureMipmaps(ref gpu);
        // Bilinear picks the nearest mipmap level: half the texel reads of trilinear, which software GL feels.
        Raylib.SetTextureFilter(gpu, t.Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    protected override void Unload((Texture2D Gpu, int Version) entry) => _unload(entry.Gpu);
}
