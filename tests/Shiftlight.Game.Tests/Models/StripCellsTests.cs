using System.Numerics;
using Shiftlight.Game.Models;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Models;

/// <summary>
/// Cutting a strip's geometry into lengths the renderer can leave out: heavy layers cut fine, light ones kept whole,
/// every triangle in exactly one piece.
/// </summary>
public class StripCellsTests
{
    /// <summary>Small boxes (12 triangles each) every <paramref name="step"/> metres along z at x, from z0 to z1, none on a cell's edge.</summary>
    private static MeshBuilder Row(MeshBuilder b, float x, float z0, float z1, float step)
    {
        for (float z = z0 + step * 0.5f; z < z1; z += step)
            b.AddBox(new Vector3(x, 1f, z), new Vector3(0.1f, 2f, 0.1f), Color.White);
        return b;
    }

    private static float Length(Mesh m) => m.LocalBounds.Max.Z - m.LocalBounds.Min.Z;

    [Fact]
    public void A_heavy_layer_is_cut_into_short_lengths_near_and_far_and_every_triangle_lands_once()
    {
        // 12 triangles a metre along the strip on each of three bands: the near band and both far sides.
        var b = Row(Row(Row(new MeshBuilder(), 0f, 0f, 400f, 1f), -200f, 0f, 400f, 1f), 200f, 0f, 400f, 1f);
        var meshes = b.ToCells("Trees", 50f, 120f, minTriangles: 600);
        Assert.Equal(b.TriangleCount, meshes.Sum(m => m.Indices.Length / 3));
        Assert.Equal(24, meshes.Count);
        foreach (var m in meshes)
        {
            Assert.True(Length(m) <= 50f + 1e-3f, $"{m.Name} is {Length(m)} m long");
            Assert.True(m.LocalBounds.Max.X - m.LocalBounds.Min.X < 1f, $"{m.Name} mixes the bands");
            MeshChecks.AssertWellFormed(m);
        }
        Assert.Equal(meshes.Count, meshes.Select(m => m.Name).Distinct().Count());
    }

    [Fact]
    public void A_light_layer_stays_one_draw_per_band_and_a_short_tail_joins_the_length_before_it()
    {
        var light = Row(Row(new MeshBuilder(), 0f, 0f, 400f, 10f), 300f, 0f, 400f, 10f);
        var whole = light.ToCells("Poles", 50f, 120f, minTriangles: 1000);
        Assert.Equal(2, whole.Count);
        Assert.Equal(light.TriangleCount, whole.Sum(m => m.Indices.Length / 3));

        // 120 triangles a length of 50 m: runs of five lengths, and the last 30 m (72 triangles) join the run before.
        var heavy = Row(new MeshBuilder(), 0f, 0f, 530f, 5f);
        var runs = heavy.ToCells("Fence", 50f, 120f, minTriangles: 600);
        Assert.Equal(heavy.TriangleCount, runs.Sum(m => m.Indices.Length / 3));
        Assert.Equal([(2.45f, 247.55f), (252.45f, 527.55f)], runs.Select(m => (MathF.Round(m.LocalBounds.Min.Z, 2), MathF.Round(m.LocalBounds.Max.Z, 2))).Order());
    }

    [Fact]
    public void A_piece_too_big_for_16_bit_indices_is_still_split_to_the_vertex_limit()
    {
        var b = Row(new MeshBuilder(), 0f, 0f, 50f, 0.05f);
        var meshes = b.ToCells("Dense", 50f, 120f, minTriangles: 0, maxVertices: 3000);
        Assert.True(meshes.Count > 1);
        Assert.All(meshes, m => Assert.True(m.Vertices.Length <= 3000));
        Assert.Equal(b.TriangleCount, meshes.Sum(m => m.Indices.Length / 3));
    }
}
