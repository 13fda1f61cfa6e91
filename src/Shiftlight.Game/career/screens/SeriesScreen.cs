/*
 * Builds the car series screen once and leaves its behaviour to the components it attaches. Build
 * makes the shared race panel, lease pop-up and prestige pop-up first, because the race buttons
 * and cards made afterwards store references to them. For each series it then makes a hidden
 * detail panel and a card that points to it. The finished objects are handed to the garage's back
 * button and menus, and a main menu entry is wired to open the screen. The class holds no instance
 * state, so what must survive Build lives in those components and garage fields.
 */
using System.Globalization;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Scenes.Garage;
using Shiftlight.Platform;

namespace Shiftlight.Game.Career.Screens;

/// <summary>
/// The car series screen: twelve series cards (four by three); a card of the series in progress opens its detail
/// panel with its races, the race panel and the lease offer. The last card carries the prestige button.
/// </summary>
public sealed class SeriesScreen : IGarageScreen
{
    public const string Name = "CarSeriesMain";
    public const string CardsName = "CarSeriesCards";
    public const string LeaseName = "LeasePopup";
    /// <summary>
    /// Sort value handed over with the main menu entry; the story entry passes 10.
    /// </summary>
    public const int Order = 20;
    /// <summary>
    /// Four columns with 16 gaps need 4 * 250 + 3 * 16 = 1048 in width, and three rows need 3 * 150
    /// + 2 * 16 = 482 in height. Build computes the card group from these values.
    /// </summary>
    public static readonly (float W, float H) CardSize = (250, 150);
    /// <summary>
    /// Five races side by side with gaps of 14 take 5 * 210 + 4 * 14 = 1106, the width Detail gives
    /// its panel.
    /// </summary>
    public static readonly (float W, float H) RaceSize = (210, 250);

    /// <summary>A card or race that cannot be opened yet: dark and see-through, not greyed white.</summary>
    public static readonly Color LockedColor = Color.Hex("10151FB0");

    /// <summary>
    /// Needs a garage whose Ui, Back, Menus and MainMenu are already set, since they are read or
    /// written here at once. A null garage throws before anything is created.
    /// </summary>
    public void Build(GarageContext garage)
    {
        ArgumentNullException.ThrowIfNull(garage);
        var main = GaragePanels.Screen(garage.Ui, Name);
        var t = main.Transform;
        Kit.Label(t, "Title", UiTexts.SeriesTitle, Look.Heading with { Align = TextAlignment.Left }, (500, 48), UIAnchor.TopLeft,
            new UIMargins(Look.Edge, 96, 0, 0));
        var cards = Kit.Group(t, CardsName, (4 * CardSize.W + 3 * 16, 3 * CardSize.H + 2 * 16), UIAnchor.Center, offset: (0, 40)).GameObject;
        var grid = Kit.Grid(cards.Transform, "Grid", CardSize, columns: 4, spacing: 16, anchor: UIAnchor.Stretch).Transform;

        // One race panel serves the races of all series: the buttons receive the same labels and
        // the same RACE component, so opening another race means rewriting these labels.
        var (racePanel, raceLabels, cont) = RacePanel(t);
        // The LeaseReward component can be dropped here because it sits on the pop-up object,
        // which keeps it.
        var (lease, _) = LeasePopup(t);
        var prestigePopup = Popup(t, "PrestigePopup", UiTexts.PrestigeCaption, UiTexts.PrestigeDone, out _);
        // Filled in the order of CarSeriesRaces.All, so an index into that list also picks the
        // matching detail panel. The back button receives this same array.
        var subs = new GameObject?[CarSeriesRaces.All.Count];
        for (int i = 0; i < CarSeriesRaces.All.Count; i++)
        {
            var series = CarSeriesRaces.All[i];
            // The detail panel comes before its card, since the card stores it as the panel to
            // open.
            subs[i] = Detail(garage, t, series, racePanel, raceLabels, cont, lease, cards, main);
            Card(garage, grid, series, i == CarSeriesRaces.All.Count - 1, subs[i]!, cards, prestigePopup, main);
        }
        // The hint reuses the garage menu text and swaps the word QUIT for BACK. The match is
        // case-sensitive, so a text without QUIT in capitals passes through unchanged.
        Kit.Hint(Kit.Label(t, "Hint", "", Look.Caption, (700, 22), UIAnchor.Bottom, new UIMargins(0, 0, 0, 5)),
            UiTexts.GarageMenuHint.Replace("QUIT", "BACK", StringComparison.Ordinal), true, InputAction.Up, InputAction.Down,
            InputAction.Confirm, InputAction.Back);
        // The pop-ups lie over the cards and race lists.
        foreach (var modal in new[] { racePanel, lease, prestigePopup })
            modal.Transform.SetSiblingIndex(t.ChildCount - 1);

        garage.Back.CarSeriesMain = main;
        garage.Menus.SeriesMenu = main;
        garage.Back.CarSeriesCards = cards;
        garage.Back.CarSeriesSubs = subs;
        // The menu entry gets its behaviour from ShowCarSeries, which holds the menu being left,
        // the one being opened and the back button.
        var entry = garage.AddMainMenuEntry(new MenuEntry("CarSeries", UiTexts.CarSeriesEntry, "ring", Order));
        var opener = entry.AddComponent<ShowCarSeries>();
        opener.backButton = garage.Back;
        opener.MyMenu = garage.MainMenu;
        opener.NextMenu = main;
        opener.ButtonEffect = garage.MakeButtonEffect(entry);
    }

