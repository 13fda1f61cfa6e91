using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Customisation;

/// <summary>The parts entry of the customisation menu: opens the part kind menu of the shown car.</summary>
public sealed class ShowCustomization : Behaviour
{
    public GameObject? CustomizationMain;
    public GameObject? CustomizationSub;
    public GameObject[] Cars = [];
    public GameObject[] CarModsMenu = [];
    [OptionalReference] public GameObject? ButtonEffect;
    public CarManager? carManager;
    public BackButton? backButton;

    protected override void OnClick() => backButton?.OpenAfterPress(this, ButtonEffect, Open);

    private void Open()
    {
        CustomizationMain?.SetActive(false);
        backButton!.state = myState.atCustomizationSub;
        foreach (var car in Cars)
            car.SetActive(false);
        CustomizationSub?.SetActive(true);
        int i = carManager?.CarIndex ?? -1;
        if ((uint)i < (uint)Cars.Length)
            Cars[i].SetActive(true);
        if ((uint)i < (uint)CarModsMenu.Length)
            CarModsMenu[i].SetActive(true);
    }
}

/// <summary>The upgrades entry of the customisation menu.</summary>
public sealed class ShowUpgrades : Behaviour
{
    public GameObject? CustomizationMain;
    public GameObject? UpgradesMain;
    [OptionalReference] public GameObject? ButtonEffect;
    public BackButton? backButton;

    protected override void OnClick() => backButton?.OpenAfterPress(this, ButtonEffect, Open);

    private void Open()
    {
        CustomizationMain?.SetActive(false);
        backButton!.state = myState.atUpgrades;
        UpgradesMain?.SetActive(true);
    }
}

/// <summary>One upgrade tile: opens its line's detail pop-up, unless the line is maxed (then only the press shows).</summary>
public sealed class ShowTuning : Behaviour
{
    public GameObject? TilesMain;
    public GameObject? myPopUp;
    [OptionalReference] public GameObject? ButtonEffect;
    public BackButton? backButton;
    public GameObject? Maxed;
    public bool isMaxed;

    protected override void OnEnable() => isMaxed = Maxed is { ActiveSelf: true };

    protected override void OnClick()
    {
        if (backButton == null)
            return;
        if (Maxed is { ActiveSelf: true })
        {
            StartCoroutine(PressEffect.Play(ButtonEffect));
            return;
        }
        backButton.OpenAfterPress(this, ButtonEffect, Open);
    }

    private void Open()
    {
        backButton!.state = myState.atUpgradesSub;
        myPopUp?.SetActive(true);
        TilesMain?.SetActive(false);
    }
}

/// <summary>
/// The camera move a workshop button starts: its close-up clip played forward on the main camera, and the drag orbit
/// parked first when the button leaves the customisation menu (the back step to it starts the orbit again).
/// </summary>
public sealed class CameraMove : Behaviour
{
    public string Clip = "";
    public bool ParkOrbit;

    protected override void OnClick()
    {
        var cam = World.FindWithTag(BackButton.MainCameraTag);
        if (cam == null)
            return;
        if (ParkOrbit)
            cam.SendMessage(BackSteps.DisableCam);
        var anim = cam.GetComponent<Animation>();
        if (anim?[Clip] is not { } state)
            return;
        state.NormalizedTime = 0f;
        state.Speed = 1f;
        anim.Play(Clip);
    }
}
