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

    /// <summary>
    /// A closed chain round a 200 m by 100 m rectangle whose corners are cut at 45 degrees (an octagon with 30 m
    /// cuts), every turn 45 degrees, waypoints at most 16 m apart, waypoint 0 mid-way along the first straight.
    /// </summary>
    public static List<Vector3> RoundedRectangle()
    {
        const float w = 100f, h = 50f, c = 30f;
        Vector3[] corners =
        [
            new(w, 0f, -h + c), new(w, 0f, h - c), new(w - c, 0f, h), new(-w + c, 0f, h),
            new(-w, 0f, h - c), new(-w, 0f, -h + c), new(-w + c, 0f, -h), new(w - c, 0f, -h),
        ];
        var points = new List<Vector3>();
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            int parts = (int)MathF.Ceiling(Vector3.Distance(a, b) / 16f);
            for (int k = 0; k < parts; k++)
                points.Add(Vector3.Lerp(a, b, k / (float)parts));
        }
        // Start mid-way along the bottom straight, heading +X.
        int start = points.FindIndex(p => p.Z == -h && p.X >= 0f);
        return [.. points.Skip(start), .. points.Take(start)];
    }

    public static GameObject AddChain(World world, List<Vector3> points)
    {
        var container = world.CreateObject(AiCarController.WaypointContainerName);
        for (int i = 0; i < points.Count; i++)
        {
            var wp = world.CreateObject("WP" + i, container.Transform);
            wp.Transform.Position = points[i];
            wp.Transform.Rotation = Transform.LookRotation(points[(i + 1) % points.Count] - points[i], Vector3.UnitY);
        }
        return container;
    }

    /// <summary>Heading in degrees (from +Z towards +X) of the way from one point to another.</summary>
    public static float HeadingOf(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * Mathf.Rad2Deg;

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
