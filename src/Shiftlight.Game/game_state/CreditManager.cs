using Shiftlight.Platform;

namespace Shiftlight.Game.GameState;

/// <summary>Shows the four wallet currencies in the garage and pays the rewarded-video prizes.</summary>
public sealed class CreditManager : Behaviour
{
    public const string ObjectName = "CreditManager";

    public int TotalMoney;
    public UILabel? MoneyLabel;
    public int TotalGold;
    public UILabel? GoldLabel;
    public int ModPoints;
    public UILabel? ModLabel;
    public int TotalToken;
    public UILabel? TokenLabel;

    protected override void Start() => UpdateCredits();

    /// <summary>Re-reads the wallet and shows each amount as a plain number.</summary>
    public void UpdateCredits()
    {
        var store = Stores.Progress;
        TotalMoney = store.GetInt(StoreKeys.Money);
        TotalGold = store.GetInt(StoreKeys.Gold);
        ModPoints = store.GetInt(StoreKeys.ModPoints);
        TotalToken = store.GetInt(StoreKeys.Token);
        MoneyLabel?.SetNumber(TotalMoney);
        GoldLabel?.SetNumber(TotalGold);
        ModLabel?.SetNumber(ModPoints);
        TokenLabel?.SetNumber(TotalToken);
    }

    /// <summary>The rewarded-video prize: 5 gold, or 2000 cash.</summary>
    public void AddReward(bool isGold)
    {
        var store = Stores.Progress;
        if (isGold)
            store.SetInt(StoreKeys.Gold, Wallet.Add(store.GetInt(StoreKeys.Gold), 5));
        else
            store.SetInt(StoreKeys.Money, Wallet.Add(store.GetInt(StoreKeys.Money), 2000));
        UpdateCredits();
    }
}

/// <summary>Currency arithmetic shared by every payment: amounts never wrap around.</summary>
public static class Wallet
{
    /// <summary>Adds to a balance, stopping at the largest storable amount instead of wrapping negative.</summary>
    public static int Add(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);

    /// <summary>Adds an amount to a stored currency.</summary>
    public static void Pay(IKeyValueStore store, string currency, int amount) =>
        store.SetInt(currency, Add(store.GetInt(currency), amount));
}
