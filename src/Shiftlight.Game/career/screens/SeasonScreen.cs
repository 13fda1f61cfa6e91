/*
 * Builds the season pass screen and hands its parts to the components that run it. Build puts a
 * SeasonManager on the main panel, fills its fields with the tier row, bars, texts and buttons,
 * and gives each tier a SeasonTier that points back at that manager. The parts for a running, an
 * unbought and a finished season overlap in one strip, so which of them are active decides what
 * the player sees. Pays turns a tier's data into icon lines for its tile, and Tokens builds the
 * video-token pop-up with a component of its own. The back step, the menus and the main menu entry
 * are wired last.
 */
using System.Globalization;
using Shiftlight.Game.Content;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Scenes.Garage;
using Shiftlight.Platform;

namespace Shiftlight.Game.Career.Screens;

/// <summary>
/// The season pass: the tier row (each tier's reward, lock, tick and glow), the rank bar with its points, the buy
/// button while the season is not bought, and the video-token pop-up of the season car.
/// </summary>
public sealed class SeasonScreen : IGarageScreen
{
    public const string Name = "SeasonsMain";
    public const string TokensName = "SeasonTokenPopup";
    public const int Order = 30;
    /// <summary>
    /// Width and height of one tier tile. The row's width and the glow, ribbon, labels and pay
    /// lines of a tile are computed from it, while the icon and the plate below the row use fixed
    /// numbers.
    /// </summary>
    public static readonly (float W, float H) TierSize = (92, 150);

