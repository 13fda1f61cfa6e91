using Shiftlight.Platform;

namespace Shiftlight.Game.TrackRace;

/// <summary>Which driving input an on-screen button feeds.</summary>
public enum TouchPedal { Gas, Brake, Left, Right }

/// <summary>
/// An on-screen driving button (gas, brake, left or right) pressed with the mouse: while held its level rises at
/// the button sensitivity per second, once let go it falls at the button gravity, kept within 0 to 1.
/// </summary>
public sealed class TouchButtonInput : Behaviour
{
    private VehicleSettings? _settings;

    public float input;
    public bool pressing;

    public TouchPedal Feeds;

    private VehicleSettings Settings => _settings ??= World.Platform.Vehicles;

    protected override void OnPress(bool pressed) => pressing = pressed;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        input += pressing ? dt * Settings.ButtonSensitivity : -dt * Settings.ButtonGravity;
        input = Math.Clamp(input, 0f, 1f);
    }

    protected override void OnDisable()
    {
        input = 0f;
        pressing = false;
    }
}

/// <summary>
/// A development aid (with --dev only): the frame U goes down the handling turns to drift with traction help 0.5;
/// every other frame it is racing again.
/// </summary>
public sealed class DriftKeyTest : Behaviour
{
    private VehicleSettings? _settings;

    private VehicleSettings Settings => _settings ??= World.Platform.Vehicles;

    protected override void Update()
    {
        if (!World.Platform.IsDevelopment)
            return;
        if (Input.GetKeyDown(Key.U))
        {
            Settings.Handling = HandlingPreset.Drift;
            var car = GetComponent<CarController>();
            if (car != null)
                car.TractionHelperStrength = 0.5f;
            World.Log.Write("0.5");
        }
        else
        {
            Settings.Handling = HandlingPreset.Racing;
        }
    }
}
