using System.Numerics;
using Shiftlight.Desktop.Rendering;
using Shiftlight.Platform;

namespace Shiftlight.Desktop.Tests;

public class MeshChunksTests
{
    /// <summary>A strip of separate triangles: vertex i is at (i, i % 7, 0).</summary>
    private static Mesh Strip(int triangles, bool withColors)
    {
        int n = triangles * 3;
        var v = new Vector3[n];
        var nr = new Vector3[n];
        var idx = new int[n];
        var col = withColors ? new Color[n] : null;
        for (int i = 0; i < n; i++)
        {
            v[i] = new Vector3(i, i % 7, 0);
            nr[i] = Vector3.UnitY;
            idx[i] = n - 1 - i;
            if (col != null)
                col[i] = new Color(1, 0, 0);
        }
        return new Mesh("strip", v, nr, idx, col);
    }

    [Fact]
    public void A_small_mesh_is_one_chunk_with_white_colours_when_it_has_none()
    {
        var chunks = MeshChunks.Split(Strip(4, withColors: false));
        using var c = Assert.Single(chunks);
        Assert.Equal(12, c.VertexCount);
        Assert.Equal(11, c.Indices[0]);
        Assert.All(c.Colors.ToArray(), b => Assert.Equal(255, b));
        // No texture coordinates: the chunk's (zeroed) memory reads zero for each.
        Assert.All(c.TexCoords.ToArray(), uv => Assert.Equal(0f, uv));
    }

    [Fact]
    public void A_chunk_handed_to_a_mesh_gives_up_its_buffers_and_says_so_when_read_after()
    {
        var c = Assert.Single(MeshChunks.Split(Strip(2, withColors: false)));
        var mesh = c.TakeMesh();
        try
        {
            Assert.Equal((6, 2), (mesh.VertexCount, mesh.TriangleCount));
            Assert.Throws<ObjectDisposedException>(() => c.Positions.Length);
            // The mesh owns the buffers now: disposing the chunk frees nothing twice.
            c.Dispose();
        }
        finally
        {
            FreeAll(mesh);
        }
    }

    private static unsafe void FreeAll(Raylib_cs.Mesh m)
    {
        Raylib_cs.Raylib.MemFree(m.Vertices);
        Raylib_cs.Raylib.MemFree(m.Normals);
        Raylib_cs.Raylib.MemFree(m.TexCoords);
        Raylib_cs.Raylib.MemFree(m.Colors);
        Raylib_cs.Raylib.MemFree(m.Indices);
    }

    [Theory]
    [InlineData(30, 9)]
    [InlineData(22000, ushort.MaxValue)]
    public void A_mesh_over_the_vertex_budget_is_cut_into_whole_triangles_that_keep_their_corners(int triangles, int budget)
    {
        var mesh = Strip(triangles, withColors: true);
        var chunks = MeshChunks.Split(mesh, budget);
        using var owned = new ChunkList(chunks);
        Assert.True(chunks.Count > 1);
        int tri = 0;
        foreach (var c in chunks)
        {
            Assert.InRange(c.VertexCount, 3, budget);
            for (int i = 0; i < c.Indices.Length; i++)
            {
                int original = mesh.Indices[tri * 3 + i];
                int local = c.Indices[i];
                Assert.Equal(mesh.Vertices[original].X, c.Positions[local * 3]);
                Assert.Equal(mesh.Vertices[original].Y, c.Positions[local * 3 + 1]);
                Assert.Equal(255, c.Colors[local * 4]);
            }
            tri += c.Indices.Length / 3;
        }
        Assert.Equal(triangles, tri);
    }

    private sealed class ChunkList(List<MeshChunk> chunks) : IDisposable
    {
        public void Dispose()
        {
            foreach (var c in chunks)
                c.Dispose();
        }
    }
}
