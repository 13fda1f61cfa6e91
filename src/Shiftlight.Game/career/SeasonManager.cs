using System.Collections;
using System.Globalization;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Career;

/// <summary>The rank rules of the season bar, apart from the screen.</summary>
public static class SeasonRanks
{
    public const int LastRank = 30;

    /// <summary>While the tier is 7 or below each rank up asks half as many points again.</summary>
    public const int GrowingUpToTier = 7;

    /// <summary>The points of the next bar after a rank up at this tier (truncated), never below 1.</summary>
    public static int NextRequirement(int points, int tier) =>
        Requirement(tier <= GrowingUpToTier ? (int)Math.Min(int.MaxValue, points * 1.5) : points);

    /// <summary>A bar needs at least one point: a requirement of 0 would never fill or divide.</summary>
    public static int Requirement(int points) => Math.Max(1, points);
}

/// <summary>
/// The season pass screen. Seen first, the season is written "Locked" at tier 0; bought with gold, it runs: each
/// time the screen shows, the points of the last race fill the rank bar one by one (within one frame, after a short
/// wait), every full bar ranks up once and moves the season a tier on, and every tier passed pays once. Rank 30
/// completes the season.
/// </summary>
public sealed class SeasonManager : Behaviour, ISeasonManager
{
    public bool SeasonPurchased;
    public int Season = SeasonTiers.Season;
    public int SeasonCost = SeasonTiers.SeasonCost;
    public GameObject? BuyButton;
    public GameObject? NoMoneyPopUp;
    [OptionalReference] public GameObject? RewardAddedPopUp;
    [FoundAtRuntime]
    public GameObject? creditManager;
    public int Gold;
    public UILabel? TierLabel;
    public GameObject? ActivatedPanel;
    public GameObject? BuyText;
    public GameObject? PlayText;
    public GameObject? PopUpOkay;
    public int CurrentRank;
    public GameObject?[] Tiers = [];
    public int CurrentTier;
    public int PointsToNextRank = SeasonTiers.FirstRankPoints;
    public UILabel? NextRankLabel;
    public int CurrentPoints;
    public UIProgressBar? mySlider;
    public UIProgressBar? mySliderLast_XP;
    public int myLocalVal;
    public int myLastPoints;
    public float myDelay = SeasonTiers.BarDelay;
    public float SliderVal;
    public float TotalRankVal;
    public int PointsLeft;
    public int TotalPoints;
    [OptionalReference] public AudioClip? RankEffect;
    [OptionalReference] public GameObject? RankGlowEffect;
    public GameObject? SeasonCompleted;
    public GameObject? PlayNewText;
    public bool isCompleted;

    /// <summary>The first rank's requirement as the scene set it.</summary>
    private int _firstRank;

    private WaitForSeconds? _delay;

    protected override void Awake() => _firstRank = PointsToNextRank;

    protected override void OnEnable()
    {
        var store = Stores.Progress;
        creditManager ??= World.Find(CreditManager.ObjectName);
        Gold = store.GetInt(StoreKeys.Gold);
        string season = StoreKeys.Season(Season);
        if (!store.HasKey(season))
        {
            store.SetString(season, Flags.Locked);
            store.SetInt(StoreKeys.SeasonTier(Season), 0);
            SetTierLabel(CurrentTier);
            return;
        }
        if (store.GetString(season) != Purchased)
            return;
        SeasonPurchased = true;
        if (store.GetString(StoreKeys.SeasonCompleted) == Flags.Yes)
        {
            ShowCompleted();
            SetActive(BuyButton, false);
            SetActive(BuyText, false);
            CurrentTier = store.GetInt(StoreKeys.SeasonTier(Season));
            CheckTiers();
            return;
        }
        Running();
        store.SetString(StoreKeys.SeasonActivated, Flags.Yes);
        if (store.HasKey(StoreKeys.SeasonTier(Season)))
        {
            CurrentTier = store.GetInt(StoreKeys.SeasonTier(Season));
            SetTierLabel(CurrentTier + 1);
        }
        CheckTiers();
        CurrentPoints = store.GetInt(StoreKeys.CurrentPoints);
        if (!store.HasKey(StoreKeys.PointsToNextRank))
            store.SetInt(StoreKeys.PointsToNextRank, _firstRank);
        PointsToNextRank = SeasonRanks.Requirement(store.GetInt(StoreKeys.PointsToNextRank));
        TotalRankVal = PointsToNextRank;
        NextRankLabel?.SetNumber(PointsToNextRank);
        SliderVal = store.GetFloat(StoreKeys.SliderVal);
        if (mySliderLast_XP != null)
            mySliderLast_XP.Value = SliderVal;
        if (mySlider != null)
            mySlider.Value = SliderVal;
        TotalPoints = store.GetInt(StoreKeys.TotalPoints);
        myLastPoints = store.GetInt(StoreKeys.LastPoints);
        PointsLeft = PointsToNextRank - myLastPoints;
        myLocalVal = 0;
        StartCoroutine(FillBar());
    }

