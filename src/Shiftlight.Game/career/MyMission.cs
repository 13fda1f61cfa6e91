/*
 * Turns one story mission's data and the saved progress into a button's look, and a tap on it into
 * a race brief. Setup copies a CareerRace into the public fields; OnEnable then compares
 * MissionName and myMissionIndex with the progress store, so both must be filled before the button
 * shows. OnClick decides whether a tap counts and starts Tapped, which waits out the press effect,
 * fills the panel and passes Brief's result to HandOff. The AlreadyPlayed flag worked out in
 * OnEnable travels on that brief's card.
 */
using System.Collections;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Career;

/// <summary>
/// One story mission's button. Each time it shows it works out whether the mission is won (tinted, replayable),
/// current (enlarged, its loaders turning) or later (not clickable). A tap with a car chosen fills the mission panel
/// and hands the mission to the race brief; the panel's continue button then loads the race.
/// </summary>
public sealed class MyMission : Behaviour
{
    public const string LoaderClip = "LoaderRotate";
    public const float CurrentScale = 1.22f;

    public int myMissionIndex;
    public string MissionName = "";
    public int MissionReward;
    [OptionalReference] public UILabel? PrizeLabel;
    public int EnemyCarIndex;
    public bool isAvailable;
    public bool isWon;
    public UISprite?[] MySprites = [];
    public Color AvailableColor = Color.White;
    public Color PlayedColor = Color.White;
    public int CurrentMission;
    public string GameType = "Race";
    public GameObject? ButtonEffect;
    public string MissionTitle = "";
    public string MissinDetails = "";
    public string RaceType = "";
    public UILabel? TitleLabel;
    public UILabel? DetailLabel;
    public UILabel? RaceTypeLabel;
    public GameObject? MissionMenu;
    public string RaceTitle = "";
    public string RaceDetail = "";
    public bool CarDelivery;
    public int DeliveryIndex;
    public int DeliveryHealth;
    public bool RewardBluePrint;
    public string BPCarName = "";
    public string BPDisplayName = "";
    public bool AlreadyPlayed;
    public int MissionTime;
    public string MissionTimeLabel = "";
    public SendLevelName? continueButton;
    public string LevelName = "";
    public bool isCopSmash;
    public int EnemyPR;
    public UILabel? PRLabel;
    public bool isGold;
    public int GoldAmount;

    /// <summary>
    /// The latest tap's routine, kept so that OnClick can refuse another tap until this one has
    /// finished.
    /// </summary>
    private Coroutine? _tap;

    /// <summary>Fills the scene fields from a story mission.</summary>
    public void Setup(CareerRace m)
    {
        ArgumentNullException.ThrowIfNull(m);
        myMissionIndex = m.Index;
        MissionName = m.MissionName;
        MissionReward = m.Prize;
        EnemyCarIndex = m.EnemyCarIndex;
        GameType = m.GameType;
        // One text feeds two places: MissionTitle goes to the panel's label and RaceTitle to the
        // race card. The details on the next line are doubled the same way.
        MissionTitle = RaceTitle = m.Title;
        MissinDetails = RaceDetail = m.Details;
        RaceType = m.RaceType;
        CarDelivery = m.Kind == CareerRaceKind.Delivery;
        DeliveryIndex = m.DeliveryIndex;
        DeliveryHealth = m.DeliveryHealth;
        // The reward flags are derived, not stored in the mission: an empty car name means no
        // blueprint reward, and below, a GoldAmount of 0 leaves isGold false.
        RewardBluePrint = m.BluePrintCar.Length > 0;
        BPCarName = m.BluePrintCar;
        // A mission without a blueprint car, or with one the roster does not hold, gets an empty
        // display name rather than null.
        BPDisplayName = Roster.Find(m.BluePrintCar)?.DisplayName ?? "";
        MissionTime = m.MissionTime;
        MissionTimeLabel = m.MissionTimeLabel;
        LevelName = m.LevelName;
        EnemyPR = m.EnemyPR;
        isGold = m.GoldAmount > 0;
        GoldAmount = m.GoldAmount;
    }

