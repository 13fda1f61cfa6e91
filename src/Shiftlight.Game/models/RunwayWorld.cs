/*
 * Builds the static scenery of an airfield around the drag strip. Build hands BuildStatic to
 * WorldCache.Strip, and BuildStatic fetches a mesh builder per material from one StaticBatch,
 * passes these to the helpers, which append geometry, and turns the batch into a node at the end.
 * X runs across the runway with its middle at 0, Y is up and Z runs along it, with the start line
 * at 0 and the finish at layout.Length. The helpers return nothing and share no state beyond the
 * builders they are given.
 */
using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>The "Runway" world: an airfield at dusk, racing down the middle of a wide runway.</summary>
public static class RunwayWorld
{
    public const string RootName = "Runway";

    public static readonly WorldLook Look = new(
        SkyTop: new Color(0.24f, 0.16f, 0.38f), SkyHorizon: new Color(0.98f, 0.55f, 0.28f), SkyBottom: new Color(0.16f, 0.12f, 0.15f),
        FogColor: new Color(0.55f, 0.38f, 0.36f), FogStart: 140f, FogEnd: 1200f,
        Ambient: new Color(0.34f, 0.28f, 0.38f), SunColor: new Color(1f, 0.58f, 0.32f), SunDirection: new Vector3(7f, -70f, 0f),
        SunIntensity: 0.85f);

    /// <summary>
    /// Ground, edge stripes and edge lights follow this value, but the hangars, planes, tower and
    /// aiming blocks stand at fixed x positions and must be checked by hand if it changes.
    /// </summary>
    private const float HalfWidth = 30f;
    private static readonly Color EdgeLight = new(1f, 0.82f, 0.55f);

    public static ModelNode Build(DragStripLayout? layout = null) => WorldCache.Strip(RootName, layout, BuildStatic);

    private static ModelNode BuildStatic(DragStripLayout layout)
    {
        var pal = new WorldPalette(new Color(0.3f, 0.3f, 0.32f), new Color(0.34f, 0.4f, 0.24f));
        var batch = new StaticBatch();
        // The paved surface starts 160 behind the start line and runs 400 past the end of the
        // strip, so neither end is close during a race.
        float z0 = -160f, z1 = layout.StripEnd + 400f;
        // Flat surfaces are stacked in small height steps so that overlapping ones do not flicker:
        // grass -0.02, asphalt 0, shoulders 0.002, apron 0.004, paint 0.006 and the painted number
        // 0.007. New ground layers need a height of their own.
        WorldKit.Ground(batch[pal.Asphalt], -HalfWidth, HalfWidth, z0, z1, 0f, 4f, 4, 40);
        WorldKit.Ground(batch[pal.Grass], -900f, -HalfWidth - 2f, z0 - 600f, z1 + 600f, -0.02f, 8f, 16, 36);
        WorldKit.Ground(batch[pal.Grass], HalfWidth + 2f, 900f, z0 - 600f, z1 + 600f, -0.02f, 8f, 16, 36);
        // The side fields already cover the full length, so the two end fields only fill the gap
        // between x -32 and 32.
        WorldKit.Ground(batch[pal.Grass], -HalfWidth - 2f, HalfWidth + 2f, z0 - 600f, z0, -0.02f, 8f, 2, 4);
        WorldKit.Ground(batch[pal.Grass], -HalfWidth - 2f, HalfWidth + 2f, z1, z1 + 600f, -0.02f, 8f, 2, 4);
        WorldKit.Ground(batch[pal.Concrete], -HalfWidth - 2f, -HalfWidth, z0, z1, 0.002f, 4f, 1, 20);
        WorldKit.Ground(batch[pal.Concrete], HalfWidth, HalfWidth + 2f, z0, z1, 0.002f, 4f, 1, 20);
        // Apron and taxiway to the hangars.
        WorldKit.Ground(batch[pal.Concrete], -130f, -HalfWidth - 2f, 40f, 240f, 0.004f, 4f, 4, 8);

        Markings(batch[pal.Markings], layout, z0, z1);
        StripMarkings.Rubber(batch[pal.Stains], layout);
        EdgeLights(batch[pal.Lamps], batch[pal.Glow], batch[pal.Painted], z0, z1);

        var painted = batch[pal.Painted];
        var windows = new Material(Shaders.Unlit, new Color(1f, 0.82f, 0.55f)) { MainTexture = ProceduralTextures.Windows };
        // Hangars stand at z 60, 115 and 170. Each is 44 wide along z, so the step of 55 leaves 11
        // between neighbours.
        for (int h = 0; h < 3; h++)
            Hangar(painted, batch[pal.Glow], batch[pal.Lamps], new Vector3(-95f, 0f, 60f + h * 55f));
        // Planes alternate between x -50 and -66 while z climbs by 38, which staggers them on the
        // apron in front of the hangars.
        for (int p = 0; p < 4; p++)
            Plane(painted, new Vector3(-50f - (p % 2) * 16f, 0f, 70f + p * 38f), p);
        ControlTower(painted, batch[windows], batch[pal.Glow], new Vector3(75f, 0f, 180f));
        WorldKit.TreeBelt(painted, 170f, 320f, z0 - 300f, z1 + 300f, 700, 17);
        WorldKit.Hills(painted, new Vector3(0f, 0f, (z0 + z1) * 0.5f), 700f, 1000f, 60f, new Color(0.2f, 0.18f, 0.24f),
            new Color(0.42f, 0.3f, 0.36f), 9);
        return batch.ToNode("Static");
    }

