using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Scenes;
using Shiftlight.Platform;

namespace Shiftlight.Game.Career.Screens;

/// <summary>
/// The card of a race's reward screen: one face-down card (tapped, or pressed with Confirm) that turns into the
/// mission car's blueprints or a prize card of mod points or tune tokens. The screen's continue button waits
/// hidden until the card has been flipped. Both race scenes build it.
/// </summary>
public static class RewardCardFlip
{
    public const string Name = "RewardCard";
    public static readonly (float W, float H) Size = (300, 450);
    public static readonly (float W, float H) CardSize = (200, 280);

    /// <summary>Builds the card panel under <paramref name="parent"/> and the flip on <paramref name="screen"/>.</summary>
    public static MissionReward Build(GameObject screen, Transform parent, Func<Payout?> paid, GameObject continueButton,
        (float X, float Y) offset)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var panel = Kit.Panel(parent, Name, Size, Palette.PanelSolid, UIAnchor.Center, offset: offset).Transform;
        Kit.Sprite(panel, "Stripe", Look.BarFillSprite, Palette.Accent, (Size.W - 30, 8), UIAnchor.Top, sliced: true);
        var slot = Kit.Group(panel, "Slot", CardSize, UIAnchor.Top, new UIMargins(0, 74, 0, 0)).Transform;
        var reward = screen.AddComponent<MissionReward>();
        reward.PaidBy = paid;
        reward.Rewards =
        [
            Face(slot, "ModsCard", "icon_mod", Palette.Mod, "MOD POINTS", out var mods),
            Face(slot, "TokensCard", "icon_token", Palette.Token, "TUNE TOKENS", out var tokens),
            Face(slot, "BluePrintCard", "icon_blueprint", Palette.Cyan, "BLUE PRINTS", out var amount),
        ];
        reward.PrizeLabels = [mods, tokens];
        reward.BPAmount_Label = amount;
        reward.BPCarName = Kit.Label(reward.Rewards[2]!.Transform, "CarName", "", Look.Small with { Color = Palette.Text }, (CardSize.W - 16, 28),
            UIAnchor.Bottom, new UIMargins(0, 0, 0, 14));
        var back = Kit.Button(slot, "FlipCard", style: new ButtonLook("card_back", Palette.Accent, Look.Body), size: CardSize,
            anchor: UIAnchor.Stretch, onClick: reward.CardFlipped, action: InputAction.Confirm);
        reward.FlipCard = back.GameObject;
        // The hint sits above the face-down card and goes with it.
        Kit.Label(back.Transform, "Caption", UiTexts.FlipHint, Look.Caption, (Size.W - 30, 40), UIAnchor.Top, new UIMargins(0, -56, 0, 0),
            overflow: TextOverflow.Wrap);
        reward.ButtonEffect = Scenes.Garage.GaragePanels.ButtonEffect(back.GameObject);
        reward.ContinueButton = continueButton;
        continueButton.SetActive(false);
        return reward;
    }

    private static GameObject Face(Transform slot, string name, string icon, Color color, string title, out UILabel amount)
    {
        var face = Kit.Panel(slot, name, CardSize, Palette.PanelLight, UIAnchor.Stretch);
        Kit.Sprite(face.Transform, "Glow", Look.GlowSprite, color.WithAlpha(0.35f), (CardSize.W + 40, CardSize.H + 40));
        Kit.Sprite(face.Transform, "Icon", icon, size: (96, 96), anchor: UIAnchor.Top, margins: new UIMargins(0, 30, 0, 0));
        Kit.Label(face.Transform, "Title", title, Look.Small with { Color = color }, (CardSize.W - 16, 28), UIAnchor.Top, new UIMargins(0, 140, 0, 0));
        amount = Kit.Label(face.Transform, "Amount", "", Look.Value, (CardSize.W - 16, 40), UIAnchor.Top, new UIMargins(0, 176, 0, 0));
        face.GameObject.SetActive(false);
        return face.GameObject;
    }
}
