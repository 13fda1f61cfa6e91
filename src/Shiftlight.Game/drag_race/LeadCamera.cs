namespace Shiftlight.Game.DragRace;

public enum LeadSwing { None, ToOpponent, Back }

/// <summary>
/// When the chase camera swings toward a leading opponent: once the opponent's bar is more than 0.02 ahead, and
/// back once it no longer is. From three quarters of the way on the camera stays where it is.
/// </summary>
public static class LeadCamera
{
    public const float Lead = 0.02f;
    public const float LastSwingBefore = 0.75f;

    /// <param name="fillCheck">A swing toward the opponent is blocked (before the chase view, or while swung).</param>
    /// <param name="leadcheck">The camera is swung toward the opponent.</param>
    public static LeadSwing Decide(float opponentBar, float playerBar, bool fillCheck, bool leadcheck)
    {
        if (playerBar >= LastSwingBefore)
            return LeadSwing.None;
        if (opponentBar > playerBar + Lead && !fillCheck)
            return LeadSwing.ToOpponent;
        if (opponentBar < playerBar + Lead && leadcheck)
            return LeadSwing.Back;
        return LeadSwing.None;
    }
}
