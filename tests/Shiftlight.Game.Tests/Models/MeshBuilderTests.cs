/*
 * Checks the shapes, transforms and merging of MeshBuilder against values known from geometry.
 * Build runs a shape on a new builder and returns its mesh, and Shape does so for the named closed
 * solids. MeshChecks then tests the mesh's structure and measures its volume or area. Signed
 * volume carries much of the weight, because inward-facing triangles reduce it and a wrong size
 * changes it.
 */
using System.Numerics;
using Shiftlight.Game.Models;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Models;

public class MeshBuilderTests
{
    private static Mesh Build(Action<MeshBuilder> shape)
    {
        var b = new MeshBuilder();
        shape(b);
        return b.ToMesh("test");
    }

    /// <summary>
    /// Expected volumes from the usual formulas: box 24, cylinder about 1.571, cone about 3.142,
    /// torus about 9.870, L outline 4.5 and cube 1. The names must match the cases in Shape, where
    /// an unknown name adds nothing to the builder.
    /// </summary>
    public static TheoryData<string, float> ClosedShapes => new()
    {
        { "box", 2f * 3f * 4f },
        { "cylinder", MathF.PI * 0.5f * 0.5f * 2f },
        { "cone", MathF.PI * 1f * 1f * 3f / 3f },
        { "torus", 2f * MathF.PI * MathF.PI * 2f * 0.5f * 0.5f },
        { "L extrusion", 3f * 1.5f },
        { "hexahedron", 1f },
    };

