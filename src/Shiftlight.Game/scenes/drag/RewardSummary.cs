using System.Globalization;
using Shiftlight.Game.Content;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Drag;

/// <summary>
/// The reward screen's list of what the race paid, filled from the confirmed result's payout when the screen opens:
/// cash and mod points always, gold only when some was won, and a line for blueprints and season points.
/// </summary>
public sealed class RewardSummary : Behaviour
{
    /// <summary>Reads the confirmed result's payout (none until continue was pressed).</summary>
    public Func<Payout?>? PaidBy;

    public UILabel? CashLabel;
    public UILabel? ModsLabel;
    public UILabel? GoldLabel;

    /// <summary>The gold chip, shown only when the race paid gold.</summary>
    public GameObject? GoldChip;

    /// <summary>One line for the rest of the payout (blueprints, season points); hidden when there is none.</summary>
    public UILabel? ExtrasLabel;

    protected override void OnEnable()
    {
        if (PaidBy?.Invoke() is not { } paid)
            return;
        CashLabel?.SetNumber(paid.Money);
        ModsLabel?.SetNumber(paid.ModPoints);
        GoldLabel?.SetNumber(paid.Gold);
        SceneObjects.SetActive(GoldChip, paid.Gold > 0);
        if (ExtrasLabel != null)
        {
            ExtrasLabel.Text = Extras(paid);
            ExtrasLabel.GameObject.SetActive(ExtrasLabel.Text.Length > 0);
        }
    }

    /// <summary>The payout's blueprints and season points as one line, or empty when it has neither.</summary>
    public static string Extras(Payout paid)
    {
        ArgumentNullException.ThrowIfNull(paid);
        if (paid.BluePrints <= 0 && paid.CurrentPoints is not > 0)
            return "";
        var parts = new List<string>(2);
        if (paid.BluePrints > 0)
        {
            string format = paid.BluePrints == 1 ? UiTexts.BluePrintWon : UiTexts.BluePrintsWon;
            parts.Add(string.Format(CultureInfo.InvariantCulture, format, paid.BluePrints, CarTitle(paid.BluePrintCar)));
        }
        if (paid.CurrentPoints is { } points && points > 0)
            parts.Add(string.Format(CultureInfo.InvariantCulture, UiTexts.SeasonPointsWon, points));
        return string.Join(UiTexts.RewardSeparator, parts);
    }

    private static string CarTitle(string storeName)
    {
        foreach (var car in Roster.Cars)
        {
            if (car.CarName == storeName)
                return car.DisplayName.ToUpperInvariant();
        }
        return storeName.ToUpperInvariant();
    }
}
