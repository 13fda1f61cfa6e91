/*
 * Builds the customisation menu with its car card and an empty entry column, then offers a
 * separate step that adds the ride selection entry. Build gives out the EntryList through which
 * buttons join the column. AddSelectRide comes later, as it goes through a GarageContext, which
 * itself requires the finished menu.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Garage;

/// <summary>The customisation menu of the shown car (state 4): its card, and the workshop's entries on the right.</summary>
public static class GarageCustomization
{
    public const string Name = "CustomizationMain";
    public static readonly (float W, float H) EntrySize = (380, 70);

    public static GameObject Build(Transform ui, CarManager cars, out EntryList entries)
    {
        var custom = GaragePanels.Screen(ui, Name);
        var t = custom.Transform;
        var card = CarCardView.Build(t, "CarCard");
        card.Cars = cars;
        card.FollowShown = true;
        Kit.Label(t, "Title", UiTexts.CustomizationTitle, Look.Caption with { Size = 18, Align = TextAlignment.Left }, (EntrySize.W, 24),
            UIAnchor.TopRight, new UIMargins(0, 100, Look.Edge, 0));
        // Starts at height 0 with fit on, since the number of entries is not known yet.
        var column = Kit.Column(t, "Entries", (EntrySize.W, 0), spacing: 10, anchor: UIAnchor.TopRight,
            margins: new UIMargins(0, 132, Look.Edge, 0), pivot: Pivot.TopLeft, fit: true).Transform;
        entries = new EntryList(column, EntrySize);
        return custom;
    }

    /// <summary>
    /// Entries with an order up to 100 that are added later still go above this one.
    /// </summary>
    public const int SelectRideOrder = 100;

    /// <summary>The customisation menu's entry that makes the shown car the chosen ride ("Select Car" / "Selected").</summary>
    public static SelectRide AddSelectRide(GarageContext garage)
    {
        ArgumentNullException.ThrowIfNull(garage);
        var entry = garage.AddCustomizationEntry(new MenuEntry("SelectRide", SelectRide.SelectCarText, "icon_car", SelectRideOrder));
        var ride = entry.AddComponent<SelectRide>();
        ride.carManager = garage.Cars;
        ride.SelectedLabel = entry.Transform.Find("Label")?.GameObject.GetComponent<UILabel>();
        // The check sits 52 from the right edge to clear the chevron, which on a 70-high entry
        // spans 18 to 39.
        ride.SelectionSprite = Kit.Sprite(entry.Transform, "Chosen", "check", Palette.Success, (30, 30), UIAnchor.Right,
            new UIMargins(0, 0, 52, 0)).GameObject;
        return ride;
    }
}
