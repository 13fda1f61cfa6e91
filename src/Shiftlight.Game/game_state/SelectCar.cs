using System.Globalization;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.GameState;

/// <summary>
/// The story menu's top bar: shows the chosen car's name and rating, and on a tap opens the car-selection list.
/// </summary>
public sealed class SelectCar : Behaviour, ICarRatingBar, ICarSelectButton
{
    public const string CameraClip = "CamFOV_Garage";

    public bool isClickable;
    public GameObject? SelectionMain;
    [OptionalReference] public IGarageMenu? backButton;
    [OptionalReference] public GameObject? ButtonEffect;
    public GameObject? StoryMain;
    public string[] CarName = [];
    public string[] DisplayName = [];
    public int CarPR;
    public UILabel? NameLabel;
    public UILabel? PRLabel;
    public int SelectedIndex;
    [OptionalReference] public CarManager? carManager;
    [OptionalReference] public GameObject? SelectIcon;

    bool ICarSelectButton.isClickable { get => isClickable; set => isClickable = value; }

    protected override void OnEnable()
    {
        // A tap's flash left over from when the bar was last hidden mid-effect is not shown again.
        ButtonEffect?.SetActive(false);
        var store = Stores.Progress;
        if (!store.HasKey(StoreKeys.SelectedIndex))
            return;
        SelectedIndex = store.GetInt(StoreKeys.SelectedIndex);
        if (!Known(SelectedIndex))
            return;
        GetData(SelectedIndex, store.GetInt(StoreKeys.CarPR(CarName[SelectedIndex])));
    }

    protected override void OnClick()
    {
        if (!isClickable)
            return;
        isClickable = false;
        PressEffect.Show(ButtonEffect);
        SelectionMain?.SetActive(true);
        backButton?.GoToState(GarageStates.AtCarSelection);
        Clips.Play(World.FindWithTag(DragTags.MainCamera), CameraClip);
        StoryMain?.SetActive(false);
        SelectIcon?.SetActive(false);
    }

    /// <summary>Shows a car's name and rating; the rating shown later by <see cref="UpgradePR"/> is that car's.</summary>
    public void GetData(int nameIndex, int carPR)
    {
        if (!Known(nameIndex))
            return;
        SelectedIndex = nameIndex;
        CarPR = carPR;
        if (NameLabel != null)
            NameLabel.Text = nameIndex < DisplayName.Length ? DisplayName[nameIndex] : CarName[nameIndex];
        if (PRLabel != null)
            PRLabel.Text = carPR.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Re-reads the shown car's stored rating and shows it.</summary>
    public void UpgradePR()
    {
        if (!Known(SelectedIndex))
            return;
        CarPR = Stores.Progress.GetInt(StoreKeys.CarPR(CarName[SelectedIndex]));
        if (PRLabel != null)
            PRLabel.Text = CarPR.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>An index from an odd save or a shrunk roster names no car and shows nothing.</summary>
    private bool Known(int index) => (uint)index < (uint)CarName.Length;
}
