using System.Collections.Concurrent;
using System.Numerics;
using Shiftlight.Game.Content;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>
/// The world of a sprint circuit, built from its <see cref="TrackLayout"/>: the road with kerbs and lane paint, the
/// barriers of both edges, the grid and start line, the finish gantry, and the town round it
/// (<see cref="CircuitScenery"/>). By night the windows and lamps glow and the lamps pool light on the road.
/// </summary>
public static class CircuitWorld
{
    public static readonly WorldLook DayLook = new(
        SkyTop: new Color(0.26f, 0.48f, 0.84f), SkyHorizon: new Color(0.78f, 0.85f, 0.92f), SkyBottom: new Color(0.42f, 0.42f, 0.42f),
        FogColor: new Color(0.74f, 0.8f, 0.87f), FogStart: 160f, FogEnd: 900f,
        Ambient: new Color(0.45f, 0.47f, 0.5f), SunColor: new Color(1f, 0.95f, 0.86f), SunDirection: new Vector3(52f, 140f, 0f),
        SunIntensity: 1.05f);

    public static readonly WorldLook NightLook = new(
        SkyTop: new Color(0.01f, 0.015f, 0.05f), SkyHorizon: new Color(0.09f, 0.08f, 0.15f), SkyBottom: new Color(0.02f, 0.02f, 0.03f),
        FogColor: new Color(0.06f, 0.06f, 0.1f), FogStart: 50f, FogEnd: 420f,
        Ambient: new Color(0.2f, 0.21f, 0.3f), SunColor: new Color(0.5f, 0.56f, 0.8f), SunDirection: new Vector3(60f, -30f, 0f),
        SunIntensity: 0.3f);

    /// <summary>Side of the square ground cells the static geometry is cut into.</summary>
    public const float CellSize = 120f;

    /// <summary>Name of the node holding the cached static geometry.</summary>
    public const string StaticName = "Static";

    /// <summary>Light of the street lamps by night.</summary>
    public static readonly Color LampLight = new(1f, 0.78f, 0.45f);

    private static readonly ConcurrentDictionary<TrackLayout, Lazy<ModelNode>> Built = new();

    public static WorldLook LookOf(TrackLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        return layout.Night ? NightLook : DayLook;
    }

    /// <summary>The circuit's world under a root named after its scene; the static geometry is made once per layout and shared.</summary>
    public static ModelNode Build(TrackLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var root = new ModelNode(layout.Scene);
        root.Add(Built.GetOrAdd(layout, l => new Lazy<ModelNode>(() => BuildStatic(CircuitPlan.For(l)), LazyThreadSafetyMode.ExecutionAndPublication)).Value);
        return root;
    }

    private static ModelNode BuildStatic(CircuitPlan plan)
    {
        var layout = plan.Layout;
        var pal = new CircuitPalette(layout.Night);
        var batch = new StaticBatch();
        Road(batch, pal, plan);
        Barriers(batch[pal.World.Concrete], batch[pal.World.Painted], plan);
        StartLine(batch, pal, plan);
        FinishGantry(batch, pal, plan);
        CircuitScenery.Add(batch, pal, plan);
        return batch.ToGroundNode(StaticName, CellSize, Vector2.Zero, Extent(plan) + 60f);
    }

    /// <summary>How far from the origin the route reaches.</summary>
    internal static float Extent(CircuitPlan plan)
    {
        float r = 0f;
        foreach (float s in plan.Path.Stations(20f, 10f))
            r = MathF.Max(r, plan.Path.PointAt(s).Length());
        return r + plan.Layout.BarrierOffset + plan.Layout.PavementWidth + 40f;
    }

