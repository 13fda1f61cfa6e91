/*
 * Builds the drag race's modal panels in code and stores in the DragHud the labels, buttons and
 * objects that other code drives later. Build runs one builder per stage, and each starts from a
 * modal whose card holds the content, except the reward, whose screen comes from RewardPanel.
 * Texts known only at run time start empty or with a placeholder. The tutorial, result and reward
 * panels are left inactive, so whoever shows them activates the stored objects. ResultTitleColor
 * relies on this, since it picks its colour at the moment the title is enabled.
 */
using Shiftlight.Game.Content;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Drag;

/// <summary>The drag race's panels: the pre-race card, the tutorial cards, the result and the reward screen.</summary>
public static class DragPanels
{
    /// <summary>
    /// Must run before PreRaceDetails.Start, which checks only the hud itself for null and then
    /// writes straight into the labels created here.
    /// </summary>
    public static void Build(Transform root, DragHud hud)
    {
        BuildPreRace(root, hud);
        BuildTutorial(root, hud);
        BuildFinish(root, hud);
        BuildReward(root, hud);
    }

    /// <summary>A modal over the whole canvas: a dim that swallows taps, a shadow, and the card named "Card".</summary>
    internal static GameObject Modal(Transform root, string name, float w, float h, out Transform card)
    {
        var modal = Kit.Fill(root, name).Transform;
        Kit.Tappable(Kit.Sprite(modal, "Dim", Look.WhiteSprite, Palette.Ink.WithAlpha(0.55f), anchor: UIAnchor.Stretch));
        // The extra 70 units make the shadow reach 35 past the card on each side, before the
        // offset shifts it.
        Kit.Sprite(modal, "Shadow", Look.ShadowSprite, Color.Black.WithAlpha(0.6f), (w + 70, h + 70), offset: (0, 14), sliced: true);
        card = Kit.Panel(modal, "Card", (w, h), Palette.PanelSolid).Transform;
        Kit.Sprite(card, "Stripe", Look.BarFillSprite, Palette.Accent, (w - 30, 8), UIAnchor.Top, sliced: true);
        return modal.GameObject;
    }

    /// <summary>
    /// The clip goes on the object passed in, so a modal and a group inside it can each have an
    /// opening of their own.
    /// </summary>
    private static void Opening(GameObject go, string clip) => ClipKit.Animated(go, ClipKit.PanelOpen(clip));

    /// <summary>
    /// Margins run left, top, right, bottom, so this sets only the distance from the top edge.
    /// </summary>
    private static UIMargins Top(float y) => new(0, y, 0, 0);

