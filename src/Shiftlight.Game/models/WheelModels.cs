/*
 * Generates the tyre, rim and brake disc meshes of one wheel from its radius, width, rim ratio and
 * rim style. Build works out the rim radius once and hands it to the three part builders, whose
 * fixed offsets fit together only because they share it and the width. Each part is shaped about
 * Y, with height as the position along the axle, and ToAxle then turns it so that greater heights
 * lie further out along +X. The result suits the right side, and MirroredForLeft derives the left
 * set from it.
 */
using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>Meshes of one wheel, centred on the axle with the outer face towards +X (right-hand side of a car).</summary>
internal sealed record WheelMeshes(Mesh Tyre, Mesh Rim, Mesh Disc)
{
    /// <summary>
    /// Mirroring, unlike a half turn, keeps swept spokes leaning the same way relative to the car's
    /// front on both sides.
    /// </summary>
    public WheelMeshes MirroredForLeft() =>
        new(MeshBuilder.MirrorX(Tyre, Tyre.Name + "_L"), MeshBuilder.MirrorX(Rim, Rim.Name + "_L"), MeshBuilder.MirrorX(Disc, Disc.Name + "_L"));
}

/// <summary>Tyres, rims in their styles and brake discs.</summary>
internal static class WheelModels
{
    // Lathes are made about Y; this turns Y into the axle (+X).
    private static readonly Matrix4x4 ToAxle = Matrix4x4.CreateRotationZ(-MathF.PI / 2f);

    public static WheelMeshes Build(float radius, float width, float rimRatio, RimStyle style)
    {
        // A radius of 0.33 with a ratio of 0.7 puts the rim edge at 0.231.
        float rb = radius * rimRatio;
        return new WheelMeshes(Tyre(radius, width, rb), Rim(rb, width, style), Disc(rb, width));
    }

    private static Mesh Tyre(float r, float w, float rb)
    {
        // Profile points are (radius, height) and run from -h to h, so they stay in order only
        // while w exceeds 0.1 and r - 0.03 exceeds rb + 0.004.
        float h = w * 0.5f;
        var b = new MeshBuilder();
        // Bead, sidewall, shoulder and tread, inner side to outer side; the tread texture covers the middle.
        b.AddLathe([
            new(rb + 0.004f, -h + 0.016f), new(r - 0.03f, -h + 0.002f), new(r - 0.006f, -h + 0.026f), new(r, -h + 0.05f),
            new(r, h - 0.05f), new(r - 0.006f, h - 0.026f), new(r - 0.03f, h - 0.002f), new(rb + 0.004f, h - 0.016f),
        ], 18, Color.White, ToAxle);
        return b.ToMesh("Tyre");
    }

