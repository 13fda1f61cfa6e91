using System.Numerics;
using Shiftlight.Game.Ads;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;
using Shiftlight.Game.Tests.Support;

namespace Shiftlight.Game.Tests.DragRace;

/// <summary>What a test changes in the minimal drag race before it is built.</summary>
internal sealed class DragRigOptions
{
    public string CarName { get; set; } = "BRZ";
    public int StockPR { get; set; } = 120;
    public int[] PlayerGears { get; set; } = [9, 14, 19, 24, 29];
    public int[] OpponentGears { get; set; } = [9, 14, 19, 24, 29];
    public float[] Nos { get; set; } = [3f, 3.7f, 4.4f];
    public int MaxSpeed { get; set; } = 135;
    public float BrakePower { get; set; } = 18f;
    public float RmpMultiplier { get; set; } = 2f;
    public float FinishZ { get; set; } = 150f;
    public bool Easy { get; set; }
    public bool Medium { get; set; }
    public bool Boss { get; set; } = true;
    public int MaxGears { get; set; } = 6;
    public float ShiftDelay { get; set; } = 0.3f;
    public int CountMax { get; set; } = 1;
    public float ShotLength { get; set; } = 0.25f;
    public float LookAtLength { get; set; } = 0.2f;
    public float ToCarLength { get; set; } = 0.4f;
    public bool TutorialDone { get; set; } = true;
    public float FinishMeterSpeed { get; set; } = 100f;

    /// <summary>Store values the race scene finds when it starts.</summary>
    public Action<IKeyValueStore>? Store { get; set; }
}

/// <summary>
/// A minimal drag race: the player car with body collider, wheels and body clips; the opponent and its gauge; the
/// shift meter with its badges, labels and glows; the shift, nitro and gas controls; the start sequence on the main
/// camera; the finish trigger with its result panel; the score keeper, the race clock and the ad object.
/// </summary>
internal sealed class DragRig
{
    public static readonly Color EarlyColor = new(0f, 0.6f, 1f);
    public static readonly Color PerfectColor = new(0f, 1f, 0f);
    public static readonly Color LateColor = new(1f, 0f, 0f);
    public static readonly Color IdleColor = Color.White;

    public static readonly Vector2 ShiftAt = new(1100, 600);
    public static readonly Vector2 NosAt = new(900, 600);
    public static readonly Vector2 PedalAt = new(150, 600);

    public World World = null!;
    public Kv_DragCarController Car = null!;
    public GameObject[] CarWheels = null!;
    public GameObject CarAnim = null!;
    public GameObject[] CarNosFx = null!;
    public GameObject SpeedFx = null!;
    public AudioSource ShiftSound = null!;
    public UILabel PercentLabel = null!;
    public UISprite PlayerBar = null!;

    public Kv_DragAIController Ai = null!;
    public EnemyMeterScript EnemyMeter = null!;
    public GameObject[] AiWheels = null!;
    public UISprite EnemyBar = null!;

    public MeterScript Meter = null!;
    public UISprite GasFill = null!;
    public GameObject[] Badges = null!;
    public UISprite TopGlow = null!;

    public Kv_ShiftGear Shift = null!;
    public GearEffect Kick = null!;
    public Kv_NosButton Nos = null!;
    public UISprite NosBar = null!;
    public GasPedal Pedal = null!;

    public Starter Starter = null!;
    public GameObject MainCamera = null!;
    public GameObject CamTarget = null!;
    public GameObject[] Tutorial = null!;
    public AudioSource EngineAudio = null!;
    public Kv_CarAudio EngineSound = null!;

    public FinishLine Finish = null!;
    public ScoreManager Score = null!;
    public RaceTimer Clock = null!;
    public AdManager Ads = null!;
    public GameObject FinishMenu = null!;
    public GameObject RewardScreen = null!;

