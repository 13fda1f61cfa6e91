using System.Collections.Immutable;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Models;

namespace Shiftlight.Game.Content;

/// <summary>A corner of a circuit: the crossing of two straight streets, rounded with an arc of <see cref="Radius"/> metres.</summary>
public sealed record CircuitCorner(float X, float Z, float Radius);

public enum PoliceGroupKind
{
    /// <summary>Police cars parked on the pavement, beyond the barrier.</summary>
    Parked,

    /// <summary>Police cars slewed across the outer lane, leaving the rest of the road open.</summary>
    RoadBlock,
}

/// <summary>
/// Something placed beside the route: <see cref="At"/> metres along it from the start line, on the right of the
/// direction of travel when <see cref="Side"/> is 1 and on the left when it is -1.
/// </summary>
public sealed record PoliceGroupSpot(PoliceGroupKind Kind, float At, int Side, int Cars);

/// <summary>A police car waiting on the road's edge; <see cref="AtStart"/> ones join a few seconds after the start, the rest when a road trigger releases them.</summary>
public sealed record ChaserSpot(float At, int Side, bool AtStart);

/// <summary>A trigger across the road that makes the police radio call <see cref="Msg"/> and may release chaser number <see cref="Chaser"/>.</summary>
public sealed record RoadTriggerSpot(float At, string Msg, int Chaser = -1);

/// <summary>
/// One sprint circuit. The centre line runs through the corners in driving order and closes on itself; the route
/// starts at the middle of the straight from the last corner to the first, where the start line and waypoint 0
/// stand. Everything in the world (road, barriers, waypoints, reset points, grid, gantry, police, triggers) is
/// derived from this record by <see cref="CircuitPlan"/>.
/// </summary>
public sealed record TrackLayout
{
    public required string Scene { get; init; }
    public required string Title { get; init; }
    public required ImmutableArray<CircuitCorner> Corners { get; init; }

    public int Lanes { get; init; } = 3;
    public float LaneWidth { get; init; } = 4f;
    public float KerbWidth { get; init; } = 0.9f;

    /// <summary>Pavement between the barrier and the building fronts.</summary>
    public float PavementWidth { get; init; } = 7f;

    /// <summary>The pass radius of the waypoint followers: a waypoint counts as reached within this distance.</summary>
    public float PassDistance { get; init; } = 5f;

    /// <summary>Wanted spacing of the waypoints; the chain divides the route into equal steps close to it.</summary>
    public float WaypointSpacing { get; init; } = 15f;

    public int GridSlots { get; init; } = 2;
    public float GridRowSpacing { get; init; } = 8f;

    /// <summary>The finish gantry stands this far before the start line, behind the grid, so a race is a whole lap less that.</summary>
    public float FinishBeforeStart { get; init; } = 60f;

    /// <summary>The target of a time trial on this circuit, seconds from "go" to the line.</summary>
    public int TrialSeconds { get; init; } = 60;

    public ImmutableArray<PoliceGroupSpot> PoliceGroups { get; init; } = [];
    public ImmutableArray<ChaserSpot> Chasers { get; init; } = [];
    public ImmutableArray<RoadTriggerSpot> Triggers { get; init; } = [];

    /// <summary>Seed of the scenery's variety (building heights, trees).</summary>
    public int Seed { get; init; }

    /// <summary>Raced by night: lit windows, street lamps pooling light on the road, a dark sky and close fog.</summary>
    public bool Night { get; init; }

    public float RoadWidth => Lanes * LaneWidth;

    /// <summary>Distance from the centre line to the middle of each barrier.</summary>
    public float BarrierOffset => RoadWidth * 0.5f + KerbWidth + 0.5f;
}

/// <summary>The sprint circuits a track race is run on.</summary>
public static class Circuits
{
    public const string Catalogue = "Circuits";

    /// <summary>The radio calls a road trigger can make.</summary>
    public static readonly ImmutableArray<string> RadioCalls = ["LowRoadBlocks", "RequestRoadBlock", "SecChatterCall", "NewChatter"];

    /// <summary>Tightest corner a waypoint step can follow without turning more than this between waypoints.</summary>
    public const float MaxTurnDegrees = 45f;

    /// <summary>Road blocks, chasers and triggers keep off the first and last stretch of the lap, where the grid and gantry stand.</summary>
    public const float StartClearance = 80f;

    public static readonly TrackLayout DayTrack = new()
    {
        Scene = SceneNames.DayTrack,
        Title = "HARBOUR TOWN",
        Seed = 11,
        TrialSeconds = 52,
        Corners =
        [
            new(0f, 320f, 45f), new(-180f, 320f, 30f), new(-180f, 200f, 30f), new(-320f, 200f, 40f),
            new(-320f, -60f, 50f), new(-150f, -60f, 30f), new(-150f, -160f, 35f), new(0f, -160f, 40f),
        ],
        PoliceGroups =
        [
            new(PoliceGroupKind.Parked, 250f, 1, 2), new(PoliceGroupKind.RoadBlock, 690f, -1, 2),
            new(PoliceGroupKind.Parked, 1080f, -1, 3), new(PoliceGroupKind.RoadBlock, 1360f, 1, 2),
        ],
        Chasers = [new(-34f, 1, true), new(-42f, -1, true), new(560f, 1, false), new(940f, -1, false)],
        Triggers =
        [
            new(330f, "NewChatter"), new(520f, "LowRoadBlocks", 2), new(880f, "RequestRoadBlock", 3), new(1290f, "SecChatterCall"),
        ],
    };

