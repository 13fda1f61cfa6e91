using System.Collections;
using Shiftlight.Platform;

namespace Shiftlight.Game.DragRace;

/// <summary>The shift button: each accepted tap asks the shift meter for the next gear.</summary>
public sealed class Kv_ShiftGear : Behaviour
{

    /// <summary>The button's gear count; 1 at the start.</summary>
    public int currentGear;

    public MeterScript? myMeter;

    /// <summary>Seconds the button stays untouchable after a tap.</summary>
    public float shiftDelay;

    /// <summary>Highest gear the button asks for.</summary>
    public int MaxGears;

    /// <summary>Found through the tag "Player" before the first frame.</summary>
    [FoundAtRuntime]
    public Kv_DragCarController? Player;

    /// <summary>Set by the shift meter when its gear reaches 5; the button then ignores taps.</summary>
    public bool Notclicable;

    protected override void Start() => Player = SceneObjects.PlayerCar(World);

    protected override void OnClick()
    {
        if (Player is not { move: true } || Notclicable || currentGear >= MaxGears)
            return;
        currentGear += 1;
        myMeter?.ShiftNow(currentGear);
        StartCoroutine(TouchDelay());
        Clips.Play(World.FindWithTag(DragTags.MainCamera), Starter.CamStartFOV, 2f, layer: 1);
    }

    // Restarted at every tap, made with the button, so a shift allocates nothing.
    private readonly RoutinePool<Delay> _touchDelay;

    public Kv_ShiftGear() => _touchDelay = new(() => new Delay(this));

    /// <summary>The touch area is off for <see cref="shiftDelay"/>: a tap meanwhile is not seen at all.</summary>
    private IEnumerator TouchDelay() => _touchDelay.Next();

    private sealed class Delay(Kv_ShiftGear button) : ReusableRoutine(nameof(TouchDelay), button)
    {
        private UIClickArea? _area;

        protected override object? Part(int part)
        {
            if (part == 0)
            {
                _area = button.GetComponent<UIClickArea>();
                if (_area == null)
                    return End;
                _area.Enabled = false;
                return Wait(button.shiftDelay);
            }
            _area!.Enabled = true;
            return End;
        }
    }
}
