using System.Numerics;

namespace Shiftlight.Platform;

/// <summary>
/// A chase camera: sits behind and above its target, swings round after it when it turns, and widens its view with
/// speed. It follows the target's drawn pose, so car and camera move together at any frame rate. A jump of the
/// target (a reset, a new target) is followed at once rather than flown to.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    private Vector3 _heading = Vector3.UnitZ;
    private bool _placed;
    private Vector3 _lastTarget;
    private Camera? _camera;
    private CarController? _car;

    /// <summary>The object followed.</summary>
    public GameObject? Target;

    public float Distance = 6.5f;
    public float Height = 2.4f;

    /// <summary>Height over the target's origin that the camera looks at.</summary>
    public float LookHeight = 1f;

    /// <summary>How fast the camera closes on its place behind the target, per second.</summary>
    public float PositionDamping = 10f;

    /// <summary>How fast it swings round after the target's heading, per second.</summary>
    public float TurnDamping = 4f;

    /// <summary>Field of view at a standstill, degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Degrees added to the view at the target car's top speed.</summary>
    public float SpeedFieldOfView = 12f;

    /// <summary>A target that moves further than this between frames is jumped to.</summary>
    public float JumpDistance = 25f;

    /// <summary>Follows <paramref name="target"/> from the next frame, taking up its place behind it at once.</summary>
    public void SetTarget(GameObject? target)
    {
        Target = target;
        _placed = false;
    }

    protected internal override void Awake() => _camera = GetComponent<Camera>();

    protected internal override void LateUpdate()
    {
        if (Target == null || Target.IsDestroyed)
            return;
        var t = Target.Transform;
        var pos = t.RenderPosition;
        var fwd = Vector3.Transform(Vector3.UnitZ, t.RenderRotation);
        fwd = new Vector3(fwd.X, 0f, fwd.Z);
        fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : _heading;
        float dt = Time.DeltaTime;
        bool jump = !_placed || Vector3.Distance(pos, _lastTarget) > JumpDistance;
        _lastTarget = pos;
        if (jump)
        {
            _heading = fwd;
            _car = Target.GetComponent<CarController>();
        }
        else
        {
            var h = Vector3.Lerp(_heading, fwd, 1f - MathF.Exp(-TurnDamping * dt));
            _heading = h.LengthSquared() > 1e-8f ? Vector3.Normalize(h) : fwd;
        }
        var desired = pos - _heading * Distance + Vector3.UnitY * Height;
        Transform.Position = jump ? desired : Vector3.Lerp(Transform.Position, desired, 1f - MathF.Exp(-PositionDamping * dt));
        Transform.LookAt(pos + Vector3.UnitY * LookHeight);
        _placed = true;
        if (_camera != null)
        {
            float share = _car != null && _car.TopSpeed > 0f ? Mathf.Clamp01(MathF.Abs(_car.Speed) / _car.TopSpeed) : 0f;
            _camera.FieldOfView = FieldOfView + SpeedFieldOfView * share;
        }
    }
}
