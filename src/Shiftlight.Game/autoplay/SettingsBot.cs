using System.Text.Json;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.SceneFlow;
using Shiftlight.Game.Scenes.Garage;
using Shiftlight.Platform;

namespace Shiftlight.Game.Autoplay;

/// <summary>
/// A bot that goes through the settings screen as a player would, with taps, the wheel over the list and keys: it
/// opens SETTINGS from the main menu, turns the volumes down, caps the frame rate, shrinks the HUD, picks high
/// quality, tries tilt steering and goes back to buttons, picks arcade handling, enters a wrong code and then the
/// right one, remaps the shift key, restores the default keys, and steps back to the main menu. A save that has not
/// been through the first run yet is first played through it (welcome, build the starter car, back twice).
/// </summary>
public sealed class SettingsBot : Behaviour
{
    public const string ModeName = "settings";

    /// <summary>Real seconds a target stays in view before the finger goes to it, as a player looks before tapping.</summary>
    public const float LookSeconds = 0.35f;

    /// <summary>The code tried first: the right one in the wrong case, which must be refused.</summary>
    public const string WrongCode = "nitroforall";

    /// <summary>The key the shift action is remapped to, before the defaults are restored.</summary>
    public const Key RemapKey = Key.K;

    private const string CodeRow = "Row " + UiTexts.SecretCodeLabel;

    private readonly BotFinger _finger = new();
    private readonly List<int> _states = [];
    private readonly List<string> _replies = [];
    private readonly List<Func<bool>> _steps = [];
    private int _step;
    private int _seenLoad = -1;
    private BackButton? _back;
    private GameObject? _panel;
    private UIScrollView? _list;
    private UIInput? _field;
    private GameObject? _looking;
    private float _looked;
    private string _typing = "";
    private int _typed;

    /// <summary>Ask the application to quit once the bot is back on the main menu.</summary>
    public bool QuitWhenDone = true;

    public IReadOnlyList<int> States => _states;

    /// <summary>What the code entry said after each confirm, in order.</summary>
    public IReadOnlyList<string> CodeReplies => _replies;

    /// <summary>The shift key's name as the screen showed it after the remap.</summary>
    public string Remapped { get; private set; } = "";

    /// <summary>Whether every binding was back at its default after RESTORE DEFAULTS.</summary>
    public bool Restored { get; private set; }

    public (int Money, int ModPoints, int Gold) Before { get; private set; }

    public bool Finished => _step >= _steps.Count && _steps.Count > 0;

    /// <summary>Where the bot is, for a report of a run that got stuck.</summary>
    public string Stage => Finished ? "Done" : "Step " + _step.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Start()
    {
        Before = RaceRecord.Wallet(Stores.Progress);
        _steps.Add(PastFirstRun);
        _steps.Add(() => At(myState.atMain) && Tap(World.Find(SettingsScreen.EntryName)));
        _steps.Add(ScreenOpen);
        _steps.Add(PastAdQuestion);
        AddTap(UiTexts.MusicVolume, "Minus");
        AddTap(UiTexts.MusicVolume, "Minus");
        AddTap(UiTexts.EffectsVolume, "Minus");
        AddTap(UiTexts.FrameCap, "Option 60");
        AddTap(UiTexts.HudScale, "Option 90%");
        AddTap(UiTexts.QualityLabel, "Option " + UiTexts.QualityHigh);
        AddTap(UiTexts.Steering, "Option " + UiTexts.SteerTilt);
        AddTap(UiTexts.Steering, "Option " + UiTexts.SteerButtons);
        AddTap(UiTexts.Handling, "Option " + UiTexts.HandlingArcade);
        _steps.Add(() => TypeCode(WrongCode));
        AddTap(UiTexts.SecretCodeLabel, "Confirm");
        _steps.Add(NoteReply);
        string accepted = World.Platform.Get(SecretCode.Setting, SecretCode.DefaultCode);
        _steps.Add(() => TypeCode(accepted));
        AddTap(UiTexts.SecretCodeLabel, "Confirm");
        _steps.Add(NoteReply);
        AddTap(UiTexts.ActionNames[(int)InputAction.Shift], nameof(BindSlot.Key));
        _steps.Add(AnswerCapture);
        _steps.Add(NoteRemap);
        AddTap(UiTexts.RestoreDefaults, "Button");
        _steps.Add(NoteRestored);
        _steps.Add(() => Press(Key.Escape));
        _steps.Add(Home);
    }

