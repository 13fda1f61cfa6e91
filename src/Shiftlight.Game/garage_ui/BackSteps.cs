/*
 * Holds the back navigation of the garage menus as data, so that a change of route is an edit to a
 * table row and not to button code. BackButton.Back looks up the row for its current state with
 * BackSteps.For, swaps in the fallback step if a required panel is absent, and writes the log
 * line. It then runs the actions in array order and stores the next state, and finally sets the
 * car-select button. Rows name panels and operations only as enum values; BackButton turns those
 * into objects, and an absent object makes its action do nothing.
 */
namespace Shiftlight.Game.GarageUi;

/// <summary>The panels and panel lists a back step touches, one per field of <see cref="BackButton"/>.</summary>
public enum BackPanel
{
    /// <summary>
    /// Default for actions that need no panel, and for steps that require none. It resolves to no
    /// object and to an empty list.
    /// </summary>
    None,
    /// <summary>
    /// Single panels, resolved by BackButton.Panel. A new name needs a case there too, or its
    /// actions are silently skipped; the list names below go through BackButton.List in the same
    /// way.
    /// </summary>
    MainMenu, StoryMain, GarageMain, UpgradesMain, UpgradesTiles, CustomizationMain, ColorsTypeMain, ColorButons,
    RimColorPalette, BodyColorPalette, CustomizationSub, RimModsMenu, BlackMarketMain, BlackMarketSub, CarSelectionMain,
    ClickIcon, SettingsMenu, BluePrintMain, ExitMenu, CarSeriesMain, CarSeriesCards, MultiplayerMain, MultiplayerSetup,
    SeasonsMain, NoColor,

    // Lists: by car index, or every entry.
    UpgradePopUps, CarSpecs, CarHoodsMenus, CarHeadlightMenus, CarScoopMenus, CarSpoilerMenus, CarRSpoilerMenus,
    CarBodyKitsMenus, CarSeriesSubs,
}

/// <summary>
/// Each value is carried out by a case in BackButton.Run; a value without a case there has no
/// effect.
/// </summary>
public enum BackOp
{
    Show,
    /// <summary>
    /// Switches the panel off at once, whereas Reverse leaves it active until its closing clip has
    /// had time to play.
    /// </summary>
    Hide,
    /// <summary>Play the panel's clip backwards; it hides itself when closed.</summary>
    Reverse,
    /// <summary>Play the panel's opening clip again.</summary>
    AnimateNow,
    /// <summary>
    /// Picks the list entry at the roster's CarIndex; with no roster, or an index outside the list,
    /// nothing is shown.
    /// </summary>
    ShowAtCar,
    HideAtCar,
    HideEvery,
    /// <summary>Play the wide menu view on the main camera.</summary>
    ZoomOut,
    /// <summary>Send <see cref="BackAction.Name"/> to the main camera.</summary>
    CameraMessage,
    /// <summary>Play the camera clip <see cref="BackAction.Name"/> backwards from its end.</summary>
    ReverseCamera,
    HideCar,
    /// <summary>
    /// Reads the car's stored look again, so a part or colour that was only previewed comes off
    /// when its shop closes.
    /// </summary>
    ReReadCar,
    /// <summary>Send <see cref="BackAction.Name"/> to the panel.</summary>
    Message,
    /// <summary>
    /// Disables the ISeasonManager found on SeasonsMain; the action's own Panel is not looked at.
    /// </summary>
    StopSeason,
}

/// <summary>What the car-select button of the story menu is left as.</summary>
public enum CarSelectAfter { Keep, On, Off }

/// <summary>
/// Which fields matter depends on Op: CameraMessage, ReverseCamera and Message must have a Name,
/// which BackButton uses without a null check, while ZoomOut, HideCar, ReReadCar and StopSeason use
/// neither field.
/// </summary>
public readonly record struct BackAction(BackOp Op, BackPanel Panel = BackPanel.None, string? Name = null);

/// <summary>
/// One back step: what it does in order, where it leads, and the developer log line it writes. A step that leads to
/// a panel the garage does not have yet (<see cref="Requires"/>) takes <see cref="Otherwise"/> instead.
/// </summary>
public sealed record BackStep(BackAction[] Actions, myState Next, CarSelectAfter CarSelect, string? Log = null, myState? NextFromStory = null,
    BackPanel Requires = BackPanel.None, BackStep? Otherwise = null);

