/*
 * Builds the scenery of a drag strip as one static model node, with x across the track, y up and z
 * along it, the start at z 0 and the finish at layout.Length. Build hands BuildStatic to
 * WorldCache.Strip, which calls it with a layout. BuildStatic takes a mesh builder per material
 * from a StaticBatch, lets WorldKit, StripMarkings and the private helpers add geometry to those
 * builders, and turns the batch into a node once they are filled. Positions are world metres, and
 * many are fixed numbers that have to agree across the helpers.
 */
using System.Numerics;
using Shiftlight.Game.Content;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>The "DragTrack" world: a two-lane strip in open country on a bright afternoon.</summary>
public static class DragStripWorld
{
    public const string RootName = "DragTrack";

    public static readonly WorldLook Look = new(
        SkyTop: new Color(0.2f, 0.42f, 0.8f), SkyHorizon: new Color(0.74f, 0.83f, 0.92f), SkyBottom: new Color(0.4f, 0.42f, 0.38f),
        FogColor: new Color(0.7f, 0.78f, 0.86f), FogStart: 180f, FogEnd: 1100f,
        Ambient: new Color(0.42f, 0.44f, 0.48f), SunColor: new Color(1f, 0.96f, 0.88f), SunDirection: new Vector3(48f, -35f, 0f),
        SunIntensity: 1.1f);

    /// <summary>
    /// Front edge of the stands. They reach back to x -24.65 (9 steps of 0.85 m), so this has to
    /// stay outside the lamp posts at x -13.
    /// </summary>
    private const float GrandstandX = -17f;

    public static ModelNode Build(DragStripLayout? layout = null) => WorldCache.Strip(RootName, layout, BuildStatic);

    private static ModelNode BuildStatic(DragStripLayout layout)
    {
        var pal = new WorldPalette(new Color(0.42f, 0.42f, 0.43f), new Color(0.45f, 0.58f, 0.28f));
        var batch = new StaticBatch();
        float z0 = layout.StripStart, z1 = layout.StripEnd, mid = (z0 + z1) * 0.5f;
        // Half the tarmac's width. The barriers follow it, but fences, lamp posts, distance boards
        // and stands have their own fixed x and must be moved by hand if it grows.
        const float half = 7.5f;

        WorldKit.Ground(batch[pal.Asphalt], -half, half, z0, z1, 0f, 4f, 3, 36);
        WorldKit.Ground(batch[pal.Concrete], -half, -half + 0.01f, z0, z1, 0f, 4f, 1, 1);
        // Grass all round, lower than the tarmac edge; a concrete apron behind the start.
        WorldKit.Ground(batch[pal.Grass], -700f, -half, z0 - 500f, z1 + 500f, -0.02f, 8f, 14, 32);
        WorldKit.Ground(batch[pal.Grass], half, 700f, z0 - 500f, z1 + 500f, -0.02f, 8f, 14, 32);
        // The side patches stop at the tarmac's edges, so this one and the next fill the 15 m wide
        // gap beyond its two ends.
        WorldKit.Ground(batch[pal.Grass], -half, half, z0 - 500f, z0, -0.02f, 8f, 2, 4);
        WorldKit.Ground(batch[pal.Grass], -half, half, z1, z1 + 500f, -0.02f, 8f, 2, 4);
        // Lies 2.5 cm above the grass that covers the same ground, so the two don't flicker. The
        // timing tower stands on it.
        WorldKit.Ground(batch[pal.Concrete], half, 30f, -40f, 30f, 0.005f, 4f, 2, 4);
        StripMarkings.Add(batch[pal.Markings], layout);
        StripMarkings.Rubber(batch[pal.Stains], layout);

        var steel = batch[pal.Painted];
        WorldKit.Barrier(batch[pal.Concrete], -half - 0.6f, z0, z1, Color.White);
        WorldKit.Barrier(batch[pal.Concrete], half + 0.6f, z0, z1, Color.White);
        WorldKit.Fence(steel, -11.5f, z0, z1, 2.2f);
        WorldKit.Fence(steel, 11.5f, z0, z1, 2.2f);
        // The right-hand posts stand 25 m further on than the left, so the sides alternate. Only
        // the left z is tested against the end, so the last right post may stand up to 25 m past
        // it.
        for (float z = z0 + 20f; z < z1; z += 50f)
        {
            WorldKit.LightPole(steel, batch[pal.Lamps], batch[pal.Glow], new Vector3(-13f, 0f, z), 1f, 11f, new Color(1f, 0.97f, 0.9f));
            WorldKit.LightPole(steel, batch[pal.Lamps], batch[pal.Glow], new Vector3(13f, 0f, z + 25f), -1f, 11f, new Color(1f, 0.97f, 0.9f));
        }
        DistanceBoards(steel, batch[pal.Lamps], layout);
        Grandstands(batch[pal.Concrete], steel, batch[Crowd], layout);
        WorldKit.FinishGantry(steel, layout.Length, 9.2f, 7f);
        TimingTower(batch[pal.Concrete], steel, batch[pal.Lamps], new Material(Shaders.Unlit, new Color(1f, 0.92f, 0.75f))
        {
            MainTexture = ProceduralTextures.Windows,
        }, batch);

        // The predicate is true for the ground just behind the stands, which reach back to about x
        // -25 and run from z -30 to 186 at most. Keep it in step with Grandstands.
        WorldKit.TreeBelt(steel, 40f, 260f, z0 - 200f, z1 + 200f, 520, 5,
            (x, z) => x < -26f && x > -60f && z > -40f && z < 200f);
        WorldKit.Hills(steel, new Vector3(0f, 0f, mid), 520f, 820f, 70f, new Color(0.36f, 0.46f, 0.3f), new Color(0.5f, 0.58f, 0.62f), 3);
        return batch.ToNode("Static");
    }

