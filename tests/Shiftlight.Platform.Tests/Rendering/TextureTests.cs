/*
 * Tests a texture's pixel store: how colours become bytes, where those bytes lie, and the cycle in
 * which ReleasePixels drops them and Repaint brings back a blank set. Pixels are written by column
 * and row or by running index, and both must name the same place.
 */
namespace Shiftlight.Platform.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Pixels_are_the_bytes_the_gpu_takes_red_green_blue_alpha_row_by_row_from_the_top()
    {
        var t = new Texture("t", 3, 2);
        t[2, 1] = new Color(1f, 0.5f, 0f, 0.25f);
        Assert.Equal(3 * 2 * 4, t.Rgba.Length);
        // Row 1 of width 3, column 2 is pixel 5, so its bytes start at 20. Channels round to
        // nearest: 0.5 * 255 = 127.5 gives 128 and 63.75 gives 64.
        int at = (1 * 3 + 2) * 4;
        Assert.Equal(new byte[] { 255, 128, 0, 64 }, t.Rgba[at..(at + 4)]);
        Assert.All(t.Rgba[..at], b => Assert.Equal(0, b));
        Assert.Equal(t[2, 1], t.PixelAt(5));
    }

    [Theory]
    [InlineData(0.2f, 51)]
    [InlineData(1.3f, 255)]
    [InlineData(-0.4f, 0)]
    [InlineData(float.NaN, 0)]
    public void A_written_channel_is_kept_to_eight_bits_within_0_to_1(float written, byte kept)
    {
        var t = new Texture("t", 1, 1);
        t.SetPixelAt(0, new Color(written, written, written, written));
        Assert.All(t.Rgba, b => Assert.Equal(kept, b));
        // Reading returns the stored byte over 255, so 1.3 comes back as 1.
        Assert.Equal(kept / 255f, t[0, 0].R);
    }

    [Fact]
    public void Fill_paints_every_pixel_one_colour()
    {
        var t = new Texture("t", 5, 3);
        t.Fill(new Color(1f, 1f, 1f, 0f));
        for (int i = 0; i < t.PixelCount; i++)
            Assert.Equal(new Color(1f, 1f, 1f, 0f), t.PixelAt(i));
    }

    [Fact]
    public void Released_pixels_cannot_be_read_and_a_repaint_brings_back_cleared_ones_to_paint()
    {
        var t = new Texture("atlas", 2, 2) { ReleaseAfterUpload = true };
        t.Fill(Color.White);
        t.ReleasePixels();
        Assert.True(t.PixelsReleased);
        var e = Assert.Throws<InvalidOperationException>(() => t.PixelAt(0));
        Assert.Contains("atlas", e.Message, StringComparison.Ordinal);
        // Painting is refused too, not only reading, until Repaint is called.
        Assert.Throws<InvalidOperationException>(() => t.Fill(Color.Black));

        var pixels = t.Repaint();
        Assert.False(t.PixelsReleased);
        Assert.Equal(2 * 2 * 4, pixels.Length);
        Assert.All(pixels, b => Assert.Equal(0, b));
        // Column 1 of row 1 at width 2 is pixel 3, read back by index below.
        t[1, 1] = Color.White;
        Assert.Equal(Color.White, t.PixelAt(3));
        // Repainting a texture that still has its pixels keeps them.
        Assert.Same(pixels, t.Repaint());
    }
}