    /// <summary>A step that taps a control of a row; the row's name is made once, so the steps allocate nothing.</summary>
    private void AddTap(string row, string control)
    {
        string name = "Row " + row;
        _steps.Add(() => TapControl(name, control));
    }

    protected override void Update()
    {
        if (World.Scenes.LoadCount != _seenLoad)
        {
            _seenLoad = World.Scenes.LoadCount;
            _back = World.Scenes.ActiveScene == SceneNames.Garage ? World.FindObjectOfType<BackButton>() : null;
            _panel = _back?.SettingsMenu;
            _list = null;
            _field = null;
            if (_back != null)
                _states.Add((int)_back.state);
        }
        if (_back != null && _states.Count > 0 && _states[^1] != (int)_back.state)
            _states.Add((int)_back.state);
        if (_finger.Continue(Input) || World.Scenes.IsLoadPending || _back == null || Finished || TypeOne())
            return;
        if (_steps[_step]())
        {
            _step++;
            _looking = null;
            _looked = 0f;
            if (Finished && QuitWhenDone)
                World.Application.Quit();
        }
    }

    // ---- steps ----

    /// <summary>On a save new to the game: the welcome, the starter car's build, its panel and film, and back to the main menu.</summary>
    private bool PastFirstRun()
    {
        if (At(myState.atMain) && World.Find(GarageMainMenu.Name) is { ActiveInHierarchy: true })
            return true;
        if (Shown(GarageWelcome.WelcomeName, "Card/ToGarage") is { } go)
            Tap(go);
        else if (Shown(GarageWelcome.NewCarName, "Card/Continue") is { } cont)
            Tap(cont);
        else if (Shown(GarageReveal.Name, "Ending/Continue") is { } film)
            Tap(film);
        else if (At(myState.atGarage) && !BuiltCars.IsBuilt(Stores.Progress, MenuManager.StarterCar))
            Tap(World.Find("Tile" + MenuManager.StarterCar));
        else if (_back!.Clickable && !_back.IsOpening && Looked(_back.GameObject))
            Input.AddKeyPress(Key.Escape);
        return false;
    }

    /// <summary>The ads question of the screen's first opening, answered No (the row's default) before any row is touched.</summary>
    private bool PastAdQuestion()
    {
        var card = _panel?.Transform.FindDeep("AdConsentQuestion")?.GameObject;
        if (card is not { ActiveInHierarchy: true })
            return true;
        Tap(card.Transform.FindDeep("No")?.GameObject);
        return false;
    }

    private bool ScreenOpen() => At(myState.atSettings) && _panel is { ActiveInHierarchy: true } && !Animating(_panel);

    private bool TypeCode(string code)
    {
        _field ??= _panel?.Transform.FindDeep(CodeRow)?.FindDeep("Field")?.GameObject.GetComponent<UIInput>();
        if (_field == null || !TapControl(CodeRow, "Field"))
            return false;
        _typing = code;
        _typed = 0;
        return true;
    }

    private bool NoteReply()
    {
        // The reply shows once the confirm has acted; the accepted one stays 2 s before the prompt comes back.
        if (_field == null || _field.Value is not (SecretCode.Invalid or SecretCode.Accepted))
            return false;
        _replies.Add(_field.Value);
        return true;
    }

    private bool AnswerCapture()
    {
        if (!World.Actions.IsCapturing || !Looked(null))
            return false;
        Input.AddKeyPress(RemapKey);
        return true;
    }

    private bool NoteRemap()
    {
        if (World.Actions.IsCapturing)
            return false;
        Remapped = ActionMap.ChordName(World.Actions.Binding(InputAction.Shift).Key);
        return true;
    }

    private bool NoteRestored()
    {
        if (World.Actions.Binding(InputAction.Shift).Key.Key == RemapKey)
            return false;
        Restored = true;
        for (var a = (InputAction)0; a < InputAction.Count; a++)
            Restored &= World.Actions.Binding(a) == ActionMap.Default(a);
        return true;
    }

