/*
 * Builds the car workshop into a garage that already has its cars, back button and customisation
 * menu. Build first gives the roster's car models their look, then makes the upgrade, paint and
 * part panels, and last adds three menu entries whose components are wired to those panels. The
 * entries share the garage's one back button, which is also handed to the turntable's hold. The
 * panels have to come first, because the wiring reads references that must exist by then.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Scenes.Garage;

namespace Shiftlight.Game.Customisation;

/// <summary>
/// The car workshop hung on the garage: the look on every car model of the roster, and the upgrade, paint and part
/// screens with their three entries on the customisation menu.
/// </summary>
public sealed class WorkshopScreens : IGarageScreen
{
    public const int UpgradesOrder = 10;
    public const int PaintOrder = 20;
    public const int PartsOrder = 30;

    public void Build(GarageContext garage)
    {
        ArgumentNullException.ThrowIfNull(garage);
        // Runs before the panels because PartPanels.Build takes this list.
        var cars = Looks(garage);

        UpgradePanel.Build(garage);
        var paint = PaintPanels.Build(garage, out var noColors);
        var parts = PartPanels.Build(garage, cars);

        var upgrades = garage.AddCustomizationEntry(new MenuEntry("UpgradesEntry", UiTexts.Upgrades, "icon_token", UpgradesOrder));
        var showUpgrades = upgrades.AddComponent<ShowUpgrades>();
        showUpgrades.CustomizationMain = garage.CustomizationMain;
        showUpgrades.UpgradesMain = garage.Back.UpgradesMain;
        showUpgrades.backButton = garage.Back;
        showUpgrades.ButtonEffect = garage.MakeButtonEffect(upgrades);
        WorkshopKit.MoveCamera(upgrades, "CamToUpgrades", parkOrbit: true);

        var paintEntry = garage.AddCustomizationEntry(new MenuEntry("PaintEntry", UiTexts.Paint, "circle", PaintOrder));
        var showColors = paintEntry.AddComponent<ShowColors>();
        showColors.CustomizationMain = garage.CustomizationMain;
        showColors.ColorsMain = paint;
        showColors.backButton = garage.Back;
        showColors.carManager = garage.Cars;
        showColors.NoColors = noColors;
        showColors.ButtonEffect = garage.MakeButtonEffect(paintEntry);
        WorkshopKit.MoveCamera(paintEntry, "CamToPaint", parkOrbit: true);

        var partsEntry = garage.AddCustomizationEntry(new MenuEntry("PartsEntry", UiTexts.Parts, "icon_mod", PartsOrder));
        var showParts = partsEntry.AddComponent<ShowCustomization>();
        showParts.CustomizationMain = garage.CustomizationMain;
        showParts.CustomizationSub = parts;
        showParts.Cars = garage.Cars.Cars;
        // The spread copies the references as they stand now, so a spec put into the back button's
        // list later would not appear here. The "!" only quiets the compiler: a null entry stays
        // null.
        showParts.CarModsMenu = [.. garage.Back.CarSpecs.Select(s => s!)];
        showParts.carManager = garage.Cars;
        showParts.backButton = garage.Back;
        showParts.ButtonEffect = garage.MakeButtonEffect(partsEntry);
        WorkshopKit.MoveCamera(partsEntry, "CamToMods", parkOrbit: true);

        // A manager that was already set is kept.
        garage.Back.carManager ??= garage.Cars;
        // Only the first car's parent is looked at; with no cars, no parent or no Turntable on it,
        // no hold is added.
        if (garage.Cars.Cars.Length > 0 && garage.Cars.Cars[0].Transform.Parent?.GameObject.GetComponent<Turntable>() is { } table)
        {
            var hold = table.GameObject.AddComponent<TurntableHold>();
            hold.Table = table;
            hold.Back = garage.Back;
        }
    }

    /// <summary>Every garage car with its roster place, the look put on its model when it has none yet.</summary>
    private static List<(int Roster, CarCustomizationData? Look)> Looks(GarageContext garage)
    {
        var manager = garage.Cars;
        var cars = new List<(int, CarCustomizationData?)>();
        for (int i = 0; i < manager.Cars.Length; i++)
        {
            string name = i < manager.CarNames.Length ? manager.CarNames[i] : "";
            var entry = Roster.Find(name);
            if (entry == null)
            {
                // An unknown car still takes a place, so the list stays index for index with
                // manager.Cars: if the second of three cars is unknown, the third is still at
                // index 2. The null look, not the 0, marks it as unknown.
                cars.Add((0, null));
                continue;
            }
            var car = manager.Cars[i];
            // A look already on the model is reused, so a car does not get a second one.
            var look = car.GetComponent<CarCustomizationData>() ?? CarLookRig.Attach(car, entry.Index, isGameplay: false);
            cars.Add((entry.Index, look));
        }
        return cars;
    }
}
