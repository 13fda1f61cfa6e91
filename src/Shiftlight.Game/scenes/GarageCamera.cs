using System.Numerics;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes;

/// <summary>
/// The garage's main camera moves: the wide menu view, the close-up of the car on the turntable, and a close-up
/// of each part the workshop screens show, with the drag orbit around the car.
/// </summary>
public static class GarageCamera
{
    public const string MenuClip = BackSteps.ZoomClip;
    public const string CarClip = "CamToCar";

    /// <summary>
    /// The orbit's radius: a full circle round the car stays inside the room (12 m deep, 5 m high) at any pitch the
    /// orbit allows.
    /// </summary>
    public const float Radius = 5.5f;

    /// <summary>The wide view the menus use: the car left of centre, clear of the panels, from the front right.</summary>
    public static readonly Vector3 MenuLookAt = new(0.35f, 0.55f, 0f);
    public static readonly Vector3 MenuPosition = MenuLookAt + Vector3.Normalize(new Vector3(4.55f, 1.2f, -5.3f)) * Radius;
    public const float MenuFieldOfView = 50f;

    /// <summary>Pitch limits of the orbit: never under the car's middle (the floor), never into the ceiling lights.</summary>
    public const int LowestPitch = 0;
    public const int HighestPitch = 40;

    /// <summary>The close-up of the car: lower, more from the front, and tighter; at the menu view's distance so the orbit picks up where the clip ends.</summary>
    public static readonly Vector3 CarPosition = MenuLookAt + Vector3.Normalize(new Vector3(-2.6f, 1.1f, -6.2f)) * Radius;
    public const float CarFieldOfView = 40f;

    public const float OrbitSpeed = 20f;

    private const float CarMoveLength = 1.2f;
    private const float CloseUpLength = 0.8f;

    /// <summary>Where each workshop screen looks from (at the car's centre height 0.6 m, the car 4.4 m long along Z).</summary>
    private static readonly (string Clip, Vector3 Position, Vector3 LookAt)[] CloseUps =
    [
        ("CamToPaint", new(4.6f, 1.6f, 0.6f), new(0f, 0.6f, 0f)),
        ("CamToRimPaint", new(2.6f, 0.6f, -2.4f), new(0.8f, 0.35f, -1.35f)),
        ("CamToBodyPaint", new(4.2f, 1.9f, -1.2f), new(0f, 0.7f, 0f)),
        ("CamToMods", new(3.6f, 1.4f, -4.0f), new(0f, 0.6f, -0.4f)),
        ("CamToRimMods", new(2.4f, 0.5f, -2.0f), new(0.8f, 0.35f, -1.35f)),
        ("CamToHoodMods", new(1.2f, 2.6f, -4.2f), new(0f, 0.8f, -1.3f)),
        ("CamToHeadlightMods", new(1.4f, 0.8f, -4.4f), new(0.45f, 0.65f, -2.1f)),
        ("CamToScoopMods", new(1.8f, 3.0f, -2.6f), new(0f, 1.2f, -0.6f)),
        ("CamToSpoilerMods", new(2.2f, 2.2f, 4.6f), new(0f, 0.9f, 2.0f)),
        ("CamToRSpoilerMods", new(1.6f, 3.0f, 3.4f), new(0f, 1.3f, 0.6f)),
        ("CamToBodyKitMods", new(4.0f, 0.45f, -1.6f), new(0f, 0.35f, 0f)),
        ("CamToUpgrades", new(3.2f, 0.9f, -3.6f), new(0f, 0.5f, 0f)),
    ];

    public const float RevealShotLength = 2.4f;

    /// <summary>
    /// The new-car show's five shots, each a slow move (from, to, looking at): past the nose, along the flank, over
    /// the tail, down low at a wheel, and out to the wide menu view, where the move to the car close-up starts.
    /// </summary>
    private static readonly (string Clip, Vector3 From, Vector3 To, Vector3 LookAt)[] RevealShots =
    [
        ("RevealNose", new(2.2f, 0.55f, -5.2f), new(-1.6f, 0.7f, -5.0f), new(0f, 0.55f, -1.2f)),
        ("RevealFlank", new(5.2f, 0.9f, -3.0f), new(5.0f, 1.1f, 2.6f), new(0f, 0.6f, 0f)),
        ("RevealTail", new(-2.4f, 1.8f, 5.0f), new(2.0f, 1.4f, 5.2f), new(0f, 0.8f, 1.2f)),
        ("RevealWheel", new(2.9f, 0.35f, -3.2f), new(2.5f, 0.4f, -1.8f), new(0.8f, 0.35f, -1.35f)),
        ("RevealWide", Vector3.Lerp(MenuPosition, MenuLookAt, 0.35f), MenuPosition, MenuLookAt),
    ];

