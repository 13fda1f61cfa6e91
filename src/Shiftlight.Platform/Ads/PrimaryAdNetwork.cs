namespace Shiftlight.Platform;

/// <summary>An ad request; the stand-in networks read nothing from it.</summary>
public sealed class AdRequest
{
    public static readonly AdRequest Empty = new();
}

/// <summary>
/// The stand-in for the primary ad network: interstitials made per ad unit, one shared rewarded video, and the
/// consent flag of a mediated network. Its events are raised from the world's frame, on real time.
/// </summary>
public sealed class PrimaryAdNetwork : StandInAdNetwork
{
    public const string DefaultName = "BEACON ADS";

    /// <summary>The network's published test unit for rewarded video: always filled, never paid out.</summary>
    public const string TestRewardedUnit = "beacon-test/rewarded-video";

    private readonly List<PrimaryInterstitial> _interstitials = [];

    internal PrimaryAdNetwork(AdScreenState screen) : base(screen, DefaultName) => RewardedVideo = new PrimaryRewardedVideo(this);

    /// <summary>The one rewarded video object of the app.</summary>
    public PrimaryRewardedVideo RewardedVideo { get; }

    /// <summary>The consent flag handed to the mediated network.</summary>
    public bool MediationConsent { get; private set; }

    public void Initialize(Action? onComplete)
    {
        MarkInitialised();
        onComplete?.Invoke();
    }

    public void SetMediationConsent(bool consent) => MediationConsent = consent;

    public PrimaryInterstitial CreateInterstitial(string adUnitId)
    {
        var ad = new PrimaryInterstitial(this, adUnitId);
        _interstitials.Add(ad);
        return ad;
    }

    internal void Forget(PrimaryInterstitial ad) => _interstitials.Remove(ad);

    internal override void Tick(float realDelta)
    {
        for (int i = 0; i < _interstitials.Count; i++)
            _interstitials[i].Tick(realDelta);
        RewardedVideo.Tick(realDelta);
    }
}

/// <summary>A primary-network interstitial for one ad unit: load, ask, show, destroy, and its five events.</summary>
public sealed class PrimaryInterstitial
{
    private readonly PrimaryAdNetwork _network;
    private readonly AdSlot _slot;

    internal PrimaryInterstitial(PrimaryAdNetwork network, string adUnitId)
    {
        _network = network;
        _slot = new AdSlot(network);
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public bool IsDestroyed { get; private set; }

    public AdSlotState State => _slot.State;

    public event Action? OnAdLoaded;
    public event Action? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!IsDestroyed)
            _slot.Load();
    }

    public bool IsLoaded() => !IsDestroyed && _slot.IsLoaded;

    /// <summary>Shows the loaded ad; nothing when none is loaded or another ad is on the screen.</summary>
    public void Show()
    {
        if (!IsLoaded() || _network.Screen.Showing != null)
            return;
        _slot.Take();
        if (_network.Present(AdKind.Interstitial, Closed, _ => OnAdLeavingApplication?.Invoke()) != null)
            OnAdOpening?.Invoke();
    }

    public void Destroy()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        _slot.Clear();
        _network.Forget(this);
    }

    private void Closed(AdShow show, bool watched)
    {
        _network.Screen.Closed(show);
        OnAdClosed?.Invoke();
    }

    internal void Tick(float realDelta)
    {
        if (!_slot.Tick(realDelta))
            return;
        if (_slot.IsLoaded)
            OnAdLoaded?.Invoke();
        else
            OnAdFailedToLoad?.Invoke();
    }
}

/// <summary>
/// The primary network's one rewarded video. <see cref="Rewarded"/> is raised, with the show's ticket, when a
/// video watched to its end is closed; <see cref="Closed"/> follows every show, watched or not.
/// </summary>
public sealed class PrimaryRewardedVideo
{
    private readonly PrimaryAdNetwork _network;
    private readonly AdSlot _slot;

    internal PrimaryRewardedVideo(PrimaryAdNetwork network)
    {
        _network = network;
        _slot = new AdSlot(network);
    }

    /// <summary>The ad unit of the last load.</summary>
    public string AdUnitId { get; private set; } = "";

    public AdSlotState State => _slot.State;

    public event Action<long>? Rewarded;
    public event Action<long>? Closed;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_slot.State is AdSlotState.Empty or AdSlotState.Failed)
            AdUnitId = adUnitId;
        _slot.Load();
    }

    public bool IsLoaded() => _slot.IsLoaded;

    /// <summary>Shows the loaded video and returns its ticket; 0 when nothing was shown.</summary>
    public long Show()
    {
        if (!_slot.IsLoaded || _network.Screen.Showing != null)
            return 0;
        _slot.Take();
        return _network.Present(AdKind.RewardedVideo, OnClosed, static _ => { })?.Ticket ?? 0;
    }

    private void OnClosed(AdShow show, bool watched)
    {
        _network.Screen.Closed(show);
        if (watched)
            Rewarded?.Invoke(show.Ticket);
        Closed?.Invoke(show.Ticket);
    }

    internal void Tick(float realDelta) => _slot.Tick(realDelta);
}
