/*
 * Checks what the physics does when solid colliders meet: stopping at walls, sliding, pushing,
 * resting on the floor, and how often a collision is reported. Each test builds its own World,
 * places walls through VehicleRig and moving boxes through AddBlock, lets VehicleRig.Run advance
 * the simulation, and then reads positions, velocities and the CollisionLog. State is never shared
 * between tests. Velocities are set before or between runs, so what is measured afterwards comes
 * from the contact handling.
 */
using System.Numerics;

namespace Shiftlight.Platform.Tests;

public class ContactTests
{
    private sealed class CollisionLog : Behaviour
    {
        public List<Collision> Hits { get; } = [];

        protected internal override void OnCollisionEnter(Collision collision) => Hits.Add(collision);
    }

    /// <summary>A free-floating 2 m box body (no gravity) with a log on its root.</summary>
    private static (Rigidbody Body, BoxCollider Box, CollisionLog Log) AddBlock(World world, Vector3 at, Vector3 velocity, float mass = 1f, float size = 2f)
    {
        var root = world.CreateObject("Block");
        root.Transform.Position = at;
        // The collider sits on a child while the Rigidbody and the log sit on the root. The tests
        // therefore also depend on a child's collider acting for the body above it, and on its
        // hits reaching behaviours on the root.
        var box = world.CreateObject("Shell", root.Transform).AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = mass;
        body.Velocity = velocity;
        return (body, box, root.AddComponent<CollisionLog>());
    }

    [Theory]
    [InlineData(10f, 1f, 2f)]
    [InlineData(60f, 0.3f, 1f)]
    [InlineData(90f, 0.2f, 0.5f)]
    public void A_fast_body_stops_at_a_thin_wall_instead_of_passing_through(float speed, float thickness, float size)
    {
        var world = new World(new SeededRandom(1));
        // A fixed step lasts 0.02 s, so at 90 m/s the body moves 1.8 m per step, while wall and
        // body together are only 0.7 m deep. Testing for overlap at whole steps alone could miss
        // the wall.
        var wall = VehicleRig.AddWall(world, new Vector3(0f, 0f, 20f), new Vector3(20f, 4f, thickness));
        // Started where whole steps would carry the body's centre past the wall's middle.
        var block = AddBlock(world, new Vector3(0f, 0f, 0.5f), new Vector3(0f, 0f, speed), size: size);

        float furthest = 0f;
        // The maximum is tracked during the run because the final position would not reveal a body
        // that went too deep and was pushed back out.
        VehicleRig.Run(world, 2f, () => furthest = MathF.Max(furthest, block.Body.Transform.Position.Z));

        // The centre's position when the surfaces touch: the wall's middle less both half depths.
        // For the first case that is 20 - 0.5 - 1 = 18.5, for the last 20 - 0.1 - 0.25 = 19.65.
        float face = 20f - thickness / 2f - size / 2f;
        Assert.InRange(furthest, face - 0.3f, face + 0.01f);
        Assert.True(block.Body.Velocity.Z <= 0f, $"still heading into the wall at {block.Body.Velocity.Z}");
        Assert.Same(wall, Assert.Single(block.Log.Hits).Other);
        // The reported speed is the one before the contact took it away, so it matches the
        // starting speed and not what is left after the hit.
        Assert.InRange(block.Log.Hits[0].ImpactSpeed, speed - 0.01f, speed + 0.01f);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(45f)]
    public void A_body_driven_into_a_turned_wall_slides_along_it(float wallHeading)
    {
        var world = new World(new SeededRandom(1));
        // A long wall across the path, turned so the body meets it at an angle.
        VehicleRig.AddWall(world, new Vector3(0f, 0f, 10f), new Vector3(200f, 4f, 0.5f), wallHeading);
        var block = AddBlock(world, Vector3.Zero, new Vector3(0f, 0f, 30f));
        // The normal points back towards the origin, where the body comes from, so a positive
        // component of velocity or position along it means away from the wall.
        var wallNormal = Vector3.Transform(-Vector3.UnitZ, Mathf.Euler(0f, wallHeading, 0f));
        var along = Vector3.Transform(Vector3.UnitX, Mathf.Euler(0f, wallHeading, 0f));

        VehicleRig.Run(world, 2f);

        var v = block.Body.Velocity;
        // The share of the 30 m/s that runs along the wall. It is negative, about -10.3 at 20
        // degrees and -21.2 at 45, which is why the check below compares absolute values.
        float expectedSlide = Vector3.Dot(new Vector3(0f, 0f, 30f), along);
        // The body may leave the wall at no more than a fifth of its starting speed, 6 m/s, and
        // may hardly move into it. Along the wall it may lose up to 40 % but gain nothing.
        Assert.InRange(Vector3.Dot(v, wallNormal), -0.01f, 30f * 0.2f);
        Assert.InRange(MathF.Abs(Vector3.Dot(v, along)), MathF.Abs(expectedSlide) * 0.6f, MathF.Abs(expectedSlide) + 0.01f);
        // The body's centre stays on its own side of the wall, a half-size away from it.
        float side = Vector3.Dot(block.Body.Transform.Position - new Vector3(0f, 0f, 10f), wallNormal);
        Assert.True(side > 1f, $"centre {side} m in front of the wall");
    }

