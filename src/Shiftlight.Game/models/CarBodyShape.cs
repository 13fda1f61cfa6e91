using System.Numerics;

namespace Shiftlight.Game.Models;

/// <summary>
/// The body of a car as a smooth surface S(t, u): t runs from the tail (0) to the nose (1), u runs round a cross
/// section from the bottom centre up the right side (+X) to the roof centre (u = 1) and down the left side back to
/// the bottom (u = 2). Each half section is a curve through eleven control points at s = k / 10; the wheel arches
/// are cut by lifting the lower points over each wheel.
/// </summary>
internal sealed class CarBodyShape
{
    public const int ControlPoints = 11;
    public const int WellInner = 1;
    public const int BottomEdge = 3;
    public const int Widest = 4;
    public const int Shoulder = 5;
    public const int GlassBase = 6;
    public const int GlassTop = 7;
    public const int RoofEdge = 8;
    public const int RoofInner = 9;
    public const int Top = 10;

    /// <summary>Gap between a tyre and its arch.</summary>
    public const float ArchGap = 0.045f;

    private readonly CarDesign _d;
    private readonly float _halfWidth;

    public CarBodyShape(CarDesign design)
    {
        _d = design;
        _halfWidth = design.Width * 0.5f;
        FrontAxleZ = design.AxleShift + design.Wheelbase * 0.5f;
        RearAxleZ = design.AxleShift - design.Wheelbase * 0.5f;
        ArchRadius = design.WheelRadius + ArchGap;
        float flush = MathF.Min(HalfWidth(T(FrontAxleZ)), HalfWidth(T(RearAxleZ))) - 0.012f - design.TyreWidth * 0.5f;
        TrackHalf = design.Track > 0f ? design.Track * 0.5f : flush;
        var c = design.Cabin;
        if (!c.Open)
        {
            SideGlassFront = FindCabinHeight(c.RoofFront, c.ScreenBase, 0.15f, fromRoof: true);
            float rear = FindCabinHeight(c.RearBase, c.RoofRear, 0.15f, fromRoof: false);
            SideGlassRear = design.SideGlassRear > 0f ? MathF.Max(rear, design.SideGlassRear) : rear;
        }
    }

    public CarDesign Design => _d;
    public float Length => _d.Length;
    public float FrontAxleZ { get; }
    public float RearAxleZ { get; }
    public float ArchRadius { get; }

    /// <summary>Half the distance between left and right wheel centres.</summary>
    public float TrackHalf { get; }

    /// <summary>Ends of the side glass (t); zero for an open car.</summary>
    public float SideGlassFront { get; }
    public float SideGlassRear { get; }

    public static float S(int controlPoint) => controlPoint / 10f;

    public float Z(float t) => (t - 0.5f) * _d.Length;

    public float T(float z) => z / _d.Length + 0.5f;

    public float Sill(float t) => _d.Sill.Evaluate(t);

    public float Belt(float t) => _d.Belt.Evaluate(t);

    public float HalfWidth(float t)
    {
        float w = _d.Plan.Evaluate(t) * _halfWidth;
        float z = Z(t);
        float near = MathF.Min(MathF.Abs(z - FrontAxleZ), MathF.Abs(z - RearAxleZ));
        return w + _d.ArchFlare * (1f - SmoothStep(ArchRadius * 0.6f, ArchRadius + 0.35f, near));
    }

    public float Deck(float t) => Belt(t) + _d.Crown;

    /// <summary>Height of the glasshouse's centre line, or NaN where there is none.</summary>
    public float CabinTop(float t)
    {
        var c = _d.Cabin;
        if (c.Open || t < c.RearBase || t > c.ScreenBase)
            return float.NaN;
        if (t <= c.RoofRear)
        {
            float p = (t - c.RearBase) / (c.RoofRear - c.RearBase);
            float baseY = Deck(c.RearBase);
            return baseY + (c.RoofHeight - baseY) * (1f - MathF.Pow(1f - p, 1.8f));
        }
        if (t <= c.RoofFront)
        {
            float p = (t - c.RoofRear) / (c.RoofFront - c.RoofRear);
            return c.RoofHeight + 0.012f * MathF.Sin(MathF.PI * p);
        }
        float q = (t - c.RoofFront) / (c.ScreenBase - c.RoofFront);
        float screenBase = Deck(c.ScreenBase);
        return c.RoofHeight - (c.RoofHeight - screenBase) * MathF.Pow(q, 1.35f);
    }

