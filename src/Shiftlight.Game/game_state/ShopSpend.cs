using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.GameState;

/// <summary>
/// A shop's pop-up and the screen its continue button reopens. Showing it points the continue button (a
/// <see cref="PopupOkay"/>) back at that screen first.
/// </summary>
public readonly record struct ShopPopUp(GameObject? PopUp, GameObject? Continue, GameObject? ReturnTo)
{
    public void Show()
    {
        if (Continue?.GetComponent<PopupOkay>() is { } okay)
            okay.BackMenu = ReturnTo;
        PopUp?.SetActive(true);
    }
}

/// <summary>
/// The one spend step of every shop: the balance is read at the moment of the purchase; too little shows the shop's
/// error pop-up and changes nothing, enough is charged and the wallet shown again.
/// </summary>
public static class ShopSpend
{
    /// <summary>Charges <paramref name="price"/> of a currency; false (and the error pop-up) when the balance is below it.</summary>
    public static bool TryPay(IKeyValueStore store, string currency, int price, CreditManager? wallet, ShopPopUp error)
    {
        ArgumentNullException.ThrowIfNull(store);
        // A negative price would pay the player for buying; no shop has one.
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        int balance = store.GetInt(currency);
        if (balance < price)
        {
            error.Show();
            return false;
        }
        store.SetInt(currency, balance - price);
        wallet?.UpdateCredits();
        return true;
    }

    /// <summary>The garage's wallet, found by its object name; null in scenes that have none.</summary>
    public static CreditManager? FindWallet(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Find(CreditManager.ObjectName)?.GetComponent<CreditManager>();
    }
}

/// <summary>
/// The one grant of blueprints: whoever pays them (shop, rewards, season, supply drops), a car's count never
/// passes its total.
/// </summary>
public static class BluePrintGrant
{
    /// <summary>A car's blueprint total: the stored one, or the roster's while no tile of the car has stored it.</summary>
    public static int Total(IKeyValueStore store, string car)
    {
        ArgumentNullException.ThrowIfNull(store);
        string key = StoreKeys.TotalBluePrints(car);
        return store.HasKey(key) ? store.GetInt(key) : Content.Roster.Find(car)?.TotalBluePrints ?? 0;
    }

    /// <summary>How many of <paramref name="wanted"/> blueprints still fit under the total.</summary>
    public static int Fitting(int found, int total, int wanted) =>
        wanted <= 0 ? 0 : (int)Math.Clamp((long)total - found, 0, wanted);

    /// <summary>Adds up to <paramref name="wanted"/> blueprints to the car's count, capped at its total; returns how many were added.</summary>
    public static int Grant(IKeyValueStore store, string car, int wanted, int total)
    {
        ArgumentNullException.ThrowIfNull(store);
        string key = StoreKeys.BluePrints(car);
        int found = store.GetInt(key);
        int added = Fitting(found, total, wanted);
        if (added > 0)
            store.SetInt(key, found + added);
        return added;
    }
}
