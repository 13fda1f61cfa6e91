using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>Samples a <see cref="CarBodyShape"/> into the painted shell and into patches that lie on it.</summary>
internal static class CarBodyMesh
{
    // Samples per control-point span round the half section: more where the section bends.
    private static readonly int[] SpanSamples = [1, 1, 1, 2, 3, 2, 2, 1, 1, 3];

    private static readonly Color Underbody = new(0.16f, 0.16f, 0.17f);

    /// <summary>The u values of one ring, bottom centre first; the ring closes back on itself.</summary>
    public static float[] RingColumns()
    {
        var half = new List<float>();
        for (int k = 0; k < SpanSamples.Length; k++)
        {
            for (int i = 0; i < SpanSamples[k]; i++)
                half.Add(CarBodyShape.S(k) + 0.1f * i / SpanSamples[k]);
        }
        var ring = new List<float>(half) { 1f };
        for (int i = half.Count - 1; i > 0; i--)
            ring.Add(2f - half[i]);
        return [.. ring];
    }

    /// <summary>Stations along the body: even steps, closer at the rounded ends, and a hard step at each arch edge.</summary>
    public static float[] Stations(CarBodyShape shape)
    {
        const int even = 30;
        var cuts = new List<float>();
        foreach (float axle in (ReadOnlySpan<float>)[shape.FrontAxleZ, shape.RearAxleZ])
        {
            float ta = shape.T(axle), tr = shape.ArchRadius / shape.Length;
            cuts.Add(ta - tr);
            cuts.Add(ta + tr);
        }
        var list = new List<float>();
        for (int i = 0; i <= even; i++)
        {
            float t = (float)i / even;
            bool nearCut = false;
            foreach (float c in cuts)
                nearCut |= MathF.Abs(t - c) < 0.35f / even;
            if (!nearCut)
                list.Add(t);
        }
        list.AddRange([0.007f, 0.016f, 0.984f, 0.993f]);
        // The glasshouse meets the deck in a crease; a station on each crease keeps the shell on it.
        var cabin = shape.Design.Cabin;
        foreach (float t in (ReadOnlySpan<float>)[cabin.RearBase, cabin.RoofRear, cabin.RoofFront, cabin.ScreenBase])
        {
            list.RemoveAll(x => MathF.Abs(x - t) < 0.01f);
            list.Add(t);
        }
        foreach (float axle in (ReadOnlySpan<float>)[shape.FrontAxleZ, shape.RearAxleZ])
        {
            float ta = shape.T(axle), tr = shape.ArchRadius / shape.Length;
            list.AddRange([ta - 0.55f * tr, ta + 0.55f * tr]);
        }
        foreach (float c in cuts)
        {
            list.Add(c - 2e-4f);
            list.Add(c + 2e-4f);
        }
        list.Sort();
        return [.. list];
    }

    /// <summary>The painted shell: smooth sides, flat end caps, darker sills and underside.</summary>
    public static void AddShell(MeshBuilder b, CarBodyShape shape)
    {
        var stations = Stations(shape);
        var columns = RingColumns();
        var sections = new Vector2[stations.Length][];
        for (int i = 0; i < stations.Length; i++)
        {
            sections[i] = new Vector2[CarBodyShape.ControlPoints];
            shape.Section(stations[i], sections[i]);
        }
        b.AddGrid(stations.Length, columns.Length, (i, j) =>
        {
            var cp = sections[i];
            var p = shape.PointOnSection(cp, stations[i], columns[j]);
            return (p, ShellShade(cp, columns[j], p.Y), new Vector2(columns[j] * 0.5f, stations[i]));
        }, closedJ: true);
        AddCap(b, shape, sections[0], stations[0], columns, front: false);
        AddCap(b, shape, sections[^1], stations[^1], columns, front: true);
    }

