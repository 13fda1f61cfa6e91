using System.Collections.Concurrent;
using System.Numerics;
using Shiftlight.Game.Content;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>A place and heading on a circuit; yaw in degrees about the vertical, 0 facing +z.</summary>
public readonly record struct TrackPose(Vector3 Position, float Yaw)
{
    public Vector3 Forward => new(MathF.Sin(Yaw * Mathf.Deg2Rad), 0f, MathF.Cos(Yaw * Mathf.Deg2Rad));
    public Vector3 Right => new(MathF.Cos(Yaw * Mathf.Deg2Rad), 0f, -MathF.Sin(Yaw * Mathf.Deg2Rad));
    public Quaternion Rotation => Mathf.Euler(0f, Yaw, 0f);
}

/// <summary>A solid box of a barrier: its centre, size (thickness, height, length along the road) and heading.</summary>
public readonly record struct BarrierBox(Vector3 Centre, Vector3 Size, float Yaw, int Side);

/// <summary>A group of police cars switched on with the scene.</summary>
public sealed record PoliceGroup(PoliceGroupKind Kind, IReadOnlyList<TrackPose> Cars);

/// <summary>A police car waiting to join the chase.</summary>
public sealed record ChaserPlacement(TrackPose Pose, bool AtStart);

/// <summary>A trigger volume across the road: centre, size (across, up, along) and heading, the radio call and the chaser it releases (-1: none).</summary>
public sealed record RoadTrigger(TrackPose Pose, Vector3 Size, string Msg, int Chaser);

/// <summary>
/// Everything a circuit's scene stands on, derived from its <see cref="TrackLayout"/>: the waypoint chain (waypoint 0
/// on the start line, at the head of the grid), a reset point per waypoint, the grid slots, the finish gantry, the
/// barrier boxes of both edges, the police and the road triggers. Nothing here is counted by hand.
/// </summary>
public sealed class CircuitPlan
{
    /// <summary>How high above the road a reset puts the car, so it settles onto its wheels.</summary>
    public const float ResetLift = 0.5f;

    public const float BarrierHeight = 0.9f;
    public const float BarrierThickness = 0.6f;

    /// <summary>Longest barrier box on a straight; bends are cut by angle.</summary>
    public const float BarrierPiece = 24f;

    private static readonly ConcurrentDictionary<TrackLayout, CircuitPlan> Plans = new();

    private CircuitPlan(TrackLayout layout)
    {
        Layout = layout;
        Path = CircuitPath.FromCorners(layout.Corners);
        int count = Math.Max(3, (int)MathF.Round(Path.Length / layout.WaypointSpacing));
        var waypoints = new TrackPose[count];
        var resets = new TrackPose[count];
        for (int k = 0; k < count; k++)
        {
            float s = Path.Length * k / count;
            waypoints[k] = PoseAt(s, 0f, 0f);
            resets[k] = PoseAt(s, 0f, ResetLift);
        }
        Waypoints = waypoints;
        ResetPoints = resets;

        var grid = new TrackPose[layout.GridSlots];
        // Two columns in the lanes either side of the middle of the road (the middle lane itself on a one-lane road).
        float laneOffset = layout.Lanes == 1 ? 0f : layout.LaneWidth * (layout.Lanes % 2 == 1 ? 1f : 0.5f);
        for (int g = 0; g < grid.Length; g++)
            grid[g] = PoseAt(-(g + 0.75f) * layout.GridRowSpacing, g % 2 == 0 ? laneOffset : -laneOffset, 0f);
        Grid = grid;
        Finish = PoseAt(-layout.FinishBeforeStart, 0f, 0f);
        Barriers = BuildBarriers();
        PoliceGroups = [.. layout.PoliceGroups.Select(BuildGroup)];
        Chasers = [.. layout.Chasers.Select(c => new ChaserPlacement(PoseAt(c.At, c.Side * (layout.RoadWidth * 0.5f - 1.6f), 0f), c.AtStart))];
        var across = new Vector3(layout.RoadWidth + 2f * layout.KerbWidth, 4f, 3f);
        Triggers = [.. layout.Triggers.Select(t => new RoadTrigger(PoseAt(t.At, 0f, 2f), across, t.Msg, t.Chaser))];
    }

