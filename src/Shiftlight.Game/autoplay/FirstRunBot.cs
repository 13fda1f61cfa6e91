using System.Text.Json;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Autoplay;

/// <summary>
/// A bot that plays a player's first run with taps only: the splash's welcome race (driven by the track bot, its
/// reward card flipped), the garage's welcome, the car list, building the BRZ, the new-car panel, its film, the customisation
/// menu, back twice to the main menu, then a quick race (driven by the drag bot) and home to the garage. It notes
/// every garage state it sees and the quick race's payment.
/// </summary>
public sealed class FirstRunBot : Behaviour
{
    public const string ModeName = "firstrun";

    private enum Step { WelcomeRace, WelcomeLeg, Welcome, BuildFirstCar, NewCarContinue, Reveal, Customisation, BackToList, BackToMain, QuickRace, QuickRaceLeg, Home, Done }

    private readonly LookingFinger _finger = new();
    private readonly List<int> _states = [];
    private Step _step;
    private int _seenLoad = -1;
    private BackButton? _back;
    private RaceLeg? _leg;

    /// <summary>Ask the application to quit once the bot is done.</summary>
    public bool QuitWhenDone = true;

    /// <summary>End the run with a quick race; without it the bot is done on the main menu.</summary>
    public bool EndWithQuickRace = true;

    public IReadOnlyList<int> States => _states;

    public bool Finished => _step == Step.Done;

    /// <summary>Where in the run the bot is, for a report of a run that got stuck.</summary>
    public string Stage => _step.ToString();

    /// <summary>The welcome race's record, once it has been started.</summary>
    public RaceRecord? WelcomeRace { get; private set; }

    /// <summary>What the welcome race's reward card paid.</summary>
    public (int Card, int Amount, string Car)? WelcomeCard { get; private set; }

    /// <summary>The quick race's record, once it has been started.</summary>
    public RaceRecord? QuickRaceRecord { get; private set; }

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
        if (_finger.Continue(Input))
            return;
        if (_leg != null)
        {
            if (!_leg.Step(Input, _finger, Time.UnscaledDeltaTime))
                return;
            if (_step == Step.WelcomeLeg)
                WelcomeCard = _leg.Card;
            _step = _step == Step.WelcomeLeg ? Step.Welcome : Step.Home;
            _leg = null;
        }
        if (World.Scenes.IsLoadPending)
            return;
        switch (_step)
        {
            case Step.WelcomeRace:
                if (World.Scenes.ActiveScene == SceneNames.Splash)
                    TapToRace(Named("WelcomeScreen", "Card/Go"), Step.WelcomeLeg);
                break;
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
                {
                    if (EndWithQuickRace)
                        Tap(World.Find("QuickRace"), Step.QuickRace);
                    else
                        Done();
                }
                break;
            case Step.QuickRace:
                TapToRace(World.Find("RaceButton"), Step.QuickRaceLeg);
                break;
            case Step.Home:
                if (World.Find("MainMenu") != null)
                    Done();
                break;
        }
    }

    private void Done()
    {
        _step = Step.Done;
        if (QuitWhenDone)
            World.Application.Quit();
    }

    private bool At(myState state) => _back != null && _back.state == state && !_back.IsOpening;

    private void Note() => _states.Add((int)_back!.state);

    private GameObject? Named(string root, string path) => World.Find(root)?.Transform.Find(path)?.GameObject;

    /// <summary>Taps the target once it has been in reach for a moment; then moves on.</summary>
    private void Tap(GameObject? target, Step next)
    {
        if (_finger.Tap(Input, target, Time.UnscaledDeltaTime))
            _step = next;
    }

    /// <summary>Taps the button that starts a race, with the race bots brought in to drive it.</summary>
    private void TapToRace(GameObject? target, Step racing)
    {
        if (!_finger.Tap(Input, target, Time.UnscaledDeltaTime))
            return;
        _leg = RaceLeg.Begin(World);
        if (racing == Step.WelcomeLeg)
            WelcomeRace = _leg.Record;
        else
            QuickRaceRecord = _leg.Record;
        _step = racing;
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
        var race = QuickRaceRecord;
        var before = race?.Before ?? RaceRecord.Wallet(Stores.Progress);
        RaceRecord.Purse(w, "before", before);
        RaceRecord.Purse(w, "after", race is { Paid: true } ? race.After : before);
    }

    /// <summary>Adds the bot; it lives across scene loads and brings in the race bots for each race.</summary>
    public static FirstRunBot Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var go = world.CreateObject("FirstRunBot");
        world.DontDestroyOnLoad(go);
        return go.AddComponent<FirstRunBot>();
    }
}
