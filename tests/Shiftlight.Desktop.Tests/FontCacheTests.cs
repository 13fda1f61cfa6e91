/*
 * Checks FontCache.Pick, which maps a pixel size to an index: a position in RasterSizes, or one
 * past its end for the distance field. A face serves sizes up to half a pixel above its own, so
 * 14.5 still draws from the 14 px face.
 */
using Shiftlight.Desktop.Ui;

namespace Shiftlight.Desktop.Tests;

/// <summary>Which of the fixed faces draws text of a given pixel size.</summary>
public class FontCacheTests
{
    private static int Field => FontCache.RasterSizes.Length;

    [Fact]
    public void Text_of_an_animated_size_draws_from_the_next_rasterised_face_up_and_never_enlarges_it()
    {
        // A countdown pop or a shrink to fit sweeps through every fraction of a pixel.
        for (float px = 0.25f; px <= FontCache.RasterSizes[^1] + 0.5f; px += 0.03f)
        {
            int i = FontCache.Pick(px);
            Assert.InRange(i, 0, Field - 1);
            Assert.True(px <= FontCache.RasterSizes[i] + 0.5f, $"{px} px drawn from the {FontCache.RasterSizes[i]} px face");
            // Together with the check above, this pins the choice to one face: large enough, with
            // the next one down too small.
            if (i > 0)
                Assert.True(px > FontCache.RasterSizes[i - 1] + 0.5f, $"{px} px skipped the {FontCache.RasterSizes[i - 1]} px face");
        }
    }

    [Theory]
    [InlineData(6)]
    [InlineData(14)]
    [InlineData(20)]
    [InlineData(28)]
    [InlineData(40)]
    public void Text_at_a_rasterised_size_draws_from_that_face_pixel_for_pixel(int px) =>
        Assert.Equal(px, FontCache.RasterSizes[FontCache.Pick(px)]);

    /// <summary>
    /// The ladder ends at 40, so 40.51 is just past its last half pixel. NaN fails every comparison
    /// with a face's limit, so it too must end at the field.
    /// </summary>
    [Theory]
    [InlineData(40.51f)]
    [InlineData(72f)]
    [InlineData(160f)]
    [InlineData(900f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void Text_larger_than_the_ladder_draws_from_the_distance_field(float px) =>
        Assert.Equal(Field, FontCache.Pick(px));
}
