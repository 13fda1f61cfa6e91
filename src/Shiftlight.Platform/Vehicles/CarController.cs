using System.Numerics;

namespace Shiftlight.Platform;

/// <summary>
/// An arcade car on a rigid body: throttle, brake and steering inputs set by whoever drives it (the game's controls
/// or an <see cref="AiCarController"/>), a smooth pull up to the top speed, steering that weakens with speed, and
/// sideways grip from the handling preset. The car holds its ride height over whatever solid is under it.
/// Inputs count only while <see cref="CanControl"/> is set; otherwise the car coasts.
/// </summary>
public class CarController : Behaviour
{
    private Rigidbody _body = null!;
    private float _steer;
    private float _forwardSpeed;
    private float _wheelRoll;
    private Quaternion[] _frontRest = [];
    private Quaternion[] _rearRest = [];

    /// <summary>Gas pedal, 0 to 1.</summary>
    public float ThrottleInput;

    /// <summary>Brake pedal, 0 to 1; held at a standstill it drives backwards.</summary>
    public float BrakeInput;

    /// <summary>Steering, −1 (left) to 1 (right).</summary>
    public float SteerInput;

    /// <summary>Boost multiplier of the engine's pull: 1 is no boost.</summary>
    public float BoostInput = 1f;

    /// <summary>The control flag: the driver's inputs act only while it is set.</summary>
    public bool CanControl;

    /// <summary>Top speed in km/h.</summary>
    public float TopSpeed = 220f;

    /// <summary>Engine torque; the pull at a standstill is this over <see cref="ArcadeDrive.TorquePerAcceleration"/> (m/s²).</summary>
    public float EngineTorque = 2000f;

    /// <summary>Traction helper, 0 to 1: damps the turn that would swing the car further into a slide.</summary>
    public float TractionHelperStrength = 0.1f;

    /// <summary>Closing speed (m/s) from which a collision counts as a hard hit.</summary>
    public float MinimumCollisionForce = 5f;

    /// <summary>Front-wheel lock in degrees: sets the turning circle at low speed.</summary>
    public float MaxSteerAngle = 35f;

    public float Wheelbase = 2.6f;

    /// <summary>Braking in m/s².</summary>
    public float BrakeDeceleration = 18f;

    /// <summary>Fastest reverse, km/h.</summary>
    public float ReverseTopSpeed = 35f;

    /// <summary>Height of the car's origin over the ground it stands on.</summary>
    public float RideHeight = 0.45f;

    /// <summary>Share of the boost above 1 by which the speed limit rises (2.2 and 0.15 give 18 % more).</summary>
    public float BoostTopSpeedShare = 0.15f;

    /// <summary>Gears of the sound's gearbox: the speed range up to the limit is split evenly between them.</summary>
    public int GearCount = 6;

    /// <summary>Wheel models turned as the car rolls (and, at the front, steers); drawn only, they carry no physics.</summary>
    public Transform[] FrontWheels = [];

    public Transform[] RearWheels = [];

    public float WheelRadius = 0.34f;

    /// <summary>Signed speed along the car's heading, km/h (negative when reversing).</summary>
    public float Speed => _forwardSpeed * ArcadeDrive.KmhPerMetrePerSecond;

    /// <summary>Angle in degrees between the heading and the direction of travel (positive: sliding to the right).</summary>
    public float SlipAngle { get; private set; }

    public bool IsGrounded { get; private set; }

    /// <summary>The tyres are sliding: a wide slip angle at speed (tyre squeal).</summary>
    public bool IsSliding => IsGrounded && MathF.Abs(SlipAngle) > 8f && MathF.Abs(Speed) > 20f;

    /// <summary>Gear for the engine sound: −1 reversing, 0 standing, 1 to <see cref="GearCount"/> moving.</summary>
    public int Gear { get; private set; }

    /// <summary>Engine revs for the sound, 0 (idle) to 1 (the top of the gear).</summary>
    public float Revs { get; private set; }

    /// <summary>Set while an <see cref="AiCarController"/> drives this car.</summary>
    public bool DrivenByAi { get; internal set; }

