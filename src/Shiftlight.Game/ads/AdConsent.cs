using Shiftlight.Platform;

namespace Shiftlight.Game.Ads;

/// <summary>
/// Whether the player has agreed to personalised ads: a setting in the plain store, off until the player turns it
/// on in the settings.
/// </summary>
public static class AdConsent
{
    public const string StoreKey = "AdConsent";

    public static bool Given(GameStores stores)
    {
        ArgumentNullException.ThrowIfNull(stores);
        return stores.Plain.GetInt(StoreKey) == 1;
    }

    /// <summary>Records the player's answer and hands it to the ad network at once.</summary>
    public static void Set(World world, bool given)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Stores.Plain.SetInt(StoreKey, given ? 1 : 0);
        world.Ads.Primary.SetMediationConsent(given);
    }
}
