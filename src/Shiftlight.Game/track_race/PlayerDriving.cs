using Shiftlight.Platform;

namespace Shiftlight.Game.TrackRace;

/// <summary>
/// Feeds the player's car from the action map: gas, brake and steering keys, the gamepad's stick (or, with tilt
/// steering, the tilt reading) for a finer steer. Inputs are cleared whenever the car's controls are held.
/// </summary>
public sealed class PlayerDriving : Behaviour
{
    private CarController? _car;

    protected override void Start() => _car = GetComponent<CarController>();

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
        float keys = (actions.Held(InputAction.SteerRight) ? 1f : 0f) - (actions.Held(InputAction.SteerLeft) ? 1f : 0f);
        float stick = World.Platform.Vehicles.TiltSteering ? Input.Acceleration.X : Input.Horizontal;
        _car.SteerInput = Math.Clamp(MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys, -1f, 1f);
        _car.ThrottleInput = actions.Held(InputAction.Gas) || Input.Vertical > 0.2f ? 1f : 0f;
        // Space (the drag race's shift) brakes here, as Down and S do.
        _car.BrakeInput = actions.Held(InputAction.Brake) || actions.Held(InputAction.Shift) ? 1f : 0f;
    }
}
