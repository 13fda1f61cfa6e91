using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>The materials one world is drawn with; static geometry is batched per material.</summary>
internal sealed class WorldPalette
{
    public WorldPalette(Color asphalt, Color grass)
    {
        Asphalt = new Material(Shaders.Lit, asphalt) { MainTexture = ProceduralTextures.Asphalt };
        Grass = new Material(Shaders.Lit, grass) { MainTexture = ProceduralTextures.Grass };
    }

    /// <summary>Everything coloured by its vertices alone: steel, seats, crowds, trees, hills.</summary>
    public Material Painted { get; } = new(Shaders.Lit, Color.White);
    public Material Asphalt { get; }
    public Material Grass { get; }
    public Material Concrete { get; } = new(Shaders.Lit, new Color(0.72f, 0.72f, 0.7f)) { MainTexture = ProceduralTextures.Concrete };
    public Material Markings { get; } = new(Shaders.Lit, Color.White) { MainTexture = ProceduralTextures.PaintWear };

    /// <summary>Lamps, lit signs and lit windows' frames: not lit by the sun, coloured by vertices.</summary>
    public Material Lamps { get; } = new(Shaders.Unlit, Color.White);
    public Material Glow { get; } = new(Shaders.Additive, Color.White) { DoubleSided = true };

    /// <summary>Dark see-through stains such as rubber laid down at the start.</summary>
    public Material Stains { get; } = new(Shaders.Unlit, new Color(0f, 0f, 0f, 0.55f));
}

/// <summary>Pieces the worlds share: ground, lettering, glows, trees, hills, poles and fences.</summary>
internal static class WorldKit
{
    /// <summary>A flat grid facing up with UVs of one tile per <paramref name="tile"/> metres.</summary>
    public static void Ground(MeshBuilder b, float x0, float x1, float z0, float z1, float y, float tile, int columns, int rows,
        Func<float, float, Color>? shade = null)
    {
        b.AddGrid(columns + 1, rows + 1, (i, j) =>
        {
            float x = x0 + (x1 - x0) * i / columns, z = z0 + (z1 - z0) * j / rows;
            return (new Vector3(x, y, z), shade?.Invoke(x, z) ?? Color.White, new Vector2(x / tile, z / tile));
        });
    }

