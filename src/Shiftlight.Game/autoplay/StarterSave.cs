using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Autoplay;

/// <summary>
/// For the bots that start where a player who has been through the first run stands: a save without the first run
/// gets the starter car built and chosen, and the garage is loaded again on it.
/// </summary>
public static class StarterSave
{
    /// <summary>True when the save was already past the first run; otherwise mends it, reloads the garage and returns false.</summary>
    public static bool Ensure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var progress = world.Stores.Progress;
        if (progress.HasKey(StoreKeys.FirstRun))
            return true;
        progress.SetString(StoreKeys.FirstRun, "Done");
        var car = Roster.Cars[0].CarName;
        progress.SetString(StoreKeys.CarLock(car), BuiltCars.Unlocked);
        progress.SetString(StoreKeys.Build(car), BuiltCars.Built);
        progress.SetInt(StoreKeys.SelectedIndex, 0);
        world.Scenes.LoadScene(SceneNames.Garage);
        return false;
    }
}
