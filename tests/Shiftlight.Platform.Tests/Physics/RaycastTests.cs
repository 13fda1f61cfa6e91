/*
 * Checks which surface World.Physics.Raycast reports and at what distance. Walls from
 * VehicleRig.AddWall stand along the z axis and rays start at or near the origin, so each expected
 * distance follows from a wall's centre less half its depth. The cases cover turned boxes, skipped
 * colliders, the floor, and changes made between physics steps.
 */
using System.Numerics;

namespace Shiftlight.Platform.Tests;

public class RaycastTests
{
    [Theory]
    [InlineData(0f, 9f)]
    [InlineData(45f, 10f - 1.4142135f)]
    public void A_ray_meets_a_turned_box_on_its_surface(float heading, float expected)
    {
        var world = new World(new SeededRandom(1));
        var box = VehicleRig.AddWall(world, new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f), heading);

        // Unturned, the face lies at 10 - 1 = 9. Turned by 45 degrees, the box points an edge at
        // the ray, half a diagonal (1.414 m) before its centre.
        bool hit = world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out var h);

        Assert.True(hit);
        Assert.Same(box, h.Collider);
        Assert.Equal(expected, h.Distance, 3);
        // On the edge either neighbouring face may supply the normal; both give cos 45° = 0.7071,
        // just above the limit.
        Assert.True(Vector3.Dot(h.Normal, -Vector3.UnitZ) > 0.7f, $"normal {h.Normal}");
    }

    [Fact]
    public void A_ray_passes_triggers_the_ignored_body_and_what_lies_beyond_its_reach()
    {
        var world = new World(new SeededRandom(1));
        var trigger = VehicleRig.AddWall(world, new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 1f));
        trigger.IsTrigger = true;
        var own = VehicleRig.AddWall(world, new Vector3(0f, 0f, 6f), new Vector3(4f, 4f, 1f));
        var body = own.GameObject.AddComponent<Rigidbody>();
        var far = VehicleRig.AddWall(world, new Vector3(0f, 0f, 12f), new Vector3(4f, 4f, 1f));

        // The faces lie at 2.5 (trigger), 5.5 (own body) and 11.5 (far). Passing the first two
        // leaves the far wall, which a reach of 11 misses by 0.5 m.
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out var past, body));
        Assert.Same(far, past.Collider);
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 11f, out _, body));
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out var withTriggers, body, hitTriggers: true));
        Assert.Same(trigger, withTriggers.Collider);
    }

    [Fact]
    public void A_downward_ray_finds_the_floor_when_nothing_stands_on_it()
    {
        var world = new World(new SeededRandom(1));
        // Without a FloorHeight set there is no floor to hit, so the same ray that succeeds below
        // finds nothing here.
        Assert.False(world.Physics.Raycast(new Vector3(0f, 2f, 0f), -Vector3.UnitY, 10f, out _));

        world.Physics.FloorHeight = -1f;

        Assert.True(world.Physics.Raycast(new Vector3(0f, 2f, 0f), -Vector3.UnitY, 10f, out var h));
        // The floor is no collider, so callers must expect a hit whose Collider is null.
        Assert.Null(h.Collider);
        Assert.Equal(3f, h.Distance, 4);
    }

    [Fact]
    public void A_ray_between_steps_sees_colliders_moved_added_or_switched_off_or_on_since_the_last_step()
    {
        var world = new World(new SeededRandom(1));
        var near = VehicleRig.AddWall(world, new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 1f));
        VehicleRig.AddWall(world, new Vector3(0f, 0f, 30f), new Vector3(2f, 2f, 1f));
        // Stepping first lets the physics take in both walls, so the rays below would expose any
        // answer left over from that step.
        world.RunFor(0.1f);

        near.Transform.Position = new Vector3(0f, 0f, 9f);
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out var moved));
        near.Enabled = false;
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out var past));
        var added = VehicleRig.AddWall(world, new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 1f));
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out var fresh));
        added.Enabled = false;
        // The steps run while the collider is off, and it is switched on again without another
        // step; the next ray must still find it.
        world.RunFor(0.1f);
        added.Enabled = true;
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out var back));

        Assert.Equal(8.5f, moved.Distance, 3);
        Assert.Equal(29.5f, past.Distance, 3);
        Assert.Same(added, fresh.Collider);
        Assert.Same(added, back.Collider);
    }
}
