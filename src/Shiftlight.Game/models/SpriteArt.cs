/*
 * Holds the table of UI sprites and turns it into one atlas. CreateAtlas gives each recipe a fresh
 * canvas of its size, runs its draw action, converts the result to a texture and passes the images
 * to the packer in table order. Draw actions run on several threads at once, so they may change
 * nothing but the canvas they receive. Inside each one, shapes are distance functions and paints
 * give a colour per pixel, laid down from back to front.
 */
using System.Numerics;
using Shiftlight.Platform;
using static Shiftlight.Game.Models.ArtPaint;

namespace Shiftlight.Game.Models;

/// <summary>
/// The game's UI art, drawn in code at start. Art the game tints is white or grey; coin, trophy, cash, card back,
/// flag and the metal pieces carry their own colours. Sliced sprites keep their corners inside the border.
/// </summary>
public static partial class SpriteArt
{
    public const string AtlasName = "ui_atlas";

    /// <summary>
    /// Width and Height set the canvas, but the draw methods mostly use fixed pixel coordinates, so
    /// a new size here does not rescale the art. Border is in the same pixels and has to enclose
    /// the rounded corners of a sliced sprite: the panel's end at 1 + 18 = 19, inside 24.
    /// </summary>
    private sealed record Recipe(string Name, int Width, int Height, int Border, Action<SpriteCanvas> Draw);

    /// <summary>
    /// Has to stay above Names: static initializers run in textual order, and Names reads this
    /// array.
    /// </summary>
    private static readonly Recipe[] Recipes =
    [
        new("white", 8, 8, 0, c => c.Fill(_ => Color.White)),
        new("panel", 128, 128, 24, Panel),
        new("panel_outline", 128, 128, 24, PanelOutline),
        new("button", 128, 128, 40, Button),
        new("button_flat", 128, 128, 16, c => c.Fill(Sdf.Rect(1, 1, 127, 127, 10), Color.White)),
        new("circle", 128, 128, 0, c => c.Fill(Sdf.Circle(c.Center, 63), Color.White)),
        new("ring", 128, 128, 0, Ring),
        new("glow", 128, 128, 0, Glow),
        new("shadow", 128, 128, 48, Shadow),
        new("badge", 128, 64, 24, Badge),
        new("bar_bg", 128, 32, 14, BarBackground),
        new("bar_fill", 128, 32, 14, BarFill),
        new("card", 128, 176, 28, Card),
        new("card_back", 128, 176, 0, CardBack),
        new("vignette", 256, 256, 0, Vignette),
        new("light_dot", 128, 128, 0, LightDot),
        new("gauge_face", 512, 512, 0, GaugeFace),
        new("gauge_arc", 512, 512, 0, GaugeArc),
        new("needle", 256, 256, 0, Needle),
        new("hub", 128, 128, 0, Hub),
        new("pedal", 256, 384, 0, Pedal),
        new("shift_button", 256, 256, 0, ShiftButton),
        new("nos_button", 256, 256, 0, NosButton),
        new("arrow_up", 128, 128, 0, c => c.Fill(ArrowUp(c), Color.White)),
        new("arrow_left", 128, 128, 0, c => c.Fill(Sdf.Rotate(ArrowUp(c), c.Center, -90f), Color.White)),
        new("arrow_right", 128, 128, 0, c => c.Fill(Sdf.Rotate(ArrowUp(c), c.Center, 90f), Color.White)),
        new("chevron", 128, 128, 0, Chevron),
        new("lock", 128, 128, 0, Lock),
        new("star", 128, 128, 0, c => c.Fill(Sdf.Grow(Sdf.Star(c.Center + new Vector2(0, 5), 55, 23, 5), 4), Color.White)),
        new("check", 128, 128, 0, Check),
        new("icon_cash", 128, 128, 0, Cash),
        new("icon_gold", 128, 128, 0, Gold),
        new("icon_token", 128, 128, 0, Token),
        new("icon_mod", 128, 128, 0, Wrench),
        new("icon_trophy", 128, 128, 0, Trophy),
        new("flag_chequered", 128, 96, 0, ChequeredFlag),
        new("icon_car", 256, 128, 0, CarSide),
        new("icon_blueprint", 128, 128, 0, BluePrint),
        new("icon_settings", 128, 128, 0, Cog),
        new("icon_online", 128, 128, 0, Online),
    ];

    /// <summary>Every sprite name the atlas holds.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Recipes, r => r.Name);

