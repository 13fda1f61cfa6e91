using Raylib_cs;
using Shiftlight.Game.Content;

namespace Shiftlight.Desktop;

/// <summary>Saves the frame just drawn (before it is shown) to a file of the caller's choosing.</summary>
internal static class Screenshot
{
    /// <summary>
    /// Saves the frame to <paramref name="path"/>, and with <paramref name="colourVision"/> also the same frame as
    /// seen with each of those colour deficiencies, next to it as NAME.protanopia.png and so on.
    /// </summary>
    public static unsafe void Save(string path, IReadOnlyList<ColourDeficiency>? colourVision = null)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Export(image, full);
            if (colourVision == null || colourVision.Count == 0)
                return;
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new Span<byte>(image.Data, image.Width * image.Height * 4);
            var original = pixels.ToArray();
            foreach (var d in colourVision)
            {
                original.CopyTo(pixels);
                ColourVision.SimulatePixels(pixels, d);
                Export(image, SimulatedName(full, d));
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static string SimulatedName(string path, ColourDeficiency d) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}.{d.ToString().ToLowerInvariant()}{Path.GetExtension(path)}");

    private static void Export(Image image, string full)
    {
        if (!Raylib.ExportImage(image, full))
            throw new IOException($"The screenshot could not be saved to '{full}' (use a .png name in a folder you can write to).");
    }
}
