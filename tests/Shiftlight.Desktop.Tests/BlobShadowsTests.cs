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
        body.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = new Mesh("body", [new(-1, -0.5f, -2), new(1, 0.5f, 2)], [Vector3.UnitY, Vector3.UnitY], []);
        var shadows = new BlobShadows();
        shadows.Add(r, r.Transform.LocalToWorldMatrix);

        var m = shadows.ModelOf(0);
        Vector3 At(float x, float z) => Vector3.Transform(new Vector3(x, 0, z), m);
        AssertNear(new Vector3(5, 0.3f + BlobShadows.Lift, 2), At(0, 0));
        // Turned a quarter to the right, the car's 4 m length lies along world +X and its 2 m width along -Z.
        AssertNear(new Vector3(4f * BlobShadows.Spread, 0, 0), At(0, 0.5f) - At(0, -0.5f));
        AssertNear(new Vector3(0, 0, -2f * BlobShadows.Spread), At(0.5f, 0) - At(-0.5f, 0));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
