/*
 * Drives the car series pages: the card of each car, the races inside its series, and the button
 * that starts every series again. Progress lives in the store, and a card or race reads it afresh
 * when enabled, so a change made while it shows appears the next time it is enabled. The stored
 * prestige text is part of the key of the shared series counter and of each win flag, so it has to
 * be read before either. A tap on an open card shows its races; a tap on the current race writes a
 * brief to the hand-off and readies the continue button. Nothing here moves the counter forward.
 */
using System.Collections;
using System.Globalization;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Career;

/// <summary>
/// One car's card in the series list: locked until the one series counter reaches its first race, open while the
/// counter is inside its range, ticked once the counter has passed it; the last card then offers the prestige.
/// </summary>
public sealed class MyCarSeries : Behaviour
{
    /// <summary>
    /// First race of this car on the shared counter, while MyIndex is its last, both inclusive.
    /// With 5 and 9, a counter of 4 leaves the card locked, 5 to 9 open it and 10 ticks it.
    /// </summary>
    public int myStartIndex;
    public int MyIndex;
    public GameObject? CompletedSprite;
    public GameObject? LockedSprite;
    public GameObject? SeriesData;
    public GameObject? myMain;
    public int CurrentMission;
    public BackButton? backButton;
    public GameObject? ButtonEffect;
    public string Prestige = "";
    public bool isLast;
    [OptionalReference] public GameObject? PrestigeButton;
    public int PrestigeCount;
    public UILabel? PrestigeLabel;
    public GameObject? PrestigeShow;
    [OptionalReference] public GameObject? InternalPrestige;
    [OptionalReference] public UILabel? InternalLabel;

    /// <summary>
    /// Worked out in OnEnable and trusted by OnClick, so a tap acts on the standing the player
    /// sees.
    /// </summary>
    public SeriesStanding Standing { get; private set; }

    /// <summary>
    /// The latest tap's coroutine, kept so that a second tap is ignored while the press effect
    /// still runs.
    /// </summary>
    private Coroutine? _tap;

