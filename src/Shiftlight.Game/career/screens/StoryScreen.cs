/*
 * Builds the story menu in several passes and wires it into the garage. The car bar comes first,
 * then the hidden chapter pages with their mission tiles, then the single mission panel that the
 * tiles share. Because the panel and the neighbouring pages do not exist while a tile or arrow is
 * being made, Build collects the missions in a list and fills in the missing references
 * afterwards. The attached components carry the behaviour at run time, and GetChapterDetails on
 * the screen root holds the page array and the car bar's labels.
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
/// The story menu: twelve chapter pages of mission tiles (three by two), page arrows on Left and Right, and the
/// mission panel whose RACE button loads the chosen mission. STORY on the main menu opens it.
/// </summary>
public sealed class StoryScreen : IGarageScreen
{
    public const string Name = "StoryMain";
    public const string MissionPanelName = "MissionPanel";
    /// <summary>
    /// Sort value for the main menu entry; the car series entry passes 20.
    /// </summary>
    public const int Order = 10;
    // The current mission's tile grows by 1.22; the gaps leave it room without covering its neighbours.
    public static readonly (float W, float H) TileSize = (300, 196);
    /// <summary>
    /// At 1.22 a tile grows by 300 * 0.22 / 2 = 33 to each side and by about 22 upwards and
    /// downwards, both less than this gap. Check the sum again when changing the tile size.
    /// </summary>
    public const float TileGap = 44;
    public static readonly (float W, float H) CarBarSize = (400, 64);

    // Dark enough that the accent race kind and the dim detail text stay legible on the current mission.
    public static readonly Color AvailableColor = Color.Hex("7A300A");
    /// <summary>
    /// Handed to each MyMission together with AvailableColor, as the component recolours the plate
    /// when the mission's state changes.
    /// </summary>
    public static readonly Color PlayedColor = Color.Hex("2B4058");
    /// <summary>
    /// The plate's starting colour. It is not passed to MyMission separately.
    /// </summary>
    public static readonly Color LaterColor = Color.Hex("161D29");

    /// <summary>
    /// The garage must already have its car selection screen and selection tiles, because CarBar
    /// links to them immediately. A null garage throws before anything is created.
    /// </summary>
    public void Build(GarageContext garage)
    {
        ArgumentNullException.ThrowIfNull(garage);
        var main = GaragePanels.Screen(garage.Ui, Name);
        var t = main.Transform;
        Kit.Label(t, "Title", UiTexts.StoryTitle, Look.Heading with { Align = TextAlignment.Left }, (400, 48), UIAnchor.TopLeft,
            new UIMargins(Look.Edge, 96, 0, 0));
        // Comes before CarBar, which stores the car name label and the selection icon in it.
        var details = main.AddComponent<GetChapterDetails>();
        var select = CarBar(garage, t, main, details);
        // Index p holds page p, counted from zero, although the page object's name and heading
        // count from one.
        details.Chapters = new GameObject?[ChapterPages.Count];
        // Page passes this list on to Tile, which adds its component, so that the loop below
        // reaches the tiles of all chapters.
        var missions = new List<MyMission>();
        for (int p = 0; p < ChapterPages.Count; p++)
            details.Chapters[p] = Page(garage, t, p, missions);
        // The panel is built after the pages so it lies over them.
        var panel = MissionPanel(t, out var labels, out var cont);
        // Completes the tiles now that the panel exists. They share one panel and one RACE
        // component, so whichever mission is opened has to write its own texts into these labels.
        foreach (var mission in missions)
        {
            mission.TitleLabel = labels.Title;
            mission.DetailLabel = labels.Detail;
            mission.RaceTypeLabel = labels.RaceType;
            mission.PRLabel = labels.PR;
            mission.MissionMenu = panel;
            mission.continueButton = cont;
        }
        // Links the arrows once all pages exist, as a page's successor is not yet built when its
        // own arrows are made.
        for (int p = 0; p < ChapterPages.Count; p++)
        {
            // The argument true includes inactive objects; the pages are already hidden at this
            // point, and their arrows would otherwise be missed.
            var arrows = details.Chapters[p]!.GetComponentsInChildren<NextChapter>(true);
            foreach (var arrow in arrows)
            {
                arrow.MyChapter = details.Chapters[p];
                // Clamping keeps the index inside the array. On page 0, Math.Max(0, -1) gives 0
                // and the page is its own predecessor; with twelve pages, page 11 likewise gives
                // Math.Min(11, 12) = 11 as its successor.
                arrow.PreviousChapter = details.Chapters[Math.Max(0, p - 1)];
                arrow.NextChapterPage = details.Chapters[Math.Min(ChapterPages.Count - 1, p + 1)];
            }
        }
        // Takes the garage hint and replaces QUIT with BACK, since leaving this screen returns to
        // the main menu. Left and Right are listed because they turn the pages.
        Kit.Hint(Kit.Label(t, "Hint", "", Look.Caption, (700, 22), UIAnchor.Bottom, new UIMargins(0, 0, 0, 5)),
            UiTexts.GarageMenuHint.Replace("QUIT", "BACK", StringComparison.Ordinal), true, InputAction.Left, InputAction.Right,
            InputAction.Confirm, InputAction.Back);
        // Its dim covers the key hint too.
        panel.Transform.SetSiblingIndex(t.ChildCount - 1);

        // Gives the back button the screen it has to close.
        garage.Back.StoryMain = main;
        var entry = garage.AddMainMenuEntry(new MenuEntry("Story", UiTexts.StoryEntry, "star", Order));
        var opener = entry.AddComponent<ShowStoryMenu>();
        // The opener also receives the car bar's component, so the main menu entry can reach the
        // car selection when the story opens.
        opener.CarSelection = select;
        opener.backButton = garage.Back;
        opener.MyMenu = garage.MainMenu;
        opener.NextMenu = main;
        opener.ButtonEffect = garage.MakeButtonEffect(entry);
    }

    /// <summary>
    /// The car bar: the ride story races are driven in, with its rating; a tap (or Next) opens the car selection,
    /// whose tiles come back here with the chosen car.
    /// </summary>
    private static SelectCar CarBar(GarageContext garage, Transform t, GameObject main, GetChapterDetails details)
    {
        var button = Kit.Button(t, "SelectCar", style: new ButtonLook(Look.PanelSprite, Palette.PanelLight, Look.Body), size: CarBarSize,
            anchor: UIAnchor.TopRight, margins: new UIMargins(0, 90, Look.Edge, 0), action: InputAction.Next);
        var bt = button.Transform;
        Kit.Sprite(bt, "Icon", "icon_car", Palette.Accent, (44, 44), UIAnchor.Left, new UIMargins(14, 0, 0, 0));
        Kit.Label(bt, "Caption", UiTexts.StoryCar, Look.Caption with { Align = TextAlignment.Left }, (240, 20), UIAnchor.TopLeft,
            new UIMargins(70, 8, 0, 0));
        // The same label is handed to SelectCar below as NameLabel, so both components refer to
        // one text.
        details.CarNameLabel = Kit.Label(bt, "CarName", "", Look.Small with { Color = Palette.Text, Align = TextAlignment.Left }, (260, 30),
            UIAnchor.TopLeft, new UIMargins(70, 28, 0, 0));
        Kit.Label(bt, "PRCaption", "PR", Look.Caption with { Color = Palette.Cyan }, (60, 20), UIAnchor.TopRight, new UIMargins(0, 8, 18, 0));
        var pr = Kit.Label(bt, "PR", "", Look.Value with { Color = Palette.Cyan, Size = 28 }, (90, 32), UIAnchor.TopRight, new UIMargins(0, 26, 4, 0));
        // Sits 4 below the bar, at 90 + 64 + 4 = 158 from the top. Half the bar's width minus half
        // the icon's, 200 - 13, centres it under the bar. It hangs on the screen and not on the
        // button, so these offsets must follow the bar if that moves.
        details.SelectCarIcon = Kit.Sprite(t, "SelectCarIcon", "arrow_up", Palette.Accent, (26, 26), UIAnchor.TopRight,
            new UIMargins(0, 90 + CarBarSize.H + 4, Look.Edge + CarBarSize.W / 2 - 13, 0)).GameObject;
        details.SelectCarIcon.SetActive(false);

        var select = button.GameObject.AddComponent<SelectCar>();
        select.SelectionMain = garage.CarSelectionMain;
        select.backButton = garage.Back;
        select.StoryMain = main;
        // CarName and DisplayName are parallel arrays drawn from the same roster order: index i
        // means the same car in both. Filtering or sorting one of them alone would show the wrong
        // name.
        select.CarName = [.. Roster.Cars.Select(c => c.CarName)];
        select.DisplayName = [.. Roster.Cars.Select(c => c.DisplayName.ToUpperInvariant())];
        select.NameLabel = details.CarNameLabel;
        select.PRLabel = pr;
        select.carManager = garage.Cars;
        select.SelectIcon = details.SelectCarIcon;
        select.ButtonEffect = garage.MakeButtonEffect(button.GameObject);
        // The back button and the menus share this one SelectCar with the opener and the tiles.
        garage.Back.SelectButton = select;
        garage.Menus.carSelect = select;
        // Gives the selection tiles their way back to the story. Tiles added to the garage after
        // this loop would lack both links.
        foreach (var tile in garage.SelectionTiles)
        {
            tile.StoryMain = main;
            tile.SelectButton = select;
        }
        return select;
    }

    /// <summary>
    /// Carries the mission panel's labels from MissionPanel to Build, which copies them into the
    /// missions.
    /// </summary>
    private sealed record PanelLabels(UILabel Title, UILabel Detail, UILabel RaceType, UILabel PR);

    /// <summary>
    /// Builds the panel with empty texts, to be filled when a mission is chosen. The labels and the
    /// RACE component leave through out parameters because Build has to hand them to the tiles.
    /// </summary>
    private static GameObject MissionPanel(Transform t, out PanelLabels labels, out SendLevelName cont)
    {
        var modal = ModalCard.Build(t, MissionPanelName, (640, 420), out var card);
        var title = Kit.Label(card, "Title", "", Look.Heading, (580, 50), UIAnchor.Top, new UIMargins(0, 28, 0, 0));
        var type = Kit.Label(card, "RaceType", "", Look.Small with { Color = Palette.Accent }, (580, 28), UIAnchor.Top, new UIMargins(0, 84, 0, 0));
        var detail = Kit.Label(card, "Detail", "", Look.BodyDim, (560, 96), UIAnchor.Top, new UIMargins(0, 122, 0, 0), overflow: TextOverflow.Wrap);
        Kit.Label(card, "PRCaption", UiTexts.RivalPR, Look.Caption, (200, 22), UIAnchor.Top, new UIMargins(0, 226, 0, 0));
        var pr = Kit.Label(card, "PR", "", Look.Value with { Color = Palette.Cyan }, (200, 40), UIAnchor.Top, new UIMargins(0, 250, 0, 0));
        var race = Kit.Button(card, "Race", UiTexts.MissionRace, Look.Primary, (260, 74), UIAnchor.BottomRight, new UIMargins(0, 0, 30, 24),
            action: InputAction.Confirm);
        cont = race.GameObject.AddComponent<SendLevelName>();
        // Hides the panel and keeps it for the next mission, since the tiles hold references to
        // it.
        Kit.Button(card, "Close", UiTexts.Close, Look.Flat, (220, 74), UIAnchor.BottomLeft, new UIMargins(30, 0, 0, 24),
            onClick: () => modal.SetActive(false), action: InputAction.Back);
        // Four labels of one type go in by position: title, detail, race type, PR. That differs
        // from their order on the card, where the race type stands above the detail, and the
        // compiler would not notice a swap.
        labels = new PanelLabels(title, detail, type, pr);
        return modal;
    }

    /// <summary>
    /// Builds one chapter page, adds its tiles to missions and returns it hidden. The page number
    /// counts from zero.
    /// </summary>
    private static GameObject Page(GarageContext garage, Transform t, int page, List<MyMission> missions)
    {
        // The width is 3 * 300 + 2 * 44 = 988. The height is 2 * 196 + 44 = 436 for the tiles plus
        // 60 for the heading, so the grid, starting at 56, ends at 492 of 496.
        var root = Kit.Group(t, "Chapter" + N(page + 1), (3 * TileSize.W + 2 * TileGap, 2 * TileSize.H + TileGap + 60), UIAnchor.Center,
            offset: (0, 40)).GameObject;
        Kit.Label(root.Transform, "Chapter", string.Format(CultureInfo.InvariantCulture, UiTexts.ChapterFormat, page + 1),
            Look.Value with { Color = Palette.TextDim }, (400, 40), UIAnchor.Top);
        var grid = Kit.Grid(root.Transform, "Missions", TileSize, columns: 3, spacing: TileGap, anchor: UIAnchor.Top,
            margins: new UIMargins(0, 56, 0, 0), size: (3 * TileSize.W + 2 * TileGap, 2 * TileSize.H + TileGap)).Transform;
        var buttons = new List<GameObject>();
        // The order from OnPage sets both the place in the grid and the index in MissionInUse. Six
        // missions fill the area; a seventh would begin a third row outside it.
        foreach (var m in StoryMissions.OnPage(page))
            buttons.Add(Tile(garage, grid, m, missions));
        root.AddComponent<MissionManager>().MissionInUse = [.. buttons];
        // Arrows appear just where a neighbouring page exists: the first page has no left arrow
        // and the last no right one. A margin of -80 with a width of 64 puts them outside the page
        // with a gap of 16.
        if (page > 0)
            Arrow(garage, root.Transform, "PreviousPage", "arrow_left", true, InputAction.Left, UIAnchor.Left, new UIMargins(-80, 0, 0, 0));
        if (page < ChapterPages.Count - 1)
            Arrow(garage, root.Transform, "NextPage", "arrow_right", false, InputAction.Right, UIAnchor.Right, new UIMargins(0, 0, -80, 0));
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds one tile and its MyMission. The component is not complete on return: the panel, its
    /// labels and the RACE component are set later by Build through the missions list.
    /// </summary>
    private static GameObject Tile(GarageContext garage, Transform grid, CareerRace m, List<MyMission> missions)
    {
        var button = Kit.Button(grid, "Mission" + N(m.Index), style: new ButtonLook(Look.PanelSprite, Palette.PanelLight, Look.Body), size: TileSize);
        button.DisabledColor = SeriesScreen.LockedColor;
        var bt = button.Transform;
        // The plate carries the mission's state colour; the button's own sprite keeps its hover and press tints.
        var back = Kit.Sprite(bt, "Plate", Look.PanelSprite, LaterColor, anchor: UIAnchor.Stretch, margins: new UIMargins(3, 3, 3, 3), sliced: true);
        // Both rings turn around the same centre: 12 + 46 / 2 = 35 and 18 + 34 / 2 = 35. The
        // number label uses the outer ring's box and so sits in the middle.
        var ring = Kit.Sprite(bt, "Loader", "ring", Palette.Accent.WithAlpha(0.8f), (46, 46), UIAnchor.TopLeft, new UIMargins(12, 12, 0, 0));
        var ring2 = Kit.Sprite(bt, "Loader2", "ring", Palette.Cyan.WithAlpha(0.6f), (34, 34), UIAnchor.TopLeft, new UIMargins(18, 18, 0, 0));
        foreach (var r in new[] { ring, ring2 })
        {
            r.GameObject.AddComponent<Animation>().AddClip(ClipKit.Spin(MyMission.LoaderClip, 2f));
            // The mission's state tints the turning sprite with its plate; the ring drawn over it keeps its colour,
            // so the loaders stay visible on the current mission's card.
            Kit.Sprite(r.Transform, "Ring", "ring", r.Color, (r.Size.X, r.Size.Y));
        }
        // Index counts from zero, so the mission with index 0 is shown as 1 while its object is
        // named Mission0.
        Kit.Label(bt, "Number", N(m.Index + 1), Look.Small with { Color = Palette.Text }, (46, 46), UIAnchor.TopLeft, new UIMargins(12, 12, 0, 0));
        // Long titles shrink to one line of 220, because a second line would run into the race
        // kind below.
        Kit.Label(bt, "Name", m.Title, Look.Value with { Size = 24, Align = TextAlignment.Left }, (TileSize.W - 80, 34), UIAnchor.TopLeft, new UIMargins(68, 18, 0, 0),
            pivot: Pivot.TopLeft, overflow: TextOverflow.Shrink);
        Kit.Label(bt, "Kind", m.RaceType.ToUpperInvariant(), Look.Caption with { Color = Palette.Accent, Align = TextAlignment.Left },
            (TileSize.W - 80, 22), UIAnchor.TopLeft, new UIMargins(68, 52, 0, 0));
        Kit.Label(bt, "Detail", m.Details, Look.Caption with { Align = TextAlignment.Left }, (TileSize.W - 32, 60), UIAnchor.TopLeft,
            new UIMargins(16, 82, 0, 0), overflow: TextOverflow.Wrap);
        var prize = Kit.Row(bt, "Prize", (TileSize.W - 32, 32), spacing: 6, anchor: UIAnchor.BottomLeft, margins: new UIMargins(16, 0, 0, 14)).Transform;
        Kit.Sprite(prize, "Cash", "icon_cash", size: (26, 26));
        Kit.Label(prize, "Amount", N(m.Prize), Look.Small with { Color = Palette.Cash, Align = TextAlignment.Left }, (110, 28));
        // Missions without a gold reward get neither icon nor amount, so no zero is shown.
        if (m.GoldAmount > 0)
        {
            Kit.Sprite(prize, "Gold", "icon_gold", size: (26, 26));
            Kit.Label(prize, "GoldAmount", N(m.GoldAmount), Look.Small with { Color = Palette.Gold, Align = TextAlignment.Left }, (40, 28));
        }
        Kit.Label(bt, "PR", "PR " + N(m.EnemyPR), Look.Small with { Color = Palette.Cyan, Align = TextAlignment.Right }, (100, 28),
            UIAnchor.BottomRight, new UIMargins(0, 0, 16, 16));
        var mission = button.GameObject.AddComponent<MyMission>();
        mission.Setup(m);
        // These are the sprites tinted with the mission's state. The ring copies drawn above the
        // loaders are left out on purpose so that they keep their colours.
        mission.MySprites = [back, ring, ring2];
        mission.AvailableColor = AvailableColor;
        mission.PlayedColor = PlayedColor;
        missions.Add(mission);
        mission.ButtonEffect = garage.MakeButtonEffect(button.GameObject);
        return button.GameObject;
    }

    /// <summary>
    /// Makes the button and sets its direction. The pages it leads to are filled in by Build, which
    /// finds the component through the page.
    /// </summary>
    private static void Arrow(GarageContext garage, Transform parent, string name, string sprite, bool back, InputAction action, UIAnchor anchor,
        UIMargins margins)
    {
        var button = Kit.Button(parent, name, style: Look.Flat, size: (64, 64), anchor: anchor, margins: margins, action: action,
            icon: sprite, iconSize: (34, 34));
        var turn = button.GameObject.AddComponent<NextChapter>();
        // True turns back to the previous page, false goes on to the next.
        turn.isPre = back;
        turn.ButtonEffect = garage.MakeButtonEffect(button.GameObject);
    }

    /// <summary>
    /// Culture-independent digits without separators, used for object names as well as for visible
    /// text.
    /// </summary>
    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