    public void Build(GarageContext garage)
    {
        ArgumentNullException.ThrowIfNull(garage);
        var main = GaragePanels.Screen(garage.Ui, Name);
        var t = main.Transform;
        Kit.Label(t, "Title", UiTexts.SeasonTitle, Look.Heading with { Align = TextAlignment.Left }, (500, 48), UIAnchor.TopLeft,
            new UIMargins(Look.Edge, 96, 0, 0));
        // The screen's logic runs only while the opener has switched it on (and the back step off).
        var manager = main.AddComponent<SeasonManager>();
        manager.TierLabel = Kit.Label(t, "Tier", "", Look.Value with { Color = Palette.Accent, Align = TextAlignment.Right }, (300, 40),
            UIAnchor.TopRight, new UIMargins(0, 100, Look.Edge, 0));

        int count = SeasonTiers.All.Count;
        // Each tile takes 92 and each gap 8, so the row is 100 per tier less the last gap: ten
        // tiers would need 992.
        var row = Kit.Row(t, "Tiers", (count * TierSize.W + (count - 1) * 8, TierSize.H), spacing: 8, anchor: UIAnchor.Top,
            margins: new UIMargins(0, 170, 0, 0)).Transform;
        // Tiers[i] is built from SeasonTiers.All[i], so the two share one order. The final entry
        // is flagged as last, which gives it the darker accent panel and is passed on to its
        // Setup.
        manager.Tiers = new GameObject?[count];
        for (int i = 0; i < count; i++)
            manager.Tiers[i] = Tier(row, SeasonTiers.All[i], i == count - 1, manager);

        // A plate under the bar and the texts in its place keeps them legible over the turntable.
        Kit.Panel(t, "Plate", (980, 210), Palette.PanelSolid, UIAnchor.Top, new UIMargins(0, 334, 0, 0));
        // This group spans 350 to 500 from the top of the screen, inside the plate's 334 to 544.
        // PlayText at 450 to 486 falls within it, below the bars at 394 to 420, but is a child of
        // the screen, so it has to be switched separately.
        var running = Kit.Group(t, "ActivatedPanel", (900, 150), UIAnchor.Top, new UIMargins(0, 350, 0, 0)).Transform;
        Kit.Label(running, "Caption", UiTexts.PointsToRank, Look.Caption, (300, 22), UIAnchor.TopLeft);
        manager.NextRankLabel = Kit.Label(running, "Points", "0", Look.Value with { Color = Palette.Cyan, Align = TextAlignment.Right }, (200, 36),
            UIAnchor.TopRight);
        // This bar has the same place and size as the XP bar and is built before it, so it lies
        // underneath, in a fainter shade of the same colour.
        manager.mySliderLast_XP = Kit.Bar(running, "LastXP", Palette.Accent.WithAlpha(0.35f), (900, 26), anchor: UIAnchor.Top,
            margins: new UIMargins(0, 44, 0, 0));
        manager.mySlider = Kit.Bar(running, "XP", Palette.Accent, (900, 26), anchor: UIAnchor.Top, margins: new UIMargins(0, 44, 0, 0));
        manager.ActivatedPanel = running.GameObject;
        running.GameObject.SetActive(false);
        manager.PlayText = Kit.Label(t, "PlayText", UiTexts.SeasonPlayText, Look.BodyDim, (900, 36), UIAnchor.Top, new UIMargins(0, 450, 0, 0)).GameObject;
        manager.PlayText.SetActive(false);
        // The buy text and the buy button are left active, unlike the other texts of this strip.
        // They overlap the bars and PlayText, so the two sets must not show together.
        manager.BuyText = Kit.Label(t, "BuyText", UiTexts.SeasonBuyText, Look.BodyDim, (900, 36), UIAnchor.Top, new UIMargins(0, 370, 0, 0)).GameObject;
        var buy = Kit.Button(t, "BuyButton", UiTexts.SeasonBuy, Look.Primary, (340, 80), UIAnchor.Top, new UIMargins(0, 430, 0, 0),
            onClick: manager.PurchaseSeason, action: InputAction.Confirm, icon: null);
        // The negative bottom margin hangs the price under the button: the button ends at 510, the
        // label takes 514 to 534, and the plate ends at 544. As a child of the button it
        // disappears with it. The cost is turned into text once, at build time.
        Kit.Label(buy.Transform, "Price", N(manager.SeasonCost) + " GOLD", Look.Caption with { Color = Palette.Gold }, (200, 20), UIAnchor.Bottom,
            new UIMargins(0, 0, 0, -24));
        manager.BuyButton = buy.GameObject;
        // At 360 to 420, with PlayNewText at 430 to 466, this covers the place of the buy text and
        // button. Both start hidden.
        manager.SeasonCompleted = Kit.Label(t, "SeasonCompleted", UiTexts.SeasonDone, Look.Title with { Color = Palette.Success }, (900, 60),
            UIAnchor.Top, new UIMargins(0, 360, 0, 0)).GameObject;
        manager.SeasonCompleted.SetActive(false);
        manager.PlayNewText = Kit.Label(t, "PlayNewText", UiTexts.SeasonNext, Look.BodyDim, (900, 36), UIAnchor.Top, new UIMargins(0, 430, 0, 0)).GameObject;
        manager.PlayNewText.SetActive(false);
        // Built under garage.Ui and not under this screen, so it does not vanish when the screen
        // is switched off. NoMoney does not know this screen, so the menu its button goes back to
        // is set here.
        manager.NoMoneyPopUp = NoMoney(garage.Ui, out var okay);
        manager.PopUpOkay = okay;
        okay.GetComponent<PopupOkay>()!.BackMenu = main;

        // Declared before the button because the click handler captures the variable and not its
        // value. The pop-up is assigned further down, and a click reads whatever the variable
        // holds by then; while it is still null, the click does nothing.
        GameObject? tokens = null;
        Kit.Button(t, "TokensButton", UiTexts.TokensTitle, Look.Flat, (300, 64), UIAnchor.BottomRight, new UIMargins(0, 0, Look.Edge, 40),
            onClick: () => tokens?.SetActive(true), action: InputAction.Next);
        Kit.Hint(Kit.Label(t, "Hint", "", Look.Caption, (700, 22), UIAnchor.Bottom, new UIMargins(0, 0, 0, 5)),
            UiTexts.GarageMenuHint.Replace("QUIT", "BACK", StringComparison.Ordinal), true, InputAction.Left, InputAction.Right,
            InputAction.Confirm, InputAction.Back);
        // Built after everything else on the screen, so its dim lies over the whole screen.
        tokens = Tokens(garage, t);

        garage.Back.SeasonsMain = main;
        garage.Menus.SeasonMenu = main;
        var entry = garage.AddMainMenuEntry(new MenuEntry("Seasons", UiTexts.SeasonsEntry, "icon_trophy", Order));
        var opener = entry.AddComponent<ShowSeason>();
        opener.backButton = garage.Back;
        opener.MyMenu = garage.MainMenu;
        opener.NextMenu = main;
        opener.ButtonEffect = garage.MakeButtonEffect(entry);
    }

