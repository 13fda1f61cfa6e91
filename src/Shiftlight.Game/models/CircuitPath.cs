using System.Numerics;
using Shiftlight.Game.Content;

namespace Shiftlight.Game.Models;

/// <summary>
/// The centre line of a circuit on the ground (x, z): straights joined by circular arcs, closed, measured in metres
/// from the start line in the direction of travel. Right of the direction (dx, dz) is (dz, -dx).
/// </summary>
public sealed class CircuitPath
{
    private readonly Piece[] _pieces;

    private CircuitPath(Piece[] pieces, float straightAtStart)
    {
        _pieces = pieces;
        Length = pieces[^1].Start + pieces[^1].Length;
        StraightAtStart = straightAtStart;
    }

    public float Length { get; }

    /// <summary>How much straight road lies behind the start line before the last corner's arc.</summary>
    public float StraightAtStart { get; }

    /// <summary>The turning arcs, as (distance where each begins, its length, its radius).</summary>
    public IEnumerable<(float Start, float Length, float Radius)> Arcs =>
        _pieces.Where(p => p.Radius > 0f).Select(p => (p.Start, p.Length, p.Radius));

    /// <summary>How far along the corner's two streets its arc begins and ends.</summary>
    public static float TangentLength(IReadOnlyList<CircuitCorner> corners, int i)
    {
        ArgumentNullException.ThrowIfNull(corners);
        var (d1, d2) = Directions(corners, i);
        float turn = MathF.Abs(SignedAngle(d1, d2));
        return corners[i].Radius * MathF.Tan(turn * 0.5f);
    }

    public static CircuitPath FromCorners(IReadOnlyList<CircuitCorner> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        int n = corners.Count;
        var pieces = new List<Piece>();
        var last = corners[n - 1];
        var first = corners[0];
        var start = new Vector2((last.X + first.X) * 0.5f, (last.Z + first.Z) * 0.5f);
        var cursor = start;
        float s = 0f;
        for (int i = 0; i < n; i++)
        {
            var c = corners[i];
            var p = new Vector2(c.X, c.Z);
            var (d1, d2) = Directions(corners, i);
            float turn = SignedAngle(d1, d2);
            float t = c.Radius * MathF.Tan(MathF.Abs(turn) * 0.5f);
            var a = p - d1 * t;
            float straight = Vector2.Distance(cursor, a);
            if (straight > 1e-4f)
            {
                pieces.Add(Piece.Line(s, cursor, d1, straight));
                s += straight;
            }
            if (MathF.Abs(turn) > 1e-5f)
            {
                float sign = MathF.Sign(turn);
                var centre = a + Left(d1) * c.Radius * sign;
                float a0 = MathF.Atan2(a.Y - centre.Y, a.X - centre.X);
                float len = c.Radius * MathF.Abs(turn);
                pieces.Add(Piece.Arc(s, centre, c.Radius, a0, sign, len));
                s += len;
            }
            cursor = p + d2 * t;
        }
        float home = Vector2.Distance(cursor, start);
        pieces.Add(Piece.Line(s, cursor, Vector2.Normalize(start - cursor), home));
        return new CircuitPath([.. pieces], home);
    }

    /// <summary>Wraps a distance into [0, Length): negative distances count back from the start line.</summary>
    public float Wrap(float s)
    {
        s %= Length;
        return s < 0f ? s + Length : s;
    }

    public Vector2 PointAt(float s)
    {
        var p = PieceAt(ref s);
        return p.Radius > 0f ? p.Centre + Polar(p.Angle0 + p.Sign * s / p.Radius) * p.Radius : p.Origin + p.Direction * s;
    }

    /// <summary>The unit direction of travel at <paramref name="s"/>.</summary>
    public Vector2 DirectionAt(float s)
    {
        var p = PieceAt(ref s);
        if (p.Radius <= 0f)
            return p.Direction;
        var r = Polar(p.Angle0 + p.Sign * s / p.Radius);
        return new Vector2(-r.Y, r.X) * p.Sign;
    }

    /// <summary>The unit vector to the right of the direction of travel at <paramref name="s"/>.</summary>
    public Vector2 RightAt(float s) => Right(DirectionAt(s));

    /// <summary>The point <paramref name="side"/> metres to the right of the centre line (negative: to the left).</summary>
    public Vector2 OffsetAt(float s, float side) => PointAt(s) + RightAt(s) * side;

    /// <summary>Heading in degrees about the vertical axis, 0 along +z, 90 along +x.</summary>
    public float YawAt(float s)
    {
        var d = DirectionAt(s);
        return MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
    }

    /// <summary>Signed curvature (1 / radius) at <paramref name="s"/>: positive turning left, 0 on a straight.</summary>
    public float CurvatureAt(float s)
    {
        var p = PieceAt(ref s);
        return p.Radius > 0f ? p.Sign / p.Radius : 0f;
    }

