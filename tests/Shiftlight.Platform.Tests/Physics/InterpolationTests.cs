/*
 * Checks that a Rigidbody with Interpolate set is drawn smoothly between physics steps, yet shows
 * at once when code moves it. NewGlider makes a body that coasts without gravity and hands back a
 * child of it, so the tests read Position (stepped) and RenderPosition (drawn) through the
 * hierarchy.
 */
using System.Numerics;

namespace Shiftlight.Platform.Tests;

public class InterpolationTests
{
    private static (World World, Rigidbody Body, Transform Mesh) NewGlider(float speed)
    {
        var world = new World(new SeededRandom(1));
        var root = world.CreateObject("Glider");
        var mesh = world.CreateObject("Mesh", root.Transform);
        // The 1 m offset shows that a child is drawn with its own local position on top of the
        // parent's interpolated pose.
        mesh.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Interpolate = true;
        body.Velocity = new Vector3(0f, 0f, speed);
        return (world, body, mesh.Transform);
    }

    [Theory]
    [InlineData(1f / 144f)]
    [InlineData(1f / 75f)]
    [InlineData(1f / 30f)]
    public void A_body_moving_steadily_is_drawn_moving_steadily_at_any_frame_rate(float frame)
    {
        var (world, _, mesh) = NewGlider(10f);
        world.RunFor(0.5f, frame);
        var drawn = new List<float>();
        var stepped = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            world.Step(frame);
            drawn.Add(mesh.RenderPosition.Z);
            stepped.Add(mesh.Position.Z);
        }

        // At 144 frames a second this is about 0.069 m, whereas a physics step of 0.02 s moves the
        // body 0.2 m at once.
        float expected = 10f * frame;
        for (int i = 1; i < drawn.Count; i++)
            Assert.Equal(expected, drawn[i] - drawn[i - 1], 3);
        // The stepped pose moves in whole physics steps, so at these rates it jumps or stands.
        Assert.Contains(stepped.Zip(stepped.Skip(1)), p => MathF.Abs(p.Second - p.First - expected) > expected * 0.2f);
        Assert.Equal(1f, mesh.RenderPosition.Y, 4);
    }

    [Fact]
    public void A_body_moved_by_code_is_drawn_where_it_was_put_at_once()
    {
        var (world, body, mesh) = NewGlider(10f);
        world.RunFor(0.3f, 1f / 144f);

        // Nothing steps the world after this, so blending from the old pose towards the new one
        // would show up as a difference below.
        body.Transform.Position = new Vector3(50f, 0f, 0f);
        body.Transform.Rotation = Mathf.Euler(0f, 90f, 0f);

        Assert.Equal(mesh.Position, mesh.RenderPosition);
        Assert.Equal(mesh.Rotation, mesh.RenderRotation);
    }
}
