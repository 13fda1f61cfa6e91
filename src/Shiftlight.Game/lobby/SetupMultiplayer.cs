/*
 * Runs the lobby as a chain of coroutines that show one panel at a time. OnEnable closes
 * everything, then goes through ProfileStep, by way of DelayedTest if there is no connection yet,
 * to the menu. Hosting runs CreateMenu, LoadServer, LoadServerEnemy and StartButtonClicked;
 * finding runs SearchMain and LoadEnemyData. Both meet in StartCountDown, which writes the race
 * brief and loads the next scene. The back methods cancel a wait through isSearching and by
 * stopping coroutines by name, and SetState tells the back button which step is in front.
 */
using System.Collections;
using Shiftlight.Game.Ads;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.SceneFlow;
using Shiftlight.Platform;

namespace Shiftlight.Game.Lobby;

/// <summary>
/// The lobby: a profile, then a custom game to create or a lobby to find, a drawn rival who joins, the count-down
/// and the race. Nothing goes over the network but the reachability test; the rest is drawn here with random waits.
/// Every activation starts again from the entry step.
/// </summary>
public sealed class SetupMultiplayer : Behaviour
{
    public const string FetchingProfile = "Fetching Online Profile...";
    public const string CreateOrFind = "CREATE OR FIND MATCH";
    public const string CreateTitle = "CREATE CUSTOM GAME";
    public const string ServerCreated = "SERVER CREATED";
    public const string PlayerJoined = "PLAYER JOINED";
    public const string FindTitle = "FIND LOBBIES";
    public const string LobbyJoined = "LOBBY JOINED";

    public GameObject? ConnectingObj;
    public GameObject? Prompt;
    public GameObject? ProfileSetup;
    // Found by name each time the lobby opens: the ad object lives across scene loads.
    [OptionalReference] public GameObject? FullScreenAd;
    public GameObject? MultiplayerMenu;
    /// <summary>
    /// When not empty, this address is used by DelayedTest in place of the connection check's own.
    /// </summary>
    public string url = "";
    public UIInput? Username;
    public UIInput? EmailID;
    public UILabel? ConnectingLabel;
    /// <summary>
    /// The car arrays are read with one shared index, so entry n must mean the same car in each of
    /// them.
    /// </summary>
    public string[] CarNames = [];
    public string[] CarDisplayNames = [];
    public string[] CarSpriteNames = [];
    public int SelectedIndex;
    public UISprite? SelectedCar;
    public int CarPR;
    public UILabel? PRLabel;
    public string ProfileName = "";
    public UILabel? ProfileLabel;
    public UILabel? DisplayNameLabel;
    public GameObject? CreateButton;
    public GameObject? FindButton;
    public UILabel? TitleLabel;
    public GameObject? CreateMain;
    public GameObject? SearchMainObj;
    public UILabel? CarNameLabel;
    public int EnemyPR;
    public UILabel? EnemyPRLabel;
    /// <summary>
    /// Lower bound of the rival's rating for each car; EnemyLeastPR holds the matching upper bound,
    /// which is itself never drawn.
    /// </summary>
    public int[] EnemyStockPR = [];
    public int[] EnemyLeastPR = [];
    public string[] EnemyNames = [];
    public UILabel? EnemyNameLabel;
    public int SelectedEnemy;
    public UISprite? EnemyCarSprite;
    public GameObject? EnemyMain;
    public UILabel? ServerLabel;
    /// <summary>
    /// True while a rival is being waited for. The waiting coroutines look at it after their delay
    /// and give up if a back step has cleared it.
    /// </summary>
    public bool isSearching;
    public UILabel? CountLabel;
    /// <summary>
    /// Seconds left. It is a field because each second of the count-down is a separate run of
    /// StartCountDown, and the value must outlive the run.
    /// </summary>
    public int totalCount = 15;
    public GameObject? SearchPlayer;
    public GameObject? StartsIn;
    public GameObject? StartButton;
    public UIInput? ServerName;
    public GameObject? NightSelected;
    public bool isNight = true;
    public GameObject? DaySelected;
    public bool isDrag;
    public GameObject? DragSelected;
    public CheckConnection? connectionCheck;
    public BackButton? backButton;
    public GameObject? CreateFailed;
    public GameObject? EnemyDeatilsFailed;
    public GameObject? SearchFailed;
    public string GameType = RaceKinds.Multiplayer;
    public int myBonus = LobbyTables.Bonus;
    public string RaceTitle = LobbyTables.RaceTitle;
    public string RaceDetail = LobbyTables.RaceDetail;
    /// <summary>
    /// The scene the race will use. The host's tiles set it, and a found lobby overwrites it with
    /// its own draw.
    /// </summary>
    public string LevelName = SceneNames.NightTrack;
    public bool isSeries;

