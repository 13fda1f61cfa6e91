/*
 * Checks how a mesh holds a near and a far view in one index list, and that the scenery shapes
 * make use of it. Triangles are tagged through the builder's current Detail, and ToMesh, ToCells
 * or ToMeshes then groups them so that each view is one unbroken range. Small tagged triangles,
 * identified by their x, test the grouping; a tree, a glow and a fence test the real shapes.
 */
using System.Numerics;
using Shiftlight.Game.Models;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Models;

public class MeshDetailTests
{
    /// <summary>One lone triangle at x = <paramref name="x"/>, z = <paramref name="z"/>, of the given kind.</summary>
    private static void Triangle(MeshBuilder b, float x, float z, MeshDetail kind)
    {
        // Detail is builder state that applies to the triangles added after it, so it is set first
        // and put back to Always at the end.
        b.Detail = kind;
        int a = b.AddVertex(new Vector3(x, 0f, z), Vector3.UnitY, Color.White);
        int c = b.AddVertex(new Vector3(x + 0.1f, 0f, z), Vector3.UnitY, Color.White);
        int d = b.AddVertex(new Vector3(x, 0f, z + 0.1f), Vector3.UnitY, Color.White);
        // The corner at x comes first because Drawn identifies a triangle by its first index; the
        // order a, d, c makes the face point up, along its normals.
        b.AddTriangle(a, d, c);
        b.Detail = MeshDetail.Always;
    }

    /// <summary>The x of each triangle a view of the mesh draws, in drawing order.</summary>
    private static List<float> Drawn(Mesh mesh, float distance)
    {
        // Range takes the squared distance. A mesh with a single view has no Lod, and Value would
        // throw for it.
        var (first, count) = mesh.Lod!.Value.Range(mesh.TriangleCount, distance * distance);
        var xs = new List<float>();
        for (int t = first; t < first + count; t++)
            xs.Add(mesh.Vertices[mesh.Indices[t * 3]].X);
        return xs;
    }

    /// <summary>
    /// Kinds are mixed, two of each, so the expected order can only come from grouping and not from
    /// the order of adding.
    /// </summary>
    private static readonly MeshDetail[] Kinds =
        [MeshDetail.NearOnly, MeshDetail.Always, MeshDetail.FarOnly, MeshDetail.Always, MeshDetail.NearOnly, MeshDetail.FarOnly];

    [Fact]
    public void Near_only_triangles_show_near_far_only_ones_from_afar_and_the_rest_at_any_distance()
    {
        var b = new MeshBuilder { FarViewFrom = 100f };
        for (int i = 0; i < Kinds.Length; i++)
            Triangle(b, i, 0f, Kinds[i]);
        var mesh = b.ToMesh("trees");

        // Stored order is far-only 2, 5, then always 1, 3, then near-only 0, 4. The far view is
        // triangles 0 to 3 and the near view 2 to 5, sharing the middle pair. At exactly 100 the
        // far view already applies.
        Assert.Equal(new MeshLod(2, 4, 100f), mesh.Lod);
        Assert.Equal([1f, 3f, 0f, 4f], Drawn(mesh, 99.9f));
        Assert.Equal([2f, 5f, 1f, 3f], Drawn(mesh, 100f));
        Assert.Equal([2f, 5f, 1f, 3f], Drawn(mesh, 400f));
    }

    [Fact]
    public void A_mesh_with_only_always_seen_triangles_has_one_view()
    {
        var b = new MeshBuilder();
        Triangle(b, 0f, 0f, MeshDetail.Always);
        Assert.Null(b.ToMesh("plain").Lod);
    }

    [Fact]
    public void Cutting_into_lengths_and_pieces_keeps_each_triangles_kind()
    {
        var b = new MeshBuilder { FarViewFrom = 80f };
        // Two lengths along the strip, each with every kind.
        for (int i = 0; i < Kinds.Length; i++)
        {
            // The two lengths are added alternately and lie 150 apart, well over one cell, so the
            // cut has to carry each triangle's kind along with it.
            Triangle(b, i, 10f, Kinds[i]);
            Triangle(b, i, 160f, Kinds[i]);
        }
        var cells = b.ToCells("strip", cell: 50f, nearX: 120f);
        Assert.Equal(2, cells.Count);
        foreach (var cell in cells)
        {
            Assert.Equal(new MeshLod(2, 4, 80f), cell.Lod);
            Assert.Equal([1f, 3f, 0f, 4f], Drawn(cell, 10f));
        }

        // A cut by vertex budget: every piece has its own views, and together they draw each view's triangles.
        var pieces = b.ToMeshes("budget", maxVertices: 9);
        // Twelve triangles of three vertices make 36, so a budget of nine cannot fit in one piece.
        // Results are sorted below because the cut may spread triangles over pieces in any order.
        Assert.True(pieces.Count > 1);
        var near = pieces.SelectMany(p => Drawn(p, 10f)).Order().ToList();
        var far = pieces.SelectMany(p => Drawn(p, 500f)).Order().ToList();
        Assert.Equal([0f, 0f, 1f, 1f, 3f, 3f, 4f, 4f], near);
        Assert.Equal([1f, 1f, 2f, 2f, 3f, 3f, 5f, 5f], far);
    }

