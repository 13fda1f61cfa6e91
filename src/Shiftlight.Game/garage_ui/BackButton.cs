using System.Collections;
using Shiftlight.Platform;

namespace Shiftlight.Game.GarageUi;

/// <summary>The story menu's car-select button as the garage menus see it: whether it responds to taps.</summary>
public interface ICarSelectButton
{
    bool isClickable { get; set; }
}

/// <summary>The garage roster as a back step needs it: the current car, taking it off the turntable, and dropping previews.</summary>
public interface IGarageRoster
{
    int CarIndex { get; }

    void HideCar();

    /// <summary>Reads the current car's stored look again, so a previewed but unbought part or colour comes off.</summary>
    void ReadCustomizationData();
}

/// <summary>The season pass logic on the season screen, which runs only while enabled.</summary>
public interface ISeasonManager
{
    bool Enabled { get; set; }
}

/// <summary>
/// The garage's back button: knows which panel is in front (<see cref="state"/>) and steps one panel back per
/// tap, following <see cref="BackSteps.Table"/>. Esc or the pad's B presses it through its action binding.
/// </summary>
public sealed class BackButton : Behaviour, Shiftlight.Game.GameState.IGarageMenu
{
    public const string MainCameraTag = "MainCamera";

    public bool Clickable = true;
    [OptionalReference] public GameObject? MainMenu;
    [OptionalReference] public GameObject? StoryMain;
    [OptionalReference] public GameObject? GarageMain;
    [OptionalReference] public GameObject? UpgradesMain;
    [OptionalReference] public GameObject? UpgradesTiles;
    [OptionalReference] public GameObject?[] UpgradePopUps = [];
    [OptionalReference] public GameObject? CustomizationMain;
    [OptionalReference] public GameObject? ColorsTypeMain;
    [OptionalReference] public GameObject? ColorButons;
    [OptionalReference] public GameObject? RimColorPalette;
    [OptionalReference] public GameObject? BodyColorPalette;
    [OptionalReference] public GameObject? CustomizationSub;
    [OptionalReference] public GameObject? RimModsMenu;
    [OptionalReference] public GameObject?[] CarSpecs = [];
    [OptionalReference] public GameObject?[] CarHoodsMenus = [];
    [OptionalReference] public GameObject?[] CarHeadlightMenus = [];
    [OptionalReference] public GameObject?[] CarScoopMenus = [];
    [OptionalReference] public GameObject?[] CarSpoilerMenus = [];
    [OptionalReference] public GameObject?[] CarRSpoilerMenus = [];
    [OptionalReference] public GameObject?[] CarBodyKitsMenus = [];
    public myState state;
    public bool FromStory;
    [OptionalReference] public IGarageRoster? carManager;
    [OptionalReference] public GameObject? BlackMarketMain;
    [OptionalReference] public GameObject? BlackMarketSub;
    [OptionalReference] public GameObject? CarSelectionMain;
    [OptionalReference] public ICarSelectButton? SelectButton;
    [OptionalReference] public GameObject? ClickIcon;
    [OptionalReference] public GameObject? SettingsMenu;
    [OptionalReference] public GameObject? BluePrintMain;
    [OptionalReference] public GameObject? ExitMenu;
    [OptionalReference] public GameObject? CarSeriesMain;
    [OptionalReference] public GameObject? CarSeriesCards;
    [OptionalReference] public GameObject?[] CarSeriesSubs = [];
    [OptionalReference] public GameObject? MultiplayerMain;
    [OptionalReference] public GameObject? MultiplayerSetup;
    [OptionalReference] public GameObject? SeasonsMain;
    [OptionalReference] public GameObject? NoColor;

    private Coroutine? _opening;

    /// <summary>Whether an opener is in its press wait (and would write the state when it ends).</summary>
    public bool IsOpening => _opening is { IsDone: false };

    protected override void OnClick() => Back();

    /// <summary>One step back from the panel in front.</summary>
    public void Back()
    {
        if (!Clickable)
            return;
        // An opener still in its press wait has not written its state yet: it is called off, so the step below
        // leaves from the panel that is really in front and no second panel opens behind it.
        if (IsOpening)
            _opening!.Owner.StopCoroutine(_opening);
        _opening = null;
        var step = BackSteps.For((int)state);
        if (step == null)
            return;
        // Until the black market exists the blueprint shop opens from the main menu, and back returns there.
        if (step.Requires != BackPanel.None && Panel(step.Requires) == null && step.Otherwise != null)
            step = step.Otherwise;
        if (step.Log != null)
            World.Log.Write(step.Log);
        foreach (var action in step.Actions)
            Run(action);
        state = FromStory && step.NextFromStory is { } fromStory ? fromStory : step.Next;
        if (SelectButton != null && step.CarSelect != CarSelectAfter.Keep)
            SelectButton.isClickable = step.CarSelect == CarSelectAfter.On;
    }

    /// <summary>
    /// Runs an opener's tap: the press effect, then <paramref name="open"/> (which writes the new state). While one
    /// opener waits, further taps on openers are ignored (false), so two panels cannot end up in front; a back tap
    /// during the wait calls the opener off.
    /// </summary>
    public bool OpenAfterPress(Behaviour opener, GameObject? effect, Action open)
    {
        ArgumentNullException.ThrowIfNull(opener);
        ArgumentNullException.ThrowIfNull(open);
        if (IsOpening)
            return false;
        _opening = opener.StartCoroutine(Opening(effect, open));
        return true;
    }

