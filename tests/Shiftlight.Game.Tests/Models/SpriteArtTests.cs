/*
 * Inspects the generated UI sprites texel by texel: their place in the atlas, their padding, their
 * edges, and the shapes the game relies on, such as the needle and the gauge. The tests share one
 * lazily drawn atlas and only read it. Get finds a sprite by name and At reads it in the sprite's
 * own coordinates, so most checks don't deal with atlas positions.
 */
using System.Numerics;
using Shiftlight.Game.Models;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Models;

public class SpriteArtTests
{
    /// <summary>
    /// xunit makes a new class instance for each case, so the atlas is static; Lazy draws it on
    /// first use and once only.
    /// </summary>
    private static readonly Lazy<SpriteAtlas> Shared = new(SpriteArt.CreateAtlas);

    private static SpriteAtlas Atlas => Shared.Value;

    /// <summary>
    /// Kept by hand, as are the two lists below: a new sprite gets these checks only once its name
    /// is added.
    /// </summary>
    public static TheoryData<string> AllNames => new(
        "white", "panel", "panel_outline", "button", "button_flat", "circle", "ring", "glow", "shadow", "gauge_face",
        "gauge_arc", "needle", "hub", "badge", "bar_bg", "bar_fill", "pedal", "shift_button", "nos_button", "arrow_up",
        "arrow_left", "arrow_right", "chevron", "lock", "star", "check", "icon_cash", "icon_gold", "icon_token",
        "icon_mod", "icon_trophy", "card", "card_back", "flag_chequered", "vignette", "light_dot", "icon_settings");

    public static TheoryData<string> Sliced => new(
        "panel", "panel_outline", "button", "button_flat", "shadow", "badge", "bar_bg", "bar_fill", "card");

    // Everything the game tints; coloured art (coin, trophy, cash, card back, flag, gauge face) is left out.
    public static TheoryData<string> Tinted => new(
        "white", "panel", "panel_outline", "button", "button_flat", "circle", "ring", "glow", "shadow", "gauge_arc",
        "needle", "hub", "badge", "bar_bg", "bar_fill", "pedal", "shift_button", "nos_button", "arrow_up", "arrow_left",
        "arrow_right", "chevron", "lock", "star", "check", "icon_token", "icon_mod", "card", "vignette", "light_dot", "icon_settings");

    /// <summary>
    /// Fails with the missing name instead of a null reference further on.
    /// </summary>
    private static Sprite Get(string name) => Atlas.Get(name) ?? throw new Xunit.Sdk.XunitException($"No sprite '{name}'.");

    /// <summary>
    /// Coordinates are not clamped, so -1 or Width reads the texels around the sprite. The padding
    /// test depends on that.
    /// </summary>
    private static Color At(Sprite s, int x, int y) => s.Texture[s.X + x, s.Y + y];

    /// <summary>
    /// The cast drops the fraction, which picks the texel containing the point as long as the
    /// position is not negative.
    /// </summary>
    private static Color At(Sprite s, Vector2 p) => At(s, (int)p.X, (int)p.Y);

    /// <summary>
    /// The strongest channel rather than an average, so a pure red mark counts as bright as a white
    /// one.
    /// </summary>
    private static float Brightness(Color c) => MathF.Max(c.R, MathF.Max(c.G, c.B));

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_sprite_is_drawn_inside_its_atlas_texture(string name)
    {
        var s = Get(name);
        Assert.True(s.Width > 0 && s.Height > 0);
        Assert.InRange(s.X, 0, s.Texture.Width - s.Width);
        Assert.InRange(s.Y, 0, s.Texture.Height - s.Height);
        float alpha = 0f;
        for (int y = 0; y < s.Height; y++)
        {
            for (int x = 0; x < s.Width; x++)
                alpha += At(s, x, y).A;
        }
        // Alpha must average over 2 %: a 64 by 64 sprite needs a sum above 81.92.
        Assert.True(alpha > 0.02f * s.Width * s.Height, $"'{name}' is nearly empty.");
    }

    [Theory]
    [MemberData(nameof(Sliced))]
    public void Sliced_sprites_have_borders_under_half_their_size(string name)
    {
        var s = Get(name);
        // Two borders must leave at least one texel to stretch between them. A 32 by 20 sprite may
        // have (20 - 1) / 2 = 9 at most, leaving 2.
        Assert.InRange(s.Border, 1, (Math.Min(s.Width, s.Height) - 1) / 2);
    }

