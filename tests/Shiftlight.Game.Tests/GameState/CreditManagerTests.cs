/*
 * Checks that the wallet's four labels follow the stored amounts and that a video reward is paid
 * into the store and shown at once. Each test takes a new world from Wallet(), changes the
 * progress store directly and then calls the CreditManager, mostly by message name.
 */
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GameState;

public class CreditManagerTests
{
    private static (World World, CreditManager Credits) Wallet()
    {
        var world = TestWorld.Create();
        CreditManager credits = null!;
        // The labels are assigned inside the deferred block, so the manager has all four before
        // the frame below runs. The credits variable is filled in there too and is returned only
        // after that frame.
        world.Deferred(() =>
        {
            credits = world.CreateObject(CreditManager.ObjectName).AddComponent<CreditManager>();
            credits.MoneyLabel = world.CreateObject("Money").AddComponent<UILabel>();
            credits.GoldLabel = world.CreateObject("Gold").AddComponent<UILabel>();
            credits.ModLabel = world.CreateObject("Mods").AddComponent<UILabel>();
            credits.TokenLabel = world.CreateObject("Tokens").AddComponent<UILabel>();
        });
        world.Step(TestWorld.Frame);
        return (world, credits);
    }

    private static string[] Shown(CreditManager c) =>
        [c.MoneyLabel!.Text, c.GoldLabel!.Text, c.ModLabel!.Text, c.TokenLabel!.Text];

    [Fact]
    public void A_fresh_install_shows_zero_in_all_four_labels()
    {
        var (_, credits) = Wallet();
        Assert.Equal(["0", "0", "0", "0"], Shown(credits));
    }

    [Fact]
    public void The_labels_show_plain_numbers_of_what_is_stored()
    {
        var (world, credits) = Wallet();
        world.Stores.Progress.SetInt("Money", 1234567);
        world.Stores.Progress.SetInt("Gold", 42);
        world.Stores.Progress.SetInt("ModPoints", 8000);
        world.Stores.Progress.SetInt("Token", 3);
        // The store was changed behind the manager's back, so it is told to read the amounts
        // again. The message goes by name, so renaming the method would break this test.
        world.Find(CreditManager.ObjectName)!.SendMessage("UpdateCredits");
        Assert.Equal(["1234567", "42", "8000", "3"], Shown(credits));
    }

    /// <summary>
    /// True pays 5 gold, false 2000 money; the other currency must stay as it was.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 0)]
    [InlineData(false, 0, 2000)]
    public void A_video_reward_pays_exactly_its_prize_and_refreshes_the_labels_at_once(bool gold, int goldAdded, int cashAdded)
    {
        var (world, credits) = Wallet();
        world.Stores.Progress.SetInt("Gold", 10);
        world.Stores.Progress.SetInt("Money", 500);
        world.Find(CreditManager.ObjectName)!.SendMessage("AddReward", gold);
        Assert.Equal(10 + goldAdded, world.Stores.Progress.GetInt("Gold"));
        Assert.Equal(500 + cashAdded, world.Stores.Progress.GetInt("Money"));
        Assert.Equal((500 + cashAdded).ToString(System.Globalization.CultureInfo.InvariantCulture), credits.MoneyLabel!.Text);
        Assert.Equal((10 + goldAdded).ToString(System.Globalization.CultureInfo.InvariantCulture), credits.GoldLabel!.Text);
    }

    [Fact]
    public void A_reward_on_a_full_wallet_stops_at_the_largest_amount_instead_of_going_negative()
    {
        var (world, credits) = Wallet();
        // Only 100 below the largest int, so adding the 2000 prize without a limit would wrap
        // round to a negative amount.
        world.Stores.Progress.SetInt("Money", int.MaxValue - 100);
        credits.AddReward(false);
        Assert.Equal(int.MaxValue, world.Stores.Progress.GetInt("Money"));
    }
}