    private static void BuildPreRace(Transform root, DragHud hud)
    {
        var panel = Modal(root, "PreRacePanel", 760, 440, out var card);
        hud.RaceTitle = Kit.Label(card, "RaceTitle", "", Look.Title, (700, 64), UIAnchor.Top, Top(38));
        hud.RaceDetail = Kit.Label(card, "RaceDetail", "", Look.BodyDim, (700, 36), UIAnchor.Top, Top(104));

        // In the 760 wide card this leaves 40 units on each side. The two 300 wide columns with
        // their 40 unit margins fill the 680 exactly and meet in the middle, where the Vs label is
        // laid over them.
        var vs = Kit.Panel(card, "VsBack", (680, 96), Palette.PanelLight, offset: (0, -16)).Transform;
        var left = Kit.Column(vs, "PlayerSide", (300, 84), spacing: 0, crossAlign: UIAlign.Start, anchor: UIAnchor.Left,
            margins: new UIMargins(40, 0, 0, 0), offset: (0, 8)).Transform;
        // Shared caption style; the rival's side copies it with only colour and alignment changed.
        var side = new TextLook(18, Palette.Accent, Align: TextAlignment.Left);
        Kit.Label(left, "You", UiTexts.You, side, (200, 24));
        hud.PlayerCarLabel = Kit.Label(left, "PlayerCar", "", new TextLook(28, Palette.Text, Align: TextAlignment.Left), (300, 34));
        hud.PlayerPRLabel = Kit.Label(left, "PlayerPR", "", Look.Small with { Bold = false, Align = TextAlignment.Left }, (300, 26));
        // The rival's side mirrors the player's: who, which car, what rating.
        var right = Kit.Column(vs, "RivalSide", (300, 84), spacing: 0, crossAlign: UIAlign.End, anchor: UIAnchor.Right,
            margins: new UIMargins(0, 0, 40, 0), offset: (0, 8)).Transform;
        Kit.Label(right, "Rival", UiTexts.Rival, side with { Color = Palette.Cyan, Align = TextAlignment.Right }, (200, 24));
        hud.RivalCarLabel = Kit.Label(right, "RivalCar", "", new TextLook(28, Palette.Text, Align: TextAlignment.Right), (300, 34));
        hud.RivalPRLabel = Kit.Label(right, "RivalPR", "", Look.Small with { Bold = false, Align = TextAlignment.Right }, (300, 26));
        Kit.Label(vs, "Vs", UiTexts.Vs, new TextLook(40, Palette.Accent), (80, 50));

        // The left margin of 80 lines the caption up with the player's texts above: 40 from card
        // to inner panel, plus 40 inside it.
        Kit.Label(card, "PrizeCaption", UiTexts.Prize, new TextLook(18, Palette.TextDim, Align: TextAlignment.Left), (160, 24), UIAnchor.Left,
            new UIMargins(80, 0, 0, 0), offset: (0, 70));
        var prize = Kit.Row(card, "PrizeRow", (600, 40), spacing: 9, anchor: UIAnchor.Left, margins: new UIMargins(79, 0, 0, 0), offset: (0, 104)).Transform;
        Kit.Sprite(prize, "CashIcon", "icon_cash", size: (34, 34));
        var amount = new TextLook(Look.SizeLarge, Palette.Cash, Align: TextAlignment.Left);
        hud.PrizeLabel = Kit.Label(prize, "Prize", "", amount, (200, 36));
        // Icon and amount sit in one group so that PreRaceDetails can hide both with a single
        // SetActive when there is no gold to win.
        var gold = Kit.Group(prize, "GoldPrize", (200, 40)).Transform;
        Kit.Sprite(gold, "GoldIcon", "icon_gold", size: (34, 34), anchor: UIAnchor.Left);
        // The margin of 43 is the 34 wide icon plus a gap of 9, the same gap the cash row uses.
        hud.GoldPrizeLabel = Kit.Label(gold, "GoldAmount", "", amount with { Color = Palette.Gold }, (160, 36), UIAnchor.Left, new UIMargins(43, 0, 0, 0));
        hud.GoldPrize = gold.GameObject;

        hud.PreRaceContinue = Kit.Button(card, "RaceContinue", UiTexts.StartRace, Look.Primary, (300, 84), UIAnchor.BottomRight,
            new UIMargins(0, 0, 40, 18), action: InputAction.Confirm);
        // Level with the button: its centre is 48 + 12 = 60 units above the card's bottom edge,
        // and the button's is 18 + 42 = 60.
        Kit.Hint(Kit.Label(card, "Hint", "", Look.Hint, (300, 24), UIAnchor.BottomLeft, new UIMargins(70, 0, 0, 48)), UiTexts.StartHint, InputAction.Confirm);
        // The ready label stands just above the button, whose top is at 18 + 84 = 102, hence the
        // bottom margin of 108.
        Lobby.GetDetails.Attach(panel, null, null, hud.PreRaceContinue,
            Kit.Label(card, "PlayerReady", "", Look.Small with { Color = Palette.Cyan }, (300, 28), UIAnchor.BottomRight, new UIMargins(0, 0, 40, 108)));
        Opening(panel, "PanelOpen");
        hud.PreRacePanel = panel;
    }

    // The key each tip names, from the action map.
    private static readonly InputAction[] TutorialAction = [InputAction.Gas, InputAction.Shift, InputAction.Nitro];

    /// <summary>
    /// Cards and buttons share the tip's index, so TutorialButtons[i] closes over the same tip as
    /// TutorialCards[i]. TutorialAction is read with that index too: a new tip needs an entry
    /// there, or building throws.
    /// </summary>
    private static void BuildTutorial(Transform root, DragHud hud)
    {
        var tips = UiTexts.Tutorial;
        hud.TutorialCards = new GameObject[tips.Length];
        hud.TutorialButtons = new UIButton[tips.Length];
        for (int i = 0; i < tips.Length; i++)
        {
            var modal = Modal(root, "Tutorial" + i, 700, 330, out var card);
            // The height of 192 is the sum of the three labels, 26 + 56 + 110, with no spacing;
            // resize them together.
            var text = Kit.Column(card, "Text", (640, 192), spacing: 0, anchor: UIAnchor.Top, margins: Top(34)).Transform;
            Kit.Label(text, "Step", string.Format(System.Globalization.CultureInfo.InvariantCulture, UiTexts.TipStep, i + 1, tips.Length),
                new TextLook(18, Palette.Accent), (300, 26));
            Kit.Label(text, "Title", tips[i].Title, new TextLook(46, Palette.Text), (640, 56));
            Kit.Hint(Kit.Label(text, "Body", "", Look.Body, (620, 110), overflow: TextOverflow.Wrap), tips[i].Body, TutorialAction[i]);
            var ok = Kit.Button(card, "GotIt", UiTexts.GotIt, Look.Primary, (260, 72), UIAnchor.Bottom, new UIMargins(0, 0, 0, 11), action: InputAction.Confirm);
            var anim = modal.AddComponent<Animation>();
            // Unscaled time lets the card open even while the game's time scale is zero.
            anim.UnscaledTime = true;
            anim.AddClip(ClipKit.PanelOpen("CardOpen"));
            // The name must match the clip added above, because AutoPlay finds it by that string.
            modal.AddComponent<AutoPlay>().Clip = "CardOpen";
            modal.SetActive(false);
            hud.TutorialCards[i] = modal;
            hud.TutorialButtons[i] = ok;
        }
    }

