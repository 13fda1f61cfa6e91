using System.Globalization;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Ads;

/// <summary>
/// The garage's rewarded videos ("Plus"): offers of 2,000 money, 5 gold, a test drive and a season token, each
/// shown by the primary or the secondary network, paid in the frame after the video was watched. The rewarded
/// video object is shared by the whole game, so this payer pays only for the show it started itself (its ticket),
/// forgets that show however it ends, and stops listening when it goes away: one video pays one reward, once.
/// </summary>
public sealed class OrvoReward : Behaviour, ISecondaryAdEventListener, ISecondaryAdDisplayListener, ISecondaryVideoListener
{
    public const string ObjectName = "Plus";

    private PrimaryRewardedVideo? rewardBasedVideo;
    public GameObject? creditManager;
    public bool isRewarded;
    public GameObject? NoAds;
    public string RewardedID = "";
    public string TestID = PrimaryAdNetwork.TestRewardedUnit;
    public bool TestAds;
    public GameObject? RewardReceived;
    private bool isGold;
    public GameObject? RewardMain;
    public bool isTestDrive;
    public bool isTokenAd;
    // The career's test-drive and season-token pop-ups; a garage without them still pays cash and gold.
    [OptionalReference] public GameObject? TestDrivePopup;
    [OptionalReference] public GameObject? SeasonTokenPopup;
    public bool isFenwaLoaded;

    /// <summary>The ticket of the video this payer showed and waits on; 0 when it waits on none.</summary>
    private long _pending;

    /// <summary>The due currency reward is gold.</summary>
    public bool IsGold => isGold;

    public bool AwaitingVideo => _pending != 0;

    protected override void Start()
    {
        var secondary = World.Ads.Secondary;
        secondary.Initialize();
        secondary.RegisterVideoListener(this);
        if (TestAds)
            RewardedID = TestID;
        creditManager = World.Find(CreditManager.ObjectName);
        rewardBasedVideo = World.Ads.Primary.RewardedVideo;
        rewardBasedVideo.Rewarded += HandleRewarded;
        rewardBasedVideo.Closed += HandleVideoClosed;
        LoadRewared();
        World.Ads.Primary.SetMediationConsent(AdConsent.Given(Stores));
        if (Stores.Progress.GetInt(StoreKeys.GameStarted) >= 4)
            Stores.Progress.SetInt(StoreKeys.GoldRewarded, 0);
        AdScreen.Ensure(World);
    }

    protected override void OnDestroy()
    {
        if (rewardBasedVideo != null)
        {
            rewardBasedVideo.Rewarded -= HandleRewarded;
            rewardBasedVideo.Closed -= HandleVideoClosed;
        }
        World.Ads.Secondary.RemoveListeners(this);
        _pending = 0;
    }

    protected override void Update()
    {
        if (!isRewarded)
            return;
        isRewarded = false;
        _pending = 0;
        if (isTestDrive)
        {
            isTestDrive = false;
            TestDrivePopup?.SendMessage(nameof(ITestDriveReward.SetupTestdrive));
            LoadRewared();
        }
        else if (isTokenAd)
        {
            isTokenAd = false;
            SeasonTokenPopup?.SendMessage(nameof(ISeasonTokenReward.RewardToken));
            if (SeasonTokenPopup != null)
            {
                SeasonTokenPopup.SetActive(false);
                SeasonTokenPopup.SetActive(true);
            }
            LoadRewared();
        }
        else
        {
            creditManager?.SendMessage(nameof(CreditManager.AddReward), isGold);
            SetActive(RewardReceived, true);
            SetActive(RewardMain, false);
            LoadRewared();
        }
    }

    public void LoadRewared()
    {
        rewardBasedVideo?.LoadAd(AdRequest.Empty, RewardedID);
        World.Ads.Secondary.LoadRewardedVideo(this, this);
    }

    /// <summary>The money offer; it alternates which network it tries first.</summary>
    public void ShowRewarded()
    {
        var store = Stores.Progress;
        if (!store.HasKey(StoreKeys.RewardAd_Status))
        {
            Record(gold: false, ShowPrimary() || ShowSecondary());
            store.SetInt(StoreKeys.RewardAd_Status, 1);
            return;
        }
        // Any value but 1 counts as 0, so an odd stored value cannot switch the offer off for good.
        bool secondaryFirst = store.GetInt(StoreKeys.RewardAd_Status) == 1;
        bool shown = secondaryFirst ? ShowSecondary() || ShowPrimary() : ShowPrimary() || ShowSecondary();
        Record(gold: false, shown);
        if (!shown)
            NoVideo();
        store.SetInt(StoreKeys.RewardAd_Status, secondaryFirst ? 0 : 1);
    }

