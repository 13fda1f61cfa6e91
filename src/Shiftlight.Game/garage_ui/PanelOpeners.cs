using System.Collections;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.GarageUi;

/// <summary>The customisation menu's mods entry: the part kind menu of the shown car.</summary>
public sealed class ShowCustomization : Behaviour
{
    [OptionalReference] public GameObject? CustomizationMain;
    [OptionalReference] public GameObject? CustomizationSub;
    [OptionalReference] public GameObject?[] Cars = [];
    [OptionalReference] public GameObject?[] CarModsMenu = [];
    [OptionalReference] public GameObject? ButtonEffect;
    public CarManager? carManager;
    public BackButton? backButton;

    protected override void OnClick() => backButton?.OpenAfterPress(this, ButtonEffect, Open);

    private void Open()
    {
        CustomizationMain?.SetActive(false);
        backButton!.state = myState.atCustomizationSub;
        foreach (var car in Cars)
            car?.SetActive(false);
        CustomizationSub?.SetActive(true);
        int i = carManager?.CarIndex ?? -1;
        if ((uint)i < (uint)Cars.Length)
            Cars[i]?.SetActive(true);
        if ((uint)i < (uint)CarModsMenu.Length)
            CarModsMenu[i]?.SetActive(true);
    }
}

/// <summary>The customisation menu's upgrades entry.</summary>
public sealed class ShowUpgrades : Behaviour
{
    [OptionalReference] public GameObject? CustomizationMain;
    [OptionalReference] public GameObject? UpgradesMain;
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

/// <summary>One upgrade tile: opens its detail pop-up unless the line is maxed, when the tap only shows the effect.</summary>
public sealed class ShowTuning : Behaviour
{
    [OptionalReference] public GameObject? TilesMain;
    [OptionalReference] public GameObject? myPopUp;
    [OptionalReference] public GameObject? ButtonEffect;
    public BackButton? backButton;
    [OptionalReference] public GameObject? Maxed;
    public bool isMaxed;

    protected override void OnEnable() => isMaxed = Maxed is { ActiveSelf: true };

    protected override void OnClick() => backButton?.OpenAfterPress(this, ButtonEffect, Open);

    private void Open()
    {
        if (Maxed is { ActiveSelf: true })
            return;
        backButton!.state = myState.atUpgradesSub;
        myPopUp?.SetActive(true);
        TilesMain?.SetActive(false);
    }
}

/// <summary>Opens the rewarded video offer; it changes no garage state.</summary>
public sealed class ShowRewardedPopUp : Behaviour
{
    [OptionalReference] public GameObject? RewardedMenu;
    [OptionalReference] public GameObject? ButtonEffect;

    private Coroutine? _pressing;

    protected override void OnClick()
    {
        // A second tap during the wait would only show the offer twice over.
        if (_pressing is { IsDone: false })
            return;
        _pressing = StartCoroutine(Press());
    }

    private IEnumerator Press()
    {
        yield return PressEffect.Play(ButtonEffect);
        RewardedMenu?.SetActive(true);
    }
}
