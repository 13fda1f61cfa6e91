using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>
/// The town round a circuit: ground, a row of buildings along every street and taller blocks behind them, trees on
/// the pavements and in the parks, street lamps, benches, bins, bus shelters and billboards, and a far skyline.
/// Placement is deterministic from the layout's seed and keeps everything off the road and out of each other.
/// </summary>
internal static partial class CircuitScenery
{
    private static readonly Color[] FacadeColours =
    [
        new(0.86f, 0.8f, 0.7f), new(0.72f, 0.56f, 0.46f), new(0.8f, 0.82f, 0.84f), new(0.62f, 0.64f, 0.68f),
        new(0.9f, 0.86f, 0.76f), new(0.56f, 0.42f, 0.36f), new(0.76f, 0.7f, 0.6f),
    ];

    private static readonly Color[] AwningColours =
    [
        new(0.7f, 0.14f, 0.12f), new(0.14f, 0.36f, 0.6f), new(0.18f, 0.5f, 0.3f), new(0.85f, 0.6f, 0.12f),
    ];

    public static void Add(StaticBatch batch, CircuitPalette pal, CircuitPlan plan)
    {
        var t = plan.Layout;
        float extent = CircuitWorld.Extent(plan);
        var grass = batch[pal.World.Grass];
        int cells = Math.Max(4, (int)(extent * 2f / CircuitWorld.CellSize) + 2);
        float half = cells * CircuitWorld.CellSize * 0.5f;
        WorldKit.Ground(grass, -half, half, -half, half, -0.03f, 8f, cells * 2, cells * 2);

        var footprints = new List<Footprint>();
        // Parked police cars keep their spots on the pavement clear of lamps, benches and trees.
        foreach (var car in plan.PoliceGroups.Where(g => g.Kind == Content.PoliceGroupKind.Parked).SelectMany(g => g.Cars))
            footprints.Add(new Footprint(new Vector2(car.Position.X, car.Position.Z), new Vector2(3f, 1.4f), new Vector2(car.Forward.X, car.Forward.Z)));
        // Keep the grid's side of the start straight open for a grandstand.
        Grandstand(batch, pal, plan, footprints);
        StreetRow(batch, pal, plan, footprints, t.BarrierOffset + CircuitWorld.BarrierFoot + t.PavementWidth + 0.5f, 1, 8f, 26f);
        StreetRow(batch, pal, plan, footprints, t.BarrierOffset + CircuitWorld.BarrierFoot + t.PavementWidth + 30f, 2, 18f, 48f);
        StreetRow(batch, pal, plan, footprints, t.BarrierOffset + CircuitWorld.BarrierFoot + t.PavementWidth + 62f, 3, 26f, 70f);
        TownBlocks(batch, pal, plan, footprints, extent);
        StreetFurniture(batch, pal, plan, footprints);
        Parks(batch[pal.World.Painted], plan, footprints, extent);
        Skyline(batch, pal, plan, extent);
    }

    /// <summary>A building's ground rectangle: centre, half sizes along its own axes, and its right axis.</summary>
    private readonly record struct Footprint(Vector2 Centre, Vector2 Half, Vector2 Right)
    {
        private Vector2 Forward => new(-Right.Y, Right.X);

        public bool Contains(Vector2 p, float margin)
        {
            var d = p - Centre;
            return MathF.Abs(Vector2.Dot(d, Right)) <= Half.X + margin && MathF.Abs(Vector2.Dot(d, Forward)) <= Half.Y + margin;
        }

        /// <summary>The centre, corners and edge middles.</summary>
        public Vector2[] Points()
        {
            var f = Forward;
            var pts = new Vector2[9];
            int i = 0;
            for (int a = -1; a <= 1; a++)
            {
                for (int b = -1; b <= 1; b++)
                    pts[i++] = Centre + Right * Half.X * a + f * Half.Y * b;
            }
            return pts;
        }

        public bool Overlaps(Footprint other, float margin)
        {
            foreach (var p in Points())
            {
                if (other.Contains(p, margin))
                    return true;
            }
            foreach (var p in other.Points())
            {
                if (Contains(p, margin))
                    return true;
            }
            return false;
        }
    }

    private static bool Clear(CircuitPlan plan, List<Footprint> taken, Footprint f, float roadClearance)
    {
        foreach (var p in f.Points())
        {
            if (plan.Path.DistanceTo(p) < roadClearance)
                return false;
        }
        foreach (var o in taken)
        {
            if (o.Overlaps(f, 1.5f))
                return false;
        }
        return true;
    }