    /// <summary>The lobby's own reachability fetch under way, or null.</summary>
    public WebFetch? Pending { get; private set; }

    /// <summary>
    /// Reads the check's current answer each time, so a connection lost midway is noticed at the
    /// next step. Without a check it is false.
    /// </summary>
    private bool Connected => connectionCheck != null && connectionCheck.isConnected;

    /// <summary>The host's track choice, as the create panel set it (kept across the back steps).</summary>
    public string HostLevel => LevelName;

    /// <summary>
    /// Closing the panels comes first, because the coroutine started next opens one of them. The ad
    /// object can be looked up last, since ShowAd needs it only after a rival joins, several waits
    /// later.
    /// </summary>
    protected override void OnEnable()
    {
        ClearPanels();
        if (Connected)
            StartCoroutine(nameof(ProfileStep));
        else
            StartCoroutine(nameof(DelayedTest));
        FullScreenAd = World.Find(AdManager.ObjectName);
    }

    /// <summary>The lobby opened before the connection check answered: its own test, after a short wait.</summary>
    public IEnumerator DelayedTest()
    {
        SetActive(ConnectingObj, true);
        // Whole-number ranges leave out the upper end, so this waits 3 to 9 seconds.
        yield return new WaitForSeconds(Random.Range(3, 10));
        // Takes the lobby's own address, then the check's, then none. With no address the fetch is
        // skipped and counts as passed.
        var address = url.Length > 0 ? url : connectionCheck?.url ?? "";
        bool ok = true;
        if (address.Length > 0)
        {
            var fetch = Pending = WebFetch.Start(address, TimeSpan.FromSeconds(connectionCheck?.TimeoutSeconds ?? 5f));
            // Polls once a frame, so the game keeps running while the fetch is under way.
            while (!fetch.IsDone)
                yield return null;
            Pending = null;
            ok = fetch.Succeeded;
        }
        if (ok)
        {
            // The connecting panel is left open on purpose here: ProfileStep either reuses it for
            // its own message or closes it. This pass does not change Connected, which later steps
            // still ask for themselves.
            StartCoroutine(nameof(ProfileStep));
        }
        else
        {
            SetActive(ConnectingObj, false);
            SetActive(Prompt, true);
        }
    }

    /// <summary>
    /// A stored user name decides the route: with one, a wait of 3 to 6 seconds and then the menu;
    /// without one, the profile form.
    /// </summary>
    public IEnumerator ProfileStep()
    {
        if (Stores.Progress.HasKey(StoreKeys.Username))
        {
            SetActive(ConnectingObj, true);
            if (ConnectingLabel != null)
                ConnectingLabel.Text = FetchingProfile;
            yield return new WaitForSeconds(Random.Range(3, 7));
            SetActive(ConnectingObj, false);
            OpenLobbyMenu();
        }
        else
        {
            SetActive(ConnectingObj, false);
            SetActive(ProfileSetup, true);
        }
    }

