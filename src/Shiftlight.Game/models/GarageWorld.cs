/*
 * Builds the garage scene as a root node with two children: the fixed room and a turntable. The
 * room node and the turntable meshes are made on the first Build and reused by later calls, while
 * the root, the turntable node and its materials are new each time. BuildStatic fills one mesh
 * builder per material, passing them to helpers for the walls, furniture, tyres and door. The room
 * is centred on the origin with the floor at y 0, the back wall at -z and the roller door at +z.
 */
using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>The garage room: 16 m by 12 m by 5 m with a turntable in the middle for the shown car.</summary>
public static class GarageWorld
{
    public const string RootName = "Garage";
    /// <summary>
    /// This node holds the disc and ring apart from the fixed room, so it can be turned without
    /// moving anything else.
    /// </summary>
    public const string TurntableName = "Turntable";

    /// <summary>Height of the turntable's top, where a car's wheels stand.</summary>
    public const float TurntableTop = 0.15f;
    /// <summary>
    /// Radius where the rim meets the top's bevel. The foot is 0.1 m wider, so the turntable covers
    /// 3.3 m of floor from the centre.
    /// </summary>
    public const float TurntableRadius = 3.2f;

    /// <summary>
    /// Walls, ceiling and skirting follow these three sizes, but much else does not: the floor
    /// shading divides by 64 and 36, the squares of 8 and 6, and lights, beams, tyres and cabinets
    /// have fixed positions. Change them together.
    /// </summary>
    public const float HalfWidth = 8f;
    public const float HalfDepth = 6f;
    public const float Height = 5f;

    public static readonly WorldLook Look = new(
        SkyTop: new Color(0.08f, 0.08f, 0.09f), SkyHorizon: new Color(0.14f, 0.14f, 0.15f), SkyBottom: new Color(0.06f, 0.06f, 0.06f),
        FogColor: new Color(0.1f, 0.1f, 0.11f), FogStart: 40f, FogEnd: 140f,
        Ambient: new Color(0.48f, 0.48f, 0.52f), SunColor: new Color(1f, 0.97f, 0.92f), SunDirection: new Vector3(65f, 30f, 0f),
        SunIntensity: 0.7f);

    /// <summary>
    /// Lazy runs BuildStatic once, even with several threads asking, and then returns the same
    /// node. A change made to it through one garage therefore shows in the others. If the build
    /// throws, that exception is kept and thrown again.
    /// </summary>
    private static readonly Lazy<ModelNode> Static = new(BuildStatic);
    private static readonly Lazy<(Mesh Disc, Mesh Ring)> TurntableMeshes = new(MakeTurntable);

    public static ModelNode Build()
    {
        var root = new ModelNode(RootName);
        root.Add(Static.Value);
        var (disc, ring) = TurntableMeshes.Value;
        var turntable = root.Add(new ModelNode(TurntableName));
        // New materials per call, so recolouring one garage's disc or ring leaves the others
        // alone, although the meshes are shared.
        turntable.AddPart("Disc", disc, new Material(Shaders.Lit, Color.White));
        turntable.AddPart("Ring", ring, new Material(Shaders.Unlit, new Color(0.35f, 0.85f, 1f)));
        return root;
    }

    private static (Mesh, Mesh) MakeTurntable()
    {
        var b = new MeshBuilder();
        var rim = new Color(0.2f, 0.2f, 0.22f);
        var top = new Color(0.32f, 0.33f, 0.35f);
        // Points go from the floor upwards, which makes AddLathe turn the normals outwards: up the
        // sloping rim from radius 3.3 to 3.2, then over a 5 cm bevel to the top.
        b.AddLathe([new(TurntableRadius + 0.1f, 0f), new(TurntableRadius, TurntableTop - 0.02f), new(TurntableRadius - 0.05f, TurntableTop)], 48, rim,
            hardEdges: true);
        // The top in rings of brushed plate.
        for (int r = 0; r < 4; r++)
        {
            // Four bands of equal width, with edges at 0, 0.7875, 1.575, 2.3625 and 3.15 m. The
            // last edge meets the bevel, so no gap shows.
            float r0 = (TurntableRadius - 0.05f) * r / 4f, r1 = (TurntableRadius - 0.05f) * (r + 1) / 4f;
            var c = top * (r % 2 == 0 ? 1f : 0.9f);
            // The profile runs from the outer edge inwards so that the normal points up; the other
            // way round it would face the floor. In the innermost band r0 is 0, and AddLathe
            // leaves out the triangles that would collapse there. Alpha is set back to 1 so that
            // the darkening touches only the colour.
            b.AddLathe([new(r1, TurntableTop), new(r0, TurntableTop)], 48, c with { A = 1f }, hardEdges: true);
        }
        var ring = new MeshBuilder();
        // Kept out of the disc's mesh because it has an unlit material. At this height the rim's
        // radius is about 3.215, so the tube is roughly half sunk into it.
        ring.AddTorus(TurntableRadius + 0.02f, 0.025f, 64, 4, Color.White, Matrix4x4.CreateTranslation(0f, TurntableTop - 0.04f, 0f));
        return (b.ToMesh("TurntableDisc"), ring.ToMesh("TurntableRing"));
    }

