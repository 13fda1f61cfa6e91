using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Desktop.Ui;

/// <summary>A corner of a UI quad: canvas position and texture coordinate.</summary>
internal struct UiVertex(Vector2 pos, Vector2 uv)
{
    public Vector2 Pos = pos;
    public Vector2 Uv = uv;
}

/// <summary>Four corners in drawing order; a triangle repeats its last corner (raylib batches quads).</summary>
internal struct UiQuad
{
    public UiVertex A, B, C, D;
}

/// <summary>
/// How a sprite is to be cut: where it goes, which part of its texture, its borders, its fill and its clear middle
/// (<see cref="Sprite.Hole"/>: an ellipse round the centre left undrawn, since nothing there shows).
/// </summary>
internal readonly record struct SpriteShape(
    float X, float Y, float W, float H,
    float U0, float V0, float U1, float V1,
    float Border, float BorderU, float BorderV,
    SpriteType Type, FillDirection Fill, float Amount, bool Invert, float ArcStart, float ArcEnd, float Hole = 0f);

/// <summary>
/// Cuts a sprite into quads on the canvas: one for a simple sprite, nine for a sliced one (borders keep their size),
/// clipped to the filled part for horizontal and vertical fills; a radial fill becomes a fan of triangles over the
/// arc, so only the filled arc shows the texture. A simple or radial sprite with a clear middle becomes a ring of
/// quads round it instead, so its transparent pixels cost no shading. Plain maths, no GL, reusing one list.
/// </summary>
internal sealed class SpriteGeometry
{
    private UiQuad[] _quads = new UiQuad[16];
    private readonly float[] _cornerAngles = new float[4];

    public int Count { get; private set; }

    public ref readonly UiQuad this[int index] => ref _quads[index];

