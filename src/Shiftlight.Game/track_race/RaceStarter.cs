/*
 * Drives a track race's opening as a chain of guarded steps. StartAnim holds the cars, then either
 * opens the steering menu or, when the ControlsShown key is stored, goes on to CheckInstructions.
 * A steering choice leads through ShowInstructionsAndStart to a card, whose closing calls
 * HideInstructions; a card already seen skips straight to BeginCountdown. The StartRace coroutine
 * then counts down and ends in Go, which releases the cars and starts the clock. Waits run as
 * coroutines on this behaviour, and the three private flags stop a repeated call from starting a
 * step twice.
 */
using System.Collections;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.TrackRace;

/// <summary>
/// Takes a track race from the pre-race card to "go": holds the cars, aims the camera, offers the steering choice
/// and its instruction card, counts down, then releases the cars together with the race clock.
/// </summary>
public sealed class RaceStarter : Behaviour
{
    public int countMax = 3;
    public int countDown;
    public GameObject?[] LabelsObjs = [];
    public GameObject? Enemy;
    public GameObject? Player;
    public GameObject? FollowCamera;
    public RaceTimer? UITimer;
    public GameObject?[] UIContents = [];
    public GameObject?[] InstructionMenu = [];
    public GameObject? ControlsMenu;
    public NosButton? nosButton;
    public CopsManager? copManager;

    /// <summary>
    /// These flags are set once and not cleared here, so one instance serves one race.
    /// </summary>
    private bool _animStarted;
    private bool _instructionsStarted;
    private bool _countdownStarted;

    /// <summary>Set at "go"; the finish ignores anything that crosses before it.</summary>
    public bool Racing { get; private set; }

    /// <summary>The race kinds whose opponent the start holds and releases.</summary>
    public static bool HasOpponent(string gameType) =>
        gameType is RaceKinds.Mission or RaceKinds.Multiplayer or RaceKinds.Welcome;

    protected override void Start()
    {
        Player = World.FindWithTag(TrackTags.Player);
        // A time trial skips the lookup, so Enemy keeps whatever it was assigned.
        if (GameManager.GameType != RaceKinds.TimeTrial)
            Enemy = World.FindWithTag(TrackTags.Enemy);
        var car = Player?.GetComponent<CarController>();
        if (car != null)
            car.Enabled = true;
    }

    /// <summary>The pre-race card was dismissed. A second tap does nothing: one countdown per race.</summary>
    public void StartAnim()
    {
        if (_animStarted)
            return;
        _animStarted = true;
        if (HasOpponent(GameManager.GameType))
            Enemy?.SendMessage(nameof(CarController.DisableControls));
        Player?.SendMessage(nameof(CarController.DisableControls));
        FollowCamera?.GetComponent<FollowCamera>()?.SetTarget(Player);
        if (Stores.Progress.HasKey(StoreKeys.ControlsShown))
            CheckInstructions();
        else
            StartCoroutine(ShowControls());
    }

    private IEnumerator ShowControls()
    {
        yield return new WaitForSeconds(0.3f);
        SceneObjects.SetActive(ControlsMenu, true);
    }

    /// <summary>The steering was chosen (0 buttons, 1 tilt): its card shows; the first choice wins.</summary>
    public void ShowInstructionsAndStart(int controltype)
    {
        if (_instructionsStarted)
            return;
        _instructionsStarted = true;
        StartCoroutine(ShowInstructions(controltype));
    }

    private IEnumerator ShowInstructions(int controltype)
    {
        yield return new WaitForSeconds(0.3f);
        // Hiding the menu is also harmless when CheckInstructions came here directly and it was
        // not opened.
        SceneObjects.SetActive(ControlsMenu, false);
        SceneObjects.SetActive(InstructionMenu, controltype, true);
        // CheckInstructions tests this same key, so a later race with the same steering goes to
        // the countdown without the card. Any nonzero type counts as tilt here, while the card
        // above is picked by the number itself.
        Stores.Progress.SetString(controltype != 0 ? StoreKeys.TiltIntstruction : StoreKeys.ButtonIntstruction, Flags.Shown);
        StartChatter();
    }

    private void StartChatter()
    {
        if (copManager != null)
            StartCoroutine(copManager.Chatter());
    }

    private void CheckInstructions()
    {
        string controls = Stores.Progress.GetString(StoreKeys.Controls);
        (int card, string key) = controls switch
        {
            ControlsManager.Button => (0, StoreKeys.ButtonIntstruction),
            ControlsManager.Tilt => (1, StoreKeys.TiltIntstruction),
            _ => (-1, ""),
        };
        if (card < 0)
            return;
        if (!Stores.Progress.HasKey(key))
        {
            ShowInstructionsAndStart(card);
            return;
        }
        BeginCountdown();
        StartChatter();
    }

    /// <summary>The instruction card's close button.</summary>
    public void HideInstructions()
    {
        SceneObjects.SetAll(InstructionMenu, false);
        BeginCountdown();
    }

    private void BeginCountdown()
    {
        // A second StartRace would share countDown with the first, so labels would be skipped and
        // Go would run twice, restarting the clock.
        if (_countdownStarted)
            return;
        _countdownStarted = true;
        StartCoroutine(StartRace());
    }

    private static readonly WaitForSeconds BeforeCountdown = new(1.3f);
    private static readonly WaitForSeconds CountStep = new(1f);

    private IEnumerator StartRace()
    {
        yield return BeforeCountdown;
        countDown = countMax;
        // The count is also the label's index and zero gets its own label: with countMax 3, labels
        // 3, 2, 1 and 0 show for 1 s apiece, so Go comes 1.3 + 4 = 5.3 s after the start. A
        // countMax below 2 would leave UIContents hidden, since they appear at count 2.
        while (countDown >= 0)
        {
            SceneObjects.SetActive(LabelsObjs, countDown, true);
            if (countDown == 2)
                SceneObjects.SetAll(UIContents, true);
            yield return CountStep;
            SceneObjects.SetActive(LabelsObjs, countDown, false);
            countDown--;
        }
        Go();
    }

    private void Go()
    {
        Racing = true;
        if (HasOpponent(GameManager.GameType) && Enemy != null)
        {
            Enemy.GetComponent<CarController>()?.EnableControls();
            var reset = Enemy.GetComponent<AiCarReset>();
            if (reset != null)
                reset.Enabled = true;
        }
        var car = Player?.GetComponent<CarController>();
        if (car != null)
        {
            car.Enabled = true;
            car.EnableControls();
        }
        // Started in the same call that frees the cars, so the recorded time holds none of the
        // countdown.
        UITimer?.StartNow();
        // InitRegen first waits out RegenPause, so the nitro bar begins to refill 6 s after "go".
        if (nosButton != null)
            StartCoroutine(nosButton.InitRegen());
    }
}
