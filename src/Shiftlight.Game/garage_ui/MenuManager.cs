using System.Collections;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.GarageUi;

/// <summary>
/// Picks the panel in front when the garage opens, from where the race just finished came from; on the very first
/// run it shows the welcome screen instead and keeps the back button inert until the first car is built.
/// </summary>
public sealed class MenuManager : Behaviour
{
    /// <summary>Blueprints of the first car that the welcome hands out.</summary>
    public const string StarterCar = "BRZ";
    public const int StarterBluePrints = 3;

    [OptionalReference] public BackButton? backButton;
    [OptionalReference] public GameObject? MainMenu;
    [OptionalReference] public GameObject? GarageMenu;
    [OptionalReference] public GameObject? WelcomeScreen;
    [OptionalReference] public GameObject? ContinueButton;
    [OptionalReference] public GameObject? ButtonEffect;
    [OptionalReference] public ICarSelectButton? carSelect;
    [OptionalReference] public GameObject? SeriesMenu;
    [OptionalReference] public GameObject? MultiplayerMenu;
    [OptionalReference] public GameObject? MultiSetup;
    [OptionalReference] public GameObject? SeasonMenu;

    protected override void OnEnable()
    {
        var progress = Stores.Progress;
        if (!progress.HasKey(StoreKeys.FirstRun))
        {
            WelcomeScreen?.SetActive(true);
            progress.SetInt(StoreKeys.BluePrints(StarterCar), StarterBluePrints);
            if (backButton != null)
                backButton.Clickable = false;
            return;
        }

        var entry = GarageEntry.Pick(GameManager.isSeason, GameManager.FromStory, GameManager.FromSeries, GameManager.FromMultiplayer);
        foreach (var panel in entry.Shown)
            Panel(panel)?.SetActive(true);
        if (backButton != null)
            backButton.state = entry.State;
        if (entry.FromRace && carSelect != null)
            carSelect.isClickable = false;
    }

    /// <summary>The welcome screen's go button: the press effect, then the garage car list (state 2), back still inert.</summary>
    public IEnumerator ShowGarage()
    {
        yield return PressEffect.Play(ButtonEffect);
        WelcomeScreen?.SetActive(false);
        GarageMenu?.SetActive(true);
        if (backButton != null)
        {
            backButton.state = myState.atGarage;
            backButton.Clickable = false;
        }
    }

    public void ShowButton() => ContinueButton?.SetActive(true);

    private GameObject? Panel(GarageEntry.Menu menu) => menu switch
    {
        GarageEntry.Menu.MainMenu => MainMenu,
        GarageEntry.Menu.SeasonMenu => SeasonMenu,
        GarageEntry.Menu.SeriesMenu => SeriesMenu,
        GarageEntry.Menu.MultiSetup => MultiSetup,
        GarageEntry.Menu.MultiplayerMenu => MultiplayerMenu,
        _ => null,
    };
}

/// <summary>The garage's opening panel after a race, by the hand-off flags the race left.</summary>
public static class GarageEntry
{
    public enum Menu { MainMenu, SeasonMenu, SeriesMenu, MultiSetup, MultiplayerMenu }

    public sealed record Row(Menu[] Shown, myState State, bool FromRace);

    private static readonly Row SeasonFromStory = new([Menu.SeasonMenu], myState.atSeasonsFromStory, true);
    private static readonly Row SeasonFromSeries = new([Menu.SeasonMenu], myState.atSeasonsFromSeries, true);
    private static readonly Row SeasonFromLobby = new([Menu.SeasonMenu], myState.atSeasonsFromMulti, true);
    private static readonly Row Main = new([Menu.MainMenu], myState.atMain, false);
    private static readonly Row Series = new([Menu.SeriesMenu], myState.atCarSeries, true);
    private static readonly Row Lobby = new([Menu.MultiSetup, Menu.MultiplayerMenu], myState.atMultiplayerMain, true);

    /// <summary>The first matching row; the origins are tried in the order story, series, lobby.</summary>
    public static Row Pick(bool isSeason, bool fromStory, bool fromSeries, bool fromMultiplayer)
    {
        // A story race always comes back to the season screen, season or not.
        if (fromStory)
            return SeasonFromStory;
        if (fromSeries)
            return isSeason ? SeasonFromSeries : Series;
        if (fromMultiplayer)
            return isSeason ? SeasonFromLobby : Lobby;
        return Main;
    }
}
