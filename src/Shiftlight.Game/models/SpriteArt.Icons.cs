/*
 * Paints each icon by joining, cutting and rotating distance shapes (negative inside) and filling
 * them in layers on the canvas it is given. Layers composite source over, so the order of calls is
 * part of the picture: a later fill covers an earlier one, and Erase cuts only what is already
 * drawn. The draw methods are listed in the Recipes table and run in parallel by CreateAtlas, so
 * they write to their own canvas and only read the shared gold colours. Coordinates are pixels
 * with y growing downwards, written for the size in the icon's recipe.
 */
using System.Numerics;
using Shiftlight.Platform;
using static Shiftlight.Game.Models.ArtPaint;

namespace Shiftlight.Game.Models;

// Icons at 128 px. Arrows, chevron, lock, star, check, token and wrench are white or grey for tinting; cash,
// gold, trophy and the flag carry their colours.
public static partial class SpriteArt
{
    /// <summary>
    /// Three steps of one metal shared by the coin and the trophy, so a change here shifts both
    /// icons; the card back mixes its own gold.
    /// </summary>
    private static readonly Color GoldLight = new(1f, 0.88f, 0.42f);
    private static readonly Color GoldMid = new(0.96f, 0.72f, 0.2f);
    private static readonly Color GoldDark = new(0.72f, 0.47f, 0.1f);

    /// <summary>
    /// Returns the shape instead of painting it, so the left and right arrows can turn the same
    /// outline by 90 degrees about the centre. The shaft starts at y 54, above the head's base at
    /// 62, and that overlap hides the joint.
    /// </summary>
    private static Shape ArrowUp(SpriteCanvas c) => Sdf.Grow(Sdf.Union(
        Sdf.Polygon([new(64, 12), new(112, 62), new(16, 62)]),
        Sdf.Rect(46, 54, 82, 116)), 3);

    private static void Chevron(SpriteCanvas c) =>
        c.Fill(Sdf.Polyline([new(22, 86), new(64, 42), new(106, 86)], 13), Color.White);

    private static void Check(SpriteCanvas c) =>
        c.Fill(Sdf.Polyline([new(20, 66), new(50, 96), new(108, 34)], 12), Color.White);

    private static void Lock(SpriteCanvas c)
    {
        // A ring of radius 26 and half-thickness 8 covers 18 to 34 from x = 64, which is 30 to 46
        // and 82 to 98: exactly the two legs. Only its half above y 48 is kept, and the legs carry
        // on from there.
        var shackle = Sdf.Union(
            Sdf.Intersect(Sdf.Shell(Sdf.Circle(new(64, 48), 26), 8), p => p.Y - 48f),
            Sdf.Rect(30, 48, 46, 64), Sdf.Rect(82, 48, 98, 64));
        c.Fill(shackle, Grey(0.86f));
        // The body starts at 58 and is painted after the shackle, so it hides the leg ends, which
        // reach 64.
        c.Fill(Sdf.Rect(20, 58, 108, 122, 12), Vertical(1f, 0.86f, 58, 122));
        c.Erase(Sdf.Union(Sdf.Circle(new(64, 84), 9), Sdf.Polygon([new(59, 88), new(69, 88), new(72, 106), new(56, 106)])));
    }

    // Two banknotes, the front one with a frame, a medallion and a dollar sign drawn as strokes.
    private static void Cash(SpriteCanvas c)
    {
        var mid = c.Center;
        c.Fill(Sdf.Rotate(Sdf.Rect(8, 30, 120, 94, 7), mid, -12f), new Color(0.15f, 0.44f, 0.22f));
        const float Tilt = 5f;
        var note = Sdf.Rect(6, 36, 122, 100, 7);
        // Every layer of the front note turns about the same centre by the same tilt, which keeps
        // them aligned. The gradient does not turn with them; it runs straight down the canvas.
        c.Fill(Sdf.Rotate(note, mid, Tilt), Vertical(new Color(0.42f, 0.82f, 0.45f), new Color(0.22f, 0.6f, 0.3f), 30, 104));
        c.Fill(Sdf.Rotate(Sdf.Shell(Sdf.Rect(14, 44, 114, 92, 4), 1.3f), mid, Tilt), new Color(0.75f, 0.95f, 0.72f));
        var medallion = mid + new Vector2(0, 4);
        c.Fill(Sdf.Rotate(Sdf.Circle(medallion, 21), mid, Tilt), new Color(0.58f, 0.9f, 0.58f));
        c.Fill(Sdf.Rotate(Dollar(medallion, 7.5f), mid, Tilt), new Color(0.08f, 0.35f, 0.14f));
    }