    private static void Grandstand(StaticBatch batch, CircuitPalette pal, CircuitPlan plan, List<Footprint> taken)
    {
        var t = plan.Layout;
        var path = plan.Path;
        float back = t.BarrierOffset + CircuitWorld.BarrierFoot + 1.5f;
        var pose = plan.PoseAt(-t.FinishBeforeStart * 0.5f, back, 0f);
        const float length = 44f, steps = 8, depth = 0.9f, rise = 0.55f;
        var m = Matrix4x4.CreateRotationY(pose.Yaw * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(pose.Position);
        var profile = new List<Vector2> { new(0f, 0f) };
        for (int s = 0; s < steps; s++)
        {
            profile.Add(new Vector2(s * depth, 0.8f + s * rise));
            profile.Add(new Vector2((s + 1) * depth, 0.8f + s * rise));
        }
        profile.Add(new Vector2(steps * depth, 0f));
        // Steps rise away from the road (local +x), run along local z; the extrusion wants a counter-clockwise outline.
        var poly = profile.AsEnumerable().Reverse().ToArray();
        batch[pal.World.Concrete].AddExtrusion(poly, -length * 0.5f, length * 0.5f, Color.White, m);
        var crowd = batch[pal.Crowd];
        for (int s = 0; s < steps; s++)
        {
            float x = s * depth + depth * 0.3f, y = 0.8f + s * rise;
            var n = Vector3.TransformNormal(-Vector3.UnitX, m);
            var a = Vector3.Transform(new Vector3(x, y, length * 0.5f), m);
            var b = Vector3.Transform(new Vector3(x, y, -length * 0.5f), m);
            float u = length / (0.62f * ProceduralTextures.CrowdSeats);
            int i0 = crowd.AddVertex(a, n, Color.White, new Vector2(0f + s * 0.37f, 1f));
            int i1 = crowd.AddVertex(b, n, Color.White, new Vector2(u + s * 0.37f, 1f));
            int i2 = crowd.AddVertex(b + Vector3.UnitY * 1.05f, n, Color.White, new Vector2(u + s * 0.37f, 0f));
            int i3 = crowd.AddVertex(a + Vector3.UnitY * 1.05f, n, Color.White, new Vector2(0f + s * 0.37f, 0f));
            crowd.AddQuadIndices(i0, i3, i2, i1);
        }
        var steel = batch[pal.World.Painted];
        float roofY = 0.8f + steps * rise + 3.2f;
        foreach (float z in (ReadOnlySpan<float>)[-length * 0.5f + 1f, 0f, length * 0.5f - 1f])
            steel.AddBox(new Vector3(steps * depth + 0.3f, roofY * 0.5f, z), new Vector3(0.3f, roofY, 0.3f), new Color(0.7f, 0.72f, 0.75f), m);
        steel.AddBox(Vector3.Zero, new Vector3(steps * depth + 2.5f, 0.25f, length + 0.5f), new Color(0.86f, 0.87f, 0.9f),
            Matrix4x4.CreateRotationZ(0.12f) * Matrix4x4.CreateTranslation(steps * depth * 0.5f - 0.6f, roofY + 0.35f, 0f) * m);
        steel.AddBox(new Vector3(steps * depth + 0.45f, (roofY + 0.8f) * 0.5f, 0f), new Vector3(0.15f, roofY - 0.8f, length), new Color(0.3f, 0.32f, 0.36f), m);
        var centre = Vector3.Transform(new Vector3(steps * depth * 0.5f, 0f, 0f), m);
        var f = new Footprint(new Vector2(centre.X, centre.Z), new Vector2(steps * depth * 0.5f + 3f, length * 0.5f + 2f),
            path.RightAt(-t.FinishBeforeStart * 0.5f));
        taken.Add(f);
    }

    /// <summary>A row of buildings along both sides of every street, fronts <paramref name="setback"/> metres from the centre line.</summary>
    private static void StreetRow(StaticBatch batch, CircuitPalette pal, CircuitPlan plan, List<Footprint> taken, float setback, int row,
        float minHeight, float maxHeight)
    {
        var path = plan.Path;
        var t = plan.Layout;
        int seed = t.Seed * 31 + row;
        float roadClearance = setback - 0.6f;
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            float s = 0f;
            int k = 0;
            while (s < path.Length)
            {
                k++;
                float width = 12f + 14f * Noise.Hash(k, side, seed);
                float depth = 10f + 10f * Noise.Hash(k, side + 7, seed);
                float gap = 1.5f + (Noise.Hash(k, side + 3, seed) < 0.2f ? 14f : 3f * Noise.Hash(k, side + 5, seed));
                float mid = s + width * 0.5f;
                s += width + gap;
                if (path.CurvatureAt(mid) != 0f || path.CurvatureAt(mid - width * 0.5f) != 0f || path.CurvatureAt(mid + width * 0.5f) != 0f)
                    continue;
                var dir = path.DirectionAt(mid);
                var right = CircuitPath.Right(dir);
                var centre = path.PointAt(mid) + right * side * (setback + depth * 0.5f);
                // The footprint's own right axis runs along the street.
                var f = new Footprint(centre, new Vector2(width * 0.5f, depth * 0.5f), dir);
                if (!Clear(plan, taken, f, roadClearance))
                    continue;
                taken.Add(f);
                float h = minHeight + (maxHeight - minHeight) * Noise.Hash(k, side + 11, seed);
                if (row == 1 && Noise.Hash(k, side + 13, seed) < 0.12f)
                    h += 16f;
                Building(batch, pal, f, side, h, Noise.Hash(k, side + 17, seed), row == 1);
            }
        }
    }

