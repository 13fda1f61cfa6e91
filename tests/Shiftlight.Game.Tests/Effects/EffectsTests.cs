/*
 * Tests the small visual effects one at a time, each in its own seeded world with a bare object or
 * two. The usual path is to add a component, set its fields, step the world for a known time and
 * compare the material, transform, tag or log with a value worked out from the rate. The
 * flip-book's frame arithmetic in UvFrames is also tested directly, apart from the component that
 * plays it.
 */
using System.Numerics;
using Shiftlight.Game.Effects;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Effects;

/// <summary>The sprite-sheet flip-book and its guards against bad scene values.</summary>
public class UVAnimationTests
{
    /// <summary>
    /// The fields are set before the world's first step, so the component never runs with its
    /// defaults.
    /// </summary>
    private static (UVAnimation Anim, Material Mat, World World) Sheet(int x, int y, int fps)
    {
        var world = new World(new SeededRandom(1));
        var mat = new Material(Shaders.Unlit, Color.White);
        var anim = world.CreateObject("Sign").AddComponent<UVAnimation>();
        (anim.uvTileX, anim.uvTileY, anim.fps, anim.mat) = (x, y, fps, mat);
        return (anim, mat, world);
    }

    [Fact]
    public void A_four_by_four_sheet_at_thirty_frames_a_second_starts_top_left_and_wraps_after_sixteen_frames()
    {
        var (anim, mat, world) = Sheet(4, 4, 30);
        // The tiny step moves the clock just past zero, so the later runs end slightly beyond a
        // frame boundary (about 5.003 frames, not 5) and rounding cannot leave the index one
        // short.
        world.Step(0.0001f);
        Assert.Equal(0, anim.index);
        Assert.Equal(new Vector2(0f, 0.75f), mat.TextureOffset);
        Assert.Equal(new Vector2(0.25f, 0.25f), mat.TextureScale);
        world.RunFor(5f / 30f, 1f / 300f);
        Assert.Equal(5, anim.index);
        // Frame 5 of a 4 by 4 sheet is column 1, row 1: u is 1/4, and v is 1 - 2/4 = 0.5 because v
        // counts from the bottom while rows count from the top.
        Assert.Equal(new Vector2(0.25f, 0.5f), mat.TextureOffset);
        // 5 + 11 = 16 frames, one full sheet, so the index is back at 0.
        world.RunFor(11f / 30f, 1f / 300f);
        Assert.Equal(0, anim.index);
    }

    [Theory]
    [InlineData(0, 4, 4, 0f, 0.75f)]
    [InlineData(9, 8, 2, 0.125f, 0f)]
    [InlineData(7, 8, 2, 0.875f, 0.5f)]
    [InlineData(15, 4, 4, 0.75f, 0f)]
    public void Each_frame_has_its_tile_left_to_right_from_the_top_row_down(int index, int x, int y, float u, float v)
    {
        // Index 9 on 8 by 2 tiles is column 1 of row 1, giving u = 1/8 and v = 1 - 2/2 = 0.
        Assert.Equal(new Vector2(u, v), UvFrames.Offset(index, x, y));
        // The half frame puts the time in the middle of the frame, where rounding cannot tip it
        // into a neighbour.
        Assert.Equal(index, UvFrames.Index((index + 0.5) / 30.0, 30, x, y));
    }

    [Theory]
    [InlineData(0, 4, 30)]
    [InlineData(4, 0, 30)]
    [InlineData(4, 4, 0)]
    [InlineData(4, 4, -5)]
    public void No_tiles_or_a_rate_of_zero_or_below_holds_the_first_frame_instead_of_dividing_by_zero(int x, int y, int fps)
    {
        var (anim, mat, world) = Sheet(x, y, fps);
        // At 30 frames a second this is 39 frames, which would be frame 7 of a 4 by 4 sheet, so an
        // index of 0 means the frame was held and did not just wrap round.
        world.RunFor(1.3f);
        Assert.Equal(0, anim.index);
        Assert.True(float.IsFinite(mat.TextureOffset.X) && float.IsFinite(mat.TextureOffset.Y));
        Assert.True(float.IsFinite(mat.TextureScale.X) && float.IsFinite(mat.TextureScale.Y));
    }
}

