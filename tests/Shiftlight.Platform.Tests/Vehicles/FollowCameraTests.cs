/*
 * Checks where a follow camera settles, how it lags behind a turn, how it catches up after a jump,
 * and how the lens widens with speed. Most tests build a bare target and camera with NewRig,
 * change the target's transform, step the world and read the result through Offset, which makes
 * the expected values the same for every heading. The speed test needs a real car instead, since
 * it relies on throttle.
 */
using System.Numerics;

namespace Shiftlight.Platform.Tests;

public class FollowCameraTests
{
    private static (World World, GameObject Target, FollowCamera Camera) NewRig(float heading)
    {
        var world = VehicleRig.NewWorld();
        var target = world.CreateObject("Player");
        target.Transform.Rotation = Mathf.Euler(0f, heading, 0f);
        var cam = world.CreateObject("Main Camera");
        cam.AddComponent<Camera>();
        var follow = cam.AddComponent<FollowCamera>();
        follow.SetTarget(target);
        return (world, target, follow);
    }

    /// <summary>Where the camera stands relative to the target, in the target's heading frame: (side, up, behind).</summary>
    private static Vector3 Offset(GameObject target, FollowCamera cam)
    {
        var d = cam.Transform.Position - target.Transform.Position;
        var fwd = VehicleRig.Flat(target.Transform.Forward);
        fwd = Vector3.Normalize(fwd);
        // Flat forward turned a quarter to the right: heading 0 gives forward (0, 0, 1) and right
        // (1, 0, 0). The last component below is negated so that standing behind counts as
        // positive.
        var right = new Vector3(fwd.Z, 0f, -fwd.X);
        return new Vector3(Vector3.Dot(d, right), d.Y, -Vector3.Dot(d, fwd));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(215f)]
    public void The_camera_stands_behind_and_above_its_target_and_looks_at_it(float heading)
    {
        var (world, target, cam) = NewRig(heading);

        world.RunFor(0.1f);

        var offset = Offset(target, cam);
        Assert.Equal(0f, offset.X, 3);
        Assert.Equal(cam.Height, offset.Y, 3);
        Assert.Equal(cam.Distance, offset.Z, 3);
        var look = Vector3.Normalize(target.Transform.Position + Vector3.UnitY * cam.LookHeight - cam.Transform.Position);
        // A dot product of 0.9999 allows an aiming error of about 0.8 degrees.
        Assert.True(Vector3.Dot(look, cam.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void When_the_target_turns_the_camera_swings_round_after_it_rather_than_at_once()
    {
        var (world, target, cam) = NewRig(0f);
        world.RunFor(0.5f);

        target.Transform.Rotation = Mathf.Euler(0f, 90f, 0f);
        world.RunFor(0.1f);
        float sideSoon = MathF.Abs(Offset(target, cam).X);
        world.RunFor(3f);
        var settled = Offset(target, cam);

        // Straight after the quarter turn the old camera place lies a full Distance to the side,
        // and an instant swing would give 0. More than 2 m left after 0.1 s therefore shows a
        // gradual swing.
        Assert.True(sideSoon > 2f, $"only {sideSoon} m off to the side just after the turn");
        Assert.Equal(0f, settled.X, 1);
        Assert.Equal(cam.Distance, settled.Z, 1);
    }

    [Fact]
    public void A_target_that_jumps_is_followed_at_once()
    {
        var (world, target, cam) = NewRig(0f);
        world.RunFor(0.5f);

        target.Transform.Position = new Vector3(300f, 0f, 40f);
        // Turning by 180 as well means that a camera which only moved along, keeping its old
        // angle, would end up in front and give a negative offset.Z.
        target.Transform.Rotation = Mathf.Euler(0f, 180f, 0f);
        world.Step(1f / 60f);

        var offset = Offset(target, cam);
        Assert.Equal(0f, offset.X, 3);
        Assert.Equal(cam.Distance, offset.Z, 3);
    }

    [Fact]
    public void The_view_widens_with_the_target_cars_speed()
    {
        var world = VehicleRig.NewWorld();
        var car = VehicleRig.AddCar(world, Vector3.Zero, name: "Player");
        var camObject = world.CreateObject("Main Camera");
        var lens = camObject.AddComponent<Camera>();
        var follow = camObject.AddComponent<FollowCamera>();
        follow.SetTarget(car.GameObject);
        world.RunFor(0.1f);
        float standing = lens.FieldOfView;
        car.ThrottleInput = 1f;

        // Long enough for the car to reach the speed at which the full widening applies, to one
        // decimal.
        world.RunFor(30f);

        Assert.Equal(follow.FieldOfView, standing, 3);
        Assert.Equal(follow.FieldOfView + follow.SpeedFieldOfView, lens.FieldOfView, 1);
    }
}