    private static void BuildFinish(Transform root, DragHud hud)
    {
        // Menu, title and totals each have their own active flag and all start off, so showing the
        // menu alone reveals neither the title nor the totals.
        var menu = Modal(root, "FinishMenu", 640, 580, out var card);
        var title = Kit.Group(card, "TitleMain", (600, 90), UIAnchor.Top, Top(30)).Transform;
        hud.FinishTitle = Kit.Label(title, "FinishTitle", "", Look.Huge, anchor: UIAnchor.Stretch);
        DragHudBuilder.Popping(title.GameObject, "TitlePop");
        // The label is assigned after the component is added, so the colour is chosen on a later
        // activation; set the title's text before activating it.
        title.GameObject.AddComponent<ResultTitleColor>().Title = hud.FinishTitle;
        title.GameObject.SetActive(false);
        hud.TitleMain = title.GameObject;

        var totals = Kit.Group(card, "Totalbase", (560, 330), UIAnchor.Top, Top(128)).Transform;
        // The race in three times: the player's, the rival's, and the gap between them.
        var clocks = ResultRows.Times(totals, default);
        hud.TimeLabel = ResultRows.TimeCell(clocks, "Player", UiTexts.ResultTime, Palette.Text);
        hud.RivalTimeLabel = ResultRows.TimeCell(clocks, "Rival", UiTexts.RivalTime, Palette.Cyan);
        hud.MarginLabel = ResultRows.TimeCell(clocks, "Margin", UiTexts.MarginCaption, Palette.TextDim);
        // Placeholders that stay on show unless a rival time and a margin are written over them.
        hud.RivalTimeLabel.Text = UiTexts.NoTime;
        hud.MarginLabel.Text = UiTexts.NoMargin;

        var rows = ResultRows.Lines(totals, 4, Top(84));
        hud.BonusLabel = ResultRows.Row(rows, UiTexts.RaceBonus, Palette.Cash, "icon_cash");
        // Despite its name, CopsLabel carries the shift score, as DriftLabel below carries the mod
        // points.
        hud.CopsLabel = ResultRows.Row(rows, UiTexts.ShiftScore, Palette.Cash, "icon_cash");
        hud.GoldLabel = ResultRows.Row(rows, UiTexts.GoldCaption, Palette.Gold, "icon_gold");
        hud.GoldLabel.Text = "0";
        // Mod points are captioned here only; the total line repeats the amount under its icon.
        hud.DriftLabel = ResultRows.Row(rows, UiTexts.ModPoints, Palette.Mod, "icon_mod");
        (hud.TotalLabel, hud.ModsLabel) = ResultRows.Total(totals, 262);
        Opening(totals.GameObject, "TotalsOpen");
        totals.GameObject.SetActive(false);
        hud.Totalbase = totals.GameObject;

        hud.FinishConfirm = Kit.Button(card, "Confirm", UiTexts.Continue, Look.Primary, (300, 76), UIAnchor.Bottom, new UIMargins(0, 0, 0, 14),
            action: InputAction.Confirm);
        Opening(menu, "MenuOpen");
        menu.SetActive(false);
        hud.FinishMenu = menu;
    }

    private static void BuildReward(Transform root, DragHud hud)
    {
        // The callback reads hud.Finish only when it is called, so Finish may still be null while
        // the panel is built. RewardContinue and RewardCard are passed as out arguments and so
        // must remain fields, not properties.
        var summary = RewardPanel.Build(root, out var screen, out hud.RewardContinue, out hud.RewardCard, () => hud.Finish?.Paid);
        Opening(screen, "RewardOpen");
        screen.SetActive(false);
        hud.RewardSummary = summary;
        hud.RewardScreen = screen;
    }
}

/// <summary>Colours the result title as it shows: green for a win, red for a loss.</summary>
public sealed class ResultTitleColor : Behaviour
{
    public UILabel? Title;

    protected override void OnEnable()
    {
        // The match is exact and case-sensitive, and any other text gets the neutral colour. It is
        // made once per enable, so changing the text while the title is visible does not recolour
        // it.
        if (Title != null)
            Title.Color = Title.Text == "SUCCESS" ? Palette.Success : Title.Text == "FAILED" ? Palette.Fail : Palette.Text;
    }
}
