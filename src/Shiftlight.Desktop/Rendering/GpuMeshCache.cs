using Raylib_cs;
using PlatformMesh = Shiftlight.Platform.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Shiftlight.Desktop.Rendering;

/// <summary>Meshes uploaded once and kept by <see cref="PlatformMesh.Id"/> until a scene load leaves them unused.</summary>
internal sealed unsafe class GpuMeshCache : GpuCache<RlMesh[]>
{
    public RlMesh[] Get(PlatformMesh mesh)
    {
        if (Uploaded.TryGetValue(mesh.Id, out var parts))
            return parts;
        var chunks = MeshChunks.Split(mesh);
        parts = new RlMesh[chunks.Count];
        for (int i = 0; i < chunks.Count; i++)
            parts[i] = Upload(chunks[i]);
        Uploaded[mesh.Id] = parts;
        Uploads++;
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
        Raylib.UploadMesh(ref m, false);
        // The GPU has the vertices now; raylib's draw call only looks at the index pointer (to draw indexed), so
        // that copy stays and the rest is freed rather than held a second time for the scene's life.
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        return m;
    }

    private static T* Copy<T>(T[] data) where T : unmanaged
    {
        var p = (T*)Raylib.MemAlloc((uint)(Math.Max(1, data.Length) * sizeof(T)));
        data.AsSpan().CopyTo(new Span<T>(p, data.Length));
        return p;
    }

    protected override void Unload(RlMesh[] parts)
    {
        foreach (var part in parts)
            Raylib.UnloadMesh(part);
    }
}
