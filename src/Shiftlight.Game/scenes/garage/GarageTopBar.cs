using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Garage;

/// <summary>The garage's top bar: the back button, the brand and the wallet of four currencies.</summary>
public static class GarageTopBar
{
    public const string BackName = "BackButton";
    public static readonly (float W, float H) BackSize = (64, 52);

    public static (CreditManager Credits, BackButton Back) Build(Transform ui)
    {
        var bar = Kit.Sprite(ui, "TopBar", Look.WhiteSprite, Palette.Ink.WithAlpha(0.82f), (0, 76), UIAnchor.StretchTop).Transform;
        Kit.Sprite(bar, "TopLine", Look.WhiteSprite, Palette.Accent.WithAlpha(0.8f), (0, 3), UIAnchor.StretchBottom, new UIMargins(0, 0, 0, -2));
        var back = BackButtonAt(bar, BackName).GameObject.AddComponent<BackButton>();
        Kit.Label(bar, "Brand", UiTexts.Brand, Look.Heading with { Size = 36, Align = TextAlignment.Left }, (320, 50), UIAnchor.Left,
            new UIMargins(Look.Pad + BackSize.W + Look.Pad, 0, 0, 0));
        var wallets = Kit.Row(bar, "Wallets", (4 * 170 + 3 * 10, 46), spacing: 10, anchor: UIAnchor.Right, margins: new UIMargins(0, 0, Look.Edge, 0)).Transform;
        var credits = ui.GameObject.World.CreateObject(CreditManager.ObjectName).AddComponent<CreditManager>();
        credits.MoneyLabel = Wallet(wallets, "icon_cash", Palette.Cash);
        credits.GoldLabel = Wallet(wallets, "icon_gold", Palette.Gold);
        credits.TokenLabel = Wallet(wallets, "icon_token", Palette.Token);
        credits.ModLabel = Wallet(wallets, "icon_mod", Palette.Mod);
        return (credits, back);
    }

    /// <summary>A back button (arrow, bound to Back) where the top bar has its own; layers that own their way back put one here too.</summary>
    public static UIButton BackButtonAt(Transform parent, string name, Action? onClick = null)
    {
        var button = Kit.Button(parent, name, style: Look.Flat, size: BackSize, anchor: UIAnchor.TopLeft,
            margins: new UIMargins(Look.Pad, (76 - BackSize.H) / 2f, 0, 0), onClick: onClick, action: InputAction.Back, icon: "arrow_left", iconSize: (30, 30));
        // Esc and the pad's B press it; focus stays on the panel's own buttons, so Confirm never steps back.
        button.Focusable = false;
        return button;
    }

    private static UILabel Wallet(Transform row, string icon, Color color)
    {
        var back = Kit.Panel(row, "WalletBack", (170, 46), Palette.PanelLight).Transform;
        Kit.Sprite(back, "Icon", icon, size: (36, 36), anchor: UIAnchor.Left, margins: new UIMargins(5, 0, 0, 0));
        return Kit.Label(back, "Amount", "0", new TextLook(Look.SizeBody, color, Align: TextAlignment.Left), (120, 40), UIAnchor.Left, new UIMargins(47, 0, 0, 0));
    }
}
