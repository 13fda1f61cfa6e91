using Shiftlight.Game.Models;
using Shiftlight.Game.Scenes.Drag;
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

    // A white disc of the given radius (texels) round the centre, or a ring from inner to outer.
    private static Texture Disc(int size, float inner, float outer)
    {
        var t = new Texture("disc", size, size);
        t.Fill(new Color(1f, 1f, 1f, 0f));
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt(MathF.Pow(x + 0.5f - size / 2f, 2) + MathF.Pow(y + 0.5f - size / 2f, 2));
                if (d >= inner && d <= outer)
                    t[x, y] = Color.White;
            }
        }
        return t;
    }

    [Theory]
    [InlineData(0f, 64f, 0f)]          // solid: nothing to leave out
    [InlineData(48f, 64f, 46f / 64f)]  // a ring: the inside, less two texels
    [InlineData(12f, 64f, 0f)]         // too small a hole to be worth cutting round
    [InlineData(70f, 80f, 1f)]         // only the corners: the whole inscribed ellipse, no more
    [InlineData(100f, 120f, 0f)]       // nothing visible at all
    public void The_clear_middle_is_the_transparent_ellipse_round_the_centre_less_a_sampling_margin(float inner, float outer, float hole)
    {
        Assert.Equal(hole, SpriteImage.ClearMiddle(Disc(128, inner, outer)), 2);
    }

    [Fact]
    public void Every_game_sprite_with_a_clear_middle_has_no_visible_pixel_there_and_the_screen_wide_ones_have_one()
    {
        var atlas = SpriteArt.CreateAtlas();
        foreach (var name in SpriteArt.Names)
        {
            var s = atlas.Get(name)!;
            if (s.Hole == 0f)
                continue;
            float hw = s.Width / 2f, hh = s.Height / 2f;
            for (int y = 0; y < s.Height; y++)
            {
                for (int x = 0; x < s.Width; x++)
                {
                    float dx = (x + 0.5f - hw) / hw, dy = (y + 0.5f - hh) / hh;
                    // Each texel a bilinear sample inside the hole can reach.
                    if (MathF.Sqrt(dx * dx + dy * dy) < s.Hole + 1f / MathF.Min(hw, hh))
                        Assert.True(s.Texture[s.X + x, s.Y + y].A == 0f, $"{name} ({x}, {y})");
                }
            }
        }
        // The vignette covers the screen and the dial's rings lie over the face: their middles matter most.
        Assert.All(new[] { "vignette", "gauge_arc", "ring" }, n => Assert.True(atlas.Get(n)!.Hole >= 0.45f, n));
    }

    [Fact]
    public void The_part_of_the_dial_shadow_left_undrawn_lies_where_the_dial_face_is_opaque()
    {
        var face = SpriteArt.CreateAtlas().Get("gauge_face")!;
        float faceHalf = DragHudBuilder.GaugeSize / 2f;
        float radius = DragHudBuilder.ShadowCovered * (DragHudBuilder.GaugeSize + DragHudBuilder.ShadowGrow) / 2f;
        Assert.True(radius > faceHalf * 0.8f);
        for (int deg = 0; deg < 360; deg += 5)
        {
            // A point on the rim of the undrawn middle, from the shadow's centre, in the face's texels.
            float a = deg * MathF.PI / 180f;
            float px = MathF.Sin(a) * radius, py = DragHudBuilder.ShadowDrop - MathF.Cos(a) * radius;
            int tx = (int)((px / faceHalf + 1f) * face.Width / 2f), ty = (int)((py / faceHalf + 1f) * face.Height / 2f);
            Assert.True(face.Texture[face.X + tx, face.Y + ty].A == 1f, $"{deg} degrees");
        }
    }
}
