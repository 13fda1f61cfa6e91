/*
 * Checks how a car handles by simulating it for seconds at a time: acceleration, boost, coasting,
 * steering, slip, reversing, collisions, gears, wheel models and switching control on and off. A
 * test builds a fresh world and car with VehicleRig, sets the pedal and wheel inputs, which stay
 * as set until changed, and steps the world, often sampling a value at every step. Where a test
 * needs a car already moving, it runs the world for 0.1 s first and then calls Launch. Speeds are
 * in km/h and signed, negative when backing up, while the body's velocity is in metres per second.
 */
using System.Numerics;

namespace Shiftlight.Platform.Tests;

public class CarControllerTests
{
    /// <summary>
    /// Takes the place of the plain controller on a car and keeps the impact speed of each
    /// collision the controller reports as hard, so that tests can check both their number and
    /// their strength.
    /// </summary>
    private sealed class HitCounter : CarController
    {
        public List<float> Hits { get; } = [];

        protected override void OnHardCollision(Collision collision) => Hits.Add(collision.ImpactSpeed);
    }

    [Theory]
    [InlineData(120f)]
    [InlineData(220f)]
    [InlineData(300f)]
    public void Full_throttle_pulls_smoothly_up_to_the_top_speed_and_holds_it(float topSpeed)
    {
        var world = VehicleRig.NewWorld();
        var car = VehicleRig.AddCar(world, Vector3.Zero);
        car.TopSpeed = topSpeed;
        car.ThrottleInput = 1f;
        var speeds = new List<float>();

        VehicleRig.Run(world, 60f, () => speeds.Add(car.Speed));

        Assert.All(speeds, s => Assert.True(s <= topSpeed + 0.01f, $"{s} km/h over the top speed"));
        // Zip pairs each sample with the next, so a single step in which the car loses speed fails
        // the test.
        Assert.All(speeds.Zip(speeds.Skip(1)), p => Assert.True(p.Second >= p.First - 1e-3f, $"dropped from {p.First} to {p.Second}"));
        // The last 500 samples are the final 10 s, at 50 steps a second.
        Assert.All(speeds.Skip(speeds.Count - 500), s => Assert.InRange(s, topSpeed - 0.01f, topSpeed + 0.01f));
        // The pull fades on the way up: the first second gains more than a second at half the top speed.
        int half = speeds.FindIndex(s => s >= topSpeed / 2f);
        // The car starts from rest, so speeds[49] is the gain of the first 50 steps, one second.
        // The other side is the gain in the second after half the top speed was reached.
        Assert.True(speeds[49] > speeds[half + 50] - speeds[half], "the pull does not fade with speed");
    }

    [Fact]
    public void Boost_multiplies_the_pull_and_lifts_the_limit_until_it_ends()
    {
        // Each call uses a new world, so the two times compare like with like. The cap of 5000
        // steps ends the loop for a car that does not get to 100.
        float TimeTo100(float boost)
        {
            var world = VehicleRig.NewWorld();
            var car = VehicleRig.AddCar(world, Vector3.Zero);
            car.ThrottleInput = 1f;
            car.BoostInput = boost;
            int steps = 0;
            while (car.Speed < 100f && steps < 5000)
            {
                world.Step(VehicleRig.Step);
                steps++;
            }
            return steps * VehicleRig.Step;
        }

        float ratio = TimeTo100(1f) / TimeTo100(2.2f);
        // A pull 2.2 times as strong should cut the time by about that factor; the range leaves
        // more room above than below.
        Assert.InRange(ratio, 2.1f, 2.6f);

        var w = VehicleRig.NewWorld();
        var c = VehicleRig.AddCar(w, Vector3.Zero);
        c.ThrottleInput = 1f;
        c.BoostInput = 2.2f;
        VehicleRig.Run(w, 40f);
        float boosted = c.Speed;
        c.BoostInput = 1f;
        VehicleRig.Run(w, 20f);

        // The boosted limit is about 1.18 times the ordinary 220, some 260 km/h. Once the boost is
        // back at 1, the car has 20 s to come down to 220 again.
        Assert.InRange(boosted, 220f * 1.17f, 220f * 1.19f);
        Assert.Equal(220f, c.Speed, 1);
    }

