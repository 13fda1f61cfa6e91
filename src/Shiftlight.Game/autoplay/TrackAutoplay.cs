using System.Numerics;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;
using FinishLine = Shiftlight.Game.TrackRace.FinishLine;

namespace Shiftlight.Game.Autoplay;

/// <summary>
/// A bot for track races that drives with the player's own inputs: it taps the pre-race card, the steering choice
/// and the instruction card, holds the gas key, steers with the stick towards a point ahead on the waypoint chain,
/// brakes for the corners it sees coming, and confirms the result. It lives beside the drag bot and shares its record.
/// </summary>
public sealed class TrackAutoplay : Behaviour
{
    private enum Phase { Waiting, PreRace, Racing, Result, Reward, Done }

    /// <summary>Lateral grip the bot trusts in a corner, as a share of what the car can turn.</summary>
    public float CornerShare = 0.8f;

    /// <summary>Braking the bot plans with, m/s² (the car brakes harder).</summary>
    public float PlannedBraking = 14f;

    public RaceRecord? Record;
    public bool QuitWhenDone = true;

    private Phase _phase;
    private int _seenLoad = -1;
    private readonly BotFinger _finger = new();
    private float _resultSeconds;

    /// <summary>Real seconds the bot looks at the result before confirming it (the reveal takes one).</summary>
    public const float ReadSeconds = 2.5f;
    private CarController? _car;
    private CarController? _rival;
    private FinishLine? _finish;
    private CarResetAndWrongWay? _progress;
    private NosButton? _nos;
    private Transform[] _chain = [];
    private int _next;
    private readonly Dictionary<string, GameObject> _named = new(StringComparer.Ordinal);

    public bool Finished => _phase == Phase.Done;

    protected override void Update()
    {
        if (World.Scenes.LoadCount != _seenLoad)
        {
            _seenLoad = World.Scenes.LoadCount;
            OnSceneLoaded();
        }
        if (_finger.Continue(Input) || Record == null)
            return;
        switch (_phase)
        {
            case Phase.PreRace:
                if (_finger.TryTap(Input, Named("Instruction0")?.Transform.Find("Card/GotIt")?.GameObject)
                    || _finger.TryTap(Input, Named("Instruction1")?.Transform.Find("Card/GotIt")?.GameObject)
                    || _finger.TryTap(Input, Named("ControlsMenu")?.Transform.Find("Card/Buttons")?.GameObject)
                    || _finger.TryTap(Input, Named("RaceContinue")))
                    return;
                if (_car is { CanControl: true })
                    _phase = Phase.Racing;
                break;
            case Phase.Racing:
                if (_finish is { PlayerFinished: true })
                {
                    LetGo();
                    Record.PlayerTime = (_finish.TimerObj?.TimeMiliSec ?? 0) / 1000f;
                    _phase = Phase.Result;
                    return;
                }
                Drive();
                break;
            case Phase.Result:
                _resultSeconds += Time.UnscaledDeltaTime;
                // A player reads the revealed totals for a moment before going on.
                if (Named("Totalbase")?.ActiveInHierarchy == true && _resultSeconds >= ReadSeconds && (_rival == null || _finish!.RivalTime >= 0f || _resultSeconds > 10f)
                    && _finger.TryTap(Input, Named("Confirm")))
                {
                    Note();
                    _phase = Phase.Reward;
                }
                break;
            case Phase.Reward:
                if (World.Scenes.IsLoadPending || Named("RewardScreen")?.ActiveInHierarchy == true)
                    Done();
                else
                    _finger.TryTap(Input, Named("Confirm"));
                break;
        }
    }

    private void OnSceneLoaded()
    {
        if (_phase != Phase.Waiting || Record == null || Circuits.Find(World.Scenes.ActiveScene) == null)
            return;
        _named.Clear();
        foreach (var go in World.Objects)
            _named.TryAdd(go.Name, go);
        Record.Scene = World.Scenes.ActiveScene;
        Record.Kind = GameManager.GameType;
        Record.Before = RaceRecord.Wallet(Stores.Progress);
        _car = World.FindWithTag(TrackTags.Player)?.GetComponent<CarController>();
        _rival = World.FindWithTag(TrackTags.Enemy)?.GetComponent<CarController>();
        _progress = _car?.GetComponent<CarResetAndWrongWay>();
        _finish = World.FindAllOfType<FinishLine>().FirstOrDefault();
        _nos = World.FindAllOfType<NosButton>().FirstOrDefault();
        _chain = WaypointProgress.Find(World);
        _next = 0;
        _phase = Phase.PreRace;
    }

    private GameObject? Named(string name) => _named.GetValueOrDefault(name);

