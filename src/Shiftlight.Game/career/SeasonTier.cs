using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Career;

/// <summary>
/// One tier of the season: locked ahead of the current tier, glowing at it, ticked behind it. A tier passed pays
/// its reward once ("Done" written when paid); blueprints go through the one capped grant, and a blueprint tier
/// whose car has no lock record yet waits to pay until it has one.
/// </summary>
public sealed class SeasonTier : Behaviour
{
    public int MyTier;
    public GameObject? LockIcon;
    public GameObject? Checkmark;
    public bool Claimed;
    public bool SeasonPurchased;
    public int Season = SeasonTiers.Season;
    public int CurrentTier;
    public GameObject? ButtonEffect;
    public SeasonManager? seasonManager;
    public bool isMod;
    public int myModPoints;
    public bool isMoney;
    public int myMoney;
    public bool isGold;
    public int myGold;
    public bool isToken;
    public int myToken;
    public bool isBluePrint;
    public string CarName = "";
    public int TotalBluePrints;
    public int RewardBluePrints;
    public int CarIndex = 10;
    public int BluePrintsFound;
    public GameObject? ActiveRibbon;
    public bool isLast;
    [FoundAtRuntime]
    public CreditManager? creditManager;

    /// <summary>Fills the scene fields from a tier of the season's content.</summary>
    public void Setup(SeasonTierSpec tier, bool last)
    {
        ArgumentNullException.ThrowIfNull(tier);
        MyTier = tier.MyTier;
        (isMod, myModPoints) = (tier.ModPoints > 0, tier.ModPoints);
        (isToken, myToken) = (tier.Tokens > 0, tier.Tokens);
        (isMoney, myMoney) = (tier.Money > 0, tier.Money);
        (isGold, myGold) = (tier.Gold > 0, tier.Gold);
        isBluePrint = tier.BluePrintCar.Length > 0 && tier.BluePrints > 0;
        CarName = tier.BluePrintCar;
        RewardBluePrints = tier.BluePrints;
        TotalBluePrints = Roster.Find(tier.BluePrintCar)?.TotalBluePrints ?? 0;
        isLast = last;
    }

    protected override void Start()
    {
        var store = Stores.Progress;
        creditManager ??= World.Find(CreditManager.ObjectName)?.GetComponent<CreditManager>();
        SeasonPurchased = store.GetString(StoreKeys.Season(Season)) == SeasonManager.Purchased;
        if (store.GetString(StoreKeys.SeasonActivated) == Flags.Yes || store.GetString(StoreKeys.SeasonCompleted) == Flags.Yes)
            Show(store.GetInt(StoreKeys.SeasonTier(Season)), pay: false);
    }

    /// <summary>Shows the tier against the manager's tier and pays it when it has been passed.</summary>
    public void ReCheckTier() => Show(seasonManager?.CurrentTier ?? Stores.Progress.GetInt(StoreKeys.SeasonTier(Season)), pay: true);

    private void Show(int tier, bool pay)
    {
        CurrentTier = tier;
        int k = MyTier - 1;
        LockIcon?.SetActive(tier < k);
        ButtonEffect?.SetActive(tier == k);
        ActiveRibbon?.SetActive(tier == k);
        Checkmark?.SetActive(tier > k);
        if (tier > k && pay)
            AddReward();
    }

    /// <summary>Whether the tier's reward has been paid.</summary>
    public bool Paid => Stores.Progress.HasKey(StoreKeys.SeasonTierDone(Season, MyTier));

    public void AddReward()
    {
        var store = Stores.Progress;
        string done = StoreKeys.SeasonTierDone(Season, MyTier);
        if (store.HasKey(done))
        {
            World.Log.Write("Reawrd Alrady Added");
            return;
        }
        if (isMod || isToken || isMoney || isGold)
        {
            if (isMod)
                Wallet.Pay(store, StoreKeys.ModPoints, myModPoints);
            if (isToken)
                Wallet.Pay(store, StoreKeys.Token, myToken);
            if (isMoney)
                Wallet.Pay(store, StoreKeys.Money, myMoney);
            if (isGold)
                Wallet.Pay(store, StoreKeys.Gold, myGold);
            creditManager?.UpdateCredits();
            if (!isBluePrint)
                store.SetString(done, Flags.Done);
        }
        if (!isBluePrint)
            return;
        string total = StoreKeys.TotalBluePrints(CarName);
        if (store.HasKey(total))
            TotalBluePrints = store.GetInt(total);
        else
            store.SetInt(total, TotalBluePrints);
        if (!store.HasKey(StoreKeys.CarLock(CarName)))
            return;
        // The last tier is the car itself: it completes the car's blueprints, capped like every other payer.
        int wanted = isLast ? TotalBluePrints : RewardBluePrints;
        BluePrintGrant.Grant(store, CarName, wanted, TotalBluePrints);
        BluePrintsFound = store.GetInt(StoreKeys.BluePrints(CarName));
        store.SetString(done, Flags.Done);
        if (isLast)
            store.SetString(StoreKeys.SeasonCompleted, Flags.Yes);
    }
}