    private static ModelNode BuildStatic()
    {
        var batch = new StaticBatch();
        var floor = new Material(Shaders.Lit, new Color(0.5f, 0.5f, 0.52f)) { MainTexture = ProceduralTextures.Concrete };
        var walls = new Material(Shaders.Lit, new Color(0.62f, 0.64f, 0.68f)) { MainTexture = ProceduralTextures.WallPanels };
        // White, so that the vertex colours decide: cabinets, bench, tyres, beams and door all
        // share this material.
        var painted = new Material(Shaders.Lit, Color.White);
        var lamps = new Material(Shaders.Unlit, Color.White);
        var glow = new Material(Shaders.Additive, Color.White) { DoubleSided = true };

        // Polished floor: brighter where the lights fall, darker in the corners.
        WorldKit.Ground(batch[floor], -HalfWidth, HalfWidth, -HalfDepth, HalfDepth, 0f, 4f, 8, 6,
            (x, z) => (Color.White * (1f - 0.35f * MathF.Min(1f, (x * x / 64f + z * z / 36f) * 0.8f))) with { A = 1f });
        Room(batch[walls], batch[painted]);
        var p = batch[painted];
        var l = batch[lamps];
        for (int i = -1; i <= 1; i++)
        {
            // Light strips across the ceiling.
            p.AddBox(new Vector3(i * 4f, Height - 0.06f, 0f), new Vector3(0.4f, 0.1f, 9f), new Color(0.3f, 0.3f, 0.32f));
            // Reaches 3 cm below its housing, and overlaps it by 1 cm so no slit shows between
            // them.
            l.AddBox(new Vector3(i * 4f, Height - 0.12f, 0f), new Vector3(0.3f, 0.04f, 8.8f), new Color(1f, 0.98f, 0.94f));
        }
        // The first group covers x -6.8 to -2.9 and the second 3.6 to 7.5, leaving room for the
        // bench at -2.4 to 0.
        Cabinets(p, new Vector3(-6.8f, 0f, -HalfDepth + 0.35f));
        Cabinets(p, new Vector3(3.6f, 0f, -HalfDepth + 0.35f));
        Workbench(p, new Vector3(-1.2f, 0f, -HalfDepth + 0.5f));
        TyreStacks(p);
        RollerDoor(p, l);
        // Read from inside the room, facing the back wall.
        WorldKit.Text(l, "SHIFTLIGHT", new Vector3(2.95f, 3.9f, -HalfDepth + 0.03f), new Vector3(-0.1f, 0f, 0f), new Vector3(0f, -0.1f, 0f),
            new Color(1f, 0.5f, 0.1f));
        var g = batch[glow];
        foreach (var (at, col) in (ReadOnlySpan<(Vector3, Color)>)[
            (new Vector3(-5.4f, 0.01f, -3.4f), new Color(0.25f, 0.18f, 0.08f)), (new Vector3(5.4f, 0.01f, -3.4f), new Color(0.08f, 0.16f, 0.26f)),
            (new Vector3(-5.4f, 0.01f, 3.4f), new Color(0.08f, 0.16f, 0.26f)), (new Vector3(5.4f, 0.01f, 3.4f), new Color(0.25f, 0.18f, 0.08f)),
            (new Vector3(0f, 0.012f, 0f), new Color(0.14f, 0.14f, 0.15f))])
        {
            // The patches lie about a centimetre above the floor to keep clear of its surface, and
            // this pair of axes has its cross product pointing up.
            WorldKit.Glow(g, at, Vector3.UnitX * 2.4f, -Vector3.UnitZ * 2.4f, col, 20);
        }
        return batch.ToNode("Static");
    }