    /// <summary>How tall the glasshouse stands above the deck at t (0 where there is none).</summary>
    public float CabinHeight(float t)
    {
        float top = CabinTop(t);
        return float.IsNaN(top) ? 0f : MathF.Max(0f, top - Deck(t));
    }

    private float Bulge(float t)
    {
        if (_d.BonnetBulge <= 0f)
            return 0f;
        float from = _d.Cabin.ScreenBase + 0.01f, to = 0.95f;
        if (t <= from || t >= to)
            return 0f;
        float p = (t - from) / (to - from);
        return _d.BonnetBulge * MathF.Sqrt(MathF.Sin(MathF.PI * p));
    }

    private float CockpitDip(float t)
    {
        var c = _d.Cabin;
        if (!c.Open || c.CockpitDepth <= 0f)
            return 0f;
        float soft = 0.035f;
        return c.CockpitDepth * SmoothStep(c.RearBase, c.RearBase + soft, t) * (1f - SmoothStep(c.ScreenBase - soft, c.ScreenBase, t));
    }

    /// <summary>The eleven control points (x, y) of the right half section at t, arches cut.</summary>
    public void Section(float t, Span<Vector2> p)
    {
        float ys = Sill(t), hb = Belt(t), w = HalfWidth(t), crown = _d.Crown;
        float h = CabinHeight(t);
        float top = MathF.Max(Deck(t) + Bulge(t), Deck(t) + h);
        float f = SmoothStep(0f, 0.3f, h);
        float wellX = MathF.Min(TrackHalf - _d.TyreWidth * 0.5f - 0.05f, (w - 0.07f) * 0.8f);
        float x6 = w - 0.085f;
        float roofW = _d.Cabin.RoofWidth * w;
        float bulge = Bulge(t);

        p[0] = new Vector2(0f, ys);
        p[1] = new Vector2(wellX, ys);
        p[2] = new Vector2(wellX + 0.02f, ys);
        p[3] = new Vector2(w - 0.075f, ys + 0.012f);
        p[4] = new Vector2(w, ys + 0.42f * (hb - ys));
        p[5] = new Vector2(w - 0.022f, hb);
        p[6] = new Vector2(x6, hb + 0.3f * crown);
        // Over a bonnet or deck the last points spread across it; over the cabin they trace the glasshouse.
        p[7] = Vector2.Lerp(DeckPoint(0.9f, x6, hb, crown, bulge), new Vector2(roofW + 0.045f, top - 0.085f), f);
        p[8] = Vector2.Lerp(DeckPoint(0.72f, x6, hb, crown, bulge), new Vector2(roofW, top - 0.028f), f);
        p[9] = Vector2.Lerp(DeckPoint(0.45f, x6, hb, crown, bulge), new Vector2(roofW - 0.08f, top - 0.006f), f);
        p[10] = new Vector2(0f, top);

        float dip = CockpitDip(t);
        if (dip > 0f)
        {
            p[8].Y -= dip * 0.55f;
            p[9].Y -= dip * 0.95f;
            p[10].Y -= dip;
        }
        LiftArch(t, p, ys, hb);
    }

    private static Vector2 DeckPoint(float share, float x6, float hb, float crown, float bulge)
    {
        float x = x6 * share;
        float y = hb + crown * (1f - 0.7f * share * share) + bulge * MathF.Max(0f, 1f - share * 2.2f);
        return new Vector2(x, y);
    }

    /// <summary>The top of the arch opening over a wheel at t, or NaN where t is not over a wheel.</summary>
    public float ArchTop(float t)
    {
        float z = Z(t);
        float dz = MathF.Min(MathF.Abs(z - FrontAxleZ), MathF.Abs(z - RearAxleZ));
        if (dz >= ArchRadius)
            return float.NaN;
        return _d.WheelRadius + MathF.Sqrt(ArchRadius * ArchRadius - dz * dz);
    }