    /// <summary>The steering actually applied, following <see cref="SteerInput"/> at the preset's rate.</summary>
    public float AppliedSteer => _steer;

    public Rigidbody Body => _body;

    /// <summary>The handling of the preset now chosen in the vehicle settings.</summary>
    public HandlingProfile Handling => HandlingProfile.For(World.Platform.Vehicles.Handling);

    /// <summary>Fastest turn (rad/s) at this speed (m/s) with full steering.</summary>
    public float TurnRateLimit(float speed) => ArcadeDrive.TurnRateLimit(speed, Wheelbase, MaxSteerAngle, Handling.CorneringLimit);

    /// <summary>Lets the driver's inputs act.</summary>
    public virtual void EnableControls() => CanControl = true;

    /// <summary>Holds the car: its inputs stop acting and it coasts. Also the scene message "DisableControls".</summary>
    public virtual void DisableControls() => CanControl = false;

    /// <summary>
    /// Puts the car at a new place (a reset): its speed is kept but pointed along the new heading, and the steering
    /// is straightened, so the car carries on down the road rather than off it.
    /// </summary>
    public void PlaceAt(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        _steer = 0f;
        if (_body != null)
        {
            _body.Velocity = Transform.Forward * _forwardSpeed;
            _body.AngularVelocity = Vector3.Zero;
        }
    }

    protected internal override void Awake()
    {
        _body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        _body.AngularDrag = 0f;
        _body.Interpolate = true;
        // Held where it was put until the controller first finds the ground under it.
        _body.UseGravity = false;
    }

    /// <summary>A car whose controller is switched off stands where it is until it is switched on again.</summary>
    protected internal override void OnDisable()
    {
        if (_body == null || _body.Destroyed)
            return;
        _body.UseGravity = false;
        _body.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
        _forwardSpeed = 0f;
    }

    protected internal override void Start()
    {
        _frontRest = RestPoses(FrontWheels);
        _rearRest = RestPoses(RearWheels);
    }

