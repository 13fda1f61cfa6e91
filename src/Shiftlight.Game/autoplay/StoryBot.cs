using System.Text.Json;
using Shiftlight.Game.Career;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Autoplay;

/// <summary>
/// A bot that plays the story's first chapter from a fresh save with a player's taps: the first run (welcome race,
/// the BRZ's build) through the first-run bot, then STORY, the BRZ chosen through the top bar, the current mission's tile, the mission panel's RACE, the
/// race by the drag or track bot, the reward card, and back from the season screen to the story menu, until the
/// chapter's six missions are won. A lost mission is raced again, up to a limit.
/// </summary>
public sealed class StoryBot : Behaviour
{
    public const string ModeName = "story";

    /// <summary>The missions of the first chapter page.</summary>
    public const int ChapterMissions = 6;

    /// <summary>Races the bot drives before it gives up on a chapter it keeps losing.</summary>
    public const int MaxRaces = 12;

    private enum Step { FirstRun, OpenStory, PickMission, ChooseCar, RaceButton, Racing, BackToStory, Done }

    private readonly LookingFinger _finger = new();
    private readonly List<string> _won = [];
    private readonly List<(int Card, int Amount, string Car)> _cards = [];
    private Step _step;
    private int _seenLoad = -1;
    private BackButton? _back;
    private RaceLeg? _leg;
    private MyMission? _mission;
    private MissionReward? _reward;
    private List<MyMission> _tiles = [];
    private string _racing = "";
    private int _races;
    private StoryPurse _before;

    public FirstRunBot? FirstRun;

    /// <summary>Extra real seconds the bot stays on each screen before its tap, so a bench has frames of each.</summary>
    public float Linger
    {
        get => _finger.Look - LookingFinger.LookSeconds;
        set => _finger.Look = LookingFinger.LookSeconds + Math.Max(0f, value);
    }

    /// <summary>What the player is looking at, for a bench that tells the screens apart.</summary>
    public string Section
    {
        get
        {
            var scene = World.Scenes.ActiveScene;
            if (scene == SceneNames.Garage)
                return At(myState.atStory) ? StorySection : At(myState.atSeasonsFromStory) ? SeasonSection : OtherSection;
            if (_reward != null && _reward.GameObject.ActiveInHierarchy)
                return RewardSection;
            return _leg != null ? RaceSection : OtherSection;
        }
    }

    public const string StorySection = "storyMenu", SeasonSection = "seasonScreen", RewardSection = "rewardFlip", RaceSection = "race",
        OtherSection = "other";

    /// <summary>Ask the application to quit once the chapter is done.</summary>
    public bool QuitWhenDone = true;

    public bool Finished => _step == Step.Done;

    public string Stage => _step == Step.FirstRun && FirstRun != null ? "FirstRun." + FirstRun.Stage : _step.ToString();

    /// <summary>The missions won, by name, in the order they were won.</summary>
    public IReadOnlyList<string> MissionsWon => _won;

    /// <summary>What each flipped reward card paid, the welcome race's first.</summary>
    public IReadOnlyList<(int Card, int Amount, string Car)> Cards => _cards;

    public int Races => _races;

    protected override void Start() => _before = StoryPurse.Of(Stores.Progress);