    private void LiftArch(float t, Span<Vector2> p, float ys, float hb)
    {
        float arch = ArchTop(t);
        if (float.IsNaN(arch) || arch <= ys)
            return;
        // Where the shoulder is too low for the wheel, the wing swells over it, fading in across the deck.
        float swell = arch + FenderClearance - hb;
        if (swell > 0f)
        {
            ReadOnlySpan<float> share = [0f, 0f, 0f, 0f, 1f, 1f, 1f, 0.8f, 0.5f, 0.2f, 0f];
            for (int k = Widest; k < ControlPoints; k++)
                p[k].Y += swell * share[k];
            hb += swell;
        }
        for (int k = 2; k <= Widest; k++)
            p[k].Y = arch + (p[k].Y - ys) / (hb - ys) * (hb - arch);
    }

    /// <summary>Least height of the shoulder above the top of a wheel arch.</summary>
    public const float FenderClearance = 0.07f;

    /// <summary>A point of the surface; u wraps round the section (see the class summary).</summary>
    public Vector3 Point(float t, float u)
    {
        Span<Vector2> cp = stackalloc Vector2[ControlPoints];
        Section(t, cp);
        return PointOnSection(cp, t, u);
    }

    public Vector3 PointOnSection(ReadOnlySpan<Vector2> cp, float t, float u)
    {
        u %= 2f;
        if (u < 0f)
            u += 2f;
        bool left = u > 1f;
        float s = left ? 2f - u : u;
        var q = SectionCurve(cp, s);
        return new Vector3(left ? -q.X : q.X, q.Y, Z(t));
    }

    /// <summary>Outward unit normal at (t, u), from the surface's own derivatives.</summary>
    public Vector3 Normal(float t, float u)
    {
        const float h = 1e-3f;
        var du = Point(t, u + h) - Point(t, u - h);
        var dt = Point(t + h, u) - Point(t - h, u);
        return MeshBuilder.SafeNormalize(Vector3.Cross(du, dt), Vector3.UnitY);
    }

    // Centripetal Catmull-Rom through the control points; the section is mirrored at both ends so it crosses
    // the centre line level.
    private static Vector2 SectionCurve(ReadOnlySpan<Vector2> cp, float s)
    {
        float x = Math.Clamp(s, 0f, 1f) * (ControlPoints - 1);
        int k = Math.Min((int)x, ControlPoints - 2);
        float f = x - k;
        var p0 = k == 0 ? new Vector2(-cp[1].X, cp[1].Y) : cp[k - 1];
        var p1 = cp[k];
        var p2 = cp[k + 1];
        var p3 = k + 2 >= ControlPoints ? new Vector2(-cp[ControlPoints - 2].X, cp[ControlPoints - 2].Y) : cp[k + 2];
        return CatmullRom(p0, p1, p2, p3, f);
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float f)
    {
        static float Knot(Vector2 a, Vector2 b) => MathF.Max(MathF.Sqrt(Vector2.Distance(a, b)), 1e-4f);
        float t0 = 0f, t1 = Knot(p0, p1), t2 = t1 + Knot(p1, p2), t3 = t2 + Knot(p2, p3);
        float t = t1 + (t2 - t1) * f;
        var a1 = (t1 - t) / (t1 - t0) * p0 + (t - t0) / (t1 - t0) * p1;
        var a2 = (t2 - t) / (t2 - t1) * p1 + (t - t1) / (t2 - t1) * p2;
        var a3 = (t3 - t) / (t3 - t2) * p2 + (t - t2) / (t3 - t2) * p3;
        var b1 = (t2 - t) / (t2 - t0) * a1 + (t - t0) / (t2 - t0) * a2;
        var b2 = (t3 - t) / (t3 - t1) * a2 + (t - t1) / (t3 - t1) * a3;
        return (t2 - t) / (t2 - t1) * b1 + (t - t1) / (t2 - t1) * b2;
    }

    private float FindCabinHeight(float a, float b, float height, bool fromRoof)
    {
        // The glasshouse rises monotonically between a base and the roof, so bisection finds the level.
        float lo = a, hi = b;
        for (int i = 0; i < 30; i++)
        {
            float mid = (lo + hi) * 0.5f;
            bool above = CabinHeight(mid) >= height;
            if (above == fromRoof)
                lo = mid;
            else
                hi = mid;
        }
        return (lo + hi) * 0.5f;
    }

    public static float SmoothStep(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
