using System.Globalization;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Garage;

/// <summary>A choice or toggle row: marks the stored option and stores the one tapped, applying it at once.</summary>
public sealed class SettingChoice : Behaviour
{
    public SettingRow? Row;
    public UIButton?[] Buttons = [];
    public GameObject?[] Marks = [];

    protected override void Start()
    {
        for (int i = 0; i < Buttons.Length; i++)
        {
            int option = i;
            Buttons[i]?.OnClickActions.Add(() => Choose(option));
        }
        if (Row != null)
            Mark(GameSettings.IndexOf(Row, GameSettings.Read(Stores.Plain, Row)));
    }

    public void Choose(int option)
    {
        if (Row == null || (uint)option >= (uint)Row.Options.Count)
            return;
        GameSettings.Write(World, Row, Row.Options[option].Value);
        Mark(option);
    }

    private void Mark(int option)
    {
        for (int i = 0; i < Marks.Length; i++)
            Marks[i]?.SetActive(i == option);
    }
}

/// <summary>A volume row: − and + step a tenth, and a tap or drag along the bar sets the level there.</summary>
public sealed class SettingSlider : Behaviour
{
    public const float Step = 0.1f;
    private static readonly string[] Percents = BuildPercents();

    public SettingRow? Row;
    public UIProgressBar? Bar;
    public UILabel? ValueLabel;
    public UIButton? Minus;
    public UIButton? Plus;
    public float Level;

    protected override void Start()
    {
        Minus?.OnClickActions.Add(() => Set(Level - Step));
        Plus?.OnClickActions.Add(() => Set(Level + Step));
        Level = Row == null ? 1f : GameSettings.LevelOf(GameSettings.Read(Stores.Plain, Row));
        Show();
    }

    /// <summary>Sets the level (to the nearest hundredth, within 0..1), stores and applies it.</summary>
    public void Set(float level)
    {
        float v = MathF.Round(Math.Clamp(level, 0f, 1f) * 100f) / 100f;
        if (v == Level && Row != null && Stores.Plain.HasKey(Row.StoreKey))
            return;
        Level = v;
        if (Row != null)
            GameSettings.Write(World, Row, GameSettings.Level(v));
        Show();
    }

    private void Show()
    {
        if (Bar != null)
            Bar.Value = Level;
        if (ValueLabel != null)
            ValueLabel.Text = Percents[(int)MathF.Round(Level * 100f)];
    }

    private static string[] BuildPercents()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++)
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}

/// <summary>The bar of a volume row: while pressed, the level follows the finger along it.</summary>
public sealed class SliderTrack : Behaviour
{
    public SettingSlider? Slider;
    private bool _pressed;

    protected override void OnPress(bool pressed) => _pressed = pressed;

    protected override void OnDisable() => _pressed = false;

    protected override void Update()
    {
        if (!_pressed || Slider == null || GetComponent<UIWidget>() is not { } w)
            return;
        var (x, _, width, _) = w.Rect;
        if (width > 0f)
            Slider.Set((Input.MousePosition.X - x) / width);
    }
}

/// <summary>Which input of an action a key-bind button remaps.</summary>
public enum BindSlot { Key, AltKey, Pad }

/// <summary>One input of one action in the key list: shows it, and a tap waits for the new key or pad button.</summary>
public sealed class KeyBindButton : Behaviour
{
    public InputAction Action;
    public BindSlot Slot;
    public UILabel? Label;
    public KeyCapture? Capture;
    private int _shown = -1;

    protected override void OnClick() => Capture?.Begin(this);

    protected override void Update()
    {
        if (Label == null || _shown == World.Actions.Version)
            return;
        _shown = World.Actions.Version;
        var b = World.Actions.Binding(Action);
        var text = Slot switch
        {
            BindSlot.Key => ActionMap.ChordName(b.Key),
            BindSlot.AltKey => ActionMap.ChordName(b.AltKey),
            _ => ActionMap.PadName(b.Pad != PadButton.None ? b.Pad : b.AltPad),
        };
        Label.Text = text.Length == 0 ? UiTexts.Unbound : text;
    }

    /// <summary>The action's binding with this button's input replaced by what was caught.</summary>
    public ActionBinding With(CapturedInput caught)
    {
        var b = World.Actions.Binding(Action);
        return Slot switch
        {
            BindSlot.Key => b with { Key = caught.Key },
            BindSlot.AltKey => b with { AltKey = caught.Key },
            _ => b.Pad != PadButton.None || b.AltPad == PadButton.None ? b with { Pad = caught.Pad } : b with { AltPad = caught.Pad },
        };
    }
}

/// <summary>
/// The card over the key list while a remap waits: names the action, and takes the next key or pad button for it.
/// Esc, a tap anywhere, or closing the screen calls it off.
/// </summary>
public sealed class KeyCapture : Behaviour
{
    public UILabel? Title;
    public UILabel? Detail;
    private KeyBindButton? _target;

    public void Begin(KeyBindButton target)
    {
        _target = target;
        bool pad = target.Slot == BindSlot.Pad;
        World.Actions.BeginCapture(pad ? InputDevice.Gamepad : InputDevice.Keyboard);
        if (Title != null)
            Title.Text = string.Format(CultureInfo.InvariantCulture, pad ? UiTexts.PressPadFor : UiTexts.PressKeyFor, UiTexts.ActionNames[(int)target.Action]);
        if (Detail != null)
            Detail.Text = pad ? UiTexts.CapturePadDetail : UiTexts.CaptureDetail;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!World.Actions.TakeCaptured(out var caught))
            return;
        var target = _target;
        if (!caught.Cancelled && target != null)
            World.Actions.Rebind(target.Action, target.With(caught));
        _target = null;
        GameObject.SetActive(false);
        // Focus goes back to the input just remapped, where the keys left it.
        if (target?.GetComponent<UIButton>() is { } button)
            World.Ui.Focus.Focus(button);
    }

    protected override void OnDisable()
    {
        if (_target != null)
            World.Actions.CancelCapture();
        World.Actions.TakeCaptured(out _);
        _target = null;
    }
}

/// <summary>Colours the code entry's own feedback: a refusal in red, an accepted code in green, typing as usual.</summary>
public sealed class CodeFeedback : Behaviour
{
    public UIInput? Field;
    public Color Typing = Palette.Text;

    protected override void Update()
    {
        if (Field == null)
            return;
        Field.TextColor = Field.Value switch
        {
            SecretCode.Invalid => Palette.Fail,
            SecretCode.Accepted => Palette.Success,
            _ => Typing,
        };
    }
}
