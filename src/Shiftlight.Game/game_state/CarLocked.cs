/*
 * Draws one car's tile from the progress store and turns taps on it into building, opening or
 * choosing that car. Enabling the tile reads the stored lock and build states and draws either the
 * built or the unbuilt look, leaving locked, buildable and built set for the tap that follows. A
 * tap that can act goes through the back button's press step, which is handed the action to run;
 * any other tap leads to an offer. Building writes the same two store keys that BuiltCars reads,
 * so the next enable draws the built look.
 */
using System.Globalization;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.GameState;

/// <summary>The test-drive offer of a locked car, which learns the car it offers.</summary>
public interface ICarTestDrive
{
    /// <summary>
    /// Called just after the offer's object is activated; carIndex is the tile's CarIndex.
    /// </summary>
    void ShowFor(int carIndex);
}

/// <summary>
/// One roster tile, in the garage car list or in the story car selection: locked with its blueprint count, ready to
/// build, or built with its rating and stars. A tap builds, opens or chooses the car.
/// </summary>
public sealed class CarLocked : Behaviour
{
    /// <summary>
    /// The trailing space separates the word from the count: 3 found of 10 reads "BluePrints 3/10".
    /// </summary>
    public const string BluePrintsText = "BluePrints ";
    public const string CarClip = "CamToCar";

    public string CarName = "";
    public int CarIndex;
    public int TotalBluePrints;
    public int BluePrintsFound;
    [OptionalReference] public UILabel? BluePrintsLabel;
    public bool locked;
    public bool buildable;
    public bool built;
    [OptionalReference] public UISprite? CarIcon;
    public Color LockedColor;
    [OptionalReference] public UILabel? CarLabel;
    public Color LabelColor;
    [OptionalReference] public GameObject? SearchButton;
    [OptionalReference] public GameObject? myPrompt;
    [OptionalReference] public UISprite? ButtonBase;
    public Color FoundColor;
    public Color NotFoundColor;
    public Color BuiltColor;
    [OptionalReference] public GameObject? BuildIcon;
    /// <summary>
    /// The rating, the three stats below and CarStars start as scene values; once the car is built,
    /// stored values replace them.
    /// </summary>
    public int CarPR;
    public int CarTopSpeed;
    public int CarAccel;
    public int CarNitro;
    [OptionalReference] public UILabel? CarPR_Label;
    [OptionalReference] public GameObject? PR_Base;
    public int CarStars;
    [OptionalReference] public GameObject?[] CarStarsSprites = [];
    public Color StarColor;
    [OptionalReference] public GameObject? ButtonEffect;
    [OptionalReference] public GameObject? CarsMain;
    [OptionalReference] public GameObject? NewCarEffect;
    [OptionalReference] public CarManager? carManager;
    [OptionalReference] public GameObject? CustomizationMain;
    [OptionalReference] public GameObject? GarageMain;
    /// <summary>
    /// Needed for any tap that builds, opens or chooses: with none set, such a tap does nothing.
    /// </summary>
    public BackButton? backButton;
    public int SelectedIndex;
    /// <summary>
    /// True in the story car selection, where a tap can choose a built car but never build one;
    /// false in the garage list.
    /// </summary>
    public bool isSelection;
    [OptionalReference] public GameObject? StoryMain;
    [OptionalReference] public SelectCar? SelectButton;
    [OptionalReference] public GameObject? CarTestDrive;
    [OptionalReference] public GameObject? TestDriveIcon;
    public bool SignatureCar;
    /// <summary>
    /// Read only for a signature car: true opens the token popup, false the season popup.
    /// </summary>
    public bool MissedSignature;
    [OptionalReference] public GameObject? SeasonPopUp;
    [OptionalReference] public GameObject? TokenPopup;

    /// <summary>The tint of a star not earned.</summary>
    public Color UnlitStarColor = new(1f, 1f, 1f, 0.25f);

