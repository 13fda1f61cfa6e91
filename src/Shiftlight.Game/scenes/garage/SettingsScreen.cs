using Shiftlight.Game.Content;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.SceneFlow;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Garage;

/// <summary>
/// The settings screen: one panel with a scrolling list built from <see cref="SettingsTable.Rows"/>, a heading per
/// section, and the card that waits for a remapped key. Opened from the main menu's SETTINGS entry (state 8).
/// </summary>
public sealed class SettingsScreen : IGarageScreen
{
    public const string PanelName = "SettingsMenu";
    public const string EntryName = "SettingsButton";
    /// <summary>Place among the main menu's entries: the last one.</summary>
    public const int Order = 90;
    public const float RowWidth = 1000f;
    public const float RowHeight = 62f;
    private const float ControlsWidth = 560f;
    private const float ControlHeight = 44f;
    private const float CodeButtonWidth = 150f;
    // The label and caption keep to the room left of the controls (18 in from the row's edge, 16 from the controls).
    private const float LabelWidth = RowWidth - ControlsWidth - 18f - 16f - 18f;
    // What is left of the controls' width beside the slider's -, + and value.
    private const float TrackWidth = ControlsWidth - 48f - 48f - 70f - 3 * 8f;

    public void Build(GarageContext garage)
    {
        ArgumentNullException.ThrowIfNull(garage);
        var panel = BuildPanel(garage.Ui, garage.MakeButtonEffect, garage.Credits.GameObject);
        garage.Back.SettingsMenu = panel;
        var entry = garage.AddMainMenuEntry(new MenuEntry(EntryName, UiTexts.SettingsTitle, "icon_settings", Order));
        var opener = entry.AddComponent<ShowSettings>();
        opener.backButton = garage.Back;
        opener.MyMenu = garage.MainMenu;
        opener.NextMenu = panel;
        opener.ButtonEffect = garage.MakeButtonEffect(entry);
    }

    /// <summary>Builds the (inactive) settings panel under the canvas root and returns it.</summary>
    public static GameObject BuildPanel(Transform ui, Func<GameObject, GameObject>? buttonEffect, GameObject? creditManager)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var world = ui.GameObject.World;
        // The rows' components find these by name when the screen first opens.
        QualityManager.Ensure(world);
        ControlsManager.Ensure(world);

        var screen = Kit.Fill(ui, PanelName);
        ClipKit.Animated(screen.GameObject, ClipKit.PanelOpen("SettingsOpen", 0.3f));
        // The garage's panels recede under the card, and a tap beside the card opens nothing behind it; the top
        // bar (the back button, the wallet) stays clear.
        Kit.Tappable(Kit.Sprite(screen.Transform, "Dim", Look.WhiteSprite, Palette.Ink.WithAlpha(0.6f), anchor: UIAnchor.Stretch,
            margins: new UIMargins(0, 78, 0, 0)));
        var panel = Kit.Group(screen.Transform, "Card", (RowWidth + 60, 612), UIAnchor.Top, new UIMargins(0, 92, 0, 0));
        Kit.Tappable(panel);
        var p = panel.Transform;
        Kit.Panel(p, "Back", anchor: UIAnchor.Stretch, color: Palette.PanelSolid);
        Kit.Label(p, "Title", UiTexts.SettingsTitle, Look.Heading with { Align = TextAlignment.Left }, (400, 48), UIAnchor.TopLeft, new UIMargins(30, 14, 0, 0));
        Kit.Sprite(p, "TitleLine", Look.WhiteSprite, Palette.Accent, (RowWidth, 3), UIAnchor.Top, new UIMargins(0, 66, 0, 0));
        Kit.Hint(Kit.Label(p, "Hint", "", Look.Hint with { Align = TextAlignment.Right }, (560, 24), UIAnchor.TopRight, new UIMargins(0, 30, 30, 0)),
            UiTexts.SettingsHint, true, InputAction.Up, InputAction.Down, InputAction.Confirm, InputAction.Back);

