/*
 * Builds the lobby screen's widget tree and hands the widgets to a SetupMultiplayer behaviour,
 * which shows, hides and fills them while the game runs. Build makes the screen, its header with
 * the connection check, and the lobby object, then calls one helper for each step; the helpers
 * store their widgets in the lobby's public fields and wire button clicks to its methods. The step
 * panels are left switched off, so the lobby decides what appears once it is enabled. LobbyOpener
 * sits on the screen object and switches the lobby object back on when the screen opens, which
 * starts the flow again.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.Effects;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.SceneFlow;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Scenes.Garage;
using Shiftlight.Platform;

namespace Shiftlight.Game.Lobby;

/// <summary>
/// The lobby screen in the garage: one card with the title and the connection status on top, the profile on the
/// left and, on the right, whichever step of the match is in front. The lobby object under it runs the flow each
/// time the screen opens.
/// </summary>
public sealed class LobbyScreens : IGarageScreen
{
    public const string MainName = "MultiplayerMain";
    public const string SetupName = "MultiplayerSetup";
    public const string EntryName = "Multiplayer";
    public const string EntryText = "ONLINE";
    public const int EntryOrder = 60;

    private const float CardW = 1040f, CardH = 560f, HeaderH = 76f, SideW = 330f;
    /// <summary>
    /// The three pads are the ones left of the profile panel, between it and the stage, and right
    /// of the stage, so the stage is 710 wide less three pads. Its height is the 484 left under the
    /// header less a pad above and below.
    /// </summary>
    private const float StageW = CardW - SideW - 3 * Look.Pad, StageH = CardH - HeaderH - 2 * Look.Pad;

    /// <summary>
    /// Needs a garage whose Ui, Back, Menus and MainMenu are already set, since they are used or
    /// filled here. The lobby component has to exist before the step helpers run, because they
    /// write into its fields and bind its methods to buttons.
    /// </summary>
    public void Build(GarageContext garage)
    {
        ArgumentNullException.ThrowIfNull(garage);
        // The ad object is made by the first scene; a run started in the garage makes it here.
        Ads.AdManager.Ensure(garage.World);
        // Built hidden, so neither the check nor the lobby runs before the screen first opens.
        var mainObject = GaragePanels.Screen(garage.Ui, MainName);
        var main = mainObject.GetComponent<UIWidget>()!;
        var card = Kit.Panel(main.Transform, "Card", (CardW, CardH), Palette.PanelSolid, offset: (0, 20));
        Kit.Tappable(card);

        var header = Kit.Sprite(card.Transform, "Header", Look.PanelSprite, Palette.PanelLight, (CardW, HeaderH), UIAnchor.Top, sliced: true).Transform;
        var title = Kit.Label(header, "Title", SetupMultiplayer.CreateOrFind, Look.Heading with { Align = TextAlignment.Left }, (560, 50),
            UIAnchor.Left, new UIMargins(Look.Edge, 0, 0, 0));
        var status = Kit.Row(header, "Status", (420, 30), spacing: Look.Gap, align: UIAlign.End, anchor: UIAnchor.Right,
            margins: new UIMargins(0, 0, Look.Edge, 0)).Transform;
        // The check sits on the screen object and not on the lobby object inside it, so Retry can
        // switch the lobby off and on without disabling the check.
        var check = main.GameObject.AddComponent<CheckConnection>();
        check.ConnectedLabel = Kit.Label(status, "StatusText", "", Look.Small with { Align = TextAlignment.Right }, (380, 28));
        // The dot starts in the check's own disconnected colour and the label beside it starts
        // empty, so the header claims no connection before the check has answered.
        check.ConenctedSprite = Kit.Sprite(status, "StatusDot", "circle", check.DisconnectedColor, (16, 16));

        var body = Kit.Group(card.Transform, "Body", (CardW, CardH - HeaderH), UIAnchor.Bottom).Transform;
        // The step panels are all built under this object, so switching it off hides them
        // together, and switching it on again runs the lobby's OnEnable.
        var setupObj = Kit.Fill(body, SetupName);
        var lobby = setupObj.GameObject.AddComponent<SetupMultiplayer>();
        lobby.connectionCheck = check;
        lobby.backButton = garage.Back;
        lobby.TitleLabel = title;
        Tables(lobby);

        var s = setupObj.Transform;
        Connecting(s, lobby);
        Prompt(s, lobby, setupObj.GameObject);
        Profile(s, lobby);
        Menu(s, lobby);
        // The helpers above must have run first, as they assign these four roots. The panels
        // nested in the menu are closed by their own helpers, because opening the menu would
        // otherwise show them too.
        foreach (var go in new[] { lobby.ConnectingObj, lobby.Prompt, lobby.ProfileSetup, lobby.MultiplayerMenu })
            go!.SetActive(false);

        main.GameObject.AddComponent<LobbyOpener>().Setup = setupObj.GameObject;
        // Both levels are handed over: the outer screen, and the lobby object inside it that the
        // back step to the main menu switches off separately.
        garage.Back.MultiplayerMain = main.GameObject;
        garage.Back.MultiplayerSetup = setupObj.GameObject;
        garage.Menus.MultiplayerMenu = main.GameObject;
        garage.Menus.MultiSetup = setupObj.GameObject;

        var entry = garage.AddMainMenuEntry(new MenuEntry(EntryName, EntryText, "icon_online", EntryOrder));
        // The component goes on the menu entry itself, with the main menu as its own menu and the
        // lobby screen as the next one.
        var opener = entry.AddComponent<ShowMultiplayer>();
        opener.backButton = garage.Back;
        opener.MyMenu = garage.MainMenu;
        opener.NextMenu = main.GameObject;
        opener.ButtonEffect = garage.MakeButtonEffect(entry);
    }

    /// <summary>
    /// Fills parallel arrays from one car list, so a single index picks the same car's name,
    /// display name, sprite and rating bounds. Keep them in the same order and length. DrawEnemy
    /// uses EnemyStockPR as the lower bound of the rival's rating and EnemyLeastPR as the upper
    /// bound.
    /// </summary>
    private static void Tables(SetupMultiplayer lobby)
    {
        var cars = LobbyTables.Cars;
        lobby.CarNames = [.. cars.Select(c => c.CarName)];
        lobby.CarDisplayNames = [.. cars.Select(c => c.DisplayName)];
        lobby.CarSpriteNames = [.. cars.Select(c => c.SpriteName)];
        lobby.EnemyStockPR = [.. cars.Select(c => c.EnemyStockPR)];
        lobby.EnemyLeastPR = [.. cars.Select(c => c.EnemyLeastPR)];
        lobby.EnemyNames = [.. LobbyTables.EnemyNames];
    }

    /// <summary>
    /// Gives the area right of the profile panel, where the choices and the panels that replace
    /// them share one space.
    /// </summary>
    private static Transform Stage(Transform parent, string name) =>
        Kit.Group(parent, name, (StageW, StageH), UIAnchor.Right, new UIMargins(0, 0, Look.Pad, 0)).Transform;

    /// <summary>A turning ring with a line under it: the lobby's "something is happening" look.</summary>
    private static UILabel Waiting(Transform parent, string name, string text, out GameObject root)
    {
        // The root goes back through the out parameter and the label as the result, since
        // Connecting keeps both while Searching needs the root alone.
        var g = Kit.Group(parent, name, (StageW, 220));
        root = g.GameObject;
        var ring = Kit.Sprite(g.Transform, "Spinner", "ring", Palette.Accent, (84, 84), UIAnchor.Top);
        // A full ring would look still while turning. At 0.7 it draws 252 of 360 degrees, and the
        // gap of 108 makes the rotation visible.
        ring.FillAmount = 0.7f;
        ring.FillDirection = FillDirection.Radial360;
        ring.GameObject.AddComponent<Rotate>().rotateZSpeed = -240f;
        return Kit.Label(g.Transform, "Text", text, Look.Value, (StageW - 40, 44), UIAnchor.Bottom, new UIMargins(0, 0, 0, 40));
    }

    /// <summary>
    /// The label is kept as well as the panel because ProfileStep later replaces its text with the
    /// profile message.
    /// </summary>
    private static void Connecting(Transform s, SetupMultiplayer lobby)
    {
        lobby.ConnectingLabel = Waiting(s, "Connecting", UiTexts.LobbyConnecting, out var go);
        lobby.ConnectingObj = go;
    }

    /// <summary>
    /// Takes the lobby's object as well as the lobby, because Retry works by switching that object
    /// and not by calling a lobby method.
    /// </summary>
    private static void Prompt(Transform s, SetupMultiplayer lobby, GameObject setup)
    {
        var p = Kit.Column(s, "Prompt", (640, 260), spacing: Look.Pad).Transform;
        Kit.Label(p, "Title", CheckConnection.NotConnectedText, Look.Title with { Color = Palette.Fail }, (640, 64));
        Kit.Label(p, "Detail", UiTexts.LobbyNoConnection, Look.BodyDim, (640, 70), overflow: TextOverflow.Wrap);
        Kit.Button(p, "Retry", UiTexts.LobbyRetry, Look.Primary, (260, 72), action: InputAction.Confirm, onClick: () =>
        {
            // Off and then on makes OnEnable run again: it closes this prompt and chooses between
            // the profile step and a new connection test. Switching on alone would do nothing, as
            // the object is already active.
            setup.SetActive(false);
            setup.SetActive(true);
        });
        lobby.Prompt = p.GameObject;
    }

    /// <summary>
    /// The input fields are stored in the lobby because SaveProfile reads them from there when Save
    /// is pressed, and writes its refusals back into them.
    /// </summary>
    private static void Profile(Transform s, SetupMultiplayer lobby)
    {
        var p = Kit.Column(s, "ProfileSetup", (620, 380), spacing: Look.Pad).Transform;
        Kit.Label(p, "Title", UiTexts.LobbyProfileTitle, Look.Heading, (620, 50));
        Kit.Label(p, "Detail", UiTexts.LobbyProfileDetail, Look.BodyDim with { Size = Look.SizeSmall }, (620, 30));
        lobby.Username = Field(p, "Username", UiTexts.LobbyUsername, LobbyProfile.MaxNameLength);
        lobby.EmailID = Field(p, "EmailID", UiTexts.LobbyEmail, LobbyProfile.MaxEmailLength);
        Kit.Button(p, "Save", UiTexts.LobbySave, Look.Primary, (260, 72), action: InputAction.Confirm, onClick: lobby.SaveProfile);
        lobby.ProfileSetup = p.GameObject;
    }

    /// <summary>A captioned text field; what is typed is shown as typed, never read as colour mark-up.</summary>
    private static UIInput Field(Transform parent, string name, string caption, int limit)
    {
        // The 150 wide caption and the 460 wide input leave 10 of the row's 620 between them, so a
        // longer caption needs a narrower input.
        var row = Kit.Group(parent, name + "Row", (620, 64)).Transform;
        Kit.Label(row, "Caption", caption, Look.Small with { Align = TextAlignment.Left }, (150, 30), UIAnchor.Left);
        var input = Kit.Input(row, name, LobbyProfile.Placeholder, (460, 60), anchor: UIAnchor.Right, characterLimit: limit);
        input.Label!.SupportEncoding = false;
        return input;
    }

    /// <summary>
    /// Lays out the profile panel on the left and, on the right, a stage whose panels take turns.
    /// Only the choices are left active here, so they are what the player sees when OpenLobbyMenu
    /// turns the menu on.
    /// </summary>
    private static void Menu(Transform s, SetupMultiplayer lobby)
    {
        var menu = Kit.Fill(s, "MultiplayerMenu").Transform;
        lobby.MultiplayerMenu = menu.GameObject;

        // The player's side: who, in which car, at what rating.
        var side = Kit.Panel(menu, "You", (SideW, StageH), Palette.PanelLight, UIAnchor.Left, new UIMargins(Look.Pad, 0, 0, 0)).Transform;
        Kit.Label(side, "Caption", UiTexts.You, Look.Caption with { Color = Palette.Accent }, (SideW - 40, 24), UIAnchor.Top, new UIMargins(0, Look.Pad, 0, 0));
        lobby.ProfileLabel = Kit.Label(side, "Profile", "", Look.Heading, (SideW - 40, 50), UIAnchor.Top, new UIMargins(0, 44, 0, 0));
        // This name was typed by the player in the profile step, so mark-up stays off here as it
        // does in the input field.
        lobby.ProfileLabel.SupportEncoding = false;
        // A starting picture only: OpenLobbyMenu replaces it when a car index is stored, and
        // leaves it in place otherwise.
        lobby.SelectedCar = Kit.Sprite(side, "CarIcon", LobbyTables.SpriteName, Palette.Text, (120, 120), UIAnchor.Top, new UIMargins(0, 110, 0, 0));
        lobby.DisplayNameLabel = Kit.Label(side, "CarName", "", Look.Value, (SideW - 40, 40), UIAnchor.Top, new UIMargins(0, 250, 0, 0));
        var pr = Kit.Row(side, "PRRow", (200, 36), spacing: Look.Gap, align: UIAlign.Center, anchor: UIAnchor.Top, margins: new UIMargins(0, 296, 0, 0)).Transform;
        Kit.Label(pr, "PRCaption", UiTexts.LobbyPR, Look.Small, (50, 30));
        lobby.PRLabel = Kit.Label(pr, "PR", "", Look.Value with { Color = Palette.Accent }, (110, 36));

        var stage = Stage(menu, "Stage");
        var choices = Kit.Column(stage, "Choices", (StageW, 280), spacing: Look.Pad).Transform;
        // Confirm is also bound to the create panel's and the rival panel's main button. That
        // works because CreateMenu and SearchMain hide this button before either of those can
        // appear.
        lobby.CreateButton = Kit.Button(choices, "CreateButton", UiTexts.LobbyCreate, Look.Big, (440, 110), action: InputAction.Confirm,
            onClick: lobby.CreateMenu).GameObject;
        // SearchMain is an iterator, so calling it directly would run none of its body; the click
        // has to start it as a coroutine on the lobby.
        lobby.FindButton = Kit.Button(choices, "FindButton", UiTexts.LobbyFind, Look.Big with { Color = Palette.Cyan }, (440, 110),
            onClick: () => lobby.StartCoroutine(nameof(SetupMultiplayer.SearchMain))).GameObject;

        Create(stage, lobby);
        // Two separate waiting panels, one for hosting and one for searching, so each back step
        // can close its own.
        lobby.SearchPlayer = Searching(stage, "SearchPlayer", UiTexts.LobbyWaitingForPlayer);
        lobby.SearchMainObj = Searching(stage, "SearchMainObj", UiTexts.LobbySearching);
        Enemy(stage, lobby);
        lobby.SearchFailed = Failure(stage, "SearchFailed");
        lobby.CreateFailed = Failure(stage, "CreateFailed");
        lobby.EnemyDeatilsFailed = Failure(stage, "EnemyDeatilsFailed");
    }

    private static GameObject Searching(Transform stage, string name, string text)
    {
        // The label is dropped because these two texts stay as built, unlike the connecting line.
        Waiting(stage, name, text, out var go);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Builds the host's panel: a server name, three track tiles and the button that runs
    /// LoadServer. It stays hidden until CreateMenu opens it.
    /// </summary>
    private static void Create(Transform stage, SetupMultiplayer lobby)
    {
        var c = Kit.Column(stage, "CreateMain", (StageW, StageH - 20), spacing: Look.Pad).Transform;
        var name = Kit.Group(c, "ServerRow", (StageW - 40, 64)).Transform;
        Kit.Label(name, "Caption", UiTexts.LobbyServerName, Look.Small with { Align = TextAlignment.Left }, (180, 30), UIAnchor.Left);
        lobby.ServerName = Kit.Input(name, "ServerName", LobbyProfile.Placeholder, (420, 60), anchor: UIAnchor.Right, characterLimit: LobbyProfile.MaxNameLength);
        lobby.ServerName.Label!.SupportEncoding = false;
        Kit.Label(c, "TrackCaption", UiTexts.LobbyPickTrack, Look.Small, (StageW - 40, 28));
        // The width is exactly three 190 wide tiles and the two gaps between them; a fourth tile
        // needs both numbers changed.
        var tracks = Kit.Row(c, "Tracks", (3 * 190 + 2 * Look.Pad, 150), spacing: Look.Pad).Transform;
        // The night mark is the one left on, which matches the lobby's starting values of isNight
        // true and LevelName set to the night track. Change the default in both places or the tile
        // shown will differ from the track raced.
        lobby.NightSelected = Track(tracks, "Night", UiTexts.LobbyNight, () => lobby.NightTrack());
        lobby.DaySelected = Track(tracks, "Day", UiTexts.LobbyDay, () => lobby.DayTrack());
        lobby.DragSelected = Track(tracks, "Drag", UiTexts.LobbyDrag, () => lobby.DragTrack());
        lobby.DaySelected.SetActive(false);
        lobby.DragSelected.SetActive(false);
        Kit.Button(c, "LoadServer", UiTexts.LobbyCreateServer, Look.Primary, (320, 76), action: InputAction.Confirm,
            onClick: () => lobby.StartCoroutine(nameof(SetupMultiplayer.LoadServer)));
        lobby.CreateMain = c.GameObject;
        c.GameObject.SetActive(false);
    }

    /// <summary>A track tile; returns its "chosen" mark (a bright frame and a tick).</summary>
    private static GameObject Track(Transform row, string name, string caption, Action pick)
    {
        var tile = Kit.Button(row, name, style: Look.Flat, size: (190, 150), onClick: pick);
        Kit.Sprite(tile.Transform, "Flag", "flag_chequered", Palette.TextDim, (64, 64), UIAnchor.Top, new UIMargins(0, 18, 0, 0));
        Kit.Label(tile.Transform, "Name", caption, Look.Small with { Color = Palette.Text }, (170, 30), UIAnchor.Bottom, new UIMargins(0, 0, 0, 18));
        // The tick is a child of the frame, so the caller switches both with the one object
        // returned.
        var mark = Kit.Sprite(tile.Transform, "Selected", "panel_outline", Palette.Accent, anchor: UIAnchor.Stretch, sliced: true);
        Kit.Sprite(mark.Transform, "Tick", "check", Palette.Accent, (30, 30), UIAnchor.TopRight, new UIMargins(0, 8, 8, 0));
        return mark.GameObject;
    }

    /// <summary>
    /// Builds the rival's panel for both routes into a match. The host's route adds the start
    /// button to it, while a found lobby goes straight to the count-down.
    /// </summary>
    private static void Enemy(Transform stage, SetupMultiplayer lobby)
    {
        var e = Kit.Group(stage, "EnemyMain", (StageW, StageH)).Transform;
        var rival = Kit.Panel(e, "Rival", (StageW - 40, 220), Palette.PanelLight, UIAnchor.Top, new UIMargins(0, 10, 0, 0)).Transform;
        Kit.Label(rival, "Caption", UiTexts.Rival, Look.Caption with { Color = Palette.Cyan }, (300, 24), UIAnchor.TopLeft, new UIMargins(Look.Edge, Look.Pad, 0, 0),
            pivot: Pivot.TopLeft);
        lobby.EnemyCarSprite = Kit.Sprite(rival, "EnemyCar", LobbyTables.SpriteName, Palette.Cyan, (110, 110), UIAnchor.Left, new UIMargins(Look.Edge, 20, 0, 0));
        var info = Kit.Column(rival, "Info", (380, 170), spacing: 2, crossAlign: UIAlign.Start, anchor: UIAnchor.Right, margins: new UIMargins(0, 20, Look.Edge, 0)).Transform;
        lobby.EnemyNameLabel = Kit.Label(info, "EnemyName", "", Look.Heading with { Align = TextAlignment.Left }, (380, 50));
        lobby.CarNameLabel = Kit.Label(info, "EnemyCarName", "", Look.Body with { Align = TextAlignment.Left }, (380, 34));
        var pr = Kit.Row(info, "PRRow", (380, 34), spacing: Look.Gap).Transform;
        Kit.Label(pr, "PRCaption", UiTexts.LobbyPR, Look.Small with { Align = TextAlignment.Left }, (50, 30));
        lobby.EnemyPRLabel = Kit.Label(pr, "EnemyPR", "", Look.Value with { Color = Palette.Cyan, Align = TextAlignment.Left }, (120, 34));
        var server = Kit.Row(info, "ServerRow", (380, 30), spacing: Look.Gap).Transform;
        Kit.Label(server, "ServerCaption", UiTexts.LobbyServer, Look.Small with { Align = TextAlignment.Left }, (90, 28));
        lobby.ServerLabel = Kit.Label(server, "Server", "", Look.Small with { Color = Palette.Text, Align = TextAlignment.Left }, (280, 28));
        // The server line can hold the player's own typed name when hosting, so mark-up is off
        // here too.
        lobby.ServerLabel.SupportEncoding = false;

        lobby.StartsIn = Kit.Label(e, "StartsIn", UiTexts.LobbyStartsIn, Look.Small with { Color = Palette.Accent }, (400, 30), UIAnchor.Bottom,
            new UIMargins(0, 0, 0, 150)).GameObject;
        lobby.CountLabel = Kit.Label(e, "Count", "", Look.Huge, (200, 110), UIAnchor.Bottom, new UIMargins(0, 0, 0, 30));
        // The button and the count share the same anchor and bottom margin, so only one may show
        // at a time. StartCountDown hides the button before it shows the number.
        lobby.StartButton = Kit.Button(e, "StartButton", UiTexts.LobbyStart, Look.Big, (360, 100), UIAnchor.Bottom, new UIMargins(0, 0, 0, 30),
            action: InputAction.Confirm, onClick: () => lobby.StartCoroutine(nameof(SetupMultiplayer.StartButtonClicked))).GameObject;
        // Hidden one by one, since opening the rival panel would otherwise show all three at once;
        // LoadServerEnemy and StartCountDown turn them on when due.
        lobby.StartsIn.SetActive(false);
        lobby.CountLabel.GameObject.SetActive(false);
        lobby.StartButton.SetActive(false);
        lobby.EnemyMain = e.GameObject;
        e.GameObject.SetActive(false);
    }

    /// <summary>
    /// Called once for each of the three failure fields, so the lobby can open and close the notice
    /// of one step without touching the others. The name only labels the object; the text is the
    /// same.
    /// </summary>
    private static GameObject Failure(Transform stage, string name)
    {
        var f = Kit.Panel(stage, name, (460, 120), Palette.PanelSolid, UIAnchor.Bottom, new UIMargins(0, 0, 0, 10));
        Kit.Tappable(f);
        Kit.Label(f.Transform, "Title", CheckConnection.NotConnectedText, Look.Value with { Color = Palette.Fail }, (420, 40), UIAnchor.Top, new UIMargins(0, 18, 0, 0));
        Kit.Label(f.Transform, "Detail", UiTexts.LobbyServerUnreachable, Look.Small, (420, 28), UIAnchor.Bottom, new UIMargins(0, 0, 0, 18));
        f.GameObject.SetActive(false);
        return f.GameObject;
    }
}

/// <summary>Starts the lobby's flow each time its screen opens (the back step to the main menu hides it again).</summary>
public sealed class LobbyOpener : Behaviour
{
    /// <summary>
    /// The lobby object inside the screen, assigned by Build.
    /// </summary>
    public GameObject? Setup;

    protected override void OnEnable()
    {
        // With no lobby object there is nothing to open. If the object is already active in its
        // own right, it is enabled along with the screen and its flow starts without help from
        // here.
        if (Setup == null)
            return;
        // The back step to the main menu hides the lobby object; opening the screen brings it back.
        if (!Setup.ActiveSelf)
            Setup.SetActive(true);
    }
}
