using System.Collections;
using Shiftlight.Game.Ads;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.SceneFlow;

/// <summary>
/// The first scene: the maker's logo, the game's logo, 3 s each, then the welcome screen on a first run or the
/// disclaimer for a returning player. Counts launches in "GameStarted" and asks for the launch ad on Android.
/// </summary>
public sealed class Splash : Behaviour
{
    public const float LogoSeconds = 3f;

    public GameObject? CompanyLogo;
    public GameObject? GameLogo;
    public GameObject? Disclaimer;
    public GameObject? WelcomeScreen;
    public GameObject? InterstitialAd;
    public int gameStarted;

    protected override void Start()
    {
        StartCoroutine(nameof(Logos));
        var store = Stores.Progress;
        if (!store.HasKey(StoreKeys.GameStarted))
        {
            store.SetInt(StoreKeys.GameStarted, 0);
        }
        else
        {
            gameStarted = store.GetInt(StoreKeys.GameStarted);
            store.SetInt(StoreKeys.GameStarted, gameStarted + 1);
        }
    }

    public IEnumerator Logos()
    {
        yield return new WaitForSeconds(LogoSeconds);
        CompanyLogo?.SetActive(false);
        GameLogo?.SetActive(true);
        yield return new WaitForSeconds(LogoSeconds);
        GameLogo?.SetActive(false);
        if (World.Platform.IsAndroid)
            InterstitialAd?.SendMessage(nameof(AdManager.ShowSplah));
        if (Stores.Progress.HasKey(StoreKeys.Welcome))
            Disclaimer?.SetActive(true);
        else
            WelcomeScreen?.SetActive(true);
    }

    /// <summary>The disclaimer's button.</summary>
    public void LoadGarage()
    {
        LoadLevel.LevelName = SceneNames.Garage;
        World.Scenes.LoadScene(SceneNames.Loading);
    }

    /// <summary>The welcome screen's button: the first race of a new player.</summary>
    public void StartWelcomeRace()
    {
        HandOff.Write(RaceBrief.Welcome());
        World.Scenes.LoadScene(SceneNames.Loading);
    }
}
