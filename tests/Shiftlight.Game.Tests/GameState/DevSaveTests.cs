/*
 * Seeds a development save over low and high balances and checks that each currency ends at the
 * larger of its old value and the DevSave amount.
 */
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GameState;

public class DevSaveTests
{
    [Theory]
    [InlineData(0, 0, DevSave.Tokens, DevSave.ModPoints)]
    [InlineData(5, 100, DevSave.Tokens, DevSave.ModPoints)]
    [InlineData(99, 50_000, 99, 50_000)]
    public void A_dev_save_tops_the_workshop_currencies_up_and_never_lowers_them(int tokens, int mods, int tokensAfter, int modsAfter)
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.Token, tokens);
        store.SetInt(StoreKeys.ModPoints, mods);
        // Seeding twice shows that a repeat adds nothing.
        DevSave.Seed(store);
        DevSave.Seed(store);
        Assert.Equal(tokensAfter, store.GetInt(StoreKeys.Token));
        Assert.Equal(modsAfter, store.GetInt(StoreKeys.ModPoints));
    }
}
