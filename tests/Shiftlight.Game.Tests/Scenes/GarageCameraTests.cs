/*
 * Drags the pointer across the shipped garage and checks where its main camera goes. Garage opens
 * the scene, and the tests then alternate pointer positions with single frames, since a drag is
 * seen as movement from one frame to the next. The expected orbit comes from GarageCamera's
 * constants, and the limits from GarageWorld's room size.
 */
using System.Numerics;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Models;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Scenes;

/// <summary>The shipped garage's main camera: still at the menu view until dragged, then orbiting the car.</summary>
[Collection("HandOff")]
public class GarageCameraTests
{
    public GarageCameraTests() => HandOff.Reset();

    private static World Garage()
    {
        var world = GameBoot.CreateWorld(GameStores.InMemory(), new GameOptions { StartScene = "Garage", Seed = 3 });
        world.Scenes.PrepareInBackground = false;
        for (int i = 0; i < 3; i++)
            world.Step(TestWorld.Frame);
        Assert.Equal("Garage", world.Scenes.ActiveScene);
        return world;
    }

    [Fact]
    public void The_camera_holds_the_menu_view_until_dragged_and_then_circles_the_car_at_the_same_distance()
    {
        var world = Garage();
        var cam = world.FindWithTag(BackButton.MainCameraTag)!.Transform;
        var centre = world.Find(RotateCam.TargetName)!.Transform.Position;
        // The orbit's target and the point the menu view looks at must coincide, or the radius
        // computed below would not be the orbit's.
        Assert.True(Vector3.Distance(GarageCamera.MenuLookAt, centre) < 1e-3f);
        world.RunFor(2f);
        Assert.True(Vector3.Distance(GarageCamera.MenuPosition, cam.Position) < 1e-3f, $"drifted to {cam.Position}");

        // A drag across the empty room above the car.
        var from = new Vector2(640, 200);
        world.Input.SetPointer(from, true);
        // One frame with the pointer down and still, so the drag starts here and its whole length
        // is the 600 px that follow.
        world.Step(TestWorld.Frame);
        for (int i = 1; i <= 20; i++)
        {
            world.Input.SetPointer(from + new Vector2(30 * i, 0), true);
            world.Step(TestWorld.Frame);
        }
        world.Input.SetPointer(from + new Vector2(600, 0), false);
        // Leaves time for a turn that is still easing out to come to rest before it is measured.
        world.RunFor(3f);

        float radius = Vector3.Distance(GarageCamera.MenuPosition, GarageCamera.MenuLookAt);
        Assert.Equal(radius, Vector3.Distance(cam.Position, centre), 2);
        // 600 px at 0.002 degrees per pixel and unit of speed, still looking at the car.
        float turned = Mathf.SignedAngle((GarageCamera.MenuPosition - centre) with { Y = 0 }, (cam.Position - centre) with { Y = 0 }, Vector3.UnitY);
        // The turn comes to 1.2 degrees per unit of OrbitSpeed. Its sign depends on the drag's
        // direction and is dropped; a signed angle only reaches 180 degrees, so the comparison
        // holds up to a speed of 150.
        Assert.Equal(600f * GarageCamera.OrbitSpeed * 0.002f, MathF.Abs(turned), 2);
        // A dot product above 0.9999 means the camera looks less than one degree past the car.
        Assert.True(Vector3.Dot(cam.Forward, Vector3.Normalize(centre - cam.Position)) > 0.9999f);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    [InlineData(1, 1)]
    [InlineData(-1, -1)]
    public void However_far_it_is_dragged_the_camera_stays_inside_the_room(int right, int down)
    {
        var world = Garage();
        var cam = world.FindWithTag(BackButton.MainCameraTag)!.Transform;
        var at = new Vector2(640, 200);
        world.Input.SetPointer(at, true);
        world.Step(TestWorld.Frame);
        // 240 steps of 25 px make 6000 px along each dragged axis, far beyond an ordinary drag.
        for (int i = 0; i < 240; i++)
        {
            at += new Vector2(25 * right, 25 * down);
            world.Input.SetPointer(at, true);
            world.Step(TestWorld.Frame);
            var p = cam.Position;
            // Checked in each frame, because an orbit could pass through a wall on its way and
            // still end inside the room.
            Assert.True(MathF.Abs(p.X) < GarageWorld.HalfWidth && MathF.Abs(p.Z) < GarageWorld.HalfDepth && p.Y > 0f && p.Y < GarageWorld.Height,
                $"left the room at {p}");
        }
    }
}
