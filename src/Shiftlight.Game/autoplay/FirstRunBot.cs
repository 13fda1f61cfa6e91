using System.Text.Json;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Autoplay;

/// <summary>
/// A bot that plays a player's first run with taps only: the welcome, the garage car list, building the BRZ, the
/// new-car panel, the new car's film, the customisation menu, back twice to the main menu, a quick race (driven by the drag bot), and
/// home to the garage. It notes every garage state it sees and the race's payment.
/// </summary>
public sealed class FirstRunBot : Behaviour
{
    public const string ModeName = "firstrun";

    private enum Step { Welcome, BuildFirstCar, NewCarContinue, Reveal, Customisation, BackToList, BackToMain, QuickRace, Race, RaceOver, Home, Done }

    private readonly BotFinger _finger = new();
    private readonly List<int> _states = [];
    private Step _step;
    private int _seenLoad = -1;
    private BackButton? _back;
    private readonly BotGaze _gaze = new();

    public AutoplayDriver? Racer;

    /// <summary>Ask the application to quit once the bot is home again.</summary>
    public bool QuitWhenDone = true;

    public IReadOnlyList<int> States => _states;

    public bool Finished => _step == Step.Done;

    /// <summary>Where in the run the bot is, for a report of a run that got stuck.</summary>
    public string Stage => _step.ToString();

    protected override void Update()
    {
        if (World.Scenes.LoadCount != _seenLoad)
        {
            _seenLoad = World.Scenes.LoadCount;
            _back = World.Scenes.ActiveScene == SceneNames.Garage ? World.FindObjectOfType<BackButton>() : null;
            if (_back != null)
                Note();
        }
        if (_back != null && _states.Count > 0 && _states[^1] != (int)_back.state)
            Note();
        if (_finger.Continue(Input) || World.Scenes.IsLoadPending)
            return;
        switch (_step)
        {
            case Step.Welcome:
                Tap(Named("WelcomeScreen", "Card/ToGarage"), Step.BuildFirstCar);
                break;
            case Step.BuildFirstCar:
                if (At(myState.atGarage))
                    Tap(World.Find("Tile" + MenuManager.StarterCar), Step.NewCarContinue);
                break;
            case Step.NewCarContinue:
                Tap(Named("NewCarPanel", "Card/Continue"), Step.Reveal);
                break;
            case Step.Reveal:
                // The new car's film shows its continue from the fourth shot on.
                Tap(Named("CarReveal", "Ending/Continue"), Step.Customisation);
                break;
            case Step.Customisation:
                if (World.Find("CustomizationMain") != null)
                    Tap(World.Find("BackButton"), Step.BackToList);
                break;
            case Step.BackToList:
                if (At(myState.atGarage) && World.Find("GarageMain") != null)
                    Tap(World.Find("BackButton"), Step.BackToMain);
                break;
            case Step.BackToMain:
                if (At(myState.atMain) && World.Find("MainMenu") != null)
                    Tap(World.Find("QuickRace"), Step.QuickRace);
                break;
            case Step.QuickRace:
                Tap(World.Find("RaceButton"), Step.Race);
                break;
            case Step.Race:
                if (Racer is { Finished: true })
                    _step = Step.RaceOver;
                break;
            case Step.RaceOver:
                // A win shows the reward screen: its card is turned first, then its continue leads home. A loss
                // goes home by itself.
                if (World.Scenes.ActiveScene == SceneNames.Garage)
                    _step = Step.Home;
                else if (World.FindObjectOfType<Career.MissionReward>() is { Flipped: false, FlipCard: { } card } && card.ActiveInHierarchy)
                    Tap(card, Step.RaceOver);
                else
                    Tap(Named("RewardScreen", "Card/Continue"), Step.RaceOver);
                break;
            case Step.Home:
                if (World.Find("MainMenu") != null)
                {
                    _step = Step.Done;
                    if (QuitWhenDone)
                        World.Application.Quit();
                }
                break;
        }
    }

    private bool At(myState state) => _back != null && _back.state == state && !_back.IsOpening;

    private void Note() => _states.Add((int)_back!.state);

    private GameObject? Named(string root, string path) => World.Find(root)?.Transform.Find(path)?.GameObject;

    /// <summary>Taps the target once it has been in reach for a moment; then moves on.</summary>
    private void Tap(GameObject? target, Step next)
    {
        if (!_gaze.Ready(target, Time.UnscaledDeltaTime))
            return;
        _finger.Tap(Input, target!);
        _step = next;
    }

    /// <summary>The cars built by the end of the run, by store name.</summary>
    public List<string> Built()
    {
        var built = new List<string>();
        foreach (var car in Roster.Cars)
        {
            if (BuiltCars.IsBuilt(Stores.Progress, car.CarName))
                built.Add(car.CarName);
        }
        return built;
    }

    public void WriteJson(Utf8JsonWriter w)
    {
        ArgumentNullException.ThrowIfNull(w);
        w.WriteStartArray("states");
        foreach (int s in _states)
            w.WriteNumberValue(s);
        w.WriteEndArray();
        w.WriteStartArray("built");
        foreach (var car in Built())
            w.WriteStringValue(car);
        w.WriteEndArray();
        var race = Racer?.Record;
        var before = race?.Before ?? RaceRecord.Wallet(Stores.Progress);
        RaceRecord.Purse(w, "before", before);
        RaceRecord.Purse(w, "after", race is { Paid: true } ? race.After : before);
    }

    /// <summary>Adds the bot and the drag bot it hands the race to; both live across scene loads.</summary>
    public static FirstRunBot Attach(World world)
    {
        var (racer, bot) = AutoplayDriver.WithGarageBot<FirstRunBot>(world);
        bot.Racer = racer;
        return bot;
    }
}
