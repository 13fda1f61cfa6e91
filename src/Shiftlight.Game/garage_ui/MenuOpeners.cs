using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.GarageUi;

/// <summary>The black market as a supply-drop button sees it: which drop its details screen shows.</summary>
public interface IBlackMarketManager
{
    int SupplyToShow { get; set; }
}

/// <summary>
/// A garage menu button: after its press effect it writes the new state, plays the panel it sits on away, zooms the
/// camera out when asked and shows the next panel. The state is written only after the wait, so a back tap during
/// it still leaves from the panel in front (and calls this opener off).
/// </summary>
public abstract class MenuOpener : Behaviour
{
    [OptionalReference] public GameObject? MyMenu;
    [OptionalReference] public GameObject? NextMenu;
    public bool isCamFov;
    public BackButton? backButton;
    [OptionalReference] public GameObject? ButtonEffect;

    /// <summary>The state this opener's panel stands for.</summary>
    protected abstract myState State { get; }

    protected override void OnClick() => Open();

    /// <summary>A tap: false when ignored (no back button, or another opener is still in its wait).</summary>
    public bool Open() => backButton != null && backButton.OpenAfterPress(this, ButtonEffect, Opened);

    private void Opened()
    {
        BeforeState();
        backButton!.state = State;
        BeforeAnimation();
        MyMenu?.GetComponent<AnimSpeed>()?.ReverseAnim();
        if (isCamFov)
            Clips.Play(World.FindWithTag(BackButton.MainCameraTag), BackSteps.ZoomClip, speed: 1f);
        AfterCamera();
        var next = NextPanel;
        BeforeShow(next);
        next?.SetActive(true);
    }

    /// <summary>The panel shown last.</summary>
    protected virtual GameObject? NextPanel => NextMenu;

    protected virtual void BeforeState()
    {
    }

    protected virtual void BeforeAnimation()
    {
    }

    protected virtual void AfterCamera()
    {
    }

    protected virtual void BeforeShow(GameObject? panel)
    {
    }
}

/// <summary>Opens the garage car list, from the main menu or (with <see cref="FromStory"/>) from the story menu.</summary>
public sealed class ShowGarage : MenuOpener
{
    public bool FromStory;
    [OptionalReference] public SelectCar? carSelect;

    protected override myState State => FromStory ? myState.atGarageFromStory : myState.atGarage;

    protected override void BeforeAnimation()
    {
        backButton!.FromStory = FromStory;
        if (carSelect != null)
            carSelect.isClickable = false;
    }
}

/// <summary>Opens the story menu, whose car-select bar then responds.</summary>
public sealed class ShowStoryMenu : MenuOpener
{
    [OptionalReference] public SelectCar? CarSelection;

    protected override myState State => myState.atStory;

    protected override void AfterCamera()
    {
        if (CarSelection != null)
            CarSelection.isClickable = true;
    }
}

/// <summary>Opens the settings screen; with no panel of its own set it opens the one the back button knows.</summary>
public sealed class ShowSettings : MenuOpener
{
    protected override myState State => myState.atSettings;

    protected override GameObject? NextPanel => NextMenu ?? backButton?.SettingsMenu;
}

public sealed class ShowMultiplayer : MenuOpener
{
    protected override myState State => myState.atMultiplayerMain;
}

/// <summary>Opens the season pass and switches its logic on before it shows.</summary>
public sealed class ShowSeason : MenuOpener
{
    [OptionalReference] public SelectCar? CarSelection;

    protected override myState State => myState.atSeasons;

    protected override void AfterCamera()
    {
        if (CarSelection != null)
            CarSelection.isClickable = false;
    }

    protected override void BeforeShow(GameObject? panel)
    {
        var season = panel?.GetComponent<ISeasonManager>();
        if (season != null)
            season.Enabled = true;
    }
}

public sealed class ShowCarSeries : MenuOpener
{
    [OptionalReference] public SelectCar? carSelect;

    protected override myState State => myState.atCarSeries;

    protected override void BeforeAnimation()
    {
        if (carSelect != null)
            carSelect.isClickable = false;
    }
}

public sealed class ShowBlackMarketMain : MenuOpener
{
    protected override myState State => myState.atBlackMarketMain;
}

public sealed class ShowBluePrint : MenuOpener
{
    protected override myState State => myState.atBluePrints;
}

/// <summary>Opens the details of one supply drop, telling the black market which one first.</summary>
public sealed class ShowSupplyDrop : MenuOpener
{
    [OptionalReference] public IBlackMarketManager? blackMarketManager;
    public int myDropIndex;

    protected override myState State => myState.atBlackMarketSub;

    protected override void BeforeState()
    {
        if (blackMarketManager != null)
            blackMarketManager.SupplyToShow = myDropIndex;
    }
}
