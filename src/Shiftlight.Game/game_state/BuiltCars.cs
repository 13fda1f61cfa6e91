using Shiftlight.Game.Content;
using Shiftlight.Platform;

namespace Shiftlight.Game.GameState;

/// <summary>Which roster cars the player has built, and which of them is the chosen ride.</summary>
public static class BuiltCars
{
    public const string Unlocked = "Unlocked";
    public const string Locked = "Locked";
    public const string Built = "Built";

    public static bool IsBuilt(IKeyValueStore store, string carName)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetString(StoreKeys.CarLock(carName)) == Unlocked && store.GetString(StoreKeys.Build(carName)) == Built;
    }

    public static bool IsBuilt(IKeyValueStore store, int index) => (uint)index < (uint)Roster.Count && IsBuilt(store, Roster.Cars[index].CarName);

    /// <summary>
    /// The chosen ride: the stored "SelectedIndex" when it names a built car, else the first built car; -1 when
    /// none is built. An odd save (an index outside the roster, or a car not built) never picks a car it cannot race.
    /// </summary>
    public static int Chosen(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (store.HasKey(StoreKeys.SelectedIndex) && IsBuilt(store, store.GetInt(StoreKeys.SelectedIndex)))
            return store.GetInt(StoreKeys.SelectedIndex);
        for (int i = 0; i < Roster.Count; i++)
        {
            if (IsBuilt(store, i))
                return i;
        }
        return -1;
    }

    /// <summary>The next built car after <paramref name="from"/> in steps of <paramref name="step"/> (±1), wrapping; <paramref name="from"/> when it is the only one.</summary>
    public static int Next(IKeyValueStore store, int from, int step)
    {
        int n = Roster.Count;
        for (int k = 1; k <= n; k++)
        {
            int i = ((from + k * step) % n + n) % n;
            if (IsBuilt(store, i))
                return i;
        }
        return from;
    }

    /// <summary>Makes a built car the chosen ride; a car not built is never written.</summary>
    public static bool Choose(IKeyValueStore store, int index)
    {
        if (!IsBuilt(store, index))
            return false;
        store.SetInt(StoreKeys.SelectedIndex, index);
        return true;
    }
}
