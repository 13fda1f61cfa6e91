using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>The shapes the models are made of.</summary>
public sealed partial class MeshBuilder
{
    /// <summary>A flat quad; corners counter-clockwise seen from the side it faces.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color,
        Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default, Vector2 uvD = default)
    {
        var n = SafeNormalize(Vector3.Cross(c - a, d - b), Vector3.UnitY);
        int i = AddVertex(a, n, color, uvA);
        AddVertex(b, n, color, uvB);
        AddVertex(c, n, color, uvC);
        AddVertex(d, n, color, uvD);
        AddQuadIndices(i, i + 1, i + 2, i + 3);
    }

    /// <summary>An axis-aligned box with hard edges, then moved by <paramref name="transform"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color, Matrix4x4? transform = null)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? -h.X : h.X,
                (i & 4) == 0 ? -h.Y : h.Y,
                (i & 2) == 0 ? -h.Z : h.Z);
            c[i] = Vector3.Transform(center + corner, transform ?? Matrix4x4.Identity);
        }
        AddHexahedron(c, color);
    }

    /// <summary>
    /// A convex six-sided solid with hard edges from its eight corners: bit 0 of the corner index picks the +X side,
    /// bit 1 the +Z side and bit 2 the top, as in a box. Faces are turned to the outside whatever the corner order.
    /// </summary>
    public void AddHexahedron(ReadOnlySpan<Vector3> corners, Color color)
    {
        if (corners.Length != 8)
            throw new ArgumentException("A hexahedron has eight corners.", nameof(corners));
        var centre = Vector3.Zero;
        foreach (var p in corners)
            centre += p;
        centre /= 8f;
        // Each face as four corner indices going round it.
        ReadOnlySpan<int> faces = [0, 1, 3, 2, 4, 6, 7, 5, 0, 4, 5, 1, 2, 3, 7, 6, 0, 2, 6, 4, 1, 5, 7, 3];
        for (int f = 0; f < 24; f += 4)
        {
            var a = corners[faces[f]];
            var b = corners[faces[f + 1]];
            var c = corners[faces[f + 2]];
            var d = corners[faces[f + 3]];
            var n = Vector3.Cross(c - a, d - b);
            if (Vector3.Dot(n, (a + b + c + d) * 0.25f - centre) < 0f)
                (b, d) = (d, b);
            AddQuad(a, b, c, d, color);
        }
    }

    /// <summary>
    /// A surface of revolution about the Y axis. <paramref name="profile"/> gives (radius, height) points from the
    /// bottom up with the outside on the right. With <paramref name="hardEdges"/> every profile segment gets its own
    /// normals (a cylinder's rim), otherwise the profile is shaded smoothly (a tyre). <paramref name="colors"/> gives
    /// one colour per profile point, or null for <paramref name="color"/>. U runs round, V along the profile.
    /// </summary>
    public void AddLathe(ReadOnlySpan<Vector2> profile, int segments, Color color, Matrix4x4? transform = null,
        bool hardEdges = false, ReadOnlySpan<Color> colors = default, float startAngle = 0f, float sweep = MathF.Tau)
    {
        if (profile.Length < 2)
            throw new ArgumentException("A lathe profile needs two points.", nameof(profile));
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var m = transform ?? Matrix4x4.Identity;
        var nm = NormalMatrix(m);
        bool mirrored = m.GetDeterminant() < 0f;
        bool closedProfile = Vector2.DistanceSquared(profile[0], profile[^1]) < 1e-12f;
        int rings = segments + 1;
        // Profile normals in the (radius, height) plane.
        Span<Vector2> segNormal = stackalloc Vector2[profile.Length - 1];
        for (int i = 0; i < profile.Length - 1; i++)
        {
            var d = profile[i + 1] - profile[i];
            segNormal[i] = d.LengthSquared() > 0f ? Vector2.Normalize(new Vector2(d.Y, -d.X)) : Vector2.UnitX;
        }
        int spans = hardEdges ? profile.Length - 1 : 1;
        for (int span = 0; span < spans; span++)
        {
            int from = hardEdges ? span : 0;
            int to = hardEdges ? span + 1 : profile.Length - 1;
            int baseVertex = VertexCount;
            for (int i = from; i <= to; i++)
            {
                Vector2 pn = hardEdges ? segNormal[span]
                    : closedProfile && (i == 0 || i == profile.Length - 1) ? SafeNormalize2(segNormal[0] + segNormal[^1])
                    : i == 0 ? segNormal[0]
                    : i == profile.Length - 1 ? segNormal[^1]
                    : SafeNormalize2(segNormal[i - 1] + segNormal[i]);
                var col = colors.Length == profile.Length ? colors[i] : color;
                for (int j = 0; j < rings; j++)
                {
                    float a = startAngle + sweep * j / segments;
                    float cos = MathF.Cos(a), sin = MathF.Sin(a);
                    var p = new Vector3(profile[i].X * cos, profile[i].Y, profile[i].X * sin);
                    var n = new Vector3(pn.X * cos, pn.Y, pn.X * sin);
                    AddVertex(Vector3.Transform(p, m), TransformNormal(n, nm), col,
                        new Vector2((float)j / segments, (float)(i - from) / Math.Max(1, to - from)));
                }
            }
            for (int i = 0; i < to - from; i++)
            {
                bool lowAxis = profile[from + i].X == 0f;
                bool highAxis = profile[from + i + 1].X == 0f;
                for (int j = 0; j < segments; j++)
                {
                    int a = baseVertex + i * rings + j;
                    int b = a + rings;
                    int c = a + 1;
                    int d = b + 1;
                    if (!lowAxis)
                        AddOriented(a, b, c, mirrored);
                    if (!highAxis)
                        AddOriented(c, b, d, mirrored);
                }
            }
        }
    }

    /// <summary>A closed cylinder about the Y axis from y0 to y1 with hard rims.</summary>
    public void AddCylinder(float radius, float y0, float y1, int segments, Color color, Matrix4x4? transform = null, bool caps = true)
    {
        if (caps)
            AddLathe([new(0f, y0), new(radius, y0), new(radius, y1), new(0f, y1)], segments, color, transform, hardEdges: true);
        else
            AddLathe([new(radius, y0), new(radius, y1)], segments, color, transform);
    }

    /// <summary>A cone about the Y axis with its base at y0 and its tip at y1.</summary>
    public void AddCone(float radius, float y0, float y1, int segments, Color color, Matrix4x4? transform = null, Color? tipColor = null)
    {
        Color tip = tipColor ?? color;
        AddLathe([new(0f, y0), new(radius, y0), new(0f, y1)], segments, color, transform, hardEdges: true,
            colors: [color, color, tip]);
    }

    /// <summary>A ring torus about the Y axis.</summary>
    public void AddTorus(float majorRadius, float minorRadius, int segments, int sides, Color color, Matrix4x4? transform = null,
        float sweep = MathF.Tau)
    {
        Span<Vector2> profile = stackalloc Vector2[sides + 1];
        for (int i = 0; i <= sides; i++)
        {
            // Counter-clockwise from the bottom, so the outside is on the right going up the outer wall.
            float a = -MathF.PI / 2f + MathF.Tau * i / sides;
            profile[i] = new Vector2(majorRadius + minorRadius * MathF.Cos(a), minorRadius * MathF.Sin(a));
        }
        AddLathe(profile, segments, color, transform, sweep: sweep);
    }

    /// <summary>
    /// A flat polygon in the XY plane (counter-clockwise, any shape without holes) pushed along Z from
    /// <paramref name="z0"/> to <paramref name="z1"/>, with hard edges and both end caps.
    /// </summary>
    public void AddExtrusion(ReadOnlySpan<Vector2> polygon, float z0, float z1, Color color, Matrix4x4? transform = null,
        bool caps = true)
    {
        if (polygon.Length < 3)
            throw new ArgumentException("A polygon needs three points.", nameof(polygon));
        var m = transform ?? Matrix4x4.Identity;
        Vector3 P(Vector2 v, float z) => Vector3.Transform(new Vector3(v.X, v.Y, z), m);
        bool flip = (z1 < z0) ^ (m.GetDeterminant() < 0f) ^ (SignedArea(polygon) < 0f);
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            if (flip)
                AddQuad(P(b, z0), P(a, z0), P(a, z1), P(b, z1), color);
            else
                AddQuad(P(a, z0), P(b, z0), P(b, z1), P(a, z1), color);
        }
        if (!caps)
            return;
        var tris = Triangulate(polygon);
        var front = new Vector3[polygon.Length];
        var back = new Vector3[polygon.Length];
        for (int i = 0; i < polygon.Length; i++)
        {
            front[i] = P(polygon[i], z1);
            back[i] = P(polygon[i], z0);
        }
        AddPolygon(front, tris, color, flip);
        AddPolygon(back, tris, color, !flip);
    }

    /// <summary>
    /// A smooth surface through a grid of points: <paramref name="point"/>(i, j) for i along the rows and j across.
    /// Outside is where cross(next along j, next along i) points. Seams where a point repeats stay smooth only
    /// if <paramref name="closedJ"/> joins the last column back to the first.
    /// </summary>
    public void AddGrid(int rows, int columns, Func<int, int, (Vector3 Position, Color Color, Vector2 Uv)> point, bool closedJ = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rows, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 2);
        int firstTriangle = TriangleCount;
        int start = VertexCount;
        for (int i = 0; i < rows; i++)
        {
            for (int j = 0; j < columns; j++)
            {
                var (p, c, uv) = point(i, j);
                AddVertex(p, Vector3.UnitY, c, uv);
            }
        }
        int spansJ = closedJ ? columns : columns - 1;
        for (int i = 0; i < rows - 1; i++)
        {
            for (int j = 0; j < spansJ; j++)
            {
                int jn = (j + 1) % columns;
                int a = start + i * columns + j;
                int b = start + i * columns + jn;
                int c = start + (i + 1) * columns + j;
                int d = start + (i + 1) * columns + jn;
                AddTriangle(a, b, c);
                AddTriangle(b, d, c);
            }
        }
        SmoothNormals(firstTriangle);
    }

    /// <summary>A smooth surface through rings of points (every ring the same length), closed round each ring.</summary>
    public void AddLoft(IReadOnlyList<Vector3[]> rings, Color color, bool closed = true)
    {
        int columns = rings[0].Length;
        foreach (var r in rings)
        {
            if (r.Length != columns)
                throw new ArgumentException("Every loft ring needs the same number of points.", nameof(rings));
        }
        AddGrid(rings.Count, columns, (i, j) => (rings[i][j], color,
            new Vector2((float)j / columns, (float)i / (rings.Count - 1))), closed);
    }

    /// <summary>A flat disc of glow or shadow: <paramref name="inner"/> at the centre fading to <paramref name="outer"/> at the rim.</summary>
    public void AddRadialDisc(Vector3 center, Vector3 axisA, Vector3 axisB, int segments, Color inner, Color outer,
        ReadOnlySpan<float> ringRadii = default, ReadOnlySpan<Color> ringColors = default)
    {
        var n = SafeNormalize(Vector3.Cross(axisA, axisB), Vector3.UnitY);
        int centreIndex = AddVertex(center, n, inner, new Vector2(0.5f, 0.5f));
        ReadOnlySpan<float> radii = ringRadii.Length > 0 ? ringRadii : [1f];
        int prev = -1;
        for (int r = 0; r < radii.Length; r++)
        {
            var col = ringColors.Length == radii.Length ? ringColors[r] : outer;
            int first = VertexCount;
            for (int j = 0; j < segments; j++)
            {
                float a = MathF.Tau * j / segments;
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                AddVertex(center + (axisA * cos + axisB * sin) * radii[r], n, col,
                    new Vector2(0.5f + 0.5f * cos * radii[r], 0.5f + 0.5f * sin * radii[r]));
            }
            for (int j = 0; j < segments; j++)
            {
                int jn = (j + 1) % segments;
                if (prev < 0)
                {
                    AddTriangle(centreIndex, first + j, first + jn);
                }
                else
                {
                    AddTriangle(prev + j, first + j, first + jn);
                    AddTriangle(prev + j, first + jn, prev + jn);
                }
            }
            prev = first;
        }
    }

    private void AddOriented(int a, int b, int c, bool mirrored)
    {
        if (mirrored)
            AddTriangle(a, c, b);
        else
            AddTriangle(a, b, c);
    }

    private void AddPolygon(Vector3[] points, List<int> triangles, Color color, bool reverse)
    {
        var n = Vector3.Zero;
        for (int i = 0; i < triangles.Count; i += 3)
            n += Vector3.Cross(points[triangles[i + 1]] - points[triangles[i]], points[triangles[i + 2]] - points[triangles[i]]);
        n = SafeNormalize(reverse ? -n : n, Vector3.UnitZ);
        int start = VertexCount;
        foreach (var p in points)
            AddVertex(p, n, color);
        for (int i = 0; i < triangles.Count; i += 3)
        {
            if (reverse)
                AddTriangle(start + triangles[i], start + triangles[i + 2], start + triangles[i + 1]);
            else
                AddTriangle(start + triangles[i], start + triangles[i + 1], start + triangles[i + 2]);
        }
    }

    private static float SignedArea(ReadOnlySpan<Vector2> poly)
    {
        float a = 0f;
        for (int i = 0; i < poly.Length; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Length];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a * 0.5f;
    }

    /// <summary>Ear clipping of a simple polygon; the triangles keep the polygon's turning direction.</summary>
    internal static List<int> Triangulate(ReadOnlySpan<Vector2> poly)
    {
        var result = new List<int>((poly.Length - 2) * 3);
        var left = new List<int>(poly.Length);
        for (int i = 0; i < poly.Length; i++)
            left.Add(i);
        float orientation = SignedArea(poly) >= 0f ? 1f : -1f;
        var pts = poly.ToArray();
        int guard = 0;
        while (left.Count > 3 && guard++ < poly.Length * poly.Length)
        {
            bool clipped = false;
            for (int k = 0; k < left.Count; k++)
            {
                int ia = left[(k + left.Count - 1) % left.Count], ib = left[k], ic = left[(k + 1) % left.Count];
                var a = pts[ia];
                var b = pts[ib];
                var c = pts[ic];
                if (Cross(b - a, c - b) * orientation <= 1e-9f)
                    continue;
                bool inside = false;
                foreach (int o in left)
                {
                    if (o != ia && o != ib && o != ic && InTriangle(pts[o], a, b, c))
                    {
                        inside = true;
                        break;
                    }
                }
                if (inside)
                    continue;
                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                left.RemoveAt(k);
                clipped = true;
                break;
            }
            if (!clipped)
                break;
        }
        // A degenerate remainder is fanned so no area goes missing.
        for (int k = 1; k + 1 < left.Count; k++)
        {
            result.Add(left[0]);
            result.Add(left[k]);
            result.Add(left[k + 1]);
        }
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0;
        bool pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    private static Vector2 SafeNormalize2(Vector2 v) => v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : Vector2.UnitX;
}
