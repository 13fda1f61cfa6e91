using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Drag;

/// <summary>The drag race's panels: the pre-race card, the tutorial cards, the result and the reward screen.</summary>
public static class DragPanels
{
    public static void Build(World world, Transform root, DragHud hud)
    {
        BuildPreRace(world, root, hud);
        BuildTutorial(world, root, hud);
        BuildFinish(world, root, hud);
        BuildReward(world, root, hud);
    }

    private static GameObject Modal(World world, Transform root, string name, int depth, float w, float h, out Transform card)
    {
        var modal = Ui.Group(world, name, root, 640, 360, 1280, 720, depth);
        var dim = Ui.Sprite(world, "Dim", modal.Transform, 0, 0, 1280, 720, "white", Palette.Ink.WithAlpha(0.55f), depth);
        Ui.Tappable(dim);
        Ui.Sprite(world, "Shadow", modal.Transform, 0, 14, w + 70, h + 70, "shadow", Color.Black.WithAlpha(0.6f), depth + 1, sliced: true);
        var panel = Ui.Sprite(world, "Card", modal.Transform, 0, 0, w, h, "panel", Palette.PanelSolid, depth + 2, sliced: true);
        Ui.Sprite(world, "Stripe", panel.Transform, 0, -h / 2 + 4, w - 30, 8, "bar_fill", Palette.Accent, depth + 3, sliced: true);
        card = panel.Transform;
        return modal.GameObject;
    }

    private static void Opening(GameObject go, string clip) => ClipKit.Animated(go, ClipKit.PanelOpen(clip));

    private static void BuildPreRace(World world, Transform root, DragHud hud)
    {
        var panel = Modal(world, root, "PreRacePanel", 200, 760, 440, out var card);
        hud.RaceTitle = Ui.Label(world, "RaceTitle", card, 0, -150, 700, 64, "", 52, Palette.Text, 210, bold: true);
        hud.RaceDetail = Ui.Label(world, "RaceDetail", card, 0, -98, 700, 36, "", 26, Palette.TextDim, 210);

        Ui.Sprite(world, "VsBack", card, 0, -16, 680, 96, "panel", Palette.PanelLight, 209, sliced: true);
        Ui.Label(world, "You", card, -300, -38, 200, 24, "YOU", 18, Palette.Accent, 210, TextAlignment.Left, true, Pivot.Left);
        hud.PlayerCarLabel = Ui.Label(world, "PlayerCar", card, -300, -8, 300, 34, "", 28, Palette.Text, 210, TextAlignment.Left, true, Pivot.Left);
        hud.PlayerPRLabel = Ui.Label(world, "PlayerPR", card, -300, 20, 300, 26, "", 20, Palette.TextDim, 210, TextAlignment.Left, false, Pivot.Left);
        Ui.Label(world, "Vs", card, 0, -16, 80, 50, "VS", 40, Palette.Accent, 211, bold: true);
        Ui.Label(world, "Rival", card, 300, -38, 200, 24, "RIVAL", 18, Palette.Cyan, 210, TextAlignment.Right, true, Pivot.Right);
        hud.RivalPRLabel = Ui.Label(world, "RivalPR", card, 300, -4, 300, 34, "", 28, Palette.Text, 210, TextAlignment.Right, true, Pivot.Right);

        Ui.Label(world, "PrizeCaption", card, -300, 70, 160, 24, "PRIZE", 18, Palette.TextDim, 210, TextAlignment.Left, true, Pivot.Left);
        Ui.Sprite(world, "CashIcon", card, -284, 104, 34, 34, "icon_cash", Color.White, 210);
        hud.PrizeLabel = Ui.Label(world, "Prize", card, -258, 104, 220, 36, "", 30, Palette.Cash, 210, TextAlignment.Left, true, Pivot.Left);
        var gold = Ui.Group(world, "GoldPrize", card, -30, 104, 200, 40, 210);
        Ui.Sprite(world, "GoldIcon", gold.Transform, -10, 0, 34, 34, "icon_gold", Color.White, 210);
        hud.GoldPrizeLabel = Ui.Label(world, "GoldAmount", gold.Transform, 16, 0, 160, 36, "", 30, Palette.Gold, 210, TextAlignment.Left, true, Pivot.Left);
        hud.GoldPrize = gold.GameObject;

        hud.PreRaceContinue = Ui.Button(world, "RaceContinue", card, 190, 160, 300, 84, "START RACE", Palette.Accent, 212, 34);
        Ui.BindAction(hud.PreRaceContinue.GameObject.GetComponent<UIWidget>()!, InputAction.Confirm);
        Ui.Hint(Ui.Label(world, "Hint", card, -160, 160, 300, 24, "", 17, Palette.TextDim, 210, bold: true), "{0}", InputAction.Confirm);
        Opening(panel, "PanelOpen");
        hud.PreRacePanel = panel;
    }