    private static Mesh Shape(string name) => Build(b =>
    {
        switch (name)
        {
            case "box":
                b.AddBox(new Vector3(1, 2, 3), new Vector3(2, 3, 4), Color.White);
                break;
            case "cylinder":
                b.AddCylinder(0.5f, -1f, 1f, 64, Color.White);
                break;
            case "cone":
                b.AddCone(1f, 0f, 3f, 96, Color.White);
                break;
            case "torus":
                b.AddTorus(2f, 0.5f, 96, 48, Color.White);
                break;
            case "L extrusion":
                // An L of area 3: a concave outline the caps must still cover exactly.
                b.AddExtrusion([new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)], 0f, 1.5f, Color.White);
                break;
            case "hexahedron":
                // A unit cube given with its corners in scrambled face order still faces outwards.
                Vector3[] c = [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(1, 0, 1), new(0, 1, 0), new(1, 1, 0), new(0, 1, 1), new(1, 1, 1)];
                b.AddHexahedron(c, Color.White);
                break;
        }
    });

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_face_outwards_and_enclose_their_volume(string name, float volume)
    {
        var mesh = Shape(name);
        MeshChecks.AssertWellFormed(mesh);
        // Curved shapes are built from flat faces and enclose slightly less than the ideal, about
        // 0.16 % less for the 64-sided cylinder, so 1 % is allowed. Inside-out faces would make
        // the result negative.
        Assert.Equal(volume, MeshChecks.SignedVolume(mesh), volume * 0.01f);
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void A_mirrored_copy_still_faces_outwards(string name, float volume)
    {
        // Mirroring on one axis reverses the winding of each triangle, so the builder has to turn
        // it back; otherwise the volume would come out negative.
        var mirrored = MeshBuilder.MirrorX(Shape(name), "m");
        MeshChecks.AssertWellFormed(mirrored);
        Assert.Equal(volume, MeshChecks.SignedVolume(mirrored), volume * 0.01f);
    }

    [Fact]
    public void A_smooth_lathe_has_radial_normals_and_a_hard_one_keeps_face_normals()
    {
        // Half a circle from the bottom pole to the top in 16 steps, with X as the radius and Y as
        // the height, so turning it about the axis gives a unit sphere.
        var sphereProfile = new Vector2[17];
        for (int i = 0; i <= 16; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / 16;
            sphereProfile[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        // The cosine of a rounded quarter turn is not exactly zero, so both poles are set onto the
        // axis by hand.
        sphereProfile[0].X = sphereProfile[16].X = 0f;
        var smooth = Build(b => b.AddLathe(sphereProfile, 24, Color.White));
        for (int i = 0; i < smooth.Vertices.Length; i++)
        {
            // On a unit sphere the true normal equals the position. A dot product of 0.98 allows
            // about 11 degrees of error, and the poles are left out.
            if (smooth.Vertices[i].Length() > 0.5f && MathF.Abs(smooth.Vertices[i].Y) < 0.99f)
                Assert.True(Vector3.Dot(smooth.Normals[i], Vector3.Normalize(smooth.Vertices[i])) > 0.98f);
        }
        var cylinder = Build(b => b.AddCylinder(1f, 0f, 1f, 12, Color.White));
        // Every normal of a hard-edged cylinder is straight up, straight down or level.
        Assert.All(cylinder.Normals, n => Assert.True(MathF.Abs(n.Y) > 0.999f || MathF.Abs(n.Y) < 1e-4f));
    }

    [Fact]
    public void Flatten_gives_every_triangle_its_own_vertices_with_the_face_normal()
    {
        var flat = MeshBuilder.Flatten(Build(b => b.AddTorus(2f, 0.5f, 12, 8, Color.White)));
        // As many vertices as indices means no vertex is shared, which is why the loop can read
        // each triangle straight from the vertex array.
        Assert.Equal(flat.Indices.Length, flat.Vertices.Length);
        for (int t = 0; t < flat.Indices.Length; t += 3)
        {
            var a = flat.Vertices[t];
            var face = Vector3.Normalize(Vector3.Cross(flat.Vertices[t + 1] - a, flat.Vertices[t + 2] - a));
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, flat.Normals[t + k]) > 0.9999f);
        }
    }

    [Fact]
    public void A_grid_shares_vertices_and_shades_smoothly()
    {
        // A quarter cylinder of radius 2 as a 5 x 9 grid: the middle normals point away from the axis.
        var mesh = Build(b => b.AddGrid(5, 9, (i, j) =>
        {
            // The second index sweeps from 0 to 90 degrees in eight steps, while the first moves
            // along z, the cylinder's axis.
            float a = MathF.PI / 2 * j / 8;
            return (new Vector3(2 * MathF.Cos(a), 2 * MathF.Sin(a), i), Color.White, default);
        }));
        // 5 by 9 points stay 45 vertices only if neighbouring quads share them; the 4 by 8 quads
        // between them give 64 triangles.
        Assert.Equal(45, mesh.Vertices.Length);
        Assert.Equal(4 * 8 * 2, mesh.TriangleCount);
        MeshChecks.AssertWellFormed(mesh);
        // Vertices are stored row by row, nine to a row, so this is i = 2, j = 4: the middle of
        // the patch at 45 degrees. Dropping z leaves the direction away from the axis.
        var mid = mesh.Vertices[2 * 9 + 4];
        Assert.True(Vector3.Dot(mesh.Normals[2 * 9 + 4], Vector3.Normalize(mid with { Z = 0 })) > 0.999f);
    }

    [Fact]
    public void Merge_moves_each_piece_by_its_transform_and_keeps_colours()
    {
        var box = Build(b => b.AddBox(Vector3.Zero, Vector3.One, new Color(0.5f, 0.25f, 1f)));
        // The second box is scaled first and moved afterwards, so it spans 9 to 11 on x. The
        // merged minimum x therefore comes from the first box and the maximum from the second, and
        // the volumes are 1 and 8.
        var merged = MeshBuilder.Merge("m", [(box, Matrix4x4.Identity), (box, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(10, 0, 0))]);
        Assert.Equal(box.Vertices.Length * 2, merged.Vertices.Length);
        Assert.Equal(new Vector3(-0.5f, -1f, -1f), merged.LocalBounds.Min);
        Assert.Equal(new Vector3(11f, 1f, 1f), merged.LocalBounds.Max);
        Assert.Equal(1f + 8f, MeshChecks.SignedVolume(merged), 1e-3f);
        Assert.All(merged.Colors!, c => Assert.Equal(new Color(0.5f, 0.25f, 1f), c));
    }

    [Fact]
    public void A_radial_disc_fades_from_its_centre_colour_to_its_rim_colour()
    {
        // The order of the two axes decides the facing: x crossed with -z is +y, so the disc looks
        // up.
        var disc = Build(b => b.AddRadialDisc(Vector3.Zero, Vector3.UnitX, -Vector3.UnitZ, 16, Color.White, Color.Clear,
            [0.5f, 1f], [new Color(0.5f, 0.5f, 0.5f, 0.5f), Color.Clear]));
        MeshChecks.AssertWellFormed(disc);
        Assert.All(disc.Normals, n => Assert.Equal(1f, n.Y, 1e-5f));
        // The centre is the first vertex and the rim comes last, so the two ends of the colour
        // array show the ends of the fade.
        Assert.Equal(Color.White, disc.Colors![0]);
        Assert.Equal(Color.Clear, disc.Colors[^1]);
        // A 16-gon of radius 1.
        Assert.Equal(8f * MathF.Sin(MathF.Tau / 16f), MeshChecks.SurfaceArea(disc), 1e-4f);
    }

    [Fact]
    public void Every_shape_can_be_moved_by_a_transform_with_non_uniform_scale()
    {
        // Uneven scaling tilts surfaces, so normals cannot simply be transformed like positions.
        // The scale factors multiply to 1.5, which is positive, so the winding and the sign of the
        // volume must survive.
        var m = Matrix4x4.CreateScale(1f, 3f, 0.5f) * Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateTranslation(4, 5, 6);
        var mesh = Build(b =>
        {
            b.AddBox(Vector3.Zero, Vector3.One, Color.White, m);
            b.AddCylinder(1f, 0f, 1f, 16, Color.White, m);
            b.AddTorus(1f, 0.3f, 16, 8, Color.White, m);
            b.AddExtrusion([new(0, 0), new(1, 0), new(0, 1)], 0f, 1f, Color.White, m);
        });
        MeshChecks.AssertWellFormed(mesh);
        Assert.True(MeshChecks.SignedVolume(mesh) > 0f);
    }
}

/// <summary>
/// Checks that splitting one builder into several meshes respects the vertex limit and leaves the
/// geometry as it was, by comparing the pieces with the same builder's single mesh.
/// </summary>
public class MeshSplittingTests
{
    [Fact]
    public void A_builder_too_big_for_16_bit_indices_splits_into_pieces_that_keep_every_triangle()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 30; i++)
            b.AddTorus(2f, 0.5f, 40, 20, Color.White, Matrix4x4.CreateTranslation(i * 5f, 0f, 0f));
        var whole = b.ToMesh("whole");
        var pieces = b.ToMeshes("big", 10000);
        Assert.True(pieces.Count > 1);
        Assert.All(pieces, p => Assert.True(p.Vertices.Length <= 10000));
        Assert.Equal(whole.TriangleCount, pieces.Sum(p => p.TriangleCount));
        // The triangle count alone would not notice a triangle that was flipped or joined to the
        // wrong vertices; the summed volume does.
        Assert.Equal(MeshChecks.SignedVolume(whole), pieces.Sum(MeshChecks.SignedVolume), 1e-2f);
        // A builder well under the default limit must come back as exactly one mesh.
        var small = new MeshBuilder();
        small.AddBox(Vector3.Zero, Vector3.One, Color.White);
        Assert.Single(small.ToMeshes("small"));
    }
}