    private static Quaternion[] RestPoses(Transform[] wheels)
    {
        var poses = new Quaternion[wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
            poses[i] = wheels[i] != null ? wheels[i].LocalRotation : Quaternion.Identity;
        return poses;
    }

    protected internal override void LateUpdate()
    {
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _wheelRoll);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steer * MaxSteerAngle * Mathf.Deg2Rad);
        for (int i = 0; i < FrontWheels.Length && i < _frontRest.Length; i++)
        {
            if (FrontWheels[i] != null)
                FrontWheels[i].LocalRotation = steer * _frontRest[i] * spin;
        }
        for (int i = 0; i < RearWheels.Length && i < _rearRest.Length; i++)
        {
            if (RearWheels[i] != null)
                RearWheels[i].LocalRotation = _rearRest[i] * spin;
        }
    }

    private void UpdateGearbox()
    {
        float limit = ArcadeDrive.SpeedLimit(TopSpeed, 1f, 0f);
        float v = MathF.Abs(_forwardSpeed);
        if (v < 0.3f || limit <= 0f)
        {
            Gear = 0;
            Revs = 0f;
            return;
        }
        if (_forwardSpeed < 0f)
        {
            Gear = -1;
            Revs = Mathf.Clamp01(v / (ReverseTopSpeed / ArcadeDrive.KmhPerMetrePerSecond));
            return;
        }
        int gears = Math.Max(1, GearCount);
        float position = Math.Min(v / limit, 1f) * gears;
        Gear = Math.Min(gears, (int)position + 1);
        Revs = Gear == gears && v >= limit ? 1f : 0.25f + 0.75f * (position - (Gear - 1));
    }

    protected internal override void FixedUpdate()
    {
        if (!_body.IsActiveAndEnabled || _body.IsKinematic)
            return;
        float dt = Time.DeltaTime;
        if (dt <= 0f)
            return;
        var profile = Handling;
        var forward = Transform.Forward;
        forward = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z) + new Vector3(0f, 0f, 1e-9f));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var v = _body.Velocity;
        float along = Vector3.Dot(v, forward), across = Vector3.Dot(v, right);

        float reach = RideHeight + 0.85f;
        IsGrounded = World.Physics.Raycast(Transform.Position + Vector3.UnitY * 0.5f, -Vector3.UnitY, reach, out var ground, _body);
        if (!IsGrounded)
        {
            _body.UseGravity = true;
            _body.AngularVelocity = Vector3.Zero;
            _forwardSpeed = along;
            UpdateGearbox();
            return;
        }
        _body.UseGravity = false;
        // Settle onto the ride height through the velocity, so the drawn pose stays smooth.
        float up = Math.Clamp((ground.Point.Y + RideHeight - Transform.Position.Y) / dt, -10f, 10f);

        float throttle = CanControl ? Mathf.Clamp01(ThrottleInput) : 0f;
        float brake = CanControl ? Mathf.Clamp01(BrakeInput) : 0f;
        float steer = CanControl ? Math.Clamp(SteerInput, -1f, 1f) : 0f;
        _steer = Mathf.MoveTowards(_steer, steer, profile.SteerResponse * dt);

        along = Longitudinal(along, throttle, brake, dt);

        float slip = MathF.Abs(along) > 1f ? MathF.Atan2(across, MathF.Abs(along)) : 0f;
        float yaw = _steer * TurnRateLimit(along) * MathF.Sign(along) * profile.YawBoost;
        // The helper only holds back a turn that swings the tail further out.
        if (yaw * slip < 0f)
            yaw *= 1f - Mathf.Clamp01(TractionHelperStrength) * Mathf.Clamp01(MathF.Abs(slip) / (30f * Mathf.Deg2Rad));

        float kept = across * MathF.Exp(-profile.Grip * dt);
        float turned = (1f - Mathf.Clamp01(profile.Scrub)) * (across * across - kept * kept);
        along = MathF.Sign(along) * MathF.Sqrt(along * along + turned);
        across = kept;

        _forwardSpeed = along;
        _wheelRoll = (_wheelRoll + along * dt / MathF.Max(WheelRadius, 0.05f)) % (2f * MathF.PI);
        UpdateGearbox();
        SlipAngle = MathF.Abs(along) > 1f ? MathF.Atan2(across, MathF.Abs(along)) * Mathf.Rad2Deg : 0f;
        _body.Velocity = forward * along + right * across + Vector3.UnitY * up;
        _body.AngularVelocity = new Vector3(0f, yaw, 0f);
    }

    /// <summary>New speed along the heading after one step of pedals, engine and rolling drag.</summary>
    private float Longitudinal(float along, float throttle, float brake, float dt)
    {
        float limit = ArcadeDrive.SpeedLimit(TopSpeed, BoostInput, BoostTopSpeedShare);
        if (brake > 0f && along > 0.5f)
            return MathF.Max(0f, along - brake * BrakeDeceleration * dt);
        if (throttle > 0f && along < -0.5f)
            return MathF.Min(0f, along + throttle * BrakeDeceleration * dt);
        if (brake > 0f && throttle <= 0f)
        {
            float reverse = ReverseTopSpeed / ArcadeDrive.KmhPerMetrePerSecond;
            float pull = ArcadeDrive.EnginePull(-along, reverse, EngineTorque, 1f) * 0.5f;
            return MathF.Max(-reverse, along - brake * pull * dt);
        }
        if (throttle > 0f && along <= limit)
            return MathF.Min(limit, along + throttle * ArcadeDrive.EnginePull(along, limit, EngineTorque, BoostInput) * dt);
        float drag = ArcadeDrive.CoastDrag(along) * dt;
        if (along > limit)
            return MathF.Max(limit, along - drag - 3f * dt);
        return MathF.Abs(along) <= drag ? 0f : along - MathF.Sign(along) * drag;
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount >= 1 && collision.ImpactSpeed >= MinimumCollisionForce)
            OnHardCollision(collision);
    }

    /// <summary>
    /// A hit whose closing speed reaches <see cref="MinimumCollisionForce"/>. The game hangs its damage and crash
    /// sound here; <see cref="DrivenByAi"/> tells its own cars from the AI's.
    /// </summary>
    protected virtual void OnHardCollision(Collision collision) { }
}
