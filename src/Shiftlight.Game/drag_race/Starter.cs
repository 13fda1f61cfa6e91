using System.Collections;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.DragRace;

/// <summary>
/// The drag race from the confirm to the chase view: intro shots while both cars roll to the line, the first-race
/// tutorial, the countdown, the launch of both cars, the HUD hand-over and the camera move behind the car; then,
/// during the race, the swing toward a leading opponent. Sits on the main camera: the clip speeds it sets on its
/// own animation are the ones the camera plays.
/// </summary>
public sealed class Starter : Behaviour
{
    public const string CutSceneCam1 = "CutSceneCam1";
    public const string CutSceneCam2 = "CutSceneCam2";
    public const string RaceCamIdle = "RaceCamIdle";
    public const string CamStartFOV = "CamStartFOV";
    public const string CamLookAt = "CamLookAt";
    public const string CamToCar = "CamToCar";
    public const string CamOnEnemy = "CamOnEnemy";

    public int countMax;
    private int countDown;

    /// <summary>Countdown labels by number; entry 0 is the start label.</summary>
    public GameObject?[] LabelsObjs = [];

    /// <summary>HUD shown when the intro ends; entry 0 is the gas pedal.</summary>
    public GameObject?[] UIContents = [];

    [FoundAtRuntime]

    public GameObject? Player;
    [FoundAtRuntime]
    public GameObject? Enemy;
    public GameObject? NosButton;
    public GameObject? GearButton;
    public GameObject? myMeter;
    [FoundAtRuntime]
    public GameObject? CamTarget;
    [FoundAtRuntime]
    public GameObject? CamPivot;
    public UISprite? EnemyFill;
    public UISprite? PlayerFill;

    /// <summary>Blocks a swing toward the opponent; true at the start, cleared when the chase view is reached.</summary>
    public bool fillCheck;

    /// <summary>The camera is swung toward the opponent.</summary>
    public bool leadcheck;

    [FoundAtRuntime]

    public AudioSource? EngineAudio;
    [FoundAtRuntime]
    public AudioSource? EnemyEngineAudio;
    public RaceTimer? UITimer;

    /// <summary>The three tutorial steps, in order.</summary>
    public GameObject?[] Tutorial = [];

    private bool F_pass;
    private bool S_pass;
    private bool T_pass;
    [FoundAtRuntime]
    public GameObject? PlayerCarEntry;
    [FoundAtRuntime]
    public GameObject? EnemyCarEntry;

    protected override void Start()
    {
        Player = World.FindWithTag(DragTags.Player);
        Enemy = World.FindWithTag(DragTags.Enemy);
        CamTarget = World.FindWithTag(DragTags.CameraTarget);
        CamPivot = World.FindWithTag(DragTags.CamPivot);
        EngineAudio = SceneObjects.Tagged<AudioSource>(World, DragTags.EngineAudio);
        EnemyEngineAudio = SceneObjects.Tagged<AudioSource>(World, DragTags.EnemyAudio);
        PlayerCarEntry = World.FindWithTag(DragTags.PlayerCarEntry);
        EnemyCarEntry = World.FindWithTag(DragTags.EnemyCarEntry);
        // The chase view moves the camera and its pivot under the car's target: room for them now.
        CamTarget?.Transform.ReserveChildren(CamTarget.Transform.ChildCount + 2);
        CamPivot?.Transform.ReserveChildren(CamPivot.Transform.ChildCount + 1);
    }

    private GameObject? MainCamera => World.FindWithTag(DragTags.MainCamera);

    /// <summary>
    /// Sets a clip's speed (and time) on this component's animation, then plays or cross-fades the clip of that name
    /// on the main camera; with the component on the main camera they are the same clip. Returns its length.
    /// </summary>
    private float Shot(string clip, float speed, bool crossFade = false, float? normalizedTime = null)
    {
        var own = Clips.State(GameObject, clip);
        if (own != null)
        {
            if (normalizedTime is { } t)
                own.NormalizedTime = t;
            own.Speed = speed;
        }
        var cam = MainCamera;
        if (crossFade)
            Clips.CrossFade(cam, clip);
        else
            Clips.Play(cam, clip);
        return Clips.Length(cam, clip);
    }

    // The start's routines and waits, made with the component: the intro, countdown and launch allocate nothing.
    private readonly PreparedRoutine _intro, _countdown, _autoLaunch, _toChase;
    private readonly RoutinePool<TutorialPass> _passTut;
    private readonly WaitForSeconds _wait = new(0f);
    private static readonly WaitForSeconds BeforeCountdown = new(1.3f);
    private static readonly WaitForSeconds CountStep = new(1f);

    public Starter()
    {
        _intro = new(nameof(StartAnim), this, Intro);
        _countdown = new(nameof(StartRace), this, StartRace);
        _autoLaunch = new(nameof(AutoLaunchCar), this, AutoLaunchCar);
        _toChase = new(nameof(StarterCam), this, StarterCam);
        _passTut = new(() => new TutorialPass(this));
    }

    /// <summary>The intro (scene message "StartAnim" from the pre-race continue button).</summary>
    public IEnumerator StartAnim() => _intro.Take();

    private IEnumerator Intro()
    {
        EnableAnimSpeed(PlayerCarEntry);
        EnableAnimSpeed(EnemyCarEntry);
        // Each shot waits for its full run at its speed.
        float first = Shot(CutSceneCam1, 0.25f);
        yield return _wait.Of(4f * first);
        float second = Shot(CutSceneCam2, 0.5f);
        yield return _wait.Of(2f * second);
        Clips.Play(MainCamera, RaceCamIdle);
        if (EngineAudio != null)
            EngineAudio.Mute = false;
        if (EnemyEngineAudio != null)
            EnemyEngineAudio.Mute = false;
        SceneObjects.SetAll(UIContents, true);
        StartCoroutine(_countdown.Take());
    }

