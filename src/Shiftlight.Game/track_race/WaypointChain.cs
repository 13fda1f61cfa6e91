using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.TrackRace;

/// <summary>
/// A car's progress along the closed waypoint chain. A waypoint counts as passed within the pass radius, or when
/// the car crosses the plane through it near the road (so one waypoint passed wide does not freeze progress);
/// at most one is passed per frame.
/// </summary>
public sealed class WaypointProgress
{
    private readonly Transform[] _points;
    private float _lastSide = float.NaN;

    public WaypointProgress(Transform[] points) => _points = points;

    /// <summary>How far to the side of a waypoint a crossing of its plane still counts.</summary>
    public float CrossingReach = 14f;

    public float dist = 5f;
    public int currentWaypoint;
    public int myWayPoint;
    public int mag;
    public int angle;

    public int Count => _points.Length;

    /// <summary>The last waypoint passed (the reset point); the first one until one is.</summary>
    public Transform? wayPoint => _points.Length == 0 ? null : _points[currentWaypoint == 0 ? 0 : currentWaypoint - 1];

    /// <summary>Finds the chain: every object under "WayPoint Container", in order.</summary>
    public static Transform[] Find(World world)
    {
        var container = world.Find(TrackTags.WayPointContainer);
        if (container == null)
            return [];
        var t = container.Transform;
        var list = new Transform[t.ChildCount];
        for (int i = 0; i < list.Length; i++)
            list[i] = t.GetChild(i);
        return list;
    }

    /// <summary>One frame of following: distance, passing and the angle to the reset point's heading.</summary>
    public void Follow(Transform car)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (_points.Length == 0)
            return;
        var next = _points[currentWaypoint];
        var pos = car.Position;
        var target = new Vector3(next.Position.X, pos.Y, next.Position.Z);
        float d = Vector3.Distance(target, pos);
        mag = (int)d;
        var along = Flat(next.Forward);
        float side = Vector3.Dot(pos - target, along);
        float lateral = MathF.Abs(Vector3.Dot(pos - target, new Vector3(along.Z, 0f, -along.X)));
        bool crossed = !float.IsNaN(_lastSide) && _lastSide < 0f && side >= 0f && lateral <= CrossingReach;
        _lastSide = side;
        if (d < dist || crossed)
        {
            currentWaypoint = (currentWaypoint + 1) % _points.Length;
            myWayPoint++;
            _lastSide = float.NaN;
        }
        angle = AngleTo(wayPoint!, car);
    }

    /// <summary>Whole degrees (0 to 180) between a waypoint's heading and the car's.</summary>
    public static int AngleTo(Transform waypoint, Transform car)
    {
        var a = Flat(waypoint.Forward);
        var b = Flat(car.Forward);
        float cos = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        return (int)(MathF.Acos(cos) * Mathf.Rad2Deg + 1e-3f);
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        float len = f.Length();
        return len > 1e-6f ? f / len : Vector3.UnitZ;
    }
}
