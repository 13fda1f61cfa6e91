/*
 * Adds the pieces that sit on a car's body by appending geometry to mesh builders the caller
 * passes in; no state is kept between calls. Positions are sampled from the body shape, so parts
 * follow each design: t runs from 0 at the tail to 1 at the nose along +Z, and u runs round a
 * cross-section, with 1 on the top centre line and smaller values on the +X side. Side profiles
 * are drawn flat in (z, y) and extruded across the car. The exhaust step returns its tip
 * positions, which the flame step needs as input.
 */
using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>Parts built on top of the body: mirrors, grille, plates, splitter, spoilers, exhausts, flames, cockpit.</summary>
internal static class CarAddOns
{
    private static readonly Color Dark = new(0.06f, 0.06f, 0.07f);
    private static readonly Color Slat = new(0.2f, 0.2f, 0.22f);
    private static readonly Color Chrome = new(0.85f, 0.85f, 0.87f);

    // Maps a side-view polygon (x = z, y = y) extruded along its Z onto the car's X axis.
    private static readonly Matrix4x4 SideToCar = new(0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 0, 1);

    /// <summary>
    /// Builds both door mirrors just behind the base of the windscreen. Each is a tapered housing
    /// and a stalk in the paint mesh, plus a dark glass in the trim mesh.
    /// </summary>
    public static void AddMirrors(CarBodyShape shape, MeshBuilder paint, MeshBuilder trim)
    {
        var c = shape.Design.Cabin;
        float t = c.ScreenBase - 0.045f;
        // Allocated once outside the loop, because stackalloc memory is released only when the
        // method returns. Each pass overwrites all eight corners.
        Span<Vector3> k = stackalloc Vector3[8];
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            // The two values lie equally far from the centre line at u = 1 (1 - 0.37 and 1 +
            // 0.37), so the mirrors sit symmetrically on the body.
            float u = side > 0 ? 0.63f : 1.37f;
            var root = shape.Point(t, u);
            var o = root + new Vector3(side * 0.11f, 0.05f, 0f);
            // Housing: deeper at the back, tapering to the front.
            for (int i = 0; i < 8; i++)
            {
                // The bits of i name the corner: bit 0 is outer, bit 1 is front and bit 2 is top.
                // Corner 5 (binary 101) is therefore outer, back and top. AddHexahedron receives
                // the corners in this order, so keep it when changing the shape.
                bool outer = (i & 1) != 0, back = (i & 2) == 0, top = (i & 4) != 0;
                float x = outer ? side * 0.085f : -side * 0.07f;
                float y = top ? 0.05f : -0.045f;
                float z = back ? -0.035f : 0.04f;
                if (!back)
                {
                    y *= 0.75f;
                    x *= 0.8f;
                }
                k[i] = o + new Vector3(x, y, z);
            }
            paint.AddHexahedron(k, Color.White);
            paint.AddBox((root + o) * 0.5f + new Vector3(0f, -0.02f, 0.01f), new Vector3(0.1f, 0.025f, 0.04f), Color.White);
            // The glass lies at -0.037, just behind the housing's back face at -0.035, so the two
            // surfaces do not flicker against each other. It is inset on all four edges, which
            // leaves a painted rim.
            trim.AddQuad(o + new Vector3(-side * 0.062f, -0.038f, -0.037f), o + new Vector3(side * 0.078f, -0.038f, -0.037f),
                o + new Vector3(side * 0.078f, 0.043f, -0.037f), o + new Vector3(-side * 0.062f, 0.043f, -0.037f), Dark);
        }
    }

    /// <summary>The outline of an end cap at t as a counter-clockwise polygon in (x, y).</summary>
    private static Vector2[] CapOutline(CarBodyShape shape, float t)
    {
        var columns = CarBodyMesh.RingColumns();
        var pts = new Vector2[columns.Length];
        for (int i = 0; i < columns.Length; i++)
        {
            var p = shape.Point(t, columns[i]);
            pts[i] = new Vector2(p.X, p.Y);
        }
        // The ring runs up the +X side first, which is counter-clockwise seen from the front already.
        return pts;
    }

    /// <summary>
    /// Builds the front end at t = 1: grille, three slats, number plate and, if the design has one,
    /// a splitter.
    /// </summary>
    public static void AddNose(CarBodyShape shape, MeshBuilder trim, MeshBuilder plates)
    {
        var d = shape.Design;
        float z = shape.Z(1f);
        var outline = CapOutline(shape, 1f);
        float ys = d.Sill.Evaluate(1f), hb = d.Belt.Evaluate(1f);
        // The grille is the nose outline shrunk about a point 42% of the way from sill to belt, so
        // it keeps the shape of the nose at any width and height factor.
        var centre = new Vector2(0f, ys + 0.42f * (hb - ys));
        var grille = new Vector2[outline.Length];
        for (int i = 0; i < outline.Length; i++)
            grille[i] = centre + (outline[i] - centre) * new Vector2(d.GrilleWidth, d.GrilleHeight);
        // The layers step outwards to stay visible: the grille face is at z + 0.006, the slats
        // reach z + 0.013 and the plate sits at z + 0.014. Moving one means checking the others.
        trim.AddExtrusion(grille, z - 0.01f, z + 0.006f, Dark);
        float gw = d.GrilleWidth * shape.HalfWidth(1f) * 0.85f;
        for (int i = -1; i <= 1; i++)
            trim.AddBox(new Vector3(0f, centre.Y + i * 0.05f, z + 0.008f), new Vector3(gw * 1.6f, 0.012f, 0.01f), Slat);
        Plate(plates, new Vector3(0f, ys + 0.3f * (hb - ys), z + 0.014f), front: true);
        if (d.Splitter)
        {
            float w = shape.HalfWidth(1f) * 0.95f;
            // The box is 0.32 deep and centred 0.08 behind the nose, so it sticks out 0.08 in
            // front and runs 0.24 back under the body.
            trim.AddBox(new Vector3(0f, ys - 0.005f, z - 0.08f), new Vector3(w * 2f, 0.02f, 0.32f), Dark);
        }
    }

    /// <summary>
    /// Builds the rear end at t = 0: a dark lower panel, five upright fins and the number plate.
    /// </summary>
    public static void AddTail(CarBodyShape shape, MeshBuilder trim, MeshBuilder plates)
    {
        var d = shape.Design;
        float z = shape.Z(0f);
        float ys = d.Sill.Evaluate(0f), hb = d.Belt.Evaluate(0f);
        float w = shape.HalfWidth(0f);
        trim.AddBox(new Vector3(0f, ys + 0.06f, z - 0.004f), new Vector3(w * 1.55f, 0.12f, 0.03f), Dark);
        for (int i = -2; i <= 2; i++)
            trim.AddBox(new Vector3(i * w * 0.16f, ys + 0.03f, z - 0.03f), new Vector3(0.012f, 0.08f, 0.06f), Slat);
        // The plate lies at z - 0.008, deeper than the lower panel's face at z - 0.019, so it
        // shows only above that panel, whose top is at ys + 0.12. With a half height of 0.06, it
        // clears the panel when the belt is at least 0.4 above the sill.
        Plate(plates, new Vector3(0f, ys + 0.45f * (hb - ys), z - 0.008f), front: false);
    }

    /// <summary>
    /// Adds a 0.52 by 0.12 textured quad centred on c. For the rear plate n is -1, which swaps left
    /// and right: someone looking at the tail sees +X on their left, so the text still reads
    /// correctly and the corners stay counter-clockwise from outside.
    /// </summary>
    private static void Plate(MeshBuilder b, Vector3 c, bool front)
    {
        const float hw = 0.26f, hh = 0.06f;
        var n = front ? 1f : -1f;
        // Seen from outside, U runs left to right across the characters.
        var l = new Vector3(-hw * n, 0f, 0f);
        var r = new Vector3(hw * n, 0f, 0f);
        b.AddQuad(c + l - Vector3.UnitY * hh, c + r - Vector3.UnitY * hh, c + r + Vector3.UnitY * hh, c + l + Vector3.UnitY * hh,
            Color.White, new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
    }

    /// <summary>A spoiler's painted and dark pieces; nothing for <see cref="SpoilerStyle.None"/>.</summary>
    public static void AddSpoiler(CarBodyShape shape, SpoilerStyle style, MeshBuilder paint, MeshBuilder trim)
    {
        // Spoilers are sized from the half width near the tail, so they scale with the car. The
        // roof blade takes its width from the roof instead.
        float w = shape.HalfWidth(0.05f);
        switch (style)
        {
            case SpoilerStyle.Lip:
                Lip(shape, paint, 0.012f, 0.07f, 0.035f, w * 0.82f);
                break;
            case SpoilerStyle.Ducktail:
                Lip(shape, paint, 0.008f, 0.11f, 0.075f, w * 0.86f);
                break;
            case SpoilerStyle.Roof:
                RoofLip(shape, paint);
                break;
            case SpoilerStyle.Wing:
                Wing(shape, paint, trim, 0.08f, 0.17f, w * 0.92f, 0.3f, paintBlade: true);
                break;
            case SpoilerStyle.TallWing:
                Wing(shape, paint, trim, 0.06f, 0.3f, w * 0.98f, 0.38f, paintBlade: false);
                break;
            case SpoilerStyle.Fin:
                Fin(shape, paint);
                Lip(shape, paint, 0.01f, 0.06f, 0.03f, w * 0.8f);
                break;
        }
    }

    /// <summary>
    /// t0 is the tail end and t1 the front end. The top rises from 0.004 above the deck at t1 to
    /// the full height at t0. Deck heights are read on the centre line, so the sink has to cover
    /// the drop towards the sides.
    /// </summary>
    private static void Lip(CarBodyShape shape, MeshBuilder paint, float t0, float t1, float height, float halfWidth)
    {
        float z0 = shape.Z(t0), z1 = shape.Z(t1);
        float y0 = shape.Point(t0, 1f).Y, y1 = shape.Point(t1, 1f).Y;
        float sink = 0.07f;
        // Side profile: a wedge rising towards the tail, sunk into the deck so it meets it at the shoulders.
        paint.AddExtrusion([new(z0, y0 - sink), new(z1, y1 - sink), new(z1, y1 + 0.004f), new(z0, y0 + height)],
            -halfWidth, halfWidth, Color.White, SideToCar);
    }

    private static void RoofLip(CarBodyShape shape, MeshBuilder paint)
    {
        var c = shape.Design.Cabin;
        float z = shape.Z(c.RoofRear), y = c.RoofHeight;
        float hw = c.RoofWidth * shape.HalfWidth(c.RoofRear) * 0.95f;
        // A blade carrying the roof line back over the rear glass.
        paint.AddExtrusion([new(z + 0.06f, y - 0.03f), new(z + 0.06f, y + 0.004f), new(z - 0.2f, y - 0.012f), new(z - 0.19f, y - 0.05f)],
            -hw, hw, Color.White, SideToCar);
    }

    /// <summary>
    /// Builds a blade on two posts with end plates. The height is measured from the deck's centre
    /// line, and paintBlade chooses whether the blade goes into the paint or the dark trim mesh.
    /// </summary>
    private static void Wing(CarBodyShape shape, MeshBuilder paint, MeshBuilder trim, float t, float height, float halfWidth,
        float chord, bool paintBlade)
    {
        float z = shape.Z(t) + 0.05f;
        float deck = shape.Point(t + 0.02f, 1f).Y;
        float y = deck + height;
        Vector2[] foil = [new(z - chord * 0.5f, y), new(z - chord * 0.15f, y - 0.012f), new(z + chord * 0.5f, y + 0.018f),
            new(z + chord * 0.3f, y + 0.035f), new(z - chord * 0.2f, y + 0.03f), new(z - chord * 0.5f, y + 0.045f)];
        (paintBlade ? paint : trim).AddExtrusion(foil, -halfWidth, halfWidth, paintBlade ? Color.White : Dark, SideToCar);
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            float x = side * halfWidth * 0.62f;
            float foot = shape.Point(t + 0.02f, side > 0 ? 0.85f : 1.15f).Y;
            // The post is 0.05 longer than the gap, so it runs 0.025 into the deck and 0.025 into
            // the blade, leaving no visible joint at either end.
            trim.AddBox(new Vector3(x, (foot + y) * 0.5f, z + 0.02f), new Vector3(0.025f, y - foot + 0.05f, 0.09f), Dark);
            paint.AddBox(new Vector3(side * (halfWidth + 0.006f), y + 0.02f, z), new Vector3(0.012f, 0.13f, chord * 1.1f), Color.White);
        }
    }

    private static void Fin(CarBodyShape shape, MeshBuilder paint)
    {
        var c = shape.Design.Cabin;
        var poly = new List<Vector2>();
        const int n = 8;
        // Bottom edge follows the roof and deck (sunk a little); the top edge climbs towards the tail.
        for (int i = 0; i <= n; i++)
        {
            float t = c.RoofFront - (c.RoofFront - 0.03f) * i / n;
            poly.Add(new Vector2(shape.Z(t), shape.Point(t, 1f).Y - 0.03f));
        }
        // A shark fin: level off the roof, dropping towards the tail.
        float top = c.RoofHeight;
        poly.Add(new Vector2(shape.Z(0.03f), shape.Point(0.03f, 1f).Y + 0.12f));
        poly.Add(new Vector2(shape.Z(0.12f), top - 0.05f));
        poly.Add(new Vector2(shape.Z(c.RoofRear), top + 0.005f));
        poly.Add(new Vector2(shape.Z(c.RoofFront), c.RoofHeight - 0.01f));
        // The points run back along the bottom and forward along the top, which is clockwise in
        // (z, y). Reversing them gives the counter-clockwise order the other side profiles use.
        poly.Reverse();
        paint.AddExtrusion([.. poly], -0.012f, 0.012f, Color.White, SideToCar);
    }

    /// <summary>
    /// Exhaust tips: twin round pipes (variant 0), a centre quad (variant 1) or two pairs out at the corners
    /// (variant 2); returns the tip centres.
    /// </summary>
    public static List<(Vector3 Tip, float Radius)> AddExhaust(CarBodyShape shape, MeshBuilder b, int variant)
    {
        var d = shape.Design;
        float z = shape.Z(0f);
        float ys = d.Sill.Evaluate(0f);
        var tips = new List<(Vector3, float)>();
        if (variant == 0)
        {
            float x = d.ExhaustSpread * shape.HalfWidth(0f);
            foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
                tips.Add((new Vector3(side * x, ys + 0.06f, z - 0.07f), 0.045f));
        }
        else if (variant == 2)
        {
            float x = 0.72f * shape.HalfWidth(0f);
            foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
            {
                foreach (float dx in (ReadOnlySpan<float>)[-0.05f, 0.05f])
                    tips.Add((new Vector3(side * x + dx, ys + 0.055f, z - 0.06f), 0.04f));
            }
        }
        else
        {
            // Reached for variant 1 and for any value other than 0 and 2.
            foreach (float x in (ReadOnlySpan<float>)[-0.05f, 0.05f])
            {
                foreach (float y in (ReadOnlySpan<float>)[0.045f, 0.13f])
                    tips.Add((new Vector3(x, ys + y, z - 0.06f), 0.037f));
            }
        }
        // Pipes are turned lathes: Y becomes the backwards direction.
        var back = Matrix4x4.CreateRotationX(-MathF.PI / 2f);
        foreach (var (tip, r) in tips)
        {
            // The profile runs along the outer wall to the mouth at y = 0, steps in by 0.007 and
            // goes 0.12 back inside, where the dark last colour makes the pipe look hollow.
            // Negative y points into the car, so the outer wall starts 0.22 ahead of the tip.
            b.AddLathe([new(r, -0.22f), new(r, 0f), new(r - 0.007f, 0f), new(r - 0.007f, -0.12f)], 12, Chrome,
                back * Matrix4x4.CreateTranslation(tip), hardEdges: true, colors: [Chrome, Chrome, Chrome, Dark]);
        }
        return tips;
    }

    /// <summary>Blue-white nitro flames leaving the given tips.</summary>
    public static void AddFlames(MeshBuilder b, List<(Vector3 Tip, float Radius)> tips)
    {
        var back = Matrix4x4.CreateRotationX(-MathF.PI / 2f);
        foreach (var (tip, r) in tips)
        {
            // Uses the same rotation as the pipes, so each flame starts at the pipe's mouth and
            // points backwards. Its size follows the tip radius: 0.045 gives an outer cone of
            // about 0.056 and a core of about 0.032.
            var at = back * Matrix4x4.CreateTranslation(tip);
            b.AddCone(r * 1.25f, 0f, 0.75f, 10, new Color(0.45f, 0.65f, 1f), at, new Color(0f, 0.02f, 0.2f));
            b.AddCone(r * 0.7f, 0f, 0.38f, 8, new Color(1f, 1f, 1f), at, new Color(0.25f, 0.45f, 1f));
        }
    }

    /// <summary>Seats, a steering wheel, roll hoops and a framed windscreen for an open car.</summary>
    public static void AddOpenCockpit(CarBodyShape shape, MeshBuilder interior, MeshBuilder glass, MeshBuilder trim)
    {
        var c = shape.Design.Cabin;
        float zRear = shape.Z(c.RearBase), zFront = shape.Z(c.ScreenBase);
        // The floor is the body surface on the centre line midway between the cabin's rear and
        // front ends. Seats, hoops and steering wheel are all placed relative to it.
        float floor = shape.Point((c.RearBase + c.ScreenBase) * 0.5f, 1f).Y;
        float seatZ = zRear + (zFront - zRear) * 0.3f;
        var seat = new Color(0.12f, 0.1f, 0.1f);
        foreach (float x in (ReadOnlySpan<float>)[-0.33f, 0.33f])
        {
            interior.AddBox(new Vector3(x, floor + 0.05f, seatZ + 0.12f), new Vector3(0.42f, 0.1f, 0.42f), seat);
            // Built at the origin, then tilted and only then moved, so the backrest leans
            // rearwards about its own centre. Swapping the two matrices would swing it about the
            // car's origin.
            interior.AddBox(Vector3.Zero, new Vector3(0.42f, 0.4f, 0.1f), seat,
                Matrix4x4.CreateRotationX(-0.25f) * Matrix4x4.CreateTranslation(x, floor + 0.26f, seatZ - 0.1f));
            // A hoop behind each seat: half a torus standing across the car.
            var hoop = Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, floor + 0.36f, seatZ - 0.24f);
            trim.AddTorus(0.15f, 0.02f, 10, 6, Chrome, hoop, MathF.PI);
        }
        var wheel = Matrix4x4.CreateRotationX(MathF.PI / 2f - 0.4f) * Matrix4x4.CreateTranslation(-0.33f, floor + 0.42f, seatZ + 0.5f);
        interior.AddTorus(0.17f, 0.018f, 14, 5, new Color(0.08f, 0.08f, 0.08f), wheel);
        // Windscreen: a raked pane in a dark frame standing on the scuttle.
        float zs = zFront - 0.03f;
        float ys = shape.Point(c.ScreenBase, 1f).Y;
        float hw = shape.HalfWidth(c.ScreenBase) * 0.8f;
        // The pane's edge is 0.38 long: it rises about 0.32 and leans back about 0.2.
        var up = Vector3.Normalize(new Vector3(0f, 0.32f, -0.2f)) * 0.38f;
        var bl = new Vector3(-hw, ys, zs);
        var br = new Vector3(hw, ys, zs);
        // The same pane is added twice with opposite winding, so it can be seen from both outside
        // and inside when back faces are culled.
        glass.AddQuad(br, bl, bl + up, br + up, Color.White);
        glass.AddQuad(bl, br, br + up, bl + up, Color.White);
        trim.AddBox((bl + br) * 0.5f + up, new Vector3(hw * 2f + 0.04f, 0.025f, 0.03f), Dark);
        foreach (var p in (ReadOnlySpan<Vector3>)[bl, br])
        {
            // The angle turns the box's Y axis onto the pane's slope, about 32 degrees back, so
            // each post follows the glass edge from its foot to the top bar.
            var m = Matrix4x4.CreateRotationX(MathF.Atan2(up.Z, up.Y)) * Matrix4x4.CreateTranslation(p + up * 0.5f);
            trim.AddBox(Vector3.Zero, new Vector3(0.03f, up.Length(), 0.03f), Dark, m);
        }
    }
}
