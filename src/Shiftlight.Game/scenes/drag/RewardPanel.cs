using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Drag;

/// <summary>
/// The reward screen after a won race, the same on the strip and the circuit: trophy, "RACE WON", what the race
/// paid chip by chip, a line for blueprints and season points, the continue button, and the reward card beside it.
/// </summary>
public static class RewardPanel
{
    private static UIMargins Top(float y) => new(0, y, 0, 0);

    /// <summary>Builds the screen (left active) and returns its summary; <paramref name="paid"/> reads the confirmed payout.</summary>
    public static RewardSummary Build(Transform root, out GameObject screen, out UIButton continueButton, out Career.MissionReward rewardCard,
        Func<Payout?> paid)
    {
        screen = DragPanels.Modal(root, "RewardScreen", 620, 450, out var card);
        Kit.Sprite(card, "Trophy", "icon_trophy", size: (110, 110), anchor: UIAnchor.Top, margins: Top(26));
        Kit.Label(card, "Title", UiTexts.RaceWon, new TextLook(60, Palette.Success), (560, 66), UIAnchor.Top, Top(138));
        // What the race paid, chip by chip; the gold chip only shows when gold was won.
        var chips = Kit.Row(card, "Winnings", (560, 56), spacing: 12, align: UIAlign.Center, anchor: UIAnchor.Top, margins: Top(212)).Transform;
        var summary = screen.AddComponent<RewardSummary>();
        summary.PaidBy = paid;
        summary.CashLabel = Chip(chips, "Cash", "icon_cash", Palette.Cash, out _);
        summary.ModsLabel = Chip(chips, "Mods", "icon_mod", Palette.Mod, out _);
        summary.GoldLabel = Chip(chips, "Gold", "icon_gold", Palette.Gold, out var gold);
        summary.GoldChip = gold;
        // With no blueprints or season points the extras line hides and the note below closes up.
        var lines = Kit.Column(card, "Lines", (580, 66), spacing: 6, align: UIAlign.Center, anchor: UIAnchor.Top, margins: Top(278)).Transform;
        summary.ExtrasLabel = Kit.Label(lines, "Extras", "", Look.Small with { Color = Palette.Accent }, (580, 28));
        Kit.Label(lines, "Detail", UiTexts.Winnings, Look.BodyDim, (560, 32));
        continueButton = Kit.Button(card, "Continue", UiTexts.Continue, Look.Primary, (300, 76), UIAnchor.Bottom, new UIMargins(0, 0, 0, 14),
            action: InputAction.Confirm);
        // The summary moves left to make room for the reward card beside it.
        card.GameObject.GetComponent<UIWidget>()!.Offset = new System.Numerics.Vector2(-165, 0);
        if (card.Parent?.Find("Shadow")?.GameObject.GetComponent<UIWidget>() is { } shadow)
            shadow.Offset = new System.Numerics.Vector2(-165, 14);
        rewardCard = Career.Screens.RewardCardFlip.Build(screen, screen.Transform, paid, continueButton.GameObject, (320, 0));
        return summary;
    }

    /// <summary>A currency chip of the reward screen: icon and amount on a light back.</summary>
    private static UILabel Chip(Transform row, string name, string icon, Color color, out GameObject chip)
    {
        var back = Kit.Panel(row, name + "Chip", (170, 56), Palette.PanelLight).Transform;
        Kit.Sprite(back, "Icon", icon, size: (36, 36), anchor: UIAnchor.Left, margins: new UIMargins(10, 0, 0, 0));
        chip = back.GameObject;
        return Kit.Label(back, "Amount", "0", new TextLook(Look.SizeLarge, color, Align: TextAlignment.Left), (112, 40), UIAnchor.Left,
            new UIMargins(52, 0, 0, 0));
    }
}