    public TrackLayout Layout { get; }
    public CircuitPath Path { get; }
    public IReadOnlyList<TrackPose> Waypoints { get; }
    public IReadOnlyList<TrackPose> ResetPoints { get; }
    public int TotalWayPoints => Waypoints.Count;
    public IReadOnlyList<TrackPose> Grid { get; }

    /// <summary>The finish line: the gantry spans the road here and the finish trigger lies across it.</summary>
    public TrackPose Finish { get; }

    /// <summary>The finish trigger's size: across the road and kerbs, up, along.</summary>
    public Vector3 FinishSize => new(Layout.RoadWidth + 2f * Layout.KerbWidth, 4f, 2f);

    public IReadOnlyList<BarrierBox> Barriers { get; }
    public IReadOnlyList<PoliceGroup> PoliceGroups { get; }
    public IReadOnlyList<ChaserPlacement> Chasers { get; }
    public IReadOnlyList<RoadTrigger> Triggers { get; }

    /// <summary>The plan of a layout, made once per layout; a layout that fails its checks is refused with its problems.</summary>
    public static CircuitPlan For(TrackLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        return Plans.GetOrAdd(layout, static l =>
        {
            var problems = Circuits.Check([l]);
            if (problems.Count > 0)
                throw new InvalidOperationException(string.Join(Environment.NewLine, problems));
            return new CircuitPlan(l);
        });
    }

    /// <summary>The pose <paramref name="side"/> metres right of the centre line at <paramref name="s"/>, facing along the route.</summary>
    public TrackPose PoseAt(float s, float side, float height)
    {
        var p = Path.OffsetAt(s, side);
        return new TrackPose(new Vector3(p.X, height, p.Y), Path.YawAt(s));
    }

    private BarrierBox[] BuildBarriers()
    {
        var list = new List<BarrierBox>();
        var stations = Path.Stations(BarrierPiece, 6f);
        float off = Layout.BarrierOffset;
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            for (int i = 0; i < stations.Count; i++)
            {
                float s0 = stations[i], s1 = i + 1 < stations.Count ? stations[i + 1] : Path.Length;
                var a = Path.OffsetAt(s0, side * off);
                var b = Path.OffsetAt(s1, side * off);
                var d = b - a;
                float len = d.Length();
                // Overlap the next box so a bend's outside leaves no gap between chords.
                float extra = BarrierThickness;
                var mid = (a + b) * 0.5f;
                list.Add(new BarrierBox(new Vector3(mid.X, BarrierHeight * 0.5f, mid.Y), new Vector3(BarrierThickness, BarrierHeight, len + extra),
                    MathF.Atan2(d.X, d.Y) * 180f / MathF.PI, side));
            }
        }
        return [.. list];
    }

    private PoliceGroup BuildGroup(PoliceGroupSpot g)
    {
        var cars = new TrackPose[g.Cars];
        for (int k = 0; k < g.Cars; k++)
        {
            float s = g.At + k * 6f;
            if (g.Kind == PoliceGroupKind.Parked)
            {
                // Parked along the kerb of the pavement, a car's width beyond the barrier.
                cars[k] = PoseAt(s, g.Side * (Layout.BarrierOffset + 2.2f), 0f);
            }
            else
            {
                // Slewed across the outer lane, noses towards the middle of the road.
                var p = PoseAt(s, g.Side * (Layout.RoadWidth * 0.5f - 1.8f), 0f);
                cars[k] = p with { Yaw = p.Yaw - g.Side * 55f };
            }
        }
        return new PoliceGroup(g.Kind, cars);
    }
}
