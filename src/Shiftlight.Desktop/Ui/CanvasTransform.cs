using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Desktop.Ui;

/// <summary>
/// Places the 1280×720 canvas in a window: scaled uniformly to fit and centred, with black bars on the
/// sides that do not fit. The offsets are whole pixels so sprite edges and text stay crisp.
/// </summary>
internal readonly record struct CanvasTransform(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight)
{
    public static CanvasTransform ForWindow(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        float scale = MathF.Min(width / UIWidget.CanvasWidth, height / UIWidget.CanvasHeight);
        float ox = MathF.Floor((width - UIWidget.CanvasWidth * scale) / 2f);
        float oy = MathF.Floor((height - UIWidget.CanvasHeight * scale) / 2f);
        return new CanvasTransform(scale, ox, oy, width, height);
    }

    /// <summary>The canvas area on screen: (x, y, width, height) in window pixels.</summary>
    public (int X, int Y, int Width, int Height) Viewport =>
        ((int)OffsetX, (int)OffsetY, (int)MathF.Round(UIWidget.CanvasWidth * Scale), (int)MathF.Round(UIWidget.CanvasHeight * Scale));

    /// <summary>
    /// The window-pixel scissor for a canvas rectangle: grown out to whole pixels so no edge pixel of the clipped
    /// content is lost, and cut to the canvas area so nothing is drawn on the bars.
    /// </summary>
    public (int X, int Y, int Width, int Height) Scissor(float x, float y, float w, float h)
    {
        var (cx, cy, cw, ch) = Viewport;
        var a = ToScreen(new Vector2(x, y));
        var b = ToScreen(new Vector2(x + w, y + h));
        int x0 = Math.Max(cx, (int)MathF.Floor(a.X)), y0 = Math.Max(cy, (int)MathF.Floor(a.Y));
        int x1 = Math.Min(cx + cw, (int)MathF.Ceiling(b.X)), y1 = Math.Min(cy + ch, (int)MathF.Ceiling(b.Y));
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public Vector2 ToScreen(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + canvas.Y * Scale);

    public Vector2 ToCanvas(Vector2 screen) => new((screen.X - OffsetX) / Scale, (screen.Y - OffsetY) / Scale);
}
