using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes;

/// <summary>
/// Builds screens from named parts. Every builder takes the parent and the object's name first, then only what
/// differs from the defaults, by name. Placement: <c>anchor</c> and <c>margins</c> against the parent's rectangle
/// (no anchor centres the widget on its parent), <c>offset</c> to nudge, or <c>at</c> for a hand-placed local position
/// that layout never touches (widgets an animation moves). Drawing order follows nesting: build back to front.
/// </summary>
public static class Kit
{
    /// <summary>
    /// The canvas root of a screen: stretched over the whole canvas, its origin at the top left so that a hand-placed
    /// child's position is a canvas position.
    /// </summary>
    public static UIWidget Root(World world, string name = "UI Root")
    {
        var w = world.CreateObject(name).AddComponent<UIWidget>();
        w.Pivot = Pivot.TopLeft;
        w.Anchor = UIAnchor.Stretch;
        return w;
    }

    /// <summary>An invisible widget that holds others (its alpha fades its children, its size is their room).</summary>
    public static UIWidget Group(Transform parent, string name, (float W, float H)? size = null, UIAnchor? anchor = null,
        UIMargins margins = default, (float X, float Y)? offset = null, (float X, float Y)? at = null, Pivot pivot = Pivot.Center, int depth = 0)
    {
        var w = parent.GameObject.World.CreateObject(name, parent).AddComponent<UIWidget>();
        w.Size = size is { } s ? new Vector2(s.W, s.H) : Vector2.Zero;
        Place(w, anchor, margins, offset, at, pivot, depth);
        return w;
    }

    /// <summary>A full-size group over the parent (screens, overlays, modal backgrounds).</summary>
    public static UIWidget Fill(Transform parent, string name, UIMargins margins = default) =>
        Group(parent, name, anchor: UIAnchor.Stretch, margins: margins);

    public static UISprite Sprite(Transform parent, string name, string sprite, Color? color = null, (float W, float H)? size = null,
        UIAnchor? anchor = null, UIMargins margins = default, (float X, float Y)? offset = null, (float X, float Y)? at = null,
        Pivot pivot = Pivot.Center, bool sliced = false, int depth = 0)
    {
        var s = parent.GameObject.World.CreateObject(name, parent).AddComponent<UISprite>();
        s.SpriteName = sprite;
        s.Color = color ?? Color.White;
        s.Type = sliced ? SpriteType.Sliced : SpriteType.Simple;
        if (size is { } sz)
            s.Size = new Vector2(sz.W, sz.H);
        Place(s, anchor, margins, offset, at, pivot, depth);
        return s;
    }

    /// <summary>A panel: the sliced panel sprite in the look's panel colour unless told otherwise.</summary>
    public static UISprite Panel(Transform parent, string name, (float W, float H)? size = null, Color? color = null,
        UIAnchor? anchor = null, UIMargins margins = default, (float X, float Y)? offset = null, Pivot pivot = Pivot.Center) =>
        Sprite(parent, name, Look.PanelSprite, color ?? Palette.Panel, size, anchor, margins, offset, pivot: pivot, sliced: true);

    public static UILabel Label(Transform parent, string name, string text = "", TextLook? style = null, (float W, float H)? size = null,
        UIAnchor? anchor = null, UIMargins margins = default, (float X, float Y)? offset = null, (float X, float Y)? at = null,
        Pivot pivot = Pivot.Center, TextOverflow overflow = TextOverflow.Shrink, int depth = 0)
    {
        var l = parent.GameObject.World.CreateObject(name, parent).AddComponent<UILabel>();
        var look = style ?? Look.Body;
        l.Text = text;
        l.FontSize = look.Size;
        l.Color = look.Color;
        l.Bold = look.Bold;
        l.Alignment = look.Align;
        l.Effect = look.Effect;
        l.Overflow = overflow;
        if (look.Effect == TextEffect.Outline)
            l.EffectColor = Palette.Ink.WithAlpha(0.85f);
        if (size is { } sz)
            l.Size = new Vector2(sz.W, sz.H);
        Place(l, anchor, margins, offset, at, pivot, depth);
        return l;
    }

