using System.Numerics;

namespace Shiftlight.Platform;

/// <summary>
/// The screen shown in place of a scene whose builder threw: which scene failed and why, and one button (Enter or
/// Esc work too) that loads the game's fallback scene, or quits when there is none to go back to.
/// </summary>
public static class SceneErrorScreen
{
    /// <summary>The active scene's name while the error screen is up.</summary>
    public const string SceneName = "Scene Error";

    public const string ButtonName = "Error Button";

    /// <summary>Longest reason shown; the log line carries the same text.</summary>
    private const int MaxReason = 240;

    private static readonly Color Backdrop = new(0.06f, 0.07f, 0.09f);
    private static readonly Color Accent = new(0.86f, 0.3f, 0.26f);

    /// <summary>The exception in one line: its type and message, cut to a readable length.</summary>
    public static string Describe(Exception error)
    {
        var text = $"{error.GetType().Name}: {error.Message}".ReplaceLineEndings(" ");
        return text.Length <= MaxReason ? text : text[..(MaxReason - 3)] + "...";
    }

    public static string Title(string scene) => $"The scene \"{scene}\" could not be loaded";

    public static string ButtonText(string? fallback) => fallback != null ? $"Back to {fallback}" : "Quit";

    internal static void Build(World world, string scene, Exception error, string? fallback)
    {
        if (fallback != null && (fallback == scene || !world.Scenes.Has(fallback)))
            fallback = null;
        var camera = world.CreateObject("Error Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.SolidColor;
        camera.ClearColor = Backdrop;
        camera.GameObject.Tag = "MainCamera";

        var root = world.CreateObject("Error Screen").Transform;
        Sprite(world, "Backdrop", root, new Vector2(640, 360), new Vector2(1280, 720), Backdrop, 0);
        Sprite(world, "Rule", root, new Vector2(640, 250), new Vector2(760, 4), Accent, 1);
        Label(world, "Title", root, Title(scene), new Vector2(640, 200), new Vector2(1100, 60), 40f, Color.White, 2);
        Label(world, "Reason", root, Describe(error), new Vector2(640, 340), new Vector2(1000, 140), 24f, new Color(0.8f, 0.82f, 0.86f), 2);

        var button = Sprite(world, ButtonName, root, new Vector2(640, 500), new Vector2(360, 72), Accent, 3);
        Label(world, "Text", button.Transform, ButtonText(fallback), Vector2.Zero, new Vector2(340, 60), 30f, Color.White, 4);
        button.GameObject.AddComponent<UIClickArea>();
        button.GameObject.AddComponent<UIActionBinding>().Action = InputAction.Confirm;
        button.GameObject.AddComponent<UIActionBinding>().Action = InputAction.Back;
        var b = button.GameObject.AddComponent<UIButton>();
        b.OnClickActions.Add(fallback != null ? () => world.Scenes.LoadScene(fallback) : world.Application.Quit);
    }

    private static UISprite Sprite(World world, string name, Transform parent, Vector2 at, Vector2 size, Color color, int depth)
    {
        var s = world.CreateObject(name, parent).AddComponent<UISprite>();
        s.Transform.LocalPosition = new Vector3(at, 0f);
        s.SpriteName = "white";
        s.Size = size;
        s.Color = color;
        s.Depth = depth;
        return s;
    }

    private static void Label(World world, string name, Transform parent, string text, Vector2 at, Vector2 size, float fontSize, Color color, int depth)
    {
        var l = world.CreateObject(name, parent).AddComponent<UILabel>();
        l.Transform.LocalPosition = new Vector3(at, 0f);
        l.SupportEncoding = false;
        l.Text = text;
        l.Size = size;
        l.FontSize = fontSize;
        l.Color = color;
        l.Depth = depth;
        l.Overflow = TextOverflow.Wrap;
    }
}
