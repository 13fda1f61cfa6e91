/*
 * Drives the orbiting garage camera frame by frame with simulated fingers and reads back the
 * orbit's yaw, pitch and radius and the camera's transform. Camera builds a world with a posed
 * camera and an optional target, Drag plays one whole finger gesture, and Cam finds the transform
 * again by name. Each test builds its own world, so nothing carries over between them. The final
 * test uses the garage's own camera rig instead and checks the handover from a clip to the orbit.
 */
using System.Numerics;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GarageUi;

public class RotateCamTests
{
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>A camera at a pose, orbiting; with <paramref name="targetAt"/> a target that far along its view.</summary>
    private static (World World, RotateCam Orbit) Camera(Vector3 position, Vector3 euler, float? targetAt = null, bool orbiting = true)
    {
        var world = TestWorld.Create();
        // Assigned inside the callback, so Deferred has to run it before the tuple is returned.
        RotateCam orbit = null!;
        world.Deferred(() =>
        {
            var cam = world.CreateObject("Main Camera");
            cam.Transform.Position = position;
            cam.Transform.EulerAngles = euler;
            orbit = cam.AddComponent<RotateCam>();
            orbit.isEnable = orbiting;
            if (targetAt is { } d)
            {
                var target = world.CreateObject("Car");
                // The target lies straight along the view, so the starting radius equals d: from
                // (0, 1, -5) unrotated with d = 5 it lands on (0, 1, 0).
                target.Transform.Position = position + cam.Transform.Forward * d;
                orbit.target = target.Transform;
            }
        });
        return (world, orbit);
    }

    /// <summary>Presses one finger, moves it by the given pixels in one frame, and lifts it.</summary>
    private static void Drag(World world, Vector2 by)
    {
        // The press gets a frame of its own so that the move has an earlier position to be
        // measured from. The lift repeats the last position and so adds no movement.
        world.Input.SetPointer(Centre, true);
        world.Step(TestWorld.Frame);
        world.Input.SetPointer(Centre + by, true);
        world.Step(TestWorld.Frame);
        world.Input.SetPointer(Centre + by, false);
        world.Step(TestWorld.Frame);
    }

    private static Transform Cam(World world) => world.Find("Main Camera")!.Transform;

    [Fact]
    public void A_drag_of_100_pixels_to_the_right_at_xSpeed_5_adds_one_degree_of_yaw()
    {
        var (world, orbit) = Camera(Vector3.Zero, Vector3.Zero);
        Drag(world, new Vector2(100, 0));
        Assert.Equal(1f, orbit.Orbit.Yaw, 4);
        Assert.Equal(0f, orbit.Orbit.Pitch, 4);
    }

    [Theory]
    [InlineData(-200000f, -80f)]
    [InlineData(200000f, 80f)]
    public void Pitch_never_leaves_80_degrees_either_way_however_far_the_finger_goes(float dy, float limit)
    {
        var (world, orbit) = Camera(new Vector3(0, 1, -5), Vector3.Zero, targetAt: 5f);
        // Repeating the drag keeps pushing against the limit once it has been reached.
        for (int i = 0; i < 3; i++)
            Drag(world, new Vector2(0, dy));
        Assert.Equal(limit, orbit.Orbit.Pitch, 3);
        world.RunFor(5f);
        // An Euler angle of 280 is the same pitch as -80, so it is wrapped to a signed value
        // before comparing.
        Assert.Equal(limit, Mathf.WrapSigned(Cam(world).EulerAngles.X), 1);
    }

    [Fact]
    public void Two_fingers_do_not_turn_the_orbit()
    {
        var (world, orbit) = Camera(Vector3.Zero, Vector3.Zero);
        world.Input.SetFinger(0, Centre, true);
        world.Input.SetFinger(1, Centre + new Vector2(50, 0), true);
        world.Step(TestWorld.Frame);
        // Both fingers move by (300, 80) and stay 50 pixels apart. One finger moving 300 pixels
        // would add 3 degrees of yaw.
        world.Input.SetFinger(0, Centre + new Vector2(300, 80), true);
        world.Input.SetFinger(1, Centre + new Vector2(350, 80), true);
        world.Step(TestWorld.Frame);
        Assert.Equal(0f, orbit.Orbit.Yaw, 4);
        Assert.Equal(0f, orbit.Orbit.Pitch, 4);
    }

    [Fact]
    public void With_no_target_a_Cam_Target_is_made_5_units_ahead_and_orbited_at_that_distance()
    {
        var (world, orbit) = Camera(new Vector3(1, 2, 3), new Vector3(10, 30, 0));
        var made = world.Find(RotateCam.TargetName);
        Assert.NotNull(made);
        // Worked out from the pose alone, by turning +Z and going 5 units along it.
        var expected = new Vector3(1, 2, 3) + Vector3.Transform(Vector3.UnitZ, Mathf.Euler(10, 30, 0)) * 5f;
        Assert.True(Vector3.Distance(expected, made.Transform.Position) < 1e-4f);

        Drag(world, new Vector2(900, -300));
        world.RunFor(3f);
        Assert.Equal(5f, Vector3.Distance(Cam(world).Position, made.Transform.Position), 3);
        Assert.Equal(5f, orbit.Orbit.Radius, 3);
    }