    protected override void OnEnable()
    {
        // The locked look is the starting point, and the Locked case below relies on it by leaving
        // both sprites alone.
        CompletedSprite?.SetActive(false);
        LockedSprite?.SetActive(true);
        var store = Stores.Progress;
        Prestige = CareerRules.StoredPrestige(store);
        if (store.HasKey(StoreKeys.Prestige))
        {
            PrestigeCount = store.GetInt(StoreKeys.PrestigeCount);
            string mark = "P" + PrestigeCount.ToString(CultureInfo.InvariantCulture);
            if (PrestigeLabel != null)
                PrestigeLabel.Text = mark;
            if (InternalLabel != null)
                InternalLabel.Text = mark;
            PrestigeShow?.SetActive(true);
            InternalPrestige?.SetActive(true);
        }
        // A missing counter is written as 0 here, so merely showing a card can create the key for
        // a new prestige text.
        CurrentMission = CareerRules.Counter(store, StoreKeys.CurrentSeriesMission(Prestige));
        Standing = CareerRules.Series(myStartIndex, MyIndex, CurrentMission);
        // Hidden first because only a finished last card turns it on again; the other cases need
        // no line for it.
        PrestigeButton?.SetActive(false);
        switch (Standing)
        {
            case SeriesStanding.Done:
                Open(false);
                CompletedSprite?.SetActive(true);
                LockedSprite?.SetActive(false);
                if (isLast)
                    PrestigeButton?.SetActive(true);
                break;
            case SeriesStanding.Locked:
                Open(false);
                break;
            default:
                Open(true);
                CompletedSprite?.SetActive(false);
                LockedSprite?.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// Switches whichever of the two tap components the object has; OnClick checks the standing as
    /// well, so a tap that still arrives does nothing.
    /// </summary>
    private void Open(bool on)
    {
        if (GetComponent<UIButton>() is { } button)
            button.IsEnabled = on;
        if (GetComponent<UIClickArea>() is { } area)
            area.Enabled = on;
    }

    protected override void OnClick()
    {
        if (Standing != SeriesStanding.InProgress || _tap is { IsDone: false })
            return;
        _tap = StartCoroutine(Tapped());
    }

    private IEnumerator Tapped()
    {
        yield return PressEffect.Play(ButtonEffect);
        SeriesData?.SetActive(true);
        // The back button's state changes along with the page, so that stepping back starts from
        // the race list and not from the car cards.
        if (backButton != null)
            backButton.state = myState.atCarSeriesSub;
        myMain?.SetActive(false);
    }
}

/// <summary>
/// One race of a series. Each time it shows it works out, from its own content, the rival rating and delivery
/// health of the current prestige (so opening the page again never raises them twice), whether it is won (ticked,
/// closed), current or later, and shows the lease count of an unbuilt car. A tap fills the race panel and hands
/// the race over, or offers a lease when the car is neither built nor leased.
/// </summary>
public sealed class GetCarSeries : Behaviour
{
    public GameObject? LockedSprite;
    public GameObject? CompletedSprite;
    public int myMissionIndex;
    public string MissionName = "";
    public int MissionReward;
    public bool isWon;
    public bool AlreadyPlayed;
    public int CurrentMission;
    public int PlayerIndex;
    public int EnemyCarIndex;
    public bool CarDelivery;
    public int DeliveryIndex;
    /// <summary>
    /// Like EnemyPR, replaced at each OnEnable once Setup has supplied a race; without one the
    /// scene value stands and prestige does not raise it.
    /// </summary>
    public int DeliveryHealth;
    public bool RewardBluePrint;
    public string BPCarName = "";
    public string BPDisplayName = "";
    public int MissionTime;
    public string MissionTimeLabel = "";
    public int EnemyPR;
    public UILabel? PRLabel;
    public UILabel? GameCashLabel;
    public UILabel? GoldLabel;
    public UILabel? DetailLabel;
    public bool isGold;
    public int GoldAmount;
    public GameObject? ButtonEffect;
    public string GameType = "Race";
    public string RaceTitle = "";
    public string RaceDetail = "";
    public GameObject? DetailsBase;
    public string MissionDetails = "";
    public bool isSeries = true;
    public string LevelName = "";
    public SendLevelName? continueButton;
    public int PrestigeCount;
    public string Prestige = "";
    public string CarName = "";
    public GameObject? LeasePopup;
    public GameObject? LeaseDetail;
    public UILabel? LeaseToken;
    public GameObject? CarsMain;
    public GameObject? myMain;

    private CareerRace? _race;
    private Coroutine? _tap;

    /// <summary>
    /// Starts as Won, the enum's first value, so a tap before the first OnEnable is ignored.
    /// </summary>
    public RaceStanding Standing { get; private set; }

    /// <summary>Fills the scene fields from a series race of a car.</summary>
    public void Setup(CareerRace race, CarSeries series)
    {
        // Has to run before OnEnable, which builds its store keys from CarName and MissionName; a
        // call on an entry already showing leaves its standing as it was.
        ArgumentNullException.ThrowIfNull(race);
        ArgumentNullException.ThrowIfNull(series);
        _race = race;
        myMissionIndex = race.Index;
        MissionName = race.MissionName;
        MissionReward = race.Prize;
        PlayerIndex = series.CarIndex;
        EnemyCarIndex = race.EnemyCarIndex;
        CarDelivery = race.Kind == CareerRaceKind.Delivery;
        DeliveryIndex = race.DeliveryIndex;
        // The blueprint and gold flags are derived from the content: an empty car name means no
        // blueprint, and a gold amount of 0 or less means no gold.
        RewardBluePrint = race.BluePrintCar.Length > 0;
        BPCarName = race.BluePrintCar;
        BPDisplayName = Roster.Find(race.BluePrintCar)?.DisplayName ?? "";
        MissionTime = race.MissionTime;
        MissionTimeLabel = race.MissionTimeLabel;
        isGold = race.GoldAmount > 0;
        GoldAmount = race.GoldAmount;
        GameType = race.GameType;
        RaceTitle = race.Title;
        // Both start with the same text, but OnEnable rewrites only MissionDetails for a delivery,
        // so the brief still carries the content's own RaceDetail.
        RaceDetail = MissionDetails = race.Details;
        LevelName = race.LevelName;
        CarName = series.CarName;
        (EnemyPR, DeliveryHealth) = (race.EnemyPR, race.DeliveryHealth);
    }

    protected override void OnEnable()
    {
        DetailsBase?.SetActive(false);
        var store = Stores.Progress;
        bool built = store.GetString(StoreKeys.Build(CarName)) == Flags.Built;
        LeaseDetail?.SetActive(!built);
        if (!built)
            LeaseToken?.SetNumber(store.GetInt(StoreKeys.Lease(CarName)));
        Prestige = CareerRules.StoredPrestige(store);
        PrestigeCount = store.HasKey(StoreKeys.Prestige) ? store.GetInt(StoreKeys.PrestigeCount) : 0;
        // Worked from the untouched race, not from the fields, so nothing adds up over repeated
        // openings. A delivery with rating 50 and health 60 becomes 53 and 66 at prestige 3. With
        // health 95 it asks 97 at prestige 1, but at 2 the sum reaches 99 and it asks 95.
        if (_race != null)
            (EnemyPR, DeliveryHealth) = CareerRules.InPrestige(_race, PrestigeCount);
        // Comes after the prestige step so that the text names the health the brief will ask for.
        if (CarDelivery)
            MissionDetails = "Deliver the car with " + DeliveryHealth.ToString(CultureInfo.InvariantCulture) + "% Health";
        // A stored win outranks the counter: race 7 with a win flag is closed even while the
        // counter is at 7. The flag belongs to one prestige text, so wins under an earlier text do
        // not count.
        isWon = AlreadyPlayed = store.GetString(StoreKeys.MissionWin(MissionName, Prestige)) == Flags.Win;
        CurrentMission = CareerRules.Counter(store, StoreKeys.CurrentSeriesMission(Prestige));
        Standing = isWon ? RaceStanding.Won : CareerRules.Standing(myMissionIndex, CurrentMission);
        // Covers a race the counter has passed without a stored flag, keeping both fields in step
        // with the standing.
        if (Standing == RaceStanding.Won)
            isWon = AlreadyPlayed = true;
        CompletedSprite?.SetActive(Standing == RaceStanding.Won);
        LockedSprite?.SetActive(Standing == RaceStanding.Later);
        // Won series races cannot be replayed; later ones wait for the counter.
        bool open = Standing == RaceStanding.Current;
        if (GetComponent<UIButton>() is { } button)
            button.IsEnabled = open;
        if (GetComponent<UIClickArea>() is { } area)
            area.Enabled = open;
    }

    protected override void OnClick()
    {
        if (Standing != RaceStanding.Current || _tap is { IsDone: false })
            return;
        _tap = StartCoroutine(Tapped());
    }

    private IEnumerator Tapped()
    {
        yield return PressEffect.Play(ButtonEffect);
        var store = Stores.Progress;
        // Read again after the press effect, so the choice between racing and leasing uses the
        // store as it is now.
        bool built = store.GetString(StoreKeys.Build(CarName)) == Flags.Built;
        // A built car skips the lease count altogether. An unbuilt one with no lease left goes to
        // the popup, and no brief is written.
        if (!built && store.GetInt(StoreKeys.Lease(CarName)) <= 0)
        {
            LeasePopup?.SetActive(true);
            LeasePopup?.SendMessage(nameof(LeaseReward.GetName), CarName);
            CarsMain?.SetActive(true);
            myMain?.SetActive(false);
            yield break;
        }
        // An unbuilt car that gets here has at least one lease; the count is only read here, not
        // lowered.
        HandOff.Write(Brief(leased: !built));
        GoldLabel?.SetNumber(GoldAmount);
        GameCashLabel?.SetNumber(MissionReward);
        if (DetailLabel != null)
            DetailLabel.Text = MissionDetails;
        PRLabel?.SetNumber(EnemyPR);
        DetailsBase?.SetActive(true);
        if (continueButton != null)
        {
            continueButton.LevelName = LevelName;
            // The one continue button serves every series: it spends the lease of this race's car.
            continueButton.isCarSeries = true;
            continueButton.CarName = CarName;
        }
    }

    /// <summary>The race this entry starts: in the series car (or the delivery's car), keyed by the prestige text.</summary>
    public RaceBrief Brief(bool leased)
    {
        var card = new MissionCard
        {
            MissionName = MissionName,
            MissionIndex = myMissionIndex,
            Prize = MissionReward,
            RaceTitle = RaceTitle,
            RaceDetail = RaceDetail,
            LevelName = LevelName,
            EnemyPR = EnemyPR,
            AlreadyPlayed = AlreadyPlayed,
            IsGold = isGold,
            GoldAmount = GoldAmount,
            RewardBluePrint = RewardBluePrint,
            BPCarName = BPCarName,
            BPDisplayName = BPDisplayName,
        };
        // The order decides: a delivery is settled before GameType is looked at, and it takes the
        // delivery's car instead of PlayerIndex. The lease flag matters only for a race that is
        // neither a delivery nor a time trial.
        if (CarDelivery)
            return RaceBrief.Delivery(card, DeliveryIndex, DeliveryHealth, series: true, prestige: Prestige);
        if (GameType == RaceKinds.TimeTrial)
            return RaceBrief.TimeTrial(card, PlayerIndex, EnemyCarIndex, MissionTime, MissionTimeLabel, series: true, prestige: Prestige);
        return leased
            ? RaceBrief.LeasedSeriesRace(card, PlayerIndex, EnemyCarIndex, Prestige)
            : RaceBrief.SeriesRace(card, PlayerIndex, EnemyCarIndex, Prestige);
    }
}

/// <summary>The prestige button on the last series card: all series start again under the next prestige text.</summary>
public sealed class PrestigeSeries : Behaviour
{
    public GameObject? PrestigePopup;
    public string Prestige = "";
    public int PrestigeCount;
    public GameObject? CarSeriesMain;

    protected override void OnEnable()
    {
        var store = Stores.Progress;
        if (store.HasKey(StoreKeys.Prestige))
        {
            Prestige = store.GetString(StoreKeys.Prestige);
            PrestigeCount = store.GetInt(StoreKeys.PrestigeCount);
        }
    }

    protected override void OnClick()
    {
        var store = Stores.Progress;
        // Counted from the store and not from the field, which may hold a scene value: no prestige
        // key gives 1, a stored 2 gives 3.
        PrestigeCount = (store.HasKey(StoreKeys.Prestige) ? store.GetInt(StoreKeys.PrestigeCount) : 0) + 1;
        Prestige = StoreKeys.PrestigeText(PrestigeCount);
        // Text and count must be stored together: the text selects the counter and win keys, while
        // the count sets ratings and delivery health. Older counters stay in the store; the series
        // restart because the new text leads to another key.
        store.SetString(StoreKeys.Prestige, Prestige);
        store.SetInt(StoreKeys.PrestigeCount, PrestigeCount);
        PrestigePopup?.SetActive(true);
        CarSeriesMain?.GetComponent<AnimSpeed>()?.ReverseAnim();
        // With the button hidden, the count goes up once per showing; the last card has to show it
        // again for another prestige.
        GameObject.SetActive(false);
    }
}
