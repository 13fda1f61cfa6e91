using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.GameState;

/// <summary>The garage roster: the car models in roster order and the one shown.</summary>
public sealed class CarManager : Behaviour, IGarageRoster
{
    /// <summary>The message the shown car's customisation data answers by putting its stored look back on.</summary>
    public const string ReadCustomizationMessage = "ReadCustomizationData";

    public GameObject[] Cars = [];
    public int CarIndex;
    public string[] CarNames = [];

    int IGarageRoster.CarIndex => CarIndex;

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

    /// <summary>The shown car drops previewed parts and colours; a car with no customisation data ignores it.</summary>
    public void ReadCustomizationData()
    {
        if ((uint)CarIndex < (uint)Cars.Length)
            Cars[CarIndex].SendMessage(ReadCustomizationMessage);
    }

    /// <summary>The store name of the shown car, or empty when the index is outside the roster.</summary>
    public string ShownCarName => (uint)CarIndex < (uint)CarNames.Length ? CarNames[CarIndex] : "";
}
