using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Garage;

/// <summary>An entry button a screen asks the garage for: the main menu's and the customisation menu's entries.</summary>
/// <param name="Name">Object name of the button.</param>
/// <param name="Text">Its caption, from the game's texts.</param>
/// <param name="Icon">Sprite shown on it (may be empty).</param>
/// <param name="Order">Place among the entries, lower first; entries are laid out by it, not by who added first.</param>
/// <param name="Action">The key action shown on it and pressing it, if any.</param>
public sealed record MenuEntry(string Name, string Text, string Icon, int Order, InputAction? Action = null);

/// <summary>
/// What a screen that hangs on the garage builds itself with. The garage scene makes one after its own panels
/// exist and hands it to every screen in <see cref="GarageScreens.All"/>; a screen makes its panels (inactive, under
/// <see cref="Ui"/>), sets the back button's fields for them and adds its entry buttons with their openers.
/// </summary>
public sealed class GarageContext
{
    public required World World { get; init; }

    /// <summary>The canvas root the garage's panels sit under.</summary>
    public required Transform Ui { get; init; }

    public required BackButton Back { get; init; }

    public required MenuManager Menus { get; init; }

    public required GameObject MainCamera { get; init; }

    public required CarManager Cars { get; init; }

    public required CreditManager Credits { get; init; }

    /// <summary>The main menu panel (state 0); openers of the main menu's entries leave it.</summary>
    public required GameObject MainMenu { get; init; }

    /// <summary>The customisation menu of the shown car (state 4); its entries open the workshop's screens.</summary>
    public required GameObject CustomizationMain { get; init; }

    /// <summary>The garage car list (states 2 and 3).</summary>
    public GameObject? GarageMain { get; init; }

    /// <summary>The story car selection (state 22) and its tiles, for the story menu to point at itself.</summary>
    public GameObject? CarSelectionMain { get; init; }

    public IReadOnlyList<CarLocked> SelectionTiles { get; init; } = [];

    /// <summary>Adds an entry button to the main menu and returns it; the caller adds the opener component.</summary>
    public required Func<MenuEntry, GameObject> AddMainMenuEntry { get; init; }

    /// <summary>Adds an entry button to the customisation menu and returns it; the caller adds the opener component.</summary>
    public required Func<MenuEntry, GameObject> AddCustomizationEntry { get; init; }

    /// <summary>Makes the press-effect object (with its "ButtonEffect" clip) on a button, for an opener's field.</summary>
    public required Func<GameObject, GameObject> MakeButtonEffect { get; init; }
}

/// <summary>A screen built into the garage scene.</summary>
public interface IGarageScreen
{
    void Build(GarageContext garage);
}

/// <summary>Every screen the garage scene builds besides its own panels, in build order.</summary>
public static class GarageScreens
{
    public static IReadOnlyList<IGarageScreen> All { get; } =
    [
        new SettingsScreen(),
        new Customisation.WorkshopScreens(),
        new Lobby.LobbyScreens(),
        new Ads.RewardOffers(),
        new Career.Screens.StoryScreen(),
        new Career.Screens.SeriesScreen(),
        new Career.Screens.SeasonScreen(),
        new Career.Screens.BlackMarketScreen(),
    ];
}
