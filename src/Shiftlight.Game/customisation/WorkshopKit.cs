using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Scenes;
using Shiftlight.Platform;

namespace Shiftlight.Game.Customisation;

/// <summary>The parts every workshop screen is made of: the side panel beside the car, buttons, ribbons and pop-ups.</summary>
internal static class WorkshopKit
{
    /// <summary>The side panel's size: right of the car, under the top bar.</summary>
    public const float Width = 470f;
    public const float Height = 540f;

    /// <summary>The room inside a side panel under its title.</summary>
    public const float BodyTop = 70f;

    /// <summary>How far under a side panel its key hint line sits.</summary>
    public const float HintBelow = 34f;

    /// <summary>
    /// A side panel with its title and, under it, the keys that work it (or only the back key, for a panel with
    /// nothing to choose), starting hidden.
    /// </summary>
    public static Transform Side(Transform ui, string name, string title, bool choices = true)
    {
        var panel = Kit.Panel(ui, name, (Width, Height), anchor: UIAnchor.Right, margins: new UIMargins(0, 40, Look.Edge, 0));
        Kit.Tappable(panel);
        Kit.Sprite(panel.Transform, "Stripe", Look.BarFillSprite, Palette.Accent, (Width - 30, 6), UIAnchor.Top, sliced: true);
        Kit.Label(panel.Transform, "Title", title, Look.Heading, (Width - 40, 46), UIAnchor.Top, new UIMargins(0, 14, 0, 0));
        var hint = Kit.Label(panel.Transform, "Hint", "", Look.Caption, (Width, 22), UIAnchor.Bottom, new UIMargins(0, 0, 0, -HintBelow));
        if (choices)
            Kit.Hint(hint, Content.UiTexts.WorkshopHint, true, InputAction.Up, InputAction.Down, InputAction.Left, InputAction.Right, InputAction.Confirm, InputAction.Back);
        else
            Kit.Hint(hint, Content.UiTexts.WorkshopBackHint, true, InputAction.Back);
        panel.GameObject.SetActive(false);
        return panel.Transform;
    }

    /// <summary>An invisible group filling a side panel under its title.</summary>
    public static Transform Inside(Transform panel, string name) =>
        Kit.Group(panel, name, anchor: UIAnchor.Stretch, margins: new UIMargins(Look.Pad, BodyTop, Look.Pad, Look.Pad)).Transform;

    /// <summary>A ribbon across the bottom of a button: a sprite with its label.</summary>
    public static (UISprite Ribbon, UILabel Label) Ribbon(Transform button, float width)
    {
        var ribbon = Kit.Sprite(button, "Ribbon", Look.BadgeSprite, Palette.BarBack, (width, 20), UIAnchor.Bottom, new UIMargins(0, 0, 0, 4), sliced: true);
        var label = Kit.Label(ribbon.Transform, "RibbonLabel", "", Look.Tiny with { Color = Palette.Text }, anchor: UIAnchor.Stretch);
        return (ribbon, label);
    }

    /// <summary>A pop-up card with a title, a line and a continue button that reopens <paramref name="returnTo"/>.</summary>
    public static (GameObject PopUp, GameObject Continue) PopUp(Transform ui, string name, string title, string detail, GameObject returnTo)
    {
        var modal = ModalCard.Build(ui, name, (520, 260), out var card);
        Kit.Label(card, "Title", title, Look.Heading, (480, 50), UIAnchor.Top, new UIMargins(0, 34, 0, 0));
        Kit.Label(card, "Detail", detail, Look.BodyDim, (480, 34), UIAnchor.Top, new UIMargins(0, 92, 0, 0));
        var button = Kit.Button(card, "Continue", Content.UiTexts.Continue, size: (260, 70), anchor: UIAnchor.Bottom, margins: new UIMargins(0, 0, 0, 28));
        var okay = button.GameObject.AddComponent<PopupOkay>();
        okay.MainPopUp = modal;
        okay.BackMenu = returnTo;
        return (modal, button.GameObject);
    }

    /// <summary>Starts the workshop camera move of a button when it is tapped.</summary>
    public static void MoveCamera(GameObject button, string clip, bool parkOrbit = false)
    {
        var move = button.AddComponent<CameraMove>();
        move.Clip = clip;
        move.ParkOrbit = parkOrbit;
    }
}