    private static void EnableAnimSpeed(GameObject? rig)
    {
        var anim = rig?.GetComponent<AnimSpeed>();
        if (anim != null)
            anim.Enabled = true;
    }

    /// <summary>The countdown; the launch comes with the start label.</summary>
    private IEnumerator StartRace()
    {
        yield return BeforeCountdown;
        if (!Stores.Progress.HasKey(StoreKeys.ShowTut))
            CheckTutorial();
        countDown = countMax;
        while (countDown >= 0)
        {
            SceneObjects.SetActive(LabelsObjs, countDown, true);
            if (countDown != 0)
            {
                Clips.Play(MainCamera, CamStartFOV, 2f, layer: 1);
            }
            else
            {
                // The meter judges the launch before the cars are switched on, in the same frame.
                myMeter?.SendMessage(nameof(MeterScript.StarterLaunched));
                StartCoroutine(_autoLaunch.Take());
            }
            yield return CountStep;
            SceneObjects.SetActive(LabelsObjs, countDown, false);
            countDown -= 1;
        }
    }

    private IEnumerator AutoLaunchCar()
    {
        UITimer?.StartNow();
        SceneObjects.SetActive(NosButton, true);
        SceneObjects.SetActive(GearButton, true);
        Clips.StopAll(GameObject);
        Player?.SendMessage(nameof(Kv_DragCarController.EnableControls));
        Enemy?.SendMessage(nameof(Kv_DragAIController.EnableControls));
        var pedal = UIContents.Length > 0 ? UIContents[0] : null;
        pedal?.SendMessage(nameof(GasPedal.NoPress));
        SceneObjects.SetActive(pedal, false);
        StartCoroutine(_toChase.Take());
        yield break;
    }

    /// <summary>The move to the chase view; the lead camera may swing once it has ended.</summary>
    private IEnumerator StarterCam()
    {
        yield return _wait.Of(Shot(CamLookAt, 1f, crossFade: true));
        var cam = MainCamera;
        if (cam != null && CamTarget != null)
        {
            cam.Transform.SetParent(CamTarget.Transform);
            if (CamPivot != null)
            {
                CamPivot.Transform.SetParent(CamTarget.Transform);
                CamPivot.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
                CamPivot.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                cam.Transform.SetParent(CamPivot.Transform);
            }
        }
        EnableAnimSpeed(CamPivot);
        yield return _wait.Of(Shot(CamToCar, 0.8f, crossFade: true) / 0.8f);
        fillCheck = false;
    }

    protected override void FixedUpdate()
    {
        if (EnemyFill == null || PlayerFill == null)
            return;
        switch (LeadCamera.Decide(EnemyFill.FillAmount, PlayerFill.FillAmount, fillCheck, leadcheck))
        {
            case LeadSwing.ToOpponent:
                Shot(CamOnEnemy, 0.8f, crossFade: true);
                fillCheck = true;
                leadcheck = true;
                break;
            case LeadSwing.Back:
                Shot(CamOnEnemy, -0.8f, crossFade: true, normalizedTime: 1f);
                fillCheck = false;
                leadcheck = false;
                break;
        }
    }

    /// <summary>
    /// Shows the first tutorial step not yet passed and pauses the game (time and audio). A step whose card is
    /// missing is skipped without pausing: nothing could ever resume the game.
    /// </summary>
    private void CheckTutorial()
    {
        int step = !F_pass ? 0 : !S_pass ? 1 : !T_pass ? 2 : -1;
        var card = step >= 0 && step < Tutorial.Length ? Tutorial[step] : null;
        if (card == null)
            return;
        card.SetActive(true);
        Pause(true);
    }

    private void Pause(bool paused)
    {
        Time.TimeScale = paused ? 0f : 1f;
        World.Audio.Paused = paused;
    }

    /// <summary>Passes the shown tutorial step (bound to the step's button).</summary>
    public IEnumerator PassTut() => _passTut.Next();

    /// <summary>One tutorial pass: the step shown goes, the game runs on, and after a while the next step shows.</summary>
    private sealed class TutorialPass(Starter s) : ReusableRoutine(nameof(PassTut), s)
    {
        protected override object? Part(int part)
        {
            if (part > 0)
            {
                s.CheckTutorial();
                return End;
            }
            if (!s.F_pass)
            {
                SceneObjects.SetActive(s.Tutorial, 0, false);
                s.Pause(false);
                s.F_pass = true;
                return Wait(4.2f);
            }
            if (!s.S_pass)
            {
                SceneObjects.SetActive(s.Tutorial, 1, false);
                s.Pause(false);
                s.S_pass = true;
                return Wait(2.2f);
            }
            if (!s.T_pass)
            {
                SceneObjects.SetActive(s.Tutorial, 2, false);
                s.Pause(false);
                s.T_pass = true;
                s.Stores.Progress.SetString(StoreKeys.ShowTut, Flags.Done);
            }
            return End;
        }
    }

    /// <summary>A launch by the player instead of the countdown (bound in the scene if a HUD control offers it).</summary>
    public IEnumerator Launch()
    {
        Player?.SendMessage(nameof(Kv_DragCarController.EnableControls));
        Enemy?.SendMessage(nameof(Kv_DragAIController.EnableControls));
        var pedal = UIContents.Length > 0 ? UIContents[0] : null;
        pedal?.SendMessage(nameof(AnimSpeed.ReverseAnim));
        Clips.StopAll(MainCamera);
        yield return new WaitForSeconds(1.1f);
        SceneObjects.SetActive(NosButton, true);
        SceneObjects.SetActive(GearButton, true);
    }
}
