using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>The "Tunnel" world: a long road tunnel over the whole strip and run-off, lit by warm lamps.</summary>
public static class TunnelWorld
{
    public const string RootName = "Tunnel";

    public static readonly WorldLook Look = new(
        SkyTop: new Color(0.05f, 0.04f, 0.04f), SkyHorizon: new Color(0.12f, 0.09f, 0.06f), SkyBottom: new Color(0.04f, 0.03f, 0.03f),
        FogColor: new Color(0.2f, 0.15f, 0.1f), FogStart: 40f, FogEnd: 260f,
        Ambient: new Color(0.56f, 0.47f, 0.37f), SunColor: new Color(0.85f, 0.66f, 0.45f), SunDirection: new Vector3(80f, 10f, 0f),
        SunIntensity: 0.6f);

    private const float Wall = 8.2f;

    /// <summary>Where the guide lamps run along the walls, just off their face.</summary>
    public const float GuideLightX = Wall - 0.04f;
    private const float Road = 7f;
    private const float WallTop = 4.6f;
    private const float ArchRise = 3f;
    private const float LampSpacing = 12f;
    private static readonly Color LampColor = new(1f, 0.74f, 0.4f);

    /// <summary>Height of the ceiling above the road at x.</summary>
    public static float CeilingAt(float x) =>
        MathF.Abs(x) >= Wall ? WallTop : WallTop + ArchRise * MathF.Sqrt(1f - x * x / (Wall * Wall));

    public static ModelNode Build(DragStripLayout? layout = null) => WorldCache.Strip(RootName, layout, BuildStatic);

    private static ModelNode BuildStatic(DragStripLayout layout)
    {
        var pal = new WorldPalette(new Color(0.36f, 0.35f, 0.34f), new Color(0.3f, 0.3f, 0.3f));
        var panels = new Material(Shaders.CarPaint, new Color(0.78f, 0.76f, 0.7f)) { MainTexture = ProceduralTextures.Tiles };
        panels.SetFloat("_RefIntensity", 0.35f);
        var batch = new StaticBatch();
        float z0 = layout.StripStart, z1 = layout.StripEnd;
        int rows = (int)MathF.Ceiling((z1 - z0) / 12f);

        WorldKit.Ground(batch[pal.Asphalt], -Road, Road, z0, z1, 0f, 4f, 2, rows);
        StripMarkings.Add(batch[pal.Markings], layout);
        StripMarkings.Rubber(batch[pal.Stains], layout);
        var concrete = batch[pal.Concrete];
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Walkway: a raised kerb with its own railing.
            float xc = side * (Road + Wall) * 0.5f;
            concrete.AddBox(new Vector3(xc, 0.15f, (z0 + z1) * 0.5f), new Vector3(Wall - Road, 0.3f, z1 - z0), new Color(0.85f, 0.85f, 0.85f));
            WorldKit.Fence(batch[pal.Painted], side * (Road + 0.15f), z0, z1, 1.1f, 4f);
        }
        // Inside surfaces run from the left wall over the arch to the right; facing in.
        var soot = new Func<Vector2, Color>(p => Color.Lerp(new Color(0.7f, 0.68f, 0.64f), new Color(0.3f, 0.28f, 0.26f), (p.Y - 3.4f) / 4f));
        Sweep(concrete, [new(-Wall, 0.3f), new(-Wall, 1f)], z0, z1, rows, _ => new Color(0.62f, 0.6f, 0.58f));
        Sweep(concrete, [new(Wall, 1f), new(Wall, 0.3f)], z0, z1, rows, _ => new Color(0.62f, 0.6f, 0.58f));
        Sweep(batch[panels], [new(-Wall, 1f), new(-Wall, 3.4f)], z0, z1, rows, _ => Color.White, tile: 2f);
        Sweep(batch[panels], [new(Wall, 3.4f), new(Wall, 1f)], z0, z1, rows, _ => Color.White, tile: 2f);
        var arch = new List<Vector2> { new(-Wall, 3.4f) };
        for (int i = 0; i <= 14; i++)
        {
            float x = -Wall + 2f * Wall * i / 14f;
            arch.Add(new Vector2(x, CeilingAt(x)));
        }
        arch.Add(new Vector2(Wall, 3.4f));
        Sweep(concrete, [.. arch], z0, z1, rows, soot);