    private static void Markings(MeshBuilder paint, DragStripLayout layout, float z0, float z1)
    {
        var white = StripMarkings.White;
        // Runway edge stripes, threshold bars behind the start and a designation number.
        WorldKit.Stripe(paint, -HalfWidth + 0.6f, -HalfWidth + 1.5f, z0 + 5f, z1 - 5f, 0.006f, white);
        WorldKit.Stripe(paint, HalfWidth - 1.5f, HalfWidth - 0.6f, z0 + 5f, z1 - 5f, 0.006f, white);
        for (int i = 0; i < 12; i++)
        {
            float x = -HalfWidth + 3f + i * 2.2f + (i >= 6 ? 4.4f : 0f);
            WorldKit.Stripe(paint, x, x + 1.5f, -62f, -32f, 0.006f, white);
        }
        // Ends at x -28.5 and 28.5, exactly where the edge stripes have their inner sides.
        WorldKit.Stripe(paint, -HalfWidth + 1.5f, HalfWidth - 1.5f, -66f, -64f, 0.006f, white);
        // "27" read from the start, painted along the runway.
        const float px = 1.3f;
        string number = "27";
        // The font measures in its own pixels; px scales that to world units, and starting at
        // minus half the width centres the number on the runway.
        float w = PixelFont.Width(number) * px;
        WorldKit.Text(paint, number, new Vector3(-w * 0.5f, 0.007f, -12f), new Vector3(px, 0f, 0f), new Vector3(0f, 0f, -px * 1.4f), white);
        // Centre line dashes between the lanes, and thin lane edges for the race.
        for (float z = 6f; z < z1 - 40f; z += 50f)
            WorldKit.Stripe(paint, -0.45f, 0.45f, z, z + 30f, 0.006f, white);
        // The lane edge lines are painted outward from this distance, so the lanes keep their full
        // width between them.
        float edge = layout.LaneEdge;
        WorldKit.Stripe(paint, -edge - 0.12f, -edge, -5f, layout.Length + 30f, 0.006f, white);
        WorldKit.Stripe(paint, edge, edge + 0.12f, -5f, layout.Length + 30f, 0.006f, white);
        WorldKit.Stripe(paint, -edge, edge, -0.15f, 0.15f, 0.006f, white);
        StripMarkings.Chequer(paint, -edge, edge, layout.Length, 0.6f, 2);
        // Aiming-point blocks down the runway.
        foreach (float z in (ReadOnlySpan<float>)[300f, 600f])
        {
            // A block is 45 long, so one starting in the last 50 would crowd the runway's end.
            // With z1 at 600 the pair at 300 is painted and the pair at 600 is skipped.
            if (z > z1 - 50f)
                continue;
            WorldKit.Stripe(paint, -12f, -8f, z, z + 45f, 0.006f, white);
            WorldKit.Stripe(paint, 8f, 12f, z, z + 45f, 0.006f, white);
        }
    }

