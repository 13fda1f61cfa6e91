/*
 * Creates the widget tree of a circuit race in one pass and keeps handles to the parts that other
 * components drive later. Build makes the root, hangs the screens under it in turn and calls
 * BuildResult for the results. The pre-race card is left showing, while the steering choice,
 * instruction cards, countdown labels, race HUD and reward screen start switched off. The layout
 * of the results depends on GameManager.GameType, read during the build, so the race kind must be
 * set first. Finish is assigned by the scene afterwards, and the reward card reads it through a
 * delegate.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Track;

/// <summary>The screens of a track race: pre-race card, steering choice and cards, countdown, race HUD and results.</summary>
public sealed partial class TrackHud
{
    /// <summary>
    /// Fields marked null! hold nothing until Build has run, so an instance should come from Build
    /// and not from the constructor.
    /// </summary>
    public GameObject Root = null!;
    public GameObject PreRacePanel = null!;
    public UIButton RaceContinue = null!;
    public GameObject ControlsMenu = null!;
    public UIButton ButtonsChoice = null!;
    public UIButton TiltChoice = null!;
    /// <summary>
    /// Index 0 is button steering and index 1 tilt; a card and its close button share the same
    /// index in the two arrays.
    /// </summary>
    public GameObject[] InstructionCards = [];
    public UIButton[] InstructionClose = [];
    public GameObject[] CountdownLabels = [];
    public GameObject Race = null!;
    public GameObject Clock = null!;
    public UILabel ClockLabel = null!;
    public UILabel SpeedLabel = null!;
    public UILabel PercentLabel = null!;
    public UIProgressBar ProgressBar = null!;
    public GameObject WrongWay = null!;
    public UISprite ResetButton = null!;
    public GameObject TargetTimerBase = null!;
    public UILabel MissionTimeLabel = null!;
    public GameObject CarHealthBase = null!;
    public GameObject FinishMenu = null!;
    public UILabel FinishTitle = null!;
    public GameObject TitleMain = null!;
    public UILabel BonusLabel = null!, CopsLabel = null!, DriftLabel = null!, TotalLabel = null!, ModsLabel = null!, GoldLabel = null!;
    public UILabel TimeLabel = null!;
    /// <summary>
    /// Null unless the race kind has the row: the rival's time and the margin are set together when
    /// there is an opponent, the health in a delivery. TrackRaceScene tests them for null to decide
    /// which components to attach, so a label must not be created for a kind that cannot fill it.
    /// </summary>
    public UILabel? RivalTimeLabel, MarginLabel, ResultHealthLabel;
    public GameObject Totalbase = null!;
    public GameObject GoldBase = null!;
    public UIButton Confirm = null!;
    public GameObject RewardScreen = null!;
    public UIButton RewardContinue = null!;
    public Career.MissionReward RewardCard = null!;

    /// <summary>The race's finish, whose confirmed payout the reward card shows.</summary>
    public TrackRace.FinishLine? Finish;

    /// <summary>
    /// Called once per scene, before the cars and the finish line exist. The three strings are
    /// written straight into the pre-race card, so a later change to the race's title does not
    /// reach it.
    /// </summary>
    public static TrackHud Build(World world, string title, string detail, string circuit)
    {
        var hud = new TrackHud();
        var root = Kit.Root(world, "TrackHud");
        hud.Root = root.GameObject;
        var t = root.Transform;

        // Pre-race card: the race's title and detail over the circuit's name.
        var pre = Kit.Fill(t, "PreRacePanel");
        // TrackRaceScene fetches this component from the panel and hands it to RaceContinue, so it
        // has to stay on this object.
        pre.GameObject.AddComponent<GarageUi.AnimSpeed>();
        hud.PreRacePanel = pre.GameObject;
        var card = Kit.Panel(pre.Transform, "Card", (620, 360));
        Kit.Label(card.Transform, "Circuit", circuit, Look.Small, (560, 40), UIAnchor.Top, offset: (0, 40));
        var titleLabel = Kit.Label(card.Transform, "Title", title, Look.Title, (560, 70), UIAnchor.Top, offset: (0, 105));
        var detailLabel = Kit.Label(card.Transform, "Detail", detail, Look.Body, (560, 60), UIAnchor.Top, offset: (0, 175));
        hud.RaceContinue = Kit.Button(card.Transform, "RaceContinue", "RACE", size: (260, 74), anchor: UIAnchor.Bottom, offset: (0, -60),
            action: InputAction.Confirm);
        Lobby.GetDetails.Attach(pre.GameObject, titleLabel, detailLabel, hud.RaceContinue,
            Kit.Label(card.Transform, "PlayerReady", "", Look.Small with { Color = Palette.Cyan }, (560, 28), UIAnchor.Bottom, offset: (0, -26)));

        // Steering choice and the two instruction cards.
        var menu = Kit.Fill(t, "ControlsMenu");
        hud.ControlsMenu = menu.GameObject;
        var choice = Kit.Panel(menu.Transform, "Card", (620, 300));
        Kit.Label(choice.Transform, "Title", "CHOOSE STEERING", Look.Heading, (560, 60), UIAnchor.Top, offset: (0, 50));
        // Confirm goes to this choice alone; the tilt button is created without an action, since
        // one press cannot pick both.
        hud.ButtonsChoice = Kit.Button(choice.Transform, "Buttons", "BUTTONS", size: (240, 74), anchor: UIAnchor.Bottom, offset: (-135, -70),
            action: InputAction.Confirm);
        hud.TiltChoice = Kit.Button(choice.Transform, "Tilt", "TILT", Look.Flat, (240, 74), UIAnchor.Bottom, offset: (135, -70));
        // Switched off because its button answers to Confirm, as RACE does on the card that is
        // showing now.
        hud.ControlsMenu.SetActive(false);
        // The keys come from the action map, so a remapped key or the pad shows as it is.
        (string Text, InputAction[] Keys)[] cardTexts =
        [
            ("{0}: gas   {1}: brake\n{2}   {3}: steer\n{4}: nitro   {5}: reset   {6}: pause",
                [InputAction.Gas, InputAction.Brake, InputAction.SteerLeft, InputAction.SteerRight, InputAction.Nitro, InputAction.Reset, InputAction.Pause]),
            ("Steer by moving the mouse left or right of the middle\n{0}: gas   {1}: brake", [InputAction.Gas, InputAction.Brake]),
        ];
        hud.InstructionCards = new GameObject[2];
        hud.InstructionClose = new UIButton[2];
        for (int i = 0; i < 2; i++)
        {
            var c = Kit.Fill(t, "Instruction" + i);
            var panel = Kit.Panel(c.Transform, "Card", (680, 380));
            Kit.Label(panel.Transform, "Title", i == 0 ? "BUTTON STEERING" : "TILT STEERING", Look.Heading, (600, 60), UIAnchor.Top, offset: (0, 40));
            // The numbers in braces index the card's own key list: card 0 uses {0} to {6} for
            // seven actions, card 1 uses {0} and {1} for two. Adding or reordering an action means
            // changing the text and the list together.
            Kit.Hint(Kit.Label(panel.Transform, "Text", "", Look.Body, (620, 130), UIAnchor.Top, offset: (0, 112)), cardTexts[i].Text, cardTexts[i].Keys);
            hud.InstructionClose[i] = Kit.Button(panel.Transform, "GotIt", "GOT IT", size: (240, 70), anchor: UIAnchor.Bottom, offset: (0, -32),
                action: InputAction.Confirm);
            c.GameObject.SetActive(false);
            hud.InstructionCards[i] = c.GameObject;
        }

        // Countdown: label k shows number k, label 0 the start.
        hud.CountdownLabels = new GameObject[4];
        for (int k = 0; k < hud.CountdownLabels.Length; k++)
        {
            var l = Kit.Label(t, "Count" + k, k == 0 ? "GO!" : k.ToString(System.Globalization.CultureInfo.InvariantCulture), Look.Huge, (400, 200),
                UIAnchor.Center, offset: (0, -60));
            l.FontSize = 150f;
            l.Color = k == 0 ? Palette.Success : Palette.Text;
            // The scene later gives each label a sound source set to play on awake, so a label
            // must be off by then and come on only at its moment in the count.
            l.GameObject.SetActive(false);
            hud.CountdownLabels[k] = l.GameObject;
        }

        // The race HUD: progress bar along the top, clock, speed, wrong way and reset.
        var race = Kit.Fill(t, "RaceHud");
        hud.Race = race.GameObject;
        // Put on the race HUD's own root, so the countdown, menus and results, which hang from the
        // outer root, are not under it.
        HudScale.AddTo(race.GameObject);
        var top = Kit.Panel(race.Transform, "ProgressPanel", (560, 64), anchor: UIAnchor.Top, offset: (0, 46));
        // Shifted left to leave room for the number: 400 wide around -55, the bar runs from -255
        // to 145, and the 90 wide percent label around 200 begins at 155.
        hud.ProgressBar = Kit.Bar(top.Transform, "Progress", Palette.Accent, (400, 18), 0f, UIAnchor.Center, offset: (-55, 0));
        hud.PercentLabel = Kit.Label(top.Transform, "Percent", "0", Look.Value, (90, 50), UIAnchor.Center, offset: (200, 0));
        // The sign is a label of its own, so whoever updates PercentLabel writes just the number.
        Kit.Label(top.Transform, "PercentSign", "%", Look.Small, (30, 40), UIAnchor.Center, offset: (255, 0));
        var clock = Kit.Panel(race.Transform, "Clock", (220, 70), anchor: UIAnchor.TopLeft, offset: (130, 46));
        hud.Clock = clock.GameObject;
        hud.ClockLabel = Kit.Label(clock.Transform, "Time", "00:00:00", Look.Value, (200, 60));
        var speed = Kit.Panel(race.Transform, "Speedo", (230, 110), anchor: UIAnchor.BottomRight, offset: (-135, -75));
        hud.SpeedLabel = Kit.Label(speed.Transform, "Speed", "0", Look.Huge, (200, 70), UIAnchor.Center, offset: (0, -12));
        Kit.Label(speed.Transform, "Unit", "KM/H", Look.Small, (200, 26), UIAnchor.Center, offset: (0, 36));
        var wrong = Kit.Label(race.Transform, "WrongWay", "WRONG WAY", Look.Huge, (600, 100), UIAnchor.Center, offset: (0, -150));
        wrong.Color = Palette.Fail;
        wrong.GameObject.SetActive(false);
        hud.WrongWay = wrong.GameObject;
        // Not a focusable button: Space brakes in a race, and Confirm must never press reset by the way.
        hud.ResetButton = Kit.Sprite(race.Transform, "ResetButton", Look.FlatButtonSprite, Palette.PanelLight, (170, 60), UIAnchor.BottomLeft,
            offset: (105, -50), sliced: true);
        // The click area makes a plain sprite answer the pointer without turning it into a button
        // that can take focus. The scene adds CarReset to this same object, so the click area, the
        // key binding and the handler belong together.
        hud.ResetButton.GameObject.AddComponent<UIClickArea>();
        Kit.Label(hud.ResetButton.Transform, "Label", UiTexts.TrackReset, Look.Body, (160, 50));
        Kit.AddKeyCap(hud.ResetButton, InputAction.Reset);
        Kit.BindAction(hud.ResetButton, InputAction.Reset);
        var target = Kit.Panel(race.Transform, "TargetTimerBase", (220, 56), anchor: UIAnchor.TopLeft, offset: (130, 120));
        hud.TargetTimerBase = target.GameObject;
        Kit.Label(target.Transform, "Caption", UiTexts.TrackTarget, Look.Small, (80, 40), UIAnchor.Left, offset: (50, 0));
        hud.MissionTimeLabel = Kit.Label(target.Transform, "Target", "", Look.Body, (120, 40), UIAnchor.Right, offset: (-66, 0));
        // Hidden for every race kind at this point; the panel and its label are handed to the
        // finish line by the scene.
        target.GameObject.SetActive(false);
        var health = Kit.Panel(race.Transform, "CarHealthBase", (260, 74), anchor: UIAnchor.TopRight, offset: (-150, 132));
        hud.CarHealthBase = health.GameObject;
        // Race and CarHealthBase are already assigned when this runs, and both are still active;
        // they are switched off only after it returns.
        hud.BuildDriving(t, race.Transform);
        health.GameObject.SetActive(false);
        // One switch hides the whole race HUD. The starter receives this object as its UI content
        // and the finish line as the thing to hide, so new race widgets should be placed under it.
        race.GameObject.SetActive(false);

        // Results: title first, then the earnings, then the totals.
        BuildResult(t, hud);

        // Finish is still null here, so the delegate looks it up on each call instead of capturing
        // a value. Until the scene assigns it, the card is given null.
        Drag.RewardPanel.Build(t, out hud.RewardScreen, out hud.RewardContinue, out hud.RewardCard, () => hud.Finish?.Paid);
        ClipKit.Animated(hud.RewardScreen, ClipKit.PanelOpen("RewardOpen"));
        hud.RewardScreen.SetActive(false);
        return hud;
    }

    /// <summary>
    /// The results, laid out as the drag race's: title, then one block with the times, the earnings lines and the
    /// total. The second time is the rival's in a rival race, the target in a time trial, the car's health in a
    /// delivery; the gold line is the gold block, shown with the totals.
    /// </summary>
    private static void BuildResult(Transform root, TrackHud hud)
    {
        hud.FinishMenu = ModalCard.Build(root, "FinishMenu", (640, 580), out var card);
        var title = Kit.Group(card, "TitleMain", (600, 90), UIAnchor.Top, new UIMargins(0, 30, 0, 0));
        hud.TitleMain = title.GameObject;
        hud.FinishTitle = Kit.Label(title.Transform, "FinishTitle", "", Look.Huge, anchor: UIAnchor.Stretch);
        title.GameObject.AddComponent<Drag.ResultTitleColor>().Title = hud.FinishTitle;
        title.GameObject.SetActive(false);

        // The block must clear the title above and the button below. In the 580 high card the
        // title ends at 30 + 90 = 120, this starts at 128 and ends at 458, and the button starts
        // at 580 - 14 - 76 = 490.
        var totals = Kit.Group(card, "Totalbase", (560, 330), UIAnchor.Top, new UIMargins(0, 128, 0, 0)).Transform;
        hud.Totalbase = totals.GameObject;
        string kind = GameManager.GameType;
        bool rival = TrackRace.RaceStarter.HasOpponent(kind);
        // The row is divided by this count: three for the own time, the rival's and the margin,
        // two for the own time beside a target or the car's health.
        int cells = rival ? 3 : 2;
        var clocks = ResultRows.Times(totals, default);
        hud.TimeLabel = ResultRows.TimeCell(clocks, "Player", UiTexts.ResultTime, Palette.Text, cells);
        if (rival)
        {
            hud.RivalTimeLabel = ResultRows.TimeCell(clocks, "Rival", UiTexts.RivalTime, Palette.Cyan, cells);
            hud.MarginLabel = ResultRows.TimeCell(clocks, "Margin", UiTexts.MarginCaption, Palette.TextDim, cells);
            // Placeholders that stand until FinishTimes, which the scene gives both labels, writes
            // real values.
            hud.RivalTimeLabel.Text = UiTexts.NoTime;
            hud.MarginLabel.Text = UiTexts.NoMargin;
        }
        else if (kind == RaceKinds.TimeTrial)
        {
            // Copied once as text and not kept in a field, so the target time must already be set
            // when the HUD is built.
            ResultRows.TimeCell(clocks, "Target", UiTexts.TrackTarget, Palette.Cyan, cells).Text = GameManager.MissionTimeLabel;
        }
        else if (kind == RaceKinds.Delivery)
        {
            // Left without text here; the scene attaches a writer to Totalbase that fills in the
            // value and its colour.
            hud.ResultHealthLabel = ResultRows.TimeCell(clocks, "Health", UiTexts.TrackDelivery, Palette.Success, cells);
        }

        // Room for four lines, filled from the top in the order of the Row calls below: bonus,
        // cops, gold, mod points.
        var rows = ResultRows.Lines(totals, 4, new UIMargins(0, 84, 0, 0));
        hud.BonusLabel = ResultRows.Row(rows, UiTexts.RaceBonus, Palette.Cash, "icon_cash");
        hud.CopsLabel = ResultRows.Row(rows, UiTexts.CopsAvoided, Palette.Cash, "icon_cash");
        hud.GoldLabel = ResultRows.Row(rows, UiTexts.GoldCaption, Palette.Gold, "icon_gold");
        hud.GoldLabel.Text = "0";
        // The label's parent is taken as the whole gold line, so hiding it takes the caption and
        // icon along with the number. This relies on Row putting the label inside a container of
        // its own.
        hud.GoldBase = hud.GoldLabel.Transform.Parent!.GameObject;
        hud.GoldBase.SetActive(false);
        // Despite the field's name, this line is captioned and coloured as mod points.
        hud.DriftLabel = ResultRows.Row(rows, UiTexts.ModPoints, Palette.Mod, "icon_mod");
        (hud.TotalLabel, hud.ModsLabel) = ResultRows.Total(totals, 262);
        // Starts hidden, and the scene's text writers sit on this object, so the figures are
        // filled in when the block is shown and not at build time.
        totals.GameObject.SetActive(false);

        // Has no handler yet; the scene adds the finish line's SaveScore to it.
        hud.Confirm = Kit.Button(card, "Confirm", UiTexts.Continue, Look.Primary, (300, 76), UIAnchor.Bottom, new UIMargins(0, 0, 0, 14),
            action: InputAction.Confirm);
    }
}
