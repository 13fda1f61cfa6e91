using Shiftlight.Platform;

namespace Shiftlight.Game.GameState;

/// <summary>The garage roster: the car models in roster order and the one shown.</summary>
public sealed class CarManager : Behaviour, GarageUi.IGarageRoster
{
    public GameObject[] Cars = [];
    public int CarIndex;
    public string[] CarNames = [];

    int GarageUi.IGarageRoster.CarIndex => CarIndex;

    /// <summary>Shows only the model of <see cref="CarIndex"/>.</summary>
    public void ShowCar()
    {
        HideCar();
        if ((uint)CarIndex < (uint)Cars.Length)
            Cars[CarIndex].SetActive(true);
    }

    public void HideCar()
    {
        foreach (var car in Cars)
            car.SetActive(false);
    }

    /// <summary>The look of the shown car, or null when it has none.</summary>
    public Customisation.CarCustomizationData? CurrentLook =>
        (uint)CarIndex < (uint)Cars.Length ? Cars[CarIndex].GetComponent<Customisation.CarCustomizationData>() : null;

    /// <summary>Restores the shown car's stored look, which takes off a previewed but unbought part or colour.</summary>
    public void ReadCustomizationData() => CurrentLook?.ReadCustomizationData();

    /// <summary>The store name of the shown car, or empty when the index is outside the roster.</summary>
    public string ShownCarName => (uint)CarIndex < (uint)CarNames.Length ? CarNames[CarIndex] : "";
}
