/*
 * Builds the car card's widgets under a given parent and stores the ones that change in a CarCard
 * component on the card's own object. Names and values start empty and no car is read here, so the
 * caller finishes the setup on the returned component, as GarageCustomization does with Cars and
 * FollowShown.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Garage;

/// <summary>The card with a car's name, rating, stars and stat bars, bottom left under the car.</summary>
public static class CarCardView
{
    public static readonly (float W, float H) Size = (520, 178);

    public static CarCard Build(Transform parent, string name)
    {
        var panel = Kit.Group(parent, name, Size, UIAnchor.BottomLeft, new UIMargins(40, 0, 0, 22)).Transform;
        Kit.Panel(panel, "Back", anchor: UIAnchor.Stretch);
        var card = panel.GameObject.AddComponent<CarCard>();
        var left = Look.Heading with { Align = TextAlignment.Left };
        card.CarLabel = Kit.Label(panel, "CarName", "", left, (380, 48), UIAnchor.TopLeft, new UIMargins(70, 12, 0, 0));
        card.PRLabel = Kit.Label(panel, "PR", "", new TextLook(22, Palette.Accent, Align: TextAlignment.Left), (140, 28), UIAnchor.TopLeft, new UIMargins(70, 58, 0, 0));
        // Five 24-wide stars and four gaps of 4 make 136; a change to star size, spacing or count
        // has to reach this sum and the loop below.
        var stars = Kit.Row(panel, "Stars", (5 * 24 + 4 * 4, 24), spacing: 4, anchor: UIAnchor.TopLeft, margins: new UIMargins(218, 60, 0, 0)).Transform;
        card.Stars = new UISprite?[5];
        for (int i = 0; i < 5; i++)
            card.Stars[i] = Kit.Sprite(stars, "Star" + i, "star", Palette.Gold, (24, 24));
        // The height holds three 20-high rows and two gaps of 2, so 64, which from 98 ends at 162
        // within the card's 178. The loop runs to CarCard.StatCount, so another stat needs more
        // height here and its own name in UiTexts.StatNames.
        var stats = Kit.Column(panel, "Stats", (390, 3 * 20 + 2 * 2), spacing: 2, anchor: UIAnchor.TopLeft, margins: new UIMargins(70, 98, 0, 0)).Transform;
        card.StatBars = new UISprite?[CarCard.StatCount];
        card.StatLabels = new UILabel?[CarCard.StatCount];
        for (int i = 0; i < CarCard.StatCount; i++)
        {
            var row = Kit.Group(stats, "StatRow" + i, (390, 20)).Transform;
            Kit.Label(row, "Stat" + i, UiTexts.StatNames[i], Look.Caption with { Size = 15, Align = TextAlignment.Left }, (150, 20), UIAnchor.Left);
            card.StatBars[i] = Kit.Bar(row, "StatBar" + i, Palette.Cyan, (200, 10), anchor: UIAnchor.Left, margins: new UIMargins(140, 0, 0, 0)).Foreground;
            card.StatLabels[i] = Kit.Label(row, "StatValue" + i, "", new TextLook(Look.SizeCaption, Palette.Text, Align: TextAlignment.Right), (60, 20), UIAnchor.Right);
        }
        return card;
    }
}