    [Fact]
    public void A_moving_body_pushes_a_resting_one_and_they_part_without_overlapping()
    {
        var world = new World(new SeededRandom(1));
        var hitter = AddBlock(world, Vector3.Zero, new Vector3(0f, 0f, 12f), mass: 2f);
        var resting = AddBlock(world, new Vector3(0f, 0f, 8f), Vector3.Zero, mass: 2f);

        VehicleRig.Run(world, 1.5f);

        float gap = resting.Body.Transform.Position.Z - hitter.Body.Transform.Position.Z;
        // Both boxes are 2 m deep, so centres 2 m apart means faces just touching; anything
        // clearly less would be an overlap.
        Assert.True(gap >= 2f - 0.01f, $"centres {gap} m apart");
        // Equal masses that stuck together would share the 12 m/s and both move at 6. One above
        // and one below 6 shows that they separate after the hit.
        Assert.True(resting.Body.Velocity.Z > 6f, $"pushed at {resting.Body.Velocity.Z}");
        Assert.True(hitter.Body.Velocity.Z < 6f, $"hitter kept {hitter.Body.Velocity.Z}");
        // Nothing outside the bodies acts along the line of the hit: the momentum stays.
        Assert.Equal(24f, 2f * (hitter.Body.Velocity.Z + resting.Body.Velocity.Z), 2);
        Assert.Single(hitter.Log.Hits);
        Assert.Same(hitter.Box, Assert.Single(resting.Log.Hits).Other);
    }

    [Fact]
    public void A_body_pressed_on_and_scraping_along_a_wall_starts_one_contact_and_a_new_one_after_leaving_it()
    {
        var world = new World(new SeededRandom(1));
        VehicleRig.AddWall(world, new Vector3(0f, 0f, 10f), new Vector3(400f, 4f, 1f));
        // The front face starts at 9.4 and the wall's face is at 9.5, so the body closes the 0.1 m
        // gap early in the run and scrapes from then on.
        var block = AddBlock(world, new Vector3(0f, 0f, 8.4f), new Vector3(15f, 0f, 1f));

        // Nudge it back into the wall now and then while it slides along, as a car scraping a barrier does: between
        // nudges it drifts off the wall by a hair.
        int step = 0;
        VehicleRig.Run(world, 3f, () =>
        {
            if (++step % 5 == 0)
                block.Body.Velocity = new Vector3(15f, 0f, 0.5f);
        });
        // Counted before the body backs off, so the hit caused by coming back cannot hide a
        // repeated one during the scrape.
        int whileScraping = block.Log.Hits.Count;
        // One second at 5 m/s opens a gap of about 5 m, which ends the contact. The return at 10
        // m/s needs about half of its second to close it, so a second hit is due.
        block.Body.Velocity = new Vector3(0f, 0f, -5f);
        VehicleRig.Run(world, 1f);
        block.Body.Velocity = new Vector3(0f, 0f, 10f);
        VehicleRig.Run(world, 1f);

        Assert.Equal(1, whileScraping);
        Assert.Equal(2, block.Log.Hits.Count);
    }

    [Fact]
    public void Colliders_without_a_moving_body_overlap_freely_and_raise_no_collision()
    {
        var world = new World(new SeededRandom(1));
        var a = VehicleRig.AddWall(world, Vector3.Zero, new Vector3(2f, 2f, 4f));
        var b = VehicleRig.AddWall(world, new Vector3(0.5f, 0f, 1f), new Vector3(2f, 2f, 4f));
        var kinematic = b.GameObject.AddComponent<Rigidbody>();
        // A kinematic body does not count as moving here: it neither gets pushed out of the
        // overlap nor causes a collision with the plain wall.
        kinematic.IsKinematic = true;
        var log = a.GameObject.AddComponent<CollisionLog>();

        VehicleRig.Run(world, 0.5f);

        Assert.Empty(log.Hits);
        Assert.Equal(new Vector3(0.5f, 0f, 1f), b.Transform.Position);
    }

    [Fact]
    public void A_falling_body_comes_to_rest_on_the_floor()
    {
        var world = new World(new SeededRandom(1));
        world.Physics.FloorHeight = 0.5f;
        var block = AddBlock(world, new Vector3(0f, 10f, 0f), new Vector3(3f, 0f, 0f));
        block.Body.UseGravity = true;

        VehicleRig.Run(world, 3f);

        // The box's half height of 1 m above the floor at 0.5. Sideways it still covers 3 m/s for
        // 3 s = 9 m, so landing must not brake it.
        Assert.Equal(1.5f, block.Body.Transform.Position.Y, 3);
        Assert.Equal(0f, block.Body.Velocity.Y, 3);
        Assert.Equal(9f, block.Body.Transform.Position.X, 1);
    }
}
