using Shiftlight.Game.Content;
using Shiftlight.Game.DragRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Drag;

/// <summary>
/// The drag race's Esc layer on screen: the pause menu (RESUME on back, RESTART on reset, GARAGE on home) and the pre-race card's way back to the garage, wired to a <see cref="RacePause"/>.
/// </summary>
public static class RacePauseBuilder
{
    public const float ButtonWidth = 380f;
    public const float ButtonHeight = 72f;

    public static RacePause Build(World world, DragHud hud, FinishLine finish)
    {
        var pause = world.CreateObject("RacePause").AddComponent<RacePause>();
        pause.Finish = finish;
        pause.Covered = hud.TutorialCards;
        pause.PauseMenu = Menu(hud.Root.Transform, pause);
        hud.PreRaceContinue.OnClickActions.Add(pause.CardConfirmed);
        pause.PauseButton = PauseButton(hud.Root.Transform, pause);
        // Beside the card, not on it: the card's own content is laid out edge to edge.
        Kit.Button(hud.PreRacePanel.Transform, "BackToGarage", UiTexts.BackToGarage, Look.Flat, (240, 60), UIAnchor.TopLeft,
            new UIMargins(Look.Edge, Look.Edge, 0, 0), onClick: pause.BackFromCard, action: InputAction.Back);
        return pause;
    }

    /// <summary>Top centre right, between the progress panel and the rival's dial; hidden until the race is under way.</summary>
    private static GameObject PauseButton(Transform root, RacePause pause)
    {
        var button = Kit.Sprite(root, "PauseButton", Look.FlatButtonSprite, Palette.PanelLight, (76, 64), UIAnchor.TopRight, offset: (-277, 52), sliced: true);
        button.GameObject.AddComponent<UIClickArea>();
        Kit.AddKeyCap(button, InputAction.Pause);
        Kit.Label(button.Transform, "Label", UiTexts.TrackPause, Look.Value, (70, 56));
        button.GameObject.AddComponent<RacePauseButton>().Pause = pause;
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    private static GameObject Menu(Transform root, RacePause pause)
    {
        const float gap = 14f;
        var menu = ModalCard.Build(root, "PauseMenu", (520, 470), out var card);
        Kit.Label(card, "Title", UiTexts.Paused, Look.Title, (460, 64), UIAnchor.Top, new UIMargins(0, 34, 0, 0));
        Kit.Label(card, "Detail", UiTexts.PausedDetail, Look.BodyDim with { Size = Look.SizeSmall }, (460, 28), UIAnchor.Top,
            new UIMargins(0, 100, 0, 0));
        var column = Kit.Column(card, "Buttons", (ButtonWidth, 3 * ButtonHeight + 2 * gap), spacing: gap, anchor: UIAnchor.Bottom,
            margins: new UIMargins(0, 0, 0, 42)).Transform;
        Kit.Button(column, "Resume", UiTexts.Resume, Look.Primary, (ButtonWidth, ButtonHeight), onClick: pause.Resume, action: InputAction.Back);
        Kit.Button(column, "Restart", UiTexts.Restart, Look.Flat with { Caption = Look.Primary.Caption }, (ButtonWidth, ButtonHeight),
            onClick: pause.Restart, action: InputAction.Reset);
        Kit.Button(column, "Garage", UiTexts.ToGarage, Look.Flat with { Caption = Look.Primary.Caption }, (ButtonWidth, ButtonHeight),
            onClick: pause.ToGarage, action: InputAction.Home);
        return menu;
    }
}
