using System.Numerics;
using Shiftlight.Game.Content;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Scenes;
using Shiftlight.Platform;

namespace Shiftlight.Game.Ghosts;

/// <summary>
/// Lives across scene loads. In every drag race and circuit race it samples the player's car from the start, keeps
/// the run as the car's best on that strip when it finishes faster (<see cref="GhostStore"/>), and drives the best
/// run kept so far as a see-through car with no collider and no tag, so triggers, collisions and police never see it.
/// The pre-race card and the result show the best time and the gap to it.
/// </summary>
public sealed class GhostKeeper : Behaviour
{
    public const string GhostName = "Ghost";

    /// <summary>The ghost's see-through tint.</summary>
    public static readonly Color Tint = new(0.62f, 0.86f, 1f, 0.38f);

    private int _seenLoad = -1;
    private readonly GhostPath _run = new();
    private readonly GhostSaver _saver = new();
    private readonly char[] _resultText = new char[GhostCards.ResultRoom];
    private UILabel? _resultLine;
    private string _car = "";
    private string _scene = "";
    private Transform? _player;
    private Kv_DragCarController? _drag;
    private CarController? _trackCar;
    private TrackRace.FinishLine? _trackFinish;
    private GhostPath? _best;
    private float? _bestTime;
    private bool _racing, _started, _finished;
    private float _goTime, _nextSample, _launchFixed = -1f;

    /// <summary>The see-through car of this race, when a best run is kept and ghosts are shown.</summary>
    public GameObject? Ghost { get; private set; }

    /// <summary>The finished run's time, and whether it became the best.</summary>
    public float? LastTime { get; private set; }
    public bool LastWasBest { get; private set; }

    /// <summary>Game seconds since this race's start (0 before it).</summary>
    public float SinceStart => _started ? Time.GameTime - _goTime : 0f;

    public static GhostKeeper Attach(World world)
    {
        var go = world.CreateObject("GhostKeeper");
        world.DontDestroyOnLoad(go);
        return go.AddComponent<GhostKeeper>();
    }

    protected override void Update()
    {
        if (World.Scenes.LoadCount == _seenLoad)
            return;
        _seenLoad = World.Scenes.LoadCount;
        OnSceneLoaded();
    }

    private void OnSceneLoaded()
    {
        _racing = _started = _finished = false;
        _player = null;
        _drag = null;
        _trackCar = null;
        _trackFinish = null;
        Ghost = null;
        LastTime = null;
        LastWasBest = false;
        _launchFixed = -1f;
        _resultLine = null;
        _scene = World.Scenes.ActiveScene;
        bool drag = Array.IndexOf(SceneNames.DragScenes, _scene) >= 0;
        if (!drag && Circuits.Find(_scene) == null)
            return;
        int index = CarActivator.PlayerIndex;
        if ((uint)index >= (uint)Roster.Count)
            return;
        _car = Roster.Cars[index].CarName;
        _racing = true;
        _run.Clear();
        // The finish's save and line are made ready now: the finish frame allocates nothing.
        _saver.Use(_car, _scene);
        GhostSaver.Reserve(Stores.Plain);
        _resultLine = GhostCards.PrepareResult(World);
        _best = GhostStore.BestPath(Stores.Plain, _car, _scene);
        _bestTime = _best != null ? GhostStore.BestTime(Stores.Plain, _car, _scene) : null;
        if (_best != null && GhostStore.Shown(Stores.Plain))
            Ghost = BuildGhost(index, _best);
        if (_bestTime is { } best)
            GhostCards.ShowBest(World, best, Ghost != null);
    }

    private GameObject BuildGhost(int index, GhostPath path)
    {
        var rig = CarRig.Build(World, index, null!, GhostName);
        var root = rig.Root;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Material is { } m)
            {
                var see = m.Clone();
                see.Color = Tint;
                r.Material = see;
            }
            r.CastsShadow = false;
        }
        root.Transform.FindDeep(Models.BlobShadow.NodeName)?.GameObject.SetActive(false);
        Place(root.Transform, path, 0f);
        return root;
    }

    private static void Place(Transform t, GhostPath path, float time)
    {
        var (position, heading) = path.At(time);
        t.Position = position;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * Mathf.Deg2Rad);
    }

    protected override void FixedUpdate()
    {
        // The drag time is taken as the race takes it, from the launch to the line, in fixed steps.
        if (_drag == null || _finished)
            return;
        if (_launchFixed < 0f && _drag.move)
            _launchFixed = Time.GameTime;
        if (_launchFixed >= 0f && _drag.isHandbrake && LastTime == null)
            LastTime = Time.GameTime - _launchFixed;
    }

    protected override void LateUpdate()
    {
        if (!_racing || _finished)
            return;
        if (_player == null && !FindPlayer())
            return;
        if (!_started)
        {
            if (!(_drag?.move ?? _trackCar?.CanControl ?? false))
                return;
            _started = true;
            _goTime = Time.GameTime;
            _nextSample = 0f;
        }
        float t = SinceStart;
        if (t >= _nextSample)
        {
            _run.Add(t, _player!.Position, _player.EulerAngles.Y);
            _nextSample += GhostPath.SampleEvery;
        }
        if (Ghost != null && _best != null)
            Place(Ghost.Transform, _best, t);
        float? finished = _trackFinish is { PlayerFinished: true } f ? (f.TimerObj?.TimeMiliSec ?? 0) / 1000f
            : _drag != null && LastTime is { } dragTime ? dragTime : null;
        if (finished is { } time)
            Finish(time);
    }

    private bool FindPlayer()
    {
        var player = World.FindWithTag("Player");
        if (player == null)
            return false;
        _player = player.Transform;
        _drag = player.GetComponent<Kv_DragCarController>();
        _trackCar = _drag == null ? player.GetComponent<CarController>() : null;
        if (_trackCar != null)
        {
            foreach (var f in World.FindAllOfType<TrackRace.FinishLine>())
                _trackFinish = f;
        }
        return _drag != null || _trackCar != null;
    }

    private void Finish(float time)
    {
        _finished = true;
        LastTime = time;
        _run.Add(SinceStart, _player!.Position, _player.EulerAngles.Y);
        LastWasBest = _saver.Offer(Stores.Plain, time, _run);
        GhostCards.ShowResult(_resultLine, time, _bestTime, _resultText);
    }

    /// <summary>The run being sampled in this race.</summary>
    public GhostPath Run => _run;
}
