using System.Text.Json;
using Shiftlight.Game.Career;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Autoplay;

/// <summary>
/// A bot that test-drives a locked car with taps only: GARAGE on the main menu, the first locked car's tile, DRAG
/// on its test-drive offer, START; the drag bot races it, and the bot comes home to the main menu. A save that has
/// not been through the first run starts from the save of a player who has built the starter car.
/// </summary>
public sealed class TestDriveBot : Behaviour
{
    public const string ModeName = "testdrive";

    private enum Step { Garage, Tile, Drag, Start, Race, RaceOver, Home, Done }

    private readonly BotFinger _finger = new();
    private Step _step;
    private int _seenLoad = -1;
    private bool _ready;
    private BackButton? _back;

    public AutoplayDriver? Racer;

    /// <summary>Ask the application to quit once the bot is home again.</summary>
    public bool QuitWhenDone = true;

    /// <summary>Store name of the car test-driven.</summary>
    public string Car { get; private set; } = "";

    public bool Finished => _step == Step.Done;

    public string Stage => _step.ToString();

    protected override void Update()
    {
        if (World.Scenes.LoadCount != _seenLoad)
        {
            _seenLoad = World.Scenes.LoadCount;
            bool garage = World.Scenes.ActiveScene == SceneNames.Garage;
            _back = garage ? World.FindObjectOfType<BackButton>() : null;
            _ready = garage && StarterSave.Ensure(World);
        }
        if (_finger.Continue(Input) || World.Scenes.IsLoadPending)
            return;
        switch (_step)
        {
            case Step.Garage:
                if (_ready && At(myState.atMain) && _finger.TryTap(Input, World.Find("MainMenu")?.Transform.Find("Entries/Garage")?.GameObject))
                    _step = Step.Tile;
                break;
            case Step.Tile:
                if (At(myState.atGarage) && FirstLocked() is { } tile && _finger.TryTap(Input, tile.GameObject))
                {
                    Car = tile.CarName;
                    _step = Step.Drag;
                }
                break;
            case Step.Drag:
                if (_finger.TryTap(Input, Offer("Card/Kinds/Drag")))
                    _step = Step.Start;
                break;
            case Step.Start:
                if (_finger.TryTap(Input, Offer("Card/Buttons/Start")))
                    _step = Step.Race;
                break;
            case Step.Race:
                if (Racer is { Finished: true })
                    _step = Step.RaceOver;
                break;
            case Step.RaceOver:
                // A win shows the reward screen, whose continue leads home; a loss goes home by itself.
                if (World.Scenes.ActiveScene == SceneNames.Garage)
                    _step = Step.Home;
                else if (World.FindObjectOfType<MissionReward>() is { Flipped: false, FlipCard: { } card } && card.ActiveInHierarchy)
                    _finger.TryTap(Input, card);
                else
                    _finger.TryTap(Input, World.Find("RewardScreen")?.Transform.Find("Card/Continue")?.GameObject);
                break;
            case Step.Home:
                if (World.Find("MainMenu") is { ActiveInHierarchy: true })
                {
                    _step = Step.Done;
                    if (QuitWhenDone)
                        World.Application.Quit();
                }
                break;
        }
    }

    private bool At(myState state) => _back != null && _back.state == state && !_back.IsOpening;

    private GameObject? Offer(string path) => World.Find("TestDrivePopup") is { ActiveInHierarchy: true } popup ? popup.Transform.Find(path)?.GameObject : null;

    private CarLocked? FirstLocked()
    {
        foreach (var tile in World.FindAllOfType<CarLocked>())
        {
            if (!tile.isSelection && tile.locked && BotFinger.Reachable(tile.GameObject))
                return tile;
        }
        return null;
    }

    public void WriteJson(Utf8JsonWriter w)
    {
        ArgumentNullException.ThrowIfNull(w);
        w.WriteString("testDrive", Car);
        w.WriteString("raceScene", Racer?.Record.Scene ?? "");
        Racer?.Record.WriteJson(w);
    }

    /// <summary>Adds the bot and the drag bot it hands the race to; both live across scene loads.</summary>
    public static TestDriveBot Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var racer = AutoplayDriver.Attach(world, AutoplayMode.Perfect);
        racer.QuitWhenDone = false;
        var bot = racer.GameObject.AddComponent<TestDriveBot>();
        bot.Racer = racer;
        return bot;
    }
}
