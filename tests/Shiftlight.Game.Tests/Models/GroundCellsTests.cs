/*
 * Checks how a builder's triangles are shared out among square cells on the ground. Field lays a
 * flat square of tiles around the origin, and the tests then compare triangle sums, bounds and
 * vertex counts before and after the cut. Equal sums show that no triangle is lost or doubled.
 */
using System.Numerics;
using Shiftlight.Game.Models;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Models;

/// <summary>Cutting a world that spreads both ways into square ground cells, with the far scenery kept apart.</summary>
public class GroundCellsTests
{
    /// <summary>
    /// Covers -half to half on both axes, so it has (2 * half / tile) squared quads when tile
    /// divides evenly.
    /// </summary>
    private static MeshBuilder Field(float half, float tile)
    {
        var b = new MeshBuilder();
        for (float x = -half; x < half; x += tile)
        {
            for (float z = -half; z < half; z += tile)
                b.AddQuad(new Vector3(x, 0f, z), new Vector3(x, 0f, z + tile), new Vector3(x + tile, 0f, z + tile), new Vector3(x + tile, 0f, z), Color.White);
        }
        return b;
    }

    [Fact]
    public void Every_triangle_lands_in_exactly_one_cell_and_each_cell_keeps_to_its_square()
    {
        var b = Field(300f, 10f);
        // A far tower beyond the town: kept as its own piece whatever its size.
        b.AddBox(new Vector3(900f, 50f, -900f), new Vector3(40f, 100f, 40f), Color.White);
        var meshes = b.ToGroundCells("Town", 100f, Vector2.Zero, 500f);
        Assert.Equal(b.TriangleCount, meshes.Sum(m => m.Indices.Length / 3));
        var far = Assert.Single(meshes, m => m.Name.Contains("far", StringComparison.Ordinal));
        // The tower's nearest side is at x = 880, so any town triangle in this piece would pull
        // the minimum below 800.
        Assert.True(far.LocalBounds.Min.X > 800f);
        var near = meshes.Where(m => m != far).ToList();
        // The field is 600 m wide, which makes 6 by 6 cells of 100 m.
        Assert.Equal(36, near.Count);
        foreach (var m in near)
        {
            Assert.True(m.LocalBounds.Max.X - m.LocalBounds.Min.X <= 100f + 1e-3f, $"{m.Name} spills out of its cell");
            Assert.True(m.LocalBounds.Max.Z - m.LocalBounds.Min.Z <= 100f + 1e-3f, $"{m.Name} spills out of its cell");
            MeshChecks.AssertWellFormed(m);
        }
        Assert.Equal(near.Count, near.Select(m => m.Name).Distinct().Count());
    }

    [Fact]
    public void A_crowded_cell_is_split_to_the_vertex_limit()
    {
        // Gives 100 by 100 quads, far more than 3000 vertices can carry in one mesh.
        var b = Field(50f, 1f);
        var meshes = b.ToGroundCells("Dense", 200f, Vector2.Zero, 500f, maxVertices: 3000);
        Assert.True(meshes.Count > 1);
        Assert.All(meshes, m => Assert.True(m.Vertices.Length <= 3000));
        Assert.Equal(b.TriangleCount, meshes.Sum(m => m.Indices.Length / 3));
    }
}
