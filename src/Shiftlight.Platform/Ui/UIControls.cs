using System.Numerics;

namespace Shiftlight.Platform;

/// <summary>
/// Makes a widget tappable. Switching it off (disabling the component) makes taps pass to whatever lies below.
/// Hit testing takes the topmost active area, by its widget's depth.
/// </summary>
public sealed class UIClickArea : Behaviour
{
    /// <summary>Size of the area; the widget's size when not set.</summary>
    public Vector2? Size { get; set; }

    internal override void Attach() => World.Ui.ClickAreas.Add(this);

    internal override void Detach() => World.Ui.ClickAreas.Remove(this);

    internal UIWidget? Widget => GameObject.GetComponent<UIWidget>();

    /// <summary>Takes taps: active, switched on, and not on a button that is switched off.</summary>
    internal bool Accepts => IsActiveAndEnabled && GameObject.GetComponent<UIButton>() is not { IsEnabled: false };

    internal bool Contains(Vector2 point)
    {
        var w = Widget;
        if (w == null)
            return false;
        if (Size is not { } size)
            return w.Contains(point);
        if (w.Clipper is { } clip && !clip.ClipContains(point))
            return false;
        var p = Transform.Position;
        var (fx, fy) = UIWidget.PivotOffset(w.Pivot);
        var s = Transform.LossyScale;
        float sw = size.X * MathF.Abs(s.X), sh = size.Y * MathF.Abs(s.Y);
        float x = p.X - fx * sw, y = p.Y - fy * sh;
        return point.X >= x && point.X <= x + sw && point.Y >= y && point.Y <= y + sh;
    }

}

/// <summary>
/// A tappable button: tints its target with its colours (normal, hover, pressed, disabled) and calls its click
/// actions. A disabled button switches its click area off.
/// </summary>
public sealed class UIButton : Behaviour
{
    private bool _isEnabled = true;
    private bool _pressed;
    private Color _shown;
    private bool _colorSet;

    public UIWidget? TweenTarget { get; set; }
    public Color DefaultColor { get; set; } = Color.White;
    public Color HoverColor { get; set; } = new(0.92f, 0.95f, 1f);
    public Color PressedColor { get; set; } = new(0.75f, 0.78f, 0.82f);
    public Color DisabledColor { get; set; } = new(0.5f, 0.5f, 0.5f, 0.8f);

    /// <summary>Called in order on every click (the scene binds operations such as "SaveScore" here).</summary>
    public List<Action> OnClickActions { get; } = [];

    /// <summary>
    /// Whether keys and pad can move focus here. A button pressed only by its own binding (a screen's back button,
    /// pressed by Back) is left out, so Confirm never lands on it by default.
    /// </summary>
    public bool Focusable { get; set; } = true;

    /// <summary>A switched-off button takes no taps or keys (they pass to what lies below) and shows its disabled colour.</summary>
    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            _isEnabled = value;
            var area = GetComponent<UIClickArea>();
            if (area != null)
                area.Enabled = value;
        }
    }

    private UIWidget? Target => TweenTarget ?? GetComponent<UIWidget>();

    protected internal override void Start()
    {
        if (Target is { } t && !_colorSet)
        {
            DefaultColor = t.Color;
            _shown = t.Color;
            _colorSet = true;
        }
    }

    protected internal override void OnPress(bool pressed) => _pressed = pressed;

    protected internal override void OnClick()
    {
        if (!_isEnabled)
            return;
        for (int i = 0; i < OnClickActions.Count; i++)
            OnClickActions[i]();
    }

    protected internal override void Update()
    {
        var t = Target;
        if (t == null)
            return;
        var wanted = !_isEnabled ? DisabledColor
            : _pressed ? PressedColor
            : World.Ui.Hovered == GameObject ? HoverColor
            : DefaultColor;
        if (wanted == _shown)
            return;
        _shown = Color.Lerp(_shown, wanted, MathF.Min(1f, World.Time.UnscaledDeltaTime * 18f));
        if (MathF.Abs(_shown.R - wanted.R) + MathF.Abs(_shown.G - wanted.G) + MathF.Abs(_shown.B - wanted.B) + MathF.Abs(_shown.A - wanted.A) < 0.01f)
            _shown = wanted;
        t.Color = _shown;
    }

    protected internal override void OnDisable() => _pressed = false;
}

/// <summary>A bar whose foreground sprite fills to <see cref="Value"/>.</summary>
public sealed class UIProgressBar : Behaviour
{
    private float _value;
    private UISprite? _foreground;

    public UISprite? Foreground
    {
        get => _foreground;
        set
        {
            _foreground = value;
            if (value != null)
                value.FillAmount = _value;
        }
    }

    public float Value
    {
        get => _value;
        set
        {
            _value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (_foreground != null)
                _foreground.FillAmount = _value;
        }
    }
}

/// <summary>A one-line text field: tap to type, Enter to submit. Shows its placeholder while empty.</summary>
public sealed class UIInput : Behaviour
{
    private float _blink;
    private string _caretFor = "";
    private string _withCaret = "|";

    public UILabel? Label { get; set; }
    public string Value { get; set; } = "";
    public string DefaultText { get; set; } = "";
    public Color TextColor { get; set; } = Color.White;
    public Color PlaceholderColor { get; set; } = new(1, 1, 1, 0.45f);
    public int CharacterLimit { get; set; } = 32;
    public bool IsSelected { get; private set; }
    public List<Action> OnSubmitActions { get; } = [];

    protected internal override void OnClick()
    {
        IsSelected = true;
        World.Ui.TextField = this;
    }

    public void Deselect() => IsSelected = false;

    /// <summary>The value with the caret, built once per value rather than once per frame.</summary>
    private string WithCaret()
    {
        if (!ReferenceEquals(_caretFor, Value))
        {
            _caretFor = Value;
            _withCaret = Value + "|";
        }
        return _withCaret;
    }

    protected internal override void Update()
    {
        if (IsSelected)
        {
            var typed = Input.TypedText;
            for (int i = 0; i < typed.Length; i++)
            {
                char c = typed[i];
                if (c == '\b')
                {
                    if (Value.Length > 0)
                        Value = Value[..^1];
                }
                else if (c is '\n' or '\r')
                {
                    // What was typed after Enter belongs to no field.
                    IsSelected = false;
                    foreach (var a in OnSubmitActions)
                        a();
                    break;
                }
                else if (!char.IsControl(c) && Value.Length < CharacterLimit)
                {
                    Value += c;
                }
            }
            if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began && World.Ui.Hit(Input.GetTouch(0).Position)?.GameObject != GameObject)
                IsSelected = false;
            _blink += Time.UnscaledDeltaTime;
        }
        if (Label == null)
            return;
        bool caret = IsSelected && (_blink % 1f) < 0.5f;
        if (Value.Length == 0 && !IsSelected)
        {
            Label.Text = DefaultText;
            Label.Color = PlaceholderColor;
        }
        else
        {
            Label.Text = caret ? WithCaret() : Value;
            Label.Color = TextColor;
        }
    }
}
