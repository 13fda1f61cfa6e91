using System.Numerics;

namespace Shiftlight.Game.Models;

/// <summary>Signed distance in pixels from a point to a shape's edge: negative inside, positive outside.</summary>
internal delegate float Shape(Vector2 p);

/// <summary>
/// Shapes as signed distance fields. Coverage of a pixel is read from the distance at its centre, which gives
/// anti-aliased edges without supersampling.
/// </summary>
internal static class Sdf
{
    /// <summary>Share of a pixel inside an edge at signed distance <paramref name="d"/>.</summary>
    public static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    public static Shape Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    public static Shape Box(Vector2 c, Vector2 half, float radius = 0f) => p =>
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A box given by its edges, with rounded corners.</summary>
    public static Shape Rect(float left, float top, float right, float bottom, float radius = 0f) =>
        Box(new Vector2((left + right) / 2f, (top + bottom) / 2f), new Vector2((right - left) / 2f, (bottom - top) / 2f), radius);

    /// <summary>A stroke of width 2 × <paramref name="half"/> with round caps.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float half) => p => SegmentDistance(p, a, b) - half;

    /// <summary>A round-capped, round-jointed stroke through the points.</summary>
    public static Shape Polyline(Vector2[] points, float half) => p =>
    {
        float d = float.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++)
            d = MathF.Min(d, SegmentDistance(p, points[i], points[i + 1]));
        return d - half;
    };

    /// <summary>A closed polygon (either winding), exact distance.</summary>
    public static Shape Polygon(Vector2[] v) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    /// <summary>A regular polygon; the first corner points at <paramref name="startDegrees"/> clockwise from up.</summary>
    public static Shape Regular(Vector2 c, float r, int corners, float startDegrees = 0f)
    {
        var v = new Vector2[corners];
        for (int i = 0; i < corners; i++)
            v[i] = c + r * Dir(startDegrees + 360f * i / corners);
        return Polygon(v);
    }

    /// <summary>A star; its first point is straight up.</summary>
    public static Shape Star(Vector2 c, float outer, float inner, int points)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
            v[i] = c + (i % 2 == 0 ? outer : inner) * Dir(180f * i / points);
        return Polygon(v);
    }

    /// <summary>A ring band: the shell of half-thickness <paramref name="half"/> around a shape's edge.</summary>
    public static Shape Shell(Shape s, float half) => p => MathF.Abs(s(p)) - half;

    /// <summary>Grows a shape outward, which also rounds its corners.</summary>
    public static Shape Grow(Shape s, float by) => p => s(p) - by;

    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes)
            d = MathF.Min(d, s(p));
        return d;
    };

    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    public static Shape Subtract(Shape a, Shape cut) => p => MathF.Max(a(p), -cut(p));

    /// <summary>Turns a shape clockwise on screen about a centre.</summary>
    public static Shape Rotate(Shape s, Vector2 c, float degrees)
    {
        float r = -degrees * MathF.PI / 180f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return p =>
        {
            var d = p - c;
            return s(c + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos));
        };
    }

    public static Shape Move(Shape s, Vector2 by) => p => s(p - by);

    /// <summary>The part of a shape within an angular sector about a centre (degrees clockwise from up).</summary>
    public static Shape Sector(Shape s, Vector2 c, float fromDegrees, float sweepDegrees) => p =>
    {
        float d = s(p);
        float a = AngleOf(p - c);
        float rel = ((a - fromDegrees) % 360f + 360f) % 360f;
        if (rel <= sweepDegrees)
            return d;
        // Outside the sector: distance to the nearer bounding ray, so the cut ends stay anti-aliased.
        float dist = Vector2.Distance(p, c);
        float off = MathF.Min(rel - sweepDegrees, 360f - rel) * MathF.PI / 180f;
        return MathF.Max(d, dist * MathF.Sin(MathF.Min(off, MathF.PI / 2f)));
    };

    /// <summary>Unit vector at an angle clockwise from straight up, with Y pointing down.</summary>
    public static Vector2 Dir(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), -MathF.Cos(r));
    }

    /// <summary>Angle of a vector in degrees clockwise from straight up, 0..360.</summary>
    public static float AngleOf(Vector2 d)
    {
        float a = MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
        return a < 0f ? a + 360f : a;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float len2 = Vector2.Dot(ba, ba);
        float h = len2 > 0f ? Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f) : 0f;
        return (pa - ba * h).Length();
    }
}