    /// <summary>
    /// Checks both fields before storing either. With a good name and a bad address, only the
    /// address field is cleared, the name stays as typed, and the store is untouched.
    /// </summary>
    public void SaveProfile()
    {
        var name = LobbyProfile.Name(Username?.Value);
        if (name == null)
        {
            Refuse(Username, LobbyProfile.NoUsername);
            return;
        }
        var email = LobbyProfile.Email(EmailID?.Value);
        if (email == null)
        {
            Refuse(EmailID, LobbyProfile.NoEmail);
            return;
        }
        // The address is kept for the profile only; it never goes to the log.
        Stores.Progress.SetString(StoreKeys.Username, name);
        Stores.Progress.SetString(StoreKeys.EmailID, email);
        SetActive(ProfileSetup, false);
        // The user name key now exists, so this run takes the fetching route and ends in the menu.
        StartCoroutine(nameof(ProfileStep));
    }

    /// <summary>
    /// Fills the profile side from the store before the menu is shown, so no stale values appear.
    /// </summary>
    private void OpenLobbyMenu()
    {
        var store = Stores.Progress;
        // Without a stored choice the car widgets keep what they were built with, and
        // SelectedIndex keeps its present value, which is 0 at the start.
        if (store.HasKey(StoreKeys.SelectedIndex) && CarNames.Length > 0)
        {
            // The result indexes CarNames below without a further test, so Resolve has to return a
            // value from 0 to the count less one. The sprite and display names have length tests
            // of their own.
            SelectedIndex = LobbyCars.Resolve(store, store.GetInt(StoreKeys.SelectedIndex), CarNames.Length);
            if (SelectedCar != null && SelectedIndex < CarSpriteNames.Length)
                SelectedCar.SpriteName = CarSpriteNames[SelectedIndex];
            CarPR = RatingOf(CarNames[SelectedIndex]);
            PRLabel?.SetNumber(CarPR);
            if (DisplayNameLabel != null && SelectedIndex < CarDisplayNames.Length)
                DisplayNameLabel.Text = CarDisplayNames[SelectedIndex];
        }
        // The player's name is shown whether or not a car is chosen yet.
        ProfileName = store.GetString(StoreKeys.Username);
        if (ProfileLabel != null)
            ProfileLabel.Text = ProfileName;
        SetActive(SearchFailed, false);
        SetActive(MultiplayerMenu, true);
    }

    /// <summary>
    /// Prefers the rating stored for the car, then the roster's stock rating, and gives 0 for a car
    /// found in neither.
    /// </summary>
    private int RatingOf(string carName)
    {
        var key = StoreKeys.CarPR(carName);
        if (Stores.Progress.HasKey(key))
            return Stores.Progress.GetInt(key);
        return Roster.Find(carName)?.StockPR ?? 0;
    }

    public void CreateMenu()
    {
        SetActive(CreateButton, false);
        SetActive(FindButton, false);
        Title(CreateTitle);
        SetActive(CreateMain, true);
        // Closes what an earlier count-down may have left showing in the rival panel, so the next
        // rival opens without it.
        SetActive(StartsIn, false);
        SetActive(CountLabel?.GameObject, false);
        SetState(myState.atCreateCustom);
    }

    /// <summary>
    /// Like its two neighbours, changes the marks, the flags and the scene name together; the race
    /// is loaded from LevelName, so the marks must agree with it.
    /// </summary>
    public void NightTrack()
    {
        Marks(night: true, day: false, drag: false);
        isNight = true;
        isDrag = false;
        LevelName = SceneNames.NightTrack;
    }

    public void DayTrack()
    {
        Marks(night: false, day: true, drag: false);
        isNight = false;
        isDrag = false;
        LevelName = SceneNames.DayTrack;
    }

    public void DragTrack()
    {
        Marks(night: false, day: false, drag: true);
        isDrag = true;
        isNight = false;
        // The draw is made at each tap, from 10 to 24, and gives each strip 5 of the 15 values.
        // For example, 12 gives the runway, 13 the tunnel and 22 the drag track.
        LevelName = LobbyDraws.HostDragStrip(Random.Range(10, 25));
    }

