using Raylib_cs;

namespace Shiftlight.Desktop;

/// <summary>Saves the frame just drawn (before it is shown) to a file of the caller's choosing.</summary>
internal static class Screenshot
{
    public static void Save(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
                throw new IOException($"The screenshot could not be saved to '{full}' (use a .png name in a folder you can write to).");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