    protected override void Update()
    {
        if (World.Scenes.LoadCount != _seenLoad)
        {
            _seenLoad = World.Scenes.LoadCount;
            _back = World.Scenes.ActiveScene == SceneNames.Garage ? World.FindObjectOfType<BackButton>() : null;
            // Looked up once a scene: the bot's own searches must not show in a bench's figures.
            _reward = _back == null ? World.FindAllOfType<MissionReward>().FirstOrDefault() : null;
            _tiles = _back != null ? World.FindAllOfType<MyMission>() : [];
            _mission = null;
        }
        if (_step == Step.FirstRun)
        {
            if (FirstRun is not { Finished: true })
                return;
            if (FirstRun.WelcomeCard is { } welcome)
                _cards.Add(welcome);
            _step = Step.OpenStory;
        }
        if (_finger.Continue(Input))
            return;
        if (_leg != null)
        {
            if (!_leg.Step(Input, _finger, Time.UnscaledDeltaTime))
                return;
            if (_leg.Won)
                _won.Add(_racing);
            if (_leg.Card is { } card)
                _cards.Add(card);
            _leg = null;
            _step = Step.BackToStory;
        }
        if (World.Scenes.IsLoadPending)
            return;
        switch (_step)
        {
            case Step.OpenStory:
                if (At(myState.atMain))
                    Tap(World.Find("Story"), Step.PickMission);
                break;
            case Step.PickMission:
                if (!At(myState.atStory))
                    break;
                if (Stores.Progress.GetInt(StoreKeys.CurrentMission) >= ChapterMissions || _races >= MaxRaces)
                {
                    Done();
                    break;
                }
                // A first visit has no car chosen for the story: the top bar opens the car list to choose one.
                if (!Stores.Progress.HasKey(StoreKeys.SelectedIndex))
                {
                    Tap(World.FindObjectOfType<SelectCar>()?.GameObject, Step.ChooseCar);
                    break;
                }
                _mission = CurrentMission();
                if (_mission != null)
                    Tap(_mission.GameObject, Step.RaceButton);
                break;
            case Step.ChooseCar:
                if (At(myState.atCarSelection))
                    Tap(SelectionTile(MenuManager.StarterCar), Step.PickMission);
                break;
            case Step.RaceButton:
                if (_mission?.continueButton is not { } race)
                    break;
                if (_finger.Tap(Input, race.GameObject, Time.UnscaledDeltaTime))
                {
                    _leg = RaceLeg.Begin(World);
                    _racing = _mission.MissionName;
                    _races++;
                    _step = Step.Racing;
                }
                break;
            case Step.BackToStory:
                // A story race comes home to the season screen; back leads to the story menu.
                if (At(myState.atStory))
                    _step = Step.PickMission;
                else if (_back != null && !_back.IsOpening && _back.state != myState.atStory)
                    Tap(World.Find("BackButton"), Step.BackToStory);
                break;
        }
    }

    /// <summary>The tile of the mission the story counter points at, as the story menu shows it.</summary>
    private MyMission? CurrentMission()
    {
        int current = Stores.Progress.GetInt(StoreKeys.CurrentMission);
        foreach (var m in _tiles)
        {
            if (m.myMissionIndex == current && m.GameObject.ActiveInHierarchy)
                return m;
        }
        return null;
    }

    private GameObject? SelectionTile(string car)
    {
        foreach (var tile in World.FindAllOfType<CarLocked>())
        {
            if (tile.isSelection && tile.CarName == car && tile.GameObject.ActiveInHierarchy)
                return tile.GameObject;
        }
        return null;
    }

    private void Done()
    {
        _step = Step.Done;
        if (QuitWhenDone)
            World.Application.Quit();
    }

    private bool At(myState state) => _back != null && _back.state == state && !_back.IsOpening;

    private void Tap(GameObject? target, Step next)
    {
        if (_finger.Tap(Input, target, Time.UnscaledDeltaTime))
            _step = next;
    }

    public void WriteJson(Utf8JsonWriter w)
    {
        ArgumentNullException.ThrowIfNull(w);
        w.WriteStartArray("missionsWon");
        foreach (var name in _won)
            w.WriteStringValue(name);
        w.WriteEndArray();
        w.WriteStartArray("cards");
        foreach (var card in _cards)
            RaceLeg.WriteCard(w, card);
        w.WriteEndArray();
        w.WriteNumber("races", _races);
        _before.Write(w, "before");
        StoryPurse.Of(Stores.Progress).Write(w, "after");
    }

    /// <summary>Adds the bot and the first-run bot it starts with; both live across scene loads.</summary>
    public static StoryBot Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var first = FirstRunBot.Attach(world);
        first.QuitWhenDone = false;
        first.EndWithQuickRace = false;
        var bot = first.GameObject.AddComponent<StoryBot>();
        bot.FirstRun = first;
        return bot;
    }
}

/// <summary>The save's values a story run changes: the wallet, the story counter and the starter car's blueprints.</summary>
internal readonly record struct StoryPurse(int Money, int ModPoints, int Gold, int Token, int CurrentMission, int BluePrints)
{
    public static StoryPurse Of(IKeyValueStore store) => new(
        store.GetInt(StoreKeys.Money), store.GetInt(StoreKeys.ModPoints), store.GetInt(StoreKeys.Gold), store.GetInt(StoreKeys.Token),
        store.GetInt(StoreKeys.CurrentMission), store.GetInt(StoreKeys.BluePrints(MenuManager.StarterCar)));

    public void Write(Utf8JsonWriter w, string name)
    {
        w.WriteStartObject(name);
        w.WriteNumber("Money", Money);
        w.WriteNumber("ModPoints", ModPoints);
        w.WriteNumber("Gold", Gold);
        w.WriteNumber("Token", Token);
        w.WriteNumber("CurrentMission", CurrentMission);
        w.WriteNumber(StoreKeys.BluePrints(MenuManager.StarterCar), BluePrints);
        w.WriteEndObject();
    }
}