    /// <summary>
    /// Builds one tile: the panel, its SeasonTier component, then the pictures that component
    /// switches. The glow, the ribbon and the tick start hidden and the lock starts visible, so an
    /// untouched tile looks locked.
    /// </summary>
    private static GameObject Tier(Transform row, SeasonTierSpec data, bool last, SeasonManager manager)
    {
        var back = Kit.Panel(row, "Tier" + N(data.MyTier), TierSize, last ? Palette.AccentDark : Palette.PanelLight);
        var bt = back.Transform;
        var tier = back.GameObject.AddComponent<SeasonTier>();
        tier.Setup(data, last);
        tier.seasonManager = manager;
        // The glow is 30 larger than the tile both ways, 122 by 180, so it shows around the edges
        // and reaches past the gap of 8 to the neighbouring tiles.
        tier.ButtonEffect = Kit.Sprite(bt, "Glow", Look.GlowSprite, Palette.Accent.WithAlpha(0.7f), (TierSize.W + 30, TierSize.H + 30)).GameObject;
        tier.ButtonEffect.SetActive(false);
        tier.ActiveRibbon = Kit.Sprite(bt, "Ribbon", Look.WhiteSprite, Palette.Accent, (TierSize.W, 6), UIAnchor.Bottom).GameObject;
        tier.ActiveRibbon.SetActive(false);
        Kit.Label(bt, "Number", N(data.MyTier), Look.Small with { Color = Palette.Text }, (TierSize.W, 24), UIAnchor.Top, new UIMargins(0, 8, 0, 0));
        // A tier has to pay at least one thing: the first entry supplies the tile's picture and is
        // read without a check, so an empty list would throw here.
        var pays = Pays(data);
        Kit.Sprite(bt, "Icon", pays[0].Icon, pays[0].Color, (44, 44), UIAnchor.Top, new UIMargins(0, 34, 0, 0));
        // For a blueprint tier Pays returns a single entry with the car's name and the amount in
        // one string, too long for a row with an icon, so it gets one label that wraps.
        if (data.BluePrintCar.Length > 0)
        {
            Kit.Label(bt, "Amount", pays[0].Amount, Look.Caption with { Color = pays[0].Color }, (TierSize.W - 8, 40), UIAnchor.Bottom,
                new UIMargins(0, 0, 0, 10), overflow: TextOverflow.Wrap);
        }
        else
        {
            // One line per currency paid, each behind its own icon, so "5 tokens and 8000 cash" reads without a legend.
            var lines = Kit.Column(bt, "Pays", (TierSize.W - 8, 48), spacing: 4, align: UIAlign.Center, anchor: UIAnchor.Bottom,
                margins: new UIMargins(0, 0, 0, 10)).Transform;
            // The column is 48 high, which two lines fill exactly: 22 + 4 + 22.
            foreach (var (icon, color, amount) in pays)
            {
                var line = Kit.Row(lines, "Pay", (TierSize.W - 8, 22), spacing: 4, align: UIAlign.Center).Transform;
                Kit.Sprite(line, "Icon", icon, color, (20, 20));
                // The label's width follows its text, so icon and number are centred together as
                // one block. "8000" gets 44, which with the icon's 20 and the gap of 4 makes 68 of
                // the line's 84; six digits would need 88 and no longer fit.
                Kit.Label(line, "Amount", amount, Look.Caption with { Color = color, Bold = true, Align = TextAlignment.Left },
                    (10f * amount.Length + 4f, 22));
            }
        }
        // The lock and the tick share the top right corner with the same margins, so only one of
        // them should be active at a time.
        tier.LockIcon = Kit.Sprite(bt, "Lock", "lock", Palette.TextDim, (22, 22), UIAnchor.TopRight, new UIMargins(0, 6, 6, 0)).GameObject;
        tier.Checkmark = Kit.Sprite(bt, "Check", "check", Palette.Success, (26, 26), UIAnchor.TopRight, new UIMargins(0, 6, 6, 0)).GameObject;
        tier.Checkmark.SetActive(false);
        return back.GameObject;
    }

    /// <summary>
    /// What a tier pays, line by line with each currency's icon: the car and its blueprints for a blueprint tier, else
    /// every currency it pays, the first of them the tier's picture.
    /// </summary>
    public static IReadOnlyList<(string Icon, Color Color, string Amount)> Pays(SeasonTierSpec t)
    {
        ArgumentNullException.ThrowIfNull(t);
        // A blueprint tier returns at once, so any currencies in its data are not listed. A car
        // name the roster does not know is shown as it stands in the data.
        if (t.BluePrintCar.Length > 0)
            return [("icon_blueprint", Palette.Cyan, (Roster.Find(t.BluePrintCar)?.DisplayName.ToUpperInvariant() ?? t.BluePrintCar) + " " + CareerRules.Amount(t.BluePrints))];
        // Four currencies can be listed at most, hence the capacity. The order of the checks is
        // the order on the tile, and amounts of zero are left out: a tier with 5 tokens and 8000
        // cash gives the token line and then the cash line, and the token becomes its picture.
        var pays = new List<(string, Color, string)>(4);
        if (t.ModPoints > 0)
            pays.Add(("icon_mod", Palette.Mod, N(t.ModPoints)));
        if (t.Gold > 0)
            pays.Add(("icon_gold", Palette.Gold, N(t.Gold)));
        if (t.Tokens > 0)
            pays.Add(("icon_token", Palette.Token, N(t.Tokens)));
        if (t.Money > 0)
            pays.Add(("icon_cash", Palette.Cash, N(t.Money)));
        return pays;
    }