    public static readonly TrackLayout NightTrack = new()
    {
        Scene = SceneNames.NightTrack,
        Title = "MIDNIGHT DISTRICT",
        Seed = 23,
        TrialSeconds = 49,
        Night = true,
        Corners =
        [
            new(0f, 260f, 35f), new(200f, 260f, 40f), new(200f, 120f, 30f), new(340f, 120f, 45f),
            new(340f, -140f, 40f), new(120f, -140f, 30f), new(120f, -40f, 30f), new(0f, -40f, 35f),
        ],
        PoliceGroups =
        [
            new(PoliceGroupKind.Parked, 200f, -1, 2), new(PoliceGroupKind.RoadBlock, 640f, 1, 2),
            new(PoliceGroupKind.RoadBlock, 900f, -1, 2), new(PoliceGroupKind.Parked, 1060f, 1, 3),
        ],
        Chasers = [new(-34f, -1, true), new(-42f, 1, true), new(500f, -1, false), new(960f, 1, false)],
        Triggers =
        [
            new(280f, "NewChatter"), new(430f, "LowRoadBlocks", 2), new(840f, "RequestRoadBlock", 3), new(1130f, "SecChatterCall"),
        ],
    };

    public static readonly IReadOnlyList<TrackLayout> All = ContentReport.Loaded<TrackLayout>([DayTrack, NightTrack], Check);

    /// <summary>The circuit of a scene, or null when the scene has none.</summary>
    public static TrackLayout? Find(string scene)
    {
        foreach (var c in All)
        {
            if (c.Scene == scene)
                return c;
        }
        return null;
    }

    public static IReadOnlyList<ContentProblem> Check(IReadOnlyList<TrackLayout> layouts)
    {
        var report = new ContentReport(Catalogue);
        var scenes = new HashSet<string>(StringComparer.Ordinal);
        report.Require(layouts.Count > 0, "(none)", "at least one circuit is needed");
        foreach (var t in layouts)
        {
            string entry = string.IsNullOrWhiteSpace(t.Scene) ? "(no scene)" : t.Scene;
            report.Require(!string.IsNullOrWhiteSpace(t.Scene), entry, "Scene must not be empty");
            report.Require(scenes.Add(t.Scene), entry, "Scene is listed twice");
            report.Require(!string.IsNullOrWhiteSpace(t.Title), entry, "Title must not be empty");
            CheckOne(t, entry, report);
        }
        return report.Problems;
    }

    private static void CheckOne(TrackLayout t, string entry, ContentReport report)
    {
        report.Require(t.Lanes is >= 1 and <= 4, entry, $"Lanes {t.Lanes} must be 1 to 4");
        report.Require(t.TrialSeconds is > 0 and < 3600, entry, $"TrialSeconds {t.TrialSeconds} must be 1 to 3599");
        report.Require(t.LaneWidth is >= 3f and <= 6f, entry, $"LaneWidth {t.LaneWidth} must be 3 to 6 m");
        report.Require(t.KerbWidth is >= 0.3f and <= 2f, entry, $"KerbWidth {t.KerbWidth} must be 0.3 to 2 m");
        report.Require(t.PavementWidth is >= 2f and <= 20f, entry, $"PavementWidth {t.PavementWidth} must be 2 to 20 m");
        report.Require(t.PassDistance > 0f, entry, "PassDistance must be above 0");
        // One step must not reach two waypoints: a car standing on one must be out of reach of the next.
        report.Require(t.WaypointSpacing > 2f * t.PassDistance * 1.05f, entry,
            $"WaypointSpacing {t.WaypointSpacing} must be above twice the PassDistance {t.PassDistance}, with room for the corners' chords");
        report.Require(t.GridSlots is >= 1 and <= 8, entry, $"GridSlots {t.GridSlots} must be 1 to 8");
        report.Require(t.GridRowSpacing is >= 6f and <= 20f, entry, $"GridRowSpacing {t.GridRowSpacing} must be 6 to 20 m");
        float gridLength = (t.GridSlots + 1) * t.GridRowSpacing;
        report.Require(t.FinishBeforeStart > gridLength + 10f, entry,
            $"FinishBeforeStart {t.FinishBeforeStart} must leave the grid ({gridLength} m) and its chasers clear");
        if (t.Corners.IsDefault || t.Corners.Length < 3)
        {
            report.Add(entry, "a circuit needs at least 3 corners");
            return;
        }
        if (!CheckCorners(t, entry, report))
            return;
        var path = CircuitPath.FromCorners(t.Corners);
        report.Require(path.StraightAtStart >= t.FinishBeforeStart + 10f, entry,
            $"the start straight leaves {path.StraightAtStart:0} m behind the start line, which the grid and the finish ({t.FinishBeforeStart} m) do not fit");
        // Pavements of two streets must not reach onto each other's road.
        float clearance = 2f * (t.BarrierOffset + t.PavementWidth) + 4f;
        if (path.ClosestApproach(clearance * 2f) is { } close && close.Gap < clearance)
        {
            report.Add(entry, $"the route comes within {close.Gap:0.0} m of itself at {close.At:0} m along it; streets need {clearance:0.0} m between them");
        }
        CheckPlacements(t, path, entry, report);
    }