    private static readonly (string Title, string Body)[] TutorialText =
    [
        ("REV UP", "Hold the gas pedal (or {0}) to rev. When the light turns green, launch with the needle in the [2BE36A]green band[-] for a perfect start."),
        ("SHIFT UP", "Tap SHIFT (or {0}) while the needle is in the [2BE36A]green band[-]. Too soon is an early shift, too late costs you speed."),
        ("NITRO", "Tap NITRO (or {0}) for a burst of speed. You get one bottle per race, so pick your moment."),
    ];

    // The key each tip names, from the action map.
    private static readonly InputAction[] TutorialAction = [InputAction.Gas, InputAction.Shift, InputAction.Nitro];

    private static void BuildTutorial(World world, Transform root, DragHud hud)
    {
        hud.TutorialCards = new GameObject[TutorialText.Length];
        hud.TutorialButtons = new UIButton[TutorialText.Length];
        for (int i = 0; i < TutorialText.Length; i++)
        {
            var modal = Modal(world, root, "Tutorial" + i, 220, 700, 330, out var card);
            Ui.Label(world, "Step", card, 0, -118, 300, 26, $"TIP {i + 1} OF {TutorialText.Length}", 18, Palette.Accent, 230, bold: true);
            Ui.Label(world, "Title", card, 0, -78, 640, 56, TutorialText[i].Title, 46, Palette.Text, 230, bold: true);
            var body = Ui.Label(world, "Body", card, 0, 6, 620, 110, "", 25, Palette.Text, 230);
            body.Overflow = TextOverflow.Wrap;
            Ui.Hint(body, TutorialText[i].Body, TutorialAction[i]);
            var ok = Ui.Button(world, "GotIt", card, 0, 118, 260, 72, "GOT IT", Palette.Accent, 232, 30);
            Ui.BindAction(ok.GameObject.GetComponent<UIWidget>()!, InputAction.Confirm);
            var anim = modal.AddComponent<Animation>();
            anim.UnscaledTime = true;
            anim.AddClip(ClipKit.PanelOpen("CardOpen"));
            modal.AddComponent<AutoPlay>().Clip = "CardOpen";
            modal.SetActive(false);
            hud.TutorialCards[i] = modal;
            hud.TutorialButtons[i] = ok;
        }
    }

