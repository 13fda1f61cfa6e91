using System.Collections;
using Shiftlight.Platform;

namespace Shiftlight.Game.DragRace;

/// <summary>
/// The player's rev gauge. Before the start the gas pedal revs the needle on the launch scale; at the start signal
/// the launch is judged; during the race the needle climbs by itself after every shift. A shift is judged by the
/// gauge's colour, which is the colour of the last band the needle entered, and pays a shift score to the race's
/// score keeper.
/// </summary>
public sealed class MeterScript : Behaviour, IShiftHoldGauge
{
    public bool isAccel;
    public UISprite? GasFill;
    public Transform? Needle;
    public float RPMNeedleRotation;
    public float MeterSpeed = 0.7f;
    private float MeterStartSpeed = 130f;
    private readonly float MeterDownSpeed = 70f;
    public float MeterUpSpeed = 70f;
    public bool launched;
    public int currentGear;
    public float shiftDelay = 0.4f;
    public bool isTriggered;
    public UILabel? GearLabel;
    public bool changingGear;
    public bool padelShift;

    /// <summary>Found through the tag "Player" before the first frame.</summary>
    [FoundAtRuntime]
    public Kv_DragCarController? Player;

    /// <summary>Band colours: early, perfect, late.</summary>
    public Color[] FillColors = [];

    /// <summary>Result badges: early, perfect, late.</summary>
    public GameObject?[] ShiftUI = [];

    public float NosMultiplier = 0.5f;
    public bool RaceEnded;
    private bool gearsEnd;
    public GameObject? GearButton;
    public GameObject? Launch_Zone;
    public GameObject? End_Zone;
    public float fill_diff = NeedleGauge.FillPerDegree;
    public UISprite? Top_Glow;
    public GameObject? HandbrakeGlow;

    /// <summary>The race's score keeper, sent "AddCops" with each shift score.</summary>
    public GameObject? ScoreManager;

    /// <summary>The meter's gear at which the shift button is retired.</summary>
    public const int LastGear = 5;

    /// <summary>The gauge's position: 0.2 at rest, 0.79 at the top.</summary>
    public float Fill => NeedleGauge.Fill(ShiftBands.Rest, RPMNeedleRotation, fill_diff);

    protected override void Start()
    {
        Player = SceneObjects.PlayerCar(World);
        if (Player != null)
        {
            MeterUpSpeed = Player.MeterUp;
            MeterStartSpeed = Player.MaxSpeed;
        }
    }

    protected override void Update()
    {
        if (currentGear == LastGear && !gearsEnd)
        {
            SceneObjects.SetActive(GearButton, false);
            var button = GearButton?.GetComponent<Kv_ShiftGear>();
            if (button != null)
                button.Notclicable = true;
            gearsEnd = true;
        }
        MoveNeedle(Time.DeltaTime);
        ShowBand(ShiftBands.BandAt(Fill, launched));
    }

    private void MoveNeedle(float dt)
    {
        bool rising = launched ? isAccel && !changingGear && !RaceEnded : isAccel && padelShift;
        if (rising)
        {
            if (Fill >= ShiftBands.Top)
                return;
            if (ShiftBands.InLimiter(Fill))
            {
                isTriggered = true;
                StartCoroutine(Triggered());
            }
            RPMNeedleRotation += (launched ? MeterSpeed : MeterStartSpeed) * dt;
        }
        else
        {
            if (Fill <= ShiftBands.Rest)
                return;
            if (!launched)
                isTriggered = false;
            RPMNeedleRotation -= (launched ? MeterSpeed : MeterDownSpeed) * dt;
        }
        NeedleGauge.Apply(Needle, GasFill, RPMNeedleRotation, Fill);
    }

    private void ShowBand(ShiftQuality band)
    {
        if (band == ShiftQuality.None)
        {
            SceneObjects.SetActive(Top_Glow?.GameObject, false);
            return;
        }
        // Only the early band lights the glow; the other bands recolour it.
        if (band == ShiftQuality.Early)
            SceneObjects.SetActive(Top_Glow?.GameObject, true);
        int i = ShiftBands.Index(band);
        if (i >= FillColors.Length)
            return;
        if (GasFill != null)
            GasFill.Color = FillColors[i];
        if (Top_Glow != null)
            Top_Glow.Color = FillColors[i];
    }

    /// <summary>The launch (scene message from the start sequence at the end of the countdown).</summary>
    public void StarterLaunched()
    {
        padelShift = false;
        currentGear = 1;
        SceneObjects.SetActive(Launch_Zone, false);
        SceneObjects.SetActive(End_Zone, true);
        isTriggered = false;
        isAccel = false;
        launched = true;
        StartCoroutine(CalculateStartShift());
        GearLabel?.SetNumber(1);
        StartCoroutine(ShiftGears());
        if (GasFill != null && FillColors.Length > 0)
            GasFill.Color = FillColors[0];
    }

