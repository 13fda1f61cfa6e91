/*
 * Measures the building blocks that models are made of: profile curves, block lettering, car
 * shells, procedural textures and the blob shadow. Each test builds a piece or reads it from a
 * static property, then checks its numbers, vertices or pixels directly, with no renderer. The
 * lettering and shadow meshes also go through MeshChecks.AssertWellFormed.
 */
using System.Numerics;
using Shiftlight.Game.Models;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Models;

public class ModelPiecesTests
{
    [Fact]
    public void A_profile_curve_passes_through_its_keys_without_overshooting_and_holds_its_ends()
    {
        var c = new ProfileCurve((0f, 0.3f), (0.1f, 0.9f), (0.5f, 0.95f), (0.9f, 0.6f), (1f, 0.55f));
        Assert.Equal(0.9f, c.Evaluate(0.1f), 1e-5f);
        Assert.Equal(0.6f, c.Evaluate(0.9f), 1e-5f);
        // Outside the first and last key the end value comes back exactly, so these two need no
        // tolerance.
        Assert.Equal(0.3f, c.Evaluate(-1f));
        Assert.Equal(0.55f, c.Evaluate(2f));
        // A steep rise into a near-flat stretch must not bulge above the flat keys.
        for (float t = 0.1f; t <= 0.5f; t += 0.01f)
            Assert.InRange(c.Evaluate(t), 0.9f - 1e-4f, 0.95f + 1e-4f);
        // Key positions must ascend: 0.5 followed by 0.2 is refused by the constructor, before
        // anything is evaluated.
        Assert.Throws<ArgumentException>(() => new ProfileCurve((0.5f, 1f), (0.2f, 1f)));
    }

    [Theory]
    [InlineData("8", 5 * 7 - 18)]
    [InlineData("1", 10)]
    [InlineData("27", 14 + 11)]
    public void Block_lettering_runs_cover_exactly_the_lit_pixels(string text, int pixels)
    {
        var runs = PixelFont.Runs(text);
        // Summing lengths catches overlaps as well as gaps, since a pixel covered by two runs
        // would count twice. "27" needs 14 + 11 = 25.
        Assert.Equal(pixels, runs.Sum(r => r.Length));
        Assert.All(runs, r => Assert.InRange(r.X + r.Length, 1, PixelFont.Width(text)));
        Assert.Throws<ArgumentException>(() => PixelFont.Runs("?"));
    }

    [Fact]
    public void Lettering_faces_a_viewer_who_sees_its_right_vector_going_right()
    {
        // Someone looking along +Z has +X on their right, so text written along +X must face back towards -Z.
        var b = new MeshBuilder();
        // The two vectors are one font pixel's step right and down, 0.1 m each. Their cross
        // product, X × -Y, is -Z, the way the normals must point.
        WorldKit.Text(b, "400", new Vector3(0f, 1f, 5f), Vector3.UnitX * 0.1f, -Vector3.UnitY * 0.1f, Color.White);
        var mesh = b.ToMesh("text");
        Assert.All(mesh.Normals, n => Assert.Equal(-1f, n.Z, 1e-5f));
        Assert.Equal(PixelFont.Width("400") * 0.1f, mesh.LocalBounds.Size.X, 1e-4f);
        MeshChecks.AssertWellFormed(mesh);
    }

    [Theory]
    [MemberData(nameof(CarShapeTests.Roster), MemberType = typeof(CarShapeTests))]
    public void The_shell_keeps_clear_of_the_tyres_through_its_wheel_arches(int index)
    {
        var car = CarModels.Build(index);
        var shell = car.Find("Body")!.Parts[0].Mesh;
        var design = CarDesigns.All[index];
        foreach (var name in CarModels.WheelNames)
        {
            var c = car.Find(name)!.LocalPosition;
            // A tyre fills a band of |x| around its wheel's centre; only shell vertices within
            // that band could touch it.
            float inner = MathF.Abs(c.X) - design.TyreWidth * 0.5f, outer = MathF.Abs(c.X) + design.TyreWidth * 0.5f;
            foreach (var v in shell.Vertices)
            {
                // The sign test keeps the left wheel from being measured against the right side.
                // Math.Sign gives 0 on the centre line, so vertices there are skipped too.
                if (MathF.Abs(v.X) < inner || MathF.Abs(v.X) > outer || Math.Sign(v.X) != Math.Sign(c.X))
                    continue;
                // Distance from the axle is taken in the side plane (Y and Z), as the axle runs
                // along X. The arch must leave more than 1 cm beyond the wheel radius.
                float d = new Vector2(v.Y - c.Y, v.Z - c.Z).Length();
                Assert.True(d > design.WheelRadius + 0.01f, $"{name}: the shell reaches {d:0.000} m from the axle at {v}");
            }
        }
    }