    private static bool CheckCorners(TrackLayout t, string entry, ContentReport report)
    {
        bool ok = true;
        var c = t.Corners;
        // A waypoint step round the tightest arc turns by spacing / radius.
        float minRadius = MathF.Max(t.BarrierOffset + 4f, t.WaypointSpacing / (MaxTurnDegrees * MathF.PI / 180f));
        for (int i = 0; i < c.Length; i++)
        {
            var p = c[i];
            string name = $"corner {i}";
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Z) || !(p.Radius >= minRadius))
            {
                report.Add(entry, $"{name}: radius {p.Radius} must be at least {minRadius:0.0} m (barrier and waypoint step)");
                ok = false;
                continue;
            }
            var next = c[(i + 1) % c.Length];
            float street = MathF.Sqrt((next.X - p.X) * (next.X - p.X) + (next.Z - p.Z) * (next.Z - p.Z));
            float used = CircuitPath.TangentLength(c, i) + CircuitPath.TangentLength(c, (i + 1) % c.Length);
            if (float.IsNaN(used) || used > street - 1f)
            {
                report.Add(entry, $"{name}: the arcs of corners {i} and {(i + 1) % c.Length} need {used:0} m of their {street:0} m street");
                ok = false;
            }
        }
        return ok;
    }

    private static void CheckPlacements(TrackLayout t, CircuitPath path, string entry, ContentReport report)
    {
        float from = StartClearance, to = path.Length - t.FinishBeforeStart - 20f;
        for (int i = 0; i < t.PoliceGroups.Length; i++)
        {
            var g = t.PoliceGroups[i];
            string name = $"police group {i}";
            report.Require(g.At >= from && g.At <= to, entry, $"{name}: At {g.At} must lie between {from} and {to:0} m");
            report.Require(g.Side is -1 or 1, entry, $"{name}: Side must be -1 or 1");
            report.Require(g.Cars is >= 1 and <= 4, entry, $"{name}: Cars {g.Cars} must be 1 to 4");
            // A block across a bend would stand where a car cannot see it in time.
            if (g.Kind == PoliceGroupKind.RoadBlock)
                report.Require(path.IsStraight(g.At - 10f, g.At + g.Cars * 6f + 10f), entry, $"{name}: a road block stands on a straight");
        }
        var released = new int[t.Chasers.Length];
        for (int i = 0; i < t.Triggers.Length; i++)
        {
            var r = t.Triggers[i];
            string name = $"trigger {i}";
            report.Require(r.At >= from && r.At <= to, entry, $"{name}: At {r.At} must lie between {from} and {to:0} m");
            report.Require(RadioCalls.Contains(r.Msg), entry, $"{name}: Msg '{r.Msg}' is not one of {string.Join(", ", RadioCalls)}");
            if (r.Chaser == -1)
                continue;
            if (r.Chaser < 0 || r.Chaser >= t.Chasers.Length || t.Chasers[r.Chaser].AtStart)
            {
                report.Add(entry, $"{name}: Chaser {r.Chaser} is not a chaser waiting along the route");
                continue;
            }
            released[r.Chaser]++;
            float ahead = t.Chasers[r.Chaser].At - r.At;
            report.Require(ahead is >= 10f and <= 200f, entry, $"{name}: its chaser waits {ahead} m beyond it; 10 to 200 m lets it join behind the player");
        }
        for (int i = 0; i < t.Chasers.Length; i++)
        {
            var c = t.Chasers[i];
            string name = $"chaser {i}";
            report.Require(c.Side is -1 or 1, entry, $"{name}: Side must be -1 or 1");
            if (c.AtStart)
            {
                float behind = -c.At;
                report.Require(behind > t.GridSlots * t.GridRowSpacing + 4f && behind < t.FinishBeforeStart - 8f, entry,
                    $"{name}: a chaser at the start waits behind the grid and before the finish");
                continue;
            }
            report.Require(c.At >= from && c.At <= to && path.IsStraight(c.At - 8f, c.At + 8f), entry, $"{name}: At {c.At} must be on a straight of the route");
            report.Require(released[i] == 1, entry, $"{name}: released by {released[i]} triggers; exactly one must release it");
        }
    }
}
