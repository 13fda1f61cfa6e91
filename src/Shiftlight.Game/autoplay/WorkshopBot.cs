using System.Text.Json;
using Shiftlight.Game.Content;
using Shiftlight.Game.Customisation;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Autoplay;

/// <summary>
/// A bot that takes the chosen car through the workshop with taps only: the garage list and the car's tile, one
/// upgrade, a body paint in the other finish, a rim and a spoiler, then back to the main menu and a quick race
/// (driven by the drag bot), and home. It notes what the garage stored and what the race car wore.
/// </summary>
public sealed class WorkshopBot : Behaviour
{
    public const string ModeName = "workshop";

    /// <summary>One thing the bot does: a tap on a target (once the garage is in the state it needs), or a wait.</summary>
    private sealed record Step(string Name, Func<GameObject?>? Target = null, myState? At = null, Func<bool>? Skip = null, Func<bool>? Until = null);

    private readonly LookingFinger _finger = new();
    private List<Step> _steps = [];
    private int _step;
    private int _seenLoad = -1;
    private BackButton? _back;
    private bool _applied;
    private List<ShowPaint>? _swatches;

    public AutoplayDriver? Racer;

    /// <summary>Ask the application to quit once the bot is home again.</summary>
    public bool QuitWhenDone = true;

    public bool Finished => _steps.Count > 0 && _step >= _steps.Count;

    /// <summary>Where in the run the bot is, for a report of a run that got stuck.</summary>
    public string Stage => _step < _steps.Count ? _steps[_step].Name : "Done";

    public string CarName { get; private set; } = "";
    public UpgradeLine Line { get; private set; }
    public int BodyColor { get; private set; }
    public bool BodyMatte { get; private set; }
    public int Rim { get; private set; }
    public int Spoiler { get; private set; }
    public Purse Before { get; private set; }

    /// <summary>What the player's car in the race wore and read, once the race scene was up.</summary>
    public RaceCarLook? RaceCar { get; private set; }

    public readonly record struct Purse(int Tokens, int ModPoints, int PR);

    public sealed record RaceCarLook(string Scene, int BodyColor, bool Matte, int Rim, int Spoiler, int PR, int[] GearSpeed);

    protected override void Update()
    {
        if (World.Scenes.LoadCount != _seenLoad)
        {
            _seenLoad = World.Scenes.LoadCount;
            Loaded();
        }
        if (_finger.Continue(Input) || World.Scenes.IsLoadPending || World.Ads.Showing != null || Finished)
            return;
        var step = _steps.Count > 0 ? _steps[_step] : null;
        if (step == null)
            return;
        if (step.Skip?.Invoke() == true)
        {
            Advance();
            return;
        }
        if (step.Until != null)
        {
            if (step.Until())
                Advance();
            return;
        }
        if (_back != null && (_back.IsOpening || step.At is { } at && _back.state != at))
            return;
        var target = step.Target?.Invoke();
        if (target != null && !BotFinger.InView(Input, target))
            return;
        if (_finger.Tap(Input, target, Time.UnscaledDeltaTime))
            Advance();
    }

    private void Advance()
    {
        _step++;
        if (Finished && QuitWhenDone)
            World.Application.Quit();
    }

    private void Loaded()
    {
        var scene = World.Scenes.ActiveScene;
        if (scene == SceneNames.Garage)
        {
            if (!StarterSave.Ensure(World))
                return;
            _back = World.FindObjectOfType<BackButton>();
            _swatches = null;
            if (_steps.Count == 0)
                Plan();
            return;
        }
        _back = null;
        if (World.FindObjectOfType<Kv_DragCarController>() is { } car && car.GetComponent<CarCustomizationData>() is { } look)
        {
            RaceCar = new RaceCarLook(scene, look.BodyColorIndex, look.isBodyMatte, Shown(look, PartKind.Rim), Shown(look, PartKind.Spoiler),
                car.CarPR, [.. car.GearSpeed]);
        }
    }

