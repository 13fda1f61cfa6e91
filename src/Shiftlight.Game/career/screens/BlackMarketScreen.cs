/*
 * Builds the black market's two garage screens as a tree of panels and buttons wired to one
 * BlackMarketManager. Build makes the manager early, because the tiles, detail panels and card
 * tables read its prices or take it as their target; the finished panels then go back into the
 * manager's fields. The main screen holds the two tiles, the sub screen the details and the cards,
 * and the pop-ups stand beside both. In the tiles and in the manager's arrays, index 0 is the
 * common drop and 1 the rare one. Registering the screens with garage.Back and adding the main
 * menu entry come last.
 */
using System.Globalization;
using Shiftlight.Game.Content;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Scenes.Garage;
using Shiftlight.Platform;

namespace Shiftlight.Game.Career.Screens;

/// <summary>
/// The black market: the two drops side by side; each opens its details with the price and BUY, and a purchase
/// lays out three face-down cards (keys Left, Confirm, Right) of which one is flipped. BLUE PRINTS under them opens
/// the blueprint shop.
/// </summary>
public sealed class BlackMarketScreen : IGarageScreen
{
    public const string Name = "BlackMarketMain";
    public const string SubName = "BlackMarketSub";
    public const int Order = 40;
    /// <summary>
    /// Sizes the arrays and the loop of a card table. The table's width is written out for three
    /// cards and CardKeys has three entries, so another count needs those changed too: with a
    /// fourth card the loop would read past the end of CardKeys.
    /// </summary>
    public const int CardsPerDrop = 3;
    public static readonly (float W, float H) CardSize = (240, 320);
    /// <summary>
    /// One key per slot, from left to right: slot 0 flips with Left, slot 1 with Confirm and slot 2
    /// with Right.
    /// </summary>
    private static readonly InputAction[] CardKeys = [InputAction.Left, InputAction.Confirm, InputAction.Right];

    public void Build(GarageContext garage)
    {
        ArgumentNullException.ThrowIfNull(garage);
        var main = GaragePanels.Screen(garage.Ui, Name);
        var sub = GaragePanels.Screen(garage.Ui, SubName);
        Kit.Label(main.Transform, "Title", UiTexts.BlackMarketTitle, Look.Heading with { Align = TextAlignment.Left }, (500, 48), UIAnchor.TopLeft,
            new UIMargins(Look.Edge, 96, 0, 0));
        var manager = sub.AddComponent<BlackMarketManager>();
        manager.backButton = garage.Back;
        // These three arrays keep the roster's order, so one roster index, such as
        // SupplyCard.CarIndex, points at the same car in each of them.
        manager.CarNames = [.. Roster.Cars.Select(c => c.CarName)];
        manager.CarDisplayName = [.. Roster.Cars.Select(c => c.DisplayName)];
        manager.CarsTotalBP = [.. Roster.Cars.Select(c => c.TotalBluePrints)];
        manager.carManager = garage.Cars;

        // Two tiles of 460 and the gap of 40 between them fill the row's width of 960 exactly.
        var tiles = Kit.Row(main.Transform, "Drops", (2 * 460 + 40, 360), spacing: 40, align: UIAlign.Center, anchor: UIAnchor.Center,
            offset: (0, 30)).Transform;
        for (int d = 0; d < 2; d++)
            DropTile(garage, tiles, d, main, sub, manager);
        BluePrintsButton(garage, main);

        // Common at 0 and rare at 1, the numbering DropTile also writes into myDropIndex; the two
        // have to agree for a tile to lead to its own drop. The card tables below follow the same
        // order.
        manager.SupplyDrops = [Drop(sub.Transform, false, manager), Drop(sub.Transform, true, manager)];
        manager.ShowDropDetails = new GameObject?[2];
        manager.ShowDropDetails[0] = Table(garage, sub.Transform, false, manager);
        manager.ShowDropDetails[1] = Table(garage, sub.Transform, true, manager);
        // The parent is garage.Ui and not the sub screen, so the pop-up does not vanish when that
        // screen is switched off.
        manager.PurchasePopUp = Notice(garage.Ui, "PurchasePopUp", UiTexts.DropBought, Palette.Success, out var done);
        manager.PurchaseDone = done;
        // One pop-up serves both drops, so its text names both currencies: the common drop is
        // priced in money, the rare one in gold.
        manager.ErrorPopUp = Notice(garage.Ui, "ErrorPopUp", UiTexts.NoCash + " / " + UiTexts.NoGold, Palette.Fail, out var error);
        manager.ErrorContinue = error;
        // The shop points both continue buttons at the right panel when it shows them; until then they reopen the drop.
        done.GetComponent<PopupOkay>()!.BackMenu = sub;
        error.GetComponent<PopupOkay>()!.BackMenu = sub;
        Kit.Hint(Kit.Label(sub.Transform, "Hint", "", Look.Caption, (700, 22), UIAnchor.Bottom, new UIMargins(0, 0, 0, 5)),
            UiTexts.GarageMenuHint.Replace("QUIT", "BACK", StringComparison.Ordinal), true, InputAction.Left, InputAction.Right,
            InputAction.Confirm, InputAction.Back);

        garage.Back.BlackMarketMain = main;
        garage.Back.BlackMarketSub = sub;
        var entry = garage.AddMainMenuEntry(new MenuEntry("BlackMarket", UiTexts.BlackMarketEntry, "card_back", Order));
        var opener = entry.AddComponent<ShowBlackMarketMain>();
        opener.backButton = garage.Back;
        opener.MyMenu = garage.MainMenu;
        opener.NextMenu = main;
        opener.ButtonEffect = garage.MakeButtonEffect(entry);
    }

