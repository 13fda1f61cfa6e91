using Shiftlight.Game.Content;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Drag;

/// <summary>The drag race's panels: the pre-race card, the tutorial cards, the result and the reward screen.</summary>
public static class DragPanels
{
    public static void Build(Transform root, DragHud hud)
    {
        BuildPreRace(root, hud);
        BuildTutorial(root, hud);
        BuildFinish(root, hud);
        BuildReward(root, hud);
    }

    /// <summary>A modal over the whole canvas: a dim that swallows taps, a shadow, and the card named "Card".</summary>
    private static GameObject Modal(Transform root, string name, float w, float h, out Transform card)
    {
        var modal = Kit.Fill(root, name).Transform;
        Kit.Tappable(Kit.Sprite(modal, "Dim", Look.WhiteSprite, Palette.Ink.WithAlpha(0.55f), anchor: UIAnchor.Stretch));
        Kit.Sprite(modal, "Shadow", Look.ShadowSprite, Color.Black.WithAlpha(0.6f), (w + 70, h + 70), offset: (0, 14), sliced: true);
        card = Kit.Panel(modal, "Card", (w, h), Palette.PanelSolid).Transform;
        Kit.Sprite(card, "Stripe", Look.BarFillSprite, Palette.Accent, (w - 30, 8), UIAnchor.Top, sliced: true);
        return modal.GameObject;
    }

    private static void Opening(GameObject go, string clip) => ClipKit.Animated(go, ClipKit.PanelOpen(clip));

    private static UIMargins Top(float y) => new(0, y, 0, 0);

    private static void BuildPreRace(Transform root, DragHud hud)
    {
        var panel = Modal(root, "PreRacePanel", 760, 440, out var card);
        hud.RaceTitle = Kit.Label(card, "RaceTitle", "", Look.Title, (700, 64), UIAnchor.Top, Top(38));
        hud.RaceDetail = Kit.Label(card, "RaceDetail", "", Look.BodyDim, (700, 36), UIAnchor.Top, Top(104));

        var vs = Kit.Panel(card, "VsBack", (680, 96), Palette.PanelLight, offset: (0, -16)).Transform;
        var left = Kit.Column(vs, "PlayerSide", (300, 84), spacing: 0, crossAlign: UIAlign.Start, anchor: UIAnchor.Left,
            margins: new UIMargins(40, 0, 0, 0), offset: (0, 8)).Transform;
        var side = new TextLook(18, Palette.Accent, Align: TextAlignment.Left);
        Kit.Label(left, "You", UiTexts.You, side, (200, 24));
        hud.PlayerCarLabel = Kit.Label(left, "PlayerCar", "", new TextLook(28, Palette.Text, Align: TextAlignment.Left), (300, 34));
        hud.PlayerPRLabel = Kit.Label(left, "PlayerPR", "", Look.Small with { Bold = false, Align = TextAlignment.Left }, (300, 26));
        var right = Kit.Column(vs, "RivalSide", (300, 63), spacing: 5, crossAlign: UIAlign.End, anchor: UIAnchor.Right,
            margins: new UIMargins(0, 0, 40, 0), offset: (0, -2.5f)).Transform;
        Kit.Label(right, "Rival", UiTexts.Rival, side with { Color = Palette.Cyan, Align = TextAlignment.Right }, (200, 24));
        hud.RivalPRLabel = Kit.Label(right, "RivalPR", "", new TextLook(28, Palette.Text, Align: TextAlignment.Right), (300, 34));
        Kit.Label(vs, "Vs", UiTexts.Vs, new TextLook(40, Palette.Accent), (80, 50));

        Kit.Label(card, "PrizeCaption", UiTexts.Prize, new TextLook(18, Palette.TextDim, Align: TextAlignment.Left), (160, 24), UIAnchor.Left,
            new UIMargins(80, 0, 0, 0), offset: (0, 70));
        var prize = Kit.Row(card, "PrizeRow", (600, 40), spacing: 9, anchor: UIAnchor.Left, margins: new UIMargins(79, 0, 0, 0), offset: (0, 104)).Transform;
        Kit.Sprite(prize, "CashIcon", "icon_cash", size: (34, 34));
        var amount = new TextLook(Look.SizeLarge, Palette.Cash, Align: TextAlignment.Left);
        hud.PrizeLabel = Kit.Label(prize, "Prize", "", amount, (200, 36));
        var gold = Kit.Group(prize, "GoldPrize", (200, 40)).Transform;
        Kit.Sprite(gold, "GoldIcon", "icon_gold", size: (34, 34), anchor: UIAnchor.Left);
        hud.GoldPrizeLabel = Kit.Label(gold, "GoldAmount", "", amount with { Color = Palette.Gold }, (160, 36), UIAnchor.Left, new UIMargins(43, 0, 0, 0));
        hud.GoldPrize = gold.GameObject;

        hud.PreRaceContinue = Kit.Button(card, "RaceContinue", UiTexts.StartRace, Look.Primary, (300, 84), UIAnchor.BottomRight,
            new UIMargins(0, 0, 40, 18), action: InputAction.Confirm);
        Kit.Hint(Kit.Label(card, "Hint", "", Look.Hint, (300, 24), UIAnchor.BottomLeft, new UIMargins(70, 0, 0, 48)), UiTexts.StartHint, InputAction.Confirm);
        Opening(panel, "PanelOpen");
        hud.PreRacePanel = panel;
    }