    /// <summary>Whether the route runs straight over the whole stretch from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool IsStraight(float from, float to)
    {
        for (float s = from; s <= to; s += 1f)
        {
            if (CurvatureAt(s) != 0f)
                return false;
        }
        return CurvatureAt(to) == 0f;
    }

    /// <summary>Distances along the route where it should be sampled: every arc in steps of at most
    /// <paramref name="arcDegrees"/>, straights in steps of at most <paramref name="straightStep"/>; closed, so the
    /// first (0) is not repeated at the end.</summary>
    public List<float> Stations(float straightStep, float arcDegrees)
    {
        var list = new List<float>();
        foreach (var p in _pieces)
        {
            float step = p.Radius > 0f ? MathF.Min(straightStep, p.Radius * arcDegrees * MathF.PI / 180f) : straightStep;
            int n = Math.Max(1, (int)MathF.Ceiling(p.Length / step));
            for (int k = 0; k < n; k++)
                list.Add(p.Start + p.Length * k / n);
        }
        return list;
    }

    /// <summary>Shortest distance from a ground point to the centre line.</summary>
    public float DistanceTo(Vector2 q)
    {
        float best = float.MaxValue;
        foreach (var p in _pieces)
            best = MathF.Min(best, p.DistanceTo(q));
        return best;
    }

    /// <summary>
    /// The closest the route comes to itself between two points more than <paramref name="apart"/> metres apart along
    /// it (closer points are the same street), or null when no such pair exists.
    /// </summary>
    public (float Gap, float At)? ClosestApproach(float apart)
    {
        var st = Stations(2f, 3f);
        var pts = st.Select(PointAt).ToArray();
        (float Gap, float At)? best = null;
        for (int i = 0; i < pts.Length; i++)
        {
            for (int j = i + 1; j < pts.Length; j++)
            {
                float along = MathF.Min(st[j] - st[i], Length - (st[j] - st[i]));
                if (along <= apart)
                    continue;
                float d = Vector2.Distance(pts[i], pts[j]);
                if (best == null || d < best.Value.Gap)
                    best = (d, st[i]);
            }
        }
        return best;
    }

    public static Vector2 Right(Vector2 d) => new(d.Y, -d.X);

    private static Vector2 Left(Vector2 d) => new(-d.Y, d.X);

    private static Vector2 Polar(float a) => new(MathF.Cos(a), MathF.Sin(a));

    private static (Vector2 In, Vector2 Out) Directions(IReadOnlyList<CircuitCorner> c, int i)
    {
        int n = c.Count;
        var prev = c[(i + n - 1) % n];
        var here = c[i];
        var next = c[(i + 1) % n];
        var d1 = Vector2.Normalize(new Vector2(here.X - prev.X, here.Z - prev.Z));
        var d2 = Vector2.Normalize(new Vector2(next.X - here.X, next.Z - here.Z));
        return (d1, d2);
    }

    /// <summary>Angle from <paramref name="a"/> to <paramref name="b"/> in radians, positive turning left.</summary>
    private static float SignedAngle(Vector2 a, Vector2 b) => MathF.Atan2(a.X * b.Y - a.Y * b.X, Vector2.Dot(a, b));

    private Piece PieceAt(ref float s)
    {
        s = Wrap(s);
        int lo = 0, hi = _pieces.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (_pieces[mid].Start <= s)
                lo = mid;
            else
                hi = mid - 1;
        }
        var p = _pieces[lo];
        s = MathF.Min(s - p.Start, p.Length);
        return p;
    }

    private readonly record struct Piece(float Start, float Length, Vector2 Origin, Vector2 Direction, Vector2 Centre, float Radius,
        float Angle0, float Sign)
    {
        public static Piece Line(float start, Vector2 origin, Vector2 direction, float length) =>
            new(start, length, origin, direction, default, 0f, 0f, 0f);

        public static Piece Arc(float start, Vector2 centre, float radius, float angle0, float sign, float length) =>
            new(start, length, default, default, centre, radius, angle0, sign);

        public float DistanceTo(Vector2 q)
        {
            if (Radius <= 0f)
            {
                float t = Math.Clamp(Vector2.Dot(q - Origin, Direction), 0f, Length);
                return Vector2.Distance(q, Origin + Direction * t);
            }
            var rel = q - Centre;
            // Angle of q measured from the arc's start in its direction of turning.
            float a = (MathF.Atan2(rel.Y, rel.X) - Angle0) * Sign;
            a = ((a % MathF.Tau) + MathF.Tau) % MathF.Tau;
            if (a <= Length / Radius)
                return MathF.Abs(rel.Length() - Radius);
            var end = Centre + Polar(Angle0 + Sign * Length / Radius) * Radius;
            var begin = Centre + Polar(Angle0) * Radius;
            return MathF.Min(Vector2.Distance(q, begin), Vector2.Distance(q, end));
        }
    }
}
