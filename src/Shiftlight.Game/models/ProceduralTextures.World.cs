using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>The world surfaces; each tiles seamlessly.</summary>
public static partial class ProceduralTextures
{
    private static readonly Lazy<Texture> LazyAsphalt = new(MakeAsphalt);
    private static readonly Lazy<Texture> LazyConcrete = new(MakeConcrete);
    private static readonly Lazy<Texture> LazyGrass = new(MakeGrass);
    private static readonly Lazy<Texture> LazyPaintWear = new(MakePaintWear);
    private static readonly Lazy<Texture> LazyWindows = new(MakeWindows);
    private static readonly Lazy<Texture> LazyWallPanels = new(MakeWallPanels);
    private static readonly Lazy<Texture> LazyTiles = new(MakeTiles);
    private static readonly Lazy<Texture> LazyCrowd = new(MakeCrowd);

    /// <summary>Asphalt grain with stones; one tile covers 4 m.</summary>
    public static Texture Asphalt => LazyAsphalt.Value;

    /// <summary>Concrete slabs, mottled, with joints at the edges; one tile is one 4 m slab.</summary>
    public static Texture Concrete => LazyConcrete.Value;

    /// <summary>Grass with patches of dry grass and dirt; one tile covers 8 m.</summary>
    public static Texture Grass => LazyGrass.Value;

    /// <summary>Worn road paint: mostly white, with the asphalt showing through in specks.</summary>
    public static Texture PaintWear => LazyPaintWear.Value;

    /// <summary>Four by four window panes in dark frames, some lit brighter than others.</summary>
    public static Texture Windows => LazyWindows.Value;

    /// <summary>Garage wall cladding: two by two panels with seams and rivets.</summary>
    public static Texture WallPanels => LazyWallPanels.Value;

    /// <summary>Tunnel wall tiles with grout lines, eight by eight.</summary>
    public static Texture Tiles => LazyTiles.Value;

    /// <summary>
    /// One row of a grandstand crowd, seen from the track: figures in bright shirts on dark seats, a few seats
    /// empty; it tiles along the row, <see cref="CrowdSeats"/> seats per tile.
    /// </summary>
    public static Texture Crowd => LazyCrowd.Value;

    public const int CrowdSeats = 32;

    private static readonly Color[] Shirts =
    [
        new(0.8f, 0.15f, 0.12f), new(0.15f, 0.3f, 0.75f), new(0.95f, 0.85f, 0.2f), new(0.92f, 0.92f, 0.92f),
        new(0.15f, 0.15f, 0.15f), new(0.2f, 0.6f, 0.3f), new(0.9f, 0.5f, 0.15f), new(0.55f, 0.3f, 0.6f),
    ];

    private static Texture MakeCrowd()
    {
        const int seatW = 16, h = 48;
        return Paint("Crowd", CrowdSeats * seatW, h, (x, y) =>
        {
            int seat = x / seatW;
            float sx = (x % seatW + 0.5f) / seatW - 0.5f;
            float sy = (y + 0.5f) / h;
            var seatColor = Gray(0.16f + 0.04f * Noise.Hash(seat, 0, 92));
            // The seat back behind the figure, with a lighter edge along its top.
            if (sy > 0.55f && MathF.Abs(sx) < 0.46f)
                seatColor = Gray(sy < 0.6f ? 0.32f : 0.2f);
            if (Noise.Hash(seat, 1, 91) < 0.2f)
                return seatColor;
            float tall = 0.12f * Noise.Hash(seat, 3, 91);
            float shift = 0.12f * (Noise.Hash(seat, 4, 91) - 0.5f);
            var shirt = Shirts[(int)(Noise.Hash(seat, 2, 91) * Shirts.Length) % Shirts.Length];
            var skin = Color.Lerp(new Color(0.96f, 0.78f, 0.62f), new Color(0.45f, 0.3f, 0.2f), Noise.Hash(seat, 5, 91));
            float headY = 0.24f - tall, headR = 0.13f;
            float dx = sx - shift, dy = (sy - headY) * h / seatW;
            if (dx * dx + dy * dy < headR * headR * 1.6f)
                return skin;
            float bodyTop = headY + 0.16f;
            float halfWidth = 0.3f - 0.04f * MathF.Max(0f, bodyTop + 0.1f - sy) * 10f;
            if (sy > bodyTop && MathF.Abs(dx) < halfWidth)
                return shirt * (0.85f + 0.15f * (1f - sy));
            return seatColor;
        });
    }

