/*
 * Paints three touch controls as stacks of filled distance shapes. Later fills cover earlier ones,
 * so each control goes from shadow to body to highlights, and reordering the calls hides layers.
 * ShiftButton and NosButton lay down RoundButton first and put their symbol on top through Glyph,
 * while Pedal draws everything itself at fixed pixel positions. Y points down, so a positive Y
 * offset drops a shadow below its shape.
 */
using System.Numerics;
using Shiftlight.Platform;
using static Shiftlight.Game.Models.ArtPaint;

namespace Shiftlight.Game.Models;

// The drag race's touch controls: gas pedal, shift button and nitro button.
public static partial class SpriteArt
{
    // A tapered, brushed plate with raised ribs and a hinge bar at its foot.
    private static void Pedal(SpriteCanvas c)
    {
        // Growing by 26 rounds the corners and widens the outline to y 8 to 364, the range the
        // shading below uses.
        var plate = Sdf.Grow(Sdf.Polygon([new(38, 34), new(218, 34), new(204, 338), new(52, 338)]), 26);
        c.Fill(Soft(Sdf.Move(plate, new Vector2(0, 4)), Color.Black, 0.45f, 8f));
        c.Fill(plate, Vertical(0.34f, 0.18f, 8, 364));
        c.Fill(Sdf.Grow(plate, -5), p =>
        {
            float v = 0.6f - 0.14f * p.Y / 384f + 0.07f * (Noise(p.X * 0.9f) - 0.5f) + 0.04f * (Noise(p.X * 3.1f + 40f) - 0.5f);
            return Grey(v + 0.08f * (1f - SmoothStep(0f, 40f, p.Y - 8f)));
        });
        for (int i = 0; i < 7; i++)
        {
            float y = 74f + i * 40f;
            // Ribs narrow with the plate, from a half width of 86 at y 74 to 74 at y 314.
            float half = 86f - 12f * (y - 74f) / 240f;
            var rib = Sdf.Box(new Vector2(128, y), new Vector2(half, 9f), 9f);
            // Limits the fills to the rows around this rib. The shadow needs about 9 + 4 + 5 = 18
            // below y, so 22 leaves room; a softer or lower shadow needs a larger area.
            var area = new PixelRect(0, (int)y - 14, 256, (int)y + 22);
            c.Fill(Soft(Sdf.Move(rib, new Vector2(0, 4)), Color.Black, 0.45f, 5f), area);
            c.Fill(rib, p =>
            {
                float t = Math.Clamp((p.Y - (y - 9f)) / 18f, 0f, 1f);
                return Grey(0.32f + 0.62f * MathF.Pow(1f - t, 1.6f));
            }, area);
        }
        c.Fill(Sdf.Rect(62, 346, 194, 368, 6), Vertical(0.42f, 0.2f, 346, 368));
        foreach (float x in (float[])[86f, 170f])
        {
            var bolt = new Vector2(x, 357);
            c.Fill(Sdf.Circle(bolt, 6.5f), Grey(0.15f));
            c.Fill(Sdf.Circle(bolt, 5f), Vertical(0.85f, 0.45f, 352, 362));
        }
    }

    private static void ShiftButton(SpriteCanvas c)
    {
        RoundButton(c);
        var mid = c.Center;
        Glyph(c, Sdf.Polyline([mid + new Vector2(-46, 24), mid + new Vector2(0, -22), mid + new Vector2(46, 24)], 15f));
    }

    // A nitrous bottle leaning forward, with speed lines trailing it.
    private static void NosButton(SpriteCanvas c)
    {
        RoundButton(c);
        var m = c.Center + new Vector2(8, 4);
        var bottle = Sdf.Union(
            Sdf.Box(m + new Vector2(0, 14), new Vector2(25, 48), 22),
            Sdf.Box(m + new Vector2(0, -40), new Vector2(9, 10), 2),
            Sdf.Box(m + new Vector2(0, -52), new Vector2(19, 5), 3),
            Sdf.Segment(m + new Vector2(12, -58), m + new Vector2(24, -66), 4));
        var lines = Sdf.Union(
            Sdf.Segment(m + new Vector2(-62, -6), m + new Vector2(-40, -6), 5),
            Sdf.Segment(m + new Vector2(-74, 14), m + new Vector2(-40, 14), 5),
            Sdf.Segment(m + new Vector2(-62, 34), m + new Vector2(-40, 34), 5));
        // The box is wider than the bottle, so the shrunken bottle sets the band's sides and
        // leaves a margin of 6. It must be turned by the same angle about the same point as the
        // bottle.
        var band = Sdf.Intersect(Sdf.Box(m + new Vector2(0, 16), new Vector2(40, 9)), Sdf.Grow(bottle, -6));
        Glyph(c, Sdf.Rotate(Sdf.Union(bottle, lines), m, 30f));
        c.Fill(Sdf.Rotate(band, m, 30f), Grey(0.58f));
    }

    // Shared body of the round buttons: a soft drop shadow, a metal rim, a face and a gloss cap.
    private static void RoundButton(SpriteCanvas c)
    {
        var mid = c.Center;
        c.Fill(Soft(Sdf.Circle(mid + new Vector2(0, 4), 118), Color.Black, 0.4f, 8f));
        // Each smaller disc leaves a ring of the last one showing. The middle disc is shaded dark
        // to light, against the other two, which reads as a groove between rim and face.
        c.Fill(Sdf.Circle(mid, 122), Vertical(0.96f, 0.42f, mid.Y - 122, mid.Y + 122));
        c.Fill(Sdf.Circle(mid, 110), Vertical(0.36f, 0.7f, mid.Y - 110, mid.Y + 110));
        c.Fill(Sdf.Circle(mid, 106), Vertical(0.62f, 0.36f, mid.Y - 106, mid.Y + 106));
        c.Fill(Sdf.Intersect(Sdf.Circle(mid, 100), Sdf.Circle(mid + new Vector2(0, -78), 118)),
            Vertical(Grey(1f, 0.4f), Grey(1f, 0.04f), mid.Y - 100, mid.Y + 10));
    }

    private static void Glyph(SpriteCanvas c, Shape glyph)
    {
        // The shadow is moved after any rotation by the caller, so it falls straight down even
        // under the tilted bottle.
        c.Fill(Soft(Sdf.Move(glyph, new Vector2(0, 5)), Color.Black, 0.4f, 5f));
        c.Fill(Sdf.Grow(glyph, 3f), Grey(0.22f, 0.5f));
        c.Fill(glyph, Vertical(1f, 0.88f, 60, 196));
    }
}
