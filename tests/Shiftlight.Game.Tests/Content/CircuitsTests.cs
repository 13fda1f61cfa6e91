/*
 * Drives Circuits.Check, which returns problems carrying an Entry and a Message, and
 * CircuitWorld.Build, which throws on a layout that breaks a rule. The bad layouts are with-copies
 * of one shipped circuit, so the change made in a row is the source of the fault it looks for. The
 * shipped set has to come back with no problems at all, which keeps the rules from being stricter
 * than the real tracks.
 */
using Shiftlight.Game.Content;

namespace Shiftlight.Game.Tests.Content;

/// <summary>A circuit layout is checked when loaded, and a bad one is reported by the circuit and the part at fault.</summary>
public class CircuitsTests
{
    /// <summary>
    /// Shared by the tests as a starting point; SetItem and with both return new values, so the
    /// shipped circuit is left as it was.
    /// </summary>
    private static readonly TrackLayout Good = Circuits.DayTrack;

    [Fact]
    public void The_shipped_circuits_pass_and_are_found_by_their_scenes()
    {
        Assert.Empty(Circuits.Check(Circuits.All));
        Assert.Same(Circuits.DayTrack, Circuits.Find("DayTrack"));
        Assert.Same(Circuits.NightTrack, Circuits.Find("NightTrack"));
        Assert.True(Circuits.NightTrack.Night && !Circuits.DayTrack.Night);
        Assert.Null(Circuits.Find("DragTrack"));
    }

    /// <summary>
    /// Each row holds a label, a layout and a piece of the expected message. Setting trigger 1's
    /// Chaser to -1 leaves chaser 2 with no trigger to release it, hence "released by 0".
    /// </summary>
    public static TheoryData<string, TrackLayout, string> BadLayouts => new()
    {
        { "tight corner", Good with { Corners = Good.Corners.SetItem(2, Good.Corners[2] with { Radius = 12f }) }, "corner 2: radius 12" },
        { "corners crowd a street", Good with { Corners = Good.Corners.SetItem(6, new CircuitCorner(-150f, -95f, 35f)) }, "corners 5 and 6" },
        { "steps reach two waypoints", Good with { WaypointSpacing = 10f }, "WaypointSpacing 10" },
        { "route crosses itself", Good with { Corners = [new(0f, 300f, 30f), new(-200f, 300f, 30f), new(-200f, 100f, 30f), new(100f, 100f, 30f), new(100f, -100f, 30f), new(0f, -100f, 30f)] }, "the route comes within" },
        { "grid runs into the finish", Good with { FinishBeforeStart = 20f }, "FinishBeforeStart 20" },
        { "unknown radio call", Good with { Triggers = Good.Triggers.SetItem(0, Good.Triggers[0] with { Msg = "Backup" }) }, "trigger 0: Msg 'Backup'" },
        { "chaser never released", Good with { Triggers = Good.Triggers.SetItem(1, Good.Triggers[1] with { Chaser = -1 }) }, "chaser 2: released by 0" },
        { "trigger releases a starting chaser", Good with { Triggers = Good.Triggers.SetItem(0, Good.Triggers[0] with { Chaser = 0 }) }, "trigger 0: Chaser 0" },
        { "road block on a bend", Good with { PoliceGroups = Good.PoliceGroups.SetItem(1, Good.PoliceGroups[1] with { At = 600f }) }, "police group 1: a road block" },
        { "trigger on the grid", Good with { Triggers = Good.Triggers.SetItem(0, Good.Triggers[0] with { At = 10f }) }, "trigger 0: At 10" },
        { "too few corners", Good with { Corners = [new(0f, 0f, 40f), new(100f, 0f, 40f)] }, "at least 3 corners" },
    };

    [Theory]
    [MemberData(nameof(BadLayouts))]
    public void A_bad_layout_is_reported_by_its_circuit_and_the_part_at_fault(string fault, TrackLayout layout, string fragment)
    {
        // No row changes the scene, so the entry stays DayTrack. Any is used because one change
        // may break further rules as well.
        var problems = Circuits.Check([layout]);
        Assert.True(problems.Any(p => p.Entry == "DayTrack" && p.Message.Contains(fragment, StringComparison.Ordinal)),
            $"{fault}: expected a problem containing \"{fragment}\", got:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void A_bad_layout_builds_no_world()
    {
        var bad = Good with { WaypointSpacing = 8f };
        var e = Assert.Throws<InvalidOperationException>(() => Shiftlight.Game.Models.CircuitWorld.Build(bad));
        Assert.Contains("WaypointSpacing 8", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Two_circuits_for_one_scene_are_refused()
    {
        // The titles differ, so the clash comes from the scene alone.
        var problems = Circuits.Check([Good, Good with { Title = "AGAIN" }]);
        Assert.Contains(problems, p => p.Message.Contains("listed twice", StringComparison.Ordinal));
    }
}
