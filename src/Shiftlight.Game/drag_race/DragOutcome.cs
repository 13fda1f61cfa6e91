namespace Shiftlight.Game.DragRace;

/// <summary>The results a drag race's finish tells apart, and their titles.</summary>
public static class DragOutcome
{
    public const string NoResult = "NoResult";
    public const string Win = "Win";
    public const string Lose = "Lose";
    public const string WinTitle = "SUCCESS";
    public const string LoseTitle = "FAILED";
}