    /// <summary>The names of the new-car show's shots, in order.</summary>
    public static string[] RevealClips => [.. RevealShots.Select(s => s.Clip)];

    /// <summary>The names of the twelve workshop close-ups.</summary>
    public static IEnumerable<string> CloseUpClips => CloseUps.Select(c => c.Clip);

    /// <summary>Places the camera at the menu view and gives it the clips and the orbit (running, around the car).</summary>
    public static RotateCam Rig(GameObject cam)
    {
        ArgumentNullException.ThrowIfNull(cam);
        cam.Transform.Position = MenuPosition;
        cam.Transform.LookAt(MenuLookAt);
        var anim = cam.GetComponent<Animation>() ?? cam.AddComponent<Animation>();
        foreach (var clip in Clips())
            anim.AddClip(clip);
        var orbit = cam.AddComponent<RotateCam>();
        // The made "Cam Target" then lands on the point the menu view looks at.
        orbit.distance = Radius;
        // The defaults turn a hundredth of a degree per pixel, made for a phone's dense touch pixels; on the
        // 1280-wide canvas a drag across the screen should swing about fifty degrees round the car.
        orbit.xSpeed = OrbitSpeed;
        orbit.ySpeed = OrbitSpeed;
        orbit.yMinLimit = LowestPitch;
        orbit.yMaxLimit = HighestPitch;
        orbit.isEnable = true;
        return orbit;
    }

    /// <summary>How far right of a part a close-up aims, as a share of its distance: the part then sits left of the workshop's side panel.</summary>
    public const float CloseUpAside = 0.33f;

    /// <summary>The point a close-up aims at so that <paramref name="part"/> stands in the free left of the screen.</summary>
    public static Vector3 Aside(Vector3 position, Vector3 part)
    {
        var forward = part - position;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        return part + right * (forward.Length() * CloseUpAside);
    }

    public static IEnumerable<AnimationClip> Clips()
    {
        // Menus pull back from a little closer and a little tighter to the wide view.
        var nearer = Vector3.Lerp(MenuPosition, MenuLookAt, 0.12f);
        var menu = ClipKit.Camera(new AnimationClip(MenuClip, 0.6f), "",
            new ClipKit.Shot(0f, nearer, MenuLookAt), new ClipKit.Shot(0.6f, MenuPosition, MenuLookAt));
        menu.Add("", AnimatedProperty.FieldOfView, (0f, MenuFieldOfView - 6f), (0.6f, MenuFieldOfView));
        yield return menu;

        // Round the front of the car and down, on an arc about the orbit's centre.
        var mid = MenuLookAt + Vector3.Normalize(Vector3.Lerp(MenuPosition - MenuLookAt, CarPosition - MenuLookAt, 0.5f))
            * Radius;
        var car = ClipKit.Camera(new AnimationClip(CarClip, CarMoveLength), "",
            new ClipKit.Shot(0f, MenuPosition, MenuLookAt), new ClipKit.Shot(CarMoveLength / 2f, mid, MenuLookAt),
            new ClipKit.Shot(CarMoveLength, CarPosition, MenuLookAt));
        car.Add("", AnimatedProperty.FieldOfView, (0f, MenuFieldOfView), (CarMoveLength, CarFieldOfView));
        yield return car;

        foreach (var (name, from, to, lookAt) in RevealShots)
        {
            var clip = ClipKit.Camera(new AnimationClip(name, RevealShotLength), "",
                new ClipKit.Shot(0f, from, lookAt), new ClipKit.Shot(RevealShotLength, to, lookAt));
            clip.Add("", AnimatedProperty.FieldOfView, (0f, CarFieldOfView), (RevealShotLength, MenuFieldOfView));
            yield return clip;
        }

        foreach (var (name, position, lookAt) in CloseUps)
        {
            var clip = ClipKit.Camera(new AnimationClip(name, CloseUpLength), "",
                new ClipKit.Shot(0f, CarPosition, MenuLookAt), new ClipKit.Shot(CloseUpLength, position, Aside(position, lookAt)));
            clip.Add("", AnimatedProperty.FieldOfView, (0f, CarFieldOfView), (CloseUpLength, MenuFieldOfView));
            yield return clip;
        }
    }
}
