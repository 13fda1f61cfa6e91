/*
 * Follows one texture through GpuTextureCache: upload, reuse, repaint and second upload. FakeGpu's
 * two methods are passed in as the cache's upload and unload calls, so the test needs no window.
 */
using Raylib_cs;
using Shiftlight.Desktop.Rendering;

namespace Shiftlight.Desktop.Tests;

public class GpuTextureCacheTests
{
    /// <summary>Stands in for the GPU: each upload copies the pixels it is given, as the driver would.</summary>
    private sealed class FakeGpu
    {
        public readonly List<byte[]> Uploaded = [];
        public readonly List<uint> Unloaded = [];

        public Texture2D Upload(Shiftlight.Platform.Texture t)
        {
            // The copy matters: the cache may release the texture's pixels afterwards, and the
            // checks below still read them.
            Uploaded.Add([.. t.Rgba]);
            // Ids count up from 1, so two uploads never share one.
            return new Texture2D { Id = (uint)Uploaded.Count, Width = t.Width, Height = t.Height };
        }

        public void Unload(Texture2D t) => Unloaded.Add(t.Id);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_texture_marked_so_lets_its_pixels_go_once_uploaded_and_a_repaint_uploads_again(bool release)
    {
        var gpu = new FakeGpu();
        var cache = new GpuTextureCache(gpu.Upload, gpu.Unload);
        var t = new Shiftlight.Platform.Texture("page", 2, 1) { ReleaseAfterUpload = release, Mipmaps = false };
        t.Fill(Shiftlight.Platform.Color.White);

        var first = cache.Get(t);
        Assert.Equal(release, t.PixelsReleased);
        // Drawn again unchanged: the GPU copy serves, released pixels or not.
        Assert.Equal(first.Id, cache.Get(t).Id);
        Assert.Single(gpu.Uploaded);
        Assert.All(gpu.Uploaded[0], b => Assert.Equal(255, b));

        // Repaint gives an array to fill even after a release; MarkChanged then makes the next Get
        // upload it.
        var pixels = t.Repaint();
        pixels.AsSpan().Fill(7);
        t.MarkChanged();
        var second = cache.Get(t);
        Assert.NotEqual(first.Id, second.Id);
        // The replaced copy is unloaded, once.
        Assert.Equal([first.Id], gpu.Unloaded);
        Assert.All(gpu.Uploaded[1], b => Assert.Equal(7, b));
        Assert.Equal(release, t.PixelsReleased);
        Assert.Equal(2, cache.Uploads);
    }
}