    private static void DistanceBoards(MeshBuilder steel, MeshBuilder lamps, DragStripLayout layout)
    {
        // The distance is also the z position, as the start is at z 0. A length of 402 gives
        // boards at 100, 200, 300 and 400; below 100 there are none.
        for (int d = 100; d <= layout.Length; d += 100)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float x = side * 9.6f;
                string text = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // Font cells are 0.12 m wide, and 0.25 m is left free at both ends: 17 cells would
                // give 2.54 m.
                float w = PixelFont.Width(text) * 0.12f + 0.5f;
                steel.AddBox(new Vector3(x, 2.2f, d), new Vector3(0.08f, 1.4f, w), new Color(0.1f, 0.1f, 0.12f));
                steel.AddBox(new Vector3(x, 0.75f, d - w * 0.4f), new Vector3(0.08f, 1.5f, 0.08f), new Color(0.4f, 0.4f, 0.42f));
                steel.AddBox(new Vector3(x, 0.75f, d + w * 0.4f), new Vector3(0.08f, 1.5f, 0.08f), new Color(0.4f, 0.4f, 0.42f));
                // Lettering on the face turned to the track.
                float face = x - side * 0.045f;
                // Text has to run towards +z on the left board and -z on the right one to read
                // properly from the track, so the direction takes its sign from the side. The
                // start below is shifted half a text width the opposite way, which centres the
                // lettering on d.
                var right = new Vector3(0f, 0f, -side * 0.12f);
                var top = new Vector3(face, 2.2f + 0.42f, d + side * PixelFont.Width(text) * 0.06f);
                WorldKit.Text(lamps, text, top, right, new Vector3(0f, -0.12f, 0f), new Color(1f, 0.85f, 0.2f));
            }
        }
    }

    private static void Grandstands(MeshBuilder concrete, MeshBuilder painted, MeshBuilder crowd, DragStripLayout layout)
    {
        const int steps = 9;
        const float depth = 0.85f, rise = 0.5f;
        // The outline climbs the front as riser and tread pairs, then drops down the back, which
        // makes it counter-clockwise as AddExtrusion expects. Step 0 adds (0, 0.6) and (-0.85,
        // 0.6), step 1 adds (-0.85, 1.1) and (-1.7, 1.1).
        var profile = new List<Vector2> { new(0f, 0f) };
        for (int s = 0; s < steps; s++)
        {
            profile.Add(new Vector2(-s * depth, 0.6f + s * rise));
            profile.Add(new Vector2(-(s + 1) * depth, 0.6f + s * rise));
        }
        profile.Add(new Vector2(-steps * depth, 0f));
        var poly = profile.ToArray();
        // Profile x runs away from the track; extrusion runs along z.
        var place = Matrix4x4.CreateTranslation(GrandstandX, 0f, 0f);
        // Counts on across stands, so no two rows share a hash input: the first stand uses 1 to 9,
        // the second 10 to 18.
        int seed = 0;
        // Stands are 40 m long with 4 m gaps. A long strip gets five, starting at z -30, 14, 58,
        // 102 and 146.
        for (float z = -30f; z < MathF.Min(190f, layout.Length); z += 44f)
        {
            float z1 = z + 40f;
            concrete.AddExtrusion(poly, z, z1, Color.White, place);
            // Roof on posts, tilted up towards the track.
            float backX = GrandstandX - steps * depth - 0.3f, roofY = 0.6f + steps * rise + 3.2f;
            foreach (float zz in (ReadOnlySpan<float>)[z + 1f, z + 20f, z1 - 1f])
                painted.AddBox(new Vector3(backX, roofY * 0.5f, zz), new Vector3(0.3f, roofY, 0.3f), new Color(0.7f, 0.72f, 0.75f));
            // Made at the origin so that it turns about its own centre; only then is it moved into
            // place.
            painted.AddBox(Vector3.Zero, new Vector3(steps * depth + 2.5f, 0.25f, 40.5f), new Color(0.85f, 0.86f, 0.88f),
                Matrix4x4.CreateRotationZ(-0.12f) * Matrix4x4.CreateTranslation(GrandstandX - steps * depth * 0.5f + 0.6f, roofY + 0.35f, (z + z1) * 0.5f));
            painted.AddBox(new Vector3(backX - 0.1f, (0.6f + roofY) * 0.5f, (z + z1) * 0.5f), new Vector3(0.15f, roofY - 0.6f, 40f),
                new Color(0.3f, 0.32f, 0.36f));
            // The crowd: one textured strip per row, facing the track, each row starting at another seat.

            for (int s = 0; s < steps; s++)
            {
                // Sits on the tread, 30% of its depth behind the front edge: row 0 is at x
                // -17.255, y 0.6.
                float x = GrandstandX - s * depth - depth * 0.3f, y = 0.6f + s * rise;
                float u0 = Noise.Hash(++seed, 7, 91);
                // Seats in the row divided by seats in the texture gives the repeats, which keeps
                // people the same width if the stand length changes.
                float u1 = u0 + (z1 - z) / (SeatSpacing * ProceduralTextures.CrowdSeats);
                var n = Vector3.UnitX;
                int a = crowd.AddVertex(new Vector3(x, y, z), n, Color.White, new Vector2(u0, 1f));
                int b = crowd.AddVertex(new Vector3(x, y, z1), n, Color.White, new Vector2(u1, 1f));
                int c = crowd.AddVertex(new Vector3(x, y + 1.05f, z1), n, Color.White, new Vector2(u1, 0f));
                int d = crowd.AddVertex(new Vector3(x, y + 1.05f, z), n, Color.White, new Vector2(u0, 0f));
                // This order turns the front to +x, matching the normal; a, b, c, d would face
                // away from the track.
                crowd.AddQuadIndices(a, d, c, b);
            }
        }
    }

    private const float SeatSpacing = 0.62f;

    private static readonly Material Crowd = new(Shaders.Lit, Color.White) { MainTexture = ProceduralTextures.Crowd };

    private static void TimingTower(MeshBuilder concrete, MeshBuilder painted, MeshBuilder lamps, Material windows, StaticBatch batch)
    {
        var foot = new Vector3(18f, 0f, -12f);
        concrete.AddBox(foot + new Vector3(0f, 5f, 0f), new Vector3(5f, 10f, 5f), Color.White);
        var win = batch[windows];
        // Window bands on the faces towards the strip and the start.
        for (int floor = 0; floor < 3; floor++)
        {
            // Bands start at 2.2, 5 and 7.8 m, so the top one ends at 9.4 m, below the 10 m roof
            // line. They sit 2 cm outside the wall on the strip side.
            float y = 2.2f + floor * 2.8f;
            win.AddQuad(foot + new Vector3(-2.52f, y, -2.2f), foot + new Vector3(-2.52f, y, 2.2f), foot + new Vector3(-2.52f, y + 1.6f, 2.2f),
                foot + new Vector3(-2.52f, y + 1.6f, -2.2f), Color.White, new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
        }
        painted.AddBox(foot + new Vector3(0f, 10.2f, 0f), new Vector3(5.6f, 0.4f, 5.6f), new Color(0.2f, 0.2f, 0.22f));
        // The sign board rests on the roof slab at 10.4 m. Its face is at -0.75, so the lettering
        // at -0.78 floats 3 cm in front.
        painted.AddBox(foot + new Vector3(-0.5f, 12f, 0f), new Vector3(0.5f, 3.2f, 7f), new Color(0.08f, 0.08f, 0.09f));
        WorldKit.Text(lamps, UiTexts.Brand, foot + new Vector3(-0.78f, 13.2f, 3.3f), new Vector3(0f, 0f, -0.11f), new Vector3(0f, -0.16f, 0f),
            new Color(1f, 0.55f, 0.1f));
        WorldKit.Text(lamps, "0.000", foot + new Vector3(-0.78f, 11.6f, 1.65f), new Vector3(0f, 0f, -0.11f), new Vector3(0f, -0.14f, 0f),
            new Color(0.3f, 1f, 0.4f));
    }
}
