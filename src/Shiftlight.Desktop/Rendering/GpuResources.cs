using Raylib_cs;
using Shiftlight.Platform;

namespace Shiftlight.Desktop.Rendering;

/// <summary>
/// What the scene and UI renderers share on the GPU: uploaded meshes and textures, and raylib's 1×1 white texture.
/// After each scene load the meshes and textures that nothing draws any more are unloaded, and everything the new
/// scene can draw (hidden objects too) is uploaded at once, so nothing uploads in the middle of a race.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    private readonly HashSet<int> _live = [];
    private int _seenLoads = -1;

    public GpuMeshCache Meshes { get; } = new();
    public GpuTextureCache Textures { get; } = new();

    /// <summary>raylib's built-in white texture: what untextured materials and the "white" sprite sample.</summary>
    /// <summary>Meshes and textures uploaded so far.</summary>
    public long Uploads => Meshes.Uploads + Textures.Uploads;

    public Texture2D White { get; } = new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public void BeginFrame(World world)
    {
        if (world.Scenes.LoadCount == _seenLoads)
            return;
        _seenLoads = world.Scenes.LoadCount;
        Textures.DropTargets();
        var renderers = world.Rendering.AllRenderers;
        _live.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].Mesh is { } m)
                _live.Add(m.Id);
        }
        Meshes.Sweep(_live);
        _live.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].Material?.MainTexture is { } t)
                _live.Add(t.Id);
        }
        foreach (var s in world.Rendering.Sprites.All)
            _live.Add(s.Texture.Id);
        foreach (var t in world.Rendering.ResidentTextures)
            _live.Add(t.Id);
        Textures.Sweep(_live);
        UploadAll(world);
    }

    private void UploadAll(World world)
    {
        var renderers = world.Rendering.AllRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is { } m && m.Vertices.Length > 0)
                Meshes.Get(m);
            if (r.Material?.MainTexture is { } t)
                Textures.Get(t);
        }
        foreach (var s in world.Rendering.Sprites.All)
            Textures.Get(s.Texture);
        foreach (var t in world.Rendering.ResidentTextures)
            Textures.Get(t);
    }

    public void Dispose()
    {
        Textures.DropTargets();
        Meshes.Dispose();
        Textures.Dispose();
    }
}
