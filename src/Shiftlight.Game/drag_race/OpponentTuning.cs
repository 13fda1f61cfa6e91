namespace Shiftlight.Game.DragRace;

/// <summary>
/// How the opponent is set against the player car before the race. A favoured player (rating at least the
/// opponent's) meets gear entries one lower and a slower needle; otherwise the entries are one higher, the early
/// and perfect rates beat the player's, and the needle is quicker.
/// </summary>
public static class OpponentTuning
{
    /// <summary>
    /// The opponent's gear entries from the player's, index by index. Only the indexes both tables have are
    /// tuned: an opponent table longer than the player's keeps its own extra entries instead of reading past the
    /// end of the player's.
    /// </summary>
    public static void Gears(bool playerFavoured, int[] player, int[] opponent)
    {
        int delta = playerFavoured ? -1 : 1;
        int n = Math.Min(player.Length, opponent.Length);
        for (int i = 0; i < n; i++)
            opponent[i] = player[i] + delta;
    }

    /// <summary>The opponent's rates when it is favoured: early + 0.2, perfect + 0.5, late equal to the player's.</summary>
    public static (float Early, float Perfect, float Late) Multipliers(float early, float perfect, float late) =>
        (early + 0.2f, perfect + 0.5f, late);

    /// <summary>The opponent's needle rate after each shift, worked out at its launch.</summary>
    public static int LaunchMeterUp(bool playerFavoured, int meterUp) => playerFavoured ? meterUp - 3 : meterUp + 8;
}

public enum Difficulty { None, Easy, Medium, Boss }

/// <summary>The opponent's shift quality, drawn from 15 equal chances by difficulty.</summary>
public static class OpponentShifts
{
    /// <summary>Draws are whole numbers 0 to 14.</summary>
    public const int Chances = 15;

    /// <summary>The difficulty of the flags; when several are set, easy wins over medium over boss.</summary>
    public static Difficulty Of(bool isEasy, bool isMedium, bool isBoss) =>
        isEasy ? Difficulty.Easy : isMedium ? Difficulty.Medium : isBoss ? Difficulty.Boss : Difficulty.None;

    /// <summary>
    /// Easy: late on 1, 4, 9, 13; perfect on 3, 7, 10; early otherwise. Medium: early on 3, 7, 10, 12; perfect
    /// otherwise. Boss: always perfect. No difficulty: no shift at all.
    /// </summary>
    public static ShiftQuality For(Difficulty difficulty, int draw) => difficulty switch
    {
        Difficulty.Easy => draw is 1 or 4 or 9 or 13 ? ShiftQuality.Late
            : draw is 3 or 7 or 10 ? ShiftQuality.Perfect : ShiftQuality.Early,
        Difficulty.Medium => draw is 3 or 7 or 10 or 12 ? ShiftQuality.Early : ShiftQuality.Perfect,
        Difficulty.Boss => ShiftQuality.Perfect,
        _ => ShiftQuality.None,
    };
}
