using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>The world surfaces; each tiles seamlessly.</summary>
public static partial class ProceduralTextures
{
    private static readonly Lazy<Texture> _asphalt = new(MakeAsphalt);
    private static readonly Lazy<Texture> _concrete = new(MakeConcrete);
    private static readonly Lazy<Texture> _grass = new(MakeGrass);
    private static readonly Lazy<Texture> _paintWear = new(MakePaintWear);
    private static readonly Lazy<Texture> _windows = new(MakeWindows);
    private static readonly Lazy<Texture> _wallPanels = new(MakeWallPanels);
    private static readonly Lazy<Texture> _tiles = new(MakeTiles);

    /// <summary>Asphalt grain with stones; one tile covers 4 m.</summary>
    public static Texture Asphalt => _asphalt.Value;

    /// <summary>Concrete slabs, mottled, with joints at the edges; one tile is one 4 m slab.</summary>
    public static Texture Concrete => _concrete.Value;

    /// <summary>Grass with patches of dry grass and dirt; one tile covers 8 m.</summary>
    public static Texture Grass => _grass.Value;

    /// <summary>Worn road paint: mostly white, with the asphalt showing through in specks.</summary>
    public static Texture PaintWear => _paintWear.Value;

    /// <summary>Four by four window panes in dark frames, some lit brighter than others.</summary>
    public static Texture Windows => _windows.Value;

    /// <summary>Garage wall cladding: two by two panels with seams and rivets.</summary>
    public static Texture WallPanels => _wallPanels.Value;

    /// <summary>Tunnel wall tiles with grout lines, eight by eight.</summary>
    public static Texture Tiles => _tiles.Value;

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
