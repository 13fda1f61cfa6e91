using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.SceneFlow;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Garage;

/// <summary>
/// The new-car show after a build: a moment of "getting ready", the camera's five reveal shots through fades to
/// black, the car's name across the bottom, and CONTINUE (from the fourth shot) on to the car close-up and its
/// customisation menu.
/// </summary>
public static class GarageCarReveal
{
    public const string Name = "CarReveal";
    public const float FadeLength = 0.45f;

    public static GameObject Build(Transform ui, CarManager cars, GameObject customization, GameObject topBar)
    {
        var root = Kit.Fill(ui, Name);
        var t = root.Transform;
        // Bars top and bottom frame the shots like a film.
        Kit.Sprite(t, "TopBand", Look.WhiteSprite, Color.Black, (0, 70), UIAnchor.StretchTop);
        Kit.Sprite(t, "BottomBand", Look.WhiteSprite, Color.Black, (0, 110), UIAnchor.StretchBottom);
        var name = Kit.Label(t, "CarName", "", Look.Title with { Align = TextAlignment.Left }, (760, 64), UIAnchor.BottomLeft,
            new UIMargins(Look.Edge, 0, 0, 26));
        Kit.Label(t, "Caption", UiTexts.RevealCaption, Look.Caption with { Color = Palette.Accent, Align = TextAlignment.Left }, (400, 22),
            UIAnchor.BottomLeft, new UIMargins(Look.Edge, 0, 0, 88));

        var fade = Kit.Sprite(t, "BlackFade", Look.WhiteSprite, Color.Black, anchor: UIAnchor.Stretch);
        var fadeClip = new AnimationClip(CarReveal.FadeClip, FadeLength);
        fadeClip.Add("", AnimatedProperty.WidgetAlpha, (0f, 1f), (FadeLength, 0f));
        fade.GameObject.AddComponent<Animation>().AddClip(fadeClip);

        var loader = Kit.Group(t, "Loader", (600, 120)).Transform;
        Kit.Label(loader, "Label", UiTexts.RevealLoading, Look.Value with { Color = Palette.TextDim }, (600, 44));
        loader.GameObject.AddComponent<Animation>().AddClip(ClipKit.Pulse("LoaderPulse"));
        loader.GameObject.AddComponent<Drag.AutoPlay>().Clip = "LoaderPulse";

        var go = Kit.Button(t, "Continue", UiTexts.Continue, Look.Primary, (320, 80), UIAnchor.BottomRight, new UIMargins(0, 0, Look.Edge, 16),
            action: InputAction.Confirm);
        var next = go.GameObject.AddComponent<NewCarContinue>();
        next.TopBar = topBar;
        next.CustomizationMain = customization;
        next.CarReveal = root.GameObject;

        var reveal = root.GameObject.AddComponent<CarReveal>();
        reveal.CamAnims = GarageCamera.RevealClips;
        reveal.BlackFade = fade.GameObject;
        reveal.Loader = loader.GameObject;
        reveal.carManager = cars;
        reveal.ContinueButton = go.GameObject;
        root.GameObject.AddComponent<RevealName>().Label = name;
        root.GameObject.SetActive(false);
        return root.GameObject;
    }
}

/// <summary>Writes the shown car's name on the show each time it starts.</summary>
public sealed class RevealName : Behaviour
{
    public UILabel? Label;

    protected override void OnEnable()
    {
        var cars = GetComponent<CarReveal>()?.carManager;
        if (Label != null && cars != null && (uint)cars.CarIndex < (uint)Roster.Count)
            Label.Text = Roster.Cars[cars.CarIndex].DisplayName.ToUpperInvariant();
    }
}
