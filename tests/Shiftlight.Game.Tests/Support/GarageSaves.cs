using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Support;

/// <summary>Saves of a player past the first run, with some cars built.</summary>
internal static class GarageSaves
{
    /// <summary>Marks the first run done and builds the given roster cars (the BRZ when none is named).</summary>
    public static IKeyValueStore Returning(this IKeyValueStore progress, params int[] built)
    {
        progress.SetString(StoreKeys.FirstRun, "Done");
        foreach (int i in built.Length == 0 ? [0] : built)
        {
            var car = Roster.Cars[i].CarName;
            progress.SetString(StoreKeys.CarLock(car), BuiltCars.Unlocked);
            progress.SetString(StoreKeys.Build(car), BuiltCars.Built);
        }
        return progress;
    }

    public static GameStores Returning(params int[] built)
    {
        var stores = GameStores.InMemory();
        stores.Progress.Returning(built);
        return stores;
    }
}