    /// <summary>
    /// A button: sprite, click area, <see cref="UIButton"/> and tap sound on one object, its caption a child label
    /// named "Label". The action's keys and pad buttons press it through the same path as a tap, and its key cap
    /// shows them (a button with no action of its own shows the Confirm key while focus rests on it).
    /// </summary>
    public static UIButton Button(Transform parent, string name, string caption = "", ButtonLook? style = null,
        (float W, float H)? size = null, UIAnchor? anchor = null, UIMargins margins = default, (float X, float Y)? offset = null,
        (float X, float Y)? at = null, Pivot pivot = Pivot.Center, Action? onClick = null, InputAction? action = null,
        string? icon = null, (float W, float H)? iconSize = null)
    {
        var look = style ?? Look.Primary;
        var bg = Sprite(parent, name, look.Sprite, look.Color, size, anchor, margins, offset, at, pivot, sliced: true);
        bg.GameObject.AddComponent<UIClickArea>();
        var button = bg.GameObject.AddComponent<UIButton>();
        // The sound source is made with the button, not on its first show (which may fall in a race).
        bg.GameObject.AddComponent<AudioSource>().Volume = ButtonSound.Volume;
        bg.GameObject.AddComponent<ButtonSound>();
        button.DefaultColor = look.Color;
        button.HoverColor = Color.Lerp(look.Color, Color.White, 0.18f);
        button.PressedColor = Color.Lerp(look.Color, Color.Black, 0.25f);
        if (icon != null)
            Sprite(bg.Transform, "Icon", icon, look.Caption.Color, iconSize ?? (bg.Size.Y * 0.58f, bg.Size.Y * 0.58f));
        if (caption.Length > 0)
            Label(bg.Transform, "Label", caption, look.Caption, anchor: UIAnchor.Stretch, margins: new UIMargins(12, 4, 12, 4));
        AddKeyCap(bg, action ?? InputAction.Confirm);
        if (action is { } bound)
            BindAction(bg, bound);
        if (onClick != null)
            button.OnClickActions.Add(onClick);
        return button;
    }

    /// <summary>
    /// A progress bar: a sliced back and, over it, a fill that grows from the left. The back carries the bar;
    /// the fill is named after the bar, the back has "Back" added.
    /// </summary>
    public static UIProgressBar Bar(Transform parent, string name, Color fill, (float W, float H) size, float value = 0f,
        UIAnchor? anchor = null, UIMargins margins = default, (float X, float Y)? offset = null, Pivot pivot = Pivot.Center)
    {
        var back = Sprite(parent, name + "Back", Look.BarBackSprite, Palette.BarBack, size, anchor, margins, offset, pivot: pivot, sliced: true);
        var bar = back.GameObject.AddComponent<UIProgressBar>();
        var front = Sprite(back.Transform, name, Look.BarFillSprite, fill, anchor: UIAnchor.Stretch, sliced: true);
        front.FillDirection = FillDirection.Horizontal;
        bar.Foreground = front;
        bar.Value = value;
        return bar;
    }

    /// <summary>A one-line text field on a flat back, showing its placeholder while empty; it takes focus as a button does.</summary>
    public static UIInput Input(Transform parent, string name, string placeholder, (float W, float H) size, TextLook? style = null,
        UIAnchor? anchor = null, UIMargins margins = default, (float X, float Y)? offset = null, int characterLimit = 32)
    {
        var look = style ?? Look.Body;
        var back = Sprite(parent, name, Look.FlatButtonSprite, Palette.PanelLight, size, anchor, margins, offset, sliced: true);
        back.GameObject.AddComponent<UIClickArea>();
        var field = back.GameObject.AddComponent<UIInput>();
        // Focus can rest on the field, so the keys and the pad reach it: Confirm there starts the typing.
        back.GameObject.AddComponent<UIButton>();
        field.Label = Label(back.Transform, "Label", "", look with { Align = TextAlignment.Left }, anchor: UIAnchor.Stretch,
            margins: UIMargins.Symmetric(Look.Pad, 4));
        field.DefaultText = placeholder;
        field.TextColor = look.Color;
        field.PlaceholderColor = look.Color.WithAlpha(0.45f);
        field.CharacterLimit = characterLimit;
        return field;
    }