/// <summary>The back step of every garage state, indexed by state.</summary>
public static class BackSteps
{
    public const string ZoomClip = "CamFOV_Garage";
    /// <summary>
    /// Taken with nameof so that renaming the RotateCam method renames the message as well; the
    /// lobby messages below are plain text without that link. Steps that return to
    /// CustomizationMain send EnableCam, and the step that leaves it sends DisableCam.
    /// </summary>
    public const string EnableCam = nameof(RotateCam.EnableCam);
    public const string DisableCam = nameof(RotateCam.DisableCam);

    private const string AtStory = "At Story";
    private const string AtGarage = "At Garage";

    /// <summary>
    /// Built once during static initialisation, so an exception from Build reaches the first caller
    /// as a TypeInitializationException.
    /// </summary>
    public static IReadOnlyList<BackStep> Table { get; } = Build();

    /// <summary>
    /// Gives null outside the table, on which Back leaves the state as it is. With 37 rows, 36 is
    /// the last valid state and 37 gives null.
    /// </summary>
    public static BackStep? For(int state) => state >= 0 && state < Table.Count ? Table[state] : null;

    private static BackAction Show(BackPanel p) => new(BackOp.Show, p);
    private static BackAction Hide(BackPanel p) => new(BackOp.Hide, p);
    private static BackAction Reverse(BackPanel p) => new(BackOp.Reverse, p);
    private static BackAction Cam(string message) => new(BackOp.CameraMessage, Name: message);
    private static BackAction CamBack(string clip) => new(BackOp.ReverseCamera, Name: clip);
    private static BackAction ToLobby(string message) => new(BackOp.Message, BackPanel.MultiplayerSetup, message);
    private static BackAction Zoom => new(BackOp.ZoomOut);
    private static BackAction ReRead => new(BackOp.ReReadCar);

    // A part shop of the current car: back to its part kind menu.
    private static BackStep PartShop(BackPanel shops, string clip) => new(
        [new(BackOp.HideAtCar, shops), CamBack(clip), new(BackOp.ShowAtCar, BackPanel.CarSpecs), ReRead], myState.atCustomizationSub, CarSelectAfter.Off);