    [Fact]
    public void Sprites_do_not_overlap_and_their_padding_repeats_their_own_edge()
    {
        const int Pad = 2;
        var all = Atlas.All.ToList();
        Assert.Equal(SpriteArt.Names.Count, all.Count);
        for (int i = 0; i < all.Count; i++)
        {
            for (int j = i + 1; j < all.Count; j++)
            {
                var (a, b) = (all[i], all[j]);
                // Sprites on different textures can't collide, whatever their coordinates.
                if (a.Texture != b.Texture)
                    continue;
                // Each sprite owns 2 texels of padding on every side, so neighbours need 4 between
                // them along at least one axis. With a at X = 2 and 10 wide, b must start at 16 or
                // later.
                bool apart = a.X + a.Width + 2 * Pad <= b.X || b.X + b.Width + 2 * Pad <= a.X
                    || a.Y + a.Height + 2 * Pad <= b.Y || b.Y + b.Height + 2 * Pad <= a.Y;
                Assert.True(apart, $"'{a.Name}' and '{b.Name}' overlap or touch.");
            }
        }
        foreach (var s in all)
        {
            for (int y = -Pad; y < s.Height + Pad; y++)
            {
                for (int x = -Pad; x < s.Width + Pad; x++)
                {
                    if (x >= 0 && y >= 0 && x < s.Width && y < s.Height)
                        continue;
                    // Clamping finds the nearest texel of the sprite: (-2, 5) is compared with (0,
                    // 5), and corners with the corner texel. Bilinear filtering at the edge then
                    // blends in the sprite's own colour, not a neighbour's.
                    var edge = At(s, Math.Clamp(x, 0, s.Width - 1), Math.Clamp(y, 0, s.Height - 1));
                    Assert.Equal(edge, At(s, x, y));
                }
            }
        }
    }

    [Fact]
    public void Atlas_textures_filter_bilinear_without_repeat_or_mipmaps()
    {
        // Repeat would bring in the opposite side of the atlas, and smaller mipmaps would average
        // sprites together across the narrow padding.
        foreach (var t in Atlas.All.Select(s => s.Texture).Distinct())
        {
            Assert.Equal(FilterMode.Bilinear, t.Filter);
            Assert.False(t.Repeat);
            Assert.False(t.Mipmaps);
        }
    }

    [Theory]
    [InlineData("circle")]
    [InlineData("ring")]
    [InlineData("light_dot")]
    public void Round_edges_are_anti_aliased(string name)
    {
        var s = Get(name);
        int partial = 0;
        for (int deg = 0; deg < 360; deg += 3)
        {
            // Walk outward along a ray across the outer edge.
            for (int r = s.Width / 2 - 30; r < s.Width / 2; r++)
            {
                // The radius stops one short of half the width, so rays stay inside the sprite,
                // even along the axes.
                var p = new Vector2(s.Width / 2f, s.Height / 2f) + r * new Vector2(MathF.Cos(deg * MathF.PI / 180f), MathF.Sin(deg * MathF.PI / 180f));
                float a = At(s, p).A;
                if (a is > 0.02f and < 0.98f)
                    partial++;
            }
        }
        // There are 120 rays, so this asks for one soft pixel per ray on average; a hard-edged
        // circle would give next to none.
        Assert.True(partial >= 120, $"only {partial} partly covered pixels on the edge of '{name}'");
        Assert.Equal(0f, At(s, 0, 0).A);
    }

