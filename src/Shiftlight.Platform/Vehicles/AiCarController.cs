using System.Numerics;

namespace Shiftlight.Platform;

/// <summary>What an AI car does: drive round the waypoint chain, or run down the car tagged "Player".</summary>
public enum AiMode { FollowWaypoints, ChasePlayer }

/// <summary>
/// Drives the <see cref="CarController"/> on its object through the same inputs a player has. Along a waypoint chain
/// (the children of "WayPoint Container", in order, closed) it steers for a point a look-ahead distance down the
/// chain and brakes in time for the speed each coming corner allows. As a chaser it steers for the "Player" and
/// slows as it draws up to it.
/// </summary>
public sealed class AiCarController : Behaviour
{
    /// <summary>Name of the object whose children are the waypoints.</summary>
    public const string WaypointContainerName = "WayPoint Container";

    /// <summary>Tag of the car a chaser runs down.</summary>
    public const string PlayerTag = "Player";

    private CarController _car = null!;
    private Vector3[] _points = [];
    private GameObject? _quarry;
    private bool _chainRead;

    public AiMode Mode = AiMode.FollowWaypoints;

    /// <summary>The waypoints' parent; found by name when left empty.</summary>
    public GameObject? WaypointContainer;

    /// <summary>A waypoint counts as passed within this distance, or once the car is past the plane through it.</summary>
    public float PassDistance = 5f;

    /// <summary>Shortest look-ahead along the chain, metres.</summary>
    public float LookAhead = 8f;

    /// <summary>Seconds of travel added to the look-ahead.</summary>
    public float LookAheadTime = 0.45f;

    /// <summary>Share of the car's cornering limit the AI dares use in a corner.</summary>
    public float CorneringShare = 0.8f;

    /// <summary>Share of the car's braking the AI plans with.</summary>
    public float BrakingShare = 0.6f;

    /// <summary>How far behind the quarry a chaser tries to settle, metres.</summary>
    public float ChaseDistance = 6f;

    /// <summary>Within this distance a chaser drives straight at its quarry; further off it follows the road.</summary>
    public float DirectChaseDistance = 35f;

    /// <summary>A chaser with its quarry closing from behind within this distance stands and waits for it to pass.</summary>
    public float WaitForQuarryDistance = 80f;

    /// <summary>Waypoints in the chain.</summary>
    public int WaypointCount => _points.Length;

    /// <summary>Index of the waypoint the car drives for.</summary>
    public int CurrentWaypoint { get; private set; }

    /// <summary>Waypoints passed since the start.</summary>
    public int WaypointsPassed { get; private set; }

    /// <summary>Speed the AI aims at now, km/h.</summary>
    public float TargetSpeed { get; private set; }

    public CarController Car => _car;

    protected internal override void Awake() => _car = GetComponent<CarController>() ?? GameObject.AddComponent<CarController>();

    protected internal override void OnEnable() => _car.DrivenByAi = true;

    protected internal override void OnDisable()
    {
        _car.DrivenByAi = false;
        _car.ThrottleInput = 0f;
        _car.BrakeInput = 0f;
        _car.SteerInput = 0f;
    }

    protected internal override void Start()
    {
        if (Mode == AiMode.FollowWaypoints)
            ReadChain();
    }

    /// <summary>
    /// Takes the waypoint positions from the container's children, in order, and makes the one nearest the car the
    /// next to reach.
    /// </summary>
    public void ReadChain()
    {
        _chainRead = true;
        WaypointContainer ??= World.Find(WaypointContainerName);
        if (WaypointContainer == null)
        {
            _points = [];
            return;
        }
        var t = WaypointContainer.Transform;
        _points = new Vector3[t.ChildCount];
        for (int i = 0; i < _points.Length; i++)
            _points[i] = t.GetChild(i).Position;
        var here = Flat(Transform.Position);
        CurrentWaypoint = 0;
        for (int i = 1; i < _points.Length; i++)
        {
            if (Vector3.DistanceSquared(here, Flat(_points[i])) < Vector3.DistanceSquared(here, Flat(_points[CurrentWaypoint])))
                CurrentWaypoint = i;
        }
    }

    protected internal override void FixedUpdate()
    {
        if (Mode == AiMode.FollowWaypoints && !_chainRead)
            ReadChain();
        if (Mode == AiMode.ChasePlayer)
            Chase();
        else if (_points.Length >= 2)
            FollowChain();
        else
            _car.ThrottleInput = _car.BrakeInput = _car.SteerInput = 0f;
    }

