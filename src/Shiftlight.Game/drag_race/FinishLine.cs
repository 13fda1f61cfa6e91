using System.Collections;
using Shiftlight.Game.Ads;
using Shiftlight.Game.GameState;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.DragRace;

/// <summary>
/// The drag strip's finish trigger and result screens. The first car in wins. When the player's car crosses, both
/// cars and gauges are stopped, the HUD hides, the result panel is filled from the score keeper, the result sound
/// plays and the finish menu shows (with a full-page ad on Android). Confirming the result pays the earnings and
/// returns to the garage (a loss) or opens the reward screen (a win); closing the game while the result is up pays
/// the same, once. An instance with <see cref="camTrigger"/> set only switches to the finish camera.
/// </summary>
public sealed class FinishLine : Behaviour
{
    public GameObject? FinishCam;
    [FoundAtRuntime]
    public GameObject? Player;
    public MeterScript? myMeter;
    public EnemyMeterScript? EnemyMeter;

    /// <summary>Rate at which both needles fall after the finish.</summary>
    public float MeterSpeed;

    public string RaceResult = DragOutcome.NoResult;
    public bool win;
    public AudioClip? WinClip;
    public AudioClip? LoseClip;
    public bool camTrigger;
    [FoundAtRuntime]
    public GameObject? CamPivot;
    public GameObject?[] UIContents = [];
    public int myBonus;
    public int CopScore;
    public int DriftScore;
    public UILabel? BonusLabel;
    public UILabel? CopsLabel;
    public UILabel? DriftLabel;
    public UILabel? TotalLabel;
    public UILabel? ModsLabel;
    public int TotalEarnings;
    public UILabel? FinishTitle;
    public ScoreManager? scoreManager;
    public GameObject? FinishMenu;
    public GameObject? RewardScreen;
    public GameObject? TitleMain;
    public GameObject? Totalbase;
    public bool isGold;
    public int GoldAmount;
    public UILabel? GoldLabel;
    public bool AlreadyPlayed;
    [FoundAtRuntime]
    public GameObject? FullScreenAd;
    public GameObject? NosEffect;
    public GameObject? mainCam;
    public string Prestige = "";

    /// <summary>
    /// The race clock on the HUD. It is stopped when the player crosses, first or second, so the shown time and the
    /// stored time records end at the line instead of running on through the result screens.
    /// </summary>
    public RaceTimer? RaceClock;

    /// <summary>What the confirmed result paid, for the reward screen to show; null until the result is confirmed.</summary>
    public Payout? Paid;

    /// <summary>The player has crossed the line: the result is up (a close from now on settles the race).</summary>
    public bool PlayerFinished { get; private set; }

    /// <summary>This race has been paid; it is paid once, whether by the confirm or by a close.</summary>
    public bool Settled { get; private set; }

