/*
 * Checks the two views a mesh can carry in one index list: a near one running from a given
 * triangle to the end, and a far one taking a count of triangles from the start. One test reads
 * the range chosen by distance, the other the refusal of views that do not fit.
 */
using System.Numerics;

namespace Shiftlight.Platform.Tests.Rendering;

public class MeshLodTests
{
    /// <summary>
    /// No two triangles share a vertex, so n is exactly the triangle count.
    /// </summary>
    private static Mesh Triangles(int n)
    {
        var v = new Vector3[n * 3];
        var nr = new Vector3[n * 3];
        var idx = new int[n * 3];
        for (int i = 0; i < idx.Length; i++)
        {
            v[i] = new Vector3(i, 0f, i % 3);
            nr[i] = Vector3.UnitY;
            idx[i] = i;
        }
        return new Mesh("tris", v, nr, idx);
    }

    [Theory]
    [InlineData(0f, 2, 6)]
    [InlineData(49.99f, 2, 6)]
    [InlineData(50f, 0, 5)]
    [InlineData(1000f, 0, 5)]
    public void The_view_switches_to_far_at_its_distance(float distance, int first, int count)
    {
        var mesh = Triangles(8).WithLod(new MeshLod(2, 5, 50f));
        // Range takes the squared distance. Near starts at triangle 2 and has 8 - 2 = 6; far has
        // the first 5, from 50 on inclusive.
        Assert.Equal((first, count), mesh.Lod!.Value.Range(mesh.TriangleCount, distance * distance));
    }

    [Theory]
    [InlineData(-1, 3, 10f)]
    [InlineData(4, 3, 10f)]
    [InlineData(0, 9, 10f)]
    [InlineData(0, 3, 0f)]
    [InlineData(0, 3, float.NaN)]
    public void Views_that_do_not_fit_the_mesh_are_refused(int nearFirst, int farCount, float distance)
    {
        // In the second row near starts at 4 and far ends after triangle 2, so triangle 3 would be
        // in neither view.
        var mesh = Triangles(8);
        var e = Assert.Throws<ArgumentException>(() => mesh.WithLod(new MeshLod(nearFirst, farCount, distance)));
        Assert.Contains("tris", e.Message);
        Assert.Null(mesh.Lod);
    }
}