    private static void EdgeLights(MeshBuilder lamps, MeshBuilder glow, MeshBuilder painted, float z0, float z1)
    {
        var housing = new Color(0.25f, 0.25f, 0.27f);
        // These lamps stand at x -31 and 31, along the middle of the two concrete shoulders.
        for (float z = z0 + 10f; z < z1; z += 30f)
        {
            foreach (float x in (ReadOnlySpan<float>)[-HalfWidth - 1f, HalfWidth + 1f])
                Light(lamps, glow, painted, new Vector3(x, 0f, z), EdgeLight, housing);
        }
        // Each step places a green lamp behind the start and a red one at the far end, 20 of each
        // from x -29 to 28.
        for (float x = -HalfWidth + 1f; x < HalfWidth; x += 3f)
        {
            Light(lamps, glow, painted, new Vector3(x, 0f, -68f), new Color(0.3f, 1f, 0.4f), housing);
            Light(lamps, glow, painted, new Vector3(x, 0f, z1 - 2f), new Color(1f, 0.2f, 0.15f), housing);
        }
    }

    /// <summary>
    /// The post needs no caps because the lamp sits on its top at 0.3 and the ground hides its
    /// foot. The pool of light lies at 0.02, above the highest paint at 0.007, so markings do not
    /// cover it.
    /// </summary>
    private static void Light(MeshBuilder lamps, MeshBuilder glow, MeshBuilder painted, Vector3 foot, Color color, Color housing)
    {
        painted.AddCylinder(0.06f, 0f, 0.3f, 5, housing, Matrix4x4.CreateTranslation(foot), caps: false);
        lamps.AddCylinder(0.1f, 0.3f, 0.42f, 6, color, Matrix4x4.CreateTranslation(foot));
        WorldKit.GlowBall(glow, foot + new Vector3(0f, 0.38f, 0f), 1.1f, color * 0.8f);
        WorldKit.Glow(glow, foot + new Vector3(0f, 0.02f, 0f), Vector3.UnitX * 2.2f, -Vector3.UnitZ * 2.2f, color * 0.25f);
    }

    private static void Hangar(MeshBuilder painted, MeshBuilder glow, MeshBuilder lamps, Vector3 centre)
    {
        const float width = 44f, depth = 34f, wall = 7f, rise = 7f;
        var walls = new Color(0.56f, 0.58f, 0.6f);
        // Vaulted roof: an arch profile across the width, extruded back from the door face.
        var arch = new List<Vector2> { new(-width * 0.5f, 0f), new(width * 0.5f, 0f) };
        // Continues the outline from the right foot: i = 0 gives (22, 7), i = 6 the crown at (0,
        // 14) and i = 12 (-22, 7), which closes down to the left foot.
        for (int i = 0; i <= 12; i++)
        {
            float a = MathF.PI * i / 12f;
            arch.Add(new Vector2(MathF.Cos(a) * width * 0.5f, wall + MathF.Sin(a) * rise));
        }
        // Profile (z across, y up) pushed along x.
        var toX = new Matrix4x4(0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 0, centre.X - depth * 0.5f, 0, centre.Z, 1);
        // The matrix sends profile x to world z and the extrusion length to world x. For a centre
        // at x -95 the building spans -112 to -78, with the doors at the -78 end.
        painted.AddExtrusion([.. arch], 0f, depth, walls, toX);
        // Big doors on the face towards the runway, one slid half open onto a lit inside.
        float face = centre.X + depth * 0.5f + 0.05f;
        for (int p = 0; p < 6; p++)
        {
            // Start edge of one of six bays, each 40 / 6 = 6.67 wide, after a margin of 2. Door
            // boxes are placed by their middle, hence the extra half bay there.
            float z = centre.Z - width * 0.5f + 2f + p * (width - 4f) / 6f;
            if (p == 2)
            {
                lamps.AddQuad(new Vector3(face, 0.1f, z + 0.2f), new Vector3(face, 0.1f, z + 6.5f), new Vector3(face, wall - 0.2f, z + 6.5f),
                    new Vector3(face, wall - 0.2f, z + 0.2f), new Color(0.95f, 0.8f, 0.55f));
                WorldKit.Glow(glow, new Vector3(face + 0.3f, 0.05f, z + 3.3f), Vector3.UnitX * 8f, -Vector3.UnitZ * 5f, new Color(0.5f, 0.38f, 0.22f));
                continue;
            }
            var shade = p % 2 == 0 ? new Color(0.38f, 0.42f, 0.46f) : new Color(0.34f, 0.38f, 0.42f);
            painted.AddBox(new Vector3(face + 0.1f, wall * 0.5f, z + (width - 4f) / 12f), new Vector3(0.2f, wall, (width - 4f) / 6f - 0.1f), shade);
        }
        lamps.AddBox(new Vector3(face + 0.4f, wall + 0.4f, centre.Z), new Vector3(0.3f, 0.2f, 8f), new Color(1f, 0.85f, 0.6f));
    }