    [Fact]
    public void Procedural_textures_are_made_once_and_hold_light_modulating_colours()
    {
        Texture[] all = [ProceduralTextures.Asphalt, ProceduralTextures.Concrete, ProceduralTextures.Grass, ProceduralTextures.PaintWear,
            ProceduralTextures.Windows, ProceduralTextures.WallPanels, ProceduralTextures.Tiles, ProceduralTextures.Tread, ProceduralTextures.Plate];
        Assert.Same(ProceduralTextures.Asphalt, all[0]);
        // Pictures are saved before the pixel checks, so a texture that fails them can still be
        // looked at.
        if (ViewSheet.ShotFolder is { } dir)
        {
            foreach (var t in all)
                ViewSheet.SaveTexture(Path.Combine(dir, $"tex_{t.Name}.png"), t);
        }
        Assert.Equal(all.Length, all.Select(t => t.Name).Distinct().Count());
        foreach (var t in all)
        {
            float mean = 0f;
            for (int i = 0; i < t.PixelCount; i++)
            {
                var p = t.PixelAt(i);
                // Red may go above 1 because the texture multiplies the light and may brighten it
                // a little; the mean below keeps the whole from turning too dark or too bright.
                Assert.InRange(p.R, 0f, 1.25f);
                Assert.Equal(1f, p.A);
                mean += (p.R + p.G + p.B) / 3f;
            }
            mean /= t.PixelCount;
            Assert.InRange(mean, 0.3f, 1.05f);
        }
    }

    [Fact]
    public void Asphalt_tiles_without_a_seam()
    {
        var t = ProceduralTextures.Asphalt;
        // Neighbouring columns differ by grain alone; across the wrap they must differ no more than inside.
        static float Column(Texture t, int x)
        {
            float s = 0f;
            for (int y = 0; y < t.Height; y++)
                s += t[x, y].R;
            return s / t.Height;
        }
        // Averaging a whole column evens out the grain. Column 0 and the last column become
        // neighbours when the texture repeats, so their step is held against that of columns 100
        // and 101, with 0.02 to spare.
        float wrap = MathF.Abs(Column(t, 0) - Column(t, t.Width - 1));
        float inside = MathF.Abs(Column(t, 100) - Column(t, 101));
        Assert.True(wrap < inside + 0.02f, $"seam {wrap} against {inside}");
    }

    [Fact]
    public void A_blob_shadow_is_dark_at_its_heart_and_fades_to_nothing_at_its_rim()
    {
        var mesh = BlobShadow.BuildMesh(4.3f, 1.8f);
        MeshChecks.AssertWellFormed(mesh);
        // Vertex 0 has to be the centre of the blob, where the shadow is darkest.
        Assert.Equal(0.85f, mesh.Colors![0].A, 1e-5f);
        Assert.All(mesh.Vertices.Zip(mesh.Colors), p =>
        {
            // Dividing by the half-width 1.15 and half-length 2.45 turns the ellipse into a unit
            // circle: the vertex at x = 1.15, z = 0 gets r = 1. The 0.999 allows for rounding.
            float r = new Vector2(p.First.X / 1.15f, p.First.Z / 2.45f).Length();
            if (r > 0.999f)
                Assert.Equal(0f, p.Second.A);
        });
        Assert.True(mesh.LocalBounds.Size.Z > 4.3f && mesh.LocalBounds.Size.X > 1.8f);
    }
}