    /// <summary>
    /// A card: panel back, picture, title and caption below it, and a badge in the top-right corner (left out when
    /// empty). Tappable when it has a click action. Children: "Image", "Title", "Caption", "Badge".
    /// </summary>
    public static UIButton Tile(Transform parent, string name, string image, string title, string caption = "", string badge = "",
        (float W, float H)? size = null, Color? color = null, Action? onClick = null)
    {
        var (w, h) = size ?? (220f, 260f);
        var back = color ?? Palette.PanelLight;
        var tile = Button(parent, name, style: new ButtonLook(Look.PanelSprite, back, Look.Body), size: (w, h), onClick: onClick);
        Sprite(tile.Transform, "Image", image, size: (w - 2 * Look.Pad, h * 0.55f), anchor: UIAnchor.Top, margins: new UIMargins(0, Look.Pad, 0, 0));
        Label(tile.Transform, "Title", title, Look.Value with { Size = Look.SizeBody }, size: (w - 2 * Look.Pad, 34), anchor: UIAnchor.Bottom,
            margins: new UIMargins(0, 0, 0, caption.Length > 0 ? 40 : Look.Pad));
        if (caption.Length > 0)
            Label(tile.Transform, "Caption", caption, Look.Caption, size: (w - 2 * Look.Pad, 24), anchor: UIAnchor.Bottom, margins: new UIMargins(0, 0, 0, Look.Pad));
        if (badge.Length > 0)
        {
            var b = Sprite(tile.Transform, "Badge", Look.BadgeSprite, Palette.Accent, (90, 30), UIAnchor.TopRight, new UIMargins(0, Look.Gap, Look.Gap, 0), sliced: true);
            Label(b.Transform, "Label", badge, Look.Caption with { Color = Palette.Ink }, anchor: UIAnchor.Stretch);
        }
        return tile;
    }

    /// <summary>A row group: lays its children out left to right.</summary>
    public static Row Row(Transform parent, string name, (float W, float H)? size = null, float spacing = Look.Gap, UIAlign align = UIAlign.Start,
        UIAlign crossAlign = UIAlign.Center, UIMargins padding = default, UIAnchor? anchor = null, UIMargins margins = default,
        (float X, float Y)? offset = null, Pivot pivot = Pivot.Center, bool fit = false) =>
        Layout<Row>(parent, name, size, spacing, align, crossAlign, padding, anchor, margins, offset, pivot, fit);

    /// <summary>A column group: lays its children out top to bottom.</summary>
    public static Column Column(Transform parent, string name, (float W, float H)? size = null, float spacing = Look.Gap, UIAlign align = UIAlign.Start,
        UIAlign crossAlign = UIAlign.Center, UIMargins padding = default, UIAnchor? anchor = null, UIMargins margins = default,
        (float X, float Y)? offset = null, Pivot pivot = Pivot.Center, bool fit = false) =>
        Layout<Column>(parent, name, size, spacing, align, crossAlign, padding, anchor, margins, offset, pivot, fit);

    /// <summary>A grid group: cells of one size, row by row (as many per row as fit when <paramref name="columns"/> is 0).</summary>
    public static Grid Grid(Transform parent, string name, (float W, float H) cell, int columns = 0, (float W, float H)? size = null,
        float spacing = Look.Gap, UIMargins padding = default, UIAnchor? anchor = null, UIMargins margins = default, bool fit = false)
    {
        var grid = Layout<Grid>(parent, name, size, spacing, UIAlign.Start, UIAlign.Center, padding, anchor, margins, null, Pivot.Center, fit);
        grid.CellSize = new Vector2(cell.W, cell.H);
        grid.Columns = columns;
        return grid;
    }

    /// <summary>
    /// A scroll view over a column of content: returns the view; put the items under <see cref="UIScrollView.Content"/>.
    /// </summary>
    public static UIScrollView Scroll(Transform parent, string name, (float W, float H)? size = null, float spacing = Look.Gap,
        UIMargins padding = default, UIAnchor? anchor = null, UIMargins margins = default, (float X, float Y)? offset = null)
    {
        var view = Group(parent, name, size, anchor, margins, offset);
        var scroll = view.GameObject.AddComponent<UIScrollView>();
        var column = Column(view.Transform, "Content", (view.Size.X, 0), spacing, padding: padding, pivot: Pivot.TopLeft, fit: true);
        var content = column.GetComponent<UIWidget>()!;
        content.Anchor = UIAnchor.StretchTop;
        scroll.Content = content;
        // Taps on the gaps between items stop at the view rather than reaching what lies behind.
        view.GameObject.AddComponent<UIClickArea>();
        return scroll;
    }