    private static Color ShellShade(ReadOnlySpan<Vector2> cp, float u, float y)
    {
        float s = u > 1f ? 2f - u : u;
        if (s < CarBodyShape.S(CarBodyShape.BottomEdge) - 1e-4f)
            return Underbody;
        float edge = cp[CarBodyShape.BottomEdge].Y;
        float ao = 0.5f + 0.5f * CarBodyShape.SmoothStep(0f, 0.22f, y - edge);
        float low = 0.86f + 0.14f * CarBodyShape.SmoothStep(cp[0].Y, cp[CarBodyShape.Shoulder].Y, y);
        float k = ao * low;
        return new Color(k, k, k);
    }

    private static void AddCap(MeshBuilder b, CarBodyShape shape, Vector2[] cp, float t, float[] columns, bool front)
    {
        var n = front ? Vector3.UnitZ : -Vector3.UnitZ;
        float z = shape.Z(t);
        var centre = new Vector3(0f, (cp[0].Y + cp[CarBodyShape.Top].Y) * 0.5f, z);
        int c = b.AddVertex(centre, n, new Color(0.8f, 0.8f, 0.8f));
        int first = b.VertexCount;
        foreach (float u in columns)
        {
            var p = shape.PointOnSection(cp, t, u);
            b.AddVertex(p, n, ShellShade(cp, u, p.Y));
        }
        for (int j = 0; j < columns.Length; j++)
        {
            int a = first + j, d = first + (j + 1) % columns.Length;
            // The ring turns clockwise seen from behind, so the rear cap takes it the other way round.
            if (front)
                b.AddTriangle(c, a, d);
            else
                b.AddTriangle(c, d, a);
        }
    }

    /// <summary>
    /// A patch of the surface between t0..t1 and u0..u1 (u may run across the centre line), lifted
    /// <paramref name="offset"/> metres off the paint: windows, lamps, seams and decals.
    /// </summary>
    public static void AddPatch(MeshBuilder b, CarBodyShape shape, float t0, float t1, float u0, float u1, int nt, int nu,
        float offset, Color color)
    {
        b.AddGrid(nt + 1, nu + 1, (i, j) =>
        {
            float t = t0 + (t1 - t0) * i / nt;
            float u = u0 + (u1 - u0) * j / nu;
            var p = shape.Point(t, u) + shape.Normal(t, u) * offset;
            return (p, color, new Vector2((float)j / nu, (float)i / nt));
        });
    }

    /// <summary>
    /// A patch like <see cref="AddPatch"/> that is sampled at the shell's own stations and columns inside its
    /// bounds, so it keeps an even height over a strongly curved panel instead of dipping under the shell's facets.
    /// </summary>
    public static void AddShellPatch(MeshBuilder b, CarBodyShape shape, float t0, float t1, float u0, float u1, float offset, Color color)
    {
        var ts = Between(Stations(shape), t0, t1);
        var us = Between(RingColumns(), u0, u1);
        b.AddGrid(ts.Length, us.Length, (i, j) =>
        {
            var p = shape.Point(ts[i], us[j]) + shape.Normal(ts[i], us[j]) * offset;
            return (p, color, new Vector2((us[j] - u0) / (u1 - u0), (ts[i] - t0) / (t1 - t0)));
        });
    }

    private static float[] Between(float[] sorted, float a, float b)
    {
        var list = new List<float> { a };
        foreach (float v in sorted)
        {
            if (v > a + 1e-3f && v < b - 1e-3f)
                list.Add(v);
        }
        list.Add(b);
        return [.. list];
    }

    /// <summary>The same patch on both sides of the car: u0..u1 on the right and mirrored on the left.</summary>
    public static void AddPatchPair(MeshBuilder b, CarBodyShape shape, float t0, float t1, float s0, float s1, int nt, int nu,
        float offset, Color color)
    {
        AddPatch(b, shape, t0, t1, s0, s1, nt, nu, offset, color);
        AddPatch(b, shape, t0, t1, 2f - s1, 2f - s0, nt, nu, offset, color);
    }
}