    /// <summary>
    /// Traces an S as two arcs of radius a, one centred a above m and one a below. The first runs
    /// from upper right over the top and left to end at m (-270 degrees points down); the second
    /// starts at m (-90 points up) and ends at lower left. Both must meet at m for one unbroken
    /// stroke.
    /// </summary>
    private static Shape Dollar(Vector2 m, float a)
    {
        var pts = new List<Vector2>();
        for (float deg = -30f; deg >= -270f; deg -= 15f)
            pts.Add(m + new Vector2(0, -a) + a * new Vector2(MathF.Cos(deg * MathF.PI / 180f), MathF.Sin(deg * MathF.PI / 180f)));
        for (float deg = -90f; deg <= 150f; deg += 15f)
            pts.Add(m + new Vector2(0, a) + a * new Vector2(MathF.Cos(deg * MathF.PI / 180f), MathF.Sin(deg * MathF.PI / 180f)));
        return Sdf.Union(Sdf.Polyline([.. pts], 3f), Sdf.Segment(m + new Vector2(0, -2.9f * a), m + new Vector2(0, 2.9f * a), 2f));
    }

    // A gold coin: bevelled rim, a face with a fine inner ring, an embossed star and a glint.
    private static void Gold(SpriteCanvas c)
    {
        var mid = c.Center;
        c.Fill(Sdf.Circle(mid, 62), Vertical(GoldMid, GoldDark, 2, 126));
        c.Fill(Sdf.Circle(mid, 56), Vertical(GoldLight, GoldMid, 8, 120));
        // The gradient is reversed against the disc around it, dark at the top and light at the
        // bottom, which makes the face look sunk inside the rim.
        c.Fill(Sdf.Circle(mid, 50), Vertical(GoldMid, GoldLight, 14, 114));
        c.Fill(Sdf.Shell(Sdf.Circle(mid, 45), 1.2f), GoldDark.WithAlpha(0.7f));
        var star = Sdf.Grow(Sdf.Star(mid + new Vector2(0, 3), 28, 12, 5), 2);
        // The star is stamped three times: pale towards the upper left, dark towards the lower
        // right, then the face on top. Only slivers of the first two remain, as the lit and shaded
        // edges, so the face must come last.
        c.Fill(Sdf.Move(star, new Vector2(-1.5f, -1.5f)), new Color(1f, 0.95f, 0.7f));
        c.Fill(Sdf.Move(star, new Vector2(2f, 2.5f)), new Color(0.62f, 0.38f, 0.06f));
        c.Fill(star, Vertical(new Color(0.99f, 0.8f, 0.3f), new Color(0.9f, 0.62f, 0.16f), 34, 94));
        var glint = mid + new Vector2(-26, -30);
        c.Fill(Sdf.Circle(glint, 14), Soft(Sdf.Circle(glint, 2), Color.White, 0.8f, 12f));
    }

    // A hex nut seen from above: six lit facets around a flat chamfered face and a threaded hole.
    private static void Token(SpriteCanvas c)
    {
        var mid = c.Center;
        var hex = Sdf.Grow(Sdf.Regular(mid, 54, 6), 6);
        c.Fill(hex, p =>
        {
            float a = Sdf.AngleOf(p - mid);
            // Snaps the angle to the middle of its 60 degree facet, so each facet gets one flat
            // tone: 75 becomes 90. Facet 330 lies 15 degrees off the light at 315 and gets about
            // 0.89; facet 150 faces away and gets about 0.31.
            float facet = MathF.Floor(a / 60f) * 60f + 30f;
            return Grey(0.6f + 0.3f * Vector2.Dot(Sdf.Dir(facet), Sdf.Dir(315f)));
        });
        c.Fill(Sdf.Circle(mid, 49), Vertical(0.92f, 0.66f, 15, 113));
        c.Fill(Sdf.Circle(mid, 26), Grey(0.38f));
        c.Fill(Sdf.Shell(Sdf.Circle(mid, 23.5f), 1f), Grey(0.6f));
        c.Erase(Sdf.Circle(mid, 20));
    }

    // An open-ended wrench with a ring at its tail, lying on the diagonal.
    private static void Wrench(SpriteCanvas c)
    {
        var m = c.Center;
        // The slot's rectangle runs far past the top of the head, so the jaw is open at that end;
        // the small circle rounds its floor.
        var head = Sdf.Subtract(Sdf.Circle(m + new Vector2(0, -38), 25),
            Sdf.Union(Sdf.Rect(m.X - 10, m.Y - 80, m.X + 10, m.Y - 38), Sdf.Circle(m + new Vector2(0, -38), 10)));
        var tail = Sdf.Subtract(Sdf.Circle(m + new Vector2(0, 46), 16), Sdf.Regular(m + new Vector2(0, 46), 8, 6));
        var wrench = Sdf.Union(head, Sdf.Segment(m + new Vector2(0, -18), m + new Vector2(0, 40), 11), tail);
        c.Fill(Sdf.Rotate(wrench, m, 45f), Color.White);
    }