    /// <summary>Adds a click area to a widget's object so it can be tapped (or block taps to what lies below).</summary>
    public static UIClickArea Tappable(UIWidget widget) => widget.GameObject.GetComponent<UIClickArea>() ?? widget.GameObject.AddComponent<UIClickArea>();

    /// <summary>
    /// Binds an action to a tappable widget so its keys and pad buttons go through the same path as a tap. A
    /// button bound to Confirm is where focus rests on its panel.
    /// </summary>
    public static void BindAction(UIWidget widget, InputAction action)
    {
        widget.GameObject.AddComponent<UIActionBinding>().Action = action;
        if (widget.GameObject.GetComponent<KeyCap>() is { } cap)
        {
            cap.Action = action;
            cap.Refresh();
        }
    }

    public static void BindAction(UIButton button, InputAction action) => BindAction(button.GetComponent<UIWidget>()!, action);

    /// <summary>Makes a label show the keys of actions, in a format such as "HOLD  {0}" (see <see cref="ActionHint"/>).</summary>
    public static ActionHint Hint(UILabel label, string format, params InputAction[] actions) => Hint(label, format, false, actions);

    /// <summary>As <see cref="Hint(UILabel, string, InputAction[])"/>, with each action's first key only.</summary>
    public static ActionHint Hint(UILabel label, string format, bool firstKeyOnly, params InputAction[] actions)
    {
        var hint = label.GameObject.AddComponent<ActionHint>();
        hint.Label = label;
        hint.Format = format;
        hint.Actions = actions;
        hint.Short = firstKeyOnly;
        // Written now, so a hint shown first in the middle of a race builds no text then.
        hint.Refresh();
        return hint;
    }

    /// <summary>The small dark key cap straddling a button's top right corner.</summary>
    public static void AddKeyCap(UISprite button, InputAction action)
    {
        var plate = Sprite(button.Transform, "KeyCap", Look.PanelSprite, Palette.Ink.WithAlpha(0.92f), (KeyCap.Height, KeyCap.Height),
            UIAnchor.TopRight, new UIMargins(0, -KeyCap.Height / 2f + 2f, 6, 0), sliced: true);
        var label = Label(plate.Transform, "Key", "", Look.Caption with { Size = 14, Color = Palette.Text }, anchor: UIAnchor.Stretch);
        label.Effect = TextEffect.None;
        var cap = button.GameObject.AddComponent<KeyCap>();
        cap.Cap = plate.GameObject;
        cap.Plate = plate;
        cap.Label = label;
        cap.Action = action;
        cap.Refresh();
    }

    private static T Layout<T>(Transform parent, string name, (float W, float H)? size, float spacing, UIAlign align, UIAlign crossAlign,
        UIMargins padding, UIAnchor? anchor, UIMargins margins, (float X, float Y)? offset, Pivot pivot, bool fit) where T : UILayoutGroup, new()
    {
        var w = Group(parent, name, size, anchor, margins, offset, pivot: pivot);
        var group = w.GameObject.AddComponent<T>();
        group.Spacing = spacing;
        group.Align = align;
        group.CrossAlign = crossAlign;
        group.Padding = padding;
        group.FitContent = fit;
        return group;
    }

    private static void Place(UIWidget w, UIAnchor? anchor, UIMargins margins, (float X, float Y)? offset, (float X, float Y)? at, Pivot pivot, int depth)
    {
        w.Pivot = pivot;
        w.Depth = depth;
        if (at is { } p)
        {
            w.Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
            return;
        }
        w.Anchor = anchor ?? UIAnchor.Center;
        w.Margins = margins;
        if (offset is { } o)
            w.Offset = new Vector2(o.X, o.Y);
    }
}
