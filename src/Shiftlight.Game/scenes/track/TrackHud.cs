using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Track;

/// <summary>The screens of a track race: pre-race card, steering choice and cards, countdown, race HUD and results.</summary>
public sealed partial class TrackHud
{
    public GameObject Root = null!;
    public GameObject PreRacePanel = null!;
    public UIButton RaceContinue = null!;
    public GameObject ControlsMenu = null!;
    public UIButton ButtonsChoice = null!;
    public UIButton TiltChoice = null!;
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
    public GameObject Totalbase = null!;
    public GameObject GoldBase = null!;
    public UIButton Confirm = null!;
    public GameObject RewardScreen = null!;
    public UIButton RewardContinue = null!;
    public Career.MissionReward RewardCard = null!;

    /// <summary>The race's finish, whose confirmed payout the reward card shows.</summary>
    public TrackRace.FinishLine? Finish;

    public static TrackHud Build(World world, string title, string detail, string circuit)
    {
        var hud = new TrackHud();
        var root = Kit.Root(world, "TrackHud");
        hud.Root = root.GameObject;
        var t = root.Transform;

        // Pre-race card: the race's title and detail over the circuit's name.
        var pre = Kit.Fill(t, "PreRacePanel");
        pre.GameObject.AddComponent<GarageUi.AnimSpeed>();
        hud.PreRacePanel = pre.GameObject;
        var card = Kit.Panel(pre.Transform, "Card", (620, 360));
        Kit.Label(card.Transform, "Circuit", circuit, Look.Small, (560, 40), UIAnchor.Top, offset: (0, 40));
        var titleLabel = Kit.Label(card.Transform, "Title", title, Look.Title, (560, 70), UIAnchor.Top, offset: (0, 105));
        var detailLabel = Kit.Label(card.Transform, "Detail", detail, Look.Body, (560, 60), UIAnchor.Top, offset: (0, 175));
        hud.RaceContinue = Kit.Button(card.Transform, "RaceContinue", "RACE", size: (260, 74), anchor: UIAnchor.Bottom, offset: (0, -60),
            action: InputAction.Confirm);
        Lobby.GetDetails.Attach(pre.GameObject, titleLabel, detailLabel, hud.RaceContinue,
            Kit.Label(card.Transform, "PlayerReady", "", Look.Small with { Color = Palette.Cyan }, (560, 28), UIAnchor.Bottom, offset: (0, -118)));

        // Steering choice and the two instruction cards.
        var menu = Kit.Fill(t, "ControlsMenu");
        hud.ControlsMenu = menu.GameObject;
        var choice = Kit.Panel(menu.Transform, "Card", (620, 300));
        Kit.Label(choice.Transform, "Title", "CHOOSE STEERING", Look.Heading, (560, 60), UIAnchor.Top, offset: (0, 50));
        hud.ButtonsChoice = Kit.Button(choice.Transform, "Buttons", "BUTTONS", size: (240, 74), anchor: UIAnchor.Bottom, offset: (-135, -70),
            action: InputAction.Confirm);
        hud.TiltChoice = Kit.Button(choice.Transform, "Tilt", "TILT", Look.Flat, (240, 74), UIAnchor.Bottom, offset: (135, -70));
        hud.ControlsMenu.SetActive(false);
        string[] cardTexts =
        [
            "Up or W: gas   Down or S: brake\nLeft/Right or A/D: steer\nN: nitro   R: reset   Esc: pause",
            "Steer by moving the mouse left or right of the middle\nUp or W: gas   Down or S: brake",
        ];
        hud.InstructionCards = new GameObject[2];
        hud.InstructionClose = new UIButton[2];
        for (int i = 0; i < 2; i++)
        {
            var c = Kit.Fill(t, "Instruction" + i);
            var panel = Kit.Panel(c.Transform, "Card", (680, 340));
            Kit.Label(panel.Transform, "Title", i == 0 ? "BUTTON STEERING" : "TILT STEERING", Look.Heading, (600, 60), UIAnchor.Top, offset: (0, 45));
            Kit.Label(panel.Transform, "Text", cardTexts[i], Look.Body, (600, 140), UIAnchor.Top, offset: (0, 150));
            hud.InstructionClose[i] = Kit.Button(panel.Transform, "GotIt", "GOT IT", size: (240, 70), anchor: UIAnchor.Bottom, offset: (0, -55),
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
            l.GameObject.SetActive(false);
            hud.CountdownLabels[k] = l.GameObject;
        }

        // The race HUD: progress bar along the top, clock, speed, wrong way and reset.
        var race = Kit.Fill(t, "RaceHud");
        hud.Race = race.GameObject;
        HudScale.AddTo(race.GameObject);
        var top = Kit.Panel(race.Transform, "ProgressPanel", (560, 64), anchor: UIAnchor.Top, offset: (0, 46));
        hud.ProgressBar = Kit.Bar(top.Transform, "Progress", Palette.Accent, (400, 18), 0f, UIAnchor.Center, offset: (-55, 0));
        hud.PercentLabel = Kit.Label(top.Transform, "Percent", "0", Look.Value, (90, 50), UIAnchor.Center, offset: (200, 0));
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
        hud.ResetButton.GameObject.AddComponent<UIClickArea>();
        Kit.Label(hud.ResetButton.Transform, "Label", "RESET (R)", Look.Body, (160, 50));
        Kit.BindAction(hud.ResetButton, InputAction.Reset);
        var target = Kit.Panel(race.Transform, "TargetTimerBase", (220, 56), anchor: UIAnchor.TopLeft, offset: (130, 120));
        hud.TargetTimerBase = target.GameObject;
        Kit.Label(target.Transform, "Caption", "TARGET", Look.Small, (80, 40), UIAnchor.Left, offset: (50, 0));
        hud.MissionTimeLabel = Kit.Label(target.Transform, "Target", "", Look.Body, (120, 40), UIAnchor.Right, offset: (-66, 0));
        target.GameObject.SetActive(false);
        var health = Kit.Panel(race.Transform, "CarHealthBase", (260, 74), anchor: UIAnchor.TopRight, offset: (-150, 132));
        hud.CarHealthBase = health.GameObject;
        hud.BuildDriving(t, race.Transform);
        health.GameObject.SetActive(false);
        race.GameObject.SetActive(false);

        // Results: title first, then the earnings, then the totals.
        var fin = Kit.Fill(t, "FinishMenu");
        hud.FinishMenu = fin.GameObject;
        // Title, four rows, the total and gold under them, the continue button: each in a band of its own.
        var res = Kit.Panel(fin.Transform, "Card", (640, 640));
        var titleMain = Kit.Group(res.Transform, "TitleMain", (600, 90), UIAnchor.Top, offset: (0, 60));
        hud.TitleMain = titleMain.GameObject;
        hud.FinishTitle = Kit.Label(titleMain.Transform, "FinishTitle", "", Look.Huge, (600, 90));
        titleMain.GameObject.SetActive(false);
        var rows = Kit.Group(res.Transform, "Rows", (560, 200), UIAnchor.Top, offset: (0, 190));
        hud.TimeLabel = Row(rows.Transform, "Time", "TIME", 0, Palette.Text);
        hud.BonusLabel = Row(rows.Transform, "Bonus", "RACE BONUS", 1, Palette.Cash);
        hud.CopsLabel = Row(rows.Transform, "Cops", "COPS AVOIDED", 2, Palette.Cash);
        hud.DriftLabel = Row(rows.Transform, "Drift", "MOD POINTS", 3, Palette.Mod);
        var total = Kit.Group(res.Transform, "Totalbase", (560, 60), UIAnchor.Bottom, offset: (0, -198));
        hud.Totalbase = total.GameObject;
        hud.TotalLabel = RowAt(total.Transform, "Total", "TOTAL", 0f, Palette.Cash);
        hud.ModsLabel = Kit.Label(total.Transform, "Mods", "", Look.Small, (120, 30), UIAnchor.Right, offset: (-60, 26));
        hud.ModsLabel.Color = Palette.Mod;
        total.GameObject.SetActive(false);
        var gold = Kit.Group(res.Transform, "GoldBase", (560, 40), UIAnchor.Bottom, offset: (0, -144));
        hud.GoldBase = gold.GameObject;
        hud.GoldLabel = RowAt(gold.Transform, "Gold", "GOLD", 0f, Palette.Gold);
        hud.GoldLabel.Text = "0";
        gold.GameObject.SetActive(false);
        hud.Confirm = Kit.Button(res.Transform, "Confirm", "CONTINUE", size: (280, 70), anchor: UIAnchor.Bottom, offset: (0, -50),
            action: InputAction.Confirm);
        fin.GameObject.SetActive(false);

        var reward = Kit.Fill(t, "RewardScreen");
        hud.RewardScreen = reward.GameObject;
        var rc = Kit.Panel(reward.Transform, "Card", (560, 300));
        Kit.Label(rc.Transform, "Title", "RACE WON", Look.Title, (500, 70), UIAnchor.Top, offset: (0, 70));
        Kit.Label(rc.Transform, "Text", "Your earnings are in the garage.", Look.Body, (500, 50), UIAnchor.Top, offset: (0, 130));
        hud.RewardContinue = Kit.Button(rc.Transform, "Continue", "GARAGE", size: (260, 70), anchor: UIAnchor.Bottom, offset: (0, -45),
            action: InputAction.Confirm);
        // The winnings card moves left to make room for the reward card beside it.
        rc.Offset = new System.Numerics.Vector2(-170, 0);
        hud.RewardCard = Career.Screens.RewardCardFlip.Build(reward.GameObject, reward.Transform, () => hud.Finish?.Paid,
            hud.RewardContinue.GameObject, (270, 0));
        reward.GameObject.SetActive(false);
        return hud;
    }

    private static UILabel Row(Transform parent, string name, string caption, int row, Color color) =>
        RowAt(parent, name, caption, -80f + row * 48f, color);

    private static UILabel RowAt(Transform parent, string name, string caption, float y, Color color)
    {
        Kit.Label(parent, name + "Caption", caption, Look.Body, (320, 44), UIAnchor.Center, offset: (-110, y));
        var value = Kit.Label(parent, name + "Label", "0", Look.Value, (220, 44), UIAnchor.Center, offset: (170, y));
        value.Color = color;
        return value;
    }
}
