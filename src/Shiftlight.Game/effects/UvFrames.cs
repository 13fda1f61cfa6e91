using System.Numerics;

namespace Shiftlight.Game.Effects;

/// <summary>
/// The flip-book arithmetic of a sprite sheet: which frame shows at a time and where its tile lies. Frames run
/// left to right from the top row down. A sheet with no tiles or a rate of 0 or below holds its first frame, so
/// a bad scene value can neither divide by zero nor stop the picture on garbage.
/// </summary>
public static class UvFrames
{
    public static int Index(double seconds, int fps, int tilesX, int tilesY)
    {
        int count = Count(tilesX, tilesY);
        if (fps <= 0 || tilesX <= 0 || tilesY <= 0 || count == 1 || seconds <= 0)
            return 0;
        long frame = (long)Math.Floor(seconds * fps);
        return (int)(frame % count);
    }

    public static Vector2 Size(int tilesX, int tilesY) => new(1f / Math.Max(1, tilesX), 1f / Math.Max(1, tilesY));

    public static Vector2 Offset(int index, int tilesX, int tilesY)
    {
        int x = Math.Max(1, tilesX);
        var size = Size(tilesX, tilesY);
        int u = index % x;
        int v = index / x;
        return new Vector2(u * size.X, 1f - size.Y - v * size.Y);
    }

    private static int Count(int tilesX, int tilesY) => Math.Max(1, tilesX) * Math.Max(1, tilesY);
}