    private static BackStep[] Build()
    {
        // Steps that lead to atStory turn the car-select button on; the exit-menu step keeps it as
        // it was, and the rest turn it off.
        const CarSelectAfter off = CarSelectAfter.Off, on = CarSelectAfter.On;
        // The panel change is left to the MultiplayerSetup object that receives the message. Back
        // writes atMultiplayerMain after the message is sent.
        BackStep Lobby(string message) => new([ToLobby(message)], myState.atMultiplayerMain, off);
        // One instance serves states 20 and 21, so an edit here changes both.
        var marketSubBack = new BackStep([Reverse(BackPanel.BlackMarketSub), Zoom, Show(BackPanel.BlackMarketMain)], myState.atBlackMarketMain, off);
        // A row's position is its state number, so rows must follow the order of myState. For
        // example, state 4 shows GarageMain and normally leads to atGarage, but with FromStory set
        // it leads to atGarageFromStory, so that the next tap can return to StoryMain instead of
        // MainMenu.
        BackStep[] table =
        [
            /* 0 */ new([Show(BackPanel.ExitMenu)], myState.atMain, CarSelectAfter.Keep),
            /* 1 */ new([Reverse(BackPanel.StoryMain), Zoom, Show(BackPanel.MainMenu), Hide(BackPanel.ClickIcon)], myState.atMain, off, AtStory),
            /* 2 */ new([Reverse(BackPanel.GarageMain), Zoom, Show(BackPanel.MainMenu)], myState.atMain, off, AtGarage),
            /* 3 */ new([Reverse(BackPanel.GarageMain), Zoom, Show(BackPanel.StoryMain)], myState.atStory, on, AtGarage),
            /* 4 */ new([Hide(BackPanel.CustomizationMain), Cam(DisableCam), CamBack("CamToCar"), new(BackOp.HideCar), Show(BackPanel.GarageMain)],
                myState.atGarage, off, NextFromStory: myState.atGarageFromStory),
            /* 5 */ new([Hide(BackPanel.ColorsTypeMain), Cam(EnableCam), CamBack("CamToPaint"), Show(BackPanel.CustomizationMain)], myState.atCustomizationMain, off),
            /* 6 */ new([Hide(BackPanel.RimColorPalette), CamBack("CamToRimPaint"), ReRead, Show(BackPanel.ColorButons)], myState.atColorType, off),
            /* 7 */ new([Hide(BackPanel.BodyColorPalette), CamBack("CamToBodyPaint"), Show(BackPanel.ColorButons), ReRead], myState.atColorType, off),
            /* 8 */ new([Reverse(BackPanel.SettingsMenu), Zoom, Show(BackPanel.MainMenu), Hide(BackPanel.ClickIcon)], myState.atMain, off, AtStory),
            /* 9 */ new([Cam(EnableCam), Hide(BackPanel.CustomizationSub), CamBack("CamToMods"), Show(BackPanel.CustomizationMain)], myState.atCustomizationMain, off),
            /* 10 */ new([Hide(BackPanel.RimModsMenu), CamBack("CamToRimMods"), Show(BackPanel.CustomizationSub), ReRead], myState.atCustomizationSub, off),
            /* 11 */ PartShop(BackPanel.CarHoodsMenus, "CamToHoodMods"),
            /* 12 */ PartShop(BackPanel.CarHeadlightMenus, "CamToHeadlightMods"),
            /* 13 */ PartShop(BackPanel.CarScoopMenus, "CamToScoopMods"),
            /* 14 */ PartShop(BackPanel.CarSpoilerMenus, "CamToSpoilerMods"),
            /* 15 */ PartShop(BackPanel.CarRSpoilerMenus, "CamToRSpoilerMods"),
            /* 16 */ PartShop(BackPanel.CarBodyKitsMenus, "CamToBodyKitMods"),
            /* 17 */ new([Hide(BackPanel.UpgradesMain), Cam(EnableCam), CamBack("CamToUpgrades"), Show(BackPanel.CustomizationMain)], myState.atCustomizationMain, off),
            /* 18 */ new([Show(BackPanel.UpgradesTiles), new(BackOp.HideEvery, BackPanel.UpgradePopUps)], myState.atUpgrades, off),
            /* 19 */ new([Reverse(BackPanel.BlackMarketMain), Zoom, Show(BackPanel.MainMenu)], myState.atMain, off),
            /* 20 */ marketSubBack,
            /* 21 */ marketSubBack,
            /* 22 */ new([Reverse(BackPanel.CarSelectionMain), Zoom, Show(BackPanel.StoryMain)], myState.atStory, on),
            /* 23 */ new([Hide(BackPanel.BluePrintMain), Zoom, Show(BackPanel.BlackMarketMain)], myState.atBlackMarketMain, off,
                Requires: BackPanel.BlackMarketMain, Otherwise: new([Hide(BackPanel.BluePrintMain), Zoom, Show(BackPanel.MainMenu)], myState.atMain, off)),
            /* 24 */ new([Reverse(BackPanel.CarSeriesMain), Zoom, Show(BackPanel.MainMenu)], myState.atMain, off),
            /* 25 */ new([Zoom, new(BackOp.AnimateNow, BackPanel.CarSeriesMain), new(BackOp.HideEvery, BackPanel.CarSeriesSubs), Show(BackPanel.CarSeriesCards)],
                myState.atCarSeries, off),
            /* 26 */ new([Reverse(BackPanel.MultiplayerMain), Hide(BackPanel.MultiplayerSetup), Zoom, Show(BackPanel.MainMenu)], myState.atMain, off),
            /* 27 */ Lobby("BackToMain"),
            /* 28 */ Lobby("BackFromSearchServer"),
            /* 29 */ Lobby("BackFromEnemyDetails"),
            /* 30 */ Lobby("BackFromSearch"),
            /* 31 */ Lobby("BackFromEnemyDetails"),
            /* 32 */ new([Hide(BackPanel.SeasonsMain), new(BackOp.StopSeason), Zoom, Show(BackPanel.MainMenu)], myState.atMain, off, "At Seasons"),
            /* 33 */ new([Hide(BackPanel.NoColor), Cam(EnableCam), CamBack("CamToPaint"), Show(BackPanel.CustomizationMain)], myState.atCustomizationMain, off),
            /* 34 */ new([Hide(BackPanel.SeasonsMain), Zoom, Show(BackPanel.StoryMain)], myState.atStory, on, AtStory),
            /* 35 */ new([Hide(BackPanel.SeasonsMain), Zoom, Show(BackPanel.CarSeriesMain)], myState.atCarSeries, off, "At CarSeries"),
            /* 36 */ new([Hide(BackPanel.SeasonsMain), Zoom, Show(BackPanel.MultiplayerMain), Show(BackPanel.MultiplayerSetup)], myState.atMultiplayerMain, off,
                "At CarSeries"),
        ];
        // Compares counts only: a state added without a row is caught here, but two swapped rows
        // are not. Indexing also relies on the myState values running from 0 without gaps.
        if (table.Length != Enum.GetValues<myState>().Length)
            throw new InvalidOperationException("Every garage state needs its back step.");
        return table;
    }
}
