using System.Numerics;
using Shiftlight.Game.Content;
using Shiftlight.Game.DragRace;
using Shiftlight.Platform;
using static Shiftlight.Game.Scenes.ClipKit;

namespace Shiftlight.Game.Scenes.Drag;

/// <summary>
/// The drag race's cameras and their clips: the intro shots while the cars roll to the line, the idle view at the
/// line, the launch move, the chase view and its swing toward a leading rival, the gear kick and the finish camera.
/// The strip runs along +Z from the start line at z = 0; the player's lane is at x = -lane.
/// </summary>
public static class DragCameraRig
{
    private static DragCameraTuning Tuning => DragTuning.Shipped.Camera;
    private static float BaseFov => Tuning.BaseFov;
    public const string CutSceneCam1 = Starter.CutSceneCam1;
    public const string CutSceneCam2 = Starter.CutSceneCam2;
    public const string RaceCamIdle = Starter.RaceCamIdle;
    public const string CamStartFOV = Starter.CamStartFOV;
    public const string CamLookAt = Starter.CamLookAt;
    public const string CamToCar = Starter.CamToCar;
    public const string CamOnEnemy = Starter.CamOnEnemy;
    public const string CamKick = "CamKick";
    public const string CamSway = "CamSway";
    public const string CarEntry = "CarEntry";

    private static Vector3 ChasePosition => Tuning.ChasePosition;
    private static Vector3 ChaseEuler => Tuning.ChaseEuler;
    private static float EntryDistance => Tuning.EntryDistance;
    private static float EntrySeconds => Tuning.EntrySeconds;

    /// <summary>
    /// The first intro shot: down from high over the run-up to the line, passing the rival's lane. Under the
    /// tunnel's arch it keeps below the crown and inside the walkway fences, so it never looks at the tunnel from
    /// outside its walls.
    /// </summary>
    private static Shot[] OpeningShots(float lane, bool roofed) => roofed
        ?
        [
            new Shot(0f, new Vector3(5.6f, 5.2f, 30f), new Vector3(0f, 0.5f, -EntryDistance)),
            new Shot(0.6f, new Vector3(6.2f, 3.4f, 12f), new Vector3(0f, 0.6f, -30f)),
            new Shot(1.25f, new Vector3(5.5f, 1.3f, 3f), new Vector3(-lane * 0.5f, 0.6f, -7f)),
        ]
        :
        [
            new Shot(0f, new Vector3(9f, 7f, 30f), new Vector3(0f, 0.5f, -EntryDistance)),
            new Shot(0.6f, new Vector3(8f, 3.6f, 12f), new Vector3(0f, 0.6f, -30f)),
            new Shot(1.25f, new Vector3(5.5f, 1.3f, 3f), new Vector3(-lane * 0.5f, 0.6f, -7f)),
        ];

    /// <summary>
    /// The main camera with the intro, idle and race clips the start sequence plays on it; <paramref name="roofed"/>
    /// keeps the intro under a roof (the tunnel).
    /// </summary>
    public static GameObject MainCamera(World world, float lane, bool roofed = false)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = BaseFov;
        camera.FarClip = Tuning.FarClip;
        cam.AddComponent<AudioListener>();
        var idlePos = new Vector3(-lane * 0.45f, 2.6f, -10.5f);
        var idleLook = new Vector3(0f, 0.9f, 22f);
        // Behind the pre-race card the camera already stands where the intro begins.
        var opening = OpeningShots(lane, roofed);
        cam.Transform.LocalPosition = opening[0].Position;
        cam.Transform.LocalEulerAngles = LookEuler(opening[0].Position, opening[0].LookAt);

