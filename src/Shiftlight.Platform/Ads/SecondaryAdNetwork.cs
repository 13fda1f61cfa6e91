namespace Shiftlight.Platform;

/// <summary>The secondary network's answer to a rewarded-video load.</summary>
public interface ISecondaryAdEventListener
{
    void AdReceived();

    void AdFailed();
}

/// <summary>The secondary network's display callbacks, each with the show's ticket.</summary>
public interface ISecondaryAdDisplayListener
{
    void AdShown(long ticket);

    void AdHidden(long ticket);

    void AdClicked(long ticket);
}

/// <summary>Told when a rewarded video of the secondary network has been watched to its end.</summary>
public interface ISecondaryVideoListener
{
    void VideoCompleted(long ticket);
}

/// <summary>
/// The stand-in for the secondary ad network: a full-page ad, and a rewarded video loaded with an ad-event listener
/// (and its display listener) whose completion goes to the registered video listeners.
/// </summary>
public sealed class SecondaryAdNetwork : StandInAdNetwork
{
    public const string DefaultName = "FENWA MEDIA";

    private readonly AdSlot _fullPage;
    private readonly AdSlot _video;
    private readonly List<ISecondaryVideoListener> _videoListeners = [];
    private ISecondaryAdEventListener? _loadListener;
    private ISecondaryAdDisplayListener? _displayListener;
    private ISecondaryAdDisplayListener? _shownBy;

    internal SecondaryAdNetwork(AdScreenState screen) : base(screen, DefaultName)
    {
        _fullPage = new AdSlot(this);
        _video = new AdSlot(this);
    }

    public AdSlotState FullPageState => _fullPage.State;

    public AdSlotState VideoState => _video.State;

    public void Initialize() => MarkInitialised();

    public void LoadFullPage() => _fullPage.Load();

    /// <summary>Shows the loaded full-page ad; nothing when none is ready or another ad is on the screen.</summary>
    public void ShowFullPage()
    {
        if (!_fullPage.IsLoaded || Screen.Showing != null)
            return;
        _fullPage.Take();
        Present(AdKind.FullPage, (s, _) => Screen.Closed(s), static _ => { });
    }

    public void RegisterVideoListener(ISecondaryVideoListener listener)
    {
        if (!_videoListeners.Contains(listener))
            _videoListeners.Add(listener);
    }

    public void UnregisterVideoListener(ISecondaryVideoListener listener) => _videoListeners.Remove(listener);

    /// <summary>Asks for a rewarded video; the listener hears whether it came.</summary>
    public void LoadRewardedVideo(ISecondaryAdEventListener listener, ISecondaryAdDisplayListener? display = null)
    {
        _loadListener = listener;
        _displayListener = display;
        if (_video.IsLoaded)
            listener.AdReceived();
        else
            _video.Load();
    }

    /// <summary>Drops a listener that is going away, so no callback reaches it.</summary>
    public void RemoveListeners(object listener)
    {
        if (ReferenceEquals(_loadListener, listener))
            _loadListener = null;
        if (ReferenceEquals(_displayListener, listener))
            _displayListener = null;
        if (ReferenceEquals(_shownBy, listener))
            _shownBy = null;
        if (listener is ISecondaryVideoListener v)
            _videoListeners.Remove(v);
    }

    /// <summary>Shows the loaded rewarded video and returns its ticket; 0 when nothing was shown.</summary>
    public long ShowRewardedVideo()
    {
        if (!_video.IsLoaded || Screen.Showing != null)
            return 0;
        _video.Take();
        _shownBy = _displayListener;
        var show = Present(AdKind.RewardedVideo, VideoClosed, s => _shownBy?.AdClicked(s.Ticket));
        if (show == null)
            return 0;
        _shownBy?.AdShown(show.Ticket);
        return show.Ticket;
    }

    private void VideoClosed(AdShow show, bool watched)
    {
        Screen.Closed(show);
        if (watched)
        {
            for (int i = _videoListeners.Count - 1; i >= 0; i--)
            {
                if (i < _videoListeners.Count)
                    _videoListeners[i].VideoCompleted(show.Ticket);
            }
        }
        var display = _shownBy;
        _shownBy = null;
        display?.AdHidden(show.Ticket);
    }

    internal override void Tick(float realDelta)
    {
        _fullPage.Tick(realDelta);
        if (!_video.Tick(realDelta))
            return;
        if (_video.IsLoaded)
            _loadListener?.AdReceived();
        else
            _loadListener?.AdFailed();
    }
}