    // A signal going out: a dot under three widening arcs.
    private static void Online(SpriteCanvas c)
    {
        var foot = new Vector2(64, 104);
        // Each band is 13 px wide with 13 px gaps: 23.5 to 36.5, 49.5 to 62.5 and 75.5 to 88.5
        // from the foot.
        var arcs = Sdf.Union(
            Sdf.Shell(Sdf.Circle(foot, 30), 6.5f),
            Sdf.Shell(Sdf.Circle(foot, 56), 6.5f),
            Sdf.Shell(Sdf.Circle(foot, 82), 6.5f));
        c.Fill(Sdf.Sector(arcs, foot, 315f, 90f), Color.White);
        c.Fill(Sdf.Circle(foot, 11), Color.White);
    }

    private static void Trophy(SpriteCanvas c)
    {
        // The bowl is the lower half of a circle of radius 36, as wide as the 72 px rectangle
        // above it, so the sides run on without a step.
        var cup = Sdf.Union(Sdf.Rect(28, 14, 100, 42), Sdf.Intersect(Sdf.Circle(new(64, 42), 36), p => 42f - p.Y));
        var handles = Sdf.Union(
            Sdf.Intersect(Sdf.Shell(Sdf.Circle(new(28, 38), 15), 4.5f), p => p.X - 30f),
            Sdf.Intersect(Sdf.Shell(Sdf.Circle(new(100, 38), 15), 4.5f), p => 98f - p.X));
        var body = Sdf.Union(cup, handles, Sdf.Rect(22, 9, 106, 19, 4), Sdf.Rect(57, 74, 71, 96), Sdf.Rect(40, 94, 88, 106, 3));
        // The highlight sits at x 50, left of the middle, and the blend reaches GoldDark at x 98.
        // Filling all the metal as one union keeps this gradient continuous across cup, handles
        // and foot.
        Paint metal = p => Color.Lerp(GoldLight, GoldDark, MathF.Abs(p.X - 50f) / 48f);
        c.Fill(body, metal);
        c.Fill(Sdf.Rect(30, 105, 98, 121, 4), Vertical(new Color(0.38f, 0.24f, 0.16f), new Color(0.24f, 0.14f, 0.09f), 105, 121));
        c.Fill(Sdf.Rect(48, 110, 80, 116, 2), GoldMid);
        c.Fill(Sdf.Grow(Sdf.Star(new(64, 44), 14, 6, 5), 1), GoldDark);
        c.Fill(Sdf.Segment(new(40, 22), new(42, 50), 3f), Grey(1f, 0.3f));
    }

    // A chequered flag in a breeze: the checks follow the wave, the folds are shaded.
    private static void ChequeredFlag(SpriteCanvas c)
    {
        const float Cell = 15f, Left = 4f, Top = 11f;
        static float Wave(float x) => 6f * MathF.Sin(x / 128f * 2.4f * MathF.PI + 0.6f);
        static float Slope(float x) => MathF.Cos(x / 128f * 2.4f * MathF.PI + 0.6f);
        var cloth = Sdf.Rect(Left, Top, Left + 8 * Cell, Top + 5 * Cell, 2);
        // Sampling the flat cloth at y minus the wave moves each column down by Wave(x). The cloth
        // spans 11 to 86 and the wave is at most 6, so it stays within 5 to 92 of the 96 px
        // height.
        Shape flag = p => cloth(new Vector2(p.X, p.Y - Wave(p.X)));
        c.Fill(flag, p =>
        {
            float u = (p.X - Left) / Cell, v = (p.Y - Wave(p.X) - Top) / Cell;
            // The product of sines changes sign at every cell border, which gives the chequer; the
            // gain of 2.5 and the clamp leave only a narrow soft edge. At u = v = 0.5 it is 1
            // (light), at u = 1.5, v = 0.5 it is 0 (dark).
            float check = Math.Clamp(0.5f + 2.5f * MathF.Sin(MathF.PI * u) * MathF.Sin(MathF.PI * v), 0f, 1f);
            float shade = 0.85f + 0.15f * Slope(p.X);
            return Grey((0.08f + 0.88f * check) * shade);
        });
    }

    // Eight rounded teeth on a wheel with a hole: the settings entry.
    private static void Cog(SpriteCanvas c)
    {
        var m = c.Center;
        // Slot 0 is the wheel and slots 1 to 8 the teeth. Array size, loop bound and angle step
        // belong together: twelve teeth would need 13 slots and 30 degrees.
        var teeth = new Shape[9];
        teeth[0] = Sdf.Circle(m, 42);
        for (int i = 0; i < 8; i++)
            teeth[i + 1] = Sdf.Rotate(Sdf.Box(m + new Vector2(0, -48), new Vector2(10, 13), 4), m, i * 45f);
        c.Fill(Sdf.Subtract(Sdf.Union(teeth), Sdf.Circle(m, 18)), Color.White);
    }
}