    /// <summary>Chooses what to buy from what the chosen car has now, so a second run changes the car again.</summary>
    private void Plan()
    {
        var store = Stores.Progress;
        int index = Math.Clamp(store.GetInt(StoreKeys.SelectedIndex), 0, Roster.Count - 1);
        var car = Roster.Cars[index];
        CarName = car.CarName;
        var look = CarLooks.All[index];
        Before = Wallet(store);
        Line = Enum.GetValues<UpgradeLine>().FirstOrDefault(l => store.GetInt(StoreKeys.UpgradeLevel(CarName, l)) < UpgradeLines.MaxLevel);
        BodyMatte = store.GetInt(StoreKeys.BodyMatte(CarName)) != 1;
        int storedColor = store.HasKey(StoreKeys.BodyPaintIndex(CarName)) ? store.GetInt(StoreKeys.BodyPaintIndex(CarName)) : look.StockColorIndex;
        // A signature car keeps its paint (-1: none chosen).
        BodyColor = look.IsSignatureCar ? -1 : (Math.Max(storedColor, 0) + 13) % look.Colors.Length;
        Rim = Next(store, PartKind.Rim, look.Styles(PartKind.Rim));
        Spoiler = Next(store, PartKind.Spoiler, look.Styles(PartKind.Spoiler));
        // Names made once: the bot looks for its targets every frame and leaves the frames it plays clean.
        string tile = Line + "Tile", detail = Line + "Detail", carTile = "Tile" + CarName, finish = BodyMatte ? "MatteTab" : "MetallicTab";

        _steps =
        [
            new("Garage", () => Named("Garage"), myState.atMain),
            new("CarTile", () => Named(carTile), myState.atGarage),
            new("Upgrades", () => Named("UpgradesEntry"), myState.atCustomizationMain),
            new("UpgradeTile", () => Named(tile), myState.atUpgrades),
            new("UpgradeBuy", () => Reachable(Panel(detail)?.Transform.Find("Buy")?.GameObject), myState.atUpgradesSub),
            new("UpgradeContinue", PopUpContinue),
            // A refused purchase leaves the line's detail open; a bought one is back on the tiles.
            new("DetailBack", BackButtonObject, myState.atUpgradesSub, Skip: () => _back?.state == myState.atUpgrades),
            new("UpgradesBack", BackButtonObject, myState.atUpgrades),
            new("Paint", () => Named("PaintEntry"), myState.atCustomizationMain),
            .. look.IsSignatureCar ? Notice() : Paint(finish),
            new("Parts", () => Named("PartsEntry"), myState.atCustomizationMain),
            .. FitPart(look, PartKind.Rim, Rim),
            .. FitPart(look, PartKind.Spoiler, Spoiler),
            new("PartsBack", BackButtonObject, myState.atCustomizationSub),
            new("CustomisationBack", BackButtonObject, myState.atCustomizationMain),
            new("ListBack", BackButtonObject, myState.atGarage),
            new("QuickRace", () => Named("QuickRace"), myState.atMain),
            new("RaceButton", () => Named("RaceButton")),
            new("Race", Until: () => Racer is { Finished: true }),
            // A win shows the reward screen: its card is flipped, then its continue leads home. A loss goes home by itself.
            new("RewardCard", () => Named("FlipCard"), Skip: () => World.Scenes.ActiveScene == SceneNames.Garage),
            new("Reward", () => Reachable(Panel("RewardScreen")?.Transform.Find("Card/Continue")?.GameObject), Skip: () => World.Scenes.ActiveScene == SceneNames.Garage),
            new("Home", () => null, Skip: () => World.Scenes.ActiveScene == SceneNames.Garage && Panel("MainMenu") != null),
        ];
    }

    /// <summary>The body palette: the finish's tab, a colour, apply, and back twice to the customisation menu.</summary>
    private IEnumerable<Step> Paint(string finish)
    {
        yield return new("BodyPaint", () => Named("BodyPaintButton"), myState.atColorType);
        yield return new("Finish", () => Named(finish), myState.atBodyPaint);
        yield return new("Colour", Swatch, myState.atBodyPaint);
        yield return new("PaintApply", () => Named("ApplyButton"), myState.atBodyPaint);
        yield return new("PaletteBack", BackButtonObject, myState.atBodyPaint);
        yield return new("PaintBack", BackButtonObject, myState.atColorType);
    }

    /// <summary>A signature car keeps its paint: the notice is read and left.</summary>
    private IEnumerable<Step> Notice()
    {
        yield return new("NoticeBack", BackButtonObject, myState.atNoColor);
    }

    /// <summary>
    /// The part kind menu's entry, a style, then its buy button and the pop-up, or its apply button when owned; nothing
    /// for a kind the car has no other style of.
    /// </summary>
    private IEnumerable<Step> FitPart(CarLook look, PartKind kind, int style)
    {
        // A signature car is sold no parts: its menu only says so.
        if (look.Styles(kind) < 2 || look.IsSignatureCar)
            yield break;
        var shop = PartShopKinds.State(kind);
        string kindButton = StoreKeys.PartName(kind) + "Kind", styleButton = "Style" + style;
        yield return new(kind + "Kind", () => Named(kindButton), myState.atCustomizationSub);
        yield return new(kind + "Style", () => Named(styleButton), shop);
        yield return new(kind + "BuyOrApply", () =>
        {
            var buy = Named("PurchaseButton");
            _applied = buy == null;
            return buy ?? Named("ApplyButton");
        }, shop);
        yield return new(kind + "Continue", PopUpContinue, Skip: () => _applied);
        yield return new(kind + "Back", BackButtonObject, shop);
    }

