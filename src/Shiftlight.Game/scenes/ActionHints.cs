using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes;

/// <summary>
/// Writes the keys of one or more actions into a label, from the action map, in the device last used: a format
/// such as "HOLD  {0}" gets "↑ / W" on the keyboard and "RT" on a gamepad. The text is rebuilt only when a binding
/// or the device changes.
/// </summary>
public sealed class ActionHint : Behaviour
{
    public UILabel? Label;
    public string Format = "{0}";
    public InputAction[] Actions = [];

    /// <summary>First key only ("SPACE" rather than "SPACE / E").</summary>
    public bool Short;

    private int _version = -1;
    private InputDevice _device;
    private object[] _args = [];

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>Rewrites the label if a binding or the device changed since it was last written.</summary>
    public void Refresh()
    {
        var map = World.Actions;
        if (Label == null || (map.Version == _version && map.HintDevice == _device))
            return;
        _version = map.Version;
        _device = map.HintDevice;
        if (_args.Length != Actions.Length)
            _args = new object[Actions.Length];
        for (int i = 0; i < Actions.Length; i++)
            _args[i] = Short ? map.ShortHint(Actions[i]) : map.Hint(Actions[i]);
        Label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, _args);
    }
}

/// <summary>
/// Fills the "{Shift}"-style action names in a text with the keys the map binds to them now, so texts written in
/// content never name a key themselves. A name that is no action stays as written.
/// </summary>
public static class ActionText
{
    public static string Fill(string text, ActionMap map)
    {
        int open = text.IndexOf('{', StringComparison.Ordinal);
        if (open < 0)
            return text;
        var sb = new System.Text.StringBuilder(text.Length + 16);
        int at = 0;
        while (open >= 0)
        {
            int close = text.IndexOf('}', open + 1);
            if (close < 0)
                break;
            sb.Append(text, at, open - at);
            var name = text.AsSpan(open + 1, close - open - 1);
            if (Enum.TryParse<InputAction>(name, out var action) && Enum.IsDefined(action))
                sb.Append(map.Hint(action));
            else
                sb.Append(text, open, close - open + 1);
            at = close + 1;
            open = text.IndexOf('{', at);
        }
        sb.Append(text, at, text.Length - at);
        return sb.ToString();
    }
}

/// <summary>
/// The small key cap on a button's corner. A cap for Confirm shows only while focus rests on its button (Confirm
/// presses whichever button has focus); a cap for any other action always shows.
/// </summary>
public sealed class KeyCap : Behaviour
{
    public const float Height = 24f;

    public GameObject? Cap;
    public UISprite? Plate;
    public UILabel? Label;
    public InputAction Action;

    private UIButton? _button;
    private string? _shown;

    protected override void Awake() => _button = GetComponent<UIButton>();

    // A button shown in a frame is drawn before its first update: the cap is put right at once, never an empty plate.
    protected override void OnEnable() => ShowOrHide();

    protected override void Update() => ShowOrHide();

    private void ShowOrHide()
    {
        if (Cap == null)
            return;
        bool show = Action != InputAction.Confirm || (_button != null && World.Ui.Focus.Focused == _button);
        if (Cap.ActiveSelf != show)
            Cap.SetActive(show);
        if (show)
            Refresh();
    }

    /// <summary>Writes the key and sizes the cap to it, if the key changed since it was last written.</summary>
    public void Refresh()
    {
        var hint = World.Actions.ShortHint(Action);
        if (ReferenceEquals(hint, _shown) || Label == null || Plate == null)
            return;
        _shown = hint;
        Label.Text = hint;
        float w = Math.Max(Height, 14f + 9f * hint.Length);
        Plate.Size = new Vector2(w, Height);
        Label.Size = new Vector2(w, Height);
    }
}
