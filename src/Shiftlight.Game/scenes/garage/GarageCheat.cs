using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Garage;

/// <summary>The development run's cheat button, bottom left: gold on start, the Supra's blueprints on a tap.</summary>
public static class GarageCheat
{
    public const int StartGold = 500;

    public static AddCheat Build(Transform ui)
    {
        var button = Kit.Button(ui, "AddCheat", UiTexts.DevCheat, Look.Flat with { Color = Palette.Fail.WithAlpha(0.85f) }, (260, 44), UIAnchor.TopLeft,
            new UIMargins(Look.Pad, 88, 0, 0));
        var cheat = button.GameObject.AddComponent<AddCheat>();
        cheat.Gold = StartGold;
        return cheat;
    }
}
