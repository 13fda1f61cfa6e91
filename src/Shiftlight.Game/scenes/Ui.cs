using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes;

/// <summary>
/// Positional widget helpers for one-off test fixtures: positions are local to the parent (canvas pixels, Y down),
/// a widget's position is its pivot. Screens are built with <see cref="Kit"/> instead.
/// </summary>
public static class Ui
{
    /// <summary>The canvas root that every screen of a scene hangs under.</summary>
    public static GameObject Root(World world, string name = "UI Root") => world.CreateObject(name);

    /// <summary>An invisible widget that groups others (its alpha fades its children).</summary>
    public static UIWidget Group(World world, string name, Transform? parent, float x, float y, float w = 0, float h = 0, int depth = 0)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        var widget = go.AddComponent<UIWidget>();
        widget.Size = new Vector2(w, h);
        widget.Depth = depth;
        return widget;
    }

    public static UISprite Sprite(World world, string name, Transform? parent, float x, float y, float w, float h,
        string sprite, Color color, int depth, Pivot pivot = Pivot.Center, bool sliced = false)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        var s = go.AddComponent<UISprite>();
        s.SpriteName = sprite;
        s.Size = new Vector2(w, h);
        s.Color = color;
        s.Depth = depth;
        s.Pivot = pivot;
        s.Type = sliced ? SpriteType.Sliced : SpriteType.Simple;
        return s;
    }

    public static UILabel Label(World world, string name, Transform? parent, float x, float y, float w, float h,
        string text, float size, Color color, int depth, TextAlignment align = TextAlignment.Center, bool bold = false,
        Pivot pivot = Pivot.Center)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        var l = go.AddComponent<UILabel>();
        l.Size = new Vector2(w, h);
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Depth = depth;
        l.Alignment = align;
        l.Bold = bold;
        l.Pivot = pivot;
        l.Effect = TextEffect.Shadow;
        return l;
    }

    /// <summary>A tappable sprite with a caption: sprite, click area and <see cref="UIButton"/> on one object.</summary>
    public static UIButton Button(World world, string name, Transform? parent, float x, float y, float w, float h,
        string caption, Color color, int depth, float captionSize = 30f, string sprite = "button", Color? captionColor = null)
    {
        var bg = Sprite(world, name, parent, x, y, w, h, sprite, color, depth, sliced: true);
        bg.GameObject.AddComponent<UIClickArea>();
        var button = bg.GameObject.AddComponent<UIButton>();
        bg.GameObject.AddComponent<ButtonSound>();
        button.DefaultColor = color;
        button.HoverColor = Color.Lerp(color, Color.White, 0.18f);
        button.PressedColor = Color.Lerp(color, Color.Black, 0.25f);
        if (caption.Length > 0)
            Label(world, "Label", bg.Transform, 0, 0, w - 24, h - 8, caption, captionSize, captionColor ?? Color.White, depth + 1, bold: true);
        return button;
    }

    /// <summary>Adds a click area to a widget's object so it can be tapped (or block taps to what lies below).</summary>
    public static UIClickArea Tappable(UIWidget widget) => widget.GameObject.GetComponent<UIClickArea>() ?? widget.GameObject.AddComponent<UIClickArea>();

    /// <summary>Binds a key to a tappable widget so the keyboard goes through the same path as a tap.</summary>
    public static void BindKey(UIWidget widget, Key key, Key alt = Key.None)
    {
        var binding = widget.GameObject.AddComponent<UIKeyBinding>();
        binding.Key = key;
        binding.AltKey = alt;
    }
}

/// <summary>The tap sound of a button.</summary>
public sealed class ButtonSound : Behaviour
{
    private AudioSource? _source;

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _source.Volume = 0.5f;
    }

    protected override void OnPress(bool pressed)
    {
        if (pressed)
            _source?.PlayOneShot(GameAssets.Sounds.Get(Content.SoundNames.Click));
    }
}
