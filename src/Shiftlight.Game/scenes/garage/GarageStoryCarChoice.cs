using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Garage;

/// <summary>
/// The story menu's car bar (<see cref="SelectCar"/>): the chosen ride's name and rating at the story's top right; a
/// tap opens the story car selection, whose tiles choose the ride and return to the story. Hung once every screen
/// is built, and only in a garage that has both a story menu and the selection.
/// </summary>
public static class GarageStoryCarChoice
{
    public const string Name = "SelectCar";
    public static readonly (float W, float H) BarSize = (450, 76);

    public static SelectCar? Hang(GarageContext garage)
    {
        ArgumentNullException.ThrowIfNull(garage);
        var story = garage.Back.StoryMain;
        var selection = garage.CarSelectionMain;
        if (story == null || selection == null)
            return null;
        // A story screen that carries its own car bar keeps it: one bar per story.
        if (story.Transform.Find(Name)?.GameObject.GetComponent<SelectCar>() is { } own)
            return own;
        var details = story.GetComponent<Career.GetChapterDetails>();

        var button = Kit.Button(story.Transform, Name, style: new ButtonLook(Look.FlatButtonSprite, Palette.PanelLight, Look.Body), size: BarSize,
            anchor: UIAnchor.TopRight, margins: new UIMargins(0, 96, Look.Edge - 14, 0), action: InputAction.Next);
        // Under the story's own name line and arrow, which stay where the story put them and read through the bar.
        if (details?.CarNameLabel != null)
            button.Transform.SetSiblingIndex(IndexOf(story.Transform, details.CarNameLabel.Transform));
        var t = button.Transform;
        Kit.Sprite(t, "Icon", "icon_car", Palette.Text, (56, 28), UIAnchor.Left, new UIMargins(16, 0, 0, 0));
        Kit.Label(t, "PRCaption", UiTexts.RatingCaption, Look.Caption with { Align = TextAlignment.Left }, (40, 20), UIAnchor.Left,
            new UIMargins(84, 0, 0, 14));
        var pr = Kit.Label(t, "PR", UiTexts.NoRating, Look.Small with { Color = Palette.Cyan, Align = TextAlignment.Left }, (80, 26), UIAnchor.Left,
            new UIMargins(84, 20, 0, 0));

        var bar = button.GameObject.AddComponent<SelectCar>();
        bar.SelectionMain = selection;
        bar.backButton = garage.Back;
        bar.ButtonEffect = garage.MakeButtonEffect(button.GameObject);
        bar.StoryMain = story;
        bar.CarName = [.. Roster.Cars.Select(c => c.CarName)];
        // Upper case, as the story's own line writes the name when it opens.
        bar.DisplayName = [.. Roster.Cars.Select(c => c.DisplayName.ToUpperInvariant())];
        bar.NameLabel = details?.CarNameLabel;
        bar.PRLabel = pr;
        bar.carManager = garage.Cars;
        bar.SelectIcon = details?.SelectCarIcon;

        garage.Back.SelectButton = bar;
        garage.Menus.carSelect = bar;
        foreach (var tile in garage.SelectionTiles)
        {
            tile.SelectButton = bar;
            tile.StoryMain = story;
        }
        foreach (var opener in garage.Ui.GameObject.GetComponentsInChildren<ShowStoryMenu>(true))
            opener.CarSelection = bar;
        foreach (var opener in garage.Ui.GameObject.GetComponentsInChildren<ShowSeason>(true))
            opener.CarSelection = bar;
        foreach (var opener in garage.Ui.GameObject.GetComponentsInChildren<ShowGarage>(true))
            opener.carSelect = bar;
        foreach (var opener in garage.Ui.GameObject.GetComponentsInChildren<ShowCarSeries>(true))
            opener.carSelect = bar;
        return bar;
    }

    private static int IndexOf(Transform parent, Transform child)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i) == child)
                return i;
        }
        return parent.ChildCount - 1;
    }
}