    /// <summary>
    /// A strip lying along the route from <paramref name="s0"/> to <paramref name="s1"/> between two offsets from the
    /// centre line (negative: left), facing up, in pieces short enough to follow the bends.
    /// </summary>
    internal static void Band(MeshBuilder b, CircuitPath path, float s0, float s1, float left, float right, float y, Color color,
        float tile = 0f, float step = 8f, bool worldUv = false)
    {
        if (s1 <= s0)
            return;
        int n = Math.Max(1, (int)MathF.Ceiling((s1 - s0) / step));
        for (int k = 0; k < n; k++)
        {
            float a = s0 + (s1 - s0) * k / n, c = s0 + (s1 - s0) * (k + 1) / n;
            // Inside a bend an offset beyond the radius would fold the strip over: keep it short of the centre.
            var la = Flat(path.OffsetAt(a, Clamp(path, a, left)), y);
            var lc = Flat(path.OffsetAt(c, Clamp(path, c, left)), y);
            var rc = Flat(path.OffsetAt(c, Clamp(path, c, right)), y);
            var ra = Flat(path.OffsetAt(a, Clamp(path, a, right)), y);
            if (worldUv)
            {
                // Bands of neighbouring streets may overlap; mapped by place they then draw the same texels.
                b.AddQuad(la, lc, rc, ra, color, new Vector2(la.X, la.Z) / tile, new Vector2(lc.X, lc.Z) / tile,
                    new Vector2(rc.X, rc.Z) / tile, new Vector2(ra.X, ra.Z) / tile);
            }
            else if (tile > 0f)
            {
                b.AddQuad(la, lc, rc, ra, color, new Vector2(left / tile, a / tile), new Vector2(left / tile, c / tile),
                    new Vector2(right / tile, c / tile), new Vector2(right / tile, a / tile));
            }
            else
            {
                b.AddQuad(la, lc, rc, ra, color);
            }
        }
    }

    private static float Clamp(CircuitPath path, float s, float side)
    {
        float k = path.CurvatureAt(s);
        if (k == 0f)
            return side;
        float radius = 1f / MathF.Abs(k);
        // Left turns have their centre on the left (negative side).
        bool inner = k > 0f ? side < 0f : side > 0f;
        return inner && MathF.Abs(side) > radius - 1.5f ? MathF.Sign(side) * (radius - 1.5f) : side;
    }

    internal static Vector3 Flat(Vector2 p, float y) => new(p.X, y, p.Y);

