/*
 * Checks where BlobShadows lays a car's shadow and which shadows it drops when there are too many.
 * Each test builds a small world, hands renderers and their world matrices to Add, and reads the
 * results back through ModelOf, so nothing is drawn. KeepNearest takes only a count: the eye
 * position comes in with each Add, so the adds must come first.
 */
using System.Numerics;
using Shiftlight.Desktop.Rendering;
using Shiftlight.Platform;

namespace Shiftlight.Desktop.Tests;

public class BlobShadowsTests
{
    [Fact]
    public void A_cars_shadow_lies_on_the_ground_under_its_body_as_large_as_its_footprint_and_turned_with_it()
    {
        var world = new World(new SeededRandom(1));
        var car = world.CreateObject("Car");
        car.Transform.Position = new Vector3(5, 0.3f, 2);
        car.Transform.EulerAngles = new Vector3(0, 90, 0);
        var body = world.CreateObject("Body", car.Transform);
        // Raises the body to y = 1.1 with its box's underside at 0.6, so a shadow placed by the
        // body or its box misses the expected height of 0.3.
        body.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = new Mesh("body", [new(-1, -0.5f, -2), new(1, 0.5f, 2)], [Vector3.UnitY, Vector3.UnitY], []);
        var shadows = new BlobShadows();
        shadows.Add(r, r.Transform.LocalToWorldMatrix);

        var m = shadows.ModelOf(0);
        // The shadow's model is a flat square from -0.5 to 0.5 in x and z, so opposite edge
        // midpoints differ by its full width or length.
        Vector3 At(float x, float z) => Vector3.Transform(new Vector3(x, 0, z), m);
        AssertNear(new Vector3(5, 0.3f + BlobShadows.Lift, 2), At(0, 0));
        // Turned a quarter to the right, the car's 4 m length lies along world +X and its 2 m width along -Z.
        AssertNear(new Vector3(4f * BlobShadows.Spread, 0, 0), At(0, 0.5f) - At(0, -0.5f));
        AssertNear(new Vector3(0, 0, -2f * BlobShadows.Spread), At(0.5f, 0) - At(-0.5f, 0));
    }

    [Theory]
    [InlineData(2, new[] { 5f, 30f })]
    [InlineData(1, new[] { 5f })]
    [InlineData(0, new float[0])]
    [InlineData(8, new[] { 5f, 30f, 60f })]
    public void Only_the_shadows_nearest_the_eye_are_kept(int max, float[] keptAt)
    {
        var world = new World(new SeededRandom(1));
        var shadows = new BlobShadows();
        // Added out of order, so keeping the first ones added would fail: with max 1 that leaves
        // 60, not 5.
        foreach (var z in new[] { 60f, 5f, 30f })
        {
            var r = world.CreateObject("Car").AddComponent<MeshRenderer>();
            r.Mesh = new Mesh("body", [new(-1, 0, -2), new(1, 1, 2)], [Vector3.UnitY, Vector3.UnitY], []);
            r.Transform.Position = new Vector3(0, 0, z);
            shadows.Add(r, r.Transform.LocalToWorldMatrix, Vector3.Zero);
        }

        shadows.KeepNearest(max);

        // M43 is the z translation in System.Numerics' row-vector layout. Sorting leaves the order
        // of the kept shadows free.
        var kept = Enumerable.Range(0, shadows.Count).Select(i => shadows.ModelOf(i).M43).Order();
        Assert.Equal(keptAt, kept);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