    protected override void Start()
    {
        Player = World.FindWithTag(DragTags.Player);
        CamPivot = World.FindWithTag(DragTags.CamPivot);
        isGold = GameManager.isGold;
        AlreadyPlayed = GameManager.AlreadyPlayed;
        FullScreenAd = World.Find(AdManager.ObjectName);
        var store = Stores.Progress;
        if (store.HasKey(StoreKeys.Prestige))
            Prestige = store.GetString(StoreKeys.Prestige);
        GameManager.isSeason = SeasonPoints.Running(store);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == DragTags.EnemyCar && !camTrigger)
        {
            // The car that owns the collider; its roll-in rig may stand above it.
            other.GameObject.GetComponentInParent<Kv_DragAIController>()?.StopCar();
            if (RaceResult == DragOutcome.NoResult)
            {
                win = false;
                RaceResult = DragOutcome.Lose;
            }
            return;
        }
        if (other.Tag != DragTags.PlayerCar)
            return;
        SceneObjects.SetActive(FinishCam, true);
        SceneObjects.SetActive(NosEffect, false);
        var listener = SceneObjects.Tagged<AudioListener>(World, DragTags.MainCamera);
        if (listener != null)
            listener.Enabled = false;
        if (camTrigger)
            return;
        PlayerCrossed();
    }

    private void PlayerCrossed()
    {
        PlayerFinished = true;
        Player?.GetComponent<Kv_DragCarController>()?.StopCar();
        if (myMeter != null)
        {
            myMeter.isAccel = false;
            myMeter.RaceEnded = true;
            myMeter.isTriggered = false;
            myMeter.MeterSpeed = MeterSpeed;
        }
        if (EnemyMeter != null)
        {
            EnemyMeter.RaceEnded = true;
            EnemyMeter.MeterSpeed = MeterSpeed;
        }
        if (RaceClock is { start: true })
            RaceClock.StopTimer();
        for (int i = 0; i < UIContents.Length; i++)
        {
            if (UIContents[i] is { ActiveSelf: true } hud)
                hud.SetActive(false);
        }
        StartCoroutine(HideMeter());
        var source = GetComponent<AudioSource>();
        source?.Play();
        var camera = mainCam?.GetComponent<Camera>();
        if (camera != null)
            camera.Enabled = false;

        string title;
        int bonus;
        if (RaceResult == DragOutcome.NoResult)
        {
            win = true;
            RaceResult = DragOutcome.Win;
            if (isGold && !AlreadyPlayed)
            {
                GoldAmount = scoreManager?.GoldAmount ?? 0;
                GoldLabel?.SetNumber(GoldAmount);
            }
            title = DragOutcome.WinTitle;
            bonus = scoreManager?.myBonus ?? 0;
        }
        else if (RaceResult == DragOutcome.Lose)
        {
            if (source != null)
                source.Clip = LoseClip;
            win = false;
            title = DragOutcome.LoseTitle;
            bonus = 0;
        }
        else
        {
            // The player entering again after a win replays the screens only.
            ShowResults();
            return;
        }
        myBonus = bonus;
        CopScore = scoreManager?.CopScore ?? 0;
        DriftScore = scoreManager?.DriftScore ?? 0;
        TotalEarnings = Wallet.Add(myBonus, CopScore);
        BonusLabel?.SetNumber(myBonus);
        CopsLabel?.SetNumber(CopScore);
        DriftLabel?.SetNumber(DriftScore);
        ModsLabel?.SetNumber(DriftScore);
        TotalLabel?.SetNumber(TotalEarnings);
        if (FinishTitle != null)
            FinishTitle.Text = title;
        ShowResults();
    }

    private void ShowResults()
    {
        StartCoroutine(WinSound());
        Clips.StopAll(CamPivot);
        StartCoroutine(FinalScreen());
    }

    // Made once: the finish starts these routines in one frame.
    private static readonly WaitForSeconds HideMeterWait = new(1f);
    private static readonly WaitForSeconds WinSoundWait = new(1.5f);
    private static readonly WaitForSeconds TotalWait = new(0.8f);

    // The finish's routines, made with the line: the finish frame allocates nothing.
    private readonly RoutinePool<Finishing> _hideMeter, _winSound, _finalScreen;

    public FinishLine()
    {
        _hideMeter = new(() => new Finishing(nameof(HideMeter), this));
        _winSound = new(() => new Finishing(nameof(WinSound), this));
        _finalScreen = new(() => new Finishing(nameof(FinalScreen), this));
    }

    private IEnumerator HideMeter() => _hideMeter.Next();

    private IEnumerator WinSound() => _winSound.Next();

    private IEnumerator FinalScreen() => _finalScreen.Next();

    /// <summary>One of the finish's routines, by its name: each does a part, waits, and does the rest.</summary>
    private sealed class Finishing(string name, FinishLine f) : ReusableRoutine(name, f)
    {
        protected override object? Part(int part) => (Name, part) switch
        {
            (nameof(HideMeter), 0) => HideMeterWait,
            (nameof(HideMeter), _) => f.MuteEngine(),
            (nameof(WinSound), 0) => WinSoundWait,
            (nameof(WinSound), _) => f.PlayResultSound(),
            (nameof(FinalScreen), 0) => f.OpenFinalScreen(),
            _ => f.ShowTotal(),
        };
    }

    private object MuteEngine()
    {
        var engine = SceneObjects.Tagged<AudioSource>(World, DragTags.EngineAudio);
        if (engine != null)
            engine.Mute = true;
        return ReusableRoutine.End;
    }

    private object PlayResultSound()
    {
        var source = GetComponent<AudioSource>();
        if (source == null)
            return ReusableRoutine.End;
        source.Clip = win ? WinClip : LoseClip;
        source.Play();
        return ReusableRoutine.End;
    }

    private WaitForSeconds OpenFinalScreen()
    {
        SceneObjects.SetActive(FinishMenu, true);
        var camAudio = mainCam?.GetComponent<AudioSource>();
        if (camAudio != null)
            camAudio.Mute = true;
        SceneObjects.SetActive(TitleMain, true);
        return TotalWait;
    }

    private object ShowTotal()
    {
        AdCadence.DragFinish.RaceEnded(World, FullScreenAd);
        SceneObjects.SetActive(Totalbase, true);
        return ReusableRoutine.End;
    }

    /// <summary>The player confirms the result (bound to the finish menu's confirm button).</summary>
    public void SaveScore()
    {
        if (!Settle())
            return;
        if (!win)
        {
            World.Scenes.LoadScene(SceneNames.Loading);
            return;
        }
        SceneObjects.SetActive(RewardScreen, true);
        SceneObjects.SetActive(FinishMenu, false);
    }

    /// <summary>
    /// Closing the game with the result up pays what the confirm would have paid; before the player's finish there
    /// is nothing to pay, and after the confirm nothing more.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        if (PlayerFinished && !camTrigger)
            Settle();
    }

    /// <summary>Pays the race and hands its result back, once; false when it was paid already.</summary>
    private bool Settle()
    {
        if (Settled)
            return false;
        Settled = true;
        Paid = Settlement.PayFinishedRace(FinishKind.Drag, isGold, AlreadyPlayed, new RaceOutcome(win, myBonus, CopScore, DriftScore, GoldAmount),
            Stores.Progress, Prestige, Random);
        return true;
    }
}