    // The key each tip names, from the action map.
    private static readonly InputAction[] TutorialAction = [InputAction.Gas, InputAction.Shift, InputAction.Nitro];

    private static void BuildTutorial(Transform root, DragHud hud)
    {
        var tips = UiTexts.Tutorial;
        hud.TutorialCards = new GameObject[tips.Length];
        hud.TutorialButtons = new UIButton[tips.Length];
        for (int i = 0; i < tips.Length; i++)
        {
            var modal = Modal(root, "Tutorial" + i, 700, 330, out var card);
            var text = Kit.Column(card, "Text", (640, 192), spacing: 0, anchor: UIAnchor.Top, margins: Top(34)).Transform;
            Kit.Label(text, "Step", string.Format(System.Globalization.CultureInfo.InvariantCulture, UiTexts.TipStep, i + 1, tips.Length),
                new TextLook(18, Palette.Accent), (300, 26));
            Kit.Label(text, "Title", tips[i].Title, new TextLook(46, Palette.Text), (640, 56));
            Kit.Hint(Kit.Label(text, "Body", "", Look.Body, (620, 110), overflow: TextOverflow.Wrap), tips[i].Body, TutorialAction[i]);
            var ok = Kit.Button(card, "GotIt", UiTexts.GotIt, Look.Primary, (260, 72), UIAnchor.Bottom, new UIMargins(0, 0, 0, 11), action: InputAction.Confirm);
            var anim = modal.AddComponent<Animation>();
            anim.UnscaledTime = true;
            anim.AddClip(ClipKit.PanelOpen("CardOpen"));
            modal.AddComponent<AutoPlay>().Clip = "CardOpen";
            modal.SetActive(false);
            hud.TutorialCards[i] = modal;
            hud.TutorialButtons[i] = ok;
        }
    }

