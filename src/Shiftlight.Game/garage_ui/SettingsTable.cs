/*
 * Defines the rows of the settings screen as data and supplies the code behind the ones that need
 * more than a stored value. A plain row names its store key, its default and, where something must
 * happen at once, a small action that parses the text and sets a property on the audio, platform
 * or display. Quality, steering, handling and the secret code have no store key; their Wire
 * methods receive the built controls and attach components to them. Key rows are generated from
 * the input actions, and one button row resets those bindings. The option lists fix the button
 * order that the Wire methods rely on by index.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.SceneFlow;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.GarageUi;

/// <summary>
/// Every row of the settings screen, in order; rows are grouped under their section, sections in the order they
/// first appear. A new setting is one line here.
/// </summary>
public static class SettingsTable
{
    // Plain-store keys of our own settings.
    public const string MasterVolumeKey = "MasterVolume";
    /// <summary>
    /// Saved values are found by these strings, so changing one makes a player's stored choice
    /// unreachable and the row falls back to its default.
    /// </summary>
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string FullscreenKey = "Fullscreen";
    public const string VSyncKey = "VSync";
    /// <summary>
    /// Holds the cap as whole-number text, where "0" is the Unlimited option and also the default.
    /// </summary>
    public const string FrameCapKey = "FrameCap";
    public const string HudScaleKey = "HudScale";
    public const string PauseOnFocusLossKey = "PauseOnFocusLoss";

    /// <summary>
    /// Built once, when the class is initialised, and the spread runs KeyRows to its end at that
    /// point. The option lists it uses stand further down, which works because they are computed
    /// properties; as static fields they would still be null here, since static initialisers run in
    /// textual order.
    /// </summary>
    public static IReadOnlyList<SettingRow> Rows { get; } =
    [
        new(UiTexts.SectionAudio, UiTexts.MasterVolume, SettingKind.Slider) { StoreKey = MasterVolumeKey, Default = "1", Apply = static (w, v) => w.Audio.MasterVolume = GameSettings.LevelOf(v) },
        new(UiTexts.SectionAudio, UiTexts.MusicVolume, SettingKind.Slider) { StoreKey = MusicVolumeKey, Default = "0.8", Apply = static (w, v) => w.Audio.MusicVolume = GameSettings.LevelOf(v) },
        new(UiTexts.SectionAudio, UiTexts.EffectsVolume, SettingKind.Slider) { StoreKey = EffectsVolumeKey, Default = "1", Apply = static (w, v) => w.Audio.EffectsVolume = GameSettings.LevelOf(v) },
        new(UiTexts.SectionDisplay, UiTexts.Fullscreen, SettingKind.Toggle) { Caption = UiTexts.FullscreenCaption, StoreKey = FullscreenKey, Default = GameSettings.Off, Apply = static (w, v) => w.Platform.Display.Fullscreen = GameSettings.IsOn(v) },
        new(UiTexts.SectionDisplay, UiTexts.VSync, SettingKind.Toggle) { Caption = UiTexts.VSyncCaption, StoreKey = VSyncKey, Default = GameSettings.On, Apply = static (w, v) => w.Platform.Display.VSync = GameSettings.IsOn(v) },
        new(UiTexts.SectionDisplay, UiTexts.FrameCap, SettingKind.Choice) { StoreKey = FrameCapKey, Default = "0", Options = FrameCaps, Apply = static (w, v) => w.Platform.Display.FrameCap = GameSettings.IntOf(v) },
        new(UiTexts.SectionDisplay, UiTexts.HudScale, SettingKind.Choice) { Caption = UiTexts.HudScaleCaption, StoreKey = HudScaleKey, Default = "1", Options = HudScales, Apply = static (w, v) => w.Platform.Display.HudScale = GameSettings.FloatOf(v, 1f) },
        new(UiTexts.SectionDisplay, UiTexts.PauseOnFocus, SettingKind.Toggle) { Caption = UiTexts.PauseOnFocusCaption, StoreKey = PauseOnFocusLossKey, Default = GameSettings.On, Apply = static (w, v) => w.Platform.PauseOnFocusLoss = GameSettings.IsOn(v) },
        new(UiTexts.SectionGraphics, UiTexts.QualityLabel, SettingKind.Choice) { Caption = UiTexts.QualityCaption, Options = Qualities, Wire = WireQuality },
        new(UiTexts.SectionDriving, UiTexts.Steering, SettingKind.Choice) { Caption = UiTexts.SteeringCaption, Options = Steerings, Wire = WireSteering },
        new(UiTexts.SectionDriving, UiTexts.Handling, SettingKind.Choice) { Caption = UiTexts.HandlingCaption, Options = Handlings, Wire = WireHandling },
        new(UiTexts.SectionDriving, UiTexts.ShiftColours, SettingKind.Choice) { Caption = UiTexts.ShiftColoursCaption, StoreKey = ShiftPalettes.StoreKey, Default = ShiftPalettes.Default.Key, Options = Palettes },
        new(UiTexts.SectionDriving, UiTexts.GhostCar, SettingKind.Toggle) { Caption = UiTexts.GhostCarCaption, StoreKey = Ghosts.GhostStore.ShownKey, Default = GameSettings.On },
        new(UiTexts.SectionAds, UiTexts.AdConsentLabel, SettingKind.Toggle) { Caption = UiTexts.AdConsentCaption, StoreKey = Ads.AdConsent.StoreKey, Default = GameSettings.Off, Apply = static (w, v) => Ads.AdConsent.Apply(w, GameSettings.IsOn(v)) },
        new(UiTexts.SectionCodes, UiTexts.SecretCodeLabel, SettingKind.TextEntry) { Caption = UiTexts.SecretCodeCaption, Wire = WireSecretCode },
        .. KeyRows(),
        new(UiTexts.SectionKeys, UiTexts.RestoreDefaults, SettingKind.Button) { Caption = UiTexts.RestoreDefaultsCaption, Press = RestoreDefaults },
    ];

    /// <summary>The plain-store keys the rows keep their values under.</summary>
    public static IEnumerable<string> StoreKeys() => Rows.Where(r => r.StoreKey.Length > 0).Select(r => r.StoreKey);

    /// <summary>
    /// The value, not the label, is what gets stored and parsed: choosing "144" sets a cap of 144,
    /// choosing Unlimited sets 0.
    /// </summary>
    private static SettingOption[] FrameCaps =>
        [new("30", "30"), new("60", "60"), new("120", "120"), new("144", "144"), new(UiTexts.Unlimited, "0")];

    /// <summary>
    /// Values are factors written with a point, so "90%" stores "0.9". The row's default "1" has to
    /// match one of these values for an option to correspond to it.
    /// </summary>
    private static SettingOption[] HudScales =>
        [new("80%", "0.8"), new("90%", "0.9"), new("100%", "1"), new("110%", "1.1")];

    /// <summary>
    /// WireQuality looks values up here by button index, so the row's Options and that lookup must
    /// keep using the same list.
    /// </summary>
    private static SettingOption[] Qualities =>
        [new(UiTexts.QualityLow, QualityManager.Low), new(UiTexts.QualityMedium, QualityManager.Medium), new(UiTexts.QualityHigh, QualityManager.High)];

    // Read by each drag race as its HUD is built, so the row needs nothing applied.
    private static SettingOption[] Palettes => [.. ShiftPalettes.All.Select(p => new SettingOption(p.Name, p.Key))];

    /// <summary>
    /// Position matters: WireSteering treats index 1 as tilt and does not read the values, so
    /// reordering these entries means changing that test too.
    /// </summary>
    private static SettingOption[] Steerings =>
        [new(UiTexts.SteerButtons, ControlsManager.Button), new(UiTexts.SteerTilt, ControlsManager.Tilt)];

    /// <summary>
    /// Racing must stay first, because WireHandling recognises it by index 0 and not by its value.
    /// </summary>
    private static SettingOption[] Handlings =>
        [new(UiTexts.HandlingRacing, ControlsManager.Racing), new(UiTexts.HandlingArcade, ControlsManager.Arcade)];

    /// <summary>
    /// Yields one row per input action, in enum order. They carry no StoreKey, so StoreKeys leaves
    /// them out.
    /// </summary>
    private static IEnumerable<SettingRow> KeyRows()
    {
        // Count is the end marker and gets no row. The names are indexed by the action's number,
        // so a new action needs an entry at the same place in UiTexts.ActionNames; a missing one
        // throws while Rows is being built.
        for (var a = (InputAction)0; a < InputAction.Count; a++)
            yield return new SettingRow(UiTexts.SectionKeys, UiTexts.ActionNames[(int)a], SettingKind.KeyBind) { Action = a };
    }

    /// <summary>
    /// Resets the key bindings alone; volumes, display and the other settings keep their values.
    /// </summary>
    private static void RestoreDefaults(World world)
    {
        for (var a = (InputAction)0; a < InputAction.Count; a++)
            world.Actions.ResetToDefault(a);
    }

    private static void WireQuality(SettingRowParts parts)
    {
        var getSet = parts.Row.AddComponent<GetSetQuality>();
        // One GetSetQuality on the row holds the marks of all the options, and each button below
        // is given a reference to it.
        getSet.Selections = [.. parts.Marks];
        for (int i = 0; i < parts.Buttons.Count; i++)
        {
            var change = parts.Buttons[i].GameObject.AddComponent<ChangeQuality>();
            change.myIndex = i;
            // Button i takes option i, so the third button, index 2, gets QualityManager.High.
            change.mySetting = Qualities[i].Value;
            change.getSet = getSet;
            change.ButtonEffect = parts.ButtonEffect(parts.Buttons[i].GameObject);
        }
    }

    /// <summary>
    /// Adds a ChangeControls to each option button, with no shared component on the row; each one
    /// gets its own list of all the marks.
    /// </summary>
    private static void WireSteering(SettingRowParts parts)
    {
        for (int i = 0; i < parts.Buttons.Count; i++)
        {
            var change = parts.Buttons[i].GameObject.AddComponent<ChangeControls>();
            change.isMenu = true;
            // False for button 0, the on-screen buttons option, and true for button 1, tilt.
            change.isTilt = i == 1;
            change.SelectionSprite = [.. parts.Marks];
        }
    }

    private static void WireHandling(SettingRowParts parts)
    {
        for (int i = 0; i < parts.Buttons.Count; i++)
        {
            var change = parts.Buttons[i].GameObject.AddComponent<ChangePhysicsType>();
            // Both flags follow the same test, true for button 0 (racing) and false for button 1
            // (arcade), so they have to change together if the options are reordered.
            change.isRacing = i == 0;
            change.forCheck = i == 0;
            change.SelectionSprite = [.. parts.Marks];
        }
    }

    private static void WireSecretCode(SettingRowParts parts)
    {
        // A text entry's only listed button is its confirm button, so index 0 must exist when this
        // row is wired.
        var code = parts.Buttons[0].GameObject.AddComponent<SecretCode>();
        code.inputCode = parts.Field;
        code.creditManager = parts.CreditManager;
        if (parts.Field != null)
        {
            parts.Field.DefaultText = SecretCode.Prompt;
            // Submitting the text field runs the same Confirm method of the component on the
            // button, so both ways of entering a code share one path.
            parts.Field.OnSubmitActions.Add(code.Confirm);
        }
    }
}
