/*
 * Lays thin patches on a car's body for glass, lamps, shut lines and intakes, each passed to
 * CarBodyMesh as a rectangle in body coordinates. The first coordinate runs from 0 at the tail to
 * 1 at the nose; the second runs across the car with the centre line at 1, so u and 2 - u mirror
 * each other. The four public methods work independently, reading the shape and filling the
 * builders they are handed. A lamp or pane stays clear of the dark patch behind it by its larger
 * lift.
 */
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>Parts that lie on the body surface: glass and the dark behind it, lamps, panel seams and intakes.</summary>
internal static class CarSurfaceParts
{
    /// <summary>
    /// Glass must lift further than its backing, and lamps further than their bezel, which uses
    /// half of LampLift; at equal lifts the surfaces would coincide and flicker.
    /// </summary>
    private const float BackingLift = 0.005f;
    private const float GlassLift = 0.01f;
    private const float LampLift = 0.006f;
    private static readonly Color Dark = new(0.05f, 0.05f, 0.06f);
    private static readonly Color Seam = new(0.08f, 0.08f, 0.09f);

    /// <summary>Rows for a patch so its facets are no coarser than the shell's.</summary>
    private static int Rows(CarBodyShape shape, float t0, float t1) => Math.Max(2, (int)MathF.Ceiling((t1 - t0) * shape.Length / 0.13f));

    public static void AddWindows(CarBodyShape shape, MeshBuilder backing, MeshBuilder glass)
    {
        var c = shape.Design.Cabin;
        if (c.Open)
        {
            // The cockpit reads as a dark tub; the windscreen stands on its own frame.
            CarBodyMesh.AddPatch(backing, shape, c.RearBase + 0.01f, c.ScreenBase - 0.012f, 0.74f, 1.26f,
                Rows(shape, c.RearBase, c.ScreenBase), 10, BackingLift, Dark);
            return;
        }
        float s0 = CarBodyShape.S(CarBodyShape.RoofInner);
        // Windscreen and rear glass span the centre line.
        Window(shape, backing, glass, c.RoofFront, c.ScreenBase, s0, 2f - s0, 10);
        Window(shape, backing, glass, c.RearBase, c.RoofRear, s0, 2f - s0, 10);
        float g0 = CarBodyShape.S(CarBodyShape.GlassBase), g1 = CarBodyShape.S(CarBodyShape.GlassTop);
        float rear = shape.SideGlassRear, front = shape.SideGlassFront;
        // PillarSplit is the share of the side glass behind the pillar: glass from 0.3 to 0.7
        // split at 0.5 puts the pillar at 0.5. Each pane ends 0.035 short of that in real length
        // and SideGlass trims 0.02 more, so a strip 0.11 wide shows the backing.
        float split = rear + (front - rear) * shape.Design.PillarSplit;
        float pillar = 0.035f / shape.Length;
        foreach (bool left in (ReadOnlySpan<bool>)[false, true])
        {
            float a = left ? 2f - g1 : g0, b = left ? 2f - g0 : g1;
            CarBodyMesh.AddPatch(backing, shape, rear, front, a, b, Rows(shape, rear, front), 2, BackingLift, Dark);
            SideGlass(shape, glass, rear, split - pillar, a, b);
            SideGlass(shape, glass, split + pillar, front, a, b);
        }
    }

    /// <summary>
    /// The glass is inset on all four edges, leaving a dark border. Along the car the inset is
    /// divided by the length, so it keeps its real width on any body.
    /// </summary>
    private static void Window(CarBodyShape shape, MeshBuilder backing, MeshBuilder glass, float t0, float t1, float u0, float u1, int nu)
    {
        int rows = Rows(shape, t0, t1);
        CarBodyMesh.AddPatch(backing, shape, t0, t1, u0, u1, rows, nu, BackingLift, Dark);
        float it = 0.03f / shape.Length;
        CarBodyMesh.AddPatch(glass, shape, t0 + it, t1 - it, u0 + 0.012f, u1 - 0.012f, rows, nu, GlassLift, Color.White);
    }

    private static void SideGlass(CarBodyShape shape, MeshBuilder glass, float t0, float t1, float u0, float u1)
    {
        float it = 0.02f / shape.Length;
        // A pane no longer than its two insets would come out empty or reversed, so it is skipped.
        // A PillarSplit of 0 does this to the rear pane.
        if (t1 - t0 <= 2f * it)
            return;
        CarBodyMesh.AddPatch(glass, shape, t0 + it, t1 - it, u0 + 0.008f, u1 - 0.008f, Rows(shape, t0, t1), 2, GlassLift, Color.White);
    }