    public IEnumerator LoadServer()
    {
        // The name is only checked for being acceptable, and this comes before the connection test
        // so a bad name is refused even when offline.
        if (LobbyProfile.ServerName(ServerName?.Value) == null)
        {
            Refuse(ServerName, LobbyProfile.NoServerName);
            yield break;
        }
        if (!Connected)
        {
            // The create panel stays open under the notice, so the player can simply press the
            // button again once the notice goes.
            SetActive(CreateFailed, true);
            yield return new WaitForSeconds(1.5f);
            SetActive(CreateFailed, false);
            yield break;
        }
        Title(ServerCreated);
        SetActive(CreateMain, false);
        SetActive(SearchPlayer, true);
        StartCoroutine(nameof(LoadServerEnemy));
        SetState(myState.atServerCreated);
    }

    public IEnumerator LoadServerEnemy()
    {
        // The rival is drawn before the wait, while the panel is still hidden, so it is already
        // filled when it opens.
        DrawEnemy();
        if (ServerLabel != null)
            ServerLabel.Text = Stores.Progress.GetString(StoreKeys.Username);
        if (CarNameLabel != null && SelectedEnemy < CarDisplayNames.Length)
            CarNameLabel.Text = CarDisplayNames[SelectedEnemy];
        isSearching = true;
        // Waits 5 to 23 seconds. The test after it stops a cancelled wait from opening the rival
        // panel over the menu.
        yield return new WaitForSeconds(Random.Range(5, 24));
        if (!isSearching)
            yield break;
        SetActive(SearchPlayer, false);
        Title(PlayerJoined);
        SetState(myState.atPlayerJoined);
        SetActive(EnemyMain, true);
        ShowAd();
        // Refills the count for this match, since the previous one may have run it down.
        totalCount = 15;
        yield return new WaitForSeconds(2f);
        SetActive(StartButton, true);
    }

    /// <summary>
    /// The host's button stays visible when there is no connection, so it can be pressed again; on
    /// success the count-down hides it.
    /// </summary>
    public IEnumerator StartButtonClicked()
    {
        if (!Connected)
        {
            SetActive(EnemyDeatilsFailed, true);
            yield return new WaitForSeconds(1.5f);
            SetActive(EnemyDeatilsFailed, false);
            yield break;
        }
        StartCoroutine(nameof(StartCountDown));
    }

    /// <summary>
    /// Tests the connection before changing any panel, so a failure leaves the two choices in place
    /// under the notice.
    /// </summary>
    public IEnumerator SearchMain()
    {
        if (!Connected)
        {
            SetActive(SearchFailed, true);
            yield return new WaitForSeconds(1.5f);
            SetActive(SearchFailed, false);
            yield break;
        }
        SetActive(CreateButton, false);
        SetActive(FindButton, false);
        Title(FindTitle);
        SetState(myState.atFindLobbies);
        SetActive(SearchMainObj, true);
        StartCoroutine(nameof(LoadEnemyData));
    }

    public IEnumerator LoadEnemyData()
    {
        int name = DrawEnemy();
        // The found server is named after the rival, using the index DrawEnemy returns; -1 means
        // there were no names and leaves the line empty.
        if (ServerLabel != null)
            ServerLabel.Text = name >= 0 ? EnemyNames[name] : "";
        if (CarNameLabel != null && SelectedEnemy < CarNames.Length)
            CarNameLabel.Text = CarNames[SelectedEnemy];
        isSearching = true;
        yield return new WaitForSeconds(Random.Range(3, 13));
        if (!isSearching)
            yield break;
        SetActive(SearchMainObj, false);
        Title(LobbyJoined);
        SetState(myState.atLobbyJoined);
        SetActive(EnemyMain, true);
        ShowAd();
        totalCount = 15;
        yield return new WaitForSeconds(2f);
        if (Connected)
        {
            StartCoroutine(nameof(StartCountDown));
            // Set after the count-down starts, which is early enough because LevelName is read
            // only when the count reaches 0. From 0 to 24, a draw of 7 gives the day track, 8 the
            // night track and 14 the runway.
            LevelName = LobbyDraws.FoundTrack(Random.Range(0, 25));
        }
        else
        {
            SetActive(EnemyDeatilsFailed, true);
        }
    }