    private static Texture MakeAsphalt() => Paint("Asphalt", 256, 256, (x, y) =>
    {
        float n = Noise.Fractal(x, y, 256, 8, 4, 11);
        float v = 0.78f + 0.22f * n;
        float h = Noise.Hash(x, y, 12);
        if (h > 0.985f)
            v += 0.25f;
        else if (h < 0.02f)
            v -= 0.25f;
        return Gray(v);
    });

    private static Texture MakeConcrete() => Paint("Concrete", 256, 256, (x, y) =>
    {
        float v = 0.82f + 0.14f * Noise.Fractal(x, y, 256, 4, 5, 21) + 0.04f * (Noise.Hash(x, y, 22) - 0.5f);
        if (x < 2 || y < 2)
            v *= 0.7f;
        return Gray(v);
    });

    private static Texture MakeGrass() => Paint("Grass", 256, 256, (x, y) =>
    {
        float patch = Noise.Fractal(x, y, 256, 4, 3, 31);
        float blade = Noise.Hash(x, y, 32);
        float v = 0.75f + 0.3f * blade;
        // Dry patches lean yellow, the densest turn to dirt.
        float dry = Math.Clamp((patch - 0.55f) * 4f, 0f, 1f);
        var green = new Color(0.8f * v, 1f * v, 0.7f * v);
        var dryGrass = new Color(1.15f * v, 1.05f * v, 0.6f * v);
        var c = Color.Lerp(green, dryGrass, dry);
        return (patch > 0.72f && blade > 0.4f ? new Color(0.95f, 0.78f, 0.55f) * v : c) with { A = 1f };
    });

    private static Texture MakePaintWear() => Paint("PaintWear", 128, 128, (x, y) =>
    {
        float n = Noise.Fractal(x, y, 128, 8, 3, 41);
        return Gray(Noise.Hash(x, y, 42) > 0.97f - 0.08f * n ? 0.7f : 0.97f);
    });

    private static Texture MakeWindows() => Paint("Windows", 128, 128, (x, y) =>
    {
        int cx = x / 32, cy = y / 32, px = x % 32, py = y % 32;
        if (px < 3 || py < 3 || px > 29 || py > 28)
            return Gray(0.12f);
        float lit = Noise.Hash(cx, cy, 51);
        float v = lit > 0.45f ? 0.85f + 0.15f * lit : 0.35f + 0.2f * lit;
        // A soft gradient down each pane, and a blind in a few.
        v *= 1f - py / 90f;
        if (Noise.Hash(cx, cy, 52) > 0.75f && py < 14)
            v *= 0.6f;
        return new Color(v, v * 0.96f, v * 0.88f);
    });

    private static Texture MakeWallPanels() => Paint("WallPanels", 256, 256, (x, y) =>
    {
        int px = x % 128, py = y % 128;
        if (px < 3 || py < 3)
            return Gray(0.45f);
        bool rivet = (px is > 7 and < 11 || px is > 119 and < 123) && py % 24 is > 8 and < 12;
        float v = 0.9f + 0.06f * Noise.Fractal(x, y, 256, 4, 3, 61) - py / 1400f;
        return Gray(rivet ? 0.7f : v);
    });

    private static Texture MakeTiles() => Paint("Tiles", 256, 256, (x, y) =>
    {
        int px = x % 32, py = y % 32;
        if (px < 2 || py < 2)
            return Gray(0.55f);
        float v = 0.9f + 0.08f * Noise.Hash(x / 32, y / 32, 71) + 0.03f * Noise.Hash(x, y, 72);
        return Gray(Math.Min(1f, v));
    });
}
