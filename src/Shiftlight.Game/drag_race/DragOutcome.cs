using Shiftlight.Game.GameState;

namespace Shiftlight.Game.DragRace;

/// <summary>What a drag race's end writes back: the flags that tell the garage which menu to reopen, and progress.</summary>
public static class DragOutcome
{
    public const string NoResult = "NoResult";
    public const string Win = "Win";
    public const string Lose = "Lose";
    public const string WinTitle = "SUCCESS";
    public const string LoseTitle = "FAILED";

    /// <summary>
    /// The origin flags, the same on a win or a loss: a series race reopens the series menu, a story mission the
    /// story menu, a lobby race the lobby, a test drive none of them; other kinds leave the flags as they were.
    /// </summary>
    public static void SetOriginFlags()
    {
        if (GameManager.isSeries)
        {
            GameManager.FromSeries = true;
            GameManager.FromStory = false;
        }
        else if (GameManager.GameType == RaceKinds.Mission)
        {
            GameManager.FromSeries = false;
            GameManager.FromStory = true;
        }
        else if (GameManager.GameType == RaceKinds.TestDrive)
        {
            GameManager.FromSeries = false;
            GameManager.FromStory = false;
            GameManager.FromMultiplayer = false;
        }
        else if (GameManager.GameType == RaceKinds.Multiplayer)
        {
            GameManager.FromSeries = false;
            GameManager.FromStory = false;
            GameManager.FromMultiplayer = true;
        }
    }

    /// <summary>The progress counter a won race advances: the series counter of the prestige, the story counter, or none.</summary>
    public static string? ProgressKey(string prestige)
    {
        if (GameManager.isSeries)
            return StoreKeys.CurrentSeriesMission(prestige);
        return GameManager.GameType == RaceKinds.Mission ? StoreKeys.CurrentMission : null;
    }
}