    /// <summary>The rest of the town: blocks on a grid over the ground the streets leave, some left as small parks.</summary>
    private static void TownBlocks(StaticBatch batch, CircuitPalette pal, CircuitPlan plan, List<Footprint> taken, float extent)
    {
        var t = plan.Layout;
        int seed = t.Seed * 17 + 9;
        const float pitch = 46f;
        float clearance = t.BarrierOffset + CircuitWorld.BarrierFoot + t.PavementWidth + 4f;
        var trees = batch[pal.World.Painted];
        int n = (int)(extent / pitch);
        for (int i = -n; i <= n; i++)
        {
            for (int j = -n; j <= n; j++)
            {
                float jx = Noise.Hash(i, j, seed) - 0.5f, jz = Noise.Hash(i, j, seed + 1) - 0.5f;
                var centre = new Vector2(i * pitch + jx * 8f, j * pitch + jz * 8f);
                if (Noise.Hash(i, j, seed + 2) < 0.2f)
                {
                    for (int k = 0; k < 3; k++)
                    {
                        var p = centre + new Vector2(Noise.Hash(i, k, seed + 3) - 0.5f, Noise.Hash(j, k, seed + 4) - 0.5f) * 30f;
                        if (plan.Path.DistanceTo(p) > clearance && !taken.Any(f => f.Contains(p, 2f)))
                            WorldKit.Tree(trees, new Vector3(p.X, 0f, p.Y), 7f + 6f * Noise.Hash(i + k, j, seed + 5), Noise.Hash(i, j + k, seed + 6));
                    }
                    continue;
                }
                var f = new Footprint(centre, new Vector2(9f + 8f * Noise.Hash(i, j, seed + 7), 9f + 8f * Noise.Hash(i, j, seed + 8)), Vector2.UnitY);
                if (!Clear(plan, taken, f, clearance))
                    continue;
                taken.Add(f);
                // A paved yard round the block, so the town reads as streets and squares with green between.
                var pad = f.Half + new Vector2(5f);
                CircuitWorld.Pad(batch[pal.World.Concrete], centre, pad, -0.015f);
                float h = 12f + 40f * Noise.Hash(i, j, seed + 9) * Noise.Hash(i, j, seed + 10);
                Building(batch, pal, f, 1, h, Noise.Hash(i, j, seed + 11), false);
            }
        }
    }

    private static void Building(StaticBatch batch, CircuitPalette pal, Footprint f, int side, float height, float hue, bool shopFront)
    {
        var forward = new Vector3(f.Right.X, 0f, f.Right.Y);
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var m = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(f.Centre.X, 0f, f.Centre.Y);
        // Local axes: z along the street, x away from it on the right-hand side (mirrored on the left).
        float w = f.Half.X * 2f, d = f.Half.Y * 2f;
        var colour = FacadeColours[(int)(hue * FacadeColours.Length) % FacadeColours.Length];
        var facades = batch[pal.Facades];
        facades.AddBox(new Vector3(0f, height * 0.5f, 0f), new Vector3(d, height, w), colour, m);
        var painted = batch[pal.World.Painted];
        painted.AddBox(new Vector3(0f, height + 0.4f, 0f), new Vector3(d - 1.2f, 0.8f, w - 1.2f), (colour * 0.7f) with { A = 1f }, m);
        if (hue > 0.6f)
            painted.AddBox(new Vector3(d * 0.15f, height + 1.6f, w * 0.2f), new Vector3(3f, 1.6f, 3f), new Color(0.45f, 0.46f, 0.48f), m);
        // Windows on every face, from the first floor up; a shop front with an awning at street level.
        var win = batch[pal.Windows];
        float y0 = shopFront ? 4.2f : 1.5f, y1 = height - 1.2f;
        if (y1 - y0 > 2f)
        {
            float e = 0.03f;
            // By night only some homes and offices are awake: the rest of the glass stays dim.
            int key = (int)(hue * 10007f);
            Color Lit(int face) => pal.Night && Noise.Hash(key, face, 61) < 0.45f ? new Color(0.3f, 0.3f, 0.34f) : Color.White;
            Face(win, m, new Vector3(-d * 0.5f - e, 0f, 0f), new Vector3(0f, 0f, -1f), w - 1.6f, y0, y1, Lit(0));
            Face(win, m, new Vector3(d * 0.5f + e, 0f, 0f), new Vector3(0f, 0f, 1f), w - 1.6f, y0, y1, Lit(1));
            Face(win, m, new Vector3(0f, 0f, w * 0.5f + e), new Vector3(-1f, 0f, 0f), d - 1.6f, y0, y1, Lit(2));
            Face(win, m, new Vector3(0f, 0f, -w * 0.5f - e), new Vector3(1f, 0f, 0f), d - 1.6f, y0, y1, Lit(3));
        }
        if (!shopFront)
            return;
        // The street face is the one towards the road: local -x on the right side of the road, +x on the left.
        float fx = side > 0 ? -d * 0.5f : d * 0.5f;
        var awning = AwningColours[(int)(hue * 97f) % AwningColours.Length];
        painted.AddBox(new Vector3(fx - side * 0.9f, 3.4f, 0f), new Vector3(1.8f, 0.18f, w - 2f), awning, m);
        var glass = pal.Night ? Color.White : new Color(0.4f, 0.46f, 0.52f);
        Vector3 dirAlong = side > 0 ? new Vector3(0f, 0f, 1f) : new Vector3(0f, 0f, -1f);
        var centre = new Vector3(fx - side * 0.04f, 0f, 0f);
        var a = Vector3.Transform(centre - dirAlong * (w * 0.5f - 1.5f) + new Vector3(0f, 0.4f, 0f), m);
        var b = Vector3.Transform(centre + dirAlong * (w * 0.5f - 1.5f) + new Vector3(0f, 0.4f, 0f), m);
        var up = new Vector3(0f, 2.6f, 0f);
        win.AddQuad(a, b, b + up, a + up, glass, new Vector2(0f, 1f), new Vector2(w / 12f, 1f), new Vector2(w / 12f, 0.75f), new Vector2(0f, 0.75f));
    }

