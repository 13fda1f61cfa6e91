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

        var root = Ui.Root(world).Transform;
        Ui.Sprite(world, "Backdrop", root, 640, 360, 1280, 720, "white", Color.Hex("0E1420"), 0);
        Ui.Sprite(world, "Glow", root, 640, 300, 1100, 700, "glow", Palette.Accent.WithAlpha(0.16f), 1);
        Ui.Sprite(world, "Vignette", root, 640, 360, 1280, 720, "vignette", Color.White.WithAlpha(0.9f), 2);
        Ui.Label(world, "Brand", root, 640, 250, 900, 110, "SHIFTLIGHT", 96, Palette.Text, 5, bold: true);
        Ui.Sprite(world, "BrandLine", root, 640, 318, 360, 6, "bar_fill", Palette.Accent, 5, sliced: true);
        var title = Ui.Label(world, "Title", root, 640, 470, 400, 44, LoadingScreen.Dots[0], 30, Palette.TextDim, 5, bold: true);
        // No shadow: it would show the dots that are drawn clear.
        title.Effect = TextEffect.None;
        Ui.Sprite(world, "BarBack", root, 640, 520, 640, 16, "bar_bg", Color.Hex("263247"), 5, sliced: true);
        var fill = Ui.Sprite(world, "BarFill", root, 320, 520, 640, 16, "bar_fill", Palette.Accent, 6, Pivot.Left, sliced: true);
        fill.FillDirection = FillDirection.Horizontal;
        fill.FillAmount = 0f;
        var spinner = Ui.Sprite(world, "Spinner", root, 1200, 650, 56, 56, "ring", Palette.Accent.WithAlpha(0.8f), 6);
        // An open ring, so its turning shows.
        spinner.FillDirection = FillDirection.Radial360;
        spinner.FillAmount = 0.72f;
        var tip = Ui.Label(world, "Tip", root, 640, 600, 1000, 80, "", 26, Palette.Text, 5);
        tip.Overflow = TextOverflow.Wrap;

        var tips = tip.GameObject.AddComponent<TipsLoader>();
        tips.myLabel = tip;
        tips.Tips = LoadingTips.All;

        var screen = root.GameObject.AddComponent<LoadingScreen>();
        screen.Loader = loader;
        screen.BarFill = fill;
        screen.Title = title;
        screen.Spinner = spinner;
    }
}