    /// <summary>Draws every sprite and packs them into one atlas texture (bilinear, clamped, no mipmaps).</summary>
    public static SpriteAtlas CreateAtlas()
    {
        var images = new SpriteImage[Recipes.Length];
        // Sprites finish in any order, but each writes only its own slot, so the table order
        // survives. Parallel.For returns once all are done, so the packer sees a full array.
        Parallel.For(0, Recipes.Length, i =>
        {
            var r = Recipes[i];
            var canvas = new SpriteCanvas(r.Width, r.Height);
            r.Draw(canvas);
            // Kept at 8 bits a channel until packed: the float canvas goes as soon as its sprite is drawn.
            images[i] = new SpriteImage(r.Name, r.Width, r.Height, r.Border, canvas.ToTexture(r.Name));
        });
        return AtlasPacker.Pack(images, AtlasName);
    }

    private static void Panel(SpriteCanvas c) =>
        c.Fill(Sdf.Rect(1, 1, 127, 127, 18), Vertical(1f, 0.9f, 0, 128));

    /// <summary>
    /// The inner corner radius is the outer one less the 3 px inset (18 - 3 = 15), which keeps the
    /// line equally thick round the corners.
    /// </summary>
    private static void PanelOutline(SpriteCanvas c) =>
        c.Fill(Sdf.Subtract(Sdf.Rect(1, 1, 127, 127, 18), Sdf.Rect(4, 4, 124, 124, 15)), Color.White);

    // A raised button: a darker lip under the face, a face gradient, a lit top rim and a soft gloss.
    private static void Button(SpriteCanvas c)
    {
        var face = Sdf.Rect(1, 1, 127, 121, 30);
        // Painted first and reaching 6 px lower than the face, so only a strip along the bottom
        // stays visible as the lip.
        c.Fill(Sdf.Rect(1, 6, 127, 127, 30), Grey(0.52f));
        c.Fill(face, Vertical(0.97f, 0.78f, 1, 121));
        c.Fill(Sdf.Subtract(face, Sdf.Rect(4, 4, 124, 118, 27)), Vertical(Grey(1f, 0.9f), Grey(0.7f, 0.6f), 1, 121));
        // The gloss fades to zero alpha at y 58, where its shape ends, so no lower edge shows.
        c.Fill(Sdf.Rect(8, 6, 120, 58, 24), Vertical(Grey(1f, 0.5f), Grey(1f, 0f), 6, 58));
    }

    private static void Ring(SpriteCanvas c)
    {
        const float Outer = 63f, Thickness = 0.12f * 128f;
        // Shell takes half the thickness to either side of the circle, so the circle is pulled in
        // by that half to put the outer edge at 63.
        c.Fill(Sdf.Shell(Sdf.Circle(c.Center, Outer - Thickness / 2f), Thickness / 2f), Color.White);
    }

    private static void Glow(SpriteCanvas c)
    {
        // What the Gaussian still has at the rim. Subtracting it and rescaling makes alpha 1 at
        // the centre and exactly 0 at r = 1, with no visible cut; r = 0.5 gives about 0.36. The
        // corners lie beyond r = 1, go negative and are clamped.
        float floor = MathF.Exp(-4f);
        c.Fill(p =>
        {
            float r = Vector2.Distance(p, c.Center) / 64f;
            float a = (MathF.Exp(-4f * r * r) - floor) / (1f - floor);
            return Grey(1f, Math.Clamp(a, 0f, 1f));
        });
    }

    private static void Shadow(SpriteCanvas c)
    {
        var core = Sdf.Rect(40, 40, 88, 88, 10);
        c.Fill(p =>
        {
            // Distance outside the core, scaled so the shadow ends at 38 px, 2 px short of the
            // canvas edge. Inside the core the distance is negative and clamps to 0, giving the
            // full 0.6; 19 px out, s = 0.5 gives about 0.21. The factor 1 - s * s brings the tail
            // to zero.
            float s = Math.Clamp(core(p) / 38f, 0f, 1f);
            return Grey(0f, 0.6f * MathF.Exp(-3f * s * s) * (1f - s * s));
        });
    }

    // A slanted ribbon: lighter top, a darker inner rim; both slanted ends stay inside the border columns.
    private static void Badge(SpriteCanvas c)
    {
        // The slants span x 5 to 23 and 105 to 123, within the 24 px borders (0 to 24 and 104 to
        // 128), so stretching the middle leaves their angle alone.
        Vector2[] outline = [new(23, 5), new(123, 5), new(105, 59), new(5, 59)];
        var body = Sdf.Grow(Sdf.Polygon(outline), 3);
        c.Fill(body, Vertical(0.74f, 0.74f, 0, 64));
        c.Fill(Sdf.Grow(body, -3), Vertical(1f, 0.8f, 4, 60));
        // The gloss stops at y 24, the same row as the top border, so it keeps its height when the
        // sprite is stretched.
        c.Fill(Sdf.Intersect(Sdf.Grow(body, -3), p => p.Y - 24f), Grey(1f, 0.25f));
    }