    private static GameObject NoMoney(Transform ui, out GameObject okay)
    {
        var modal = ModalCard.Build(ui, "NoMoneyPopUp", (520, 260), out var card);
        Kit.Label(card, "Title", UiTexts.NoGold, Look.Heading with { Color = Palette.Fail }, (480, 50), UIAnchor.Top, new UIMargins(0, 40, 0, 0));
        var button = Kit.Button(card, "Okay", UiTexts.Okay, Look.Primary, (200, 70), UIAnchor.Bottom, new UIMargins(0, 0, 0, 26),
            action: InputAction.Confirm);
        var popup = button.GameObject.AddComponent<PopupOkay>();
        popup.MainPopUp = modal;
        okay = button.GameObject;
        return modal;
    }

    /// <summary>
    /// Builds the pop-up under the season screen itself, unlike NoMoney, so it can be seen only
    /// while that screen is active. The SeasonTokens component sits on the pop-up and gets its
    /// labels, claim button and animation here.
    /// </summary>
    private static GameObject Tokens(GarageContext garage, Transform t)
    {
        var modal = ModalCard.Build(t, TokensName, (600, 360), out var card);
        // The token car must be in the roster: its display name, car name and index are read below
        // without a null check.
        var car = Roster.Find(SeasonTiers.TokenCar)!;
        Kit.Label(card, "Title", UiTexts.TokensTitle, Look.Heading, (540, 50), UIAnchor.Top, new UIMargins(0, 26, 0, 0));
        Kit.Label(card, "Car", car.DisplayName.ToUpperInvariant(), Look.Value with { Color = Palette.Accent }, (540, 36), UIAnchor.Top,
            new UIMargins(0, 82, 0, 0));
        var tokens = modal.AddComponent<SeasonTokens>();
        // Name and index come from the same roster entry, so they cannot point at different cars.
        tokens.CarName = car.CarName;
        tokens.CarIndex = car.Index;
        tokens.BluePrintsLabel = Kit.Label(card, "BluePrints", "", Look.Body, (540, 34), UIAnchor.Top, new UIMargins(0, 126, 0, 0));
        tokens.TokensAvailable = Kit.Label(card, "Tokens", "", Look.Small with { Color = Palette.Cyan }, (540, 28), UIAnchor.Top, new UIMargins(0, 166, 0, 0));
        // Looked up by object name while building, so the reward object has to be in the world by
        // then. If it is missing, the field is set to null and not looked up again here.
        tokens.orvoReward = garage.World.Find(Ads.OrvoReward.ObjectName)?.GetComponent<Ads.OrvoReward>();
        Kit.Button(card, "Watch", UiTexts.TokensWatch, Look.Flat, (250, 70), UIAnchor.BottomLeft, new UIMargins(30, 0, 0, 24),
            onClick: tokens.WatchAd, action: InputAction.Next);
        tokens.ClaimButton = Kit.Button(card, "Claim", UiTexts.TokensClaim, Look.Primary, (260, 70), UIAnchor.BottomRight,
            new UIMargins(0, 0, 30, 24), onClick: tokens.ClaimTokens, action: InputAction.Confirm);
        // Closing only hides the pop-up; the object stays, and TokensButton shows the same one
        // again.
        Kit.Button(card, "Close", "", Look.Flat, (52, 52), UIAnchor.TopRight, new UIMargins(0, 14, 14, 0), onClick: () => modal.SetActive(false),
            action: InputAction.Back, icon: "arrow_left", iconSize: (26, 26));
        tokens.BPAnim = Kit.Sprite(card, "BPAnim", Look.GlowSprite, Palette.Cyan.WithAlpha(0.6f), (200, 200)).GameObject;
        tokens.BPAnim.SetActive(false);
        return modal;
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
