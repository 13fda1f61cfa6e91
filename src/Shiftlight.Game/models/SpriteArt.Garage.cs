/*
 * Paints two sprites from signed distance shapes at fixed pixel coordinates, which do not scale
 * with the canvas. Fills go from back to front, so a later shape covers an earlier one and the
 * order of calls matters. The methods share no state and write to the canvas they are given.
 */
using Shiftlight.Platform;
using static Shiftlight.Game.Models.ArtPaint;

namespace Shiftlight.Game.Models;

// The garage's pictures: a car from the side for roster tiles (white, tinted per state) and a rolled blueprint.
public static partial class SpriteArt
{
    private static void CarSide(SpriteCanvas c)
    {
        var body = Sdf.Grow(Sdf.Polygon([
            new(10, 90), new(12, 72), new(34, 62), new(86, 56), new(114, 34), new(164, 30), new(198, 52), new(236, 60),
            new(247, 74), new(245, 90)]), 2);
        // Arches of radius 25 round wheels of radius 20 leave a 5-pixel gap; the centres here must
        // match those in the wheel loop.
        var arches = Sdf.Union(Sdf.Circle(new(64, 92), 25), Sdf.Circle(new(196, 92), 25));
        c.Fill(Sdf.Subtract(body, arches), Vertical(1f, 0.8f, 30, 92));
        c.Fill(Sdf.Polygon([new(120, 40), new(160, 36), new(186, 55), new(108, 58)]), Grey(0.45f));
        foreach (var x in new[] { 64f, 196f })
        {
            c.Fill(Sdf.Circle(new(x, 92), 20), Grey(0.22f));
            c.Fill(Sdf.Circle(new(x, 92), 10), Grey(0.78f));
        }
    }

    private static void BluePrint(SpriteCanvas c)
    {
        var sheet = Sdf.Rect(14, 18, 114, 110, 6);
        c.Fill(sheet, Vertical(new Color(0.33f, 0.6f, 0.95f), new Color(0.16f, 0.36f, 0.75f), 18, 110));
        var lines = new Color(0.8f, 0.9f, 1f, 0.55f);
        // Gives x = 30, 46, 62, 78 and 94; 110 fails the strict bound.
        for (float x = 30; x < 110; x += 16)
            c.Fill(Sdf.Segment(new(x, 24), new(x, 104), 0.8f), lines);
        for (float y = 34; y < 106; y += 16)
            c.Fill(Sdf.Segment(new(20, y), new(108, y), 0.8f), lines);
        c.Fill(Sdf.Shell(Sdf.Polygon([new(30, 84), new(40, 66), new(62, 62), new(72, 50), new(90, 50), new(100, 66), new(100, 84)]), 2.2f), Color.White);
        c.Fill(Sdf.Union(Sdf.Shell(Sdf.Circle(new(46, 84), 8), 2.2f), Sdf.Shell(Sdf.Circle(new(86, 84), 8), 2.2f)), Color.White);
        // Comes last so the roll, 8 to 22 across, hides the sheet's left edge at 14 and the grid
        // ends at 20.
        c.Fill(Sdf.Rect(8, 12, 22, 116, 7), Vertical(new Color(0.9f, 0.95f, 1f), new Color(0.6f, 0.72f, 0.9f), 12, 116));
    }
}
