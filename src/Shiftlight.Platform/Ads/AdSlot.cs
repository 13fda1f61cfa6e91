namespace Shiftlight.Platform;

/// <summary>Where one ad stands: none asked for, on its way, ready, or failed to come.</summary>
public enum AdSlotState { Empty, Loading, Loaded, Failed }

/// <summary>
/// One ad being fetched by a stand-in network: it arrives <see cref="StandInAdNetwork.LoadDelay"/> real seconds after
/// it was asked for, or fails when the network was told to fail it.
/// </summary>
public sealed class AdSlot
{
    private readonly StandInAdNetwork _network;
    private float _wait;
    private bool _fails;

    internal AdSlot(StandInAdNetwork network) => _network = network;

    public AdSlotState State { get; private set; }

    public bool IsLoaded => State == AdSlotState.Loaded;

    /// <summary>Asks for an ad; no effect while one is ready or on its way.</summary>
    public void Load()
    {
        if (State is AdSlotState.Loading or AdSlotState.Loaded)
            return;
        State = AdSlotState.Loading;
        _wait = _network.LoadDelay;
        _fails = _network.TakeFailure();
    }

    /// <summary>Uses the ready ad up; the slot is empty again.</summary>
    internal bool Take()
    {
        if (State != AdSlotState.Loaded)
            return false;
        State = AdSlotState.Empty;
        return true;
    }

    internal void Clear() => State = AdSlotState.Empty;

    /// <summary>Advances the fetch; true when it ended this frame (see <see cref="State"/> for how).</summary>
    internal bool Tick(float realDelta)
    {
        if (State != AdSlotState.Loading)
            return false;
        _wait -= realDelta;
        if (_wait > 0f)
            return false;
        State = _fails ? AdSlotState.Failed : AdSlotState.Loaded;
        return true;
    }
}
