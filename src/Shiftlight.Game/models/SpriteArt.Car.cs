using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

// A coupe seen from the side, white for tinting: the body, the glasshouse cut out of it, and two wheels with rims.
public static partial class SpriteArt
{
    private static void CarSide(SpriteCanvas c)
    {
        var body = Sdf.Grow(Sdf.Polygon(
        [
            new(6, 70), new(10, 56), new(34, 50), new(50, 34), new(86, 32), new(104, 48), new(120, 52), new(124, 66), new(120, 76), new(8, 76),
        ]), 2);
        var wheelArches = Sdf.Union(Sdf.Circle(new(32, 76), 16), Sdf.Circle(new(98, 76), 16));
        c.Fill(Sdf.Subtract(body, wheelArches), Color.White);
        // The windows, split by the door pillar.
        c.Erase(Sdf.Polygon([new(44, 49), new(55, 38), new(68, 37), new(68, 49)]));
        c.Erase(Sdf.Polygon([new(72, 49), new(72, 37), new(84, 37), new(96, 49)]));
        foreach (var centre in (ReadOnlySpan<Vector2>)[new(32, 76), new(98, 76)])
        {
            c.Fill(Sdf.Circle(centre, 13), Color.White);
            c.Erase(Sdf.Circle(centre, 6.5f));
            c.Fill(Sdf.Circle(centre, 3f), Color.White);
        }
    }
}
