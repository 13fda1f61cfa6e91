/*
 * Writes the sprite atlas to a PNG, reads it back and compares a sample of pixels, which checks
 * writer and reader against each other. With a folder set, it also leaves one picture per sprite
 * there.
 */
using Shiftlight.Game.Models;

namespace Shiftlight.Game.Tests.Models;

public class SpriteArtReviewTests
{
    // Set SHIFTLIGHT_ART_DIR to keep the picture for a look; otherwise it goes to a temporary file.
    [Fact]
    public void The_atlas_survives_a_round_trip_through_a_png_file_for_review()
    {
        var atlas = SpriteArt.CreateAtlas();
        var texture = atlas.Get("panel")!.Texture;
        string? dir = Environment.GetEnvironmentVariable("SHIFTLIGHT_ART_DIR");
        string path = dir != null ? Path.Combine(dir, "ui_atlas.png") : Path.GetTempFileName();
        try
        {
            PngFile.Write(texture, path);
            if (dir != null)
            {
                foreach (var s in atlas.All)
                    PngFile.Write(s.Texture, Path.Combine(dir, s.Name + ".png"), s.X, s.Y, s.Width, s.Height);
            }
            var image = PngImage.Read(path);
            Assert.Equal((texture.Width, texture.Height), (image.Width, image.Height));
            // A stride of 997 samples the texture sparsely while shifting columns from row to row.
            for (int i = 0; i < texture.PixelCount; i += 997)
            {
                var c = texture.PixelAt(i);
                // Packed with red in the highest byte and alpha in the lowest, to match the
                // reader's pixels.
                uint rgba = (uint)c.R8 << 24 | (uint)c.G8 << 16 | (uint)c.B8 << 8 | c.A8;
                Assert.Equal(rgba, image[i % texture.Width, i / texture.Width]);
            }
        }
        finally
        {
            if (dir == null)
                File.Delete(path);
        }
    }
}
