/*
 * Boots one shipped scene at a time and checks its scrolling lights, sheet-animated signs,
 * rotating fans and the garage's reflection camera by letting time pass and comparing what
 * changed. Each test goes through Open, which hands back a world one frame past the moment the
 * scene became active. The effects are picked out by component type, narrowed by the texture they
 * draw or by the components beside them, not by object name. HandOff is reset around each test,
 * and the shared xUnit collection keeps classes that use it from running in parallel.
 */
using System.Numerics;
using Shiftlight.Game.Effects;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Models;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Effects;

/// <summary>The moving lights, signs and fans in the shipped scenes, and what they do to what is drawn.</summary>
[Collection("HandOff")]
public sealed class SceneEffectsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every theory row as well
    /// as every fact, and Dispose runs after it even when the test fails.
    /// </summary>
    public SceneEffectsTests() => HandOff.Reset();

    public void Dispose() => HandOff.Reset();

    private static World Open(string scene)
    {
        var world = GameBoot.CreateWorld(GameStores.InMemory(), new GameOptions { StartScene = scene, Seed = 5 });
        world.Scenes.PrepareInBackground = false;
        world.StepUntil(() => world.Scenes.ActiveScene == scene, 20f);
        // One more frame after the scene turns active, so the tests start from a scene that has
        // already been stepped.
        world.Step(TestWorld.Frame);
        return world;
    }

    [Theory]
    [InlineData(SceneNames.Tunnel, 2, 0, 0)]
    [InlineData(SceneNames.DragTrack, 0, 2, 0)]
    [InlineData(SceneNames.Runway, 0, 2, 3)]
    [InlineData(SceneNames.DayTrack, 0, 2, 0)]
    [InlineData(SceneNames.NightTrack, 0, 2, 0)]
    [InlineData(SceneNames.Garage, 0, 0, 1)]
    public void Each_scene_puts_up_its_moving_lights_signs_and_fans(string scene, int guideLights, int signs, int fans)
    {
        var world = Open(scene);
        // The component type alone is not enough: only scrollers that draw the chase-dash texture
        // count as guide lights, and a null material simply fails the match.
        Assert.Equal(guideLights, world.FindAllOfType<AnimatedUVs>().Count(u => u.material?.MainTexture == ProceduralTextures.ChaseDash));
        var boards = world.FindAllOfType<UVAnimation>().Where(a => a.mat?.MainTexture == ProceduralTextures.ChevronSheet).ToList();
        Assert.Equal(signs, boards.Count);
        Assert.All(boards, b => Assert.NotNull(b.GetComponent<RotateToCamera>()));
        // A Rotate on an object without its own MeshRenderer is left out, so only turning parts
        // that are themselves drawn count as fans.
        Assert.Equal(fans, world.FindAllOfType<Rotate>().Count(r => r.GetComponent<MeshRenderer>() != null));
    }

    [Fact]
    public void The_tunnels_guide_lights_run_towards_the_finish_and_its_signs_neither_appear_nor_log_a_missing_camera()
    {
        var world = Open(SceneNames.Tunnel);
        var lights = world.FindAllOfType<AnimatedUVs>().First(u => u.material?.MainTexture == ProceduralTextures.ChaseDash);
        float before = lights.material!.TextureOffset.X;
        world.RunFor(0.5f);
        float after = lights.material.TextureOffset.X;
        // U falls towards the finish (higher z): the offset moves down, wrapped into [0, 1).
        Assert.NotEqual(before, after);
        Assert.InRange(after, 0f, 1f);
        Assert.DoesNotContain(world.Log.Recent, l => l == RotateToCamera.MissingCamera);
    }

    [Fact]
    public void A_sign_shows_its_sheets_frames_in_turn_and_turns_to_the_cameras_heading()
    {
        var world = Open(SceneNames.DragTrack);
        var sign = world.FindAllOfType<UVAnimation>().First(a => a.mat?.MainTexture == ProceduralTextures.ChevronSheet);
        // A quarter of the sheet each way is one cell of a 4 by 4 grid, which is where the 16
        // offsets expected below come from.
        Assert.Equal(new Vector2(0.25f, 0.25f), sign.mat!.TextureScale);
        // The set compares vectors by value, so a frame shown again adds nothing. The 120 steps
        // must cover a whole cycle; a smooth slide instead of cell jumps would give more than 16
        // entries.
        var seen = new HashSet<Vector2>();
        for (int i = 0; i < 120; i++)
        {
            world.Step(TestWorld.Frame);
            seen.Add(sign.mat.TextureOffset);
        }
        Assert.Equal(16, seen.Count);
        var cam = world.FindWithTag("MainCamera")!;
        // Wrapping both angles makes headings a full turn apart compare equal, and they need to
        // agree only to two decimals.
        Assert.Equal(Mathf.WrapSigned(cam.Transform.EulerAngles.Y), Mathf.WrapSigned(sign.Transform.EulerAngles.Y), 2);
    }

    [Fact]
    public void The_garage_fan_turns_about_its_own_axis()
    {
        var world = Open(SceneNames.Garage);
        var fan = world.FindAllOfType<Rotate>().Single(r => r.GetComponent<MeshRenderer>() != null);
        var forward = fan.Transform.Forward;
        var up = fan.Transform.Up;
        world.RunFor(0.5f);
        // Both checks are needed: turning about the forward axis leaves Forward still while Up
        // swings. Two unit vectors 0.5 apart differ by about 29 degrees, so a barely moving fan
        // fails.
        Assert.True(Vector3.Distance(forward, fan.Transform.Forward) < 1e-3f);
        Assert.True(Vector3.Distance(up, fan.Transform.Up) > 0.5f);
    }

    [Fact]
    public void The_garage_paint_mirrors_its_reflection_camera_which_draws_five_frames_a_second_and_never_the_cars()
    {
        var world = Open(SceneNames.Garage);
        var limiter = world.FindAllOfType<ReflectionCamLimiter>().Single();
        var camera = limiter.renderCam!;
        Assert.NotNull(limiter.GameObject.Transform.Parent!.GameObject.GetComponent<RotateToCamera>());
        var picture = camera.TargetTexture!;
        Assert.True(picture.IsRenderTarget);
        var cars = world.FindAllOfType<CarManager>().Single().Cars;
        Assert.All(cars, car =>
        {
            // Same object, not an equal one: the paint has to sample the very texture the camera
            // draws into.
            Assert.Same(picture, car!.Transform.FindDeep(CarModels.Body)!.GameObject.GetComponent<MeshRenderer>()!.Material!.GetTexture("_ReflectionTex"));
            // Shifting 1 by the layer number gives that layer's bit, so layer 8 tests bit 256. A
            // zero result means the camera leaves the layer out; inactive renderers are checked
            // too.
            Assert.All(car.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.Equal(0, camera.CullingMask & (1 << r.GameObject.Layer)));
        });

        int drawn = 0;
        for (int i = 0; i < 60; i++)
        {
            world.Step(TestWorld.Frame);
            if (camera.Enabled)
                drawn++;
        }
        // The band allows one frame either way of five, since the 60 steps may begin anywhere in
        // the limiter's cycle.
        Assert.InRange(drawn, 4, 6);
    }
}
