namespace Shiftlight.Platform;

/// <summary>What kind of full-screen ad is on show.</summary>
public enum AdKind { Interstitial, FullPage, RewardedVideo }

/// <summary>
/// One ad on the screen. Its clock runs on real time, so an ad shown while the game is paused still counts down;
/// the close button may be offered once <see cref="CanClose"/> holds. A rewarded video is watched to its end when
/// its countdown has run out.
/// </summary>
public sealed class AdShow
{
    private readonly Action<AdShow, bool> _closed;
    private readonly Action<AdShow> _clicked;

    internal AdShow(string network, AdKind kind, float countdown, long ticket, int creative, Action<AdShow, bool> closed, Action<AdShow> clicked)
    {
        _clicked = clicked;
        Network = network;
        Kind = kind;
        Countdown = countdown;
        Ticket = ticket;
        Creative = creative;
        _closed = closed;
    }

    /// <summary>The network's name, shown on the card.</summary>
    public string Network { get; }

    public AdKind Kind { get; }

    /// <summary>Real seconds before the ad can be closed (for a video, its length).</summary>
    public float Countdown { get; }

    /// <summary>Which of this show this is; handed to the events it raises so a caller can tell its own show.</summary>
    public long Ticket { get; }

    /// <summary>Which advertiser's card this is (picked by the network in turn).</summary>
    public int Creative { get; }

    /// <summary>Real seconds on screen so far.</summary>
    public float Elapsed { get; private set; }

    public bool IsClosed { get; private set; }

    /// <summary>Whole seconds left on the countdown, rounded up (0 once it has run out).</summary>
    public int SecondsLeft => CanClose ? 0 : (int)MathF.Ceiling(Countdown - Elapsed);

    /// <summary>How far the countdown has run, 0 to 1.</summary>
    public float Progress => Countdown <= 0f ? 1f : Math.Clamp(Elapsed / Countdown, 0f, 1f);

    public bool CanClose => Elapsed >= Countdown;

    internal void Advance(float realDelta) => Elapsed += realDelta;

    /// <summary>The player tapped the advertiser's offer (the network's click event; the game stays open).</summary>
    public void Click()
    {
        if (!IsClosed)
            _clicked(this);
    }

    /// <summary>Takes the ad off the screen. Returns false when it was already closed.</summary>
    public bool Close()
    {
        if (IsClosed)
            return false;
        IsClosed = true;
        _closed(this, Kind == AdKind.RewardedVideo && CanClose);
        return true;
    }
}
