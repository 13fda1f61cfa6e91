using System.Collections;
using System.Numerics;
using Shiftlight.Game.DragRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.TrackRace;

/// <summary>
/// The player's progress along the waypoint chain: the wrong-way warning (more than <see cref="MaxAngle"/> degrees
/// off the last waypoint's heading), the reset back onto the last waypoint passed, and the count that feeds the
/// race progress.
/// </summary>
public sealed class CarResetAndWrongWay : Behaviour
{
    private WaypointProgress _chain = new([]);
    private PercentageCalculate? _percentage;
    private CarController? _car;
    private bool _wrongWayShown;

    public GameObject? WrongWayHUD;
    public bool reset = true;
    public int MaxAngle = 90;
    public float dist = 5f;

    /// <summary>Height above the waypoint a reset puts the car, so it settles onto its wheels.</summary>
    public float ResetLift = 0.5f;

    public int currentWaypoint => _chain.currentWaypoint;
    public int myWayPoint => _chain.myWayPoint;
    public int angle => _chain.angle;
    public int mag => _chain.mag;
    public Transform? wayPoint => _chain.wayPoint;

    /// <summary>Times the warning came on, and resets made, for the run summary.</summary>
    public int WrongWays { get; private set; }

    public int Resets { get; private set; }

    protected override void Start()
    {
        _chain = new WaypointProgress(WaypointProgress.Find(World)) { dist = dist };
        _percentage = GetComponent<PercentageCalculate>();
        _car = GetComponent<CarController>();
    }

    protected override void Update()
    {
        _chain.Follow(Transform);
        if (_percentage != null)
            _percentage.myWayPoint = _chain.myWayPoint;
        bool wrong = _chain.Count > 0 && _chain.angle > MaxAngle;
        if (wrong && !_wrongWayShown)
            WrongWays++;
        _wrongWayShown = wrong;
        SceneObjects.SetActive(WrongWayHUD, wrong);
    }

    protected override void OnDisable() => SceneObjects.SetActive(WrongWayHUD, false);

    /// <summary>Puts the car back on the last waypoint passed, its speed kept but pointed down the road.</summary>
    public void ResetCar()
    {
        if (!reset || !Enabled || _chain.wayPoint is not { } point)
            return;
        var at = point.Position + Vector3.UnitY * ResetLift;
        if (_car != null)
            _car.PlaceAt(at, point.Rotation);
        else
        {
            Transform.Position = at;
            Transform.Rotation = point.Rotation;
        }
        Resets++;
        reset = false;
        StartCoroutine(CoolDown());
    }

    private IEnumerator CoolDown()
    {
        yield return new WaitForSeconds(4f);
        reset = true;
    }
}

/// <summary>
/// The rival's recovery: put back on the last waypoint passed 2 s after it faces the wrong way, or when it has
/// stood in the same whole-unit cell for 3 s (checked from 15 s after "go", one check cycle at a time).
/// </summary>
public sealed class AiCarReset : Behaviour
{
    public const string StuckCheck = nameof(StuckCycle);

    private WaypointProgress _chain = new([]);
    private CarController? _car;
    private bool _checking;

    public bool reset = true;
    public int MaxAngle = 90;
    public float dist = 5f;
    public float FirstCheckDelay = 15f;
    public float StuckSeconds = 3f;
    public float WrongWayDelay = 2f;

    public int myWayPoint => _chain.myWayPoint;
    public int angle => _chain.angle;

    /// <summary>Set by the finish: a parked rival is no longer put back.</summary>
    public bool Parked;

    public int Resets { get; private set; }

    protected override void Start()
    {
        _chain = new WaypointProgress(WaypointProgress.Find(World)) { dist = dist };
        _car = GetComponent<CarController>();
    }

    // The checks' routines and waits, made with the component: the rival let go at the start allocates nothing.
    private readonly PreparedRoutine _firstCheck, _stuckCycle;
    private readonly WaitForSeconds _wait = new(0f);
    private readonly WaitForSeconds _stuckWait = new(0f);

