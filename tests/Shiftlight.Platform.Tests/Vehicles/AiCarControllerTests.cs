/*
 * Drives cars with AiCarController in a simulated world and checks lap driving, braking for
 * corners, chasing and repeatability. VehicleRig supplies the world, the cars and, where a test
 * needs a road, a closed chain of waypoints; the test attaches the controller, picks its mode and
 * steps the physics 0.02 s at a time. Extremes of speed and distance are gathered after the steps
 * and judged at the end against tolerances, while the repeatability test compares positions
 * exactly. Speeds are in km/h and distances in metres.
 */
using System.Numerics;

namespace Shiftlight.Platform.Tests;

public class AiCarControllerTests
{
    /// <summary>
    /// Distance from p to the nearest segment of the closed chain, the last point joining back to
    /// the first. Each segment projects p onto its line and clamps to its ends: for a = (0, 0, 0),
    /// ab = (16, 0, 0) and p = (4, 0, 3), t is 64 / 256 = 0.25, the nearest point is (4, 0, 0) and
    /// the distance 3. Neighbouring points must differ, because the squared length is the divisor.
    /// </summary>
    private static float DistanceToChain(Vector3 p, List<Vector3> points)
    {
        float best = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var ab = points[(i + 1) % points.Count] - a;
            float t = Mathf.Clamp01(Vector3.Dot(p - a, ab) / ab.LengthSquared());
            best = MathF.Min(best, Vector3.Distance(p, a + ab * t));
        }
        return best;
    }

    [Theory]
    [InlineData(HandlingPreset.Racing)]
    [InlineData(HandlingPreset.SemiArcade)]
    [InlineData(HandlingPreset.Drift)]
    public void The_ai_drives_a_whole_lap_of_a_closed_chain_and_keeps_to_the_road(HandlingPreset preset)
    {
        var world = VehicleRig.NewWorld(preset);
        var points = VehicleRig.RoundedRectangle();
        VehicleRig.AddChain(world, points);
        var car = VehicleRig.AddCar(world, points[0], VehicleRig.HeadingOf(points[0], points[1]));
        var ai = car.GameObject.AddComponent<AiCarController>();
        float widest = 0f, fastest = 0f;
        int steps = 0;

        // Runs until one waypoint more than the chain holds has been passed, so the car comes
        // round to waypoint 0 again and closes the lap. The 6000 steps of 0.02 s cap the run at
        // 120 s if it gets stuck.
        while (ai.WaypointsPassed <= points.Count && steps < 6000)
        {
            world.Step(VehicleRig.Step);
            steps++;
            widest = MathF.Max(widest, DistanceToChain(VehicleRig.Flat(car.Transform.Position), points));
            fastest = MathF.Max(fastest, car.Speed);
        }

        Assert.Equal(points.Count, ai.WaypointCount);
        Assert.True(ai.WaypointsPassed > points.Count, $"passed {ai.WaypointsPassed} of {points.Count} waypoints in 120 s");
        // The first target is waypoint 0, so with 36 waypoints the 37th pass leaves 37 mod 36 = 1
        // as the target.
        Assert.Equal(1, ai.CurrentWaypoint);
        Assert.True(widest < 4.5f, $"strayed {widest} m off the chain");
        // It goes fast on the straights and still makes the corners.
        Assert.True(fastest > 120f, $"topped out at {fastest} km/h");
    }

    [Fact]
    public void The_ai_slows_for_a_corner_before_it_reaches_it()
    {
        var world = VehicleRig.NewWorld();
        var points = VehicleRig.RoundedRectangle();
        VehicleRig.AddChain(world, points);
        var car = VehicleRig.AddCar(world, points[0], VehicleRig.HeadingOf(points[0], points[1]));
        var ai = car.GameObject.AddComponent<AiCarController>();
        float straight = 0f;
        // Holds the lowest speed seen near the corner. If the car never gets within 4 m of it, the
        // value stays at MaxValue and the final assertion fails.
        float atCorner = float.MaxValue;

        // The first corner of the chain is the octagon's vertex at (70, 0, -50).
        VehicleRig.Run(world, 30f, () =>
        {
            float dist = Vector3.Distance(VehicleRig.Flat(car.Transform.Position), new Vector3(70f, 0f, -50f));
            // Only X is tested, so any part of the lap left of x = 40 counts towards the top
            // speed, not just the first straight.
            if (car.Transform.Position.X < 40f)
                straight = MathF.Max(straight, car.Speed);
            if (dist < 4f)
                atCorner = MathF.Min(atCorner, car.Speed);
        });

        Assert.True(atCorner < straight - 20f, $"{atCorner} km/h at the corner after {straight} km/h on the straight");
    }

    [Fact]
    public void A_chaser_runs_down_a_stopped_player_and_pulls_up_behind_it()
    {
        var world = VehicleRig.NewWorld();
        var player = VehicleRig.AddCar(world, Vector3.Zero, name: "Player", tag: "Player");
        // AddCar switches control on, so it is taken away here to keep the player standing.
        player.CanControl = false;
        // The chaser starts 100 m off, facing away.
        var chaser = VehicleRig.AddCar(world, new Vector3(60f, 0f, -80f), 150f, name: "Police");
        var ai = chaser.GameObject.AddComponent<AiCarController>();
        ai.Mode = AiMode.ChasePlayer;
        float start = Vector3.Distance(player.Transform.Position, chaser.Transform.Position);

        // Vector3 is a value type, so this keeps the starting position for the shove check below.
        var parked = player.Transform.Position;

        VehicleRig.Run(world, 30f);

        float gap = Vector3.Distance(player.Transform.Position, chaser.Transform.Position);
        Assert.True(start > 90f);
        Assert.True(gap < ai.ChaseDistance + 4f, $"still {gap} m away");
        Assert.True(Vector3.Distance(parked, player.Transform.Position) < 1f, "the chaser shoved the player along");
        // The chaser must have all but stopped; the lower bound allows a slight roll backwards,
        // since reverse speed is negative.
        Assert.InRange(chaser.Speed, -1f, 10f);
        Assert.True(chaser.DrivenByAi && !player.DrivenByAi);
    }

    [Fact]
    public void The_same_start_and_inputs_give_the_same_race_to_the_last_bit()
    {
        (Vector3, Vector3, Vector3) Race()
        {
            // Each race builds a new world from the same random seed, so the two runs share no
            // state.
            var world = VehicleRig.NewWorld();
            var points = VehicleRig.RoundedRectangle();
            VehicleRig.AddChain(world, points);
            var racer = VehicleRig.AddCar(world, points[0], VehicleRig.HeadingOf(points[0], points[1]), name: "Rival");
            racer.GameObject.AddComponent<AiCarController>();
            var player = VehicleRig.AddCar(world, points[0] + new Vector3(0f, 0f, -12f), 10f, name: "Player", tag: "Player");
            var chaser = VehicleRig.AddCar(world, new Vector3(0f, 0f, 60f), name: "Police");
            chaser.GameObject.AddComponent<AiCarController>().Mode = AiMode.ChasePlayer;
            VehicleRig.AddWall(world, new Vector3(120f, 0.6f, 0f), new Vector3(0.5f, 1.2f, 300f));
            int step = 0;
            // The callback runs after each step, so the inputs set here act from the next one.
            // They depend on the step count alone, not on a clock, which makes them identical in
            // both races.
            VehicleRig.Run(world, 20f, () =>
            {
                step++;
                player.ThrottleInput = 1f;
                player.SteerInput = MathF.Sin(step * 0.05f) * 0.6f;
            });
            return (racer.Transform.Position, player.Transform.Position, chaser.Transform.Position);
        }

        // Tuples of Vector3 compare by exact float values, so a difference in the last bit fails
        // the test.
        Assert.Equal(Race(), Race());
    }

    [Fact]
    public void A_car_switched_to_the_chain_away_from_the_grid_drives_on_from_the_waypoint_nearest_to_it()
    {
        var world = VehicleRig.NewWorld();
        var points = VehicleRig.RoundedRectangle();
        VehicleRig.AddChain(world, points);
        var car = VehicleRig.AddCar(world, points[12] + new Vector3(0f, 0f, 2f), VehicleRig.HeadingOf(points[12], points[13]));
        var ai = car.GameObject.AddComponent<AiCarController>();
        ai.Mode = AiMode.ChasePlayer;
        // No player car exists in this world, so the 25 steps in chase mode only delay the switch
        // to the chain.
        VehicleRig.Run(world, 0.5f);

        ai.Mode = AiMode.FollowWaypoints;
        VehicleRig.Run(world, 5f);

        Assert.InRange(ai.CurrentWaypoint, 14, 20);
        // Counting starts at waypoint 12, the nearest one: a current target of 16, for example,
        // means that 12 to 15 were passed, which is 4.
        Assert.Equal(ai.CurrentWaypoint - 12, ai.WaypointsPassed);
    }

    [Fact]
    public void A_chaser_with_its_quarry_coming_up_behind_waits_for_it_to_pass_then_follows_it_along_the_road()
    {
        var world = VehicleRig.NewWorld();
        var points = VehicleRig.RoundedRectangle();
        VehicleRig.AddChain(world, points);
        // The quarry comes down the straight at speed; the chaser waits at the roadside 35 m on.
        var player = VehicleRig.AddCar(world, points[0], VehicleRig.HeadingOf(points[0], points[1]), name: "Player", tag: "Player");
        player.GameObject.AddComponent<AiCarController>();
        VehicleRig.Launch(player, 100f);
        var chaser = VehicleRig.AddCar(world, points[0] + new Vector3(35f, 0f, 4f), 90f, name: "Police");
        // A little faster than its quarry, as the game's chasers are.
        chaser.TopSpeed = player.TopSpeed + 10f;
        var ai = chaser.GameObject.AddComponent<AiCarController>();
        ai.Mode = AiMode.ChasePlayer;

        bool passed = false;
        float fastestWaiting = 0f, widest = 0f;
        VehicleRig.Run(world, 25f, () =>
        {
            var c = chaser.Transform.Position;
            var p = player.Transform.Position;
            // The road runs towards +X here, so a larger X means further ahead. The flag latches,
            // because later in the lap the comparison no longer tells who leads.
            passed |= p.X > c.X + 2f;
            if (!passed)
                fastestWaiting = MathF.Max(fastestWaiting, MathF.Abs(chaser.Speed));
            // Measured to the nearest waypoint, not to the segment between two. Waypoints are up
            // to 16 m apart, so a car exactly on the line can read nearly 8 m, and the 14 m limit
            // below has to include that.
            float off = points.Min(w => Vector3.Distance(new Vector3(w.X, 0f, w.Z), new Vector3(c.X, 0f, c.Z)));
            widest = MathF.Max(widest, off);
        });

        Assert.True(passed);
        Assert.True(fastestWaiting < 3f, $"it pulled out at {fastestWaiting} km/h in front of its quarry");
        float gap = Vector3.Distance(player.Transform.Position, chaser.Transform.Position);
        // The gap alone could be met by a car standing still while the quarry laps round to it, so
        // the chaser must also be moving.
        Assert.True(gap < 60f && chaser.Speed > 40f, $"{gap} m behind at {chaser.Speed} km/h after the chase");
        Assert.True(widest < 14f, $"it left the road by {widest} m");
    }
}