    protected override void OnEnable()
    {
        var store = Stores.Progress;
        // A button can be shown many times, so flags and scale start afresh; otherwise a mission
        // that was current last time would stay enlarged after being won.
        isWon = AlreadyPlayed = false;
        Transform.LocalScale = System.Numerics.Vector3.One;
        // The win saved under the mission's own name counts separately from its standing below. If
        // such a mission is also the current one, the tint is replaced by AvailableColor but
        // AlreadyPlayed stays true.
        if (store.GetString(MissionName) == Flags.Win)
        {
            isWon = AlreadyPlayed = true;
            Tint(PlayedColor);
        }
        if (store.HasKey(StoreKeys.CurrentMission))
            CurrentMission = store.GetInt(StoreKeys.CurrentMission);
        else
            store.SetInt(StoreKeys.CurrentMission, 0);
        var area = GetComponent<UIClickArea>();
        // The standing comes from this mission's index against CurrentMission, so CurrentMission
        // has to be read from the store first.
        switch (CareerRules.Standing(myMissionIndex, CurrentMission))
        {
            case RaceStanding.Won:
                isWon = AlreadyPlayed = true;
                Clickable(area, true);
                Tint(PlayedColor);
                break;
            case RaceStanding.Later:
                Clickable(area, false);
                break;
            default:
                Clickable(area, true);
                Tint(AvailableColor);
                Transform.LocalScale = new System.Numerics.Vector3(CurrentScale);
                // The two loaders turn against each other: sprite 1 runs forward at 0.4, sprite 2
                // backward at half that speed, starting from its clip's end.
                Loader(1, 0.4f, false);
                Loader(2, -0.2f, true);
                break;
        }
    }

    private static void Clickable(UIClickArea? area, bool on)
    {
        if (area != null)
            area.Enabled = on;
    }

    private void Tint(Color color)
    {
        foreach (var s in MySprites)
        {
            if (s != null)
                s.Color = color;
        }
    }

    private void Loader(int sprite, float speed, bool fromEnd)
    {
        // Loaders are optional: too short a sprite array, an empty slot, a missing Animation or a
        // missing clip just leaves that loader still.
        if (sprite >= MySprites.Length || MySprites[sprite]?.GetComponent<Animation>() is not { } anim || anim[LoaderClip] is not { } clip)
            return;
        clip.Speed = speed;
        anim.Play(LoaderClip);
        // A normalized time of 1 is the end of the clip, which gives a negative speed the whole
        // clip to run back through.
        if (fromEnd)
            clip.NormalizedTime = 1f;
    }

    protected override void OnClick()
    {
        // Without a stored car choice there is nothing to drive, so the tap is dropped. While an
        // earlier tap is still running, a second one would fill the panel and write the brief
        // again.
        if (!Stores.Progress.HasKey(StoreKeys.SelectedIndex) || _tap is { IsDone: false })
            return;
        _tap = StartCoroutine(Tapped());
    }

    private IEnumerator Tapped()
    {
        yield return PressEffect.Play(ButtonEffect);
        if (TitleLabel != null)
            TitleLabel.Text = MissionTitle;
        if (DetailLabel != null)
            DetailLabel.Text = MissinDetails;
        PRLabel?.SetNumber(EnemyPR);
        if (RaceTypeLabel != null)
            RaceTypeLabel.Text = "Race Type: " + RaceType;
        MissionMenu?.SetActive(true);
        // The continue button loads whatever level it was last given, so each tap overwrites it
        // with this mission's level.
        if (continueButton != null)
            continueButton.LevelName = LevelName;
        // The chosen car is read here, after the press effect, so the brief holds the choice as
        // stored at this moment.
        HandOff.Write(Brief(Stores.Progress.GetInt(StoreKeys.SelectedIndex)));
    }

    /// <summary>The race this button starts, driven in the chosen car (or the delivery's own car).</summary>
    public RaceBrief Brief(int selectedCar)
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
        // Delivery is tested first and wins whatever GameType says; it takes its own car and
        // health, and selectedCar and EnemyCarIndex are not used.
        if (CarDelivery)
            return RaceBrief.Delivery(card, DeliveryIndex, DeliveryHealth);
        // Only a time trial passes on the mission time and its label; any other GameType falls
        // through to a plain story mission.
        if (GameType == RaceKinds.TimeTrial)
            return RaceBrief.TimeTrial(card, selectedCar, EnemyCarIndex, MissionTime, MissionTimeLabel);
        return RaceBrief.StoryMission(card, selectedCar, EnemyCarIndex);
    }
}
