namespace Shiftlight.Game.GameState;

/// <summary>The garage menu state machine, as the screens that set its state see it.</summary>
public interface IGarageMenu
{
    /// <summary>Sets the garage menu state (the back button's state) to one of its values.</summary>
    void GoToState(int state);
}

/// <summary>The story menu's top bar that shows the chosen car's rating.</summary>
public interface ICarRatingBar
{
    /// <summary>Re-reads the chosen car's stored rating and shows it.</summary>
    void UpgradePR();
}

/// <summary>The garage menu states the game state screens set.</summary>
public static class GarageStates
{
    public const int AtUpgrades = 17;
    public const int AtCarSelection = 22;
}
