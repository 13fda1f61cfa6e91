/*
 * Builds the loading screen's camera and widgets, then joins them to three components that do the
 * work: LoadLevel runs the load, LoadingScreen watches its operation each frame while it moves the
 * bar, dots and ring, and TipsLoader writes one tip into its label.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.SceneFlow;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes;

/// <summary>The short loading scene: a screen with a tip and a bar while the next scene loads.</summary>
public sealed class LoadingScene : ISceneBuilder
{
    public void Build(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        camera.Clear = CameraClear.SolidColor;
        camera.ClearColor = Palette.Ink;

        var loader = world.CreateObject("LoadLevel").AddComponent<LoadLevel>();

        var root = Kit.Root(world).Transform;
        Kit.Sprite(root, "Backdrop", Look.WhiteSprite, Color.Hex("0E1420"), anchor: UIAnchor.Stretch);
        Kit.Sprite(root, "Glow", Look.GlowSprite, Palette.Accent.WithAlpha(0.16f), (1100, 700), offset: (0, -60));
        Kit.Sprite(root, "Vignette", Look.VignetteSprite, Color.White.WithAlpha(0.9f), anchor: UIAnchor.Stretch);
        Kit.Label(root, "Brand", UiTexts.Brand, new TextLook(96, Palette.Text), (900, 110), offset: (0, -110));
        Kit.Sprite(root, "BrandLine", Look.BarFillSprite, Palette.Accent, (360, 6), offset: (0, -42), sliced: true);
        // No shadow: it would show the dots that are drawn clear.
        var title = Kit.Label(root, "Title", LoadingScreen.Dots[0], Look.Value with { Color = Palette.TextDim, Effect = TextEffect.None }, (400, 44),
            offset: (0, 110));
        var fill = Kit.Bar(root, "BarFill", Palette.Accent, (640, 16), offset: (0, 160)).Foreground!;
        var spinner = Kit.Sprite(root, "Spinner", "ring", Palette.Accent.WithAlpha(0.8f), (56, 56), UIAnchor.BottomRight, new UIMargins(0, 0, 52, 42));
        // An open ring, so its turning shows.
        spinner.FillDirection = FillDirection.Radial360;
        // Draws 0.72 of the circle, about 259 degrees, leaving a gap of about 101 that
        // LoadingScreen carries round once every 1.5 seconds.
        spinner.FillAmount = 0.72f;
        var tip = Kit.Label(root, "Tip", "", Look.Body, (1000, 80), offset: (0, 240), overflow: TextOverflow.Wrap);

        var tips = tip.GameObject.AddComponent<TipsLoader>();
        tips.myLabel = tip;
        // Has to be filled before TipsLoader's Start, which picks one entry at random; an empty
        // list would leave the label blank.
        tips.Tips = [.. LoadingTips.All];

        // Attached once the widgets exist. Its Update skips a null widget, so an assignment left
        // out below shows up as a part that stays still, not as an error.
        var screen = root.GameObject.AddComponent<LoadingScreen>();
        screen.Loader = loader;
        screen.BarFill = fill;
        screen.Title = title;
        screen.Spinner = spinner;
    }
}
