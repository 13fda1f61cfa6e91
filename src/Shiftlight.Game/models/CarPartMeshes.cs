/*
 * Adds optional bodywork to a car as simple solids and thin patches laid over the stock shell.
 * CarMeshSet.Generate calls the Add methods with a fresh paint builder and a fresh trim builder
 * per style; a builder left empty means that style has no such mesh. Positions are read from
 * CarBodyShape, where t runs from 0 at the tail to 1 at the nose, z grows towards the front and u
 * = 1 is the centre line on top. Solids are sunk slightly into the shell to hide the joint, and
 * dark faces are lifted slightly off it so they don't flicker against the paint.
 */
using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>The alternative parts of a car: hoods, roof scoops, roof spoilers and the body-kit pieces.</summary>
internal static class CarPartMeshes
{
    private static readonly Color Dark = new(0.06f, 0.06f, 0.07f);
    private static readonly Color Carbon = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Slat = new(0.3f, 0.3f, 0.32f);
    private static readonly Color Stripe = new(0.75f, 0.76f, 0.78f);

    // Maps a side-view polygon (x = z, y = y) extruded along its Z onto the car's X axis.
    private static readonly Matrix4x4 SideToCar = new(0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 0, 1);

    /// <summary>Bonnet between the scuttle and the nose, in t.</summary>
    private static (float T0, float T1) Bonnet(CarBodyShape shape) => (shape.Design.Cabin.ScreenBase + 0.05f, 0.94f);

    /// <summary>
    /// A style without a case adds nothing, which leaves both builders empty and the shell's own
    /// bonnet showing.
    /// </summary>
    public static void AddHood(CarBodyShape shape, HoodStyle style, MeshBuilder paint, MeshBuilder trim)
    {
        var (b0, b1) = Bonnet(shape);
        switch (style)
        {
            case HoodStyle.Vented:
                {
                    // The vents cover 30% to 62% of the bonnet's length. If ScreenBase were 0.65,
                    // the bonnet would run from 0.70 to 0.94 and the vents from 0.772 to about
                    // 0.849. The two u ranges mirror each other about 1.
                    float v0 = b0 + (b1 - b0) * 0.3f, v1 = b0 + (b1 - b0) * 0.62f;
                    foreach (var (u0, u1) in (ReadOnlySpan<(float, float)>)[(0.7f, 0.86f), (1.14f, 1.3f)])
                    {
                        CarBodyMesh.AddShellPatch(trim, shape, v0, v1, u0, u1, 0.005f, Dark);
                        for (int i = 1; i < 5; i++)
                        {
                            // Four slats at the inner fifths of the opening, so none lies on its
                            // edge. They are raised 0.009 against the panel's 0.005 to stay
                            // visible above it.
                            float t = v0 + (v1 - v0) * i / 5f;
                            CarBodyMesh.AddShellPatch(trim, shape, t - 0.004f, t + 0.004f, u0 + 0.01f, u1 - 0.01f, 0.009f, Slat);
                        }
                    }
                    break;
                }
            case HoodStyle.Scooped:
                {
                    // A painted scoop down the middle, tallest at its open front.
                    float s0 = b0 + (b1 - b0) * 0.05f, s1 = b0 + (b1 - b0) * 0.72f;
                    const int n = 6;
                    var poly = new List<Vector2>();
                    for (int i = 0; i <= n; i++)
                    {
                        float t = s0 + (s1 - s0) * i / n;
                        // The underside follows the bonnet's curve through seven points, 0.03
                        // below the surface, so no gap opens under the scoop where the bonnet is
                        // arched.
                        poly.Add(new Vector2(shape.Z(t), shape.Point(t, 1f).Y - 0.03f));
                    }
                    float top = shape.Point(s1, 1f).Y + 0.1f;
                    // Closes the outline from front to back: the top is 0.1 above the bonnet at
                    // the front and only 0.008 at the rear, which gives the wedge.
                    poly.Add(new Vector2(shape.Z(s1), top));
                    poly.Add(new Vector2(shape.Z(s0), shape.Point(s0, 1f).Y + 0.008f));
                    float hw = 0.24f;
                    paint.AddExtrusion([.. poly], -hw, hw, Color.White, SideToCar);
                    float zf = shape.Z(s1) + 0.003f, yb = shape.Point(s1, 1f).Y + 0.012f;
                    // The mouth is a dark quad 0.003 ahead of the front face, not a real hole. It
                    // is inset 0.025 at the sides and 0.012 at top and bottom, so a painted rim
                    // remains around it.
                    trim.AddQuad(new Vector3(-hw + 0.025f, yb, zf), new Vector3(hw - 0.025f, yb, zf), new Vector3(hw - 0.025f, top - 0.012f, zf),
                        new Vector3(-hw + 0.025f, top - 0.012f, zf), Dark);
                    break;
                }
            case HoodStyle.Carbon:
                // A bare carbon bonnet with twin silver pinstripes, so it shows on a dark car too.
                CarBodyMesh.AddShellPatch(trim, shape, b0 - 0.02f, b1, 0.57f, 1.43f, 0.006f, Carbon);
                // The pinstripes are lifted 0.01 against the carbon's 0.006 and stop 0.005 short
                // of it in t at both ends, so they lie wholly on the carbon.
                foreach (var (u0, u1) in (ReadOnlySpan<(float, float)>)[(0.9f, 0.94f), (1.06f, 1.1f)])
                    CarBodyMesh.AddShellPatch(trim, shape, b0 - 0.015f, b1 - 0.005f, u0, u1, 0.01f, Stripe);
                break;
        }
    }

