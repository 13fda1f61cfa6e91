using Shiftlight.Platform;
using StbImageWriteSharp;

namespace Shiftlight.Game.Tests.Models;

/// <summary>Writes drawn art to 8-bit RGBA PNG files, so it can be looked at and read back.</summary>
internal static class PngFile
{
    public static void Write(Texture texture, string path) => Write(texture, path, 0, 0, texture.Width, texture.Height);

    /// <summary>Writes the rectangle of a texture (one sprite, say).</summary>
    public static void Write(Texture texture, string path, int left, int top, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = texture[left + x, top + y];
                int o = (y * width + x) * 4;
                (rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]) = (c.R8, c.G8, c.B8, c.A8);
            }
        }
        using var file = File.Create(path);
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, file);
    }
}
