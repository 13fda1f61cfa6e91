/*
 * Checks how MeshChunks cuts a mesh into pieces under a vertex budget and finds the part of a
 * triangle run that lies in one piece. Split must keep the triangles in the mesh's order, because
 * both test classes walk the chunks with a running triangle count to get back to the mesh's
 * numbering. The last test joins the two: it takes the run a view distance selects, slices it for
 * each chunk and collects what would be drawn.
 */
using System.Numerics;
using Shiftlight.Desktop.Rendering;
using Shiftlight.Game.Models;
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
            // The indices run backwards, so a split that copied vertices in order and ignored the
            // indices would be noticed.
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
        var c = Assert.Single(chunks);
        Assert.Equal(12, c.VertexCount);
        // Four triangles have 12 vertices, and the reversed first index is 12 - 1 - 0 = 11.
        Assert.Equal(11, c.Indices[0]);
        Assert.All(c.Colors, b => Assert.Equal(255, b));
    }

    /// <summary>
    /// 30 triangles have 90 vertices, ten times the budget of 9. 22,000 have 66,000, just more than
    /// the 65,535 of the second budget.
    /// </summary>
    [Theory]
    [InlineData(30, 9)]
    [InlineData(22000, ushort.MaxValue)]
    public void A_mesh_over_the_vertex_budget_is_cut_into_whole_triangles_that_keep_their_corners(int triangles, int budget)
    {
        var mesh = Strip(triangles, withColors: true);
        var chunks = MeshChunks.Split(mesh, budget);
        Assert.True(chunks.Count > 1);
        int tri = 0;
        foreach (var c in chunks)
        {
            Assert.InRange(c.VertexCount, 3, budget);
            for (int i = 0; i < c.Indices.Length; i++)
            {
                // Here tri counts the triangles of the chunks already passed, so this is the
                // mesh's own index for the corner, while local counts within the chunk.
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
}

public class MeshChunkSliceTests
{
    /// <summary>
    /// Take a run from 15 of 20 triangles and a chunk holding 10 to 19: they share 15 to 19, which
    /// is 5 triangles from the chunk's own number 5. With nothing shared the answer is (0, 0).
    /// </summary>
    [Theory]
    // A run over chunks of 10 triangles: before, inside, across and after a chunk.
    [InlineData(0, 5, 10, 10, 0, 0)]
    [InlineData(12, 5, 10, 10, 2, 5)]
    [InlineData(5, 10, 10, 10, 0, 5)]
    [InlineData(15, 20, 10, 10, 5, 5)]
    [InlineData(0, 40, 10, 10, 0, 10)]
    [InlineData(20, 5, 10, 10, 0, 0)]
    [InlineData(10, 0, 10, 10, 0, 0)]
    public void A_run_of_triangles_falls_into_a_chunk_in_the_chunks_own_numbering(
        int first, int count, int chunkFirst, int chunkCount, int expectedFirst, int expectedCount) =>
        Assert.Equal((expectedFirst, expectedCount), MeshChunks.Slice(first, count, chunkFirst, chunkCount));

    [Theory]
    [InlineData(9, 10f)]
    [InlineData(9, 900f)]
    [InlineData(30, 10f)]
    [InlineData(30, 900f)]
    public void A_view_of_a_mesh_cut_into_chunks_draws_exactly_its_own_triangles(int budget, float distance)
    {
        var b = new MeshBuilder { FarViewFrom = 100f };
        var kinds = new[] { MeshDetail.Always, MeshDetail.NearOnly, MeshDetail.FarOnly };
        for (int i = 0; i < 30; i++)
        {
            b.Detail = kinds[i % 3];
            // The first corner's X is the triangle's number i, which is how a drawn triangle is
            // recognised below.
            int a = b.AddVertex(new Vector3(i, 0f, 0f), Vector3.UnitY, Color.White);
            int c = b.AddVertex(new Vector3(i, 0f, 1f), Vector3.UnitY, Color.White);
            int d = b.AddVertex(new Vector3(i + 0.5f, 0f, 0f), Vector3.UnitY, Color.White);
            b.AddTriangle(a, c, d);
        }
        var mesh = b.ToMesh("kinds");
        // Range takes the squared distance, and 100 is the border between near and far set above.
        var (first, count) = mesh.Lod!.Value.Range(mesh.TriangleCount, distance * distance);

        var drawn = new List<float>();
        int chunkFirst = 0;
        foreach (var chunk in MeshChunks.Split(mesh, budget))
        {
            int triangles = chunk.Indices.Length / 3;
            var (from, n) = MeshChunks.Slice(first, count, chunkFirst, triangles);
            for (int t = from; t < from + n; t++)
                drawn.Add(chunk.Positions[chunk.Indices[t * 3] * 3]);
            chunkFirst += triangles;
        }

        // Near, the far-only triangles (i % 3 = 2) drop out; far, the near-only ones (i % 3 = 1).
        // Either way 20 of 30 remain. They are sorted before comparing, so their order within the
        // mesh does not matter.
        int skipped = distance >= 100f ? 1 : 2;
        var expected = Enumerable.Range(0, 30).Where(i => i % 3 != skipped).Select(i => (float)i).ToList();
        Assert.Equal(expected, drawn.Order().ToList());
    }
}