    public static void AddScoop(CarBodyShape shape, ScoopStyle style, MeshBuilder paint, MeshBuilder trim)
    {
        if (style == ScoopStyle.None)
            return;
        var c = shape.Design.Cabin;
        bool snorkel = style == ScoopStyle.Snorkel;
        float span = c.RoofFront - c.RoofRear;
        // Both ends are fractions of the roof length, measured back from its front edge. With a
        // roof from t = 0.4 to 0.6, a snorkel spans 0.584 down to 0.514 and the other scoop 0.576
        // down to 0.446.
        float f = c.RoofFront - span * (snorkel ? 0.08f : 0.12f);
        float r = f - span * (snorkel ? 0.35f : 0.65f);
        float h = snorkel ? 0.16f : 0.075f, hw = snorkel ? 0.14f : 0.24f;
        float yf = shape.Point(f, 1f).Y, yr = shape.Point(r, 1f).Y;
        // Side profile: open and tall at the front, running back into the roof.
        paint.AddExtrusion([new(shape.Z(r), yr - 0.03f), new(shape.Z(f), yf - 0.03f), new(shape.Z(f), yf + h), new(shape.Z(r), yr + 0.006f)],
            -hw, hw, Color.White, SideToCar);
        float zf = shape.Z(f) + 0.003f;
        trim.AddQuad(new Vector3(-hw + 0.02f, yf + 0.01f, zf), new Vector3(hw - 0.02f, yf + 0.01f, zf), new Vector3(hw - 0.02f, yf + h - 0.012f, zf),
            new Vector3(-hw + 0.02f, yf + h - 0.012f, zf), Dark);
    }