        var scroll = Kit.Scroll(p, "SettingsList", (RowWidth + 10, 520), spacing: 4, padding: new UIMargins(5, 6, 5, 10), anchor: UIAnchor.Top,
            margins: new UIMargins(0, 76, 0, 0));
        var list = scroll.Content!.Transform;
        // Over the whole canvas, so nothing else takes a tap or focus while a remap waits.
        var capture = CaptureCard(screen.Transform);
        Func<GameObject, GameObject?> effect = go => buttonEffect?.Invoke(go);

        string section = "";
        bool columns = false;
        int index = 0;
        foreach (var row in SettingsTable.Rows)
        {
            if (row.Section != section)
            {
                section = row.Section;
                Heading(list, section);
            }
            if (row.Kind == SettingKind.KeyBind && !columns)
            {
                columns = true;
                KeyColumns(list);
            }
            BuildRow(list, row, index++, capture, effect, creditManager);
        }
        AdConsentCard(screen.Transform);
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }

    private static void Heading(Transform list, string text)
    {
        var h = Kit.Group(list, "Section " + text, (RowWidth, 46)).Transform;
        Kit.Label(h, "Label", text, Look.Small with { Color = Palette.Accent, Align = TextAlignment.Left }, (600, 26), UIAnchor.BottomLeft,
            new UIMargins(12, 0, 0, 8));
        Kit.Sprite(h, "Line", Look.WhiteSprite, Palette.Accent.WithAlpha(0.35f), (RowWidth - 24, 2), UIAnchor.Bottom, new UIMargins(0, 0, 0, 3));
    }

    private static void KeyColumns(Transform list)
    {
        var h = Kit.Row(list, "KeyColumns", (RowWidth, 26), spacing: 8, align: UIAlign.End, padding: new UIMargins(0, 0, 16, 0)).Transform;
        foreach (var name in new[] { UiTexts.KeyColumn, UiTexts.AltKeyColumn, UiTexts.PadColumn })
            Kit.Label(h, name, name, Look.Caption, (Fill(3), 24));
    }

    private static void BuildRow(Transform list, SettingRow row, int index, KeyCapture capture, Func<GameObject, GameObject?> effect, GameObject? credits)
    {
        var r = Kit.Group(list, "Row " + row.Label, (RowWidth, RowHeight)).Transform;
        Kit.Sprite(r, "Back", Look.PanelSprite, index % 2 == 0 ? Palette.PanelLight : Palette.PanelLight.WithAlpha(0.55f), anchor: UIAnchor.Stretch, sliced: true);
        bool button = row.Kind == SettingKind.Button;
        string label = button && row.Caption.Length > 0 ? row.Caption : row.Label;
        bool caption = !button && row.Caption.Length > 0;
        Kit.Label(r, "Label", label, (button ? Look.BodyDim : Look.Body with { Bold = true }) with { Size = 22, Align = TextAlignment.Left }, (LabelWidth, 28), UIAnchor.Left,
            new UIMargins(18, 0, 0, 0), offset: (0, caption ? -10 : 0));
        if (caption)
            Kit.Label(r, "Caption", row.Caption, Look.Caption with { Size = 14, Align = TextAlignment.Left }, (LabelWidth, 20), UIAnchor.Left, new UIMargins(18, 0, 0, 0),
                offset: (0, 14));
        var controls = Kit.Row(r, "Controls", (ControlsWidth, ControlHeight), spacing: 8, align: UIAlign.End, anchor: UIAnchor.Right,
            margins: new UIMargins(0, 0, 16, 0)).Transform;

        var buttons = new List<UIButton>();
        var marks = new List<GameObject>();
        UIInput? field = null;
        switch (row.Kind)
        {
            case SettingKind.Slider:
                Slider(controls, row);
                break;
            case SettingKind.Toggle:
            case SettingKind.Choice:
                var options = row.Kind == SettingKind.Toggle
                    ? new[] { new SettingOption(UiTexts.Off, GameSettings.Off), new SettingOption(UiTexts.On, GameSettings.On) }
                    : row.Options;
                // Every row's controls span the same width, so Up and Down step row by row whatever the column.
                float w = Fill(options.Count);
                foreach (var o in options)
                {
                    var b = Kit.Button(controls, "Option " + o.Text, o.Text, Look.Flat with { Caption = new TextLook(20, Palette.Text) }, (w, ControlHeight));
                    var mark = Kit.Sprite(b.Transform, "Mark", Look.WhiteSprite, Palette.Accent, (w - 18, 4), UIAnchor.Bottom, new UIMargins(0, 0, 0, 4));
                    mark.GameObject.SetActive(false);
                    buttons.Add(b);
                    marks.Add(mark.GameObject);
                }
                if (row.Wire == null)
                {
                    var choice = r.GameObject.AddComponent<SettingChoice>();
                    choice.Row = row.Kind == SettingKind.Toggle ? row with { Options = options } : row;
                    choice.Buttons = [.. buttons];
                    choice.Marks = [.. marks];
                }
                break;
            case SettingKind.Button:
                var press = Kit.Button(controls, "Button", row.Label, Look.Flat with { Caption = new TextLook(20, Palette.Text) }, (ControlsWidth, ControlHeight));
                if (row.Press != null)
                {
                    var world = r.GameObject.World;
                    press.OnClickActions.Add(() => row.Press(world));
                }
                buttons.Add(press);
                break;
            case SettingKind.KeyBind:
                foreach (var slot in new[] { BindSlot.Key, BindSlot.AltKey, BindSlot.Pad })
                {
                    var b = Kit.Button(controls, slot.ToString(), "-", Look.Flat with { Caption = new TextLook(20, Palette.Text) }, (Fill(3), ControlHeight));
                    var bind = b.GameObject.AddComponent<KeyBindButton>();
                    bind.Action = row.Action;
                    bind.Slot = slot;
                    bind.Label = b.Transform.Find("Label")?.GameObject.GetComponent<UILabel>();
                    bind.Capture = capture;
                    buttons.Add(b);
                }
                break;
            case SettingKind.TextEntry:
                field = Kit.Input(controls, "Field", "", (ControlsWidth - CodeButtonWidth - 8f, ControlHeight), Look.Body with { Size = 22 }, characterLimit: 24);
                var feedback = field.GameObject.AddComponent<CodeFeedback>();
                feedback.Field = field;
                feedback.Typing = field.TextColor;
                buttons.Add(Kit.Button(controls, "Confirm", UiTexts.EnterCode, Look.Primary with { Caption = new TextLook(20, Palette.Text) }, (CodeButtonWidth, ControlHeight)));
                break;
        }
        row.Wire?.Invoke(new SettingRowParts(r.GameObject, buttons, marks, field, effect, credits));
    }

    /// <summary>The width of each of <paramref name="count"/> controls filling a row's controls, 8 apart.</summary>
    private static float Fill(int count) => (ControlsWidth - 8f * (count - 1)) / count;

    private static void Slider(Transform controls, SettingRow row)
    {
        var slider = controls.GameObject.AddComponent<SettingSlider>();
        slider.Row = row;
        var flat = Look.Flat with { Caption = new TextLook(26, Palette.Text) };
        // The level leads, so the - button stands where the first option of the rows below stands and Down from
        // it reaches the next row rather than one further down in its column.
        slider.ValueLabel = Kit.Label(controls, "Value", "", Look.Body with { Size = 22, Align = TextAlignment.Right }, (70, ControlHeight));
        slider.Minus = Kit.Button(controls, "Minus", "-", flat, (48, ControlHeight));
        var track = Kit.Group(controls, "Track", (TrackWidth, ControlHeight));
        Kit.Tappable(track);
        track.GameObject.AddComponent<SliderTrack>().Slider = slider;
        slider.Bar = Kit.Bar(track.Transform, "Level", Palette.Accent, (TrackWidth - 20f, 14));
        slider.Plus = Kit.Button(controls, "Plus", "+", flat, (48, ControlHeight));
    }

    /// <summary>The one-time question about personalised ads, over the whole canvas; its answer sets the ads row.</summary>
    private static void AdConsentCard(Transform screen)
    {
        var overlay = Kit.Fill(screen, "AdConsentQuestion");
        Kit.Tappable(Kit.Sprite(overlay.Transform, "Dim", Look.WhiteSprite, Palette.Ink.WithAlpha(0.7f), anchor: UIAnchor.Stretch));
        var card = Kit.Panel(overlay.Transform, "Card", (720, 370), Palette.PanelSolid).Transform;
        Kit.Sprite(card, "Line", Look.WhiteSprite, Palette.Accent, (680, 3), UIAnchor.Top, new UIMargins(0, 12, 0, 0));
        Kit.Label(card, "Title", UiTexts.AdConsentTitle, Look.Heading, (640, 50), UIAnchor.Top, new UIMargins(0, 34, 0, 0));
        Kit.Label(card, "Text", UiTexts.AdConsentQuestion, Look.Body with { Align = TextAlignment.Center }, (620, 120), UIAnchor.Top,
            new UIMargins(0, 96, 0, 0), overflow: TextOverflow.Wrap);
        var question = screen.GameObject.AddComponent<AdConsentQuestion>();
        question.Card = overlay.GameObject;
        Kit.Button(card, "No", UiTexts.AdConsentNo, Look.Flat, (260, 72), UIAnchor.BottomLeft, new UIMargins(60, 0, 0, 30),
            onClick: () => question.Answer(false), action: InputAction.Back);
        Kit.Button(card, "Yes", UiTexts.AdConsentYes, Look.Primary, (260, 72), UIAnchor.BottomRight, new UIMargins(0, 0, 60, 30),
            onClick: () => question.Answer(true), action: InputAction.Confirm);
        overlay.GameObject.SetActive(false);
    }

    private static KeyCapture CaptureCard(Transform screen)
    {
        var overlay = Kit.Fill(screen, "KeyCapture");
        var dim = Kit.Sprite(overlay.Transform, "Dim", Look.WhiteSprite, Palette.Ink.WithAlpha(0.7f), anchor: UIAnchor.Stretch);
        Kit.Tappable(dim);
        var card = Kit.Panel(overlay.Transform, "Card", (640, 170), Palette.PanelSolid).Transform;
        Kit.Sprite(card, "Line", Look.WhiteSprite, Palette.Accent, (600, 3), UIAnchor.Top, new UIMargins(0, 12, 0, 0));
        var capture = overlay.GameObject.AddComponent<KeyCapture>();
        capture.Title = Kit.Label(card, "Title", "", Look.Value, (600, 44), UIAnchor.Top, new UIMargins(0, 36, 0, 0));
        capture.Detail = Kit.Label(card, "Detail", "", Look.Caption, (600, 24), UIAnchor.Top, new UIMargins(0, 96, 0, 0));
        // A tap on the dim calls the wait off: the dim forwards its click to the card's capture.
        dim.GameObject.AddComponent<CaptureCancel>().Capture = capture;
        overlay.GameObject.SetActive(false);
        return capture;
    }
}

/// <summary>
/// Puts the question about personalised ads the first time the settings screen opens. The answer goes into the
/// screen's ads row (so its mark shows it) and the question is not put again.
/// </summary>
public sealed class AdConsentQuestion : Behaviour
{
    public GameObject? Card;

    protected override void OnEnable() => Card?.SetActive(Ads.AdConsent.ToAsk(Stores));

    public void Answer(bool given)
    {
        SettingChoice? row = null;
        foreach (var choice in GameObject.GetComponentsInChildren<SettingChoice>())
        {
            if (choice.Row?.StoreKey == Ads.AdConsent.StoreKey)
                row = choice;
        }
        if (row != null)
            row.Choose(given ? 1 : 0);
        else
            Ads.AdConsent.Set(World, given);
        Stores.Plain.SetInt(Ads.AdConsent.AskedKey, 1);
        Card?.SetActive(false);
    }
}

/// <summary>Calls off a waiting remap when tapped.</summary>
public sealed class CaptureCancel : Behaviour
{
    public KeyCapture? Capture;

    protected override void OnClick() => World.Actions.CancelCapture();
}