    private static Mesh Rim(float rb, float w, RimStyle style)
    {
        float h = w * 0.5f;
        var b = new MeshBuilder();
        var lip = Color.White;
        var inner = new Color(0.42f, 0.42f, 0.44f);
        // The lip starts 0.01 beyond the tyre's bead radius and slightly further out along the
        // axle, which hides the joint. The profile runs opposite to the tyre's because the barrel
        // is seen from inside.
        b.AddLathe([new(rb + 0.014f, h - 0.008f), new(rb - 0.006f, h - 0.014f), new(rb - 0.012f, h - 0.032f), new(rb - 0.012f, -h + 0.03f)],
            16, lip, ToAxle, hardEdges: true, colors: [lip, lip, inner, inner]);

        float rHub = rb * 0.24f, rLip = rb - 0.008f;
        // The hub sits 0.032 deeper than the lip, so spokes slope outwards as they near the edge.
        float aHub = h - 0.05f, aLip = h - 0.018f;
        var spoke = new Color(0.95f, 0.95f, 0.95f);
        // A style without a case gets just the barrel and the hub cap.
        switch (style)
        {
            case RimStyle.FiveSpoke:
                for (int k = 0; k < 5; k++)
                    Spoke(b, k * 72f, k * 72f, rHub, rLip, 0.08f, 0.052f, aHub, aLip, spoke);
                break;
            case RimStyle.TenSpoke:
                for (int k = 0; k < 10; k++)
                    Spoke(b, k * 36f, k * 36f, rHub, rLip, 0.042f, 0.03f, aHub, aLip, spoke);
                break;
            case RimStyle.SplitFive:
                for (int k = 0; k < 5; k++)
                {
                    Spoke(b, k * 72f - 3f, k * 72f - 8f, rHub, rLip, 0.036f, 0.03f, aHub, aLip, spoke);
                    Spoke(b, k * 72f + 3f, k * 72f + 8f, rHub, rLip, 0.036f, 0.03f, aHub, aLip, spoke);
                }
                break;
            case RimStyle.Mesh:
                for (int k = 0; k < 8; k++)
                {
                    // Both bars of a pair start at the same angle, so the second is raised 0.006
                    // at the hub to keep their faces from coinciding there. Bars from neighbouring
                    // pairs cross just short of the lip, as 24 degrees is over half the 45 degree
                    // pitch.
                    Spoke(b, k * 45f, k * 45f + 24f, rHub, rLip, 0.024f, 0.02f, aHub, aLip, spoke);
                    Spoke(b, k * 45f, k * 45f - 24f, rHub, rLip, 0.024f, 0.02f, aHub + 0.006f, aLip, spoke);
                }
                break;
            case RimStyle.Dish:
                for (int k = 0; k < 6; k++)
                    Spoke(b, k * 60f, k * 60f + 10f, rHub, rLip, 0.11f, 0.2f, aHub + 0.02f, aLip, spoke);
                break;
            case RimStyle.Turbine:
                // Fourteen thin blades swept hard round, like a fan.
                for (int k = 0; k < 14; k++)
                    Spoke(b, k * 360f / 14f, k * 360f / 14f + 34f, rHub, rLip, 0.026f, 0.034f, aHub, aLip, spoke);
                break;
            case RimStyle.YSpoke:
                {
                    // Five spokes that fork halfway out.
                    float rMid = rHub + (rLip - rHub) * 0.45f, aMid = (aHub + aLip) * 0.5f;
                    for (int k = 0; k < 5; k++)
                    {
                        // The stem runs 0.01 past the fork radius and shares aMid with both
                        // branches, so no gap opens at the joint.
                        Spoke(b, k * 72f, k * 72f, rHub, rMid + 0.01f, 0.07f, 0.05f, aHub, aMid, spoke);
                        Spoke(b, k * 72f, k * 72f - 13f, rMid, rLip, 0.036f, 0.03f, aMid, aLip, spoke);
                        Spoke(b, k * 72f, k * 72f + 13f, rMid, rLip, 0.036f, 0.03f, aMid, aLip, spoke);
                    }
                    break;
                }
            case RimStyle.Steel:
                {
                    // A closed pressed face with a ring of dark slots.
                    b.AddLathe([new(rLip, aLip - 0.02f), new(rb * 0.62f, aHub - 0.012f), new(rb * 0.5f, aHub - 0.004f), new(rHub, aHub)],
                        16, spoke, ToAxle, hardEdges: true);
                    var slot = new Color(0.07f, 0.07f, 0.08f);
                    // The slots are dark blocks set over the face, not holes, turned half a pitch
                    // from angle zero.
                    for (int k = 0; k < 8; k++)
                        Spoke(b, k * 45f + 22.5f, k * 45f + 22.5f, rb * 0.66f, rb * 0.8f, 0.05f, 0.05f, aLip - 0.012f, aLip - 0.018f, slot);
                    break;
                }
            case RimStyle.Cross:
                // Four broad spokes, each with a dark groove down its middle.
                for (int k = 0; k < 4; k++)
                {
                    Spoke(b, k * 90f, k * 90f + 8f, rHub, rLip, 0.13f, 0.11f, aHub, aLip, spoke);
                    // The groove is a thin dark bar, not a cut; without the 0.004 lift its front
                    // would be level with the spoke's.
                    Spoke(b, k * 90f, k * 90f + 8f, rHub + 0.02f, rLip - 0.02f, 0.02f, 0.02f, aHub + 0.004f, aLip + 0.004f,
                        new Color(0.1f, 0.1f, 0.11f));
                }
                break;
        }
        b.AddCylinder(rHub, aHub - 0.012f, aHub + 0.012f, 10, new Color(0.7f, 0.7f, 0.72f), ToAxle);
        return b.ToMesh("Rim");
    }

    /// <summary>One spoke from the hub to the lip; angles in degrees about the axle.</summary>
    private static void Spoke(MeshBuilder b, float hubAngle, float lipAngle, float r0, float r1, float w0, float w1,
        float a0, float a1, Color color)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        const float depth = 0.016f;
        // The bits of i pick the corner: 1 the side, 2 the hub or lip end, 4 the back or front.
        // Corner 6 is thus the lip end, negative side, front. AddHexahedron receives the corners
        // in this order, so keep it.
        for (int i = 0; i < 8; i++)
        {
            bool outer = (i & 2) != 0;
            float ang = (outer ? lipAngle : hubAngle) * Mathf.Deg2Rad;
            float r = outer ? r1 : r0;
            float half = (outer ? w1 : w0) * 0.5f * ((i & 1) == 0 ? -1f : 1f);
            float axial = (outer ? a1 : a0) + ((i & 4) != 0 ? depth : -depth);
            var radial = new Vector3(MathF.Cos(ang), 0f, MathF.Sin(ang));
            // Each end is squared to its own angle, so a swept spoke runs straight between two
            // differently turned ends.
            var tangent = new Vector3(-MathF.Sin(ang), 0f, MathF.Cos(ang));
            c[i] = Vector3.Transform(radial * r + tangent * half + Vector3.UnitY * axial, ToAxle);
        }
        b.AddHexahedron(c, color);
    }

    private static Mesh Disc(float rb, float w)
    {
        // The face lies 0.035 behind the hub's centre plane, which leaves it clear of the spokes'
        // backs. With w = 0.2, a is 0.015 and the hub plane is at 0.05.
        float rDisc = rb * 0.8f, rHat = rb * 0.34f, a = w * 0.5f - 0.085f;
        var face = new Color(0.62f, 0.62f, 0.64f);
        var hat = new Color(0.3f, 0.3f, 0.32f);
        var b = new MeshBuilder();
        b.AddLathe([new(rDisc, a - 0.028f), new(rDisc, a), new(rHat, a), new(rHat, a + 0.02f), new(0f, a + 0.02f)], 14, face, ToAxle,
            hardEdges: true, colors: [face, face, hat, hat, hat]);
        return b.ToMesh("Disc");
    }
}