    private static Vector3 Flat(Vector3 p) => new(p.X, 0f, p.Z);

    private void FollowChain()
    {
        var pos = Flat(Transform.Position);
        float speed = _car.Speed / ArcadeDrive.KmhPerMetrePerSecond;
        PassWaypoint(pos);
        Steer(pos, ChainTarget(pos, speed), speed);
        Pedal(speed, CornerSpeedAhead(pos));
    }

    /// <summary>The point a look-ahead distance down the chain from the car's place on it.</summary>
    private Vector3 ChainTarget(Vector3 pos, float speed)
    {
        int n = _points.Length;
        var from = Flat(_points[(CurrentWaypoint + n - 1) % n]);
        var to = Flat(_points[CurrentWaypoint]);
        var seg = to - from;
        float segLen = seg.Length();
        var onPath = segLen > 1e-4f ? from + seg * Mathf.Clamp01(Vector3.Dot(pos - from, seg) / (segLen * segLen)) : to;

        float remaining = LookAhead + MathF.Abs(speed) * LookAheadTime;
        var target = onPath;
        int idx = CurrentWaypoint;
        for (int guard = 0; guard < n; guard++)
        {
            var next = Flat(_points[idx]);
            float d = Vector3.Distance(target, next);
            if (d >= remaining)
            {
                target += (next - target) * (remaining / d);
                break;
            }
            remaining -= d;
            target = next;
            idx = (idx + 1) % n;
        }
        return target;
    }

    private void PassWaypoint(Vector3 pos)
    {
        int n = _points.Length;
        var wp = Flat(_points[CurrentWaypoint]);
        var dir = wp - Flat(_points[(CurrentWaypoint + n - 1) % n]);
        float dist = Vector3.Distance(pos, wp);
        // Past the plane through the waypoint counts too, so a wide line does not stall the count.
        bool past = dir.LengthSquared() > 1e-6f && Vector3.Dot(pos - wp, dir) > 0f && dist < 4f * PassDistance;
        if (dist < PassDistance || past)
        {
            CurrentWaypoint = (CurrentWaypoint + 1) % n;
            WaypointsPassed++;
        }
    }

