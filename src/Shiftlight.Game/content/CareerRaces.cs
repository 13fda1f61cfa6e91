/*
 * Validates career races and records each broken rule in the caller's report, returning nothing
 * itself. The caller passes one flat list, as the car series check does with the races of all its
 * series joined in order. CheckEach walks that list once for the rules common to every race, then
 * hands each race to CheckKind for those that depend on its kind and scene. Index and name checks
 * therefore apply across the whole list, not per series.
 */
using System.Globalization;
using Shiftlight.Game.GameState;

namespace Shiftlight.Game.Content;

/// <summary>The checks every career race must pass, story mission or series race.</summary>
public static class CareerRaces
{
    /// <summary>Health a delivery may ask for: above 0, and below 99 so a prestige can still raise it.</summary>
    public const int MaxDeliveryHealth = 98;

    public static void CheckEach(ContentReport report, IReadOnlyList<CareerRace> races)
    {
        ArgumentNullException.ThrowIfNull(report);
        ArgumentNullException.ThrowIfNull(races);
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < races.Count; i++)
        {
            var r = races[i];
            // A blank name cannot identify a race in the report, so its place stands in: the
            // fourth race becomes "#3".
            string entry = string.IsNullOrWhiteSpace(r.MissionName) ? "#" + i.ToString(CultureInfo.InvariantCulture) : r.MissionName;
            report.Require(!string.IsNullOrWhiteSpace(r.MissionName), entry, "MissionName must not be empty");
            report.Require(r.MissionName.Trim() == r.MissionName, entry, "MissionName must not start or end with a space");
            // Add returns false for a name already in the set. The comparison is ordinal, so names
            // differing only in case count as different.
            report.Require(names.Add(r.MissionName), entry, "MissionName is used by an earlier race");
            report.Require(!string.IsNullOrWhiteSpace(r.Details), entry, "Details must not be empty");
            // With five races per series, the second car's first race must carry Index 5, not 0.
            report.Require(r.Index == i, entry, "Index must be the race's place in its list");
            report.Require(r.Prize > 0, entry, "Prize must be > 0");
            report.Require(r.EnemyPR > 0, entry, "EnemyPR must be > 0");
            report.Require(r.GoldAmount >= 0, entry, "GoldAmount must not be negative");
            report.Require(r.EnemyCarIndex >= 0 && r.EnemyCarIndex < Roster.Count, entry, "EnemyCarIndex must be a roster car");
            // An empty BluePrintCar means the race pays no blueprint; any other value must name a
            // roster car.
            report.Require(r.BluePrintCar.Length == 0 || Roster.Find(r.BluePrintCar) != null, entry, $"BluePrintCar '{r.BluePrintCar}' is no roster car");
            CheckKind(report, entry, r);
        }
    }

    /// <summary>A race of a kind its scene cannot finish would never end: drag strips run drag races only, circuits the rest.</summary>
    private static void CheckKind(ContentReport report, string entry, CareerRace r)
    {
        bool strip = Array.IndexOf(SceneNames.DragScenes, r.LevelName) >= 0;
        bool circuit = r.LevelName is SceneNames.DayTrack or SceneNames.NightTrack;
        // An enum can hold an undefined number, which would match no case below and skip the scene
        // rules.
        report.Require(Enum.IsDefined(r.Kind), entry, "Kind must be Drag, Sprint, TimeTrial or Delivery");
        switch (r.Kind)
        {
            case CareerRaceKind.Drag:
                report.Require(strip, entry, $"a drag race must be on a drag strip, not '{r.LevelName}'");
                break;
            case CareerRaceKind.Sprint:
                report.Require(circuit, entry, $"a sprint race must be on a circuit, not '{r.LevelName}'");
                break;
            case CareerRaceKind.TimeTrial:
                report.Require(circuit, entry, $"a time trial must be on a circuit, not '{r.LevelName}'");
                report.Require(r.MissionTime > 0, entry, "a time trial needs a MissionTime above 0");
                break;
            case CareerRaceKind.Delivery:
                report.Require(circuit, entry, $"a delivery must be on a circuit, not '{r.LevelName}'");
                // Series deliveries ask for 55 + 2 × the car's roster index, so the twelfth car's
                // 77 still fits under the limit.
                report.Require(r.DeliveryHealth is > 0 and <= MaxDeliveryHealth, entry, $"DeliveryHealth must be 1 to {MaxDeliveryHealth}");
                report.Require(r.DeliveryIndex >= 0 && r.DeliveryIndex < Roster.Count, entry, "DeliveryIndex must be a roster car");
                break;
        }
        // The race kinds a scene knows are the brief's: "Race" and the other kinds never reach a finish.
        report.Require(r.GameType is RaceKinds.Mission or RaceKinds.TimeTrial or RaceKinds.Delivery, entry, $"race kind '{r.GameType}' has no finish");
    }
}