    public void Build(in SpriteShape s)
    {
        Count = 0;
        if (s.W <= 0f || s.H <= 0f)
            return;
        if (s.Fill == FillDirection.Radial360)
        {
            BuildRadial(s, s.ArcStart, s.ArcEnd);
            return;
        }
        if (s.Fill == FillDirection.None && s.Type == SpriteType.Simple && s.Hole > 0f)
        {
            BuildRadial(s, 0f, 360f);
            return;
        }
        float cx0 = s.X, cy0 = s.Y, cx1 = s.X + s.W, cy1 = s.Y + s.H;
        if (s.Fill == FillDirection.Horizontal)
        {
            if (s.Invert)
                cx0 = cx1 - s.W * s.Amount;
            else
                cx1 = cx0 + s.W * s.Amount;
        }
        else if (s.Fill == FillDirection.Vertical)
        {
            // Bottom to top; inverted from the top down.
            if (s.Invert)
                cy1 = cy0 + s.H * s.Amount;
            else
                cy0 = cy1 - s.H * s.Amount;
        }
        if (cx1 - cx0 <= 0f || cy1 - cy0 <= 0f)
            return;

        if (s.Type == SpriteType.Sliced && s.Border > 0f)
        {
            float bx = MathF.Min(s.Border, s.W / 2f), by = MathF.Min(s.Border, s.H / 2f);
            Span<float> xs = [s.X, s.X + bx, s.X + s.W - bx, s.X + s.W];
            Span<float> ys = [s.Y, s.Y + by, s.Y + s.H - by, s.Y + s.H];
            Span<float> us = [s.U0, s.U0 + s.BorderU, s.U1 - s.BorderU, s.U1];
            Span<float> vs = [s.V0, s.V0 + s.BorderV, s.V1 - s.BorderV, s.V1];
            for (int row = 0; row < 3; row++)
            {
                for (int col = 0; col < 3; col++)
                    AddClipped(xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row], us[col + 1], vs[row + 1], cx0, cy0, cx1, cy1);
            }
            return;
        }
        AddClipped(s.X, s.Y, s.X + s.W, s.Y + s.H, s.U0, s.V0, s.U1, s.V1, cx0, cy0, cx1, cy1);
    }

    private void AddClipped(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1,
        float cx0, float cy0, float cx1, float cy1)
    {
        if (x1 - x0 <= 1e-4f || y1 - y0 <= 1e-4f)
            return;
        float nx0 = MathF.Max(x0, cx0), ny0 = MathF.Max(y0, cy0), nx1 = MathF.Min(x1, cx1), ny1 = MathF.Min(y1, cy1);
        if (nx1 - nx0 <= 1e-4f || ny1 - ny0 <= 1e-4f)
            return;
        float Lu(float x) => u0 + (u1 - u0) * (x - x0) / (x1 - x0);
        float Lv(float y) => v0 + (v1 - v0) * (y - y0) / (y1 - y0);
        ref var q = ref Next();
        q.A = new UiVertex(new(nx0, ny0), new(Lu(nx0), Lv(ny0)));
        q.B = new UiVertex(new(nx0, ny1), new(Lu(nx0), Lv(ny1)));
        q.C = new UiVertex(new(nx1, ny1), new(Lu(nx1), Lv(ny1)));
        q.D = new UiVertex(new(nx1, ny0), new(Lu(nx1), Lv(ny0)));
    }

    /// <summary>Most degrees one piece of a ring spans, so the inner edge keeps close to the clear ellipse.</summary>
    private const float RingStep = 30f;

    private void BuildRadial(in SpriteShape s, float arcStart, float arcEnd)
    {
        float span = arcEnd - arcStart;
        if (span <= 0f)
            return;
        bool ring = s.Hole > 0f;
        if (span >= 360f && !ring)
        {
            AddClipped(s.X, s.Y, s.X + s.W, s.Y + s.H, s.U0, s.V0, s.U1, s.V1, s.X, s.Y, s.X + s.W, s.Y + s.H);
            return;
        }
        span = MathF.Min(span, 360f);
        float hw = s.W / 2f, hh = s.H / 2f;
        float corner = MathF.Atan2(hw, hh) * Mathf.Rad2Deg;
        _cornerAngles[0] = corner;
        _cornerAngles[1] = 180f - corner;
        _cornerAngles[2] = 180f + corner;
        _cornerAngles[3] = 360f - corner;
        // Corners met between the ends of the arc, in the order the arc passes them.
        Span<float> passed = stackalloc float[4];
        int n = 0;
        for (int i = 0; i < 4; i++)
        {
            float rel = Mathf.Wrap360(_cornerAngles[i] - arcStart);
            if (rel > 0f && rel < span)
                passed[n++] = rel;
        }
        passed[..n].Sort();
        var center = new Vector2(s.X + hw, s.Y + hh);
        float from = arcStart;
        var prev = Edge(s, center, hw, hh, from);
        for (int i = 0; i <= n; i++)
        {
            float to = i < n ? arcStart + passed[i] : arcStart + span;
            if (!ring)
            {
                var next = Edge(s, center, hw, hh, to);
                ref var q = ref Next();
                q.A = Vertex(s, center);
                q.B = Vertex(s, prev);
                q.C = Vertex(s, next);
                q.D = q.C;
                prev = next;
                continue;
            }
            // Between corners the outer edge is straight, so each piece is a convex quad. The pieces are even in
            // the angle round the clear ellipse as if it were a circle, so every chord stays close to it.
            float b0 = Round(from, hh, hw), b1 = Round(to, hh, hw);
            int pieces = Math.Max(1, (int)MathF.Ceiling((b1 - b0) / RingStep - 1e-3f));
            for (int k = 1; k <= pieces; k++)
            {
                float e0 = b0 + (b1 - b0) * (k - 1) / pieces, e1 = b0 + (b1 - b0) * k / pieces;
                var next = k == pieces ? Edge(s, center, hw, hh, to) : Edge(s, center, hw, hh, Round(e1, hw, hh));
                ref var q = ref Next();
                q.A = Vertex(s, Inner(center, hw * s.Hole, hh * s.Hole, e0));
                q.B = Vertex(s, prev);
                q.C = Vertex(s, next);
                q.D = Vertex(s, Inner(center, hw * s.Hole, hh * s.Hole, e1));
                prev = next;
            }
            from = to;
        }
    }

    /// <summary>
    /// A direction squeezed by <paramref name="sx"/> across and <paramref name="sy"/> down, in degrees clockwise from
    /// straight up, kept in the same quarter: (hh, hw) takes a direction on the sprite to the angle round its
    /// ellipse as a circle, (hw, hh) back.
    /// </summary>
    private static float Round(float degrees, float sx, float sy)
    {
        float a = degrees * Mathf.Deg2Rad;
        float b = MathF.Atan2(MathF.Sin(a) * sx, MathF.Cos(a) * sy) * Mathf.Rad2Deg;
        return degrees + Mathf.WrapSigned(b - degrees);
    }

    /// <summary>The point of the clear ellipse (half axes <paramref name="rx"/>, <paramref name="ry"/>) at an angle round it.</summary>
    private static Vector2 Inner(Vector2 center, float rx, float ry, float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        return center + new Vector2(MathF.Sin(a) * rx, -MathF.Cos(a) * ry);
    }

    /// <summary>Where a ray from the centre, <paramref name="degrees"/> clockwise from straight up, leaves the rectangle.</summary>
    private static Vector2 Edge(in SpriteShape s, Vector2 center, float hw, float hh, float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        float dx = MathF.Sin(a), dy = -MathF.Cos(a);
        float t = MathF.Min(MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue, MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue);
        return new Vector2(Math.Clamp(center.X + dx * t, s.X, s.X + s.W), Math.Clamp(center.Y + dy * t, s.Y, s.Y + s.H));
    }

    private static UiVertex Vertex(in SpriteShape s, Vector2 p) => new(p, new Vector2(
        s.U0 + (s.U1 - s.U0) * (p.X - s.X) / s.W,
        s.V0 + (s.V1 - s.V0) * (p.Y - s.Y) / s.H));

    private ref UiQuad Next()
    {
        if (Count == _quads.Length)
            Array.Resize(ref _quads, Count * 2);
        return ref _quads[Count++];
    }
}
