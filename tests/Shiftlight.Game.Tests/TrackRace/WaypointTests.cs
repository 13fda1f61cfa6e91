/*
 * Checks what depends on the chain of waypoints: counting them, warning of the wrong way, putting
 * a car back on the road and showing progress. Most tests build a straight chain along +z, place a
 * car by hand and step the world or call Follow, so distances and headings can be worked out from
 * the coordinates. The resets also depend on game time, so those tests step to just before and
 * just after a limit. The reset button is tested apart from the chain, with a recorder in place of
 * the car's own reset.
 */
using System.Numerics;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.TrackRace;

public class WaypointProgressTests
{
    /// <summary>
    /// The chain must exist before Find looks for it. No component drives the car, so a call to
    /// Follow stands for one frame.
    /// </summary>
    private static (World World, WaypointProgress Chain, Transform Car) Build(int count, float spacing)
    {
        var world = TestWorld.Create();
        TrackRig.StraightChain(world, count, spacing);
        var car = world.CreateObject("Car").Transform;
        return (world, new WaypointProgress(WaypointProgress.Find(world)), car);
    }

    [Fact]
    public void A_standing_car_within_the_radius_passes_exactly_one_waypoint_per_frame_until_the_next_is_out_of_reach()
    {
        // Waypoints 2 apart: from z = 3 the first three lie within 5 units, the fourth (z = 6) still does, z = 8 does not.
        var (_, chain, car) = Build(10, 2f);
        car.Position = new Vector3(0f, 0f, 3f);
        var passed = new List<int>();
        for (int frame = 0; frame < 8; frame++)
        {
            chain.Follow(car);
            passed.Add(chain.myWayPoint);
        }

        Assert.Equal([1, 2, 3, 4, 4, 4, 4, 4], passed);
        // The next waypoint, at z = 8, is exactly 5 units from the car, so a distance equal to the
        // radius does not count as reached.
        Assert.Equal(4, chain.currentWaypoint);
    }

    [Fact]
    public void Before_any_waypoint_is_passed_the_reset_point_is_the_first()
    {
        var (world, chain, car) = Build(5, 20f);
        // The car is 30 units short of the first waypoint, so nothing is passed, yet there must
        // still be a place to reset to.
        car.Position = new Vector3(0f, 0f, -30f);
        chain.Follow(car);

        Assert.Equal(0, chain.myWayPoint);
        Assert.Same(WaypointProgress.Find(world)[0], chain.wayPoint);
    }

    [Fact]
    public void A_waypoint_passed_wide_still_counts_when_the_car_crosses_its_plane()
    {
        var (_, chain, car) = Build(5, 20f);
        // At x = 9 the car stays outside the 5 unit radius, so only the move from z = -1 to z = 1,
        // across the plane of the first waypoint, can count.
        car.Position = new Vector3(9f, 0f, -1f);
        chain.Follow(car);
        car.Position = new Vector3(9f, 0f, 1f);
        chain.Follow(car);

        Assert.Equal(1, chain.myWayPoint);
        Assert.Equal(1, chain.currentWaypoint);
    }

    [Fact]
    public void The_chain_is_closed_after_the_last_waypoint_comes_the_first()
    {
        var (_, chain, car) = Build(3, 2f);
        car.Position = new Vector3(0f, 0f, 2f);
        for (int frame = 0; frame < 4; frame++)
            chain.Follow(car);

        // All three waypoints, at z = 0, 2 and 4, are within reach of z = 2, so four calls pass 0,
        // 1, 2 and 0 again. myWayPoint goes on counting to 4, while currentWaypoint wraps round to
        // 1.
        Assert.Equal(4, chain.myWayPoint);
        Assert.Equal(1, chain.currentWaypoint);
    }
}

