/*
 * Builds the splash scene in one pass: a camera that clears to a flat colour, the ad manager, a
 * full-screen background, two logos and two message cards. The Splash component is the hub. Build
 * hands it the objects it works with, and the cards' buttons call back into its methods. Build
 * only creates and wires, leaving the company logo as the one stage that starts visible.
 */
using Shiftlight.Game.Ads;
using Shiftlight.Game.Content;
using Shiftlight.Game.SceneFlow;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes;

/// <summary>The first scene: the maker's logo, the game's logo, then the welcome screen or the disclaimer.</summary>
public sealed class SplashScene : ISceneBuilder
{
    public void Build(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        camera.Clear = CameraClear.SolidColor;
        camera.ClearColor = Palette.Ink;
        var ads = AdManager.Ensure(world);

        var root = Kit.Root(world).Transform;
        // Widgets stack in the order they are made, so both background sprites must come before
        // the logos and cards or they would cover them.
        Kit.Sprite(root, "Backdrop", Look.WhiteSprite, Color.Hex("0A0E16"), anchor: UIAnchor.Stretch);
        Kit.Sprite(root, "Vignette", Look.VignetteSprite, Color.White.WithAlpha(0.9f), anchor: UIAnchor.Stretch);

        // Splash has to exist before the cards, because their buttons are given LoadGarage and
        // StartWelcomeRace bound to this very instance.
        var splash = world.CreateObject("Splash").AddComponent<Splash>();
        splash.InterstitialAd = ads.GameObject;
        splash.CompanyLogo = CompanyLogo(root);
        splash.GameLogo = GameLogo(root);
        splash.Disclaimer = Card(root, "Disclaimer", UiTexts.SplashDisclaimerTitle, UiTexts.SplashDisclaimer, UiTexts.SplashContinue, splash.LoadGarage);
        splash.WelcomeScreen = Card(root, "WelcomeScreen", UiTexts.SplashWelcomeTitle, UiTexts.SplashWelcome, UiTexts.SplashFirstRace, splash.StartWelcomeRace);
        // Switched off only once built and wired. The company logo is left out on purpose, since
        // it opens the scene.
        splash.GameLogo.SetActive(false);
        splash.Disclaimer.SetActive(false);
        splash.WelcomeScreen.SetActive(false);
    }

    /// <summary>The maker's mark: a ring with a bolt of light through it, the studio's name under it.</summary>
    private static GameObject CompanyLogo(Transform root)
    {
        var logo = Kit.Group(root, "CompanyLogo", (700, 420));
        ClipKit.Animated(logo.GameObject, ClipKit.PanelOpen("LogoOpen", 0.8f));
        var t = logo.Transform;
        Kit.Sprite(t, "Glow", Look.GlowSprite, Palette.Cyan.WithAlpha(0.25f), (520, 520), offset: (0, -60));
        Kit.Sprite(t, "Ring", "ring", Palette.Cyan, (170, 170), UIAnchor.Top);
        // The bolt shares the ring's centre: 25 down plus half of 120 is 85, which is half of the
        // ring's 170. Change one size and the margin must follow. The turn of 0.45 radians is
        // about 26 degrees.
        var bolt = Kit.Sprite(t, "Bolt", Look.WhiteSprite, Palette.Text, (12, 120), UIAnchor.Top, new UIMargins(0, 25, 0, 0));
        bolt.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, 0.45f);
        Kit.Label(t, "Name", UiTexts.SplashStudio, new TextLook(54, Palette.Text), (700, 70), UIAnchor.Top, new UIMargins(0, 200, 0, 0)).Spacing = 6f;
        Kit.Label(t, "Presents", UiTexts.SplashPresents, Look.Small, (700, 30), UIAnchor.Top, new UIMargins(0, 280, 0, 0)).Spacing = 4f;
        return logo.GameObject;
    }

    private static GameObject GameLogo(Transform root)
    {
        var logo = Kit.Group(root, "GameLogo", (1000, 360));
        ClipKit.Animated(logo.GameObject, ClipKit.PanelOpen("LogoOpen", 0.8f));
        var t = logo.Transform;
        Kit.Sprite(t, "Glow", Look.GlowSprite, Palette.Accent.WithAlpha(0.3f), (1100, 600));
        Kit.Label(t, "Brand", UiTexts.Brand, new TextLook(132, Palette.Text, Effect: TextEffect.Outline), (1000, 150), offset: (0, -30)).Spacing = 4f;
        Kit.Sprite(t, "Line", Look.BarFillSprite, Palette.Accent, (520, 8), offset: (0, 56), sliced: true);
        Kit.Label(t, "Tag", UiTexts.SplashTagline, Look.Value with { Color = Palette.TextDim }, (900, 40), offset: (0, 100)).Spacing = 3f;
        return logo.GameObject;
    }

    /// <summary>
    /// Both cards share this layout. The name also forms the clip name, so "Disclaimer" gives
    /// "DisclaimerOpen".
    /// </summary>
    private static GameObject Card(Transform root, string name, string title, string text, string button, Action onClick)
    {
        var screen = Kit.Fill(root, name);
        ClipKit.Animated(screen.GameObject, ClipKit.PanelOpen(name + "Open", 0.4f));
        var t = screen.Transform;
        Kit.Label(t, "Brand", UiTexts.Brand, new TextLook(64, Palette.Text), (800, 80), UIAnchor.Top, new UIMargins(0, 60, 0, 0));
        var card = Kit.Panel(t, "Card", (820, 380), Palette.PanelSolid, offset: (0, 40)).Transform;
        Kit.Label(card, "Title", title, Look.Heading with { Color = Palette.Accent }, (740, 50), UIAnchor.Top, new UIMargins(0, 34, 0, 0));
        // The text box ends at 250 and the button begins at 266 (380 - 30 - 84), so text that
        // wraps past 150 pixels closes the gap of 16.
        Kit.Label(card, "Text", text, Look.BodyDim, (740, 150), UIAnchor.Top, new UIMargins(0, 100, 0, 0), overflow: TextOverflow.Wrap);
        Kit.Button(card, "Go", button, Look.Primary, (360, 84), UIAnchor.Bottom, new UIMargins(0, 0, 0, 30), onClick: onClick, action: InputAction.Confirm);
        return screen.GameObject;
    }
}
