/*
 * Builds the part shops of the garage and wires their buttons to the car looks and the back
 * button. Build makes the shared rim shop first, because the pop-ups lead to it by default, then a
 * list of kinds per car and a shop for each other kind that car offers. Shop fills one screen from
 * the car's prices, taking the components for its kind from the tables below by the kind's number.
 * The finished shops are stored by kind and car, for the back button, and on each car's look.
 */
using System.Text;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Models;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Scenes.Garage;
using Shiftlight.Platform;

namespace Shiftlight.Game.Customisation;

/// <summary>
/// The part shops: the part kind menu with one list of kinds per car, the rim shop every car shares, and a shop per
/// car for each other kind it has; one builder for all seven kinds.
/// </summary>
internal static class PartPanels
{
    /// <summary>
    /// Adds one concrete component and returns it as a shared base type, so a table entry can stand
    /// for a type argument that AddComponent needs at compile time, and the caller can fill the
    /// common fields.
    /// </summary>
    private delegate T Add<out T>(GameObject go);

    // The seven kinds' own components, in kind order.
    private static readonly Add<PartModsOpener>[] Openers =
    [
        g => g.AddComponent<ShowRimMods>(), g => g.AddComponent<ShowHoodMods>(), g => g.AddComponent<ShowHeadlightMods>(),
        g => g.AddComponent<ShowScoopMods>(), g => g.AddComponent<ShowSpoilerMods>(), g => g.AddComponent<ShowRSpoilerMods>(),
        g => g.AddComponent<ShowBodyKitMods>(),
    ];

    /// <summary>
    /// Read by (int)kind, so an entry's place must equal its PartKind value. Two swapped entries
    /// would still compile and would put the wrong kind's component on a shop's buttons.
    /// </summary>
    private static readonly Add<PartStyleButton>[] StyleButtons =
    [
        g => g.AddComponent<ShowRims>(), g => g.AddComponent<ShowHood>(), g => g.AddComponent<ShowHeadlight>(),
        g => g.AddComponent<ShowScoop>(), g => g.AddComponent<ShowSpoiler>(), g => g.AddComponent<ShowRoofSpoiler>(),
        g => g.AddComponent<ShowBodyKit>(),
    ];

    /// <summary>
    /// Same order as the other tables. A new kind needs an entry in all four, or building its shop
    /// or list button runs past the end of an array.
    /// </summary>
    private static readonly Add<PartPurchaseButton>[] BuyButtons =
    [
        g => g.AddComponent<PurchaseRim>(), g => g.AddComponent<PurchaseHood>(), g => g.AddComponent<PurchaseHeadlight>(),
        g => g.AddComponent<PurchaseScoop>(), g => g.AddComponent<PurchaseSpoiler>(), g => g.AddComponent<PurchaseRSpoiler>(),
        g => g.AddComponent<PurchaseBodyKit>(),
    ];

    /// <summary>
    /// One apply component goes on each shop, not on each style, so the shop's style buttons share
    /// it.
    /// </summary>
    private static readonly Add<PartApplyButton>[] ApplyButtons =
    [
        g => g.AddComponent<ApplyRim>(), g => g.AddComponent<ApplyHood>(), g => g.AddComponent<ApplyHeadlight>(),
        g => g.AddComponent<ApplyScoop>(), g => g.AddComponent<ApplySpoiler>(), g => g.AddComponent<ApplyRSpoiler>(),
        g => g.AddComponent<ApplyBodyKit>(),
    ];