    [Fact]
    public void A_car_let_go_of_coasts_down_gradually_and_stops_without_rolling_back()
    {
        var world = VehicleRig.NewWorld();
        var car = VehicleRig.AddCar(world, Vector3.Zero);
        VehicleRig.Run(world, 0.1f);
        VehicleRig.Launch(car, 150f);
        var speeds = new List<float>();

        VehicleRig.Run(world, 180f, () => speeds.Add(car.Speed));

        // Index 149 is the sample after 150 steps, which is 3 s.
        Assert.True(speeds[149] > 100f, $"{speeds[149]} km/h after 3 s: it brakes rather than rolls");
        Assert.All(speeds.Zip(speeds.Skip(1)), p => Assert.True(p.Second <= p.First + 1e-3f && p.Second >= 0f));
        // Exactly zero, so the car must come to a full stop and not creep on at a tiny speed.
        Assert.Equal(0f, speeds[^1]);
    }

    public enum Hold { FlagClear, DisableControlsMessage }

    /// <summary>
    /// Covers both ways of holding a car. The inputs are set after the hold and left alone, so the
    /// same pedals that did nothing for 2 s must drive the car once EnableControls is called.
    /// DisableControls is sent by name, so the compiler will not catch a rename.
    /// </summary>
    [Theory]
    [InlineData(Hold.FlagClear)]
    [InlineData(Hold.DisableControlsMessage)]
    public void A_held_car_ignores_its_pedals_and_wheel_until_its_controls_are_enabled(Hold hold)
    {
        var world = VehicleRig.NewWorld();
        var car = VehicleRig.AddCar(world, Vector3.Zero);
        if (hold == Hold.FlagClear)
            car.CanControl = false;
        else
            car.GameObject.SendMessage("DisableControls");
        car.ThrottleInput = 1f;
        car.SteerInput = 1f;

        VehicleRig.Run(world, 2f);
        var held = car.Transform.Position;
        car.EnableControls();
        VehicleRig.Run(world, 2f);

        Assert.Equal(0f, VehicleRig.Flat(held).Length(), 3);
        Assert.True(car.Speed > 40f, $"{car.Speed} km/h once enabled");
    }

    /// <summary>
    /// Compares the largest slip reached during the 4 s with a band for each preset. The slip angle
    /// is negative in this right turn, so its size is tracked with Abs and its sign is checked
    /// separately at the end.
    /// </summary>
    [Theory]
    [InlineData(HandlingPreset.SemiArcade, 0.5f, 3.5f)]
    [InlineData(HandlingPreset.Racing, 1.5f, 5f)]
    [InlineData(HandlingPreset.Drift, 10f, 30f)]
    public void Each_handling_preset_holds_its_own_slip_in_a_long_full_lock_turn(HandlingPreset preset, float least, float most)
    {
        var world = VehicleRig.NewWorld(preset);
        var car = VehicleRig.AddCar(world, Vector3.Zero);
        VehicleRig.Run(world, 0.1f);
        VehicleRig.Launch(car, 100f);
        car.ThrottleInput = 0.6f;
        car.SteerInput = 1f;
        float widest = 0f;

        VehicleRig.Run(world, 4f, () => widest = MathF.Max(widest, MathF.Abs(car.SlipAngle)));

        Assert.InRange(widest, least, most);
        // A turn to the right leaves the car travelling to the left of its nose, and none of them spins out.
        Assert.True(car.SlipAngle < 0f);
        Assert.True(car.Speed > 80f, $"{car.Speed} km/h");
    }

