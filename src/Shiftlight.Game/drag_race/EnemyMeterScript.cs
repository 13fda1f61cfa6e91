using System.Collections;
using Shiftlight.Platform;

namespace Shiftlight.Game.DragRace;

/// <summary>
/// The opponent's rev gauge. After the launch its needle climbs by itself (with no upper stop) and falls through
/// each shift hold; the opponent shifts when the gauge passes its mark.
/// </summary>
public sealed class EnemyMeterScript : Behaviour, IShiftHoldGauge
{
    /// <summary>Gauge fill at rest.</summary>
    public const float Rest = 0.25f;

    public bool isAccel;
    public bool launched;
    public UISprite? GasFill;
    public Transform? Needle;
    public float RPMNeedleRotation;
    public float MeterSpeed = 0.7f;
    public float MeterUpSpeed = 70f;
    public int currentGear;
    public float shiftDelay = 0.4f;
    public bool changingGear;

    /// <summary>Found through the tag "Enemy" before the first frame.</summary>
    [FoundAtRuntime]
    public Kv_DragAIController? Enemy;

    public bool RaceEnded;
    public float fill_diff = NeedleGauge.FillPerDegree;

    public float Fill => NeedleGauge.Fill(Rest, RPMNeedleRotation, fill_diff);

    protected override void Start() => Enemy = SceneObjects.Tagged<Kv_DragAIController>(World, DragTags.Enemy);

    /// <summary>The opponent's launch (called by the opponent, not by scene message).</summary>
    public void StarterLaunched()
    {
        if (Enemy != null)
            MeterUpSpeed = Enemy.MeterUp;
        currentGear = 1;
        isAccel = false;
        launched = true;
        StartCoroutine(ShiftGears());
    }

    /// <summary>A gear change of the opponent: the needle drops through a shift hold.</summary>
    public void ShiftNow(int gear)
    {
        isAccel = false;
        currentGear = gear;
        StartCoroutine(ShiftGears());
    }

    // Made with the gauge, so a shift allocates nothing.
    private readonly RoutinePool<ShiftHoldRoutine> _shiftGears;

    public EnemyMeterScript() => _shiftGears = new(() => new ShiftHoldRoutine(nameof(ShiftGears), this, this));

    private IEnumerator ShiftGears() => _shiftGears.Next().For(ShiftHold.GearChange(Random, MeterUpSpeed));

    protected override void Update()
    {
        if (!launched)
            return;
        float dt = Time.DeltaTime;
        if (!isAccel || changingGear || RaceEnded)
        {
            if (Fill <= Rest)
                return;
            RPMNeedleRotation -= MeterSpeed * dt;
        }
        else
        {
            RPMNeedleRotation += MeterSpeed * dt;
        }
        NeedleGauge.Apply(Needle, GasFill, RPMNeedleRotation, Fill);
    }

    void IShiftHoldGauge.BeginHold(ShiftHold hold)
    {
        changingGear = true;
        MeterSpeed = hold.HoldSpeed;
        shiftDelay = hold.Delay;
    }

    void IShiftHoldGauge.Blip(bool gasOn) => isAccel = gasOn;

    void IShiftHoldGauge.EndHold(ShiftHold hold)
    {
        isAccel = true;
        MeterSpeed = hold.EndSpeed;
        changingGear = false;
    }
}
