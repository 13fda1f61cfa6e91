namespace Shiftlight.Platform;

/// <summary>
/// The two ad networks of a world and the one screen their ads share. The world advances them every frame by the
/// real frame time, so loads arrive and countdowns run out while the game is paused as well.
/// </summary>
public sealed class AdNetworks
{
    public AdNetworks()
    {
        Screen = new AdScreenState();
        Primary = new PrimaryAdNetwork(Screen);
        Secondary = new SecondaryAdNetwork(Screen);
    }

    public PrimaryAdNetwork Primary { get; }

    public SecondaryAdNetwork Secondary { get; }

    public AdScreenState Screen { get; }

    /// <summary>The ad on the screen, or null.</summary>
    public AdShow? Showing => Screen.Showing;

    internal void Tick(float realDelta)
    {
        Screen.Tick(realDelta);
        Primary.Tick(realDelta);
        Secondary.Tick(realDelta);
    }
}
