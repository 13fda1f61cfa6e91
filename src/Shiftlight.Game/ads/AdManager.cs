using Shiftlight.Platform;

namespace Shiftlight.Game.Ads;

/// <summary>
/// The full-screen ad object ("Interstitial Ad"), kept across scene loads. Every show request shows the primary
/// network's interstitial when it is loaded and otherwise the secondary network's full-page ad; after an
/// interstitial closes the next one is asked for. Ads are shown only where the platform counts as Android; the
/// requests are still recorded (and logged) everywhere, so the pacing of their callers can be followed.
/// </summary>
public sealed class AdManager : Behaviour
{
    public const string ObjectName = "Interstitial Ad";

    public string RewardedID = "";
    public string FullScreenID = "";
    public string TestID = "";
    public bool TestAds;
    public string AppID = "";
    private PrimaryInterstitial? interstitial;

    /// <summary>The requests received, by operation name, in order.</summary>
    public List<string> Requests { get; } = [];

    /// <summary>The interstitial in use (null before the first frame).</summary>
    public PrimaryInterstitial? Interstitial => interstitial;

    /// <summary>The object with its ad screen, made once and kept across scene loads.</summary>
    public static AdManager Ensure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var found = world.Find(ObjectName)?.GetComponent<AdManager>();
        if (found != null)
            return found;
        var ads = world.CreateObject(ObjectName).AddComponent<AdManager>();
        AdScreen.Ensure(world);
        return ads;
    }

    protected override void Awake() => World.DontDestroyOnLoad(GameObject);

    protected override void Start()
    {
        var networks = World.Ads;
        networks.Secondary.Initialize();
        networks.Secondary.LoadFullPage();
        if (TestAds)
            FullScreenID = TestID;
        networks.Primary.Initialize(static () => { });
        CreateInterstitial();
        // Consent is the player's to give, in the settings; until then it stays off.
        networks.Primary.SetMediationConsent(AdConsent.Given(Stores));
        interstitial!.LoadAd(AdRequest.Empty);
    }

    protected override void OnDestroy()
    {
        if (interstitial != null)
            interstitial.OnAdClosed -= HandleAdClosed;
    }

    /// <summary>How many requests of this name were received.</summary>
    public int Count(string request)
    {
        int n = 0;
        foreach (var r in Requests)
        {
            if (r == request)
                n++;
        }
        return n;
    }

    public void ShowSplah() => ShowAd(nameof(ShowSplah));

    public void ShowBanner() => ShowAd(nameof(ShowBanner));

    public void ShowOrvoBanner() => ShowAd(nameof(ShowOrvoBanner));

    /// <summary>Asks for a new interstitial unless one is loaded (or on its way).</summary>
    public void LoadAd()
    {
        Record(nameof(LoadAd));
        Reload();
    }

    private void Reload()
    {
        if (interstitial == null || interstitial.IsDestroyed)
            CreateInterstitial();
        if (!interstitial!.IsLoaded())
            interstitial.LoadAd(AdRequest.Empty);
    }

    private void ShowAd(string request)
    {
        Record(request);
        if (!World.Platform.IsAndroid)
            return;
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
            return;
        }
        var secondary = World.Ads.Secondary;
        secondary.ShowFullPage();
        secondary.LoadFullPage();
    }

    private void CreateInterstitial()
    {
        interstitial = World.Ads.Primary.CreateInterstitial(FullScreenID);
        interstitial.OnAdLoaded += HandleAdEvent;
        interstitial.OnAdFailedToLoad += HandleAdEvent;
        interstitial.OnAdOpening += HandleAdEvent;
        interstitial.OnAdClosed += HandleAdClosed;
        interstitial.OnAdLeavingApplication += HandleAdEvent;
    }

    private static void HandleAdEvent() { }

    private void HandleAdClosed()
    {
        if (interstitial != null)
        {
            interstitial.OnAdClosed -= HandleAdClosed;
            interstitial.Destroy();
        }
        interstitial = null;
        Reload();
    }

    private void Record(string request)
    {
        Requests.Add(request);
        World.Log.Write("Ad requested: " + request);
    }
}