    private static void Room(MeshBuilder walls, MeshBuilder painted)
    {
        float w = HalfWidth, d = HalfDepth, h = Height;
        // Inward-facing walls with panel UVs of one tile per 4 m.
        void Wall(Vector3 a, Vector3 b, Vector3 c, Vector3 e, float length)
        {
            // A 16 m wall gets 4 tiles across and a 12 m wall 3, both 1.25 tiles high. V is 0 at
            // the ceiling.
            walls.AddQuad(a, b, c, e, Color.White, new Vector2(0f, h / 4f), new Vector2(length / 4f, h / 4f), new Vector2(length / 4f, 0f), Vector2.Zero);
        }
        // Corners go along the bottom and back along the top, in the order that makes AddQuad's
        // normal point into the room. Swapping two would turn the wall outwards.
        Wall(new Vector3(-w, 0, -d), new Vector3(w, 0, -d), new Vector3(w, h, -d), new Vector3(-w, h, -d), 2 * w);
        Wall(new Vector3(w, 0, d), new Vector3(-w, 0, d), new Vector3(-w, h, d), new Vector3(w, h, d), 2 * w);
        Wall(new Vector3(-w, 0, d), new Vector3(-w, 0, -d), new Vector3(-w, h, -d), new Vector3(-w, h, d), 2 * d);
        Wall(new Vector3(w, 0, -d), new Vector3(w, 0, d), new Vector3(w, h, d), new Vector3(w, h, -d), 2 * d);
        var ceiling = new Color(0.22f, 0.22f, 0.24f);
        painted.AddQuad(new Vector3(-w, h, -d), new Vector3(w, h, -d), new Vector3(w, h, d), new Vector3(-w, h, d), ceiling);
        // A dark skirting band and roof beams.
        var skirting = new Color(0.18f, 0.18f, 0.2f);
        // Offset by half its thickness so that its back lies in the wall's plane. The wall with
        // the roller door gets no band.
        painted.AddBox(new Vector3(0f, 0.12f, -d + 0.03f), new Vector3(2 * w, 0.24f, 0.06f), skirting);
        painted.AddBox(new Vector3(-w + 0.03f, 0.12f, 0f), new Vector3(0.06f, 0.24f, 2 * d), skirting);
        painted.AddBox(new Vector3(w - 0.03f, 0.12f, 0f), new Vector3(0.06f, 0.24f, 2 * d), skirting);
        for (int i = -3; i <= 3; i++)
            painted.AddBox(new Vector3(0f, h - 0.2f, i * 1.7f), new Vector3(2 * w, 0.3f, 0.15f), new Color(0.3f, 0.31f, 0.33f));
    }

    /// <summary>
    /// The position is the floor point at the low-x end, halfway through the depth; fronts face +z.
    /// </summary>
    private static void Cabinets(MeshBuilder p, Vector3 at)
    {
        var red = new Color(0.72f, 0.1f, 0.08f);
        var seam = new Color(0.15f, 0.05f, 0.05f);
        for (int c = 0; c < 3; c++)
        {
            var o = at + new Vector3(c * 1.05f, 0f, 0f);
            p.AddBox(o + new Vector3(0.5f, 0.55f, 0f), new Vector3(1f, 1.1f, 0.6f), red);
            // Five seams, at 0.2 to 0.92 m in steps of 0.18, divide the front into six drawers.
            // They stand 7 mm proud of it so they stay visible.
            for (int d = 1; d < 6; d++)
                p.AddBox(o + new Vector3(0.5f, d * 0.18f + 0.02f, 0.302f), new Vector3(0.94f, 0.015f, 0.01f), seam);
            p.AddBox(o + new Vector3(0.5f, 1.115f, 0f), new Vector3(1.02f, 0.03f, 0.62f), new Color(0.2f, 0.2f, 0.22f));
        }
        // A tall cabinet and a pegboard of tools above.
        p.AddBox(at + new Vector3(3.5f, 1f, 0f), new Vector3(0.8f, 2f, 0.6f), red);
        p.AddBox(at + new Vector3(1.6f, 2f, -0.28f), new Vector3(3f, 1.2f, 0.03f), new Color(0.5f, 0.42f, 0.3f));
        for (int t = 0; t < 9; t++)
        {
            // Nine tools from x 0.3 to 2.86, inside the board's 0.1 to 3.1. Sine and remainder
            // vary their height and length the same way on every run.
            float x = 0.3f + t * 0.32f;
            p.AddBox(at + new Vector3(x, 2f + 0.2f * MathF.Sin(t * 1.7f), -0.25f), new Vector3(0.04f, 0.35f + 0.1f * (t % 3), 0.03f),
                new Color(0.6f, 0.62f, 0.65f));
        }
    }