    /// <summary>
    /// Makes one card and fills its MyCarSeries component with what it needs to show progress and
    /// open the series. The parameter last decides whether the card also gets the prestige button.
    /// </summary>
    private static void Card(GarageContext garage, Transform grid, CarSeries series, bool last, GameObject sub, GameObject cards,
        GameObject prestigePopup, GameObject main)
    {
        // The car name must exist in the roster: Find's result is used without a check, so an
        // unknown name fails when the car label below reads DisplayName.
        var car = Roster.Find(series.CarName)!;
        var button = Kit.Button(grid, "Series" + series.CarName, style: new ButtonLook(Look.PanelSprite, Palette.PanelLight, Look.Body), size: CardSize);
        button.DisabledColor = LockedColor;
        var bt = button.Transform;
        Kit.Label(bt, "Series", series.Title, Look.Small with { Color = Palette.Accent }, (CardSize.W - 24, 26), UIAnchor.Top, new UIMargins(0, 14, 0, 0));
        Kit.Label(bt, "Car", car.DisplayName.ToUpperInvariant(), Look.Value with { Size = 24 }, (CardSize.W - 24, 32), UIAnchor.Top,
            new UIMargins(0, 44, 0, 0));
        Kit.Label(bt, "Races", N(series.Races.Count) + " RACES", Look.Caption, (CardSize.W - 24, 22), UIAnchor.Top, new UIMargins(0, 80, 0, 0));
        var entry = button.GameObject.AddComponent<MyCarSeries>();
        entry.myStartIndex = series.Start;
        entry.MyIndex = series.End;
        entry.isLast = last;
        // SeriesData is the panel to open, while myMain is the card group alone and not the whole
        // screen, so the title and hint lie outside what the card refers to as its own.
        entry.SeriesData = sub;
        entry.myMain = cards;
        entry.backButton = garage.Back;
        entry.ButtonEffect = garage.MakeButtonEffect(button.GameObject);
        // Lock and check mark have the same size and corner, so they cover each other if both are
        // active. The component holds both in order to switch them.
        entry.LockedSprite = Kit.Sprite(bt, "Lock", "lock", Palette.TextDim, (30, 30), UIAnchor.BottomRight, new UIMargins(0, 0, 12, 12)).GameObject;
        entry.CompletedSprite = Kit.Sprite(bt, "Done", "check", Palette.Success, (30, 30), UIAnchor.BottomRight, new UIMargins(0, 0, 12, 12)).GameObject;
        // Negative margins push the badge 8 past the card's top and right edges. The label is its
        // child, so switching the badge object switches both.
        var badge = Kit.Sprite(bt, "PrestigeMark", Look.BadgeSprite, Palette.Gold, (56, 26), UIAnchor.TopRight, new UIMargins(0, -8, -8, 0), sliced: true);
        entry.PrestigeLabel = Kit.Label(badge.Transform, "Label", "", Look.Caption with { Color = Palette.Ink }, anchor: UIAnchor.Stretch);
        entry.PrestigeShow = badge.GameObject;
        badge.GameObject.SetActive(false);
        // Just the last card gets a PrestigeButton reference; on the others that field keeps its
        // default, and isLast tells the two cases apart. The margin of -22 is half the button's
        // height of 44, which makes it straddle the card's lower edge.
        if (last)
        {
            var prestige = Kit.Button(bt, "PrestigeButton", UiTexts.PrestigeCaption, Look.Primary, (170, 44), UIAnchor.Bottom,
                new UIMargins(0, 0, 0, -22), action: InputAction.Next);
            var p = prestige.GameObject.AddComponent<PrestigeSeries>();
            p.PrestigePopup = prestigePopup;
            p.CarSeriesMain = main;
            entry.PrestigeButton = prestige.GameObject;
            prestige.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Bundles the race panel's text fields so that Detail can pass the same set to each race
    /// button.
    /// </summary>
    private sealed record RaceLabels(UILabel Detail, UILabel PR, UILabel Cash, UILabel Gold);

    /// <summary>
    /// Builds the hidden race list of one series. The race panel, its labels, its RACE component
    /// and the lease pop-up come from Build and are shared; the lease badge belongs to this series.
    /// </summary>
    private static GameObject Detail(GarageContext garage, Transform t, CarSeries series, GameObject racePanel, RaceLabels labels,
        SendLevelName cont, GameObject lease, GameObject cards, GameObject main)
    {
        var car = Roster.Find(series.CarName)!;
        // The height is 250 for the race row plus 70 for the title above it. A sixth race would
        // need 6 * 210 + 5 * 14 = 1330 and no longer fit the width of 1106.
        var sub = Kit.Group(t, "Series" + series.CarName + "Races", (5 * RaceSize.W + 4 * 14, RaceSize.H + 70), UIAnchor.Center,
            offset: (0, 30)).GameObject;
        var st = sub.Transform;
        Kit.Label(st, "Title", series.Title + "  -  " + car.DisplayName.ToUpperInvariant(), Look.Value, (900, 40), UIAnchor.Top);
        var row = Kit.Row(st, "Races", (5 * RaceSize.W + 4 * 14, RaceSize.H), spacing: 14, anchor: UIAnchor.Bottom).Transform;
        // Placed 44 above the panel's top edge with a height of 36, which leaves a gap of 8. Its
        // count starts empty and is reachable through LeaseToken on the race buttons.
        var leaseBadge = Kit.Panel(st, "LeaseDetail", (260, 36), Palette.PanelLight, UIAnchor.TopRight, new UIMargins(0, -44, 0, 0));
        var leaseCount = Kit.Label(leaseBadge.Transform, "Count", "", Look.Small with { Color = Palette.Cyan }, (60, 30), UIAnchor.Right,
            new UIMargins(0, 0, 10, 0));
        Kit.Label(leaseBadge.Transform, "Caption", UiTexts.LeaseLeft, Look.Caption, (180, 30), UIAnchor.Left, new UIMargins(12, 0, 0, 0));
        foreach (var race in series.Races)
        {
            var button = Kit.Button(row, race.MissionName, style: new ButtonLook(Look.PanelSprite, Palette.PanelLight, Look.Body), size: RaceSize);
            button.DisabledColor = LockedColor;
            var bt = button.Transform;
            Kit.Label(bt, "Name", race.Title, Look.Value with { Size = 22 }, (RaceSize.W - 20, 30), UIAnchor.Top, new UIMargins(0, 18, 0, 0));
            Kit.Label(bt, "Kind", race.RaceType.ToUpperInvariant(), Look.Caption with { Color = Palette.Accent }, (RaceSize.W - 20, 22),
                UIAnchor.Top, new UIMargins(0, 52, 0, 0));
            Kit.Label(bt, "Scene", race.LevelName.ToUpperInvariant(), Look.Caption, (RaceSize.W - 20, 22), UIAnchor.Top, new UIMargins(0, 78, 0, 0));
            Kit.Label(bt, "Prize", N(race.Prize), Look.Small with { Color = Palette.Cash }, (RaceSize.W - 20, 28), UIAnchor.Bottom,
                new UIMargins(0, 0, 0, 56));
            Kit.Label(bt, "PR", "PR " + N(race.EnemyPR), Look.Small with { Color = Palette.Cyan }, (RaceSize.W - 20, 28), UIAnchor.Bottom,
                new UIMargins(0, 0, 0, 24));
            var g = button.GameObject.AddComponent<GetCarSeries>();
            // Setup hands over the race together with its series, so the button knows both without
            // searching the list again.
            g.Setup(race, series);
            g.LockedSprite = Kit.Sprite(bt, "Lock", "lock", Palette.TextDim, (28, 28), UIAnchor.Bottom, new UIMargins(0, 0, 0, 6)).GameObject;
            g.CompletedSprite = Kit.Sprite(bt, "Done", "check", Palette.Success, (28, 28), UIAnchor.Bottom, new UIMargins(0, 0, 0, 6)).GameObject;
            g.DetailsBase = racePanel;
            g.DetailLabel = labels.Detail;
            g.PRLabel = labels.PR;
            g.GameCashLabel = labels.Cash;
            g.GoldLabel = labels.Gold;
            g.continueButton = cont;
            g.LeasePopup = lease;
            g.LeaseDetail = leaseBadge.GameObject;
            g.LeaseToken = leaseCount;
            // CarsMain is the whole screen here and myMain this series' race list, unlike on the
            // cards, where myMain is the card group.
            g.CarsMain = main;
            g.myMain = sub;
            g.ButtonEffect = garage.MakeButtonEffect(button.GameObject);
        }
        // Starts hidden so that the screen first shows the cards; the card's SeriesData holds the
        // reference for opening it.
        sub.SetActive(false);
        return sub;
    }

    /// <summary>
    /// Returns the modal root for showing and hiding, the labels to fill in, and the component on
    /// the RACE button that the race buttons keep as continueButton.
    /// </summary>
    private static (GameObject, RaceLabels, SendLevelName) RacePanel(Transform t)
    {
        var modal = ModalCard.Build(t, "SeriesRacePanel", (620, 380), out var card);
        var detail = Kit.Label(card, "Detail", "", Look.Body, (560, 90), UIAnchor.Top, new UIMargins(0, 36, 0, 0), overflow: TextOverflow.Wrap);
        var chips = Kit.Row(card, "Chips", (560, 50), spacing: 12, align: UIAlign.Center, anchor: UIAnchor.Top, margins: new UIMargins(0, 140, 0, 0)).Transform;
        var cash = Chip(chips, "Cash", "icon_cash", Palette.Cash);
        var gold = Chip(chips, "Gold", "icon_gold", Palette.Gold);
        var pr = Chip(chips, "PR", "star", Palette.Cyan);
        var race = Kit.Button(card, "Race", UiTexts.MissionRace, Look.Primary, (260, 74), UIAnchor.BottomRight, new UIMargins(0, 0, 30, 24),
            action: InputAction.Confirm);
        var cont = race.GameObject.AddComponent<SendLevelName>();
        // Marks this RACE button as belonging to a car series; the story's mission panel leaves
        // the flag untouched.
        cont.isCarSeries = true;
        // Closing deactivates the modal and does not destroy it, so the references held by the
        // race buttons stay valid.
        Kit.Button(card, "Close", UiTexts.Close, Look.Flat, (220, 74), UIAnchor.BottomLeft, new UIMargins(30, 0, 0, 24),
            onClick: () => modal.SetActive(false), action: InputAction.Back);
        // The record takes four labels of the same type by position, in the order detail, PR,
        // cash, gold, while the chips are built cash, gold, PR. A swapped argument would compile
        // and show values in the wrong chip.
        return (modal, new RaceLabels(detail, pr, cash, gold), cont);
    }

    /// <summary>
    /// Returns just the amount label, as the icon and backing do not change. The icon spans 10 to
    /// 40 and the text 50 to 160 of the 170 width.
    /// </summary>
    private static UILabel Chip(Transform row, string name, string icon, Color color)
    {
        var back = Kit.Panel(row, name + "Chip", (170, 50), Palette.PanelLight).Transform;
        Kit.Sprite(back, "Icon", icon, color, (30, 30), UIAnchor.Left, new UIMargins(10, 0, 0, 0));
        return Kit.Label(back, "Amount", "0", new TextLook(Look.SizeBody, color, Align: TextAlignment.Left), (110, 40), UIAnchor.Left,
            new UIMargins(50, 0, 0, 0));
    }

    private static (GameObject, LeaseReward) LeasePopup(Transform t)
    {
        var modal = ModalCard.Build(t, LeaseName, (600, 380), out var card);
        Kit.Label(card, "Title", UiTexts.LeaseTitle, Look.Heading, (540, 50), UIAnchor.Top, new UIMargins(0, 30, 0, 0));
        // Must be added before the Watch button, whose click handler binds to this instance.
        var lease = modal.AddComponent<LeaseReward>();
        lease.CarLabel = Kit.Label(card, "Car", "", Look.Value with { Color = Palette.Accent }, (540, 36), UIAnchor.Top, new UIMargins(0, 86, 0, 0));
        Kit.Label(card, "Text", UiTexts.LeaseText, Look.BodyDim, (540, 70), UIAnchor.Top, new UIMargins(0, 130, 0, 0), overflow: TextOverflow.Wrap);
        // Groups both buttons so that the component can hide them through one reference.
        var main = Kit.Group(card, "RewardMain", (560, 90), UIAnchor.Bottom, new UIMargins(0, 0, 0, 20)).GameObject;
        Kit.Button(main.Transform, "Watch", UiTexts.LeaseWatch, Look.Primary, (280, 74), UIAnchor.Right, onClick: lease.ShowRewarded,
            action: InputAction.Confirm);
        Kit.Button(main.Transform, "Close", UiTexts.Close, Look.Flat, (220, 74), UIAnchor.Left, onClick: () => modal.SetActive(false),
            action: InputAction.Back);
        lease.RewardMain = main;
        // Occupies the same area at the bottom as the buttons, hence it starts hidden.
        lease.RewardReceived = Kit.Label(card, "Leased", UiTexts.LeaseDone, Look.Value with { Color = Palette.Success }, (540, 50), UIAnchor.Bottom,
            new UIMargins(0, 0, 0, 40)).GameObject;
        lease.RewardReceived.SetActive(false);
        // The button group ends 20 + 90 = 110 above the card's bottom, so a margin of 118 puts
        // this line just over it.
        lease.NoAds = Kit.Label(card, "NoAds", UiTexts.NoVideo, Look.Small with { Color = Palette.Fail }, (540, 28), UIAnchor.Bottom,
            new UIMargins(0, 0, 0, 118)).GameObject;
        lease.NoAds.SetActive(false);
        return (modal, lease);
    }

    /// <summary>A small message pop-up with an OK button that closes it.</summary>
    public static GameObject Popup(Transform t, string name, string title, string text, out UIButton ok)
    {
        var modal = ModalCard.Build(t, name, (560, 280), out var card);
        Kit.Label(card, "Title", title, Look.Heading, (500, 50), UIAnchor.Top, new UIMargins(0, 30, 0, 0));
        Kit.Label(card, "Text", text, Look.BodyDim, (500, 70), UIAnchor.Top, new UIMargins(0, 96, 0, 0), overflow: TextOverflow.Wrap);
        // The button already closes the pop-up; it is returned so that a caller can attach more to
        // it. Build discards it.
        ok = Kit.Button(card, "Okay", UiTexts.Okay, Look.Primary, (200, 70), UIAnchor.Bottom, new UIMargins(0, 0, 0, 22),
            onClick: () => modal.SetActive(false), action: InputAction.Confirm);
        return modal;
    }

    /// <summary>
    /// Formats independently of the player's locale and without group separators: 12500 becomes
    /// "12500".
    /// </summary>
    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