    [Theory]
    [MemberData(nameof(Tinted))]
    public void Art_meant_for_tinting_is_grey_and_its_clear_rim_keeps_the_art_colour(string name)
    {
        var s = Get(name);
        for (int y = 0; y < s.Height; y++)
        {
            for (int x = 0; x < s.Width; x++)
            {
                var c = At(s, x, y);
                Assert.True(c.R8 == c.G8 && c.G8 == c.B8, $"'{name}' has colour {c} at {x},{y}");
                // Only fully clear texels go on to the neighbour check, and the outermost rows and
                // columns are left out because their neighbours would lie outside the sprite.
                if (c.A8 != 0 || x == 0 || y == 0 || x == s.Width - 1 || y == s.Height - 1)
                    continue;
                // A clear texel beside solid art must carry a colour near the art's, not black.
                for (int dy = -1; dy <= 1; dy++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        var n = At(s, x + dx, y + dy);
                        // Filtering mixes a clear texel's colour into the edge, where a dark one
                        // would show as a fringe. Beside white art it must be at least 0.7.
                        if (n.A > 0.5f)
                            Assert.True(c.R >= n.R - 0.3f, $"'{name}' clear texel at {x},{y} is darker ({c.R}) than its neighbour ({n.R})");
                    }
                }
            }
        }
    }

    [Fact]
    public void The_needle_points_straight_up_from_the_centre_of_its_square()
    {
        var s = Get("needle");
        Assert.Equal(s.Width, s.Height);
        float upper = 0f, lower = 0f, moment = 0f;
        // Starts below the last row, so a needle with no solid texel fails the tip check.
        int top = s.Height;
        for (int y = 0; y < s.Height; y++)
        {
            for (int x = 0; x < s.Width; x++)
            {
                float a = At(s, x, y).A;
                if (y < s.Height / 2)
                    upper += a;
                else
                    lower += a;
                // Alpha-weighted distance from the vertical centre line, measured at texel
                // centres. Divided by the total alpha it gives the needle's sideways balance
                // point, which must lie within half a texel of the middle.
                moment += a * (x + 0.5f - s.Width / 2f);
                if (a > 0.9f)
                    top = Math.Min(top, y);
            }
        }
        Assert.True(upper > 3f * lower, $"upper {upper} lower {lower}");
        Assert.InRange(moment / (upper + lower), -0.5f, 0.5f);
        // Row 0 is the top, so the solid tip must reach the upper tenth: above row 20 in a sprite
        // 200 high.
        Assert.True(top < s.Height / 10, $"the tip stops at row {top}");
        Assert.True(At(s, s.Width / 2, s.Height / 2).A > 0.99f, "no hub at the pivot");
    }

    [Fact]
    public void Gauge_ticks_lie_only_on_the_needle_sweep_with_the_red_zone_at_its_end()
    {
        var s = Get("gauge_face");
        var mid = new Vector2(s.Width / 2f, s.Height / 2f);
        float radius = SpriteArt.FaceRadiusShare * s.Width / 2f;
        // Reads the face at an angle and at a share of its radius, so the checks hold at any
        // sprite size.
        Color Sample(float deg, float share) => At(s, mid + Sdf.Dir(deg) * share * radius);

        const float Rest = 225f, Sweep = 169.8f;
        // 41 ticks stand 169.8 / 40 = 4.245° apart. Every fifth is a major one and must also be
        // bright further in, at 0.72.
        for (int i = 0; i <= 40; i++)
        {
            float deg = Rest + Sweep * i / 40f;
            Assert.True(Brightness(Sample(deg, 0.79f)) > 0.6f, $"no tick at {deg}°");
            if (i % 5 == 0)
                Assert.True(Brightness(Sample(deg, 0.72f)) > 0.6f, $"no major tick at {deg}°");
        }
        // Covers the rest of the circle, from 37.8° to 222°. The sweep ends at 394.8°, which is
        // 34.8°, and 3° at either end leaves room for the width of the outer ticks.
        for (float deg = Rest + Sweep + 3f - 360f; deg <= Rest - 3f; deg += 0.5f)
        {
            for (float share = 0.62f; share <= 0.86f; share += 0.02f)
                Assert.True(Brightness(Sample(deg, share)) < 0.4f, $"bright mark at {deg}°, {share} of the radius");
        }
        // Between ticks: red over the last 12 % of the sweep, plain dark before it.
        var inZone = Sample(Rest + Sweep * 0.94f + 2.1f, 0.75f);
        // The two samples fall at about 95 % and 51 % of the sweep, one on each side of where the
        // red begins at 88 %.
        var beforeZone = Sample(Rest + Sweep * 0.5f + 2.1f, 0.75f);
        Assert.True(inZone.R > 2f * inZone.G && inZone.R > 0.25f, $"red zone is {inZone}");
        // The extra 0.02 matters on a nearly black face, where a ratio of two tiny values says
        // little.
        Assert.True(beforeZone.R < 1.5f * beforeZone.G + 0.02f, $"the face before the red zone is {beforeZone}");
    }

    [Fact]
    public void The_gauge_arc_is_a_closed_white_band_at_its_radius()
    {
        var s = Get("gauge_arc");
        var mid = new Vector2(s.Width / 2f, s.Height / 2f);
        float radius = SpriteArt.FaceRadiusShare * s.Width / 2f;
        for (int deg = 0; deg < 360; deg += 2)
        {
            var dir = Sdf.Dir(deg);
            var on = At(s, mid + dir * SpriteArt.ArcRadiusShare * radius);
            Assert.True(on.A > 0.99f && on.R > 0.95f, $"band missing at {deg}°");
            // One full thickness in or out from the band's middle must be clear, which leaves half
            // a thickness for the soft edge.
            Assert.Equal(0f, At(s, mid + dir * (SpriteArt.ArcRadiusShare - SpriteArt.ArcThicknessShare) * radius).A);
            Assert.Equal(0f, At(s, mid + dir * (SpriteArt.ArcRadiusShare + SpriteArt.ArcThicknessShare) * radius).A);
        }
    }
}