    [Fact]
    public void Steering_weakens_with_speed()
    {
        float TurnDegreesInOneSecond(float kmh)
        {
            var world = VehicleRig.NewWorld();
            var car = VehicleRig.AddCar(world, Vector3.Zero);
            VehicleRig.Run(world, 0.1f);
            VehicleRig.Launch(car, kmh);
            car.ThrottleInput = 0.4f;
            car.SteerInput = 1f;
            // Gives the turn half a second to build up before the measured second begins.
            VehicleRig.Run(world, 0.5f);
            float before = car.Transform.EulerAngles.Y;
            VehicleRig.Run(world, 1f);
            // The heading can pass the full-turn mark in that second: from 350 to 20 degrees the
            // difference is -330, which has to be wrapped to 30.
            return Mathf.WrapSigned(car.Transform.EulerAngles.Y - before);
        }

        float slow = TurnDegreesInOneSecond(40f), middle = TurnDegreesInOneSecond(100f), fast = TurnDegreesInOneSecond(200f);

        // The lower bound on the fast turn keeps the steering from fading away altogether.
        Assert.True(slow > middle && middle > fast && fast > 5f, $"{slow}, {middle}, {fast} degrees per second");
    }

    /// <summary>
    /// With no throttle and the car at rest, the brake acts as reverse. The car faces along +Z, so
    /// backing up lowers z.
    /// </summary>
    [Fact]
    public void The_brake_held_at_a_standstill_backs_the_car_up_to_its_reverse_speed()
    {
        var world = VehicleRig.NewWorld();
        var car = VehicleRig.AddCar(world, Vector3.Zero);
        car.BrakeInput = 1f;

        VehicleRig.Run(world, 10f);

        Assert.Equal(-car.ReverseTopSpeed, car.Speed, 1);
        Assert.True(car.Transform.Position.Z < -10f);
    }

    /// <summary>
    /// The wall's face is at z = 10 - 0.25 = 9.75 and the car's nose at 7.3 + 2.2 = 9.5, so it hits
    /// at close to its launch speed. The throttle stays down for the full 3 s, and that lasting
    /// contact must not count as further hits.
    /// </summary>
    [Theory]
    [InlineData(10f, 0)]
    [InlineData(60f, 1)]
    public void Only_a_hit_that_reaches_the_minimum_collision_force_is_a_hard_one_and_pressing_on_adds_none(float kmh, int hardHits)
    {
        var world = VehicleRig.NewWorld();
        VehicleRig.AddWall(world, new Vector3(0f, 1f, 10f), new Vector3(20f, 2f, 0.5f));
        var car = VehicleRig.AddCar<HitCounter>(world, new Vector3(0f, 0f, 7.3f));
        VehicleRig.Run(world, 0.1f);
        VehicleRig.Launch(car, kmh);
        car.ThrottleInput = 1f;

        VehicleRig.Run(world, 3f);

        Assert.Equal(hardHits, car.Hits.Count);
        Assert.All(car.Hits, s => Assert.True(s >= car.MinimumCollisionForce));
    }

    /// <summary>
    /// At 220 km/h, about 61 m/s, a car covers some 1.2 m in a step of 0.02 s, four times the
    /// barrier's thickness of 0.3. Checking for overlap only where a step ends could miss the
    /// barrier entirely.
    /// </summary>
    [Theory]
    [InlineData(15f)]
    [InlineData(45f)]
    [InlineData(90f)]
    public void A_car_at_top_speed_into_a_barrier_slides_along_it_and_never_passes_through(float angle)
    {
        var world = VehicleRig.NewWorld();
        // A thin barrier along the track at x = 8.
        VehicleRig.AddWall(world, new Vector3(8f, 0.6f, 0f), new Vector3(0.3f, 1.2f, 2000f));
        var car = VehicleRig.AddCar<HitCounter>(world, Vector3.Zero, angle);
        VehicleRig.Run(world, 0.1f);
        VehicleRig.Launch(car, car.TopSpeed);
        car.ThrottleInput = 1f;
        float furthest = 0f;

        VehicleRig.Run(world, 3f, () => furthest = MathF.Max(furthest, car.Transform.Position.X));

        // The barrier's near face is at 8 - 0.15 = 7.85, and the car's centre must stay at least
        // 0.9 short of it, below 6.95.
        Assert.True(furthest < 8f - 0.15f - 0.9f, $"the car's centre reached x = {furthest}");
        Assert.NotEmpty(car.Hits);
        // At 90 degrees the car meets the barrier head-on and has no speed along it, so only the
        // slanted hits are expected to slide.
        if (angle < 90f)
            Assert.True(car.Transform.Position.Z > 20f, $"slid only to z = {car.Transform.Position.Z}");
    }