    /// <summary>A flat strip lying on the ground from (x0, z0) to (x1, z1), in even pieces for the fog and lighting.</summary>
    public static void Stripe(MeshBuilder b, float x0, float x1, float z0, float z1, float y, Color color, float piece = 40f)
    {
        int n = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / piece));
        for (int k = 0; k < n; k++)
        {
            float a = z0 + (z1 - z0) * k / n, c = z0 + (z1 - z0) * (k + 1) / n;
            b.AddQuad(new Vector3(x0, y, a), new Vector3(x0, y, c), new Vector3(x1, y, c), new Vector3(x1, y, a), color,
                new Vector2(x0 / 2f, a / 2f), new Vector2(x0 / 2f, c / 2f), new Vector2(x1 / 2f, c / 2f), new Vector2(x1 / 2f, a / 2f));
        }
    }

    /// <summary>
    /// Block lettering as flat quads: <paramref name="right"/> runs along the text and <paramref name="down"/> down the
    /// rows, both one pixel long. It faces where cross(right, down) points: towards a viewer who sees
    /// <paramref name="right"/> going to the right (the engine's +X-right convention).
    /// </summary>
    public static void Text(MeshBuilder b, string text, Vector3 topLeft, Vector3 right, Vector3 down, Color color)
    {
        foreach (var (x, y, len) in PixelFont.Runs(text))
        {
            var a = topLeft + right * x + down * y;
            var r = right * len;
            b.AddQuad(a, a + r, a + down + r, a + down, color);
        }
    }

    /// <summary>A glow that fades from <paramref name="color"/> at its centre to nothing at its rim.</summary>
    public static void Glow(MeshBuilder b, Vector3 centre, Vector3 axisA, Vector3 axisB, Color color, int segments = 12)
    {
        int farSegments = Math.Max(FarGlowSegments, segments / 2);
        if (b.Detail != MeshDetail.Always || farSegments >= segments)
        {
            b.AddRadialDisc(centre, axisA, axisB, segments, color, Color.Black, [0.3f, 1f], [color * 0.45f, Color.Black]);
            return;
        }
        // A soft glow fading to nothing keeps its look from afar with half the facets.
        b.Detail = MeshDetail.NearOnly;
        b.AddRadialDisc(centre, axisA, axisB, segments, color, Color.Black, [0.3f, 1f], [color * 0.45f, Color.Black]);
        b.Detail = MeshDetail.FarOnly;
        b.AddRadialDisc(centre, axisA, axisB, farSegments, color, Color.Black, [0.3f, 1f], [color * 0.45f, Color.Black]);
        b.Detail = MeshDetail.Always;
    }

    /// <summary>The fewest facets a glow keeps in its far view.</summary>
    private const int FarGlowSegments = 6;

    /// <summary>A glow seen from every side: two upright discs crossed and one lying flat.</summary>
    public static void GlowBall(MeshBuilder b, Vector3 centre, float radius, Color color)
    {
        Glow(b, centre, Vector3.UnitX * radius, Vector3.UnitY * radius, color, 10);
        Glow(b, centre, Vector3.UnitZ * radius, Vector3.UnitY * radius, color, 10);
    }

    /// <summary>Trees this far to the side of the strip are only ever seen small and through haze: fewer facets.</summary>
    public const float DistantTreeX = 100f;

    /// <summary>
    /// A low-poly tree: a trunk and two cones of leaves, with fewer facets when it is distant. From past the
    /// builder's far-view distance it is drawn as a thin trunk under one open cone: the same outline for a
    /// third of the triangles.
    /// </summary>
    public static void Tree(MeshBuilder b, Vector3 foot, float height, float hue, bool distant = false)
    {
        int trunkSides = distant ? 3 : 5, leafSides = distant ? 5 : 7;
        var trunk = new Color(0.32f, 0.22f, 0.14f);
        var leaves = Color.Lerp(new Color(0.16f, 0.36f, 0.14f), new Color(0.32f, 0.42f, 0.16f), hue);
        float r = height * 0.28f;
        var at = Matrix4x4.CreateTranslation(foot);
        var detail = b.Detail;
        b.Detail = MeshDetail.NearOnly;
        b.AddCylinder(height * 0.045f, 0f, height * 0.35f, trunkSides, trunk, at, caps: false);
        b.AddCone(r, height * 0.25f, height * 0.8f, leafSides, leaves, at, (leaves * 1.2f) with { A = 1f });
        b.AddCone(r * 0.72f, height * 0.55f, height, leafSides, (leaves * 1.08f) with { A = 1f }, at, (leaves * 1.3f) with { A = 1f });
        // Far off the underside of the leaves never shows: the stand-in cone is open.
        b.Detail = MeshDetail.FarOnly;
        b.AddCylinder(height * 0.045f, 0f, height * 0.35f, 3, trunk, at, caps: false);
        b.AddLathe([new(r, height * 0.25f), new(0f, height)], 5, leaves, at, hardEdges: true,
            colors: [(leaves * 1.1f) with { A = 1f }, (leaves * 1.3f) with { A = 1f }]);
        b.Detail = detail;
    }

    /// <summary>Trees scattered over a band beside the strip, deterministic from the seed.</summary>
    public static void TreeBelt(MeshBuilder b, float xNear, float xFar, float z0, float z1, int count, int seed,
        Func<float, float, bool>? keepOut = null)
    {
        for (int i = 0; i < count; i++)
        {
            float side = Noise.Hash(i, 0, seed) < 0.5f ? -1f : 1f;
            float x = side * (xNear + (xFar - xNear) * Noise.Hash(i, 1, seed));
            float z = z0 + (z1 - z0) * Noise.Hash(i, 2, seed);
            if (keepOut != null && keepOut(x, z))
                continue;
            Tree(b, new Vector3(x, 0f, z), 6f + 9f * Noise.Hash(i, 3, seed), Noise.Hash(i, 4, seed), MathF.Abs(x) >= DistantTreeX);
        }
    }

    /// <summary>A ring of low hills round a centre, far enough to read as distance through the fog.</summary>
    public static void Hills(MeshBuilder b, Vector3 centre, float inner, float outer, float height, Color near, Color far, int seed)
    {
        const int around = 56;
        b.AddGrid(around + 1, 4, (i, j) =>
        {
            float a = MathF.Tau * (i % around) / around;
            float r = inner + (outer - inner) * j / 3f;
            float bump = Noise.Value(i * 0.35f, j * 0.7f + seed, 1000, seed);
            float h = j == 0 ? -2f : height * (0.35f + 0.65f * bump) * (j == 3 ? 0.6f : 1f);
            var p = centre + new Vector3(MathF.Sin(a) * r, h, MathF.Cos(a) * r);
            return (p, Color.Lerp(near, far, j / 3f), default);
        });
    }

    /// <summary>A street light: a pole leaning its lamp over the track, with the lamp face and a glow.</summary>
    public static void LightPole(MeshBuilder steel, MeshBuilder lamps, MeshBuilder glow, Vector3 foot, float towardsTrack, float height,
        Color light)
    {
        var grey = new Color(0.45f, 0.46f, 0.48f);
        steel.AddCylinder(0.12f, 0f, height, 6, grey, Matrix4x4.CreateTranslation(foot));
        var head = foot + new Vector3(towardsTrack * 1.6f, height, 0f);
        steel.AddBox(foot + new Vector3(towardsTrack * 0.8f, height - 0.05f, 0f), new Vector3(1.7f, 0.1f, 0.1f), grey);
        steel.AddBox(head + new Vector3(0f, 0.05f, 0f), new Vector3(0.9f, 0.16f, 0.4f), grey);
        lamps.AddBox(head - new Vector3(0f, 0.05f, 0f), new Vector3(0.8f, 0.04f, 0.32f), light);
        Glow(glow, head - new Vector3(0f, 0.1f, 0f), Vector3.UnitX * 1.2f, -Vector3.UnitZ * 1.2f, light * 0.6f);
        GlowBall(glow, head - new Vector3(0f, 0.15f, 0f), 0.9f, light * 0.5f);
    }

    /// <summary>A wire fence of posts and three rails along z at x.</summary>
    public static void Fence(MeshBuilder steel, float x, float z0, float z1, float height, float spacing = 3f)
    {
        var post = new Color(0.38f, 0.4f, 0.42f);
        int n = Math.Max(1, (int)((z1 - z0) / spacing));
        // Posts a few centimetres thick are less than a pixel from afar: only the rails are drawn there.
        var detail = steel.Detail;
        steel.Detail = detail == MeshDetail.Always ? MeshDetail.NearOnly : detail;
        for (int i = 0; i <= n; i++)
            steel.AddBox(new Vector3(x, height * 0.5f, z0 + (z1 - z0) * i / n), new Vector3(0.07f, height, 0.07f), post);
        steel.Detail = detail;
        const float section = 60f;
        for (float z = z0; z < z1; z += section)
        {
            float e = MathF.Min(z1, z + section);
            foreach (float y in (ReadOnlySpan<float>)[0.3f, height * 0.55f, height - 0.05f])
                steel.AddBox(new Vector3(x, y, (z + e) * 0.5f), new Vector3(0.04f, 0.04f, e - z), post);
        }
    }

    /// <summary>
    /// The finish gantry over the line at z: two steel posts at ±<paramref name="postX"/>, a beam across at
    /// <paramref name="beamY"/>, and a chequered banner of three rows hung under the beam, seen from both sides.
    /// </summary>
    public static void FinishGantry(MeshBuilder painted, float z, float postX, float beamY)
    {
        var steel = new Color(0.75f, 0.76f, 0.78f);
        float postHeight = beamY + 0.2f;
        foreach (float x in (ReadOnlySpan<float>)[-postX, postX])
            painted.AddBox(new Vector3(x, postHeight * 0.5f, z), new Vector3(0.6f, postHeight, 0.6f), steel);
        painted.AddBox(new Vector3(0f, beamY, z), new Vector3(2f * postX + 0.6f, 0.9f, 0.7f), steel);
        const int cols = 24, rows = 3;
        float width = 2f * (postX - 1.2f), sq = width / cols;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                var col = (r + c) % 2 == 0 ? new Color(0.95f, 0.95f, 0.95f) : new Color(0.05f, 0.05f, 0.05f);
                float x = -width * 0.5f + c * sq, y = beamY - 0.45f - r * sq;
                painted.AddBox(new Vector3(x + sq * 0.5f, y - sq * 0.5f, z), new Vector3(sq, sq, 0.05f), col);
            }
        }
    }

    /// <summary>A concrete barrier along z at x, in sections.</summary>
    public static void Barrier(MeshBuilder concrete, float x, float z0, float z1, Color color)
    {
        Vector2[] profile = [new(-0.3f, 0f), new(0.3f, 0f), new(0.12f, 0.3f), new(0.1f, 0.82f), new(-0.1f, 0.82f), new(-0.12f, 0.3f)];
        const float section = 6f;
        var toZ = new Matrix4x4(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1);
        for (float z = z0; z < z1; z += section)
        {
            float e = MathF.Min(z1, z + section - 0.04f);
            toZ.M41 = x;
            var shade = color * (0.92f + 0.08f * Noise.Hash((int)z, (int)x, 81));
            concrete.AddExtrusion(profile, z, e, shade with { A = 1f }, toZ);
        }
    }
}