    /// <summary>
    /// Each run handles one second and then starts the next. From 15 it shows 15, waits, drops to
    /// 14 and starts again; the run that begins at 1 reaches 0 and goes on to the race, so 15 runs
    /// take about 15 seconds.
    /// </summary>
    public IEnumerator StartCountDown()
    {
        CountLabel?.SetNumber(totalCount);
        SetActive(StartButton, false);
        SetActive(StartsIn, true);
        SetActive(CountLabel?.GameObject, true);
        yield return new WaitForSeconds(1f);
        if (totalCount > 0)
        {
            totalCount--;
            CountLabel?.SetNumber(totalCount);
            // The number is hidden only briefly, because the next run switches it on again.
            SetActive(CountLabel?.GameObject, false);
        }
        if (totalCount != 0)
        {
            StartCoroutine(nameof(StartCountDown));
            yield break;
        }
        // The connection is asked for once more at zero, and without it nothing is written and no
        // scene is loaded.
        if (!Connected)
        {
            SetActive(EnemyDeatilsFailed, true);
            yield break;
        }
        // The brief has to be written before the scene change, which leaves this lobby behind. The
        // rival's car index equals the player's, as DrawEnemy set it.
        HandOff.Write(RaceBrief.LobbyRace(RaceTitle, RaceDetail, myBonus, EnemyPR, SelectedIndex, SelectedEnemy, LevelName, isSeries) with
        {
            GameType = GameType,
        });
        World.Scenes.LoadScene(SceneNames.Loading);
    }

    /// <summary>
    /// Leaves the create panel, where no rival is being waited for, so there is no coroutine to
    /// stop.
    /// </summary>
    public void BackToMain()
    {
        MainChoices();
        SetActive(CreateMain, false);
        SetActive(CountLabel?.GameObject, false);
        SetActive(CreateFailed, false);
    }

    /// <summary>
    /// Cancels the host's wait first, so a rival cannot join after the choices are back.
    /// </summary>
    public void BackFromSearchServer()
    {
        StopSearch();
        MainChoices();
        SetActive(SearchPlayer, false);
    }

    public void BackFromSearch()
    {
        StopSearch();
        MainChoices();
        SetActive(SearchMainObj, false);
    }

    public void BackFromEnemyDetails()
    {
        // Stopping the coroutines matters most here: a count-down left running would still load
        // the race after the player had gone back.
        isSearching = false;
        SetActive(EnemyDeatilsFailed, false);
        StopRoutines();
        MainChoices();
        SetActive(SearchMainObj, false);
        SetActive(EnemyMain, false);
    }

    /// <summary>Draws the rival in the player's own car; returns the index of the drawn name (-1 with no names).</summary>
    private int DrawEnemy()
    {
        SelectedEnemy = SelectedIndex;
        // The low end is included and the high end is not. For a car outside the tables, a CarPR
        // of 400 gives the range 400 to 401, so the rival gets exactly 400.
        int low = SelectedEnemy < EnemyStockPR.Length ? EnemyStockPR[SelectedEnemy] : CarPR;
        int high = SelectedEnemy < EnemyLeastPR.Length ? EnemyLeastPR[SelectedEnemy] : CarPR + 1;
        EnemyPR = Random.Range(low, high);
        EnemyPRLabel?.SetNumber(EnemyPR);
        int i = EnemyNames.Length > 0 ? Random.Range(0, EnemyNames.Length) : -1;
        if (EnemyNameLabel != null)
            EnemyNameLabel.Text = i >= 0 ? EnemyNames[i] : "";
        if (EnemyCarSprite != null && SelectedEnemy < CarSpriteNames.Length)
            EnemyCarSprite.SpriteName = CarSpriteNames[SelectedEnemy];
        return i;
    }

