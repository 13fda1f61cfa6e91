/*
 * Pins the exact text of the keys under which progress is stored. Each row of Keys pairs a string
 * built by StoreKeys with the literal it must equal, and one theory compares them. Changing a
 * key's text would make values saved under the old text unreachable, so a failure here concerns
 * saved progress and not just naming.
 */
using Shiftlight.Game.GameState;

namespace Shiftlight.Game.Tests.GameState;

public class StoreKeysTests
{
    /// <summary>
    /// The key text does not always follow the enum name: Gearbox gives "Gear", Wheels gives
    /// "Wheel" and Ecu gives "ECU". CarLock and the one-argument MissionWin return their argument
    /// unchanged, so a car and a mission with the same name would share an entry.
    /// </summary>
    public static TheoryData<string, string> Keys => new()
    {
        { StoreKeys.CarPR("BRZ"), "BRZCarPR" },
        { StoreKeys.BluePrints("BRZ"), "BRZBluePrints" },
        { StoreKeys.TotalBluePrints("Supra"), "SupraTotalBluePrints" },
        { StoreKeys.BluePrints("Supra"), "SupraBluePrints" },
        { StoreKeys.CarLock("Supra"), "Supra" },
        { StoreKeys.Build("Kestrel"), "KestrelBuild" },
        { StoreKeys.Lease("Onyx"), "OnyxLease" },
        { StoreKeys.CarStars("BRZ"), "BRZCarStars" },
        { StoreKeys.UpgradeLevel("BRZ", UpgradeLine.Engine), "BRZEngineLvl" },
        { StoreKeys.UpgradeLevel("BRZ", UpgradeLine.Turbo), "BRZTurboLvl" },
        { StoreKeys.UpgradeLevel("BRZ", UpgradeLine.Gearbox), "BRZGearLvl" },
        { StoreKeys.UpgradeLevel("BRZ", UpgradeLine.Wheels), "BRZWheelLvl" },
        { StoreKeys.UpgradeLevel("BRZ", UpgradeLine.Ecu), "BRZECULvl" },
        { StoreKeys.UpgradeLevel("BRZ", UpgradeLine.Nitro), "BRZNitroLvl" },
        { StoreKeys.CurrentSeriesMission(""), "CurrentSeriesMission" },
        { StoreKeys.CurrentSeriesMission(StoreKeys.PrestigeText(1)), "CurrentSeriesMissionPrestige1" },
        { StoreKeys.PrestigeText(12), "Prestige12" },
        { StoreKeys.MissionWin("Mission3"), "Mission3" },
        { StoreKeys.MissionWin("SupraRace2", "Prestige1"), "SupraRace2Prestige1" },
        { StoreKeys.SeasonTier(2), "Season2Tier" },
        { StoreKeys.SeasonTierDone(2, 10), "Season2Tier10" },
        { StoreKeys.Season(3), "Season3" },
        { StoreKeys.ClearSeason(2), "ClearSeason2" },
        { StoreKeys.PartIndex("BRZ", PartKind.RSpoiler), "BRZRSpoilerIndex" },
        { StoreKeys.PartIndex("BRZ", PartKind.BodyKit), "BRZBodyKitIndex" },
        { StoreKeys.PartOwned("BRZ", PartKind.Rim, 3), "BRZRim3" },
        { StoreKeys.PartOwned("BRZ", PartKind.Headlight, 0), "BRZHeadlight0" },
        { StoreKeys.BodyPaintIndex("BRZ"), "BRZBodyPaintIndex" },
        { StoreKeys.RimMatte("BRZ"), "BRZRimMatte" },
        { StoreKeys.HasBodyKit("BRZ"), "BRZHasBodyKit" },
    };

    /// <summary>
    /// xUnit compares strings by ordinal here, so a difference in case alone fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Keys))]
    public void Keys_are_built_letter_for_letter(string built, string expected) => Assert.Equal(expected, built);
}