public class WrongWayTests
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(90f, false)]
    [InlineData(91f, true)]
    [InlineData(-91f, true)]
    [InlineData(180f, true)]
    public void The_warning_shows_only_beyond_90_degrees_off_the_last_waypoints_heading(float heading, bool warned)
    {
        var world = TestWorld.Create();
        TrackRig.StraightChain(world, 5, 20f);
        var car = world.CreateObject("Car");
        // Far short of the chain, so no waypoint is passed and the heading is measured against the
        // first, which faces +z.
        car.Transform.Position = new Vector3(0f, 0f, -30f);
        car.Transform.Rotation = Mathf.Euler(0f, heading, 0f);
        var hud = world.CreateObject("WrongWay");
        // Starts in the opposite state, so the check has to switch the warning both on and off.
        hud.SetActive(!warned);
        var check = car.AddComponent<CarResetAndWrongWay>();
        check.WrongWayHUD = hud;
        world.Step(TestWorld.Frame);

        Assert.Equal(warned, hud.ActiveSelf);
        Assert.Equal(warned ? 1 : 0, check.WrongWays);
    }
}

public class CarResetTests
{
    [Fact]
    public void A_reset_puts_the_car_on_the_last_waypoint_with_its_speed_pointed_down_the_road_then_rests_4_seconds()
    {
        var world = TestWorld.Create();
        world.Physics.FloorHeight = 0f;
        TrackRig.StraightChain(world, 6, 20f);
        var car = TrackRig.Player(world, new Vector3(0f, 0.45f, 2f));
        var check = car.GameObject.AddComponent<CarResetAndWrongWay>();
        world.Step(TestWorld.Frame);
        // The car starts 2 units from the first waypoint, so the first step already counts it, and
        // that is where the reset must lead.
        Assert.Equal(1, check.myWayPoint);
        // Thrown sideways off the road at 20 m/s.
        car.Transform.Position = new Vector3(30f, 0.45f, 30f);
        car.Transform.Rotation = Mathf.Euler(0f, 90f, 0f);
        car.Body.Velocity = new Vector3(20f, 0f, 0f);
        world.Step(0.02f);
        // Read after the step, because the physics may have changed the 20 m/s by then; the reset
        // is compared with the speed the car really had.
        float speed = car.Body.Velocity.Length();

        car.GameObject.SendMessage("ResetCar");

        Assert.Equal(0f, car.Transform.Position.X, 2);
        Assert.Equal(0f, car.Transform.Position.Z, 2);
        // The speed keeps its size but turns from +x to the waypoint's +z.
        Assert.Equal(speed, car.Body.Velocity.Z, 1);
        Assert.Equal(0f, car.Body.Velocity.X, 2);
        // The flag is true when a reset is available, so it stays false during the rest.
        Assert.False(check.reset);
        world.StepUntil(() => check.reset, 4.1f);
        Assert.InRange(world.Time.GameTime, 4f, 4.2f);
    }
}

/// <summary>
/// The percentage is cut to a whole number, so 1 of 3 gives 33, and a total of 0 gives 0 instead of
/// a division by zero.
/// </summary>
public class PercentageCalculateTests
{
    [Theory]
    [InlineData(40, 10, 25)]
    [InlineData(40, 0, 0)]
    [InlineData(40, 40, 100)]
    [InlineData(3, 1, 33)]
    [InlineData(0, 5, 0)]
    public void Progress_is_the_whole_percentage_of_waypoints_passed(int total, int passed, int percent) =>
        Assert.Equal(percent, PercentageCalculate.Of(passed, total));

    [Fact]
    public void Above_100_the_label_keeps_its_last_text()
    {
        var world = TestWorld.Create();
        var p = world.CreateObject("Car").AddComponent<PercentageCalculate>();
        p.TotalWayPoints = 40;
        p.PCLabel = world.CreateObject("Label").AddComponent<UILabel>();
        p.myWayPoint = 10;
        world.Step(TestWorld.Frame);
        Assert.Equal("25", p.PCLabel.Text);
        // 41 of 40 is 102.5, cut to 102. Percentage still takes that value, but the label is not
        // rewritten.
        p.myWayPoint = 41;
        world.Step(TestWorld.Frame);

        Assert.Equal("25", p.PCLabel.Text);
        Assert.Equal(102f, p.Percentage);
    }
}