    [Fact]
    public void A_car_running_into_a_standing_one_shoves_it_forward_and_they_do_not_overlap()
    {
        var world = VehicleRig.NewWorld();
        var hitter = VehicleRig.AddCar(world, Vector3.Zero);
        var standing = VehicleRig.AddCar(world, new Vector3(0f, 0f, 15f));
        // Takes away the standing car's controls only; its body can still be pushed.
        standing.CanControl = false;
        VehicleRig.Run(world, 0.1f);
        VehicleRig.Launch(hitter, 100f);
        float closest = float.MaxValue;

        VehicleRig.Run(world, 1.5f, () => closest = MathF.Min(closest, standing.Transform.Position.Z - hitter.Transform.Position.Z));

        // Two cars nose to tail have their centres 4.4 m apart, and 0.05 m of overlap is
        // tolerated. They start 15 m apart, so at 100 km/h, about 28 m/s, they touch well within
        // the 1.5 s.
        Assert.True(closest >= 4.4f - 0.05f, $"centres came within {closest} m");
        Assert.True(standing.Speed > 40f && standing.Speed > hitter.Speed, $"shoved to {standing.Speed}, hitter at {hitter.Speed}");
        Assert.Equal(0f, standing.Transform.Position.X, 1);
    }

    [Fact]
    public void A_car_put_back_on_the_road_keeps_its_speed_pointed_along_its_new_heading()
    {
        var world = VehicleRig.NewWorld();
        var car = VehicleRig.AddCar(world, Vector3.Zero);
        VehicleRig.Run(world, 0.1f);
        VehicleRig.Launch(car, 100f);
        car.SteerInput = 1f;
        VehicleRig.Run(world, 0.5f);
        float before = car.Speed;

        // A yaw of 90 degrees points the car along +X, so the whole speed should turn up in the
        // velocity's X and none in Z.
        car.PlaceAt(new Vector3(50f, 0.45f, 50f), Mathf.Euler(0f, 90f, 0f));
        car.SteerInput = 0f;
        // Read before the next step, so PlaceAt itself must have turned the velocity. The factor
        // 3.6 makes km/h of metres per second, to compare with Speed.
        var after = car.Body.Velocity * 3.6f;
        VehicleRig.Run(world, 1f);

        Assert.Equal(before, after.X, 2);
        Assert.Equal(0f, after.Z, 2);
        Assert.True(car.Transform.Position.X > 70f, $"at {car.Transform.Position}");
        Assert.Equal(50f, car.Transform.Position.Z, 1);
    }

