/*
 * Furnishes the pavements in two walks along the circuit: a lamp every 30 m, then a tree, bench,
 * shelter, billboard or bin every 37 m where the road is straight. StreetFurniture turns each
 * distance into a pose beyond the barrier, drops it if a taken footprint covers it, and has the
 * piece built in local coordinates that a matrix moves into place. Geometry collects in the batch
 * by palette material, and night changes the colours and adds glows. The footprint list is only
 * read.
 */
using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>What stands on a circuit's pavements: street lamps, benches, bus shelters, billboards, bins and trees.</summary>
internal static partial class CircuitScenery
{
    private static void StreetFurniture(StaticBatch batch, CircuitPalette pal, CircuitPlan plan, List<Footprint> taken)
    {
        var path = plan.Path;
        var t = plan.Layout;
        var steel = batch[pal.World.Painted];
        float lampAt = t.BarrierOffset + CircuitWorld.BarrierFoot + 0.9f;
        float furnitureAt = t.BarrierOffset + CircuitWorld.BarrierFoot + t.PavementWidth * 0.55f;
        int n = 0;
        // The counter also rises for a skipped spot, so a blocked lamp does not change the side of
        // those after it.
        for (float s = 6f; s < path.Length - 4f; s += 30f, n++)
        {
            int side = n % 2 == 0 ? 1 : -1;
            // Lamps stand on the outside of the bends only, where the pavement is wide.
            float k = path.CurvatureAt(s);
            // Curvature is positive in a left turn, whose outside is the right, side 1, so a lamp
            // due on the left there changes over.
            if (k != 0f && (k > 0f ? side < 0 : side > 0))
                side = -side;
            var foot = plan.PoseAt(s, side * lampAt, CircuitWorld.PavementHeight);
            if (taken.Any(f => f.Contains(new Vector2(foot.Position.X, foot.Position.Z), 0.5f)))
                continue;
            StreetLamp(batch, pal, plan, foot, side);
        }
        n = 0;
        for (float s = 21f; s < path.Length - 4f; s += 37f, n++)
        {
            if (path.CurvatureAt(s) != 0f)
                continue;
            int side = Noise.Hash(n, 1, t.Seed) < 0.5f ? -1 : 1;
            var pose = plan.PoseAt(s, side * furnitureAt, CircuitWorld.PavementHeight);
            var spot = new Vector2(pose.Position.X, pose.Position.Z);
            if (taken.Any(f => f.Contains(spot, 2f)))
                continue;
            // Local x points away from the road on both pavements, because the left one gets a
            // half turn. Bench and shelter backs therefore lie at positive x and billboard faces
            // at negative x.
            var m = Matrix4x4.CreateRotationY((pose.Yaw + (side > 0 ? 0f : 180f)) * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(pose.Position);
            float pick = Noise.Hash(n, 2, t.Seed);
            // The limits are cumulative: a pick of 0.6 fails the bench's 0.55 but passes 0.7,
            // giving a shelter. From 0.85 up it is a bin.
            if (pick < 0.3f)
                WorldKit.Tree(steel, pose.Position, 7f + 4f * Noise.Hash(n, 3, t.Seed), Noise.Hash(n, 4, t.Seed));
            else if (pick < 0.55f)
                Bench(steel, m);
            else if (pick < 0.7f)
                BusShelter(steel, batch[pal.Glass], m);
            else if (pick < 0.85f)
                Billboard(batch, pal, m, n);
            else
                steel.AddCylinder(0.3f, 0f, 0.9f, 8, new Color(0.18f, 0.32f, 0.22f), m);
        }
    }

    private static void StreetLamp(StaticBatch batch, CircuitPalette pal, CircuitPlan plan, TrackPose foot, int side)
    {
        var steel = batch[pal.World.Painted];
        var grey = new Color(0.32f, 0.33f, 0.36f);
        const float height = 8.5f, reach = 2.2f;
        // Local x points over the road.
        var towards = -side * foot.Right;
        // Atan2 gives the yaw that turns local z towards the road; a quarter turn less does so for
        // x. With the road towards world x, that is 90 - 90 = 0 degrees.
        var yaw = MathF.Atan2(towards.X, towards.Z) - MathF.PI * 0.5f;
        var m = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(foot.Position);
        steel.AddCylinder(0.11f, 0f, height, 6, grey, m);
        steel.AddBox(new Vector3(reach * 0.5f, height - 0.05f, 0f), new Vector3(reach, 0.1f, 0.1f), grey, m);
        steel.AddBox(new Vector3(reach, height, 0f), new Vector3(0.8f, 0.16f, 0.36f), grey, m);
        var head = Vector3.Transform(new Vector3(reach, height - 0.1f, 0f), m);
        var light = pal.Night ? CircuitWorld.LampLight : new Color(0.7f, 0.72f, 0.7f);
        batch[pal.World.Lamps].AddBox(new Vector3(reach, height - 0.1f, 0f), new Vector3(0.7f, 0.04f, 0.3f), light, m);
        if (!pal.Night)
            return;
        var glow = batch[pal.World.Glow];
        // Glows are given in world axes, hence the transformed head. One lies flat and two stand
        // upright at right angles, so the halo has width from any side.
        WorldKit.Glow(glow, head - new Vector3(0f, 0.05f, 0f), Vector3.UnitX * 1.3f, -Vector3.UnitZ * 1.3f, light * 0.7f, 10);
        WorldKit.Glow(glow, head - new Vector3(0f, 0.15f, 0f), Vector3.UnitX * 0.9f, Vector3.UnitY * 0.9f, light * 0.4f, 8);
        WorldKit.Glow(glow, head - new Vector3(0f, 0.15f, 0f), Vector3.UnitZ * 0.9f, Vector3.UnitY * 0.9f, light * 0.4f, 8);
        // The pool of light the lamp throws on the road below it.
        var pool = new Vector3(head.X, 0.02f, head.Z) + towards * 2.5f;
        // The pool's height is absolute, just above the road, not measured from the pavement the
        // post stands on. Its centre is 2.2 + 2.5 = 4.7 m out from the post.
        WorldKit.Glow(glow, pool, Vector3.UnitX * 8f, -Vector3.UnitZ * 8f, light * 0.5f, 12);
    }

    private static void Bench(MeshBuilder b, Matrix4x4 m)
    {
        var wood = new Color(0.5f, 0.32f, 0.18f);
        var iron = new Color(0.15f, 0.15f, 0.16f);
        b.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.07f, 1.8f), wood, m);
        b.AddBox(new Vector3(0.24f, 0.75f, 0f), new Vector3(0.06f, 0.4f, 1.8f), wood, m);
        foreach (float z in (ReadOnlySpan<float>)[-0.8f, 0.8f])
            b.AddBox(new Vector3(0f, 0.22f, z), new Vector3(0.5f, 0.44f, 0.06f), iron, m);
    }

    private static void BusShelter(MeshBuilder b, MeshBuilder glass, Matrix4x4 m)
    {
        var frame = new Color(0.2f, 0.24f, 0.3f);
        b.AddBox(new Vector3(0f, 2.5f, 0f), new Vector3(1.6f, 0.12f, 3.6f), frame, m);
        foreach (float z in (ReadOnlySpan<float>)[-1.75f, 1.75f])
            b.AddBox(new Vector3(0.7f, 1.25f, z), new Vector3(0.08f, 2.5f, 0.08f), frame, m);
        glass.AddBox(new Vector3(0.72f, 1.3f, 0f), new Vector3(0.04f, 2f, 3.4f), new Color(0.7f, 0.85f, 0.95f), m);
        b.AddBox(new Vector3(0.5f, 0.45f, 0f), new Vector3(0.4f, 0.06f, 2.4f), new Color(0.6f, 0.6f, 0.62f), m);
    }

    private static void Billboard(StaticBatch batch, CircuitPalette pal, Matrix4x4 m, int n)
    {
        var steel = batch[pal.World.Painted];
        foreach (float z in (ReadOnlySpan<float>)[-1.8f, 1.8f])
            steel.AddBox(new Vector3(0f, 1.6f, z), new Vector3(0.15f, 3.2f, 0.15f), new Color(0.3f, 0.3f, 0.32f), m);
        steel.AddBox(new Vector3(0.05f, 4.2f, 0f), new Vector3(0.2f, 2.4f, 5f), new Color(0.1f, 0.1f, 0.12f), m);
        var face = pal.Night ? batch[pal.World.Lamps] : steel;
        var colour = AwningColours[n % AwningColours.Length];
        // Board, face and text step towards the road, with fronts at -0.05, -0.08 and -0.09, so
        // none coincide. Alpha is put at 1 after the night brightening.
        face.AddBox(new Vector3(-0.07f, 4.2f, 0f), new Vector3(0.02f, 2.1f, 4.7f), pal.Night ? (colour * 1.3f) with { A = 1f } : colour, m);
        // Seen from the road, text reads towards negative z, 0.14 per font pixel. Starting at half
        // its width centres it: a width of 4.2 runs from 2.1 to -2.1.
        var right = Vector3.TransformNormal(new Vector3(0f, 0f, -0.14f), m);
        var text = n % 2 == 0 ? "SHIFTLIGHT" : "NITRO";
        float width = PixelFont.Width(text) * 0.14f;
        var top = Vector3.Transform(new Vector3(-0.09f, 4.75f, width * 0.5f), m);
        WorldKit.Text(batch[pal.World.Lamps], text, top, right, new Vector3(0f, -0.14f, 0f), new Color(1f, 0.96f, 0.85f));
    }
}