    private static void Plane(MeshBuilder painted, Vector3 at, int index)
    {
        var white = new Color(0.9f, 0.9f, 0.92f);
        var stripe = index % 2 == 0 ? new Color(0.75f, 0.12f, 0.1f) : new Color(0.12f, 0.25f, 0.6f);
        // Nose pointing at the runway.
        var turn = Matrix4x4.CreateRotationY(MathF.PI * 0.5f + 0.3f * (index - 1.5f)) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 1.3f, 0f));
        // Tips the lathe's Y axis onto the plane's Z, so profile heights run from the tail at -4
        // to the nose at 3.7. Wings, tail and propeller use turn alone and are laid out with the
        // nose towards +Z.
        var fuselageAxis = Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * turn;
        painted.AddLathe([new(0f, -4f), new(0.45f, -3.6f), new(0.7f, -2f), new(0.75f, 0.5f), new(0.5f, 2.6f), new(0.15f, 3.6f), new(0f, 3.7f)],
            8, white, fuselageAxis, colors: [white, white, stripe, white, white, white, white]);
        painted.AddBox(new Vector3(0f, 0.45f, 0.3f), new Vector3(10f, 0.12f, 1.6f), white, turn);
        painted.AddBox(new Vector3(0f, 0.2f, -3.5f), new Vector3(3.4f, 0.08f, 0.8f), white, turn);
        painted.AddBox(new Vector3(0f, 0.9f, -3.6f), new Vector3(0.08f, 1.3f, 0.9f), stripe, turn);
        painted.AddBox(new Vector3(0f, 0.75f, 1.3f), new Vector3(1.0f, 0.5f, 1.2f), new Color(0.15f, 0.2f, 0.25f), turn);
        // Legs reach down to 0.8 + 0.5 = 1.3 below the plane's origin, matching the 1.3 lift in
        // turn, so the wheels' ends touch the ground. Change both together.
        foreach (var leg in (ReadOnlySpan<Vector3>)[new(-1.2f, -0.8f, 0.5f), new(1.2f, -0.8f, 0.5f), new(0f, -0.8f, 3f)])
            painted.AddBox(leg, new Vector3(0.15f, 1f, 0.15f), new Color(0.1f, 0.1f, 0.1f), turn);
        painted.AddBox(new Vector3(0f, 0f, 3.75f), new Vector3(1.9f, 0.12f, 0.04f), new Color(0.12f, 0.12f, 0.12f), turn);
    }

    /// <summary>
    /// Parts are stacked by height, each starting where the one below ends: shaft to 24, deck to
    /// 25, glass to 28.5, roof to 29.3, mast to 35. Changing one height means shifting all those
    /// above it.
    /// </summary>
    private static void ControlTower(MeshBuilder painted, MeshBuilder windows, MeshBuilder glow, Vector3 foot)
    {
        var concrete = new Color(0.66f, 0.64f, 0.62f);
        painted.AddCylinder(3.2f, 0f, 24f, 10, concrete, Matrix4x4.CreateTranslation(foot));
        painted.AddCylinder(6f, 24f, 25f, 10, new Color(0.3f, 0.3f, 0.32f), Matrix4x4.CreateTranslation(foot));
        // The cab: a ring of lit glass under a flat roof.
        windows.AddLathe([new(5.4f, 25f), new(6.2f, 28.5f)], 10, Color.White, Matrix4x4.CreateTranslation(foot));
        painted.AddCylinder(6.6f, 28.5f, 29.3f, 10, new Color(0.25f, 0.25f, 0.27f), Matrix4x4.CreateTranslation(foot));
        painted.AddCylinder(0.12f, 29.3f, 35f, 4, new Color(0.7f, 0.7f, 0.72f), Matrix4x4.CreateTranslation(foot));
        WorldKit.GlowBall(glow, foot + new Vector3(0f, 35.2f, 0f), 1.2f, new Color(1f, 0.15f, 0.1f));
    }
}