    /// <summary>A gear change to <paramref name="gear"/>, asked for by the shift button.</summary>
    public void ShiftNow(int gear)
    {
        isAccel = false;
        StartCoroutine(CalculateShift());
        currentGear = gear;
        GearLabel?.SetNumber(gear);
        StartCoroutine(ShiftGears());
    }

    /// <summary>Nitro: the needle rate grows by <see cref="NosMultiplier"/>.</summary>
    public void NOS_Effect() => MeterSpeed *= NosMultiplier;

    // Routines restarted at every shift: made with the gauge (more only while one overlaps itself), so a shift
    // allocates nothing.
    private readonly RoutinePool<JudgeRoutine> _startShift, _shift;
    private readonly RoutinePool<ShiftHoldRoutine> _shiftGears;
    private readonly RoutinePool<TriggeredRoutine> _triggered;

    public MeterScript()
    {
        _startShift = new(() => new JudgeRoutine(nameof(CalculateStartShift), this, ShiftScores.Launch));
        // A badge may still be up at the next shift: two judgements can overlap.
        _shift = new(() => new JudgeRoutine(nameof(CalculateShift), this, ShiftScores.GearChange), ready: 2);
        _shiftGears = new(() => new ShiftHoldRoutine(nameof(ShiftGears), this, this));
        _triggered = new(() => new TriggeredRoutine(this));
    }

    private IEnumerator CalculateStartShift() => _startShift.Next();

    private IEnumerator CalculateShift() => _shift.Next();

    /// <summary>
    /// Judges on the gauge's colour now, passes the rate to the car and shows the badge. A late shift pays at once;
    /// early and perfect pay when the badge hides, even after the race has ended.
    /// </summary>
    private sealed class JudgeRoutine(string name, MeterScript m, ShiftScores scores) : ReusableRoutine(name, m)
    {
        private ShiftQuality _quality;
        private int _badge;

        protected override object? Part(int part)
        {
            if (part == 0)
            {
                SceneObjects.SetAll(m.ShiftUI, false);
                _quality = m.GasFill == null ? ShiftQuality.None : ShiftBands.Judge(m.GasFill.Color, m.FillColors);
                if (_quality == ShiftQuality.None)
                    return End;
                switch (_quality)
                {
                    case ShiftQuality.Early: m.Player?.EarlyShift(); break;
                    case ShiftQuality.Perfect: m.Player?.PerfectShift(); break;
                    default: m.Player?.LateShift(); break;
                }
                _badge = ShiftBands.Index(_quality);
                SceneObjects.SetActive(m.ShiftUI, _badge, true);
                if (_quality == ShiftQuality.Late)
                    m.AddCops(scores.For(_quality));
                return Wait(scores.BadgeSeconds);
            }
            SceneObjects.SetActive(m.ShiftUI, _badge, false);
            if (_quality != ShiftQuality.Late)
                m.AddCops(scores.For(_quality));
            return End;
        }
    }

    private void AddCops(int score) => ScoreManager?.SendMessage(nameof(GameState.ScoreManager.AddCops), score);

    /// <summary>The shift hold: the launch's from gear 1, a gear change's otherwise.</summary>
    private IEnumerator ShiftGears()
    {
        var hold = currentGear == 1 ? ShiftHold.Launch(Fill) : ShiftHold.GearChange(Random, MeterUpSpeed);
        return _shiftGears.Next().For(hold);
    }

    private static readonly WaitForSeconds BlipWait = new(0.02f);

    /// <summary>The rev-limiter flicker; a new one starts in every frame the rising needle is in the limiter band.</summary>
    private IEnumerator Triggered() => _triggered.Next();

    private sealed class TriggeredRoutine(MeterScript m) : ReusableRoutine(nameof(Triggered), m)
    {
        protected override object? Part(int part)
        {
            switch (part)
            {
                case 0:
                    return !m.isTriggered || m.RaceEnded ? End : BlipWait;
                case 1:
                    SceneObjects.SetActive(m.HandbrakeGlow, true);
                    m.isAccel = false;
                    return BlipWait;
                default:
                    SceneObjects.SetActive(m.HandbrakeGlow, false);
                    m.isAccel = true;
                    return End;
            }
        }
    }

    void IShiftHoldGauge.BeginHold(ShiftHold hold)
    {
        changingGear = true;
        shiftDelay = hold.Delay;
        MeterSpeed = hold.HoldSpeed;
        SceneObjects.SetActive(HandbrakeGlow, true);
    }

    void IShiftHoldGauge.Blip(bool gasOn)
    {
        isAccel = gasOn;
        SceneObjects.SetActive(HandbrakeGlow, !gasOn);
    }

    void IShiftHoldGauge.EndHold(ShiftHold hold)
    {
        SceneObjects.SetActive(HandbrakeGlow, false);
        isAccel = true;
        MeterSpeed = hold.EndSpeed;
        changingGear = false;
    }
}
