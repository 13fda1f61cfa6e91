using Shiftlight.Platform;

namespace Shiftlight.Game.TrackRace;

/// <summary>
/// Feeds the player's car from the action map and the on-screen buttons: gas, brake and steering keys, the
/// gamepad's stick (or, with tilt steering, the tilt reading) for a finer steer, and the levels of the
/// <see cref="TouchButtonInput"/> buttons pressed with the mouse. Inputs are cleared whenever the car's controls
/// are held.
/// </summary>
public sealed class PlayerDriving : Behaviour
{
    private CarController? _car;

    /// <summary>The on-screen gas, brake, left and right buttons (any may be missing).</summary>
    public TouchButtonInput?[] TouchButtons = [];

    /// <summary>The on-screen steering, shown only with button steering.</summary>
    [OptionalReference]
    public GameObject? SteerButtons;

    protected override void Start() => _car = GetComponent<CarController>();

    private float Touch(TouchPedal pedal)
    {
        float level = 0f;
        foreach (var b in TouchButtons)
        {
            if (b != null && b.Feeds == pedal && b.input > level)
                level = b.input;
        }
        return level;
    }

    protected override void Update()
    {
        if (_car == null)
            return;
        if (!_car.CanControl)
        {
            _car.ThrottleInput = 0f;
            _car.BrakeInput = 0f;
            _car.SteerInput = 0f;
            return;
        }
        var actions = World.Actions;
        bool tilt = World.Platform.Vehicles.TiltSteering;
        if (SteerButtons != null && SteerButtons.ActiveSelf == tilt)
            SteerButtons.SetActive(!tilt);
        float keys = (actions.Held(InputAction.SteerRight) ? 1f : 0f) - (actions.Held(InputAction.SteerLeft) ? 1f : 0f);
        // With tilt steering the steering buttons are not shown; their levels stay 0.
        float touch = Touch(TouchPedal.Right) - Touch(TouchPedal.Left);
        if (MathF.Abs(touch) > MathF.Abs(keys))
            keys = touch;
        float stick = tilt ? Input.Acceleration.X : Input.Horizontal;
        _car.SteerInput = Math.Clamp(MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys, -1f, 1f);
        float gas = actions.Held(InputAction.Gas) || Input.Vertical > 0.2f ? 1f : 0f;
        _car.ThrottleInput = MathF.Max(gas, Touch(TouchPedal.Gas));
        // Space (the drag race's shift) brakes here, as Down and S do.
        float brake = actions.Held(InputAction.Brake) || actions.Held(InputAction.Shift) ? 1f : 0f;
        _car.BrakeInput = MathF.Max(brake, Touch(TouchPedal.Brake));
    }
}