    public AiCarReset()
    {
        _firstCheck = new(nameof(FirstCheck), this, FirstCheck);
        _stuckCycle = new(nameof(StuckCycle), this, StuckCycle);
    }

    protected override void OnEnable()
    {
        if (_checking)
            return;
        _checking = true;
        StartCoroutine(_firstCheck.Take());
    }

    protected override void OnDisable() => _checking = false;

    protected override void Update()
    {
        _chain.Follow(Transform);
        if (Parked || _chain.Count == 0)
            return;
        if (_chain.angle > MaxAngle && reset)
        {
            reset = false;
            StartCoroutine(WrongWayReset());
        }
    }

    private IEnumerator FirstCheck()
    {
        yield return _wait.Of(FirstCheckDelay);
        StartCoroutine(_stuckCycle.Take());
    }

    private IEnumerator WrongWayReset()
    {
        yield return _wait.Of(WrongWayDelay);
        if (!Parked)
            MoveToWayPoint();
        reset = true;
    }

    /// <summary>One stuck-check cycle; the next one starts from its end, so only one ever runs.</summary>
    private IEnumerator StuckCycle()
    {
        while (true)
        {
            var before = Cell(Transform.Position);
            yield return _stuckWait.Of(StuckSeconds);
            if (!Parked && Cell(Transform.Position) == before)
                MoveToWayPoint();
        }
    }

    private static (int, int, int) Cell(Vector3 p) => ((int)p.X, (int)p.Y, (int)p.Z);

    private void MoveToWayPoint()
    {
        if (_chain.wayPoint is not { } point)
            return;
        World.Log.Write("AI_CarReset");
        Resets++;
        var at = point.Position + Vector3.UnitY * 0.5f;
        if (_car != null)
            _car.PlaceAt(at, point.Rotation);
        else
        {
            Transform.Position = at;
            Transform.Rotation = point.Rotation;
        }
    }
}

/// <summary>The race progress from waypoints passed: "25" with 10 of 40 passed; above 100 the label is left.</summary>
public sealed class PercentageCalculate : Behaviour
{
    private int _shown = -1;

    public int myWayPoint;
    public float Percentage;
    public int TotalWayPoints;
    public UILabel? PCLabel;

    public static int Of(int passed, int total) => total <= 0 ? 0 : (int)(100f - (total - passed) / (float)total * 100f);

    protected override void Update()
    {
        if (TotalWayPoints <= 0)
            return;
        int p = Of(myWayPoint, TotalWayPoints);
        Percentage = p;
        if (p > 100 || p == _shown || PCLabel == null)
            return;
        _shown = p;
        PCLabel.Text = PercentText.Of(p);
    }
}

/// <summary>Percent texts made once, so the progress label allocates nothing while racing.</summary>
internal static class PercentText
{
    private static readonly string[] Texts = [.. Enumerable.Range(0, 101).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    public static string Of(int p) => p >= 0 && p <= 100 ? Texts[p] : p.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>The HUD's reset button: sends "ResetCar" to the player, then rests for 10 s.</summary>
public sealed class CarReset : Behaviour
{
    [FoundAtRuntime]
    public GameObject? PlayerCar;
    public float CoolDown = 10f;

    public bool Ready { get; private set; }

    protected override void Start()
    {
        PlayerCar = World.FindWithTag(TrackTags.Player);
        StartCoroutine(Rest());
    }

    protected override void OnClick()
    {
        if (!Ready)
            return;
        PlayerCar?.SendMessage(nameof(CarResetAndWrongWay.ResetCar));
        StartCoroutine(Rest());
    }

    private IEnumerator Rest()
    {
        SetReady(false);
        yield return new WaitForSeconds(CoolDown);
        SetReady(true);
    }

    private void SetReady(bool on)
    {
        Ready = on;
        // Dimmed while resting.
        var widget = GetComponent<UIWidget>();
        if (widget != null)
            widget.Alpha = on ? 1f : 0.45f;
    }
}
