namespace Shiftlight.Game.Autoplay;

/// <summary>
/// Which band the bot aims for at the launch and at every shift; <see cref="AutoplayMode.Pause"/> drives as
/// <see cref="AutoplayMode.Perfect"/> and pauses and resumes once in the middle of the race; <see cref="AutoplayMode.Lobby"/>
/// plays a lobby match from the garage and races it as <see cref="AutoplayMode.Perfect"/>.
/// </summary>
public enum AutoplayMode { Perfect, Early, Late, Pause, Lobby }

public static class AutoplayModes
{
    public static bool TryParse(string text, out AutoplayMode mode)
    {
        switch (text)
        {
            case "perfect":
                mode = AutoplayMode.Perfect;
                return true;
            case "early":
                mode = AutoplayMode.Early;
                return true;
            case "late":
                mode = AutoplayMode.Late;
                return true;
            case "pause":
                mode = AutoplayMode.Pause;
                return true;
            case "lobby":
                mode = AutoplayMode.Lobby;
                return true;
            default:
                mode = AutoplayMode.Perfect;
                return false;
        }
    }

    /// <summary>The gauge fill the bot revs to before the start: inside the mode's launch band.</summary>
    public static float LaunchFill(AutoplayMode mode) => mode switch
    {
        AutoplayMode.Early => 0.524f,
        AutoplayMode.Late => 0.62f,
        _ => 0.555f,
    };

    /// <summary>The gauge fill at which the bot taps shift: inside the mode's race band.</summary>
    public static float ShiftFill(AutoplayMode mode) => mode switch
    {
        AutoplayMode.Early => 0.697f,
        AutoplayMode.Late => 0.775f,
        _ => 0.746f,
    };
}
