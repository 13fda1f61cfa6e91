using System.Runtime.ExceptionServices;

namespace Shiftlight.Game.Content;

/// <summary>Every catalogue of the game's content, loaded together when a run starts.</summary>
public static class ContentCatalogues
{
    /// <summary>
    /// Loads (and so checks) every catalogue now, so a bad entry stops the game at start with the entry's own
    /// message, not from whichever scene first reads it, wrapped in a type-initialiser error.
    /// </summary>
    public static void LoadAll() => Load(static () =>
    {
        _ = Roster.Cars;
        _ = LoadingTips.All;
        _ = DragStrips.All;
        _ = Circuits.All;
        _ = DragTuning.Shipped;
        _ = CarLooks.All;
        _ = UpgradeLines.All;
        _ = LobbyTables.Cars;
        _ = LobbyTables.EnemyNames;
        _ = StoryMissions.All;
        _ = CarSeriesRaces.All;
        _ = SeasonTiers.All;
    });

    /// <summary>Runs the touch of catalogues and lets a content fault out as itself.</summary>
    public static void Load(Action touch)
    {
        ArgumentNullException.ThrowIfNull(touch);
        try
        {
            touch();
        }
        catch (TypeInitializationException e) when (e.InnerException is InvalidOperationException problem)
        {
            ExceptionDispatchInfo.Capture(problem).Throw();
        }
    }
}
