using System.Numerics;
using Shiftlight.Desktop.Rendering;
using Shiftlight.Platform;

namespace Shiftlight.Desktop.Tests;

public class QualityRulesTests
{
    private static readonly QualityPreset Fastest = QualityPresets.At(0);
    private static readonly QualityPreset Fast = QualityPresets.At(1);
    private static readonly QualityPreset High = QualityPresets.At(QualityPresets.Default);

    [Fact]
    public void The_default_preset_leaves_the_scene_as_the_scene_asks()
    {
        var glow = new Material(Shaders.Additive, Color.White);

        Assert.Equal(1800f, QualityRules.FarClip(High, 1800f));
        Assert.Equal(new Vector2(180f, 1100f), QualityRules.FogRange(High, 180f, 1100f, 1800f));
        // The last argument is a squared distance: even a 1 cm mesh 10,000 m away is kept.
        Assert.True(QualityRules.BigEnough(High, new Vector3(0.01f), 1e8f));
        Assert.True(QualityRules.Draws(High, glow));
        Assert.True(QualityRules.Direct(High));
        Assert.True(High.Multisampling);
        Assert.Equal(int.MaxValue, High.MaxShadows);
    }

    /// <summary>
    /// In the second row the fog's end moves from 1100 to 600, so its start scales by 600 / 1100,
    /// from 180 to about 98.2.
    /// </summary>
    [Theory]
    // Fog that ends inside the draw distance stays as the scene set it.
    [InlineData(1, 40f, 260f, 40f, 260f)]
    // Past the draw distance it closes in by the same share, total where drawing stops.
    [InlineData(1, 180f, 1100f, 180f * 600f / 1100f, 600f)]
    [InlineData(2, 140f, 1200f, 140f * 800f / 1200f, 800f)]
    public void Fog_closes_in_to_a_short_draw_distance(int preset, float start, float end, float expectedStart, float expectedEnd)
    {
        var p = QualityPresets.At(preset);
        // The scene asks for 1800, but these presets draw less far, so the preset's own distance
        // wins.
        float far = QualityRules.FarClip(p, 1800f);

        var range = QualityRules.FogRange(p, start, end, far);

        Assert.Equal(p.DrawDistance, far);
        Assert.Equal(expectedStart, range.X, 3);
        Assert.Equal(expectedEnd, range.Y, 3);
    }

    [Fact]
    public void The_fastest_preset_draws_no_fog_and_no_effects()
    {
        // No fog has a value of its own, returned even though this fog would end at 260, inside
        // the draw distance of 300.
        Assert.Equal(QualityRules.NoFog, QualityRules.FogRange(Fastest, 40f, 260f, 300f));
        Assert.False(QualityRules.Draws(Fastest, new Material(Shaders.Additive, Color.White)));
        // Only the additive glow is dropped as an effect; glass is transparent too but must stay,
        // or cars would lose their windows.
        Assert.True(QualityRules.Draws(Fastest, new Material(Shaders.Glass, Color.White)));
        Assert.Equal(0, Fastest.MaxShadows);
    }

    [Theory]
    // A cone of half-size 0.5 m: kept near, left out far at the fastest preset; a 20 m building is kept far away.
    [InlineData(0.5f, 40f, true)]
    [InlineData(0.5f, 80f, false)]
    [InlineData(20f, 1500f, true)]
    public void Small_far_meshes_are_left_out_at_a_low_level_of_detail(float halfSize, float distance, bool drawn)
    {
        // Dividing by the square root of 3 makes the vector's length equal halfSize. Size over
        // distance is then 0.5 / 40 = 0.0125 (drawn), 0.5 / 80 = 0.00625 (left out) and 20 / 1500
        // = 0.0133 (drawn).
        var extents = new Vector3(halfSize, halfSize, halfSize) / MathF.Sqrt(3f);

        Assert.Equal(drawn, QualityRules.BigEnough(Fastest, extents, distance * distance));
        Assert.True(QualityRules.BigEnough(High, extents, distance * distance));
    }

    [Theory]
    // A 50 m length of tunnel 300 m ahead is in total fog; one that starts 10 m short of the fog's end is not, nor
    // is a long piece whose centre lies past the fog but whose near end reaches into it.
    [InlineData(0f, 325f, 25f, 260f, true)]
    [InlineData(0f, 275f, 25f, 260f, false)]
    [InlineData(0f, 400f, 200f, 260f, false)]
    // Off to the side: the nearest corner counts, not the centre.
    [InlineData(250f, 100f, 25f, 260f, false)]
    [InlineData(250f, 100f, 25f, 200f, true)]
    public void Only_what_lies_wholly_past_the_fogs_end_counts_as_lost_in_it(float x, float z, float halfLength, float fogEnd, bool past)
    {
        var extents = new Vector3(8f, 4f, halfLength);

        Assert.Equal(past, QualityRules.PastFog(new Vector3(x, 4f, z), extents, new Vector3(0f, 2f, 0f), fogEnd));
        Assert.False(QualityRules.PastFog(new Vector3(x, 4f, z), extents, new Vector3(0f, 2f, 0f), QualityRules.NoFog.Y));
    }

    /// <summary>
    /// Half of 767 is 383.5 and gives 384, so sizes are rounded, not cut. Half of 20 × 10 would be
    /// 10 × 5, which the minimum side replaces.
    /// </summary>
    [Theory]
    [InlineData(0, 1280, 720, 640, 360)]
    [InlineData(0, 1366, 767, 683, 384)]
    [InlineData(5, 1280, 720, 1920, 1080)]
    [InlineData(0, 20, 10, QualityRules.MinTargetSide, QualityRules.MinTargetSide)]
    public void The_3D_target_follows_the_window_by_the_presets_scale(int preset, int w, int h, int expectedW, int expectedH)
    {
        var p = QualityPresets.At(preset);

        // A scaled preset cannot draw straight to the window; it needs a target of its own size.
        Assert.False(QualityRules.Direct(p));
        Assert.Equal((expectedW, expectedH), QualityRules.TargetSize(p, w, h));
    }

    [Fact]
    public void Each_preset_costs_no_less_than_the_one_below_it()
    {
        var all = QualityPresets.All;
        for (int i = 1; i < all.Count; i++)
        {
            var (lower, upper) = (all[i - 1], all[i]);
            Assert.True(upper.DrawDistance >= lower.DrawDistance, upper.Name);
            // This one runs the other way: a smaller threshold leaves out fewer meshes and so
            // costs more.
            Assert.True(upper.MinScreenSize <= lower.MinScreenSize, upper.Name);
            Assert.True(upper.MaxShadows >= lower.MaxShadows, upper.Name);
            Assert.True(upper.RenderScale >= lower.RenderScale, upper.Name);
            // Once a preset has effects, each one above it must have them too.
            Assert.True(upper.Effects || !lower.Effects, upper.Name);
        }
        // The game's middle choice draws at the window's resolution: a fresh install is not blurred.
        Assert.True(QualityRules.Direct(Fast));
    }
}