    /// <summary>The gold offer.</summary>
    public void ShowGoldRewarded()
    {
        var store = Stores.Progress;
        bool shown;
        if (!store.HasKey(StoreKeys.GoldRewarded))
        {
            shown = ShowPrimary();
            if (shown)
                store.SetInt(StoreKeys.GoldRewarded, 1);
            else
                shown = ShowSecondary();
        }
        else
        {
            int toggle = store.GetInt(StoreKeys.GoldRewarded);
            if (toggle is not (0 or 1))
                return;
            shown = ShowPrimary() || ShowSecondary();
            if (shown)
                store.SetInt(StoreKeys.GoldRewarded, toggle == 1 ? 0 : 1);
        }
        Record(gold: true, shown);
        if (!shown)
        {
            NoVideo();
            SetActive(RewardMain, false);
        }
        store.SetString(StoreKeys.PreviousDay, World.Application.Now().ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The test-drive offer.</summary>
    public void ShowTestDrive()
    {
        if (ShowPrimary() || ShowSecondary())
        {
            isTestDrive = true;
            isTokenAd = false;
            return;
        }
        NoVideo();
        SetActive(RewardMain, false);
        isTestDrive = false;
        SetActive(TestDrivePopup, false);
    }

    /// <summary>The season-token offer.</summary>
    public void ShowTokenAds()
    {
        if (ShowPrimary() || ShowSecondary())
        {
            isTokenAd = true;
            isTestDrive = false;
            return;
        }
        NoVideo();
        isTokenAd = false;
        SetActive(SeasonTokenPopup, false);
    }

    public void FenwaAvailable(bool available) => isFenwaLoaded = available;

    /// <summary>A secondary video was watched to its end; pays only for a show this payer is waiting on.</summary>
    public void FenwaReward()
    {
        if (_pending == 0)
            return;
        _pending = 0;
        isRewarded = true;
        isFenwaLoaded = false;
    }

    void ISecondaryAdEventListener.AdReceived() => SendMessage(nameof(FenwaAvailable), true);

    void ISecondaryAdEventListener.AdFailed() => SendMessage(nameof(FenwaAvailable), false);

    void ISecondaryVideoListener.VideoCompleted(long ticket)
    {
        if (ticket == _pending)
            SendMessage(nameof(FenwaReward));
    }

    void ISecondaryAdDisplayListener.AdShown(long ticket) { }

    void ISecondaryAdDisplayListener.AdClicked(long ticket) { }

    void ISecondaryAdDisplayListener.AdHidden(long ticket) => Forget(ticket);

    private void HandleRewarded(long ticket)
    {
        if (ticket != _pending)
            return;
        _pending = 0;
        isRewarded = true;
    }

    private void HandleVideoClosed(long ticket) => Forget(ticket);

    /// <summary>A show of this payer ended without its reward: nothing is due for it, and a new video is asked for.</summary>
    private void Forget(long ticket)
    {
        if (ticket != _pending || _pending == 0)
            return;
        _pending = 0;
        LoadRewared();
    }

    private bool ShowPrimary()
    {
        if (rewardBasedVideo == null || !rewardBasedVideo.IsLoaded())
            return false;
        _pending = rewardBasedVideo.Show();
        return _pending != 0;
    }

    private bool ShowSecondary()
    {
        if (!isFenwaLoaded)
            return false;
        _pending = World.Ads.Secondary.ShowRewardedVideo();
        if (_pending == 0)
            return false;
        isFenwaLoaded = false;
        return true;
    }

    /// <summary>A currency offer that showed a video records what it pays, replacing any earlier record.</summary>
    private void Record(bool gold, bool shown)
    {
        if (!shown)
            return;
        isGold = gold;
        isTestDrive = false;
        isTokenAd = false;
    }

    private void NoVideo()
    {
        SetActive(NoAds, true);
        LoadRewared();
    }

    private static void SetActive(GameObject? go, bool on) => go?.SetActive(on);
}