    /// <summary>One headlight set: the lamps and the dark bezel round them.</summary>
    public static void AddHeadlamps(CarBodyShape shape, LampStyle style, MeshBuilder lamps, MeshBuilder bezel)
    {
        switch (style)
        {
            case LampStyle.Quad:
                // Two small lamps side by side in one long bezel.
                CarBodyMesh.AddPatchPair(bezel, shape, 0.958f, 0.997f, 0.33f, 0.63f, 4, 6, LampLift * 0.5f, Dark);
                CarBodyMesh.AddPatchPair(lamps, shape, 0.964f, 0.995f, 0.35f, 0.46f, 4, 4, LampLift, Color.White);
                CarBodyMesh.AddPatchPair(lamps, shape, 0.964f, 0.995f, 0.5f, 0.61f, 4, 4, LampLift, Color.White);
                return;
            case LampStyle.Strip:
                // Thin slits at the corners joined by a light bar across the nose.
                CarBodyMesh.AddPatchPair(bezel, shape, 0.975f, 0.997f, 0.44f, 0.62f, 3, 4, LampLift * 0.5f, Dark);
                CarBodyMesh.AddPatchPair(lamps, shape, 0.982f, 0.995f, 0.455f, 0.605f, 2, 4, LampLift, Color.White);
                // The bar starts at 0.6, inside the slits' end at 0.605, so the light has no gap.
                // Its range is symmetrical about 1, hence one patch and not a pair.
                CarBodyMesh.AddPatch(lamps, shape, 0.994f, 0.999f, 0.6f, 1.4f, 1, 16, LampLift, Color.White);
                return;
        }
        var (t0, t1, s0, s1) = style switch
        {
            LampStyle.Wide => (0.962f, 0.996f, 0.42f, 0.64f),
            LampStyle.Tall => (0.972f, 0.997f, 0.34f, 0.53f),
            _ => (0.95f, 0.993f, 0.45f, 0.57f),
        };
        CarBodyMesh.AddPatchPair(bezel, shape, t0 - 0.006f, t1, s0 - 0.015f, s1 + 0.015f, 4, 4, LampLift * 0.5f, Dark);
        CarBodyMesh.AddPatchPair(lamps, shape, t0, t1 - 0.001f, s0, s1, 4, 4, LampLift, Color.White);
    }

    /// <summary>
    /// Unlike the headlamps, whose style is passed in, these follow the design; a style not named
    /// below takes the last set of numbers.
    /// </summary>
    public static void AddTailLamps(CarBodyShape shape, MeshBuilder lamps, MeshBuilder trim)
    {
        var (t0, t1, s0, s1) = shape.Design.TailLamps switch
        {
            LampStyle.Wide => (0.003f, 0.036f, 0.4f, 0.58f),
            LampStyle.Tall => (0.003f, 0.026f, 0.31f, 0.56f),
            _ => (0.004f, 0.032f, 0.45f, 0.555f),
        };
        CarBodyMesh.AddPatchPair(trim, shape, t0, t1 + 0.005f, s0 - 0.012f, s1 + 0.012f, 3, 4, LampLift * 0.5f, Dark);
        CarBodyMesh.AddPatchPair(lamps, shape, t0 + 0.001f, t1, s0, s1, 3, 4, LampLift, Color.White);
        // The bar reaches 0.01 into the lamp on either side: with s1 at 0.555 it runs from 0.545
        // to 1.455.
        if (shape.Design.TailLightBar)
            CarBodyMesh.AddPatch(lamps, shape, 0.002f, 0.008f, s1 - 0.01f, 2f - s1 + 0.01f, 1, 16, LampLift, new Color(0.8f, 0.8f, 0.8f));
    }

    /// <summary>Shut lines of the doors, bonnet and boot, door handles and side intakes.</summary>
    public static void AddSeams(CarBodyShape shape, MeshBuilder trim)
    {
        var d = shape.Design;
        float line = 0.0045f / d.Length;
        float doorFront = shape.T(shape.FrontAxleZ - shape.ArchRadius - 0.1f);
        // The closed car's formula matches the split in AddWindows, which puts the rear shut line
        // on the pillar between the panes; change both together. An open car has no side glass to
        // follow, so its door ends 0.2 ahead of the rear arch.
        float doorRear = d.Cabin.Open
            ? shape.T(shape.RearAxleZ + shape.ArchRadius + 0.2f)
            : shape.SideGlassRear + (shape.SideGlassFront - shape.SideGlassRear) * d.PillarSplit;
        foreach (float t in (ReadOnlySpan<float>)[doorFront, doorRear])
            CarBodyMesh.AddPatchPair(trim, shape, t - line, t + line, 0.34f, 0.595f, 1, 6, 0.002f, Seam);
        float bonnet = d.Cabin.ScreenBase + 0.035f;
        CarBodyMesh.AddPatch(trim, shape, bonnet - line, bonnet + line, 0.58f, 1.42f, 1, 16, 0.002f, Seam);
        float boot = d.Cabin.RearBase - 0.03f;
        // A rear window based below 0.09 gets no boot line, as the seam would crowd the tail.
        if (boot > 0.06f)
            CarBodyMesh.AddPatch(trim, shape, boot - line, boot + line, 0.58f, 1.42f, 1, 16, 0.002f, Seam);
        // Handle just ahead of the rear shut line.
        float h0 = doorRear + 0.012f, h1 = doorRear + 0.012f + 0.11f / d.Length;
        CarBodyMesh.AddPatchPair(trim, shape, h0, h1, 0.535f, 0.55f, 1, 1, 0.003f, Seam);
        if (d.SideIntakes)
        {
            float i0 = shape.T(shape.RearAxleZ + shape.ArchRadius + 0.06f), i1 = i0 + 0.45f / d.Length;
            CarBodyMesh.AddPatchPair(trim, shape, i0, i1, 0.42f, 0.565f, 4, 3, 0.004f, Dark);
        }
    }
}
