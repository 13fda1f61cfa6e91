using System.Numerics;

namespace Shiftlight.Platform.Tests;

/// <summary>Signed angles and conversions between a transform's local space and the world.</summary>
public class SpaceConversionTests
{
    [Theory]
    // From forward, a quarter turn to the right about up is +90 (the sense of a positive yaw), to the left -90.
    [InlineData(0, 0, 1, 1, 0, 0, 0, 1, 0, 90)]
    [InlineData(0, 0, 1, -1, 0, 0, 0, 1, 0, -90)]
    // The same turn seen about the other way up flips its sign.
    [InlineData(0, 0, 1, 1, 0, 0, 0, -1, 0, -90)]
    [InlineData(1, 0, 0, 1, 0, 0, 0, 1, 0, 0)]
    [InlineData(0, 0, 1, 0, 0, -1, 0, 1, 0, 180)]
    // Lengths do not matter, and a slant off the axis counts only its sense.
    [InlineData(0, 0, 3, 2, 0, 2, 0, 1, 0, 45)]
    [InlineData(0, 0, 1, 0, 1, 0, 1, 0, 0, -90)]
    public void SignedAngle_is_the_angle_between_with_the_sign_of_the_turn_about_the_axis(
        float fx, float fy, float fz, float tx, float ty, float tz, float ax, float ay, float az, float expected)
    {
        float angle = Mathf.SignedAngle(new Vector3(fx, fy, fz), new Vector3(tx, ty, tz), new Vector3(ax, ay, az));

        Assert.Equal(expected, angle, 3);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(-135)]
    [InlineData(170)]
    public void SignedAngle_about_up_gives_back_the_yaw_that_turned_forward(float yaw)
    {
        var turned = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0, yaw, 0));

        Assert.Equal(yaw, Mathf.SignedAngle(Vector3.UnitZ, turned, Vector3.UnitY), 3);
    }

    [Fact]
    public void The_angle_to_or_from_a_zero_vector_is_zero()
    {
        Assert.Equal(0f, Mathf.Angle(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(0f, Mathf.SignedAngle(Vector3.UnitX, Vector3.Zero, Vector3.UnitY));
    }

    /// <summary>A child turned and scaled under a parent that is moved, turned and scaled.</summary>
    private static Transform Nested()
    {
        var world = new World(new SeededRandom(1));
        var parent = world.CreateObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, -4);
        parent.Rotation = Mathf.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("Child", parent).Transform;
        child.LocalPosition = new Vector3(0, 1, 3);
        child.LocalRotation = Mathf.Euler(0, 0, 90);
        child.LocalScale = new Vector3(1, 3, 1);
        return child;
    }

    [Fact]
    public void A_local_point_lands_where_the_hierarchy_puts_it_and_comes_back()
    {
        var child = Nested();
        var local = new Vector3(0.5f, -1f, 2f);

        var world = child.TransformPoint(local);

        // The child's own origin is its world position.
        AssertNear(child.Position, child.TransformPoint(Vector3.Zero));
        // Parent: yaw 90 turns local +Z into world +X, scale 2; the child's origin sits at (10 + 6, 2, -4).
        AssertNear(new Vector3(16, 2, -4), child.Position);
        AssertNear(local, child.InverseTransformPoint(world));
    }

    [Fact]
    public void Directions_turn_with_the_hierarchy_but_keep_their_length_while_vectors_also_scale()
    {
        var child = Nested();

        var forward = child.TransformDirection(Vector3.UnitZ);
        var up = child.TransformDirection(Vector3.UnitY);
        var scaledUp = child.TransformVector(Vector3.UnitY);

        AssertNear(child.Forward, forward);
        AssertNear(child.Up, up);
        Assert.Equal(1f, up.Length(), 4);
        // Up passes the child's Y scale of 3 and the parent's 2.
        Assert.Equal(6f, scaledUp.Length(), 4);
        AssertNear(Vector3.UnitY, child.InverseTransformDirection(up));
        AssertNear(Vector3.UnitY, child.InverseTransformVector(scaledUp));
    }

    [Fact]
    public void A_point_ahead_of_a_car_reads_as_ahead_in_its_local_space()
    {
        var world = new World(new SeededRandom(1));
        var car = world.CreateObject("Car").Transform;
        car.Position = new Vector3(5, 0, 5);
        car.Rotation = Mathf.Euler(0, -90, 0);

        var waypoint = car.InverseTransformPoint(new Vector3(-15, 0, 5));
        var right = car.InverseTransformPoint(new Vector3(5, 0, 8));

        AssertNear(new Vector3(0, 0, 20), waypoint);
        AssertNear(new Vector3(3, 0, 0), right);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