    /// <summary>The way to the blueprint shop, which steps back here.</summary>
    private static void BluePrintsButton(GarageContext garage, GameObject main)
    {
        // Read once, while building: the blueprint shop has to be registered with garage.Back
        // before this screen is built. If it is null at that moment the method returns, the main
        // screen gets no BLUE PRINTS button, and nothing here adds one later.
        if (garage.Back.BluePrintMain is not { } shop)
            return;
        var button = Kit.Button(main.Transform, "BluePrints", UiTexts.BluePrintsEntry, Look.Flat, (420, 64), UIAnchor.Bottom,
            new UIMargins(0, 0, 0, 44), action: InputAction.Next, icon: "icon_blueprint", iconSize: (34, 34));
        var opener = button.GameObject.AddComponent<ShowBluePrint>();
        opener.backButton = garage.Back;
        opener.MyMenu = main;
        opener.NextMenu = shop;
        opener.isCamFov = true;
        opener.ButtonEffect = garage.MakeButtonEffect(button.GameObject);
    }

    /// <summary>
    /// Makes the tile of one drop and the opener that leads from the main screen to the sub screen.
    /// Build adds drop 0 before drop 1, so the common tile stands on the left and answers to Left,
    /// and the rare one stands on the right and answers to Right.
    /// </summary>
    private static void DropTile(GarageContext garage, Transform row, int drop, GameObject main, GameObject sub, BlackMarketManager manager)
    {
        bool rare = drop == 1;
        var button = Kit.Button(row, rare ? "RareDrop" : "CommonDrop", style: new ButtonLook(Look.PanelSprite, rare ? Palette.AccentDark : Palette.PanelLight,
            Look.Body), size: (460, 360), action: rare ? InputAction.Right : InputAction.Left);
        var bt = button.Transform;
        Kit.Sprite(bt, "Card", "card_back", rare ? Palette.Gold : Palette.Cyan, (150, 190), UIAnchor.Top, new UIMargins(0, 24, 0, 0));
        Kit.Label(bt, "Title", rare ? UiTexts.RareDrop : UiTexts.CommonDrop, Look.Value, (420, 40), UIAnchor.Top, new UIMargins(0, 226, 0, 0));
        // The price becomes text here, at build time, so a later change to the manager's price
        // would not reach this label. The details panel reads the same field, which keeps the two
        // figures equal.
        Price(bt, rare, rare ? manager.RarePrice : manager.CommonPrice, UIAnchor.Bottom, new UIMargins(0, 0, 0, 24));
        var opener = button.GameObject.AddComponent<ShowSupplyDrop>();
        opener.backButton = garage.Back;
        opener.MyMenu = main;
        opener.NextMenu = sub;
        opener.myDropIndex = drop;
        opener.blackMarketManager = manager;
        opener.ButtonEffect = garage.MakeButtonEffect(button.GameObject);
    }

