using Shiftlight.Game.Content;
using Shiftlight.Game.Effects;
using Shiftlight.Game.GameState;
using Shiftlight.Game.SceneFlow;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Garage;

/// <summary>
/// The new car's film: letterbox bars, a short load, five camera shots round the turntable, each opened and closed
/// through black, the car's name and the continue button from the fourth shot on. The last shot ends on the menu
/// view, so the continue's move to the car starts where the film stopped.
/// </summary>
public static class GarageReveal
{
    public const string Name = "CarReveal";
    public const float FadeSeconds = 0.5f;
    private const float BarHeight = 72f;

    /// <summary>The shots: camera keys round the car (4.4 m long along Z, its middle 0.6 m up).</summary>
    private static readonly (string Clip, float Length, ClipKit.Shot[] Keys)[] Shots =
    [
        // Low across the nose.
        ("Reveal0", 3.2f, [new(0f, new(2.6f, 0.45f, -4.4f), new(0f, 0.5f, -0.6f)), new(3.2f, new(-2.6f, 0.45f, -4.4f), new(0f, 0.5f, -0.6f))]),
        // Along the flank, close, from the front wheel to the back.
        ("Reveal1", 3.2f, [new(0f, new(3.0f, 0.7f, -2.2f), new(0f, 0.55f, -1.2f)), new(3.2f, new(3.0f, 0.8f, 2.2f), new(0f, 0.55f, 1.2f))]),
        // Low behind, rising.
        ("Reveal2", 3.2f, [new(0f, new(-2.4f, 0.35f, 4.6f), new(0f, 0.6f, 0.4f)), new(3.2f, new(2.4f, 0.9f, 4.6f), new(0f, 0.6f, 0.4f))]),
        // High over the front, on an arc round the car.
        ("Reveal3", 3.6f, [new(0f, new(-3.4f, 3.0f, -2.6f), new(0f, 0.4f, 0f)), new(1.8f, new(0f, 3.3f, -4.3f), new(0f, 0.4f, 0f)),
            new(3.6f, new(3.4f, 3.0f, -2.6f), new(0f, 0.4f, 0f))]),
        // Pulling back to the garage's own view.
        ("Reveal4", 3.0f, [new(0f, new(1.6f, 0.8f, -3.0f), GarageCamera.MenuLookAt), new(3.0f, GarageCamera.MenuPosition, GarageCamera.MenuLookAt)]),
    ];

    public static IEnumerable<string> ShotNames => Shots.Select(s => s.Clip);

    /// <summary>The camera clips of the film, for the main camera.</summary>
    public static IEnumerable<AnimationClip> Clips()
    {
        foreach (var (clip, length, keys) in Shots)
        {
            var c = ClipKit.Camera(new AnimationClip(clip, length), "", keys);
            c.Add("", AnimatedProperty.FieldOfView, (0f, GarageCamera.CarFieldOfView), (length, GarageCamera.MenuFieldOfView));
            yield return c;
        }
    }

    /// <summary>
    /// The film's screen, hidden. Its continue is a new-car continue of its own: on to the car's customisation.
    /// </summary>
    public static GameObject Build(Transform ui, CarManager cars, GameObject customization, GameObject topBar)
    {
        var screen = Kit.Fill(ui, Name);
        screen.GameObject.SetActive(false);
        // Nothing under the film takes a tap or a key while it runs.
        Kit.Tappable(screen);
        var t = screen.Transform;

        var fade = Kit.Sprite(t, "BlackFade", Look.WhiteSprite, Color.Black, anchor: UIAnchor.Stretch);
        var fadeClip = new AnimationClip(CarReveal.FadeClip, FadeSeconds);
        fadeClip.Add("", AnimatedProperty.WidgetAlpha, (0f, 1f), (FadeSeconds, 0f));
        fade.GameObject.AddComponent<Animation>().AddClip(fadeClip);

        Kit.Sprite(t, "BarTop", Look.WhiteSprite, Color.Black, (0, BarHeight), UIAnchor.StretchTop);
        Kit.Sprite(t, "BarBottom", Look.WhiteSprite, Color.Black, (0, BarHeight), UIAnchor.StretchBottom);

        var loader = Kit.Group(t, "Loader", (480, 200));
        var ring = Kit.Sprite(loader.Transform, "Spinner", "ring", Palette.Accent, (84, 84), UIAnchor.Top);
        ring.FillAmount = 0.7f;
        ring.FillDirection = FillDirection.Radial360;
        ring.GameObject.AddComponent<Rotate>().rotateZSpeed = -240f;
        Kit.Label(loader.Transform, "Text", UiTexts.RevealLoading, Look.Value, (480, 44), UIAnchor.Bottom, new UIMargins(0, 0, 0, 30));

        // The car's name and the continue button come in together, on the bottom bar.
        var ending = Kit.Group(t, "Ending", (0, 110), UIAnchor.StretchBottom, new UIMargins(48, 0, 48, BarHeight - 40));
        ClipKit.Animated(ending.GameObject, ClipKit.PanelOpen("EndingOpen", 0.4f));
        var card = ending.GameObject.AddComponent<NewCarCard>();
        card.Cars = cars;
        card.NameLabel = Kit.Label(ending.Transform, "CarName", "", Look.Title with { Align = TextAlignment.Left, Effect = TextEffect.Outline },
            (760, 60), UIAnchor.TopLeft, new UIMargins(0, 6, 0, 0));
        card.DetailLabel = Kit.Label(ending.Transform, "Detail", "", Look.Value with { Align = TextAlignment.Left, Color = Palette.Accent },
            (760, 36), UIAnchor.BottomLeft, new UIMargins(0, 0, 0, 8));
        var go = Kit.Button(ending.Transform, "Continue", UiTexts.Continue, Look.Primary, (300, 80), UIAnchor.Right, action: InputAction.Confirm);
        var next = go.GameObject.AddComponent<NewCarContinue>();
        next.TopBar = topBar;
        next.CustomizationMain = customization;
        next.CarReveal = screen.GameObject;

        var reveal = screen.GameObject.AddComponent<CarReveal>();
        reveal.CamAnims = [.. ShotNames];
        reveal.BlackFade = fade.GameObject;
        reveal.FadeSpeed = 1f;
        reveal.Loader = loader.GameObject;
        reveal.carManager = cars;
        reveal.ContinueButton = ending.GameObject;
        screen.GameObject.AddComponent<RevealReflections>().Cars = cars;
        return screen.GameObject;
    }
}

/// <summary>
/// While the film runs, the new car's paint mirrors the surroundings as if it were driven: blurred, with light
/// strips sliding over it. When the film ends it is a car at rest in the garage again.
/// </summary>
public sealed class RevealReflections : Behaviour
{
    public CarManager? Cars;

    private MovingReflections? _moving;

    protected override void OnEnable()
    {
        _moving = Cars != null && (uint)Cars.CarIndex < (uint)Cars.Cars.Length
            ? Cars.Cars[Cars.CarIndex]?.GetComponentInChildren<MovingReflections>() : null;
        if (_moving != null)
            _moving.Forced = true;
    }

    protected override void OnDisable()
    {
        if (_moving == null)
            return;
        _moving.Forced = false;
        _moving.Env?.Rest();
        _moving = null;
    }
}
