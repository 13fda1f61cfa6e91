/*
 * Builds the quit card and returns the QuitConfirm component that its buttons call. The component
 * is created first because its Stay and Quit methods are bound as click handlers, and it receives
 * the finished panel last.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes;

/// <summary>The garage's quit confirmation: a modal card with QUIT (confirm) and STAY (back).</summary>
public static class QuitPanel
{
    public static QuitConfirm Build(Transform ui)
    {
        var confirm = ui.GameObject.World.CreateObject("QuitConfirm").AddComponent<QuitConfirm>();
        var panel = ModalCard.Build(ui, "ExitMenu", (560, 320), out var card);
        Kit.Label(card, "Title", UiTexts.QuitTitle, Look.Heading with { Size = 44 }, (500, 60), UIAnchor.Top, new UIMargins(0, 40, 0, 0));
        Kit.Label(card, "Detail", UiTexts.QuitDetail, Look.BodyDim, (500, 34), UIAnchor.Top, new UIMargins(0, 108, 0, 0));
        // The width is two 220-wide buttons plus one 24 gap, 464 in all, which fits the 560-wide
        // card; change it together with the button sizes.
        var row = Kit.Row(card, "Buttons", (2 * 220 + 24, 76), spacing: 24, anchor: UIAnchor.Bottom, margins: new UIMargins(0, 0, 0, 40)).Transform;
        Kit.Button(row, "Stay", UiTexts.Stay, Look.Flat with { Caption = Look.Primary.Caption }, (220, 76), onClick: confirm.Stay, action: InputAction.Back);
        Kit.Button(row, "Quit", UiTexts.Quit, Look.Primary, (220, 76), onClick: confirm.Quit, action: InputAction.Confirm);
        confirm.Panel = panel;
        return confirm;
    }
}