    /// <summary>An axis-aligned flat rectangle facing up, textured by place.</summary>
    internal static void Pad(MeshBuilder b, Vector2 centre, Vector2 half, float y)
    {
        float x0 = centre.X - half.X, x1 = centre.X + half.X, z0 = centre.Y - half.Y, z1 = centre.Y + half.Y;
        b.AddQuad(new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), Color.White,
            new Vector2(x0, z0) / 4f, new Vector2(x0, z1) / 4f, new Vector2(x1, z1) / 4f, new Vector2(x1, z0) / 4f);
    }

    /// <summary>Runs <paramref name="each"/> over the route in pieces that follow it: fine on the bends, long on the straights.</summary>
    internal static void AlongRoute(CircuitPath path, Action<float, float> each)
    {
        var st = path.Stations(8f, 4f);
        for (int i = 0; i < st.Count; i++)
            each(st[i], i + 1 < st.Count ? st[i + 1] : path.Length);
    }

    private static void Road(StaticBatch batch, CircuitPalette pal, CircuitPlan plan)
    {
        var t = plan.Layout;
        var path = plan.Path;
        float half = t.RoadWidth * 0.5f, kerbOut = half + t.KerbWidth, gutter = t.BarrierOffset - BarrierFoot;
        var asphalt = batch[pal.World.Asphalt];
        var kerbs = batch[pal.World.Painted];
        var paint = batch[pal.World.Markings];
        var pavement = batch[pal.Pavement];
        var forecourt = batch[pal.World.Concrete];
        AlongRoute(path, (a, c) =>
        {
            // Across the road in lane-wide columns, so the lighting and fog have vertices to work with.
            for (int lane = 0; lane < t.Lanes; lane++)
                Band(asphalt, path, a, c, -half + lane * t.LaneWidth, -half + (lane + 1) * t.LaneWidth, 0f, Color.White, 4f, c - a);
            Band(asphalt, path, a, c, -gutter, -half, 0f, new Color(0.85f, 0.85f, 0.85f), 4f, c - a);
            Band(asphalt, path, a, c, half, gutter, 0f, new Color(0.85f, 0.85f, 0.85f), 4f, c - a);
            foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            {
                float outer = side * (t.BarrierOffset + BarrierFoot + t.PavementWidth);
                float from = side < 0 ? outer : side * (t.BarrierOffset + BarrierFoot);
                float to = side < 0 ? -(t.BarrierOffset + BarrierFoot) : outer;
                Band(pavement, path, a, c, from, to, PavementHeight, Color.White, 3f, c - a);
                // Paved forecourts behind the pavement, under the first row of buildings.
                float back = side * (t.BarrierOffset + BarrierFoot + t.PavementWidth + Forecourt);
                Band(forecourt, path, a, c, MathF.Min(outer, back), MathF.Max(outer, back), -0.012f, Color.White, 4f, c - a, worldUv: true);
            }
        });
        Kerbs(kerbs, plan, half, kerbOut);
        LanePaint(paint, plan, half);
    }

    /// <summary>Half the width of a barrier's foot.</summary>
    internal const float BarrierFoot = 0.3f;

    /// <summary>Height of the pavement's surface, where parked cars and street furniture stand.</summary>
    public const float PavementHeight = 0.14f;

    /// <summary>Depth of the paved ground behind each pavement.</summary>
    internal const float Forecourt = 26f;

    private static void Kerbs(MeshBuilder b, CircuitPlan plan, float half, float kerbOut)
    {
        var path = plan.Path;
        var red = new Color(0.78f, 0.1f, 0.08f);
        var white = new Color(0.92f, 0.92f, 0.9f);
        var stone = new Color(0.62f, 0.62f, 0.6f);
        // Striped kerbs round each bend and a little either side of it; plain kerb stones on the straights.
        var striped = path.Arcs.Select(a => (From: a.Start - 12f, To: a.Start + a.Length + 12f)).ToList();
        bool IsStriped(float s) => striped.Any(r => (s >= r.From && s <= r.To) || (s + path.Length >= r.From && s + path.Length <= r.To));
        const float block = 2.5f;
        int count = (int)MathF.Floor(path.Length / block);
        int i = 0;
        while (i < count)
        {
            // A striped block is one colour; plain stones run on in one piece of up to four blocks.
            bool stripe = IsStriped((i + 0.5f) * block);
            int j = i + 1;
            while (!stripe && j < count && j - i < 4 && !IsStriped((j + 0.5f) * block))
                j++;
            float a = i * block, c = j == count ? path.Length : j * block;
            var col = stripe ? (i % 2 == 0 ? red : white) : stone;
            foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            {
                float inner = side * half, outer = side * kerbOut;
                Band(b, path, a, c, MathF.Min(inner, outer), MathF.Max(inner, outer), 0.06f, col, 0f, c - a);
                // The face looking at the road, so the kerb reads as a raised edge.
                var p0 = Flat(path.OffsetAt(a, inner), 0f);
                var p1 = Flat(path.OffsetAt(c, inner), 0f);
                var up = new Vector3(0f, 0.06f, 0f);
                if (side < 0)
                    b.AddQuad(p1, p0, p0 + up, p1 + up, col * 0.8f);
                else
                    b.AddQuad(p0, p1, p1 + up, p0 + up, col * 0.8f);
            }
            i = j;
        }
    }

    private static void LanePaint(MeshBuilder b, CircuitPlan plan, float half)
    {
        var path = plan.Path;
        var t = plan.Layout;
        var white = StripMarkings.White;
        const float y = 0.008f, line = 0.18f;
        AlongRoute(path, (a, c) =>
        {
            Band(b, path, a, c, -half + 0.3f, -half + 0.3f + line, y, white, 1f, c - a);
            Band(b, path, a, c, half - 0.3f - line, half - 0.3f, y, white, 1f, c - a);
        });
        // Dashed lines between lanes: 3 m painted, 6 m gap.
        for (int lane = 1; lane < t.Lanes; lane++)
        {
            float off = -half + lane * t.LaneWidth;
            for (float s = 0f; s + 3f < path.Length; s += 9f)
                Band(b, path, s, s + 3f, off - line * 0.5f, off + line * 0.5f, y, white, 1f, 1.5f);
        }
    }

    private static void Barriers(MeshBuilder concrete, MeshBuilder painted, CircuitPlan plan)
    {
        Vector2[] profile = [new(-BarrierFoot, 0f), new(BarrierFoot, 0f), new(0.13f, 0.32f), new(0.1f, CircuitPlan.BarrierHeight),
            new(-0.1f, CircuitPlan.BarrierHeight), new(-0.13f, 0.32f)];
        int n = 0;
        foreach (var box in plan.Barriers)
        {
            var place = Matrix4x4.CreateRotationY(box.Yaw * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(box.Centre with { Y = 0f });
            float len = box.Size.Z * 0.5f;
            var shade = new Color(0.95f, 0.95f, 0.93f) * (0.9f + 0.1f * Noise.Hash(n++, box.Side, 83));
            concrete.AddExtrusion(profile, -len, len, shade with { A = 1f }, place, caps: false);
            // A painted band along the face towards the road, alternating red and white on long runs.
            var band = n % 2 == 0 ? new Color(0.8f, 0.12f, 0.1f) : new Color(0.95f, 0.95f, 0.95f);
            float face = -box.Side * 0.125f;
            painted.AddBox(new Vector3(face, 0.55f, 0f), new Vector3(0.03f, 0.22f, box.Size.Z - 0.2f), band, place);
        }
    }

    private static void StartLine(StaticBatch batch, CircuitPalette pal, CircuitPlan plan)
    {
        var path = plan.Path;
        var t = plan.Layout;
        float half = t.RoadWidth * 0.5f;
        var paint = batch[pal.World.Markings];
        Chequer(paint, path, 0f, half, 2);
        // Grid boxes: a bar across the front of each slot and short arms back along its sides.
        foreach (var slot in plan.Grid)
        {
            float s = Along(plan, slot.Position);
            float side = Vector3.Dot(slot.Position - Flat(path.PointAt(s), 0f), Flat(path.RightAt(s), 0f));
            float w = t.LaneWidth * 0.35f;
            Band(paint, path, s + 2.4f, s + 2.7f, side - w, side + w, 0.009f, StripMarkings.White, 1f, 1f);
            Band(paint, path, s + 0.8f, s + 2.7f, side - w, side - w + 0.2f, 0.009f, StripMarkings.White, 1f, 1f);
            Band(paint, path, s + 0.8f, s + 2.7f, side + w - 0.2f, side + w, 0.009f, StripMarkings.White, 1f, 1f);
        }
        // The start lights over the line.
        var steel = batch[pal.World.Painted];
        var start = plan.PoseAt(0f, 0f, 0f);
        Span(steel, start, t.BarrierOffset + 0.8f, 6.4f, new Color(0.22f, 0.23f, 0.26f));
        var lamps = batch[pal.World.Lamps];
        var m = Matrix4x4.CreateRotationY(start.Yaw * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(start.Position);
        steel.AddBox(new Vector3(0f, 5.6f, 0f), new Vector3(4.4f, 1f, 0.5f), new Color(0.08f, 0.08f, 0.09f), m);
        for (int i = 0; i < 5; i++)
            lamps.AddBox(new Vector3(-1.6f + i * 0.8f, 5.6f, -0.26f), new Vector3(0.5f, 0.5f, 0.02f), new Color(0.25f, 0.04f, 0.03f), m);
    }

    private static void FinishGantry(StaticBatch batch, CircuitPalette pal, CircuitPlan plan)
    {
        var path = plan.Path;
        var t = plan.Layout;
        float s = Along(plan, plan.Finish.Position);
        Chequer(batch[pal.World.Markings], path, s, t.RoadWidth * 0.5f, 3);
        var steel = batch[pal.World.Painted];
        float reach = t.BarrierOffset + 0.8f;
        Span(steel, plan.Finish, reach, 7.5f, new Color(0.78f, 0.79f, 0.82f));
        var m = Matrix4x4.CreateRotationY(plan.Finish.Yaw * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(plan.Finish.Position);
        // A chequered banner under the beam, both faces, and the word over it facing the oncoming cars.
        const int cols = 28, rows = 3;
        float sq = 2f * (reach - 0.6f) / cols;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                var col = (r + c) % 2 == 0 ? new Color(0.95f, 0.95f, 0.95f) : new Color(0.05f, 0.05f, 0.05f);
                steel.AddBox(new Vector3(-reach + 0.6f + (c + 0.5f) * sq, 6.9f - (r + 0.5f) * sq, 0f), new Vector3(sq, sq, 0.06f), col, m);
            }
        }
        const string word = "FINISH";
        float px = 0.22f;
        float width = PixelFont.Width(word) * px;
        var lamps = batch[pal.World.Lamps];
        steel.AddBox(new Vector3(0f, 8.9f, 0f), new Vector3(width + 1.2f, 1.9f, 0.4f), new Color(0.1f, 0.1f, 0.12f), m);
        var right = Vector3.TransformNormal(new Vector3(px, 0f, 0f), m);
        var down = new Vector3(0f, -px, 0f);
        var topLeft = Vector3.Transform(new Vector3(-width * 0.5f, 9.5f, -0.22f), m);
        WorldKit.Text(lamps, word, topLeft, right, down, new Color(1f, 0.75f, 0.15f));
    }

    /// <summary>Two posts beyond the barriers and a beam across the road at a pose.</summary>
    private static void Span(MeshBuilder steel, TrackPose at, float reach, float height, Color color)
    {
        var m = Matrix4x4.CreateRotationY(at.Yaw * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(at.Position with { Y = 0f });
        foreach (float x in (ReadOnlySpan<float>)[-reach, reach])
            steel.AddBox(new Vector3(x, height * 0.5f, 0f), new Vector3(0.5f, height, 0.5f), color, m);
        steel.AddBox(new Vector3(0f, height - 0.35f, 0f), new Vector3(2f * reach + 0.5f, 0.7f, 0.6f), color, m);
    }

    private static void Chequer(MeshBuilder paint, CircuitPath path, float s, float half, int rows)
    {
        const float sq = 0.75f;
        int cols = (int)(2f * half / sq);
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                var col = (r + c) % 2 == 0 ? new Color(0.95f, 0.95f, 0.93f) : new Color(0.06f, 0.06f, 0.06f);
                float x = -half + c * (2f * half / cols);
                Band(paint, path, s - rows * sq * 0.5f + r * sq, s - rows * sq * 0.5f + (r + 1) * sq, x, x + 2f * half / cols, 0.01f, col, 1f, sq);
            }
        }
    }

    /// <summary>Distance along the route of the route point nearest <paramref name="p"/>, searched on the start straight.</summary>
    private static float Along(CircuitPlan plan, Vector3 p)
    {
        var start = plan.PoseAt(0f, 0f, 0f);
        return Vector3.Dot(p - start.Position, start.Forward);
    }
}

