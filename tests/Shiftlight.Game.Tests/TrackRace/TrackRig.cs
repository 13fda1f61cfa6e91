using System.Numerics;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.TrackRace;

/// <summary>Small track race fixtures: cars as the circuit scene builds them, a finish trigger, a straight chain.</summary>
internal static class TrackRig
{
    public static TrackCarController Car(World world, string tag, string colliderTag, Vector3 at)
    {
        var root = world.CreateObject(tag + "Root");
        root.Tag = tag;
        root.Transform.Position = at;
        var body = world.CreateObject("Body", root.Transform);
        body.Tag = colliderTag;
        body.AddComponent<BoxCollider>().Size = new Vector3(1.9f, 1.1f, 4.4f);
        var car = root.AddComponent<TrackCarController>();
        return car;
    }

    public static TrackCarController Player(World world, Vector3 at = default) => Car(world, TrackTags.Player, TrackTags.PlayerCar, at);

    public static TrackCarController Rival(World world, Vector3 at = default) => Car(world, TrackTags.Enemy, TrackTags.EnemyCar, at);

    /// <summary>A chain of waypoints along +z, <paramref name="spacing"/> apart, each facing +z.</summary>
    public static GameObject StraightChain(World world, int count, float spacing)
    {
        var container = world.CreateObject(TrackTags.WayPointContainer);
        for (int i = 0; i < count; i++)
        {
            var wp = world.CreateObject("WP" + i, container.Transform);
            wp.Transform.Position = new Vector3(0f, 0f, i * spacing);
        }
        return container;
    }

    /// <summary>Puts a car root at a place and lets the physics see it there.</summary>
    public static void MoveTo(World world, Behaviour car, Vector3 at)
    {
        car.Transform.Position = at;
        world.Step(0.02f);
    }
}
