/*
 * Tests the quads that SpriteGeometry.Build makes from a SpriteShape: how many, where they lie and
 * which part of the texture they show. Linear and sliced cases start from the rectangle in Shape
 * and compare exact corners, partly through the bounding box from Extent. Radial cases and those
 * with a clear middle sample a grid of points through InsideAny, since their outline matters and
 * not how it is cut up. Y grows downwards throughout.
 */
using System.Numerics;
using Shiftlight.Desktop.Ui;
using Shiftlight.Platform;

namespace Shiftlight.Desktop.Tests;

public class SpriteGeometryTests
{
    /// <summary>
    /// The rectangle spans x 100 to 300 and y 50 to 130, showing u 0.5 to 1 and v 0 to 0.5. The
    /// border is given in pixels and again as shares of a 256 by 128 texture: 16 becomes 0.0625 and
    /// 0.125. The last two zeros are the radial arc's start and end.
    /// </summary>
    private static SpriteShape Shape(SpriteType type = SpriteType.Simple, FillDirection fill = FillDirection.None, float amount = 1f,
        bool invert = false, float border = 0f) =>
        new(100, 50, 200, 80, 0.5f, 0f, 1f, 0.5f, border, border / 256f, border / 128f, type, fill, amount, invert, 0f, 0f);

