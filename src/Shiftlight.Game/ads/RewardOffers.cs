/*
 * Builds three hidden pop-ups under the garage's UI root and ties them to one OrvoReward
 * component, which supplies the click handlers for the two offers and holds a reference to each
 * pop-up. Build is the entry point: it creates that component first, then the offer pop-up and the
 * two notices, and last the main menu entry that opens the offers. Modal makes the shared frame
 * and hands back its card, which Build fills through Offer and Close. Every Close here names the
 * main menu as the place to go back to.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Scenes.Garage;
using Shiftlight.Platform;

namespace Shiftlight.Game.Ads;

/// <summary>
/// The garage's rewarded videos: FREE REWARDS on the main menu opens the offer pop-up (2,000 cash or 5 gold for a
/// video), with the notices for a paid reward and for no video to show. The garage's payer ("Plus") runs them.
/// </summary>
public sealed class RewardOffers : IGarageScreen
{
    public const string EntryName = "FreeRewards";
    public const int EntryOrder = 70;

    public void Build(GarageContext garage)
    {
        ArgumentNullException.ThrowIfNull(garage);
        var world = garage.World;
        var plusObject = world.CreateObject(OrvoReward.ObjectName);
        // Must exist before the pop-ups are built, since the offer tiles take its methods as their
        // click handlers; the finished pop-ups are then stored in its fields.
        var plus = plusObject.AddComponent<OrvoReward>();

        var main = Modal(garage.Ui, "RewardMain", (760, 440), UiTexts.RewardsTitle, out var card);
        Kit.Label(card, "Detail", UiTexts.RewardsDetail, Look.BodyDim, (680, 40), UIAnchor.Top, new UIMargins(0, 96, 0, 0));
        // Wide enough for two 300-wide tiles and the one gap between them, at the 200 height Offer
        // uses. A third tile would need 3 * 300 + 2 * Look.Pad.
        var offers = Kit.Row(card, "Offers", (2 * 300 + Look.Pad, 200), spacing: Look.Pad, offset: (0, 30)).Transform;
        Offer(offers, "MoneyOffer", "icon_cash", UiTexts.RewardsCash, Palette.Cash, plus.ShowRewarded);
        Offer(offers, "GoldOffer", "icon_gold", UiTexts.RewardsGold, Palette.Gold, plus.ShowGoldRewarded);
        Close(card, main, garage.MainMenu, UiTexts.RewardsClose);
        plus.RewardMain = main;

        var received = Modal(garage.Ui, "RewardReceived", (560, 300), UiTexts.RewardsReceivedTitle, out var rcard);
        Kit.Label(rcard, "Detail", UiTexts.RewardsReceived, Look.BodyDim, (480, 60), UIAnchor.Top, new UIMargins(0, 100, 0, 0), overflow: TextOverflow.Wrap);
        Close(rcard, received, garage.MainMenu, UiTexts.RewardsOk);
        plus.RewardReceived = received;

        var none = Modal(garage.Ui, "NoAds", (560, 300), UiTexts.RewardsNoneTitle, out var ncard);
        Kit.Label(ncard, "Detail", UiTexts.RewardsNone, Look.BodyDim, (480, 60), UIAnchor.Top, new UIMargins(0, 100, 0, 0), overflow: TextOverflow.Wrap);
        Close(ncard, none, garage.MainMenu, UiTexts.RewardsOk);
        plus.NoAds = none;

        var entry = garage.AddMainMenuEntry(new MenuEntry(EntryName, UiTexts.RewardsEntry, "icon_gold", EntryOrder));
        // The menu entry is given no click handler here; this component carries the pop-up to
        // open.
        var opener = entry.AddComponent<ShowRewardedPopUp>();
        opener.RewardedMenu = main;
        opener.ButtonEffect = garage.MakeButtonEffect(entry);
    }

    /// <summary>A pop-up over the garage that takes every tap while it is up; built hidden.</summary>
    private static GameObject Modal(Transform ui, string name, (float W, float H) size, string title, out Transform card)
    {
        var layer = Kit.Fill(ui, name);
        // Stretched over the whole layer and tappable, so a tap beside the card lands here and not
        // on the garage behind it.
        Kit.Tappable(Kit.Sprite(layer.Transform, "Dim", Look.WhiteSprite, Palette.Ink.WithAlpha(0.6f), anchor: UIAnchor.Stretch));
        ClipKit.Animated(layer.GameObject, ClipKit.Pop(name + "Pop", 0.3f, 1.06f));
        var panel = Kit.Panel(layer.Transform, "Card", size, Palette.PanelSolid);
        card = panel.Transform;
        // The title is 60 narrower than its card, so 700 on the 760-wide offer card and 500 on the
        // 560-wide notices.
        Kit.Label(card, "Title", title, Look.Heading with { Color = Palette.Accent }, (size.W - 60, 50), UIAnchor.Top, new UIMargins(0, 34, 0, 0));
        // Callers go on filling the card after this, so its contents are added under an inactive
        // layer.
        layer.GameObject.SetActive(false);
        return layer.GameObject;
    }

    private static void Offer(Transform row, string name, string icon, string text, Color colour, Action take)
    {
        var tile = Kit.Button(row, name, style: Look.Flat, size: (300, 200), onClick: take);
        Kit.Sprite(tile.Transform, "Icon", icon, size: (84, 84), anchor: UIAnchor.Top, margins: new UIMargins(0, 22, 0, 0));
        Kit.Label(tile.Transform, "Amount", text, Look.Value with { Color = colour }, (270, 40), UIAnchor.Top, new UIMargins(0, 114, 0, 0));
        Kit.Label(tile.Transform, "Watch", UiTexts.RewardsWatch, Look.Caption, (270, 24), UIAnchor.Bottom, new UIMargins(0, 0, 0, 14));
    }

    private static void Close(Transform card, GameObject popup, GameObject back, string caption)
    {
        var button = Kit.Button(card, "Close", caption, Look.Primary, (240, 70), UIAnchor.Bottom, new UIMargins(0, 0, 0, 26), action: InputAction.Confirm);
        var okay = button.GameObject.AddComponent<PopupOkay>();
        okay.MainPopUp = popup;
        okay.BackMenu = back;
    }
}