    public static DragRig Build(DragRigOptions? options = null, IRandomSource? random = null, GameStores? stores = null)
    {
        var o = options ?? new DragRigOptions();
        stores ??= GameStores.InMemory();
        if (o.TutorialDone)
            stores.Progress.SetString(StoreKeys.ShowTut, Flags.Done);
        o.Store?.Invoke(stores.Progress);
        var world = new World(random ?? new SeededRandom(11), stores);
        world.Scenes.PrepareInBackground = false;
        world.Scenes.Register(SceneNames.Loading, () => new Marker("Loading screen"));
        var rig = new DragRig { World = world };
        world.Deferred(() => rig.Create(o));
        return rig;
    }

    private sealed class Marker(string name) : ISceneBuilder
    {
        public void Build(World world) => world.CreateObject(name);
    }

    private GameObject Obj(string name, Transform? parent = null, string tag = "Untagged", bool active = true)
    {
        var go = World.CreateObject(name, parent);
        go.Tag = tag;
        if (!active)
            go.SetActive(false);
        return go;
    }

    private static void Clip(GameObject go, string name, float length, WrapMode wrap = WrapMode.Once) =>
        (go.GetComponent<Animation>() ?? go.AddComponent<Animation>()).AddClip(new AnimationClip(name, length, wrap)
            .Add("", AnimatedProperty.LocalScale, (0f, Vector3.One), (length, Vector3.One)));

    private UISprite Sprite(string name, Vector2 at, bool active = true, Vector2? size = null)
    {
        var go = Obj(name, active: active);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var s = go.AddComponent<UISprite>();
        s.Size = size ?? new Vector2(40, 40);
        return s;
    }

    private UILabel Label(string name)
    {
        var go = Obj(name);
        return go.AddComponent<UILabel>();
    }

    private UISprite Button(string name, Vector2 at, bool active)
    {
        var s = Sprite(name, at, active, new Vector2(150, 150));
        s.GameObject.AddComponent<UIClickArea>();
        return s;
    }