    /// <summary>
    /// Bounding box of all quads in position and texture. It can't show gaps or overlaps, and with
    /// no quads it returns the extreme starting values, so callers check Count as well.
    /// </summary>
    private static (float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1) Extent(SpriteGeometry g)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        float u0 = float.MaxValue, v0 = float.MaxValue, u1 = float.MinValue, v1 = float.MinValue;
        for (int i = 0; i < g.Count; i++)
        {
            var q = g[i];
            foreach (var v in new[] { q.A, q.B, q.C, q.D })
            {
                x0 = MathF.Min(x0, v.Pos.X); y0 = MathF.Min(y0, v.Pos.Y); x1 = MathF.Max(x1, v.Pos.X); y1 = MathF.Max(y1, v.Pos.Y);
                u0 = MathF.Min(u0, v.Uv.X); v0 = MathF.Min(v0, v.Uv.Y); u1 = MathF.Max(u1, v.Uv.X); v1 = MathF.Max(v1, v.Uv.Y);
            }
        }
        return (x0, y0, x1, y1, u0, v0, u1, v1);
    }

    /// <summary>
    /// A quarter of the 200 width is 50, so the fill ends at x 150 and u 0.5 + 0.5 * 0.25 = 0.625;
    /// inverted, it starts at 300 - 50 = 250. Vertically a quarter of 80 is 20, giving y 110 to
    /// 130.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.None, 0.25f, false, 100, 50, 300, 130, 0.5f, 0f, 1f, 0.5f)]
    [InlineData(FillDirection.Horizontal, 0.25f, false, 100, 50, 150, 130, 0.5f, 0f, 0.625f, 0.5f)]   // from the left
    [InlineData(FillDirection.Horizontal, 0.25f, true, 250, 50, 300, 130, 0.875f, 0f, 1f, 0.5f)]     // from the right
    [InlineData(FillDirection.Vertical, 0.25f, false, 100, 110, 300, 130, 0.5f, 0.375f, 1f, 0.5f)]   // from the bottom
    [InlineData(FillDirection.Vertical, 0.25f, true, 100, 50, 300, 70, 0.5f, 0f, 1f, 0.125f)]        // from the top
    public void A_linear_fill_shows_the_filled_share_of_the_rectangle_and_of_its_texture(FillDirection fill, float amount, bool invert,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        var g = new SpriteGeometry();
        g.Build(Shape(fill: fill, amount: amount, invert: invert));
        Assert.Equal(1, g.Count);
        var e = Extent(g);
        Assert.Equal((x0, y0, x1, y1), (e.X0, e.Y0, e.X1, e.Y1));
        Assert.Equal(u0, e.U0, 4);
        Assert.Equal(v0, e.V0, 4);
        Assert.Equal(u1, e.U1, 4);
        Assert.Equal(v1, e.V1, 4);
    }

    [Fact]
    public void An_empty_fill_draws_nothing()
    {
        var g = new SpriteGeometry();
        g.Build(Shape(fill: FillDirection.Horizontal, amount: 0f));
        // Nothing means no quads at all, not a quad of zero width.
        Assert.Equal(0, g.Count);
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_corners_at_border_size_and_stretches_the_middle()
    {
        var g = new SpriteGeometry();
        g.Build(Shape(type: SpriteType.Sliced, border: 16));
        // Three rows of three, with the top left corner at index 0 and the middle at 4. C is the
        // corner opposite A, so the middle's C lies one border inside the far corner: 300 - 16 =
        // 284 and 130 - 16 = 114.
        Assert.Equal(9, g.Count);
        var topLeft = g[0];
        Assert.Equal(new Vector2(100, 50), topLeft.A.Pos);
        Assert.Equal(new Vector2(116, 66), topLeft.C.Pos);
        Assert.Equal(0.5f + 16f / 256f, topLeft.C.Uv.X, 5);
        Assert.Equal(16f / 128f, topLeft.C.Uv.Y, 5);
        var middle = g[4];
        Assert.Equal(new Vector2(284, 114), middle.C.Pos);
    }

    [Fact]
    public void A_filled_sliced_bar_is_clipped_at_the_fill_and_keeps_its_left_caps()
    {
        var g = new SpriteGeometry();
        // Half of 200 puts the cut at x 200. The left column (100 to 116) stays whole, the middle
        // one is cut short from 284 to 200, and the right one falls away, leaving two quads in
        // each of three rows.
        g.Build(Shape(type: SpriteType.Sliced, fill: FillDirection.Horizontal, amount: 0.5f, border: 16));
        var e = Extent(g);
        Assert.Equal(100f, e.X0);
        Assert.Equal(200f, e.X1);
        Assert.Equal(6, g.Count);   // left caps and middles; the right caps are past the fill
        Assert.Equal(new Vector2(116, 66), g[0].C.Pos);
    }

    [Theory]
    [InlineData(0.3f, 0f, 360f, false)]
    [InlineData(0.3f, 0f, 360f, true)]
    [InlineData(0.75f, 225f, 270f, false)]   // a gauge from the lower left over the top
    [InlineData(0.6f, 90f, 180f, true)]
    [InlineData(0.999f, 10f, 360f, false)]
    public void A_radial_fill_covers_exactly_the_arc_the_sprite_reports(float amount, float origin, float sweep, bool invert)
    {
        var world = new World(new SeededRandom(1));
        var go = world.CreateObject("gauge");
        go.Transform.Position = new Vector3(300, 200, 0);
        var sprite = go.AddComponent<UISprite>();
        sprite.Size = new Vector2(160, 100);
        sprite.FillDirection = FillDirection.Radial360;
        sprite.FillAmount = amount;
        sprite.RadialOrigin = origin;
        sprite.RadialSweep = sweep;
        sprite.Invert = invert;
        // Rect and RadialArc are read only after the sprite is fully set up, and feed the
        // geometry, so the drawn shape and RadialCovers answer for the same sprite.
        var (x, y, w, h) = sprite.Rect;
        var (start, end) = sprite.RadialArc;
        var g = new SpriteGeometry();
        g.Build(new SpriteShape(x, y, w, h, 0, 0, 1, 1, 0, 0, 0, SpriteType.Simple, FillDirection.Radial360, amount, invert, start, end));

        // Starting half a step in keeps the samples off the rectangle's edges and, at 160 by 100,
        // off its centre lines, where rounding could decide the answer.
        for (float py = y + 2.5f; py < y + h; py += 5f)
        {
            for (float px = x + 2.5f; px < x + w; px += 5f)
            {
                var p = new Vector2(px, py);
                Assert.True(sprite.RadialCovers(p) == InsideAny(g, p), $"point {p}");
            }
        }
    }

    [Fact]
    public void A_radial_fan_maps_the_texture_linearly_over_the_rectangle()
    {
        var g = new SpriteGeometry();
        g.Build(new SpriteShape(0, 0, 100, 100, 0.25f, 0.5f, 0.75f, 1f, 0, 0, 0, SpriteType.Simple, FillDirection.Radial360, 0.5f, false, 0f, 180f));
        for (int i = 0; i < g.Count; i++)
        {
            foreach (var v in new[] { g[i].A, g[i].B, g[i].C })
            {
                Assert.Equal(0.25f + 0.5f * v.Pos.X / 100f, v.Uv.X, 4);
                Assert.Equal(0.5f + 0.5f * v.Pos.Y / 100f, v.Uv.Y, 4);
            }
        }
    }

    /// <summary>
    /// Angles may run past 360: 225 to 395 passes through zero and ends at 35. The row from 10 to
    /// 370 is a full turn that doesn't begin at zero.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.None, 0f, 0f)]
    [InlineData(FillDirection.Radial360, 225f, 395f)]   // the dial's band ring, over its sweep
    [InlineData(FillDirection.Radial360, 10f, 370f)]
    [InlineData(FillDirection.Radial360, 100f, 130f)]
    public void A_sprite_with_a_clear_middle_covers_what_it_would_without_one_except_the_middle(FillDirection fill, float start, float end)
    {
        // The hole is a share of the half size, so 0.5 clears an ellipse with half axes of 75 and
        // 40.
        const float x = 40, y = 30, w = 300, h = 160, hole = 0.5f;
        var whole = new SpriteGeometry();
        var ring = new SpriteGeometry();
        whole.Build(new SpriteShape(x, y, w, h, 0, 0, 1, 1, 0, 0, 0, SpriteType.Simple, fill, 1f, false, start, end));
        ring.Build(new SpriteShape(x, y, w, h, 0, 0, 1, 1, 0, 0, 0, SpriteType.Simple, fill, 1f, false, start, end, hole));

        for (float py = y + 1.5f; py < y + h; py += 3f)
        {
            for (float px = x + 1.5f; px < x + w; px += 3f)
            {
                var p = new Vector2(px, py);
                // Scaled by the half sizes, the ellipse that touches the rectangle's sides has
                // radius 1, so r compares directly with hole.
                float dx = (px - x - w / 2f) / (w / 2f), dy = (py - y - h / 2f) / (h / 2f);
                // Points with r from about 0.483 (0.5 * cos 15°) to 0.5 go unchecked, because
                // there the answer depends on where the chords fall.
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // The inner edge is made of chords of the clear ellipse, each over at most 30 degrees: inside the
                // nearest of them nothing is drawn, and outside the ellipse all the sprite would draw is drawn.
                if (r < hole * MathF.Cos(15f * Mathf.Deg2Rad))
                    Assert.False(InsideAny(ring, p), $"point {p} is in the clear middle");
                else if (r > hole)
                    Assert.True(InsideAny(whole, p) == InsideAny(ring, p), $"point {p}");
            }
        }
        // The texture still lies on the rectangle as before, so the picture is unchanged.
        for (int i = 0; i < ring.Count; i++)
        {
            foreach (var v in new[] { ring[i].A, ring[i].B, ring[i].C, ring[i].D })
            {
                Assert.Equal((v.Pos.X - x) / w, v.Uv.X, 4);
                Assert.Equal((v.Pos.Y - y) / h, v.Uv.Y, 4);
            }
        }
    }

    [Fact]
    public void A_sliced_sprite_ignores_a_clear_middle()
    {
        var g = new SpriteGeometry();
        // Nine quads is the count the same sprite gives without a hole.
        g.Build(Shape(type: SpriteType.Sliced, border: 16) with { Hole = 0.5f });
        Assert.Equal(9, g.Count);
    }

    /// <summary>
    /// Splits each quad along its A to C diagonal. A quad with two equal corners works too: its
    /// collapsed half is turned down by InTriangle.
    /// </summary>
    private static bool InsideAny(SpriteGeometry g, Vector2 p)
    {
        for (int i = 0; i < g.Count; i++)
        {
            var q = g[i];
            if (InTriangle(p, q.A.Pos, q.B.Pos, q.C.Pos) || InTriangle(p, q.A.Pos, q.C.Pos, q.D.Pos))
                return true;
        }
        return false;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // Twice the signed area of the triangle o, u, v; the sign tells on which side of the edge
        // the point lies.
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        // A triangle collapsed to a point gives three zeros for every p, which the sign test below
        // would take as inside.
        if (MathF.Abs(d1) + MathF.Abs(d2) + MathF.Abs(d3) < 1e-3f)
            return false;
        // Mixed signs mean outside. Either winding is accepted, and a point on an edge counts as
        // inside.
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
