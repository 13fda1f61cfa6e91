using System.Numerics;
using Shiftlight.Desktop.Ui;

namespace Shiftlight.Desktop.Tests;

public class CanvasTransformTests
{
    [Theory]
    [InlineData(1280, 720, 1.0, 0, 0)]
    [InlineData(1920, 1080, 1.5, 0, 0)]
    [InlineData(1600, 720, 1.0, 160, 0)]     // wider: bars left and right
    [InlineData(1280, 1024, 1.0, 0, 152)]    // taller: bars above and below
    [InlineData(640, 720, 0.5, 0, 180)]
    public void The_canvas_is_scaled_uniformly_to_fit_and_centred(int w, int h, double scale, int ox, int oy)
    {
        var t = CanvasTransform.ForWindow(w, h);
        Assert.Equal(scale, t.Scale, 4);
        Assert.Equal(ox, t.OffsetX);
        Assert.Equal(oy, t.OffsetY);
        var (vx, vy, vw, vh) = t.Viewport;
        Assert.Equal((ox, oy), (vx, vy));
        Assert.Equal(1280 * scale, vw, 0);
        Assert.Equal(720 * scale, vh, 0);
    }

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(2000, 700)]
    [InlineData(1000, 1000)]
    public void Window_points_map_back_to_the_canvas_points_they_show(int w, int h)
    {
        var t = CanvasTransform.ForWindow(w, h);
        foreach (var p in new[] { Vector2.Zero, new Vector2(1280, 720), new Vector2(640, 360), new Vector2(101.5f, 633.25f) })
        {
            var back = t.ToCanvas(t.ToScreen(p));
            Assert.Equal(p.X, back.X, 3);
            Assert.Equal(p.Y, back.Y, 3);
        }
    }

    [Fact]
    public void A_click_on_a_black_bar_lies_outside_the_canvas()
    {
        var t = CanvasTransform.ForWindow(1600, 720);
        Assert.True(t.ToCanvas(new Vector2(80, 360)).X < 0);
        Assert.True(t.ToCanvas(new Vector2(1520, 360)).X > 1280);
        Assert.Equal(new Vector2(640, 360), t.ToCanvas(new Vector2(800, 360)));
    }

    [Theory]
    // Same size: the rectangle as it is.
    [InlineData(1280, 720, 100, 100, 300, 200, 100, 100, 300, 200)]
    // Scaled by 1.5: fractional edges grow out to whole pixels.
    [InlineData(1920, 1080, 101, 100, 300, 201, 151, 150, 451, 302)]
    // Letterboxed with bars at the sides: shifted by the bar.
    [InlineData(1600, 720, 0, 0, 200, 100, 160, 0, 200, 100)]
    // Reaching past the canvas: cut at the canvas edge, never onto the bars.
    [InlineData(1600, 720, 1200, 600, 300, 300, 1360, 600, 80, 120)]
    // Wholly outside: nothing left.
    [InlineData(1280, 720, -400, 0, 200, 100, 0, 0, 0, 100)]
    public void A_scroll_views_scissor_covers_its_rectangle_in_window_pixels_within_the_canvas(int ww, int wh,
        float x, float y, float w, float h, int sx, int sy, int sw, int sh)
    {
        var t = CanvasTransform.ForWindow(ww, wh);

        Assert.Equal((sx, sy, sw, sh), t.Scissor(x, y, w, h));
    }
}