    public const string Purchased = "Purchased";

    /// <summary>The bar routine: waits, then adds the waiting points one by one, ranking up at every full bar.</summary>
    private IEnumerator FillBar()
    {
        yield return WaitForSeconds.Reuse(ref _delay, myDelay);
        var store = Stores.Progress;
        int consumed = 0;
        while (myLocalVal < CurrentPoints && !isCompleted)
        {
            myLocalVal++;
            consumed++;
            myLastPoints++;
            SliderVal = myLastPoints / TotalRankVal;
            if (myLastPoints < PointsToNextRank)
            {
                if (mySlider != null)
                    mySlider.Value = SliderVal;
                continue;
            }
            SliderVal = 0f;
            myLastPoints = 0;
            if (mySlider != null)
                mySlider.Value = 0f;
            if (mySliderLast_XP != null)
                mySliderLast_XP.Value = 0f;
            NextTier();
            CurrentPoints -= myLocalVal;
            myLocalVal = 0;
        }
        store.SetFloat(StoreKeys.SliderVal, SliderVal);
        store.SetInt(StoreKeys.LastPoints, myLastPoints);
        store.SetInt(StoreKeys.CurrentPoints, 0);
        // Points count once, when the bar takes them: a screen closed before the bar moved keeps them for next time.
        TotalPoints = Wallet.Add(store.GetInt(StoreKeys.TotalPoints), consumed);
        store.SetInt(StoreKeys.TotalPoints, TotalPoints);
        CurrentPoints = 0;
        myLocalVal = 0;
    }

    /// <summary>One rank up: a new requirement while the tier is low, the next tier, its reward, and completion at rank 30.</summary>
    public void NextTier()
    {
        var store = Stores.Progress;
        if (CurrentRank < SeasonRanks.LastRank)
        {
            CurrentRank++;
            store.SetInt(StoreKeys.CurrentRank, CurrentRank);
            PointsToNextRank = SeasonRanks.NextRequirement(PointsToNextRank, CurrentTier);
            store.SetInt(StoreKeys.PointsToNextRank, PointsToNextRank);
            TotalRankVal = PointsToNextRank;
            NextRankLabel?.SetNumber(PointsToNextRank);
            CurrentTier++;
            store.SetInt(StoreKeys.SeasonTier(Season), CurrentTier);
            SetTierLabel(CurrentTier + 1);
            CheckTiers();
        }
        if (CurrentRank >= SeasonRanks.LastRank)
        {
            store.SetString(StoreKeys.SeasonCompleted, Flags.Yes);
            ShowCompleted();
        }
        else if (store.GetString(StoreKeys.SeasonCompleted) == Flags.Yes)
            ShowCompleted();
    }

    /// <summary>Bound to the buy button: the gold balance is read now, not when the screen opened.</summary>
    public void PurchaseSeason()
    {
        var store = Stores.Progress;
        var wallet = creditManager?.GetComponent<CreditManager>();
        if (!ShopSpend.TryPay(store, StoreKeys.Gold, SeasonCost, wallet, new ShopPopUp(NoMoneyPopUp, PopUpOkay, GameObject)))
        {
            GameObject.SetActive(false);
            return;
        }
        Gold = store.GetInt(StoreKeys.Gold);
        store.SetString(StoreKeys.Season(Season), Purchased);
        store.SetString(StoreKeys.SeasonActivated, Flags.Yes);
        SeasonPurchased = true;
        SetTierLabel(CurrentTier + 1);
        Running();
        PointsToNextRank = SeasonRanks.Requirement(store.HasKey(StoreKeys.PointsToNextRank) ? store.GetInt(StoreKeys.PointsToNextRank) : _firstRank);
        NextRankLabel?.SetNumber(PointsToNextRank);
        store.SetInt(StoreKeys.PointsToNextRank, PointsToNextRank);
        CheckTiers();
    }

    private void CheckTiers()
    {
        CurrentRank = Stores.Progress.GetInt(StoreKeys.CurrentRank);
        foreach (var tier in Tiers)
            tier?.GetComponent<SeasonTier>()?.ReCheckTier();
        if (Stores.Progress.GetString(StoreKeys.SeasonCompleted) == Flags.Yes)
            ShowCompleted();
    }

    private void Running()
    {
        SetActive(BuyButton, false);
        SetActive(BuyText, false);
        SetActive(ActivatedPanel, true);
        SetActive(PlayText, true);
    }

    private void ShowCompleted()
    {
        isCompleted = true;
        SetActive(SeasonCompleted, true);
        SetActive(PlayNewText, true);
        SetActive(ActivatedPanel, false);
        SetActive(PlayText, false);
    }

    private void SetTierLabel(int number)
    {
        if (TierLabel != null)
            TierLabel.Text = "Tier " + number.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetActive(GameObject? o, bool on) => o?.SetActive(on);
}
