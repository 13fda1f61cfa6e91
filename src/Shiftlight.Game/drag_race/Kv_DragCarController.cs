using System.Collections;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.DragRace;

/// <summary>
/// The player's drag car (on the object tagged "Player"): its speed value and cap per gear, the acceleration rate
/// each judged shift sets, nitro, the braking run-out after the finish and the distance read-out. The shift meter
/// decides when a shift happens and how good it is; this car only carries it out.
/// </summary>
public sealed class Kv_DragCarController : Behaviour
{
    public const string StartClip = DragCarParts.StartClip;

    public string CarName = "";
    public int StockPR;
    public int CarPR;
    public bool isWin;
    public bool move;
    public bool isHandbrake;
    public float BrakePower;

    /// <summary>The shift meter's rising rate before the launch; the car itself does not use it.</summary>
    public int MaxSpeed;

    public float currentSpeed;
    public float RMP_Multiplier;
    public int[] GearSpeed = [];
    public int currentgear;
    public GameObject?[] Wheeles = [];
    public bool changingGear;
    public GameObject? Anim;
    private float wheelSpeed = 4.5f;
    public GameObject? SpeedFx;
    private bool showFx;
    public float Early_multiplier = 1.5f;
    public float Perfect_multiplier = 8f;
    public float late_multiplier = 0.5f;
    public Transform? FinisObj;
    public float distance;
    private float totalDistance;
    private bool DistanceCheck;
    public float distancePercentage;
    public UILabel? PercentageLabel;
    private int percent;
    public UISprite? PosFill;
    public float[] Nos_Multiplier = [];
    public int NosLevel;
    public bool NosStarted;
    public float NosSpeed = 3.2f;
    public float NosValue = 1f;
    public GameObject?[] Exhausts = [];
    public GameObject?[] NosEffect = [];
    public int SelectedNos;
    public int MeterUp = 30;
    public AudioSource? TireScreech;
    private int EngineLvl;
    private int GearLvl;
    public int EnemyPR;

    protected override void Awake()
    {
        var store = Stores.Progress;
        EngineLvl = store.GetInt(StoreKeys.UpgradeLevel(CarName, UpgradeLine.Engine));
        GearLvl = store.GetInt(StoreKeys.UpgradeLevel(CarName, UpgradeLine.Gearbox));
        NosLevel = store.GetInt(StoreKeys.UpgradeLevel(CarName, UpgradeLine.Nitro));
        CarPR = store.GetInt(StoreKeys.CarPR(CarName));
        if (CarPR == 0)
            CarPR = StockPR;
        EnemyPR = GameManager.EnemyPR;
        CheckWin();
        for (int i = 0; i < Exhausts.Length; i++)
        {
            if (Exhausts[i] is { ActiveSelf: true })
                SelectedNos = i;
        }
    }

    /// <summary>
    /// Applies the engine and gearbox bonus, then tells whether this car's rating is at least the opponent's.
    /// The bonus lands on every call; the race calls it twice before its first frame (here and from the
    /// opponent's set-up), which the car's tuning counts on.
    /// </summary>
    public bool CheckWin()
    {
        UpgradeBonus.Apply(EngineLvl, GearSpeed, ref Perfect_multiplier, ref Early_multiplier);
        UpgradeBonus.Apply(GearLvl, GearSpeed, ref Perfect_multiplier, ref Early_multiplier);
        isWin = CarPR >= EnemyPR;
        return isWin;
    }

    /// <summary>The launch (scene message from the start sequence, just after the meter judged the launch).</summary>
    public void EnableControls()
    {
        currentgear = 1;
        move = true;
        TireScreech?.Play();
        DragCarParts.PlayWheels(Wheeles, wheelSpeed);
    }

    public void EarlyShift() => Shift(Early_multiplier);

    public void PerfectShift() => Shift(Perfect_multiplier);

    public void LateShift() => Shift(late_multiplier);

    private void Shift(float rate)
    {
        StartCoroutine(ChangingGear());
        currentgear += 1;
        RMP_Multiplier = rate;
        GetComponent<AudioSource>()?.Play();
        StartCoroutine(GearEffects());
    }

    // Routines restarted at every shift, made with the car, so a shift allocates nothing.
    private readonly RoutinePool<Changing> _changingGear;
    private readonly RoutinePool<Flames> _gearEffects;

    public Kv_DragCarController()
    {
        _changingGear = new(() => new Changing(this));
        _gearEffects = new(() => new Flames(this));
    }

    private IEnumerator ChangingGear() => _changingGear.Next();

    private sealed class Changing(Kv_DragCarController car) : ReusableRoutine(nameof(ChangingGear), car)
    {
        protected override object? Part(int part)
        {
            if (part == 0)
            {
                car.changingGear = true;
                car.wheelSpeed = DragCarParts.BeginShift(car.Anim, car.currentgear);
                return ShiftHoldWait;
            }
            car.changingGear = false;
            return End;
        }
    }

    /// <summary>Shift flames; outside a nitro burst the next physics step puts them out again.</summary>
    // Waits hold no state, so one of each serves every shift.
    private static readonly WaitForSeconds ShiftHoldWait = new(DragLaw.ShiftHold);
    private static readonly WaitForSeconds NitroWait = new(1.1f);

    private IEnumerator GearEffects() => _gearEffects.Next();

    private sealed class Flames(Kv_DragCarController car) : ReusableRoutine(nameof(GearEffects), car)
    {
        protected override object? Part(int part)
        {
            SceneObjects.SetAll(car.NosEffect, part == 0);
            return part == 0 ? NitroWait : End;
        }
    }

    /// <summary>The finish: brake to a stop.</summary>
    public void StopCar()
    {
        isHandbrake = true;
        SceneObjects.SetActive(SpeedFx, false);
        Clips.Play(Anim, DragCarParts.BrakeClip, 0.35f);
    }

    protected override void FixedUpdate()
    {
        if (!DragCarParts.BeginStep(Transform, FinisObj, ref DistanceCheck, ref totalDistance, move))
            return;
        float dt = Time.DeltaTime;
        int entry = DragLaw.GearEntry(GearSpeed, currentgear);
        if (isHandbrake)
        {
            if (DragCarParts.BrakeStep(Transform, entry, ref currentSpeed, ref wheelSpeed, BrakePower, changingGear, Wheeles, dt))
            {
                DragCarParts.StopWheels(Wheeles);
                move = false;
            }
            return;
        }
        BurnNitro(dt);
        distancePercentage = DragCarParts.Readout(Transform, FinisObj, totalDistance, PosFill, out distance);
        percent = DragLaw.Percent(distancePercentage);
        PercentageLabel?.SetNumber(percent);
        DragCarParts.RaceStep(Transform, entry, ref currentSpeed, RMP_Multiplier, NosValue, changingGear, dt);
        if (currentSpeed > 10f && !showFx)
        {
            SceneObjects.SetActive(SpeedFx, true);
            showFx = true;
        }
    }

    private void BurnNitro(float dt)
    {
        // A stored nitro level with no table entry (an older or damaged save) burns nothing instead of failing
        // every physics step.
        if ((uint)NosLevel >= (uint)Nos_Multiplier.Length)
        {
            NosStarted = false;
            NosValue = 1f;
            SceneObjects.SetAll(NosEffect, false);
            return;
        }
        NosValue = DragLaw.Nitro(ref Nos_Multiplier[NosLevel], ref NosStarted, NosSpeed, dt);
        if (NosStarted)
            SceneObjects.SetActive(NosEffect, SelectedNos, true);
        else
            SceneObjects.SetAll(NosEffect, false);
    }
}
