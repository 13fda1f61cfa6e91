using Shiftlight.Platform;

namespace Shiftlight.Game.GameState;

/// <summary>
/// A development save: tune tokens and mod points to try the workshop before the career pays any. Balances are only
/// ever topped up, so running with it again spends nothing twice and takes nothing away.
/// </summary>
public static class DevSave
{
    public const int Tokens = 30;
    public const int ModPoints = 20_000;

    public static void Seed(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (store.GetInt(StoreKeys.Token) < Tokens)
            store.SetInt(StoreKeys.Token, Tokens);
        if (store.GetInt(StoreKeys.ModPoints) < ModPoints)
            store.SetInt(StoreKeys.ModPoints, ModPoints);
    }
}
