/*
 * Checks the camera's matrices, the frustum built from them and the world-space boxes tested
 * against it, all by arithmetic with no window. Camera poses a transform and returns its combined
 * matrix, and Ndc carries a world point through that matrix to screen coordinates from -1 to 1.
 * The frustum cases use the same matrix, so a wrong sign or product order shows up in several
 * tests at once.
 */
using System.Numerics;
using Shiftlight.Desktop.Rendering;
using Shiftlight.Platform;

namespace Shiftlight.Desktop.Tests;

public class CameraMathTests
{
    /// <summary>
    /// The near plane of 0.1 and far plane of 100 set here are the distances the depth and frustum
    /// tests count on.
    /// </summary>
    private static (Matrix4x4 ViewProjection, Transform Camera) Camera(Vector3 position, Vector3 lookAt)
    {
        var world = new World(new SeededRandom(1));
        var t = world.CreateObject("cam").Transform;
        t.Position = position;
        t.LookAt(lookAt);
        var view = CameraMath.View(t.Position, t.Right, t.Up, t.Forward);
        // Projection times view applies the view first only for column vectors, so points must go
        // through CameraMath.Apply and not Vector4.Transform, which treats them as rows.
        return (CameraMath.Perspective(60f, 16f / 9f, 0.1f, 100f) * view, t);
    }

    private static Vector3 Ndc(in Matrix4x4 vp, Vector3 p)
    {
        var c = CameraMath.Apply(vp, new Vector4(p, 1f));
        // The perspective divide: without it, points would not draw together with distance and
        // depth would not end at -1 and 1.
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    [Fact]
    public void A_point_ahead_lands_in_the_middle_and_right_and_up_keep_their_sides_on_screen()
    {
        var (vp, cam) = Camera(new Vector3(3, 2, -5), new Vector3(0, 1, 0));
        var ahead = cam.Position + cam.Forward * 10f;
        var centre = Ndc(vp, ahead);
        Assert.Equal(0f, centre.X, 4);
        Assert.Equal(0f, centre.Y, 4);
        Assert.InRange(centre.Z, -1f, 1f);
        // The margin of 0.05 rules out a mirrored axis and also a shift too small to mean
        // anything.
        Assert.True(Ndc(vp, ahead + cam.Right).X > 0.05f);
        Assert.True(Ndc(vp, ahead + cam.Up).Y > 0.05f);
    }

    [Fact]
    public void Looking_down_plus_z_the_world_plus_x_is_on_the_right_of_the_screen()
    {
        var (vp, _) = Camera(Vector3.Zero, Vector3.UnitZ);
        Assert.True(Ndc(vp, new Vector3(1, 0, 5)).X > 0f);
        Assert.True(Ndc(vp, new Vector3(0, 1, 5)).Y > 0f);
    }

    [Fact]
    public void Depth_grows_from_the_near_plane_to_the_far_plane()
    {
        var (vp, _) = Camera(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(-1f, Ndc(vp, new Vector3(0, 0, 0.1f)).Z, 3);
        Assert.Equal(1f, Ndc(vp, new Vector3(0, 0, 100f)).Z, 3);
        // Depth is not linear: with these planes z = 5 already gives about 0.962 and z = 50 about
        // 0.998, so only their order is compared.
        Assert.True(Ndc(vp, new Vector3(0, 0, 5f)).Z < Ndc(vp, new Vector3(0, 0, 50f)).Z);
    }

    [Theory]
    [InlineData(0, 0, 10, true)]      // ahead
    [InlineData(0, 0, -10, false)]    // behind
    [InlineData(0, 0, 150, false)]    // past the far plane
    [InlineData(40, 0, 10, false)]    // far off to the side
    [InlineData(6, 0, 10, true)]      // straddling the right edge
    public void The_frustum_keeps_boxes_the_camera_can_see(float x, float y, float z, bool seen)
    {
        var (vp, _) = Camera(Vector3.Zero, Vector3.UnitZ);
        var frustum = Frustum.From(vp);
        Assert.Equal(seen, frustum.Intersects(new Vector3(x, y, z), new Vector3(1, 1, 1)));
    }

    [Fact]
    public void A_moved_box_is_bounded_in_world_space_by_its_turned_and_scaled_extents()
    {
        var world = new World(new SeededRandom(1));
        var t = world.CreateObject("box").Transform;
        t.Position = new Vector3(10, 0, 0);
        t.EulerAngles = new Vector3(0, 90, 0);
        t.LocalScale = new Vector3(2, 1, 1);
        // The result is a centre and half extents. Local halves (1, 1, 3) scale to (2, 1, 3), and
        // the quarter turn then swaps X and Z, giving 3 along X and 2 along Z.
        var (c, e) = CameraMath.WorldBox(new Bounds(new Vector3(-1, -1, -3), new Vector3(1, 1, 3)), t.LocalToWorldMatrix);
        Assert.Equal(10f, c.X, 4);
        Assert.Equal(3f, e.X, 3);   // the long local Z now lies along X
        Assert.Equal(2f, e.Z, 3);   // the doubled local X now lies along Z
    }
}
