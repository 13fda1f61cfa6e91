using System.Collections;
using Shiftlight.Platform;

namespace Shiftlight.Game.DragRace;

/// <summary>
/// The drag opponent (on the object tagged "Enemy"). It moves by the same law as the player's car, has no nitro and
/// no input: it shifts whenever its gauge passes a fixed mark, and each shift's quality is drawn by difficulty.
/// Before the race it is tuned against the player car.
/// </summary>
public sealed class Kv_DragAIController : Behaviour
{
    /// <summary>The opponent shifts when its gauge fill is above this.</summary>
    public const float ShiftMark = 0.72f;

    public bool move;
    public bool isHandbrake;
    public float BrakePower;
    public float currentSpeed;
    public float RMP_Multiplier;
    public int[] GearSpeed = [];
    public int currentgear;
    public GameObject?[] Wheeles = [];
    public bool changingGear;
    private bool changeNow;
    public GameObject? Anim;
    public float wheelSpeed = 4.5f;
    public float Early_multiplier = 1.5f;
    public float Perfect_multiplier = 8f;
    public float late_multiplier = 0.5f;
    public bool isEasy;
    public bool isMedium;
    public bool isBoss;
    public Transform? FinisObj;
    public float distance;
    private float totalDistance;
    private bool DistanceCheck;
    public float distancePercentage;
    public UISprite? PosFill;

    /// <summary>The opponent's gauge sprite, the one its meter fills.</summary>
    public UISprite? GasFill;

    /// <summary>The player is favoured (the player car's rating check).</summary>
    public bool isWin;

    public int MeterUp = 30;

    /// <summary>Found through the tag "Player" before the first frame.</summary>
    [FoundAtRuntime]
    public Kv_DragCarController? PlayerCar;

    public EnemyMeterScript? myMeter;

    /// <summary>Set-up, after every object exists and the player car has read its upgrades.</summary>
    protected override void Start()
    {
        PlayerCar = SceneObjects.PlayerCar(World);
        if (PlayerCar == null)
            return;
        MeterUp = PlayerCar.MeterUp;
        isWin = PlayerCar.CheckWin();
        OpponentTuning.Gears(isWin, PlayerCar.GearSpeed, GearSpeed);
        if (!isWin)
        {
            (Early_multiplier, Perfect_multiplier, late_multiplier) = OpponentTuning.Multipliers(
                PlayerCar.Early_multiplier, PlayerCar.Perfect_multiplier, PlayerCar.late_multiplier);
        }
    }

    /// <summary>The launch (scene message from the start sequence).</summary>
    public void EnableControls()
    {
        MeterUp = OpponentTuning.LaunchMeterUp(isWin, MeterUp);
        ChangeGear();
        myMeter?.StarterLaunched();
        move = true;
        DragCarParts.PlayWheels(Wheeles, wheelSpeed);
    }

    /// <summary>
    /// A shift of quality drawn by difficulty. An opponent with no difficulty set makes none, not even the launch
    /// into first gear, and never shifts again.
    /// </summary>
    public void ChangeGear()
    {
        changeNow = true;
        int draw = Random.Range(0, OpponentShifts.Chances);
        var quality = OpponentShifts.For(OpponentShifts.Of(isEasy, isMedium, isBoss), draw);
        if (quality == ShiftQuality.None)
            return;
        StartCoroutine(ChangingGear());
        currentgear += 1;
        RMP_Multiplier = quality switch
        {
            ShiftQuality.Early => Early_multiplier,
            ShiftQuality.Perfect => Perfect_multiplier,
            _ => late_multiplier,
        };
        // The launch hold is the gauge's own; gear changes from second gear on drop the needle here.
        if (currentgear >= 2)
            myMeter?.ShiftNow(currentgear);
    }

    // A wait holds no state, so one serves every shift.
    private static readonly WaitForSeconds ShiftHoldWait = new(DragLaw.ShiftHold);

    // Restarted at every shift, made with the car, so a shift allocates nothing.
    private readonly RoutinePool<Changing> _changingGear;

    public Kv_DragAIController() => _changingGear = new(() => new Changing(this));

    private IEnumerator ChangingGear() => _changingGear.Next();

    private sealed class Changing(Kv_DragAIController car) : ReusableRoutine(nameof(ChangingGear), car)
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
            car.changeNow = false;
            return End;
        }
    }

    /// <summary>The finish: brake to a stop.</summary>
    public void StopCar()
    {
        isHandbrake = true;
        Clips.Play(Anim, DragCarParts.BrakeClip, 0.25f);
    }

    protected override void FixedUpdate()
    {
        if (!DragCarParts.BeginStep(Transform, FinisObj, ref DistanceCheck, ref totalDistance, move))
            return;
        float dt = Time.DeltaTime;
        int entry = DragLaw.GearEntry(GearSpeed, currentgear);
        if (isHandbrake)
        {
            bool stopped = DragCarParts.BrakeStep(Transform, entry, ref currentSpeed, ref wheelSpeed, BrakePower, changingGear, Wheeles, dt);
            if (wheelSpeed < 0.03f || stopped)
                DragCarParts.StopWheels(Wheeles);
            if (stopped)
                move = false;
            return;
        }
        distancePercentage = DragCarParts.Readout(Transform, FinisObj, totalDistance, PosFill, out distance);
        DragCarParts.RaceStep(Transform, entry, ref currentSpeed, RMP_Multiplier, 1f, changingGear, dt);
        float gauge = GasFill?.FillAmount ?? myMeter?.Fill ?? 0f;
        if (gauge > ShiftMark && !changeNow && currentgear < GearSpeed.Length)
            ChangeGear();
    }
}
