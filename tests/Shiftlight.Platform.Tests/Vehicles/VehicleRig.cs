using System.Numerics;

namespace Shiftlight.Platform.Tests;

/// <summary>A flat world with a floor and cars built as the game builds them: a body, a controller, a box.</summary>
internal static class VehicleRig
{
    public const float Step = 0.02f;

    public static World NewWorld(HandlingPreset preset = HandlingPreset.Racing)
    {
        var world = new World(new SeededRandom(3));
        world.Physics.FloorHeight = 0f;
        world.Platform.Vehicles.Handling = preset;
        return world;
    }

    /// <summary>A car at <paramref name="position"/> (on the floor) heading <paramref name="headingDegrees"/> from +Z towards +X.</summary>
    public static T AddCar<T>(World world, Vector3 position, float headingDegrees = 0f, string name = "Car", string tag = "Untagged")
        where T : CarController, new()
    {
        var root = world.CreateObject(name);
        root.Tag = tag;
        root.Transform.Position = position + new Vector3(0f, 0.45f, 0f);
        root.Transform.Rotation = Mathf.Euler(0f, headingDegrees, 0f);
        var body = world.CreateObject("Body", root.Transform);
        var box = body.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.35f, 0f);
        box.Size = new Vector3(1.9f, 1.1f, 4.4f);
        root.AddComponent<Rigidbody>().Mass = 1300f;
        var car = root.AddComponent<T>();
        car.CanControl = true;
        return car;
    }

    public static CarController AddCar(World world, Vector3 position, float headingDegrees = 0f, string name = "Car", string tag = "Untagged") =>
        AddCar<CarController>(world, position, headingDegrees, name, tag);

    /// <summary>A solid wall of the given size, centred at <paramref name="center"/>, turned about the vertical.</summary>
    public static BoxCollider AddWall(World world, Vector3 center, Vector3 size, float headingDegrees = 0f)
    {
        var wall = world.CreateObject("Barrier");
        wall.Transform.Position = center;
        wall.Transform.Rotation = Mathf.Euler(0f, headingDegrees, 0f);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>Puts the car at a forward speed (km/h) along its heading.</summary>
    public static void Launch(CarController car, float kmh) =>
        car.Body.Velocity = car.Transform.Forward * (kmh / 3.6f);

    /// <summary>Steps whole physics steps, calling <paramref name="each"/> after every one.</summary>
    public static void Run(World world, float seconds, Action? each = null)
    {
        int steps = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < steps; i++)
        {
            world.Step(Step);
            each?.Invoke();
        }
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
