using Raylib_cs;
using PlatformMesh = Shiftlight.Platform.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Shiftlight.Desktop.Rendering;

/// <summary>Meshes uploaded once and kept by <see cref="PlatformMesh.Id"/> until a scene load leaves them unused.</summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private readonly Dictionary<int, RlMesh[]> _uploaded = [];
    private readonly List<int> _stale = [];

    public int Count => _uploaded.Count;

    public RlMesh[] Get(PlatformMesh mesh)
    {
        if (_uploaded.TryGetValue(mesh.Id, out var parts))
            return parts;
        var chunks = MeshChunks.Split(mesh);
        parts = new RlMesh[chunks.Count];
        for (int i = 0; i < chunks.Count; i++)
            parts[i] = Upload(chunks[i]);
        _uploaded[mesh.Id] = parts;
        return parts;
    }

    private static RlMesh Upload(MeshChunk c)
    {
        var m = new RlMesh
        {
            VertexCount = c.VertexCount,
            TriangleCount = c.Indices.Length / 3,
            Vertices = Copy(c.Positions),
            Normals = Copy(c.Normals),
            TexCoords = Copy(c.TexCoords),
            Colors = Copy(c.Colors),
            Indices = Copy(c.Indices),
        };
        // raylib keeps these CPU copies and frees them with the mesh; its draw call tells indexed meshes by them.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private static T* Copy<T>(T[] data) where T : unmanaged
    {
        var p = (T*)Raylib.MemAlloc((uint)(Math.Max(1, data.Length) * sizeof(T)));
        data.AsSpan().CopyTo(new Span<T>(p, data.Length));
        return p;
    }

    /// <summary>Unloads every mesh whose id is not in <paramref name="live"/>.</summary>
    public void Sweep(HashSet<int> live)
    {
        _stale.Clear();
        foreach (var id in _uploaded.Keys)
        {
            if (!live.Contains(id))
                _stale.Add(id);
        }
        foreach (var id in _stale)
        {
            foreach (var part in _uploaded[id])
                Raylib.UnloadMesh(part);
            _uploaded.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var parts in _uploaded.Values)
        {
            foreach (var part in parts)
                Raylib.UnloadMesh(part);
        }
        _uploaded.Clear();
    }
}
