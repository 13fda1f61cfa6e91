using System.Collections;
using Shiftlight.Game.Ads;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.TrackRace;

/// <summary>
/// The finish of a track race: the first car across decides a rival race, the clock decides a time trial, and a
/// delivery or test drive succeeds at the line. The player's crossing stops the clock, lets the car coast, reveals
/// the result and paces the ads; the continue button pays through the one settlement.
/// </summary>
public sealed class FinishLine : Behaviour
{
    // Both looked up 4 s after the start; a solo race has no rival.
    [OptionalReference]
    public GameObject? PlayerCar;
    [OptionalReference]
    public GameObject? EnemyCar;
    public GameObject? MainCam;
    public bool Win;
    public bool lose;
    public GameObject? FinishMenu;
    public UILabel? FinishTitle;
    public GameObject? TitleMain;
    public int myBonus;
    public int CopScore;
    public int DriftScore;
    public UILabel? BonusLabel;
    public UILabel? CopsLabel;
    public UILabel? DriftLabel;
    public ScoreManager? scoreManager;
    public int TotalEarnings;
    public UILabel? TotalLabel;
    public UILabel? ModsLabel;
    public GameObject? Totalbase;
    public GameObject? RewardScreen;

    /// <summary>What the confirmed result paid, for the reward card; null until the result is confirmed.</summary>
    public Payout? Paid;
    public int MissionTime;
    public int CurrentMissionTime;
    public UILabel? MissionTimeLabel;
    public RaceTimer? TimerObj;
    public GameObject? TargetTimerBase;
    public int PlayerHealth;
    public int TargetHealth;
    public GameObject? CarHealthBase;
    public bool isGold;
    public int GoldAmount;
    public GameObject? GoldBase;
    public UILabel? GoldLabel;
    public bool AlreadyPlayed;
    public AudioClip? WinClip;
    public AudioClip? LoseClip;
    public AudioSource? audioSource;
    public GameObject? FullScreenAd;
    public string Prestige = "";

    /// <summary>The start; a car entering before its "go" is not counted.</summary>
    public RaceStarter? Starter;

    /// <summary>HUD pieces hidden at the finish (reset and pause among them).</summary>
    public GameObject?[] HideAtFinish = [];

    /// <summary>
    /// Set at the player's first counted entry and not cleared here; it bars a second result and
    /// opens SaveScore.
    /// </summary>
    private bool _playerFinished;
    private bool _paid;

    public bool PlayerFinished => _playerFinished;

    /// <summary>Seconds from "go" to the rival's crossing; negative until it crosses.</summary>
    public float RivalTime { get; private set; } = -1f;

    /// <summary>Whether the rival crossed before the player.</summary>
    public bool RivalFirst { get; private set; }

    protected override void Start()
    {
        var store = Stores.Progress;
        GameManager.isSeason = SeasonPoints.Running(store);
        StartCoroutine(FindCars());
        // Copied once at the start, so the result and the payout use the values the race began
        // with.
        isGold = GameManager.isGold;
        AlreadyPlayed = GameManager.AlreadyPlayed;
        if (GameManager.GameType == RaceKinds.TimeTrial)
        {
            MissionTime = GameManager.MissionTime;
            if (MissionTimeLabel != null)
                MissionTimeLabel.Text = GameManager.MissionTimeLabel;
            SceneObjects.SetActive(TargetTimerBase, true);
        }
        if (GameManager.GameType == RaceKinds.Delivery)
            SceneObjects.SetActive(CarHealthBase, true);
        FullScreenAd = World.Find(AdManager.ObjectName);
        if (store.HasKey(StoreKeys.Prestige))
            Prestige = store.GetString(StoreKeys.Prestige);
    }

    /// <summary>
    /// Runs beside the race. The crossing logic works from the collider that entered, so it does
    /// not depend on these two lookups.
    /// </summary>
    private IEnumerator FindCars()
    {
        yield return new WaitForSeconds(4f);
        PlayerCar = World.FindWithTag(TrackTags.Player);
        EnemyCar = World.FindWithTag(TrackTags.Enemy);
    }

    /// <summary>
    /// Without a starter the timer's start flag decides; with neither, the race counts as not
    /// running and no entry is taken.
    /// </summary>
    private bool RaceRunning => Starter == null ? TimerObj?.start == true : Starter.Racing;