    /// <summary>Builds the part screens for the garage's cars (each entry of <paramref name="cars"/> its roster place and look).</summary>
    public static GameObject Build(GarageContext garage, IReadOnlyList<(int Roster, CarCustomizationData? Look)> cars)
    {
        var ui = garage.Ui;
        var back = garage.Back;
        var sub = WorkshopKit.Side(ui, "CustomizationSub", UiTexts.Parts);
        var inside = WorkshopKit.Inside(sub, "Inside");
        // The shared rim shop takes its style count, prices and captions from the first car, so it
        // fits the others only while they offer the same rims. With no cars, roster place 0 stands
        // in, and the shop and pop-ups are still built.
        var first = cars.Count > 0 ? cars[0].Roster : 0;
        var rimShop = Shop(garage, "RimModsMenu", PartKind.Rim, first);
        // A purchase points the pop-ups back at its own shop; the rim shop is where they lead otherwise.
        var (purchase, purchaseContinue) = WorkshopKit.PopUp(ui, "PartPurchasePopUp", UiTexts.Purchased, UiTexts.PurchasedDetail, rimShop);
        var (error, errorContinue) = WorkshopKit.PopUp(ui, "PartErrorPopUp", UiTexts.NotEnoughMods, UiTexts.NotEnoughModsDetail, rimShop);

        int n = cars.Count;
        var lists = new GameObject?[n];
        // Indexed by kind, then by the car's place in cars, which is not its roster number. An
        // entry stays null where a car has no shop of that kind.
        var shops = new GameObject?[Enum.GetValues<PartKind>().Length][];
        for (int k = 0; k < shops.Length; k++)
            shops[k] = new GameObject?[n];
        for (int i = 0; i < n; i++)
        {
            var (roster, look) = cars[i];
            var offer = CarLooks.All[roster];
            var list = Kit.Column(inside, "CarSpecs" + i, (320, 7 * 56 + 6 * Look.Gap), anchor: UIAnchor.Top).Transform;
            // Lists start hidden; while none of them is active, PartListPanel keeps the panel's
            // alpha at 0.
            list.GameObject.SetActive(false);
            lists[i] = list.GameObject;
            // A signature car races in its own look whatever is stored, so it is sold no parts it would never wear.
            if (offer.IsSignatureCar)
            {
                Kit.Label(list, "SignatureNotice", UiTexts.SignaturePartsDetail, Look.BodyDim, (320, 80), overflow: TextOverflow.Wrap);
                // Leaves this car's entries in shops null and its look without shops or pop-ups.
                continue;
            }
            foreach (var kind in Enum.GetValues<PartKind>())
            {
                // Besides leaving out an empty kind's button, this guards Shop, which takes the
                // car's offer of the kind as present.
                if (offer.Styles(kind) == 0)
                    continue;
                // The list index in the name keeps the shops of two cars apart.
                var shop = kind == PartKind.Rim ? rimShop : Shop(garage, StoreKeys.PartName(kind) + "ModsMenu" + i, kind, roster);
                shops[(int)kind][i] = shop;
                var button = Kit.Button(list, StoreKeys.PartName(kind) + "Kind", UiTexts.PartKindNames[(int)kind], Look.Flat, (320, 56));
                var opener = Openers[(int)kind](button.GameObject);
                // The rim shop replaces the whole parts screen. The other shops replace only this
                // car's list, so the screen stays active and PartListPanel can fade its empty
                // panel.
                opener.ModsMenu = kind == PartKind.Rim ? sub.GameObject : list.GameObject;
                opener.Shop = shop;
                opener.backButton = back;
                opener.ButtonEffect = garage.MakeButtonEffect(button.GameObject);
                WorkshopKit.MoveCamera(button.GameObject, PartShopKinds.CameraClip(kind));
                // A car without a look still gets its buttons and shops; only the links from the
                // look are left out.
                if (look == null)
                    continue;
                // The pop-ups are the same for all kinds, so repeating these four lines per kind
                // changes nothing; only SetShop differs from one kind to the next.
                look.PurchasePopUp = purchase;
                look.PurchaseContinue = purchaseContinue;
                look.ErrorPopUp = error;
                look.ErrorContinue = errorContinue;
                SetShop(look, kind, shop);
            }
        }

        // Shares the lists array given to the back button, so both go by the same objects.
        var fade = sub.GameObject.AddComponent<PartListPanel>();
        fade.Panel = sub.GameObject.GetComponent<UIWidget>();
        fade.Lists = lists;

        back.CustomizationSub = sub.GameObject;
        // Rims go over as one shop, the other kinds as one row per kind with a place for each car.
        back.RimModsMenu = rimShop;
        back.CarSpecs = lists;
        back.CarHoodsMenus = shops[(int)PartKind.Hood];
        back.CarHeadlightMenus = shops[(int)PartKind.Headlight];
        back.CarScoopMenus = shops[(int)PartKind.Scoop];
        back.CarSpoilerMenus = shops[(int)PartKind.Spoiler];
        back.CarRSpoilerMenus = shops[(int)PartKind.RSpoiler];
        back.CarBodyKitsMenus = shops[(int)PartKind.BodyKit];
        return sub.GameObject;
    }

