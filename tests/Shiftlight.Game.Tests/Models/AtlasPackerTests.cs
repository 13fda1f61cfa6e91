using Shiftlight.Game.Models;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Models;

public class AtlasPackerTests
{
    private static SpriteImage Image(string name, int width, int height, Color colour)
    {
        var t = new Texture(name, width, height);
        t.Fill(colour);
        t[0, 0] = Color.Black;
        return new SpriteImage(name, width, height, 0, t);
    }

    [Theory]
    [InlineData(10, 16)]
    [InlineData(300, 304)]
    [InlineData(1021, 1028)]
    public void A_page_is_as_tall_as_its_shelves_to_the_next_four_rows_not_the_next_power_of_two(int height, int page)
    {
        var atlas = AtlasPacker.Pack([Image("a", 64, height, Color.White), Image("b", 32, 8, Color.Red)], "page");
        var texture = atlas.Get("a")!.Texture;
        Assert.Equal((AtlasPacker.PageSize, page), (texture.Width, texture.Height));
    }

    [Fact]
    public void Each_sprite_is_copied_whole_and_its_edge_repeated_into_the_padding_around_it()
    {
        var red = new Color(1f, 0f, 0f);
        var atlas = AtlasPacker.Pack([Image("a", 20, 10, red), Image("b", 6, 6, Color.White)], "page");
        var a = atlas.Get("a")!;
        var t = a.Texture;
        Assert.Equal(Color.Black, t[a.X, a.Y]);
        Assert.Equal(red, t[a.X + 19, a.Y + 9]);
        for (int p = 1; p <= AtlasPacker.Padding; p++)
        {
            Assert.Equal(Color.Black, t[a.X - p, a.Y - p]);
            Assert.Equal(red, t[a.X + 19 + p, a.Y]);
            Assert.Equal(red, t[a.X + 5, a.Y + 9 + p]);
        }
        var b = atlas.Get("b")!;
        Assert.Equal(Color.White, t[b.X + 5, b.Y + 5]);
        // Nothing is drawn beyond the padding: clear white, so bilinear edges carry no dark fringe.
        Assert.Equal(new Color(1f, 1f, 1f, 0f), t[t.Width - 1, t.Height - 1]);
    }
}
