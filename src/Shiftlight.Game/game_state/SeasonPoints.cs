using Shiftlight.Platform;

namespace Shiftlight.Game.GameState;

/// <summary>
/// The season points a won race earns: a draw of 400 to 799, times 1 for tiers 0 to 3, 3 for tiers 4 and 5,
/// 5 for tiers 6 to 8 and 8 from tier 9 on; a negative tier earns nothing. Both race finishes use it.
/// </summary>
public static class SeasonPoints
{
    public const int DrawMin = 400;
    public const int DrawMaxExclusive = 800;

    /// <summary>The season whose tier scales race points.</summary>
    public const int Season = 2;

    public static int Multiplier(int tier) => tier switch
    {
        < 0 => 0,
        <= 3 => 1,
        <= 5 => 3,
        <= 8 => 5,
        _ => 8,
    };

    public static int For(int tier, int draw) => Multiplier(tier) * draw;

    /// <summary>Whether the season pass is running: bought and not yet completed.</summary>
    public static bool Running(IKeyValueStore store) =>
        store.GetString(StoreKeys.SeasonActivated) == Flags.Yes && store.GetString(StoreKeys.SeasonCompleted) != Flags.Yes;

    /// <summary>Writes this race's points when the season runs (replacing any earlier value).</summary>
    public static void Award(IKeyValueStore store, IRandomSource random)
    {
        if (!Running(store))
            return;
        int tier = store.GetInt(StoreKeys.SeasonTier(Season));
        int draw = random.Range(DrawMin, DrawMaxExclusive);
        store.SetInt(StoreKeys.CurrentPoints, For(tier, draw));
    }
}