    /// <summary>One shop screen: a button per style with its ribbon, the shared buy button with the price, and the apply button.</summary>
    private static GameObject Shop(GarageContext garage, string name, PartKind kind, int roster)
    {
        var panel = WorkshopKit.Side(garage.Ui, name, UiTexts.PartKindNames[(int)kind]);
        var inside = WorkshopKit.Inside(panel, "Inside");
        // The number of prices decides the number of style buttons. A car's own shops are checked
        // for styles by the caller, but the rim shop is not, so the first car must offer rims.
        var prices = CarLooks.All[roster].Offer(kind)!.Prices;
        int styles = prices.Length;
        // Room for 2 columns by 4 rows, 8 styles: 2 * 212 = 424 wide plus one gap, 4 * 72 = 288
        // high plus three gaps.
        var grid = Kit.Grid(inside, "Styles", (212, 72), columns: 2, size: (2 * 212 + Look.Gap, 4 * 72 + 3 * Look.Gap), anchor: UIAnchor.Top).Transform;

        // Has the same size and anchor as the apply button below, so the two would cover each
        // other if both were shown; both start hidden.
        var buyButton = Kit.Button(inside, "PurchaseButton", style: Look.Primary, size: (300, 70), anchor: UIAnchor.Bottom);
        Kit.Label(buyButton.Transform, "Caption", UiTexts.Buy, Look.Value with { Size = 28 }, (120, 40), UIAnchor.Left, new UIMargins(24, 0, 0, 0));
        Kit.Sprite(buyButton.Transform, "Mods", "icon_mod", size: (32, 32), anchor: UIAnchor.Right, margins: new UIMargins(0, 0, 110, 0));
        var buy = BuyButtons[(int)kind](buyButton.GameObject);
        buy.carManager = garage.Cars;
        buy.PriceLabel = Kit.Label(buyButton.Transform, "Price", "", Look.Value with { Size = 28, Align = TextAlignment.Right }, (96, 40), UIAnchor.Right,
            new UIMargins(0, 0, 12, 0));
        var applyButton = Kit.Button(inside, "ApplyButton", UiTexts.Apply, Look.Primary, (300, 70), UIAnchor.Bottom);
        var apply = ApplyButtons[(int)kind](applyButton.GameObject);
        apply.carManager = garage.Cars;

        var buttons = new GameObject[styles];
        for (int s = 0; s < styles; s++)
        {
            var b = Kit.Button(grid, "Style" + s, style: Look.Flat, size: (212, 72));
            Kit.Label(b.Transform, "Name", StyleCaption(roster, kind, s), Look.Body with { Size = 20, Bold = true }, (196, 28), UIAnchor.Top,
                new UIMargins(0, 10, 0, 0));
            var (ribbon, label) = WorkshopKit.Ribbon(b.Transform, 180);
            var style = StyleButtons[(int)kind](b.GameObject);
            // The same index picks the price, the caption and the place in buy.Buttons, with 0
            // being the car's own part.
            style.Index = s;
            style.Price = prices[s];
            style.carManager = garage.Cars;
            style.PurchaseButton = buyButton.GameObject;
            style.ApplyButton = applyButton.GameObject;
            style.myLabel = label;
            style.Ribbon = ribbon;
            style.AppliedColor = Palette.Accent;
            style.OwnedColor = Palette.Ink.WithAlpha(0.85f);
            buttons[s] = b.GameObject;
        }
        // Handed over after the loop, when the array is full.
        buy.Buttons = buttons;
        buyButton.GameObject.SetActive(false);
        applyButton.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>
    /// Stores the shop in the look's field for its kind. Body kits go through the default branch,
    /// so a new kind without its own case would overwrite the body kit shop.
    /// </summary>
    private static void SetShop(CarCustomizationData look, PartKind kind, GameObject shop)
    {
        switch (kind)
        {
            case PartKind.Rim: look.RimModsMenu = shop; break;
            case PartKind.Hood: look.HoodModsMenu = shop; break;
            case PartKind.Headlight: look.HeadlightModsMenu = shop; break;
            case PartKind.Scoop: look.ScoopModsMenu = shop; break;
            case PartKind.Spoiler: look.SpoilerModsMenu = shop; break;
            case PartKind.RSpoiler: look.RSpoilerModsMenu = shop; break;
            default: look.BodyKitModsMenu = shop; break;
        }
    }

    /// <summary>A style's name on its button: "STOCK" for the car's own part, else the style's name in capitals.</summary>
    public static string StyleCaption(int roster, PartKind kind, int style)
    {
        // Returns before the style tables are read, so stock gets the same caption for every kind
        // and car.
        if (style == 0)
            return "STOCK";
        var d = CarDesigns.All[roster];
        // The style count comes from the prices in CarLooks but the names from CarPartStyles, so a
        // kind's two lists must match in length; a price without a name would index past the end
        // here.
        string name = kind switch
        {
            PartKind.Rim => CarPartStyles.Rims(d)[style].ToString(),
            PartKind.Hood => CarPartStyles.Hoods(d)[style].ToString(),
            PartKind.Headlight => CarPartStyles.Headlamps(d)[style].ToString(),
            PartKind.Scoop => CarPartStyles.Scoops(d)[style].ToString(),
            PartKind.Spoiler => CarPartStyles.Spoilers(d)[style].ToString(),
            PartKind.RSpoiler => CarPartStyles.RoofSpoilers(d)[style].ToString(),
            _ => CarPartStyles.Kits(d)[style].ToString(),
        };
        var sb = new StringBuilder();
        for (int i = 0; i < name.Length; i++)
        {
            // Puts a space only where a capital follows a small letter: "WideBody" becomes "WIDE
            // BODY", while "GTWing" becomes "GTWING". It reads name and not the builder, whose
            // letters are already capitals.
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1]))
                sb.Append(' ');
            // The invariant form keeps captions the same under any system language; Turkish rules,
            // for one, would turn i into a dotted capital.
            sb.Append(char.ToUpperInvariant(name[i]));
        }
        return sb.ToString();
    }
}