    private static void Workbench(MeshBuilder p, Vector3 at)
    {
        var wood = new Color(0.5f, 0.36f, 0.22f);
        var steel = new Color(0.25f, 0.26f, 0.28f);
        // The top surface is at 0.93 m, and the things on the bench are placed to rest on that
        // height. Raising the bench means raising them too.
        p.AddBox(at + new Vector3(0f, 0.9f, 0f), new Vector3(2.4f, 0.06f, 0.8f), wood);
        foreach (float x in (ReadOnlySpan<float>)[-1.1f, 1.1f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-0.33f, 0.33f])
                p.AddBox(at + new Vector3(x, 0.44f, z), new Vector3(0.06f, 0.88f, 0.06f), steel);
        }
        p.AddBox(at + new Vector3(0f, 0.2f, 0f), new Vector3(2.3f, 0.04f, 0.7f), steel);
        p.AddBox(at + new Vector3(-0.8f, 1.02f, 0.2f), new Vector3(0.25f, 0.18f, 0.2f), new Color(0.2f, 0.3f, 0.55f));
        p.AddBox(at + new Vector3(0.3f, 0.99f, -0.1f), new Vector3(0.5f, 0.12f, 0.3f), new Color(0.75f, 0.6f, 0.1f));
        p.AddCylinder(0.08f, 0.93f, 1.2f, 8, new Color(0.8f, 0.2f, 0.1f), Matrix4x4.CreateTranslation(at + new Vector3(0.85f, 0f, 0.1f)));
    }

    private static void TyreStacks(MeshBuilder p)
    {
        // Only the tyre is taken from the wheel. It is built once and appended 12 times, in stacks
        // of 4, 3 and 5.
        var tyre = WheelModels.Build(0.33f, 0.24f, 0.62f, RimStyle.FiveSpoke).Tyre;
        var rubber = new Color(0.12f, 0.12f, 0.13f);
        // A quarter turn about z stands the tyre's x axis upright, so it lies flat.
        var lay = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        foreach (var (x, z, n) in (ReadOnlySpan<(float, float, int)>)[(6.9f, -4.8f, 4), (6.1f, -5.1f, 3), (6.9f, 4.6f, 5)])
        {
            // Laid flat first, then turned 0.7 rad more than the one below, then lifted: centres
            // are at 0.12, 0.365, 0.61 m and so on.
            for (int i = 0; i < n; i++)
                p.Append(tyre, lay * Matrix4x4.CreateRotationY(i * 0.7f) * Matrix4x4.CreateTranslation(x, 0.12f + i * 0.245f, z), rubber);
        }
    }

    private static void RollerDoor(MeshBuilder p, MeshBuilder lamps)
    {
        // A slatted door in the front wall, seen from inside.
        const float half = 2.8f, top = 3.6f;
        float z = HalfDepth - 0.04f;
        for (int s = 0; s < 24; s++)
        {
            // Bottom edge of the slat. Its box is centred half a slat higher, so 24 slats of 0.15
            // m fill 0 to 3.6 m without gaps.
            float y = s * top / 24f;
            var c = s % 2 == 0 ? new Color(0.55f, 0.57f, 0.6f) : new Color(0.47f, 0.49f, 0.52f);
            p.AddBox(new Vector3(0f, y + top / 48f, z), new Vector3(2 * half, top / 24f, 0.04f), c);
        }
        // The roll housing starts where the slats end and juts 0.4 m into the room.
        p.AddBox(new Vector3(0f, top + 0.25f, z - 0.2f), new Vector3(2 * half + 0.4f, 0.5f, 0.4f), new Color(0.3f, 0.31f, 0.33f));
        foreach (float x in (ReadOnlySpan<float>)[-half - 0.1f, half + 0.1f])
            p.AddBox(new Vector3(x, top * 0.5f, z - 0.05f), new Vector3(0.15f, top, 0.1f), new Color(0.3f, 0.31f, 0.33f));
        lamps.AddBox(new Vector3(half + 0.6f, 1.4f, z - 0.03f), new Vector3(0.12f, 0.2f, 0.04f), new Color(0.2f, 1f, 0.3f));
    }
}
