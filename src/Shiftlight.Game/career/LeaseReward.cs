using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Career;

/// <summary>
/// The lease offer: a rewarded video watched to its end leases the offered car for two series races (set, not
/// added). Only the video this offer showed pays, in the frame after the network reports it; with no car named
/// nothing is paid.
/// </summary>
public sealed class LeaseReward : Behaviour
{
    public const int LeaseRaces = 2;

    [FoundAtRuntime]
    public PrimaryRewardedVideo? rewardBasedVideoAd;
    public bool isRewarded;
    public GameObject? NoAds;
    public string RewardedID = "";
    public bool adClosed;
    public GameObject? RewardReceived;
    public GameObject? RewardMain;
    public string CarName = "";

    /// <summary>Names the car on offer, so the player knows which car the video leases.</summary>
    public UILabel? CarLabel;

    private long _shown;

    protected override void Start()
    {
        rewardBasedVideoAd = World.Ads.Primary.RewardedVideo;
        rewardBasedVideoAd.Rewarded += Watched;
        rewardBasedVideoAd.Closed += Closed;
        rewardBasedVideoAd.LoadAd(AdRequest.Empty, RewardedID);
    }

    protected override void OnDestroy()
    {
        if (rewardBasedVideoAd == null)
            return;
        rewardBasedVideoAd.Rewarded -= Watched;
        rewardBasedVideoAd.Closed -= Closed;
    }

    /// <summary>The car on offer (received as a scene message from the series race).</summary>
    public void GetName(string carname)
    {
        CarName = carname ?? "";
        if (CarLabel != null)
            CarLabel.Text = Content.Roster.Find(CarName)?.DisplayName.ToUpperInvariant() ?? "";
    }

    /// <summary>Bound to the offer's watch button.</summary>
    public void ShowRewarded()
    {
        if (rewardBasedVideoAd == null || !rewardBasedVideoAd.IsLoaded())
        {
            NoAds?.SetActive(true);
            return;
        }
        _shown = rewardBasedVideoAd.Show();
        rewardBasedVideoAd.LoadAd(AdRequest.Empty, RewardedID);
    }

    private void Watched(long ticket)
    {
        if (ticket == 0 || ticket != _shown)
            return;
        _shown = 0;
        isRewarded = true;
    }

    private void Closed(long ticket)
    {
        if (ticket == _shown)
            _shown = 0;
    }

    protected override void Update()
    {
        if (!isRewarded)
            return;
        isRewarded = false;
        adClosed = false;
        if (CarName.Length == 0)
            return;
        Stores.Progress.SetInt(StoreKeys.Lease(CarName), LeaseRaces);
        RewardReceived?.SetActive(true);
        RewardMain?.SetActive(false);
    }
}