    public static void AddRoofSpoiler(CarBodyShape shape, RoofSpoilerStyle style, MeshBuilder paint, MeshBuilder trim)
    {
        switch (style)
        {
            case RoofSpoilerStyle.Blade:
                {
                    // A blade off the back of the roof, kicked up at its trailing edge, with small end plates.
                    var c = shape.Design.Cabin;
                    float z = shape.Z(c.RoofRear), y = c.RoofHeight;
                    // RoofWidth is a fraction of the body's half width here, and the blade takes
                    // 95% of that so it stays inside the roof edges.
                    float hw = c.RoofWidth * shape.HalfWidth(c.RoofRear) * 0.95f;
                    // The blade starts 0.08 ahead of the roof's rear edge, which anchors it in the
                    // roof, and reaches 0.3 behind it.
                    Vector2[] blade = [new(z + 0.08f, y - 0.035f), new(z + 0.08f, y + 0.006f), new(z - 0.3f, y + 0.035f), new(z - 0.29f, y - 0.03f)];
                    paint.AddExtrusion(blade, -hw, hw, Color.White, SideToCar);
                    foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
                        trim.AddBox(new Vector3(side * (hw + 0.006f), y, z - 0.12f), new Vector3(0.012f, 0.08f, 0.3f), Dark);
                    break;
                }
            case RoofSpoilerStyle.Vortex:
                {
                    // A row of small fins along the back of the roof.
                    var c = shape.Design.Cabin;
                    float t = c.RoofRear + (c.RoofFront - c.RoofRear) * 0.12f;
                    float hw = c.RoofWidth * shape.HalfWidth(t) * 0.8f;
                    Span<Vector3> k = stackalloc Vector3[8];
                    for (int i = 0; i < 7; i++)
                    {
                        float x = -hw + 2f * hw * i / 6f;
                        // Turns a sideways position into the shell's u, which falls as x grows: x
                        // = 0 gives 1, and the full half width on the right gives 0.6.
                        float u = 1f - x / shape.HalfWidth(t) * 0.4f;
                        // Only height and z are taken from the shell. X is set back to the exact
                        // value so the seven fins stay evenly spaced.
                        var p = shape.Point(t, Math.Clamp(u, 0.6f, 1.4f)) with { X = x };
                        for (int j = 0; j < 8; j++)
                        {
                            // The bits of j pick the corner: bit 0 the right side, bit 1 the
                            // front, bit 2 the top. The top rises from 0.015 at the front to 0.085
                            // at the back, and the bottom sits 0.02 inside the roof.
                            bool right = (j & 1) != 0, back = (j & 2) == 0, top = (j & 4) != 0;
                            float y = top ? (back ? 0.085f : 0.015f) : -0.02f;
                            k[j] = p + new Vector3(right ? 0.008f : -0.008f, y, back ? -0.09f : 0.07f);
                        }
                        trim.AddHexahedron(k, Dark);
                    }
                    break;
                }
        }
    }

