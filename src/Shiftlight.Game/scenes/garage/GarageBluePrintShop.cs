/*
 * Builds the blueprint shop's screen, its two pop-ups, one shared buy button and a tile for each
 * roster car. Build makes the shared objects first and then hands the same references to every
 * BuyBluePrints tile, so a tile works on the common button, price label and pop-ups and not on
 * copies of its own. The pop-ups get the shop as their BackMenu, and the back button gets it as
 * BluePrintMain. What happens on a purchase lies in the attached components; the code here creates
 * and wires.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Garage;

/// <summary>
/// The blueprint shop (state 23): a tile per car with its count and price, one confirm button, and the done and error
/// pop-ups. The black market opens it, and back returns there.
/// </summary>
public static class GarageBluePrintShop
{
    public const string Name = "BluePrintMain";
    public static readonly (float W, float H) TileSize = (280, 128);

    /// <summary>
    /// Needs a context whose Ui and Back are set. The returned screen starts hidden, and tiles come
    /// out in roster order, so tiles[i] belongs to Roster.Cars[i].
    /// </summary>
    public static GameObject Build(GarageContext garage, out BuyBluePrints[] tiles)
    {
        ArgumentNullException.ThrowIfNull(garage);
        var shop = GaragePanels.Screen(garage.Ui, Name);
        var t = shop.Transform;
        Kit.Label(t, "Title", UiTexts.BluePrintShopTitle, Look.Heading with { Align = TextAlignment.Left }, (600, 44), UIAnchor.TopLeft,
            new UIMargins(Look.Edge, 84, 0, 0));
        Kit.Label(t, "Detail", UiTexts.BluePrintShopDetail, Look.Caption with { Align = TextAlignment.Left }, (700, 24), UIAnchor.TopLeft,
            new UIMargins(Look.Edge, 128, 0, 0));
        // Four columns of 280 with three gaps of 12 make 1156 wide, and three rows of 128 with two
        // gaps make 408 high: room for twelve tiles. A longer roster needs another row in this
        // sum.
        var grid = Kit.Grid(t, "Tiles", TileSize, columns: 4, size: (4 * TileSize.W + 3 * 12, 3 * TileSize.H + 2 * 12), spacing: 12,
            anchor: UIAnchor.Top, margins: new UIMargins(0, 164, 0, 0)).Transform;

        // Both pop-ups hang under the garage's Ui beside the shop, not inside it, so hiding the
        // shop does not hide them. They have to exist before the tile loop, which passes them on.
        var done = PopUp(garage.Ui, "PurchasePopUp", UiTexts.BluePrintBought, UiTexts.BluePrintBoughtDetail, Palette.Success, shop, out var doneContinue);
        var error = PopUp(garage.Ui, "ErrorPopUp", UiTexts.NotEnough, UiTexts.NotEnoughDetail, Palette.Fail, shop, out var errorContinue);

        // The one confirm button: a tile points it at its car and price.
        var buy = Kit.Button(t, "BuyButton", UiTexts.BuyBluePrint, Look.Primary, (460, 76), UIAnchor.Bottom, new UIMargins(120, 0, 0, 34),
            action: InputAction.Confirm);
        buy.GameObject.AddComponent<PurchaseBluePrint>();
        // The right margin of 170 keeps the caption off the price: the label takes 12 to 122 from
        // the right edge and the icon 126 to 160. Without a child named Label the caption keeps
        // its default margins.
        if (buy.Transform.Find("Label")?.GameObject.GetComponent<UILabel>() is { } buyLabel)
            buyLabel.Margins = new UIMargins(16, 4, 170, 4);
        // The gold and cash icons share one spot, so they would overlap if both were shown; each
        // tile gets both references along with its isPro flag.
        var gold = Kit.Sprite(buy.Transform, "GoldIcon", "icon_gold", size: (34, 34), anchor: UIAnchor.Right, margins: new UIMargins(0, 0, 126, 0)).GameObject;
        var cash = Kit.Sprite(buy.Transform, "CashIcon", "icon_cash", size: (34, 34), anchor: UIAnchor.Right, margins: new UIMargins(0, 0, 126, 0)).GameObject;
        var price = Kit.Label(buy.Transform, "Price", "", Look.Value with { Align = TextAlignment.Left }, (110, 40), UIAnchor.Right, new UIMargins(0, 0, 12, 0));
        // Hidden at first, since no tile has given it a car or a price yet.
        buy.GameObject.SetActive(false);

        tiles = new BuyBluePrints[Roster.Count];
        for (int i = 0; i < Roster.Count; i++)
        {
            var car = Roster.Cars[i];
            var tile = Tile(grid, car);
            // From here to MyMain the tiles receive identical references, so a change one tile
            // makes to the button, icons or price label is seen by the others too.
            tile.BuyButton = buy.GameObject;
            tile.GoldIcon = gold;
            tile.CashIcon = cash;
            tile.PriceLabel = price;
            tile.PurchasePopUp = done;
            tile.PurchaseDone = doneContinue;
            tile.ErrorPopUp = error;
            tile.ErrorContinue = errorContinue;
            tile.MyMain = shop;
            tiles[i] = tile;
        }
        garage.Back.BluePrintMain = shop;
        return shop;
    }

    /// <summary>
    /// Makes one car's tile and fills in what depends on the car alone; the shared button, icons
    /// and pop-ups are still unset on return, and Build adds them.
    /// </summary>
    private static BuyBluePrints Tile(Transform grid, CarSpec car)
    {
        var (w, _) = TileSize;
        var button = RosterTiles.StateTile(grid, "Shop" + car.CarName, TileSize);
        var t = button.Transform;
        var tile = button.GameObject.AddComponent<BuyBluePrints>();
        tile.CarName = car.CarName;
        tile.CarIndex = car.Index;
        tile.TotalBluePrints = car.TotalBluePrints;
        tile.Price = car.BluePrintPrice;
        tile.isPro = car.PricedInGold;
        // The tile's own background sprite, handed over with the found and not-found colours so
        // the component can tint it.
        tile.Base = button.GetComponent<UISprite>();
        tile.FoundColor = RosterTiles.FoundColor;
        tile.DefaultColor = RosterTiles.NotFoundColor;
        Kit.Sprite(t, "Picture", "icon_blueprint", size: (64, 64), anchor: UIAnchor.Left, margins: new UIMargins(14, 0, 0, 0));
        Kit.Label(t, "CarName", car.DisplayName.ToUpperInvariant(), Look.Caption with { Size = 18, Color = Palette.Text, Align = TextAlignment.Left },
            (w - 100, 26), UIAnchor.TopLeft, new UIMargins(90, 16, 0, 0));
        // Left empty because the count changes with play, while the price below is fixed per car
        // and is written once here. Text starts at 90, clear of the picture that ends at 78, and
        // is 180 wide, ending 10 short of the tile's edge.
        tile.BluePrintsLabel = Kit.Label(t, "Count", "", Look.Caption with { Color = Palette.Cyan, Align = TextAlignment.Left }, (w - 100, 24),
            UIAnchor.TopLeft, new UIMargins(90, 46, 0, 0));
        Kit.Sprite(t, "Currency", car.PricedInGold ? "icon_gold" : "icon_cash", size: (26, 26), anchor: UIAnchor.BottomLeft, margins: new UIMargins(90, 0, 0, 16));
        var priceText = Kit.Label(t, "PriceTag", "", Look.Caption with { Size = 18, Color = car.PricedInGold ? Palette.Gold : Palette.Cash, Align = TextAlignment.Left },
            (w - 130, 26), UIAnchor.BottomLeft, new UIMargins(122, 0, 0, 16));
        priceText.SetNumber(car.BluePrintPrice);
        return tile;
    }

    private static GameObject PopUp(Transform ui, string name, string title, string detail, Color accent, GameObject shop, out GameObject continueButton)
    {
        var popUp = ModalCard.Build(ui, name, (560, 300), out var card);
        Kit.Label(card, "Title", title, Look.Heading with { Color = accent }, (500, 56), UIAnchor.Top, new UIMargins(0, 40, 0, 0));
        Kit.Label(card, "Detail", detail, Look.BodyDim, (500, 34), UIAnchor.Top, new UIMargins(0, 108, 0, 0));
        var ok = Kit.Button(card, "Continue", UiTexts.Continue, Look.Primary, (280, 76), UIAnchor.Bottom, new UIMargins(0, 0, 0, 36),
            action: InputAction.Confirm);
        // PopupOkay gets both the pop-up it belongs to and the shop to go back to; the button
        // itself goes out to the caller, which gives it to the tiles.
        var okay = ok.GameObject.AddComponent<PopupOkay>();
        okay.MainPopUp = popUp;
        okay.BackMenu = shop;
        continueButton = ok.GameObject;
        return popUp;
    }
}