    [Fact]
    public void The_gear_for_the_engine_sound_climbs_one_at_a_time_and_the_revs_drop_at_each_change()
    {
        var world = VehicleRig.NewWorld();
        var car = VehicleRig.AddCar(world, Vector3.Zero);
        car.ThrottleInput = 1f;
        var gears = new List<int>();
        var revsAtChange = new List<(float Before, float After)>();
        float lastRevs = 0f;

        // Notes a gear only when it differs from the last one noted. lastRevs is updated after
        // that check, so at a change it still holds the revs of the step before, in the old gear.
        // The change out of gear 0 is left out, as there is no drop to expect.
        VehicleRig.Run(world, 40f, () =>
        {
            if (gears.Count == 0 || gears[^1] != car.Gear)
            {
                if (gears.Count > 0 && gears[^1] > 0)
                    revsAtChange.Add((lastRevs, car.Revs));
                gears.Add(car.Gear);
            }
            lastRevs = car.Revs;
        });

        Assert.Equal([0, 1, 2, 3, 4, 5, 6], gears.SkipWhile(g => g != 0).Take(7));
        Assert.All(revsAtChange, r => Assert.True(r.After < r.Before - 0.5f, $"revs {r.Before} -> {r.After}"));
        // After 40 s the car is at top speed in its last gear, where the revs sit exactly at the
        // top of their range.
        Assert.Equal(1f, car.Revs);
    }

    /// <summary>
    /// Builds the car by hand because the test needs the wheel transforms. It first drives straight
    /// for a second, so that the wheels roll, and then steers for half a second.
    /// </summary>
    [Fact]
    public void The_wheel_models_roll_with_the_car_and_only_the_front_ones_steer()
    {
        var world = VehicleRig.NewWorld();
        var root = world.CreateObject("Car");
        root.Transform.Position = new Vector3(0f, 0.45f, 0f);
        var front = world.CreateObject("FrontLeft", root.Transform).Transform;
        var rear = world.CreateObject("RearLeft", root.Transform).Transform;
        root.AddComponent<Rigidbody>();
        var car = root.AddComponent<CarController>();
        car.FrontWheels = [front];
        car.RearWheels = [rear];
        car.CanControl = true;
        car.ThrottleInput = 0.3f;
        VehicleRig.Run(world, 1f);
        car.SteerInput = 1f;

        VehicleRig.Run(world, 0.5f);

        // The axle (the wheel's X axis) turns with the steering; the rolling turns about it.
        var frontAxle = Vector3.Transform(Vector3.UnitX, front.LocalRotation);
        var rearAxle = Vector3.Transform(Vector3.UnitX, rear.LocalRotation);
        var rearTop = Vector3.Transform(Vector3.UnitY, rear.LocalRotation);
        // Turning right by an angle swings the X axis to z = -sin(angle), so -0.3 asks for more
        // than 17 degrees of steering.
        Assert.True(frontAxle.Z < -0.3f, $"front axle along {frontAxle}");
        Assert.True(Vector3.Distance(Vector3.UnitX, rearAxle) < 1e-4f, $"rear axle along {rearAxle}");
        // The top of the wheel starts at Y = 1, and a value below 0.99 means it has turned by more
        // than 8 degrees.
        Assert.True(rearTop.Y < 0.99f, $"rear wheel did not roll: top at {rearTop}");
    }

    /// <summary>
    /// Covers a car switched off before its first step and one switched off at speed. Either way
    /// the position afterwards must match exactly, so a moving car has to stop dead and not roll
    /// out.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_car_whose_controller_is_switched_off_stands_where_it_is(bool offFromTheStart)
    {
        var world = VehicleRig.NewWorld();
        var car = VehicleRig.AddCar(world, new Vector3(0f, 0f, 0f));
        car.ThrottleInput = 1f;
        if (offFromTheStart)
            car.Enabled = false;
        else
            VehicleRig.Run(world, 2f);
        car.Enabled = false;
        var parked = car.Transform.Position;

        VehicleRig.Run(world, 3f);

        Assert.Equal(parked, car.Transform.Position);
        // The throttle is still at 1 from the start, so switching the controller on is enough to
        // drive off.
        car.Enabled = true;
        VehicleRig.Run(world, 2f);
        Assert.True(car.Speed > 30f, $"{car.Speed} km/h once switched on");
        // The car must also be back at its ride height of 0.45 and not have sunk or jumped while
        // it was off.
        Assert.Equal(0.45f, car.Transform.Position.Y, 3);
    }
}