    private IEnumerator Opening(GameObject? effect, Action open)
    {
        yield return PressEffect.Play(effect);
        _opening = null;
        open();
    }

    private void Run(BackAction a)
    {
        switch (a.Op)
        {
            case BackOp.Show:
                Panel(a.Panel)?.SetActive(true);
                break;
            case BackOp.Hide:
                Panel(a.Panel)?.SetActive(false);
                break;
            case BackOp.Reverse:
                Panel(a.Panel)?.GetComponent<AnimSpeed>()?.ReverseAnim();
                break;
            case BackOp.AnimateNow:
                var anim = Panel(a.Panel)?.GetComponent<AnimSpeed>();
                anim?.StartCoroutine(anim.AnimateNow());
                break;
            case BackOp.ShowAtCar:
                AtCar(a.Panel)?.SetActive(true);
                break;
            case BackOp.HideAtCar:
                AtCar(a.Panel)?.SetActive(false);
                break;
            case BackOp.HideEvery:
                foreach (var p in List(a.Panel))
                    p?.SetActive(false);
                break;
            case BackOp.ZoomOut:
                PlayCamera(BackSteps.ZoomClip, reverse: false);
                break;
            case BackOp.ReverseCamera:
                PlayCamera(a.Name!, reverse: true);
                break;
            case BackOp.CameraMessage:
                World.FindWithTag(MainCameraTag)?.SendMessage(a.Name!);
                break;
            case BackOp.HideCar:
                carManager?.HideCar();
                break;
            case BackOp.ReReadCar:
                carManager?.ReadCustomizationData();
                break;
            case BackOp.Message:
                Panel(a.Panel)?.SendMessage(a.Name!);
                break;
            case BackOp.StopSeason:
                var season = SeasonsMain?.GetComponent<ISeasonManager>();
                if (season != null)
                    season.Enabled = false;
                break;
        }
    }

    /// <summary>Plays a clip on the main camera; backwards means from its end at speed −1.</summary>
    private void PlayCamera(string clip, bool reverse)
    {
        var anim = World.FindWithTag(MainCameraTag)?.GetComponent<Animation>();
        var s = anim?[clip];
        if (s == null)
            return;
        if (reverse)
        {
            s.NormalizedTime = 1f;
            s.Speed = -1f;
        }
        else
        {
            s.NormalizedTime = 0f;
            s.Speed = 1f;
        }
        anim!.Play(clip);
    }

    private GameObject? AtCar(BackPanel list)
    {
        var entries = List(list);
        int i = carManager?.CarIndex ?? -1;
        return i >= 0 && i < entries.Length ? entries[i] : null;
    }

    private GameObject?[] List(BackPanel p) => p switch
    {
        BackPanel.UpgradePopUps => UpgradePopUps,
        BackPanel.CarSpecs => CarSpecs,
        BackPanel.CarHoodsMenus => CarHoodsMenus,
        BackPanel.CarHeadlightMenus => CarHeadlightMenus,
        BackPanel.CarScoopMenus => CarScoopMenus,
        BackPanel.CarSpoilerMenus => CarSpoilerMenus,
        BackPanel.CarRSpoilerMenus => CarRSpoilerMenus,
        BackPanel.CarBodyKitsMenus => CarBodyKitsMenus,
        BackPanel.CarSeriesSubs => CarSeriesSubs,
        _ => [],
    };

    private GameObject? Panel(BackPanel p) => p switch
    {
        BackPanel.MainMenu => MainMenu,
        BackPanel.StoryMain => StoryMain,
        BackPanel.GarageMain => GarageMain,
        BackPanel.UpgradesMain => UpgradesMain,
        BackPanel.UpgradesTiles => UpgradesTiles,
        BackPanel.CustomizationMain => CustomizationMain,
        BackPanel.ColorsTypeMain => ColorsTypeMain,
        BackPanel.ColorButons => ColorButons,
        BackPanel.RimColorPalette => RimColorPalette,
        BackPanel.BodyColorPalette => BodyColorPalette,
        BackPanel.CustomizationSub => CustomizationSub,
        BackPanel.RimModsMenu => RimModsMenu,
        BackPanel.BlackMarketMain => BlackMarketMain,
        BackPanel.BlackMarketSub => BlackMarketSub,
        BackPanel.CarSelectionMain => CarSelectionMain,
        BackPanel.ClickIcon => ClickIcon,
        BackPanel.SettingsMenu => SettingsMenu,
        BackPanel.BluePrintMain => BluePrintMain,
        BackPanel.ExitMenu => ExitMenu,
        BackPanel.CarSeriesMain => CarSeriesMain,
        BackPanel.CarSeriesCards => CarSeriesCards,
        BackPanel.MultiplayerMain => MultiplayerMain,
        BackPanel.MultiplayerSetup => MultiplayerSetup,
        BackPanel.SeasonsMain => SeasonsMain,
        BackPanel.NoColor => NoColor,
        _ => null,
    };

    /// <summary>Screens that open a panel write its state here; a value outside the table is ignored.</summary>
    public void GoToState(int value)
    {
        if (Enum.IsDefined((myState)value))
            state = (myState)value;
    }
}
