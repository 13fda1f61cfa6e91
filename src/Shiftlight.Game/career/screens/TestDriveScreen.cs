using Shiftlight.Game.Ads;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Scenes.Garage;
using Shiftlight.Platform;

namespace Shiftlight.Game.Career.Screens;

/// <summary>
/// The test-drive pop-up of a locked car's tile in the garage car list: SPRINT (Left) or DRAG (Right), then START,
/// which plays the test-drive video whose reward starts the race; CLOSE leaves it.
/// </summary>
public sealed class TestDriveScreen : IGarageScreen
{
    public const string Name = "TestDrivePopup";
    public static readonly (float W, float H) ChoiceSize = (230, 84);

    public void Build(GarageContext garage)
    {
        ArgumentNullException.ThrowIfNull(garage);
        var modal = ModalCard.Build(garage.Ui, Name, (660, 420), out var card);
        Kit.Label(card, "Title", UiTexts.TestDriveTitle, Look.Heading, (600, 50), UIAnchor.Top, new UIMargins(0, 28, 0, 0));
        var carName = Kit.Label(card, "CarName", "", Look.Small with { Color = Palette.Accent }, (600, 28), UIAnchor.Top, new UIMargins(0, 84, 0, 0));
        Kit.Label(card, "Detail", UiTexts.TestDriveDetail, Look.BodyDim, (580, 50), UIAnchor.Top, new UIMargins(0, 118, 0, 0),
            overflow: TextOverflow.Wrap);
        var row = Kit.Row(card, "Kinds", (2 * ChoiceSize.W + 24, ChoiceSize.H), spacing: 24, anchor: UIAnchor.Top,
            margins: new UIMargins(0, 182, 0, 0)).Transform;
        var drive = modal.AddComponent<TestDrive>();
        drive.SprintClickSprite = Choice(row, "Sprint", UiTexts.TestDriveSprint, InputAction.Left, drive.SelectSprint);
        drive.DragClickSprite = Choice(row, "Drag", UiTexts.TestDriveDrag, InputAction.Right, drive.SelectDrag);

        var videos = garage.World.Find(OrvoReward.ObjectName)?.GetComponent<OrvoReward>();
        // The start is a rewarded video: its reward sets the test drive up. Without the video offer it starts at once.
        Action start = videos != null ? videos.ShowTestDrive : drive.SetupTestdrive;
        Kit.Button(card, "Start", UiTexts.TestDriveStart, Look.Primary, (280, 74), UIAnchor.BottomRight, new UIMargins(0, 0, 30, 24),
            onClick: start, action: InputAction.Confirm);
        Kit.Button(card, "Close", UiTexts.Close, Look.Flat, (220, 74), UIAnchor.BottomLeft, new UIMargins(30, 0, 0, 24),
            onClick: () => modal.SetActive(false), action: InputAction.Previous);
        if (videos != null)
            videos.TestDrivePopup ??= modal;

        var offer = modal.AddComponent<TestDriveOffer>();
        offer.Drive = drive;
        offer.CarNameLabel = carName;
        if (garage.GarageMain != null)
        {
            foreach (var tile in garage.GarageMain.GetComponentsInChildren<CarLocked>(true))
                tile.CarTestDrive = modal;
        }
    }

    private static GameObject Choice(Transform row, string name, string caption, InputAction key, Action choose)
    {
        var button = Kit.Button(row, name, caption, Look.Flat, ChoiceSize, onClick: choose, action: key);
        var chosen = Kit.Sprite(button.Transform, "Chosen", Look.PanelSprite, Palette.Accent.WithAlpha(0.35f), anchor: UIAnchor.Stretch, sliced: true);
        Kit.Sprite(chosen.Transform, "Edge", Look.WhiteSprite, Palette.Accent, (0, 5), UIAnchor.StretchBottom);
        chosen.GameObject.SetActive(false);
        return chosen.GameObject;
    }
}

/// <summary>Names the car a locked tile offers for a test drive and hands its index to the pop-up.</summary>
public sealed class TestDriveOffer : Behaviour, ICarTestDrive
{
    public TestDrive? Drive;
    public UILabel? CarNameLabel;

    public void ShowFor(int carIndex)
    {
        Drive?.GetCarIndex(carIndex);
        if (CarNameLabel != null && (uint)carIndex < (uint)Roster.Count)
            CarNameLabel.Text = Roster.Cars[carIndex].DisplayName.ToUpperInvariant();
    }
}