    /// <summary>Steers at a point ahead on the chain and holds the speed the corners ahead allow.</summary>
    private void Drive()
    {
        if (_car == null || _chain.Length < 3)
            return;
        var pos = _car.Transform.Position;
        // Move on past waypoints that are close or behind.
        for (int guard = 0; guard < 4; guard++)
        {
            var wp = _chain[_next];
            var to = Flat(wp.Position - pos);
            if (to.Length() < 7f || Vector3.Dot(to, Flat(wp.Forward)) < 0f)
                _next = (_next + 1) % _chain.Length;
            else
                break;
        }
        float v = MathF.Max(0f, _car.Speed / 3.6f);
        var target = PointAhead(pos, MathF.Max(9f, v * 0.55f));
        Input.Horizontal = SteerTowards(pos, target, v);

        float safe = SafeSpeed(pos, v);
        bool brake = v > safe;
        Input.SetKey(Key.Up, !brake);
        Input.SetKey(Key.Down, brake && v > 3f);
        // Nitro on a clear stretch, where the corners ahead leave room for the extra speed.
        if (_nos is { isAvailable: true, isBoosting: false } && v > 15f && safe > v * 1.5f)
            _finger.TryTap(Input, _nos.GameObject);
    }

    /// <summary>The fastest speed from which every corner within braking reach can still be taken.</summary>
    private float SafeSpeed(Vector3 pos, float v)
    {
        float reach = v * v / (2f * PlannedBraking) + 12f;
        float travelled = Flat(_chain[_next].Position - pos).Length();
        float safe = float.MaxValue;
        for (int k = 0; k < _chain.Length && travelled < reach; k++)
        {
            int i = (_next + k) % _chain.Length;
            var a = _chain[i];
            var b = _chain[(i + 1) % _chain.Length];
            float seg = Flat(b.Position - a.Position).Length();
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(Flat(a.Forward), Flat(b.Forward)), -1f, 1f));
            if (turn > 0.02f)
            {
                float radius = seg / turn;
                float corner = CornerSpeed(radius);
                // Speed allowed here, seen from where the car is now, after braking over the distance between.
                float allowed = MathF.Sqrt(corner * corner + 2f * PlannedBraking * travelled);
                safe = MathF.Min(safe, allowed);
            }
            travelled += seg;
        }
        return safe;
    }

    /// <summary>Highest speed at which the car holds a circle of this radius, with some grip kept back.</summary>
    private float CornerSpeed(float radius) => MathF.Sqrt(_car!.Handling.CorneringLimit * CornerShare * radius);

    /// <summary>The stick position that curves the car through the target (a pursuit circle), as far as the car can turn.</summary>
    private float SteerTowards(Vector3 pos, Vector3 target, float v)
    {
        var forward = Flat(_car!.Transform.Forward);
        if (forward.LengthSquared() < 1e-8f)
            return 0f;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var to = Flat(target - pos);
        float dist = to.Length();
        if (dist < 1e-3f)
            return 0f;
        float angle = MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, forward));
        float limit = _car.TurnRateLimit(v);
        if (v < 2f || limit < 1e-4f)
            return Math.Clamp(angle / (30f * Mathf.Deg2Rad), -1f, 1f);
        float wanted = MathF.Abs(angle) > MathF.PI / 2f ? MathF.Sign(angle) * limit : v * 2f * MathF.Sin(angle) / dist;
        return Math.Clamp(wanted / limit, -1f, 1f);
    }

    private Vector3 PointAhead(Vector3 pos, float distance)
    {
        int i = _next;
        var from = pos;
        for (int k = 0; k < _chain.Length; k++)
        {
            var p = _chain[i].Position;
            float seg = Flat(p - from).Length();
            if (seg >= distance)
                return from + (p - from) * (distance / seg);
            distance -= seg;
            from = p;
            i = (i + 1) % _chain.Length;
        }
        return from;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void LetGo()
    {
        Input.Horizontal = 0f;
        Input.SetKey(Key.Up, false);
        Input.SetKey(Key.Down, false);
    }

    private void Note()
    {
        if (Record == null || _finish == null)
            return;
        Record.Winner = _finish.Win ? "player" : "opponent";
        Record.OpponentTime = _finish.RivalTime;
        Record.WrongWays = _progress?.WrongWays ?? 0;
        Record.Resets = _progress?.Resets ?? 0;
        Record.Boosts = _nos?.Boosts ?? 0;
        Record.CopScore = _finish.CopScore;
        if (GameManager.GameType == RaceKinds.Delivery)
            Record.Damage = _car?.GetComponent<DeliveryDamage>()?.Taken;
    }

    private void Done()
    {
        Record!.After = RaceRecord.Wallet(Stores.Progress);
        Record.Paid = true;
        _phase = Phase.Done;
        if (QuitWhenDone)
            World.Application.Quit();
    }


}
