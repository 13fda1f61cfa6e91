/*
 * Offers the garage's current car as the saved story ride and shows whether it already is.
 * Enabling and tapping both copy the car from the CarManager through TakeCurrent and finish in
 * Show. A tap changes the top bar and this button only once BuiltCars.Choose has accepted the car.
 */
using System.Collections;
using Shiftlight.Platform;

namespace Shiftlight.Game.GameState;

/// <summary>The button that makes the car shown in the garage the ride for story races.</summary>
public sealed class SelectRide : Behaviour
{
    public const string Selected = "Selected";
    public const string SelectCarText = "Select Car";

    public int SelectedIndex;
    public int CurrentIndex;
    public CarManager? carManager;
    public string CarName = "";
    public int CarPR;
    public bool isSelected;
    [OptionalReference] public UILabel? SelectedLabel;
    [OptionalReference] public SelectCar? topDetails;
    [OptionalReference] public GameObject? SelectionSprite;

    protected override void OnEnable() => StartCoroutine(ShowChoice());

    private IEnumerator ShowChoice()
    {
        yield return new WaitForSeconds(0.1f);
        if (!TakeCurrent())
            yield break;
        var store = Stores.Progress;
        // With no saved choice SelectedIndex keeps its field value, so at its default of 0 the
        // first car shows as selected.
        if (store.HasKey(StoreKeys.SelectedIndex))
            SelectedIndex = store.GetInt(StoreKeys.SelectedIndex);
        Show(SelectedIndex == CurrentIndex);
    }

    protected override void OnClick()
    {
        // Only a built car can be the ride; the saved choice never names one that cannot race.
        if (!TakeCurrent() || !BuiltCars.Choose(Stores.Progress, CurrentIndex))
            return;
        topDetails?.GetData(CurrentIndex, CarPR);
        SelectedIndex = CurrentIndex;
        Show(true);
    }

    private bool TakeCurrent()
    {
        // The unsigned cast makes a negative index huge, so -1 fails the same test as one past the
        // end; the fields then keep the earlier car.
        if (carManager == null || (uint)carManager.CarIndex >= (uint)carManager.CarNames.Length)
            return false;
        CurrentIndex = carManager.CarIndex;
        CarName = carManager.CarNames[CurrentIndex];
        CarPR = Stores.Progress.GetInt(StoreKeys.CarPR(CarName));
        return true;
    }

    private void Show(bool selected)
    {
        if (SelectedLabel != null)
            SelectedLabel.Text = selected ? Selected : SelectCarText;
        SelectionSprite?.SetActive(selected);
    }
}