    private static void BuildFinish(Transform root, DragHud hud)
    {
        var menu = Modal(root, "FinishMenu", 640, 580, out var card);
        var title = Kit.Group(card, "TitleMain", (600, 90), UIAnchor.Top, Top(30)).Transform;
        hud.FinishTitle = Kit.Label(title, "FinishTitle", "", Look.Huge, anchor: UIAnchor.Stretch);
        DragHudBuilder.Popping(title.GameObject, "TitlePop");
        title.GameObject.AddComponent<ResultTitleColor>().Title = hud.FinishTitle;
        title.GameObject.SetActive(false);
        hud.TitleMain = title.GameObject;

        var totals = Kit.Group(card, "Totalbase", (560, 300), offset: (0, 15)).Transform;
        var rows = Kit.Column(totals, "Rows", (520, 5 * 36 + 4 * 8), spacing: 8, anchor: UIAnchor.Top, margins: Top(12)).Transform;
        hud.TimeLabel = Row(rows, UiTexts.ResultTime, Palette.Text, "");
        hud.BonusLabel = Row(rows, UiTexts.RaceBonus, Palette.Cash, "icon_cash");
        hud.CopsLabel = Row(rows, UiTexts.ShiftScore, Palette.Cash, "icon_cash");
        hud.DriftLabel = Row(rows, UiTexts.ModPoints, Palette.Mod, "icon_mod");
        hud.GoldLabel = Row(rows, UiTexts.GoldCaption, Palette.Gold, "icon_gold");
        hud.GoldLabel.Text = "0";
        Kit.Sprite(totals, "Rule", Look.WhiteSprite, Palette.TextDim.WithAlpha(0.4f), (520, 3), UIAnchor.Top, Top(236.5f));
        var total = Kit.Group(totals, "TotalRow", (520, 46), offset: (0, 116)).Transform;
        Kit.Label(total, "TotalCaption", UiTexts.TotalCash, Look.Body with { Bold = true, Align = TextAlignment.Left }, (240, 40), UIAnchor.Left);
        hud.TotalLabel = Kit.Label(total, "TotalLabel", "0", new TextLook(Look.SizeHeading, Palette.Cash, Align: TextAlignment.Right), (240, 46), UIAnchor.Right);
        var mods = Kit.Group(totals, "ModsTotal", (520, 30), offset: (0, 150)).Transform;
        Kit.Label(mods, "ModsCaption", UiTexts.ModsEarned, new TextLook(18, Palette.TextDim, Align: TextAlignment.Left), (240, 26), UIAnchor.Left);
        hud.ModsLabel = Kit.Label(mods, "ModsLabel", "0", new TextLook(24, Palette.Mod, Align: TextAlignment.Right), (240, 28), UIAnchor.Right);
        Opening(totals.GameObject, "TotalsOpen");
        totals.GameObject.SetActive(false);
        hud.Totalbase = totals.GameObject;

        hud.FinishConfirm = Kit.Button(card, "Confirm", UiTexts.Continue, Look.Primary, (300, 76), UIAnchor.Bottom, new UIMargins(0, 0, 0, 14),
            action: InputAction.Confirm);
        Opening(menu, "MenuOpen");
        menu.SetActive(false);
        hud.FinishMenu = menu;
    }

    /// <summary>One result line: caption on the left, an optional currency icon, the value on the right.</summary>
    private static UILabel Row(Transform rows, string caption, Color color, string icon)
    {
        var row = Kit.Group(rows, caption + "Row", (520, 36)).Transform;
        Kit.Label(row, caption, caption, new TextLook(24, Palette.TextDim, Align: TextAlignment.Left), (300, 34), UIAnchor.Left);
        if (icon.Length > 0)
            Kit.Sprite(row, caption + "Icon", icon, size: (30, 30), anchor: UIAnchor.Left, margins: new UIMargins(345, 0, 0, 0));
        return Kit.Label(row, caption + "Value", "0", new TextLook(Look.SizeLarge, color, Align: TextAlignment.Right), (220, 36), UIAnchor.Right);
    }

    private static void BuildReward(Transform root, DragHud hud)
    {
        var screen = Modal(root, "RewardScreen", 620, 400, out var card);
        Kit.Sprite(card, "Trophy", "icon_trophy", size: (150, 150), anchor: UIAnchor.Top, margins: Top(35));
        Kit.Label(card, "Title", UiTexts.RaceWon, new TextLook(60, Palette.Success), (560, 70), UIAnchor.Top, Top(185));
        Kit.Label(card, "Detail", UiTexts.Winnings, Look.Body, (560, 34), UIAnchor.Top, Top(257));
        hud.RewardContinue = Kit.Button(card, "Continue", UiTexts.Continue, Look.Primary, (300, 76), UIAnchor.Bottom, new UIMargins(0, 0, 0, 12),
            action: InputAction.Confirm);
        Opening(screen, "RewardOpen");
        screen.SetActive(false);
        hud.RewardScreen = screen;
    }
}

/// <summary>Colours the result title as it shows: green for a win, red for a loss.</summary>
public sealed class ResultTitleColor : Behaviour
{
    public UILabel? Title;

    protected override void OnEnable()
    {
        if (Title != null)
            Title.Color = Title.Text == "SUCCESS" ? Palette.Success : Title.Text == "FAILED" ? Palette.Fail : Palette.Text;
    }
}
