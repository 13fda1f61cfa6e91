/*
 * Builds the plan of the day circuit and the night circuit and measures it with plain geometry, so
 * a layout or planner change shows up as a distance, angle or count out of range. Each test runs
 * for both scenes: Plan finds the layout by scene name and derives the plan from it, and the tests
 * pass no state to one another. Poses are 3D while the centre line lies in the ground plane, so
 * Flat bridges the two before a distance to the path is taken. Many limits are computed from the
 * layout's own widths and spacings, so they move with it.
 */
using System.Numerics;
using Shiftlight.Game.Content;
using Shiftlight.Game.Models;

namespace Shiftlight.Game.Tests.Models;

/// <summary>What each circuit's scene stands on, derived from its layout: the waypoint chain, resets, barriers, grid, police and triggers.</summary>
public class CircuitPlanTests
{
    public static TheoryData<string> Scenes => new() { Circuits.DayTrack.Scene, Circuits.NightTrack.Scene };

    private static CircuitPlan Plan(string scene) => CircuitPlan.For(Circuits.Find(scene)!);

    /// <summary>
    /// Drops the height and puts world z into the Y of the 2D vector, which is how the centre line
    /// names its axes.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// The angle in degrees, 0 to 180, whatever the lengths of the two vectors. Rounding can push
    /// the dot product of two unit vectors just past 1, where Acos gives NaN, hence the clamp.
    /// Neither vector may be zero, as it has no direction to normalise.
    /// </summary>
    private static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Waypoint_zero_stands_on_the_start_line_ahead_of_every_grid_slot(string scene)
    {
        var plan = Plan(scene);
        var w0 = plan.Waypoints[0];
        var line = plan.PoseAt(0f, 0f, 0f);
        Assert.True(Vector3.Distance(w0.Position, line.Position) < 0.01f);
        foreach (var slot in plan.Grid)
        {
            // Projecting onto the waypoint's forward gives a signed distance along the road:
            // positive means the slot is behind the line, and sideways offset between lanes does
            // not count.
            float ahead = Vector3.Dot(w0.Position - slot.Position, w0.Forward);
            // In front of the car and close: the first waypoint is reached straight off the grid.
            Assert.InRange(ahead, 1f, plan.Layout.GridSlots * plan.Layout.GridRowSpacing + 1f);
            Assert.True(AngleBetween(slot.Forward, w0.Forward) < 0.5f, "the grid faces along the route");
        }
        // The finish stands behind the grid on the start straight: a race is one lap less that.
        float finishBehind = Vector3.Dot(w0.Position - plan.Finish.Position, w0.Forward);
        Assert.Equal(plan.Layout.FinishBeforeStart, finishBehind, 0.5f);
        // Slots also have to be more than 4 m past the finish, so that no car starts on top of it.
        Assert.All(plan.Grid, slot => Assert.True(Vector3.Dot(slot.Position - plan.Finish.Position, w0.Forward) > 4f));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_chain_turns_at_most_45_degrees_a_step_and_its_steps_are_longer_than_twice_the_pass_distance(string scene)
    {
        var plan = Plan(scene);
        var w = plan.Waypoints;
        float pass = plan.Layout.PassDistance;
        // The distances below are written with this value in mind: two pass distances make 10 m,
        // which is also the smallest average step the count test allows.
        Assert.Equal(5f, pass);
        // The modulo closes the loop, so the steps from the last waypoint back to the first are
        // held to the same limits as the others.
        for (int i = 0; i < w.Count; i++)
        {
            var a = w[i];
            var b = w[(i + 1) % w.Count];
            var c = w[(i + 2) % w.Count];
            // Beyond twice the pass distance the pass circles of neighbours cannot overlap, so a
            // car is never within reach of both at once.
            Assert.True(Vector3.Distance(a.Position, b.Position) > 2f * pass, $"waypoints {i} and {i + 1} are too close");
            Assert.True(AngleBetween(a.Forward, b.Forward) <= Circuits.MaxTurnDegrees, $"waypoint {i + 1} turns too far from {i}");
            // The turn is checked a second time on the straight lines between positions, since the
            // forwards alone would not show a waypoint that is set down out of line.
            Assert.True(AngleBetween(b.Position - a.Position, c.Position - b.Position) <= Circuits.MaxTurnDegrees, $"the chain bends too far at {i + 1}");
            // Each waypoint's forward points along the road towards the next one.
            Assert.True(AngleBetween(a.Forward, b.Position - a.Position) < Circuits.MaxTurnDegrees * 0.5f + 1f);
            Assert.True(plan.Path.DistanceTo(Flat(a.Position)) < 0.01f, $"waypoint {i} is off the centre line");
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Counts_come_from_the_route_and_every_waypoint_has_its_reset_point_on_the_road(string scene)
    {
        var plan = Plan(scene);
        Assert.Equal(plan.Waypoints.Count, plan.TotalWayPoints);
        Assert.Equal(plan.Waypoints.Count, plan.ResetPoints.Count);
        // Bounds the average step between 10 m and one and a half times the layout's spacing. A
        // 1200 m route with 20 m spacing, for example, may have 40 to 120 waypoints.
        Assert.InRange(plan.TotalWayPoints, (int)(plan.Path.Length / (plan.Layout.WaypointSpacing * 1.5f)), (int)(plan.Path.Length / 10f));
        for (int i = 0; i < plan.TotalWayPoints; i++)
        {
            var reset = plan.ResetPoints[i];
            var w = plan.Waypoints[i];
            Assert.Equal(w.Yaw, reset.Yaw, 0.01f);
            Assert.True(reset.Position.Y > w.Position.Y && reset.Position.Y < 1.5f, "a reset drops the car a little onto the road");
            // Keeps the reset point at least 2 m inside the road's edge, so there is room for the
            // car's own width.
            Assert.True(plan.Path.DistanceTo(Flat(reset.Position)) < plan.Layout.RoadWidth * 0.5f - 2f);
        }
        // A longer step gives a shorter chain of the same route: nothing is counted by hand.
        var sparse = CircuitPlan.For(plan.Layout with { WaypointSpacing = plan.Layout.WaypointSpacing * 4f / 3f });
        // Spacing grows by 4/3, so the count must fall to about 3/4, give or take one for
        // rounding: 40 waypoints would become 29 to 31. The route's length must not depend on the
        // spacing.
        Assert.Equal(plan.Path.Length, sparse.Path.Length, 0.01f);
        Assert.InRange(sparse.TotalWayPoints, plan.TotalWayPoints * 3 / 4 - 1, plan.TotalWayPoints * 3 / 4 + 1);
        Assert.Equal(plan.Layout.Triggers.Length, plan.Triggers.Count);
        Assert.Equal(plan.Layout.Chasers.Length, plan.Chasers.Count);
        Assert.Equal(plan.Layout.PoliceGroups.Sum(g => g.Cars), plan.PoliceGroups.Sum(g => g.Cars.Count));
    }

    public static TheoryData<string, int> SceneLanes => new()
    {
        { Circuits.DayTrack.Scene, 0 }, { Circuits.DayTrack.Scene, 1 }, { Circuits.DayTrack.Scene, 2 },
        { Circuits.NightTrack.Scene, 0 }, { Circuits.NightTrack.Scene, 1 }, { Circuits.NightTrack.Scene, 2 },
    };

    [Theory]
    [MemberData(nameof(SceneLanes))]
    public void A_car_driving_down_any_lane_passes_every_waypoint_in_order_and_never_faces_the_wrong_way(string scene, int lane)
    {
        var plan = Plan(scene);
        var t = plan.Layout;
        // The lane's centre as an offset from the centre line. On a 12 m road with 4 m lanes,
        // lanes 0, 1 and 2 give -4, 0 and 4.
        float side = -t.RoadWidth * 0.5f + (lane + 0.5f) * t.LaneWidth;
        var w = plan.Waypoints;
        // Here current is the index of the waypoint to reach next, passed counts those reached,
        // and worst is the largest angle seen, in whole degrees.
        int current = 0, passed = 0, worst = 0;
        // The followers' rule: the next waypoint is reached within the pass distance, at most one a frame; the angle
        // is taken against the forward of the last waypoint passed. One frame per half metre is a fast car.
        for (float s = -plan.Layout.GridRowSpacing; s < plan.Path.Length + 1f; s += 0.5f)
        {
            var car = plan.PoseAt(s, side, 0f);
            // The target is raised or lowered to the car's height, so only the distance over the
            // ground decides a pass.
            var target = w[current].Position with { Y = car.Position.Y };
            if (Vector3.Distance(car.Position, target) < t.PassDistance)
            {
                current = (current + 1) % w.Count;
                passed++;
            }
            // While current is 0, waypoint 0 itself is the reference. That covers the run-up from
            // the grid, when nothing has been passed yet, and the stretch after the index has
            // wrapped.
            var last = w[current == 0 ? 0 : current - 1];
            worst = Math.Max(worst, (int)AngleBetween(last.Forward, car.Forward));
        }
        // The drive begins one grid row before the line and ends 1 m past a full lap, so waypoint
        // 0 is passed twice and the others once.
        Assert.Equal(w.Count + 1, passed);
        Assert.True(worst <= 90, $"a car on the right road turned {worst} degrees from its last waypoint");
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_grid_slot_sits_in_the_middle_of_a_lane(string scene)
    {
        var plan = Plan(scene);
        var t = plan.Layout;
        foreach (var slot in plan.Grid)
        {
            // The distance has no sign, so slots left and right of the centre are both measured as
            // if on one side; the lanes mirror each other, so the remainder still works. With a 12
            // m road and 4 m lanes, a slot 4 m out gives 10, and 10 % 4 is 2, half a lane.
            float off = plan.Path.DistanceTo(Flat(slot.Position)) + t.RoadWidth * 0.5f;
            float inLane = off % t.LaneWidth;
            Assert.True(MathF.Abs(inLane - t.LaneWidth * 0.5f) < 0.05f, $"a grid slot is {inLane:0.00} m into its lane");
        }
        Assert.Equal(t.GridSlots, plan.Grid.Select(g => g.Position).Distinct().Count());
    }

    /// <summary>
    /// Tests a ground point against a turned box by projecting it onto the box's own two axes.
    /// Size.Z runs along the yaw direction, with yaw 0 facing +z, and Size.X across it. Height is
    /// ignored and the border counts as inside.
    /// </summary>
    private static bool Inside(BarrierBox box, Vector2 p)
    {
        float yaw = box.Yaw * MathF.PI / 180f;
        var along = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var across = new Vector2(along.Y, -along.X);
        var d = p - new Vector2(box.Centre.X, box.Centre.Z);
        return MathF.Abs(Vector2.Dot(d, along)) <= box.Size.Z * 0.5f && MathF.Abs(Vector2.Dot(d, across)) <= box.Size.X * 0.5f;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Barriers_run_unbroken_along_both_edges_and_never_stand_on_the_road(string scene)
    {
        var plan = Plan(scene);
        var t = plan.Layout;
        var path = plan.Path;
        foreach (int side in new[] { -1, 1 })
        {
            var boxes = plan.Barriers.Where(b => b.Side == side).ToList();
            Assert.NotEmpty(boxes);
            for (float s = 0f; s < path.Length; s += 0.5f)
            {
                // Samples the line on which the barrier is meant to stand. Overlapping boxes are
                // fine, as one hit is enough.
                var edge = path.OffsetAt(s, side * t.BarrierOffset);
                Assert.True(boxes.Any(b => Inside(b, edge)), $"no barrier on side {side} at {s} m");
            }
        }
        float clear = t.RoadWidth * 0.5f + t.KerbWidth;
        foreach (var b in plan.Barriers)
        {
            Assert.Equal(CircuitPlan.BarrierHeight, b.Size.Y);
            float yaw = b.Yaw * MathF.PI / 180f;
            var along = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw)) * b.Size.Z * 0.5f;
            // The vector along is already scaled to half the box's length, so it is brought back
            // to unit length before half the width is applied. The four sums below are then the
            // box's corners.
            var across = new Vector2(along.Y, -along.X) / along.Length() * b.Size.X * 0.5f;
            var c = Flat(b.Centre);
            foreach (var corner in new[] { c + along + across, c + along - across, c - along + across, c - along - across })
                Assert.True(path.DistanceTo(corner) > clear - 0.05f, $"a barrier box at {b.Centre} reaches onto the road");
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Police_and_triggers_stand_where_the_race_needs_them(string scene)
    {
        var plan = Plan(scene);
        var t = plan.Layout;
        float half = t.RoadWidth * 0.5f;
        foreach (var g in plan.PoliceGroups)
        {
            Assert.NotEmpty(g.Cars);
            foreach (var car in g.Cars)
            {
                // Unsigned, so a group may stand on either side of the road.
                float off = plan.Path.DistanceTo(Flat(car.Position));
                if (g.Kind == PoliceGroupKind.Parked)
                    Assert.True(off > t.BarrierOffset + 1f, "parked cars stand beyond the barrier");
                else
                    Assert.True(off < half && off > half - 4f, "a road block takes the outer lane and leaves the rest open");
            }
        }
        Assert.Contains(plan.PoliceGroups, g => g.Kind == PoliceGroupKind.RoadBlock);
        Assert.Contains(plan.Chasers, c => c.AtStart);
        foreach (var c in plan.Chasers)
        {
            Assert.True(plan.Path.DistanceTo(Flat(c.Pose.Position)) < half, "chasers wait on the road so they can drive off");
            Assert.All(plan.Grid, slot => Assert.True(Vector3.Distance(slot.Position, c.Pose.Position) > 6f, "a chaser is clear of the grid"));
        }
        // Every radio call is made somewhere along each route, and each trigger spans the road.
        Assert.Equal(Circuits.RadioCalls.OrderBy(m => m), plan.Triggers.Select(r => r.Msg).Distinct().OrderBy(m => m));
        foreach (var r in plan.Triggers)
        {
            Assert.True(r.Size.X >= t.RoadWidth, "a trigger spans the whole road");
            Assert.True(plan.Path.DistanceTo(Flat(r.Pose.Position)) < 0.01f);
            // Chaser is an index into plan.Chasers, and a negative value means the trigger
            // releases none. One that is released on the way must not already be active from the
            // start.
            if (r.Chaser >= 0)
                Assert.False(plan.Chasers[r.Chaser].AtStart);
        }
    }
}
