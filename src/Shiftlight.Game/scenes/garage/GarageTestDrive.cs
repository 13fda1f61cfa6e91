using System.Globalization;
using Shiftlight.Game.Career;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Garage;

/// <summary>
/// The test-drive offer a locked car's tile opens: SPRINT or DRAG (the sprint chosen each time it opens), START
/// to race the car before it is built, CLOSE to stay in the garage.
/// </summary>
public static class GarageTestDrive
{
    public const string Name = "TestDrivePopup";

    public static GameObject Build(Transform ui, IReadOnlyList<CarLocked> tiles)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        var popup = ModalCard.Build(ui, Name, (720, 440), out var card);
        Kit.Label(card, "Title", UiTexts.TestDriveTitle, Look.Heading with { Color = Palette.Accent }, (640, 50), UIAnchor.Top, new UIMargins(0, 34, 0, 0));
        var detail = Kit.Label(card, "Detail", "", Look.BodyDim, (640, 70), UIAnchor.Top, new UIMargins(0, 94, 0, 0), overflow: TextOverflow.Wrap);
        var drive = popup.AddComponent<TestDrive>();
        var offer = popup.AddComponent<TestDriveOffer>();
        offer.Drive = drive;
        offer.DetailLabel = detail;

        var kinds = Kit.Row(card, "Kinds", (2 * 260 + 24, 84), spacing: 24, align: UIAlign.Center, anchor: UIAnchor.Top,
            margins: new UIMargins(0, 182, 0, 0)).Transform;
        drive.SprintClickSprite = Kind(kinds, "Sprint", UiTexts.TestDriveSprint, drive.SelectSprint, InputAction.Left);
        drive.DragClickSprite = Kind(kinds, "Drag", UiTexts.TestDriveDrag, drive.SelectDrag, InputAction.Right);

        var buttons = Kit.Row(card, "Buttons", (2 * 250 + 24, 76), spacing: 24, align: UIAlign.Center, anchor: UIAnchor.Bottom,
            margins: new UIMargins(0, 0, 0, 32)).Transform;
        Kit.Button(buttons, "Close", UiTexts.TestDriveClose, Look.Flat with { Caption = Look.Primary.Caption }, (250, 76),
            onClick: () => popup.SetActive(false), action: InputAction.Back);
        Kit.Button(buttons, "Start", UiTexts.TestDriveStart, Look.Primary, (250, 76), onClick: drive.SetupTestdrive, action: InputAction.Confirm);

        foreach (var tile in tiles)
            tile.CarTestDrive = popup;
        return popup;
    }

    /// <summary>One race kind: a button with the frame that marks it chosen.</summary>
    private static GameObject Kind(Transform row, string name, string text, Action choose, InputAction key)
    {
        var button = Kit.Button(row, name, text, Look.Flat, (260, 84), onClick: choose, action: key);
        var frame = Kit.Sprite(button.Transform, "Chosen", Look.PanelSprite, Palette.Accent.WithAlpha(0.35f), anchor: UIAnchor.Stretch, sliced: true);
        Kit.Sprite(frame.Transform, "Edge", Look.WhiteSprite, Palette.Accent, (0, 5), UIAnchor.StretchBottom);
        frame.GameObject.SetActive(false);
        return frame.GameObject;
    }
}

/// <summary>The roster tile's way into the test drive: names the car on the offer and hands its index to the drive.</summary>
public sealed class TestDriveOffer : Behaviour, ICarTestDrive
{
    public TestDrive? Drive;
    public UILabel? DetailLabel;

    public void ShowFor(int carIndex)
    {
        if ((uint)carIndex >= (uint)Roster.Count)
            return;
        Drive?.GetCarIndex(carIndex);
        if (DetailLabel != null)
            DetailLabel.Text = string.Format(CultureInfo.InvariantCulture, UiTexts.TestDriveDetail, Roster.Cars[carIndex].DisplayName);
    }
}
