using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Ads;

/// <summary>
/// Whether the player has agreed to personalised ads: a row of the settings, off until the player turns it on, and
/// asked once, the first time the settings screen opens.
/// </summary>
public static class AdConsent
{
    public const string StoreKey = "AdConsent";

    /// <summary>Plain-store mark that the question has been put (and answered) once.</summary>
    public const string AskedKey = "AdConsentAsked";

    public static bool Given(GameStores stores)
    {
        ArgumentNullException.ThrowIfNull(stores);
        return GameSettings.IsOn(stores.Plain.GetString(StoreKey));
    }

    /// <summary>Records the player's answer and hands it to the ad network at once.</summary>
    public static void Set(World world, bool given)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Stores.Plain.SetString(StoreKey, given ? GameSettings.On : GameSettings.Off);
        Apply(world, given);
    }

    /// <summary>Tells the primary network's mediated partner what the player chose.</summary>
    public static void Apply(World world, bool given)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Ads.Primary.SetMediationConsent(given);
    }

    /// <summary>Whether the one-time question is still to be put.</summary>
    public static bool ToAsk(GameStores stores)
    {
        ArgumentNullException.ThrowIfNull(stores);
        return !stores.Plain.HasKey(AskedKey);
    }
}