/// <summary>The small movers: scrolling textures, reflections on the body, turning and facing the camera, untagging.</summary>
public class EffectComponentsTests
{
    [Fact]
    public void Animated_uvs_slide_the_named_texture_by_its_rate_each_second()
    {
        var world = new World(new SeededRandom(1));
        var mat = new Material(Shaders.Unlit, Color.White);
        var a = world.CreateObject("Lights").AddComponent<AnimatedUVs>();
        a.material = mat;
        a.uvAnimationRate = new Vector2(0.25f, 0.1f);
        world.RunFor(2f, 0.02f);
        Assert.Equal(0.5f, mat.TextureOffset.X, 2);
        Assert.Equal(0.2f, mat.TextureOffset.Y, 2);
        // The component keeps its own running offset: under the new name the slide goes on from
        // 0.5 to 0.75 and does not restart at 0.25.
        a.textureName = "_EnvSide";
        world.RunFor(1f, 0.02f);
        Assert.Equal(0.75f, mat.GetTextureOffset("_EnvSide").X, 2);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void Scroll_car_env_swaps_to_the_blurred_reflections_once_moving_and_counts_its_timer_in_the_set_direction(bool flip, float sign)
    {
        var world = new World(new SeededRandom(1));
        var body = new Material(Shaders.CarPaint, Color.White);
        var sharp = new Texture("sharp", 2, 2);
        var blur = new Texture("blur", 2, 2);
        var side = new Texture("side", 2, 2);
        var env = world.CreateObject("Body").AddComponent<ScrollCarEnv>();
        (env.CarBody, env.Miami_Cube, env.Miami_Blur, env.SideTex, env.TopTex, env.speed, env.flipDirection) = (body, sharp, blur, side, side, 2f, flip);
        world.RunFor(0.5f, 0.02f);
        Assert.Same(sharp, body.GetTexture(ScrollCarEnv.Cube));
        Assert.Equal(0f, env.timer);
        // The object never changes position here; the flag alone has to start the swap and the
        // timer, which then counts 2 a second for one second, negative when flipped.
        env.isMove = true;
        world.RunFor(1f, 0.02f);
        Assert.Same(blur, body.GetTexture(ScrollCarEnv.Cube));
        Assert.Same(side, body.GetTexture(ScrollCarEnv.EnvSide));
        Assert.Equal(2f * sign, env.timer, 1);
        Assert.Equal(env.timer, body.GetFloat(ScrollCarEnv.EnvTimer));
        env.NoTex();
        Assert.Null(body.GetTexture(ScrollCarEnv.EnvSide));
        Assert.Null(body.GetTexture(ScrollCarEnv.EnvTop));
    }

    [Theory]
    [InlineData(5f, 5)]
    [InlineData(10f, 10)]
    [InlineData(0f, 1)]
    [InlineData(-3f, 1)]
    public void The_reflection_limiter_lets_its_camera_draw_at_its_rate_and_once_for_a_rate_of_zero_or_below(float fps, int framesInASecond)
    {
        var world = new World(new SeededRandom(1));
        var go = world.CreateObject("Reflection Camera");
        var cam = go.AddComponent<Camera>();
        var limiter = go.AddComponent<ReflectionCamLimiter>();
        limiter.FPS = fps;
        int drawn = 0;
        // The camera counts as drawing in each frame that ends with it enabled, so at 5 a second
        // it must be on for 5 of the 60 frames and off for the rest. A rate of zero or below still
        // gives one drawn frame.
        for (int i = 0; i < 60; i++)
        {
            world.Step(1f / 60f);
            if (cam.Enabled)
                drawn++;
        }
        Assert.Equal(framesInASecond, drawn);
        // The test never assigns renderCam; the limiter takes the camera from its own object.
        Assert.Same(cam, limiter.renderCam);
    }

    [Fact]
    public void Rotate_turns_about_the_forward_axis_by_its_speed()
    {
        var world = new World(new SeededRandom(1));
        var r = world.CreateObject("Fan").AddComponent<Rotate>();
        r.rotateZSpeed = 90f;
        world.RunFor(0.5f, 0.01f);
        // 90 degrees a second for half a second, compared to the nearest degree because the angle
        // is built up over many small steps.
        Assert.Equal(45f, r.Transform.LocalEulerAngles.Z, 0);
    }

    [Fact]
    public void Rotate_to_camera_takes_the_cameras_heading_and_keeps_its_own_pitch_and_roll()
    {
        var world = new World(new SeededRandom(1));
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        // The camera's pitch of 20 and roll of 0 differ from the billboard's 10 and 5, so copying
        // more than the heading would show.
        cam.Transform.EulerAngles = new Vector3(20f, 70f, 0f);
        var plane = world.CreateObject("Billboard");
        plane.Transform.EulerAngles = new Vector3(10f, 0f, 5f);
        plane.AddComponent<RotateToCamera>();
        world.Step(1f / 60f);
        var e = plane.Transform.EulerAngles;
        Assert.Equal(10f, e.X, 1);
        Assert.Equal(70f, e.Y, 1);
        Assert.Equal(5f, e.Z, 1);
    }

    [Fact]
    public void Rotate_to_camera_without_a_camera_says_so_once_not_every_frame()
    {
        var world = new World(new SeededRandom(1));
        world.CreateObject("Billboard").AddComponent<RotateToCamera>();
        world.RunFor(1f);
        // Many frames pass without a camera, yet the message must stand exactly once in the recent
        // log; none at all fails too.
        Assert.Single(world.Log.Recent, l => l == RotateToCamera.MissingCamera);
    }

    [Fact]
    public void Remove_tags_untags_the_direct_children_only()
    {
        var world = new World(new SeededRandom(1));
        var root = world.CreateObject("Copy");
        var child = world.CreateObject("Body", root.Transform);
        child.Tag = "Player";
        // The grandchild has the same tag as its parent, so only its depth can explain why it
        // keeps it.
        var grandchild = world.CreateObject("Wheel", child.Transform);
        grandchild.Tag = "Player";
        root.AddComponent<RemoveTags>();
        world.Step(1f / 60f);
        Assert.Equal("Untagged", child.Tag);
        Assert.Equal("Player", grandchild.Tag);
    }
}
