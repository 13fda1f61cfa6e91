using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.GarageUi;

/// <summary>
/// Orbits the main camera around the shown car by a one-finger drag, easing towards the dragged angles. While
/// parked (<see cref="isEnable"/> false) it leaves the camera alone, so camera clips can move it.
/// </summary>
public sealed class RotateCam : Behaviour
{
    public const string TargetName = "Cam Target";

    // Drag pixels to degrees.
    private const float DragScale = 0.002f;

    [OptionalReference] public Transform? target;
    public Vector3 targetOffset;
    public float distance = 5f;
    public float maxDistance = 20f;
    public float minDistance = 0.6f;
    public float xSpeed = 5f;
    public float ySpeed = 5f;
    public int yMinLimit = -80;
    public int yMaxLimit = 80;
    public float zoomDampening = 5f;
    public bool isEnable;

    private float xDeg;
    private float yDeg;
    private float currentDistance;
    private float desiredDistance;
    private Quaternion currentRotation;
    private Quaternion desiredRotation;
    private Quaternion rotation;
    private Vector3 position;
    private Animation? _clips;
    private bool _resync;

    /// <summary>Target yaw and pitch in degrees, and the eased orbit radius.</summary>
    public (float Yaw, float Pitch, float Radius) Orbit => (xDeg, yDeg, currentDistance);

    protected override void OnEnable() => Init();

    /// <summary>
    /// Starts orbiting. A parked camera was moved by clips meanwhile, so the orbit starts again from where it
    /// stands now rather than easing back to the angles it had before it was parked.
    /// </summary>
    public void EnableCam()
    {
        if (!isEnable)
            Init();
        isEnable = true;
    }

    public void DisableCam() => isEnable = false;

    /// <summary>Starts the orbit from where the camera stands now.</summary>
    public void Init()
    {
        var cam = Transform;
        if (target == null)
        {
            var made = World.CreateObject(TargetName);
            made.Transform.Position = cam.Position + cam.Forward * distance;
            target = made.Transform;
        }
        distance = Vector3.Distance(cam.Position, target.Position);
        currentDistance = distance;
        desiredDistance = distance;
        position = cam.Position;
        rotation = cam.Rotation;
        currentRotation = rotation;
        desiredRotation = rotation;
        // Signed, so a camera turned left or looking up starts the orbit where it is instead of its mirror image.
        xDeg = Mathf.SignedAngle(Vector3.UnitX, cam.Right, Vector3.UnitY);
        yDeg = Mathf.SignedAngle(Vector3.UnitY, cam.Up, cam.Right);
    }

    protected override void LateUpdate()
    {
        if (!isEnable || target == null)
            return;
        // A camera clip (the menu zoom, the move to the car) owns the camera while it plays; the orbit then picks up
        // from where the clip left it instead of fighting it frame by frame.
        _clips ??= GetComponent<Animation>();
        if (_clips is { IsAnyPlaying: true })
        {
            _resync = true;
            return;
        }
        if (_resync)
        {
            _resync = false;
            Init();
        }
        if (Input.TouchCount == 1)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Moved)
            {
                // Screen Y grows downwards here; the pitch follows a finger's upward movement as positive.
                float dx = touch.DeltaPosition.X, dy = -touch.DeltaPosition.Y;
                xDeg += dx * xSpeed * DragScale;
                yDeg -= dy * ySpeed * DragScale;
                yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);
            }
        }
        float ease = Mathf.Clamp01(Time.DeltaTime * zoomDampening);
        desiredRotation = Mathf.Euler(yDeg, xDeg, 0f);
        currentRotation = Transform.Rotation;
        rotation = Quaternion.Normalize(Quaternion.Lerp(currentRotation, desiredRotation, ease));
        Transform.Rotation = rotation;

        desiredDistance = Math.Clamp(desiredDistance, minDistance, maxDistance);
        currentDistance = Mathf.Lerp(currentDistance, desiredDistance, ease);
        position = target.Position - Vector3.Transform(Vector3.UnitZ, rotation) * currentDistance - targetOffset;
        Transform.Position = position;
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
            angle += 360f;
        if (angle > 360f)
            angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