    [Theory]
    [InlineData(25f, 20f)]
    [InlineData(0.3f, 0.6f)]
    [InlineData(7f, 7f)]
    public void The_radius_eases_into_its_limits(float measured, float settled)
    {
        var (world, orbit) = Camera(new Vector3(0, 2, -10), new Vector3(15, 0, 0), targetAt: measured);
        var car = world.Find("Car")!.Transform;
        world.Step(TestWorld.Frame);
        float first = Vector3.Distance(Cam(world).Position, car.Position);
        // The first frame may cover at most half the way: 2.5 units for 25 to 20, and practically
        // nothing for 7, which is already within limits.
        Assert.True(MathF.Abs(first - measured) < MathF.Abs(settled - measured) * 0.5f + 1e-4f, $"jumped to {first}");

        world.RunFor(5f);
        Assert.Equal(settled, orbit.Orbit.Radius, 3);
        Assert.Equal(settled, Vector3.Distance(Cam(world).Position, car.Position), 3);
    }

    [Theory]
    [InlineData(20f, -130f)]
    [InlineData(-35f, 60f)]
    [InlineData(-10f, 170f)]
    [InlineData(45f, -20f)]
    public void The_orbit_starts_where_the_camera_stands_whichever_way_it_is_turned(float pitch, float yaw)
    {
        var start = new Vector3(3, 1.5f, -4);
        var (world, orbit) = Camera(start, new Vector3(pitch, yaw, 0), targetAt: 6f);
        var before = Cam(world).Rotation;
        world.RunFor(1f);
        Assert.True(Vector3.Distance(start, Cam(world).Position) < 1e-3f, $"moved to {Cam(world).Position}");
        // The absolute value is needed because q and -q are the same rotation. The threshold
        // allows about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(before, Cam(world).Rotation)) > 0.99999f);
        Assert.Equal(yaw, orbit.Orbit.Yaw, 2);
        Assert.Equal(pitch, orbit.Orbit.Pitch, 2);
    }

    [Fact]
    public void A_parked_camera_stays_where_it_was_put_and_orbits_on_from_there_when_enabled()
    {
        var (world, orbit) = Camera(new Vector3(0, 1, -6), Vector3.Zero, targetAt: 6f);
        orbit.DisableCam();
        var car = world.Find("Car")!.Transform.Position;
        // This is about 6.27 units from the car, inside the radius limits, so easing has no reason
        // to move the camera after enabling.
        var elsewhere = car + new Vector3(-4.2f, 2f, -4.2f);
        Cam(world).Position = elsewhere;
        Cam(world).LookAt(car);
        Drag(world, new Vector2(400, 0));
        world.RunFor(1f);
        Assert.Equal(elsewhere, Cam(world).Position);

        // Enabling has to take the orbit from the present pose; keeping the one from before
        // parking would pull the camera back.
        orbit.EnableCam();
        world.RunFor(1f);
        Assert.True(Vector3.Distance(elsewhere, Cam(world).Position) < 1e-3f, $"moved to {Cam(world).Position}");
    }

    /// <summary>
    /// -370 gains one turn and becomes -10, within limits; 100 needs no folding and is cut to 80.
    /// </summary>
    [Theory]
    [InlineData(-370f, -10f)]
    [InlineData(370f, 10f)]
    [InlineData(100f, 80f)]
    [InlineData(-100f, -80f)]
    [InlineData(-45f, -45f)]
    public void ClampAngle_folds_one_turn_then_clamps(float angle, float expected) =>
        Assert.Equal(expected, RotateCam.ClampAngle(angle, -80f, 80f));

    [Fact]
    public void The_garage_camera_orbits_on_from_the_car_close_up_without_a_jump()
    {
        var world = TestWorld.Create();
        GameObject cam = null!;
        world.Deferred(() =>
        {
            cam = world.CreateObject("Main Camera");
            cam.AddComponent<Camera>();
            GarageCamera.Rig(cam).isEnable = false;
        });
        var anim = cam.GetComponent<Animation>()!;
        Assert.All(GarageCamera.CloseUpClips.Append(GarageCamera.MenuClip).Append(GarageCamera.CarClip), c => Assert.NotNull(anim[c]));

        anim.Play(GarageCamera.CarClip);
        // Long enough for the clip to reach the close-up pose, which is confirmed before the orbit
        // takes over.
        world.RunFor(1.5f);
        Assert.True(Vector3.Distance(GarageCamera.CarPosition, cam.Transform.Position) < 1e-3f);
        // The method is called by name, and nameof keeps that string in step with a rename.
        cam.SendMessage(nameof(RotateCam.EnableCam));
        world.RunFor(1f);
        Assert.True(Vector3.Distance(GarageCamera.CarPosition, cam.Transform.Position) < 1e-3f, $"moved to {cam.Transform.Position}");
    }
}