    /// <summary>The lobby's ad on a join: the two networks in turn, from one match to the next.</summary>
    private void ShowAd()
    {
        var plain = Stores.Plain;
        // A missing key counts as turn 0. Each call stores the other turn, so the alternation
        // carries on between matches, and it moves on even when there is no ad object to receive
        // the message.
        int turn = plain.HasKey(StoreKeys.MultiplayerAds) ? plain.GetInt(StoreKeys.MultiplayerAds) : 0;
        if (turn == 0)
        {
            FullScreenAd?.SendMessage(nameof(AdManager.ShowBanner));
            plain.SetInt(StoreKeys.MultiplayerAds, 1);
        }
        else if (turn == 1)
        {
            FullScreenAd?.SendMessage(nameof(AdManager.ShowOrvoBanner));
            plain.SetInt(StoreKeys.MultiplayerAds, 0);
        }
    }

    /// <summary>A new activation starts from nothing shown: what an earlier visit left open is closed.</summary>
    private void ClearPanels()
    {
        isSearching = false;
        foreach (var go in (ReadOnlySpan<GameObject?>)[ConnectingObj, Prompt, ProfileSetup, MultiplayerMenu, CreateMain, SearchPlayer, SearchMainObj,
            EnemyMain, StartButton, CreateFailed, SearchFailed, EnemyDeatilsFailed])
            SetActive(go, false);
        // The title and the two choices are reset only once the menu has been built.
        if (CreateButton != null)
            MainChoices();
    }

    private void StopSearch()
    {
        isSearching = false;
        StopRoutines();
    }

    /// <summary>
    /// Covers the three coroutines that can move a match forward. They are started by name
    /// throughout, which is what lets them be stopped by name.
    /// </summary>
    private void StopRoutines()
    {
        StopCoroutine(nameof(LoadEnemyData));
        StopCoroutine(nameof(LoadServerEnemy));
        StopCoroutine(nameof(StartCountDown));
    }

    private void MainChoices()
    {
        SetActive(CreateButton, true);
        SetActive(FindButton, true);
        Title(CreateOrFind);
    }

    private void Marks(bool night, bool day, bool drag)
    {
        SetActive(NightSelected, night);
        SetActive(DaySelected, day);
        SetActive(DragSelected, drag);
    }

    /// <summary>
    /// The typed text has to be cleared, because the default text carrying the error shows only in
    /// an empty field.
    /// </summary>
    private static void Refuse(UIInput? field, string error)
    {
        if (field == null)
            return;
        field.Value = "";
        field.DefaultText = error;
    }

    private void Title(string text)
    {
        if (TitleLabel != null)
            TitleLabel.Text = text;
    }

    private void SetState(myState state)
    {
        if (backButton != null)
            backButton.state = state;
    }

    /// <summary>
    /// Accepts an unassigned panel and does nothing, so the steps above can switch panels without
    /// testing each one.
    /// </summary>
    private static void SetActive(GameObject? go, bool on) => go?.SetActive(on);
}

/// <summary>The lobby's track draws, from one whole number each.</summary>
public static class LobbyDraws
{
    /// <summary>The host's drag strip from n in 10..24: even below 20 the runway, odd below 20 the tunnel, else the drag track.</summary>
    public static string HostDragStrip(int n) => n >= 20 ? SceneNames.DragTrack : n % 2 == 0 ? SceneNames.Runway : SceneNames.Tunnel;

    /// <summary>A found lobby's track from n in 0..24, each of the five one fifth.</summary>
    public static string FoundTrack(int n) => n switch
    {
        >= 20 => SceneNames.DragTrack,
        < 10 when n % 2 == 1 => SceneNames.DayTrack,
        < 10 => SceneNames.NightTrack,
        _ when n % 2 == 0 => SceneNames.Runway,
        _ => SceneNames.Tunnel,
    };
}