    private bool Press(Key key)
    {
        if (!Looked(null))
            return false;
        Input.AddKeyPress(key);
        return true;
    }

    private bool Home() => At(myState.atMain) && World.Find(GarageMainMenu.Name) is { ActiveInHierarchy: true };

    // ---- the finger ----

    /// <summary>Brings a control of a row into view with the wheel, looks at it a moment, then taps it.</summary>
    private bool TapControl(string rowName, string control)
    {
        var target = _panel?.Transform.FindDeep(rowName)?.FindDeep(control)?.GameObject;
        _list ??= _panel?.GetComponentInChildren<UIScrollView>();
        if (target == null || _list == null || Animating(_panel!))
            return false;
        if (!InView(target))
        {
            _looking = null;
            return false;
        }
        return Tap(target);
    }

    /// <summary>True once the target has been in view a moment; the wheel turns the list toward it until then.</summary>
    private bool InView(GameObject target)
    {
        var clip = _list!.ClipRect;
        var centre = UiSystem.CenterOf(target);
        if (clip is not var (x, y, w, h) || (centre.Y > y + 30f && centre.Y < y + h - 30f))
            return true;
        Input.SetPointer(new System.Numerics.Vector2(x + w / 2f, y + h / 2f), false);
        Input.AddMouseWheel(centre.Y < y + 30f ? 1f : -1f);
        return false;
    }

    /// <summary>Taps the target once it has been in reach for a moment.</summary>
    private bool Tap(GameObject? target)
    {
        if (target == null || !BotFinger.Reachable(target) || !Looked(target))
            return false;
        _finger.Tap(Input, target);
        return true;
    }

    /// <summary>
    /// Whether the bot has looked at the same target (null: at the screen) for <see cref="LookSeconds"/> of real
    /// time; a new step or a new target starts the look again.
    /// </summary>
    private bool Looked(GameObject? target)
    {
        if (_looking != target)
        {
            _looking = target;
            _looked = 0f;
        }
        _looked += Time.UnscaledDeltaTime;
        if (_looked < LookSeconds)
            return false;
        _looked = 0f;
        return true;
    }

    /// <summary>Types the code one character a frame while its field is selected.</summary>
    private bool TypeOne()
    {
        if (_typed >= _typing.Length || _field == null)
            return false;
        if (_field.IsSelected)
            Input.AddTypedChar(_typing[_typed++]);
        return true;
    }

    private bool At(myState state) => _back != null && _back.state == state && !_back.IsOpening;

    private GameObject? Shown(string root, string path) =>
        World.Find(root)?.Transform.Find(path)?.GameObject is { ActiveInHierarchy: true } go ? go : null;

    private static bool Animating(GameObject panel) => panel.GetComponent<Animation>()?.IsAnyPlaying == true;

    // ---- the report ----

    public void WriteJson(Utf8JsonWriter w)
    {
        ArgumentNullException.ThrowIfNull(w);
        w.WriteStartArray("states");
        foreach (int s in _states)
            w.WriteNumberValue(s);
        w.WriteEndArray();
        w.WriteStartObject("settings");
        foreach (var row in SettingsTable.Rows)
        {
            if (row.StoreKey.Length > 0)
                w.WriteString(row.StoreKey, GameSettings.Read(Stores.Plain, row));
        }
        w.WriteString(StoreKeys.Quality, Stores.Progress.GetString(StoreKeys.Quality, QualityManager.Medium));
        w.WriteString(StoreKeys.Controls, Stores.Progress.GetString(StoreKeys.Controls));
        w.WriteString(StoreKeys.PhysicsType, Stores.Plain.GetString(StoreKeys.PhysicsType));
        w.WriteEndObject();
        w.WriteStartArray("code");
        foreach (var r in _replies)
            w.WriteStringValue(r);
        w.WriteEndArray();
        w.WriteString("remapped", Remapped);
        w.WriteBoolean("restored", Restored);
        RaceRecord.Purse(w, "before", Before);
        RaceRecord.Purse(w, "after", RaceRecord.Wallet(Stores.Progress));
    }

    public static SettingsBot Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var go = world.CreateObject(nameof(SettingsBot));
        world.DontDestroyOnLoad(go);
        return go.AddComponent<SettingsBot>();
    }
}