    protected override void OnTriggerEnter(Collider other)
    {
        // After the player has finished, entries pass whatever the race state, so a later rival is
        // still timed and stopped.
        if (!RaceRunning && !_playerFinished)
            return;
        if (other.Tag == TrackTags.EnemyCar)
        {
            // Only a rival ahead of the player decides the race; behind, it is just stopped.
            if (!_playerFinished)
            {
                lose = true;
                RivalFirst = true;
            }
            // The negative initial value marks "not yet crossed", so a repeated entry keeps the
            // first time. With "go" at 12 and the crossing at 75.5, RivalTime is 63.5.
            if (RivalTime < 0f && TimerObj != null)
                RivalTime = Time.GameTime - TimerObj.starttime;
            var rival = other.GameObject.GetComponentInParent<CarController>();
            if (rival != null)
                rival.CanControl = false;
            // Without Parked, the stuck check would find the stopped rival in the same cell and
            // put it back on a waypoint.
            var reset = rival?.GetComponent<AiCarReset>();
            if (reset != null)
                reset.Parked = true;
            return;
        }
        if (other.Tag != TrackTags.PlayerCar || _playerFinished)
            return;
        // Set before the coroutine starts, so another of the car's colliders entering cannot start
        // a second result.
        _playerFinished = true;
        StartCoroutine(PlayerCrossed(other));
    }

    private IEnumerator PlayerCrossed(Collider other)
    {
        TimerObj?.StopTimer();
        CurrentMissionTime = TimerObj?.TimeMiliSec ?? 0;
        var car = other.GameObject.GetComponentInParent<CarController>();
        switch (GameManager.GameType)
        {
            case RaceKinds.TimeTrial:
                if (CurrentMissionTime < MissionTime)
                    Win = true;
                else
                    lose = true;
                break;
            case RaceKinds.Delivery:
                PlayerHealth = car?.GetComponent<DeliveryDamage>()?.Damage ?? PlayerHealth;
                TargetHealth = GameManager.DeliveryHealth;
                lose = false;
                Win = true;
                break;
            case RaceKinds.TestDrive:
                lose = false;
                Win = true;
                break;
        }
        string title;
        if (lose)
        {
            Win = false;
            Play(LoseClip);
            title = "FAILED";
            myBonus = 0;
        }
        else
        {
            if (isGold && !AlreadyPlayed)
            {
                GoldAmount = scoreManager?.GoldAmount ?? 0;
                if (GoldLabel != null)
                    GoldLabel.SetNumber(GoldAmount);
            }
            Play(WinClip);
            Win = true;
            title = "SUCCESS";
            myBonus = scoreManager?.myBonus ?? 0;
        }
        CopScore = scoreManager?.CopScore ?? 0;
        DriftScore = scoreManager?.DriftScore ?? 0;
        TotalEarnings = Wallet.Add(myBonus, CopScore);
        BonusLabel?.SetNumber(myBonus);
        CopsLabel?.SetNumber(CopScore);
        DriftLabel?.SetNumber(DriftScore);
        ModsLabel?.SetNumber(DriftScore);
        TotalLabel?.SetNumber(TotalEarnings);
        SetText(FinishTitle, title);

        if (car != null)
            car.CanControl = false;
        var wrongWay = car?.GetComponent<CarResetAndWrongWay>();
        if (wrongWay != null)
            wrongWay.Enabled = false;
        var follow = MainCam?.GetComponent<FollowCamera>();
        if (follow != null)
            follow.Enabled = false;
        var camAudio = MainCam?.GetComponent<AudioSource>();
        if (camAudio != null)
            camAudio.Mute = true;
        SceneObjects.SetAll(HideAtFinish, false);

        SceneObjects.SetActive(FinishMenu, true);
        yield return new WaitForSeconds(0.5f);
        SceneObjects.SetActive(TitleMain, true);
        yield return new WaitForSeconds(0.5f);
        AdCadence.TrackFinish.RaceEnded(World, FullScreenAd);
        SceneObjects.SetActive(GoldBase, true);
        SceneObjects.SetActive(Totalbase, true);
    }

    private void Play(AudioClip? clip)
    {
        if (audioSource == null || clip == null)
            return;
        audioSource.Clip = clip;
        audioSource.Play();
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label != null)
            label.Text = text;
    }

    /// <summary>The results' continue: pays once through the settlement, then the reward screen or the way back.</summary>
    public void SaveScore()
    {
        if (!_playerFinished || _paid)
            return;
        _paid = true;
        var payout = Paid = Settlement.PayFinishedRace(FinishKind.Track, isGold, AlreadyPlayed, new RaceOutcome(Win, myBonus, CopScore, DriftScore, GoldAmount),
            Stores.Progress, Prestige, Random, World.Scenes.ActiveScene);
        if (!payout.Won)
        {
            World.Scenes.LoadScene(SceneNames.Loading);
            return;
        }
        SceneObjects.SetActive(RewardScreen, true);
        SceneObjects.SetActive(FinishMenu, false);
    }
}