    protected override void OnEnable()
    {
        var store = Stores.Progress;
        // Written on every enable, so the tile's own total replaces a stored one; the blueprint
        // shop reads this key in preference to its own field.
        store.SetInt(StoreKeys.TotalBluePrints(CarName), TotalBluePrints);
        string lockKey = StoreKeys.CarLock(CarName);
        switch (store.GetString(lockKey))
        {
            case BuiltCars.Unlocked:
                locked = false;
                if (!isSelection)
                    TestDriveIcon?.SetActive(false);
                break;
            case BuiltCars.Locked:
                locked = true;
                break;
            default:
                // A missing or unknown lock value is stored as locked. The blueprint shop tile
                // shows nothing for a car until this key exists.
                store.SetString(lockKey, BuiltCars.Locked);
                locked = true;
                break;
        }
        // Both keys must agree, the same rule as BuiltCars.IsBuilt; an unlocked car without the
        // built mark still gets the unbuilt look.
        if (!locked && store.GetString(StoreKeys.Build(CarName)) == BuiltCars.Built)
            ShowBuilt(store);
        else
            ShowLocked(store);
    }

    private void ShowBuilt(IKeyValueStore store)
    {
        built = true;
        buildable = false;
        BluePrintsLabel?.GameObject.SetActive(false);
        BuildIcon?.SetActive(false);
        SearchButton?.SetActive(false);
        TestDriveIcon?.SetActive(false);
        if (ButtonBase != null)
            ButtonBase.Color = BuiltColor;
        if (CarIcon != null)
            CarIcon.Color = Color.White;
        if (CarLabel != null)
            CarLabel.Color = Color.White;
        PR_Base?.SetActive(true);
        CarPR = ReadOrWrite(store, StoreKeys.CarPR(CarName), CarPR);
        CarTopSpeed = ReadOrWrite(store, StoreKeys.TopSpeed(CarName), CarTopSpeed);
        CarAccel = ReadOrWrite(store, StoreKeys.Accel(CarName), CarAccel);
        CarNitro = ReadOrWrite(store, StoreKeys.Nitro(CarName), CarNitro);
        CarStars = ReadOrWrite(store, StoreKeys.CarStars(CarName), CarStars);
        if (CarPR_Label != null)
            CarPR_Label.Text = CarPR.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < CarStarsSprites.Length; i++)
        {
            var star = CarStarsSprites[i];
            if (star == null)
                continue;
            star.SetActive(true);
            // With CarStars at 3 and five sprites, indexes 0 to 2 get StarColor and 3 and 4 the
            // unlit tint.
            if (star.GetComponent<UISprite>() is { } sprite)
                sprite.Color = i < CarStars ? StarColor : UnlitStarColor;
        }
    }

    private void ShowLocked(IKeyValueStore store)
    {
        built = false;
        if (!isSelection)
            TestDriveIcon?.SetActive(true);
        if (CarIcon != null)
            CarIcon.Color = LockedColor;
        if (CarLabel != null)
            CarLabel.Color = LabelColor;
        foreach (var star in CarStarsSprites)
            star?.SetActive(false);
        PR_Base?.SetActive(false);
        BluePrintsLabel?.GameObject.SetActive(true);
        BluePrintsFound = store.GetInt(StoreKeys.BluePrints(CarName));
        if (BluePrintsLabel != null)
            BluePrintsLabel.Text = BluePrintsText + BluePrintsFound.ToString(CultureInfo.InvariantCulture) + "/" + TotalBluePrints.ToString(CultureInfo.InvariantCulture);
        // A count above the total (a payer that did not cap) still builds the car rather than locking it for good.
        buildable = TotalBluePrints > 0 && BluePrintsFound >= TotalBluePrints;
        // The colour needs only one blueprint, the build icon the full count: 3 of 10 shows
        // FoundColor with the search button still on.
        if (ButtonBase != null)
            ButtonBase.Color = BluePrintsFound > 0 ? FoundColor : NotFoundColor;
        SearchButton?.SetActive(!buildable);
        BuildIcon?.SetActive(buildable);
    }

    /// <summary>
    /// A stored value wins over the tile's; when the key is missing, the tile's value is stored and
    /// becomes the one read from then on.
    /// </summary>
    private static int ReadOrWrite(IKeyValueStore store, string key, int stock)
    {
        if (store.HasKey(key))
            return store.GetInt(key);
        store.SetInt(key, stock);
        return stock;
    }

    protected override void OnClick()
    {
        // A full blueprint count acts only in the garage list; in the selection the same tile
        // falls through to Offer.
        bool acts = (!isSelection && locked && buildable) || built;
        if (!acts)
        {
            Offer();
            return;
        }
        // Act is handed over as a callback and reached only from here, which is why the methods it
        // calls can use backButton without a null check.
        backButton?.OpenAfterPress(this, ButtonEffect, Act);
    }

    private void Act()
    {
        // Tests the fields afresh when the callback runs. Build comes first and leaves locked
        // false and built true, so a later tap opens the car.
        if (!isSelection && locked && buildable)
            Build();
        else if (built && !isSelection)
            Open();
        else if (built)
            Choose();
    }

    private void Build()
    {
        var store = Stores.Progress;
        locked = false;
        store.SetString(StoreKeys.CarLock(CarName), BuiltCars.Unlocked);
        NewCarEffect?.SetActive(true);
        if (CarIcon != null)
            CarIcon.Color = Color.White;
        BuildIcon?.SetActive(false);
        buildable = false;
        built = true;
        if (carManager != null)
        {
            // Set before ShowCar, which hides every model and then activates the one at this
            // index.
            carManager.CarIndex = CarIndex;
            // The new car stands on the turntable behind the new-car panel.
            carManager.ShowCar();
        }
        store.SetString(StoreKeys.Build(CarName), BuiltCars.Built);
        backButton!.Clickable = true;
        backButton.state = myState.atCustomizationMain;
        CarsMain?.SetActive(false);
        // Building the starter car creates the FirstRun key, and until it exists Offer ignores
        // taps.
        if (CarName == MenuManager.StarterCar)
            store.SetString(StoreKeys.FirstRun, "Done");
    }

    private void Open()
    {
        var cam = World.FindWithTag(BackButton.MainCameraTag);
        // Rewinds the clip to its start before it plays; skipped when no state is found for it.
        if (Clips.State(cam, CarClip) is { } clip)
            clip.NormalizedTime = 0f;
        Clips.Play(cam, CarClip, speed: 1f);
        CustomizationMain?.SetActive(true);
        if (carManager != null)
        {
            carManager.CarIndex = CarIndex;
            carManager.ShowCar();
        }
        backButton!.state = myState.atCustomizationMain;
        cam?.SendMessage(nameof(RotateCam.EnableCam));
        GarageMain?.SetActive(false);
    }

    private void Choose()
    {
        // BuiltCars.Chosen reads this index back. Act gets here only with built set, so an unbuilt
        // car is not stored.
        Stores.Progress.SetInt(StoreKeys.SelectedIndex, CarIndex);
        backButton!.state = myState.atStory;
        GarageMain?.SetActive(false);
        if (SelectButton != null)
        {
            SelectButton.isClickable = true;
            // CarPR is the stored rating by now, since ShowBuilt read it when it set built.
            SelectButton.GetData(CarIndex, CarPR);
        }
        StoryMain?.SetActive(true);
    }

    /// <summary>A tile not built, with no press effect: a test drive of the car, or the way to a season car.</summary>
    private void Offer()
    {
        if (!Stores.Progress.HasKey(StoreKeys.FirstRun))
            return;
        // Three outcomes: an ordinary car in the garage offers a test drive, a signature car opens
        // a popup in either list, and an ordinary car in the selection does nothing.
        if (!isSelection && !SignatureCar)
        {
            if (CarTestDrive != null)
            {
                CarTestDrive.SetActive(true);
                CarTestDrive.GetComponent<ICarTestDrive>()?.ShowFor(CarIndex);
            }
        }
        else if (SignatureCar)
        {
            (MissedSignature ? TokenPopup : SeasonPopUp)?.SetActive(true);
        }
    }
}
