/*
 * Checks the car body reflections at two levels. The first test runs the shipped drag race and
 * compares the player's and rival's materials before and after launch. The second attaches the
 * effect to a bare object, moves it by hand and lets it stop, so the timer can be checked without
 * a race. Both read the results from the material the effect writes to.
 */
using Shiftlight.Game.Customisation;
using Shiftlight.Game.Effects;
using Shiftlight.Game.Models;
using Shiftlight.Game.Tests.DragRace;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Effects;

/// <summary>The scrolled reflections on the shipped cars: sharp at rest, blurred with passing strips once moving.</summary>
[Collection("HandOff")]
public sealed class CarReflectionsTests : IDisposable
{
    /// <summary>
    /// The hand-off is shared static state, so it is cleared before and after each test; the common
    /// collection keeps its test classes from running in parallel.
    /// </summary>
    public CarReflectionsTests() => Shiftlight.Game.GameState.HandOff.Reset();

    public void Dispose() => Shiftlight.Game.GameState.HandOff.Reset();

    private static ScrollCarEnv EnvOf(Behaviour car) => car.GetComponentInChildren<ScrollCarEnv>()!;

    [Fact]
    public void Both_drag_cars_mirror_the_sharp_surroundings_on_the_line_and_the_blurred_ones_with_strips_sliding_opposite_ways_once_launched()
    {
        var rig = DragRig.Build();
        rig.Step();
        var player = EnvOf(rig.Car);
        var rival = EnvOf(rig.Ai);
        foreach (var env in new[] { player, rival })
        {
            // Where the object carries customisation data with a body material, the effect must
            // drive that same material, or paint changes and reflections would part ways. Without
            // one, the fallback compares CarBody with itself.
            Assert.Same(env.GetComponent<CarCustomizationData>()?.BodyMaterial ?? env.CarBody, env.CarBody);
            Assert.Same(ProceduralTextures.Environment, env.CarBody!.GetTexture(ScrollCarEnv.Cube));
            Assert.Null(env.CarBody.GetTexture(ScrollCarEnv.EnvSide));
        }

        // Launch ends as soon as the player's car may move; the three seconds after it give both
        // cars time to gather speed and their timers time to leave zero.
        rig.RunToLaunch();
        rig.RunFor(3f);

        foreach (var env in new[] { player, rival })
        {
            Assert.True(env.isMove);
            Assert.Same(ProceduralTextures.EnvironmentBlur, env.CarBody!.GetTexture(ScrollCarEnv.Cube));
            Assert.Same(ProceduralTextures.SideStreaks, env.CarBody.GetTexture(ScrollCarEnv.EnvSide));
            Assert.Same(ProceduralTextures.TopStreaks, env.CarBody.GetTexture(ScrollCarEnv.EnvTop));
        }
        // Only the signs are compared, since the two cars need not have covered the same distance.
        Assert.True(player.CarBody!.GetFloat(ScrollCarEnv.EnvTimer) > 0f);
        Assert.True(rival.CarBody!.GetFloat(ScrollCarEnv.EnvTimer) < 0f);
    }

    [Fact]
    public void A_car_that_stops_keeps_its_strips_where_they_were_and_rest_brings_back_the_sharp_surroundings()
    {
        var world = new World(new SeededRandom(1));
        var paint = new Material(Shaders.CarPaint, Color.White);
        var body = world.CreateObject("Body");
        var env = ScrollCarEnv.Attach(body, paint, speed: 1f);
        world.Step(TestWorld.Frame);
        // Nothing sets isMove here: the effect has to notice the change of position itself, half a
        // unit a frame over 30 frames.
        for (int i = 0; i < 30; i++)
        {
            body.Transform.Position += new System.Numerics.Vector3(0f, 0f, 0.5f);
            world.Step(TestWorld.Frame);
        }
        Assert.True(env.isMove);
        Assert.True(paint.GetFloat(ScrollCarEnv.EnvTimer) > 0f);

        // The stop is seen within a step or two; from then on the strips stand still.
        world.RunFor(0.1f);
        float moved = paint.GetFloat(ScrollCarEnv.EnvTimer);
        // A whole second passes between the two readings, and they must match exactly, so even a
        // slow drift of the strips would fail.
        world.RunFor(1f);
        Assert.False(env.isMove);
        Assert.Equal(moved, paint.GetFloat(ScrollCarEnv.EnvTimer));

        // Stopping only freezes the strips; the textures are checked after this explicit call to
        // Rest.
        env.Rest();
        Assert.Same(ProceduralTextures.Environment, paint.GetTexture(ScrollCarEnv.Cube));
        Assert.Null(paint.GetTexture(ScrollCarEnv.EnvSide));
        Assert.Null(paint.GetTexture(ScrollCarEnv.EnvTop));
    }
}