public class AiCarResetTests
{
    private static (World World, AiCarReset Reset, GameObject Car) Build()
    {
        var world = TestWorld.Create();
        TrackRig.StraightChain(world, 6, 20f);
        var car = world.CreateObject("Rival");
        // The middle of a unit cell, so the later move of 0.3 to (0.8, 30.8) stays inside the same
        // cell and still counts as standing.
        car.Transform.Position = new Vector3(0.5f, 0f, 30.5f);
        var reset = car.AddComponent<AiCarReset>();
        world.Step(TestWorld.Frame);
        return (world, reset, car);
    }

    [Fact]
    public void A_rival_standing_in_the_same_unit_cell_for_3_seconds_after_the_first_15_is_put_back()
    {
        var (world, reset, car) = Build();
        // The first reset is due at 15 + 3 = 18 s, so 17.9 s must show none and 18.2 s exactly
        // one.
        world.StepUntil(() => world.Time.GameTime > 17.9f);
        Assert.Equal(0, reset.Resets);
        car.Transform.Position += new Vector3(0.3f, 0f, 0.3f);
        world.StepUntil(() => world.Time.GameTime > 18.2f);

        Assert.Equal(1, reset.Resets);
        // The car stood about 10 units from its nearest waypoints and passed none, so it goes back
        // to the first, at z = 0.
        Assert.Equal(0f, car.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_rival_that_crosses_a_unit_boundary_by_a_hair_within_the_check_is_left_alone()
    {
        var (world, reset, car) = Build();
        car.Transform.Position = new Vector3(0.9995f, 0f, 30.5f);
        world.StepUntil(() => world.Time.GameTime > 17.5f);
        // A move of only 0.001 takes the whole part of x from 0 to 1. Rounding would give 1 both
        // times and see no movement.
        car.Transform.Position = new Vector3(1.0005f, 0f, 30.5f);
        world.StepUntil(() => world.Time.GameTime > 18.5f);

        Assert.Equal(0, reset.Resets);
        Assert.Equal(1.0005f, car.Transform.Position.X);
    }
}

public class ResetButtonTests
{
    /// <summary>
    /// Counts the calls in place of a real car reset; the method must keep the name ResetCar for
    /// the button's call to arrive.
    /// </summary>
    private sealed class ResetRecorder : Behaviour
    {
        public int Resets { get; private set; }

        public void ResetCar() => Resets++;
    }

    [Fact]
    public void The_reset_button_works_10_seconds_after_the_start_and_then_rests_10_seconds_after_each_press()
    {
        var world = TestWorld.Create();
        var player = world.CreateObject("Player");
        // The button is given no reference to the player, so the tag is what marks this object as
        // the car to reset.
        player.Tag = TrackTags.Player;
        var recorder = player.AddComponent<ResetRecorder>();
        var root = Shiftlight.Game.Scenes.Kit.Root(world);
        var button = Shiftlight.Game.Scenes.Kit.Sprite(root.Transform, "ResetButton", "button_flat", size: (170, 60), anchor: UIAnchor.Center);
        button.GameObject.AddComponent<UIClickArea>();
        button.GameObject.AddComponent<CarReset>();
        world.Step(TestWorld.Frame);

        world.Tap(button.GameObject);
        Assert.Equal(0, recorder.Resets);
        world.StepUntil(() => world.Time.GameTime > 10.1f);
        // The second tap follows within a few frames and falls into the rest period, so the two
        // taps count as one reset.
        world.Tap(button.GameObject);
        world.Tap(button.GameObject);
        Assert.Equal(1, recorder.Resets);
        // The counted press came shortly after 10.1 s, so its 10 seconds are over by 20.3 s.
        world.StepUntil(() => world.Time.GameTime > 20.3f);
        world.Tap(button.GameObject);
        Assert.Equal(2, recorder.Resets);
    }
}
