using Shiftlight.Platform;

namespace Shiftlight.Desktop.Input;

/// <summary>
/// F11 and Alt+Enter belong to the window: they ask for fullscreen on or off, and the Enter of an Alt+Enter reaches
/// the game neither as a press nor as a held key (it would confirm the panel under it) until it comes up.
/// </summary>
internal sealed class FullscreenKeys
{
    private bool _enterIsTheWindows;

    /// <summary>A toggle was asked for since the host last looked; the host clears it when it toggles.</summary>
    public bool Asked { get; set; }

    /// <summary>Enter is held for an Alt+Enter: the game sees it up.</summary>
    public bool HidesEnter => _enterIsTheWindows;

    /// <summary>Called once a frame before the queued presses, with whether an Enter key is down now.</summary>
    public void BeginFrame(bool enterDown)
    {
        if (!enterDown)
            _enterIsTheWindows = false;
    }

    /// <summary>A queued key press: true when it is the window's, and so not the game's.</summary>
    public bool TakesPress(bool isF11, Key game, bool altDown)
    {
        bool altEnter = game == Key.Enter && altDown;
        if (!isF11 && !altEnter)
            return false;
        Asked = true;
        _enterIsTheWindows |= altEnter;
        return true;
    }
}