    /// <summary>
    /// Icon 32, gap 8 and label 150 make 190, which fits the row's 220. The invariant culture
    /// prints a price of 10500 as plain digits, whatever the device's regional settings.
    /// </summary>
    private static void Price(Transform parent, bool rare, int price, UIAnchor anchor, UIMargins margins)
    {
        var row = Kit.Row(parent, "Price", (220, 40), spacing: 8, align: UIAlign.Center, anchor: anchor, margins: margins).Transform;
        Kit.Sprite(row, "Icon", rare ? "icon_gold" : "icon_cash", size: (32, 32));
        Kit.Label(row, "Amount", price.ToString(CultureInfo.InvariantCulture), Look.Value with { Color = rare ? Palette.Gold : Palette.Cash }, (150, 40));
    }

    /// <summary>
    /// Builds one drop's details and leaves them hidden. BUY is bound to this drop's own purchase
    /// method, so the click carries no index. In the 420-high panel the title takes 30 to 80, the
    /// text 96 to 186, the price 200 to 240 and the button 310 to 390, counted from the top.
    /// </summary>
    private static GameObject Drop(Transform sub, bool rare, BlackMarketManager manager)
    {
        var panel = Kit.Panel(sub, rare ? "RareDetails" : "CommonDetails", (720, 420), Palette.PanelSolid, UIAnchor.Center, offset: (0, 30));
        var t = panel.Transform;
        Kit.Label(t, "Title", rare ? UiTexts.RareDrop : UiTexts.CommonDrop, Look.Heading, (640, 50), UIAnchor.Top, new UIMargins(0, 30, 0, 0));
        Kit.Label(t, "Text", rare ? UiTexts.RareDropText : UiTexts.CommonDropText, Look.BodyDim, (640, 90), UIAnchor.Top, new UIMargins(0, 96, 0, 0),
            overflow: TextOverflow.Wrap);
        Price(t, rare, rare ? manager.RarePrice : manager.CommonPrice, UIAnchor.Top, new UIMargins(0, 200, 0, 0));
        Kit.Button(t, "Buy", UiTexts.BuyDrop, Look.Primary, (280, 80), UIAnchor.Bottom, new UIMargins(0, 0, 0, 30),
            onClick: rare ? manager.PurchaseRare : manager.PurchaseCommon, action: InputAction.Confirm);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>
    /// Lays out three slots, each with a face and a back of the same size in the same place. The
    /// face starts hidden and the back visible, so a flip comes down to changing which of them is
    /// active. The arrays are indexed by slot and go to the manager's rare or common fields at the
    /// end.
    /// </summary>
    private static GameObject Table(GarageContext garage, Transform sub, bool rare, BlackMarketManager manager)
    {
        // The width is 3 * 240 + 2 * 30 = 780. The height is 320 + 60 = 380: 40 for the caption at
        // the top, 320 for the cards at the bottom and 20 free between them.
        var table = Kit.Group(sub, rare ? "RareCards" : "CommonCards", (3 * CardSize.W + 2 * 30, CardSize.H + 60), UIAnchor.Center, offset: (0, 30));
        Kit.Label(table.Transform, "Caption", UiTexts.PickCard, Look.Value with { Color = Palette.TextDim }, (600, 40), UIAnchor.Top);
        var row = Kit.Row(table.Transform, "Cards", (3 * CardSize.W + 2 * 30, CardSize.H), spacing: 30, anchor: UIAnchor.Bottom).Transform;
        var up = new GameObject?[CardsPerDrop];
        var down = new GameObject?[CardsPerDrop];
        var amounts = new UILabel?[CardsPerDrop];
        var commons = new Cards[CardsPerDrop];
        var rares = new RareCards[CardsPerDrop];
        for (int i = 0; i < CardsPerDrop; i++)
        {
            var slot = Kit.Group(row, "Slot" + i.ToString(CultureInfo.InvariantCulture), CardSize).Transform;
            var face = Kit.Panel(slot, "Face", CardSize, rare ? Palette.AccentDark : Palette.PanelLight, UIAnchor.Stretch);
            // The order is that of SupplyPrize: 0 mod points, 1 blueprints, 2 tokens.
            // RewardCardFlip orders its faces differently (mods, tokens, blueprints), so indexes
            // cannot be carried over from there.
            var pictures = new GameObject?[]
            {
                Kit.Sprite(face.Transform, "Mods", "icon_mod", Palette.Mod, (120, 120), UIAnchor.Top, new UIMargins(0, 40, 0, 0)).GameObject,
                Kit.Sprite(face.Transform, "BluePrint", "card", Palette.Cyan, (120, 150), UIAnchor.Top, new UIMargins(0, 30, 0, 0)).GameObject,
                Kit.Sprite(face.Transform, "Tokens", "icon_token", Palette.Token, (120, 120), UIAnchor.Top, new UIMargins(0, 40, 0, 0)).GameObject,
            };
            // Bottom margins count from the lower edge. Down the 320-high card the tallest picture
            // ends at 180, the amount takes 190 to 216, this title 218 to 250 and the details 256
            // to 284, so a larger size for one of them soon runs into the next.
            var title = Kit.Label(face.Transform, "Title", "", Look.Value with { Size = 24 }, (CardSize.W - 20, 32), UIAnchor.Bottom, new UIMargins(0, 0, 0, 70));
            var details = Kit.Label(face.Transform, "Details", "", Look.Small, (CardSize.W - 20, 28), UIAnchor.Bottom, new UIMargins(0, 0, 0, 36));
            amounts[i] = Kit.Label(face.Transform, "Amount", "", Look.Small with { Color = Palette.Gold }, (CardSize.W - 20, 26), UIAnchor.Top,
                new UIMargins(0, 190, 0, 0));
            // Both setups are filled for each slot and share the same pictures and labels; the
            // branch after the loop hands over the one array that fits the drop.
            commons[i] = new Cards { myCards = pictures, Title = title, Details = details };
            rares[i] = new RareCards { myCards = pictures, Title = title, Details = details };
            up[i] = face.GameObject;
            face.GameObject.SetActive(false);
            var back = Kit.Button(slot, "FlipCard", style: new ButtonLook("card_back", rare ? Palette.Gold : Palette.Cyan, Look.Body), size: CardSize,
                anchor: UIAnchor.Stretch, action: CardKeys[i]);
            var flip = back.GameObject.AddComponent<FlipCard>();
            // The slot number also picked the key above, so key, index and place in the arrays
            // stay in step.
            flip.myIndex = i;
            flip.isRare = rare;
            flip.blackMarketManager = manager;
            flip.ButtonEffect = garage.MakeButtonEffect(back.GameObject);
            down[i] = back.GameObject;
        }
        // The amount labels go over with the rare drop, whose blueprint cards can pay one or two;
        // a common blueprint card pays one.
        if (rare)
        {
            manager.RareSupply = up;
            manager.RareFlipCards = down;
            manager.RareCardSetup = rares;
            manager.BPAmount_Label = amounts;
        }
        else
        {
            manager.Supply = up;
            manager.FlipCards = down;
            manager.CardSetup = commons;
        }
        table.GameObject.SetActive(false);
        return table.GameObject;
    }

    /// <summary>
    /// The Okay button learns here which pop-up it belongs to, but its BackMenu is left to the
    /// caller. Build sets it through GetComponent and relies on the PopupOkay added here, so that
    /// component must stay on the returned button.
    /// </summary>
    private static GameObject Notice(Transform ui, string name, string text, Color color, out GameObject okay)
    {
        var modal = ModalCard.Build(ui, name, (560, 240), out var card);
        Kit.Label(card, "Title", text, Look.Value with { Color = color }, (500, 60), UIAnchor.Top, new UIMargins(0, 40, 0, 0), overflow: TextOverflow.Wrap);
        var button = Kit.Button(card, "Okay", UiTexts.Okay, Look.Primary, (200, 70), UIAnchor.Bottom, new UIMargins(0, 0, 0, 24),
            action: InputAction.Confirm);
        button.GameObject.AddComponent<PopupOkay>().MainPopUp = modal;
        okay = button.GameObject;
        return modal;
    }
}