        Lamps(batch[pal.Lamps], batch[pal.Glow], batch[pal.Painted], z0, z1);
        Fittings(batch[pal.Painted], batch[pal.Lamps], z0, z1);
        Portals(batch, pal, z0, z1);
        FinishGantry(batch[pal.Painted], batch[pal.Lamps], batch[pal.Glow], layout.Length);
        return batch.ToNode("Static");
    }

    /// <summary>Pushes a cross-section polyline along z; its faces look to the right of its direction of travel (y up).</summary>
    private static void Sweep(MeshBuilder b, Vector2[] profile, float z0, float z1, int rows, Func<Vector2, Color> shade, float tile = 4f)
    {
        var along = new float[profile.Length];
        for (int j = 1; j < profile.Length; j++)
            along[j] = along[j - 1] + Vector2.Distance(profile[j - 1], profile[j]);
        b.AddGrid(rows + 1, profile.Length, (i, j) =>
        {
            float z = z0 + (z1 - z0) * i / rows;
            var p = profile[j];
            return (new Vector3(p.X, p.Y, z), shade(p), new Vector2(along[j] / tile, z / tile));
        });
    }

    private static void Lamps(MeshBuilder lamps, MeshBuilder glow, MeshBuilder painted, float z0, float z1)
    {
        var housing = new Color(0.2f, 0.2f, 0.22f);
        for (float z = z0 + 6f; z < z1; z += LampSpacing)
        {
            foreach (float x in (ReadOnlySpan<float>)[-4.2f, 4.2f])
            {
                float y = CeilingAt(x) - 0.35f;
                painted.AddBox(new Vector3(x, y + 0.12f, z), new Vector3(0.5f, 0.14f, 1.5f), housing);
                lamps.AddBox(new Vector3(x, y, z), new Vector3(0.4f, 0.08f, 1.3f), LampColor);
                WorldKit.Glow(glow, new Vector3(x, y - 0.06f, z), Vector3.UnitX * 1.4f, Vector3.UnitZ * 2.2f, LampColor * 0.55f);
                WorldKit.GlowBall(glow, new Vector3(x, y - 0.15f, z), 1.3f, LampColor * 0.35f);
                // A warm pool on the road below.
                WorldKit.Glow(glow, new Vector3(x * 0.7f, 0.015f, z), Vector3.UnitX * 4.5f, -Vector3.UnitZ * 5.5f, LampColor * 0.13f);
            }
        }
    }

    private static void Fittings(MeshBuilder painted, MeshBuilder lamps, float z0, float z1)
    {
        var dark = new Color(0.16f, 0.16f, 0.17f);
        for (float z = z0 + 40f; z < z1 - 20f; z += 120f)
        {
            // Jet fans under the crown.
            foreach (float x in (ReadOnlySpan<float>)[-1.1f, 1.1f])
            {
                var at = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, CeilingAt(0f) - 0.9f, z);
                painted.AddCylinder(0.55f, -1.6f, 1.6f, 10, new Color(0.45f, 0.46f, 0.48f), at);
                painted.AddCylinder(0.42f, -1.62f, 1.62f, 10, dark, at);
            }
        }
        for (float z = z0 + 25f; z < z1; z += 50f)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Emergency exit signs and cable trays.
                lamps.AddBox(new Vector3(side * (Wall - 0.05f), 3.8f, z), new Vector3(0.08f, 0.35f, 0.9f), new Color(0.2f, 0.95f, 0.4f));
                painted.AddBox(new Vector3(side * (Wall - 0.2f), 4.3f, z), new Vector3(0.3f, 0.1f, 49.5f), dark);
            }
        }
    }

    /// <summary>
    /// The strip's finish gantry, brought down to fit under the arch: its posts stand on the walkways and its beam
    /// clears the cars; a row of lamps on the beam lights the banner in the tunnel's gloom.
    /// </summary>
    private static void FinishGantry(MeshBuilder painted, MeshBuilder lamps, MeshBuilder glow, float z)
    {
        WorldKit.FinishGantry(painted, z, GantryPostX, GantryBeamY);
        // Lamp strips on the beam's face towards the start, each with a halo.
        for (int i = -3; i <= 3; i++)
        {
            var at = new Vector3(i * 1.9f, GantryBeamY, z - 0.37f);
            lamps.AddBox(at, new Vector3(0.9f, 0.22f, 0.04f), LampColor);
            WorldKit.GlowBall(glow, at - new Vector3(0f, 0f, 0.2f), 0.9f, LampColor * 0.3f);
        }
    }

    /// <summary>Where the finish gantry stands: posts on the walkways, the beam low enough for the arch.</summary>
    private const float GantryPostX = 7.6f;
    private const float GantryBeamY = 4.6f;

    private static void Portals(StaticBatch batch, WorldPalette pal, float z0, float z1)
    {
        // The exit: daylight filling the far end, glowing into the tunnel.
        var outline = new List<Vector2> { new(-Wall, 0f), new(Wall, 0f) };
        for (int i = 1; i < 14; i++)
        {
            float x = Wall - 2f * Wall * i / 14f;
            outline.Add(new Vector2(x, CeilingAt(x)));
        }
        var flipToMinusZ = Matrix4x4.CreateScale(1f, 1f, -1f) * Matrix4x4.CreateTranslation(0f, 0f, z1 + 0.02f);
        batch[pal.Lamps].AddExtrusion([.. outline], -0.01f, 0.01f, new Color(1f, 0.98f, 0.92f), flipToMinusZ);
        var glow = batch[pal.Glow];
        WorldKit.Glow(glow, new Vector3(0f, 3.6f, z1 - 1f), Vector3.UnitX * 12f, Vector3.UnitY * 7f, new Color(0.6f, 0.6f, 0.55f), 20);
        WorldKit.Glow(glow, new Vector3(0f, 0.02f, z1 - 20f), Vector3.UnitX * 7f, -Vector3.UnitZ * 22f, new Color(0.22f, 0.22f, 0.2f), 20);
        // The entry end behind the start is closed off by a dark wall.
        batch[pal.Concrete].AddExtrusion([.. outline], z0 - 1f, z0, new Color(0.3f, 0.28f, 0.26f));
    }
}