    /// <summary>A window band on one face: <paramref name="at"/> its middle at the foot, <paramref name="along"/> running left to right seen from outside.</summary>
    private static void Face(MeshBuilder win, Matrix4x4 m, Vector3 at, Vector3 along, float width, float y0, float y1, Color? tint = null)
    {
        // The engine's front faces wind the other way round from this picture's left-to-right.
        var a = Vector3.Transform(at + along * width * 0.5f + new Vector3(0f, y0, 0f), m);
        var b = Vector3.Transform(at - along * width * 0.5f + new Vector3(0f, y0, 0f), m);
        var up = new Vector3(0f, y1 - y0, 0f);
        float u = width / 12f, v = (y1 - y0) / 12f;
        win.AddQuad(a, b, b + up, a + up, tint ?? Color.White, new Vector2(0f, v), new Vector2(u, v), new Vector2(u, 0f), new Vector2(0f, 0f));
    }

    /// <summary>Trees scattered over the open ground between the streets, clear of roads and buildings.</summary>
    private static void Parks(MeshBuilder b, CircuitPlan plan, List<Footprint> taken, float extent)
    {
        var t = plan.Layout;
        float clearance = t.BarrierOffset + t.PavementWidth + 2f;
        int seed = t.Seed * 7 + 3;
        for (int i = 0, placed = 0; i < 900 && placed < 220; i++)
        {
            var p = new Vector2((Noise.Hash(i, 0, seed) * 2f - 1f) * extent, (Noise.Hash(i, 1, seed) * 2f - 1f) * extent);
            if (plan.Path.DistanceTo(p) < clearance || taken.Any(f => f.Contains(p, 2f)))
                continue;
            placed++;
            WorldKit.Tree(b, new Vector3(p.X, 0f, p.Y), 6f + 8f * Noise.Hash(i, 2, seed), Noise.Hash(i, 3, seed));
        }
    }

    /// <summary>Towers far out round the town, seen through the fog as the rest of the city.</summary>
    private static void Skyline(StaticBatch batch, CircuitPalette pal, CircuitPlan plan, float extent)
    {
        int seed = plan.Layout.Seed * 13 + 5;
        var facades = batch[pal.Facades];
        var win = batch[pal.Windows];
        const int count = 70;
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * (i + 0.5f * Noise.Hash(i, 0, seed)) / count;
            float r = extent + 80f + 260f * Noise.Hash(i, 1, seed);
            float w = 18f + 24f * Noise.Hash(i, 2, seed), h = 30f + 90f * Noise.Hash(i, 3, seed);
            var c = new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
            var m = Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(c);
            var colour = (FacadeColours[i % FacadeColours.Length] * 0.85f) with { A = 1f };
            facades.AddBox(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, w), colour, m);
            // Only the face turned to the town has windows.
            Face(win, m, new Vector3(0f, 0f, -w * 0.5f - 0.05f), new Vector3(1f, 0f, 0f), w - 3f, 3f, h - 2f);
        }
    }
}
