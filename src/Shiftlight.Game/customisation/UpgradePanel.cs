/*
 * Builds the garage's upgrade screen in code and wires its parts to the components that run it.
 * Build makes a hidden side panel with an UpgradesManager, a header of stars and numbers, and two
 * pop-ups shared by all lines. It then loops over UpgradeLines.All, giving each line a tile and,
 * through Detail, a hidden detail view. At run time a tile's ShowTuning swaps the tiles for that
 * detail, whose GetUpgradeData handles the buy button. Fields that differ per line are found by
 * name through reflection, so the names in the line table must match the fields.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Scenes.Garage;
using Shiftlight.Platform;

namespace Shiftlight.Game.Customisation;

/// <summary>The upgrade screen: the car's numbers and stars over six tiles, one per line, each opening its detail with the buy button.</summary>
internal static class UpgradePanel
{
    /// <summary>
    /// The order is tied to the label assignment in Build: cell 0 becomes SpeedLabel, cell 1
    /// AccelLabel and cell 2 NitroLabel.
    /// </summary>
    private static readonly string[] Units = ["TOP SPEED", "ACCELERATION", "NITRO"];

    /// <summary>
    /// Needs garage.Ui, Cars and Back to be set up already, as they are used or handed on here; the
    /// finished panel, tiles and details are registered with Back at the end.
    /// </summary>
    public static UpgradesManager Build(GarageContext garage)
    {
        var ui = garage.Ui;
        var panel = WorkshopKit.Side(ui, "UpgradesMain", UiTexts.Upgrades);
        var m = panel.GameObject.AddComponent<UpgradesManager>();
        m.carManager = garage.Cars;
        m.backButton = garage.Back;
        m.StarColor = Palette.Gold;
        m.StockColor = Palette.BarBack;
        var inside = WorkshopKit.Inside(panel, "Inside");

        var header = Kit.Group(inside, "Header", (WorkshopKit.Width - 32, 96), UIAnchor.Top).Transform;
        var left = Look.Value with { Size = 24, Align = TextAlignment.Left };
        m.NameLabel = Kit.Label(header, "Name", "", left, (280, 30), UIAnchor.TopLeft);
        m.PRLabel = Kit.Label(header, "PR", "", new TextLook(24, Palette.Accent, Align: TextAlignment.Right), (120, 30), UIAnchor.TopRight);
        // The width is five stars of 22 plus four gaps of 4, which makes 126; the count of 5
        // recurs in the array and the loop below.
        var stars = Kit.Row(header, "Stars", (5 * 22 + 4 * 4, 22), spacing: 4, anchor: UIAnchor.TopLeft, margins: new UIMargins(0, 36, 0, 0)).Transform;
        m.Stars = new GameObject[5];
        for (int i = 0; i < 5; i++)
            m.Stars[i] = Kit.Sprite(stars, "Star" + i, "star", Palette.BarBack, (22, 22)).GameObject;
        // Three cells of 140 with two gaps of 6 take 432 of the 438 available (470 - 32).
        var numbers = Kit.Row(header, "Numbers", (WorkshopKit.Width - 32, 30), spacing: 6, anchor: UIAnchor.Bottom).Transform;
        var shown = new UILabel[3];
        for (int i = 0; i < 3; i++)
        {
            var cell = Kit.Group(numbers, "Number" + i, (140, 30)).Transform;
            Kit.Label(cell, "Unit", Units[i], Look.Tiny, (140, 12), UIAnchor.Top);
            shown[i] = Kit.Label(cell, "Value", "", Look.Body with { Size = 18, Bold = true }, (140, 18), UIAnchor.Bottom);
        }
        (m.SpeedLabel, m.AccelLabel, m.NitroLabel) = (shown[0], shown[1], shown[2]);

        // Two columns by three rows, so the height holds three tiles of 104 and two gaps; a
        // seventh line would need a taller grid.
        var tiles = Kit.Grid(inside, "Tiles", (212, 104), columns: 2, size: (WorkshopKit.Width - 32, 3 * 104 + 2 * Look.Gap),
            anchor: UIAnchor.Bottom).Transform;
        m.Tiles = tiles.GameObject;
        var (purchase, purchaseContinue) = WorkshopKit.PopUp(ui, "UpgradePurchasePopUp", UiTexts.Upgraded, UiTexts.UpgradedDetail, tiles.GameObject);
        // A tile's buy points the error back at its own detail; the tiles are where it leads otherwise.
        var (error, errorContinue) = WorkshopKit.PopUp(ui, "UpgradeErrorPopUp", UiTexts.NotEnoughTokens, UiTexts.NotEnoughTokensDetail, tiles.GameObject);
        m.PurchasePopUp = purchase;
        m.PurchaseContinue = purchaseContinue;

        var popUps = new GameObject?[UpgradeLines.All.Count];
        foreach (var line in UpgradeLines.All)
        {
            // The line's enum value is the index for both its name and its detail, so the values
            // must run from 0 without gaps and in the order of UpgradeNames. A value equal to the
            // line count would be outside popUps.
            int i = (int)line.Line;
            string name = UiTexts.UpgradeNames[i];
            var tile = Kit.Button(tiles, line.Line + "Tile", style: Look.Flat, size: (212, 104));
            Kit.Label(tile.Transform, "Name", name, Look.Value with { Size = 24 }, (190, 30), UIAnchor.Top, new UIMargins(0, 14, 0, 0));
            // The width of 58 is for two stars of 26 and one gap of 6, while the number of stars
            // comes from MaxLevel, so the two have to change together.
            var row = Kit.Row(tile.Transform, "Levels", (2 * 26 + 6, 26), spacing: 6, anchor: UIAnchor.Bottom, margins: new UIMargins(0, 0, 0, 18)).Transform;
            var levels = new GameObject[UpgradeLines.MaxLevel];
            for (int l = 0; l < levels.Length; l++)
                levels[l] = Kit.Sprite(row, "Level" + l, "star", Palette.BarBack, (26, 26)).GameObject;
            Set(m, line.StarRow, levels);
            // A tag over the tile's top left edge: clear of the name, the stars and the key cap on the other corner.
            var maxed = Kit.Sprite(tile.Transform, "Maxed", Look.BadgeSprite, Palette.Accent, (96, 24), UIAnchor.TopLeft, new UIMargins(6, -10, 0, 0), sliced: true);
            Kit.Label(maxed.Transform, "Label", UiTexts.Maxed, Look.Caption with { Color = Palette.Ink }, anchor: UIAnchor.Stretch);
            // The manager and the tile's ShowTuning share this one object. ShowTuning refuses to
            // open the detail while the badge is active, so its visibility is also the tile's
            // lock.
            Set(m, line.MaxedMarker, maxed.GameObject);

            var detail = Detail(panel, line, name, m, error, errorContinue);
            popUps[i] = detail;
            var tuning = tile.GameObject.AddComponent<ShowTuning>();
            tuning.TilesMain = tiles.GameObject;
            tuning.myPopUp = detail;
            tuning.backButton = garage.Back;
            tuning.Maxed = maxed.GameObject;
            tuning.ButtonEffect = garage.MakeButtonEffect(tile.GameObject);
        }

        garage.Back.UpgradesMain = panel.GameObject;
        garage.Back.UpgradesTiles = tiles.GameObject;
        garage.Back.UpgradePopUps = popUps;
        return m;
    }

    /// <summary>A line's detail: the number it raises, the offer, the tokens owned, the price and the buy button.</summary>
    private static GameObject Detail(Transform panel, UpgradeLineEntry line, string name, UpgradesManager m, GameObject error, GameObject errorContinue)
    {
        // Placed on the panel rather than in the inner group, so 176 counts from the panel's top:
        // the body starts at 70 and the header takes 96, ending at 166, which leaves the header in
        // view with 10 to spare.
        var detail = Kit.Group(panel, line.Line + "Detail", anchor: UIAnchor.Stretch, margins: new UIMargins(Look.Pad, 176, Look.Pad, Look.Pad)).Transform;
        var t = detail.GameObject.AddComponent<GetUpgradeData>();
        t.upgradesManager = m;
        // TileFlag names the public bool field that tells this GetUpgradeData which line it
        // serves. Renaming the field still compiles but fails here when the screen is built.
        typeof(GetUpgradeData).GetField(line.TileFlag)!.SetValue(t, true);
        Kit.Panel(detail, "Back", anchor: UIAnchor.Stretch, color: Palette.PanelLight);
        Kit.Label(detail, "Name", name, Look.Heading, (400, 44), UIAnchor.Top, new UIMargins(0, 10, 0, 0));
        var row = Kit.Row(detail, "Offer", (400, 50), spacing: 16, align: UIAlign.Center, anchor: UIAnchor.Top, margins: new UIMargins(0, 64, 0, 0)).Transform;
        var current = Kit.Label(row, "Current", "", Look.Value, (150, 50));
        // Only the label for the number this line raises is assigned; the other two are left unset
        // by this method.
        switch (line.Raises)
        {
            case RaisedNumber.TopSpeed: t.SpeedLabel = current; break;
            case RaisedNumber.Accel: t.AccelLabel = current; break;
            default: t.NitroLabel = current; break;
        }
        t.AddLabel = Kit.Label(row, "Add", "", Look.Value with { Color = Palette.Success }, (150, 50));
        t.TokenLabel = Kit.Label(detail, "Tokens", "", Look.Caption, (400, 24), UIAnchor.Top, new UIMargins(0, 124, 0, 0));
        var buy = Kit.Button(detail, "Buy", style: Look.Primary, size: (300, 74), anchor: UIAnchor.Bottom, margins: new UIMargins(0, 0, 0, 18),
            onClick: t.BuyUpgrade);
        Kit.Label(buy.Transform, "Caption", UiTexts.Upgrade, Look.Value with { Size = 28 }, (170, 40), UIAnchor.Left, new UIMargins(22, 0, 0, 0));
        Kit.Sprite(buy.Transform, "Token", "icon_token", size: (34, 34), anchor: UIAnchor.Right, margins: new UIMargins(0, 0, 70, 0));
        t.PurcahseToken = Kit.Label(buy.Transform, "Price", "", Look.Value with { Size = 28 }, (60, 40), UIAnchor.Right, new UIMargins(0, 0, 12, 0));
        t.ErrorPopUp = error;
        t.ErrorContinue = errorContinue;
        // Starts hidden so that the tiles show first; ShowTuning activates it on a tap.
        detail.GameObject.SetActive(false);
        return detail.GameObject;
    }

    /// <summary>
    /// GetField with only a name finds public fields, not properties, so a field turned into a
    /// property ends in the exception, which gives the type and the missing name. The value must
    /// also fit the field's type, or SetValue throws.
    /// </summary>
    private static void Set(object target, string field, object value) =>
        (target.GetType().GetField(field) ?? throw new InvalidOperationException($"{target.GetType().Name} has no field {field}")).SetValue(target, value);
}
