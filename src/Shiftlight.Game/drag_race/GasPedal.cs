using System.Collections;
using Shiftlight.Platform;

namespace Shiftlight.Game.DragRace;

/// <summary>The gas pedal of the pre-start HUD: held, it revs the shift meter's needle and rocks the car's body.</summary>
public sealed class GasPedal : Behaviour
{
    // Cleared by "NoPress"; the pedal's own press handling does not depend on it.
#pragma warning disable CS0414
    private bool pressing;
#pragma warning restore CS0414

    public MeterScript? myMeter;

    /// <summary>Found through the tag "Player" before the pedal's first frame.</summary>
    [FoundAtRuntime]
    public Kv_DragCarController? Player;

    protected override void Start()
    {
        Player = SceneObjects.PlayerCar(World);
        StartCoroutine(RevBlip());
    }

    private static readonly WaitForSeconds RevWait = new(0.2f);
    private readonly RoutinePool<Blip> _revBlip;

    public GasPedal() => _revBlip = new(() => new Blip(this));

    /// <summary>A short blip of gas when the pedal first shows.</summary>
    private IEnumerator RevBlip() => _revBlip.Next();

    private sealed class Blip(GasPedal pedal) : ReusableRoutine(nameof(RevBlip), pedal)
    {
        protected override object? Part(int part)
        {
            pedal.SetGas(part == 0);
            if (part == 0)
                return RevWait;
            if (pedal.myMeter != null)
                pedal.myMeter.isTriggered = false;
            return End;
        }
    }

    protected override void OnPress(bool pressed)
    {
        if (pressed)
        {
            SetGas(true);
            var start = Clips.State(Player?.Anim, Kv_DragCarController.StartClip);
            if (start != null)
            {
                // The clip's time in seconds is reused as its share of the length, as the body animation expects.
                start.NormalizedTime = start.Time;
                Clips.Play(Player!.Anim, Kv_DragCarController.StartClip, 3f);
            }
            return;
        }
        if (myMeter != null)
            myMeter.isTriggered = false;
        SetGas(false);
        // The body rocks back.
        Clips.PlayFromEnd(Player?.Anim, Kv_DragCarController.StartClip, -3f);
    }

    private void SetGas(bool on)
    {
        if (myMeter == null)
            return;
        myMeter.padelShift = on;
        myMeter.isAccel = on;
    }

    /// <summary>Scene message from the start sequence at the launch.</summary>
    public void NoPress() => pressing = false;
}