    private static void BuildFinish(World world, Transform root, DragHud hud)
    {
        var menu = Modal(world, root, "FinishMenu", 300, 640, 580, out var card);
        var title = Ui.Group(world, "TitleMain", card, 0, -215, 600, 90, 310);
        hud.FinishTitle = Ui.Label(world, "FinishTitle", title.Transform, 0, 0, 600, 90, "", 76, Palette.Text, 311, bold: true);
        hud.FinishTitle.Effect = TextEffect.Outline;
        DragHudBuilder.Popping(title.GameObject, "TitlePop");
        title.GameObject.AddComponent<ResultTitleColor>().Title = hud.FinishTitle;
        title.GameObject.SetActive(false);
        hud.TitleMain = title.GameObject;

        var totals = Ui.Group(world, "Totalbase", card, 0, 15, 560, 300, 310);
        var t = totals.Transform;
        hud.TimeLabel = Row(world, t, -120, "TIME", Palette.Text, "");
        hud.BonusLabel = Row(world, t, -76, "RACE BONUS", Palette.Cash, "icon_cash");
        hud.CopsLabel = Row(world, t, -32, "SHIFT SCORE", Palette.Cash, "icon_cash");
        hud.DriftLabel = Row(world, t, 12, "MOD POINTS", Palette.Mod, "icon_mod");
        hud.GoldLabel = Row(world, t, 56, "GOLD", Palette.Gold, "icon_gold");
        hud.GoldLabel.Text = "0";
        Ui.Sprite(world, "Rule", t, 0, 88, 520, 3, "white", Palette.TextDim.WithAlpha(0.4f), 311);
        Ui.Label(world, "TotalCaption", t, -260, 116, 240, 40, "TOTAL CASH", 26, Palette.Text, 312, TextAlignment.Left, true, Pivot.Left);
        hud.TotalLabel = Ui.Label(world, "TotalLabel", t, 260, 116, 240, 46, "0", 38, Palette.Cash, 312, TextAlignment.Right, true, Pivot.Right);
        var mods = Ui.Group(world, "ModsTotal", t, 0, 150, 520, 30, 311);
        Ui.Label(world, "ModsCaption", mods.Transform, -260, 0, 240, 26, "MOD POINTS EARNED", 18, Palette.TextDim, 312, TextAlignment.Left, true, Pivot.Left);
        hud.ModsLabel = Ui.Label(world, "ModsLabel", mods.Transform, 260, 0, 240, 28, "0", 24, Palette.Mod, 312, TextAlignment.Right, true, Pivot.Right);
        Opening(totals.GameObject, "TotalsOpen");
        totals.GameObject.SetActive(false);
        hud.Totalbase = totals.GameObject;

        hud.FinishConfirm = Ui.Button(world, "Confirm", card, 0, 238, 300, 76, "CONTINUE", Palette.Accent, 320, 32);
        Ui.BindAction(hud.FinishConfirm.GameObject.GetComponent<UIWidget>()!, InputAction.Confirm);
        Opening(menu, "MenuOpen");
        menu.SetActive(false);
        hud.FinishMenu = menu;
    }

    private static UILabel Row(World world, Transform parent, float y, string caption, Color color, string icon)
    {
        Ui.Label(world, caption, parent, -260, y, 300, 34, caption, 24, Palette.TextDim, 312, TextAlignment.Left, true, Pivot.Left);
        if (icon.Length > 0)
            Ui.Sprite(world, caption + "Icon", parent, 100, y, 30, 30, icon, Color.White, 312);
        return Ui.Label(world, caption + "Value", parent, 260, y, 220, 36, "0", 30, color, 312, TextAlignment.Right, true, Pivot.Right);
    }

    private static void BuildReward(World world, Transform root, DragHud hud)
    {
        var screen = Modal(world, root, "RewardScreen", 400, 620, 400, out var card);
        Ui.Sprite(world, "Trophy", card, 0, -90, 150, 150, "icon_trophy", Color.White, 410);
        Ui.Label(world, "Title", card, 0, 20, 560, 70, "RACE WON!", 60, Palette.Success, 410, bold: true);
        Ui.Label(world, "Detail", card, 0, 74, 560, 34, "Your winnings are in the bank.", 26, Palette.Text, 410);
        hud.RewardContinue = Ui.Button(world, "Continue", card, 0, 150, 300, 76, "CONTINUE", Palette.Accent, 412, 32);
        Ui.BindAction(hud.RewardContinue.GameObject.GetComponent<UIWidget>()!, InputAction.Confirm);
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