    private GameObject[] Wheels(Transform car)
    {
        var wheels = new GameObject[2];
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i] = Obj("Wheel" + i, car);
            Clip(wheels[i], DragCarParts.WheelClip, 1f, WrapMode.Loop);
        }
        return wheels;
    }

    private GameObject BodyClips(Transform car)
    {
        var anim = Obj("Body", car);
        Clip(anim, DragCarParts.ShiftClip, 0.5f);
        Clip(anim, DragCarParts.BrakeClip, 1f);
        Clip(anim, Kv_DragCarController.StartClip, 1f);
        return anim;
    }

    private static void Collider(GameObject car, string tag)
    {
        var body = car.World.CreateObject("Collider", car.Transform);
        body.Tag = tag;
        body.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4f);
    }

    private void Create(DragRigOptions o)
    {
        var finishGo = Obj("Finish");
        finishGo.Transform.Position = new Vector3(0, 0, o.FinishZ);

        // Player car.
        var carGo = Obj("PlayerCarRoot", tag: DragTags.Player);
        carGo.Transform.Position = new Vector3(-2, 0, 0);
        ShiftSound = carGo.AddComponent<AudioSource>();
        ShiftSound.Clip = new AudioClip("shift", new float[4410]);
        Collider(carGo, DragTags.PlayerCar);
        CarWheels = Wheels(carGo.Transform);
        CarAnim = BodyClips(carGo.Transform);
        var screech = Obj("TireScreech", carGo.Transform).AddComponent<AudioSource>();
        screech.Clip = new AudioClip("screech", new float[4410]);
        SpeedFx = Obj("SpeedFx", carGo.Transform, active: false);
        CarNosFx = [Obj("Flame0", carGo.Transform, active: false), Obj("Flame1", carGo.Transform, active: false)];
        var exhausts = new[] { Obj("Exhaust0", carGo.Transform, active: false), Obj("Exhaust1", carGo.Transform) };
        CamTarget = Obj("CamTarget", carGo.Transform, DragTags.CameraTarget);
        Clip(CamTarget, "CamKick", 0.3f);
        PercentLabel = Label("Percent");
        PlayerBar = Sprite("PlayerBar", new Vector2(640, 40));
        PlayerBar.FillAmount = 0f;
        Car = carGo.AddComponent<Kv_DragCarController>();
        Car.CarName = o.CarName;
        Car.StockPR = o.StockPR;
        Car.BrakePower = o.BrakePower;
        Car.MaxSpeed = o.MaxSpeed;
        Car.RMP_Multiplier = o.RmpMultiplier;
        Car.GearSpeed = (int[])o.PlayerGears.Clone();
        Car.Wheeles = CarWheels;
        Car.Anim = CarAnim;
        Car.SpeedFx = SpeedFx;
        Car.FinisObj = finishGo.Transform;
        Car.PercentageLabel = PercentLabel;
        Car.PosFill = PlayerBar;
        Car.Nos_Multiplier = (float[])o.Nos.Clone();
        Car.Exhausts = exhausts;
        Car.NosEffect = CarNosFx;
        Car.TireScreech = screech;

        // Opponent and its gauge.
        var aiGo = Obj("EnemyCarRoot", tag: DragTags.Enemy);
        aiGo.Transform.Position = new Vector3(2, 0, 0);
        Collider(aiGo, DragTags.EnemyCar);
        AiWheels = Wheels(aiGo.Transform);
        var aiAnim = BodyClips(aiGo.Transform);
        EnemyBar = Sprite("EnemyBar", new Vector2(640, 80));
        EnemyBar.FillAmount = 0f;
        var enemyGauge = Sprite("EnemyGasFill", new Vector2(1200, 100));
        var enemyNeedle = Obj("EnemyNeedle");
        EnemyMeter = Obj("EnemyMeter").AddComponent<EnemyMeterScript>();
        EnemyMeter.GasFill = enemyGauge;
        EnemyMeter.Needle = enemyNeedle.Transform;
        Ai = aiGo.AddComponent<Kv_DragAIController>();
        Ai.BrakePower = o.BrakePower;
        Ai.GearSpeed = (int[])o.OpponentGears.Clone();
        Ai.Wheeles = AiWheels;
        Ai.Anim = aiAnim;
        (Ai.isEasy, Ai.isMedium, Ai.isBoss) = (o.Easy, o.Medium, o.Boss);
        Ai.FinisObj = finishGo.Transform;
        Ai.PosFill = EnemyBar;
        Ai.GasFill = enemyGauge;
        Ai.myMeter = EnemyMeter;

        // Shift meter.
        GasFill = Sprite("GasFill", new Vector2(640, 400));
        GasFill.Color = IdleColor;
        Badges = [Obj("EarlyBadge", active: false), Obj("PerfectBadge", active: false), Obj("LateBadge", active: false)];
        TopGlow = Sprite("TopGlow", new Vector2(640, 300), active: false);
        var scoreGo = Obj("ScoreKeeper");
        Score = scoreGo.AddComponent<ScoreManager>();
        var shiftButton = Button("ShiftButton", ShiftAt, active: false);
        Meter = Obj("Meter").AddComponent<MeterScript>();
        Meter.GasFill = GasFill;
        Meter.Needle = Obj("Needle").Transform;
        Meter.GearLabel = Label("GearLabel");
        Meter.FillColors = [EarlyColor, PerfectColor, LateColor];
        Meter.ShiftUI = Badges;
        Meter.GearButton = shiftButton.GameObject;
        Meter.Launch_Zone = Obj("LaunchZone");
        Meter.End_Zone = Obj("EndZone", active: false);
        Meter.Top_Glow = TopGlow;
        Meter.HandbrakeGlow = Obj("HandbrakeGlow", active: false);
        Meter.ScoreManager = scoreGo;

        // Controls.
        Shift = shiftButton.GameObject.AddComponent<Kv_ShiftGear>();
        Shift.currentGear = 1;
        Shift.myMeter = Meter;
        Shift.shiftDelay = o.ShiftDelay;
        Shift.MaxGears = o.MaxGears;
        Kick = shiftButton.GameObject.AddComponent<GearEffect>();
        Kick.CamTarget = CamTarget.Transform;
        Kick.anims = ["CamKick"];
        var nosButton = Button("NosButton", NosAt, active: false);
        nosButton.GameObject.AddComponent<AudioSource>();
        Clip(nosButton.GameObject, Kv_NosButton.ClickClip, 0.3f);
        NosBar = Sprite("NosBar", new Vector2(900, 500));
        Nos = nosButton.GameObject.AddComponent<Kv_NosButton>();
        Nos.Fillbar = NosBar;
        Nos.myMeter = Meter;
        Nos.NosAudio = new AudioClip("nos", new float[4410]);
        Nos.NosEffect = Obj("NosHud", active: false);
        var pedal = Button("Pedal", PedalAt, active: false);
        Pedal = pedal.GameObject.AddComponent<GasPedal>();
        Pedal.myMeter = Meter;

        // Sound.
        var engineGo = Obj("EngineSound", tag: DragTags.EngineAudio);
        EngineAudio = engineGo.AddComponent<AudioSource>();
        EngineAudio.Mute = true;
        EngineSound = engineGo.AddComponent<Kv_CarAudio>();
        EngineSound.EngineSource = EngineAudio;
        EngineSound.GasFill = GasFill;
        Obj("EnemySound", tag: DragTags.EnemyAudio).AddComponent<AudioSource>().Mute = true;

        // Clock, ads.
        Clock = Obj("Clock").AddComponent<RaceTimer>();
        Clock.myTimerLabel = Label("ClockLabel");
        Ads = Obj(AdManager.ObjectName).AddComponent<AdManager>();

        // Camera rig and start sequence.
        foreach (var (rigName, tag) in new[] { ("PlayerEntry", DragTags.PlayerCarEntry), ("EnemyEntry", DragTags.EnemyCarEntry), ("CamPivot", DragTags.CamPivot) })
        {
            var rigGo = Obj(rigName, tag: tag);
            Clip(rigGo, "Roll", 1f);
            var a = rigGo.AddComponent<AnimSpeed>();
            a.Anim = "Roll";
            a.Speed = 1f;
            a.Enabled = false;
        }
        MainCamera = Obj("Main Camera", tag: DragTags.MainCamera);
        MainCamera.AddComponent<Camera>();
        MainCamera.AddComponent<AudioListener>();
        MainCamera.AddComponent<AudioSource>();
        Clip(MainCamera, Starter.CutSceneCam1, o.ShotLength);
        Clip(MainCamera, Starter.CutSceneCam2, o.ShotLength);
        Clip(MainCamera, Starter.RaceCamIdle, 1f, WrapMode.Loop);
        Clip(MainCamera, Starter.CamStartFOV, 0.3f);
        Clip(MainCamera, Starter.CamLookAt, o.LookAtLength);
        Clip(MainCamera, Starter.CamToCar, o.ToCarLength);
        Clip(MainCamera, Starter.CamOnEnemy, 0.5f);
        Starter = MainCamera.AddComponent<Starter>();
        Starter.countMax = o.CountMax;
        var labels = new GameObject[o.CountMax + 1];
        for (int i = 0; i < labels.Length; i++)
            labels[i] = Obj("Count" + i, active: false);
        Starter.LabelsObjs = labels;
        Starter.UIContents = [pedal.GameObject, Obj("Hud", active: false)];
        Starter.NosButton = nosButton.GameObject;
        Starter.GearButton = shiftButton.GameObject;
        Starter.myMeter = Meter.GameObject;
        Starter.EnemyFill = EnemyBar;
        Starter.PlayerFill = PlayerBar;
        Starter.fillCheck = true;
        Starter.UITimer = Clock;
        Tutorial = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var card = Button("Tutorial" + i, new Vector2(640, 360), active: false);
            var b = card.GameObject.AddComponent<UIButton>();
            var starter = Starter;
            b.OnClickActions.Add(() => starter.StartCoroutine(starter.PassTut()));
            Tutorial[i] = card.GameObject;
        }
        Starter.Tutorial = Tutorial;

        // Finish and results.
        var trigger = finishGo.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(30f, 10f, 1f);
        finishGo.AddComponent<AudioSource>();
        Finish = finishGo.AddComponent<FinishLine>();
        Finish.FinishCam = Obj("FinishCam", active: false);
        Finish.myMeter = Meter;
        Finish.EnemyMeter = EnemyMeter;
        Finish.MeterSpeed = o.FinishMeterSpeed;
        Finish.WinClip = new AudioClip("win", new float[4410]);
        Finish.LoseClip = new AudioClip("lose", new float[4410]);
        Finish.UIContents = [shiftButton.GameObject, nosButton.GameObject];
        Finish.BonusLabel = Label("Bonus");
        Finish.CopsLabel = Label("Cops");
        Finish.DriftLabel = Label("Drift");
        Finish.TotalLabel = Label("Total");
        Finish.ModsLabel = Label("Mods");
        Finish.FinishTitle = Label("Title");
        Finish.scoreManager = Score;
        FinishMenu = Obj("FinishMenu", active: false);
        RewardScreen = Obj("RewardScreen", active: false);
        Finish.FinishMenu = FinishMenu;
        Finish.RewardScreen = RewardScreen;
        Finish.TitleMain = Obj("TitleMain", active: false);
        Finish.Totalbase = Obj("Totalbase", active: false);
        Finish.GoldLabel = Label("Gold");
        Finish.NosEffect = Nos.NosEffect;
        Finish.mainCam = MainCamera;
        Finish.RaceClock = Clock;
    }

    public IKeyValueStore Store => World.Stores.Progress;

    public void Step(float dt = TestWorld.Frame) => World.Step(dt);

    public void RunFor(float seconds, float frame = TestWorld.Frame) => World.RunFor(seconds, frame);

    /// <summary>Confirms the pre-race panel: the intro starts.</summary>
    public void StartIntro() => MainCamera.SendMessage(nameof(Starter.StartAnim));

    /// <summary>Runs the real start sequence until both cars are switched on.</summary>
    public void RunToLaunch()
    {
        StartIntro();
        World.StepUntil(() => Car.move, 60f);
    }

    /// <summary>Puts the needle at a fill and lets one frame of no time pass, so the band's colour is taken.</summary>
    public void HoldNeedleAt(float fill)
    {
        Meter.RPMNeedleRotation = RotationFor(fill);
        World.Step(0f);
    }

    /// <summary>The needle angle whose gauge fill is exactly <paramref name="fill"/> (or the nearest).</summary>
    public float RotationFor(float fill)
    {
        float r = (fill - ShiftBands.Rest) / Meter.fill_diff;
        float best = r;
        float x = r;
        for (int i = 0; i < 64; i++)
            x = MathF.BitDecrement(x);
        for (int i = 0; i < 128; i++, x = MathF.BitIncrement(x))
        {
            if (NeedleGauge.Fill(ShiftBands.Rest, x, Meter.fill_diff) == fill)
                return x;
        }
        return best;
    }

    /// <summary>Presses, or releases, the pointer over a canvas point and steps one frame.</summary>
    public void Pointer(Vector2 at, bool down, float dt = TestWorld.Frame)
    {
        World.Input.SetPointer(at, down);
        World.Step(dt);
    }

    /// <summary>A tap: press, then release over the same point, a frame each.</summary>
    public void Tap(Vector2 at)
    {
        Pointer(at, true);
        Pointer(at, false);
    }

    /// <summary>Moves a car root so its body is inside the finish trigger.</summary>
    public void Cross(Behaviour car)
    {
        var p = car.Transform.Position;
        car.Transform.Position = new Vector3(p.X, p.Y, Finish.Transform.Position.Z);
        World.Step(0.02f);
    }

    public AnimationState Wheel(int i) => CarWheels[i].GetComponent<Animation>()![DragCarParts.WheelClip]!;
}
