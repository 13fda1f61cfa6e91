using System.Numerics;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Garage;

/// <summary>The garage's shared screen pieces: animated screens, entry buttons and press effects.</summary>
public static class GaragePanels
{
    /// <summary>Menu entries: a flat dark plate, the caption left of centre after the icon, an accent edge.</summary>
    public static readonly ButtonLook EntryLook = new(Look.FlatButtonSprite, Palette.PanelLight, new TextLook(Look.SizeLarge, Palette.Text, Align: TextAlignment.Left));

    public const float EffectLength = 0.6f;

    /// <summary>A full-canvas screen that plays its opening each time it is shown and closes backwards; starts hidden.</summary>
    public static GameObject Screen(Transform ui, string name)
    {
        var screen = Kit.Fill(ui, name).GameObject;
        ClipKit.Animated(screen, ClipKit.PanelOpen(name + "Open", 0.3f));
        screen.SetActive(false);
        return screen;
    }

    /// <summary>An entry button under a column: caption, optional icon, the accent edge, and its key cap.</summary>
    public static GameObject EntryButton(Transform parent, MenuEntry entry, (float W, float H) size)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var button = Kit.Button(parent, entry.Name, entry.Text, EntryLook, size, action: entry.Action);
        var t = button.Transform;
        Kit.Sprite(t, "Edge", Look.WhiteSprite, Palette.Accent, (5, size.H - 18), UIAnchor.Left, new UIMargins(7, 0, 0, 0));
        float textLeft = 28;
        if (entry.Icon.Length > 0)
        {
            Kit.Sprite(t, "Icon", entry.Icon, Palette.Text, (size.H * 0.5f, size.H * 0.5f), UIAnchor.Left, new UIMargins(26, 0, 0, 0));
            textLeft = 26 + size.H * 0.5f + 16;
        }
        if (t.Find("Label")?.GameObject.GetComponent<UILabel>() is { } label)
            label.Margins = new UIMargins(textLeft, 4, 16, 4);
        Kit.Sprite(t, "Chevron", "arrow_right", Palette.TextDim, (size.H * 0.3f, size.H * 0.3f), UIAnchor.Right, new UIMargins(0, 0, 18, 0));
        return button.GameObject;
    }

    /// <summary>
    /// The press effect of a button: a glow that flashes over it (its "ButtonEffect" clip), hidden until pressed
    /// and gone again when the clip ends.
    /// </summary>
    public static GameObject ButtonEffect(GameObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var size = button.GetComponent<UIWidget>()?.Size ?? new Vector2(120, 60);
        var glow = Kit.Sprite(button.Transform, "ButtonEffect", Look.GlowSprite, Palette.Accent.WithAlpha(0.9f), (size.X + 40, size.Y + 40));
        var anim = glow.GameObject.AddComponent<Animation>();
        var clip = new AnimationClip(PressEffect.ClipName, EffectLength);
        clip.Add("", AnimatedProperty.WidgetAlpha, (0f, 0.9f), (EffectLength, 0f));
        clip.Add("", AnimatedProperty.LocalScale, (0f, new Vector3(0.9f, 0.9f, 1f)), (EffectLength, new Vector3(1.15f, 1.15f, 1f)));
        anim.AddClip(clip);
        glow.GameObject.SetActive(false);
        return glow.GameObject;
    }
}

/// <summary>
/// A column of entry buttons kept in the order of their <see cref="MenuEntry.Order"/>, whoever adds them when.
/// </summary>
public sealed class EntryList
{
    private readonly Transform _column;
    private readonly (float W, float H) _size;
    private readonly List<(int Order, GameObject Button)> _entries = [];

    public EntryList(Transform column, (float W, float H) size)
    {
        _column = column;
        _size = size;
    }

    public IReadOnlyList<(int Order, GameObject Button)> Entries => _entries;

    public GameObject Add(MenuEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var button = GaragePanels.EntryButton(_column, entry, _size);
        // After every entry of the same or a lower order: equal orders keep the order they came in.
        int at = _entries.FindIndex(e => e.Order > entry.Order);
        if (at < 0)
            at = _entries.Count;
        _entries.Insert(at, (entry.Order, button));
        // The column holds only its entries and lays them out in sibling order.
        button.Transform.SetSiblingIndex(at);
        return button;
    }
}
