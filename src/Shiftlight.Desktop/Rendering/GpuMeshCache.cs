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
        try
        {
            for (int i = 0; i < chunks.Count; i++)
                parts[i] = Upload(chunks[i]);
        }
        finally
        {
            foreach (var c in chunks)
                c.Dispose();
        }
        Uploaded[mesh.Id] = parts;
        Uploads++;
        return parts;
    }

    private static RlMesh Upload(MeshChunk c)
    {
        var m = c.TakeMesh();
        Raylib.UploadMesh(ref m, false);
        // The GPU has the vertices and indices now, and the mesh drawer draws from its vertex array alone: the CPU
        // copies are freed rather than held a second time for the scene's life.
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Colors);
        Raylib.MemFree(m.Indices);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        m.Indices = null;
        return m;
    }

    protected override void Unload(RlMesh[] parts)
    {
        foreach (var part in parts)
            Raylib.UnloadMesh(part);
    }
}