    private static void BarBackground(SpriteCanvas c)
    {
        var bar = Sdf.Rect(1, 1, 127, 31, 12);
        c.Fill(bar, Vertical(0.16f, 0.3f, 1, 31));
        // Cutting away a copy that ends 2 px higher leaves a thin light lip along the bottom of
        // the bar.
        c.Fill(Sdf.Subtract(bar, Sdf.Rect(1, 0, 127, 29, 12)), Grey(0.5f, 0.7f));
    }

    private static void BarFill(SpriteCanvas c)
    {
        c.Fill(Sdf.Rect(1, 1, 127, 31, 12), Vertical(1f, 0.76f, 1, 31));
        c.Fill(Sdf.Rect(5, 3, 123, 14, 6), Vertical(Grey(1f, 0.55f), Grey(1f, 0.1f), 3, 14));
    }

    private static void Card(SpriteCanvas c)
    {
        c.Fill(Sdf.Rect(1, 1, 127, 175, 14), Vertical(1f, 0.93f, 1, 175));
        c.Fill(Sdf.Shell(Sdf.Rect(8, 8, 120, 168, 8), 1.5f), Grey(0.74f));
    }

    // Navy back, gold frame, a diamond lattice and a starred medallion.
    private static void CardBack(SpriteCanvas c)
    {
        var navy = new Color(0.09f, 0.15f, 0.36f);
        var gold = new Color(0.96f, 0.77f, 0.32f);
        var inner = Sdf.Rect(13, 13, 115, 163, 6);
        c.Fill(Sdf.Rect(1, 1, 127, 175, 14), Vertical(new Color(0.14f, 0.22f, 0.48f), navy, 1, 175));
        c.Fill(Sdf.Shell(Sdf.Rect(8, 8, 120, 168, 9), 1.8f), gold);
        c.Fill(inner, p =>
        {
            const float Cell = 14f;
            // Along the two diagonals, whole values of u and v are the lattice lines. The distance
            // to the nearest whole value, times Cell / sqrt(2), is the distance in pixels: at (20,
            // 10), u is 2.14 and v 0.71, so the nearer line is about 1.4 px away. Lines lie about
            // 9.9 px apart.
            float u = (p.X + p.Y) / Cell, v = (p.X - p.Y) / Cell;
            float du = MathF.Abs(u - MathF.Round(u)), dv = MathF.Abs(v - MathF.Round(v));
            float line = MathF.Min(du, dv) * Cell / MathF.Sqrt(2f);
            return new Color(0.3f, 0.42f, 0.78f, Sdf.Coverage(line - 0.8f) * 0.9f);
        });
        var mid = c.Center;
        // Covers the lattice, so the star stands on plain navy.
        c.Fill(Sdf.Circle(mid, 28), navy);
        c.Fill(Sdf.Shell(Sdf.Circle(mid, 26), 2f), gold);
        c.Fill(Sdf.Grow(Sdf.Star(mid + new Vector2(0, 2), 17, 7, 5), 1.5f), gold);
    }

    private static void Vignette(SpriteCanvas c) => c.Fill(p =>
    {
        float u = MathF.Abs(p.X / c.Width * 2f - 1f), v = MathF.Abs(p.Y / c.Height * 2f - 1f);
        // A cubic norm gives contours between a circle and a square: 1 at the middle of an edge,
        // about 1.26 in a corner. Corners pass the upper limit of 1.12 and get the full 0.88,
        // while everything below 0.5 stays clear.
        float rho = MathF.Pow(MathF.Pow(u, 3f) + MathF.Pow(v, 3f), 1f / 3f);
        float t = SmoothStep(0.5f, 1.12f, rho);
        return Grey(0f, 0.88f * MathF.Pow(t, 1.4f));
    });

    // A lamp lens with a soft halo; white so the countdown tints it red, amber or green.
    private static void LightDot(SpriteCanvas c)
    {
        var mid = c.Center;
        c.Fill(p =>
        {
            float r = Vector2.Distance(p, mid);
            // The halo starts at 38, under the disc of radius 40, so no gap shows at the lens
            // edge, and fades to zero at 64, the canvas edge. At r = 51, t is 0.5 and alpha about
            // 0.1.
            float t = Math.Clamp((r - 38f) / 26f, 0f, 1f);
            return Grey(1f, r < 38f ? 0f : 0.42f * (1f - t) * (1f - t));
        });
        c.Fill(Sdf.Circle(mid, 40), Grey(0.62f));
        // Smaller than the grey disc beneath, leaving a 3 px rim; the lens dims from 1 at its
        // centre to 0.78 at its edge.
        c.Fill(Sdf.Circle(mid, 37), p => Grey(1f - 0.22f * MathF.Pow(Vector2.Distance(p, mid) / 37f, 2f)));
        c.Fill(Sdf.Circle(mid + new Vector2(-12, -14), 10), ArtPaint.Soft(Sdf.Circle(mid + new Vector2(-12, -14), 2), Color.White, 0.8f, 8f));
    }
}
