using Shiftlight.Game.Ads;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.TrackRace;

/// <summary>
/// The track race's pause buttons, one role each: pause opens the menu (stopping time outside "Multiplayer") and
/// paces its full-page ads on "PauseAd"; resume closes it; restart and back to garage leave with time and audio
/// running again. A pause with the menu already up, or after the player has crossed the line, does nothing.
/// </summary>
public sealed class PauseControl : Behaviour
{
    public bool isPause;
    public bool isResume;
    public bool isRestart;
    public bool isMainMenu;
    public GameObject? PauseMenu;
    [FoundAtRuntime]
    public GameObject? FullScreenAd;
    [OptionalReference]
    public GameObject? MainMenuButton;
    [OptionalReference]
    public GameObject? RestartButton;

    /// <summary>The finish: once the player has crossed, the results stand and pause does nothing.</summary>
    [OptionalReference]
    public FinishLine? Finish;

    protected override void Start()
    {
        if (GameManager.GameType == RaceKinds.Welcome)
            DragRace.SceneObjects.SetActive(MainMenuButton, false);
        FullScreenAd = World.Find(AdManager.ObjectName);
        FullScreenAd?.SendMessage(nameof(AdManager.LoadAd));
    }

    protected override void OnClick()
    {
        if (isPause)
            Pause();
        if (isResume)
            Resume();
        if (isRestart)
            Leave(World.Scenes.ActiveScene);
        if (isMainMenu)
            Leave(SceneNames.Garage);
    }

    private void Pause()
    {
        if (PauseMenu == null || PauseMenu.ActiveSelf || Finish is { PlayerFinished: true } || World.Scenes.IsLoadPending)
            return;
        PauseMenu.SetActive(true);
        if (GameManager.GameType != RaceKinds.Multiplayer)
        {
            PauseAds.Paused(World, FullScreenAd);
            Time.TimeScale = 0f;
        }
        else
        {
            DragRace.SceneObjects.SetActive(RestartButton, false);
        }
        World.Audio.Paused = true;
    }

    private void Resume()
    {
        if (PauseMenu is not { ActiveSelf: true })
            return;
        Time.TimeScale = 1f;
        World.Audio.Paused = false;
        FullScreenAd?.SendMessage(nameof(AdManager.LoadAd));
        PauseMenu.SetActive(false);
    }

    private void Leave(string scene)
    {
        if (World.Scenes.IsLoadPending)
            return;
        Time.TimeScale = 1f;
        World.Audio.Paused = false;
        LoadLevel.LevelName = scene;
        World.Scenes.LoadScene(SceneNames.Loading);
    }
}

/// <summary>
/// Which full-page ad a pause asks for, on the plain store's "PauseAd": missing or 0 asks for the primary ad and
/// stores 1, 1 asks for the fallback ad and stores 0, anything else asks for none. Ads are asked for on Android
/// only; elsewhere the key is left alone.
/// </summary>
public static class PauseAds
{
    /// <summary>The request for a stored value (null when missing) and the value to store; null request: no ad.</summary>
    public static (string? Message, int? Next) Next(int? stored) => stored switch
    {
        null or 0 => (nameof(AdManager.ShowBanner), 1),
        1 => (nameof(AdManager.ShowOrvoBanner), 0),
        _ => (null, null),
    };

    public static void Paused(World world, GameObject? adObject)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!world.Platform.IsAndroid)
            return;
        var store = world.Stores.Plain;
        var (message, next) = Next(store.HasKey(StoreKeys.PauseAd) ? store.GetInt(StoreKeys.PauseAd) : null);
        if (message != null)
            adObject?.SendMessage(message);
        if (next is { } value)
            store.SetInt(StoreKeys.PauseAd, value);
    }
}

/// <summary>Development keys (with --dev only): T held stops game time, U held runs it at 1.</summary>
public sealed class PauseResume : Behaviour
{
    protected override void Update()
    {
        if (!World.Platform.IsDevelopment)
            return;
        if (Input.GetKey(Key.T))
            Time.TimeScale = 0f;
        if (Input.GetKey(Key.U))
            Time.TimeScale = 1f;
    }
}