        var anim = cam.AddComponent<Animation>();
        anim.AddClip(Camera(new AnimationClip(CutSceneCam1, 1.25f), "", opening));
        anim.AddClip(Camera(new AnimationClip(CutSceneCam2, 1.5f), "",
            new Shot(0f, new Vector3(-lane - 4.2f, 0.45f, -13f), new Vector3(-lane, 0.7f, -6f)),
            new Shot(0.8f, new Vector3(-lane - 3.6f, 0.6f, -4f), new Vector3(-lane, 0.6f, -1.5f), -2f),
            new Shot(1.5f, new Vector3(-lane - 2.4f, 0.9f, 4.5f), new Vector3(-lane, 0.6f, -0.5f))));
        anim.AddClip(Pose(RaceCamIdle, 1f, idlePos, LookEuler(idlePos, idleLook)));
        var fov = new AnimationClip(CamStartFOV, 0.5f);
        fov.Add("", AnimatedProperty.FieldOfView, (0f, BaseFov), (0.18f, BaseFov - 6f), (0.5f, BaseFov));
        anim.AddClip(fov).Layer = 1;
        // The launch throws the view wide for a moment and lets it settle: the car leaps away from the camera.
        var punch = new AnimationClip(LaunchEffects.CameraPunch, 1.4f);
        punch.Add("", AnimatedProperty.FieldOfView, (0f, BaseFov), (0.22f, BaseFov + 9f), (1.4f, BaseFov));
        anim.AddClip(punch).Layer = 1;
        var launchPos = new Vector3(-lane, 1.4f, -7f);
        anim.AddClip(Camera(new AnimationClip(CamLookAt, 1f), "",
            new Shot(0f, idlePos, idleLook),
            new Shot(1f, launchPos, new Vector3(-lane, 0.9f, 30f))));
        anim.AddClip(Move(CamToCar, 1.2f, new Vector3(0f, 2.2f, -10.5f), new Vector3(6f, 0f, 0f), ChasePosition, ChaseEuler));
        var swingPos = new Vector3(0.9f, 2.2f, -7.6f);
        anim.AddClip(Move(CamOnEnemy, 1f, ChasePosition, ChaseEuler, swingPos, LookEuler(swingPos, new Vector3(2f * lane, 0.8f, 7f))));
        return cam;
    }

    /// <summary>The chase camera's pivot, with its gentle sway that the start sequence switches on.</summary>
    public static GameObject Pivot(World world)
    {
        var pivot = world.CreateObject("CamPivot");
        pivot.Tag = "CamPivot";
        var sway = new AnimationClip(CamSway, 2.4f, WrapMode.Loop);
        sway.Add("", AnimatedProperty.LocalPosition, (0f, Vector3.Zero), (0.6f, new Vector3(0.035f, 0.02f, 0)), (1.2f, Vector3.Zero),
            (1.8f, new Vector3(-0.035f, 0.02f, 0)), (2.4f, Vector3.Zero));
        sway.Add("", AnimatedProperty.LocalEuler, (0f, Vector3.Zero), (0.6f, new Vector3(0, 0, 0.5f)), (1.2f, Vector3.Zero),
            (1.8f, new Vector3(0, 0, -0.5f)), (2.4f, Vector3.Zero));
        Animated(pivot, sway, enabled: false);
        return pivot;
    }

    /// <summary>The chase-camera anchor on a car, with the kick that gear changes play on it.</summary>
    public static GameObject Target(World world, Transform car)
    {
        var target = world.CreateObject("CamTarget", car);
        target.Tag = "CameraTarget";
        var anim = target.AddComponent<Animation>();
        var kick = new AnimationClip(CamKick, 0.5f);
        kick.Add("", AnimatedProperty.LocalPosition, (0f, Vector3.Zero), (0.1f, new Vector3(0, 0.06f, -0.5f)), (0.5f, Vector3.Zero));
        kick.Add("", AnimatedProperty.LocalEuler, (0f, Vector3.Zero), (0.1f, new Vector3(-1.2f, 0, 0)), (0.5f, Vector3.Zero));
        anim.AddClip(kick).Layer = 1;
        return target;
    }

    /// <summary>A roll-in rig: its clip brings its cars from behind the line to the line.</summary>
    public static Animation EntryRig(GameObject rig, float x)
    {
        rig.Transform.LocalPosition = new Vector3(x, 0f, -EntryDistance);
        var clip = new AnimationClip(CarEntry, EntrySeconds);
        clip.Add("", AnimatedProperty.LocalPosition,
            new Keyframe(0f, new Vector3(x, 0f, -EntryDistance), KeyInterpolation.Linear),
            new Keyframe(EntrySeconds * 0.55f, new Vector3(x, 0f, -EntryDistance * 0.2f)),
            new Keyframe(EntrySeconds, new Vector3(x, 0f, 0f)));
        Animated(rig, clip, enabled: false);
        return rig.GetComponent<Animation>()!;
    }

    /// <summary>
    /// The camera past the finish line that watches the player's car come through the line and brake; it first
    /// looks at the point where it takes over.
    /// </summary>
    public static GameObject FinishCamera(World world, float lane, float length)
    {
        var cam = world.CreateObject("FinishCam");
        cam.Transform.LocalPosition = new Vector3(-lane * 0.2f, Tuning.FinishHeight, length + Tuning.FinishDistance);
        cam.Transform.LocalEulerAngles = LookEuler(cam.Transform.LocalPosition, new Vector3(-lane, 0.6f, length - DragTuning.Shipped.FinishCameraLead));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = Tuning.FinishFov;
        camera.Depth = 1f;
        camera.FarClip = Tuning.FarClip;
        cam.AddComponent<AudioListener>();
        cam.AddComponent<FollowTarget>();
        cam.SetActive(false);
        return cam;
    }
}

/// <summary>Keeps a camera turned toward the player's car (the finish camera).</summary>
public sealed class FollowTarget : Behaviour
{
    [FoundAtRuntime]
    public Transform? Target;
    public float Smoothing = 6f;

    private Camera? _camera;

    protected override void OnEnable()
    {
        Target ??= World.FindWithTag("Player")?.Transform;
        _camera = GetComponent<Camera>();
    }

    protected override void LateUpdate()
    {
        if (Target == null)
            return;
        var look = Target.Position + new Vector3(0, 0.6f, 0);
        var wanted = Transform.LookRotation(look - Transform.Position, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, Math.Clamp(Time.DeltaTime * Smoothing, 0f, 1f));
        if (_camera is { } cam)
        {
            float d = Vector3.Distance(look, Transform.Position);
            // Keep the car about the same size in the picture as it comes closer.
            cam.FieldOfView = Math.Clamp(1100f / MathF.Max(d, 1f), 14f, 50f);
        }
    }
}
