using System.Globalization;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Garage;

/// <summary>
/// The season cars on the roster tiles: the running season's car points to the season pass, the car of the season
/// before to the video tokens that still pay its blueprints. Neither offers a test drive.
/// </summary>
public static class GarageSignatureCars
{
    public const string SeasonName = "SeasonCarPopup";
    public const string TokenName = "TokenCarPopup";

    public static void Build(Transform ui, IEnumerable<CarLocked> tiles)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        var season = Notice(ui, SeasonName, UiTexts.SeasonCarTitle, string.Format(CultureInfo.InvariantCulture, UiTexts.SeasonCarText,
            DisplayName(SeasonTiers.SignatureCar), SeasonTiers.Season));
        var tokens = Notice(ui, TokenName, UiTexts.SeasonCarTitle, string.Format(CultureInfo.InvariantCulture, UiTexts.TokenCarText,
            DisplayName(SeasonTiers.TokenCar), SeasonTiers.PreviousSeason));
        foreach (var tile in tiles)
        {
            bool current = tile.CarName == SeasonTiers.SignatureCar;
            bool missed = tile.CarName == SeasonTiers.TokenCar;
            if (!current && !missed)
                continue;
            tile.SignatureCar = true;
            tile.MissedSignature = missed;
            tile.SeasonPopUp = season;
            tile.TokenPopup = tokens;
            tile.TestDriveIcon = null;
        }
    }

    private static string DisplayName(string car) => Roster.Find(car)?.DisplayName ?? car;

    private static GameObject Notice(Transform ui, string name, string title, string text)
    {
        var popup = ModalCard.Build(ui, name, (640, 340), out var card);
        Kit.Label(card, "Title", title, Look.Heading with { Color = Palette.Gold }, (580, 50), UIAnchor.Top, new UIMargins(0, 34, 0, 0));
        Kit.Label(card, "Text", text, Look.BodyDim, (560, 110), UIAnchor.Top, new UIMargins(0, 100, 0, 0), overflow: TextOverflow.Wrap);
        // On Back, as it only closes; the focus rests on it, so Confirm presses it as well.
        Kit.Button(card, "Okay", UiTexts.Okay, Look.Primary, (240, 76), UIAnchor.Bottom, new UIMargins(0, 0, 0, 30),
            onClick: () => popup.SetActive(false), action: InputAction.Back);
        return popup;
    }
}