    /// <summary>The fastest speed (m/s) from which the car can still slow for every corner within reach.</summary>
    private float CornerSpeedAhead(Vector3 pos)
    {
        int n = _points.Length;
        float limit = ArcadeDrive.SpeedLimit(_car.TopSpeed, _car.BoostInput, _car.BoostTopSpeedShare);
        float braking = MathF.Max(_car.BrakeDeceleration * BrakingShare, 0.5f);
        var handling = _car.Handling;
        // A loose car runs wide: plan looser cars' corners slower.
        float lateral = handling.CorneringLimit * CorneringShare * Math.Clamp(0.5f + handling.Grip / 12f, 0.5f, 1f);
        float best = limit;
        float along = 0f;
        var at = pos;
        for (int k = 0; k < Math.Min(n, 12); k++)
        {
            int i = (CurrentWaypoint + k) % n;
            var p = Flat(_points[i]);
            along += Vector3.Distance(at, p);
            at = p;
            var inDir = p - Flat(_points[(i + n - 1) % n]);
            var outDir = Flat(_points[(i + 1) % n]) - p;
            float inLen = inDir.Length(), outLen = outDir.Length();
            if (inLen < 1e-3f || outLen < 1e-3f)
                continue;
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(inDir, outDir) / (inLen * outLen), -1f, 1f));
            if (turn < 0.02f)
                continue;
            float radius = MathF.Min(inLen, outLen) / turn;
            float corner = MathF.Sqrt(lateral * radius);
            best = MathF.Min(best, MathF.Sqrt(corner * corner + 2f * braking * along));
        }
        return best;
    }

    private void Chase()
    {
        if (_quarry == null || _quarry.IsDestroyed || !_quarry.ActiveInHierarchy)
            _quarry = World.FindWithTag(PlayerTag);
        if (_quarry == null)
        {
            _car.ThrottleInput = 0f;
            _car.BrakeInput = 1f;
            _car.SteerInput = 0f;
            return;
        }
        var pos = Flat(Transform.Position);
        var target = Flat(_quarry.Transform.Position);
        float speed = _car.Speed / ArcadeDrive.KmhPerMetrePerSecond;
        float gap = Vector3.Distance(pos, target);
        // How fast the quarry runs away along the line between them.
        var line = gap > 1e-3f ? (target - pos) / gap : Vector3.Zero;
        float along = _quarry.GetComponent<Rigidbody>() is { } body ? Vector3.Dot(Flat(body.Velocity), line) : 0f;
        float fleeing = MathF.Max(0f, along);
        float limit = ArcadeDrive.SpeedLimit(_car.TopSpeed, _car.BoostInput, _car.BoostTopSpeedShare);
        // Close in at full speed, brake in time to match the quarry's pace at the chase distance, and fall back
        // inside it rather than shove the quarry along.
        float braking = MathF.Max(_car.BrakeDeceleration * BrakingShare, 0.5f);
        float spare = gap - ChaseDistance;
        float wanted = spare >= 0f
            ? MathF.Sqrt(fleeing * fleeing + 2f * braking * spare)
            : fleeing * Mathf.Clamp01(gap / MathF.Max(ChaseDistance, 1e-3f) - 0.5f);
        // Far off, or with its quarry still behind it (a chaser let go as the quarry comes up), the chaser keeps
        // to the road (the waypoint chain, when there is one) rather than cut across the town or turn into the
        // quarry head on; close up and ahead it drives straight at it.
        bool ahead = Vector3.Dot(Flat(Transform.Forward), target - pos) > 0f;
        // A chaser let go with its quarry coming up fast behind it waits for it to pass, so it joins behind
        // rather than pull out in front of it.
        if (!ahead && gap < WaitForQuarryDistance && along < -3f)
        {
            _car.SteerInput = 0f;
            Pedal(speed, 0f);
            return;
        }
        if ((gap > DirectChaseDistance || !ahead) && ChainForChase())
        {
            PassWaypoint(pos);
            Steer(pos, ChainTarget(pos, speed), speed);
            Pedal(speed, MathF.Min(CornerSpeedAhead(pos), MathF.Min(limit, wanted)));
            return;
        }
        Steer(pos, target, speed);
        Pedal(speed, MathF.Min(limit, wanted));
    }

    private bool ChainForChase()
    {
        if (!_chainRead)
            ReadChain();
        return _points.Length >= 2;
    }

    /// <summary>Pure pursuit: the steering whose turn meets <paramref name="target"/> on a circle.</summary>
    private void Steer(Vector3 pos, Vector3 target, float speed)
    {
        var forward = Flat(Transform.Forward);
        if (forward.LengthSquared() < 1e-8f)
            return;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var to = target - pos;
        float dist = to.Length();
        if (dist < 1e-3f)
        {
            _car.SteerInput = 0f;
            return;
        }
        float angle = MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, forward));
        float limit = _car.TurnRateLimit(speed);
        float v = MathF.Abs(speed);
        if (v < 2f || limit < 1e-4f)
        {
            _car.SteerInput = Math.Clamp(angle / (30f * Mathf.Deg2Rad), -1f, 1f) * (speed < 0f ? -1f : 1f);
            return;
        }
        float wanted = v * 2f * MathF.Sin(angle) / dist;
        // Aiming behind wants the tightest turn, whatever the circle says.
        if (MathF.Abs(angle) > MathF.PI / 2f)
            wanted = MathF.Sign(angle) * limit;
        _car.SteerInput = Math.Clamp(wanted / limit, -1f, 1f) * (speed < 0f ? -1f : 1f);
    }

    private void Pedal(float speed, float target)
    {
        TargetSpeed = target * ArcadeDrive.KmhPerMetrePerSecond;
        if (target < 0.5f && speed > -0.5f)
        {
            // Stop where it wants to be, without backing away once stopped.
            _car.ThrottleInput = 0f;
            _car.BrakeInput = speed > 0.6f ? 1f : 0f;
        }
        else if (speed < target - 0.5f)
        {
            _car.ThrottleInput = 1f;
            _car.BrakeInput = 0f;
        }
        else if (speed > target + 1.5f)
        {
            _car.ThrottleInput = 0f;
            _car.BrakeInput = Math.Clamp((speed - target) / 3f, 0.3f, 1f);
        }
        else
        {
            _car.ThrottleInput = 0.3f;
            _car.BrakeInput = 0f;
        }
    }
}
