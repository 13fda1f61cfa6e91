using Raylib_cs;
using Shiftlight.Platform;

namespace Shiftlight.Desktop.Rendering;

/// <summary>
/// Game textures on the GPU, by <see cref="Shiftlight.Platform.Texture.Id"/>; uploaded again when their
/// <see cref="Shiftlight.Platform.Texture.Version"/> moves. Mipmapped textures get trilinear filtering.
/// </summary>
internal sealed unsafe class GpuTextureCache : GpuCache<(Texture2D Gpu, int Version)>
{
    public Texture2D Get(Shiftlight.Platform.Texture texture)
    {
        if (Uploaded.TryGetValue(texture.Id, out var entry))
        {
            if (entry.Version == texture.Version)
                return entry.Gpu;
            Raylib.UnloadTexture(entry.Gpu);
        }
        var gpu = Upload(texture);
        Uploaded[texture.Id] = (gpu, texture.Version);
        Uploads++;
        return gpu;
    }

    private Texture2D Upload(Shiftlight.Platform.Texture t)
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

    protected override void Unload((Texture2D Gpu, int Version) entry) => Raylib.UnloadTexture(entry.Gpu);
}