/// <summary>The materials of a circuit world, day or night.</summary>
internal sealed class CircuitPalette
{
    public CircuitPalette(bool night)
    {
        Night = night;
        World = night
            ? new WorldPalette(new Color(0.34f, 0.34f, 0.38f), new Color(0.22f, 0.28f, 0.22f))
            : new WorldPalette(new Color(0.44f, 0.44f, 0.46f), new Color(0.42f, 0.56f, 0.28f));
        Pavement = new Material(Shaders.Lit, night ? new Color(0.55f, 0.54f, 0.56f) : new Color(0.78f, 0.76f, 0.72f))
        {
            MainTexture = ProceduralTextures.Tiles,
        };
        // By day the glass reflects the sky; by night the rooms behind it are lit.
        Windows = night
            ? new Material(Shaders.Unlit, new Color(1f, 0.8f, 0.5f)) { MainTexture = ProceduralTextures.Windows }
            : new Material(Shaders.Lit, new Color(0.58f, 0.7f, 0.86f)) { MainTexture = ProceduralTextures.Windows };
        Facades = new Material(Shaders.Lit, Color.White) { MainTexture = ProceduralTextures.Concrete };
        Crowd = new Material(Shaders.Lit, night ? new Color(0.7f, 0.7f, 0.75f) : Color.White) { MainTexture = ProceduralTextures.Crowd };
    }

    public bool Night { get; }
    public WorldPalette World { get; }
    public Material Pavement { get; }
    public Material Windows { get; }
    public Material Facades { get; }
    public Material Crowd { get; }
    public Material Glass { get; } = new(Shaders.Glass, new Color(0.7f, 0.85f, 0.95f, 0.35f));
}