    /// <summary>The continue button of whichever pop-up a purchase put up, bought or refused.</summary>
    private GameObject? PopUpContinue()
    {
        var objects = World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.Name == "Continue" && go.Transform.Parent?.Parent?.GameObject.Name.EndsWith("PopUp", StringComparison.Ordinal) == true
                && BotFinger.Reachable(go))
                return go;
        }
        return null;
    }

    private GameObject? Swatch()
    {
        _swatches ??= World.FindAllOfType<ShowPaint>();
        foreach (var paint in _swatches)
        {
            if (!paint.isRim && paint.isMatte == BodyMatte && paint.myColorIndex == BodyColor && BotFinger.Reachable(paint.GameObject))
                return paint.GameObject;
        }
        return null;
    }

    private GameObject? BackButtonObject() => _back?.GameObject;

    /// <summary>The object of this name that a finger can reach.</summary>
    private GameObject? Named(string name)
    {
        var objects = World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].Name == name && BotFinger.Reachable(objects[i]))
                return objects[i];
        }
        return null;
    }

    /// <summary>The shown object of this name.</summary>
    private GameObject? Panel(string name)
    {
        var objects = World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].Name == name && objects[i].ActiveInHierarchy)
                return objects[i];
        }
        return null;
    }

    private static GameObject? Reachable(GameObject? go) => go != null && BotFinger.Reachable(go) ? go : null;

    /// <summary>The style after the fitted one, wrapping to the stock part.</summary>
    private int Next(IKeyValueStore store, PartKind kind, int styles) =>
        styles <= 1 ? 0 : (Math.Max(store.GetInt(StoreKeys.PartIndex(CarName, kind)), 0) + 1) % styles;

    /// <summary>The balances and the car's rating as the upgrade screen shows it (the stock rating until one is stored).</summary>
    private Purse Wallet(IKeyValueStore store)
    {
        string pr = StoreKeys.CarPR(CarName);
        int rating = store.HasKey(pr) ? store.GetInt(pr) : Roster.Find(CarName)?.StockPR ?? 0;
        return new(store.GetInt(StoreKeys.Token), store.GetInt(StoreKeys.ModPoints), rating);
    }

    private static int Shown(CarCustomizationData look, PartKind kind)
    {
        var models = kind == PartKind.Rim ? look.FL_Rims : look.Spoilers;
        for (int i = 0; i < models.Length; i++)
        {
            if (models[i].ActiveSelf)
                return i;
        }
        return -1;
    }

    public void WriteJson(Utf8JsonWriter w)
    {
        ArgumentNullException.ThrowIfNull(w);
        var store = Stores.Progress;
        w.WriteStartObject("workshop");
        w.WriteString("stage", Stage);
        w.WriteString("car", CarName);
        w.WriteString("upgrade", Line.ToString());
        w.WriteNumber("upgradeLevel", store.GetInt(StoreKeys.UpgradeLevel(CarName, Line)));
        w.WriteNumber("bodyColor", store.GetInt(StoreKeys.BodyPaintIndex(CarName)));
        w.WriteBoolean("bodyMatte", store.GetInt(StoreKeys.BodyMatte(CarName)) == 1);
        w.WriteNumber("rim", store.GetInt(StoreKeys.PartIndex(CarName, PartKind.Rim)));
        w.WriteNumber("spoiler", store.GetInt(StoreKeys.PartIndex(CarName, PartKind.Spoiler)));
        WritePurse(w, "before", Before);
        WritePurse(w, "after", Wallet(store));
        if (RaceCar is { } race)
        {
            w.WriteStartObject("raceCar");
            w.WriteString("scene", race.Scene);
            w.WriteNumber("bodyColor", race.BodyColor);
            w.WriteBoolean("bodyMatte", race.Matte);
            w.WriteNumber("rim", race.Rim);
            w.WriteNumber("spoiler", race.Spoiler);
            w.WriteNumber("pr", race.PR);
            w.WriteStartArray("gearSpeed");
            foreach (int g in race.GearSpeed)
                w.WriteNumberValue(g);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    private static void WritePurse(Utf8JsonWriter w, string name, Purse p)
    {
        w.WriteStartObject(name);
        w.WriteNumber("tokens", p.Tokens);
        w.WriteNumber("modPoints", p.ModPoints);
        w.WriteNumber("pr", p.PR);
        w.WriteEndObject();
    }

    /// <summary>Adds the bot and the drag bot it hands the race to; both live across scene loads.</summary>
    public static WorkshopBot Attach(World world)
    {
        var (racer, bot) = AutoplayDriver.WithGarageBot<WorkshopBot>(world);
        bot.Racer = racer;
        return bot;
    }
}