    public static void AddFrontBumper(CarBodyShape shape, BodyKitStyle kit, MeshBuilder paint, MeshBuilder trim)
    {
        var d = shape.Design;
        float z = shape.Z(1f), ys = d.Sill.Evaluate(1f);
        float wf = shape.HalfWidth(0.985f) * 0.88f, wr = shape.HalfWidth(0.93f) * 0.9f;
        bool wide = kit == BodyKitStyle.Wide;
        float depth = wide ? 0.09f : 0.06f;
        // A painted air dam under the nose.
        Slab(paint, -wf, wf, -wr, wr, z + 0.02f, shape.Z(0.93f), ys - depth, ys + 0.03f, Color.White);
        float lip = wide ? 0.13f : 0.05f;
        // Offset and length together make the lip run from 0.1 behind the nose to exactly lip
        // ahead of it: 0.13 for the wide kit, 0.05 otherwise. Its top touches the underside of the
        // dam.
        trim.AddBox(new Vector3(0f, ys - depth - 0.008f, z + lip * 0.5f - 0.05f), new Vector3(wf * 2f + (wide ? 0.06f : 0f), 0.016f, lip + 0.1f), Dark);
        if (!wide)
            return;
        // Intakes in the dam and canards on its corners.
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            trim.AddBox(new Vector3(side * wf * 0.62f, ys - depth * 0.5f, z + 0.022f), new Vector3(wf * 0.5f, depth * 0.6f, 0.01f), Dark);
            // Order matters: the canard is tilted and turned about its own centre, then moved to
            // the corner. Translating first would swing it around the car's origin. The turn takes
            // the sign of the side, so the pair is mirrored.
            var m = Matrix4x4.CreateRotationX(-0.25f) * Matrix4x4.CreateRotationY(side * 0.3f)
                * Matrix4x4.CreateTranslation(side * (wf + 0.01f), ys + 0.05f, z - 0.08f);
            trim.AddBox(Vector3.Zero, new Vector3(0.09f, 0.012f, 0.14f), Dark, m);
        }
    }

    public static void AddRearBumper(CarBodyShape shape, BodyKitStyle kit, MeshBuilder paint, MeshBuilder trim)
    {
        var d = shape.Design;
        float z = shape.Z(0f), ys = d.Sill.Evaluate(0f);
        float w = shape.HalfWidth(0.03f) * 0.86f;
        bool wide = kit == BodyKitStyle.Wide;
        float depth = wide ? 0.07f : 0.045f;
        // A dark diffuser under the tail with upright fins.
        float zb = shape.Z(0.07f);
        // Runs from 0.04 behind the tail forward to t = 0.07.
        trim.AddBox(new Vector3(0f, ys - depth, (z + zb) * 0.5f - 0.02f), new Vector3(w * 2f, 0.016f, zb - z + 0.04f), Dark);
        int fins = wide ? 5 : 3;
        for (int i = 0; i < fins; i++)
        {
            // Spreads the fins evenly from -0.7 to 0.7 of the width: three sit at -0.7, 0 and 0.7,
            // five at steps of 0.35. The division needs at least two fins.
            float x = -w * 0.7f + 1.4f * w * i / (fins - 1);
            trim.AddBox(new Vector3(x, ys - depth * 0.5f + 0.01f, z + 0.02f), new Vector3(0.012f, depth + 0.02f, 0.16f), Dark);
        }
        // Other kits add no painted geometry here, so their rear bumper has only a trim mesh.
        if (wide)
        {
            // Painted corners that carry the wide arches round the tail.
            foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
                paint.AddBox(new Vector3(side * w * 0.95f, ys - 0.01f, z + 0.08f), new Vector3(w * 0.3f, 0.08f, 0.2f), Color.White);
        }
    }

    public static void AddSideSkirts(CarBodyShape shape, BodyKitStyle kit, MeshBuilder paint, MeshBuilder trim)
    {
        bool wide = kit == BodyKitStyle.Wide;
        float out0 = wide ? 0.055f : 0.03f;
        // The skirt fills the space between the wheel arches, kept 0.05 clear of both.
        float zr = shape.RearAxleZ + shape.ArchRadius + 0.05f, zf = shape.FrontAxleZ - shape.ArchRadius - 0.05f;
        float tr = shape.T(zr), tf = shape.T(zf);
        // The skirt is straight, so it takes the lower of the two sill heights and leaves no gap
        // at either end.
        float ys = MathF.Min(shape.Sill(tr), shape.Sill(tf));
        float h = wide ? 0.1f : 0.075f;
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            float xr = shape.HalfWidth(tr), xf = shape.HalfWidth(tf);
            // The bounds are written out per side because Slab expects the smaller x first.
            // Multiplying by side would swap them on the left. The inner edge lies 0.06 inside the
            // body, the outer one out0 beyond it.
            Slab(paint, side > 0 ? xf - 0.06f : -xf - out0, side > 0 ? xf + out0 : -xf + 0.06f,
                side > 0 ? xr - 0.06f : -xr - out0, side > 0 ? xr + out0 : -xr + 0.06f, zf, zr, ys - 0.025f, ys - 0.025f + h, Color.White);
            if (wide)
            {
                float x = side * (MathF.Min(xr, xf) + out0 + 0.006f);
                trim.AddBox(new Vector3(x, ys - 0.01f, (zf + zr) * 0.5f), new Vector3(0.012f, 0.025f, zf - zr - 0.04f), Dark);
            }
        }
    }

    /// <summary>Flares round each wheel arch that stand out from the body side by the kit's flare.</summary>
    public static void AddWheelArches(CarBodyShape shape, BodyKitStyle kit, MeshBuilder paint, MeshBuilder trim)
    {
        float flare = CarPartStyles.ArchFlare(kit);
        float r0 = shape.ArchRadius, r1 = r0 + (kit == BodyKitStyle.Wide ? 0.075f : 0.055f);
        // Same height as the wheel centres from CentresOf, so the flare is concentric with the
        // stock wheel.
        float cy = shape.Design.WheelRadius;
        const int n = 10;
        Span<Vector3> k = stackalloc Vector3[8];
        foreach (float axle in (ReadOnlySpan<float>)[shape.FrontAxleZ, shape.RearAxleZ])
        {
            float hw = shape.HalfWidth(shape.T(axle));
            foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
            {
                for (int i = 0; i < n; i++)
                {
                    for (int j = 0; j < 8; j++)
                    {
                        bool outer = (j & 1) != 0, next = (j & 2) != 0, far = (j & 4) != 0;
                        // The arc covers 8 to 172 degrees in ten steps of 16.4, with 0 pointing
                        // forward and 90 straight up. Segment 0 spans 8 to 24.4 degrees, and its
                        // end angle equals the start of segment 1, so neighbours meet without a
                        // gap.
                        float a = (8f + 164f * (i + (next ? 1 : 0)) / n) * Mathf.Deg2Rad;
                        // The outer face is a little narrower, so the flare reads as rounded.
                        float r = far ? (outer ? r1 - 0.015f : r1) : r0;
                        // Outer corners stand out by the flare while inner ones go 0.04 into the
                        // body, which hides the joint. The half width is taken at the axle and
                        // used for the whole arc.
                        float x = side * (outer ? hw + flare : hw - 0.04f);
                        k[j] = new Vector3(x, cy + MathF.Sin(a) * r, axle + MathF.Cos(a) * r);
                    }
                    paint.AddHexahedron(k, Color.White);
                }
                // A dark lip inside the flare's edge.
                float xl = side * (hw + flare + 0.002f);
                for (int i = 0; i < n; i++)
                {
                    float a0 = (8f + 164f * i / n) * Mathf.Deg2Rad, a1 = (8f + 164f * (i + 1) / n) * Mathf.Deg2Rad;
                    var p0 = new Vector3(xl, cy + MathF.Sin(a0) * r0, axle + MathF.Cos(a0) * r0);
                    var p1 = new Vector3(xl, cy + MathF.Sin(a1) * r0, axle + MathF.Cos(a1) * r0);
                    var q0 = new Vector3(xl, cy + MathF.Sin(a0) * (r0 + 0.014f), axle + MathF.Cos(a0) * (r0 + 0.014f));
                    var q1 = new Vector3(xl, cy + MathF.Sin(a1) * (r0 + 0.014f), axle + MathF.Cos(a1) * (r0 + 0.014f));
                    // Both faces: the lip is seen from outside and through the arch.
                    trim.AddQuad(p1, p0, q0, q1, Dark);
                    trim.AddQuad(p0, p1, q1, q0, Dark);
                }
            }
        }
    }

    /// <summary>A slab from z0 to z1 between y0 and y1 whose x span is (a0, a1) at z0 and (b0, b1) at z1.</summary>
    private static void Slab(MeshBuilder b, float a0, float a1, float b0, float b1, float z0, float z1, float y0, float y1, Color color)
    {
        Span<Vector3> k = stackalloc Vector3[8];
        for (int j = 0; j < 8; j++)
        {
            // Bit 0 of j selects the second x of the pair, bit 1 the z1 end and bit 2 the top. For
            // j = 5 that gives (a1, y1, z0).
            bool right = (j & 1) != 0, atZ1 = (j & 2) != 0, top = (j & 4) != 0;
            float x = atZ1 ? (right ? b1 : b0) : (right ? a1 : a0);
            k[j] = new Vector3(x, top ? y1 : y0, atZ1 ? z1 : z0);
        }
        b.AddHexahedron(k, color);
    }
}