    [Fact]
    public void A_distant_tree_is_drawn_with_far_fewer_triangles_than_a_near_one()
    {
        var b = new MeshBuilder { FarViewFrom = 150f };
        WorldKit.Tree(b, Vector3.Zero, 10f, 0.5f);
        var tree = b.ToMesh("tree");
        var lod = tree.Lod!.Value;
        int near = lod.Range(tree.TriangleCount, 10f * 10f).Count, far = lod.Range(tree.TriangleCount, 200f * 200f).Count;
        // Requires at least one far triangle and at most half the near count: with 100 near, 50
        // pass and 51 fail.
        Assert.InRange(far * 2, 1, near);
        // Both views stand as tall as the tree.
        foreach (float d in (ReadOnlySpan<float>)[10f, 200f])
        {
            var (first, count) = lod.Range(tree.TriangleCount, d * d);
            float top = 0f;
            // Heights are read through the indices of the view's range, so vertices used only by
            // the other view do not count.
            for (int i = first * 3; i < (first + count) * 3; i++)
                top = MathF.Max(top, tree.Vertices[tree.Indices[i]].Y);
            Assert.Equal(10f, top, 3);
        }
        // Tree must restore the builder's Detail, or whatever is added next would vanish at some
        // distances.
        Assert.Equal(MeshDetail.Always, b.Detail);
    }

    [Theory]
    [InlineData(12, 2)]
    [InlineData(20, 2)]
    [InlineData(6, 1)]
    public void A_glow_from_afar_has_fewer_facets_but_the_same_reach(int segments, int fewerBy)
    {
        var b = new MeshBuilder { FarViewFrom = 150f };
        WorldKit.Glow(b, Vector3.Zero, Vector3.UnitX * 2f, -Vector3.UnitZ * 2f, Color.White, segments);
        var glow = b.ToMesh("glow");
        // Six segments are expected to get no reduced version, so the mesh has one view and there
        // is no range to compare.
        if (fewerBy == 1)
        {
            Assert.Null(glow.Lod);
            return;
        }
        var lod = glow.Lod!.Value;
        var near = lod.Range(glow.TriangleCount, 0f);
        var far = lod.Range(glow.TriangleCount, 1e6f);
        Assert.Equal(near.Count, far.Count * fewerBy);
        foreach (var (first, count) in new[] { near, far })
        {
            float reach = 0f;
            // The glow is centred on the origin with half axes of length 2, so the farthest vertex
            // used gives its reach.
            for (int i = first * 3; i < (first + count) * 3; i++)
                reach = MathF.Max(reach, glow.Vertices[glow.Indices[i]].Length());
            Assert.Equal(2f, reach, 3);
        }
    }

    [Fact]
    public void A_fence_from_afar_keeps_its_rails_and_leaves_out_its_posts()
    {
        var b = new MeshBuilder { FarViewFrom = 150f };
        // A length of 60 at a spacing of 3 has 20 gaps and so 21 posts, counting both ends.
        WorldKit.Fence(b, 5f, 0f, 60f, 2f, spacing: 3f);
        var fence = b.ToMesh("fence");
        var lod = fence.Lod!.Value;
        var far = lod.Range(fence.TriangleCount, 1e6f);
        var near = lod.Range(fence.TriangleCount, 0f);
        // Three rails of one box each, 21 posts: boxes of 12 triangles.
        Assert.Equal(3 * 12, far.Count);
        // Near is 24 boxes, 288 triangles, against 36 for the rails alone.
        Assert.Equal((3 + 21) * 12, near.Count);
        Assert.Equal(MeshDetail.Always, b.Detail);
    }
}
