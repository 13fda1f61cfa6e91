namespace Shiftlight.Platform;

/// <summary>
/// What the two stand-in ad networks share: a name, how long an ad takes to arrive, scripted failures, and the
/// one screen both show their ads on.
/// </summary>
public abstract class StandInAdNetwork
{
    private int _failuresToCome;

    private protected StandInAdNetwork(AdScreenState screen, string name)
    {
        Screen = screen;
        Name = name;
    }

    /// <summary>The name the network shows on its ads.</summary>
    public string Name { get; }

    /// <summary>Real seconds from asking for an ad to its arrival.</summary>
    public float LoadDelay { get; set; } = 1.5f;

    /// <summary>Real seconds an interstitial or full-page ad stays before it can be closed.</summary>
    public float InterstitialSeconds { get; set; } = 5f;

    /// <summary>Real seconds a rewarded video runs before it has paid and can be closed.</summary>
    public float VideoSeconds { get; set; } = 10f;

    /// <summary>Every load fails (no fill), until switched off.</summary>
    public bool FailAllLoads { get; set; }

    public bool Initialised { get; private set; }

    internal AdScreenState Screen { get; }

    /// <summary>Makes the next <paramref name="count"/> loads fail.</summary>
    public void FailNextLoads(int count) => _failuresToCome = Math.Max(0, count);

    internal bool TakeFailure()
    {
        if (FailAllLoads)
            return true;
        if (_failuresToCome <= 0)
            return false;
        _failuresToCome--;
        return true;
    }

    private protected void MarkInitialised() => Initialised = true;

    /// <summary>Puts an ad on the screen; null when another ad is already showing.</summary>
    internal AdShow? Present(AdKind kind, Action<AdShow, bool> closed, Action<AdShow> clicked)
    {
        if (Screen.Showing != null)
            return null;
        float countdown = kind == AdKind.RewardedVideo ? VideoSeconds : InterstitialSeconds;
        var show = new AdShow(Name, kind, countdown, Screen.NextTicket(), Screen.NextCreative(), closed, clicked);
        Screen.Showing = show;
        return show;
    }

    internal abstract void Tick(float realDelta);
}

/// <summary>The one full-screen ad on show, if any, and the numbering of shows.</summary>
public sealed class AdScreenState
{
    private long _tickets;
    private int _creatives;

    /// <summary>The ad on the screen, or null.</summary>
    public AdShow? Showing { get; internal set; }

    internal long NextTicket() => ++_tickets;

    internal int NextCreative() => _creatives++;

    internal void Tick(float realDelta)
    {
        if (Showing is { } s)
        {
            if (s.IsClosed)
                Showing = null;
            else
                s.Advance(realDelta);
        }
    }

    internal void Closed(AdShow show)
    {
        if (Showing == show)
            Showing = null;
    }
}
